using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Ui;

/// <summary>Something a UI object draws in its rect: a picture or a text. One per object is drawn.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the rect takes pointer hits (invisible pictures still do).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The button, toggle or slider whose state (pressed, disabled) this graphic shows.</summary>
    internal Selectable? StateSource { get; set; }

    RectTransform? _rect;

    public RectTransform RectTransform => _rect is { IsDestroyed: false } r ? r
        : _rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>The colour to draw with: own colour, times the state tint of its button, times the group alpha.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = Color;
        if (StateSource is { } s && !s.IsDestroyed) c *= s.CurrentTint;
        c.A *= groupAlpha;
        return c;
    }

    internal abstract void Draw(in UiNode node);
}
