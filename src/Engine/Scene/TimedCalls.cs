using System.Collections;
using System.Reflection;

namespace PrizeCatcher.Engine.Scene;

/// <summary>Calls of a component's method by name after a delay, once or repeating.</summary>
internal sealed class TimedCallScheduler
{
    sealed class Call
    {
        public required Component Owner;
        public required string Method;
        public double Due;
        public float Rate;
        public bool Cancelled;
        public int AddedFrame;
    }

    readonly List<Call> _calls = new();

    public void Add(Component owner, string method, float delay, float rate)
    {
        _calls.Add(new Call { Owner = owner, Method = method, Due = Time.TimeAsDouble + Math.Max(0f, delay), Rate = rate, AddedFrame = Time.FrameCount });
    }

    public void Cancel(Component owner, string? method)
    {
        foreach (var c in _calls)
            if (ReferenceEquals(c.Owner, owner) && (method == null || c.Method == method)) c.Cancelled = true;
    }

    public bool IsPending(Component owner, string? method)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && ReferenceEquals(c.Owner, owner) && (method == null || c.Method == method)) return true;
        return false;
    }

    public void Step()
    {
        if (_calls.Count == 0) return;
        double now = Time.TimeAsDouble;
        int n = _calls.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _calls[i];
            if (c.Cancelled) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            // A call made this frame waits for the next one even with no delay.
            if (c.AddedFrame == Time.FrameCount || c.Due > now + Time.Epsilon) continue;
            // A repeating call catches up when a frame is longer than its rate, so a call every
            // 0.02 s runs 50 times a second at any frame rate.
            do
            {
                if (c.Rate > 0f) c.Due += c.Rate; else c.Cancelled = true;
                MethodCache.InvokeVoid(c.Owner, c.Method);
            } while (!c.Cancelled && !c.Owner.IsDestroyed && c.Due <= now + Time.Epsilon);
        }
        _calls.RemoveAll(c => c.Cancelled);
    }
}

/// <summary>Finds parameterless methods by name on component types, once per type and name.</summary>
internal static class MethodCache
{
    // What a type has, the same in every world; tests in parallel share it.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    static MethodInfo? Find(Type t, string name)
    {
        if (Cache.TryGetValue((t, name), out var m)) return m;
        for (var type = t; type != null && m == null; type = type.BaseType)
            m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        Cache[(t, name)] = m;
        return m;
    }

    public static void InvokeVoid(Component c, string name)
    {
        var m = Find(c.GetType(), name);
        if (m == null) { Log.Line("error: no method " + c.GetType().Name + "." + name); return; }
        try
        {
            var result = m.Invoke(c, null);
            // A routine method called by name runs as a routine.
            if (result is IEnumerator e) Runtime.Routines.Start(c, e, name);
        }
        catch (TargetInvocationException e) { Runtime.OnException(e.InnerException ?? e, c.GetType().Name + "." + name); }
    }

    public static IEnumerator? InvokeRoutine(Component c, string name)
    {
        var m = Find(c.GetType(), name);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) return null;
        try { return (IEnumerator?)m.Invoke(c, null); }
        catch (TargetInvocationException e) { Runtime.OnException(e.InnerException ?? e, c.GetType().Name + "." + name); return null; }
    }
}
