using SkiaSharp;

namespace ImageGen;

/// Lettering: text turned into paths so it can be outlined, shaded and shadowed like any shape.
/// The fonts are Debian's M+ family (fonts-mplus), which covers Latin and Japanese.
public static class Text
{
    const string FontDir = "/usr/share/fonts/opentype/mplus/";
    static readonly Dictionary<string, SKTypeface> Faces = new();

    public static SKTypeface Face(string weight = "Black")
    {
        if (Faces.TryGetValue(weight, out var f)) return f;
        var path = FontDir + "Mplus1-" + weight + ".otf";
        if (!File.Exists(path))
            throw new InvalidOperationException($"font {path} is missing: install Debian's fonts-mplus");
        f = SKTypeface.FromFile(path) ?? throw new InvalidOperationException("cannot read font " + path);
        Faces[weight] = f;
        return f;
    }

    /// The outline of a text, with its ink box centred on (cx, cy).
    public static SKPath Centered(string s, float size, float cx, float cy, string weight = "Black", float tracking = 0)
    {
        using var font = new SKFont(Face(weight), size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var path = Build(font, s, tracking);
        var b = path.Bounds;
        path.Transform(SKMatrix.CreateTranslation(cx - b.MidX, cy - b.MidY));
        return path;
    }

    /// Text fitted into a box: scaled down (never up) to fit width w, centred.
    public static SKPath Fitted(string s, float size, float cx, float cy, float w, string weight = "Black", float tracking = 0)
    {
        var p = Centered(s, size, 0, 0, weight, tracking);
        var b = p.Bounds;
        float k = b.Width > w ? w / b.Width : 1f;
        p.Transform(SKMatrix.CreateScale(k, k));
        p.Transform(SKMatrix.CreateTranslation(cx, cy));
        return p;
    }

    static SKPath Build(SKFont font, string s, float tracking)
    {
        var path = new SKPath();
        float x = 0;
        foreach (var ch in EnumerateChars(s))
        {
            using var gp = font.GetTextPath(ch, new SKPoint(x, 0));
            path.AddPath(gp);
            x += font.MeasureText(ch) + tracking;
        }
        return path;
    }

    static IEnumerable<string> EnumerateChars(string s)
    {
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext()) yield return (string)e.Current;
    }

    /// Toy-shop lettering: a thick outer rim, an inner ink outline, a gradient fill and a gloss.
    public static void Letter(SKCanvas c, SKPath p, SKColor top, SKColor bottom, SKColor ink, float inkW,
        SKColor? rim = null, float rimW = 0, float shadow = 0, float gloss = 0.6f)
    {
        var b = p.Bounds;
        if (rim is SKColor rc && rimW > 0)
        {
            if (shadow > 0)
            {
                using var sp = G.StrokePaint(Pal.A(Pal.Ink, 0.4f), (inkW + rimW) * 2);
                sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, shadow);
                c.Save(); c.Translate(0, shadow * 0.9f); c.DrawPath(p, sp); c.Restore();
            }
            G.Stroke(c, p, rc, (inkW + rimW) * 2);
        }
        else if (shadow > 0)
        {
            using var sp = G.StrokePaint(Pal.A(Pal.Ink, 0.4f), inkW * 2);
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, shadow);
            c.Save(); c.Translate(0, shadow * 0.9f); c.DrawPath(p, sp); c.Restore();
        }
        if (inkW > 0) G.Stroke(c, p, ink, inkW * 2);
        using (var fp = G.FillPaint(top))
        {
            fp.Shader = G.Vertical(b.Top, b.Bottom, top, bottom);
            c.DrawPath(p, fp);
        }
        if (gloss > 0) G.Gloss(c, p, gloss, 0.5f);
    }

    /// Plain filled text (small labels), optionally with a thin outline.
    public static void Plain(SKCanvas c, SKPath p, SKColor fill, SKColor? outline = null, float ow = 0)
    {
        if (outline is SKColor oc && ow > 0) G.Stroke(c, p, oc, ow * 2);
        G.Fill(c, p, fill);
    }
}
