/*
 * Supplies the parts that prize figures are put together from: colour schemes, body and ear paths,
 * faces, limbs, ornaments and hanging gear. Shape builders such as Mochi and PointEar return a
 * path that the caller owns, and Part draws such a path with a Look and then disposes it. The
 * other drawing methods paint straight onto the canvas, so the caller's order of calls decides
 * what covers what. The class holds no state, and methods that clip or rotate the canvas restore
 * it before returning.
 */
using SkiaSharp;

namespace ImageGen;

/// <summary>
/// Each value except None has a case in Face. None, like any value added without a case, leaves the
/// eyes out while cheeks and mouth are still drawn.
/// </summary>
public enum Eyes { Bead, Closed, Wink, Big, Happy, Golden, OneEye, None }
/// <summary>
/// Chosen apart from the eyes, so the two combine freely. None draws no mouth.
/// </summary>
public enum Mouth { Cat, Open, Tiny, Smile, Fang, Beak, None }

/// Building blocks of the prize figures: soft plush bodies, ears, faces, paws and a few props.
/// Coordinates are in the 256 x 256 picture space.
public static class Cr
{
    /// The standard plush look of a part: lit from the top left, a darker rim, a soft outline.
    public static Look Fur(SKColor main, float gloss = 0.25f, float outline = 3.5f) => new()
    {
        Fill = Pal.Light(main, 0.3f), FillRim = Pal.Mix(main, Pal.Ink, 0.12f),
        Outline = Line(main), OutlineWidth = outline, Gloss = gloss, GlossHeight = 0.4f,
    };

    /// Shiny vinyl: stronger sheen.
    public static Look Vinyl(SKColor main) => new()
    {
        Fill = Pal.Light(main, 0.35f), FillRim = Pal.Mix(main, Pal.Ink, 0.2f),
        Outline = Line(main), OutlineWidth = 3.5f, Gloss = 0.85f, GlossHeight = 0.42f,
    };

    /// <summary>
    /// Shades from top to bottom with no gloss or rim. The inner ears use it with an outline width
    /// of 0.
    /// </summary>
    public static Look Flat(SKColor main, float outline = 3f) => new()
    {
        Fill = Pal.Light(main, 0.12f), FillBottom = Pal.Mix(main, Pal.Ink, 0.06f), Outline = Line(main), OutlineWidth = outline,
    };

    /// <summary>
    /// Derives the outline from the part's own colour by mixing in Ink, so that each part gets a
    /// dark edge in a matching hue.
    /// </summary>
    public static SKColor Line(SKColor main) => Pal.Mix(main, Pal.Ink, 0.62f);

    /// <summary>
    /// Takes ownership of p. This lets callers pass a freshly built path inline, but a path needed
    /// again, for instance for Stitches, must not go through here first.
    /// </summary>
    public static void Part(SKCanvas c, SKPath p, Look k)
    {
        G.Draw(c, p, k);
        p.Dispose();
    }

    /// A round plush body, slightly wider at the bottom (a mochi shape).
    public static SKPath Mochi(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        // Four curves run clockwise from the top. The widest level lies at cy + 0.25 * ry, below
        // the centre, which gives the heavy base. The control points beside each joint lie on one
        // straight line, so no corner shows; keep that when changing the factors. The shape stays
        // within rx and ry of the centre.
        p.MoveTo(cx, cy - ry);
        p.CubicTo(cx + rx * 0.78f, cy - ry, cx + rx, cy - ry * 0.35f, cx + rx, cy + ry * 0.25f);
        p.CubicTo(cx + rx, cy + ry * 0.8f, cx + rx * 0.6f, cy + ry, cx, cy + ry);
        p.CubicTo(cx - rx * 0.6f, cy + ry, cx - rx, cy + ry * 0.8f, cx - rx, cy + ry * 0.25f);
        p.CubicTo(cx - rx, cy - ry * 0.35f, cx - rx * 0.78f, cy - ry, cx, cy - ry);
        p.Close();
        return p;
    }

    /// <summary>
    /// Turns the path in place and returns the same object, not a copy, so calls can be nested and
    /// there is still one path to dispose. In this picture space, where y grows downwards, positive
    /// degrees turn clockwise.
    /// </summary>
    public static SKPath Rotated(SKPath p, float deg, float px, float py)
    {
        p.Transform(SKMatrix.CreateRotationDegrees(deg, px, py));
        return p;
    }

    /// A face centred at (cx, cy); s is the spacing unit (about the eye distance / 2).
    public static void Face(SKCanvas c, float cx, float cy, float s, Eyes eyes, Mouth mouth, SKColor? cheek = null, bool cheeks = true)
    {
        var ink = Pal.Hex("#3A2E4A");
        // Features are placed by multiples of s, so a face scales as a whole. With s = 40 the eyes
        // sit 40 to either side of cx, a Bead eye is 10.4 in radius, and the mouth line lies 16.8
        // below cy.
        float ex = s, ey = 0;
        switch (eyes)
        {
            case Eyes.Bead:
                Bead(c, cx - ex, cy + ey, s * 0.26f, ink);
                Bead(c, cx + ex, cy + ey, s * 0.26f, ink);
                break;
            case Eyes.Big:
                Bead(c, cx - ex, cy + ey, s * 0.36f, ink, true);
                Bead(c, cx + ex, cy + ey, s * 0.36f, ink, true);
                break;
            case Eyes.Closed:
                Arc(c, cx - ex, cy, s * 0.3f, false, ink, s * 0.12f);
                Arc(c, cx + ex, cy, s * 0.3f, false, ink, s * 0.12f);
                break;
            case Eyes.Happy:
                Arc(c, cx - ex, cy, s * 0.3f, true, ink, s * 0.12f);
                Arc(c, cx + ex, cy, s * 0.3f, true, ink, s * 0.12f);
                break;
            case Eyes.Wink:
                // The open eye is on the viewer's left and the winking one on the right.
                Bead(c, cx - ex, cy, s * 0.26f, ink);
                Arc(c, cx + ex, cy, s * 0.3f, true, ink, s * 0.12f);
                break;
            case Eyes.Golden:
                // Set 5 percent wider than other eyes because the discs are large: with a radius
                // of 0.62 * s, a gap of 0.86 * s remains between them.
                foreach (var x in new[] { cx - ex * 1.05f, cx + ex * 1.05f })
                {
                    using var w = G.Circle(x, cy, s * 0.62f);
                    G.Draw(c, w, new Look { Fill = Pal.Hex("#FFF2A6"), FillRim = Pal.Hex("#F5B427"), Outline = ink, OutlineWidth = 2.5f });
                    Bead(c, x, cy + s * 0.04f, s * 0.3f, ink, true);
                }
                break;
            case Eyes.OneEye:
                // Draws just the eye on the viewer's right; the other side is left free.
                Bead(c, cx + ex, cy, s * 0.3f, Pal.Hex("#2F9E5A"), true);
                break;
        }
        // Comes before the mouth so that the mouth line stays crisp above the blurred cheeks.
        if (cheeks)
        {
            var ck = cheek ?? Pal.Hex("#FF8FB3");
            using var cp = G.FillPaint(Pal.A(ck, 0.6f));
            cp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.08f);
            // Each cheek starts just outside the eye's centre and extends outwards. For s = 40 it
            // covers 42 to 70 from cx and 15.2 to 28.8 below cy.
            c.DrawOval(new SKRect(cx - ex * 1.75f, cy + s * 0.38f, cx - ex * 1.05f, cy + s * 0.72f), cp);
            c.DrawOval(new SKRect(cx + ex * 1.05f, cy + s * 0.38f, cx + ex * 1.75f, cy + s * 0.72f), cp);
        }
        // Shared reference height for the mouths; it moves with s, so larger faces keep their
        // proportions.
        float my = cy + s * 0.42f;
        switch (mouth)
        {
            case Mouth.Cat:
            {
                using var m = new SKPath();
                m.MoveTo(cx - s * 0.36f, my);
                // Two sagging curves meet in a raised point at cx, which makes the cat's lip.
                m.QuadTo(cx - s * 0.18f, my + s * 0.28f, cx, my + s * 0.02f);
                m.QuadTo(cx + s * 0.18f, my + s * 0.28f, cx + s * 0.36f, my);
                G.Stroke(c, m, ink, s * 0.1f);
                break;
            }
            case Mouth.Smile:
            {
                using var m = new SKPath();
                m.MoveTo(cx - s * 0.34f, my);
                m.QuadTo(cx, my + s * 0.36f, cx + s * 0.34f, my);
                G.Stroke(c, m, ink, s * 0.1f);
                break;
            }
            case Mouth.Open:
            {
                using var m = new SKPath();
                m.MoveTo(cx - s * 0.36f, my - s * 0.04f);
                m.QuadTo(cx, my - s * 0.1f, cx + s * 0.36f, my - s * 0.04f);
                m.QuadTo(cx + s * 0.3f, my + s * 0.5f, cx, my + s * 0.5f);
                m.QuadTo(cx - s * 0.3f, my + s * 0.5f, cx - s * 0.36f, my - s * 0.04f);
                m.Close();
                G.Draw(c, m, new Look { Fill = Pal.Hex("#C2405E"), Outline = ink, OutlineWidth = s * 0.05f });
                // The tongue ends at 0.45 * s below my, just above the mouth's lower edge at 0.5 *
                // s, so it does not spill over the outline.
                using var tongue = G.Ellipse(cx, my + s * 0.34f, s * 0.18f, s * 0.11f);
                G.Fill(c, tongue, Pal.Hex("#FF8FA8"));
                break;
            }
            case Mouth.Tiny:
                G.Dot(c, cx, my + s * 0.05f, s * 0.08f, ink);
                break;
            case Mouth.Fang:
            {
                using var m = new SKPath();
                m.MoveTo(cx - s * 0.34f, my);
                m.QuadTo(cx, my + s * 0.3f, cx + s * 0.34f, my);
                G.Stroke(c, m, ink, s * 0.1f);
                // The upper corners are set to lie on the lip curve: at 0.24 * s from the middle
                // the curve hangs about 0.075 * s, at 0.1 * s about 0.137 * s. If the curve
                // changes, move these corners with it.
                using var f1 = G.Poly(cx - s * 0.24f, my + s * 0.08f, cx - s * 0.1f, my + s * 0.14f, cx - s * 0.17f, my + s * 0.34f);
                using var f2 = G.Poly(cx + s * 0.24f, my + s * 0.08f, cx + s * 0.1f, my + s * 0.14f, cx + s * 0.17f, my + s * 0.34f);
                G.Draw(c, f1, new Look { Fill = Pal.White, Outline = ink, OutlineWidth = 1.2f });
                G.Draw(c, f2, new Look { Fill = Pal.White, Outline = ink, OutlineWidth = 1.2f });
                break;
            }
            case Mouth.Beak:
            {
                using var b = G.RoundPoly(s * 0.06f, new SKPoint(cx - s * 0.28f, my - s * 0.12f), new SKPoint(cx + s * 0.28f, my - s * 0.12f), new SKPoint(cx, my + s * 0.3f));
                G.Draw(c, b, new Look { Fill = Pal.Hex("#FFC04D"), FillBottom = Pal.Hex("#F08A24"), Outline = ink, OutlineWidth = 2 });
                break;
            }
        }
    }

    /// <summary>
    /// An eye slightly taller than wide, with a glint at the upper left. big enlarges that glint a
    /// little and adds a fainter one at the lower right.
    /// </summary>
    public static void Bead(SKCanvas c, float x, float y, float r, SKColor ink, bool big = false)
    {
        using var e = G.Ellipse(x, y, r, r * 1.18f);
        G.Fill(c, e, ink);
        G.Dot(c, x - r * 0.32f, y - r * 0.42f, r * (big ? 0.36f : 0.32f), Pal.White);
        if (big) G.Dot(c, x + r * 0.35f, y + r * 0.35f, r * 0.16f, Pal.A(Pal.White, 0.8f));
    }

    public static void Arc(SKCanvas c, float x, float y, float r, bool up, SKColor ink, float w)
    {
        using var p = new SKPath();
        // up gives an arch, the happy eye; otherwise the line sags like a closed lid. The curve
        // goes halfway to its control point: for r = 10 the arch has its ends at y + 3 and its
        // peak at y - 2.5.
        if (up) { p.MoveTo(x - r, y + r * 0.3f); p.QuadTo(x, y - r * 0.8f, x + r, y + r * 0.3f); }
        else { p.MoveTo(x - r, y - r * 0.2f); p.QuadTo(x, y + r * 0.9f, x + r, y - r * 0.2f); }
        G.Stroke(c, p, ink, w);
    }

    /// Long floppy ear hanging from the head at (x, y), dropping down and out to one side.
    public static SKPath FloppyEar(float x, float y, float len, float width, int side, float spreadDeg = 28)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x - width / 2, y, x + width / 2, y + len), width / 2, width / 2);
        // side is -1 for the left and 1 for the right. The sign is turned because a hanging shape
        // swings to the right under a negative angle. The pivot lies a little below the upper end,
        // so the root stays on the head whatever the spread.
        return Rotated(p, -side * spreadDeg, x, y + width * 0.3f);
    }

    /// <summary>
    /// Grows upwards from (x, y) and goes 0.3 * width below it, so that the root can tuck into the
    /// head. Positive tilt leans the tip to the right, opposite to the effect on a hanging ear.
    /// </summary>
    public static SKPath UprightEar(float x, float y, float len, float width, float tiltDeg)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x - width / 2, y - len, x + width / 2, y + width * 0.3f), width / 2, width / 2);
        return Rotated(p, tiltDeg, x, y);
    }

    /// <summary>
    /// A triangle with rounded corners whose tip is h above (x, y) and whose base is 0.15 * h
    /// below. It turns about (x, y), so the base stays near its place when tilted.
    /// </summary>
    public static SKPath PointEar(float x, float y, float h, float w, float tiltDeg)
    {
        var p = G.RoundPoly(w * 0.22f, new SKPoint(x - w / 2, y + h * 0.15f), new SKPoint(x, y - h), new SKPoint(x + w / 2, y + h * 0.15f));
        return Rotated(p, tiltDeg, x, y);
    }

    public static void CatEars(SKCanvas c, float cx, float top, float spread, float h, SKColor fur, SKColor? inner = null)
    {
        foreach (var side in new[] { -1, 1 })
        {
            // Multiplying by side mirrors position and tilt, so both ears lean outwards. The
            // smaller inner ear follows at once because it must cover the fur; a head drawn
            // afterwards then hides the roots.
            Part(c, PointEar(cx + side * spread, top + h * 0.2f, h, h * 0.95f, side * 14), Fur(fur));
            Part(c, PointEar(cx + side * spread, top + h * 0.22f, h * 0.55f, h * 0.5f, side * 14), Flat(inner ?? Pal.Hex("#FFB3CC"), 0));
        }
    }

    public static void RoundEars(SKCanvas c, float cx, float cy, float spread, float r, SKColor fur, SKColor? inner = null)
    {
        foreach (var side in new[] { -1, 1 })
        {
            Part(c, G.Circle(cx + side * spread, cy, r), Fur(fur));
            // The inner circle sits slightly lower than the ear, leaving a thicker band of fur
            // along the top.
            Part(c, G.Circle(cx + side * spread, cy + r * 0.08f, r * 0.55f), Flat(inner ?? Pal.Hex("#FFC7D6"), 0));
        }
    }

    public static void BunnyEars(SKCanvas c, float cx, float top, float spread, float len, SKColor fur, SKColor? inner = null, float tilt = 12)
    {
        foreach (var side in new[] { -1, 1 })
        {
            Part(c, UprightEar(cx + side * spread, top, len, len * 0.38f, side * tilt), Fur(fur));
            // Narrower, shorter and raised by 0.08 * len, so the lining stays clear of the ear's
            // edge. It shares the outer ear's tilt to stay parallel with it.
            Part(c, UprightEar(cx + side * spread, top - len * 0.08f, len * 0.72f, len * 0.18f, side * tilt), Flat(inner ?? Pal.Hex("#FFB3CC"), 0));
        }
    }

    public static void Paw(SKCanvas c, float x, float y, float r, SKColor fur, float deg = 0)
    {
        // Rotates about the paw's own centre, so deg changes the slant but not the position.
        Part(c, Rotated(G.Ellipse(x, y, r, r * 0.78f), deg, x, y), Fur(fur, 0.15f, 3f));
    }

    public static void Feet(SKCanvas c, float cx, float y, float spread, float r, SKColor fur, SKColor? pad = null)
    {
        foreach (var side in new[] { -1, 1 })
        {
            Part(c, G.Ellipse(cx + side * spread, y, r, r * 0.72f), Fur(fur, 0.1f, 3f));
            // Pads are optional: the pattern matches only when a colour was given, and unwraps it.
            if (pad is SKColor pc) G.Dot(c, cx + side * spread, y + r * 0.05f, r * 0.4f, Pal.A(pc, 0.8f));
        }
    }

    public static void Tuft(SKCanvas c, float x, float y, float s, SKColor col)
    {
        var p = new SKPath();
        p.AddCircle(x - s * 0.55f, y, s * 0.55f);
        p.AddCircle(x + s * 0.55f, y, s * 0.55f);
        p.AddCircle(x, y - s * 0.5f, s * 0.62f);
        // The three circles are simplified into one shape first, so the outline follows the
        // outside of the tuft and does not cut across it.
        Part(c, Glyphs.Simplify(p), Fur(col, 0.3f, 2.5f));
        p.Dispose();
    }

    public static void Bow(SKCanvas c, float x, float y, float s, SKColor col, float deg = 0)
    {
        c.Save();
        // The canvas is turned rather than the paths, so wings and knot share one rotation about
        // (x, y). Restore ends it for whatever is drawn next.
        c.RotateDegrees(deg, x, y);
        var wings = new SKPath();
        wings.MoveTo(x, y);
        // One closed path passes through (x, y) twice, forming both wings with a pinch in the
        // middle; the knot drawn next covers it.
        wings.CubicTo(x - s * 0.6f, y - s * 0.9f, x - s * 1.3f, y - s * 0.5f, x - s * 1.2f, y + s * 0.1f);
        wings.CubicTo(x - s * 1.1f, y + s * 0.7f, x - s * 0.5f, y + s * 0.6f, x, y);
        wings.CubicTo(x + s * 0.5f, y + s * 0.6f, x + s * 1.1f, y + s * 0.7f, x + s * 1.2f, y + s * 0.1f);
        wings.CubicTo(x + s * 1.3f, y - s * 0.5f, x + s * 0.6f, y - s * 0.9f, x, y);
        wings.Close();
        Part(c, wings, Fur(col, 0.5f, 3f));
        Part(c, G.Ellipse(x, y, s * 0.32f, s * 0.36f), Fur(col, 0.5f, 3f));
        c.Restore();
    }

    public static void Crown(SKCanvas c, float cx, float baseY, float w, float h)
    {
        // Points run from the lower left over three spikes to the lower right. With w = 100, h =
        // 60 and baseY = 100, the outer spikes reach y = 55, the middle one 40, and the dips lie
        // at 79.
        var p = G.RoundPoly(w * 0.04f,
            new SKPoint(cx - w / 2, baseY), new SKPoint(cx - w / 2, baseY - h * 0.75f), new SKPoint(cx - w * 0.25f, baseY - h * 0.35f),
            new SKPoint(cx, baseY - h), new SKPoint(cx + w * 0.25f, baseY - h * 0.35f), new SKPoint(cx + w / 2, baseY - h * 0.75f),
            new SKPoint(cx + w / 2, baseY));
        Part(c, p, new Look { Fill = Pal.Hex("#FFF0A0"), FillBottom = Pal.Hex("#F5A623"), Outline = Pal.Hex("#8A5A12"), OutlineWidth = 3, Gloss = 0.6f });
        G.Dot(c, cx, baseY - h * 0.3f, w * 0.07f, Pal.Red);
        G.Dot(c, cx - w * 0.3f, baseY - h * 0.22f, w * 0.05f, Pal.Sky);
        G.Dot(c, cx + w * 0.3f, baseY - h * 0.22f, w * 0.05f, Pal.Mint);
        // Repeats the three spike positions from the outline above; change both together, or the
        // knobs come off their tips.
        foreach (var (x, y) in new[] { (cx - w / 2, baseY - h * 0.75f), (cx, baseY - h), (cx + w / 2, baseY - h * 0.75f) })
        {
            // The larger dark dot goes first so that the lighter one leaves it showing as a thin
            // edge.
            G.Dot(c, x, y, w * 0.06f, Pal.Hex("#8A5A12"));
            G.Dot(c, x, y, w * 0.045f, Pal.Hex("#FFF6C8"));
        }
    }

    /// A little white four-point twinkle.
    public static void Twinkle(SKCanvas c, float x, float y, float r, SKColor? col = null)
    {
        using var s = Ui.Sparkle(x, y, r);
        G.Fill(c, s, col ?? Pal.White);
    }

    /// <summary>
    /// All proportions follow r, but outline is in picture units, so a small star may need a
    /// thinner one passed in.
    /// </summary>
    public static void StarShape(SKCanvas c, float x, float y, float r, SKColor col, float outline = 2.5f, float rot = -90)
    {
        Part(c, G.Star(x, y, r, r * 0.48f, 5, r * 0.12f, rot), new Look { Fill = Pal.Light(col, 0.4f), FillBottom = col, Outline = Line(col), OutlineWidth = outline, Gloss = 0.4f });
    }

    /// <summary>
    /// As with StarShape, outline does not scale with s.
    /// </summary>
    public static void HeartShape(SKCanvas c, float x, float y, float s, SKColor col, float outline = 2.5f)
    {
        Part(c, G.Heart(x, y, s), new Look { Fill = Pal.Light(col, 0.4f), FillBottom = col, Outline = Line(col), OutlineWidth = outline, Gloss = 0.5f });
    }

    /// Stitches along the inside of a shape: plush and cushion seams.
    public static void Stitches(SKCanvas c, SKPath p, SKColor col, float inset = 7, float w = 2)
    {
        c.Save();
        // Holds the seam within the shape, since scaling about the centre can push parts of an
        // irregular outline over the edge.
        c.ClipPath(p, antialias: true);
        using var sp = G.StrokePaint(Pal.A(col, 0.65f), w);
        sp.PathEffect = SKPathEffect.CreateDash([5, 5], 0);
        using var inner = new SKPath();
        var b = p.Bounds;
        // Shrinks the outline about its centre so that its bounds move in by inset on every side.
        // A 100 x 60 shape with inset 7 is scaled by 0.86 and about 0.77. The bounds must be
        // larger than twice inset both ways. The result goes into inner, so the caller's path is
        // neither changed nor disposed.
        var m = SKMatrix.CreateScale((b.Width - inset * 2) / b.Width, (b.Height - inset * 2) / b.Height, b.MidX, b.MidY);
        p.Transform(m, inner);
        c.DrawPath(inner, sp);
        c.Restore();
    }

    /// Ball chain from a ring at the top down to the figure's top (keychain).
    public static void BallChain(SKCanvas c, float x0, float y0, float x1, float y1)
    {
        // ring
        using var ring = G.Circle(x0, y0 - 14, 17);
        // The same circle is stroked twice, 9 wide in grey and 5.5 in gold, which leaves a 1.75
        // edge on both sides of the gold.
        G.Stroke(c, ring, Pal.Hex("#6F7690"), 9);
        G.Stroke(c, ring, Pal.Hex("#F2C94C"), 5.5f);
        using var hl = new SKPath();
        // Uses the ring's own bounds, so the highlight runs along the metal, from the left side up
        // to the top.
        hl.AddArc(new SKRect(x0 - 17, y0 - 31, x0 + 17, y0 + 3), 200, 70);
        G.Stroke(c, hl, Pal.Hex("#FFF6C8"), 2);
        int n = 7;
        // The bound is inclusive, so n = 7 gives eight beads with one on each end. From y0 = 30 to
        // y1 = 74 the beads lie at 32, 38 and so on to 74. The spacing grows with the distance, so
        // a long chain shows gaps.
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            float x = x0 + (x1 - x0) * t, y = y0 + 2 + (y1 - y0 - 2) * t;
            G.Dot(c, x, y, 5, Pal.Hex("#6F7690"));
            G.Dot(c, x, y, 3.8f, Pal.Hex("#DDE2EC"));
            G.Dot(c, x - 1.2f, y - 1.2f, 1.3f, Pal.White);
        }
    }

    /// A string loop with a bead (dangly mascot).
    public static void StringLoop(SKCanvas c, float x, float y0, float y1, SKColor bead)
    {
        using var loop = new SKPath();
        // Runs up from the figure at y1 to y0 + 26, around the loop and back to that same point,
        // so y1 should lie below it.
        loop.MoveTo(x, y1);
        loop.LineTo(x, y0 + 26);
        loop.CubicTo(x - 26, y0 + 10, x - 14, y0 - 18, x, y0 - 18);
        loop.CubicTo(x + 14, y0 - 18, x + 26, y0 + 10, x, y0 + 26);
        G.Stroke(c, loop, Pal.Ink, 5.5f);
        G.Stroke(c, loop, Pal.Hex("#FF6F9F"), 3);
        // Placed last, over the point at y0 + 26 where the loop closes, to hide the join.
        using var b = G.Circle(x, y0 + 30, 7);
        G.Draw(c, b, new Look { Fill = Pal.Light(bead, 0.4f), FillRim = bead, Outline = Pal.Ink, OutlineWidth = 2, Gloss = 0.8f });
    }

    /// The round plinth a vinyl figure stands on.
    public static void Plinth(SKCanvas c, float cx, float y, float rx, SKColor col)
    {
        // The side comes first, so the top ellipse, which reaches down to y + 4, covers its upper
        // edge and makes it look round. The figure's feet belong near y - 6, the middle of that
        // top.
        using var side = G.RoundRect(cx - rx, y - 6, rx * 2, 20, 10);
        G.Draw(c, side, new Look { Fill = Pal.Mix(col, Pal.Ink, 0.2f), FillBottom = Pal.Mix(col, Pal.Ink, 0.4f), Outline = Pal.Mix(col, Pal.Ink, 0.65f), OutlineWidth = 3 });
        using var top = G.Ellipse(cx, y - 6, rx, 10);
        G.Draw(c, top, new Look { Fill = Pal.Light(col, 0.4f), FillBottom = col, Outline = Pal.Mix(col, Pal.Ink, 0.65f), OutlineWidth = 3, Gloss = 0.6f });
    }

    /// The swing tag of big plushes.
    public static void Tag(SKCanvas c, float x, float y, string text, SKColor col, float deg = 12)
    {
        c.Save();
        // Turns tag, string and text together about (x, y), the middle of the tag's upper edge, so
        // the tag hangs from that spot at any angle.
        c.RotateDegrees(deg, x, y);
        using var t = G.RoundRect(x - 26, y, 52, 30, 8);
        G.Draw(c, t, new Look { Fill = Pal.Light(col, 0.2f), FillBottom = col, Outline = Line(col), OutlineWidth = 2.5f, ShadowBlur = 2, ShadowDy = 2 });
        G.Line(c, x, y - 10, x, y + 2, Pal.Ink, 2);
        G.Dot(c, x, y + 6, 3, Pal.White);
        // Limited to 44 of the tag's 52 units, which leaves 4 free on each side, and set below the
        // eyelet at y + 6.
        using var p = Text.Fitted(text, 15, x, y + 18, 44, "Black");
        G.Fill(c, p, Pal.White);
        c.Restore();
    }
}
