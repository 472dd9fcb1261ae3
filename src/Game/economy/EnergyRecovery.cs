using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>
/// The energy recovery clock, stepped by the game manager once a frame in every scene: time on
/// the title or in the collection counts as much as time at the machine. With a meter on screen
/// the meter takes the steps (it draws them); without one they go straight to the store, so the
/// next meter starts from the caught-up value.
/// </summary>
public static class EnergyRecovery
{
    public const int AddEne = 5;
    public const long SecToTick = 10_000_000;
    public const long ChargeSecTicks = 1_800_000_000;

    static PrefsManager Store => PrefsManager.Instance;

    /// <summary>One frame of the clock: advance it, take every step that is due, redraw the countdown.</summary>
    public static void Tick(GameManager gm, float unscaledDelta)
    {
        if (!gm.blGettedTimeStamp || !gm.blCharging) return;
        var meter = gm.energyMeter;
        if (meter != null && meter.IsDestroyed) meter = gm.energyMeter = null;
        long secToTick = meter?.secToTick ?? SecToTick;
        long interval = meter?.chargeSecTicks ?? ChargeSecTicks;
        gm.baseTimeTick += (long)(unscaledDelta * (double)secToTick);
        // The wall clock moved on faster (set forward, or time the frames did not see): follow it.
        // Never back: a clock set back must not make an interval start over later.
        long wall = GameClock.NowTicks;
        if (wall > gm.baseTimeTick) gm.baseTimeTick = wall;
        if (interval <= 0) return;
        bool stepped = false;
        while (gm.blCharging && gm.baseTimeTick - gm.lastRecoveryTick >= interval)
        {
            // Count whole intervals, so a clock that jumped on credits each one it passed.
            gm.lastRecoveryTick += interval;
            stepped = true;
            if (meter != null)
            {
                meter.chargeEnegy(true);
                gm.blCharging = false;
                meter.startCharge();
            }
            else StepStore(gm);
        }
        if (!stepped) meter?.FrameWithoutStep(unscaledDelta);
    }

    /// <summary>A recovery step with no meter on screen: the store holds the energy.</summary>
    static void StepStore(GameManager gm)
    {
        int max = Store.EnergyMaxPoint();
        int current = Math.Min(Store.EnergyPoint() + AddEne, max);
        Store.saveEnergyPoint(current);
        StoreRecoveryTime(gm.baseTimeTick);
        EventTrace.Write("energy", ("current", current), ("max", max));
        gm.blCharging = current < max;
    }

    /// <summary>
    /// Stores the recovery moment, never earlier than the one stored: a clock set back for a
    /// moment would otherwise leave an old moment behind, and setting it right again would credit
    /// the hour between as recovered energy.
    /// </summary>
    public static void StoreRecoveryTime(long ticks)
    {
        long stored = Store.LastRecoveryTime();
        if (ticks > 0 && stored > ticks) return;
        Store.saveLastRecoveryTime(ticks);
    }
}
