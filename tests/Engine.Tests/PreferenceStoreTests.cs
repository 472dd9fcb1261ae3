using System.Diagnostics;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher.Engine.Tests;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PreferenceStoreTests : EngineTest
{
    readonly string _dir = Directory.CreateTempSubdirectory("store-test-").FullName;
    string StorePath => Path.Combine(_dir, "prefs.json");

    public override void Dispose()
    {
        base.Dispose();
        Unlock(_dir);
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void ValuesOfEveryKindSurviveAFlushAndAReload()
    {
        var store = new PreferenceStore(StorePath);
        store.SetInt("COINCOUNT", 1200);
        store.SetFloat("volume", 0.35f);
        store.SetFloat("broken", float.NaN);
        store.SetFloat("far", float.NegativeInfinity);
        store.SetString("MASCOT_TODAYS", "3,17,\"x\"\n");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        Assert.True(store.Flush());

        var again = new PreferenceStore(StorePath);
        Assert.Equal(1200, again.GetInt("COINCOUNT"));
        Assert.Equal(0.35f, again.GetFloat("volume"));
        Assert.True(float.IsNaN(again.GetFloat("broken")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("far"));
        Assert.Equal("3,17,\"x\"\n", again.GetString("MASCOT_TODAYS"));
        Assert.False(again.HasKey("gone"));
        Assert.Empty(LogLines);
    }

    [Theory]
    [InlineData("{\"version\":1,\"int\":{\"COINCOUNT\":12")]
    [InlineData("garbage")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"version\":1,\"int\":{\"COINCOUNT\":\"many\"}}")]
    [InlineData("")]
    public void AnUnreadableFileIsMovedAsideLoggedAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(StorePath, content);
        var store = new PreferenceStore(StorePath);
        Assert.Empty(store.Keys);
        Assert.False(File.Exists(StorePath));
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Matches(@"prefs\.json\.corrupt-\d{14}$", aside);
        Assert.Single(LogLines, l => l.Contains("moved aside as " + Path.GetFileName(aside)));

        store.SetInt("COINCOUNT", 5);
        Assert.True(store.Flush());
        Assert.Equal(5, new PreferenceStore(StorePath).GetInt("COINCOUNT"));
    }

    /// <summary>In the main loop, the saves of a frame are written once at its end, each traced once.</summary>
    [Fact]
    public void SavesAskedForInOneFrameAreWrittenOnceAtItsEnd()
    {
        var store = new PreferenceStore(StorePath) { DeferFlushes = true };
        int traced = 0;
        void Count(string ev, (string, object?)[] _) { if (ev == "store") traced++; }
        Host.EventTrace.EventWritten += Count;
        try
        {
            for (int i = 1; i <= 3; i++) { store.SetInt("n", i); Assert.True(store.RequestFlush()); }
            Assert.False(File.Exists(StorePath));
            store.FlushIfRequested();
            store.FlushIfRequested();
        }
        finally { Host.EventTrace.EventWritten -= Count; }
        Assert.Equal(1, traced);
        Assert.Equal(3, new PreferenceStore(StorePath).GetInt("n"));
        Assert.False(store.FlushRequested);
    }

    [Fact]
    public void AReadOnlyDataFolderMakesFlushLogAndReturnFalse()
    {
        var store = new PreferenceStore(StorePath);
        store.SetInt("COINCOUNT", 7);
        Lock(_dir);
        Assert.False(store.Flush());
        Assert.Equal(1, store.FailedFlushes);
        Assert.True(store.Dirty);
        Assert.Single(LogLines, l => l.StartsWith("error: could not store preferences"));
        Assert.Equal(7, store.GetInt("COINCOUNT"));
        Unlock(_dir);
        Assert.True(store.Flush());
    }

    /// <summary>
    /// Children flush the store in a loop and are killed with SIGKILL at random moments; after every
    /// kill the file must load whole and hold at least the last value a child saw flushed.
    /// </summary>
    [Fact]
    public void AStoreKilledAtAnyMomentKeepsItsLastFlush()
    {
        const int folders = 10, killsPerFolder = 10;
        var killer = Path.Combine(AppContext.BaseDirectory, "StoreKiller.dll");
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        int kills = 0;
        Parallel.For(0, folders, new ParallelOptions { MaxDegreeOfParallelism = folders }, f =>
        {
            var dir = Path.Combine(_dir, "child" + f);
            Directory.CreateDirectory(dir);
            var rng = new Random(f);
            int lastFlushed = 0;
            for (int k = 0; k < killsPerFolder; k++)
            {
                var (loaded, flushed) = RunAndKill(killer, dir, rng.Next(0, 20));
                Interlocked.Increment(ref kills);
                if (loaded < lastFlushed) failures.Add($"{dir}: child loaded {loaded} after {lastFlushed} was flushed");
                lastFlushed = Math.Max(lastFlushed, flushed);
                var onDisk = new PreferenceStore(Path.Combine(dir, "prefs.json")).GetInt("n");
                if (onDisk < lastFlushed) failures.Add($"{dir}: file holds {onDisk} after {lastFlushed} was flushed");
                if (Directory.GetFiles(dir, "*.corrupt-*").Length > 0) failures.Add($"{dir}: the file was found unreadable");
            }
            if (lastFlushed == 0) failures.Add($"{dir}: no child ever flushed");
        });
        Assert.Empty(failures);
        Assert.Equal(folders * killsPerFolder, kills);
        Assert.DoesNotContain(LogLines, l => l.StartsWith("error"));
    }

    /// <summary>Starts the helper, waits for its first flush, kills it a few milliseconds later; returns what it loaded and last flushed.</summary>
    static (int loaded, int flushed) RunAndKill(string killer, string dir, int delayMs)
    {
        // The engine's tests cannot see the game's test support: the same rule, the host that runs the tests runs the helper.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(killer);
        psi.ArgumentList.Add(dir);
        using var p = Process.Start(psi)!;
        var first = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("helper said nothing: " + p.StandardError.ReadToEnd());
        int loaded = int.Parse(first.Split(' ')[1]);
        // Once the first flush is through the loop runs warm, so the kill lands at a random point of it.
        int flushed = int.Parse(p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("helper stopped: " + p.StandardError.ReadToEnd()));
        Thread.Sleep(delayMs);
        p.Kill(); // SIGKILL: no handler, no flush of anything in flight
        // Each number is printed only after its flush returned, so the last whole one is a lower bound.
        while (p.StandardOutput.ReadLine() is { } line)
            if (int.TryParse(line, out var n)) flushed = Math.Max(flushed, n);
        p.WaitForExit();
        return (loaded, flushed);
    }

    // As root, permission bits do not stop writes; the immutable flag does.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static void Lock(string dir)
    {
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (!CanWrite(dir)) return;
        Chattr("+i", dir);
        Assert.False(CanWrite(dir), "could not make " + dir + " read-only");
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static void Unlock(string dir)
    {
        if (!Directory.Exists(dir)) return;
        Chattr("-i", dir);
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    static bool CanWrite(string dir)
    {
        var probe = Path.Combine(dir, ".probe");
        try { File.WriteAllText(probe, ""); File.Delete(probe); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static void Chattr(string flag, string dir)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, dir]) { RedirectStandardError = true })!;
            p.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception) { /* no chattr here: the bits alone must do */ }
    }
}
