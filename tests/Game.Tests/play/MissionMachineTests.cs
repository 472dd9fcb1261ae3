using System.Numerics;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Game.Tests.play;

/// <summary>Plays of the mission machine through its real scene, buttons and physics.</summary>
public sealed class MissionMachineTests : IDisposable
{
    readonly Machine _m = new(MissionScene.Name, () =>
    {
        PrefsManager.Instance.saveEnergyPoint(0);
        PrefsManager.Instance.saveCoinCount(2000);
    });

    public MissionMachineTests() => Machine.Until(() => Machine.Visible("StartButton"));

    public void Dispose() => _m.Dispose();

    static Transform Arm => GameObject.Find("Catcher")!.Transform;
    static MissionCatcherManager Mission => MissionCatcherManager.instance!;
    static GameObject Box(int i) => GameObject.Find("Items")!.GetComponent<ItemsInitController>()!.itembox[i]!;
    static TopBarController Bar => GameObject.FindWithTag("TopBar")!.GetComponent<TopBarController>()!;

    /// <summary>Holds the move button until the arm has come as near the target as a frame allows.</summary>
    static void HoldUntil(Func<float> position, float target)
    {
        Machine.Press("MoveButton");
        Machine.Until(() => position() >= target - 0.007f, 400);
        Machine.Release("MoveButton");
    }

    /// <summary>The start button, and as long as a player takes to reach for the move button that replaces it.</summary>
    static void StartPlay()
    {
        Machine.Tap("StartButton");
        Machine.Frames(16);
    }

    /// <summary>A whole play aimed at a point: start, sideways, forward, drop, and the arm's way home.</summary>
    void PlayAt(float x, float z)
    {
        StartPlay();
        HoldUntil(() => Arm.Position.X, x);
        HoldUntil(() => Arm.Position.Z, z);
        Assert.False(Machine.Visible("MoveButton"));
    }

    // Aims next to the middle box: one step of the sideways travel right of its centre closes the
    // claws on it squarely (dead centre, these claws can shove a box aside).
    [Theory]
    [InlineData(0.014f, 0f, "perfect", 1000)]
    [InlineData(0.1f, 0f, "good", 500)]
    [InlineData(0.014f, 0.08f, "normal", 100)]
    public void FreePlaysPayTheMissionTable(float offsetX, float offsetZ, string type, int coins)
    {
        var box = Box(3).Transform.Position;
        PlayAt(box.X + offsetX, box.Z - offsetZ);
        Machine.Until(() => _m.Events("judge").Any(), 600);
        var judged = Assert.Single(_m.Events("judge"));
        Assert.Equal(type, judged["type"]);
        Assert.Equal(coins, judged["coins"]);
        Assert.Equal(2000 + coins, Bar.LabelCoins());
        Machine.Until(() => Machine.Visible("StartButton"), 900);
        // The coins of the play are kept, and the play cost nothing.
        Assert.Equal(2000 + coins, PrefsManager.Instance.CoinCount());
        Assert.Equal(0, PrefsManager.Instance.EnergyPoint());
        Assert.Equal(0, PrefsManager.Instance.PlayCount());
    }

    [Fact]
    public void APlayTheChuteDidNotReportEndsStraightFromTheArm()
    {
        // Aimed at the empty middle of the back row's gap: nothing is caught.
        PlayAt(-0.5f, 0.2f);
        Assert.Equal(Mission_CATCHER_SCENE.CatchingWait, Mission._stateCatcherManager);
        Machine.Until(() => Machine.Visible("StartButton"), 900);
        var states = _m.States("Mission");
        Assert.Equal(["StartCatching", "CatchingWait", "Catching", "CatchingWait", "EndCatching", "WaitingStart", "IDLE"], states.Skip(states.IndexOf("StartCatching")));
        Assert.Empty(_m.Events("award"));
        Assert.Empty(_m.Events("judge"));
        Assert.Equal("nextcatch", _m.Events("event").Last()["name"]);
        // The arm kept its phase: this machine's arm does not mark one.
        Assert.Equal(ARM_SCENE.WAITING, Arm.GameObject.GetComponent<MissionArmMoveController>()!.arm_state);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // Enter goes on from the award as the tap does
    public void ABoxInTheChuteIsAwardedByThisMachineWithItsOwnModel(bool byEnter)
    {
        var box = Box(0);
        int id = box.GetComponent<ItemBoxController>()!.myDollNumber;
        Assert.Contains(id, Mission.currentItemData!.prizeIds);
        box.Transform.Position = GameObject.Find("Chute Trigger")!.Transform.Position + new Vector3(0, 0.6f, 0);
        Machine.Until(() => _m.Events("award").Any(), 120);
        Assert.True(Mission.blGetEventing);
        Machine.Seconds(8);
        var award = Mission.itemGetEvent!.GetComponent<ItemGetEventController>()!;
        Assert.Same(Mission.currentPrizeDic[id], award.eventItem);
        Assert.Equal(1, GameManager.instance!.PrizeCurrentCountFromID(id));
        if (byEnter)
        {
            Machine.Key(Key.Enter, true);
            Machine.Key(Key.Enter, false);
        }
        else Machine.Tap("TapNext");
        Machine.Until(() => Machine.Visible("StartButton"), 300);
        Assert.False(Mission.blGetEventing);
    }

    [Fact]
    public void ThePrizeLastOutOfTheClawsCountsAsDroppedDuringTheDescentToo()
    {
        StartPlay();
        Machine.Press("MoveButton");
        Machine.Release("MoveButton");
        Machine.Press("MoveButton");
        Machine.Release("MoveButton");
        var judge = GameObject.Find("CatchZone")!.GetComponent<MissionArmCatchController>()!;
        var box = Box(1);
        var home = box.Transform.Position;
        // A box that is in the claws for a moment and leaves them while the arm goes down.
        box.Transform.Position = judge.Transform.Position;
        Machine.Frames(2);
        Assert.Single(judge.targetList);
        int before = _m.Events("event").Count(e => (string)e["name"]! == "nextcatch");
        box.Transform.Position = home;
        Machine.Frames(2);
        Assert.Empty(judge.targetList);
        Assert.Equal(before + 1, _m.Events("event").Count(e => (string)e["name"]! == "nextcatch"));
        Assert.Contains(_m.World.Lines, l => l == "ArmCatch exit: Item");
    }

    [Theory]
    [InlineData(1, false)]    // a double click on the start button: its second click lands on the move button
    [InlineData(10, false)]
    [InlineData(16, true)]    // a press once the button has been in sight a quarter of a second
    public void APressCountsForTheMoveButtonOnlyOnceThePlayerCouldHaveSeenIt(int framesAfter, bool counts)
    {
        float x = Arm.Position.X;
        Machine.Tap("StartButton");
        Machine.Frames(framesAfter);
        Machine.Press("MoveButton");
        Machine.Frames(3);
        Machine.Release("MoveButton");
        var move = GameObject.Find("MoveButton")!.GetComponent<MissionMoveButtonController>()!;
        Assert.Equal(counts ? CATCHER_BUTTON_STATE.Vertical : CATCHER_BUTTON_STATE.Horizontal, move.button_state);
        Assert.Equal(counts, Arm.Position.X > x + 0.01f);
    }

    // Descent 3 s, grip 4, rise 2, way home 2, and the arm's check 1.5 s after it lets go.
    const double ArmSeconds = 12.5;

    [Fact]
    public void ABoxThatFallsInDuringTheDescentWaitsForTheArmsCheck()
    {
        StartPlay();
        Machine.Tap("MoveButton");
        Machine.Frames(5);
        Machine.Tap("MoveButton");
        int drop = Time.FrameCount;
        Box(0).Transform.Position = GameObject.Find("Chute Trigger")!.Transform.Position + new Vector3(0, 0.1f, 0);
        Machine.Until(() => _m.Events("win").Any(), 25);
        Assert.Single(_m.Events("win"));
        // An eager player taps whatever is offered while the arm still works.
        int? awarded = null, started = null;
        Machine.Until(() =>
        {
            if (awarded == null && _m.Events("award").Any()) awarded = Time.FrameCount;
            if (Machine.Visible("TapNext")) Machine.Tap("TapNext");
            if (Machine.Visible("StartButton")) started ??= Time.FrameCount;
            return started != null;
        }, 60 * 30);
        int check = drop + (int)Math.Round(ArmSeconds * 60);
        Assert.True(awarded >= check - 2, "the award started at frame " + awarded + ", before the arm's check at " + check);
        Assert.True(started > awarded);
        Assert.Single(_m.Events("award"));
        // The next play is the player's to the end: no old check cuts it short.
        StartPlay();
        Machine.Seconds(ArmSeconds);
        Assert.True(Machine.Visible("MoveButton"));
        Assert.Equal(Mission_CATCHER_SCENE.CatchingWait, Mission._stateCatcherManager);
    }

    [Fact]
    public void BackLeadsToTheMachineSelect()
    {
        Machine.Tap("BackButton");
        Machine.Until(() => SceneManager.ActiveSceneName == "Select", 30);
    }
}
