namespace PrizeCatcher.Engine.Host;

/// <summary>
/// The local wall clock as the game sees it. It starts at the real time or at a set time and then
/// runs on with frame time, so a headless run with a set clock repeats exactly.
/// </summary>
public static class GameClock
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal DateTime _now = DateTime.Now;
    }

    static State S => World.Current.Clock;

    static ref DateTime _now => ref S._now;

    /// <summary>Local date and time now.</summary>
    public static DateTime Now => _now;

    /// <summary>Ticks of 100 ns of the local wall clock.</summary>
    public static long NowTicks => _now.Ticks;

    public static void Set(DateTime localTime) => _now = DateTime.SpecifyKind(localTime, DateTimeKind.Local);

    /// <summary>Moves the clock on (or back, with a negative value); it stops at the ends of what a date can hold.</summary>
    public static void Advance(double seconds) => _now = Moved(_now, seconds);

    /// <summary>A time moved by some seconds, held inside DateTime's range instead of throwing.</summary>
    public static DateTime Moved(DateTime t, double seconds)
    {
        double ticks = Math.Round(seconds * TimeSpan.TicksPerSecond);
        if (double.IsNaN(ticks)) return t;
        double to = t.Ticks + ticks;
        if (to >= DateTime.MaxValue.Ticks) return DateTime.SpecifyKind(DateTime.MaxValue, t.Kind);
        if (to <= 0) return DateTime.SpecifyKind(DateTime.MinValue, t.Kind);
        return t.AddTicks((long)ticks);
    }
}
