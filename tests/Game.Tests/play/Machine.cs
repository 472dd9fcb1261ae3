using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.play;

/// <summary>
/// A machine scene of the real game in a fresh world, driven like a player: pointer presses,
/// drags and taps by element name, keys, and the clock. The trace and the log are collected.
/// </summary>
internal sealed class Machine : IDisposable
{
    public readonly World World;
    public readonly List<(string ev, Dictionary<string, object?> fields)> Trace = new();

    public Machine(string scene, Action? beforeLoad = null, string lang = "en", int seed = 12345)
    {
        World = new World(lang, seed: seed);
        InputState.Reset();
        GameTemplates.Register();
        PrizeModels.Register();
        GameScenes.Register();
        // The machine select is another team's screen: a stand-in records that it was reached.
        SceneManager.Register("Select", () => new GameObject("Select stand-in"));
        EventTrace.EventWritten += (ev, f) => Trace.Add((ev, f.ToDictionary(x => x.key, x => x.value)));
        beforeLoad?.Invoke();
        SceneManager.SwitchNow(scene);
        World.Frames(1);
    }

    public void Dispose()
    {
        World.Dispose();
        InputState.Reset();
    }

    public static void Frames(int n) => World.Frames(n);
    public static void Seconds(double s) => World.Frames((int)Math.Round(s * 60));
    public static int Until(Func<bool> condition, int limit = 5000) => World.FramesUntil(condition, limit);

    public IEnumerable<Dictionary<string, object?>> Events(string ev) => Trace.Where(t => t.ev == ev).Select(t => t.fields);

    /// <summary>The states written for one machine, in order.</summary>
    public List<string> States(string machine) =>
        [.. Events("state").Where(f => (string?)f["machine"] == machine).Select(f => (string)f["value"]!)];

    public static Vector2 Center(string name) => UiSystem.FindElementCenter(name) ?? throw new InvalidOperationException("no visible " + name);
    public static bool Visible(string name) => UiSystem.FindElementCenter(name) != null;

    public static void PointerDown(Vector2 at)
    {
        InputState.FeedPointerPosition(at);
        InputState.FeedPointerButton(true);
        Frames(1);
    }

    public static void PointerTo(Vector2 at)
    {
        InputState.FeedPointerPosition(at);
        Frames(1);
    }

    public static void PointerUp()
    {
        InputState.FeedPointerButton(false);
        Frames(1);
    }

    /// <summary>A drag in equal steps, one a frame, from a press at <paramref name="from"/>; the pointer stays down.</summary>
    public static void DragBy(Vector2 from, Vector2 step, int steps)
    {
        PointerDown(from);
        for (int i = 1; i <= steps; i++) PointerTo(from + step * i);
    }

    public static void Press(string name) => PointerDown(Center(name));

    public static void Release(string name)
    {
        if (UiSystem.FindElementCenter(name) is { } at) InputState.FeedPointerPosition(at);
        PointerUp();
    }

    public static void Tap(string name)
    {
        Press(name);
        Frames(1);
        PointerUp();
    }

    public static void Key(Key key, bool down)
    {
        InputState.FeedKey(key, down);
        Frames(1);
    }
}
