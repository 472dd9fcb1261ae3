using System.Text.Json.Nodes;
using PrizeCatcher.Game.Tests.support;

namespace PrizeCatcher.Game.Tests.render;

/// <summary>The desktop window remembers its size and full screen across runs, and a resize mid-play leaves the play running.</summary>
[Collection("Window")]
public sealed class WindowStateTests : IDisposable
{
    readonly TempFolder _dir = new("pc-window-");
    string Data => _dir["data"];
    int _runs;

    public void Dispose() => _dir.Dispose();

    List<JsonObject> Run(string script, params string[] more)
    {
        int n = ++_runs;
        string file = _dir.Write("script" + n + ".jsonl", script);
        return GameRun.FixedStep(["--data-dir", Data, "--seed", "3", "--script", file, "--trace", _dir["trace" + n + ".jsonl"], .. more])
            .TimeOut(TimeSpan.FromMinutes(4)).Run().Events;
    }

    JsonNode Display() => JsonNode.Parse(File.ReadAllText(Path.Combine(Data, "display.json")))!;

    // The window's size line ("window: 800x500"), not the renderer's line beside it.
    static string WindowLine(List<JsonObject> events) => events.LogLines("window: ").First(l => l.Length > 8 && char.IsAsciiDigit(l[8]));

    [WindowFact]
    public void SizeAndFullScreenAreRestoredOnTheNextRun()
    {
        Run("{\"t\":1,\"resize\":[800,500]}\n{\"t\":1.5,\"quit\":true}\n", "--scene", "Title");
        Assert.Equal((800, 500, false), ((int)Display()["width"]!, (int)Display()["height"]!, (bool)Display()["fullscreen"]!));

        var second = Run("{\"t\":1,\"fullscreen\":true}\n{\"t\":1.5,\"quit\":true}\n", "--scene", "Title");
        Assert.Equal("window: 800x500", WindowLine(second));
        Assert.True((bool)Display()["fullscreen"]!);
        // Full screen keeps the windowed size for the way back.
        Assert.Equal(800, (int)Display()["width"]!);

        var third = Run("{\"t\":1,\"fullscreen\":false}\n{\"t\":1.5,\"quit\":true}\n", "--scene", "Title");
        Assert.EndsWith(", full screen", WindowLine(third));
        Assert.False((bool)Display()["fullscreen"]!);

        // An explicit --window wins over the remembered size.
        var fourth = Run("{\"t\":0.5,\"quit\":true}\n", "--scene", "Title", "--window", "640x480");
        Assert.Equal("window: 640x480", WindowLine(fourth));
    }

    [WindowFact]
    public void AResizeMidPlayKeepsThePlayGoing()
    {
        // A small window: the software renderer draws it quickly.
        var events = Run("{\"t\":4,\"resize\":[400,300]}\n{\"t\":7,\"resize\":[560,360]}\n", "--scene", "Catcher", "--autoplay", "1", "--seconds", "40", "--window", "480x320");
        // The robot's play was under way when the window changed size (twice), and it ended as a play does.
        var play = Assert.Single(events.Of("play"));
        Assert.True(TraceFile.T(play) > 7, "the play ended before the resizes");
        Assert.Contains(events.Of("judge"), j => TraceFile.T(j) > 7);
        Assert.Equal(2, events.Of("window").Count());
        Assert.Empty(events.LogLines("error"));
    }

    [WindowFact]
    public void AWindowThatLosesTheFocusStopsGameTimeAndMutesUntilItHasItBack()
    {
        using var game = GameRun.With("--data-dir", Data, "--seed", "3", "--scene", "Title", "--window", "480x320", "--seconds", "60").Start();
        using var x = new XFocus();
        try
        {
            ulong window = 0;
            for (int i = 0; i < 600 && window == 0 && !game.HasExited; i++) { Thread.Sleep(100); window = x.WindowOf(game.Id); }
            Assert.True(window != 0, "the game's window did not appear: " + game.Output);
            // The game in front first (without a window manager nobody else gives it the focus), then another client, then the game again.
            Thread.Sleep(2000);
            x.Focus(window);
            Thread.Sleep(1000);
            x.Focus(0);
            Thread.Sleep(2000);
            x.Focus(window);
            Thread.Sleep(1000);
        }
        finally { game.Kill(); }

        var events = game.Events();
        var background = events.Of("background").ToList();
        Assert.Equal([true, false], background.Select(e => (bool)e["paused"]!));
        var (away, back) = (background[0], background[1]);
        // About two seconds of frames went by in the background, and no game time; the master was silent.
        Assert.InRange(TraceFile.T(back) - TraceFile.T(away), 1.0, 10.0);
        Assert.True((int)back["f"]! > (int)away["f"]!, "no frames while in the background");
        Assert.Equal((double)away["gameTime"]!, (double)back["gameTime"]!);
        Assert.Equal(-80.0, (double)away["master"]!);
        Assert.True((double)back["master"]! > -80.0, "the master stayed silent after the focus came back");
    }
}
