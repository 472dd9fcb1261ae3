/*
 * Paints animals crossed with desserts on the SKCanvas passed in, each from its own method with
 * fixed coordinates. Every animal is built back to front: tails, ears and sticks go down first,
 * bodies cover their roots, and faces and toppings come later, so the order of blocks is part of
 * the drawing. Sprinkles, Drips, Frill, Strawberry and Glass supply repeated details, and Drips
 * also serves the candle among the spooky characters. Random placement uses fixed seeds, which
 * keeps the layout repeatable, and each clip is enclosed by Save and Restore so that it ends with
 * the detail it was set for.
 */
using SkiaSharp;

namespace ImageGen;

/// Sweets Animals: fluffy plushes that are half animal, half sweet.
public static partial class PrizeArt
{
    static readonly SKColor Dough = Pal.Hex("#E9B36F");
    static readonly SKColor Choc = Pal.Hex("#7A4A33");

    /// <summary>
    /// Scatters n rounded sticks over the bounding box of area and lets the clip cut away what
    /// falls outside. n is therefore the number attempted, not the number visible. The same seed
    /// gives the same layout, but only while the random calls keep their order of x, y, angle and
    /// colour; adding or moving one reshuffles all the later sticks.
    /// </summary>
    static void Sprinkles(SKCanvas c, SKPath area, int seed, int n, float len = 10)
    {
        var rnd = new Random(seed);
        var b = area.Bounds;
        var cols = new[] { Pal.Hex("#FFFFFF"), Pal.Hex("#6EC8FF"), Pal.Hex("#FFE066"), Pal.Hex("#7FE0B0"), Pal.Hex("#B99CFF"), Pal.Hex("#FF6F7A") };
        c.Save();
        c.ClipPath(area, antialias: true);
        for (int i = 0; i < n; i++)
        {
            float x = b.Left + (float)rnd.NextDouble() * b.Width, y = b.Top + (float)rnd.NextDouble() * b.Height;
            // The stick is built around the origin so that the rotation spins it about its own
            // middle; translating first would swing it round the canvas corner instead. Angles of
            // 0 to 179 are enough because a stick looks the same after a half turn.
            using var r = G.RoundRect(-len / 2, -2.2f, len, 4.4f, 2.2f);
            r.Transform(SKMatrix.CreateRotationDegrees(rnd.Next(180)));
            r.Transform(SKMatrix.CreateTranslation(x, y));
            G.Fill(c, r, cols[rnd.Next(cols.Length)]);
        }
        c.Restore();
    }

    /// A wavy-bottomed blob: icing, cream or caramel poured over something.
    static SKPath Drips(float left, float top, float right, float bottom, int n, float drip)
    {
        // The top edge is flat and its corners square, so callers clip the shape or merge it with
        // a rounder one where that would show. The caller disposes the result. n has to be at
        // least 1: with 0 no lower edge is added and Close leaves a triangle.
        var p = new SKPath();
        p.MoveTo(left, top);
        p.LineTo(right, top);
        p.LineTo(right, bottom);
        float w = (right - left) / n;
        // Drips run right to left, long ones at even indexes and 45% ones between them, so an odd
        // n ends on a long drip at both sides. With both control points at the same depth the
        // curve reaches three quarters of it, or 0.9 of d: a drip of 14 hangs 12.6 below bottom
        // and its short neighbour about 5.7.
        for (int i = 0; i < n; i++)
        {
            float x0 = right - i * w, x1 = x0 - w;
            float d = (i % 2 == 0 ? drip : drip * 0.45f);
            p.CubicTo(x0, bottom + d * 1.2f, x1, bottom + d * 1.2f, x1, bottom);
        }
        p.Close();
        return p;
    }

    static void DonutCat(SKCanvas c)
    {
        var orange = Pal.Hex("#FFAE5C");
        // tail curling over the right of the ring
        using (var tail = new SKPath())
        {
            tail.MoveTo(196, 168);
            tail.CubicTo(234, 140, 226, 92, 196, 94);
            tail.CubicTo(180, 96, 182, 114, 194, 114);
            // The tail is drawn as a line and then widened to 20 units, giving a closed shape that
            // can take fur and an outline. It precedes the ring, which covers its root.
            using var fat = Glyphs.StrokeOutline(tail, 20);
            G.Draw(c, fat, Cr.Fur(orange));
        }
        // the donut body with its hole
        var ring = Glyphs.Minus(G.Ellipse(136, 168, 88, 52), G.Ellipse(142, 160, 26, 12));
        G.Draw(c, ring, new Look { Fill = Pal.Hex("#F7CF94"), FillRim = Pal.Hex("#C98A45"), Outline = Pal.Hex("#7A4A22"), OutlineWidth = 3.5f, Gloss = 0.2f });
        // The icing's cut-out is larger than the dough's, 30 by 15 against 26 by 12, so a narrow
        // band of dough stays visible around the hole.
        var icing = Glyphs.Minus(Drips(56, 120, 216, 172, 7, 10), G.Ellipse(142, 160, 30, 15));
        // Intersecting with an ellipse of 82 by 46, smaller than the 88 by 52 dough, rounds the
        // icing's square ends and keeps dough showing at the sides. Op returns null when the path
        // operation fails, and the uncut icing is then used.
        var icingClip = icing.Op(G.Ellipse(136, 162, 82, 46), SKPathOp.Intersect) ?? icing;
        G.Draw(c, icingClip, new Look { Fill = Pal.Hex("#FFC2DA"), FillBottom = Pal.Hex("#FF8DBE"), Outline = Pal.Hex("#B84A7E"), OutlineWidth = 3, Gloss = 0.45f });
        Sprinkles(c, icingClip, 11, 26);
        // the hole shows the dough inside
        using (var inner = G.Ellipse(142, 160, 26, 12))
            G.Stroke(c, inner, Pal.Hex("#7A4A22"), 3);
        // head with tabby stripes
        Cr.CatEars(c, 86, 72, 26, 26, orange);
        using (var head = G.Ellipse(86, 112, 44, 38))
            G.Draw(c, head, Cr.Fur(orange));
        // Scaling dx by 1.2 at the lower end fans the stripes out: the left one runs from x = 76
        // to 74, while the middle one stays upright.
        foreach (var dx in new[] { -10f, 0f, 10f })
            G.Line(c, 86 + dx, 78, 86 + dx * 1.2f, 90, Pal.Hex("#D9782E"), 4.5f);
        G.Line(c, 46, 108, 58, 110, Pal.Hex("#D9782E"), 4);
        G.Line(c, 126, 108, 114, 110, Pal.Hex("#D9782E"), 4);
        Cr.Face(c, 86, 112, 17, Eyes.Closed, Mouth.Cat);
        Cr.Paw(c, 110, 146, 12, orange, 10);
    }

    static void MacaronBunny(SKCanvas c)
    {
        var lilac = Pal.Hex("#CDB6FF");
        var white = Pal.Hex("#FFFFFF");
        Cr.BunnyEars(c, 128, 64, 20, 62, Pal.Hex("#F4EEF8"), tilt: 10);
        using (var head = G.Ellipse(128, 88, 48, 40))
            G.Draw(c, head, Cr.Fur(white));
        Cr.Face(c, 128, 90, 17, Eyes.Bead, Mouth.Cat);
        // macaron body: top shell, frilly feet, cream band, bottom shell
        using (var bottom = G.RoundRect(52, 170, 152, 44, 22))
            G.Draw(c, bottom, Cr.Fur(lilac, 0.3f));
        Frill(c, 56, 200, 144, 170, Pal.Light(lilac, 0.2f));
        using (var cream = G.RoundRect(50, 150, 156, 24, 12))
            G.Draw(c, cream, new Look { Fill = Pal.Hex("#FFFDF6"), FillBottom = Pal.Hex("#F5EBDD"), Outline = Pal.Hex("#9A8A9E"), OutlineWidth = 3 });
        // The upper shell comes after the head and the cream, so it hides the bunny's chin and the
        // top of the filling, and the animal seems to sit inside the biscuit.
        using (var top = new SKPath())
        {
            top.MoveTo(48, 150);
            top.CubicTo(48, 108, 96, 116, 128, 116);
            top.CubicTo(160, 116, 208, 108, 208, 150);
            top.Close();
            G.Draw(c, top, Cr.Fur(lilac, 0.45f));
        }
        // This row of beads is centred on y = 150, the shell's lower edge, and covers the straight
        // seam between shell and cream.
        Frill(c, 52, 200, 148, 150, Pal.Light(lilac, 0.2f));
        // The paws are drawn last so that they rest on top of the shell's upper edge.
        Cr.Paw(c, 96, 122, 13, white);
        Cr.Paw(c, 160, 122, 13, white);
    }

    /// <summary>
    /// Draws a row of small circles centred on y, from x0 in steps of 9 up to and including x1. A
    /// circle is 8.4 wide, and its 1.5 outline closes the small gap to the next, so the row reads
    /// as one ruffle. The end is a limit and not always reached: from 52 to 200 there are 17
    /// circles, the last at 196. Nothing is drawn when x0 is greater than x1.
    /// </summary>
    static void Frill(SKCanvas c, float x0, float x1, float y, float unused, SKColor col)
    {
        for (float x = x0; x <= x1; x += 9)
        {
            using var d = G.Circle(x, y, 4.2f);
            G.Draw(c, d, new Look { Fill = col, Outline = Cr.Line(col), OutlineWidth = 1.5f });
        }
    }

    static void PuddingPenguin(SKCanvas c)
    {
        var custard = Pal.Hex("#FFE27A");
        // plate
        using (var plate = G.Ellipse(128, 212, 92, 16))
            G.Draw(c, plate, new Look { Fill = Pal.White, FillBottom = Pal.Hex("#E6EEF8"), Outline = Pal.Hex("#8090B0"), OutlineWidth = 3 });
        // The flippers go down before the body so that its sloping sides cover their inner edges.
        Cr.Paw(c, 58, 160, 16, Pal.Hex("#F5C94A"), -30);
        Cr.Paw(c, 198, 160, 16, Pal.Hex("#F5C94A"), 30);
        using (var body = new SKPath())
        {
            body.MoveTo(84, 84);
            body.CubicTo(100, 72, 156, 72, 172, 84);
            body.LineTo(196, 196);
            body.CubicTo(180, 214, 76, 214, 60, 196);
            body.Close();
            G.Draw(c, body, Cr.Fur(custard, 0.35f));
        }
        using (var caramel = Drips(80, 72, 176, 100, 5, 12))
        {
            // The union gives the caramel one outline around both the cap and the drips instead of
            // a line where they overlap. If the operation fails and returns null, the plain drips
            // are drawn.
            var top = caramel.Op(Cr.Mochi(128, 84, 52, 26), SKPathOp.Union) ?? caramel;
            G.Draw(c, top, new Look { Fill = Pal.Hex("#C9783A"), FillBottom = Pal.Hex("#8A4A22"), Outline = Pal.Hex("#4E2A16"), OutlineWidth = 3, Gloss = 0.6f });
        }
        // cherry on the head
        using (var stem = new SKPath()) { stem.MoveTo(128, 58); stem.QuadTo(134, 40, 146, 32); G.Stroke(c, stem, Pal.Hex("#3F7A2A"), 4); }
        using (var cherry = G.Circle(128, 62, 14))
            G.Draw(c, cherry, new Look { Fill = Pal.Hex("#FF6B6E"), FillRim = Pal.Hex("#C8243A"), Outline = Pal.Hex("#6E1E2A"), OutlineWidth = 3, Gloss = 0.8f });
        // penguin face: a white mask with eyes and a beak
        using (var mask = new SKPath())
        {
            // Two upper ovals overlap by 4 units around the middle and a wider one joins them
            // below, which gives the mask its notched top. They are merged before filling, and no
            // outline is drawn so the mask blends into the custard.
            mask.AddOval(new SKRect(88, 112, 130, 150));
            mask.AddOval(new SKRect(126, 112, 168, 150));
            mask.AddOval(new SKRect(96, 126, 160, 172));
            var m = Glyphs.Simplify(mask);
            G.Draw(c, m, new Look { Fill = Pal.Hex("#FFFBEA"), Outline = null });
        }
        Cr.Face(c, 128, 134, 18, Eyes.Bead, Mouth.Beak);
        Cr.Feet(c, 128, 204, 28, 14, Pal.Hex("#FF9F43"));
    }

    static void ShortcakeBear(SKCanvas c)
    {
        var cream = Pal.Hex("#FFF4E0");
        Cr.RoundEars(c, 128, 56, 44, 18, cream, Pal.Hex("#FFD6C2"));
        using (var body = Cr.Mochi(128, 168, 64, 50))
            G.Draw(c, body, Cr.Fur(cream));
        // sponge-cake belly: sponge, cream, strawberry, cream, sponge
        using (var belly = G.Ellipse(128, 172, 40, 34))
        {
            c.Save();
            c.ClipPath(belly, antialias: true);
            // Each entry holds a band's lower edge and its colour; the upper edge is the previous
            // entry's value. The heights must therefore rise, and inserting a layer only shifts
            // the start of the one after it. For instance, the 160 entry fills from 150 to 160.
            // The last value, 206, equals the bottom of the belly, so no part of it is left
            // unpainted.
            var bands = new[] { (138f, Pal.Hex("#FFE2A0")), (150f, Pal.Hex("#FFFFFF")), (160f, Pal.Hex("#FF7A85")), (170f, Pal.Hex("#FFFFFF")), (180f, Pal.Hex("#FFE2A0")), (196f, Pal.Hex("#FFFFFF")), (206f, Pal.Hex("#FFE2A0")) };
            float y0 = 130;
            foreach (var (y1, col) in bands)
            {
                using var fp = G.FillPaint(col);
                c.DrawRect(80, y0, 100, y1 - y0, fp);
                y0 = y1;
            }
            c.Restore();
            // The outline is stroked after Restore; inside the clip its outer half would be lost,
            // and before the bands its inner half would be painted over.
            G.Stroke(c, belly, Pal.Hex("#B08A6A"), 3);
        }
        using (var head = G.Ellipse(128, 96, 56, 48))
            G.Draw(c, head, Cr.Fur(cream));
        using (var muzzle = G.Ellipse(128, 112, 20, 14))
            G.Draw(c, muzzle, new Look { Fill = Pal.White, Outline = Pal.A(Pal.Hex("#B08A6A"), 0.6f), OutlineWidth = 2 });
        Cr.Face(c, 128, 98, 20, Eyes.Bead, Mouth.Cat);
        G.Dot(c, 128, 106, 4.5f, Pal.Hex("#6E4330"));
        // The berry's tip reaches y = 68, below the head's top at 48, so it must follow the head
        // to sit on it.
        Strawberry(c, 128, 44, 22);
        Cr.Paw(c, 68, 160, 15, cream, -20);
        Cr.Paw(c, 188, 160, 15, cream, 20);
        Cr.Feet(c, 128, 212, 34, 17, cream, Pal.Hex("#FFB8A6"));
    }

    /// <summary>
    /// Draws a berry around (x, y) with its shape, seeds and leaf proportional to r, while outline
    /// widths stay fixed. The tip lies 1.1 r below y, so a radius of 22 reaches 24.2 units down.
    /// </summary>
    static void Strawberry(SKCanvas c, float x, float y, float r)
    {
        using var berry = new SKPath();
        berry.MoveTo(x, y + r * 1.1f);
        berry.CubicTo(x - r * 1.3f, y + r * 0.2f, x - r * 1.0f, y - r * 0.9f, x, y - r * 0.6f);
        berry.CubicTo(x + r * 1.0f, y - r * 0.9f, x + r * 1.3f, y + r * 0.2f, x, y + r * 1.1f);
        berry.Close();
        G.Draw(c, berry, new Look { Fill = Pal.Hex("#FF7A80"), FillRim = Pal.Hex("#D8344F"), Outline = Pal.Hex("#6E1E2A"), OutlineWidth = 3, Gloss = 0.6f });
        // Seed positions are fractions of r, so they keep their place on the berry at other sizes.
        // With x = 128, y = 44 and r = 22, the first lands at (119.2, 41.8).
        foreach (var (dx, dy) in new[] { (-0.4f, -0.1f), (0.35f, -0.15f), (0f, 0.3f), (-0.5f, 0.35f), (0.5f, 0.3f), (0f, -0.35f) })
        {
            using var s = G.Ellipse(x + dx * r, y + dy * r, r * 0.07f, r * 0.11f);
            G.Fill(c, s, Pal.Hex("#FFE066"));
        }
        var leaf = G.Star(x, y - r * 0.62f, r * 0.7f, r * 0.3f, 5, r * 0.1f, -90);
        // Squashing to 60% height makes the leaf look seen from the side. The scale is taken about
        // the leaf's own centre; about the origin it would also move the leaf up the canvas.
        leaf.Transform(SKMatrix.CreateScale(1f, 0.6f, x, y - r * 0.62f));
        Cr.Part(c, leaf, Cr.Flat(Pal.Hex("#5CCB5F"), 2.5f));
    }

    static void CottonCandySheep(SKCanvas c)
    {
        // the stick tail
        using (var stick = G.RoundRect(192, 158, 46, 10, 5))
        {
            // The pivot is the middle of the stick's left end, so that end stays hidden under the
            // fleece while the free end rises by about 14 units.
            stick.Transform(SKMatrix.CreateRotationDegrees(-18, 192, 163));
            G.Draw(c, stick, new Look { Fill = Pal.Hex("#E8C08A"), FillBottom = Pal.Hex("#B98452"), Outline = Pal.Hex("#6E4A2A"), OutlineWidth = 2.5f });
        }
        foreach (var x in new[] { 92f, 116f, 142f, 166f })
        {
            // The legs start at y = 186 and are drawn before the fleece, whose lower puffs reach
            // at least 201 and cover their tops.
            using var leg = G.RoundRect(x - 8, 186, 16, 32, 8);
            G.Draw(c, leg, new Look { Fill = Pal.Hex("#8A6A7E"), FillBottom = Pal.Hex("#5E4456"), Outline = Pal.Hex("#3A2A36"), OutlineWidth = 2.5f });
        }
        var fleece = new SKPath();
        var rnd = new Random(5);
        // Fourteen puffs are spaced evenly in angle around an ellipse of 76 by 48. Radii from 27
        // to just under 32 exceed half the distance between neighbours, so the puffs overlap, and
        // the seeded variation stops the edge from looking mechanical.
        for (int i = 0; i < 14; i++)
        {
            var a = i * MathF.PI * 2 / 14;
            fleece.AddCircle(128 + 76 * MathF.Cos(a), 126 + 48 * MathF.Sin(a), 27 + (float)rnd.NextDouble() * 5);
        }
        // The ring of puffs does not fill its own centre, so this oval closes it before the shapes
        // are merged into a single outline.
        fleece.AddOval(new SKRect(54, 80, 202, 174));
        var fl = Glyphs.Simplify(fleece);
        G.Draw(c, fl, new Look
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(40, 60), new SKPoint(216, 200), [Pal.Hex("#FFC4E0"), Pal.Hex("#F0D4F4"), Pal.Hex("#BFE2FF")], null, SKShaderTileMode.Clamp),
            Outline = Pal.Hex("#9A7AB8"), OutlineWidth = 3.5f, Gloss = 0.35f,
        });
        // soft swirls in the fleece
        foreach (var (x, y) in new[] { (78f, 108f), (178f, 104f), (74f, 160f), (182f, 162f), (128f, 78f) })
        {
            using var sw = new SKPath();
            sw.AddArc(new SKRect(x - 12, y - 10, x + 12, y + 10), 200, 220);
            G.Stroke(c, sw, Pal.A(Pal.White, 0.8f), 3);
        }
        // face
        foreach (var side in new[] { -1, 1 })
        {
            using var ear = G.Ellipse(128 + side * 50, 122, 19, 10);
            // The angle changes sign with the side, so both outer tips droop. The face drawn next
            // covers the inner ends.
            ear.Transform(SKMatrix.CreateRotationDegrees(side * 20, 128 + side * 50, 122));
            G.Draw(c, ear, Cr.Fur(Pal.Hex("#E8D2C0")));
        }
        using (var face = G.Ellipse(128, 134, 44, 38))
            G.Draw(c, face, Cr.Fur(Pal.Hex("#FFF1E4")));
        Cr.Face(c, 128, 134, 18, Eyes.Happy, Mouth.Cat);
    }

    static void ChocoMintSquirrel(SKCanvas c)
    {
        var mint = Pal.Hex("#A6EBD2");
        // the big curly tail behind
        using (var tail = new SKPath())
        {
            // One closed path traces the outer edge upwards, curls round at the top and returns
            // along the inner edge. Both ends are at x = 150, where the body painted later
            // overlaps them.
            tail.MoveTo(150, 200);
            tail.CubicTo(226, 196, 238, 110, 212, 64);
            tail.CubicTo(196, 36, 150, 36, 146, 70);
            tail.CubicTo(142, 98, 178, 100, 180, 80);
            tail.CubicTo(200, 100, 196, 150, 150, 170);
            tail.Close();
            G.Draw(c, tail, new Look { Fill = Pal.Hex("#A9714F"), FillRim = Pal.Hex("#5A3424"), Outline = Pal.Hex("#3A2018"), OutlineWidth = 3.5f, Gloss = 0.3f });
            using var curl = new SKPath();
            curl.MoveTo(200, 150); curl.CubicTo(222, 110, 212, 70, 186, 62);
            G.Stroke(c, curl, Pal.A(Pal.Hex("#D9A57E"), 0.8f), 4);
        }
        Cr.CatEars(c, 112, 62, 32, 28, mint, Pal.Hex("#FFD6E0"));
        using (var body = Cr.Mochi(112, 138, 64, 70))
            G.Draw(c, body, Cr.Fur(mint));
        foreach (var (x, y, r) in new[] { (76f, 104f, 5f), (148f, 98f, 5.5f), (70f, 158f, 6f), (150f, 160f, 5f), (112f, 184f, 5.5f), (92f, 80f, 4f) })
        {
            // Each chip is a lopsided triangle scaled by its own r, which makes the pieces look
            // broken instead of stamped. The entry (76, 104, 5) gives corners at (71, 107.5), (77,
            // 99) and (81, 106.5).
            using var chip = G.RoundPoly(1.5f, new SKPoint(x - r, y + r * 0.7f), new SKPoint(x + r * 0.2f, y - r), new SKPoint(x + r, y + r * 0.5f));
            G.Fill(c, chip, Choc);
        }
        using (var belly = G.Ellipse(112, 160, 30, 28))
            G.Draw(c, belly, new Look { Fill = Pal.Hex("#F4FFF9"), Outline = null });
        Cr.Face(c, 112, 124, 18, Eyes.Bead, Mouth.Cat);
        Cr.Paw(c, 98, 150, 11, mint); Cr.Paw(c, 126, 150, 11, mint);
        Cr.Feet(c, 112, 208, 28, 15, mint);
    }

    static void WafflePuppy(SKCanvas c)
    {
        var gold = Pal.Hex("#F0B25C");
        var syrup = Pal.Hex("#B8621E");
        foreach (var side in new[] { -1, 1 })
            Cr.Part(c, Cr.FloppyEar(128 + side * 52, 84, 60, 34, side, 14),
                new Look { Fill = Pal.Hex("#E08A3A"), FillRim = Pal.Hex("#8A3E12"), Outline = Pal.Hex("#4E2208"), OutlineWidth = 3.5f, Gloss = 0.8f });
        using (var body = Cr.Mochi(128, 142, 74, 68))
        {
            G.Draw(c, body, Cr.Fur(gold));
            // the waffle grid on the upper back
            c.Save();
            c.ClipPath(body, antialias: true);
            using var top = G.Ellipse(128, 92, 80, 40);
            // A second clip narrows the first, so the grid appears only where the body and this
            // ellipse overlap. The single Restore below removes both.
            c.ClipPath(top, antialias: true);
            // The lines deliberately overrun the clipped area, so their ends never show. A step of
            // 18 in both directions makes square cells, from ten upright and five level lines.
            for (float x = 40; x < 220; x += 18) G.Line(c, x, 40, x, 140, Pal.A(Pal.Hex("#B86E24"), 0.75f), 5);
            for (float y = 50; y < 140; y += 18) G.Line(c, 40, y, 220, y, Pal.A(Pal.Hex("#B86E24"), 0.75f), 5);
            c.Restore();
        }
        // butter pat hat
        using (var butter = G.RoundRect(102, 52, 52, 30, 8))
        {
            butter.Transform(SKMatrix.CreateRotationDegrees(-8, 128, 66));
            G.Draw(c, butter, new Look { Fill = Pal.Hex("#FFF8C2"), FillBottom = Pal.Hex("#FFE36B"), Outline = Pal.Hex("#A8841C"), OutlineWidth = 3, Gloss = 0.7f });
        }
        // The syrup starts above the butter's lower edge and hangs over it, and its slight
        // transparency lets the butter show through. It has to follow the butter for that reason.
        using (var drip = Drips(100, 76, 156, 82, 3, 8))
            G.Draw(c, drip, new Look { Fill = Pal.A(syrup, 0.85f), Outline = null });
        // The muzzle goes down before the face and nose so that they are drawn on top of it.
        using (var muzzle = G.Ellipse(128, 158, 30, 22))
            G.Draw(c, muzzle, new Look { Fill = Pal.Hex("#FFE6BE"), Outline = null });
        Cr.Face(c, 128, 136, 22, Eyes.Bead, Mouth.Cat);
        using (var nose = G.Ellipse(128, 148, 7, 5)) G.Fill(c, nose, Pal.Hex("#4E2A16"));
        Cr.Paw(c, 94, 198, 16, gold); Cr.Paw(c, 162, 198, 16, gold);
    }

    static void ParfaitPanda(SKCanvas c)
    {
        // wafer stick behind
        using (var wafer = G.RoundRect(150, 34, 20, 96, 4))
        {
            // The pivot lies near the lower end, so the top leans right while the base stays
            // behind the glass.
            wafer.Transform(SKMatrix.CreateRotationDegrees(18, 160, 110));
            G.Draw(c, wafer, new Look { Fill = Pal.Hex("#F5D39A"), FillBottom = Pal.Hex("#D9A55A"), Outline = Pal.Hex("#7A5222"), OutlineWidth = 2.5f });
        }
        // glass: bowl, stem and foot
        using (var foot = G.Ellipse(128, 214, 44, 10)) G.Draw(c, foot, Glass());
        using (var stem = G.RoundRect(120, 180, 16, 34, 6)) G.Draw(c, stem, Glass());
        var bowl = new SKPath();
        bowl.MoveTo(66, 104);
        bowl.LineTo(190, 104);
        bowl.CubicTo(186, 150, 164, 186, 128, 186);
        bowl.CubicTo(92, 186, 70, 150, 66, 104);
        bowl.Close();
        c.Save();
        c.ClipPath(bowl, antialias: true);
        // As with the shortcake belly, each entry gives a layer's lower edge and starts where the
        // previous one stopped, so the heights must rise. The 140 entry fills from 124 to 140. The
        // last goes to 200, past the bowl's bottom at 186, and the clip trims the excess.
        var layers = new[] { (104f, Pal.Hex("#FFFFFF")), (124f, Pal.Hex("#FF9EBB")), (140f, Pal.Hex("#FFF8EC")), (156f, Pal.Hex("#8A5236")), (170f, Pal.Hex("#F5D06A")), (200f, Pal.Hex("#FF9EBB")) };
        float y0 = 96;
        foreach (var (y1, col) in layers)
        {
            using var fp = G.FillPaint(col);
            c.DrawRect(60, y0, 140, y1 - y0, fp);
            y0 = y1;
        }
        c.Restore();
        // The glass is laid over the fillings as a thin white film with an outline. It comes after
        // Restore so that the full width of the outline is kept.
        G.Draw(c, bowl, new Look { Fill = Pal.A(Pal.White, 0.18f), Outline = Pal.Hex("#7A8AB0"), OutlineWidth = 3.5f });
        using (var shine = G.RoundRect(80, 112, 8, 50, 4)) G.Fill(c, shine, Pal.A(Pal.White, 0.7f));
        // panda peeking out of the cream
        Cr.RoundEars(c, 128, 42, 38, 15, Pal.Hex("#3A3346"), Pal.Hex("#5A5066"));
        using (var head = G.Ellipse(128, 72, 46, 38)) G.Draw(c, head, Cr.Fur(Pal.White));
        foreach (var side in new[] { -1, 1 })
        {
            using var patch = G.Ellipse(128 + side * 17, 70, 11, 13);
            patch.Transform(SKMatrix.CreateRotationDegrees(side * -25, 128 + side * 17, 70));
            G.Fill(c, patch, Pal.Hex("#3A3346"));
            // The dark pupil is smaller than the white and sits one unit lower, which leaves a
            // thicker white rim above it.
            G.Dot(c, 128 + side * 17, 68, 4, Pal.White);
            G.Dot(c, 128 + side * 17, 69, 2.5f, Pal.Hex("#1E1A26"));
        }
        using (var nose = G.Ellipse(128, 84, 5, 3.5f)) G.Fill(c, nose, Pal.Hex("#3A3346"));
        using (var ck1 = G.Ellipse(100, 86, 7, 4)) G.Fill(c, ck1, Pal.A(Pal.Hex("#FF8FB3"), 0.6f));
        using (var ck2 = G.Ellipse(156, 86, 7, 4)) G.Fill(c, ck2, Pal.A(Pal.Hex("#FF8FB3"), 0.6f));
        // whipped cream collar and cherry
        var whip = new SKPath();
        // Seven circles of radius 15 stand 18 apart, so they overlap into one strip, and odd ones
        // sit 4 lower for an uneven edge. The strip spans x = 59 to 197, wider than the glass, and
        // is drawn after the head so it hides both the rim and the panda's chin.
        for (int i = 0; i < 7; i++) whip.AddCircle(74 + i * 18, 106 + (i % 2) * 4, 15);
        var wp = Glyphs.Simplify(whip);
        G.Draw(c, wp, new Look { Fill = Pal.White, FillBottom = Pal.Hex("#F4EEF6"), Outline = Pal.Hex("#9A8AAE"), OutlineWidth = 3 });
        using (var cherry = G.Circle(168, 94, 12))
            G.Draw(c, cherry, new Look { Fill = Pal.Hex("#FF6B6E"), FillRim = Pal.Hex("#C8243A"), Outline = Pal.Hex("#6E1E2A"), OutlineWidth = 3, Gloss = 0.8f });
        using (var st = new SKPath()) { st.MoveTo(168, 84); st.QuadTo(172, 70, 182, 64); G.Stroke(c, st, Pal.Hex("#3F7A2A"), 3.5f); }
    }

    /// <summary>
    /// Builds a fresh style on each call for the parfait's foot and stem, so the two match. The
    /// fill is partly transparent, so shapes already drawn beneath remain visible.
    /// </summary>
    static Look Glass() => new() { Fill = Pal.A(Pal.Hex("#E6F4FF"), 0.75f), Outline = Pal.Hex("#7A8AB0"), OutlineWidth = 3, Gloss = 0.5f };

    static void CandyPiglet(SKCanvas c)
    {
        var pink = Pal.Hex("#FFB3C8");
        // twisted wrapper ends as ears
        foreach (var side in new[] { -1, 1 })
        {
            // The wrapper is anchored at x = 58 and 198, about 2 units outside the candy's edge.
            // Both it and the knot are drawn before the body, which then covers the knot's inner
            // half.
            float x = 128 + side * 70;
            using var w = G.RoundPoly(6, new SKPoint(x, 134), new SKPoint(x + side * 46, 98), new SKPoint(x + side * 52, 172));
            G.Draw(c, w, new Look { Fill = Pal.Hex("#FFE1EC"), FillBottom = Pal.Hex("#FF9EC0"), Outline = Pal.Hex("#B84A7E"), OutlineWidth = 3, Gloss = 0.5f });
            G.Line(c, x + side * 14, 124, x + side * 40, 110, Pal.A(Pal.White, 0.9f), 3);
            G.Line(c, x + side * 16, 146, x + side * 44, 160, Pal.A(Pal.White, 0.9f), 3);
            using var knot = G.Ellipse(x, 134, 10, 14);
            G.Draw(c, knot, new Look { Fill = Pal.Hex("#FF9EC0"), Outline = Pal.Hex("#B84A7E"), OutlineWidth = 2.5f });
        }
        using (var body = G.Circle(128, 136, 68))
        {
            G.Draw(c, body, Cr.Fur(pink, 0.45f));
            c.Save();
            c.ClipPath(body, antialias: true);
            // The same wavy stroke is repeated every 34 units. Indexes from -3 to 3 begin and end
            // beyond the circle on both sides, and the clip removes what hangs over.
            for (int i = -3; i <= 3; i++)
            {
                using var sw = new SKPath();
                sw.MoveTo(80 + i * 34, 60);
                sw.CubicTo(110 + i * 34, 110, 60 + i * 34, 160, 100 + i * 34, 220);
                G.Stroke(c, sw, Pal.A(Pal.White, 0.75f), 9);
            }
            c.Restore();
            // The stripes have covered the inner half of the outline, so it is drawn again outside
            // the clip.
            G.Stroke(c, body, Cr.Line(pink), 3.5f);
        }
        using (var snout = G.Ellipse(128, 150, 22, 15))
            G.Draw(c, snout, new Look { Fill = Pal.Hex("#FF9AB3"), FillBottom = Pal.Hex("#F27A9A"), Outline = Cr.Line(pink), OutlineWidth = 3 });
        using (var n1 = G.Ellipse(120, 150, 3.5f, 5)) G.Fill(c, n1, Pal.Hex("#9A3164"));
        using (var n2 = G.Ellipse(136, 150, 3.5f, 5)) G.Fill(c, n2, Pal.Hex("#9A3164"));
        // No mouth is requested because the snout and its two nostrils, already painted, take up
        // the middle of the face.
        Cr.Face(c, 128, 120, 22, Eyes.Bead, Mouth.None);
        Cr.Feet(c, 128, 202, 30, 13, pink);
    }

    static void CreamSodaFrog(SKCanvas c)
    {
        var green = Pal.Hex("#7BE07A");
        // straw
        using (var straw = G.RoundRect(150, 28, 12, 100, 6))
        {
            straw.Transform(SKMatrix.CreateRotationDegrees(16, 156, 120));
            G.Draw(c, straw, new Look { Fill = Pal.White, Outline = Pal.Hex("#8E2A2E"), OutlineWidth = 2.5f });
            c.Save(); c.ClipPath(straw, antialias: true);
            // Each red band is a parallelogram 8 high that climbs 14 units from left to right.
            // Repeating every 18 leaves 10 units of white between bands. The straw was transformed
            // before it became the clip, so the bands follow its tilt.
            for (float y = 10; y < 140; y += 18) { using var band = G.Poly(120, y, 200, y - 14, 200, y - 6, 120, y + 8); G.Fill(c, band, Pal.Hex("#F2555A")); }
            c.Restore();
        }
        // eye bumps on the rim
        foreach (var side in new[] { -1, 1 })
        {
            // The eyes precede the glass, whose opaque fill covers everything below y = 100, so
            // they seem to look over the rim.
            using var bump = G.Circle(128 + side * 42, 96, 21);
            G.Draw(c, bump, Cr.Fur(green));
            using var white = G.Circle(128 + side * 42, 94, 13);
            G.Fill(c, white, Pal.White);
            Cr.Bead(c, 128 + side * 42, 95, 8, Pal.Hex("#2E2A3A"), true);
        }
        // glass body of green soda with bubbles
        using (var glass = new SKPath())
        {
            glass.MoveTo(72, 100);
            glass.LineTo(184, 100);
            glass.CubicTo(184, 170, 178, 214, 128, 214);
            glass.CubicTo(78, 214, 72, 170, 72, 100);
            glass.Close();
            G.Draw(c, glass, new Look { Fill = Pal.Hex("#A8F08E"), FillRim = Pal.Hex("#3FB85A"), Outline = Pal.Hex("#1F6B3A"), OutlineWidth = 3.5f, Gloss = 0.4f });
            c.Save(); c.ClipPath(glass, antialias: true);
            foreach (var (x, y, r) in new[] { (92f, 176f, 5f), (160f, 190f, 4f), (150f, 168f, 3f), (100f, 196f, 3f), (168f, 150f, 5f), (86f, 148f, 3.5f) })
            {
                using var b = G.Circle(x, y, r);
                G.Stroke(c, b, Pal.A(Pal.White, 0.85f), 2);
            }
            using var sh = G.RoundRect(80, 110, 8, 70, 4);
            G.Fill(c, sh, Pal.A(Pal.White, 0.6f));
            c.Restore();
        }
        // Eyes are switched off here because they were already built on the bumps above.
        Cr.Face(c, 128, 128, 20, Eyes.None, Mouth.Smile, cheeks: true);
        // ice cream scoop and cherry on the head
        using (var scoop = Drips(102, 70, 154, 96, 3, 7))
        {
            // The ellipse rounds off the flat top of the drips, and the union puts one outline
            // around both. A null result, meaning the operation failed, falls back to the drips
            // alone.
            var s = scoop.Op(G.Ellipse(128, 74, 28, 22), SKPathOp.Union) ?? scoop;
            G.Draw(c, s, new Look { Fill = Pal.Hex("#FFFDF4"), FillBottom = Pal.Hex("#F5EAD6"), Outline = Pal.Hex("#9A8A7E"), OutlineWidth = 3, Gloss = 0.4f });
        }
        using (var cherry = G.Circle(128, 50, 11))
            G.Draw(c, cherry, new Look { Fill = Pal.Hex("#FF6B6E"), FillRim = Pal.Hex("#C8243A"), Outline = Pal.Hex("#6E1E2A"), OutlineWidth = 3, Gloss = 0.8f });
        using (var st = new SKPath()) { st.MoveTo(128, 40); st.QuadTo(130, 28, 140, 22); G.Stroke(c, st, Pal.Hex("#3F7A2A"), 3.5f); }
    }

    static void MelonBreadHedgehog(SKCanvas c)
    {
        // face at the front left, the bun on the back
        using (var face = G.Ellipse(72, 148, 48, 40))
        {
            // The head is tipped slightly so that its front points down towards the snout. The bun
            // is drawn later and covers the back of it.
            face.Transform(SKMatrix.CreateRotationDegrees(-10, 72, 148));
            G.Draw(c, face, Cr.Fur(Pal.Hex("#FFE8CC")));
        }
        using (var snout = G.Ellipse(40, 160, 16, 12)) G.Draw(c, snout, Cr.Fur(Pal.Hex("#FFE8CC")));
        using (var nose = G.Circle(28, 158, 7)) G.Draw(c, nose, new Look { Fill = Pal.Hex("#FF9AB3"), Outline = Pal.Hex("#9A3164"), OutlineWidth = 2, Gloss = 0.6f });
        using (var bun = new SKPath())
        {
            bun.MoveTo(94, 196);
            bun.CubicTo(74, 120, 116, 80, 162, 80);
            bun.CubicTo(214, 80, 246, 130, 230, 196);
            bun.Close();
            G.Draw(c, bun, new Look { Fill = Pal.Hex("#FFDF8A"), FillRim = Pal.Hex("#E0A040"), Outline = Pal.Hex("#8A5A18"), OutlineWidth = 3.5f, Gloss = 0.35f });
            c.Save(); c.ClipPath(bun, antialias: true);
            // Two families of slanted lines, mirrored and 26 units apart, cross into a diamond
            // crust. They run from y = 60 to 200 while the bun spans 80 to 196, so the clip hides
            // their ends.
            for (int i = -4; i < 8; i++)
            {
                G.Line(c, 60 + i * 26, 60, 160 + i * 26, 200, Pal.A(Pal.Hex("#C98A30"), 0.8f), 3.5f);
                G.Line(c, 160 + i * 26, 60, 60 + i * 26, 200, Pal.A(Pal.Hex("#C98A30"), 0.8f), 3.5f);
            }
            var rnd = new Random(9);
            // Sugar grains are scattered over a rectangle around the bun, and the clip drops those
            // outside it. The fixed seed keeps the pattern, provided x is still drawn before y.
            for (int i = 0; i < 40; i++) G.Dot(c, 70 + (float)rnd.NextDouble() * 150, 70 + (float)rnd.NextDouble() * 120, 1.6f, Pal.A(Pal.White, 0.9f));
            c.Restore();
        }
        using (var ear = G.Circle(92, 110, 11)) G.Draw(c, ear, Cr.Fur(Pal.Hex("#FFD6B0")));
        // Seen from the side, the animal shows one eye, one cheek and a short mouth, so these are
        // placed individually.
        Cr.Bead(c, 60, 138, 7, Pal.Hex("#3A2E4A"));
        using (var ck = G.Ellipse(74, 158, 9, 5)) G.Fill(c, ck, Pal.A(Pal.Hex("#FF8FB3"), 0.6f));
        using (var m = new SKPath()) { m.MoveTo(44, 174); m.QuadTo(52, 180, 60, 174); G.Stroke(c, m, Pal.Hex("#3A2E4A"), 2.5f); }
        Cr.Feet(c, 150, 202, 42, 14, Pal.Hex("#FFD6B0"));
    }

    static void TaiyakiSeal(SKCanvas c)
    {
        var gold = Pal.Hex("#F2B45E");
        // the fish: body, tail and fins
        using (var tail = G.RoundPoly(8, new SKPoint(186, 136), new SKPoint(236, 96), new SKPoint(226, 140), new SKPoint(236, 184)))
            G.Draw(c, tail, new Look { Fill = Pal.Light(gold, 0.2f), FillRim = Pal.Hex("#B8702A"), Outline = Pal.Hex("#6E3E12"), OutlineWidth = 3.5f });
        using (var body = new SKPath())
        {
            body.MoveTo(30, 140);
            body.CubicTo(40, 84, 120, 70, 170, 96);
            body.CubicTo(196, 110, 200, 164, 170, 178);
            body.CubicTo(120, 206, 40, 196, 30, 140);
            body.Close();
            G.Draw(c, body, new Look { Fill = Pal.Hex("#FFD38A"), FillRim = Pal.Hex("#C98034"), Outline = Pal.Hex("#6E3E12"), OutlineWidth = 3.5f, Gloss = 0.35f });
            c.Save(); c.ClipPath(body, antialias: true);
            for (int j = 0; j < 4; j++)
                for (int i = 0; i < 4; i++)
                {
                    using var sc = new SKPath();
                    // Odd rows shift by half a scale, so row 0 starts at x = 110 and row 1 at 120,
                    // which staggers the scales like bricks. Scales that pass the body's edge are
                    // clipped.
                    float x = 110 + i * 20 + (j % 2) * 10, y = 104 + j * 20;
                    // Starting at 90 degrees and sweeping 180 draws only the left half of each
                    // circle, so the scales bulge towards the head.
                    sc.AddArc(new SKRect(x - 10, y - 10, x + 10, y + 10), 90, 180);
                    G.Stroke(c, sc, Pal.A(Pal.Hex("#B8702A"), 0.7f), 3);
                }
            c.Restore();
        }
        using (var fin = G.RoundPoly(5, new SKPoint(110, 86), new SKPoint(140, 62), new SKPoint(156, 94)))
            G.Draw(c, fin, new Look { Fill = Pal.Hex("#FFD38A"), FillRim = Pal.Hex("#C98034"), Outline = Pal.Hex("#6E3E12"), OutlineWidth = 3 });
        // the open mouth with the seal peeking out
        using (var mouth = G.Ellipse(62, 142, 40, 36)) G.Draw(c, mouth, new Look { Fill = Pal.Hex("#8A4E1E"), Outline = Pal.Hex("#6E3E12"), OutlineWidth = 3 });
        // The seal is 6 units smaller than the mouth on each axis, and the brown that remains
        // around it reads as the inside of the opening.
        using (var seal = G.Ellipse(62, 144, 34, 30)) G.Draw(c, seal, Cr.Fur(Pal.Hex("#C9CED8")));
        Cr.Face(c, 62, 140, 13, Eyes.Big, Mouth.Cat);
        using (var nose = G.Ellipse(62, 144, 5, 3.5f)) G.Fill(c, nose, Pal.Hex("#3A2E4A"));
        foreach (var side in new[] { -1, 1 })
        {
            G.Line(c, 62 + side * 10, 150, 62 + side * 26, 146, Pal.A(Pal.Hex("#6F7690"), 0.8f), 1.6f);
            G.Line(c, 62 + side * 10, 153, 62 + side * 26, 155, Pal.A(Pal.Hex("#6F7690"), 0.8f), 1.6f);
        }
        // the pastry's eye
        G.Dot(c, 140, 118, 5, Pal.Hex("#6E3E12"));
    }
}
