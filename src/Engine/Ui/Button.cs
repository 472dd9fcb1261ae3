using PrizeCatcher.Engine.Host;

namespace PrizeCatcher.Engine.Ui;

/// <summary>
/// A button: pointer-down and pointer-up events for hold-to-act buttons, and a click when a press
/// is released over the button. Every click is written to the event trace as "tap".
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The press began on the button.</summary>
    public event Action? PointerPressed;
    /// <summary>The press ended, wherever the pointer is (also when a drag of a scroll view took it over).</summary>
    public event Action? PointerReleased;
    /// <summary>Released over the button.</summary>
    public event Action? Clicked;

    /// <summary>Drops every listener (a dialog re-wiring its buttons).</summary>
    public void ClearListeners()
    {
        PointerPressed = null;
        PointerReleased = null;
        Clicked = null;
    }

    /// <summary>Fires the click as if tapped (when interactable).</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        EventTrace.Write("tap", ("name", Name));
        Raise(Clicked, this, "Clicked");
    }

    protected override void PointerDown(PointerEvent e) => Raise(PointerPressed, this, "PointerPressed");
    protected override void PointerUp(PointerEvent e) => Raise(PointerReleased, this, "PointerReleased");

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Click();
}
