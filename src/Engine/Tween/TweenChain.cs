using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tween;

/// <summary>Settings of a tween, chained: <c>t.TweenLocalX(1f, 2f).SetEase(Ease.Linear).OnComplete(Done).Play()</c>.</summary>
public static class TweenChain
{
    /// <summary>Starts it, or resumes it after a pause. It first moves in the next frame.</summary>
    public static T Play<T>(this T t) where T : Tweener { t.PlayCore(); return t; }

    public static T SetEase<T>(this T t, Ease ease) where T : Tweener { t.EaseKind = ease; return t; }

    /// <summary>Waits this long before starting (once, not per loop); start values are read when it ends.</summary>
    public static T SetDelay<T>(this T t, float seconds) where T : Tweener { t.DelaySeconds = Tweener.Seconds(seconds); return t; }

    /// <summary>Runs it loops times (-1: endless). Yoyo runs every second loop backwards.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tweener
    {
        t.LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopKind = type;
        return t;
    }

    public static T SetUpdate<T>(this T t, TweenUpdate update) where T : Tweener { t.UpdateKind = update; return t; }

    /// <summary>Ties it to an object: it is killed, without completing, when the object is destroyed.</summary>
    public static T SetLink<T>(this T t, GameObject target) where T : Tweener { t.Link = target; return t; }

    /// <summary>The target is an offset from the start value instead of a value to reach.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tweener { t.SetRelative(relative); return t; }

    /// <summary>Called after every step (replaces any earlier one).</summary>
    public static T OnUpdate<T>(this T t, Action? callback) where T : Tweener { t.UpdateCallback = callback; return t; }

    /// <summary>Called once when it reaches its end (replaces any earlier one).</summary>
    public static T OnComplete<T>(this T t, Action? callback) where T : Tweener { t.CompleteCallback = callback; return t; }
}
