using System.Numerics;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Ui;

/// <summary>
/// An on-screen stick: a knob dragged inside a ring. The output runs from -1 to 1 on each axis
/// (right and up positive) and stays inside the unit circle; it returns to zero on release. The
/// object needs a picture (the ring) to take the press. With <see cref="ArrowKeys"/> the arrow keys
/// steer it while no finger holds it, for play at a desk.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    Vector2 _value;

    /// <summary>The knob: a child anchored at the ring's centre; its anchored position is the stick's offset.</summary>
    public RectTransform? Knob { get; set; }
    /// <summary>How far the knob may travel from the centre (canvas units); half the smaller side of the rect when 0.</summary>
    public float Range { get; set; }
    /// <summary>Output below this length reads as zero.</summary>
    public float DeadZone { get; set; }
    public bool ArrowKeys { get; set; } = true;

    /// <summary>The stick's output, each axis -1..1, right and up positive.</summary>
    public Vector2 Value => _value;
    public float Horizontal => _value.X;
    public float Vertical => _value.Y;
    public bool IsHeld { get; private set; }

    /// <summary>Raised whenever the output changed.</summary>
    public event Action<Vector2>? ValueChanged;

    public void ClearListeners() => ValueChanged = null;

    float Radius
    {
        get
        {
            if (Range > 0) return Range;
            var s = GameObject.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
            return MathF.Max(1f, MathF.Min(s.X, s.Y) * 0.5f);
        }
    }

    void Follow(Vector2 screen)
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        // The ring's centre in its local space, whatever its pivot.
        var centre = rt.Rect.Center;
        var offset = rt.ScreenToLocal(screen) - centre;
        float r = Radius;
        if (offset.Length() > r) offset = Vector2.Normalize(offset) * r;
        SetOutput(offset / r, offset);
    }

    void SetOutput(Vector2 value, Vector2 knobOffset)
    {
        if (value.Length() < DeadZone) value = Vector2.Zero;
        if (Knob is { IsDestroyed: false } k) k.AnchoredPosition = knobOffset;
        if (value == _value) return;
        _value = value;
        if (ValueChanged == null) return;
        try { ValueChanged(value); }
        catch (Exception ex) { Runtime.OnException(ex, "Joystick.ValueChanged"); }
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        IsHeld = true;
        Follow(e.Position);
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e) => Release();

    void IDragHandler.OnPotentialDrag(PointerEvent e) => e.UseDragThreshold = false;

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (IsHeld) Follow(e.Position);
    }

    void Release()
    {
        IsHeld = false;
        SetOutput(Vector2.Zero, Vector2.Zero);
    }

    protected internal override void OnDisable()
    {
        if (IsHeld || _value != Vector2.Zero) Release();
    }

    static bool Held(Key a, Key b, PadButton p) => InputState.GetKey(a) || InputState.GetKey(b) || InputState.GetPadButton(p);

    protected internal override void Update()
    {
        if (!ArrowKeys || IsHeld) return;
        // The arrows, WASD and the pad's d-pad push it all the way; the pad's stick as far as it leans.
        var keys = new Vector2(
            (Held(Key.Right, Key.D, PadButton.DpadRight) ? 1 : 0) - (Held(Key.Left, Key.A, PadButton.DpadLeft) ? 1 : 0),
            (Held(Key.Up, Key.W, PadButton.DpadUp) ? 1 : 0) - (Held(Key.Down, Key.S, PadButton.DpadDown) ? 1 : 0));
        if (keys != Vector2.Zero) keys = Vector2.Normalize(keys);
        else if (InputState.PadStick != Vector2.Zero)
        {
            keys = InputState.PadStick;
            if (keys.Length() > 1f) keys = Vector2.Normalize(keys);
        }
        if (keys != _value) SetOutput(keys, keys * Radius);
    }
}
