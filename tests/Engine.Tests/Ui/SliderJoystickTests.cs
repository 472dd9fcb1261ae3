/*
 * Drives the on-screen slider and joystick with fed input and checks the values they report and
 * where the handle or knob comes to rest. Each test resets the world through UiWorld, builds one
 * control on a new canvas, feeds pointer, key or pad state, then steps a frame so that the control
 * takes it in. The reset has to come first, because the canvas, the input and the frames all go
 * through the current world. At 960 wide a canvas unit is a pixel, so offsets in the data can be
 * compared with canvas positions directly.
 */
using System.Numerics;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher.Engine.Tests.Ui;

public class SliderJoystickTests
{
    // The factory slider, 300x40 centred on a 960x640 screen: the handle's centre runs from x 350 (0) to 610 (1).
    static (Slider slider, List<float> changes) MakeSlider(float value)
    {
        UiWorld.Reset();
        var canvas = UiWorld.Canvas();
        var slider = UiFactory.Slider("Volume", canvas.Transform, value);
        var changes = new List<float>();
        // Attached after the factory has applied the start value, so the list holds just the
        // changes made from here on.
        slider.ValueChanged += changes.Add;
        UiWorld.Frames();
        return (slider, changes);
    }

    [Theory]
    [InlineData(0f, 415f, 415f, 0.25f)]  // a press on the track jumps there
    [InlineData(0f, 415f, 610f, 1f)]
    [InlineData(0f, 415f, 900f, 1f)]     // clamped at the ends
    [InlineData(0.5f, 500f, 300f, 0f)]
    [InlineData(0.5f, 490f, 516f, 0.6f)] // a press on the handle keeps its offset: no jump, then it follows
    public void DraggingSetsTheValue(float start, float pressX, float releaseX, float expected)
    {
        var (slider, changes) = MakeSlider(start);
        // The value is (handle centre - 350) / 260: a track press at 415 gives 65 / 260 = 0.25.
        // From 0.5 the centre is 480, so a press at 490 holds the handle 10 right of it, and a
        // release at 516 leaves the centre at 506, which is 0.6.
        UiWorld.Drag(new Vector2(pressX, 320), new Vector2(releaseX, 320), 4);
        Assert.Equal(expected, slider.Value, 3);
        // Indexing the last entry also fails the test when no notification came at all.
        if (expected != start) Assert.Equal(expected, changes[^1], 3);
        // The handle sits at the value.
        Assert.Equal(350 + 260 * expected, slider.HandleRect!.ScreenRect.Center.X, 1);
        Assert.Equal(expected, slider.HandleRect.AnchorMin.X, 3);
    }

    [Fact]
    public void ALockedSliderIgnoresThePointerAndCodeSkipsNotificationWhenAsked()
    {
        var (slider, changes) = MakeSlider(0.2f);
        slider.Interactable = false;
        UiWorld.Drag(new Vector2(415, 320), new Vector2(600, 320), 4);
        Assert.Equal(0.2f, slider.Value);
        // The lock stops the pointer but not code. This 0.7 must be missing from the list, while
        // the 2 set next is clamped to 1 and reported as 1.
        slider.SetValueWithoutNotify(0.7f);
        slider.Value = 2f;
        Assert.Equal(1f, slider.Value);
        Assert.Equal([1f], changes);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(49.5f, 0f, 1f, 0f)]
    [InlineData(0f, -24.75f, 0f, 0.5f)]        // up the screen is up on the stick
    [InlineData(100f, 0f, 1f, 0f)]             // the knob stops at the ring
    [InlineData(70f, 70f, 0.7071f, -0.7071f)]  // and the output stays in the unit circle
    [InlineData(-10f, 5f, -0.2020f, -0.1010f)]
    public void TheJoystickReportsTheKnobOffset(float dx, float dy, float ex, float ey)
    {
        UiWorld.Reset();
        var canvas = UiWorld.Canvas();
        var stick = UiFactory.Joystick("Stick", canvas.Transform, diameter: 180f); // knob travel 49.5
        var centre = new Vector2(480, 320);
        // The button stays down because letting go recentres the knob. Output is offset / 49.5
        // with y flipped, so dy -24.75 gives 0.5; (70, 70) is about 99 long, beyond the ring, and
        // is cut to length 1.
        UiWorld.Drag(centre, centre + new Vector2(dx, dy), 3, release: false);
        Assert.True(stick.IsHeld);
        Assert.Equal(ex, stick.Horizontal, 3);
        Assert.Equal(ey, stick.Vertical, 3);
        Assert.Equal(stick.Value * 49.5f, stick.Knob!.AnchoredPosition);
        InputState.FeedPointerButton(false);
        UiWorld.Frames();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(Vector2.Zero, stick.Knob.AnchoredPosition);
    }

    [Fact]
    public void ArrowKeysSteerTheJoystickWhileNoFingerHoldsIt()
    {
        UiWorld.Reset();
        var canvas = UiWorld.Canvas();
        var stick = UiFactory.Joystick("Stick", canvas.Transform);
        InputState.FeedKey(Key.Up, true);
        InputState.FeedKey(Key.Left, true);
        UiWorld.Frames();
        // Up and left together would be (-1, 1), length 1.414; scaled to length 1, each part is
        // 0.7071.
        Assert.Equal(-0.7071f, stick.Value.X, 3);
        Assert.Equal(0.7071f, stick.Value.Y, 3);
        InputState.FeedKey(Key.Up, false);
        InputState.FeedKey(Key.Left, false);
        UiWorld.Frames();
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void WasdThePadsDPadAndItsStickSteerItToo()
    {
        UiWorld.Reset();
        var canvas = UiWorld.Canvas();
        var stick = UiFactory.Joystick("Stick", canvas.Transform);
        InputState.FeedKey(Key.D, true);
        UiWorld.Frames();
        Assert.Equal(new Vector2(1, 0), stick.Value);
        // The key is let go before the pad is used, so the next value can come from the pad alone.
        InputState.FeedKey(Key.D, false);
        InputState.FeedPadConnected(true);
        InputState.FeedPadButton(PadButton.DpadDown, true);
        UiWorld.Frames();
        Assert.Equal(new Vector2(0, -1), stick.Value);
        InputState.FeedPadButton(PadButton.DpadDown, false);
        InputState.FeedPadStick(new Vector2(0.3f, 0.4f)); // a lean, not all the way
        UiWorld.Frames();
        Assert.Equal(0.3f, stick.Value.X, 3);
        Assert.Equal(0.4f, stick.Value.Y, 3);
        // The pad's stick is not fed back to zero first, so the disconnect by itself has to centre
        // the joystick.
        InputState.FeedPadConnected(false); // pulled out: centred
        UiWorld.Frames();
        Assert.Equal(Vector2.Zero, stick.Value);
        InputState.Reset();
    }
}
