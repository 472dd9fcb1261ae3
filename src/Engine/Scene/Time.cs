namespace PrizeCatcher.Engine.Scene;

/// <summary>Frame time: scaled and unscaled durations, the time scale, frame count and targets.</summary>
public static class Time
{
    /// <summary>Slack for comparing accumulated times, so a wait of 0.4 s at 1/60 s ends on frame 24.</summary>
    public const double Epsilon = 1e-6;

    static double _time, _unscaledTime;

    /// <summary>Game-time duration of the current frame (real duration times the time scale).</summary>
    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static float TimeScale { get; set; } = 1f;
    /// <summary>Game time at the start of this frame.</summary>
    public static float TimeSinceStart => (float)_time;
    public static double TimeAsDouble => _time;
    public static float UnscaledTime => (float)_unscaledTime;
    public static double UnscaledTimeAsDouble => _unscaledTime;
    /// <summary>Frames completed before this one; 0 during the first frame.</summary>
    public static int FrameCount { get; private set; }
    public static int TargetFrameRate { get; set; } = 60;
    public static int VSyncCount { get; set; }
    public static float FixedDeltaTime { get; set; } = 1f / 60f;

    internal static void Reset()
    {
        _time = _unscaledTime = 0;
        DeltaTime = UnscaledDeltaTime = 0;
        _scaledDeltaD = _unscaledDeltaD = 0;
        TimeScale = 1f;
        FrameCount = 0;
        TargetFrameRate = 60;
        VSyncCount = 0;
        _started = false;
    }

    internal static void BeginFrame(double unscaledDelta)
    {
        UnscaledDeltaTime = (float)unscaledDelta;
        DeltaTime = (float)(unscaledDelta * TimeScale);
        _scaledDeltaD = unscaledDelta * TimeScale;
        _unscaledDeltaD = unscaledDelta;
        if (_started)
        {
            _time += _scaledDeltaD;
            _unscaledTime += unscaledDelta;
        }
        _started = true;
    }

    static double _scaledDeltaD, _unscaledDeltaD;
    static bool _started;

    // Double durations of this frame, so long runs of 1/60 s steps add up without float drift.
    internal static double DeltaTimeAsDouble => _scaledDeltaD;
    internal static double UnscaledDeltaTimeAsDouble => _unscaledDeltaD;

    internal static void EndFrame() => FrameCount++;
}
