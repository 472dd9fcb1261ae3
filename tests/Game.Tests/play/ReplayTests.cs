using System.Numerics;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.play;

/// <summary>The instant replay, the side view and the drop spot on the real standard machine.</summary>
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
        // Full size in the replay: drawn whole every frame, outlines and all.
        var side = GameObject.FindObjectOfType<SideViewInset>()!.side!;
        Assert.True(side.IsActiveAndEnabled);
        Assert.Equal((1, true), (side.FramesPerPicture, side.DrawsDetail));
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
        // The inset's small picture is drawn in halves over two frames, without the outline shells.
        Assert.Equal((SideViewInset.FramesPerPicture, false), (inset.side.FramesPerPicture, inset.side.DrawsDetail));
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
        Assert.Equal((1, true), (inset.side.FramesPerPicture, inset.side.DrawsDetail));
    }
}

/// <summary>Where the drop spot lies for what the ray under the claw meets.</summary>
public sealed class DropSpotTests
{
    [Theory]
    // The standard field's floor, a prize's top: just above what was hit.
    [InlineData(0.3f, 0f, 0.4f, 0f, 0.012f)]
    [InlineData(0.3f, 0.48f, 0.4f, BallMachineParts.BedTop, 0.492f)]
    // The ball machine's floor lies under its bed of balls, which have no colliders: on the bed.
    [InlineData(0.3f, 0f, 0.4f, BallMachineParts.BedTop, BallMachineParts.BedTop + 0.012f)]
    // Down the chute the front view cannot see: at its mouth.
    [InlineData(-1.1f, -1.4f, -1.73f, BallMachineParts.BedTop, 0.012f)]
    // The front shelf, off the field and its bed.
    [InlineData(0.3f, 0.02f, -1.4f, BallMachineParts.BedTop, 0.032f)]
    public void TheSpotLiesWhereTheFrontViewSeesTheClawsLanding(float x, float y, float z, float cover, float expectedY)
    {
        var at = DropMarker.SpotAt(new Vector3(x, y, z), cover);
        Assert.Equal((x, z), (at.X, at.Z));
        Assert.Equal(expectedY, at.Y, 4);
    }
}

/// <summary>
/// Allocation counts taken while the rest of the suite runs beside them once saw bytes that were not
/// the replay's (one run in about ten, never alone): measurements like this one run by themselves.
/// </summary>
[CollectionDefinition("Measured alone", DisableParallelization = true)]
public sealed class MeasuredAloneCollection;

/// <summary>The replay's per-frame work once warm, with the trace off as in a player's game: recording, the side view, the spot and playing back allocate nothing.</summary>
[Collection("Measured alone")]
public sealed class ReplayAllocationTests : IDisposable
{
    readonly MachineWorld _w = new(listen: false);

    public void Dispose() => _w.Dispose();

    /// <summary>The frame methods of the replay's components, called as the frame loop calls them.</summary>
    static Action Frame()
    {
        var calls = new List<Action>();
        foreach (var c in new Component[] { GameObject.FindObjectOfType<InstantReplay>()!, GameObject.FindObjectOfType<SideViewInset>()!, GameObject.FindObjectOfType<DropMarker>()! })
            foreach (var name in new[] { "Update", "LateUpdate" })
                if (c.GetType().GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic) is { } m && m.DeclaringType == c.GetType())
                    calls.Add(m.CreateDelegate<Action>(c));
        var all = calls.ToArray();
        return () => { foreach (var a in all) a(); };
    }

    /// <summary>Bytes allocated by the replay's frame methods called this many times (after a few to warm them).</summary>
    static long Allocated(Action frame, int times = 60)
    {
        for (int i = 0; i < 3; i++) frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void RecordingShowingTheSideViewAndPlayingBackAllocateNothing()
    {
        Assert.False(Engine.Host.EventTrace.Enabled);
        MachineWorld.FramesUntil(() => MachineWorld.Visible("StartButton"));
        var frame = Frame();
        var replay = GameObject.FindObjectOfType<InstantReplay>()!;
        MachineWorld.Tap("StartButton");
        World.Frames(18);
        InputState.FeedPointerPosition(Engine.Ui.UiSystem.FindElementCenter("MoveButton")!.Value);
        InputState.FeedPointerButton(true);
        World.Frames(30);
        Assert.True(replay.Recorder.Recording);
        var sideways = Allocated(frame);
        InputState.FeedPointerButton(false);
        World.Frames(5);
        InputState.FeedPointerButton(true);
        World.Frames(20);
        Assert.True(GameObject.FindObjectOfType<SideViewInset>()!.Showing);
        var forward = Allocated(frame);
        InputState.FeedPointerButton(false);
        World.Frames(1);
        MachineWorld.FramesUntil(() => MachineWorld.Visible("ReplayButton"), 2000);
        var waiting = Allocated(frame);
        MachineWorld.Tap("ReplayButton");
        Assert.True(replay.IsOpen);
        World.Frames(5);
        var playing = Allocated(frame);
        Assert.Equal((0L, 0L, 0L, 0L), (sideways, forward, waiting, playing));
    }
}

/// <summary>On each machine a new play drops the last one's replay and records itself.</summary>
public sealed class ReplayNewPlayTests
{
    static void Play(string scene)
    {
        Machine.Tap("StartButton");
        Machine.Frames(18); // the play's buttons take presses a quarter second after they show
        if (scene == CatcherBallScene.Name)
        {
            Machine.Tap("CatchButton");
            Machine.Seconds(9);
            if (Machine.Visible("CatchButton")) Machine.Tap("CatchButton");
            return;
        }
        Machine.Press("MoveButton");
        Machine.Frames(40);
        Machine.Release("MoveButton");
        Machine.Frames(5);
        Machine.Press("MoveButton");
        Machine.Frames(40);
        Machine.Release("MoveButton");
    }

    [Theory]
    [InlineData(CatcherScene.Name)]
    [InlineData(MissionScene.Name)]
    [InlineData(CatcherBallScene.Name)]
    public void ANewPlayDropsTheLastReplay(string scene)
    {
        using var m = new Machine(scene, () => PrefsManager.Instance.saveCoinCount(2000));
        Machine.Until(() => Machine.Visible("StartButton"));
        Play(scene);
        Machine.Until(() => Machine.Visible("ReplayButton"), 3000);
        var replay = GameObject.FindObjectOfType<InstantReplay>()!;
        Assert.True(replay.Recorder.FrameCount > 300, replay.Recorder.FrameCount + " frames recorded");

        Machine.Tap("StartButton");
        Machine.Frames(2);
        Assert.False(Machine.Visible("ReplayButton"));
        Assert.True(replay.Recorder.Recording);
        Assert.InRange(replay.Recorder.FrameCount, 1, 5);
        replay.Open();
        Assert.False(replay.IsOpen, "no replay of the play under way");
    }
}
