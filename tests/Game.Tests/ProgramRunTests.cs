/*
 * Starts the built game through GameRun and checks its trace, exit code and output, with a
 * temporary folder for each test.
 */
using PrizeCatcher.Game.Tests.support;

namespace PrizeCatcher.Game.Tests;

/// <summary>Runs the built game as a child process, the way a player or CI starts it.</summary>
public sealed class ProgramRunTests : IDisposable
{
    readonly TempFolder _dir = new("game-run-");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void AHeadlessRunStopsAfterItsFramesAndTracesTheScene()
    {
        var trace = _dir["t.jsonl"];
        GameRun.Headless("--frames", "120").Trace(trace).Data(_dir["data"]).Run();
        var lines = File.ReadAllLines(trace);
        Assert.Contains(lines, l => l.Contains("\"ev\":\"scene\"") && l.Contains("\"name\":"));
        // Holds for the whole file, so a blank line or one without a leading time fails too.
        Assert.All(lines, l => Assert.StartsWith("{\"t\":", l));
    }

    [Fact]
    public void AnUnknownOptionExits2WithOneLine()
    {
        var run = GameRun.With("--no-such-option").Exits(2).Run();
        // The error belongs on stderr alone; stdout has to stay empty.
        Assert.Equal("", run.Stdout);
        Assert.Equal("error: unknown option '--no-such-option' (see --help)", run.Stderr.TrimEnd('\n'));
    }
}
