namespace PrizeCatcher.Engine.Scene;

/// <summary>Frame time: scaled and unscaled durations, the time scale, frame count and targets.</summary>
public static class Time
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal double _time, _unscaledTime;
        internal float DeltaTime;
        internal float UnscaledDeltaTime;
        internal float TimeScale = 1f;
        internal int FrameCount;
        internal int TargetFrameRate = 60;
        internal int VSyncCount;
        internal float FixedDeltaTime = 1f / 60f;
        internal double _scaledDeltaD, _unscaledDeltaD;
        internal bool _started;
    }

    static State S => World.Current.Time;

    /// <summary>Slack for comparing accumulated times, so a wait of 0.4 s at 1/60 s ends on frame 24.</summary>
    public const double Epsilon = 1e-6;

    static ref double _time => ref S._time;
    static ref double _unscaledTime => ref S._unscaledTime;

    /// <summary>Game-time duration of the current frame (real duration times the time scale).</summary>
    public static float DeltaTime { get => S.DeltaTime; private set => S.DeltaTime = value; }
    public static float UnscaledDeltaTime { get => S.UnscaledDeltaTime; private set => S.UnscaledDeltaTime = value; }
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    /// <summary>Game time at the start of this frame.</summary>
    public static float TimeSinceStart => (float)_time;
    public static double TimeAsDouble => _time;
    public static float UnscaledTime => (float)_unscaledTime;
    public static double UnscaledTimeAsDouble => _unscaledTime;
    /// <summary>Frames completed before this one; 0 during the first frame.</summary>
    public static int FrameCount { get => S.FrameCount; private set => S.FrameCount = value; }
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
    public static int VSyncCount { get => S.VSyncCount; set => S.VSyncCount = value; }
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }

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

    static ref double _scaledDeltaD => ref S._scaledDeltaD;
    static ref double _unscaledDeltaD => ref S._unscaledDeltaD;
    static ref bool _started => ref S._started;

    // Double durations of this frame, so long runs of 1/60 s steps add up without float drift.
    internal static double DeltaTimeAsDouble => _scaledDeltaD;
    internal static double UnscaledDeltaTimeAsDouble => _unscaledDeltaD;

    internal static void EndFrame() => FrameCount++;
}
