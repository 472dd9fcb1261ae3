using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tween;

/// <summary>How a tween with several loops starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start again.</summary>
    Restart,
    /// <summary>Ping-pong: every second loop runs backwards.</summary>
    Yoyo,
}

/// <summary>Which clock a tween runs on.</summary>
public enum TweenUpdate
{
    /// <summary>Game time: slowed, sped up or stopped by the time scale.</summary>
    Scaled,
    /// <summary>Real time, whatever the time scale.</summary>
    Unscaled,
}

/// <summary>Global tween settings.</summary>
public static class TweenSettings
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal bool AutoPlay;
        internal Ease DefaultEase = Ease.OutQuad;
    }

    static State S => World.Current.Tweener;

    /// <summary>Whether new tweens play on their own. Off by default: every tween is started with Play().</summary>
    public static bool AutoPlay { get => S.AutoPlay; set => S.AutoPlay = value; }

    /// <summary>Ease of new value tweens that are given none (sequences run evenly unless told otherwise).</summary>
    public static Ease DefaultEase { get => S.DefaultEase; set => S.DefaultEase = value; }
}

/// <summary>
/// Something that changes over time: a value tween, a path, a shake or a sequence of them. It does
/// nothing until played; it is stepped once a frame after the per-frame steps and routines.
/// Timing is in double seconds so that a 0.3 s tween played in frame f ends in frame f + 18 at 60 frames a second.
/// </summary>
public abstract class Tweener : IAwaitable
{
    // The total time is delay + duration * loops; positions closer than this to an edge count as on it.
    internal const double Eps = Time.Epsilon;

    internal double DurationSeconds;
    internal double DelaySeconds;
    internal int LoopCount = 1;
    internal LoopType LoopKind;
    internal Ease EaseKind;
    internal TweenUpdate UpdateKind;
    internal GameObject? Link;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;

    /// <summary>The sequence this tween was placed in; it is then run by the sequence only.</summary>
    internal Sequence? Parent;
    internal TweenRunner? Runner; // the runner stepping it, if any
    internal bool Begun;
    bool _killed, _complete, _playing, _paused;
    double _elapsed;
    double _playedAtScaled, _playedAtUnscaled;

    protected Tweener(float duration, Ease ease)
    {
        DurationSeconds = Seconds(duration);
        EaseKind = ease;
        if (TweenSettings.AutoPlay) PlayCore();
    }

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration => (float)DurationSeconds;
    /// <summary>Seconds since play, the delay included.</summary>
    public float Elapsed => (float)_elapsed;
    public int Loops => LoopCount;
    /// <summary>Not killed and not yet complete.</summary>
    public bool IsActive => !_killed;
    /// <summary>Played, not paused, not complete, not killed.</summary>
    public bool IsPlaying => _playing && !_paused && !_killed;
    /// <summary>Reached its end (or was killed with completing).</summary>
    public bool IsComplete => _complete;
    bool IAwaitable.IsDone => _killed;

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    internal double TotalSeconds => LoopCount < 0 ? double.PositiveInfinity : DelaySeconds + DurationSeconds * LoopCount;

    /// <summary>A float duration as the decimal number it was written as, so 0.3f is 0.3 exactly.</summary>
    internal static double Seconds(float f)
    {
        if (!float.IsFinite(f) || f <= 0f) return 0;
        return (double)(decimal)Math.Min(f, 1e9f);
    }

    internal void PlayCore()
    {
        if (_killed) return;
        if (Parent != null) { Log.Line("error: a tween inside a sequence is played by its sequence"); return; }
        if (_playing && !_paused) return;
        _playing = true;
        _paused = false;
        // It first moves in a frame that comes after this moment.
        _playedAtScaled = Time.TimeAsDouble;
        _playedAtUnscaled = Time.UnscaledTimeAsDouble;
        var runner = TweenRunner.Current;
        if (Runner != runner) runner.Add(this);
    }

    /// <summary>Stops it where it stands until played again.</summary>
    public void Pause() => _paused = true;

    /// <summary>Ends it. With complete it first jumps to its end and its completion callback runs.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete && !_complete)
        {
            Goto(LoopCount < 0 ? _elapsed : TotalSeconds, forceEnd: true);
            if (_killed) return;
        }
        _killed = true;
        OnKilled();
    }

    /// <summary>Jumps to the end, runs the completion callback and ends.</summary>
    public void Complete() => Kill(complete: true);

    internal bool IsKilled => _killed;

    /// <summary>Advances by one frame; called by the runner.</summary>
    internal void Step(double scaledDelta, double unscaledDelta)
    {
        if (Link is not null && Link.IsDestroyed) { Kill(); return; }
        if (!_playing || _paused) return;
        bool unscaled = UpdateKind == TweenUpdate.Unscaled;
        if (unscaled ? Time.UnscaledTimeAsDouble <= _playedAtUnscaled : Time.TimeAsDouble <= _playedAtScaled) return;
        _elapsed += unscaled ? unscaledDelta : scaledDelta;
        Goto(_elapsed, forceEnd: false);
    }

    /// <summary>Shows the state at time t (seconds since play, the delay included).</summary>
    internal void Goto(double t, bool forceEnd)
    {
        double p = t - DelaySeconds;
        if (p < -Eps && !forceEnd)
        {
            // Before the start (a sequence going back): show the start once begun.
            if (Begun) { RenderAt(0, 0); _complete = false; }
            return;
        }
        if (!Begun)
        {
            Begun = true;
            Begin();
        }
        int loop;
        double within;
        bool atEnd = false;
        double d = DurationSeconds;
        if (d <= 0)
        {
            loop = LoopCount > 0 ? LoopCount - 1 : 0;
            within = 0;
            atEnd = true;
        }
        else
        {
            double loops = Math.Floor(Math.Max(0, p + Eps) / d);
            if (forceEnd)
            {
                loop = LoopCount > 0 ? LoopCount - 1 : (int)Math.Min(loops, int.MaxValue - 1);
                within = d;
                atEnd = true;
            }
            else if (LoopCount > 0 && loops >= LoopCount)
            {
                loop = LoopCount - 1;
                within = d;
                atEnd = true;
            }
            else
            {
                loop = (int)Math.Min(loops, int.MaxValue - 1);
                within = Math.Clamp(p - loop * d, 0, d);
            }
        }
        bool forward = LoopKind == LoopType.Restart || (loop & 1) == 0;
        if (forceEnd) _elapsed = Math.Max(_elapsed, DelaySeconds + d * (loop + 1));
        RenderAt(d <= 0 ? 0 : forward ? within : d - within, loop);
        UpdateCallback?.Invoke();
        if (_killed && Parent == null) return; // killed by its own update callback
        if (!atEnd) { _complete = false; return; }
        if (_complete) return;
        _complete = true;
        if (Parent == null) { _killed = true; OnKilled(); }
        CompleteCallback?.Invoke();
    }

    /// <summary>Back to the start values without callbacks (a sequence restarting a loop).</summary>
    internal virtual void Rewind()
    {
        if (Begun) RenderAt(0, 0);
        ClearComplete();
    }

    private protected void ClearComplete() => _complete = false;

    /// <summary>Position within one loop, in seconds, and which loop it is.</summary>
    internal abstract void RenderAt(double position, int loop);

    /// <summary>Reads start values; runs once, when the delay is over.</summary>
    protected abstract void Begin();

    protected virtual void OnKilled() { }

    internal virtual void SetRelative(bool relative) { }

    /// <summary>Share of the change at a position within a loop, through the ease.</summary>
    protected float Eased(double position) =>
        DurationSeconds <= 0 ? 1f : Easing.Evaluate(EaseKind, (float)(position / DurationSeconds));
}
