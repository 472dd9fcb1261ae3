using PrizeCatcher.Engine.Render;

namespace PrizeCatcher.Engine.Tests.Render;

public class NativeHeapTests
{
    // A threshold the player set in the environment is theirs: the game leaves it alone.
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("65536", null, false)]
    [InlineData("", null, false)]
    [InlineData(null, "glibc.malloc.mmap_threshold=262144", false)]
    [InlineData(null, "glibc.malloc.arena_max=2:glibc.malloc.mmap_threshold=0", false)]
    [InlineData(null, "glibc.malloc.arena_max=2", true)]
    public void TheGameSetsTheThresholdOnlyWhenThePlayerHasNot(string? threshold, string? tunables, bool expected)
    {
        string? Env(string name) => name switch
        {
            "MALLOC_MMAP_THRESHOLD_" => threshold,
            "GLIBC_TUNABLES" => tunables,
            _ => null,
        };
        Assert.Equal(expected, NativeHeap.MayTune(Env));
    }

    [Fact]
    public void OnGlibcTheThresholdIsSet()
    {
        if (!OperatingSystem.IsLinux() || !NativeHeap.MayTune(Environment.GetEnvironmentVariable)) return;
        // mallopt answers 1 when it took the value; a build whose P/Invoke is wrong throws or answers 0.
        Assert.True(NativeHeap.KeepLargeBlocksApart());
    }
}
