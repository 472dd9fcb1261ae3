/*
 * Paints the two title logos, the title background and three machine cards, each through a drawing
 * lambda that All hands to Output.Save. Logo sets its two words with Bouncy and adds a claw and
 * ribbon; Background and Card both call Cabinet, which draws a whole machine from a rectangle, a
 * tone and a kind number. Painting runs back to front on one canvas, so the order of calls decides
 * what covers what. The catalogue is optional: without it the prize windows are drawn with no
 * boxes. Random numbers come from fixed seeds, so a new run repeats the same layout.
 */
using SkiaSharp;

namespace ImageGen;

/// The title screen's logo and background, and the machine cards of the select screen.
public static class Title
{
    /// <summary>
    /// Bouncy walks through these in order and wraps round. "Catcher" starts at index 2, so its
    /// seven letters take 2, 3, 4, 5, 0, 1 and 2 again.
    /// </summary>
    static readonly SKColor[] Candy =
    {
        Pal.Hex("#FF6FA8"), Pal.Hex("#FF9F43"), Pal.Hex("#FFC93D"), Pal.Hex("#4CCB6A"), Pal.Hex("#4FB2F5"), Pal.Hex("#9C7CF0"),
    };

    /// <summary>
    /// The sizes given here must agree with the fixed coordinates in the drawing methods, which do
    /// not ask the canvas how big it is.
    /// </summary>
    public static void All(Output o, Catalogue? cat)
    {
        o.Save("Images/title/title_logo", 640, 320, "title", "game logo: Prize Catcher / プライズキャッチャー", c => Logo(c, "プライズキャッチャー"), quality: 92);
        o.Save("Images/title/title_logo_en", 640, 320, "title", "game logo, English ribbon: Prize Catcher / Catch your favourite!", c => Logo(c, "Catch your favourite!"), quality: 92);
        o.Save("Images/title/title_bg", 1136, 640, "title", "title background; the centre 960x640 is the safe area", c => Background(c, cat), quality: 85);
        o.Save("Images/select/machine_card_0", 200, 280, "title", "select card: standard claw machine (labels go in the lower 96 px)", c => Card(c, 0, cat));
        o.Save("Images/select/machine_card_1", 200, 280, "title", "select card: ball machine", c => Card(c, 1, cat));
        o.Save("Images/select/machine_card_2", 200, 280, "title", "select card: mission machine", c => Card(c, 2, cat));
    }

    /// "Prize Catcher" in bouncy candy letters over a pink ribbon with the Japanese title (or an
    /// English line), a claw dangling a heart from above.
    static void Logo(SKCanvas c, string ribbonText)
    {
        // the claw on its cable, holding a heart over the "i"
        G.Line(c, 392, 0, 392, 14, Pal.Hex("#6F7690"), 6);
        // The same segment again, thinner (2.5 against 6), so the darker line below shows on both
        // sides as an outline.
        G.Line(c, 392, 0, 392, 14, Pal.Hex("#DDE2EC"), 2.5f);
        using (var claw = Glyphs.Claw(392, 30, 22))
            G.Draw(c, claw, new Look { Fill = Pal.Hex("#F4F6FA"), FillBottom = Pal.Hex("#A8AFC2"), Outline = Pal.Hex("#4E5570"), OutlineWidth = 3, Gloss = 0.6f });
        // Painted after the claw, so the heart lies in front of it.
        Cr.HeartShape(c, 392, 50, 13, Pal.Hex("#FF4F7A"), 3);

        // two lines of letters: "Prize" and "Catcher", each letter its own colour and tilt
        Bouncy(c, "Prize", 320, 150, 104, 0);
        // Starting two colours further on keeps the second line from repeating the colour order of
        // the first.
        Bouncy(c, "Catcher", 320, 232, 96, 2);

        // ribbon with the Japanese title or the English line
        var rib = new SKPath();
        // A quadratic curve passes halfway between its ends and its control point: the top edge
        // rises from 262 to 254 in the middle, the bottom one from 310 to 302. The band stays 48
        // px high, centred on 278 at x = 320.
        rib.MoveTo(96, 262); rib.QuadTo(320, 246, 544, 262); rib.LineTo(540, 310); rib.QuadTo(320, 294, 100, 310); rib.Close();
        // The tails mirror each other through the sign of side: the left one runs from x = 100 out
        // to 48 with its notch at 70, the right one from 540 to 592 with the notch at 570. They
        // come before the ribbon so that it covers their inner ends.
        foreach (var side in new[] { -1, 1 })
        {
            float x = side < 0 ? 100 : 540;
            using var tail = G.Poly(x, 268, x + side * 52, 272, x + side * 30, 290, x + side * 52, 312, x, 306);
            G.Draw(c, tail, new Look { Fill = Pal.Hex("#E8508E"), FillBottom = Pal.Hex("#B8306A"), Outline = Pal.Hex("#6E1E3A"), OutlineWidth = 3 });
        }
        G.Draw(c, rib, new Look { Fill = Pal.Hex("#FF9CC6"), FillBottom = Pal.Hex("#F0609E"), Outline = Pal.Hex("#6E1E3A"), OutlineWidth = 3.5f, ShadowBlur = 4, ShadowDy = 3, Gloss = 0.5f });
        rib.Dispose();
        // Size 34 is only the upper limit: a ribbon text wider than 400 px is scaled down, which
        // keeps it inside the 448 px band.
        using var line = Text.Fitted(ribbonText, 34, 320, 282, 400, "Black");
        Text.Plain(c, line, Pal.White, Pal.Hex("#9A3164"), 2.5f);

        Cr.Twinkle(c, 70, 90, 18, Pal.Hex("#FFF6C8"));
        Cr.Twinkle(c, 584, 120, 14, Pal.Hex("#FFF6C8"));
        Cr.Twinkle(c, 548, 40, 10, Pal.White);
        Cr.StarShape(c, 90, 200, 13, Pal.Hex("#FFD84D"));
        Cr.HeartShape(c, 560, 196, 11, Pal.Hex("#FF6FA8"));
    }

    /// <summary>
    /// Lays a word out letter by letter around cx, tilts the letters, then paints in two passes:
    /// shadow, white rim and ink for the whole word, then the coloured faces. With a rim per
    /// letter, the rim of one would cover the face of its neighbour.
    /// </summary>
    static void Bouncy(SKCanvas c, string word, float cx, float baseY, float size, int colourStart)
    {
        using var font = new SKFont(Text.Face("Black"), size);
        // Negative, so neighbouring letters move 4 px closer together.
        float gap = -4;
        var widths = word.Select(ch => font.MeasureText(ch.ToString()) + gap).ToArray();
        // Each width already holds the gap, but no gap follows the last letter, so one is taken
        // back out. Three letters 60 wide give 3 * 56 + 4 = 172, which is 180 less two overlaps of
        // 4.
        float total = widths.Sum() - gap;
        float x = cx - total / 2;
        var paths = new List<(SKPath P, SKColor Col)>();
        for (int i = 0; i < word.Length; i++)
        {
            var p = font.GetTextPath(word[i].ToString(), new SKPoint(x, baseY));
            // Read before the transforms, so the letter turns about its own centre and not about
            // the canvas origin.
            var b = p.Bounds;
            float tilt = (i % 2 == 0 ? -5 : 5);
            // Y grows downwards, so -8 lifts the odd letters. The lift is applied after the turn
            // and is therefore straight up.
            float bob = (i % 2 == 0 ? 0 : -8);
            p.Transform(SKMatrix.CreateRotationDegrees(tilt, b.MidX, b.MidY));
            p.Transform(SKMatrix.CreateTranslation(0, bob));
            paths.Add((p, Candy[(i + colourStart) % Candy.Length]));
            // Steps by the measured width, not by the tilted outline, so tilt and lift do not
            // change the spacing.
            x += widths[i];
        }
        // one white rim around the whole word, then each letter
        using var all = new SKPath();
        foreach (var (p, _) in paths) all.AddPath(p);
        // The shadow pen is 2 px wider than the white rim and is moved down by 6, so it shows
        // mostly below the word.
        using (var sp = G.StrokePaint(Pal.A(Pal.Ink, 0.35f), 26))
        {
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.Save(); c.Translate(0, 6); c.DrawPath(all, sp); c.Restore();
        }
        // A stroke straddles the outline, so 24 reaches 12 px beyond the letters. The ink drawn
        // over it reaches 5, which leaves 7 px of white showing.
        G.Stroke(c, all, Pal.White, 24);
        G.Stroke(c, all, Pal.Hex("#4A3B63"), 10);
        foreach (var (p, col) in paths)
        {
            // Ink width 0 makes Letter skip its own outline, since the word's ink is already down;
            // with no rim or shadow passed, only the gradient and the gloss are painted. The
            // letter's path is not needed after this and is disposed.
            Text.Letter(c, p, Pal.Light(col, 0.45f), Pal.Mix(col, Pal.Ink, 0.12f), Pal.Hex("#4A3B63"), 0, gloss: 0.7f);
            p.Dispose();
        }
    }

    /// The toy shop: a striped wall, bunting, a row of claw machines, a chequered floor.
    static void Background(SKCanvas c, Catalogue? cat)
    {
        const int W = 1136, H = 640;
        using (var wall = G.FillPaint(Pal.Cream))
        {
            wall.Shader = G.Vertical(0, 460, Pal.Hex("#FFE3F0"), Pal.Hex("#FFF3E6"));
            c.DrawRect(0, 0, W, 460, wall);
        }
        // wall stripes and polka dots
        for (int x = 0; x < W; x += 64)
        {
            // Stripes 28 px wide repeat every 64 px, leaving 36 px of plain wall between them.
            using var st = G.FillPaint(Pal.A(Pal.White, 0.45f));
            c.DrawRect(x, 0, 28, 460, st);
        }
        // The fixed seed gives the same dots on each run. A dot uses three numbers in turn, x, y
        // and radius, so one more draw inside the loop would move the dots after it.
        var rnd = new Random(21);
        for (int i = 0; i < 60; i++)
            G.Dot(c, (float)rnd.NextDouble() * W, (float)rnd.NextDouble() * 300, 3 + (float)rnd.NextDouble() * 3, Pal.A(Pal.Hex("#FFB8D6"), 0.5f));
        // a soft sunburst behind the logo area
        c.Save();
        for (int i = 0; i < 24; i++)
        {
            var a0 = i * 15 * MathF.PI / 180; var a1 = a0 + 7 * MathF.PI / 180;
            using var ray = G.Poly(568, 180, 568 + 900 * MathF.Cos(a0), 180 + 900 * MathF.Sin(a0), 568 + 900 * MathF.Cos(a1), 180 + 900 * MathF.Sin(a1));
            using var rp = G.FillPaint(Pal.A(Pal.White, 0.0f));
            rp.Shader = G.Radial(568, 180, 600, Pal.A(Pal.White, 0.55f), Pal.A(Pal.White, 0));
            c.DrawPath(ray, rp);
        }
        c.Restore();
        G.SoftGlow(c, 568, 180, 320, Pal.A(Pal.White, 0.6f));

        // floor
        using (var floor = G.FillPaint(Pal.Hex("#FFD9B8")))
        {
            floor.Shader = G.Vertical(440, H, Pal.Hex("#FFE0C4"), Pal.Hex("#F7C29A"));
            // The floor starts 20 px above the wall's lower end at 460, so no gap can open between
            // them; the skirting later covers the seam at 440.
            c.DrawRect(0, 440, W, H - 440, floor);
        }
        for (int j = 0; j < 6; j++)
            for (int i = -2; i < 22; i++)
            {
                // The tile columns start at -2, and in C# -1 % 2 is -1, so the test has to be
                // against 0 and not against 1.
                if ((i + j) % 2 != 0) continue;
                // Rows get taller towards the viewer: they begin at 440, 466, 504, 554 and 616.
                // The lower edge y1 is the formula for j + 1, so a row ends just where the next
                // begins.
                float y0 = 440 + j * j * 6 + j * 20, y1 = 440 + (j + 1) * (j + 1) * 6 + (j + 1) * 20;
                float s0 = 0.6f + j * 0.12f, s1 = 0.6f + (j + 1) * 0.12f;
                // Columns are 60 px apart before scaling about x = 568; the scale grows by 0.12 a
                // row, so the lines between tiles fan out from the middle. A tile's lower corners
                // use the next row's scale, which makes the slanted edges join up.
                float x0 = 568 + (i * 60 - 568) * s0, x1 = 568 + ((i + 1) * 60 - 568) * s0;
                float x2 = 568 + ((i + 1) * 60 - 568) * s1, x3 = 568 + (i * 60 - 568) * s1;
                using var tile = G.Poly(x0, y0, x1, y0, x2, y1, x3, y1);
                G.Fill(c, tile, Pal.A(Pal.White, 0.28f));
            }
        using (var skirting = G.FillPaint(Pal.Hex("#F4A9CB"))) c.DrawRect(0, 432, W, 12, skirting);

        // the row of machines: two pairs at the sides, leaving the middle for the logo and buttons
        var prizes = cat?.Prizes ?? new List<Prize>();
        // Both sizes stand on the same line, 196 + 300 = 226 + 270 = 496. The last argument is the
        // first prize to show; steps of three keep the cabinets from repeating a prize while the
        // catalogue has enough of them.
        Cabinet(c, 40, 196, 170, 300, Tone.Sky, 0, prizes, 0);
        Cabinet(c, 214, 226, 150, 270, Tone.Lemon, 1, prizes, 3);
        Cabinet(c, 772, 226, 150, 270, Tone.Green, 2, prizes, 6);
        Cabinet(c, 926, 196, 170, 300, Tone.Pink, 0, prizes, 9);

        // bunting across the top
        Bunting(c, W, 22, 70);
        // floating twinkles
        foreach (var (x, y, r) in new[] { (380f, 110f, 12f), (760f, 86f, 14f), (452f, 330f, 8f), (700f, 350f, 9f), (120f, 140f, 9f), (1020f, 120f, 10f) })
            Cr.Twinkle(c, x, y, r);
    }

    /// <summary>
    /// Hangs two equal swags side by side, each a quadratic curve with flags along it. The flags
    /// are placed with the curve's own formula, so a change to the string's control point must also
    /// be made in y and slope below.
    /// </summary>
    static void Bunting(SKCanvas c, int w, float y0, float sag)
    {
        var flagCols = new[] { Pal.Pink, Pal.Lemon, Pal.Sky, Pal.Mint, Pal.Orange, Pal.Lavender };
        for (int seg = 0; seg < 2; seg++)
        {
            float xa = seg * w / 2f, xb = xa + w / 2f;
            using var str = new SKPath();
            str.MoveTo(xa, y0);
            // The control point is 2 * sag down because the curve only reaches half way to it:
            // with y0 = 22 and sag = 70 it lies at 162 and the string's lowest point is 92.
            str.QuadTo((xa + xb) / 2, y0 + sag * 2, xb, y0);
            G.Stroke(c, str, Pal.Hex("#B8A3BF"), 3);
            int n = 9;
            // Runs from 1 to 8, so no flag sits on the end points where the swags meet.
            for (int i = 1; i < n; i++)
            {
                float t = i / (float)n;
                float x = xa + (xb - xa) * t;
                float y = (1 - t) * (1 - t) * y0 + 2 * (1 - t) * t * (y0 + sag * 2) + t * t * y0;
                // The derivative of y by t; x moves evenly, so its own derivative is xb - xa. At t
                // = 1/9 with sag 70 the slope is about 218 over 568, a tilt of 21 degrees; at the
                // middle it is 0.
                float slope = 2 * (1 - t) * (sag * 2) - 2 * t * (sag * 2);
                float ang = MathF.Atan2(slope, xb - xa) * 180 / MathF.PI;
                using var flag = G.RoundPoly(3, new SKPoint(x - 18, y), new SKPoint(x + 18, y), new SKPoint(x, y + 38));
                flag.Transform(SKMatrix.CreateRotationDegrees(ang, x, y));
                // The shift of three starts the second swag on another colour: its first flag
                // takes index 4, where the first swag began with 1.
                var col = flagCols[(i + seg * 3) % flagCols.Length];
                G.Draw(c, flag, new Look { Fill = Pal.Light(col, 0.3f), FillBottom = col, Outline = Pal.Mix(col, Pal.Ink, 0.5f), OutlineWidth = 2, ShadowBlur = 2, ShadowDy = 2 });
            }
        }
    }

    /// A claw-machine cabinet: marquee with lights, glass window with a claw and prizes, control deck.
    public static void Cabinet(SKCanvas c, float x, float y, float w, float h, Tone t, int kind, List<Prize> prizes, int firstPrize)
    {
        // Kind 1 fills the window with capsules, other kinds with prize boxes, and kind 2 adds a
        // flag on a pedestal. Positions derive from x, y, w and h, but margins and deck parts are
        // fixed pixels, so a much smaller cabinet would crowd them.
        G.GroundShadow(c, x + w / 2, y + h + 2, w * 0.55f, 10, 0.25f);
        // body
        using (var body = G.RoundRect(x, y + 30, w, h - 30, 22))
            G.Draw(c, body, new Look { Fill = t.Light, FillBottom = t.Deep, Outline = t.Line, OutlineWidth = 3.5f, Gloss = 0.3f, GlossHeight = 0.2f });
        // marquee
        using (var top = G.RoundRect(x - 6, y, w + 12, 46, 20))
            G.Draw(c, top, new Look { Fill = Pal.White, FillBottom = Pal.Hex("#FFF1F7"), Outline = t.Line, OutlineWidth = 3.5f, Gloss = 0.5f });
        for (int i = 0; i < 7; i++)
        {
            float lx = x + 10 + i * (w - 20) / 6f;
            G.SoftGlow(c, lx, y + 8, 8, Pal.A(Pal.Hex("#FFE066"), 0.6f));
            G.Dot(c, lx, y + 8, 3.5f, Pal.Hex("#FFD23F"));
        }
        using (var star = G.Star(x + w / 2, y + 26, 13, 6, 5, 2)) G.Draw(c, star, new Look { Fill = Pal.Hex("#FFF0A0"), FillBottom = Pal.Gold, Outline = Pal.Hex("#8A5A12"), OutlineWidth = 2 });
        Cr.HeartShape(c, x + w / 2 - 34, y + 27, 7, Pal.Hex("#FF6FA8"), 1.5f);
        Cr.HeartShape(c, x + w / 2 + 34, y + 27, 7, Pal.Hex("#FF6FA8"), 1.5f);
        // window
        var win = new SKRect(x + 14, y + 56, x + w - 14, y + h * 0.66f);
        // One path serves as glass, clip and frame. For the 170x300 cabinet at (40, 196) the
        // window runs from 54 to 196 across and from 252 to 394 down.
        using var wp = G.RoundRect(win.Left, win.Top, win.Width, win.Height, 14);
        using (var glassBg = G.FillPaint(Pal.Hex("#E8F7FF")))
        {
            glassBg.Shader = G.Vertical(win.Top, win.Bottom, Pal.Hex("#F4FBFF"), Pal.Hex("#CFEAFF"));
            c.DrawPath(wp, glassBg);
        }
        c.Save();
        // From here to the matching Restore the drawing is cut to the glass, so capsules, boxes
        // and claw may overrun it.
        c.ClipPath(wp, antialias: true);
        float floorY = win.Bottom - 8;
        if (kind == 1)
        {
            // ball machine: a heap of coloured capsules
            var cols = new[] { Pal.Pink, Pal.Sky, Pal.Lemon, Pal.Mint, Pal.Lavender, Pal.Orange };
            var rnd = new Random(17);
            for (int row = 0; row < 3; row++)
                for (int i = 0; i < 6; i++)
                {
                    float r = win.Width / 13f;
                    float bx = win.Left + r + i * r * 2.05f + (row % 2) * r, by = floorY - r - row * r * 1.6f;
                    // The top row keeps only places 1 to 3, which heaps the capsules. Skipped
                    // places draw no random colour, so changing this test also recolours the
                    // capsules after it.
                    if (row == 2 && (i < 1 || i > 3)) continue;
                    Capsule(c, bx, by, r, cols[rnd.Next(cols.Length)]);
                }
        }
        else
        {
            // prize boxes or plushes on the floor
            int n = 3;
            for (int i = 0; i < n; i++)
            {
                // The boxes spread from 8 px inside the left edge to 8 px inside the right. In a
                // window 142 wide they are 39.4 px with a step of 43.3; the middle one is raised
                // by a tenth of its size.
                float bw = win.Width / 3.6f, bx = win.Left + 8 + i * (win.Width - 16 - bw) / (n - 1), by = floorY - bw * (i == 1 ? 1.1f : 1f);
                // Without prizes the floor stays bare, and the remainder below is not taken by
                // zero.
                if (prizes.Count > 0)
                {
                    var p = prizes[(firstPrize + i) % prizes.Count];
                    c.Save();
                    c.Translate(bx, by);
                    // Maps a face drawn in 256 units onto the box. Restore undoes it before the
                    // edge is stroked, so that line keeps its 1.5 px width.
                    c.Scale(bw / 256f);
                    PrizeArt.BoxFace(c, p);
                    c.Restore();
                    using var edge = G.RoundRect(bx, by, bw, bw, 3);
                    G.Stroke(c, edge, Pal.A(Pal.Ink, 0.5f), 1.5f);
                }
            }
            if (kind == 2)
            {
                // mission machine: a target flag on a pedestal
                float px = win.Left + win.Width * 0.36f, ph = win.Height * 0.3f;
                // Set at 36% of the width, away from the claw at 70%, and painted over the boxes.
                // The flag and star are measured from its height ph.
                using var ped = G.RoundRect(px - 14, floorY - ph, 28, ph, 4);
                G.Draw(c, ped, new Look { Fill = Pal.Hex("#F4F6FA"), FillBottom = Pal.Hex("#A8AFC2"), Outline = Pal.Hex("#4E5570"), OutlineWidth = 2 });
                float fy = floorY - ph;
                G.Line(c, px, fy, px, fy - ph * 1.1f, Pal.Hex("#6F7690"), 2.5f);
                using var flag = G.Poly(px, fy - ph * 1.1f, px + ph * 0.7f, fy - ph * 0.9f, px, fy - ph * 0.7f);
                G.Draw(c, flag, new Look { Fill = Pal.Hex("#FF8A8F"), FillBottom = Pal.Red, Outline = Pal.Hex("#8E2A2E"), OutlineWidth = 1.5f });
                Cr.StarShape(c, px, fy - 4, ph * 0.28f, Pal.Hex("#FFE066"), 1.5f);
            }
        }
        // rail and claw
        G.Line(c, win.Left, win.Top + 10, win.Right, win.Top + 10, Pal.Hex("#8E97AE"), 5);
        float clawX = win.Left + win.Width * 0.7f, cs = win.Width * 0.13f, cy = win.Top + win.Height * 0.2f;
        G.Line(c, clawX, win.Top + 10, clawX, cy, Pal.Hex("#6F7690"), 3);
        using (var claw = Glyphs.Claw(clawX, cy + cs * 0.9f, cs))
            G.Draw(c, claw, new Look { Fill = Pal.Hex("#F4F6FA"), FillBottom = Pal.Hex("#A8AFC2"), Outline = Pal.Hex("#4E5570"), OutlineWidth = 2, Gloss = 0.6f });
        // glass sheen
        using var sheen = G.Poly(win.Left, win.Top + 30, win.Left + 40, win.Top, win.Left + 70, win.Top, win.Left, win.Top + 70);
        G.Fill(c, sheen, Pal.A(Pal.White, 0.45f));
        c.Restore();
        // Stroked after the clip is lifted; inside it the outer half of the line would be cut off.
        G.Stroke(c, wp, t.Line, 3.5f);
        // control deck with a stick, two buttons, and the prize chute
        float deckY = win.Bottom + 10;
        using (var deck = G.RoundRect(x + 8, deckY, w - 16, 30, 10))
            G.Draw(c, deck, new Look { Fill = Pal.White, FillBottom = Pal.Hex("#EFE6F0"), Outline = t.Line, OutlineWidth = 3 });
        G.Line(c, x + 34, deckY + 16, x + 34, deckY + 2, Pal.Hex("#4E5570"), 3);
        G.Dot(c, x + 34, deckY, 7, Pal.Red);
        G.Dot(c, x + w - 54, deckY + 15, 7, Pal.Hex("#4CCB6A"));
        G.Dot(c, x + w - 32, deckY + 15, 7, Pal.Hex("#FF9F43"));
        // The chute ends 16 px above the cabinet's foot if there is room: for the 300 px cabinet
        // it is 32 high. In the 186 px card cabinet the sum is about -7, so Max keeps it at 24.
        using (var chute = G.RoundRect(x + w / 2 - 30, deckY + 44, 60, Math.Max(24, y + h - deckY - 60), 8))
            G.Draw(c, chute, new Look { Fill = Pal.Hex("#4A3B63"), FillBottom = Pal.Hex("#2C2140"), Outline = t.Line, OutlineWidth = 3 });
    }

    /// <summary>
    /// Draws a white ball, colours its upper half through a clip, then strokes the outline again,
    /// because the colour has covered the inner half of the first one.
    /// </summary>
    static void Capsule(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var ball = G.Circle(x, y, r);
        G.Draw(c, ball, new Look { Fill = Pal.White, Outline = Pal.Mix(col, Pal.Ink, 0.5f), OutlineWidth = 2, Gloss = 0 });
        c.Save();
        c.ClipPath(ball, antialias: true);
        using var top = G.FillPaint(col);
        top.Shader = G.Vertical(y - r, y, Pal.Light(col, 0.3f), col);
        c.DrawRect(x - r, y - r, r * 2, r, top);
        c.Restore();
        G.Stroke(c, ball, Pal.Mix(col, Pal.Ink, 0.5f), 2);
        G.Dot(c, x - r * 0.35f, y - r * 0.45f, r * 0.22f, Pal.A(Pal.White, 0.9f));
    }

    /// A select-screen card: a coloured header band, the machine in a window, a blank label area.
    static void Card(SKCanvas c, int kind, Catalogue? cat)
    {
        // Other kinds than 0 and 1 fall to violet.
        var tone = kind switch { 0 => Tone.Pink, 1 => Tone.Sky, _ => Tone.Violet };
        using var card = G.RoundRect(6, 5, 188, 268, 26);
        G.Draw(c, card, new Look { Fill = Pal.White, FillBottom = Pal.Cream, Outline = tone.Line, OutlineWidth = 3.5f, ShadowBlur = 5, ShadowDy = 4 });
        using var scene = G.RoundRect(16, 15, 168, 160, 18);
        using (var bg = G.FillPaint(tone.Light))
        {
            bg.Shader = G.Radial(100, 80, 130, Pal.Light(tone.Light, 0.5f), tone.Base);
            c.DrawPath(scene, bg);
        }
        c.Save();
        c.ClipPath(scene, antialias: true);
        // Twelve rays, 14 degrees wide and 30 apart, are made 200 px long so that they pass the
        // scene's edges; the clip trims them.
        for (int i = 0; i < 12; i++)
        {
            var a0 = i * 30 * MathF.PI / 180; var a1 = a0 + 14 * MathF.PI / 180;
            using var ray = G.Poly(100, 95, 100 + 200 * MathF.Cos(a0), 95 + 200 * MathF.Sin(a0), 100 + 200 * MathF.Cos(a1), 95 + 200 * MathF.Sin(a1));
            G.Fill(c, ray, Pal.A(Pal.White, 0.18f));
        }
        var prizes = cat?.Prizes ?? new List<Prize>();
        var cabTone = kind switch { 0 => Tone.Pink, 1 => Tone.Sky, _ => Tone.Violet };
        // The cabinet reaches down to y = 208 but the scene ends at 175, so the clip cuts its
        // lower part and the label area stays free.
        Cabinet(c, 34, 22, 132, 186, cabTone, kind, prizes, kind * 3);
        c.Restore();
        G.Stroke(c, scene, Pal.A(Pal.White, 0.9f), 3);
        // label area divider
        using var dot = G.StrokePaint(Pal.A(tone.Base, 0.5f), 2.5f);
        // Marks of 0.1 px with 7 px between them make the line read as a row of dots.
        dot.PathEffect = SKPathEffect.CreateDash([0.1f, 7], 0);
        c.DrawLine(24, 186, 176, 186, dot);
        Cr.StarShape(c, 26, 24, 9, Pal.Hex("#FFE066"), 1.5f);
        Cr.StarShape(c, 174, 24, 9, Pal.Hex("#FFE066"), 1.5f);
    }
}
