using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Ui;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle, in canvas units with y up.
/// Anchors are fractions of the parent rect (0,0 bottom-left, 1,1 top-right); when the two anchors
/// of an axis differ the rect stretches with the parent. The pivot is the point of the rect
/// (fractions of its own size) that <see cref="AnchoredPosition"/> places, relative to the anchor
/// point. The object's Transform carries the same placement: its local position is the pivot's
/// position relative to the parent's pivot, kept in step both ways, so a tween of the local
/// position moves the rect and a resized parent moves the local position. Local scale scales the
/// rect about its pivot; rotation is not supported. A local position written before the rect
/// was first used counts as its anchored position.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    Vector2 _sizeDelta = new(100, 100), _anchored;
    // The anchor point and the local position at the last sync, to notice writes of the local position.
    Vector2 _lastRef, _lastLocal;
    bool _tracking;

    public Vector2 AnchorMin { get => _anchorMin; set { Capture(); _anchorMin = value; Apply(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { Capture(); _anchorMax = value; Apply(); } }
    public Vector2 Pivot { get => _pivot; set { Capture(); _pivot = value; Apply(); } }

    /// <summary>Size added to the anchored span of the parent (the plain size when both anchors of an axis are equal).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { Capture(); _sizeDelta = value; Apply(); } }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { Capture(); return _anchored; }
        set { Capture(); _anchored = value; Apply(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            Capture();
            _sizeDelta -= d;
            _anchored += d * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            Capture();
            _sizeDelta += d;
            _anchored += d * _pivot;
            Apply();
        }
    }

    /// <summary>The rect relative to the pivot, in this object's own units (before its scale).</summary>
    public Rect Rect => LocalRectIn(ParentRectOf(Transform));

    public Vector2 Size => Rect.Size;

    /// <summary>The root canvas this rect is drawn on, or null.</summary>
    public Canvas? Canvas => UiLayout.RootCanvasOf(Transform);

    /// <summary>The rect on the screen in pixels (origin top-left), as drawn now.</summary>
    public Rect ScreenRect
    {
        get
        {
            UiLayout.Placement(Transform, out var pos, out var scale, out var canvas);
            var r = Rect;
            return UiLayout.ToScreen(canvas, pos, scale, r);
        }
    }

    /// <summary>The rect in root-canvas units (origin at the canvas centre, y up).</summary>
    public Rect CanvasRect
    {
        get
        {
            UiLayout.Placement(Transform, out var pos, out var scale, out _);
            var r = Rect;
            return Rect.FromMinMax(pos + scale * r.Min, pos + scale * r.Max);
        }
    }

    /// <summary>A screen pixel as a point in this rect's local space (relative to the pivot, y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        UiLayout.Placement(Transform, out var pos, out var scale, out var canvas);
        var c = canvas != null ? canvas.ScreenToCanvas(screen) : new Vector2(screen.X - Screen.Width * 0.5f, Screen.Height * 0.5f - screen.Y);
        return new Vector2(scale.X != 0 ? (c.X - pos.X) / scale.X : 0, scale.Y != 0 ? (c.Y - pos.Y) / scale.Y : 0);
    }

    /// <summary>True when the screen point lies inside this rect as drawn now.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    // ---- convenience for builders ----

    /// <summary>Both anchors at one point of the parent; the rect has a plain size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        Capture();
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _sizeDelta = size;
        _anchored = position;
        Apply();
        return this;
    }

    /// <summary>Stretches over the parent, inset by the given margins (canvas units).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Capture();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchored = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Apply();
        return this;
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) to a size, whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRectOf(Transform);
        Capture();
        if (axis == 0) _sizeDelta.X = size - parent.Width * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parent.Height * (_anchorMax.Y - _anchorMin.Y);
        Apply();
    }

    // ---- layout ----

    internal Vector2 SizeIn(in Rect parent) =>
        new(parent.Width * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X, parent.Height * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y);

    internal Rect LocalRectIn(in Rect parent)
    {
        if (UiLayout.IsRootCanvas(Transform, out var canvas)) return canvas!.LocalRect;
        var s = SizeIn(parent);
        return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
    }

    Vector2 AnchorReference(in Rect parent) =>
        new(parent.X + parent.Width * MathUtil.Lerp(_anchorMin.X, _anchorMax.X, _pivot.X),
            parent.Y + parent.Height * MathUtil.Lerp(_anchorMin.Y, _anchorMax.Y, _pivot.Y));

    /// <summary>
    /// Brings the anchored position and the local position into step for this parent rect and
    /// returns the local position. A local position written since the last sync (a tween, a
    /// builder) moves the anchored position; otherwise the anchored position places the object.
    /// </summary>
    internal Vector2 Sync(in Rect parent)
    {
        var lp = Transform.LocalPosition;
        var cur = new Vector2(lp.X, lp.Y);
        if (!_tracking) { _anchored = cur; _tracking = true; _lastRef = Vector2.Zero; }
        else if (cur != _lastLocal) _anchored = cur - _lastRef;
        if (UiLayout.IsRootCanvas(Transform, out _)) { _lastLocal = cur; return cur; }
        var r = AnchorReference(parent);
        var want = _anchored + r;
        if (want != cur) Transform.LocalPosition = new Vector3(want.X, want.Y, lp.Z);
        _lastRef = r;
        _lastLocal = want;
        return want;
    }

    // Before a field changes, take in a local position written from outside; after it, write the
    // local position the fields ask for. Both are the same sync.
    void Capture() => Sync(ParentRectOf(Transform));
    void Apply()
    {
        Sync(ParentRectOf(Transform));
        NoteUiChange(); // a size or an anchor may have changed without moving the local position
    }

    internal override bool MakesUiTree => true;

    /// <summary>The rect of a transform's parent, in the parent's local units.</summary>
    internal static Rect ParentRectOf(Transform t) => t.Parent == null ? UiLayout.ScreenRectUnits() : UiLayout.LocalRectOf(t.Parent);
}
