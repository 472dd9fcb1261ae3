/*
 * Palette, paint description and drawing helpers that turn shapes into pixels on a Skia canvas.
 * Pal reads its named colours once, when the class is first used, and both Look and G take
 * defaults or tints from it. The usual path is to build an SKPath with one of G's shape builders,
 * describe it with a Look, and hand both to G.Draw, which layers shadow, outline, fill and gloss
 * in that order. Helpers such as Fill, Line and Dot skip the Look and paint in one colour. Paths,
 * paints and shaders that are returned belong to the caller.
 */
using SkiaSharp;

namespace ImageGen;

/// The house palette (assets/config/palette.json, built in). Every picture takes its colours from
/// here so the game reads as one set.
public static class Pal
{
    // Declared first: the colours below are read from it as the class is first used.
    internal static readonly PrizeCatcher.PaletteFile File = PrizeCatcher.PaletteFile.Shipped();

    public static readonly SKColor Cream = Named("Cream");
    public static readonly SKColor CreamDeep = Named("CreamDeep");
    public static readonly SKColor White = Named("White");
    public static readonly SKColor Ink = Named("Ink");
    public static readonly SKColor InkSoft = Named("InkSoft");
    public static readonly SKColor Pink = Named("Pink");
    public static readonly SKColor PinkDeep = Named("PinkDeep");
    public static readonly SKColor PinkPale = Named("PinkPale");
    public static readonly SKColor Sky = Named("Sky");
    public static readonly SKColor SkyDeep = Named("SkyDeep");
    public static readonly SKColor SkyPale = Named("SkyPale");
    public static readonly SKColor Mint = Named("Mint");
    public static readonly SKColor Green = Named("Green");
    public static readonly SKColor GreenDeep = Named("GreenDeep");
    public static readonly SKColor Lemon = Named("Lemon");
    public static readonly SKColor Gold = Named("Gold");
    public static readonly SKColor Orange = Named("Orange");
    public static readonly SKColor OrangeDeep = Named("OrangeDeep");
    public static readonly SKColor Red = Named("Red");
    public static readonly SKColor Lavender = Named("Lavender");
    public static readonly SKColor Violet = Named("Violet");
    public static readonly SKColor Navy = Named("Navy");
    public static readonly SKColor Mauve = Named("Mauve");
    public static readonly SKColor MauveDeep = Named("MauveDeep");

    /// <summary>
    /// Goes through the palette file to get a colour string, then through Hex to parse it. A name
    /// the file cannot resolve would surface while the class is being initialised, before any
    /// picture is drawn.
    /// </summary>
    static SKColor Named(string name) => Hex(File.Hex(name));

    public static SKColor Hex(string s)
    {
        var c = SKColor.Parse(s);
        return c;
    }

    /// <summary>
    /// Blends each channel, alpha included, from a at t = 0 to b at t = 1. A t outside that range
    /// extrapolates, and the clamp then keeps the channel within a byte. With x = 200, y = 40 and t
    /// = 0.25 the result is 160.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        byte L(byte x, byte y) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }

    public static SKColor Dark(SKColor c, float t = 0.25f) => Mix(c, Ink, t);
    public static SKColor Light(SKColor c, float t = 0.35f) => Mix(c, White, t);
    /// <summary>
    /// Replaces the colour's alpha instead of scaling it. The cast truncates, so 0.35 gives 89.25
    /// and is stored as 89.
    /// </summary>
    public static SKColor A(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(alpha * 255f, 0, 255));
}

/// How a shape is painted: fill (flat, vertical or radial gradient), an outline outside the fill,
/// a soft drop shadow and a glossy highlight on the upper part.
public sealed class Look
{
    public SKColor Fill = Pal.White;
    /// <summary>
    /// Used only when neither Shader nor FillRim is set; see the order of the tests in G.Draw.
    /// </summary>
    public SKColor? FillBottom;          // vertical gradient to this colour
    public SKColor? FillRim;             // radial shading from Fill (lit top-left) to this at the rim
    /// <summary>
    /// Its coordinates are canvas coordinates, not relative to the shape. G.Draw does not dispose
    /// it.
    /// </summary>
    public SKShader? Shader;             // overrides the fill colours
    /// <summary>
    /// Null leaves the outline out, and also makes the shadow follow the bare shape.
    /// </summary>
    public SKColor? Outline = Pal.Ink;
    /// <summary>
    /// Visible width outside the shape; G.Draw strokes at twice this value.
    /// </summary>
    public float OutlineWidth = 4;
    /// <summary>
    /// Also the blur sigma. At 0 the offsets and the colour below have no effect.
    /// </summary>
    public float ShadowBlur;             // 0 = no shadow
    public float ShadowDy = 4;
    public float ShadowDx;
    public SKColor ShadowColor = Pal.A(Pal.Ink, 0.35f);
    public float Gloss;                  // 0..1 strength of the white highlight
    public float GlossHeight = 0.45f;    // part of the height the highlight covers

    /// <summary>
    /// Shallow copy for making variants of a look: the colours and numbers are independent, but a
    /// Shader is shared by both copies, so disposing it through one affects the other.
    /// </summary>
    public Look Clone() => (Look)MemberwiseClone();
}

public static class G
{
    public static SKPaint FillPaint(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round joins and caps keep thick outlines soft at corners and let open lines end in a half
    /// circle, which reaches w / 2 beyond the end point.
    /// </summary>
    public static SKPaint StrokePaint(SKColor c, float w) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = w,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    /// <summary>
    /// Takes x, y pairs, so the count must be even and at least two. Close adds the last edge back
    /// to the first point.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// A polygon with its corners rounded by radius r (soft toy look for stars, arrows, badges).
    public static SKPath RoundPoly(float r, params SKPoint[] pts)
    {
        var p = new SKPath();
        int n = pts.Length;
        for (int i = 0; i < n; i++)
        {
            var prev = pts[(i + n - 1) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            // Each corner is cut short on both sides and bridged by a curve that uses the corner
            // itself as control point. With r = 0 both cut points fall on the corner and it stays
            // sharp.
            var a = Toward(cur, prev, r);
            var b = Toward(cur, next, r);
            if (i == 0) p.MoveTo(a); else p.LineTo(a);
            p.QuadTo(cur, b);
        }
        // Draws the remaining straight edge from the last corner's curve to the start of the first
        // one.
        p.Close();
        return p;
    }

    static SKPoint Toward(SKPoint from, SKPoint to, float d)
    {
        var dx = to.X - from.X;
        var dy = to.Y - from.Y;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        // Limits the cut to 45% of the edge, so the corners at its two ends take at most 90% and
        // never cross. On an edge of length 10, d = 6 moves only 4.5. The points must differ,
        // because len is the divisor.
        var k = Math.Min(d, len * 0.45f) / len;
        return new SKPoint(from.X + dx * k, from.Y + dy * k);
    }

    /// <summary>
    /// Gives 2n points, alternating outer and inner radius at steps of 180 / n degrees, which is 36
    /// for five tips. Since y grows downward, the default -90 puts the first tip straight up.
    /// </summary>
    public static SKPoint[] StarPoints(float cx, float cy, float ro, float ri, int n = 5, float rotDeg = -90)
    {
        var pts = new SKPoint[n * 2];
        for (int i = 0; i < n * 2; i++)
        {
            var a = (rotDeg + i * 180f / n) * MathF.PI / 180f;
            var r = i % 2 == 0 ? ro : ri;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    public static SKPath Star(float cx, float cy, float ro, float ri, int n = 5, float round = 0, float rotDeg = -90)
        => RoundPoly(round, StarPoints(cx, cy, ro, ri, n, rotDeg));

    public static SKPath Heart(float cx, float cy, float s)
    {
        // s is about the half width
        var p = new SKPath();
        // Starts at the bottom tip, runs up the left side to the notch at cy - 0.45s, then back
        // down the right. The two curves mirror each other, so change their control points
        // together.
        p.MoveTo(cx, cy + s * 0.95f);
        p.CubicTo(cx - s * 1.35f, cy + s * 0.05f, cx - s * 0.95f, cy - s * 1.05f, cx, cy - s * 0.45f);
        p.CubicTo(cx + s * 0.95f, cy - s * 1.05f, cx + s * 1.35f, cy + s * 0.05f, cx, cy + s * 0.95f);
        p.Close();
        return p;
    }

    /// Paints a path with a look: shadow, outline (outside the fill), fill, gloss.
    public static void Draw(SKCanvas c, SKPath path, Look k)
    {
        // Bounds also counts curve control points, so the gradients and the gloss may be laid out
        // on a box slightly larger than the visible shape.
        var b = path.Bounds;
        if (k.ShadowBlur > 0)
        {
            using var sp = FillPaint(k.ShadowColor);
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, k.ShadowBlur);
            c.Save();
            c.Translate(k.ShadowDx, k.ShadowDy);
            c.DrawPath(path, sp);
            // The outline widens the silhouette, so it needs its own blurred stroke here; without
            // it the shadow would be hidden partly behind the outline.
            if (k.Outline is not null && k.OutlineWidth > 0)
            {
                using var ss = StrokePaint(k.ShadowColor, k.OutlineWidth * 2);
                ss.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, k.ShadowBlur);
                c.DrawPath(path, ss);
            }
            c.Restore();
        }
        if (k.Outline is SKColor oc && k.OutlineWidth > 0)
        {
            // A stroke is centred on the path, so a width of 4 is drawn as 8 and the fill painted
            // next covers the inner 4. Drawing the fill first would let the outline eat into the
            // shape.
            using var op = StrokePaint(oc, k.OutlineWidth * 2);
            c.DrawPath(path, op);
        }
        // Precedence is Shader, then FillRim, then FillBottom, then flat Fill. The paint keeps
        // Fill as its colour, and Skia scales a shader by the paint's alpha, so a translucent Fill
        // fades a gradient too.
        using (var fp = FillPaint(k.Fill))
        {
            if (k.Shader is not null) fp.Shader = k.Shader;
            else if (k.FillRim is SKColor rim)
            {
                // In a 100 x 100 box the light sits at (38, 32) with radius 78. Plain Fill holds
                // for the first 35% of that radius, about 27, before it shades towards the rim.
                var ctr = new SKPoint(b.Left + b.Width * 0.38f, b.Top + b.Height * 0.32f);
                var rad = MathF.Max(b.Width, b.Height) * 0.78f;
                fp.Shader = SKShader.CreateRadialGradient(ctr, rad, [k.Fill, rim], [0.35f, 1f], SKShaderTileMode.Clamp);
            }
            else if (k.FillBottom is SKColor bot)
                fp.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                    [k.Fill, bot], null, SKShaderTileMode.Clamp);
            c.DrawPath(path, fp);
        }
        if (k.Gloss > 0) Gloss(c, path, k.Gloss, k.GlossHeight);
    }

    /// A white sheen over the top of a shape, clipped to it: the "candy" highlight.
    public static void Gloss(SKCanvas c, SKPath path, float strength, float height = 0.45f)
    {
        var b = path.Bounds;
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        // The sheen is inset 10% at each side and starts 4% down, so height has to be above 0.04
        // to leave anything to paint.
        var gr = new SKRect(b.Left + b.Width * 0.1f, b.Top + b.Height * 0.04f, b.Right - b.Width * 0.1f, b.Top + b.Height * height);
        using var gp = FillPaint(SKColors.White);
        gp.Shader = SKShader.CreateLinearGradient(new SKPoint(0, gr.Top), new SKPoint(0, gr.Bottom),
            [Pal.A(Pal.White, 0.75f * strength), Pal.A(Pal.White, 0.12f * strength)], null, SKShaderTileMode.Clamp);
        // Half the shorter side gives the sheen fully rounded ends, like a pill.
        var rr = MathF.Min(gr.Width, gr.Height) * 0.5f;
        c.DrawRoundRect(gr, rr, rr, gp);
        c.Restore();
    }

    public static void Fill(SKCanvas c, SKPath p, SKColor col)
    {
        using var fp = FillPaint(col);
        c.DrawPath(p, fp);
    }

    public static void Stroke(SKCanvas c, SKPath p, SKColor col, float w)
    {
        using var sp = StrokePaint(col, w);
        c.DrawPath(p, sp);
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor col, float w)
    {
        using var sp = StrokePaint(col, w);
        c.DrawLine(x0, y0, x1, y1, sp);
    }

    public static void Dot(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var fp = FillPaint(col);
        c.DrawCircle(x, y, r, fp);
    }

    public static void SoftGlow(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var fp = FillPaint(col);
        // Fades to the same colour at zero alpha rather than to transparent black, so the edge
        // does not darken, and it reaches zero exactly at the circle's rim.
        fp.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [col, col.WithAlpha(0)], null, SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, fp);
    }

    /// A soft elliptical shadow on the ground under a figure.
    public static void GroundShadow(SKCanvas c, float cx, float cy, float rx, float ry, float alpha = 0.22f)
    {
        using var fp = FillPaint(Pal.A(Pal.Ink, alpha));
        // The blur grows with ry, so the softness keeps its proportion at any size; ry = 10 gives
        // a sigma of 4.5. It spreads beyond the oval.
        fp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ry * 0.45f);
        c.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), fp);
    }

    /// <summary>
    /// Null positions space the colours evenly. Top and bottom are canvas coordinates, and colours
    /// clamp beyond them.
    /// </summary>
    public static SKShader Vertical(float top, float bottom, params SKColor[] cols)
        => SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), cols, null, SKShaderTileMode.Clamp);

    public static SKShader Radial(float x, float y, float r, params SKColor[] cols)
        => SKShader.CreateRadialGradient(new SKPoint(x, y), r, cols, null, SKShaderTileMode.Clamp);
}
