/*
 * Checks how fed, device and scripted input becomes per-frame touches, buttons and pad state. Each
 * test hands input to InputState through its Feed and Device calls, then calls BeginFrame, and the
 * queries are read after that. InputState and World are static, so every test goes through
 * World.Begin first, and tests that change the platform or plug in a pad put that back at the end.
 * Run and Mouse let the touch tests be written as a list of steps, with one line of text expected
 * per frame.
 */
using System.Numerics;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>Feeds one step per frame and writes the touches seen after each, "id:phase@x,y d=dx,dy".</summary>
    static List<string> Run(PlatformKind platform, params Action[] steps)
    {
        World.Begin();
        InputState.Platform = platform;
        var seen = new List<string>();
        foreach (var step in steps)
        {
            step();
            InputState.BeginFrame();
            // A frame without touches gives an empty string, which is how the tests see that a
            // finger is gone.
            seen.Add(string.Join(" ", InputState.Touches.ToArray().Select(t =>
                $"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y} d={t.DeltaPosition.X},{t.DeltaPosition.Y}")));
        }
        InputState.Platform = PlatformKind.Android;
        return seen;
    }

    /// <summary>
    /// Returns an action so that the feeding happens inside Run's loop and not while the arguments
    /// are built. A null down leaves the button as it was, so Mouse(15, 20) after a press is a
    /// drag. The position goes in before the button, so a press lands on the new point.
    /// </summary>
    static Action Mouse(float x, float y, bool? down = null) => () =>
    {
        InputState.FeedPointerPosition(new Vector2(x, y));
        if (down is bool d) InputState.FeedPointerButton(d);
    };

    [Theory]
    [InlineData(PlatformKind.Android)]
    [InlineData(PlatformKind.IPhone)]
    [InlineData(PlatformKind.Desktop)]
    public void OnEveryPlatformTheMouseIsFingerZero(PlatformKind platform)
    {
        // The deltas are taken from frame to frame: 10 to 15 gives 5, the repeated position gives
        // Stationary, and a release that also moves from 20 to 30 is Ended with d=0,10 rather than
        // Moved.
        var seen = Run(platform,
            Mouse(10, 20, true),
            Mouse(15, 20),
            Mouse(15, 20),
            Mouse(15, 30, false),
            Mouse(15, 30));
        Assert.Equal(
        [
            "0:Began@10,20 d=0,0",
            "0:Moved@15,20 d=5,0",
            "0:Stationary@15,20 d=0,0",
            "0:Ended@15,30 d=0,10",
            "",
        ], seen);
    }

    [Fact]
    public void OnTheDesktopTheMouseIsATouchAndItsButtonsRead()
    {
        World.Begin();
        InputState.Platform = PlatformKind.Desktop;
        InputState.FeedMouseButton(1, true);
        InputState.FeedPointerButton(true);
        InputState.BeginFrame();
        // Two buttons are down but there is one touch: only the pointer button, which also reads
        // as mouse button 0, makes one.
        Assert.Equal(1, InputState.TouchCount);
        Assert.True(InputState.GetMouseButtonDown(1) && InputState.GetMouseButton(0) && InputState.PointerDown);
        // Nothing is fed for this frame, so the press edge of button 1 is over while the button
        // still reads as held.
        InputState.BeginFrame();
        Assert.False(InputState.GetMouseButtonDown(1));
        Assert.True(InputState.GetMouseButton(1));
        InputState.Platform = PlatformKind.Android;
    }

    [Fact]
    public void AClickBetweenTwoFramesIsATouchThatBeginsThenEnds()
    {
        // The action Mouse returns is called at once, so press and release both arrive before one
        // BeginFrame. The end has to be kept for the second frame, where nothing is fed, or the
        // click would be lost.
        var seen = Run(PlatformKind.Android,
            () => { Mouse(5, 5, true)(); InputState.FeedPointerButton(false); },
            () => { },
            () => { });
        Assert.Equal(["0:Began@5,5 d=0,0", "0:Ended@5,5 d=0,0", ""], seen);
    }

    [Fact]
    public void FedFingersKeepTheirIdsAndCancelWhenTheAppLeaves()
    {
        // A finger that is not fed in a step stays down and reads Stationary. By the time of
        // CancelTouches finger 7 has ended, so only finger 3 is cancelled, and that too shows for
        // a single frame.
        var seen = Run(PlatformKind.Desktop,
            () => { InputState.FeedTouch(3, new Vector2(1, 1), true); InputState.FeedTouch(7, new Vector2(9, 9), true); },
            () => InputState.FeedTouch(3, new Vector2(4, 1), true),
            () => InputState.FeedTouch(7, new Vector2(9, 9), false),
            InputState.CancelTouches,
            () => { });
        Assert.Equal(
        [
            "3:Began@1,1 d=0,0 7:Began@9,9 d=0,0",
            "3:Moved@4,1 d=3,0 7:Stationary@9,9 d=0,0",
            "3:Stationary@4,1 d=0,0 7:Ended@9,9 d=0,0",
            "3:Canceled@4,1 d=0,0",
            "",
        ], seen);
    }

    [Fact]
    public void AnIdleDeviceDoesNotUndoScriptedInput()
    {
        World.Begin();
        // The window reports the idle keyboard and mouse every frame; the script holds space and a press.
        InputState.DeviceKey(Key.Space, false);
        InputState.DeviceMouseButton(0, false);
        InputState.DevicePointer(new Vector2(0, 0));
        InputState.FeedKey(Key.Space, true);
        InputState.FeedPointerPosition(new Vector2(300, 200));
        InputState.FeedPointerButton(true);
        InputState.BeginFrame();
        // Reports equal to the device's last ones must count as no change. If they were applied,
        // space would be let go and the pointer pulled back to 0,0.
        for (int i = 0; i < 3; i++)
        {
            InputState.DeviceKey(Key.Space, false);
            InputState.DeviceMouseButton(0, false);
            InputState.DevicePointer(new Vector2(0, 0));
            InputState.BeginFrame();
        }
        Assert.True(InputState.GetKey(Key.Space));
        Assert.True(InputState.PointerHeld);
        Assert.Equal(new Vector2(300, 200), InputState.PointerPosition);
        // A real change of the device still comes through.
        InputState.DeviceMouseButton(0, true);
        // The device last reported the button as up, so it has to go down first for this release
        // to be a change. The release then ends the press the script was holding.
        InputState.DeviceMouseButton(0, false);
        InputState.DevicePointer(new Vector2(5, 5));
        InputState.BeginFrame();
        Assert.True(InputState.PointerUp);
        Assert.Equal(new Vector2(5, 5), InputState.PointerPosition);
    }

    [Fact]
    public void APadReadsLikeKeysOnlyWhilePluggedInAndLetsGoWhenPulledOut()
    {
        World.Begin();
        InputState.Reset();
        // No pad: its buttons and stick are not seen.
        InputState.FeedPadButton(PadButton.A, true);
        InputState.FeedPadStick(new Vector2(1, 0));
        InputState.BeginFrame();
        Assert.False(InputState.GetPadButton(PadButton.A) || InputState.GetPadButtonDown(PadButton.A));
        Assert.Equal(Vector2.Zero, InputState.PadStick);

        InputState.FeedPadConnected(true);
        // A was already fed as down while no pad was there, so it goes up and down again to give a
        // fresh press.
        InputState.FeedPadButton(PadButton.A, false);
        InputState.FeedPadButton(PadButton.A, true);
        InputState.FeedPadStick(new Vector2(0.1f, 0.1f)); // inside the dead zone
        InputState.BeginFrame();
        Assert.True(InputState.PadConnected && InputState.GetPadButtonDown(PadButton.A) && InputState.GetPadButton(PadButton.A));
        Assert.Equal(Vector2.Zero, InputState.PadStick);
        // Each axis is clamped by itself: 2 becomes 1 and -0.5 stays. Scaling the whole vector to
        // length 1 would give about 0.97, -0.24.
        InputState.FeedPadStick(new Vector2(2, -0.5f));
        InputState.BeginFrame();
        Assert.False(InputState.GetPadButtonDown(PadButton.A));
        Assert.Equal(new Vector2(1, -0.5f), InputState.PadStick);

        // Pulled out while held: released once, then nothing.
        InputState.FeedPadConnected(false);
        // No button release is fed; the disconnect alone has to produce it.
        InputState.BeginFrame();
        Assert.True(InputState.GetPadButtonUp(PadButton.A));
        Assert.False(InputState.GetPadButton(PadButton.A) || InputState.PadConnected);
        Assert.Equal(Vector2.Zero, InputState.PadStick);
        InputState.BeginFrame();
        Assert.False(InputState.GetPadButtonUp(PadButton.A));
        InputState.Reset();
    }
}
