using System.Runtime.InteropServices;

namespace PrizeCatcher.Harness;

/// <summary>
/// CPU time used so far, by the whole process (every thread: software GL draws on several) or by
/// the calling thread alone (the one that runs the frame and feeds the GL), in milliseconds; null
/// where the system's clock cannot be read. Reading it allocates nothing.
/// </summary>
static class CpuClock
{
    const int ProcessClock = 2, ThreadClock = 3; // CLOCK_PROCESS_CPUTIME_ID, CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    public static double? ProcessMs() => Read(ProcessClock);

    public static double? ThreadMs() => Read(ThreadClock);

    static double? Read(int clock)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try { return ClockGetTime(clock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : null; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
