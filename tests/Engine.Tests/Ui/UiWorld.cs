using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher.Engine.Tests.Ui;

/// <summary>A new world with a screen size, and helpers to drive the pointer.</summary>
internal static class UiWorld
{
    public const double Step = 1.0 / 60.0;

    public static void Reset(int width = 960, int height = 640, PlatformKind platform = PlatformKind.Android)
    {
        World.Begin();
        Screen.Width = width;
        Screen.Height = height;
        InputState.Platform = platform;
    }

    /// <summary>A canvas that fits the width, so at 960 wide one canvas unit is one pixel.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var c = UiFactory.Canvas(name, sortOrder);
        c.Match = 0f;
        return c;
    }

    public static void Frames(int n = 1)
    {
        var world = World.Current;
        for (int i = 0; i < n; i++) world.Step(Step);
    }

    /// <summary>Plays script lines through the script player, as the host would.</summary>
    public static ScriptPlayer Script(string lines)
    {
        var player = new ScriptPlayer(ScriptPlayer.Parse(lines));
        Runtime.AddSystem(FramePhase.Input, player, 0);
        return player;
    }

    /// <summary>Presses at a point, moves in even steps to another over some frames, and releases there.</summary>
    public static void Drag(Vector2 from, Vector2 to, int moveFrames, bool release = true)
    {
        InputState.FeedPointerPosition(from);
        InputState.FeedPointerButton(true);
        Frames();
        for (int i = 1; i <= moveFrames; i++)
        {
            InputState.FeedPointerPosition(Vector2.Lerp(from, to, (float)i / moveFrames));
            Frames();
        }
        if (!release) return;
        InputState.FeedPointerButton(false);
        Frames();
    }

    public static void Tap(Vector2 at)
    {
        InputState.FeedPointerPosition(at);
        InputState.FeedPointerButton(true);
        Frames();
        InputState.FeedPointerButton(false);
        Frames();
    }
}
