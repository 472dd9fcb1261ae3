/*
 * Draws the beam icons, one 128 x 128 picture per row of the table in All. For each row
 * Output.Save gets a callback that first paints the shared round badge with Base and then runs the
 * row's symbol method on the same canvas, so symbols lie over the badge. Most symbols take their
 * colours and outline from Sym, which keeps the set uniform. The badge is centred on (64, 62), and
 * symbol coordinates are absolute, so moving the badge means moving the symbols as well.
 */
using SkiaSharp;

namespace ImageGen;

/// Beam icons: round stickers with a white rim, one symbol each.
public static class Beams
{
    public static void All(Output o)
    {
        // Each row gives the file name suffix, the badge colour, the note and the drawing action.
        // The star and heart rows use lambdas so that their path is built anew at each drawing, as
        // Sticker disposes the path it is given.
        var list = new (string Name, SKColor Bg, string Note, Action<SKCanvas> Sym)[]
        {
            ("syoki", Pal.Hex("#9FB4D9"), "plain starting beam", Syoki),
            ("star", Pal.Hex("#FFC94D"), "star beam", c => Sticker(c, G.Star(64, 66, 36, 16, 5, 4), Pal.Hex("#FFF6B0"), Pal.Gold)),
            ("hart", Pal.Hex("#FF8DBE"), "heart beam", c => Sticker(c, G.Heart(64, 66, 34), Pal.Hex("#FFB3CF"), Pal.Red)),
            ("piyo", Pal.Hex("#8FD8FF"), "chick beam", Piyo),
            ("sonic", Pal.Hex("#7CE3C8"), "sound-wave beam", Sonic),
            ("beam", Pal.Hex("#FF9F6B"), "ray beam", Ray),
            ("wa", Pal.Hex("#B99CFF"), "ring beam", Ring),
            ("face", Pal.Hex("#FFD36B"), "smiley beam", Face),
            ("mekara", Pal.Hex("#7FA8FF"), "beam from the eyes", EyeBeam),
            ("crystal", Pal.Hex("#8EE8F5"), "crystal beam", Crystal),
            ("tama", Pal.Hex("#FF9AA0"), "orb beam", Orb),
            ("fantasy", Pal.Hex("#D7A6FF"), "fantasy (magic wand) beam", Wand),
            ("burst", Pal.Hex("#FF7A5C"), "burst beam", Burst),
        };
        foreach (var (name, bg, note, sym) in list)
            o.Save("UI/BeamIcons/beamico_" + name, 128, 128, "beam", note, c =>
            {
                Base(c, bg);
                sym(c);
            });
    }

    static void Base(SKCanvas c, SKColor bg)
    {
        // The centre sits 2 above the middle of the picture: the rim spans 6 to 118, leaving more
        // space below, where the shadow falls.
        using var rim = G.Circle(64, 62, 56);
        G.Draw(c, rim, new Look { Fill = Pal.White, Outline = Pal.Mix(bg, Pal.Ink, 0.6f), OutlineWidth = 3, ShadowBlur = 4, ShadowDy = 4 });
        using var disc = G.Circle(64, 62, 48);
        G.Draw(c, disc, new Look { Fill = Pal.Light(bg, 0.4f), FillRim = Pal.Mix(bg, Pal.Ink, 0.12f), Outline = null });
        // sunburst rays behind the symbol
        c.Save();
        // Limits the rays to the disc. The clip stays in force until Restore, which has to come
        // before the symbol is drawn or the symbol would be cut too.
        c.ClipPath(disc, antialias: true);
        for (int i = 0; i < 12; i++)
        {
            // Twelve rays at 30 degree steps, each 13 degrees wide, leave gaps of 17. Ray 1, for
            // example, runs from 30 to 43 degrees. The length of 80 goes well past the disc radius
            // of 48, so the clip forms the round outer edge.
            var a0 = i * 30 * MathF.PI / 180; var a1 = a0 + 13 * MathF.PI / 180;
            using var ray = G.Poly(64, 62, 64 + 80 * MathF.Cos(a0), 62 + 80 * MathF.Sin(a0), 64 + 80 * MathF.Cos(a1), 62 + 80 * MathF.Sin(a1));
            G.Fill(c, ray, Pal.A(Pal.White, 0.16f));
        }
        c.Restore();
        G.Gloss(c, disc, 0.35f, 0.4f);
    }

    /// <summary>
    /// Builds a new Look at each call, so a caller can alter its copy without touching other
    /// symbols.
    /// </summary>
    static Look Sym(SKColor top, SKColor bottom) => new()
    {
        Fill = top, FillBottom = bottom, Outline = Pal.Ink, OutlineWidth = 3, ShadowBlur = 2, ShadowDy = 2, Gloss = 0.5f,
    };

    /// <summary>
    /// Takes ownership of p and disposes it after drawing; the caller must not use the path again.
    /// </summary>
    static void Sticker(SKCanvas c, SKPath p, SKColor top, SKColor bottom)
    {
        G.Draw(c, p, Sym(top, bottom));
        p.Dispose();
    }

    static void Syoki(SKCanvas c)
    {
        using var p = G.Circle(64, 62, 20);
        // Painted before the ball: the glow's radius of 38 against the ball's 20 leaves a halo
        // showing around it.
        G.SoftGlow(c, 64, 62, 38, Pal.A(Pal.White, 0.8f));
        G.Draw(c, p, Sym(Pal.White, Pal.Hex("#DCE6F7")));
    }

    static void Piyo(SKCanvas c)
    {
        using var body = G.Ellipse(64, 70, 30, 27);
        G.Draw(c, body, Sym(Pal.Hex("#FFF39A"), Pal.Hex("#FFD23F")));
        using var tuft = G.Ellipse(64, 42, 5, 8);
        G.Draw(c, tuft, Sym(Pal.Hex("#FFF39A"), Pal.Hex("#FFD23F")));
        G.Dot(c, 55, 64, 4, Pal.Ink); G.Dot(c, 73, 64, 4, Pal.Ink);
        // Glints shifted by 1 left and 1.5 up from each eye, the same way for both so that the
        // light seems to come from one side.
        G.Dot(c, 54, 62.5f, 1.4f, Pal.White); G.Dot(c, 72, 62.5f, 1.4f, Pal.White);
        using var beak = Glyphs.Triangle(64, 73, 7, 90, 0.25f);
        G.Draw(c, beak, new Look { Fill = Pal.Orange, Outline = Pal.Ink, OutlineWidth = 2 });
        G.Dot(c, 48, 74, 4, Pal.A(Pal.Pink, 0.6f)); G.Dot(c, 80, 74, 4, Pal.A(Pal.Pink, 0.6f));
    }

    static void Sonic(SKCanvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            using var arc = new SKPath();
            // Radii are 16, 29 and 42 around (40, 62). With bands 8 wide, the step of 13 leaves
            // gaps of 5 between waves.
            float r = 16 + i * 13;
            // Starts at -50 and sweeps 100 degrees, so the wave is even above and below the
            // horizontal and opens to the right.
            arc.AddArc(new SKRect(40 - r, 62 - r, 40 + r, 62 + r), -50, 100);
            // The arc is an open line, so it is turned into a closed band that can take the fill
            // and outline of Sym.
            using var fat = Glyphs.StrokeOutline(arc, 8);
            G.Draw(c, fat, Sym(Pal.White, Pal.Hex("#D9FFF3")));
        }
        using var dot = G.Circle(40, 62, 8);
        G.Draw(c, dot, Sym(Pal.White, Pal.Hex("#D9FFF3")));
    }

    static void Ray(SKCanvas c)
    {
        // The corners mirror each other about y = 62: 52 and 72 at the narrow end, 40 and 84 near
        // the tip. The white core, from 57 to 67, shares that middle line.
        using var ray = G.RoundPoly(6, new SKPoint(24, 52), new SKPoint(100, 40), new SKPoint(108, 62), new SKPoint(100, 84), new SKPoint(24, 72));
        G.Draw(c, ray, Sym(Pal.Hex("#FFF6B0"), Pal.Hex("#FFB347")));
        using var core = G.RoundRect(30, 57, 66, 10, 5);
        G.Fill(c, core, Pal.White);
        using var s = Ui.Sparkle(30, 62, 14);
        G.Fill(c, s, Pal.White);
    }

    static void Ring(SKCanvas c)
    {
        // Cutting the smaller circle out leaves a real hole through which the badge shows. The
        // outer band covers radii 18 to 32 and the inner one 8 to 14, with a gap of 4 between.
        using var ring = Glyphs.Minus(G.Circle(64, 62, 32), G.Circle(64, 62, 18));
        G.Draw(c, ring, Sym(Pal.Hex("#FFE6FF"), Pal.Hex("#E2A6FF")));
        using var ring2 = Glyphs.Minus(G.Circle(64, 62, 14), G.Circle(64, 62, 8));
        G.Draw(c, ring2, Sym(Pal.White, Pal.Hex("#F1D9FF")));
    }

    static void Face(SKCanvas c)
    {
        using var f = G.Circle(64, 62, 32);
        G.Draw(c, f, Sym(Pal.Hex("#FFF39A"), Pal.Hex("#FFC933")));
        G.Dot(c, 53, 56, 4.5f, Pal.Ink); G.Dot(c, 75, 56, 4.5f, Pal.Ink);
        using var m = new SKPath();
        // A quadratic curve reaches only halfway to its control point, so the smile bottoms out at
        // y = 75, not 82.
        m.MoveTo(50, 68); m.QuadTo(64, 82, 78, 68);
        G.Stroke(c, m, Pal.Ink, 4);
        G.Dot(c, 46, 68, 4.5f, Pal.A(Pal.Pink, 0.7f)); G.Dot(c, 82, 68, 4.5f, Pal.A(Pal.Pink, 0.7f));
    }

    static void EyeBeam(SKCanvas c)
    {
        // Beams go first because they start at y = 58, inside the eyes, which reach down to 66;
        // the eyes then cover the flat upper ends.
        foreach (var ex in new[] { 46f, 74f })
        {
            using var beam = G.Poly(ex - 5, 58, ex + 5, 58, ex + 14, 104, ex - 14, 104);
            G.Fill(c, beam, Pal.A(Pal.Hex("#FFF39A"), 0.85f));
        }
        foreach (var ex in new[] { 46f, 74f })
        {
            using var eye = G.Ellipse(ex, 52, 12, 14);
            G.Draw(c, eye, Sym(Pal.White, Pal.Hex("#E6EEFF")));
            // Pupil and glint are shifted to the right in both eyes, not mirrored, so that the two
            // look in the same direction.
            G.Dot(c, ex + 1, 54, 6.5f, Pal.Ink);
            G.Dot(c, ex + 3, 51, 2.2f, Pal.White);
        }
    }

    static void Crystal(SKCanvas c)
    {
        using var gem = G.RoundPoly(2, new SKPoint(64, 26), new SKPoint(90, 52), new SKPoint(64, 100), new SKPoint(38, 52));
        G.Draw(c, gem, Sym(Pal.Hex("#E6FDFF"), Pal.Hex("#5ACDEB")));
        using var facet = G.Poly(64, 30, 80, 52, 64, 94, 48, 52);
        G.Fill(c, facet, Pal.A(Pal.White, 0.35f));
        // Marks the widest level of the gem, stopping 2 short of the corners at x = 38 and 90.
        G.Line(c, 40, 52, 88, 52, Pal.A(Pal.Ink, 0.5f), 2);
        using var s = Ui.Sparkle(86, 34, 9);
        G.Fill(c, s, Pal.White);
    }

    static void Orb(SKCanvas c)
    {
        using var orb = G.Circle(64, 62, 30);
        // Has its own Look because the ball is shaded towards its rim, whereas Sym shades from top
        // to bottom.
        G.Draw(c, orb, new Look { Fill = Pal.Hex("#FFE1E6"), FillRim = Pal.Hex("#F2555A"), Outline = Pal.Ink, OutlineWidth = 3, ShadowBlur = 2, ShadowDy = 2, Gloss = 0.9f });
        G.Dot(c, 52, 50, 6, Pal.A(Pal.White, 0.9f));
    }

    static void Wand(SKCanvas c)
    {
        // Built around the origin, so the rotation turns the stick about its upper end. Rotating
        // must come before moving: the other way round, the stick would swing about the picture's
        // corner. The lower end lands near (33, 102).
        using var stick = G.RoundRect(-4, -2, 8, 62, 4);
        stick.Transform(SKMatrix.CreateRotationDegrees(40));
        stick.Transform(SKMatrix.CreateTranslation(72, 56));
        G.Draw(c, stick, Sym(Pal.Hex("#FFFFFF"), Pal.Hex("#C9B3FF")));
        // Drawn after the stick to hide its upper end.
        using var st = G.Star(74, 50, 26, 11, 5, 3);
        G.Draw(c, st, Sym(Pal.Hex("#FFF6B0"), Pal.Hex("#FF9ED2")));
        using var s1 = Ui.Sparkle(40, 40, 9); G.Fill(c, s1, Pal.White);
        using var s2 = Ui.Sparkle(98, 80, 7); G.Fill(c, s2, Pal.White);
        using var s3 = Ui.Sparkle(44, 86, 6); G.Fill(c, s3, Pal.White);
    }

    static void Burst(SKCanvas c)
    {
        using var b = G.Star(64, 62, 40, 22, 10, 3, -90);
        G.Draw(c, b, Sym(Pal.Hex("#FFF1A0"), Pal.Hex("#FF8A3D")));
        // Its outer radius of 22 equals the inner radius of the star behind, so it stays within
        // that star. Eight points against ten, and a start angle of -70, keep the two sets of
        // points from lining up.
        using var b2 = G.Star(64, 62, 22, 12, 8, 2, -70);
        G.Fill(c, b2, Pal.A(Pal.White, 0.8f));
    }
}
