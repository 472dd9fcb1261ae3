/*
 * Paints a series of glossy figures, one method per figure, in fixed coordinates centred near x =
 * 128. The figures share no drawing state: each starts with a plinth in PlinthBlue at (128, 214)
 * and then layers its shapes back to front, so the order of calls decides what hides what. Metal
 * and Flame are small helpers for the looks and shapes that recur, while the Cr, G and Glyphs
 * helpers build the parts. Clips and transforms sit between Save and Restore, and a new one must
 * do the same to leave later layers untouched.
 */
using SkiaSharp;

namespace ImageGen;

/// Starlight Patrol: glossy vinyl figures, each on a round plinth.
public static partial class PrizeArt
{
    /// <summary>
    /// Shared by the plinth of every figure here, so one change recolours the whole series alike.
    /// </summary>
    static readonly SKColor PlinthBlue = Pal.Hex("#6E7FE0");

    /// <summary>
    /// Builds a new Look at each call, so a caller that adjusts the one it gets does not affect
    /// other metal parts.
    /// </summary>
    static Look Metal() => new()
    {
        Shader = null, Fill = Pal.Hex("#F4F6FA"), FillRim = Pal.Hex("#9AA3B8"), Outline = Pal.Hex("#4E5570"), OutlineWidth = 3.5f, Gloss = 0.8f,
    };

    /// <summary>
    /// A drop hanging from (x, y), sized by s: flat top at y - 0.2s, 1.2s wide, tip at y + 1.6s.
    /// For (108, 180, 13) the top is at 177.4, from 100.2 to 115.8, and the tip at 200.8.
    /// </summary>
    static void Flame(SKCanvas c, float x, float y, float s)
    {
        using var f = new SKPath();
        f.MoveTo(x, y + s * 1.6f);
        // Climbs the left side from the tip; the later curve repeats it with the x signs turned,
        // so both must be changed together to keep the flame even.
        f.CubicTo(x - s * 1.1f, y + s * 0.6f, x - s * 0.8f, y - s * 0.2f, x - s * 0.6f, y - s * 0.2f);
        f.LineTo(x + s * 0.6f, y - s * 0.2f);
        f.CubicTo(x + s * 0.8f, y - s * 0.2f, x + s * 1.1f, y + s * 0.6f, x, y + s * 1.6f);
        f.Close();
        G.Draw(c, f, new Look { Fill = Pal.Hex("#FFF39A"), FillBottom = Pal.Hex("#FF7A2E"), Outline = Pal.Hex("#9C3A12"), OutlineWidth = 2.5f });
    }

    /// <summary>
    /// Flames and fins come before the suit, whose lower edge at y = 184 covers the flat flame tops
    /// and whose sides cover the inner fin edges.
    /// </summary>
    static void RocketBunny(SKCanvas c)
    {
        Cr.Plinth(c, 128, 214, 62, PlinthBlue);
        Flame(c, 108, 180, 13);
        Flame(c, 148, 180, 13);
        // fins
        foreach (var side in new[] { -1, 1 })
        {
            using var fin = G.RoundPoly(5, new SKPoint(128 + side * 40, 120), new SKPoint(128 + side * 70, 168), new SKPoint(128 + side * 40, 170));
            G.Draw(c, fin, Cr.Vinyl(Pal.Hex("#F2555A")));
        }
        using (var suit = G.RoundRect(84, 104, 88, 80, 36))
        {
            G.Draw(c, suit, Cr.Vinyl(Pal.Hex("#F4F4FA")));
            // The bands are plain rectangles from x = 80 to 176, wider than the suit's 84 to 172.
            // The clip gives them its rounded corners.
            c.Save(); c.ClipPath(suit, antialias: true);
            using var band = G.FillPaint(Pal.Hex("#F2555A"));
            c.DrawRect(80, 166, 96, 20, band);
            c.DrawRect(80, 104, 96, 10, band);
            c.Restore();
            // The bands covered the inner half of the suit's outline, so it is stroked once more
            // after the clip is lifted.
            G.Stroke(c, suit, Pal.Hex("#4E4A68"), 3.5f);
        }
        using (var port = G.Circle(128, 142, 18)) G.Draw(c, port, Metal());
        using (var glass = G.Circle(128, 142, 12))
            G.Draw(c, glass, new Look { Fill = Pal.Hex("#CFF2FF"), FillRim = Pal.Hex("#4FA8E6"), Outline = Pal.Hex("#2A5D9E"), OutlineWidth = 2, Gloss = 0.9f });
        // head with a red helmet ring and long ears poking out
        Cr.BunnyEars(c, 128, 58, 18, 54, Pal.Hex("#FFFFFF"), tilt: 8);
        // After the ears, to hide their roots; the collar drawn below then covers the join between
        // head and suit.
        using (var head = G.Ellipse(128, 78, 42, 34)) G.Draw(c, head, Cr.Vinyl(Pal.Hex("#FFFFFF")));
        Cr.Face(c, 128, 80, 16, Eyes.Bead, Mouth.Open);
        using (var collar = G.RoundRect(92, 104, 72, 12, 6)) G.Draw(c, collar, Cr.Vinyl(Pal.Hex("#F2555A")));
    }

    static void UfoCat(SKCanvas c)
    {
        Cr.Plinth(c, 128, 214, 56, PlinthBlue);
        // tractor beam
        using (var beam = G.Poly(104, 150, 152, 150, 176, 206, 80, 206))
        {
            using var bp = G.FillPaint(Pal.A(Pal.Hex("#FFF39A"), 0.55f));
            // The gradient takes the place of the plain colour, and Skia still multiplies it by
            // the paint's own 0.55 alpha. The beam therefore fades from about 0.44 at the top to
            // 0.08 at the plinth.
            bp.Shader = G.Vertical(150, 206, Pal.A(Pal.Hex("#FFF39A"), 0.8f), Pal.A(Pal.Hex("#FFF39A"), 0.15f));
            c.DrawPath(beam, bp);
        }
        // dome with the cat inside
        using var dome = new SKPath();
        // The upper half of the oval, from (76, 108) over (128, 56) to (180, 108); Close adds the
        // flat base, which the saucer covers later. The path is used three times: built here, as a
        // clip for the backdrop, and as the glass in front of the cat.
        dome.AddArc(new SKRect(76, 56, 180, 160), 180, 180);
        dome.Close();
        c.Save();
        c.ClipPath(dome, antialias: true);
        using (var bg = G.FillPaint(Pal.A(Pal.Hex("#DDF4FF"), 0.6f))) c.DrawRect(70, 50, 120, 60, bg);
        // Lifted before the cat is drawn, so the dome's edge does not cut its ears or head.
        c.Restore();
        Cr.CatEars(c, 128, 72, 22, 22, Pal.Hex("#3A3346"), Pal.Hex("#8A6AA8"));
        using (var head = G.Ellipse(128, 96, 34, 26)) G.Draw(c, head, Cr.Vinyl(Pal.Hex("#4A4258")));
        foreach (var side in new[] { -1, 1 })
        {
            using var eye = G.Ellipse(128 + side * 13, 94, 7, 8);
            G.Fill(c, eye, Pal.Hex("#FFE066"));
            using var pupil = G.Ellipse(128 + side * 13, 95, 2.5f, 6);
            G.Fill(c, pupil, Pal.Hex("#1E1A26"));
        }
        using (var m = new SKPath()) { m.MoveTo(122, 106); m.QuadTo(125, 110, 128, 106); m.QuadTo(131, 110, 134, 106); G.Stroke(c, m, Pal.White, 2); }
        // The glass goes over the finished cat. Its fill has an alpha of 0.3, so the cat shows
        // through with a light tint; drawn earlier, it would lie behind the head.
        G.Draw(c, dome, new Look { Fill = Pal.A(Pal.Hex("#E6F7FF"), 0.3f), Outline = Pal.Hex("#4E7AA8"), OutlineWidth = 3, Gloss = 0.8f, GlossHeight = 0.6f });
        // saucer
        using (var saucer = G.Ellipse(128, 128, 92, 28))
            G.Draw(c, saucer, new Look { Fill = Pal.Hex("#F4F6FA"), FillBottom = Pal.Hex("#8E97AE"), Outline = Pal.Hex("#4E5570"), OutlineWidth = 3.5f, Gloss = 0.7f });
        using (var rim = G.Ellipse(128, 122, 60, 10)) G.Stroke(c, rim, Pal.A(Pal.Hex("#4E5570"), 0.5f), 2);
        var lights = new[] { Pal.Hex("#FF6F7A"), Pal.Hex("#FFE066"), Pal.Hex("#7FE0B0"), Pal.Hex("#6EC8FF"), Pal.Hex("#B99CFF") };
        for (int i = 0; i < 7; i++)
        {
            // Spreads seven lights along the saucer's lower front, from 0.12 to 0.882 of a half
            // turn, so both ends keep nearly the same margin. The first lands at about (55.5,
            // 136.4) and the middle one at about (128, 144).
            float a = MathF.PI * (0.12f + i * 0.127f);
            float x = 128 - 78 * MathF.Cos(a), y = 132 + 12 * MathF.Sin(a);
            // Five colours serve seven lights, so i = 5 and 6 wrap round to the first two. The
            // glow is painted before its bulb to stay behind it.
            G.SoftGlow(c, x, y, 10, Pal.A(lights[i % 5], 0.6f));
            using var l = G.Circle(x, y, 5);
            G.Draw(c, l, new Look { Fill = Pal.Light(lights[i % 5], 0.4f), Outline = Pal.Hex("#4E5570"), OutlineWidth = 1.5f });
        }
    }

    static void MoonOwl(SKCanvas c)
    {
        Cr.Plinth(c, 128, 214, 60, PlinthBlue);
        var moon = Glyphs.Minus(G.Circle(128, 134, 76), G.Circle(128, 92, 70));
        // The smaller circle is cut out from above, leaving a bowl that opens upwards. At the
        // centre it reaches from y = 162 to 210, 48 thick, and the owl's feet at y = 174 rest on
        // it.
        G.Draw(c, moon, new Look { Fill = Pal.Hex("#FFF8C8"), FillBottom = Pal.Hex("#FFD95C"), Outline = Pal.Hex("#8A6A12"), OutlineWidth = 3.5f, Gloss = 0.5f });
        moon.Dispose();
        var navy = Pal.Hex("#3E4A96");
        // ear tufts
        foreach (var side in new[] { -1, 1 })
            Cr.Part(c, Cr.PointEar(128 + side * 30, 70, 26, 22, side * 20), Cr.Vinyl(navy));
        using (var body = Cr.Mochi(128, 120, 50, 56)) G.Draw(c, body, Cr.Vinyl(navy));
        using (var belly = G.Ellipse(128, 138, 28, 30)) G.Draw(c, belly, new Look { Fill = Pal.Hex("#8A9AE6"), Outline = null });
        for (int i = 0; i < 3; i++)
        {
            using var v = new SKPath();
            // Three feather rows at y = 128, 140 and 152, each made of two shallow sags between x
            // = 118 and 138.
            float y = 128 + i * 12;
            v.MoveTo(118, y); v.QuadTo(123, y + 5, 128, y); v.QuadTo(133, y + 5, 138, y);
            G.Stroke(c, v, Pal.A(Pal.White, 0.6f), 2);
        }
        foreach (var side in new[] { -1, 1 })
        {
            using var wing = G.Ellipse(128 + side * 48, 128, 14, 30);
            // Turns each wing about its own centre, with opposite signs, so the tops lean in to
            // the body and the lower tips stand out.
            wing.Transform(SKMatrix.CreateRotationDegrees(side * -12, 128 + side * 48, 128));
            G.Draw(c, wing, Cr.Vinyl(Pal.Hex("#2E3878")));
        }
        Cr.Face(c, 128, 98, 17, Eyes.Golden, Mouth.Beak, cheeks: false);
        Cr.Feet(c, 128, 174, 16, 9, Pal.Hex("#FFB347"));
    }

    static void CometFox(SKCanvas c)
    {
        Cr.Plinth(c, 128, 214, 52, PlinthBlue);
        c.Save();
        // Shifts the whole fox but not the plinth, which is already drawn. The numbers below are
        // from before the shift: the rod's foot at (140, 200) lands on (128, 206), in the middle
        // of the plinth.
        c.Translate(-12, 6);
        G.Line(c, 140, 200, 146, 150, Pal.A(Pal.White, 0.7f), 6);
        // the comet tail streams to the lower left
        using (var tail = new SKPath())
        {
            tail.MoveTo(150, 112);
            tail.CubicTo(100, 110, 50, 150, 18, 200);
            tail.CubicTo(60, 176, 110, 160, 156, 146);
            tail.Close();
            using var tp = G.FillPaint(Pal.Sky);
            // Runs from the body end to the tip of the tail. With null positions the three colours
            // are evenly spaced, and the last one's 0.1 alpha lets the tail fade out.
            tp.Shader = SKShader.CreateLinearGradient(new SKPoint(156, 128), new SKPoint(20, 196),
                [Pal.Hex("#B8ECFF"), Pal.Hex("#4FA8F0"), Pal.A(Pal.Hex("#4F7AF0"), 0.1f)], null, SKShaderTileMode.Clamp);
            c.DrawPath(tail, tp);
            foreach (var (x, y, r) in new[] { (110f, 134f, 8f), (72f, 156f, 6f), (44f, 180f, 5f), (94f, 150f, 4f), (130f, 126f, 5f) })
                Cr.Twinkle(c, x, y, r);
        }
        var orange = Pal.Hex("#FF9A4D");
        c.Save();
        // An inner Save and turn for brush, body, chest and legs alone. The Restore after the legs
        // goes back to the shifted canvas, not to the original one, and so the head is drawn
        // upright.
        c.RotateDegrees(-18, 160, 116);
        using (var brush = G.Ellipse(128, 126, 30, 14)) G.Draw(c, brush, Cr.Vinyl(orange));
        using (var body = G.Ellipse(168, 118, 40, 24)) G.Draw(c, body, Cr.Vinyl(orange));
        using (var chest = G.Ellipse(186, 126, 16, 12)) G.Fill(c, chest, Pal.Hex("#FFF4E4"));
        // legs stretched in the leap
        foreach (var (x, y, d) in new[] { (144f, 136f, 30f), (196f, 136f, -30f) })
        {
            using var leg = G.RoundRect(x - 7, y - 4, 14, 28, 7);
            // Turns about (x, y), near the top of the leg, so the hip stays in place while the
            // foot swings. The hind leg's 30 sends its foot left and the front leg's -30 sends it
            // right, which gives the leap.
            leg.Transform(SKMatrix.CreateRotationDegrees(d, x, y));
            G.Draw(c, leg, Cr.Vinyl(Pal.Hex("#E0782E")));
        }
        c.Restore();
        Cr.CatEars(c, 204, 62, 16, 24, orange, Pal.Hex("#FFF4E4"));
        using (var head = G.Ellipse(204, 88, 30, 24)) G.Draw(c, head, Cr.Vinyl(orange));
        using (var cheek = G.Ellipse(204, 98, 20, 12)) G.Fill(c, cheek, Pal.Hex("#FFF4E4"));
        Cr.Face(c, 204, 88, 12, Eyes.Happy, Mouth.Cat);
        // The nose goes on after Face so that nothing of the face covers it.
        G.Dot(c, 204, 94, 3, Pal.Hex("#3A2E4A"));
        c.Restore();
    }

    static void SaturnWhale(SKCanvas c)
    {
        Cr.Plinth(c, 128, 214, 60, PlinthBlue);
        G.Line(c, 128, 206, 128, 170, Pal.A(Pal.White, 0.7f), 6);
        var ringBack = G.Ellipse(128, 132, 100, 22);
        // Ring and hole get the same turn about the same centre; if they differed, the band would
        // come out uneven after the subtraction.
        ringBack.Transform(SKMatrix.CreateRotationDegrees(-14, 128, 132));
        var ringHole = G.Ellipse(128, 132, 84, 14);
        ringHole.Transform(SKMatrix.CreateRotationDegrees(-14, 128, 132));
        var ring = Glyphs.Minus(ringBack, ringHole);
        // One look for both drawings of the ring. The part above y = 128 is painted now, behind
        // the whale, and the part below it after the body, so the ring seems to pass round it.
        // Both clips have to meet at the same height or a gap appears.
        var ringLook = new Look { Fill = Pal.Hex("#FFEFA0"), FillBottom = Pal.Hex("#F5A623"), Outline = Pal.Hex("#8A5A12"), OutlineWidth = 3, Gloss = 0.5f };
        // back half of the ring
        c.Save(); c.ClipRect(new SKRect(0, 0, 256, 128)); G.Draw(c, ring, ringLook); c.Restore();
        // spout of stars
        foreach (var (x, y, r, col) in new[] { (120f, 40f, 9f, "#FFE066"), (146f, 30f, 8f, "#FF9EC0"), (132f, 22f, 6f, "#9FE8FF"), (104f, 30f, 6f, "#B99CFF") })
            Cr.StarShape(c, x, y, r, Pal.Hex(col), 2);
        var blue = Pal.Hex("#7CCBFF");
        using (var tail = G.RoundPoly(6, new SKPoint(190, 128), new SKPoint(232, 92), new SKPoint(236, 118), new SKPoint(224, 150)))
            G.Draw(c, tail, Cr.Vinyl(blue));
        using (var body = new SKPath())
        {
            body.MoveTo(52, 128);
            body.CubicTo(52, 78, 110, 62, 150, 76);
            body.CubicTo(186, 88, 206, 116, 200, 136);
            body.CubicTo(190, 176, 80, 184, 52, 128);
            body.Close();
            G.Draw(c, body, Cr.Vinyl(blue));
            // The belly ellipse reaches below and beyond the body, and the clip cuts it to the
            // body's lower edge.
            c.Save(); c.ClipPath(body, antialias: true);
            using var belly = G.Ellipse(112, 168, 70, 30);
            G.Fill(c, belly, Pal.Hex("#E6F6FF"));
            c.Restore();
        }
        Cr.Face(c, 96, 118, 16, Eyes.Bead, Mouth.Smile);
        using (var fin = G.Ellipse(136, 150, 16, 8)) { fin.Transform(SKMatrix.CreateRotationDegrees(30, 136, 150)); G.Draw(c, fin, Cr.Vinyl(Pal.Hex("#5AAEF0"))); }
        // front half of the ring over the body
        c.Save(); c.ClipRect(new SKRect(0, 128, 256, 256)); G.Draw(c, ring, ringLook); c.Restore();
        // Kept until here because the front half of the ring is drawn from the same path as the
        // back half.
        ringBack.Dispose(); ringHole.Dispose(); ring.Dispose();
        // the spout: a little splash of water under the stars
        foreach (var (x, y, r) in new[] { (120f, 62f, 4.5f), (112f, 52f, 3.5f), (128f, 52f, 3.5f) })
        {
            using var d = G.Circle(x, y, r);
            G.Draw(c, d, new Look { Fill = Pal.Hex("#E6FAFF"), FillBottom = Pal.Hex("#8FDcFF"), Outline = Pal.Hex("#2A5D9E"), OutlineWidth = 1.5f });
        }
    }

    /// <summary>
    /// Pole, flag and backpack come first so the suit overlaps them; then head, face and helmet,
    /// and last the neck ring that closes the helmet.
    /// </summary>
    static void AstroPenguin(SKCanvas c)
    {
        Cr.Plinth(c, 128, 214, 60, PlinthBlue);
        // flag on the backpack
        G.Line(c, 180, 150, 196, 50, Pal.Hex("#6F7690"), 4);
        using (var flag = G.RoundPoly(3, new SKPoint(195, 52), new SKPoint(234, 62), new SKPoint(192, 80)))
            G.Draw(c, flag, new Look { Fill = Pal.Hex("#FF8DBE"), FillBottom = Pal.Hex("#E8508E"), Outline = Pal.Hex("#9A3164"), OutlineWidth = 2.5f });
        Cr.StarShape(c, 206, 64, 6, Pal.Hex("#FFE066"), 1.2f);
        using (var pack = G.RoundRect(150, 106, 40, 64, 12)) G.Draw(c, pack, Metal());
        using (var suit = Cr.Mochi(128, 150, 54, 52)) G.Draw(c, suit, Cr.Vinyl(Pal.Hex("#F7F8FC")));
        using (var panel = G.RoundRect(110, 150, 36, 24, 6)) G.Draw(c, panel, new Look { Fill = Pal.Hex("#DCE4F4"), Outline = Pal.Hex("#6F7690"), OutlineWidth = 2 });
        G.Dot(c, 119, 162, 4, Pal.Red); G.Dot(c, 131, 162, 4, Pal.Hex("#4CCB6A")); G.Dot(c, 141, 162, 3, Pal.Hex("#FFE066"));
        Cr.Paw(c, 76, 150, 14, Pal.Hex("#F7F8FC"), -30);
        Cr.Paw(c, 180, 150, 14, Pal.Hex("#F7F8FC"), 30);
        Cr.Feet(c, 128, 200, 24, 14, Pal.Hex("#9AA3B8"));
        // penguin head inside the glass helmet
        using (var head = G.Circle(128, 86, 38)) G.Draw(c, head, Cr.Vinyl(Pal.Hex("#3A3F5E")));
        using (var face = new SKPath())
        {
            // Two upright ovals that overlap from x = 126 to 130 and a wide one below form the
            // white mask. They are merged into one shape before filling.
            face.AddOval(new SKRect(100, 74, 130, 108));
            face.AddOval(new SKRect(126, 74, 156, 108));
            face.AddOval(new SKRect(106, 90, 150, 120));
            using var f = Glyphs.Simplify(face);
            G.Fill(c, f, Pal.White);
        }
        Cr.Face(c, 128, 92, 13, Eyes.Bead, Mouth.Beak);
        using (var helmet = G.Circle(128, 88, 50))
        {
            // Has to follow the head and face: the fill's alpha of 0.22 leaves them visible behind
            // the glass, and the outline and gloss lie on top.
            G.Draw(c, helmet, new Look { Fill = Pal.A(Pal.Hex("#DFF4FF"), 0.22f), Outline = Pal.Hex("#6F7690"), OutlineWidth = 4, Gloss = 0.7f, GlossHeight = 0.45f });
            using var glint = G.RoundRect(92, 70, 10, 26, 5);
            // The pivot (97, 83) is the centre of the glint's own rectangle, so it tilts in place.
            glint.Transform(SKMatrix.CreateRotationDegrees(20, 97, 83));
            G.Fill(c, glint, Pal.A(Pal.White, 0.75f));
        }
        // Spans y = 130 to 144 and hides the bottom of the helmet, which ends at 88 + 50 = 138.
        using (var neck = G.RoundRect(88, 130, 80, 14, 7)) G.Draw(c, neck, Metal());
    }

    static void MeteorDragon(SKCanvas c)
    {
        Cr.Plinth(c, 128, 214, 60, PlinthBlue);
        var purple = Pal.Hex("#A685F0");
        // tail curling round to the front
        using (var tail = new SKPath())
        {
            tail.MoveTo(168, 186); tail.CubicTo(214, 190, 226, 160, 208, 140);
            // Turns the open curve into a closed shape 18 wide, so the tail can take fill, gloss
            // and outline like the solid parts.
            using var fat = Glyphs.StrokeOutline(tail, 18);
            G.Draw(c, fat, Cr.Vinyl(purple));
        }
        using (var tip = Glyphs.Triangle(208, 134, 12, -100)) G.Draw(c, tip, Cr.Vinyl(Pal.Hex("#FF8A3D")));
        // bat wings
        foreach (var side in new[] { -1, 1 })
        {
            var w = new SKPath();
            // Wing root at x = 168 or 88. The other points are offsets times side, which mirrors
            // the wing; the body painted afterwards covers the roots.
            float x = 128 + side * 40;
            w.MoveTo(x, 120);
            w.LineTo(x + side * 52, 84);
            w.QuadTo(x + side * 46, 110, x + side * 52, 130);
            w.QuadTo(x + side * 34, 124, x + side * 30, 140);
            w.QuadTo(x + side * 18, 130, x, 142);
            w.Close();
            Cr.Part(c, w, Cr.Vinyl(Pal.Hex("#7E5CD6")));
        }
        using (var body = Cr.Mochi(128, 150, 52, 50)) G.Draw(c, body, Cr.Vinyl(purple));
        using (var belly = G.Ellipse(128, 162, 28, 30)) G.Draw(c, belly, new Look { Fill = Pal.Hex("#FFE7B0"), Outline = null });
        // horns and head
        foreach (var side in new[] { -1, 1 })
            Cr.Part(c, Cr.PointEar(128 + side * 24, 60, 22, 14, side * 18), Cr.Vinyl(Pal.Hex("#FFE7B0")));
        using (var head = G.Ellipse(128, 88, 44, 36)) G.Draw(c, head, Cr.Vinyl(purple));
        // rocky meteor scales along the head and back
        foreach (var (x, y, r) in new[] { (128f, 52f, 10f), (104f, 60f, 8f), (152f, 60f, 8f), (86f, 124f, 9f), (170f, 124f, 9f), (92f, 148f, 7f), (166f, 150f, 7f) })
        {
            // The inner radius is 0.8 of the outer, so the star is shallow and reads as a lumpy
            // stone. For r = 10 that is 10 and 8, with corners rounded by 2.5.
            using var rock = G.RoundPoly(r * 0.25f, G.StarPoints(x, y, r, r * 0.8f, 4, 10));
            G.Draw(c, rock, new Look { Fill = Pal.Hex("#FFB866"), FillRim = Pal.Hex("#C8621E"), Outline = Pal.Hex("#6E3012"), OutlineWidth = 2.5f, Gloss = 0.3f });
            G.Dot(c, x + r * 0.2f, y + r * 0.1f, r * 0.22f, Pal.A(Pal.Hex("#9A4A18"), 0.7f));
        }
        Cr.Face(c, 128, 92, 15, Eyes.Bead, Mouth.Fang);
        Cr.Feet(c, 128, 200, 28, 14, purple);
    }

    static void GalaxyJelly(SKCanvas c)
    {
        Cr.Plinth(c, 128, 214, 54, PlinthBlue);
        // ribbon tentacles
        var cols = new[] { Pal.Hex("#FF9EC9"), Pal.Hex("#6FE0D0"), Pal.Hex("#FF9EC9"), Pal.Hex("#6FE0D0"), Pal.Hex("#FF9EC9") };
        for (int i = 0; i < 5; i++)
        {
            // Roots at 88, 108, 128, 148 and 168. The ends move out by (i - 2) * 4, to 80, 104,
            // 128, 152 and 176, so the ribbons fan out a little while the two control points give
            // each an S-bend.
            float x = 88 + i * 20;
            using var t = new SKPath();
            t.MoveTo(x, 120);
            t.CubicTo(x - 16, 146, x + 16, 170, x + (i - 2) * 4, 204);
            using var fat = Glyphs.StrokeOutline(t, 9);
            G.Draw(c, fat, new Look { Fill = Pal.Light(cols[i], 0.2f), FillBottom = cols[i], Outline = Pal.Mix(cols[i], Pal.Ink, 0.55f), OutlineWidth = 2.5f, Gloss = 0.4f });
        }
        using var dome = new SKPath();
        dome.MoveTo(52, 124);
        dome.CubicTo(48, 40, 208, 40, 204, 124);
        dome.CubicTo(184, 116, 176, 132, 154, 124);
        dome.CubicTo(138, 134, 118, 134, 102, 124);
        dome.CubicTo(80, 132, 72, 116, 52, 124);
        dome.Close();
        using (var dp = G.FillPaint(Pal.Lavender))
        {
            // The dome is painted in passes: this translucent fill, then the stars clipped to it,
            // then outline and gloss. An ordinary Draw with a solid fill at the end would bury the
            // stars.
            dp.Shader = G.Radial(128, 90, 90, Pal.A(Pal.Hex("#E6D8FF"), 0.9f), Pal.A(Pal.Hex("#A985F5"), 0.85f), Pal.A(Pal.Hex("#6E4FD0"), 0.9f));
            c.DrawPath(dome, dp);
        }
        c.Save(); c.ClipPath(dome, antialias: true);
        // A fixed seed gives the same stars on each run with the same generator. Every star takes
        // three numbers in turn (x from 62 to 194, y from 56 to 120, size from 2.5 to 6.5), so
        // adding or removing a draw rearranges the ones after it.
        var rnd = new Random(4);
        for (int i = 0; i < 14; i++) Cr.Twinkle(c, 62 + (float)rnd.NextDouble() * 132, 56 + (float)rnd.NextDouble() * 64, 2.5f + (float)rnd.NextDouble() * 4, Pal.Hex("#FFF6C8"));
        c.Restore();
        // Transparent fill: this pass adds the outline and the shine over the stars.
        G.Draw(c, dome, new Look { Fill = SKColors.Transparent, Outline = Pal.Hex("#4E2F9E"), OutlineWidth = 3.5f, Gloss = 0.9f, GlossHeight = 0.35f });
        Cr.Face(c, 128, 100, 15, Eyes.Happy, Mouth.Cat);
    }

    static void CaptainRobo(SKCanvas c)
    {
        Cr.Plinth(c, 128, 214, 60, PlinthBlue);
        // legs and arms
        foreach (var side in new[] { -1, 1 })
        {
            // Subtracting half the width centres each limb on its mirrored x: for the right leg
            // 128 + 22 - 9 = 141, so it spans 141 to 159. The body drawn next covers the leg tops.
            using var leg = G.RoundRect(128 + side * 22 - 9, 174, 18, 32, 6); G.Draw(c, leg, Metal());
            using var arm = G.RoundRect(128 + side * 62 - 8, 130, 16, 40, 8); G.Draw(c, arm, Metal());
            using var hand = G.Circle(128 + side * 62, 174, 11); G.Draw(c, hand, Cr.Vinyl(Pal.Hex("#6EC8FF")));
        }
        using (var body = G.RoundRect(76, 118, 104, 64, 16)) G.Draw(c, body, Metal());
        G.SoftGlow(c, 128, 150, 24, Pal.A(Pal.Hex("#FF6F7A"), 0.6f));
        Cr.HeartShape(c, 128, 148, 14, Pal.Hex("#FF4F66"), 2.5f);
        foreach (var x in new[] { 92f, 164f }) { G.Dot(c, x, 132, 4, Pal.Hex("#4E5570")); G.Dot(c, x, 132, 2.5f, Pal.Hex("#7FE0B0")); }
        // spring antennae
        foreach (var side in new[] { -1, 1 })
        {
            using var spring = new SKPath();
            float x = 128 + side * 28;
            spring.MoveTo(x, 62);
            // Each step rises 6, swings 5 to alternate sides and leans 1.5 outwards. On the right
            // side x starts at 156, so step 1 is (162.5, 56) and step 6 is (160, 26), where the
            // ball covers the end.
            for (int i = 1; i <= 6; i++) spring.LineTo(x + (i % 2 == 0 ? -5 : 5) + side * i * 1.5f, 62 - i * 6);
            // The same line twice: the light 2.5 stroke inside the dark 5 one leaves a 1.25 border
            // on both sides.
            G.Stroke(c, spring, Pal.Hex("#4E5570"), 5); G.Stroke(c, spring, Pal.Hex("#DDE2EC"), 2.5f);
            using var ball = G.Circle(x + side * 9, 22, 8); G.Draw(c, ball, Cr.Vinyl(Pal.Hex("#FFE066")));
        }
        // Painted after the antennae, so it hides where the springs start at y = 62.
        using (var head = G.RoundRect(80, 56, 96, 66, 18)) G.Draw(c, head, Metal());
        using (var screen = G.RoundRect(92, 70, 72, 42, 12))
            G.Draw(c, screen, new Look { Fill = Pal.Hex("#3A5A8E"), FillBottom = Pal.Hex("#22365E"), Outline = Pal.Hex("#4E5570"), OutlineWidth = 2.5f, Gloss = 0.4f });
        foreach (var side in new[] { -1, 1 })
        {
            using var e = G.RoundRect(128 + side * 16 - 6, 80, 12, 16, 6);
            G.Fill(c, e, Pal.Hex("#9FF0FF"));
        }
        using (var m = new SKPath()) { m.MoveTo(118, 102); m.QuadTo(128, 108, 138, 102); G.Stroke(c, m, Pal.Hex("#9FF0FF"), 3); }
        // the red captain's cap
        using (var cap = new SKPath())
        {
            cap.MoveTo(84, 64);
            cap.CubicTo(86, 30, 170, 30, 172, 64);
            cap.Close();
            G.Draw(c, cap, Cr.Vinyl(Pal.Hex("#F2555A")));
        }
        // Covers the cap's flat lower edge at y = 64. It spans 76 to 186, so it sticks out further
        // on the right than on the left.
        using (var peak = G.RoundRect(76, 58, 110, 12, 6)) G.Draw(c, peak, Cr.Vinyl(Pal.Hex("#3A3F5E")));
        Cr.StarShape(c, 128, 46, 8, Pal.Hex("#FFE066"), 1.5f);
    }
}
