/*
 * Draws six hanging Halloween characters as layered vector shapes on the SKCanvas passed in, at
 * fixed coordinates laid out around x = 128. Each character method paints its string loop first
 * and then works from back to front, so statement order decides what hides what and moving a block
 * changes the picture. GhostShape supplies the sheet outline for three of them, and CandleGhost
 * borrows Drips, which sits with the sweets in the same partial class. Nothing is remembered
 * between calls, and a method that clips the canvas brackets the clip with Save and Restore so
 * that later shapes are not cut.
 */
using SkiaSharp;

namespace ImageGen;

/// Spooky Party: dangly mascots, each hanging from a string loop with a bead.
public static partial class PrizeArt
{
    /// <summary>
    /// Traces a closed outline up the left side, over a half-circle dome of diameter w, down the
    /// right side and back along a wavy hem. The dome uses w / 2 of the height, so h has to exceed
    /// that for the sides to run downwards: 44 by 40 gives a 22-unit dome and 18 units of side. The
    /// hem dips below top + h, so leave room there. The caller owns the returned path and disposes
    /// it.
    /// </summary>
    static SKPath GhostShape(float cx, float top, float w, float h, int waves = 4)
    {
        var p = new SKPath();
        float l = cx - w / 2, r = cx + w / 2, bottom = top + h;
        p.MoveTo(l, bottom);
        p.LineTo(l, top + w / 2);
        // The arc begins at 180 degrees, the very point where the left side ended, and sweeps
        // clockwise to the right side, so no extra joining line appears.
        p.ArcTo(new SKRect(l, top, r, top + w), 180, 180, false);
        p.LineTo(r, bottom);
        float seg = w / waves;
        // The pen is at the lower right corner, so the waves run right to left. A quadratic curve
        // gets halfway to its control point, so +12 and -10 give a dip of 6 and a rise of 5. With
        // w = 128, 4 waves and cx = 128, seg is 32 and the first dip spans x = 192 to 176.
        for (int i = 0; i < waves; i++)
        {
            float x0 = r - i * seg;
            p.QuadTo(x0 - seg / 4, bottom + 12, x0 - seg / 2, bottom);
            p.QuadTo(x0 - seg * 3 / 4, bottom - 10, x0 - seg, bottom);
        }
        p.Close();
        return p;
    }

    static void PumpkinGhost(SKCanvas c)
    {
        Cr.StringLoop(c, 128, 20, 70, Pal.Hex("#FFB347"));
        // the little ghost peeking out from under the lid
        using (var ghost = GhostShape(150, 58, 44, 40, 3)) G.Draw(c, ghost, Cr.Fur(Pal.White, 0.3f));
        Cr.Face(c, 150, 76, 9, Eyes.Bead, Mouth.Tiny);
        Cr.Paw(c, 132, 92, 7, Pal.White);
        var lobes = new SKPath();
        lobes.AddOval(new SKRect(44, 92, 128, 210));
        lobes.AddOval(new SKRect(128, 92, 212, 210));
        lobes.AddOval(new SKRect(80, 86, 176, 214));
        // Merging the overlapping ovals gives one silhouette to outline instead of three crossing
        // ones. It is drawn after the ghost so that it hides the ghost's hem.
        var body = Glyphs.Simplify(lobes);
        G.Draw(c, body, new Look { Fill = Pal.Hex("#FFB35C"), FillRim = Pal.Hex("#E0661E"), Outline = Pal.Hex("#7A3210"), OutlineWidth = 3.5f, Gloss = 0.3f });
        foreach (var x in new[] { 96f, 160f })
        {
            // The side of x = 128 decides which way a rib bows: 96 bends left towards 82 and 160
            // bends right towards 174, which makes the body look round.
            using var rib = new SKPath(); rib.MoveTo(x, 96); rib.QuadTo(x + (x < 128 ? -14 : 14), 150, x, 206);
            G.Stroke(c, rib, Pal.A(Pal.Hex("#B8501A"), 0.7f), 3);
        }
        // friendly carved face with a warm glow
        var glow = Pal.Hex("#FFE066");
        foreach (var side in new[] { -1, 1 })
        {
            using var eye = Glyphs.Triangle(128 + side * 28, 138, 15, -90, 0.3f);
            G.Draw(c, eye, new Look { Fill = glow, FillBottom = Pal.Hex("#FFB020"), Outline = Pal.Hex("#7A3210"), OutlineWidth = 2.5f });
        }
        using (var m = new SKPath())
        {
            // Both curves share their end points and differ only in depth. Their middles lie at y
            // = 182 and y = 173, leaving a grin 9 units thick in the centre that tapers to points.
            m.MoveTo(92, 164);
            m.QuadTo(128, 200, 164, 164);
            m.QuadTo(128, 182, 92, 164);
            m.Close();
            G.Draw(c, m, new Look { Fill = glow, FillBottom = Pal.Hex("#FFB020"), Outline = Pal.Hex("#7A3210"), OutlineWidth = 2.5f });
        }
        using (var ck1 = G.Ellipse(84, 160, 9, 5)) G.Fill(c, ck1, Pal.A(Pal.Hex("#FF6F7A"), 0.5f));
        using (var ck2 = G.Ellipse(172, 160, 9, 5)) G.Fill(c, ck2, Pal.A(Pal.Hex("#FF6F7A"), 0.5f));
        // lid tilted open, with its stem
        using (var lid = G.RoundRect(86, 80, 72, 22, 11))
        {
            // A negative angle turns counter-clockwise on screen, lifting the right end of the
            // lid, the side where the ghost looks out. The stem below uses the same angle and must
            // be changed with it.
            lid.Transform(SKMatrix.CreateRotationDegrees(-14, 122, 92));
            G.Draw(c, lid, new Look { Fill = Pal.Hex("#FFB35C"), FillRim = Pal.Hex("#E0661E"), Outline = Pal.Hex("#7A3210"), OutlineWidth = 3 });
        }
        using (var stem = G.RoundRect(108, 64, 14, 22, 5))
        {
            stem.Transform(SKMatrix.CreateRotationDegrees(-14, 115, 80));
            G.Draw(c, stem, new Look { Fill = Pal.Hex("#7FBF4A"), FillBottom = Pal.Hex("#3F7A2A"), Outline = Pal.Hex("#254A18"), OutlineWidth = 2.5f });
        }
        body.Dispose(); lobes.Dispose();
    }

    static void SheetGhost(SKCanvas c)
    {
        Cr.StringLoop(c, 128, 20, 64, Pal.Hex("#FF9EC0"));
        foreach (var side in new[] { -1, 1 })
        {
            // The arms go down before the sheet, whose edges are at x = 64 and 192. Each arm
            // reaches about 14 units past its edge, and multiplying the angle by side raises both
            // outer ends symmetrically.
            using var arm = G.Ellipse(128 + side * 62, 142, 16, 11);
            arm.Transform(SKMatrix.CreateRotationDegrees(side * -30, 128 + side * 62, 142));
            G.Draw(c, arm, Cr.Fur(Pal.White, 0.2f));
        }
        using (var g = GhostShape(128, 58, 128, 148, 4)) G.Draw(c, g, new Look { Fill = Pal.White, FillRim = Pal.Hex("#DCD6F0"), Outline = Pal.Hex("#6A5E8E"), OutlineWidth = 3.5f, Gloss = 0.3f });
        Cr.Face(c, 128, 120, 22, Eyes.Big, Mouth.Open);
    }

    static void LittleBat(SKCanvas c)
    {
        Cr.StringLoop(c, 128, 20, 80, Pal.Hex("#FFE066"));
        var purple = Pal.Hex("#9C7CE8");
        foreach (var side in new[] { -1, 1 })
        {
            var w = new SKPath();
            // The wing root sits 44 units from the centre, within the body's radius of 52, so the
            // circle drawn later covers the join. Every x offset is multiplied by side, which
            // mirrors one set of numbers into both wings.
            float x = 128 + side * 44;
            w.MoveTo(x, 110);
            w.CubicTo(x + side * 34, 72, x + side * 66, 84, x + side * 70, 112);
            w.QuadTo(x + side * 58, 112, x + side * 56, 132);
            w.QuadTo(x + side * 44, 124, x + side * 36, 146);
            w.QuadTo(x + side * 24, 136, x, 160);
            w.Close();
            Cr.Part(c, w, new Look { Fill = Pal.Hex("#8A6AD8"), FillRim = Pal.Hex("#5A3FA8"), Outline = Pal.Hex("#34226E"), OutlineWidth = 3.5f, Gloss = 0.2f });
        }
        Cr.CatEars(c, 128, 84, 30, 26, purple, Pal.Hex("#FFB3CC"));
        using (var body = G.Circle(128, 138, 52)) G.Draw(c, body, Cr.Fur(purple));
        Cr.Face(c, 128, 130, 18, Eyes.Bead, Mouth.Fang);
        // bow tie
        using (var l = G.RoundPoly(4, new SKPoint(128, 180), new SKPoint(104, 168), new SKPoint(104, 194)))
            G.Draw(c, l, new Look { Fill = Pal.Hex("#FFF39A"), FillBottom = Pal.Hex("#F5B427"), Outline = Pal.Hex("#8A5A12"), OutlineWidth = 2.5f });
        using (var r = G.RoundPoly(4, new SKPoint(128, 180), new SKPoint(152, 168), new SKPoint(152, 194)))
            G.Draw(c, r, new Look { Fill = Pal.Hex("#FFF39A"), FillBottom = Pal.Hex("#F5B427"), Outline = Pal.Hex("#8A5A12"), OutlineWidth = 2.5f });
        // The knot comes last because it hides the point where the two bow triangles meet at (128,
        // 180).
        using (var k = G.Circle(128, 181, 6)) G.Draw(c, k, new Look { Fill = Pal.Hex("#F5B427"), Outline = Pal.Hex("#8A5A12"), OutlineWidth = 2 });
        Cr.Feet(c, 128, 192, 22, 9, Pal.Hex("#7E5CD6"));
    }

    static void CandleGhost(SKCanvas c)
    {
        Cr.StringLoop(c, 128, 14, 40, Pal.Hex("#9FD8FF"));
        // blue ghost flame
        G.SoftGlow(c, 128, 72, 44, Pal.A(Pal.Hex("#9FD8FF"), 0.55f));
        using (var f = new SKPath())
        {
            f.MoveTo(128, 34);
            f.CubicTo(142, 54, 160, 68, 154, 88);
            f.CubicTo(150, 104, 106, 104, 102, 88);
            f.CubicTo(98, 70, 118, 60, 128, 34);
            f.Close();
            G.Draw(c, f, new Look { Fill = Pal.Hex("#E6F8FF"), FillBottom = Pal.Hex("#4FA8F0"), Outline = Pal.Hex("#2A5D9E"), OutlineWidth = 3, Gloss = 0.3f });
        }
        G.Dot(c, 120, 80, 3, Pal.Hex("#2A5D9E")); G.Dot(c, 136, 80, 3, Pal.Hex("#2A5D9E"));
        // The wick's lower end at y = 104 is covered by the candle, whose top is at 100, so it
        // seems to grow out of the wax.
        G.Line(c, 128, 104, 128, 92, Pal.Hex("#3A2E4A"), 3);
        using (var candle = G.RoundRect(80, 100, 96, 110, 20)) G.Draw(c, candle, Cr.Fur(Pal.Hex("#FFF4DA"), 0.35f));
        using (var wax = Drips(80, 100, 176, 118, 4, 14))
        {
            c.Save();
            // Drips has square upper corners, so the wax is clipped to the candle's own corner
            // radius. The clip ends at y = 160, well below the longest drip at about 131, and
            // therefore cuts only the corners.
            using var clip = G.RoundRect(80, 100, 96, 60, 20);
            c.ClipPath(clip, antialias: true);
            G.Draw(c, wax, new Look { Fill = Pal.White, FillBottom = Pal.Hex("#FFF9EE"), Outline = null });
            c.Restore();
        }
        // The wax has painted over the inner half of the candle's outline, so the edge is stroked
        // again, after Restore so that its outer half is not clipped away.
        using (var rim = G.RoundRect(80, 100, 96, 110, 20)) G.Stroke(c, rim, Cr.Line(Pal.Hex("#FFE4B0")), 3.5f);
        Cr.Face(c, 128, 156, 19, Eyes.Closed, Mouth.Tiny);
        // a saucer holder under it
        using (var dish = G.Ellipse(128, 210, 64, 12)) G.Draw(c, dish, new Look { Fill = Pal.Hex("#C9B3FF"), FillBottom = Pal.Hex("#8C6CE6"), Outline = Pal.Hex("#4E2F7E"), OutlineWidth = 3 });
    }

    static void MummyKitty(SKCanvas c)
    {
        Cr.StringLoop(c, 128, 16, 60, Pal.Hex("#7FE0B0"));
        var grey = Pal.Hex("#B6B8C8");
        // bandage tail
        using (var tail = new SKPath())
        {
            tail.MoveTo(176, 186); tail.CubicTo(220, 186, 226, 140, 204, 126);
            // The tail is a centre line turned into a shape 14 units wide, which lets it be filled
            // and outlined like the other parts.
            using var fat = Glyphs.StrokeOutline(tail, 14);
            G.Draw(c, fat, Cr.Flat(Pal.Hex("#FFFBF0")));
        }
        Cr.CatEars(c, 128, 62, 36, 30, grey, Pal.Hex("#FFC7D6"));
        using (var body = Cr.Mochi(128, 140, 66, 68)) G.Draw(c, body, Cr.Fur(grey));
        // wrapped in loose bandages, leaving one eye free
        using (var bodyClip = Cr.Mochi(128, 140, 66, 68))
        {
            c.Save();
            c.ClipPath(bodyClip, antialias: true);
            // Each pair is a strip's centre height and its tilt. Alternating signs make the
            // bandages cross unevenly, and each strip turns about its own centre so that the tilt
            // does not move it up or down.
            var strips = new[] { (92f, -10f), (118f, 8f), (150f, -6f), (178f, 10f), (204f, -8f) };
            foreach (var (y, deg) in strips)
            {
                using var s = G.RoundRect(40, y - 11, 176, 22, 4);
                s.Transform(SKMatrix.CreateRotationDegrees(deg, 128, y));
                G.Draw(c, s, new Look { Fill = Pal.Hex("#FFFDF6"), FillBottom = Pal.Hex("#EFE6D6"), Outline = Pal.Hex("#A8967E"), OutlineWidth = 1.5f });
            }
            // the free eye hole
            using var hole = G.Ellipse(148, 124, 20, 15);
            // Painting fur colour over the strips makes the gap, so this has to follow the loop
            // and precede the eye, which shares the centre (148, 124).
            G.Fill(c, hole, grey);
            c.Restore();
            G.Stroke(c, bodyClip, Cr.Line(grey), 3.5f);
        }
        Cr.Bead(c, 148, 124, 8, Pal.Hex("#2F9E5A"), true);
        using (var m = new SKPath()) { m.MoveTo(116, 146); m.QuadTo(122, 152, 128, 146); m.QuadTo(134, 152, 140, 146); G.Stroke(c, m, Pal.Hex("#3A2E4A"), 2.5f); }
        // The same curve is stroked twice, 12 wide in dark and then 8 wide in light, leaving a
        // 2-unit border on each side.
        using (var loose = new SKPath()) { loose.MoveTo(72, 176); loose.CubicTo(56, 192, 66, 206, 52, 214); G.Stroke(c, loose, Pal.Hex("#A8967E"), 12); G.Stroke(c, loose, Pal.Hex("#FFFDF6"), 8); }
        Cr.Feet(c, 128, 206, 30, 14, grey);
    }

    static void WitchyGhost(SKCanvas c)
    {
        Cr.StringLoop(c, 128, 14, 40, Pal.Hex("#B99CFF"));
        var mint = Pal.Hex("#A6F0D4");
        // wand in one hand
        G.Line(c, 186, 176, 214, 120, Pal.Hex("#4E2F7E"), 7);
        G.Line(c, 186, 176, 214, 120, Pal.Hex("#C9A3FF"), 3.5f);
        Cr.StarShape(c, 216, 112, 15, Pal.Hex("#FFE066"), 2.5f);
        Cr.Twinkle(c, 232, 88, 7);
        using (var g = GhostShape(120, 88, 116, 120, 4)) G.Draw(c, g, new Look { Fill = Pal.Light(mint, 0.3f), FillRim = Pal.Hex("#5ED6B0"), Outline = Pal.Hex("#2E7A62"), OutlineWidth = 3.5f, Gloss = 0.3f });
        // The hand is drawn after the wand and the sheet, so it covers the wand's lower end and
        // appears to grip it.
        Cr.Paw(c, 182, 170, 11, mint);
        Cr.Face(c, 120, 150, 17, Eyes.Bead, Mouth.Cat);
        // tall witch hat
        using (var cone = new SKPath())
        {
            cone.MoveTo(84, 104);
            cone.CubicTo(96, 80, 110, 50, 134, 28);
            cone.CubicTo(138, 48, 150, 76, 160, 104);
            cone.Close();
            G.Draw(c, cone, new Look { Fill = Pal.Hex("#4A4262"), FillBottom = Pal.Hex("#221E30"), Outline = Pal.Hex("#120E1A"), OutlineWidth = 3, Gloss = 0.3f });
        }
        using (var band = G.Poly(90, 92, 154, 92, 158, 104, 86, 104)) G.Fill(c, band, Pal.Hex("#9B6CE6"));
        // The brim follows the cone and band because it covers their straight lower edge at y =
        // 104.
        using (var brim = G.Ellipse(122, 106, 62, 13)) G.Draw(c, brim, new Look { Fill = Pal.Hex("#3A3450"), FillBottom = Pal.Hex("#221E30"), Outline = Pal.Hex("#120E1A"), OutlineWidth = 3 });
        Cr.StarShape(c, 122, 96, 6, Pal.Hex("#FFE066"), 1.2f);
    }
}
