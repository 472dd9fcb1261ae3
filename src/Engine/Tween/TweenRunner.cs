using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tween;

/// <summary>
/// Steps every played tween once a frame, after the per-frame steps, routines and timed calls.
/// It registers itself on first use, and again after the world was reset.
/// </summary>
internal sealed class TweenRunner : IFrameSystem
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal TweenRunner? _current;
        internal int _generation;
    }

    static State S => World.Current.Tweens;

    static ref TweenRunner? _current => ref S._current;
    static ref int _generation => ref S._generation;

    readonly List<Tweener> _tweens = new();

    public static TweenRunner Current
    {
        get
        {
            if (_current == null || _generation != Runtime.Generation)
            {
                _current = new TweenRunner();
                _generation = Runtime.Generation;
                Runtime.AddSystem(FramePhase.AfterUpdate, _current);
            }
            return _current;
        }
    }

    /// <summary>The runner in use, if any tween was played since the last reset.</summary>
    public static TweenRunner? Existing => _current != null && _generation == Runtime.Generation ? _current : null;

    public int Count => _tweens.Count;

    public void Add(Tweener t)
    {
        t.Runner = this;
        _tweens.Add(t);
    }

    public void Tick(FramePhase phase)
    {
        double scaled = Time.DeltaTimeAsDouble, unscaled = Time.UnscaledDeltaTimeAsDouble;
        int kept = 0;
        // Tweens played by callbacks land at the end and are seen in this pass (they wait for the next frame).
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsKilled && t.Parent == null)
            {
                try { t.Step(scaled, unscaled); }
                catch (Exception e)
                {
                    Runtime.OnException(e, "tween");
                    t.Kill();
                }
            }
            if (t.IsKilled || t.Parent != null) { t.Runner = null; continue; }
            _tweens[kept++] = t;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    public void KillLinkedTo(GameObject target, bool complete)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (ReferenceEquals(t.Link, target) && t.Parent == null) t.Kill(complete);
        }
    }
}
