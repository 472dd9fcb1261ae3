using System.Text.Json.Nodes;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.Render;

/// <summary>The desktop window remembers its size and full screen across runs, and a resize mid-play leaves the play running.</summary>
[Collection("Window")]
public sealed class WindowStateTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("pc-window-").FullName;
    string Data => Path.Combine(_dir, "data");
    int _runs;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    List<JsonObject> Run(string script, params string[] more)
    {
        int n = ++_runs;
        string file = Path.Combine(_dir, "script" + n + ".jsonl");
        File.WriteAllText(file, script);
        return GameProcess.Run(Path.Combine(_dir, "trace" + n + ".jsonl"), ["--data-dir", Data, "--fixed-step", "--seed", "3", "--script", file, .. more]);
    }

    JsonNode Display() => JsonNode.Parse(File.ReadAllText(Path.Combine(Data, "display.json")))!;

    static string WindowLine(List<JsonObject> events) => events.LogLines("window: ").First();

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
        Assert.True(GameProcess.T(play) > 7, "the play ended before the resizes");
        Assert.Contains(events.Of("judge"), j => GameProcess.T(j) > 7);
        Assert.Equal(2, events.Of("window").Count());
        Assert.Empty(events.LogLines("error"));
    }
}
