/*
 * Checks how GameManager picks the day's offer: three mascot prizes, two extra ones, and the prize
 * sets that the machines play. Random draws are repeated over many GameRandom seeds, while the
 * sets follow the stored run count and the game clock. Stored values are put into Prefs before the
 * manager is made, because World.Manager runs a frame on it. Small builds a tiny catalogue where a
 * test needs exact numbers; the other tests use the shipped one.
 */
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher.Game.Tests.app;

public sealed class TodaysPrizeTests : IDisposable
{
    readonly World _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A catalogue of prizes 1..prizes in one series and sets numbered 0..sets-1.</summary>
    static PrizeCatalogue Small(int prizes, int sets)
    {
        // All sets list prizes 1, 2 and 3, so a caller needs at least three prizes for those ids
        // to exist. The single default type and series are enough for the draws made here.
        var c = new PrizeCatalogue();
        c.items.prizeitems = [.. Enumerable.Range(1, prizes).Select(i => new PrizeItem { id = i, name = "p" + i, nameEn = "p" + i })];
        c.types.prizetypes = [new PrizeTypeData()];
        c.series.prizeseries = [new PrizeSeriesData()];
        c.sets.prize = [.. Enumerable.Range(0, sets).Select(n => new PrizeSetData { no = n, prizeIds = [1, 2, 3] })];
        return c;
    }

    static int[] Ids(IEnumerable<PrizeItem> items) => [.. items.Select(p => p.id)];

    [Fact]
    public void ACatalogueOfThreePrizesGivesAllThreeInRandomOrder()
    {
        var gm = _world.Manager(Small(3, 2));
        var orders = new HashSet<string>();
        for (int seed = 1; seed <= 30; seed++)
        {
            // Seeding before the draw makes a failing order repeatable from its seed number.
            GameRandom.Seed(seed);
            var ids = Ids(gm.NewRandomGamePrize());
            Assert.Equal([1, 2, 3], ids.Order());
            // The draw is stored as the ids in drawn order, then a 0 and a closing comma, so 2, 1,
            // 3 becomes "2,1,3,0,".
            Assert.Equal(string.Join(",", ids) + ",0,", Prefs.GetString(PrefsManager.def_MASCOT_TODAYS));
            orders.Add(string.Join(",", ids));
        }
        // Three prizes have six possible orders, so thirty seeds that agree would mean the draw
        // ignores the generator.
        Assert.True(orders.Count > 1, "every seed drew the same order");
    }

    [Fact]
    public void ALaterRunRebuildsTheSameThreeInOrder()
    {
        var drawn = Ids(_world.Manager().NewRandomGamePrize());

        // Restart reads the store back from disk, so the draw must have reached the file by now.
        // The different seed and the missing log line together show that the list was rebuilt from
        // the store and not drawn again.
        _world.Restart();
        GameRandom.Seed(999);
        var gm = _world.Manager();
        var lines = _world.LinesOf(() => Assert.Equal(drawn, Ids(gm.MascotGamePrize())));
        Assert.DoesNotContain("NewRandomGamePrize!!", lines);
        // Once built, the list is kept: a further call hands back the same object.
        Assert.Same(gm.todaysMascotList, gm.MascotGamePrize());
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("12", true)]
    [InlineData("9001,9002,5,0,", true)]   // one prize left: redrawn
    [InlineData("9001,5,6,0,", false)]     // two left: kept
    [InlineData("x,5,6,0,", false)]
    public void UnusableStoredPrizesAreDrawnAnew(string stored, bool redraw)
    {
        Prefs.SetString(PrefsManager.def_MASCOT_TODAYS, stored);
        var gm = _world.Manager();
        List<PrizeItem>? today = null;
        var lines = _world.LinesOf(() => today = gm.MascotGamePrize());
        // The redraw log line tells the two outcomes apart. In "9001,9002,5,0," the unknown ids
        // fall away and one prize is left, which is too few; in "x,5,6,0," the unreadable part is
        // dropped and two remain, which is enough.
        Assert.Equal(redraw, lines.Contains("NewRandomGamePrize!!"));
        if (redraw)
        {
            Assert.Equal(3, today!.Count);
            Assert.Equal(string.Join(",", Ids(today)) + ",0,", Prefs.GetString(PrefsManager.def_MASCOT_TODAYS));
        }
        else
        {
            Assert.Equal([5, 6], Ids(today!));
            // A kept list is not written back, so the store still holds the unusable id.
            Assert.Equal(stored, Prefs.GetString(PrefsManager.def_MASCOT_TODAYS));
        }
    }

    [Fact]
    public void TheTwoExtraPrizesNeverRepeatAndNeverOverlapToday()
    {
        var gm = _world.Manager();
        for (int seed = 1; seed <= 300; seed++)
        {
            GameRandom.Seed(seed);
            var today = gm.NewRandomGamePrize();
            var extra = gm.mascotRandomGamePrize(today);
            // The returned list is also the one the manager keeps as todaysMascotRandomList.
            Assert.Same(gm.todaysMascotRandomList, extra);
            Assert.Equal(2, extra.Count);
            Assert.NotSame(extra[0], extra[1]);
            Assert.DoesNotContain(extra, today.Contains);
        }
    }

    [Fact]
    public void TheThreeMachineKindsShareTodaysSetsAndNoOtherKindHasAny()
    {
        // The count is one ahead of the first set number, so 5 gives sets 4, 5 and 6. The shipped
        // catalogue has at least twelve sets, so nothing wraps here.
        Prefs.SetInt(PrefsManager.def_RUNCOUNT, 5);
        var gm = _world.Manager();
        Assert.Empty(gm.TodaysItem(3));
        Assert.Empty(gm.TodaysItem(-1));
        Assert.Equal(gm.TodaysItem(0), gm.TodaysItem(1));
        Assert.Equal(gm.TodaysItem(0), gm.TodaysItem(2));
        Assert.Equal([4, 5, 6], gm.TodaysItem(0).Select(s => s.no));
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 2 })]
    [InlineData(1, new[] { 0, 1, 2 })]
    [InlineData(2, new[] { 1, 2, 3 })]
    [InlineData(9, new[] { 8, 9, 0 })]
    [InlineData(10, new[] { 9, 0, 1 })]
    [InlineData(11, new[] { 1, 2, 3 })]
    [InlineData(19, new[] { 0, 1, 2 })]
    public void SetsRotateWithTheRunDays(int runDays, int[] expected)
    {
        // With ten sets the first index is the run count less one, and the next two wrap at ten:
        // count 9 gives 8, 9, 0. Counts 0 and 1 both start at 0. Past the last index the rows fit
        // a remainder by nine, not ten: count 11 gives 10, which leaves 1, and count 19 gives 18,
        // which leaves 0.
        Prefs.SetInt(PrefsManager.def_RUNCOUNT, runDays);
        var gm = _world.Manager(Small(5, 10));
        Assert.Equal(expected, gm.TodaysItem(0).Select(s => s.no));
    }

    [Fact]
    public void TodaysSetsAreBuiltOncePerDayFromTheCountAtThatMoment()
    {
        Prefs.SetInt(PrefsManager.def_RUNCOUNT, 1);
        var gm = _world.Manager(Small(5, 10));
        Assert.Equal([0, 1, 2], gm.TodaysPrize(0)!.Select(s => s.no));
        // Every machine kind has today's sets, so the ball and mission machines play the set chosen for them.
        Assert.Equal([0, 1, 2], gm.TodaysPrize(1)!.Select(s => s.no));
        Assert.Equal([0, 1, 2], gm.TodaysPrize(2)!.Select(s => s.no));
        // A kind without sets gives null here, whereas TodaysItem gives an empty list for it.
        Assert.Null(gm.TodaysPrize(3));

        // The count changes but the clock stays on the same day, so calling the setting again must
        // leave the sets alone.
        Prefs.SetInt(PrefsManager.def_RUNCOUNT, 2);
        gm.TodaysPrizeSetting();
        Assert.Equal([0, 1, 2], gm.TodaysPrize(0)!.Select(s => s.no));

        GameClock.Advance(24 * 3600);
        gm.TodaysPrizeSetting();
        gm.selectedMachineID = 0;
        // The number is an index into today's three sets, not a set number: index 2 of 1, 2, 3 is
        // set 3. Index 3 is past the end and gives null.
        gm.selectedPrizeNumber = 2;
        Assert.Equal([1, 2, 3], gm.TodaysPrize(0)!.Select(s => s.no));
        Assert.Equal(3, gm.GamePrize()!.no);
        gm.selectedPrizeNumber = 3;
        Assert.Null(gm.GamePrize());
    }

    [Theory]
    [InlineData(2023, 8, 20, true)]
    [InlineData(2024, 8, 20, true)]
    [InlineData(2024, 8, 21, false)]
    [InlineData(2024, 7, 20, false)]
    [InlineData(2024, 8, 24, false)]
    public void TheBirthdayIsTwentiethAugustInAnyYear(int y, int m, int d, bool birthday)
    {
        var gm = _world.Manager();
        // One second past midnight checks that the whole date counts from its start. Two of the
        // rows, 20 July and 24 August 2024, are Saturdays, so both answers of isSaturday are
        // covered.
        GameClock.Set(new DateTime(y, m, d, 0, 0, 1));
        Assert.Equal(birthday, gm.isBirthday());
        Assert.Equal(new DateTime(y, m, d).DayOfWeek == DayOfWeek.Saturday, gm.isSaturday());
    }
}
