using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Ui;

/// <summary>Where UI objects sit: the walk from an object up to its canvas, in plain code (no drawing).</summary>
internal static class UiLayout
{
    public static bool IsRootCanvas(Transform t, out Canvas? canvas)
    {
        canvas = t.GameObject.GetComponent<Canvas>();
        if (canvas is null || canvas.IsDestroyed) { canvas = null; return false; }
        if (canvas.IsRoot) return true;
        canvas = null;
        return false;
    }

    public static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) found = c;
        return found;
    }

    /// <summary>The screen in pixels around its centre: the space of UI objects that have no canvas.</summary>
    public static Rect ScreenRectUnits() => new(-Screen.Width * 0.5f, -Screen.Height * 0.5f, Screen.Width, Screen.Height);

    /// <summary>A transform's own rect relative to its pivot, in its local units.</summary>
    public static Rect LocalRectOf(Transform t)
    {
        if (IsRootCanvas(t, out var canvas)) return canvas!.LocalRect;
        var parent = RectTransform.ParentRectOf(t);
        var rt = t.GameObject.GetComponent<RectTransform>();
        if (rt != null) return rt.LocalRectIn(parent);
        // A plain object inside a UI tree covers its parent's rect.
        var lp = t.LocalPosition;
        return new Rect(parent.X - lp.X, parent.Y - lp.Y, parent.Width, parent.Height);
    }

    /// <summary>The local position a child takes in its parent rect (synced with its anchors when it has a rect).</summary>
    public static Vector2 ChildPosition(Transform child, in Rect parentRect, out Rect childRect)
    {
        var rt = child.GameObject.GetComponent<RectTransform>();
        if (rt != null)
        {
            var lp = rt.Sync(parentRect);
            childRect = rt.LocalRectIn(parentRect);
            return lp;
        }
        var p = child.LocalPosition;
        childRect = new Rect(parentRect.X - p.X, parentRect.Y - p.Y, parentRect.Width, parentRect.Height);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The pivot's position and the total scale of an object in its root canvas's units.</summary>
    public static void Placement(Transform t, out Vector2 pos, out Vector2 scale, out Canvas? canvas)
    {
        if (IsRootCanvas(t, out canvas)) { pos = Vector2.Zero; scale = Vector2.One; return; }
        var ls = t.LocalScale;
        if (t.Parent == null)
        {
            var lp = t.LocalPosition;
            pos = new Vector2(lp.X, lp.Y);
            scale = new Vector2(ls.X, ls.Y);
            canvas = null;
            return;
        }
        Placement(t.Parent, out var pp, out var ps, out canvas);
        var local = ChildPosition(t, LocalRectOf(t.Parent), out _);
        pos = pp + ps * local;
        scale = ps * new Vector2(ls.X, ls.Y);
    }

    /// <summary>A local rect placed at pos with scale, as screen pixels (origin top-left).</summary>
    public static Rect ToScreen(Canvas? canvas, Vector2 pos, Vector2 scale, in Rect local)
    {
        var a = pos + scale * local.Min;
        var b = pos + scale * local.Max;
        if (canvas != null) return Rect.FromMinMax(canvas.CanvasToScreen(a), canvas.CanvasToScreen(b));
        float cx = Screen.Width * 0.5f, cy = Screen.Height * 0.5f;
        return Rect.FromMinMax(new Vector2(cx + a.X, cy - a.Y), new Vector2(cx + b.X, cy - b.Y));
    }
}
