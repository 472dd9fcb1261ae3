using System.Collections;

namespace PrizeCatcher.Engine.Scene;

/// <summary>A handle to a running routine.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly string? Name;
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double WaitUntilTime;
    internal int WaitFrames;
    internal int LastStepFrame = -1;
    public bool IsDone { get; internal set; }

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }
}

/// <summary>Yield this to wait a number of game seconds (scaled by the time scale).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to wait a number of real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to wait a number of frames (1 is the same as yielding null).</summary>
public sealed class WaitFrames(int frames)
{
    public int Frames { get; } = frames;
}

/// <summary>Yield this to resume after the frame has been drawn.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Yield this to resume once the condition holds (checked each frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Something a routine can wait on until it is done (a background load, for example).</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}

/// <summary>Steps routines once per frame after the per-frame steps, in the order they were started.</summary>
internal sealed class RoutineScheduler
{
    readonly List<Routine> _running = new();
    readonly List<Routine> _endOfFrame = new();

    public Routine Start(Component owner, IEnumerator body, string? name)
    {
        var r = new Routine(owner, body, name);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Line("error: routine started on an inactive object " + owner);
            r.IsDone = true;
            return r;
        }
        _running.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r.IsDone && r.Stack.Count == 0) return;
        r.IsDone = true;
        // Disposing runs the routine's finally blocks, so guards it holds are released.
        while (r.Stack.Count > 0)
        {
            var e = r.Stack.Pop();
            try { (e as IDisposable)?.Dispose(); }
            catch (Exception ex) { Runtime.OnException(ex, r.Owner.GetType().Name + " routine " + (r.Name ?? "") + " cleanup"); }
        }
    }

    public void StopByName(Component owner, string name)
    {
        foreach (var r in _running) if (r.Owner == owner && r.Name == name) Stop(r);
    }

    public void StopAllOf(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (ReferenceEquals(_running[i].Owner, owner)) Stop(_running[i]);
    }

    public int Count => _running.Count;

    public void Step()
    {
        int n = _running.Count;
        for (int i = 0; i < n && i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsDone || r.Waiting is WaitEndOfFrame || r.LastStepFrame == Time.FrameCount) continue;
            bool ready;
            try { ready = IsReady(r); }
            catch (Exception e)
            {
                // A throwing wait condition ends its routine, not the frame.
                Runtime.OnException(e, r.Owner.GetType().Name + " routine " + (r.Name ?? "") + " wait");
                Stop(r);
                continue;
            }
            if (ready) Advance(r);
        }
        _running.RemoveAll(r => r.IsDone);
    }

    public void StepEndOfFrame()
    {
        _endOfFrame.Clear();
        foreach (var r in _running) if (!r.IsDone && r.Waiting is WaitEndOfFrame) _endOfFrame.Add(r);
        foreach (var r in _endOfFrame) if (!r.IsDone) { r.Waiting = null; Advance(r); }
    }

    static bool IsReady(Routine r)
    {
        switch (r.Waiting)
        {
            case null: return true;
            case WaitSeconds: return Time.TimeAsDouble + Time.Epsilon >= r.WaitUntilTime;
            case WaitRealSeconds: return Time.UnscaledTimeAsDouble + Time.Epsilon >= r.WaitUntilTime;
            case WaitFrames: return --r.WaitFrames <= 0;
            case WaitUntil w: return w.Condition();
            case Routine inner: return inner.IsDone;
            case IAwaitable a: return a.IsDone;
            default: return true;
        }
    }

    void Advance(Routine r)
    {
        r.Waiting = null;
        r.LastStepFrame = Time.FrameCount;
        while (r.Stack.Count > 0 && !r.IsDone)
        {
            if (r.Owner.IsDestroyed) { Stop(r); return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Runtime.OnException(e, r.Owner.GetType().Name + " routine " + (r.Name ?? ""));
                Stop(r);
                return;
            }
            if (r.IsDone) return;
            if (!moved) { r.Stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case null:
                    r.Waiting = null;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case WaitSeconds ws:
                    if (ws.Seconds <= 0f) { r.Waiting = null; return; }
                    r.Waiting = ws; r.WaitUntilTime = Time.TimeAsDouble + ws.Seconds;
                    return;
                case WaitRealSeconds wr:
                    r.Waiting = wr; r.WaitUntilTime = Time.UnscaledTimeAsDouble + wr.Seconds;
                    return;
                case WaitFrames wf:
                    r.Waiting = wf; r.WaitFrames = Math.Max(1, wf.Frames);
                    return;
                default:
                    r.Waiting = y;
                    return;
            }
        }
        r.IsDone = true;
    }
}
