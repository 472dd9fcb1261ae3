using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// The game's font, rasterised with every code point its texts need (ASCII, kana and every
/// character registered by the game's tables), so no text draws as "?" boxes. A text that brings
/// new characters after the font was made has it made again before the next draw.
/// </summary>
public static class FontLibrary
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal readonly HashSet<int> CodePoints = new();
        internal readonly Dictionary<int, int> GlyphIndex = new();
        internal Font _font;
        internal bool _loaded;
        internal bool _stale;
        internal bool _isDefault;
        internal int _fallbackGlyph;
        internal string FontPath = "Fonts/GameFont";
        internal int Version;

        internal State()
        {
            for (int c = 0x20; c < 0x7F; c++) CodePoints.Add(c);
            for (int c = 0x3000; c <= 0x30FF; c++) CodePoints.Add(c); // CJK punctuation, hiragana, katakana
            for (int c = 0xFF01; c <= 0xFF5E; c++) CodePoints.Add(c); // full-width forms
            foreach (var c in "×・…―─☆★♪♥〜～！？％＋－＝（）「」『』【】、。￥") CodePoints.Add(c);
        }
    }

    static State S => World.Current.Fonts;

    static HashSet<int> CodePoints => S.CodePoints;
    static Dictionary<int, int> GlyphIndex => S.GlyphIndex;
    static ref Font _font => ref S._font;
    static ref bool _loaded => ref S._loaded;
    static ref bool _stale => ref S._stale;
    static ref bool _isDefault => ref S._isDefault;
    static ref int _fallbackGlyph => ref S._fallbackGlyph;

    /// <summary>Pixel size the atlas is rasterised at; drawing scales from it.</summary>
    public const int AtlasSize = 48;

    /// <summary>The font file, relative to the assets folder.</summary>
    public static string FontPath { get => S.FontPath; set => S.FontPath = value; }

    /// <summary>Counts rebuilds of the font, so cached text layouts know to redo themselves.</summary>
    public static int Version { get => S.Version; private set => S.Version = value; }

    /// <summary>Adds the characters of a text the game will draw.</summary>
    public static void Require(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        for (int i = 0; i < text.Length; i++)
        {
            int cp;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(text[i])) continue;
            else cp = text[i];
            if (cp >= 0x20 && CodePoints.Add(cp) && _loaded) _stale = true;
        }
    }

    public static int RequiredCount => CodePoints.Count;

    /// <summary>The loaded font (needs an open window); Raylib's own font when the file is missing.</summary>
    public static Font Font
    {
        get
        {
            if (_loaded && !_stale) return _font;
            if (_loaded)
            {
                // Quads queued with the old atlas must be drawn before it goes.
                Rlgl.DrawRenderBatchActive();
                Unload();
            }
            _loaded = true;
            _stale = false;
            Version++;
            var file = Storage.Resources.FilePath(FontPath);
            _isDefault = true;
            if (file == null)
            {
                Log.Line("error: font " + FontPath + " not found; using the built-in font");
                _font = RL.GetFontDefault();
            }
            else
            {
                var cps = CodePoints.Order().ToArray();
                // Raylib warns about a few tall glyphs (kana iteration marks) on every load; nothing is wrong.
                RL.SetTraceLogLevel(TraceLogLevel.Error);
                var f = RL.LoadFontEx(file, AtlasSize, cps, cps.Length);
                RL.SetTraceLogLevel(TraceLogLevel.Warning);
                if (f.Texture.Id == 0 || f.GlyphCount == 0)
                {
                    Log.Line("error: font " + file + " cannot be read; using the built-in font");
                    _font = RL.GetFontDefault();
                }
                else
                {
                    _font = f;
                    _isDefault = false;
                    RL.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
                }
            }
            IndexGlyphs();
            return _font;
        }
    }

    static unsafe void IndexGlyphs()
    {
        GlyphIndex.Clear();
        for (int i = 0; i < _font.GlyphCount; i++) GlyphIndex.TryAdd(_font.Glyphs[i].Value, i);
        _fallbackGlyph = GlyphIndex.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>The atlas glyph of a code point ('?' when the font lacks it).</summary>
    internal static unsafe void Glyph(int codepoint, out GlyphInfo info, out Rectangle atlasRect)
    {
        var font = Font;
        if (!GlyphIndex.TryGetValue(codepoint, out var i)) i = _fallbackGlyph;
        info = font.Glyphs[i];
        atlasRect = font.Recs[i];
    }

    /// <summary>Pixel size of the loaded atlas (the built-in font is smaller than <see cref="AtlasSize"/>).</summary>
    internal static int BaseSize => Font.BaseSize > 0 ? Font.BaseSize : AtlasSize;

    /// <summary>
    /// Lays a text out in glyph quads: x to the right, y down, one unit per atlas pixel, the first
    /// line's top at 0. Lines break at '\n'. Returns the width of the widest line.
    /// Each quad: position (x, y, width, height) and atlas rectangle in texture fractions.
    /// </summary>
    internal static float Layout(string text, float lineHeight, List<GlyphQuad> quads, List<float> lineWidths, List<int> lineStarts)
    {
        quads.Clear(); lineWidths.Clear(); lineStarts.Clear();
        var font = Font;
        float texW = MathF.Max(1, font.Texture.Width), texH = MathF.Max(1, font.Texture.Height);
        float pad = font.GlyphPadding;
        float x = 0, y = 0, widest = 0;
        lineStarts.Add(0);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp == '\n')
            {
                lineWidths.Add(x);
                widest = MathF.Max(widest, x);
                x = 0;
                y += lineHeight;
                lineStarts.Add(quads.Count);
                continue;
            }
            if (cp == '\r') continue;
            Glyph(cp, out var g, out var r);
            if (cp != ' ' && cp != 0x3000 && r.Width > 0)
            {
                quads.Add(new GlyphQuad(
                    new Vector4(x + g.OffsetX - pad, y + g.OffsetY - pad, r.Width + 2 * pad, r.Height + 2 * pad),
                    new Vector4((r.X - pad) / texW, (r.Y - pad) / texH, (r.X + r.Width + pad) / texW, (r.Y + r.Height + pad) / texH)));
            }
            x += g.AdvanceX != 0 ? g.AdvanceX : r.Width;
        }
        lineWidths.Add(x);
        return MathF.Max(widest, x);
    }

    /// <summary>Frees the font (when the window closes).</summary>
    public static void Unload()
    {
        if (_loaded && !_isDefault) RL.UnloadFont(_font);
        _loaded = false;
        GlyphIndex.Clear();
    }
}

/// <summary>One glyph of a laid-out text: rectangle (x, y, width, height) and atlas fractions (u0, v0, u1, v1).</summary>
internal readonly record struct GlyphQuad(Vector4 Rect, Vector4 Uv);
