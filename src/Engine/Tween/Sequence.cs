namespace PrizeCatcher.Engine.Tween;

/// <summary>
/// Tweens and callbacks placed on one timeline and played as one. Tweens placed in a sequence are run
/// by it (they are not played on their own) and read their start values when the timeline reaches them,
/// so a move appended after another starts where the first one ended. Build it fully before playing
/// it, and a sequence placed in another one before placing it (its length is read then).
/// </summary>
public sealed class Sequence : Tweener
{
    struct Entry
    {
        public double Start;
        public Tweener? Tween;
        public Action? Callback;
    }

    readonly List<Entry> _entries = new();
    double _lastStart;
    int _pass = -1;        // which loop the children were last shown in; -1 before the first
    double _position = -1; // where in that loop; -1 is before the start, so callbacks at 0 run

    public Sequence() : base(0f, Ease.Linear) { }

    /// <summary>Puts a tween at the end of the sequence.</summary>
    public Sequence Append(Tweener tween) => Place(DurationSeconds, tween);

    /// <summary>Puts a tween at the same start as the item placed last.</summary>
    public Sequence Join(Tweener tween) => Place(_lastStart, tween);

    /// <summary>Puts a tween at a time from the sequence's start.</summary>
    public Sequence Insert(float atSeconds, Tweener tween) => Place(Seconds(atSeconds), tween);

    public Sequence AppendCallback(Action callback) => PlaceCallback(DurationSeconds, callback);

    public Sequence InsertCallback(float atSeconds, Action callback) => PlaceCallback(Seconds(atSeconds), callback);

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange()) return this;
        _lastStart = DurationSeconds;
        DurationSeconds += Seconds(seconds);
        return this;
    }

    /// <summary>Adds a pause at the start, moving everything placed so far later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanChange()) return this;
        double by = Seconds(seconds);
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Start += by;
            _entries[i] = e;
        }
        _lastStart += by;
        DurationSeconds += by;
        return this;
    }

    Sequence Place(double at, Tweener tween)
    {
        if (!CanChange()) return this;
        if (tween == this || tween.Parent != null || tween.Begun || tween.IsKilled)
        {
            Log.Line("error: a tween can join one sequence only, before it has run");
            return this;
        }
        if (tween.LoopCount < 0)
        {
            Log.Line("error: an endless tween cannot be placed in a sequence; it runs once");
            tween.LoopCount = 1;
        }
        // Made while tweens played on their own: the sequence takes it over.
        tween.Parent = this;
        _entries.Add(new Entry { Start = at, Tween = tween });
        _lastStart = at;
        DurationSeconds = Math.Max(DurationSeconds, at + tween.TotalSeconds);
        return this;
    }

    Sequence PlaceCallback(double at, Action callback)
    {
        if (!CanChange()) return this;
        _entries.Add(new Entry { Start = at, Callback = callback });
        _lastStart = at;
        DurationSeconds = Math.Max(DurationSeconds, at);
        return this;
    }

    bool CanChange()
    {
        if (!Begun && !IsKilled) return true;
        Log.Line("error: a sequence cannot change once it has started");
        return false;
    }

    protected override void Begin()
    {
        // Time order; items at the same time keep the order they were placed in. An insertion sort in
        // place: a sequence has a few items, mostly placed in order already, and nothing is allocated.
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 1; i < items.Length; i++)
        {
            var e = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Start.CompareTo(e.Start) > 0) { items[j + 1] = items[j]; j--; }
            items[j + 1] = e;
        }
    }

    internal override void RenderAt(double position, int loop)
    {
        if (EaseKind != Ease.Linear && DurationSeconds > 0) position = DurationSeconds * Eased(position);
        if (loop != _pass)
        {
            if (_pass >= 0)
            {
                // Finish the loop that was running, then start the next from its beginning or turn round.
                bool wasForward = LoopKind == LoopType.Restart || (_pass & 1) == 0;
                Advance(_position, wasForward ? DurationSeconds : 0);
                _position = wasForward ? DurationSeconds : 0;
                if (LoopKind == LoopType.Restart)
                {
                    RewindChildren();
                    _position = -1;
                }
            }
            _pass = loop;
        }
        Advance(_position, position);
        _position = position;
    }

    /// <summary>Shows every child at the new position; callbacks run when their time is crossed, either way.</summary>
    void Advance(double from, double to)
    {
        if (to >= from)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Callback != null)
                {
                    if (from < e.Start - Eps && e.Start - Eps <= to) e.Callback();
                    continue;
                }
                var t = e.Tween!;
                if (t.IsKilled || t.IsComplete || e.Start - Eps > to || IsLinkGone(t)) continue;
                t.Goto(to - e.Start, forceEnd: false);
            }
        }
        else
        {
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                var e = _entries[i];
                if (e.Callback != null)
                {
                    if (to <= e.Start + Eps && e.Start + Eps < from) e.Callback();
                    continue;
                }
                var t = e.Tween!;
                if (t.IsKilled || !t.Begun || e.Start > from + Eps || e.Start + t.TotalSeconds < to - Eps || IsLinkGone(t)) continue;
                t.Goto(to - e.Start, forceEnd: false);
            }
        }
    }

    static bool IsLinkGone(Tweener t) => t.Link is not null && t.Link.IsDestroyed;

    void RewindChildren()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var t = _entries[i].Tween;
            if (t != null && !t.IsKilled && !IsLinkGone(t)) t.Rewind();
        }
    }

    internal override void Rewind()
    {
        RewindChildren();
        _pass = -1;
        _position = -1;
        ClearComplete();
    }

    protected override void OnKilled()
    {
        foreach (var e in _entries) e.Tween?.Kill();
    }
}
