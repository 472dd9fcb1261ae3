using System.Numerics;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.play;

/// <summary>The instant replay, the side view and the drop spot on the real standard machine.</summary>
[Collection("Engine")]
public sealed class ReplayTests : IDisposable
{
    readonly MachineWorld _w = new();

    public ReplayTests() => MachineWorld.FramesUntil(() => MachineWorld.Visible("StartButton"));

    public void Dispose() => _w.Dispose();

    static InstantReplay Replay => GameObject.FindObjectOfType<InstantReplay>()!;

    /// <summary>One play: sideways for 40 frames, forward for 50, then the machine runs it to its end.</summary>
    static void Play()
    {
        MachineWorld.Tap("StartButton");
        World.Frames(18); // the move button takes presses a quarter second after it shows
        MachineWorld.Hold("MoveButton", 40);
        World.Frames(5);
        MachineWorld.Hold("MoveButton", 50);
        MachineWorld.FramesUntil(() => MachineWorld.Visible("ReplayButton"), 2000);
    }

    /// <summary>Every body's pose as its object and as the simulation have it, with its motion and sleep.</summary>
    static List<(string, Vector3, Quaternion, Vector3, Quaternion, Vector3, Vector3, bool)> Field() =>
        [.. GameObject.FindObjectsOfType<RigidBody>().Select(b => (b.Name, b.Transform.LocalPosition, b.Transform.LocalRotation,
            b.Position, b.Rotation, b.Velocity, b.AngularVelocity, b.IsSleeping))];

    [Fact]
    public void AReplayShowsTheRecordedPosesWithThePhysicsHeldAndLeavesTheFieldExactlyAsItWas()
    {
        Play();
        var rec = Replay.Recorder;
        Assert.InRange(rec.FrameCount, 600, ReplayRecorder.MaxFrames);
        Assert.True(rec.BytesUsed <= ReplayRecorder.ByteBudget);
        var armPath = Enumerable.Range(0, rec.FrameCount).Select(i => rec.Sample(i, 0).Position).ToList();
        // The arm's recorded path goes out over the field and comes home.
        Assert.True(armPath.Max(p => p.Z) > MachineGeometry.Home.Z + 0.5f);
        Assert.Equal(MachineGeometry.Home, armPath[^1]);

        // The field as it stands when the replay takes over (the claws may still swing until then).
        List<(string, Vector3, Quaternion, Vector3, Quaternion, Vector3, Vector3, bool)>? before = null, after = null;
        Engine.Host.EventTrace.EventWritten += (ev, f) =>
        {
            if (ev == "replay" && (string?)f[0].value == "start") before = Field();
            if (ev == "replay" && (string?)f[0].value == "end") after = Field();
        };
        var armBefore = MachineWorld.Arm.Transform.LocalPosition;
        MachineWorld.Tap("ReplayButton");
        Assert.True(Replay.IsOpen);
        Assert.True(PhysicsWorld.Frozen);
        // A tap where the start button stood reaches only the replay's blocker.
        int taps = _w.Of("tap").Count();
        var startAt = new Vector2(900, 560);
        InputState.FeedPointerPosition(startAt);
        InputState.FeedPointerButton(true);
        World.Frames(2);
        InputState.FeedPointerButton(false);
        World.Frames(2);
        Assert.Equal(taps, _w.Of("tap").Count());
        Assert.Equal(CATCHER_SCENE.IDLE, MachineWorld.Machine._stateCatcherManager);

        World.Frames(100);
        // The arm stands where the recording has it, frame for frame.
        Assert.Equal(rec.Sample(Replay.Cursor, 0).Position, MachineWorld.Arm.Transform.Position);
        MachineWorld.Tap("ReplayCamSide");
        MachineWorld.Tap("ReplaySpeed");
        int at = Replay.Cursor;
        World.Frames(40);
        Assert.Equal(at + 20, Replay.Cursor);
        MachineWorld.Tap("ReplayCamClose");
        Replay.Seek(0.5f);
        World.Frames(1);
        Assert.Equal((rec.FrameCount - 1) / 2, Replay.Cursor, 1f);

        // The back key closes the replay, not the machine.
        InputState.FeedKey(Key.Escape, true);
        World.Frames(1);
        InputState.FeedKey(Key.Escape, false);
        World.Frames(1);
        Assert.False(Replay.IsOpen);
        Assert.False(PhysicsWorld.Frozen);
        Assert.Equal(CatcherScene.Name, Engine.Scene.SceneManager.ActiveSceneName);
        Assert.NotNull(before);
        Assert.Equal(before, after);
        Assert.Equal(armBefore, MachineWorld.Arm.Transform.LocalPosition);
        Assert.True(MachineWorld.Visible("ReplayButton"));

        var replay = _w.Of("replay").ToList();
        Assert.Equal(["recorded", "start", "camera", "speed", "camera", "end"], replay.Where(e => e.Str("what") != "frame").Select(e => e.Str("what")));
        Assert.Equal(replay.Single(e => e.Str("what") == "start").Str("poses"), replay.Single(e => e.Str("what") == "end").Str("poses"));
        var sums = (string[])replay.Single(e => e.Str("what") == "recorded").Fields["sums"]!;
        var shown = replay.Where(e => e.Str("what") == "frame").ToList();
        Assert.True(shown.Count > 100, shown.Count + " frames shown");
        Assert.All(shown, e => Assert.Equal(sums[(int)e.Num("i")], e.Str("sum")));
        Assert.All(shown, e => Assert.True(e.Num("err") < 1e-5, "shown as recorded"));

        // The pad's B closes it too, and leaves the machine alone.
        MachineWorld.Tap("ReplayButton");
        Assert.True(Replay.IsOpen);
        InputState.FeedPadConnected(true);
        InputState.FeedPadButton(PadButton.B, true);
        World.Frames(1);
        InputState.FeedPadButton(PadButton.B, false);
        World.Frames(1);
        InputState.FeedPadConnected(false);
        Assert.False(Replay.IsOpen);
        Assert.Equal(CatcherScene.Name, Engine.Scene.SceneManager.ActiveSceneName);

        // A new play drops the replay and records itself.
        MachineWorld.Tap("StartButton");
        World.Frames(3);
        Assert.False(MachineWorld.Visible("ReplayButton"));
        Assert.True(Replay.Recorder.Recording);
    }

    [Fact]
    public void TheSideViewShowsWhileTheArmGoesForwardOrDownAndTheSpotMarksTheFieldUnderTheClaw()
    {
        var inset = GameObject.FindObjectOfType<SideViewInset>()!;
        var sideCamera = inset.side!.GameObject;
        var spot = GameObject.FindObjectOfType<DropMarker>()!.spot!;
        MachineWorld.Tap("StartButton");
        World.Frames(18);
        InputState.FeedPointerPosition(Engine.Ui.UiSystem.FindElementCenter("MoveButton")!.Value);
        InputState.FeedPointerButton(true);
        World.Frames(60);
        Assert.False(inset.Showing, "not while the arm goes sideways");
        Assert.True(spot.ActiveSelf);
        var hub = MachineWorld.Arm.Transform.Position;
        Assert.Equal(hub.X, spot.Transform.Position.X, 3);
        Assert.Equal(hub.Z, spot.Transform.Position.Z, 3);
        // Over the front shelf, in front of the field.
        Assert.InRange(spot.Transform.Position.Y, 0f, 0.05f);
        InputState.FeedPointerButton(false);
        World.Frames(5);
        InputState.FeedPointerButton(true);
        World.Frames(30);
        Assert.True(inset.Showing);
        Assert.True(sideCamera.ActiveSelf);
        // Turned off in the settings, it goes at once.
        MachineViews.SideViewOn = false;
        World.Frames(1);
        Assert.False(inset.Showing);
        MachineViews.SideViewOn = true;
        World.Frames(1);
        Assert.True(inset.Showing);
        InputState.FeedPointerButton(false);
        World.Frames(30);
        Assert.Equal(ARM_SCENE.DOWN, MachineWorld.Arm.arm_state);
        Assert.True(inset.Showing, "on through the descent");
        Assert.False(spot.ActiveSelf);
        MachineWorld.FramesUntil(() => MachineWorld.Arm.arm_state == ARM_SCENE.UP, 600);
        Assert.False(inset.Showing);
    }
}
