using System.Runtime.InteropServices;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// How the C heap serves large blocks. Software GL (Mesa's llvmpipe) takes its textures, buffers
/// and shader compiles from it. glibc serves a block of 128 KB or more from a mapping of its own,
/// given back when freed, but each time such a block is freed it raises that threshold to the
/// block's size (up to 32 MB); after the start-up's uploads and compiles the large blocks then come
/// from the heap, and the holes they leave when freed stay resident. Keeping the threshold where it
/// starts keeps those blocks apart (the machine run's peak memory: about 5 MB less).
/// </summary>
public static class NativeHeap
{
    /// <summary>Blocks this large or larger get mappings of their own (glibc's starting threshold).</summary>
    public const int LargeBlockBytes = 128 * 1024;

    const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    /// <summary>Whether the game may set the threshold: not when the player set it in the environment.</summary>
    public static bool MayTune(Func<string, string?> environment)
    {
        if (environment("MALLOC_MMAP_THRESHOLD_") != null) return false;
        var tunables = environment("GLIBC_TUNABLES");
        return tunables == null || !tunables.Contains("glibc.malloc.mmap_threshold", StringComparison.Ordinal);
    }

    /// <summary>Fixes the threshold (before the GL context exists); false when it was left as it is.</summary>
    public static bool KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux() || !MayTune(Environment.GetEnvironmentVariable)) return false;
        try { return SetOption(MmapThreshold, LargeBlockBytes) == 1; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; } // not glibc
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int SetOption(int param, int value);
}
