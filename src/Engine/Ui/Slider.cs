using System.Numerics;

namespace PrizeCatcher.Engine.Ui;

/// <summary>
/// A horizontal slider from 0 (left) to 1 (right). A press on the track jumps the value there; a
/// press on the handle keeps the handle's offset under the pointer; dragging moves it. The fill
/// rect stretches from the left to the value and the handle rect is anchored at the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    float _value;
    float _grabOffset;

    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Stretched from the left of its parent to the value.</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>Anchored at the value in its parent; its parent is the track the pointer moves along.</summary>
    public RectTransform? HandleRect { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void ClearListeners() => ValueChanged = null;

    void Set(float value, bool notify)
    {
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        bool changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify) Raise(ValueChanged, value, this, "ValueChanged");
    }

    void UpdateVisuals()
    {
        if (FillRect is { IsDestroyed: false } f)
        {
            f.AnchorMin = new Vector2(0f, f.AnchorMin.Y);
            f.AnchorMax = new Vector2(_value, f.AnchorMax.Y);
        }
        if (HandleRect is { IsDestroyed: false } h)
        {
            h.AnchorMin = new Vector2(_value, h.AnchorMin.Y);
            h.AnchorMax = new Vector2(_value, h.AnchorMax.Y);
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    /// <summary>The rect the value runs along, in screen pixels.</summary>
    Rect Track()
    {
        var track = HandleRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
            ?? FillRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
            ?? GameObject.GetComponent<RectTransform>();
        return track?.ScreenRect ?? default;
    }

    float ValueAt(Vector2 screen)
    {
        var t = Track();
        return t.Width <= 0 ? _value : (screen.X - _grabOffset - t.X) / t.Width;
    }

    protected override void PointerDown(PointerEvent e)
    {
        _grabOffset = 0;
        if (HandleRect is { IsDestroyed: false } h && h.ContainsScreenPoint(e.Position))
        {
            _grabOffset = e.Position.X - h.ScreenRect.Center.X;
            return; // pressed on the handle: it stays where it is under the pointer
        }
        Value = ValueAt(e.Position);
    }

    void IDragHandler.OnPotentialDrag(PointerEvent e) => e.UseDragThreshold = false;

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (!IsInteractable || !IsPressed) return;
        Value = ValueAt(e.Position);
    }
}
