/*
 * Drives the machine scene frame by frame with fed input and checks the arm's two-step control:
 * the first hold moves it sideways, the second forward, and the second release starts the drop.
 * xUnit builds the class anew for each case, so each gets its own MachineWorld, waits in the
 * constructor until the start button shows, and disposes the world afterwards. Input goes in
 * through Hold's raw feeds or MachineWorld's taps and holds, with World.Frames advancing the game
 * before the assertions. The last tests cover a start refused for lack of energy and the back key
 * on each platform.
 */
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.play;

/// <summary>The arm's travel with the move button (or the space key), the start button's energy and going back.</summary>
public sealed class ArmTravelTests : IDisposable
{
    readonly MachineWorld _w = new();

    /// <summary>
    /// The field initializer runs before this body, so the world already exists when the frames are
    /// stepped.
    /// </summary>
    public ArmTravelTests() => MachineWorld.FramesUntil(() => MachineWorld.Visible("StartButton"));

    public void Dispose() => _w.Dispose();

    /// <summary>Holds the move button: by the pointer, a key ("Space", "Right", "W"...) or the pad ("pad:A", "pad:DpadUp").</summary>
    static void Hold(string how, bool down)
    {
        if (how == "pointer")
        {
            // The position is fed on the press alone; the release happens wherever the pointer was
            // left. The button must be on screen here, or reading the missing centre throws.
            if (down) InputState.FeedPointerPosition(Engine.Ui.UiSystem.FindElementCenter("MoveButton")!.Value);
            InputState.FeedPointerButton(down);
        }
        else if (how.StartsWith("pad:", StringComparison.Ordinal))
        {
            InputState.FeedPadConnected(true);
            // Cuts the four characters of the prefix, so "pad:DpadUp" parses as DpadUp; a name the
            // enum lacks throws.
            InputState.FeedPadButton(Enum.Parse<PadButton>(how[4..]), down);
        }
        else InputState.FeedKey(Enum.Parse<Key>(how), down);
    }

    static void Press(string how) => Hold(how, true);

    static void Release(string how) => Hold(how, false);

    [Theory]
    [InlineData("pointer")]
    [InlineData("Space")]
    [InlineData("Right")]
    [InlineData("W")]
    [InlineData("pad:A")]
    [InlineData("pad:DpadUp")]
    public void HeldToTheEndTheArmStopsAtItsLimitsAndTheSecondReleaseDropsIt(string how)
    {
        MachineWorld.Tap("StartButton");
        // A press counts once the button has been in sight for a quarter of a second, 15 frames at
        // 60 a second, so 16 is just enough.
        World.Frames(16);
        var arm = MachineWorld.Arm;
        var t = arm.catcher!.Transform;
        // Sideways from x -1.1 to 1.1 takes 2.6 s; half-way it is at 0.
        Press(how);
        World.Frames(1);
        Assert.Equal(ARM_SCENE.MOVE_HORIZON, arm.arm_state);
        // 78 frames are 1.3 s, half of the 2.6 s: 2.2 / 2.6 * 1.3 = 1.1, which takes x from -1.1
        // to 0.
        World.Frames(78);
        Assert.Equal(0f, t.Position.X, 2);
        // That makes 178 frames of travel where 156 reach the limit, so the surplus shows that the
        // arm stops there.
        World.Frames(100);
        Assert.Equal(ArmMoveController.MaxX, t.Position.X, 5);
        Release(how);
        World.Frames(2);
        Assert.Equal(CATCHER_BUTTON_STATE.Vertical, MachineWorld.Machine.canvasCatchBtn!.GetComponentInChildren<MoveButtonController>()!.button_state);
        // Forward from z -1.64 to 1.64 takes 4 s.
        Press(how);
        // The full way needs 240 frames; the other ten press against the limit.
        World.Frames(250);
        Release(how);
        World.Frames(1);
        Assert.Equal(ArmMoveController.MaxZ, t.Position.Z, 5);
        Assert.Equal(ARM_SCENE.DOWN, arm.arm_state);
        Assert.Equal("catchdown", _w.Of("event").Last().Str("name"));
        Assert.Equal(CATCHER_SCENE.CatchingWait, MachineWorld.Machine._stateCatcherManager);
        Assert.False(MachineWorld.Visible("MoveButton"));
    }

    [Theory]
    [InlineData(1, false)]    // a double click on the start button: its second click lands on the move button
    [InlineData(10, false)]
    [InlineData(16, true)]    // a press once the button has been in sight a quarter of a second
    public void APressCountsForTheMoveButtonOnlyOnceThePlayerCouldHaveSeenIt(int framesAfter, bool counts)
    {
        MachineWorld.Tap("StartButton");
        World.Frames(framesAfter);
        var arm = MachineWorld.Arm;
        float x = arm.catcher!.Transform.Position.X;
        MachineWorld.Hold("MoveButton", 3);
        var move = MachineWorld.Machine.canvasCatchBtn!.GetComponentInChildren<MoveButtonController>()!;
        Assert.Equal(counts ? CATCHER_BUTTON_STATE.Vertical : CATCHER_BUTTON_STATE.Horizontal, move.button_state);
        // Three frames at 2.2 / 2.6 units a second cover about 0.04, well clear of the 0.01
        // margin.
        Assert.Equal(counts, arm.catcher.Transform.Position.X > x + 0.01f);
        // The play goes on: the next press is the sideways hold.
        World.Frames(20);
        MachineWorld.Hold("MoveButton", 3);
        // If the first press counted, this one is the forward hold and its release drops the arm;
        // if not, it is only the sideways hold.
        Assert.Equal(counts ? ARM_SCENE.DOWN : ARM_SCENE.MOVE_HORIZON, arm.arm_state);
    }

    [Fact]
    public void TwoShortTapsStillStepThePhasesAndDropTheArmNearHome()
    {
        MachineWorld.Tap("StartButton");
        World.Frames(16);
        MachineWorld.Tap("MoveButton");
        MachineWorld.Tap("MoveButton");
        var arm = MachineWorld.Arm;
        Assert.Equal(ARM_SCENE.DOWN, arm.arm_state);
        var home = arm.catcherDefaultPosition;
        var p = arm.catcher!.Transform.Position;
        // The arm covers about 0.014 a frame on either axis, so 0.05 leaves room for some three
        // frames of travel per tap.
        Assert.InRange(p.X - home.X, 0f, 0.05f);
        Assert.InRange(p.Z - home.Z, 0f, 0.05f);
        // The play runs its course back to the start button, which brings back the back and share buttons.
        MachineWorld.FramesUntil(() => MachineWorld.Visible("StartButton"), 1200);
        Assert.True(MachineWorld.TopBar.buttonBack!.ActiveSelf);
        Assert.True(MachineWorld.TopBar.buttonShare!.ActiveSelf);
    }

    [Fact]
    public void WithoutEnoughEnergyTheStartButtonOpensTheEnergyDialogAndTheMachineKeepsWaiting()
    {
        var bar = GameObject.FindWithTag(EneTimerUIController.TagName)!.GetComponentInChildren<EneTimerUIController>(true)!;
        Assert.True(bar.useEnergy(26));
        // Read after the spending above, so the later comparison shows that the refused start
        // itself costs nothing.
        int before = bar.currentEnergyPoint();
        int plays = PrefsManager.Instance.PlayCount();

        MachineWorld.Tap("StartButton");
        World.Frames(3);
        Assert.Equal(before, bar.currentEnergyPoint());
        Assert.Equal(plays, PrefsManager.Instance.PlayCount());
        Assert.Equal("needEnergy", _w.Of("dialog").Last().Str("kind"));
        Assert.DoesNotContain("StartCatching", _w.MachineStates);
        Assert.False(MachineWorld.TopBar.buttonBack!.ActiveSelf);

        MachineWorld.Tap("CancelButton");
        MachineWorld.FramesUntil(() => MachineWorld.Visible("StartButton"), 120);
        Assert.True(MachineWorld.TopBar.buttonBack!.ActiveSelf);
    }

    /// <summary>
    /// The second case expects to stay in the scene because a running play hides the back button,
    /// and the key works only while that is shown.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, false, "Title")]
    [InlineData(PlatformKind.Android, true, "Catcher")]
    [InlineData(PlatformKind.Desktop, false, "Title")]
    [InlineData(PlatformKind.IPhone, false, "Catcher")]
    public void TheBackKeyLeavesOnAndroidAndTheDesktopWhileTheBackButtonIsShown(PlatformKind platform, bool duringPlay, string scene)
    {
        // The platform is static and would outlast this case, hence the reset in the finally
        // block.
        InputState.Platform = platform;
        try
        {
            if (duringPlay)
            {
                MachineWorld.Tap("StartButton");
                World.Frames(2);
                Assert.False(MachineWorld.TopBar.buttonBack!.ActiveSelf);
            }
            InputState.FeedKey(Key.Escape, true);
            World.Frames(1);
            InputState.FeedKey(Key.Escape, false);
            // Leaves a second for a scene change to finish, and for an unwanted one to show where
            // the scene should stay.
            World.Frames(60);
            Assert.Equal(scene, SceneManager.ActiveSceneName);
        }
        finally { InputState.Platform = PlatformKind.Android; }
    }
}
