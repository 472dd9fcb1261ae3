using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.play;

/// <summary>The machine's controller on the real scene: the award chain, late boxes, the emptied machine and its refill.</summary>
public sealed class CatcherManagerTests : IDisposable
{
    readonly MachineWorld _w = new();

    public CatcherManagerTests() => MachineWorld.FramesUntil(() => MachineWorld.Visible("StartButton"));

    public void Dispose() => _w.Dispose();

    /// <summary>A short play: start, a moment sideways, a moment forward; the claw drops near home.</summary>
    static void StartAndSteer()
    {
        MachineWorld.Tap("StartButton");
        World.Frames(16);
        MachineWorld.Hold("MoveButton", 10);
        World.Frames(5);
        MachineWorld.Hold("MoveButton", 10);
    }

    /// <summary>Frames at which the award's tap-to-continue was used.</summary>
    readonly List<int> _taps = new();

    /// <summary>Taps through each award as soon as its panel offers the tap; the number of awards tapped.</summary>
    int TapThroughAwards()
    {
        int taps = 0;
        while (true)
        {
            static bool Offered() => MachineWorld.Award.IsShowing && MachineWorld.Visible("TapNext");
            MachineWorld.FramesUntil(() => Offered() || MachineWorld.Visible("StartButton") || MachineWorld.Visible("OkButton"), 3000);
            if (!Offered()) return taps;
            MachineWorld.Tap("TapNext");
            _taps.Add(_w.Of("tap").Last(t => t.Str("name") == "TapNext").Frame);
            taps++;
        }
    }

    [Fact]
    public void ThreePrizesInOnePlayMakeOneChainOfThreeAwardsWithTwoDoubleGets()
    {
        var boxes = MachineWorld.Boxes();
        var stamps = new List<string?>();
        Engine.Host.EventTrace.EventWritten += (ev, _) => { if (ev == "award") stamps.Add(MachineWorld.Award.imageGet?.Name); };
        StartAndSteer();
        Assert.Equal(CATCHER_SCENE.CatchingWait, MachineWorld.Machine._stateCatcherManager);
        // During the descent three boxes reach the chute one after the other.
        for (int i = 0; i < 3; i++)
        {
            MachineWorld.DropIntoChute(boxes[i]);
            World.Frames(2);
        }
        Assert.Equal(3, _w.Of("win").Count());
        Assert.Equal(3, TapThroughAwards());

        var awards = _w.Of("award").ToList();
        Assert.Equal([1, 2, 3], awards.Select(a => (int)a.Num("count")));
        Assert.Equal(boxes.Take(3).Select(b => b.myDollNumber), awards.Select(a => (int)a.Num("id")));
        Assert.Equal(2, PrefsManager.Instance.DoubleCount());
        // Each tap starts the 2.6 s exit, after which the next award (or the end of the chain) comes.
        int end = _w.Events.First(e => e.Ev == "state" && e.Str("value") == "EndCatching").Frame;
        Assert.Equal(_taps.Select(t => t + 156), awards.Skip(1).Select(a => a.Frame).Append(end));
        // The first award shows the single get's stamp, the later ones the double get's.
        var gets = MachineWorld.Award.imageGets;
        Assert.Equal([gets[0]!.GameObject.Name, gets[1]!.GameObject.Name, gets[1]!.GameObject.Name], stamps);
        Assert.Equal(0, MachineWorld.Machine.gettedCount);
        Assert.False(MachineWorld.Machine.blGetEventing);
        Assert.Single(_w.MachineStates, s => s == "EndCatching");
        Assert.True(MachineWorld.Visible("StartButton"));
        Assert.Equal(2, MachineWorld.Field.currentCount());
    }

    [Fact]
    public void ABoxThatFallsInWhileThePlayerSteersWaitsForTheEndOfThatPlay()
    {
        // A box left on the chute's edge by the last play tips in just after the next one was paid for.
        var box = MachineWorld.Boxes()[4];
        MachineWorld.Tap("StartButton");
        World.Frames(3);
        MachineWorld.DropIntoChute(box);
        World.Frames(13);
        Assert.Single(_w.Of("win"));
        Assert.Empty(_w.Of("award"));
        Assert.Equal(CATCHER_SCENE.CatchingWait, MachineWorld.Machine._stateCatcherManager);
        Assert.True(MachineWorld.Visible("MoveButton"), "the play that was paid for goes on");
        Assert.Equal([box.GameObject], MachineWorld.Machine.catchedItemsList);

        MachineWorld.Hold("MoveButton", 10);
        World.Frames(5);
        MachineWorld.Hold("MoveButton", 10);
        Assert.Equal(ARM_SCENE.DOWN, MachineWorld.Arm.arm_state);
        // The arm's check at the end of the play starts the award.
        Assert.Equal(1, TapThroughAwards());
        var award = Assert.Single(_w.Of("award"));
        Assert.Equal(box.myDollNumber, (int)award.Num("id"));
        Assert.True(award.Frame > _w.Of("event").Last(e => e.Str("name") == "catchup").Frame);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]   // the last boxes: the refill is offered once, after the arm's check
    public void BoxesThatFallInDuringTheDescentWaitForTheArmsCheck(int boxes)
    {
        var meter = GameObject.FindWithTag(EneTimerUIController.TagName)!.GetComponent<EneTimerUIController>()!;
        StartAndSteer();
        Assert.Equal(25, meter.currentEnergyPoint());
        Assert.Equal(ARM_SCENE.DOWN, MachineWorld.Arm.arm_state);
        foreach (var box in MachineWorld.Boxes().Take(boxes))
        {
            MachineWorld.DropIntoChute(box);
            World.Frames(2);
        }
        Assert.Equal(boxes, _w.Of("win").Count());
        // An eager player taps whatever is offered while the arm still works.
        MachineWorld.FramesUntil(() =>
        {
            if (MachineWorld.Visible("TapNext")) MachineWorld.Tap("TapNext");
            if (MachineWorld.Visible("StartButton")) MachineWorld.Tap("StartButton");
            return MachineWorld.Arm.arm_state == ARM_SCENE.WAITING;
        }, 60 * 20);
        int check = Time.FrameCount;
        // No second play was paid for while the first one's arm still worked.
        Assert.Equal(25, meter.currentEnergyPoint());
        Assert.Empty(_w.Of("award"));
        Assert.Equal(boxes, TapThroughAwards());
        Assert.All(_w.Of("award"), a => Assert.True(a.Frame >= check));
        Assert.Equal(25, meter.currentEnergyPoint());
        if (boxes < 5)
        {
            Assert.True(MachineWorld.Visible("StartButton"));
            return;
        }
        MachineWorld.Seconds(5);
        string refill = GameManager.instance!.LocalizedString("S_Refresh_msg");
        Assert.Single(_w.Of("dialog"), d => d.Str("message") == refill);
    }

    [Theory]
    [InlineData(98, false)]
    [InlineData(99, true)]   // the 100th play
    public void TheHundredthPlayAndNotTheOneBeforeReportsTheHundredPlays(int playedBefore, bool reported)
    {
        PrefsManager.Instance.savePlayCount(playedBefore);
        GameCenterAccess.instance.isAuthenticated = true;
        MachineWorld.Tap("StartButton");
        World.Frames(2);
        Assert.Equal(playedBefore + 1, PrefsManager.Instance.PlayCount());
        Assert.Equal(reported, _w.Of("achievement").Any(a => a.Str("key") == GameCenterAccess.achive_100times));
    }

    /// <summary>Empties the machine: every box into the chute while it waits at the start button, then the awards.</summary>
    void EmptyTheMachine()
    {
        foreach (var box in MachineWorld.Boxes())
        {
            MachineWorld.DropIntoChute(box);
            World.Frames(2);
        }
        Assert.Equal(5, TapThroughAwards());
    }

    [Fact]
    public void AnEmptiedMachineCollectsItsJewelsThreeTenthsApartThenOffersARefill()
    {
        for (int i = 0; i < 3; i++) MachineWorld.Jewels.CreateItem();
        World.Frames(90);
        EmptyTheMachine();
        MachineWorld.FramesUntil(() => MachineWorld.Visible("OkButton"), 600);

        int waiting = _w.Events.Last(e => e.Ev == "state" && e.Str("value") == "WaitingStart").Frame;
        var jewels = _w.Of("jewel").ToList();
        Assert.Equal(3, jewels.Count);
        Assert.Equal([waiting + 1 + 18, waiting + 1 + 36, waiting + 1 + 54], jewels.Select(j => j.Frame));
        var dialog = _w.Of("dialog").Last();
        Assert.True(dialog.Frame >= jewels[^1].Frame);
        var gm = GameManager.instance!;
        Assert.Equal(gm.LocalizedString("S_Refresh_msg"), dialog.Str("message"));
        Assert.False(MachineWorld.Visible("StartButton"));
        Assert.Equal(0, MachineWorld.Field.currentCount());
    }

    [Fact]
    public void RefillRestocksTheMachineWithTodaysThreeAndTwoExtrasDrawnAnew()
    {
        var gm = GameManager.instance!;
        int[] Ids(Traced field) => ((int[])field.Fields["ids"]!);
        var first = Ids(_w.Of("field").Single());
        EmptyTheMachine();
        MachineWorld.FramesUntil(() => MachineWorld.Visible("OkButton"), 600);

        MachineWorld.Tap("OkButton");
        World.Frames(1);
        // Today's list in the game manager stays at its three prizes.
        var today = gm.MascotGamePrize();
        Assert.Equal(3, today.Count);
        var extras = gm.todaysMascotRandomList!;
        // Spots 0, 2 and 4 show today's three, the mystery spots 1 and 3 the two extras just drawn,
        // and the trace line of the refill names them in spot order.
        var refill = Ids(_w.Of("field").Last());
        Assert.Equal(2, _w.Of("field").Count());
        Assert.Equal([today[0].id, extras[0].id, today[1].id, extras[1].id, today[2].id], refill);
        var spots = MachineWorld.Field.itembox.Select(b => b!.GetComponent<ItemBoxController>()!.myDollNumber).ToArray();
        Assert.Equal(refill, spots);
        Assert.Equal(first.Where((_, i) => i % 2 == 0), refill.Where((_, i) => i % 2 == 0));
        // Every prize on offer has its display model, and only those.
        Assert.Equal(refill.Distinct().Order(), MachineWorld.Machine.currentPrizeDic.Keys.Order());
        Assert.Equal(5, MachineWorld.Field.currentCount());
        int ok = Time.FrameCount;
        MachineWorld.FramesUntil(() => MachineWorld.Visible("StartButton"), 400);
        Assert.InRange(Time.FrameCount - ok, 216, 219);
    }

    [Fact]
    public void CancellingTheRefillGoesBackToTheTitle()
    {
        EmptyTheMachine();
        MachineWorld.FramesUntil(() => MachineWorld.Visible("CancelButton"), 600);
        MachineWorld.Tap("CancelButton");
        MachineWorld.FramesUntil(() => SceneManager.ActiveSceneName == "Title", 600);
    }
}
