using System.Text.Json.Nodes;
using PrizeCatcher.Game.Tests.support;

namespace PrizeCatcher.Game.Tests.play;

/// <summary>A play of each machine run headless by the built game from a script, then replayed by a scripted tap, checked in its trace.</summary>
public sealed class ReplayRunTests : IDisposable
{
    readonly TempFolder _dir = new("pc-play-");

    public void Dispose() => _dir.Dispose();

    internal const string Crane = """
        {"t":4.0,"tap":"StartButton"}
        {"t":4.5,"press":"MoveButton"}
        {"t":5.8,"release":"MoveButton"}
        {"t":6.2,"press":"MoveButton"}
        {"t":7.6,"release":"MoveButton"}
        {"t":22,"tap":"ReplayButton"}
        {"t":24,"tap":"ReplayCamSide"}
        {"t":26,"tap":"ReplaySpeed"}
        {"t":27,"tap":"ReplayCamClose"}
        {"t":28,"tap":"ReplaySpeed"}
        {"t":45,"tap":"ReplayClose"}
        """;

    // The stick is held forward for 1.3 s, the claws drop, then a second press opens them.
    const string Ball = """
        {"t":4.5,"tap":"StartButton"}
        {"t":5.0,"pointer":[144,506],"down":true}
        {"t":5.2,"pointer":[144,420]}
        {"t":6.5,"pointer":[144,506],"down":false}
        {"t":7.0,"tap":"CatchButton"}
        {"t":16,"tap":"CatchButton"}
        {"t":22,"tap":"ReplayButton"}
        {"t":24,"tap":"ReplayCamSide"}
        {"t":26,"tap":"ReplaySpeed"}
        {"t":27,"tap":"ReplayCamClose"}
        {"t":28,"tap":"ReplaySpeed"}
        {"t":45,"tap":"ReplayClose"}
        """;

    [Theory]
    [InlineData("Catcher", Crane)]
    [InlineData("Mission", Crane)]
    [InlineData("CatcherBall", Ball)]
    public void EveryReplayedFrameShowsTheRecordedPosesAndTheFieldIsLeftAsItWas(string scene, string script) =>
        CheckReplay(GameRun.Headless(Args(_dir, scene, script)).Run().Events);

    internal static string[] Args(TempFolder dir, string scene, string script) =>
        ["--scene", scene, "--script", dir.Write("replay.script", script), "--seconds", "46",
            "--seed", "3", "--now", "2024-05-17T10:00:00", "--data-dir", dir["data"]];

    /// <summary>The recording, then the replay played to its end once: each frame as recorded, the field as before.</summary>
    internal static void CheckReplay(List<JsonObject> trace)
    {
        var replay = trace.Where(o => (string)o["ev"]! == "replay").ToList();
        string What(JsonObject o) => (string)o["what"]!;
        Assert.Equal(["recorded", "start", "camera", "speed", "camera", "speed", "end"], replay.Where(o => What(o) != "frame").Select(What));
        var recorded = replay.Single(o => What(o) == "recorded");
        var sums = recorded["sums"]!.AsArray().Select(s => (string)s!).ToList();
        Assert.Equal((int)recorded["frames"]!, sums.Count);
        Assert.InRange(sums.Count, 400, ReplayRecorder.MaxFrames);
        Assert.True((long)recorded["bytes"]! <= ReplayRecorder.ByteBudget);
        var shown = replay.Where(o => What(o) == "frame").ToList();
        // Played to its end (2 s at half speed): every recorded frame shown once, in order, as it was recorded.
        Assert.Equal(Enumerable.Range(0, sums.Count), shown.Select(o => (int)o["i"]!));
        Assert.Equal(sums, shown.Select(o => (string)o["sum"]!));
        Assert.All(shown, o => Assert.True((double)o["err"]! < 1e-5));
        Assert.Equal((string)replay.Single(o => What(o) == "start")["poses"]!, (string)replay.Single(o => What(o) == "end")["poses"]!);
    }
}

/// <summary>The same scripted play and replay in a real window (a child process under a display).</summary>
[Collection("Window")]
public sealed class ReplayWindowTests : IDisposable
{
    readonly TempFolder _dir = new("pc-play-");

    public void Dispose() => _dir.Dispose();

    [render.WindowFact]
    public void AReplayTappedInAWindowShowsEveryRecordedFrameAndLeavesTheFieldAsItWas() =>
        ReplayRunTests.CheckReplay(GameRun.FixedStep(ReplayRunTests.Args(_dir, "Catcher", ReplayRunTests.Crane)).Run().Events);
}
