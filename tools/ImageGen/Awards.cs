/*
 * Draws the award and judgement pictures and hands each to Output.Save with a path, a canvas size,
 * a group, a note and a drawing callback. All is the entry point: it draws the two stamps and the
 * badge inline, and goes through Cheer and Board for pictures that differ only in text and
 * colours. Inside a callback, order is layering: backing shape first, lettering over it, twinkles
 * last where there are any. No state is kept between pictures. Coordinates are absolute within the
 * size given to Save, so a new size means moving the shapes too.
 */
using SkiaSharp;

namespace ImageGen;

/// The pictures of the award sequence and of the catch judging: the stamps that drop in, the two
/// cheers, the "new" badge and the boards on the arm.
public static class Awards
{
    public static void All(Output o)
    {
        o.Save("Images/award/stamp_get", 400, 240, "awards", "stamp for the first prize of a play: GET!", c =>
        {
            Burst(c, 200, 120, 112, 86, Pal.Hex("#FFE45C"), Pal.Hex("#FFB02E"));
            using var t = Text.Centered("GET!", 120, 200, 122, "Black", -2);
            Text.Letter(c, t, Pal.Hex("#FF8FA8"), Pal.Hex("#E8344F"), Pal.Hex("#6E1E3A"), 5, Pal.White, 6, 4, 0.6f);
            Twinkles(c, new[] { (58f, 46f, 16f), (348f, 60f, 13f), (330f, 196f, 10f), (74f, 196f, 11f) });
        });
        o.Save("Images/award/stamp_double_get", 480, 260, "awards", "stamp for the second and later prizes of a play: Double Get!", c =>
        {
            Burst(c, 240, 136, 132, 98, Pal.Hex("#B8F5FF"), Pal.Hex("#5FB8FF"));
            using var d = Text.Centered("Double", 64, 240, 82, "Black");
            Text.Letter(c, d, Pal.Hex("#FFF6A8"), Pal.Hex("#FFB627"), Pal.Hex("#7A3E12"), 4.5f, Pal.White, 5, 3, 0.6f);
            // Drawn after "Double", so where the two lines touch, GET!! lies on top.
            using var t = Text.Centered("GET!!", 104, 240, 168, "Black", -2);
            Text.Letter(c, t, Pal.Hex("#FF8FA8"), Pal.Hex("#E8344F"), Pal.Hex("#6E1E3A"), 5, Pal.White, 6, 4, 0.6f);
            Twinkles(c, new[] { (58f, 50f, 16f), (424f, 52f, 14f), (420f, 222f, 11f), (60f, 210f, 12f), (240f, 22f, 9f) });
        });

        // The file name joins the cheer number and the language. Both languages of a number share
        // their two colours, so change them in pairs to keep the cheers matching.
        Cheer(o, "cheer_0_ja", "やったね!", Pal.Hex("#FFF0A0"), Pal.Hex("#FF9F43"), "cheer 0, Japanese ('we did it!')");
        Cheer(o, "cheer_1_ja", "おめでとう!", Pal.Hex("#FFD3E6"), Pal.Hex("#FF5FA2"), "cheer 1, Japanese ('congratulations!')");
        Cheer(o, "cheer_0_en", "Yay!", Pal.Hex("#FFF0A0"), Pal.Hex("#FF9F43"), "cheer 0, English");
        Cheer(o, "cheer_1_en", "Congrats!", Pal.Hex("#FFD3E6"), Pal.Hex("#FF5FA2"), "cheer 1, English");

        o.Save("Images/award/badge_new", 128, 128, "awards", "'new' badge for a prize owned for the first time", c =>
        {
            using var s = G.Star(64, 64, 58, 46, 14, 4, -90);
            G.Draw(c, s, new Look { Fill = Pal.Hex("#FF8A8F"), FillBottom = Pal.Hex("#E8344F"), Outline = Pal.Hex("#6E1E3A"), OutlineWidth = 3,
                ShadowBlur = 3, ShadowDy = 3, Gloss = 0.5f });
            // The radius of 40 plus half the 2.5 stroke reaches 41.25, which stays inside the
            // star's inner radius of 46, so the ring does not cross the notches.
            using var ring = G.Circle(64, 64, 40);
            G.Stroke(c, ring, Pal.A(Pal.White, 0.6f), 2.5f);
            using var t = Text.Centered("NEW!", 34, 64, 66, "Black");
            // gloss is passed by name because the optional arguments before it keep their
            // defaults.
            Text.Letter(c, t, Pal.White, Pal.Hex("#FFF1C2"), Pal.Hex("#6E1E3A"), 2.5f, gloss: 0);
        });

        Board(o, "board_good", "GOOD!", Pal.Hex("#A9E1FF"), Pal.Hex("#3A8EE6"), Pal.Hex("#1F4F8E"), "arm judgement board: good");
        Board(o, "board_perfect", "PERFECT!", Pal.Hex("#FFF3A0"), Pal.Hex("#FF9F43"), Pal.Hex("#8A3A10"), "arm judgement board: perfect");
    }

    /// <summary>
    /// ro and ri are the radii before the sideways stretch. With ro = 112 at cx = 200 the tips
    /// reach 1.45 * 112 = 162.4 to each side, so x runs from about 38 to 362 on the 400 wide stamp.
    /// </summary>
    static void Burst(SKCanvas c, float cx, float cy, float ro, float ri, SKColor top, SKColor bottom)
    {
        using var s = G.Star(cx, cy, ro, ri, 16, 6, -90);
        s.Transform(SKMatrix.CreateScale(1.45f, 1f, cx, cy));
        G.Draw(c, s, new Look { Fill = top, FillBottom = bottom, Outline = Pal.White, OutlineWidth = 5, ShadowBlur = 5, ShadowDy = 4, Gloss = 0.4f });
        // The inner line needs the same point count, start angle and stretch as the outer star, or
        // its points would drift away from the ones they follow.
        using var inner = G.Star(cx, cy, ro * 0.82f, ri * 0.86f, 16, 5, -90);
        inner.Transform(SKMatrix.CreateScale(1.45f, 1f, cx, cy));
        G.Stroke(c, inner, Pal.A(Pal.White, 0.55f), 2.5f);
    }

    static void Twinkles(SKCanvas c, (float x, float y, float r)[] at)
    {
        foreach (var (x, y, r) in at)
        {
            using var s = Ui.Sparkle(x, y, r);
            G.Draw(c, s, new Look { Fill = Pal.White, Outline = Pal.Hex("#F5B427"), OutlineWidth = 1.5f });
        }
    }

    static void Cheer(Output o, string name, string text, SKColor top, SKColor bottom, string note)
    {
        o.Save("Images/award/" + name, 440, 150, "awards", note, c =>
        {
            // a cloud-shaped speech bubble behind bouncy lettering
            var cloud = new SKPath();
            float[] xs = { 70, 130, 200, 270, 340, 380 };
            // Select supplies the index, which alternates two bump sizes: index 0 has centre 70
            // and radius 54, so its top is at 16, while index 1 has 62 and 60 and tops out at 2.
            foreach (var (x, i) in xs.Select((x, i) => (x, i)))
                cloud.AddCircle(x, i % 2 == 0 ? 70 : 62, i % 2 == 0 ? 54 : 60);
            // Reaches down to 128, below the circles' lowest points of 124 and 122, so the bubble
            // gets a flat underside.
            cloud.AddRoundRect(new SKRect(40, 52, 400, 128), 38, 38);
            var shape = Glyphs.Simplify(cloud);
            G.Draw(c, shape, new Look { Fill = Pal.White, FillBottom = Pal.Hex("#FFF4FA"), Outline = Pal.Mix(bottom, Pal.Ink, 0.35f), OutlineWidth = 3,
                ShadowBlur = 4, ShadowDy = 4 });
            using var t = Text.Fitted(text, 64, 220, 80, 330, "Black");
            // a little bounce: every other letter is not possible with one path, so tilt the whole word slightly
            t.Transform(SKMatrix.CreateRotationDegrees(-4, 220, 80));
            // Edge colours of bubble and word both come from bottom, mixed with Ink at 0.35 and
            // 0.55, so a cheer needs only two colours.
            Text.Letter(c, t, top, bottom, Pal.Mix(bottom, Pal.Ink, 0.55f), 4, Pal.White, 3, 0, 0.5f);
            Twinkles(c, new[] { (40f, 30f, 13f), (404f, 116f, 11f), (396f, 22f, 9f) });
        });
    }

    static void Board(Output o, string name, string text, SKColor top, SKColor bottom, SKColor line, string note)
    {
        o.Save("Images/award/" + name, 256, 128, "awards", note, c =>
        {
            using var p = G.RoundRect(6, 6, 244, 114, 34);
            G.Draw(c, p, new Look { Fill = Pal.White, FillBottom = Pal.Cream, Outline = line, OutlineWidth = 4, ShadowBlur = 3, ShadowDy = 3 });
            // Inset by 10 on all four sides of the outer board, which leaves an even white frame.
            using var inner = G.RoundRect(16, 16, 224, 94, 26);
            G.Draw(c, inner, new Look { Fill = Pal.Light(top, 0.5f), FillBottom = Pal.Light(bottom, 0.5f), Outline = null });
            // The limit of 204 keeps 10 units free on either side of the 224 wide panel, and
            // serves both the short and the long word.
            using var t = Text.Fitted(text, 62, 128, 64, 204, "Black");
            Text.Letter(c, t, top, bottom, line, 3.5f, Pal.White, 3, 2, 0.6f);
        });
    }
}
