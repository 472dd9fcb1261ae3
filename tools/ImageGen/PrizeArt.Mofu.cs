/*
 * Paints a round, floppy-eared character and goods based on it, with fixed positions laid out
 * around x = 128. Most pictures go through Mofu (whole figure) or MofuHead (head alone), which
 * move the canvas to a local origin at the body's centre and paint back to front. A picture varies
 * the result through a MofuStyle: colours, eyes, mouth, switches, and hooks that draw extra shapes
 * between the layers. Keychain wraps MofuHead with a chain, and Mofu10 builds its cushion directly
 * in picture coordinates. Painting order is the only depth there is, so moving a call changes what
 * covers what.
 */
using SkiaSharp;

namespace ImageGen;

/// Mofu-chan, the house mascot: a round puppy-bunny with long floppy ears, and her goods.
public static partial class PrizeArt
{
    /// <summary>
    /// The default Body of MofuStyle, also named directly by Mofu7, Mofu10 and Mofu12. Mofu7 and
    /// Mofu10 set their ear pink by hand, so a change here leaves those ears as they are.
    /// </summary>
    public static readonly SKColor MofuPink = Pal.Hex("#FFA9CB");

    /// <summary>
    /// Options for one drawing. The hooks get the canvas while it is still moved and scaled, so
    /// they draw in local units with (0, 0) at the body's centre, y growing downwards, and their
    /// shapes scale along with the figure.
    /// </summary>
    public sealed class MofuStyle
    {
        public SKColor Body = MofuPink;
        /// <summary>
        /// Null means the ear colour is mixed from Body when drawing, so a changed Body carries
        /// over to the ears.
        /// </summary>
        public SKColor? Ear;
        public Eyes Eyes = Eyes.Bead;
        public Mouth Mouth = Mouth.Cat;
        public bool Tuft = true;
        public bool Paws = true;
        /// <summary>
        /// Read only while Paws is true; with Paws off it has no effect.
        /// </summary>
        public bool PawsUp;
        /// <summary>
        /// Goes to the fur of the ears and of the body or head; the paws are drawn without it.
        /// </summary>
        public float Gloss = 0.25f;
        /// <summary>
        /// Called by Mofu before the ears; MofuHead does not call it, so a cape set here would not
        /// appear on a head alone.
        /// </summary>
        public Action<SKCanvas>? BehindEars;
        public Action<SKCanvas>? OnEars;      // after the ears, before the body
        public Action<SKCanvas>? OnBody;      // after the body, before the face
        public Action<SKCanvas>? Front;       // after the face
    }

    /// Draws Mofu-chan sitting, centred on (cx, cy) at scale s (1 = a plush in a 256 picture).
    public static void Mofu(SKCanvas c, float cx, float cy, float s, MofuStyle st)
    {
        // Pairs with the Restore at the end. A hook that clips or transforms has to restore its
        // own state, or the layers after it are drawn with that state too.
        c.Save();
        c.Translate(cx, cy);
        // Scaling after the move keeps (cx, cy) as the fixed point. With Mofu11's call (152, 146,
        // 0.44), the local point (46, -50) lands at 152 + 20.24 = 172.24 and 146 - 22 = 124.
        c.Scale(s);
        var ear = st.Ear ?? Pal.Mix(st.Body, Pal.Hex("#E86FA0"), 0.35f);
        st.BehindEars?.Invoke(c);
        // Side mirrors both position and tilt. The ears come before the body so that the body
        // covers their roots.
        foreach (var side in new[] { -1, 1 })
            Cr.Part(c, Cr.FloppyEar(side * 46, -50, 90, 36, side, 22), Cr.Fur(ear, st.Gloss));
        st.OnEars?.Invoke(c);
        using (var body = Cr.Mochi(0, 0, 74, 66))
        {
            G.Draw(c, body, Cr.Fur(st.Body, st.Gloss));
        }
        st.OnBody?.Invoke(c);
        if (st.Tuft) Cr.Tuft(c, 0, -64, 10, Pal.White);
        Cr.Face(c, 0, 2, 23, st.Eyes, st.Mouth);
        // Paws lie over the face and OnBody layers but under Front. A picture whose paws must rest
        // on something drawn in Front turns them off here and draws its own, as Mofu4 does.
        if (st.Paws)
        {
            if (st.PawsUp)
            {
                Cr.Paw(c, -70, -4, 17, st.Body, -40);
                Cr.Paw(c, 70, -4, 17, st.Body, 40);
            }
            else
            {
                Cr.Paw(c, -34, 54, 17, st.Body);
                Cr.Paw(c, 34, 54, 17, st.Body);
            }
        }
        // Runs last, so hats, bows and held things cover the face and paws.
        st.Front?.Invoke(c);
        c.Restore();
    }

    /// Mofu-chan's head alone (keychains, cushions): ears shorter, no paws.
    public static void MofuHead(SKCanvas c, float cx, float cy, float s, MofuStyle st, float earSpread = 30)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s);
        var ear = st.Ear ?? Pal.Mix(st.Body, Pal.Hex("#E86FA0"), 0.35f);
        // The same ear construction as in Mofu, with length 62 instead of 90 and the tilt taken
        // from earSpread, which Keychain leaves at 30.
        foreach (var side in new[] { -1, 1 })
            Cr.Part(c, Cr.FloppyEar(side * 48, -36, 62, 32, side, earSpread), Cr.Fur(ear, st.Gloss));
        st.OnEars?.Invoke(c);
        using (var head = G.Ellipse(0, 0, 66, 56))
            G.Draw(c, head, Cr.Fur(st.Body, st.Gloss));
        st.OnBody?.Invoke(c);
        if (st.Tuft) Cr.Tuft(c, 0, -54, 9, Pal.White);
        Cr.Face(c, 0, 2, 20, st.Eyes, st.Mouth);
        st.Front?.Invoke(c);
        c.Restore();
    }

    static void Mofu1(SKCanvas c) => Mofu(c, 128, 142, 1f, new MofuStyle());

    /// <summary>
    /// Strawberry version: seeds are added on the ears and on the body through separate hooks,
    /// because the body is painted between them and hides any ear seed that falls under it.
    /// </summary>
    static void Mofu2(SKCanvas c)
    {
        var red = Pal.Hex("#FF6F7A");
        Mofu(c, 128, 146, 0.98f, new MofuStyle
        {
            Body = red, Ear = Pal.Hex("#F2555A"), Tuft = false,
            OnEars = k =>
            {
                // yellow seeds on the ears
                foreach (var side in new[] { -1, 1 })
                    for (int i = 0; i < 4; i++)
                    {
                        // Fraction of the ear's length: 0.25, 0.45, 0.65, 0.85, which keeps the
                        // seeds off both root and tip.
                        float t = 0.25f + i * 0.2f;
                        // Repeats the 22 degree tilt that Mofu gives its ears, in radians for
                        // MathF. This, the 46 offset and the length 90 must follow any change to
                        // the ears there.
                        var a = side * 22 * MathF.PI / 180;
                        // Walks down the slanted ear from just under its root. For the right ear
                        // and t = 0.25, x = 46 + 0.375 * 22.5 = 54.4 and y = -46 + 0.927 * 22.5 =
                        // -25.1; the next line then shifts seeds 6 left or right in turn for a
                        // zigzag.
                        float x = side * 46 + MathF.Sin(a) * 90 * t, y = -46 + MathF.Cos(a) * 90 * t;
                        using var seed = G.Ellipse(x + (i % 2 == 0 ? -6 : 6), y, 2.6f, 4);
                        G.Fill(k, seed, Pal.Hex("#FFE066"));
                    }
            },
            OnBody = k =>
            {
                foreach (var (x, y) in new[] { (-40f, -30f), (44f, -24f), (-52f, 16f), (54f, 22f), (-20f, 44f), (24f, 46f), (0f, -44f) })
                {
                    using var seed = G.Ellipse(x, y, 2.6f, 4);
                    G.Fill(k, seed, Pal.Hex("#FFE066"));
                }
            },
            Front = k =>
            {
                // the leaf hat: a green calyx with a stem
                var leaf = G.Star(0, -64, 36, 15, 6, 5, -90);
                // Flattens the star about its own centre line y = -64, so it looks seen from the
                // side without moving: a point at y = -100 comes to -64 - 19.8 = -83.8, while
                // widths stay.
                leaf.Transform(SKMatrix.CreateScale(1f, 0.55f, 0, -64));
                Cr.Part(k, leaf, Cr.Flat(Pal.Hex("#5CCB5F")));
                using var stem = G.RoundRect(-4, -90, 8, 22, 4);
                G.Draw(k, stem, Cr.Flat(Pal.Hex("#3FA54A"), 2.5f));
            },
        });
    }

    static void Mofu3(SKCanvas c)
    {
        var mint = Pal.Hex("#93E6CB");
        var choc = Pal.Hex("#6E4330");
        Mofu(c, 128, 146, 0.98f, new MofuStyle
        {
            Body = mint, Ear = Pal.Hex("#6FD3B4"), Tuft = false,
            OnBody = k =>
            {
                foreach (var (x, y, r) in new[] { (-44f, -22f, 6f), (40f, -32f, 5f), (-56f, 22f, 5f), (52f, 18f, 6.5f), (-14f, 46f, 5f), (30f, 44f, 4.5f), (-26f, -44f, 4f) })
                {
                    // An uneven triangle sized by r, so the chips look broken rather than stamped.
                    // For (-44, -22, 6) the corners are (-50, -17.8), (-42.8, -28) and (-38, -19).
                    using var chip = G.RoundPoly(1.5f, new SKPoint(x - r, y + r * 0.7f), new SKPoint(x + r * 0.2f, y - r), new SKPoint(x + r, y + r * 0.5f));
                    G.Fill(k, chip, choc);
                }
            },
            Front = k =>
            {
                // a frosting swirl on the head
                var sw = new SKPath();
                // Three tiers 60, 44 and 24 wide, each overlapping the next by 6 units in height.
                // They are merged below so that the outline runs round the whole swirl rather than
                // across the overlaps.
                sw.AddOval(new SKRect(-30, -74, 30, -54));
                sw.AddOval(new SKRect(-22, -88, 22, -68));
                sw.AddOval(new SKRect(-12, -100, 12, -82));
                var swirl = Glyphs.Simplify(sw);
                G.Draw(k, swirl, new Look { Fill = Pal.White, FillBottom = Pal.Hex("#F1ECF6"), Outline = Pal.Hex("#8E86A8"), OutlineWidth = 3, Gloss = 0.4f });
                using var l1 = new SKPath(); l1.MoveTo(-24, -66); l1.QuadTo(0, -60, 24, -66);
                G.Stroke(k, l1, Pal.A(Pal.Hex("#8E86A8"), 0.6f), 2);
                using var l2 = new SKPath(); l2.MoveTo(-16, -80); l2.QuadTo(0, -75, 16, -80);
                G.Stroke(k, l2, Pal.A(Pal.Hex("#8E86A8"), 0.6f), 2);
                // Neither path is in a using, so both are released here, after the last drawing
                // that needs them.
                sw.Dispose(); swirl.Dispose();
            },
        });
    }

    /// <summary>
    /// Sleeping version. Paws is off because the pillow is drawn in Front, after the point where
    /// Mofu paints paws; the hook draws its own pair on top of the pillow.
    /// </summary>
    static void Mofu4(SKCanvas c)
    {
        var lav = Pal.Hex("#C7B3FF");
        Mofu(c, 128, 148, 0.96f, new MofuStyle
        {
            Body = lav, Ear = Pal.Hex("#AE96F2"), Eyes = Eyes.Closed, Mouth = Mouth.Tiny, Tuft = false, Paws = false,
            Front = k =>
            {
                // striped nightcap flopping to one side, with a pompom
                var cap = new SKPath();
                cap.MoveTo(-50, -50);
                cap.CubicTo(-40, -96, 20, -112, 62, -96);
                cap.CubicTo(76, -92, 84, -80, 88, -66);
                cap.CubicTo(60, -78, 40, -72, 48, -50);
                cap.CubicTo(20, -62, -20, -62, -50, -50);
                cap.Close();
                G.Draw(k, cap, new Look { Fill = Pal.Hex("#8FC8FF"), FillBottom = Pal.Hex("#5A9BE6"), Outline = Pal.Hex("#2A4F8A"), OutlineWidth = 3 });
                k.Save(); k.ClipPath(cap, antialias: true);
                // Stripes 12 wide at steps of 22, leaning 30 to the right over their height. They
                // start at x = -148 and end past x = 94, beyond the cap on both sides, so the clip
                // decides where they stop and no gap appears at the edges.
                for (int i = -4; i < 8; i++)
                {
                    using var st = G.Poly(-60 + i * 22, -40, -48 + i * 22, -40, -18 + i * 22, -120, -30 + i * 22, -120);
                    G.Fill(k, st, Pal.A(Pal.White, 0.85f));
                }
                k.Restore();
                // The clipped stripes paint over the inner half of the cap's outline, so it is
                // stroked again once the clip is gone.
                G.Stroke(k, cap, Pal.Hex("#2A4F8A"), 3);
                using var brim = G.RoundRect(-56, -60, 112, 20, 10);
                G.Draw(k, brim, new Look { Fill = Pal.White, FillBottom = Pal.Hex("#EAF2FF"), Outline = Pal.Hex("#2A4F8A"), OutlineWidth = 3 });
                using var pom = G.Circle(90, -64, 13);
                G.Draw(k, pom, new Look { Fill = Pal.White, FillRim = Pal.Hex("#DDE6F7"), Outline = Pal.Hex("#2A4F8A"), OutlineWidth = 3 });
                // the little pillow hugged in front
                using var pil = G.RoundRect(-46, 30, 92, 46, 18);
                G.Draw(k, pil, new Look { Fill = Pal.White, FillBottom = Pal.Hex("#E9F1FF"), Outline = Pal.Hex("#5A6FA8"), OutlineWidth = 3, Gloss = 0.3f });
                Cr.Stitches(k, pil, Pal.Hex("#8FA6D8"), 6, 1.6f);
                Cr.Paw(k, -40, 40, 15, lav, -20);
                Cr.Paw(k, 40, 40, 15, lav, 20);
                // z z z
                using var z1 = Text.Centered("z", 26, 88, -14, "Black");
                Text.Plain(k, z1, Pal.White, Pal.Hex("#5A6FA8"), 2.5f);
                using var z2 = Text.Centered("z", 18, 102, -36, "Black");
                Text.Plain(k, z2, Pal.White, Pal.Hex("#5A6FA8"), 2.2f);
            },
        });
    }

    static void Mofu5(SKCanvas c)
    {
        Mofu(c, 128, 146, 1.14f, new MofuStyle
        {
            PawsUp = true, Mouth = Mouth.Open,
            Front = k => Cr.Bow(k, 0, 48, 24, Pal.Hex("#F2555A")),
        });
        // Drawn after Mofu has restored the canvas, so the tag is placed in picture coordinates
        // and does not grow with the 1.14 scale.
        Cr.Tag(c, 206, 178, "BIG", Pal.Hex("#FF7A5C"));
    }

    static void Mofu6(SKCanvas c)
    {
        var red = Pal.Hex("#D8344F");
        Mofu(c, 128, 150, 1.06f, new MofuStyle
        {
            Mouth = Mouth.Smile, Eyes = Eyes.Happy, Tuft = false,
            BehindEars = k =>
            {
                // the cape spreads out behind the body
                var cape = new SKPath();
                // Flares to about 92 and more on each side, wider than the body, so the edges stay
                // visible once ears and body are painted over the middle.
                cape.MoveTo(-54, -20);
                cape.CubicTo(-96, 20, -104, 60, -92, 76);
                cape.LineTo(92, 76);
                cape.CubicTo(104, 60, 96, 20, 54, -20);
                cape.Close();
                G.Draw(k, cape, new Look { Fill = Pal.Hex("#F25C74"), FillBottom = Pal.Hex("#B8243F"), Outline = Pal.Hex("#6E1E3A"), OutlineWidth = 3.5f, Gloss = 0.3f });
            },
            OnBody = k =>
            {
                // white trim at the collar, with ermine dots
                var trim = new SKPath();
                trim.AddRoundRect(new SKRect(-58, 36, 58, 54), 9, 9);
                G.Draw(k, trim, new Look { Fill = Pal.White, FillBottom = Pal.Hex("#F1ECF6"), Outline = Pal.Hex("#8E86A8"), OutlineWidth = 2.5f });
                foreach (var x in new[] { -40f, -12f, 16f, 44f }) G.Dot(k, x, 45, 3, Pal.Ink);
                trim.Dispose();
            },
            Front = k => Cr.Crown(k, 0, -58, 64, 44),
        });
        Cr.Tag(c, 210, 184, "BIG", Pal.Hex("#F5B427"));
    }

    /// <summary>
    /// Chain first, then head. The chain ends at y = 86, just at the top of the head: 146 - 56 *
    /// 1.05 = 87.2. Changing the head's position or scale means moving that end as well.
    /// </summary>
    static void Keychain(SKCanvas c, SKColor body, SKColor ear, Eyes eyes, Action<SKCanvas>? onBody, Action<SKCanvas>? front)
    {
        Cr.BallChain(c, 128, 34, 128, 86);
        MofuHead(c, 128, 146, 1.05f, new MofuStyle { Body = body, Ear = ear, Eyes = eyes, OnBody = onBody, Front = front, Gloss = 0.45f });
    }

    static void Mofu7(SKCanvas c) => Keychain(c, MofuPink, Pal.Hex("#F58DB8"), Eyes.Wink, null, null);

    static void Mofu8(SKCanvas c) => Keychain(c, Pal.Hex("#8FD3FF"), Pal.Hex("#6BBDF5"), Eyes.Bead, k =>
    {
        foreach (var (x, y, r) in new[] { (-40f, -22f, 7f), (36f, -30f, 5f), (-50f, 16f, 4.5f), (46f, 14f, 7.5f), (-22f, -40f, 3.5f), (20f, 40f, 4f) })
        {
            using var b = G.Circle(x, y, r);
            G.Draw(k, b, new Look { Fill = Pal.A(Pal.White, 0.85f), Outline = Pal.A(Pal.White, 1f), OutlineWidth = 0 });
            // Highlight towards the upper left, in proportion to the bubble: for (-40, -22, 7) it
            // sits at (-42.1, -24.1) with radius 2.1.
            G.Dot(k, x - r * 0.3f, y - r * 0.3f, r * 0.3f, Pal.White);
        }
    }, null);

    static void Mofu9(SKCanvas c) => Keychain(c, Pal.Hex("#FFE27A"), Pal.Hex("#FFD04D"), Eyes.Bead, null, k =>
    {
        // a lemon slice clipped to one ear
        float x = 58, y = -28;
        using var rind = G.Circle(x, y, 20);
        G.Draw(k, rind, new Look { Fill = Pal.Hex("#FFE45C"), Outline = Pal.Hex("#8A6A12"), OutlineWidth = 2.5f });
        using var flesh = G.Circle(x, y, 15.5f);
        G.Fill(k, flesh, Pal.Hex("#FFF6B8"));
        for (int i = 0; i < 8; i++)
        {
            // Each of the eight segments has 45 degrees, or 0.785 rad. The wedge fills 0.6 of it,
            // starting 0.12 in, so 0.185 rad of pale flesh shows between neighbours.
            var a0 = i * 45 * MathF.PI / 180 + 0.12f; var a1 = a0 + 0.6f;
            using var seg = G.Poly(x, y, x + 13 * MathF.Cos(a0), y + 13 * MathF.Sin(a0), x + 13 * MathF.Cos(a1), y + 13 * MathF.Sin(a1));
            G.Fill(k, seg, Pal.Hex("#FFD84D"));
        }
        G.Dot(k, x, y, 2.5f, Pal.White);
    });

    static void Mofu10(SKCanvas c)
    {
        var pink = MofuPink;
        // flat cushion: the face is the whole cushion, the ears stick out sideways
        foreach (var side in new[] { -1, 1 })
        {
            var ear = G.RoundRect(side > 0 ? 150 : 22, 100, 84, 40, 20);
            // Turns each ear about a point inside it so the outer end droops; the sign of side
            // keeps the pair mirrored. The cushion painted next covers the inner ends.
            ear.Transform(SKMatrix.CreateRotationDegrees(side * 22, 128 + side * 70, 120));
            Cr.Part(c, ear, Cr.Fur(Pal.Hex("#F58DB8"), 0.2f));
        }
        using var cush = G.Ellipse(128, 136, 94, 84);
        G.Draw(c, cush, Cr.Fur(pink, 0.3f));
        Cr.Stitches(c, cush, Cr.Line(pink), 9, 2);
        Cr.Tuft(c, 128, 58, 10, Pal.White);
        Cr.Face(c, 128, 130, 30, Eyes.Bead, Mouth.Open);
    }

    static void Mofu11(SKCanvas c)
    {
        var navy = Pal.Hex("#3E4A8C");
        using var cush = G.Circle(128, 136, 96);
        G.Draw(c, cush, new Look { Fill = Pal.Hex("#5663B0"), FillRim = Pal.Hex("#2F386E"), Outline = Pal.Hex("#1E2350"), OutlineWidth = 3.5f, Gloss = 0.25f });
        Cr.Stitches(c, cush, Pal.Hex("#AFC0FF"), 9, 2);
        foreach (var (x, y, r) in new[] { (68f, 84f, 8f), (188f, 78f, 6f), (196f, 150f, 7f), (74f, 178f, 5f), (168f, 196f, 5f), (110f, 66f, 4.5f) })
            Cr.StarShape(c, x, y, r, Pal.Hex("#FFF6C8"), 1.5f);
        // crescent moon
        var moon = Glyphs.Minus(G.Circle(128, 150, 62), G.Circle(148, 126, 56));
        // The cut-out circle sits up and to the right of the full one, which leaves a crescent
        // thickest at the lower left, about 62 + 31 - 56 = 37 units. The small figure is painted
        // over it afterwards.
        G.Draw(c, moon, new Look { Fill = Pal.Hex("#FFF39A"), FillBottom = Pal.Hex("#FFC933"), Outline = Pal.Hex("#8A6A12"), OutlineWidth = 3, Gloss = 0.3f });
        moon.Dispose();
        // Mofu-chan asleep on the moon
        Mofu(c, 152, 146, 0.44f, new MofuStyle { Eyes = Eyes.Closed, Mouth = Mouth.Tiny, Paws = false });
        using var z = Text.Centered("z", 20, 196, 104, "Black");
        Text.Plain(c, z, Pal.White, navy, 2);
    }

    static void Mofu12(SKCanvas c)
    {
        var pink = MofuPink;
        Mofu(c, 128, 148, 1.0f, new MofuStyle
        {
            Paws = true, Tuft = true, Mouth = Mouth.Smile,
            OnBody = k =>
            {
                // belly pocket
                using var pocket = Cr.Mochi(0, 46, 38, 18);
                G.Draw(k, pocket, new Look { Fill = Pal.White, FillBottom = Pal.Hex("#FFF0F6"), Outline = Cr.Line(pink), OutlineWidth = 3 });
                Cr.Stitches(k, pocket, Cr.Line(pink), 5, 1.5f);
                // zip across the top of the head
                using var zip = new SKPath();
                // The curve peaks at y = -57, halfway between its ends at -40 and the control
                // point at -74, so the zip stays within the top of the head.
                zip.MoveTo(-50, -40);
                zip.QuadTo(0, -74, 50, -40);
                G.Stroke(k, zip, Pal.Hex("#9A3164"), 7);
                using var teeth = G.StrokePaint(Pal.Hex("#E6E9F2"), 5);
                // Equal dashes and gaps of 2.5 over the wider dark stroke make the teeth. The butt
                // cap matters: round or square caps would lengthen each dash by half the stroke
                // width at both ends and close the gaps.
                teeth.PathEffect = SKPathEffect.CreateDash([2.5f, 2.5f], 0);
                teeth.StrokeCap = SKStrokeCap.Butt;
                k.DrawPath(zip, teeth);
                // the pull: a red heart
                G.Line(k, 40, -46, 50, -26, Pal.Hex("#6F7690"), 3);
                Cr.HeartShape(k, 52, -16, 12, Pal.Hex("#F2555A"), 2.5f);
            },
        });
    }
}
