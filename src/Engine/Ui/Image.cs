using PrizeCatcher.Engine.Render;

namespace PrizeCatcher.Engine.Ui;

/// <summary>Widths of the fixed edges of a 9-slice picture, in picture pixels.</summary>
public readonly record struct SliceBorder(float Left, float Top, float Right, float Bottom)
{
    public bool IsZero => Left <= 0 && Top <= 0 && Right <= 0 && Bottom <= 0;
    public static SliceBorder All(float v) => new(v, v, v, v);
}

/// <summary>
/// A picture stretched over the rect, tinted by <see cref="Graphic.Color"/>. Without a picture it
/// fills the rect with the colour (rounded when <see cref="CornerRadius"/> is set). A slice border
/// keeps the picture's edges unstretched (9-slice); preserve-aspect fits the picture inside the rect;
/// a fill amount below 1 shows only the left part (a progress bar).
/// </summary>
public sealed class Image : Graphic
{
    float _fill = 1f;

    public Texture? Picture { get; set; }
    public bool PreserveAspect { get; set; }
    public SliceBorder Border { get; set; }
    /// <summary>Canvas units per picture pixel of the slice border (smaller makes thinner edges).</summary>
    public float BorderScale { get; set; } = 1f;
    /// <summary>Radius of rounded corners in canvas units, for pictureless fills.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Fraction of the rect shown, from the left edge (0..1).</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Sizes the rect to the picture's own pixel size.</summary>
    public void SetNativeSize()
    {
        if (Picture == null) return;
        RectTransform.SetSizeWithCurrentAnchors(0, Picture.Width);
        RectTransform.SetSizeWithCurrentAnchors(1, Picture.Height);
    }

    internal override void Draw(in UiNode node) => UiDraw.DrawImage(this, node);
}
