using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Ui;

/// <summary>How a canvas turns its reference resolution into a scale on the real screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScale"/> pixels, whatever the screen.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is fitted to the screen by <see cref="Canvas.MatchMode"/>.</summary>
    ScaleWithScreenSize,
}

public enum ScreenMatchMode
{
    /// <summary>Blend between fitting the width (<see cref="Canvas.Match"/> 0) and the height (1), in log space.</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference area stays visible; the canvas grows on the longer side.</summary>
    Expand,
    /// <summary>The reference area fills the screen; the canvas is cropped on the longer side.</summary>
    Shrink,
}

/// <summary>
/// The root of a screen-space UI tree. Its rect covers the screen: its size in canvas units is the
/// screen size divided by <see cref="ScaleFactor"/>. Canvas units have y up and the origin at the
/// screen centre; screen pixels have y down and the origin top-left.
///
/// Canvases over the 3D view are drawn by <see cref="SortOrder"/>, then in creation order (so one
/// canvas per dialog stacks in the order the dialogs were opened); the top-most one gets pointer
/// hits first. Canvases with <see cref="DrawBehindScene"/> are drawn before the cameras and take no
/// pointer hits. A canvas inside another canvas is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(960, 640);
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0 fits the width, 1 the height, between blends.</summary>
    public float Match { get; set; } = 0.5f;
    public float ConstantScale { get; set; } = 1f;
    public int SortOrder { get; set; }
    public bool DrawBehindScene { get; set; }

    internal long CreationOrder => Order;

    RectTransform? _rect;

    /// <summary>The canvas's own rect (added when missing).</summary>
    public RectTransform RectTransform => _rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    // The scale is asked for often; it is worked out again only when the screen or a setting changed.
    (int w, int h, CanvasScaleMode mode, ScreenMatchMode match, float blend, Vector2 reference, float constant) _scaleKey;
    float _scale;

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var key = (Screen.Width, Screen.Height, ScaleMode, MatchMode, Match, ReferenceResolution, ConstantScale);
            if (key != _scaleKey || _scale == 0)
            {
                _scaleKey = key;
                _scale = ComputeScale(Screen.Width, Screen.Height);
            }
            return _scale;
        }
    }

    /// <summary>Size of the canvas in canvas units on the current screen.</summary>
    public Vector2 Size
    {
        get
        {
            float k = ScaleFactor;
            return new Vector2(Math.Max(1, Screen.Width) / k, Math.Max(1, Screen.Height) / k);
        }
    }

    /// <summary>The canvas rect relative to its centre.</summary>
    public Rect LocalRect
    {
        get { var s = Size; return new Rect(-s.X * 0.5f, -s.Y * 0.5f, s.X, s.Y); }
    }

    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScale > 0 ? ConstantScale : 1f;
        float w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        float rw = ReferenceResolution.X > 0 ? ReferenceResolution.X : 960, rh = ReferenceResolution.Y > 0 ? ReferenceResolution.Y : 640;
        float sx = w / rw, sy = h / rh;
        return MatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, MathUtil.Lerp(MathF.Log2(sx), MathF.Log2(sy), MathUtil.Clamp01(Match))),
        };
    }

    /// <summary>A screen pixel (origin top-left) as a canvas point (origin at the centre, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        float k = ScaleFactor;
        return new Vector2((screen.X - Screen.Width * 0.5f) / k, (Screen.Height * 0.5f - screen.Y) / k);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        float k = ScaleFactor;
        return new Vector2(Screen.Width * 0.5f + canvas.X * k, Screen.Height * 0.5f - canvas.Y * k);
    }

    /// <summary>True when no canvas sits above this one in the hierarchy.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (UiLayout.CanvasOf(t.GameObject) != null) return false;
            return true;
        }
    }

    internal override bool MakesUiTree => true;

    protected internal override void Awake()
    {
        _ = RectTransform;
        UiSystem.Ensure();
    }

    protected internal override void OnEnable() => UiSystem.Ensure().AddCanvas(this);
    protected internal override void OnDisable() => UiSystem.Current?.RemoveCanvas(this);
}
