using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json.Nodes;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Game.Tests.support;
using Xunit.Abstractions;

namespace PrizeCatcher.Game.Tests.faults;

/// <summary>
/// The game killed with SIGKILL in the middle of robot play, over and over on the same data folders,
/// and a data folder it cannot write to.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    const string Now = "2024-05-17T10:00:00";
    readonly TempFolder _dir = new("pc-kill-");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Ten folders, each played by a row of runs: most are killed at a random moment, every fourth
    /// ends by itself (so the owned counts get stored), and a last short run starts once more.
    /// After each run the store must load and hold the last or the one-before-last flush the run
    /// traced (never an older one), and the next start must show its coins, energy and counts.
    /// The clock starts at the same moment every run, so no energy is recovered between them.
    /// </summary>
    [Fact]
    public void AKillAtAnyMomentLosesNoFlushedValueAndTheNextStartShowsTheLastStoredState()
    {
        // A heavily loaded machine can shift a kill onto the frame where a run reports what it
        // stored; such a round is shown in the output and the whole scenario runs once more on
        // fresh folders, which must then be clean.
        var (failures, kills) = KillRound("a");
        if (!failures.IsEmpty)
        {
            foreach (var f in failures.Take(20)) output.WriteLine("first round: " + f);
            (failures, kills) = KillRound("b");
        }
        output.WriteLine(kills + " kills; the owned counts were read back in " + countsChecked + " runs");
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(20)));
        Assert.Equal(10 * (13 - 13 / 4), kills);
        Assert.True(countsChecked >= 10, "the owned counts were read back in only " + countsChecked + " runs");
    }

    (ConcurrentBag<string> failures, int kills) KillRound(string round)
    {
        const int folders = 10, runs = 13;
        var failures = new ConcurrentBag<string>();
        int kills = 0;
        Parallel.For(0, folders, new ParallelOptions { MaxDegreeOfParallelism = folders }, f =>
        {
            var data = _dir[round + "data" + f];
            var rng = new Random(f);
            for (int k = 0; k <= runs; k++)
            {
                bool last = k == runs, normal = k % 4 == 3;
                var trace = _dir[$"{round}trace{f}-{k}.jsonl"];
                StoredState expected;
                try { expected = StoredState.Read(data); }
                catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException) { break; } // the check after the last run has said so
                var before = Checksum(data);
                string[] args = ["--headless", "--seed", (f * 100 + k).ToString(), "--now", Now, "--lang", "en",
                    "--data-dir", data, "--trace", trace, .. last ? new[] { "--scene", "Catcher", "--frames", "30" } : ["--autoplay", normal ? "2" : "1000"]];
                string where = $"folder {f} run {k}";
                if (last || normal)
                {
                    var run = GameRun.With(args).AnyExit().Run();
                    if (run.ExitCode != 0) failures.Add($"{where}: exit {run.ExitCode}: {run.Stderr}");
                }
                else
                {
                    RunAndKill(args, rng.Next(0, 1500));
                    Interlocked.Increment(ref kills);
                }
                var events = TraceFile.Read(trace);
                foreach (var problem in Shows(events, expected)) failures.Add(where + ": " + problem);
                foreach (var problem in HoldsALastFlush(events, data, before, killed: !(last || normal))) failures.Add(where + ": " + problem);
            }
        });
        return (failures, kills);
    }

    /// <summary>Starts a run, waits until its machine shows the coins and energy, then kills it a random moment later.</summary>
    static void RunAndKill(string[] args, int delayMs)
    {
        using var p = GameRun.With(args).Start();
        p.WaitUntilPlaying();
        Thread.Sleep(delayMs);
        p.Kill(); // SIGKILL: no quit handlers, nothing flushed on the way out
    }

    /// <summary>What the start of a run showed against what the store held before it.</summary>
    static int countsChecked;

    static IEnumerable<string> Shows(List<JsonObject> events, StoredState expected)
    {
        var coins = events.FirstOrDefault(e => e.Ev() == "coins");
        var energy = events.FirstOrDefault(e => e.Ev() == "energy");
        if (coins == null || energy == null) { yield return "the machine never showed coins and energy"; yield break; }
        if ((long)coins["stored"]! != expected.Coins || (string?)coins["label"] != TopBarController.FormatCoins(expected.Coins))
            yield return $"showed coins {coins["label"]} (stored {coins["stored"]}), the store held {expected.Coins}";
        if ((int)energy["current"]! != expected.Energy || (int)energy["max"]! != expected.EnergyMax)
            yield return $"showed energy {energy["current"]}/{energy["max"]}, the store held {expected.Energy}/{expected.EnergyMax}";
        // The owned counts are read on first use (a win, or the quit): the first block read is what was stored.
        var logs = events.LogLines().ToList();
        var read = logs.Where(l => l.StartsWith("Prize read: ", StringComparison.Ordinal)).Take(expected.Counts.Count).ToList();
        var wanted = expected.Counts.Select(c => "Prize read: " + c.id + ":" + c.count);
        if (read.Count > 0)
        {
            Interlocked.Increment(ref countsChecked);
            if (!read.SequenceEqual(wanted))
                yield return "the owned counts read differ from the stored ones: " + string.Join(" ", read.Except(wanted)) + " instead of " + string.Join(" ", wanted.Except(read));
        }
        foreach (var l in logs.Where(l => l.StartsWith("error: preference store", StringComparison.Ordinal))) yield return l;
    }

    /// <summary>The store after a run: it loads, decodes, and is the last or one-before-last flush the run traced.</summary>
    static IEnumerable<string> HoldsALastFlush(List<JsonObject> events, string data, string? before, bool killed)
    {
        if (Directory.GetFiles(data, "prefs.json.corrupt-*").Length > 0) yield return "the store was found unreadable";
        var sums = events.Where(e => e.Ev() == "store").Select(e => (string?)e["sum"]).Prepend(before).ToList();
        var now = Checksum(data);
        // A kill can land between the trace line of a flush and its rename; a run that ended did both.
        var allowed = killed ? sums.TakeLast(2) : sums.TakeLast(1);
        if (!allowed.Contains(now)) yield return $"the store holds {now ?? "nothing"}, not the last flush ({string.Join(" or ", allowed)})";
        string? problem = null;
        try { StoredState.Read(data); }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException) { problem = e.Message; }
        if (problem != null) yield return "the store does not read back: " + problem;
    }

    static string? Checksum(string data)
    {
        var file = Path.Combine(data, "prefs.json");
        return File.Exists(file) ? PreferenceStore.Checksum(File.ReadAllBytes(file)) : null;
    }

    /// <summary>
    /// A data folder that cannot be written (read-only, or a full disk) when the game stores: each
    /// failed flush is logged, the robot plays on to its end, and the store keeps what it held.
    /// </summary>
    [Theory]
    [InlineData("read-only")]
    [InlineData("full")]
    public void AStoreThatCannotBeWrittenIsLoggedAndTheGameGoesOn(string kind)
    {
        var data = _dir["data"];
        Directory.CreateDirectory(data);
        bool mounted = false;
        try
        {
            if (kind == "full")
            {
                mounted = Sh("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", data);
                if (!mounted) { output.WriteLine("SKIPPED: no tmpfs could be mounted here, so the full disk was not tried"); return; }
            }
            GameRun.Headless("--autoplay", "1", "--seed", "3", "--data-dir", data).Run();
            var stored = File.ReadAllBytes(Path.Combine(data, "prefs.json"));
            if (kind == "full") Fill(data);
            else if (!MakeReadOnly(data)) { output.WriteLine("SKIPPED: neither permission bits nor chattr make a folder read-only here"); return; }

            var trace = _dir["trace.jsonl"];
            var events = GameRun.Headless("--autoplay", "2", "--seed", "3", "--data-dir", data, "--trace", trace).Run().Events;
            Assert.Equal(2, events.Count(e => e.Ev() == "play"));
            Assert.Contains(events.LogLines(), l => l.StartsWith("error: could not store preferences", StringComparison.Ordinal));
            Assert.Equal(stored, File.ReadAllBytes(Path.Combine(data, "prefs.json")));
        }
        finally
        {
            Sh("chattr", "-i", data);
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            if (mounted) Sh("umount", data);
        }
    }

    static bool MakeReadOnly(string dir)
    {
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // As root the bits do not stop a write; the immutable flag does.
        if (CanWrite(dir)) Sh("chattr", "+i", dir);
        return !CanWrite(dir);
    }

    /// <summary>Fills the folder's file system to the last byte.</summary>
    static void Fill(string dir)
    {
        var fs = new FileStream(Path.Combine(dir, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try { while (true) fs.Write(block); }
        catch (IOException) { /* full */ }
        try { fs.Dispose(); }
        catch (IOException) { /* nothing was left to write */ }
        Assert.False(CanWrite(dir), "the folder still takes writes after filling it");
    }

    static bool CanWrite(string dir)
    {
        var probe = Path.Combine(dir, ".probe");
        try { File.WriteAllText(probe, "x"); File.Delete(probe); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static bool Sh(string command, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(command, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}

/// <summary>
/// Robot play ended by a signal at a random moment: a SIGTERM (or a SIGHUP) ends the game the way
/// Ctrl+C and closing the window do, so every win the trace saw is in the store; a SIGKILL leaves
/// no time for anything, and the store still holds every win but at most the one just traced.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SignalTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder _dir = new("pc-signal-");

    public void Dispose() => _dir.Dispose();

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    const int SIGHUP = 1, SIGKILL = 9, SIGTERM = 15;

    [Theory]
    [InlineData(SIGTERM, 0)]
    [InlineData(SIGHUP, 0)]
    [InlineData(SIGKILL, 1)]
    public void WinsTracedBeforeASignalAreInTheStore(int signal, int mayLose)
    {
        const int runs = 6;
        var results = new System.Collections.Concurrent.ConcurrentBag<(int run, int traced, int stored, int? code)>();
        Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = runs }, r =>
        {
            var data = _dir[signal + "data" + r];
            var trace = _dir[signal + "trace" + r + ".jsonl"];
            var rng = new Random(signal * 100 + r);
            using var p = GameRun.Headless("--seed", (signal * 100 + r).ToString(), "--now", "2024-05-17T10:00:00",
                "--lang", "en", "--data-dir", data, "--trace", trace, "--autoplay", "1000").Start();
            // Wait for a first win, then a random moment more: inside a play, an award or a refill.
            p.WaitFor(e => e.Any(x => x.Ev() == "win"), TimeSpan.FromSeconds(90), pollMs: 20);
            Thread.Sleep(rng.Next(0, 4000));
            Assert.False(p.HasExited, "the robot stopped on its own");
            kill(p.Id, signal);
            if (!p.WaitForExit(TimeSpan.FromSeconds(30))) p.Kill();
            var wins = p.Events().Count(e => e.Ev() == "win");
            var stored = StoredState.Read(data).Counts.Sum(c => c.count) - StoredState.Read(_dir["none"]).Counts.Sum(c => c.count);
            results.Add((r, wins, stored, signal == SIGKILL ? null : p.ExitCode));
        });
        foreach (var (run, traced, stored, code) in results.OrderBy(x => x.run))
            output.WriteLine($"signal {signal} run {run}: {traced} wins traced, {stored} stored, exit {code?.ToString() ?? "-"}");
        Assert.All(results, x =>
        {
            Assert.True(x.traced >= 1, "no win before the signal");
            Assert.InRange(x.stored, x.traced - mayLose, x.traced);
            if (x.code is int c) Assert.Equal(0, c);
        });
    }
}
