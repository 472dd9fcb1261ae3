namespace PrizeCatcher.Engine.Host;

/// <summary>
/// The local wall clock as the game sees it. It starts at the real time or at a set time and then
/// runs on with frame time, so a headless run with a set clock repeats exactly.
/// </summary>
public static class GameClock
{
    static DateTime _now = DateTime.Now;

    /// <summary>Local date and time now.</summary>
    public static DateTime Now => _now;

    /// <summary>Ticks of 100 ns of the local wall clock.</summary>
    public static long NowTicks => _now.Ticks;

    public static void Set(DateTime localTime) => _now = DateTime.SpecifyKind(localTime, DateTimeKind.Local);

    /// <summary>Moves the clock on (or back, with a negative value).</summary>
    public static void Advance(double seconds) => _now = _now.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));
}
