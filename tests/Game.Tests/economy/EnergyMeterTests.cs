using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Game.Tests.app;
using static PrizeCatcher.Game.Tests.economy.EconomyWorld;

namespace PrizeCatcher.Game.Tests.economy;

public sealed class EnergyMeterTests : IDisposable
{
    readonly EconomyWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void AFirstStartIsFullAndASpendFromFullCounts180SToFullAgain()
    {
        var m = Meter();
        World.Frames(1);
        Assert.Equal("30/30 MAX !", Shown(m));

        Assert.True(m.useEnergy(5));
        Assert.Equal("25/30 3:00", Shown(m));
        Assert.Equal(25 / 30f, m.eneBar!.FillAmount, 4);
        Assert.Equal(25, Store.EnergyPoint());
        Assert.Equal(GameClock.NowTicks, Store.LastRecoveryTime());

        // Redrawn about once a second.
        World.Frames(62);
        Assert.Equal("25/30 2:58", Shown(m));
        double took = SecondsUntil(() => m.currentEnergyPoint() == 30) + 62 / 60.0;
        Assert.InRange(took, 180 - 0.02, 180 + 0.02);
        Assert.Equal("30/30 MAX !", Shown(m));
        Assert.Equal(30, Store.EnergyPoint());
    }

    [Fact]
    public void ASpendLargerThanTheEnergyChangesNothing()
    {
        Store.saveEnergyPoint(3);
        var m = Meter();
        World.Frames(1);
        long stored = Store.LastRecoveryTime();
        Assert.False(m.useEnergy(5));
        Assert.Equal(3, m.currentEnergyPoint());
        Assert.Equal(3, Store.EnergyPoint());
        Assert.Equal(stored, Store.LastRecoveryTime());
    }

    public static TheoryData<int, double, int[], double, int> CatchUps => new()
    {
        // energy stored, seconds since the stored recovery time, energy lines of the start frame,
        // seconds from the start to the next step, energy after it
        { 10, 600, [25, 25], 120, 30 },      // three whole intervals, 60 s left over
        { 10, 180, [10, 15], 0, 15 },        // exactly one interval: nothing at the start, the step in the first frame
        { 10, 181, [15, 15], 179, 20 },
        { 20, 3600, [30, 30], -1, 30 },      // would pass the maximum: stops there, full
        { 10, -600, [10], 780, 15 },         // clock moved back: nothing, and the next step waits for the old time
    };

    [Theory, MemberData(nameof(CatchUps))]
    public void AStartCreditsTheWholeIntervalsSinceTheStoredRecoveryTime(int energy, double ago, int[] startLines, double nextIn, int after)
    {
        Store.saveEnergyPoint(energy);
        // The wall clock the meter's first frame shows: one frame on.
        long now = GameClock.Moved(GameClock.Now, 1 / 60.0).Ticks;
        Store.saveLastRecoveryTime(now - Ticks(ago));
        var m = Meter();
        World.Frames(1);
        Assert.Equal(startLines, _w.EnergyLines());
        // The stored time is the moment of the synchronisation, not the advanced interval start,
        // and never earlier than the time stored before (a clock set back leaves it as it was).
        long kept = Math.Max(now, now - Ticks(ago));
        Assert.True(Store.LastRecoveryTime() == kept || ago == 180, "stored " + Store.LastRecoveryTime());
        if (nextIn < 0)
        {
            Assert.Equal("30/30 MAX !", Shown(m));
            return;
        }
        if (nextIn == 0)
        {
            Assert.Equal(after, m.currentEnergyPoint());
            return;
        }
        double took = SecondsUntil(() => m.currentEnergyPoint() != startLines[^1]) + 1 / 60.0;
        Assert.InRange(took, nextIn - 0.02, nextIn + 0.02);
        Assert.Equal(after, m.currentEnergyPoint());
    }

    [Fact]
    public void AddingPastTheMaximumCapsAndKeepsTheCountdownUntilTheNextStep()
    {
        Store.saveEnergyPoint(28);
        var m = Meter();
        World.Frames(1);
        Assert.StartsWith("28/30 ", Shown(m));
        m.chargeEnegyFromAds(5);
        Assert.Equal(30, Store.EnergyPoint());
        Assert.Matches(@"^30/30 \d:\d\d$", Shown(m));
        SecondsUntil(() => Shown(m) == "30/30 MAX !");
        Assert.Equal(30, m.currentEnergyPoint());
    }

    [Fact]
    public void TheCountdownGoesOnAcrossMetersAndTimeInTheBackgroundIsCredited()
    {
        var m = Meter();
        World.Frames(1);
        m.useEnergy(5);
        m.useEnergy(5);
        World.Frames(60 * 60);
        GameObject.Destroy(m.GameObject);
        World.Frames(1);

        // The next scene's meter picks up the running countdown.
        var next = Meter();
        World.Frames(1);
        Assert.Equal("20/30 1:59", Shown(next));

        Runtime.SetPaused(true);
        GameClock.Advance(400);
        Runtime.SetPaused(false);
        // The test's wall clock moves only when told: 400 s away from the stored spend, two whole intervals.
        Assert.Equal(30, next.currentEnergyPoint());
        Assert.Equal("30/30 MAX !", Shown(next));
    }
    /// <summary>Frames for some seconds (the wall clock runs along, as in the game's own loop).</summary>
    static void RunWithClock(double seconds) => World.Frames((int)Math.Round(seconds * 60));

    public static TheoryData<double, string, double> TimesAway => new()
    {
        // seconds spent with no meter after a spend from full, the next meter as shown, seconds from it to the next step
        { 111, "25/30 1:08", 69 },
        { 200, "30/30 MAX !", -1 },
    };

    [Theory, MemberData(nameof(TimesAway))]
    public void EnergyRecoversOffTheMachineScreenAndTheNextMeterShowsIt(double away, string shown, double nextIn)
    {
        var m = Meter();
        World.Frames(1);
        Assert.True(m.useEnergy(5));
        GameObject.Destroy(m.GameObject);
        // The title, the collection: no meter on screen, the wall clock runs on.
        RunWithClock(away);
        if (nextIn < 0) Assert.Equal(30, Store.EnergyPoint());

        var next = Meter();
        World.Frames(1);
        Assert.Equal(shown, Shown(next));
        if (nextIn < 0) return;
        double took = SecondsUntil(() => next.currentEnergyPoint() == 30) + 1 / 60.0;
        Assert.InRange(took, nextIn - 0.05, nextIn + 0.05);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClockSetBackAnHourForAMomentAndForwardAgainRefillsNothing(bool viaBackground)
    {
        Store.saveEnergyPoint(10);
        var m = Meter();
        World.Frames(1);
        long stored = Store.LastRecoveryTime();
        void Jump(double seconds)
        {
            if (viaBackground) Runtime.SetPaused(true);
            GameClock.Advance(seconds);
            if (viaBackground) Runtime.SetPaused(false);
            World.Frames(60);
        }
        Jump(-3600);
        Assert.True(Store.LastRecoveryTime() >= stored, "the stored recovery moment moved back");
        Jump(3600);
        Assert.Equal(10, m.currentEnergyPoint());
        Assert.Equal(10, Store.EnergyPoint());
    }

    public static TheoryData<string, int, double, int> ClockRuns => new()
    {
        // what happens, stored energy at the start, seconds of clock before the spend or the restart, energy after
        // Spending from full starts a fresh interval at the spend, not at the last step: 25 until 180 s after it.
        { "spend from full", 30, 100, 25 },
        // A step stores its moment with its energy: a restart 10 s later does not credit that interval again.
        { "restart after a step", 20, 190, 25 },
    };

    [Theory, MemberData(nameof(ClockRuns))]
    public void WithTheWallClockRunning(string what, int energy, double seconds, int after)
    {
        Store.saveEnergyPoint(energy);
        Store.saveLastRecoveryTime(GameClock.NowTicks);
        var m = Meter();
        World.Frames(1);
        RunWithClock(seconds);
        if (what == "spend from full")
        {
            Assert.True(m.useEnergy(5));
            RunWithClock(179);
            Assert.Equal(after, m.currentEnergyPoint());
            RunWithClock(1.1);
            Assert.Equal(30, m.currentEnergyPoint());
            return;
        }
        _w.World.Restart();
        RenderAssets.RegisterLoaders();
        GameTemplates.Register();
        _w.World.Manager();
        var again = Meter();
        World.Frames(1);
        Assert.Equal(after, again.currentEnergyPoint());
    }
}
