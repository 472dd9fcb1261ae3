using System.Runtime.InteropServices;

namespace PrizeCatcher.Engine.Render;

/// <summary>What the GL driver says about itself (Raylib does not pass these on). Needs a current context.</summary>
internal static class GlInfo
{
    const uint GlRendererName = 0x1F01, GlSamples = 0x80A9;
    static readonly nint Library = Load();

    static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var n in names)
            if (NativeLibrary.TryLoad(n, out var lib)) return lib;
        return 0;
    }

    /// <summary>A GL function by name, or 0 when the library or the function is missing.</summary>
    internal static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var fn) ? fn : 0;

    /// <summary>The GL_RENDERER string, or null when it cannot be read.</summary>
    public static unsafe string? Renderer()
    {
        var fn = Export("glGetString");
        if (fn == 0) return null;
        var s = ((delegate* unmanaged<uint, byte*>)fn)(GlRendererName);
        return s == null ? null : Marshal.PtrToStringUTF8((nint)s);
    }

    /// <summary>Samples per pixel of the default framebuffer (0 or 1: none), or 0 when unknown.</summary>
    public static unsafe int Samples()
    {
        var fn = Export("glGetIntegerv");
        if (fn == 0) return 0;
        int n = 0;
        ((delegate* unmanaged<uint, int*, void>)fn)(GlSamples, &n);
        return n;
    }

    static readonly string[] SoftwareNames =
        ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe", "microsoft basic render", "gdi generic", "apple software renderer"];

    /// <summary>A renderer that draws on the CPU. An unreadable name counts as hardware (the old default).</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var n in SoftwareNames)
            if (renderer.Contains(n, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
