using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// The game's font, rasterised once with every code point its texts need (ASCII, kana and every
/// character registered by the game's tables), so no text draws as "?" boxes.
/// </summary>
public static class FontLibrary
{
    static readonly HashSet<int> CodePoints = new();
    static Font _font;
    static bool _loaded;

    /// <summary>Pixel size the atlas is rasterised at; drawing scales from it.</summary>
    public const int AtlasSize = 48;

    /// <summary>The font file, relative to the assets folder.</summary>
    public static string FontPath { get; set; } = "Fonts/GameFont";

    static FontLibrary()
    {
        for (int c = 0x20; c < 0x7F; c++) CodePoints.Add(c);
        for (int c = 0x3000; c <= 0x30FF; c++) CodePoints.Add(c); // CJK punctuation, hiragana, katakana
        for (int c = 0xFF01; c <= 0xFF5E; c++) CodePoints.Add(c); // full-width forms
        foreach (var c in "×・…―─☆★♪♥〜～！？％＋－＝（）「」『』【】、。￥") CodePoints.Add(c);
    }

    /// <summary>Adds the characters of a text the game will draw (call before the window opens).</summary>
    public static void Require(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.ConvertToUtf32(text, i);
            if (char.IsHighSurrogate(text[i])) i++;
            if (cp >= 0x20) CodePoints.Add(cp);
        }
    }

    public static int RequiredCount => CodePoints.Count;

    /// <summary>The loaded font (needs an open window); Raylib's own font when the file is missing.</summary>
    public static Font Font
    {
        get
        {
            if (_loaded) return _font;
            _loaded = true;
            var file = Storage.Resources.FilePath(FontPath);
            if (file == null)
            {
                Log.Line("error: font " + FontPath + " not found; using the built-in font");
                _font = RL.GetFontDefault();
                return _font;
            }
            var cps = CodePoints.Order().ToArray();
            _font = RL.LoadFontEx(file, AtlasSize, cps, cps.Length);
            RL.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
            return _font;
        }
    }

    /// <summary>Frees the font (when the window closes).</summary>
    public static void Unload()
    {
        if (_loaded && _font.Texture.Id != RL.GetFontDefault().Texture.Id) RL.UnloadFont(_font);
        _loaded = false;
    }
}
