using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Ui;

public enum HorizontalAlign
{
    Left,
    Center,
    Right,
}

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>
/// A text in the game font, laid out in the rect: aligned, broken into lines ("\n" and, with
/// <see cref="Wrap"/>, wherever a line would overflow), and with <see cref="BestFit"/> shrunk down to
/// <see cref="MinFontSize"/> until it fits. An outline or a drop shadow keeps it legible on busy
/// pictures. Sizes are canvas units. Unlike pictures, labels take no pointer hits unless asked.
/// The font atlas holds the characters known when it is first drawn: texts set earlier (and the
/// game's tables, see FontLibrary.Require) are in it; characters new after that draw as "?".
/// </summary>
public sealed class Label : Graphic
{
    string _text = "";

    public Label() { RaycastTarget = false; }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text)) return;
            _text = value;
            // Texts set before the font is first drawn get their characters into its atlas.
            FontLibrary.Require(value);
        }
    }

    public float FontSize { get; set; } = 24f;
    public HorizontalAlign AlignX { get; set; } = HorizontalAlign.Center;
    public VerticalAlign AlignY { get; set; } = VerticalAlign.Middle;
    public bool Wrap { get; set; } = true;
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 10f;
    /// <summary>Distance between line tops, as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.25f;
    /// <summary>Extra space between characters, canvas units.</summary>
    public float LetterSpacing { get; set; }
    public Color? OutlineColor { get; set; }
    public float OutlineWidth { get; set; } = 2f;
    public Color? ShadowColor { get; set; }
    /// <summary>Shadow offset in canvas units (y up, so (2, -2) falls down and right).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    // The last layout, kept while nothing it depends on changes.
    internal int[] CodePoints = [];
    internal readonly List<TextLine> Lines = new();
    internal float FittedSize;
    string? _laidText;
    float _laidSize, _laidSpacing, _laidW, _laidH, _laidLineSpacing, _laidMin;
    bool _laidWrap, _laidFit;
    int _laidFont;

    /// <summary>Lays the text out for a box in pixels unless the last layout still holds.</summary>
    internal void EnsureLayout(int fontKey, float sizePx, float spacingPx, float width, float height, float minPx, Func<int, float> advance)
    {
        if (ReferenceEquals(_laidText, _text) || _laidText == _text)
        {
            if (_laidFont == fontKey && _laidSize == sizePx && _laidSpacing == spacingPx && _laidW == width && _laidH == height
                && _laidWrap == Wrap && _laidFit == BestFit && _laidLineSpacing == LineSpacing && _laidMin == minPx) return;
        }
        else CodePoints = TextLayout.CodePoints(_text);
        _laidText = _text;
        _laidFont = fontKey; _laidSize = sizePx; _laidSpacing = spacingPx; _laidW = width; _laidH = height;
        _laidWrap = Wrap; _laidFit = BestFit; _laidLineSpacing = LineSpacing; _laidMin = minPx;
        if (BestFit)
            FittedSize = TextLayout.Fit(CodePoints, sizePx, minPx, spacingPx, LineSpacing, width, height, Wrap, advance, Lines);
        else
        {
            FittedSize = sizePx;
            TextLayout.Break(CodePoints, sizePx, spacingPx, width, Wrap, advance, Lines);
        }
    }

    internal override void Draw(in UiNode node) => UiDraw.DrawLabel(this, node);
}
