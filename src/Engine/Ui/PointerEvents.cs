using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Ui;

/// <summary>
/// The primary pointer as the UI sees it. One instance is reused for every event; read it during
/// the call, do not keep it. Positions are screen pixels (origin top-left, y down).
/// </summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object that took the press (its handlers got the pointer-down), if any.</summary>
    public GameObject? PressTarget { get; internal set; }
    /// <summary>The top-most object under the pointer this frame.</summary>
    public GameObject? Hit { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>A release over the press target still counts as a click (false once a drag took over).</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>Set false in <see cref="IDragHandler.OnPotentialDrag"/> to start dragging on the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>Wheel notches this frame (scroll events only).</summary>
    public float ScrollDelta { get; internal set; }
}

/// <summary>Gets the pointer going down on this object or a child without a handler of its own.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

/// <summary>Gets the release of a press that went down on this object, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>Gets a press released over the same object it went down on, unless a drag took over.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>
/// Gets drags that begin on this object or a child. A drag starts once the pointer moved 10 pixels
/// from the press (or at once when the threshold is switched off); a press on a child with its
/// own handlers is then cancelled (it gets its pointer-up, and no click).
/// </summary>
public interface IDragHandler
{
    /// <summary>The pointer went down on this object or a child: a drag may follow.</summary>
    void OnPotentialDrag(PointerEvent e) { }
    void OnBeginDrag(PointerEvent e) { }
    void OnDrag(PointerEvent e);
    void OnEndDrag(PointerEvent e) { }
}

/// <summary>Gets mouse-wheel movement over this object or a child.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
