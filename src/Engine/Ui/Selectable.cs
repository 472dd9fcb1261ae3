using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Ui;

/// <summary>
/// The common part of buttons, toggles and sliders: the interactable flag and the look of the
/// target picture while pressed or disabled (a held picture when one is set, else a darker tint).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    Graphic? _target;

    public bool Interactable { get; set; } = true;

    /// <summary>Multiplied into the target's colour while pressed (when no pressed picture is set).</summary>
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f, 1f);
    public Color DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.55f);
    /// <summary>Shown instead of the target's picture while pressed.</summary>
    public Texture? PressedPicture { get; set; }
    public Texture? DisabledPicture { get; set; }

    /// <summary>The picture or text that shows the state; by default the graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => _target;
        set
        {
            if (_target != null && _target.StateSource == this) _target.StateSource = null;
            _target = value;
            if (value != null) value.StateSource = this;
        }
    }

    /// <summary>Held down by the pointer (the press began on it and has not ended).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself and not locked by a group above.</summary>
    public bool IsInteractable => Interactable && UiGroup.AllowsInteraction(GameObject);

    /// <summary>Pressed and the pointer still over it: what the pressed look shows.</summary>
    public bool LooksPressed => IsPressed && IsInteractable && UiSystem.IsPointerOver(GameObject);

    internal Color CurrentTint
    {
        get
        {
            if (!IsInteractable) return DisabledPicture != null ? Color.White : DisabledTint;
            if (LooksPressed && PressedPicture == null) return PressedTint;
            return Color.White;
        }
    }

    internal Texture? CurrentPicture(Texture? normal)
    {
        if (!IsInteractable) return DisabledPicture ?? normal;
        if (LooksPressed) return PressedPicture ?? normal;
        return normal;
    }

    protected internal override void Awake()
    {
        if (_target == null) TargetGraphic = GameObject.GetComponent<Graphic>();
    }

    protected internal override void OnDisable() => IsPressed = false;

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable) return;
        IsPressed = true;
        PointerDown(e);
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e)
    {
        bool was = IsPressed;
        IsPressed = false;
        if (was) PointerUp(e);
    }

    /// <summary>The press began on this control (it is interactable).</summary>
    protected virtual void PointerDown(PointerEvent e) { }

    /// <summary>The press that began on this control ended, wherever the pointer is.</summary>
    protected virtual void PointerUp(PointerEvent e) { }

    /// <summary>Runs a listener; an exception in it is logged and does not stop the others' frame.</summary>
    protected static void Raise(Action? handler, Component source, string what)
    {
        if (handler == null) return;
        try { handler(); }
        catch (Exception ex) { Runtime.OnException(ex, source.GetType().Name + "." + what); }
    }

    protected static void Raise<T>(Action<T>? handler, T value, Component source, string what)
    {
        if (handler == null) return;
        try { handler(value); }
        catch (Exception ex) { Runtime.OnException(ex, source.GetType().Name + "." + what); }
    }
}
