using System.Diagnostics;

namespace PrizeCatcher.Game.Tests;

/// <summary>Runs the built game as a child process, the way a player or CI starts it.</summary>
public sealed class ProgramRunTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("game-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    (int code, string stdout, string stderr) RunGame(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = _dir };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PrizeCatcher.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2))) { p.Kill(); throw new TimeoutException("the game did not stop"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void A_headless_run_stops_after_its_frames_and_traces_the_scene()
    {
        var (code, _, stderr) = RunGame("--headless", "--frames", "120", "--trace", "t.jsonl", "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, "exit " + code + ": " + stderr);
        var lines = File.ReadAllLines(Path.Combine(_dir, "t.jsonl"));
        Assert.Contains(lines, l => l.Contains("\"ev\":\"scene\"") && l.Contains("\"name\":"));
        Assert.All(lines, l => Assert.StartsWith("{\"t\":", l));
    }

    [Fact]
    public void An_unknown_option_exits_2_with_one_line()
    {
        var (code, stdout, stderr) = RunGame("--no-such-option");
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Equal("error: unknown option '--no-such-option' (see --help)", stderr.TrimEnd('\n'));
    }
}
