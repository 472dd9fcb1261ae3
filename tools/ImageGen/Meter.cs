/*
 * Registers the energy meter's pictures with Output, each with its path, canvas size, group, note
 * and a callback that draws it. All is the only entry point; digits, separators and labels go
 * through three private painters that fix font weight, size and colours, so characters of one set
 * match. The bar is two pictures on equal canvases, laid one over the other at the same origin.
 */
using SkiaSharp;

namespace ImageGen;

/// The energy meter: digit pictures (every digit on the same canvas so they line up), its labels
/// in Japanese and English, and the bar.
public static class Meter
{
    public static void All(Output o)
    {
        for (int d = 0; d <= 9; d++)
        {
            // Declared inside the loop, so each drawing callback captures its own digit whenever
            // it runs.
            string s = d.ToString();
            o.Save("Images/miniNum/mini_num_b" + s, 36, 48, "meter", "energy digit " + s, c => EnergyGlyph(c, s, 36, 48));
            o.Save("Images/miniNum/mini_num_" + s, 26, 36, "meter", "countdown digit " + s, c => TimeGlyph(c, s, 26, 36));
        }
        o.Save("Images/miniNum/mini_num_bslash", 24, 48, "meter", "energy '/' between current and maximum", c => EnergyGlyph(c, "/", 24, 48));
        o.Save("Images/miniNum/mini_num_colon", 14, 36, "meter", "countdown ':' between minutes and seconds", c => TimeGlyph(c, ":", 14, 36));

        o.Save("Images/miniNum/mini_num_ene", 148, 40, "meter", "energy label, Japanese", c => Label(c, "エネルギー", 148, 40, 26, true));
        o.Save("Images/miniNum/mini_num_eneEn", 148, 40, "meter", "energy label, English", c => Label(c, "ENERGY", 148, 40, 27, true));
        o.Save("Images/miniNum/mini_num_ato", 60, 34, "meter", "countdown label, Japanese ('remaining')", c => Label(c, "あと", 60, 34, 22, false));
        o.Save("Images/miniNum/mini_num_atoEn", 72, 34, "meter", "countdown label, English", c => Label(c, "NEXT", 72, 34, 21, false));

        o.Save("Images/miniNum/ene_bar_frame", 208, 32, "meter", "energy bar track", c =>
        {
            // The track spans 3 to 205 across and 3 to 27 down. That leaves room for the 2.5
            // outline, and for the shadow below.
            using var p = G.RoundRect(3, 3, 202, 24, 12);
            G.Draw(c, p, new Look { Fill = Pal.Hex("#3F3257"), FillBottom = Pal.Hex("#54466E"), Outline = Pal.White, OutlineWidth = 2.5f, ShadowBlur = 2, ShadowDy = 2 });
        }, "L14 R14 T0 B0");
        o.Save("Images/miniNum/ene_bar_fill", 208, 32, "meter", "energy bar fill (same size as the track; cut from the left by the fill amount)", c =>
        {
            // Set 3 pixels inside the track on each side, so a rim of the track stays visible. Any
            // change to the track's rectangle needs the same change here.
            using var p = G.RoundRect(6, 6, 196, 18, 9);
            // The colours are pinned to the full bar from x = 6 to 202, with the middle one near
            // 124. Cutting the bar short therefore hides the yellow end instead of squeezing the
            // gradient.
            G.Draw(c, p, new Look { Shader = SKShader.CreateLinearGradient(new SKPoint(6, 0), new SKPoint(202, 0),
                [Pal.Hex("#7FE3FF"), Pal.Hex("#4FB7FF"), Pal.Hex("#FFE066")], [0f, 0.6f, 1f], SKShaderTileMode.Clamp), Outline = null, Gloss = 0.9f, GlossHeight = 0.55f });
        });
    }

    static void EnergyGlyph(SKCanvas c, string s, int w, int h)
    {
        // Digits and the slash share one size and one vertical centre, so they line up although
        // the slash canvas is narrower.
        using var p = Text.Centered(s, 44, w / 2f, h / 2f + 1, "Black");
        Text.Letter(c, p, Pal.White, Pal.Hex("#FFE98A"), Pal.Hex("#1F4F8E"), 3.2f, gloss: 0.0f, shadow: 1.5f);
    }

    static void TimeGlyph(SKCanvas c, string s, int w, int h)
    {
        using var p = Text.Centered(s, 31, w / 2f, h / 2f + 0.5f, "ExtraBold");
        Text.Letter(c, p, Pal.White, Pal.Hex("#E4F4FF"), Pal.Hex("#3F3257"), 2.4f, gloss: 0, shadow: 1);
    }

    static void Label(SKCanvas c, string s, int w, int h, float size, bool energy)
    {
        // The width passed is 10 less than the canvas, 138 for a 148 wide label, to leave room for
        // outline and shadow.
        using var p = Text.Fitted(s, size, w / 2f, h / 2f, w - 10, "Black");
        if (energy) Text.Letter(c, p, Pal.Hex("#FFF6A8"), Pal.Hex("#FFB627"), Pal.Hex("#7A3E12"), 3f, Pal.White, 2f, 1.5f, 0.4f);
        else Text.Letter(c, p, Pal.White, Pal.Hex("#D4EEFF"), Pal.Hex("#3F3257"), 2.6f, gloss: 0, shadow: 1);
    }
}
