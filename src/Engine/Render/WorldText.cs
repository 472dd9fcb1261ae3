using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Render;

/// <summary>Where a text block sits relative to its object's origin.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>How lines of different widths line up inside the block.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>
/// Text standing in the world, drawn with the game font as pictures of glyphs. It lies in its
/// object's x-y plane, reading along +x with +y up, facing a camera that looks along +z; seen from
/// behind, or with a negative scale, it is mirrored. Fades go through the colour's alpha.
/// </summary>
public sealed class WorldText : Component
{
    string _text = "";
    float _size = 1f;
    float _lineSpacing = 1.15f;
    TextAnchor _anchor = TextAnchor.MiddleCenter;
    TextAlignment _alignment = TextAlignment.Center;
    int _layoutVersion = -1;
    readonly List<GlyphQuad> _quads = new();
    readonly List<float> _lineWidths = new();
    readonly List<int> _lineStarts = new();
    float _blockWidth;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            FontLibrary.Require(value);
            _layoutVersion = -1;
        }
    }

    /// <summary>Height of a line of capitals and descenders (the font size) in the object's units.</summary>
    public float Size
    {
        get => _size;
        set { _size = value; _layoutVersion = -1; }
    }

    /// <summary>Distance between lines as a factor of <see cref="Size"/>.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { _lineSpacing = value; _layoutVersion = -1; }
    }

    public TextAnchor Anchor
    {
        get => _anchor;
        set { _anchor = value; _layoutVersion = -1; }
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set { _alignment = value; _layoutVersion = -1; }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha (what fades change).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public bool IsVisible => _text.Length > 0 && Color.A > 0.001f && _size != 0;

    /// <summary>
    /// Glyph quads in the object's own units (x right, y up, z 0) with atlas fractions; laid out again
    /// when the text, its settings or the font changed. Needs the font, so an open window.
    /// </summary>
    internal List<GlyphQuad> Quads
    {
        get
        {
            var font = FontLibrary.Font; // may rebuild the atlas, which bumps the version
            _ = font;
            if (_layoutVersion != FontLibrary.Version) Relayout();
            return _quads;
        }
    }

    void Relayout()
    {
        _layoutVersion = FontLibrary.Version;
        float basePx = FontLibrary.BaseSize;
        float lineHeightPx = basePx * _lineSpacing;
        _blockWidth = FontLibrary.Layout(_text, lineHeightPx, _quads, _lineWidths, _lineStarts);
        int lines = _lineWidths.Count;
        float blockHeight = (lines - 1) * lineHeightPx + basePx;
        int col = (int)_anchor % 3, row = (int)_anchor / 3;
        float left = col switch { 0 => 0, 1 => -_blockWidth / 2, _ => -_blockWidth };
        float top = row switch { 0 => 0, 1 => -blockHeight / 2, _ => -blockHeight };
        float s = _size / basePx;
        for (int line = 0; line < lines; line++)
        {
            float w = _lineWidths[line];
            float dx = left + _alignment switch
            {
                TextAlignment.Left => 0,
                TextAlignment.Center => (_blockWidth - w) / 2,
                _ => _blockWidth - w,
            };
            int end = line + 1 < lines ? _lineStarts[line + 1] : _quads.Count;
            for (int i = _lineStarts[line]; i < end; i++)
            {
                var q = _quads[i];
                var r = q.Rect;
                // To the object's units, y flipped to point up.
                _quads[i] = q with { Rect = new System.Numerics.Vector4((r.X + dx) * s, -(r.Y + top) * s, r.Z * s, r.W * s) };
            }
        }
    }

    /// <summary>Width of the laid-out block in the object's units (needs the font).</summary>
    public float Width
    {
        get
        {
            _ = Quads;
            return _blockWidth * _size / FontLibrary.BaseSize;
        }
    }
}
