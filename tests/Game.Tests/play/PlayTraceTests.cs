using System.Text.Json.Nodes;
using PrizeCatcher.Game.Tests.core;
using PrizeCatcher.Game.Tests.support;

namespace PrizeCatcher.Game.Tests.play;

/// <summary>One play of the machine run by the built game from a script, checked frame by frame in its trace.</summary>
public sealed class PlayTraceTests : IDisposable
{
    readonly TempFolder _dir = new("pc-play-");

    public void Dispose() => _dir.Dispose();

    static string Ev(JsonObject o) => (string)o["ev"]!;
    static int Frame(JsonObject o) => (int)o["f"]!;
    static string? Str(JsonObject o, string key) => o[key]?.ToString();
    static bool State(JsonObject o, string machine, string value) => Ev(o) == "state" && Str(o, "machine") == machine && Str(o, "value") == value;

    // The claw is steered over the box on the front row's middle spot (x 0, z -0.5): 1.3 s sideways, 1.4 s forward.
    const string Script = """
        {"t":4.0,"tap":"StartButton"}
        {"t":4.5,"press":"MoveButton"}
        {"t":5.8,"release":"MoveButton"}
        {"t":6.2,"press":"MoveButton"}
        {"t":7.6,"release":"MoveButton"}
        """;

    [Fact]
    public void AScriptedPlayRunsOnItsTimingsAndStoresTheCoinsAtItsEnd()
    {
        var data = _dir["data"];
        var trace = GameRun.Headless("--scene", "Catcher", "--script", _dir.Write("play.script", Script), "--seconds", "22",
            "--seed", "3", "--now", "2024-05-17T10:00:00", "--data-dir", data).Run().Events;

        // The start button 3.6 s into the scene.
        Assert.Equal(216, Frame(trace.First(o => State(o, "Catcher", "WaitingStart"))));

        // The second release drops the arm; from there everything runs on its own clock.
        var release = trace.First(o => Ev(o) == "event" && Str(o, "name") == "catchdown");
        int r = Frame(release);
        Assert.Equal(456, r);
        Assert.Contains(trace, o => Frame(o) == r && State(o, "Catcher", "Catching"));
        Assert.Equal(r + 180, Frame(trace.First(o => Ev(o) == "event" && Str(o, "name") == "catchup")));
        var judge = trace.Single(o => Ev(o) == "judge");
        Assert.Equal(r + 420, Frame(judge));
        Assert.Contains(trace, o => Frame(o) == r + 420 && State(o, "Arm", "UP"));
        // 12.5 s after the release: the arm's work ends and the machine checks for won prizes.
        var check = trace.First(o => State(o, "Catcher", "CheckAndEvent"));
        Assert.Equal(r + 750, Frame(check));
        Assert.Contains(trace, o => Frame(o) == r + 750 && Ev(o) == "event" && Str(o, "name") == "nextcatch");
        Assert.Contains(trace, o => Frame(o) == r + 750 && State(o, "Arm", "WAITING"));

        // The judged coins reach the label at once and the store only when the play ends.
        int coins = (int)judge["coins"]!;
        var coinEvents = trace.Where(o => Ev(o) == "coins").ToList();
        Assert.All(coinEvents.Where(o => Frame(o) < r + 750), o => Assert.Equal(0L, (long)o["stored"]!));
        int end = Frame(trace.First(o => State(o, "Catcher", "EndCatching")));
        var stored = coinEvents.Single(o => (long)o["stored"]! > 0);
        Assert.Equal(end + 1, Frame(stored));
        Assert.Equal(coins, (long)stored["stored"]!);
        Assert.Equal(TopBarController.FormatCoins(coins), Str(stored, "label"));
        Assert.True(trace.Last(o => Ev(o) == "state" && Str(o, "machine") == "Catcher")["value"]!.ToString() == "IDLE");

        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!;
        var settings = GameSettings.Load(Assets.PathOf("config/settings.json"), null, _ => { });
        var plain = MyCrypt.DecryptText((string?)prefs["string"]!["COINCOUNT"], settings.Encpass, settings.Salt, _ => { })!.TrimEnd('\0');
        Assert.Equal(settings.CoinHead + coins, plain);
    }

    [Fact]
    public void ASeededRunOfTheRobotRepeatsExactly()
    {
        // The physics decides every grab: the same seed and clock must give the same plays, frame for frame.
        string[] Args(string data) => ["--autoplay", "6", "--seed", "1", "--now", "2024-05-17T10:00:00", "--data-dir", _dir[data]];
        var first = GameRun.Headless(Args("a")).Run().Events;
        var second = GameRun.Headless(Args("b")).Run().Events;
        Assert.Equal(6, first.Count(o => Ev(o) == "play"));
        Assert.Equal(first.Select(o => o.ToJsonString()), second.Select(o => o.ToJsonString()));
    }
}
