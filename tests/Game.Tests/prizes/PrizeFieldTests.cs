/*
 * Follows the field's boxes and jewels through filling, winning, refilling and collecting. The
 * constructor runs two frames so that the field is filled before a test reads it. Tests then drive
 * the machine directly, by dropping boxes into the chute or starting its routines, and compare the
 * object state with the events logged in _w. Timings are measured on the engine's unscaled clock,
 * which moves on as World runs frames.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Game.Tests.app;
using PrizeCatcher.Game.Tests.play;

namespace PrizeCatcher.Game.Tests.prizes;

/// <summary>The boxes and jewels of the machine's field on the real scene.</summary>
public sealed class PrizeFieldTests : IDisposable
{
    readonly MachineWorld _w = new();

    public PrizeFieldTests() => World.Frames(2);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The picture a box shows is the material on its image's renderer, so comparing materials
    /// tells a mystery face from a real one.
    /// </summary>
    static Material? FaceOf(ItemBoxController box) => box.myImage!.GetComponent<MeshRenderer>()!.Material;

    [Fact]
    public void TheFieldCountsItsBoxesUntilTheyAreWon()
    {
        var field = MachineWorld.Field;
        Assert.Equal(5, field.currentCount());
        var boxes = MachineWorld.Boxes();
        MachineWorld.DropIntoChute(boxes[0]);
        World.Frames(2);
        Assert.Equal(4, field.currentCount());
        // The remaining four go in without a frame between them, so the count must cope with
        // several wins at once.
        foreach (var box in boxes.Skip(1)) MachineWorld.DropIntoChute(box);
        World.Frames(2);
        Assert.Equal(0, field.currentCount());
        // A refill destroys the old boxes at the end of its frame; from the next one five stand again.
        MachineWorld.Machine.ItemInitialize();
        World.Frames(1);
        Assert.Equal(5, field.currentCount());
        Assert.All(MachineWorld.Boxes(), b => Assert.Same(field.Transform, b.Transform.Parent));
    }

    [Fact]
    public void AMysteryBoxShowsTheMysteryFaceAndIsCountedAndAwardedAsItsRealPrize()
    {
        // The first extra drawn for this fill stands on the first mystery spot.
        var extra = GameManager.instance!.todaysMascotRandomList![0];
        var field = MachineWorld.Field;
        for (int spot = 0; spot < 5; spot++)
        {
            var box = field.itembox[spot]!.GetComponent<ItemBoxController>()!;
            bool mystery = spot is 1 or 3;
            // Spots 1 and 3 hide their prize: the series stays the box's own and only the picture
            // number is replaced.
            int picture = mystery ? ResourcePath.MysteryFace : box.myDollNumber;
            MachineWorld.SameAsset(Resources.Load<Material>(ResourcePath.ItemMaterialPath(box.mySeriesNumber, picture)), FaceOf(box));
        }
        var hidden = field.itembox[1]!.GetComponent<ItemBoxController>()!;
        Assert.Equal(extra.id, hidden.myDollNumber);
        // The count starts at zero, so the one found after the win can only come from this box.
        Assert.Equal(0, GameManager.instance!.PrizeCurrentCountFromID(hidden.myDollNumber));

        MachineWorld.DropIntoChute(hidden);
        MachineWorld.FramesUntil(() => _w.Of("award").Any(), 60);
        Assert.Equal(hidden.myDollNumber, (int)_w.Of("win").Single().Num("id"));
        Assert.Equal(1, GameManager.instance!.PrizeCurrentCountFromID(hidden.myDollNumber));
        // The award's display box shows the real prize, never the mystery face.
        MachineWorld.Seconds(1.1);
        var display = MachineWorld.Award.eventTargetItems[0]!.GetComponent<ItemBoxController>()!;
        MachineWorld.SameAsset(Resources.Load<Material>(ResourcePath.ItemMaterialPath(hidden.mySeriesNumber, hidden.myDollNumber)), FaceOf(display));
    }

    [Fact]
    public void SixteenJewelDropsFillTheFifteenSlotsAndTheLastDoesNothing()
    {
        var jewels = MachineWorld.Jewels;
        for (int i = 0; i < 15; i++) jewels.CreateItem();
        Assert.All(jewels.currentItemsList, s => Assert.True(s.blExist));
        Assert.Equal(Enumerable.Range(0, 15), jewels.currentItemsList.Select(s => s.number));
        foreach (var slot in jewels.currentItemsList)
        {
            var jewel = jewels.itemsArray[slot.itemZ, slot.itemX]!;
            Assert.True(jewel.ActiveSelf);
            // The slot and the jewel share one status object, so a change made through either is
            // seen by both.
            Assert.Same(slot, jewel.GetComponent<ItemJewelController>()!.myStatus);
            var p = jewel.Transform.LocalPosition;
            // Columns are 0.65 apart and rows 0.75: itemX 2 and itemZ 1 stand at x 0 and z 0.25.
            // The comparison is exact.
            Assert.Equal(new Vector2(slot.itemX * 0.65f - 1.3f, slot.itemZ * 0.75f - 0.5f), new Vector2(p.X, p.Z));
            Assert.InRange(p.Y, 1.1f, 1.8f);
        }
        // With each slot taken, a further drop must neither play a sound nor add a child.
        int sounds = _w.Of("sound").Count();
        jewels.CreateItem();
        Assert.Equal(sounds, _w.Of("sound").Count());
        Assert.Equal(15, jewels.Transform.Children.Count(c => c.GameObject.GetComponent<ItemJewelController>() != null));
    }

    [Fact]
    public void CollectingAllJewelsTakesThreeTenthsEachAndCallsBackAtOnceWhenThereAreNone()
    {
        var jewels = MachineWorld.Jewels;
        var machine = MachineWorld.Machine;
        double? calledAt = null;
        void Called(long _) => calledAt = Engine.Scene.Time.UnscaledTimeAsDouble;
        machine.StartRoutine(jewels.allItemGet(Called));
        // No frame has run since the routine started, so equal times mean the callback came from
        // within StartRoutine itself.
        Assert.Equal(Engine.Scene.Time.UnscaledTimeAsDouble, calledAt);

        for (int i = 0; i < 3; i++) jewels.CreateItem();
        World.Frames(60);
        // The empty run above has already set this; without the reset the wait below would end at
        // once.
        calledAt = null;
        long coins = MachineWorld.TopBar.LabelCoins();
        double start = Engine.Scene.Time.UnscaledTimeAsDouble;
        machine.StartRoutine(jewels.allItemGet(Called));
        MachineWorld.FramesUntil(() => calledAt != null, 120);

        var got = _w.Of("jewel").ToList();
        // Rounding to six places hides the small error of summed frame times. The callback falls
        // at 0.9 too, together with the third jewel and with no extra wait.
        Assert.Equal([0.3, 0.6, 0.9], got.Select(j => Math.Round(j.Time - start, 6)));
        Assert.Equal(0.9, Math.Round(calledAt!.Value - start, 6));
        // Each collected jewel pops up its own score.
        Assert.Equal(3, MachineWorld.Score.tokutenList.Count(t => t.ActiveSelf));
        Assert.Equal(coins + got.Sum(j => (long)j.Num("points")), MachineWorld.TopBar.LabelCoins());
        Assert.All(jewels.currentItemsList, s => Assert.False(s.blExist));
        // A slot's jewel may be gone or merely inactive; both count as collected.
        Assert.All(jewels.currentItemsList, s => Assert.False(jewels.itemsArray[s.itemZ, s.itemX]?.ActiveSelf ?? false));
    }
}
