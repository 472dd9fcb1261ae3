/*
 * Draws the controls of the game's screens: buttons, panels, sliders, switches, loading pictures
 * and icons. Ui.All runs six groups, which hand Output.Save a path, a size, a note and a drawing
 * lambda, some with stretch insets. Buttons go through Pair, which draws a released and a held
 * picture; ToyBox paints the body in the colours of a Tone, FaceCenter tells where the face then
 * sits, and Icon puts the mark there. Body and mark must be given the same rectangle, lip and held
 * flag, or the mark drifts off the face.
 */
using SkiaSharp;

namespace ImageGen;

/// The four tones of a toy button: light top of the face, face, the lip under it, and its outline.
public sealed record Tone(SKColor Light, SKColor Base, SKColor Deep, SKColor Line)
{
    /// <summary>
    /// Works the four shades out from one colour: lightened by 0.45 for the top, mixed with ink by
    /// 0.22 for the lip and by 0.55 for the outline, so the outline stays darker than the lip. The
    /// named tones below take their four colours from the palette instead.
    /// </summary>
    public static Tone Of(SKColor baseC) => new(Pal.Light(baseC, 0.45f), baseC, Pal.Mix(baseC, Pal.Ink, 0.22f), Pal.Mix(baseC, Pal.Ink, 0.55f));
    /// <summary>
    /// Only the two face colours move towards Deep. Lip and outline stay as they are, so a pressed
    /// button darkens on its face alone; the record itself is not changed.
    /// </summary>
    public Tone Held() => new(Pal.Mix(Light, Deep, 0.3f), Pal.Mix(Base, Deep, 0.35f), Deep, Line);

    /// <summary>
    /// Looks a tone up by name in the palette file and turns its four hex strings into colours.
    /// </summary>
    static Tone Named(string name)
    {
        var t = Pal.File.ToneOf(name);
        return new(Pal.Hex(t.Light), Pal.Hex(t.Base), Pal.Hex(t.Deep), Pal.Hex(t.Line));
    }

    /// <summary>
    /// These fields are filled when Tone is first used, so the names must match the palette's. An
    /// exception thrown by a lookup here comes out as a TypeInitializationException, with the real
    /// cause inside it.
    /// </summary>
    public static readonly Tone Orange = Named("Orange");
    public static readonly Tone Pink = Named("Pink");
    public static readonly Tone Sky = Named("Sky");
    public static readonly Tone Green = Named("Green");
    public static readonly Tone Mauve = Named("Mauve");
    public static readonly Tone Cream = Named("Cream");
    public static readonly Tone Lemon = Named("Lemon");
    public static readonly Tone Violet = Named("Violet");
    public static readonly Tone Red = Named("Red");
}

/// <summary>
/// Coordinates in the drawing lambdas are pixels of that one picture, measured from its top left
/// corner. Changing a picture's size in Save or Pair therefore means moving the shapes too.
/// </summary>
public static class Ui
{
    /// <summary>
    /// Depth in pixels of the lip below a button's face, and the default for ToyBox, ToyRound and
    /// FaceCenter. A button that passes its own lip must pass it to the body and to FaceCenter
    /// alike.
    /// </summary>
    public const int Lip = 8;
    // the big machine buttons: the face sinks 12 px when held, as far as their captions move
    public const int BigLip = 15;

    /// A pill or rounded-box button: a darker lip under a glossy face. Held: the face sinks onto the lip.
    public static void ToyBox(SKCanvas c, SKRect r, float radius, Tone t, bool held, float lip = Lip, float outline = 3f)
    {
        var tone = held ? t.Held() : t;
        // Lip and face are boxes of the same size, set lip pixels apart. For a rectangle from 4 to
        // 76 with lip 8, the lip box spans 12 to 76 and the face 4 to 68.
        var lipRect = new SKRect(r.Left, r.Top + lip, r.Right, r.Bottom);
        // Held, the face sinks by 0.8 of the lip and not the whole of it: with lip 8 it drops 6.4
        // px, so 1.6 px of lip still shows and the button keeps its thickness.
        var faceDrop = held ? lip * 0.8f : 0;
        var faceRect = new SKRect(r.Left, r.Top + faceDrop, r.Right, r.Bottom - lip + faceDrop);
        using var lipP = G.RoundRect(lipRect.Left, lipRect.Top, lipRect.Width, lipRect.Height, radius);
        // The lip carries the shadow for the whole button and is painted first, so the face covers
        // most of it. Held, the shadow gets tighter and closer, as if the button sat nearer the
        // surface.
        G.Draw(c, lipP, new Look { Fill = t.Deep, FillBottom = Pal.Mix(t.Deep, t.Line, 0.3f), Outline = t.Line, OutlineWidth = outline,
            ShadowBlur = held ? 2.5f : 4f, ShadowDy = held ? 1.5f : 3f, ShadowColor = Pal.A(Pal.Ink, 0.3f) });
        using var face = G.RoundRect(faceRect.Left, faceRect.Top, faceRect.Width, faceRect.Height, radius);
        G.Draw(c, face, new Look { Fill = tone.Light, FillBottom = tone.Base, Outline = t.Line, OutlineWidth = outline,
            Gloss = held ? 0.35f : 0.8f, GlossHeight = 0.5f });
        // a soft lower rim on the face so it reads as a rounded cushion
        c.Save();
        // The clip is set before the shift, so it stays on the face while the blurred stroke
        // moves, and no part of the rim spills onto the lip.
        c.ClipPath(face, antialias: true);
        using var rim = G.StrokePaint(Pal.A(tone.Deep, 0.35f), 6);
        rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.Translate(0, 3);
        c.DrawPath(face, rim);
        c.Restore();
    }

    /// <summary>
    /// A square box with the corner radius at half its width. The lip is taken out of the height,
    /// so the face is wider than tall: radius 86 with lip 15 gives a face of 172 x 157.
    /// </summary>
    public static void ToyRound(SKCanvas c, float cx, float cy, float rad, Tone t, bool held, float lip = Lip, float outline = 3f)
    {
        ToyBox(c, new SKRect(cx - rad, cy - rad, cx + rad, cy + rad), rad, t, held, lip, outline);
    }

    /// Where the face of a button of this rect sits (to put an icon or label on it).
    public static SKPoint FaceCenter(SKRect r, bool held, float lip = Lip)
        => new(r.MidX, r.MidY - lip / 2 + (held ? lip * 0.8f : 0));

    /// A white icon with a coloured outline, as printed on a button face.
    public static void Icon(SKCanvas c, SKPath glyph, Tone t, bool held, float outline = 3f)
    {
        // The lower fill turns greyer when held, in step with the darker face. The outline keeps
        // the button's own line colour, and there is no shadow because the mark counts as printed
        // on.
        G.Draw(c, glyph, new Look
        {
            Fill = Pal.White, FillBottom = held ? Pal.Hex("#EFE7F2") : Pal.Hex("#FFF5FA"),
            Outline = t.Line, OutlineWidth = outline, ShadowBlur = 0,
        });
    }

    /// <summary>
    /// None of these steps reads a picture saved by another, so a new group can be added at
    /// whatever place suits.
    /// </summary>
    public static void All(Output o)
    {
        Buttons(o);
        IconButtons(o);
        Panels(o);
        Controls(o);
        Loading(o);
        Icons(o);
    }

    /// <summary>
    /// Both states share the name, size, note and insets and come from one lambda, called with held
    /// false for "_off" and true for "_on". That keeps the two pictures the same size, so one can
    /// replace the other in place.
    /// </summary>
    static void Pair(Output o, string name, int w, int h, string note, Action<SKCanvas, bool> draw, string? insets = null)
    {
        o.Save($"Images/ui/{name}_off", w, h, "buttons", note + " (released)", c => draw(c, false), insets);
        o.Save($"Images/ui/{name}_on", w, h, "buttons", note + " (held)", c => draw(c, true), insets);
    }

    static void Buttons(Output o)
    {
        // the big round start button of the machine, in a silver bezel; its caption is drawn by the game
        Pair(o, "btn_start", 220, 220, "machine start button, round; caption goes on the face", (c, held) =>
        {
            // The bezel is centred 2 px below the button and has radius 104 against 86, so the
            // dark well inside it shows all round and a little more below.
            Bezel(c, 110, 112, 104);
            ToyRound(c, 110, 110, 86, Tone.Orange, held, BigLip, 3.5f);
            // The same sum as FaceCenter, done by hand: 110 - 7.5 = 102.5 released and 114.5 held,
            // the 12 px that the captions move. BigLip is an int, so the 2f matters: 15 / 2 would
            // give 7.
            var fc = new SKPoint(110, 110 - BigLip / 2f + (held ? BigLip * 0.8f : 0));
            // Radius 62 keeps the ring well inside the face, whose half height is 78.5; fainter
            // when held.
            using var ring = G.Circle(fc.X, fc.Y, 62);
            G.Stroke(c, ring, Pal.A(Pal.White, held ? 0.25f : 0.4f), 3);
        });

        // the hold-to-move button: the arrow is a separate picture (cursor_side / cursor_forward)
        Pair(o, "btn_move", 220, 220, "machine move button, round, no arrow", (c, held) =>
        {
            Bezel(c, 110, 112, 104);
            ToyRound(c, 110, 110, 86, Tone.Sky, held, BigLip, 3.5f);
        });
        // The two buttons differ only in name and arrow. The loop variables are new for each turn,
        // so a lambda keeps its own pair.
        foreach (var (name, fwd) in new[] { ("btn_move_side", false), ("btn_move_fwd", true) })
            Pair(o, name, 220, 220, fwd ? "move button with the forward arrow" : "move button with the sideways arrow", (c, held) =>
            {
                Bezel(c, 110, 112, 104);
                ToyRound(c, 110, 110, 86, Tone.Sky, held, BigLip, 3.5f);
                // Follows the face centre, 102.5 or 114.5, so the arrow sinks with the button.
                var y = 110 - BigLip / 2f + (held ? BigLip * 0.8f : 0);
                using var g = fwd ? Glyphs.ForwardArrow(110, y, 44) : Glyphs.DoubleArrowH(110, y, 118, 64);
                Icon(c, g, Tone.Sky, held, 4);
            });
        // Arrow size, outline and colours repeat those of btn_move_side, so this picture laid over
        // the plain move button looks the same. Change both together, and likewise the forward
        // arrow.
        o.Save("Images/ui/cursor_side", 128, 80, "buttons", "sideways arrow for the move button", c =>
        {
            using var g = Glyphs.DoubleArrowH(64, 40, 118, 64);
            G.Draw(c, g, new Look { Fill = Pal.White, FillBottom = Pal.Hex("#FFF5FA"), Outline = Tone.Sky.Line, OutlineWidth = 4 });
        });
        o.Save("Images/ui/cursor_forward", 104, 104, "buttons", "forward arrow for the move button", c =>
        {
            using var g = Glyphs.ForwardArrow(52, 52, 44);
            G.Draw(c, g, new Look { Fill = Pal.White, FillBottom = Pal.Hex("#FFF5FA"), Outline = Tone.Sky.Line, OutlineWidth = 4 });
        });
        o.Save("Images/ui/cursor_claw", 104, 104, "buttons", "claw mark for the drop/release button of the ball machine", c =>
        {
            using var g = Glyphs.Claw(52, 54, 42);
            // Outlined in the green of btn_catch, the button picture that is drawn without a mark.
            G.Draw(c, g, new Look { Fill = Pal.White, FillBottom = Pal.Hex("#FFF5FA"), Outline = Tone.Green.Line, OutlineWidth = 4 });
        });
        Pair(o, "btn_catch", 220, 220, "ball/mission machine drop button, round, no mark", (c, held) =>
        {
            Bezel(c, 110, 112, 104);
            ToyRound(c, 110, 110, 86, Tone.Green, held, BigLip, 3.5f);
        });

        // title screen: two big pills with an icon on the left, label by the game on the right part
        Pair(o, "btn_title_start", 340, 112, "title start pill; icon at left, label area x 100..320", (c, held) =>
        {
            var r = new SKRect(6, 6, 334, 106);
            ToyBox(c, r, 46, Tone.Orange, held, 10, 3.5f);
            // Needs the same rectangle and lip as the ToyBox call above. Here the middle is 56,
            // less half the lip of 10: 51 released, and 59 held.
            var fc = FaceCenter(r, held, 10);
            // The disc spans x 26 to 90, so it ends before the label area that begins at 100. The
            // other two title pills use the same disc, which keeps their labels in line.
            using var disc = G.Circle(58, fc.Y, 32);
            G.Draw(c, disc, new Look { Fill = Pal.White, Outline = null, Gloss = 0 });
            using var g = Glyphs.Play(58, fc.Y, 19);
            G.Fill(c, g, Tone.Orange.Deep);
        });
        Pair(o, "btn_title_collection", 340, 112, "title collection pill; icon at left, label area x 100..320", (c, held) =>
        {
            var r = new SKRect(6, 6, 334, 106);
            ToyBox(c, r, 46, Tone.Pink, held, 10, 3.5f);
            var fc = FaceCenter(r, held, 10);
            using var disc = G.Circle(58, fc.Y, 32);
            G.Draw(c, disc, new Look { Fill = Pal.White, Outline = null });
            // Moved 3 px below the disc's centre; the amount is in pixels and belongs to this
            // glyph at size 21.
            using var g = Glyphs.Gift(58, fc.Y + 3, 21);
            G.Fill(c, g, Tone.Pink.Deep);
        });
        Pair(o, "btn_title_machines", 340, 112, "title machine select pill; icon at left, label area x 100..320", (c, held) =>
        {
            var r = new SKRect(6, 6, 334, 106);
            ToyBox(c, r, 46, Tone.Sky, held, 10, 3.5f);
            var fc = FaceCenter(r, held, 10);
            using var disc = G.Circle(58, fc.Y, 32);
            G.Draw(c, disc, new Look { Fill = Pal.White, Outline = null });
            using var g = Glyphs.Claw(58, fc.Y + 1, 22);
            G.Fill(c, g, Tone.Sky.Deep);
        });
        // the window's icon: the claw on the machine's round orange face; the game scales it down for the small sizes
        o.Save("Images/app/icon", 256, 256, "buttons", "the game's window and desktop icon", c =>
        {
            ToyRound(c, 128, 124, 112, Tone.Orange, false, 16, 6f);
            // This is the square around the circle above, 128 - 112 = 16 and 124 - 112 = 12 for
            // the near corner. With lip 16 the face centre is (128, 116). If the circle changes,
            // these numbers must follow.
            var fc = FaceCenter(new SKRect(16, 12, 240, 236), false, 16);
            using var g = Glyphs.Claw(fc.X, fc.Y + 4, 70);
            Icon(c, g, Tone.Orange, false, 7f);
        });
        Pair(o, "btn_title_privacy", 240, 72, "title privacy link pill; shield at left, label area x 60..228", (c, held) =>
        {
            var r = new SKRect(4, 4, 236, 68);
            ToyBox(c, r, 29, Tone.Cream, held, 6, 3f);
            // With lip 6 the shield's centre is at 33 released and 37.8 held.
            var fc = FaceCenter(r, held, 6);
            using var g = Glyphs.Shield(34, fc.Y, 16);
            G.Draw(c, g, new Look { Fill = Pal.Sky, FillBottom = Pal.SkyDeep, Outline = Tone.Sky.Line, OutlineWidth = 2.5f });
        });
        // The array type is written out because the lambdas have no parameter types of their own
        // for the compiler to work from. The shifts are fractions of the glyph size, so they hold
        // if the size changes.
        foreach (var (name, tone, glyph, note) in new (string, Tone, Func<float, float, float, SKPath>, string)[]
                 {
                     ("btn_title_settings", Tone.Violet, (x, y, s) => Glyphs.Gear(x, y, s), "title settings, gear"),
                     ("btn_title_achievements", Tone.Lemon, (x, y, s) => Glyphs.Trophy(x, y + s * 0.05f, s), "title achievements, trophy"),
                     ("btn_title_leaderboard", Tone.Sky, (x, y, s) => Glyphs.Podium(x, y + s * 0.1f, s), "title leaderboard, podium"),
                     ("btn_title_share", Tone.Green, (x, y, s) => Glyphs.Share(x, y, s * 0.95f), "title share"),
                 })
            Pair(o, name, 112, 112, note + ", round", (c, held) =>
            {
                ToyRound(c, 56, 56, 48, tone, held, 8, 3f);
                // The rectangle is the circle's square, 56 - 48 = 8 to 56 + 48 = 104. The mark
                // sits at y = 52 released and 58.4 held.
                var fc = FaceCenter(new SKRect(8, 8, 104, 104), held, 8);
                using var g = glyph(fc.X, fc.Y, 24);
                Icon(c, g, tone, held, 3f);
            });

        // dialog buttons: 9-slice pills (stretch the middle column only)
        foreach (var (name, tone, note) in new[]
                 {
                     ("btn_ok", Tone.Green, "dialog OK / yes, green"),
                     ("btn_cancel", Tone.Mauve, "dialog cancel / no, grey-pink"),
                     ("btn_plain", Tone.Cream, "dialog plain button, cream"),
                     ("btn_accent", Tone.Orange, "dialog buy / important, orange"),
                     ("btn_blue", Tone.Sky, "dialog secondary action, blue (video, links)"),
                 })
            Pair(o, name, 200, 80, note, (c, held) => ToyBox(c, new SKRect(4, 4, 196, 76), 32, tone, held, 8, 3f),
                "L40 R40 T0 B0");
    }

    /// A chrome ring the big machine buttons sit in.
    static void Bezel(SKCanvas c, float cx, float cy, float r)
    {
        // Draws a disc with a grey gradient and a dark well on top; what is left uncovered is the
        // ring. The button has to be drawn afterwards, inside the well.
        using var outer = G.Circle(cx, cy, r);
        G.Draw(c, outer, new Look
        {
            Shader = G.Vertical(cy - r, cy + r, Pal.Hex("#FFFFFF"), Pal.Hex("#D7DCE8"), Pal.Hex("#A8AFC2")),
            Outline = Pal.Hex("#6F7690"), OutlineWidth = 3, ShadowBlur = 6, ShadowDy = 4,
        });
        // Smaller by 9 and moved down by 2, so the ring is 11 px thick at the top and 7 px at the
        // bottom.
        using var inner = G.Circle(cx, cy + 2, r - 9);
        G.Fill(c, inner, Pal.Hex("#5C6380"));
    }

    static void IconButtons(Output o)
    {
        // Name, tone and glyph maker for each small button; the name becomes the end of the file
        // name. The triangles point right at 0 degrees and down at 90, since y grows downwards,
        // and are shifted a little the way they point: 0.12 of size 22 is 2.6 px.
        var list = new (string, Tone, Func<float, float, float, SKPath>)[]
        {
            ("back", Tone.Sky, (x, y, s) => Glyphs.Back(x - s * 0.12f, y - s * 0.12f, s * 1.15f)),
            ("settings", Tone.Violet, (x, y, s) => Glyphs.Gear(x, y, s * 0.95f)),
            ("share", Tone.Green, (x, y, s) => Glyphs.Share(x, y, s * 0.9f)),
            ("close", Tone.Pink, (x, y, s) => Glyphs.Cross(x, y, s, s * 0.34f)),
            ("left", Tone.Orange, (x, y, s) => Glyphs.Triangle(x - s * 0.12f, y, s * 0.8f, 180)),
            ("right", Tone.Orange, (x, y, s) => Glyphs.Triangle(x + s * 0.12f, y, s * 0.8f, 0)),
            ("up", Tone.Sky, (x, y, s) => Glyphs.Triangle(x, y - s * 0.1f, s * 0.78f, -90)),
            ("down", Tone.Sky, (x, y, s) => Glyphs.Triangle(x, y + s * 0.1f, s * 0.78f, 90)),
        };
        foreach (var (name, tone, glyph) in list)
            Pair(o, "btn_round_" + name, 88, 88, $"small round icon button: {name}", (c, held) =>
            {
                ToyRound(c, 44, 44, 38, tone, held, 7, 3f);
                // With the square from 6 to 82 and lip 7, the mark's centre is at 40.5 released
                // and 46.1 held.
                var fc = FaceCenter(new SKRect(6, 6, 82, 82), held, 7);
                using var g = glyph(fc.X, fc.Y, 22);
                Icon(c, g, tone, held, 2.5f);
            });
    }

    static void Panels(Output o)
    {
        o.Save("Images/ui/panel", 96, 96, "panels", "cream panel, soft shadow (8 px margin)", c =>
        {
            // The insets have to take in the whole curve of the corners. The left corner ends at 8
            // + 24 = 32 and the inset is 36; at the bottom the curve starts at 62 and the inset at
            // 96 - 38 = 58. A larger radius or margin needs larger insets.
            using var p = G.RoundRect(8, 6, 80, 80, 24);
            G.Draw(c, p, new Look { Fill = Pal.Cream, FillBottom = Pal.Hex("#FFF1DF"), Outline = Pal.Hex("#E9CFB2"), OutlineWidth = 2,
                ShadowBlur = 4, ShadowDy = 3, ShadowColor = Pal.A(Pal.Ink, 0.22f) });
        }, "L36 R36 T34 B38");

        o.Save("Images/ui/dialog_frame", 192, 192, "panels", "dialog frame: white card, thick pink rim, dotted inner line", c =>
        {
            // Three nested boxes whose radii shrink with their size, 42, 32 and 26, so the corners
            // run roughly parallel. The pink rim is the 12 px between the first two. The curves
            // end by x = 55, inside the left inset of 60.
            using var outer = G.RoundRect(10, 8, 172, 172, 42);
            G.Draw(c, outer, new Look { Fill = Pal.Hex("#FF9CC6"), FillBottom = Pal.PinkDeep, Outline = Pal.Hex("#9A3164"), OutlineWidth = 3,
                ShadowBlur = 6, ShadowDy = 5, ShadowColor = Pal.A(Pal.Ink, 0.3f), Gloss = 0.4f, GlossHeight = 0.18f });
            using var inner = G.RoundRect(22, 20, 148, 148, 32);
            G.Draw(c, inner, new Look { Fill = Pal.White, FillBottom = Pal.Cream, Outline = Pal.Hex("#C94E86"), OutlineWidth = 2 });
            using var dash = G.RoundRect(29, 27, 134, 134, 26);
            using var dp = G.StrokePaint(Pal.A(Pal.Pink, 0.45f), 2.5f);
            // The marks are only 0.1 px long, with 8 px between them, and so read as dots.
            dp.PathEffect = SKPathEffect.CreateDash([0.1f, 8f], 0);
            c.DrawPath(dash, dp);
        }, "L60 R60 T60 B64");

        o.Save("Images/ui/dialog_header", 256, 72, "panels", "dialog title ribbon, pink with gloss", c =>
        {
            // The zero top and bottom insets mean that only the width is sliced. The round ends
            // stop at 6 + 28 = 34, within the 36 px end pieces.
            using var p = G.RoundRect(6, 6, 244, 56, 28);
            G.Draw(c, p, new Look { Fill = Pal.Hex("#FFA8CF"), FillBottom = Pal.PinkDeep, Outline = Pal.Hex("#9A3164"), OutlineWidth = 3,
                ShadowBlur = 3, ShadowDy = 3, Gloss = 0.8f, GlossHeight = 0.5f });
        }, "L36 R36 T0 B0");

        o.Save("Images/ui/list_cell", 128, 96, "panels", "list row / cell background, white with pink edge", c =>
        {
            // list_cell_on repeats this box and its insets. Keep the two alike, or a row would
            // shift its edges when it is chosen.
            using var p = G.RoundRect(5, 4, 118, 84, 22);
            G.Draw(c, p, new Look { Fill = Pal.White, FillBottom = Pal.Hex("#FFF6FA"), Outline = Pal.Hex("#F6B9D3"), OutlineWidth = 2.5f,
                ShadowBlur = 3, ShadowDy = 3, ShadowColor = Pal.A(Pal.Ink, 0.18f) });
        }, "L30 R30 T28 B32");

        o.Save("Images/ui/list_cell_on", 128, 96, "panels", "list row, chosen (toggle on): lemon edge", c =>
        {
            using var p = G.RoundRect(5, 4, 118, 84, 22);
            G.Draw(c, p, new Look { Fill = Pal.Hex("#FFFBE6"), FillBottom = Pal.Hex("#FFF1BD"), Outline = Pal.Gold, OutlineWidth = 3.5f,
                ShadowBlur = 3, ShadowDy = 3, ShadowColor = Pal.A(Pal.Ink, 0.18f) });
        }, "L30 R30 T28 B32");

        o.Save("Images/ui/tile_frame", 160, 200, "panels", "prize grid tile: picture window on top, name strip below", c =>
        {
            // No insets are given, since the picture window must stay square.
            using var p = G.RoundRect(6, 5, 148, 188, 24);
            G.Draw(c, p, new Look { Fill = Pal.White, FillBottom = Pal.Hex("#FFF2F8"), Outline = Pal.Hex("#F4A9CB"), OutlineWidth = 3,
                ShadowBlur = 4, ShadowDy = 3, ShadowColor = Pal.A(Pal.Ink, 0.2f) });
            // A window of 128 x 128 that ends at y = 143; the frame ends at 193, which leaves 50
            // px for the name.
            using var win = G.RoundRect(16, 15, 128, 128, 18);
            G.Fill(c, win, Pal.Hex("#FFEAF3"));
        });

        // One flat colour throughout, so 8 x 8 pixels are enough and stretching leaves no visible
        // edges.
        o.Save("Images/ui/backdrop", 8, 8, "panels", "translucent dark backdrop, stretch over the screen", c => c.Clear(Pal.A(Pal.Hex("#1E1630"), 0.62f)),
            "stretch");

        o.Save("Images/ui/topbar", 128, 88, "panels", "top bar strip, 72 px bar + shadow",
            c => Bar(c, 72, Pal.Hex("#FFB1D3"), Pal.Hex("#FF86BB"), Pal.Hex("#F06AA6"), Pal.Hex("#C94E86")), "L8 R8 T0 B0 (stretch horizontally)");

        o.Save("Images/ui/topbar_awning", 1136, 96, "panels", "top bar as a toy-shop awning, full width; centre 960 is safe", c => Awning(c, 1136, 96));

        o.Save("Images/ui/coin_plate", 176, 52, "panels", "counter plate for the coin / energy figures", c =>
        {
            using var p = G.RoundRect(3, 3, 170, 44, 22);
            G.Draw(c, p, new Look { Fill = Pal.Hex("#5B4A78"), FillBottom = Pal.Hex("#46385F"), Outline = Pal.White, OutlineWidth = 3,
                ShadowBlur = 2, ShadowDy = 2 });
            // The clip is set before the shift. Moved 3 px down, the 6 px stroke falls inside the
            // plate at the top and outside it at the bottom, where the clip removes it, so the
            // plate looks sunken.
            c.Save(); c.ClipPath(p, antialias: true);
            using var inner = G.StrokePaint(Pal.A(SKColors.Black, 0.35f), 6);
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.Translate(0, 3);
            c.DrawPath(p, inner);
            c.Restore();
        }, "L26 R26 T0 B0");

        o.Save("Images/ui/nav_bar", 128, 96, "panels", "collection screen title bar (title + subtitle), sky blue",
            c => Bar(c, 80, Pal.Hex("#A9E1FF"), Pal.Hex("#6EC8FF"), Pal.Hex("#4FAEF0"), Pal.Hex("#2A5D9E")), "L8 R8 T0 B0 (stretch horizontally)");
    }

    /// A full-width bar h high: gradient, a lit top edge, a cream rim and a line at the bottom, a soft shadow below.
    static void Bar(SKCanvas c, float h, SKColor top, SKColor mid, SKColor bottom, SKColor line)
    {
        // Shadow and colours are drawn for a canvas 128 px wide, so callers must save at that
        // width. The canvas also has to be taller than h to show the shadow: both callers leave 16
        // px.
        using var sh = G.FillPaint(Pal.A(Pal.Ink, 0.25f));
        sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        // Reaches 10 px past both sides, so the blurred ends fall off the canvas and the shadow is
        // even along the strip. Otherwise the end pieces would show a fade when the bar is
        // stretched.
        c.DrawRect(-10, 0, 148, h + 2, sh);
        using var bar = G.FillPaint(mid);
        bar.Shader = G.Vertical(0, h, top, mid, bottom);
        c.DrawRect(0, 0, 128, h, bar);
        using var hi = G.FillPaint(Pal.A(Pal.White, 0.35f));
        c.DrawRect(0, 0, 128, 6, hi);
        using var edge = G.FillPaint(Pal.Hex("#FFF7EC"));
        // The cream rim takes h - 8 to h - 3 and the line below it the last 3 px: 64 to 69 and 69
        // to 72 for the 72 px bar.
        c.DrawRect(0, h - 8, 128, 5, edge);
        using var ln = G.FillPaint(line);
        c.DrawRect(0, h - 3, 128, 3, ln);
    }

    /// Candy-striped awning with a scalloped edge: the shop front the top bar hangs from.
    public static void Awning(SKCanvas c, int w, int h)
    {
        // Stripes and scallops share this step, so a scallop has a single colour. At width 1136
        // there are 24 of them, the last one cut off by the edge of the picture at 1136 instead of
        // ending at 1152.
        int stripe = 48;
        // The straight part leaves 30 px: 18 for the scallops and 12 for the shadow. At height 96
        // that puts the body's end at 66 and the lowest point of the scallops at 84.
        float body = h - 30;
        using var sh = G.FillPaint(Pal.A(Pal.Ink, 0.28f));
        sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        var scallops = new SKPath();
        scallops.AddRect(new SKRect(0, 0, w, body));
        for (int x = 0; x < w; x += stripe) scallops.AddOval(new SKRect(x, body - 18, x + stripe, body + 18));
        // The rectangle and the ovals overlap, so they are turned into one shape, which the
        // shadow, the clip and the final outline then share.
        var shape = Glyphs.Simplify(scallops);
        c.Save(); c.Translate(0, 5); c.DrawPath(shape, sh); c.Restore();
        c.Save();
        c.ClipPath(shape, antialias: true);
        // x places the stripe and i gives its colour, pink for even and white for odd. The
        // gradients end at body + 18, the tips of the scallops.
        for (int x = 0, i = 0; x < w; x += stripe, i++)
        {
            using var sp = G.FillPaint(i % 2 == 0 ? Pal.Pink : Pal.White);
            sp.Shader = i % 2 == 0
                ? G.Vertical(0, body + 18, Pal.Hex("#FFA5CB"), Pal.Hex("#FF7EB6"), Pal.Hex("#E8508E"))
                : G.Vertical(0, body + 18, Pal.Hex("#FFFFFF"), Pal.Hex("#FFF3F8"), Pal.Hex("#F3D6E4"));
            c.DrawRect(x, 0, stripe, h, sp);
        }
        using var hi = G.FillPaint(Pal.A(Pal.White, 0.3f));
        c.DrawRect(0, 0, w, 8, hi);
        c.Restore();
        // Drawn after Restore, as the clip would cut away the outer half of the line.
        G.Stroke(c, shape, Pal.Hex("#C94E86"), 2.5f);
    }

    static void Controls(Output o)
    {
        o.Save("Images/ui/slider_track", 160, 32, "controls", "slider track", c =>
        {
            // Same box and insets as the slider fill below, so the fill covers the track exactly
            // when both are stretched alike. The round ends stop at 4 + 10 = 14, inside the 16 px
            // end pieces.
            using var p = G.RoundRect(4, 6, 152, 20, 10);
            G.Draw(c, p, new Look { Fill = Pal.Hex("#E8DDEA"), FillBottom = Pal.Hex("#F6F0F6"), Outline = Pal.Hex("#B8A3BF"), OutlineWidth = 2 });
        }, "L16 R16 T0 B0");
        o.Save("Images/ui/slider_fill", 160, 32, "controls", "slider fill", c =>
        {
            using var p = G.RoundRect(4, 6, 152, 20, 10);
            G.Draw(c, p, new Look { Fill = Pal.Hex("#FFB1D3"), FillBottom = Pal.PinkDeep, Outline = Pal.Hex("#9A3164"), OutlineWidth = 2, Gloss = 0.7f });
        }, "L16 R16 T0 B0");
        o.Save("Images/ui/slider_knob", 56, 56, "controls", "slider knob", c =>
        {
            // Centred at 26 in a picture 56 high: 6 px are free above and 10 below, where the
            // shadow falls.
            using var p = G.Circle(28, 26, 20);
            G.Draw(c, p, new Look { Fill = Pal.White, FillRim = Pal.Hex("#F3E3EC"), Outline = Pal.Hex("#9A3164"), OutlineWidth = 3, ShadowBlur = 3, ShadowDy = 3, Gloss = 0.5f });
            G.Dot(c, 28, 26, 8, Pal.Pink);
        });
        o.Save("Images/ui/toggle_off", 56, 56, "controls", "toggle / check, off", c =>
        {
            // The same circle as in toggle_on, so switching pictures does not make the control
            // jump.
            using var p = G.Circle(28, 27, 21);
            G.Draw(c, p, new Look { Fill = Pal.White, FillBottom = Pal.Hex("#F2ECF3"), Outline = Pal.MauveDeep, OutlineWidth = 3, ShadowBlur = 2, ShadowDy = 2 });
        });
        o.Save("Images/ui/toggle_on", 56, 56, "controls", "toggle / check, on", c =>
        {
            using var p = G.Circle(28, 27, 21);
            G.Draw(c, p, new Look { Fill = Pal.Hex("#8EE39E"), FillBottom = Pal.GreenDeep, Outline = Tone.Green.Line, OutlineWidth = 3, ShadowBlur = 2, ShadowDy = 2, Gloss = 0.6f });
            using var chk = Glyphs.Check(28, 27, 13, 6);
            G.Draw(c, chk, new Look { Fill = Pal.White, Outline = null });
        });
        foreach (var on in new[] { false, true })
            o.Save("Images/ui/switch_" + (on ? "on" : "off"), 104, 56, "controls", "ON/OFF switch, " + (on ? "on" : "off"), c =>
            {
                using var p = G.RoundRect(4, 6, 96, 44, 22);
                G.Draw(c, p, on
                    ? new Look { Fill = Pal.Hex("#8EE39E"), FillBottom = Pal.Green, Outline = Tone.Green.Line, OutlineWidth = 3 }
                    : new Look { Fill = Pal.Hex("#E6DCE6"), FillBottom = Pal.Mauve, Outline = Tone.Mauve.Line, OutlineWidth = 3 });
                // The knob stands at the centre of one round end of the track: 4 + 22 = 26 for off
                // and 100 - 22 = 78 for on. Its radius of 17 leaves 5 px to the end of the track.
                using var k = G.Circle(on ? 78 : 26, 27, 17);
                G.Draw(c, k, new Look { Fill = Pal.White, FillRim = Pal.Hex("#EFE6F0"), Outline = on ? Tone.Green.Line : Tone.Mauve.Line, OutlineWidth = 2.5f,
                    ShadowBlur = 2, ShadowDy = 2, Gloss = 0.5f });
            });
        o.Save("Images/ui/joystick_base", 200, 200, "controls", "on-screen joystick base", c =>
        {
            // Drawn half transparent, so the scene behind stays visible through it.
            using var p = G.Circle(100, 100, 90);
            G.Draw(c, p, new Look { Fill = Pal.A(Pal.White, 0.55f), FillRim = Pal.A(Pal.SkyPale, 0.7f), Outline = Pal.A(Tone.Sky.Line, 0.8f), OutlineWidth = 3 });
            using var ring = G.Circle(100, 100, 62);
            G.Stroke(c, ring, Pal.A(Tone.Sky.Deep, 0.35f), 3);
            for (int i = 0; i < 4; i++)
            {
                // Four marks at 0, 90, 180 and 270 degrees, each turned by its own angle so that
                // it points outwards. A distance of 76 is halfway between the inner ring at 62 and
                // the rim at 90.
                using var t = Glyphs.Triangle(100 + 76 * MathF.Cos(i * MathF.PI / 2), 100 + 76 * MathF.Sin(i * MathF.PI / 2), 10, i * 90);
                G.Fill(c, t, Pal.A(Tone.Sky.Deep, 0.7f));
            }
        });
        o.Save("Images/ui/joystick_knob", 104, 104, "controls", "on-screen joystick knob (arcade ball top)", c =>
        {
            using var p = G.Circle(52, 50, 42);
            G.Draw(c, p, new Look { Fill = Pal.Hex("#FF9AA0"), FillRim = Pal.Hex("#D8443F"), Outline = Tone.Red.Line, OutlineWidth = 3, ShadowBlur = 5, ShadowDy = 5, Gloss = 0.9f, GlossHeight = 0.5f });
        });
    }

    static void Loading(Output o)
    {
        o.Save("Images/ui/loading_frame", 200, 44, "controls", "loading bar frame (track)", c =>
        {
            // Frame and fill are saved at one size with one set of insets, so they can be laid on
            // each other from the same corner. The fill's box is 4 px smaller on each side and its
            // radius too, 17 - 4 = 13, which keeps the gap even round the ends.
            using var p = G.RoundRect(4, 4, 192, 34, 17);
            G.Draw(c, p, new Look { Fill = Pal.Hex("#5B4A78"), FillBottom = Pal.Hex("#46385F"), Outline = Pal.White, OutlineWidth = 3, ShadowBlur = 3, ShadowDy = 3 });
        }, "L22 R22 T0 B0");
        o.Save("Images/ui/loading_fill", 200, 44, "controls", "loading bar fill, sits inside the frame (same size)", c =>
        {
            using var p = G.RoundRect(8, 8, 184, 26, 13);
            G.Draw(c, p, new Look { Fill = Pal.Hex("#FFD27A"), FillBottom = Pal.OrangeDeep, Outline = null, Gloss = 0.8f, GlossHeight = 0.5f });
        }, "L22 R22 T0 B0");
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one i for its whole run. The copy gives each lambda its own number,
            // whenever it is run.
            int k = i;
            o.Save($"Images/ui/mikan_{i}", 56, 56, "controls", "loading dot: a little mandarin orange", c => Mikan(c, 28, 30, 20, k));
        }
    }

    /// <summary>
    /// Draws the fruit from r alone, apart from fixed outline and shadow widths. Variant sets the
    /// lean of the leaf, and only variant 1 gets a face.
    /// </summary>
    public static void Mikan(SKCanvas c, float cx, float cy, float r, int variant)
    {
        using var body = G.Ellipse(cx, cy, r * 1.06f, r * 0.94f);
        G.Draw(c, body, new Look { Fill = Pal.Hex("#FFB347"), FillRim = Pal.Hex("#F07A1A"), Outline = Pal.Hex("#A8521C"), OutlineWidth = 2.5f,
            ShadowBlur = 2, ShadowDy = 2, Gloss = 0.6f, GlossHeight = 0.45f });
        // peel dimples
        for (int i = 0; i < 6; i++)
            G.Dot(c, cx - r * 0.45f + (i % 3) * r * 0.42f, cy + r * 0.1f + (i / 3) * r * 0.3f, r * 0.045f, Pal.A(Pal.Hex("#C25E14"), 0.45f));
        // stem and leaf; the three dots lean differently so the row feels alive
        float tilt = (variant - 1) * 18;
        // The lean is -18, 0 or 18 degrees for variants 0, 1 and 2. Save and Restore hold the turn
        // to leaf and stem, so the face that follows is not tilted.
        c.Save();
        c.RotateDegrees(tilt, cx, cy - r * 0.9f);
        using var leaf = new SKPath();
        // The leaf starts and ends at the stem, 0.86 r above the centre and close to the turning
        // point, so it swings without coming loose from the fruit.
        leaf.MoveTo(cx, cy - r * 0.86f);
        leaf.CubicTo(cx + r * 0.3f, cy - r * 1.45f, cx + r * 0.95f, cy - r * 1.3f, cx + r * 1.0f, cy - r * 1.1f);
        leaf.CubicTo(cx + r * 0.7f, cy - r * 0.75f, cx + r * 0.25f, cy - r * 0.72f, cx, cy - r * 0.86f);
        leaf.Close();
        G.Draw(c, leaf, new Look { Fill = Pal.Hex("#7BD66A"), FillBottom = Pal.Hex("#3FA54A"), Outline = Pal.Hex("#2C6B32"), OutlineWidth = 2 });
        G.Dot(c, cx, cy - r * 0.86f, r * 0.12f, Pal.Hex("#6B4A2A"));
        c.Restore();
        // a tiny face on the middle one only
        if (variant == 1)
        {
            G.Dot(c, cx - r * 0.32f, cy + r * 0.05f, r * 0.09f, Pal.Ink);
            G.Dot(c, cx + r * 0.32f, cy + r * 0.05f, r * 0.09f, Pal.Ink);
            using var m = new SKPath();
            m.MoveTo(cx - r * 0.12f, cy + r * 0.25f);
            // The control point lies below both ends, which bends the line into a smile.
            m.QuadTo(cx, cy + r * 0.38f, cx + r * 0.12f, cy + r * 0.25f);
            G.Stroke(c, m, Pal.Ink, r * 0.07f);
        }
    }

    /// <summary>
    /// Lengths here are fractions of r, so the coin looks the same as a 26 px icon and as a 36 px
    /// coin in a pile.
    /// </summary>
    public static void Coin(SKCanvas c, float cx, float cy, float r)
    {
        // A darker disc 0.08 r lower acts as the coin's thickness. With the face at 0.94 r on top,
        // 0.14 r of it shows at the bottom, about 3.6 px at r = 26, and none at the top.
        using var edge = G.Circle(cx, cy + r * 0.08f, r);
        G.Draw(c, edge, new Look { Fill = Pal.Hex("#E59A1A"), Outline = Pal.Hex("#8E5A12"), OutlineWidth = r * 0.08f, ShadowBlur = r * 0.08f, ShadowDy = r * 0.06f });
        using var face = G.Circle(cx, cy, r * 0.94f);
        G.Draw(c, face, new Look { Fill = Pal.Hex("#FFE37A"), FillRim = Pal.Hex("#F5B427"), Outline = Pal.Hex("#8E5A12"), OutlineWidth = r * 0.06f, Gloss = 0.55f });
        using var ring = G.Circle(cx, cy, r * 0.72f);
        G.Stroke(c, ring, Pal.A(Pal.Hex("#C98316"), 0.7f), r * 0.07f);
        // The small drop of 0.03 r and the rounding also scale with r.
        using var star = G.Star(cx, cy + r * 0.03f, r * 0.46f, r * 0.21f, 5, r * 0.05f);
        G.Draw(c, star, new Look { Fill = Pal.Hex("#FFF4C2"), FillBottom = Pal.Hex("#FFD24A"), Outline = Pal.Hex("#C98316"), OutlineWidth = r * 0.05f });
    }

    /// <summary>
    /// Built like the coin, in fractions of r, but as a single disc with no thickness below it.
    /// </summary>
    public static void Energy(SKCanvas c, float cx, float cy, float r)
    {
        using var disc = G.Circle(cx, cy, r);
        G.Draw(c, disc, new Look { Fill = Pal.Hex("#8FE1FF"), FillRim = Pal.Hex("#2F8FE0"), Outline = Pal.Hex("#1F4F8E"), OutlineWidth = r * 0.08f,
            ShadowBlur = r * 0.08f, ShadowDy = r * 0.06f, Gloss = 0.5f });
        using var bolt = Glyphs.Bolt(cx, cy + r * 0.02f, r * 0.66f);
        G.Draw(c, bolt, new Look { Fill = Pal.Hex("#FFF6A8"), FillBottom = Pal.Hex("#FFC933"), Outline = Pal.Hex("#1F4F8E"), OutlineWidth = r * 0.06f });
    }

    static void Icons(Output o)
    {
        // Centred at 30 and not 32, which leaves the coin's lower edge and shadow more room.
        o.Save("Images/ui/icon_coin", 64, 64, "icons", "coin icon", c => Coin(c, 32, 30, 26));
        o.Save("Images/ui/icon_energy", 64, 64, "icons", "energy icon", c => Energy(c, 32, 30, 26));
        o.Save("Images/ui/pic_coins", 160, 160, "icons", "coin section picture (refill dialog): coin pile", c =>
        {
            // Painted from back to front: ground shadow, the two lower coins, then the larger one,
            // which overlaps both.
            G.GroundShadow(c, 80, 136, 62, 12);
            Coin(c, 52, 104, 30);
            Coin(c, 108, 104, 30);
            Coin(c, 80, 72, 36);
            G.Dot(c, 130, 46, 4, Pal.White);
            using var sp = Sparkle(128, 44, 14);
            G.Fill(c, sp, Pal.Hex("#FFF6C8"));
        });
        o.Save("Images/ui/pic_energy", 160, 160, "icons", "energy picture (dialogs)", c =>
        {
            G.GroundShadow(c, 80, 140, 50, 10);
            Energy(c, 80, 78, 58);
        });
        o.Save("Images/ui/pic_video", 160, 160, "icons", "video section picture (refill dialog): a little TV with play mark", c =>
        {
            G.GroundShadow(c, 80, 142, 60, 10);
            using var ant = new SKPath();
            // Drawn before the TV's body, which starts at y = 38 and so hides the foot of the
            // aerial at 40.
            ant.MoveTo(58, 20); ant.LineTo(80, 40); ant.LineTo(104, 16);
            // A wide ink line under a thin coloured one leaves 2.5 px of outline on each side; the
            // knobs do the same with two dots.
            G.Stroke(c, ant, Pal.Ink, 9); G.Stroke(c, ant, Pal.Hex("#A98BFF"), 4);
            G.Dot(c, 58, 20, 7, Pal.Ink); G.Dot(c, 104, 16, 7, Pal.Ink);
            G.Dot(c, 58, 20, 4.5f, Pal.Lemon); G.Dot(c, 104, 16, 4.5f, Pal.Lemon);
            using var body = G.RoundRect(18, 38, 124, 96, 28);
            G.Draw(c, body, new Look { Fill = Pal.Hex("#C7B3FF"), FillBottom = Pal.Violet, Outline = Pal.Ink, OutlineWidth = 3.5f, ShadowBlur = 3, Gloss = 0.5f });
            using var scr = G.RoundRect(30, 50, 84, 70, 18);
            G.Draw(c, scr, new Look { Fill = Pal.Hex("#BDF0FF"), FillBottom = Pal.Sky, Outline = Pal.Ink, OutlineWidth = 2.5f, Gloss = 0.6f });
            // The middle of the screen: 30 + 84 / 2 = 72 and 50 + 70 / 2 = 85.
            using var pl = Glyphs.Play(72, 85, 18);
            G.Draw(c, pl, new Look { Fill = Pal.White, Outline = Pal.SkyDeep, OutlineWidth = 2 });
            G.Dot(c, 127, 64, 6, Pal.Ink); G.Dot(c, 127, 64, 4, Pal.Lemon);
            G.Dot(c, 127, 86, 6, Pal.Ink); G.Dot(c, 127, 86, 4, Pal.Pink);
        });
        o.Save("Images/ui/sparkle", 64, 64, "icons", "sparkle (particles, highlights); white, tint freely", c =>
        {
            // The glow goes under the star, and both are white so that a tint colours them alike.
            G.SoftGlow(c, 32, 32, 30, Pal.A(Pal.White, 0.55f));
            using var s = Sparkle(32, 32, 28);
            G.Fill(c, s, Pal.White);
        });
        o.Save("Images/ui/hint_sayuu", 224, 88, "icons", "drag hint: left-right arrows (blinks)", c =>
        {
            // Colours, outline and shadow are repeated in hint_drag, where the arrows are wider;
            // change them in both to keep the hints alike.
            using var g = Glyphs.DoubleArrowH(112, 44, 208, 72);
            G.Draw(c, g, new Look { Fill = Pal.Hex("#FFF0A0"), FillBottom = Pal.Gold, Outline = Pal.Hex("#94661C"), OutlineWidth = 4, ShadowBlur = 3, ShadowDy = 3, Gloss = 0.6f });
        });
        o.Save("Images/ui/hint_hand", 112, 120, "icons", "drag hint: pointing hand (sways)", c =>
        {
            using var h = Glyphs.Hand(56, 62, 46);
            G.Draw(c, h, new Look { Fill = Pal.White, FillBottom = Pal.Hex("#FFE8E0"), Outline = Pal.Ink, OutlineWidth = 3.5f, ShadowBlur = 4, ShadowDy = 4 });
        });
        o.Save("Images/ui/hint_drag", 256, 176, "icons", "drag hint, whole: arrows, hand, 'drag to look around' feel", c =>
        {
            using var g = Glyphs.DoubleArrowH(128, 52, 232, 72);
            G.Draw(c, g, new Look { Fill = Pal.Hex("#FFF0A0"), FillBottom = Pal.Gold, Outline = Pal.Hex("#94661C"), OutlineWidth = 4, ShadowBlur = 3, ShadowDy = 3, Gloss = 0.6f });
            // Painted after the arrows, so the hand lies over them. The ring is centred on the
            // same x, 50 px higher, and comes last.
            using var h = Glyphs.Hand(136, 112, 50);
            G.Draw(c, h, new Look { Fill = Pal.White, FillBottom = Pal.Hex("#FFE8E0"), Outline = Pal.Ink, OutlineWidth = 3.5f, ShadowBlur = 4, ShadowDy = 4 });
            using var tap = G.Circle(136, 62, 14);
            G.Stroke(c, tap, Pal.A(Pal.White, 0.9f), 4);
        });
    }

    /// Four-pointed twinkle.
    public static SKPath Sparkle(float cx, float cy, float r)
    {
        // Four tips at distance r are joined by curves whose control points lie only 0.12 r from
        // the centre on both axes, which pulls the sides inwards. A smaller factor gives thinner
        // arms, while 0.5 would make the sides straight and the shape a diamond. The caller owns
        // the path and must dispose it.
        var p = new SKPath();
        p.MoveTo(cx, cy - r);
        p.QuadTo(cx + r * 0.12f, cy - r * 0.12f, cx + r, cy);
        p.QuadTo(cx + r * 0.12f, cy + r * 0.12f, cx, cy + r);
        p.QuadTo(cx - r * 0.12f, cy + r * 0.12f, cx - r, cy);
        p.QuadTo(cx - r * 0.12f, cy - r * 0.12f, cx, cy - r);
        p.Close();
        return p;
    }
}
