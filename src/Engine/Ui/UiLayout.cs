using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Ui;

/// <summary>Where UI objects sit: the walk from an object up to its canvas, in plain code (no drawing).</summary>
internal static class UiLayout
{
    // Plain loops with sealed types: the layout asks these for every object every frame.
    public static RectTransform? RectOf(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectTransform r && !r.IsDestroyed) return r;
        return null;
    }

    public static Canvas? CanvasOf(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && !c.IsDestroyed) return c;
        return null;
    }

    public static bool IsRootCanvas(Transform t, out Canvas? canvas)
    {
        canvas = CanvasOf(t.GameObject);
        if (canvas is null) return false;
        if (canvas.IsRoot) return true;
        canvas = null;
        return false;
    }

    public static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p != null; p = p.Parent)
            if (CanvasOf(p.GameObject) is { } c) found = c;
        return found;
    }

    /// <summary>The screen in pixels around its centre: the space of UI objects that have no canvas.</summary>
    public static Rect ScreenRectUnits() => new(-Screen.Width * 0.5f, -Screen.Height * 0.5f, Screen.Width, Screen.Height);

    /// <summary>A transform's own rect relative to its pivot, in its local units.</summary>
    public static Rect LocalRectOf(Transform t)
    {
        if (IsRootCanvas(t, out var canvas)) return canvas!.LocalRect;
        var parent = RectTransform.ParentRectOf(t);
        var rt = RectOf(t.GameObject);
        if (rt != null) return rt.LocalRectIn(parent);
        // A plain object inside a UI tree covers its parent's rect.
        var lp = t.LocalPosition;
        return new Rect(parent.X - lp.X, parent.Y - lp.Y, parent.Width, parent.Height);
    }

    /// <summary>The local position a child takes in its parent rect (synced with its anchors when it has a rect).</summary>
    public static Vector2 ChildPosition(Transform child, in Rect parentRect, out Rect childRect)
    {
        var rt = RectOf(child.GameObject);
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
    public static Rect ToScreen(Canvas? canvas, Vector2 pos, Vector2 scale, in Rect local) =>
        ToScreen(canvas?.ScaleFactor ?? 1f, pos, scale, local);

    /// <summary>The same with the canvas's pixels per unit given (k is 1 outside any canvas).</summary>
    public static Rect ToScreen(float k, Vector2 pos, Vector2 scale, in Rect local)
    {
        var a = pos + scale * local.Min;
        var b = pos + scale * local.Max;
        float cx = Screen.Width * 0.5f, cy = Screen.Height * 0.5f;
        return Rect.FromMinMax(new Vector2(cx + a.X * k, cy - a.Y * k), new Vector2(cx + b.X * k, cy - b.Y * k));
    }
}
