using System.Numerics;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher.Game.Tests.screens;

/// <summary>Input for headless screen tests: taps by position or name, keys.</summary>
internal static class ScreenInput
{
    public static void Tap(Vector2 at)
    {
        InputState.FeedPointerPosition(at);
        InputState.FeedPointerButton(true);
        app.World.Frames(1);
        InputState.FeedPointerButton(false);
        app.World.Frames(1);
    }

    /// <summary>Taps the centre of the visible element with this name.</summary>
    public static void Tap(string name)
    {
        var at = UiSystem.FindElementCenter(name);
        Assert.True(at != null, "no visible element " + name);
        Tap(at!.Value);
    }

    public static void Key(Key key)
    {
        InputState.FeedKey(key, true);
        app.World.Frames(1);
        InputState.FeedKey(key, false);
        app.World.Frames(1);
    }
}
