using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Ui;

/// <summary>What happens when the content is pulled past its edges.</summary>
public enum ScrollMovement
{
    Unrestricted,
    /// <summary>It can be pulled past with growing resistance and springs back on release.</summary>
    Elastic,
    /// <summary>It stops at the edges.</summary>
    Clamped,
}

/// <summary>
/// Moves a content rect inside a viewport by dragging (horizontally, vertically or both), coasts
/// after release with inertia and springs back past the edges. Give the viewport a
/// <see cref="ClipRect"/> so the content is cut at its edges. <see cref="ValueChanged"/> is raised
/// with the normalised position on every frame the content moved, whatever moved it (a drag, the
/// coasting, a tween of its local position or <see cref="SnapTo"/>).
///
/// Normalised position: x 0 shows the content's left edge, 1 its right edge; y 0 shows its bottom,
/// 1 its top. The content should be a child of the viewport.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    Vector2 _velocity;
    Vector2 _dragStartCursor, _dragStartContent;
    Vector2 _prevPosition;
    bool _hasPrev;

    public RectTransform? Content { get; set; }
    /// <summary>The visible window; this object's rect when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds the spring takes to bring pulled content back (roughly).</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the coasting speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per mouse-wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Speed of the content in its parent's units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging { get; private set; }

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moved this frame.</summary>
    public event Action<Vector2>? ValueChanged;

    public void ClearListeners() => ValueChanged = null;

    RectTransform? View => Viewport ?? GameObject.GetComponent<RectTransform>();

    /// <summary>Stops any coasting or springing.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Puts the content at an anchored position at once and stops it there.</summary>
    public void SnapTo(Vector2 contentAnchoredPosition)
    {
        StopMovement();
        if (Content is { IsDestroyed: false } c) SetContentPosition(c, contentAnchoredPosition);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    float GetNormalized(int axis)
    {
        if (!Bounds(out var view, out var content, out _)) return 0f;
        float vMin = Axis(view.Min, axis), cMin = Axis(content.Min, axis);
        float hidden = Axis(content.Size, axis) - Axis(view.Size, axis);
        if (hidden <= 0.001f) return vMin > cMin + 0.001f ? 1f : 0f;
        return (vMin - cMin) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (Content is not { IsDestroyed: false } c || !Bounds(out var view, out var content, out var scale)) return;
        float hidden = Axis(content.Size, axis) - Axis(view.Size, axis);
        float wantMin = Axis(view.Min, axis) - value * hidden;
        float move = (wantMin - Axis(content.Min, axis)) / Axis(scale, axis);
        var pos = c.AnchoredPosition;
        if (axis == 0) pos.X += move; else pos.Y += move;
        StopMovement();
        c.AnchoredPosition = pos;
    }

    static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>Viewport and content rects in canvas units, and the content parent's scale (canvas units per local unit).</summary>
    bool Bounds(out Rect view, out Rect content, out Vector2 parentScale)
    {
        view = content = default;
        parentScale = Vector2.One;
        var v = View;
        if (Content is not { IsDestroyed: false } c || v == null || v.IsDestroyed) return false;
        view = v.CanvasRect;
        var r = c.CanvasRect;
        // Content smaller than the view behaves as if grown to the view's size about its pivot.
        var min = r.Min; var max = r.Max;
        var excess = view.Size - r.Size;
        if (excess.X > 0) { min.X -= excess.X * c.Pivot.X; max.X += excess.X * (1 - c.Pivot.X); }
        if (excess.Y > 0) { min.Y -= excess.Y * c.Pivot.Y; max.Y += excess.Y * (1 - c.Pivot.Y); }
        content = Rect.FromMinMax(min, max);
        if (c.Transform.Parent != null)
        {
            UiLayout.Placement(c.Transform.Parent, out _, out var s, out _);
            parentScale = new Vector2(s.X == 0 ? 1 : MathF.Abs(s.X), s.Y == 0 ? 1 : MathF.Abs(s.Y));
        }
        return true;
    }

    /// <summary>How far (content parent's units) the content must move to sit inside its bounds after moving by delta.</summary>
    Vector2 Offset(Vector2 delta)
    {
        if (Movement == ScrollMovement.Unrestricted || !Bounds(out var view, out var content, out var scale)) return Vector2.Zero;
        var d = delta * scale;
        var off = Vector2.Zero;
        if (Horizontal) off.X = AxisOffset(view.X, view.XMax, content.X + d.X, content.XMax + d.X) / scale.X;
        if (Vertical) off.Y = AxisOffset(view.Y, view.YMax, content.Y + d.Y, content.YMax + d.Y) / scale.Y;
        return off;
    }

    static float AxisOffset(float vMin, float vMax, float cMin, float cMax)
    {
        float minOffset = vMin - cMin, maxOffset = vMax - cMax;
        if (minOffset < -0.001f) return minOffset;
        if (maxOffset > 0.001f) return maxOffset;
        return 0f;
    }

    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    void SetContentPosition(RectTransform c, Vector2 pos)
    {
        var cur = c.AnchoredPosition;
        if (!Horizontal) pos.X = cur.X;
        if (!Vertical) pos.Y = cur.Y;
        if (pos != cur) c.AnchoredPosition = pos;
    }

    // ---- keys ----

    /// <summary>Scrolls the least distance that shows the whole of a rect inside the content (its top or left first when it is larger than the view).</summary>
    public void ScrollIntoView(RectTransform target)
    {
        if (Content is not { IsDestroyed: false } c || target.IsDestroyed || !Bounds(out var view, out _, out var scale)) return;
        var t = target.CanvasRect;
        var move = Vector2.Zero;
        // Canvas units grow up and right: moving the content up shows what lies below it.
        if (Horizontal)
        {
            if (t.X < view.X || t.Width > view.Width) move.X = view.X - t.X;
            else if (t.XMax > view.XMax) move.X = view.XMax - t.XMax;
        }
        if (Vertical)
        {
            if (t.YMax > view.YMax || t.Height > view.Height) move.Y = view.YMax - t.YMax;
            else if (t.Y < view.Y) move.Y = view.Y - t.Y;
        }
        MoveClamped(c, move / scale);
    }

    /// <summary>Scrolls by a view's length less a tenth: forward (positive) shows what lies below, or to the right in a row.</summary>
    public void ScrollPages(int pages)
    {
        if (Content is not { IsDestroyed: false } c || !Bounds(out var view, out _, out var scale)) return;
        var move = Vertical ? new Vector2(0, pages * view.Height * 0.9f) : new Vector2(-pages * view.Width * 0.9f, 0);
        MoveClamped(c, move / scale);
    }

    /// <summary>Shows the content's start (top, or left in a row) or its end.</summary>
    public void ScrollToEnd(bool end)
    {
        if (Vertical) VerticalNormalizedPosition = end ? 0f : 1f;
        else HorizontalNormalizedPosition = end ? 1f : 0f;
    }

    void MoveClamped(RectTransform c, Vector2 move)
    {
        StopMovement();
        var pos = c.AnchoredPosition + move;
        pos += Offset(pos - c.AnchoredPosition);
        SetContentPosition(c, pos);
    }

    // ---- dragging ----

    void IDragHandler.OnPotentialDrag(PointerEvent e) => _velocity = Vector2.Zero;

    void IDragHandler.OnBeginDrag(PointerEvent e)
    {
        var v = View;
        if (Content is not { IsDestroyed: false } c || v == null) return;
        IsDragging = true;
        _dragStartCursor = v.ScreenToLocal(e.Position);
        _dragStartContent = c.AnchoredPosition;
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        var v = View;
        if (!IsDragging || Content is not { IsDestroyed: false } c || v == null) return;
        var pos = _dragStartContent + (v.ScreenToLocal(e.Position) - _dragStartCursor);
        var offset = Offset(pos - c.AnchoredPosition);
        pos += offset;
        if (Movement == ScrollMovement.Elastic && Bounds(out var view, out _, out var scale))
        {
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, view.Width / scale.X);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, view.Height / scale.Y);
        }
        SetContentPosition(c, pos);
    }

    void IDragHandler.OnEndDrag(PointerEvent e) => IsDragging = false;

    void IScrollHandler.OnScroll(PointerEvent e)
    {
        if (Content is not { IsDestroyed: false } c) return;
        StopMovement();
        var step = e.ScrollDelta * ScrollSensitivity;
        // Wheel away from the user shows what lies above (or, in a row, to the left).
        var move = Vertical ? new Vector2(0, -step) : new Vector2(step, 0);
        var pos = c.AnchoredPosition + move;
        pos += Offset(pos - c.AnchoredPosition);
        SetContentPosition(c, pos);
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        _velocity = Vector2.Zero;
    }

    // ---- coasting, springing and change notices ----

    protected internal override void LateUpdate()
    {
        if (Content is not { IsDestroyed: false } c) return;
        float dt = Time.UnscaledDeltaTime;
        var pos = c.AnchoredPosition;
        if (!IsDragging && dt > 0)
        {
            var offset = Offset(Vector2.Zero);
            if (offset != Vector2.Zero || _velocity != Vector2.Zero)
            {
                for (int axis = 0; axis < 2; axis++)
                {
                    float p = Axis(pos, axis), v = Axis(_velocity, axis), o = Axis(offset, axis);
                    if (Movement == ScrollMovement.Elastic && o != 0)
                    {
                        p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                    }
                    else if (Inertia)
                    {
                        v *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                        p += v * dt;
                    }
                    else v = 0;
                    if (axis == 0) { pos.X = p; _velocity.X = v; } else { pos.Y = p; _velocity.Y = v; }
                }
                if (!Horizontal) _velocity.X = 0;
                if (!Vertical) _velocity.Y = 0;
                if (Movement == ScrollMovement.Clamped) pos += Offset(pos - c.AnchoredPosition);
                SetContentPosition(c, pos);
                pos = c.AnchoredPosition;
            }
        }
        if (IsDragging && Inertia && _hasPrev && dt > 0)
        {
            var newVelocity = (pos - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        if (!_hasPrev || pos != _prevPosition)
        {
            bool first = !_hasPrev;
            _prevPosition = pos;
            _hasPrev = true;
            if (!first) Raise(NormalizedPosition);
        }
    }

    void Raise(Vector2 normalized)
    {
        if (ValueChanged == null) return;
        try { ValueChanged(normalized); }
        catch (Exception ex) { Runtime.OnException(ex, "ScrollView.ValueChanged"); }
    }

    /// <summary>A critically damped spring step towards the target (the usual game "smooth damp").</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }
}
