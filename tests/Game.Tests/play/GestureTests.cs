using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.play;

/// <summary>The view drag of the crane machine, through the real scene and pointer input.</summary>
public sealed class GestureTests : IDisposable
{
    readonly Machine _m;

    public GestureTests() => _m = new Machine(CatcherScene.Name);

    public void Dispose() => _m.Dispose();

    static CameraMoveInputGesture Gesture => GameObject.FindWithTag("CatcherGestureControll")!.GetComponent<CameraMoveInputGesture>()!;
    static Transform Rig => GameObject.Find("CameraRig")!.Transform;

    // Open floor of the screen: under the top bar, left of the start button.
    static readonly Vector2 Open = new(120, 300);

    static void AssertTurn(Quaternion expected, Quaternion actual)
    {
        // Same rotation up to sign.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, "expected " + expected + ", got " + actual);
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    static void WaitForStartButton() => Machine.Until(() => Machine.Visible("StartButton"));

    [Theory]
    [InlineData(600f, 10f, 70, 590f)]   // 700 px in one go: the sum stops short of 600
    [InlineData(600f, 25f, 28, 575f)]   // the step that would reach 600 is dropped whole
    [InlineData(0f, 10f, 70, 1400f)]    // no limit, and twice the rate
    public void HorizontalDragsAddUpToTheLimitAndStepsBackAreTakenAgain(float maxX, float step, int steps, float expected)
    {
        WaitForStartButton();
        Gesture.maxX = maxX;
        Machine.DragBy(Open, new Vector2(step, 0), steps);
        Assert.Equal(expected, Gesture.allDelta.X, 3);
        AssertTurn(MathUtil.Euler(0, expected * 0.2f, 0), Rig.Rotation);

        for (int i = 1; i <= 5; i++) Machine.PointerTo(Open + new Vector2(step * steps - 10 * i, 0));
        Machine.PointerUp();
        float back = expected - (maxX > 0 ? 50 : 100);
        Assert.Equal(back, Gesture.allDelta.X, 3);
        AssertTurn(MathUtil.Euler(0, back * 0.2f, 0), Rig.Rotation);
    }

    [Theory]
    [InlineData("E", 1)]
    [InlineData("Q", -1)]
    [InlineData("pad:Y", 1)]
    public void QAndETurnTheViewAsASidewaysDragDoes(string how, int sign)
    {
        WaitForStartButton();
        void Hold(bool down)
        {
            if (how.StartsWith("pad:", StringComparison.Ordinal))
            {
                Engine.Input.InputState.FeedPadConnected(true);
                Engine.Input.InputState.FeedPadButton(Enum.Parse<Engine.Input.PadButton>(how[4..]), down);
            }
            else Engine.Input.InputState.FeedKey(Enum.Parse<Engine.Input.Key>(how), down);
        }
        Hold(true);
        Machine.Frames(60);
        Hold(false);
        Machine.Frames(2);
        // A second held is 240 pixels of drag, within the limit of 600.
        Assert.Equal(sign * CameraMoveInputGesture.KeyTurnSpeed, Gesture.allDelta.X, 1);
        AssertTurn(MathUtil.Euler(0, Gesture.allDelta.X * 0.2f, 0), Rig.Rotation);
    }

    [Fact]
    public void ADragUpTheScreenCountsUpwardAndTiltsTheViewWithinItsLimit()
    {
        WaitForStartButton();
        // Screen pixels grow downwards; the gesture layer counts up as positive.
        Machine.DragBy(new Vector2(120, 400), new Vector2(0, -10), 3);
        Assert.Equal(30f, Gesture.allDelta.Y, 3);
        AssertTurn(MathUtil.Euler(-3f, 0, 0), Rig.Rotation);
        // The vertical limit is 100: the sum stays below it.
        for (int i = 4; i <= 15; i++) Machine.PointerTo(new Vector2(120, 400 - 10 * i));
        Machine.PointerUp();
        Assert.Equal(90f, Gesture.allDelta.Y, 3);
    }

    [Fact]
    public void ADragBegunOnAButtonTurnsNothingAndMovementOverAButtonIsLost()
    {
        WaitForStartButton();
        Machine.DragBy(Open, new Vector2(10, 0), 10);
        Machine.PointerUp();
        Assert.Equal(100f, Gesture.allDelta.X, 3);

        // Pressed on the back button, then dragged off into the open: the view stays.
        var back = Machine.Center("BackButton");
        Machine.DragBy(back, new Vector2(12, 14), 20);
        Machine.PointerUp();
        Assert.Equal(100f, Gesture.allDelta.X, 3);
        Assert.Equal(0f, Gesture.allDelta.Y, 3);
        Assert.Equal(CatcherScene.Name, SceneManager.ActiveSceneName);

        // A drag across the start button keeps only the steps made off it.
        var start = Machine.Center("StartButton");
        var from = new Vector2(start.X - 300, start.Y);
        int off = 0;
        Machine.DragBy(from, new Vector2(15, 0), 30);
        for (int i = 1; i <= 30; i++)
            if (!UiSystem.IsPointerOverUi(from + new Vector2(15 * i, 0))) off++;
        Machine.PointerUp();
        Assert.InRange(off, 10, 25);
        Assert.Equal(100f + 15 * off, Gesture.allDelta.X, 3);
    }

    [Fact]
    public void TheHintGoesAtTheFirstDragPast39PixelsOnlyOnceTheStartButtonWasShown()
    {
        var cm = CatcherManager.instance!;
        Machine.DragBy(Open, new Vector2(10, 0), 3);
        Machine.PointerUp();
        Assert.False(cm.blFirstInitialize);
        Assert.NotNull(cm.gestureImage);

        WaitForStartButton();
        // The hint shows again once the sideways hold of a play is released.
        Machine.Tap("StartButton");
        Machine.Frames(16);
        Assert.False(cm.gestureImage!.ActiveSelf);
        Machine.Press("MoveButton");
        Machine.Frames(10);
        Machine.PointerUp();
        Assert.True(cm.gestureImage.ActiveSelf);
        Machine.DragBy(Open, new Vector2(9, 0), 1);
        Assert.Equal(39f, Gesture.allDelta.X, 3);
        Assert.NotNull(cm.gestureImage);
        Machine.PointerTo(Open + new Vector2(10, 0));
        Assert.Null(cm.gestureImage);
        Assert.False(cm.blShowGestureImage);
        Machine.PointerUp();
    }

    [Fact]
    public void DuringAnAwardTheDragSpinsThePrizeAndTheViewGoesOnFromWhereItWas()
    {
        WaitForStartButton();
        Machine.DragBy(Open, new Vector2(10, 0), 10);
        Machine.PointerUp();
        var cm = CatcherManager.instance!;
        var box = cm.itemsInitController!.itembox[0]!;
        var model = cm.currentPrizeDic[box.GetComponent<ItemBoxController>()!.myDollNumber];
        // The box drops into the chute: the machine runs its award.
        box.Transform.Position = GameObject.Find("Chute Trigger")!.Transform.Position + new Vector3(0, 0.6f, 0);
        Machine.Until(() => cm.blGetEventing, 120);
        // Once the model has risen and turned, it is the player's to spin.
        Machine.Seconds(8);
        Assert.Equal(GESTURE_TARGET.PRIZE, Gesture.mytarget);

        // The drag spins it from where it stands: a 2-pixel drag hardly turns it, and its face
        // stays toward the award camera.
        var award = GameObject.Find("AwardCamera")!;
        float Facing() => Vector3.Dot(Vector3.Normalize(Flat(Vector3.Transform(Vector3.UnitZ, model.Transform.Rotation))),
            Vector3.Normalize(Flat(award.Transform.Position - model.Transform.Position)));
        float before = Facing();
        var standing = model.Transform.Rotation;
        Machine.DragBy(new Vector2(480, 250), new Vector2(-1, 0), 2);
        Assert.True(MathF.Abs(Quaternion.Dot(standing, model.Transform.Rotation)) > 0.9999f, "a 2-pixel drag turned the prize round");
        Assert.InRange(Facing(), before - 0.01f, before + 0.01f);
        for (int i = 1; i <= 4; i++) Machine.PointerTo(new Vector2(480 - 2 - 12 * i, 250));
        Machine.PointerUp();
        Assert.Equal(-50f, Gesture.allDelta2.X, 3);
        AssertTurn(standing * MathUtil.Euler(0, 15f, 0), model.Transform.Rotation);
        Assert.Equal(100f, Gesture.allDelta.X, 3);
        AssertTurn(MathUtil.Euler(0, 20f, 0), Rig.Rotation);

        Machine.Tap("TapNext");
        Machine.Until(() => Machine.Visible("StartButton"), 400);
        Assert.Equal(GESTURE_TARGET.CAMERA, Gesture.mytarget);
        Machine.DragBy(Open, new Vector2(10, 0), 2);
        Machine.PointerUp();
        Assert.Equal(120f, Gesture.allDelta.X, 3);
        AssertTurn(MathUtil.Euler(0, 24f, 0), Rig.Rotation);
    }
}
