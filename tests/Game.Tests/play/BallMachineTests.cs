using System.Numerics;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher.Game.Tests.play;

/// <summary>Plays of the ball machine through its real scene, stick, buttons and physics.</summary>
public sealed class BallMachineTests : IDisposable
{
    Machine? _m;

    Machine Open(Action? before = null)
    {
        _m = new Machine(CatcherBallScene.Name, before);
        Machine.Until(() => Machine.Visible("StartButton"));
        return _m;
    }

    public void Dispose() => _m?.Dispose();

    static Transform Arm => GameObject.Find("BallCatcher")!.Transform;
    static CatcherBallManager Ball => CatcherBallManager.instance!;
    static GameObject Capsule(int i) => GameObject.Find("Items")!.GetComponent<ItemCapsuleInitController>()!.itembox[i]!;
    const float Step = 0.5f / 60;

    /// <summary>Holds an arrow key for the frames that move the arm by this distance.</summary>
    static void Steer(Key key, float distance)
    {
        InputState.FeedKey(key, true);
        Machine.Frames((int)MathF.Round(MathF.Abs(distance) / Step));
        InputState.FeedKey(key, false);
        Machine.Frames(1);
    }

    static void SteerTo(Vector3 target)
    {
        var d = target - Arm.Position;
        Steer(d.X > 0 ? Key.Right : Key.Left, d.X);
        Steer(d.Z > 0 ? Key.Up : Key.Down, d.Z);
    }

    [Fact]
    public void AFullPlayScoopsACapsuleCarriesItToTheGoalAndAwardsAndCountsIt()
    {
        var m = Open();
        var gm = GameManager.instance!;
        var capsule = Capsule(3);
        var prize = capsule.GetComponent<ItemCapsuleController>()!;
        int before = gm.PrizeCurrentCountFromID(prize.myPrizeNumber);
        var home = Arm.Position;

        Machine.Tap("StartButton");
        Assert.True(Machine.Visible("Joystick"));
        Assert.Equal(CATCHER_BALL_SCENE.CatchingWait, Ball._stateCatcherManager);
        SteerTo(capsule.Transform.Position);
        Machine.Tap("CatchButton");
        Machine.Seconds(8.5);
        Assert.True(capsule.Transform.Position.Y > 1.2f, "the capsule was not lifted: " + capsule.Transform.Position);
        Assert.Equal(["catching", "catchdown", "catchup"], m.Events("event").Select(e => (string)e["name"]!).Where(n => n != "nextcatch"));

        SteerTo(home);
        Assert.True(capsule.Transform.Position.Y > 1.2f, "the capsule fell on the way: " + capsule.Transform.Position);
        Machine.Tap("CatchButton");
        Machine.Until(() => m.Events("award").Any(), 240);
        var win = Assert.Single(m.Events("win"));
        Assert.Equal(prize.myPrizeNumber, (int)win["id"]!);
        Assert.Equal(before + 1, gm.PrizeCurrentCountFromID(prize.myPrizeNumber));
        Assert.Same(capsule, Ball.itemGetEvent!.GetComponent<ItemGetEventController>()!.target);
        Assert.False(Machine.Visible("StartButton"));

        // The award shows the prize's own model, then the machine waits for the next play.
        Machine.Seconds(8);
        var award = Ball.itemGetEvent!.GetComponent<ItemGetEventController>()!;
        Assert.Same(Ball.currentPrizeDic[prize.myPrizeNumber], award.eventItem);
        Machine.Tap("TapNext");
        Machine.Until(() => Machine.Visible("StartButton"), 300);
        Assert.Equal(["CheckAndEvent", "EVENTIDLE", "EndCatching", "WaitingStart", "IDLE"], m.States("CatcherBall").TakeLast(5));
    }

    [Theory]
    [InlineData(1, false)]    // a double click on the start button: its second click lands on the drop button
    [InlineData(10, false)]
    [InlineData(16, true)]    // a press once the button has been in sight a quarter of a second
    public void APressCountsForTheDropButtonOnlyOnceThePlayerCouldHaveSeenIt(int framesAfter, bool counts)
    {
        Open();
        var top = Arm.Position;
        Machine.Tap("StartButton");
        Machine.Frames(framesAfter);
        Machine.Tap("CatchButton");
        Machine.Frames(30);
        var button = GameObject.Find("CatchButton")!.GetComponent<BallMoveButtonController>()!;
        Assert.Equal(counts ? BALL_CATCHER_BUTTON_STATE.Release : BALL_CATCHER_BUTTON_STATE.Catch, button.button_state);
        Assert.Equal(counts, Arm.Position.Y < top.Y - 0.1f);
        Assert.True(Machine.Visible("CatchButton"));
    }

    // The drop takes 8 s (descent 2, grip 4, rise 2); the arm's check comes 1.5 s after the release,
    // and not before the arm is back up.
    [Theory]
    [InlineData(9.0)]    // let go over the goal once the arm is up, as a play goes
    [InlineData(0.5)]    // let go during the descent: the play ends when the arm is back up
    public void ACapsuleThatFallsInDuringThePlayWaitsForTheArmsCheck(double releaseAfter)
    {
        var m = Open();
        var top = Arm.Position;
        Machine.Tap("StartButton");
        Machine.Frames(16);
        Machine.Tap("CatchButton");
        int drop = Time.FrameCount;
        // A capsule the claws nudged over the goal falls in while the arm descends.
        var capsule = Capsule(0);
        capsule.Transform.Position = GameObject.Find("Chute Trigger")!.Transform.Position + new Vector3(0, 0.1f, 0);
        Machine.Until(() => m.Events("win").Any(), 25);
        Machine.Frames(5);
        Assert.Single(m.Events("win"));
        Assert.Empty(m.Events("award"));
        Assert.True(Machine.Visible("CatchButton"), "the play's buttons went away");
        Machine.Until(() => Time.FrameCount >= drop + (int)Math.Round(releaseAfter * 60));
        Machine.Tap("CatchButton");
        int check = Math.Max(Time.FrameCount + 90, drop + 8 * 60);
        // An eager player taps whatever is offered while the arm still works.
        int? awarded = null;
        Machine.Until(() =>
        {
            if (awarded == null && m.Events("award").Any()) awarded = Time.FrameCount;
            if (Machine.Visible("TapNext")) Machine.Tap("TapNext");
            return Machine.Visible("StartButton");
        }, 60 * 20);
        Assert.True(awarded >= check - 2, "the award started at frame " + awarded + ", before the arm's check at " + check);
        Assert.True(Time.FrameCount >= check);
        Assert.Equal(top.Y, Arm.Position.Y, 3);
        Assert.Single(m.Events("award"));
        Assert.Equal(BALL_CATCHER_BUTTON_STATE.Catch, Ball.canvasCatchBtn!.GetComponentInChildren<BallMoveButtonController>(true)!.button_state);
    }

    [Theory]
    [InlineData(12f)]    // a slight push of the stick
    [InlineData(90f)]    // pushed to the rim and beyond
    public void AnyTiltOfTheStickMovesTheArmAtHalfAUnitASecond(float push)
    {
        Open();
        Machine.Tap("StartButton");
        var stick = Machine.Center("Joystick");
        var from = Arm.Position;
        Machine.PointerDown(stick);
        Machine.PointerTo(stick + new Vector2(push, 0));
        var joystick = GameObject.Find("Joystick")!.GetComponent<Joystick>()!;
        Assert.InRange(joystick.Horizontal, 0.1f, 1f);
        var start = Arm.Position;
        Machine.Frames(60);
        Machine.PointerUp();
        Assert.Equal(0.5f, Arm.Position.X - start.X, 3);
        Assert.Equal(from.Z, Arm.Position.Z, 4);
        Assert.True(start.X > from.X);
    }

    [Fact]
    public void TheArmFollowsTheStickWhileItDescendsAndTheSecondReleaseOpensTheClawsWhereverItIs()
    {
        var m = Open();
        Machine.Tap("StartButton");
        Steer(Key.Right, 0.6f);
        float homeY = Arm.Position.Y;
        Machine.Tap("CatchButton");
        var top = Arm.Position;
        InputState.FeedKey(Key.Up, true);
        Machine.Frames(60);
        InputState.FeedKey(Key.Up, false);
        Machine.Frames(1);
        Assert.InRange(Arm.Position.Z - top.Z, 0.49f, 0.51f);
        Assert.True(Arm.Position.Y < top.Y - 0.4f, "the arm did not descend while steered");

        // Let go at once, during the descent: the claws open there and the play ends 1.5 s later.
        var at = Arm.Position;
        var hand = GameObject.Find("Claw 0")!.GetComponent<BallArmHandController>()!;
        Machine.Tap("CatchButton");
        Assert.Equal(CATCHER_BALL_SCENE.CatchingWait, Ball._stateCatcherManager);
        Assert.False(Machine.Visible("CatchButton"));
        Machine.Seconds(1);
        Assert.InRange(hand.Transform.LocalEulerAngles.X, 15f, BallGeometry.OpenAngle + 0.01f);
        Assert.Equal(at.X, Arm.Position.X, 4);
        Assert.Equal(at.Z, Arm.Position.Z, 4);
        // The play ends once the drop is done: the arm is back up when the start button returns.
        Machine.Until(() => Machine.Visible("StartButton"), 60 * 8);
        Assert.Equal(homeY, Arm.Position.Y, 3);
        Assert.Equal(["Catching", "CatchingWait", "EndCatching", "WaitingStart", "IDLE"], m.States("CatcherBall").TakeLast(5));
        Assert.Empty(m.Events("win"));
    }

    [Fact]
    public void TheArmStaysInsideTheCabinet()
    {
        Open();
        Machine.Tap("StartButton");
        Steer(Key.Left, 2f);
        Steer(Key.Down, 2f);
        Assert.Equal(BallGeometry.TravelMin.X, Arm.Position.X, 4);
        Assert.Equal(BallGeometry.TravelMin.Y, Arm.Position.Z, 4);
    }

    [Fact]
    public void TwoCapsulesInTheGoalAreAwardedOneAfterTheOther()
    {
        var m = Open();
        var chute = GameObject.Find("Chute Trigger")!.Transform.Position;
        Capsule(0).Transform.Position = chute + new Vector3(-0.25f, 0.5f, 0);
        Capsule(1).Transform.Position = chute + new Vector3(0.25f, 0.5f, 0);
        Machine.Until(() => m.Events("win").Count() == 2, 120);
        Machine.Seconds(8);
        Assert.Single(m.Events("award"));
        Machine.Tap("TapNext");
        Machine.Seconds(3);
        Assert.Equal(2, m.Events("award").Count());
        Assert.False(Machine.Visible("StartButton"));
        Machine.Seconds(6);
        Machine.Tap("TapNext");
        Machine.Until(() => Machine.Visible("StartButton"), 300);
        Assert.Equal(2, m.Events("award").Count());
    }

    [Theory]
    [InlineData(0, 2, false)]   // the third of today's sets, as chosen
    [InlineData(1, 1, false)]   // the ball machine plays the set chosen for it
    [InlineData(5, 0, true)]    // a kind without sets: today's first of machine 0
    [InlineData(0, 7, true)]
    public void TheCapsulesAndModelsAreOfTheChosenSetOrOfTodaysFirst(int machine, int number, bool fallback)
    {
        var m = Open(() => SceneManager.Register("Pick", () =>
        {
            GameTemplates.AddPersistentRoot();
            new GameObject("picker").AddComponent<Picker>(p => (p.machine, p.number) = (machine, number));
        }));
        _ = m;
        // Reopen through a scene that sets the choice first, as the machine select does.
        SceneManager.SwitchNow("Pick");
        Machine.Frames(2);
        SceneManager.SwitchNow(CatcherBallScene.Name);
        Machine.Frames(2);
        var gm = GameManager.instance!;
        var expected = gm.TodaysPrize(0)![fallback ? 0 : number];
        Assert.Equal(expected, Ball.currentItemData);
        var ids = Enumerable.Range(0, 5).Select(i => Capsule(i).GetComponent<ItemCapsuleController>()!.myPrizeNumber).ToList();
        Assert.Equal(expected.prizeIds, ids.Take(3));
        Assert.All(ids, id => Assert.Contains(id, expected.prizeIds));
        Assert.Equal(expected.prizeIds.Order(), Ball.currentPrizeDic.Keys.Order());
        Assert.Equal(fallback, m.World.Lines.Any(l => l.StartsWith("no prize set for machine " + machine, StringComparison.Ordinal)));
    }

    sealed class Picker : Component
    {
        public int machine, number;

        protected override void Start()
        {
            GameManager.instance!.selectedMachineID = machine;
            GameManager.instance.selectedPrizeNumber = number;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackLeadsToTheMachineSelect(bool backKey)
    {
        Open();
        if (backKey) Machine.Key(Key.Escape, true);
        else Machine.Tap("BackButton");
        Machine.Until(() => SceneManager.ActiveSceneName == "Select", 30);
    }
}
