using System.Numerics;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.play;

/// <summary>How the claws judge and pay what they hold, and what they do when a prize slips out.</summary>
public sealed class CatchJudgeTests
{
    [Theory]
    [InlineData(0.03f, 0.01f, CATCHED_TYPE.perfect, 500)]
    [InlineData(0.5f, 0.04f, CATCHED_TYPE.good, 300)] // the x offset does not matter for good
    [InlineData(0.03f, 0.03f, CATCHED_TYPE.good, 300)]
    [InlineData(0.04f, 0.01f, CATCHED_TYPE.good, 300)] // the perfect limits are open
    [InlineData(0.03f, 0.02f, CATCHED_TYPE.good, 300)]
    [InlineData(0f, 0.05f, CATCHED_TYPE.normal, 100)]
    [InlineData(0f, 0.3f, CATCHED_TYPE.normal, 100)]
    public void OffsetsFromTheClawsCentreDecideTheJudgementAndItsCoins(float dx, float dz, CATCHED_TYPE type, int coins)
    {
        Assert.Equal(type, ArmCatchController.Judge(dx, dz));
        Assert.Equal(coins, new ArmCatchController().CoinsFor(type));
    }

    /// <summary>The arm over the field's origin, so that a box's offsets from the claws are its own x and z.</summary>
    static void ArmAtOrigin()
    {
        MachineWorld.Arm.catcher!.Transform.Position = new Vector3(0, MachineGeometry.Home.Y, 0);
    }

    /// <summary>Puts a box at an offset from the claws' centre and counts it as held.</summary>
    static ItemBoxController Held(ItemBoxController box, float dx, float dz)
    {
        box.Transform.Position = new Vector3(dx, 1.3f, dz);
        MachineWorld.Judge.targetList.Add(box.GetComponent<Collider>()!);
        return box;
    }

    static List<string> ShownScores() =>
        [.. MachineWorld.Score.tokutenList.Where(t => t.ActiveSelf).Select(t => t.GetComponentInChildren<Label>(true)!.Text)];

    /// <summary>The judgement words on the badges showing.</summary>
    static List<string> BadgeWords() =>
        [.. MachineWorld.Score.tokutenList.Where(t => t.ActiveSelf).Select(t => t.Transform.Find("Word")!.GameObject.GetComponent<Label>()!.Text)];

    [Theory]
    [InlineData(0.03f, 0.01f, CATCHED_TYPE.perfect, 500, "PERFECT!")]
    [InlineData(0.5f, 0.04f, CATCHED_TYPE.good, 300, "GOOD!")]
    [InlineData(0.03f, 0.03f, CATCHED_TYPE.good, 300, "GOOD!")]
    [InlineData(0f, 0.05f, CATCHED_TYPE.normal, 100, "NICE")]
    public void AJudgedPrizeShowsOneBadgeWithItsWordAndScoreAndPaysAtOnce(float dx, float dz, CATCHED_TYPE type, int coins, string word)
    {
        using var w = new MachineWorld();
        World.Frames(2);
        ArmAtOrigin();
        var judge = MachineWorld.Judge;
        var box = Held(MachineWorld.Boxes()[0], dx, dz);
        long before = MachineWorld.TopBar.LabelCoins();

        judge.CheckPerfectCatch();

        var traced = Assert.Single(w.Of("judge"));
        Assert.Equal(type.ToString(), traced.Str("type"));
        Assert.Equal(dz, (float)traced.Num("dz"));
        // Paid in the same moment: the label grows, a "+N" pops up; the store waits for the play's end.
        Assert.Equal(before + coins, MachineWorld.TopBar.LabelCoins());
        Assert.Equal(["+" + coins], ShownScores());
        Assert.Equal(0, PrefsManager.Instance.CoinCount());
        Assert.Equal([word], BadgeWords());
        // One badge and nothing else: no floating word over the prize, no board over the claw.
        Assert.DoesNotContain(MachineWorld.Judge.perfectTexts, t => t.GameObject.ActiveSelf);
        Assert.False(judge.armMsgObj!.ActiveSelf);
    }

    [Fact]
    public void EveryPrizeInTheClawsIsPaidAndGetsItsOwnBadge()
    {
        using var w = new MachineWorld();
        World.Frames(2);
        ArmAtOrigin();
        var boxes = MachineWorld.Boxes();
        Held(boxes[0], 0.01f, 0.01f);
        Held(boxes[1], 0.2f, 0.03f);
        Held(boxes[2], 0.1f, 0.04f);
        long before = MachineWorld.TopBar.LabelCoins();
        MachineWorld.Judge.CheckPerfectCatch();

        Assert.Equal(["perfect", "good", "good"], w.Of("judge").Select(j => j.Str("type")));
        Assert.Equal(before + 1100, MachineWorld.TopBar.LabelCoins());
        Assert.Equal(["GOOD!", "GOOD!", "PERFECT!"], BadgeWords().Order());
        // Judging with nothing held pays nothing.
        MachineWorld.Judge.targetList.Clear();
        MachineWorld.Judge.CheckPerfectCatch();
        Assert.Equal(3, w.Of("judge").Count());
    }

    [Theory]
    [InlineData(ARM_SCENE.UP, true)]
    [InlineData(ARM_SCENE.MOVE_GOAL, true)]
    [InlineData(ARM_SCENE.DOWN, false)]
    public void APrizeSlippingOutOnTheWayUpEndsTheArmsWorkButNotOnTheWayDown(ARM_SCENE phase, bool ends)
    {
        using var w = new MachineWorld();
        World.Frames(2);
        var machine = MachineWorld.Machine;
        var zone = MachineWorld.Judge.GetComponent<Collider>()!.Transform.Position;
        var box = MachineWorld.Boxes()[0];
        var body = box.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        box.Transform.Position = zone;
        World.Frames(1);
        Assert.Contains(box.GetComponent<Collider>(), MachineWorld.Judge.targetList);
        if (phase != ARM_SCENE.DOWN) MachineWorld.Judge.MoveToCatchedTarget();
        machine._stateCatcherManager = CATCHER_SCENE.CatchingWait;
        MachineWorld.Arm.arm_state = phase;
        int events = w.Of("event").Count();

        // It slips out: away from the claws, as if it had fallen.
        if (box.GetComponent<CatchedItemMoveController>() is { } follower) follower.blMove = false;
        box.Transform.Position = new Vector3(1, 0.3f, 1);
        World.Frames(2);

        Assert.Empty(MachineWorld.Judge.targetList);
        Assert.Same(MachineWorld.Field.Transform, box.Transform.Parent);
        Assert.Null(box.GetComponent<CatchedItemMoveController>());
        var later = w.Of("event").Skip(events).Select(e => e.Str("name")).ToList();
        Assert.Equal(ends ? ["nextcatch"] : [], later);
        Assert.Equal(ends ? ARM_SCENE.WAITING : phase, MachineWorld.Arm.arm_state);
        Assert.Equal(ends ? 1 : 0, w.Of("sound").Count(s => s.Str("name") == "se_drop"));
    }
}
