/*
 * Builds a set of prize models by adding coloured meshes to a Builder, which carries the result;
 * the prize methods return nothing. Full figures start from Mofu and keychains from MofuHead,
 * which lay down body, ears and features and return a MofuFrame, so that callers can fix extras to
 * the surface. The two cushions build a disc and take their drawing surface from Cushion instead.
 * Coordinates have y up and +z towards the viewer. The shared state is b.Line, the outline colour:
 * Mofu and MofuHead leave it matched to the body, while Tuft, SwingTag and Crown restore what they
 * found.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

public static partial class PrizeModels
{
    static readonly Color MofuPink = Mats.Hex("#FFB3D1");

    /// <summary>How one Mofu-chan differs from the classic one.</summary>
    sealed class MofuLook
    {
        public Color Body = MofuPink;
        /// <summary>
        /// Null means EarOf derives the colour from Body, so changing Body alone still gives
        /// matching ears.
        /// </summary>
        public Color? Ear;
        public Eyes Eyes = PrizeModels.Eyes.Bead;
        /// <summary>
        /// Any value other than 1 or 2 gives the cat mouth. MofuHead does not read this field and
        /// draws the cat mouth regardless.
        /// </summary>
        public int Mouth; // 0 cat mouth, 1 open laugh, 2 smile
        public bool Tuft = true;
        /// <summary>
        /// Has an effect only while Paws is true; with Paws false neither pose is built.
        /// </summary>
        public bool PawsUp;
        public bool Paws = true;
        /// <summary>
        /// Read by Mofu alone; MofuHead builds its ears whatever the value.
        /// </summary>
        public bool Ears = true;
    }

    /// <summary>The parts of a built Mofu-chan that accessories are placed by.</summary>
    readonly record struct MofuFrame(Face Face, Vector3 Centre, Vector3 Radii, Color Body, Color Ear);

    /// <summary>
    /// An explicit Ear wins; otherwise the body colour is mixed with a stronger pink at weight
    /// 0.32. Mofu10 and Mofu11 repeat this mix for MofuPink, so a change here must be copied there
    /// to keep their ears matching.
    /// </summary>
    static Color EarOf(MofuLook l) => l.Ear ?? Mats.Mix(l.Body, Mats.Hex("#F07AAE"), 0.32f);

    /// <summary>
    /// Mofu-chan sitting: a round mochi body as wide as it is a head, long floppy ears down the
    /// sides, a tiny tuft, bead eyes, rosy cheeks, a cat mouth and two paws in front.
    /// </summary>
    static MofuFrame Mofu(Builder b, MofuLook l, float size = 1f)
    {
        var body = Mats.Plush(l.Body);
        var ear = EarOf(l);
        // Set before the first outlined part. It stays in force after the return, so a caller
        // adding parts in another colour has to set it again.
        b.Line = Mats.LineOf(l.Body);
        // Half-extents: at size 1 the body runs from y = 0.42 - 0.39 = 0.03 up to 0.81 and is 0.94
        // wide. Ears, tuft and paws use their own offsets times size, so altering these radii
        // means moving those parts too.
        var radii = new Vector3(0.47f, 0.39f, 0.40f) * size;
        var centre = new Vector3(0, 0.42f * size, 0);
        // A squircle turned about y: round on top, a flatter seat below.
        var profile = Shapes.Puck(1, 1, 2.5f, 2.05f);
        // The profile is placed by its bottom, not its middle, hence the step down by radii.Y and
        // the full height, twice radii.Y, in the y scale. The x and z scales remain half-widths.
        var basePoint = centre - new Vector3(0, radii.Y, 0);
        var scale = new Vector3(radii.X, radii.Y * 2, radii.Z);
        b.Add(b.LatheMesh("mofu body", 30, 16, profile), body, basePoint, scale, outline: 0.012f);
        // Reuses the mesh's own profile, base point and scale so that features land on the drawn
        // surface. The last argument, 0.40 / 0.47 or about 0.85, accounts for the body being
        // shallower than it is wide.
        var face = Face.Turned(centre, Shapes.RadiusByHeight(profile, basePoint, scale), radii.Z / radii.X);

        var earMat = Mats.Plush(ear);
        // The ear switch sits in the loop condition: when it is false neither pass runs, otherwise
        // side takes -1 and then 1.
        for (int side = -1; side <= 1 && l.Ears; side += 2)
        {
            // Long floppy ears from the top of the head down the sides, broad as seen from the front.
            float s = side * size;
            // Only x uses s, which carries the sign as well as the size, so the two ears mirror
            // each other. The tube widens from 0.07 to 0.115 along the path, giving a heavy,
            // drooping end.
            b.Tube(earMat, [
                new Vector3(s * 0.25f, 0.74f * size, -0.05f * size),
                new Vector3(s * 0.4f, 0.69f * size, -0.02f * size),
                new Vector3(s * 0.49f, 0.5f * size, 0.0f),
                new Vector3(s * 0.53f, 0.3f * size, 0.01f * size),
            ], 0.07f * size, 0.115f * size, flat: 0.5f, wide: Vector3.UnitX, outline: 0.011f, sides: 14);
        }
        if (l.Tuft) Tuft(b, new Vector3(0, 0.8f * size, 0.02f * size), 0.045f * size);

        // Feature heights are measured from the face's centre, not from the floor. At size 1 the
        // eyes are at 0.02 + 0.05 = 0.07, which is world y 0.49, and the cheeks at -0.01.
        float y0 = 0.02f * size;
        b.Eyes(face, 0.15f * size, y0 + 0.05f * size, 0.046f * size, l.Eyes);
        b.Cheeks(face, 0.27f * size, y0 - 0.03f * size, 0.05f * size);
        switch (l.Mouth)
        {
            case 1: b.OpenMouth(face, y0 - 0.03f * size, 0.055f * size); break;
            case 2: b.Smile(face, y0 - 0.02f * size, 0.05f * size); break;
            default: b.CatMouth(face, y0 - 0.015f * size, 0.04f * size); break;
        }
        if (l.Paws)
        {
            // Slightly lighter than the body so the paws stand out against it. Mofu04 repeats this
            // tint for the paws it places itself.
            var paw = Mats.Plush(Mats.Light(l.Body, 0.07f));
            if (l.PawsUp)
            {
                // Both paws raised, as if asking for a hug.
                for (int side = -1; side <= 1; side += 2)
                    b.Ball(paw, new Vector3(side * 0.47f * size, 0.45f * size, 0.14f * size), new Vector3(0.1f, 0.13f, 0.1f) * size,
                        new Vector3(0, 0, side * -35), 0.01f);
            }
            else
            {
                for (int side = -1; side <= 1; side += 2)
                    b.Ball(paw, new Vector3(side * 0.17f * size, 0.075f * size, 0.3f * size), new Vector3(0.115f, 0.08f, 0.1f) * size, default, 0.01f);
            }
        }
        // Hands back the resolved ear colour, so callers need not deal with a null Ear.
        return new MofuFrame(face, centre, radii, l.Body, ear);
    }

    /// <summary>Mofu-chan's head alone (keychains): wider than tall, short ears, no paws.</summary>
    static MofuFrame MofuHead(Builder b, MofuLook l, Vector3 centre, float size)
    {
        var body = Mats.Plush(l.Body);
        b.Line = Mats.LineOf(l.Body);
        // With the centre at y = 0.3 and size 1, as the keychains use it, the head spans y 0.01 to
        // 0.59. Unlike in Mofu, positions here are offsets from the given centre.
        var radii = new Vector3(0.36f, 0.29f, 0.3f) * size;
        b.Ball(body, centre, radii, default, 0.011f);
        var face = Face.Ellipsoid(centre, radii);
        var earMat = Mats.Plush(EarOf(l));
        for (int side = -1; side <= 1; side += 2)
        {
            float s = side * size;
            b.Tube(earMat, [
                centre + new Vector3(s * 0.22f, 0.2f * size, -0.05f * size),
                centre + new Vector3(s * 0.36f, 0.14f * size, -0.02f * size),
                centre + new Vector3(s * 0.43f, 0.0f, 0.0f),
            ], 0.06f * size, 0.085f * size, flat: 0.55f, wide: Vector3.UnitX, outline: 0.01f, sides: 14);
        }
        // The 0.29 equals the vertical radius, which puts the tuft's base point at the crown of
        // the head; change the two together.
        if (l.Tuft) Tuft(b, centre + new Vector3(0, 0.29f * size, 0.01f), 0.04f * size);
        b.Eyes(face, 0.12f * size, 0.03f * size, 0.04f * size, l.Eyes);
        b.Cheeks(face, 0.21f * size, -0.04f * size, 0.045f * size);
        b.CatMouth(face, -0.035f * size, 0.035f * size);
        return new MofuFrame(face, centre, radii, l.Body, EarOf(l));
    }

    /// <summary>The tiny white tuft on Mofu-chan's head: three puffs.</summary>
    static void Tuft(Builder b, Vector3 at, float r)
    {
        var white = Mats.Plush("#FFFFFF");
        // The caller's outline colour is kept and put back because Mofu adds paws after the tuft,
        // and they must be outlined to match the body.
        var keep = b.Line;
        b.Line = Mats.Hex("#B7A9C6");
        // The side puffs are smaller and lower. Their centres are 0.85r across and 0.55r down from
        // the middle one, about 1.01r away, which is less than the radii's sum of 1.85r, so the
        // three merge into one clump.
        b.Ball(white, at + new Vector3(0, r * 0.9f, 0), r, 0.006f);
        b.Ball(white, at + new Vector3(-r * 0.85f, r * 0.35f, 0), r * 0.85f, 0.006f);
        b.Ball(white, at + new Vector3(r * 0.85f, r * 0.35f, 0), r * 0.85f, 0.006f);
        b.Line = keep;
    }

    // ---- the prizes ----

    static void Mofu01(Builder b) => Mofu(b, new MofuLook());

    /// <summary>
    /// The tuft is turned off because the leaves and stalk take its place. Parts not placed through
    /// the returned frame use fixed coordinates that fit size 1.
    /// </summary>
    static void Mofu02(Builder b)
    {
        var f = Mofu(b, new MofuLook { Body = Mats.Hex("#FF6F7D"), Ear = Mats.Hex("#F45868"), Tuft = false });
        var seed = Mats.Vinyl("#FFE066");
        // Seeds scattered over the face and ears, kept off the eyes and mouth.
        (float x, float y)[] spots = [(-0.3f, 0.2f), (0.32f, 0.16f), (-0.36f, -0.08f), (0.38f, -0.12f), (-0.05f, 0.28f), (0.14f, 0.3f), (-0.2f, -0.22f), (0.22f, -0.24f)];
        // Spin grows with x, so seeds tilt opposite ways on the two halves: x = -0.3 gives -12
        // degrees and x = 0.38 gives about 15.
        foreach (var (x, y) in spots)
            b.OnFace(f.Face, x, y, b.Dot, seed, new Vector3(0.022f, 0.032f, 0.012f), lift: 0.004f, spin: x * 40);
        for (int side = -1; side <= 1; side += 2)
            foreach (float y in new[] { 0.6f, 0.42f, 0.27f })
                b.Ball(seed, new Vector3(side * (0.57f - (0.6f - y) * 0.05f), y, 0.09f), new Vector3(0.012f, 0.016f, 0.01f), default, 0);
        // The leaf hat: six leaves laid over the top of the head, and a stalk.
        var leaf = Mats.Plush("#4CCB6A");
        b.Line = Mats.LineOf(Mats.Hex("#4CCB6A"));
        // The angles 30, 90, up to 330 spread the leaves evenly round the head. Using the frame's
        // centre and radii keeps them on the body if its shape changes.
        for (int k = 0; k < 6; k++)
            b.OnBall(f.Centre, f.Radii, 24, k * 60 + 30, b.SphereMesh(14, 8), leaf, new Vector3(0.12f, 0.24f, 0.04f), lift: 0.01f, outline: 0.006f);
        b.Ball(leaf, f.Centre + new Vector3(0, f.Radii.Y + 0.01f, 0), new Vector3(0.07f, 0.03f, 0.07f), default, 0.005f);
        b.Tube(leaf, [new Vector3(0, 0.82f, 0), new Vector3(0, 0.88f, 0), new Vector3(0.03f, 0.93f, 0)], 0.026f, 0.02f, outline: 0.006f);
    }

    static void Mofu03(Builder b)
    {
        var f = Mofu(b, new MofuLook { Body = Mats.Hex("#A6EBD2"), Ear = Mats.Hex("#86DDBE"), Tuft = false });
        var chip = Mats.Vinyl("#6E4330");
        (float x, float y)[] spots = [(-0.32f, 0.18f), (0.3f, 0.22f), (-0.38f, -0.1f), (0.36f, -0.05f), (0.02f, 0.3f), (-0.16f, -0.24f), (0.2f, -0.2f)];
        // The large factor makes neighbouring chips point in clearly different directions without
        // random numbers: x = -0.32 turns by -64 degrees, x = 0.02 by only 4. The model is
        // therefore the same on each build.
        foreach (var (x, y) in spots)
            b.OnFace(f.Face, x, y, b.Stitch, chip, new Vector3(0.035f, 0.03f, 0.02f), lift: 0.003f, spin: x * 200);
        for (int side = -1; side <= 1; side += 2)
            b.Ball(chip, new Vector3(side * 0.58f, 0.36f, 0.08f), new Vector3(0.012f, 0.018f, 0.014f), new Vector3(0, 0, 30), 0);
        // A swirl of white frosting on top, like soft-serve.
        var cream = Mats.Plush("#FFFDF6");
        b.Line = Mats.Hex("#B9AFC4");
        // The head's top is at y = 0.81, so the first ring is sunk around it. The layers then
        // narrow from 0.1 to 0.065 to the 0.05 ball before the curled tip.
        b.Ring(cream, new Vector3(0, 0.8f, 0), 0.1f, 0.05f, outline: 0.006f);
        b.Ring(cream, new Vector3(0, 0.87f, 0), 0.065f, 0.042f, outline: 0.006f);
        b.Ball(cream, new Vector3(0, 0.92f, 0), new Vector3(0.05f, 0.05f, 0.05f), default, 0.006f);
        b.Tube(cream, [new Vector3(0, 0.94f, 0), new Vector3(0.01f, 0.98f, 0), new Vector3(0.035f, 1.0f, 0)], 0.03f, 0.012f, outline: 0.006f);
    }

    static void Mofu04(Builder b)
    {
        // The usual paws are left out because this prize adds its own later, higher and further
        // forward, to rest on the pillow.
        var f = Mofu(b, new MofuLook { Body = Mats.Hex("#CDB9FF"), Ear = Mats.Hex("#B79FF5"), Eyes = PrizeModels.Eyes.Closed, Tuft = false, Paws = false });
        // A striped nightcap, its tip flopping to the right with a pompom.
        var cap = Shapes.Spline(new Vector3(0, 0.7f, 0), new Vector3(0.05f, 0.9f, 0), new Vector3(0.2f, 1.0f, 0), new Vector3(0.36f, 0.92f, 0));
        var blue = Mats.Plush("#7CC3FF");
        var white = Mats.Plush("#FFFFFF");
        b.Line = Mats.LineOf(Mats.Hex("#5AA8F0"));
        const int bands = 5;
        for (int i = 0; i < bands; i++)
        {
            // Each band covers a fifth of the cap's curve; for i = 2 that is t from 0.4 to 0.6.
            // Neighbours share the same end point and radius, so the stripes join without a step.
            float t0 = i / (float)bands, t1 = (i + 1) / (float)bands;
            // The band's own 0 to 1 is remapped onto the whole curve for both path and radius.
            // Only the last band has its ends closed, as the others continue into the next stripe.
            b.Add(b.TubeMesh("cap", 4, 16, t => cap(t0 + (t1 - t0) * t), t => CapRadius(t0 + (t1 - t0) * t), caps: i == bands - 1),
                i % 2 == 0 ? blue : white, 0.009f);
        }
        b.Add(b.TorusMesh(1, 0.2f, 28, 8), white, new Vector3(0, 0.7f, 0.0f), new Vector3(0.37f, 0.3f, 0.34f), new Vector3(-6, 0, 0), 0.01f);
        b.Ball(white, new Vector3(0.4f, 0.88f, 0), 0.07f, 0.009f);
        // The little pillow hugged in front, paws over it.
        var pillow = Mats.Plush("#FFFFFF");
        b.Line = Mats.Hex("#9AB2D8");
        b.RoundBox(pillow, new Vector3(0, 0.16f, 0.36f), new Vector3(0.44f, 0.24f, 0.12f), 0.06f, new Vector3(-8, 0, 0));
        b.Tube(Mats.Plush("#9CC8FF"), [new Vector3(-0.2f, 0.06f, 0.42f), new Vector3(0, 0.05f, 0.43f), new Vector3(0.2f, 0.06f, 0.42f)], 0.012f, outline: 0);
        var paw = Mats.Plush(Mats.Light(f.Body, 0.07f));
        // The pillow changed the outline colour, so it is set back to match the body before the
        // paws are added.
        b.Line = Mats.LineOf(f.Body);
        for (int side = -1; side <= 1; side += 2)
            b.Ball(paw, new Vector3(side * 0.15f, 0.26f, 0.42f), new Vector3(0.09f, 0.07f, 0.07f), default, 0.01f);
    }

    /// <summary>
    /// Tapers in a straight line from 0.33 at the brim to 0.03 at the tip, which stays above zero
    /// and is covered by the pompom.
    /// </summary>
    static float CapRadius(float t) => 0.3f * (1 - t) + 0.03f;

    static void Mofu05(Builder b)
    {
        Mofu(b, new MofuLook { Mouth = 1, PawsUp = true }, 1.14f);
        // A big red ribbon at the neck.
        b.Line = Mats.LineOf(Mats.Hex("#F2555A"));
        // The bow and tag positions are not multiplied by the 1.14 size. The body's front reaches
        // z = 0.40 * 1.14, about 0.456, so the bow is partly sunk; a new size means moving both.
        b.Bow(Mats.Plush("#F45A66"), new Vector3(0, 0.2f, 0.43f), 0.2f);
        SwingTag(b, new Vector3(0.48f, 0.3f, 0.2f), "#FF8A5C");
    }

    /// <summary>The orange swing tag the big plushes wear.</summary>
    static void SwingTag(Builder b, Vector3 at, string hex)
    {
        // Restored at the end, so the tag can be added at any stage of a prize without changing
        // the outline of later parts.
        var keep = b.Line;
        b.Line = Mats.LineOf(Mats.Hex(hex));
        b.RoundBox(Mats.Vinyl(hex), at, new Vector3(0.16f, 0.1f, 0.025f), 0.02f, new Vector3(0, 20, -14), 0.006f);
        b.Ball(Mats.Plush("#FFFFFF"), at + new Vector3(-0.05f, 0.016f, 0.01f), new Vector3(0.012f, 0.012f, 0.008f), default, 0);
        b.Tube(Mats.Vinyl("#FFFFFF"), [at + new Vector3(-0.05f, 0.03f, 0), at + new Vector3(-0.07f, 0.09f, -0.02f), at + new Vector3(-0.1f, 0.12f, -0.05f)], 0.005f, outline: 0);
        b.Line = keep;
    }

    static void Mofu06(Builder b)
    {
        // A red velvet cape round the back and sides, open at the front, with white fur trim.
        const float size = 1.1f;
        var red = Mats.Cloth("#D8344A");
        b.Line = Mats.LineOf(Mats.Hex("#C8283E"));
        // Gives radius and height from hem to neck: radius 0.68 at y 0.03 when t is 0, and 0.48 at
        // y 0.67 when t is 1. The squared term makes it draw in mostly near the top.
        static Vector2 Cape(float t) => new(0.68f - 0.2f * t * t, 0.03f + 0.64f * t);
        b.Add(b.ShellMesh("cape", 32, 10, -132, 132, (t, _) => Cape(t)), red, Vector3.Zero, Vector3.One, outline: 0);
        var trim = Mats.Plush("#FFFFFF");
        b.Line = Mats.Hex("#B9AFC4");
        var hem = Cape(0);
        b.Tube(trim, u =>
        {
            // Repeats the cape's -132 to 132 degree sweep, so change both together. Angle 0 is the
            // back, at z = -0.68, and the ends come forward to about x = ±0.51, z = 0.46, leaving
            // a 96 degree opening in front.
            float a = (-132 + 264 * u) * MathUtil.Deg2Rad;
            return new Vector3(hem.X * MathF.Sin(a), hem.Y, -hem.X * MathF.Cos(a));
        }, _ => 0.045f, 30, outline: 0.008f);
        var f = Mofu(b, new MofuLook { Eyes = PrizeModels.Eyes.Happy, Mouth = 2, Tuft = false }, size);
        // Placed from the returned frame, so it follows the body size. At 1.1 this gives y of
        // about 0.848, just under the head's top at 0.891, so the crown looks worn rather than
        // balanced.
        Crown(b, new Vector3(0, f.Centre.Y + f.Radii.Y * 0.9f, 0), 0.17f);
        SwingTag(b, new Vector3(-0.52f, 0.3f, 0.25f), "#FFC94D");
    }

    /// <summary>A golden crown of five rounded points with jewels.</summary>
    static void Crown(Builder b, Vector3 at, float radius)
    {
        var gold = Mats.Metal("#FFC93C");
        var keep = b.Line;
        b.Line = Mats.Hex("#A8741A");
        b.Add(b.LatheWithMesh("crown", 50, 6, (t, a) =>
        {
            // The rim rises into five points around the top.
            float peak = MathF.Pow((MathF.Cos(5 * a) + 1) / 2, 3);
            return new Vector2(radius * (1 + 0.12f * t), t * (0.09f + 0.1f * peak));
        }, waves: 5), gold, at, Vector3.One, outline: 0);
        b.Ring(gold, at + new Vector3(0, 0.015f, 0), radius * 1.02f, 0.02f, outline: 0.006f);
        for (int k = 0; k < 5; k++)
        {
            // Steps of 72 degrees are exactly where cos(5a) is 1, so each ball caps a point. Its
            // 1.12 radius matches the rim's flare and its 0.2 height sits just over the 0.19 peak.
            float a = k / 5f * MathF.Tau;
            var tip = at + new Vector3(MathF.Sin(a) * radius * 1.12f, 0.2f, MathF.Cos(a) * radius * 1.12f);
            b.Ball(gold, tip, 0.024f, 0.004f);
        }
        b.Ball(Mats.Glow("#FF5A7A", 0.3f), at + new Vector3(0, 0.06f, radius * 1.05f), new Vector3(0.03f, 0.035f, 0.02f), default, 0);
        // The side jewels' x and all jewel heights are fixed, while z follows the radius. They fit
        // the 0.17 radius in use: 0.13 across and 0.139 forward is about 0.19 from the axis.
        b.Ball(Mats.Glow("#5AC8FF", 0.3f), at + new Vector3(0.13f, 0.06f, radius * 0.82f), new Vector3(0.022f, 0.026f, 0.016f), new Vector3(0, 38, 0), 0);
        b.Ball(Mats.Glow("#5AC8FF", 0.3f), at + new Vector3(-0.13f, 0.06f, radius * 0.82f), new Vector3(0.022f, 0.026f, 0.016f), new Vector3(0, -38, 0), 0);
        b.Line = keep;
    }

    static void Mofu07(Builder b)
    {
        MofuHead(b, new MofuLook { Eyes = PrizeModels.Eyes.WinkLeft }, new Vector3(0, 0.3f, 0), 1f);
        // The head's top is at y = 0.3 + 0.29 = 0.59, so the chain starts just above it.
        b.BallChain(new Vector3(0, 0.6f, 0), 0.24f);
    }

    static void Mofu08(Builder b)
    {
        var f = MofuHead(b, new MofuLook { Body = Mats.Hex("#9ED8FF"), Ear = Mats.Hex("#7EC4F5") }, new Vector3(0, 0.3f, 0), 1f);
        var bubble = Mats.Vinyl("#FFFFFF");
        (float x, float y, float r)[] dots = [(-0.24f, 0.14f, 0.03f), (0.26f, 0.12f, 0.022f), (-0.02f, 0.22f, 0.02f), (0.2f, -0.16f, 0.028f), (-0.22f, -0.17f, 0.02f), (0.1f, 0.2f, 0.015f)];
        // Depth is 0.7r against 2r across, which flattens each sphere into a shallow bubble on the
        // face.
        foreach (var (x, y, r) in dots)
            b.OnFace(f.Face, x, y, b.SphereMesh(12, 8), bubble, new Vector3(r * 2, r * 2, r * 0.7f), lift: 0.002f);
        b.BallChain(new Vector3(0, 0.6f, 0), 0.24f);
    }

    static void Mofu09(Builder b)
    {
        MofuHead(b, new MofuLook { Body = Mats.Hex("#FFE788"), Ear = Mats.Hex("#F8D25A") }, new Vector3(0, 0.3f, 0), 1f);
        // The lemon slice clip at the upper right: rind, pith and eight segments, facing out.
        var at = new Vector3(0.26f, 0.5f, 0.1f);
        var q = Builder.Rot(new Vector3(75, 25, 0)); // the slice's axis (its y) turned towards the viewer
        b.Line = Mats.Hex("#B08A1A");
        b.Add(b.LatheMesh("slice", 24, 6, Shapes.Puck(1, 1, 6)), Mats.Vinyl("#FFCB2E"), at, new Vector3(0.11f, 0.045f, 0.11f), q, 0.006f);
        // The pith is narrower than the rind but 0.05 thick against 0.045, so from the same base
        // its face stands 0.005 proud and stays visible.
        b.Add(b.LatheMesh("slice", 24, 6, Shapes.Puck(1, 1, 6)), Mats.Vinyl("#FFF7CF"), at, new Vector3(0.092f, 0.05f, 0.092f), q);
        var pulp = Mats.Vinyl("#FFE14D");
        for (int k = 0; k < 8; k++)
        {
            float a = k / 8f * MathF.Tau;
            // Laid out in the slice's own frame, on the pith's face at y = 0.05, then turned by q
            // and moved to the clip's position.
            var local = new Vector3(MathF.Cos(a) * 0.047f, 0.05f, MathF.Sin(a) * 0.047f);
            // The right-hand rotation acts first: it turns the long x side by -a about y so that
            // it points outwards from the middle, and q then tilts it with the slice. Swapping the
            // factors would break the fan.
            b.Add(b.Dot, pulp, at + Vector3.Transform(local, q), new Vector3(0.068f, 0.012f, 0.03f),
                q * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a));
        }
        b.BallChain(new Vector3(0, 0.6f, 0), 0.24f);
    }

    static void Mofu10(Builder b)
    {
        // A round cushion standing up: Mofu-chan's face on a flat disc.
        var pink = Mats.Plush(MofuPink);
        b.Line = Mats.LineOf(MofuPink);
        var centre = new Vector3(0, 0.46f, 0);
        float r = 0.44f;
        // The lathe's axis is turned from y to z. Starting 0.11 behind the centre with a thickness
        // of 0.22 puts the disc evenly about z = 0, which Cushion relies on.
        b.Add(b.LatheMesh("cushion", 36, 10, Shapes.Puck(1, 1, 3.2f)), pink, centre - new Vector3(0, 0, 0.11f),
            new Vector3(r, 0.22f, r), new Vector3(90, 0, 0), 0.012f);
        var face = Cushion(centre, r);
        var earMat = Mats.Plush(Mats.Mix(MofuPink, Mats.Hex("#F07AAE"), 0.32f));
        for (int side = -1; side <= 1; side += 2)
            b.Ball(earMat, new Vector3(side * 0.43f, 0.46f, -0.02f), new Vector3(0.08f, 0.16f, 0.07f), new Vector3(0, 0, side * 10), 0.01f);
        // The stitched seam near the rim.
        var seam = Mats.Plush("#E48AB0");
        for (int k = 0; k < 36; k++)
        {
            float a = k / 36f * MathF.Tau;
            float x = MathF.Cos(a) * r * 0.86f, y = MathF.Sin(a) * r * 0.86f;
            // One stitch every 10 degrees. Its long side is y, which already follows the rim at a
            // = 0, so spinning by a keeps it along the seam all the way round.
            b.OnFace(face, x, y, b.Stitch, seam, new Vector3(0.012f, 0.035f, 0.008f), lift: 0.002f, spin: a * MathUtil.Rad2Deg);
        }
        Tuft(b, new Vector3(0, 0.88f, 0), 0.04f);
        b.Eyes(face, 0.13f, 0.06f, 0.05f);
        b.Cheeks(face, 0.24f, -0.04f, 0.055f);
        b.OpenMouth(face, -0.05f, 0.06f);
    }

    /// <summary>The front of a round cushion of radius r standing up, 0.22 deep.</summary>
    static Face Cushion(Vector3 centre, float r)
    {
        // Must be the same profile as the cushion meshes in Mofu10 and Mofu11, with the same 0.22
        // thickness, or features would float above or sink into the fabric.
        var profile = Shapes.Puck(1, 1, 3.2f);
        // The cushion's profile turned on its side: its radius at a height is the depth at a distance from the middle.
        var depthAt = Shapes.RadiusByHeight(t => { var p = profile(t); return new Vector2(p.Y, p.X); }, new Vector3(0, 0, 0), new Vector3(0.22f, r, 1));
        return new Face(centre, (x, y) =>
        {
            float d = MathF.Sqrt(x * x + y * y);
            // The distance is capped just inside the rim so that points on or past the edge still
            // give a depth. Taking off 0.11 measures from the mid-plane, so the middle of the
            // front is at 0.11.
            return depthAt(MathF.Min(d, r * 0.999f)) - 0.11f;
        });
    }

    static void Mofu11(Builder b)
    {
        var navy = Mats.Plush("#3B417F");
        b.Line = Mats.Hex("#232650");
        var centre = new Vector3(0, 0.46f, 0);
        float r = 0.45f;
        b.Add(b.LatheMesh("cushion", 36, 10, Shapes.Puck(1, 1, 3.2f)), navy, centre - new Vector3(0, 0, 0.11f),
            new Vector3(r, 0.22f, r), new Vector3(90, 0, 0), 0.012f);
        var face = Cushion(centre, r);
        var seam = Mats.Plush("#6F78C8");
        for (int k = 0; k < 36; k++)
        {
            float a = k / 36f * MathF.Tau;
            b.OnFace(face, MathF.Cos(a) * r * 0.88f, MathF.Sin(a) * r * 0.88f, b.Stitch, seam,
                new Vector3(0.012f, 0.03f, 0.008f), lift: 0.002f, spin: a * MathUtil.Rad2Deg);
        }
        // A yellow crescent moon, a sleeping little Mofu-chan on it, and stars.
        var moon = Mats.Vinyl("#FFD84D");
        b.Line = Mats.Hex("#B8861A");
        // One depth taken at the middle of the cushion, so the moon lies in a flat plane in front
        // of the fabric instead of following its curve.
        var front = face.At(0, 0, 0.03f).Z;
        b.Tube(moon, t =>
        {
            // Sweeps from 140 to 330 degrees through the lower left, leaving the crescent open at
            // the upper right. The thickness is 0.015 at both tips and 0.1 halfway, at 235
            // degrees.
            float a = (140 + 190 * t) * MathUtil.Deg2Rad;
            return new Vector3(-0.02f + MathF.Cos(a) * 0.24f, 0.42f + MathF.Sin(a) * 0.24f, front);
        }, t => 0.015f + 0.085f * MathF.Sin(MathF.PI * t), 17, flat: 0.45f, wide: Vector3.UnitX, outline: 0.007f, sides: 14);
        var little = new Vector3(0.05f, 0.37f, front + 0.03f);
        var pink = Mats.Plush(MofuPink);
        b.Line = Mats.LineOf(MofuPink);
        b.Ball(pink, little, new Vector3(0.1f, 0.085f, 0.06f), default, 0.006f);
        for (int side = -1; side <= 1; side += 2)
            b.Ball(Mats.Plush(Mats.Mix(MofuPink, Mats.Hex("#F07AAE"), 0.32f)), little + new Vector3(side * 0.1f, 0.0f, -0.01f),
                new Vector3(0.03f, 0.06f, 0.03f), new Vector3(0, 0, side * 15), 0.005f);
        // Repeats the radii of the ball above so the features lie on its surface; change both
        // together.
        var lf = Face.Ellipsoid(little, new Vector3(0.1f, 0.085f, 0.06f));
        b.Eyes(lf, 0.035f, 0.01f, 0.014f, PrizeModels.Eyes.Closed);
        b.Cheeks(lf, 0.06f, -0.015f, 0.014f);
        var star = Mats.Glow("#FFF6C8", 0.4f);
        (float x, float y, float s)[] stars = [(-0.26f, 0.2f, 0.09f), (0.27f, 0.22f, 0.07f), (0.28f, -0.14f, 0.08f), (-0.08f, -0.3f, 0.05f), (0.08f, 0.32f, 0.05f)];
        b.Line = Mats.Hex("#B8A040");
        // Star positions are offsets from the cushion's centre and follow its curve through
        // face.At, unlike the moon's world coordinates.
        foreach (var (x, y, s) in stars)
            b.Star(star, face.At(x, y, 0.012f), s, 0.025f, outline: 0.004f);
    }

    static void Mofu12(Builder b)
    {
        // A zip pouch in Mofu-chan's shape: her body, a white belly pocket and a zip across the top.
        var f = Mofu(b, new MofuLook { Paws = true, Tuft = true });
        var pocket = Mats.Plush("#FFFFFF");
        b.Line = Mats.Hex("#C7A9BC");
        // The outline is drawn around the origin and scaled to size here. It is centred 0.22 below
        // the face's centre, at about y = 0.2, and the negative lift sinks its back slightly into
        // the body to avoid a gap.
        b.OnFace(f.Face, 0, -0.22f, b.PuffMesh("pocket", 40, 6, Shapes.Loop(new Vector2(-0.5f, 0.3f), new Vector2(0, 0.36f), new Vector2(0.5f, 0.3f),
            new Vector2(0.42f, -0.3f), new Vector2(0, -0.4f), new Vector2(-0.42f, -0.3f)), Vector2.Zero, 1, 0.4f),
            pocket, new Vector3(0.36f, 0.22f, 0.06f), lift: -0.005f, outline: 0.007f);
        // The zip: a track of teeth over the head from ear to ear.
        var track = Mats.Plush("#E5709F");
        var teeth = Mats.Metal("#E9EEF5");
        var zip = Shapes.Spline(new Vector3(-0.3f, 0.68f, 0.14f), new Vector3(-0.15f, 0.77f, 0.16f), new Vector3(0.15f, 0.77f, 0.16f), new Vector3(0.3f, 0.68f, 0.14f));
        b.Tube(track, zip, _ => 0.022f, 12, flat: 0.5f, outline: 0);
        // Seventeen teeth, since both ends are included, at even steps of the curve's parameter.
        // The small offset up and forward keeps them showing above the track.
        for (int k = 0; k <= 16; k++)
            b.Ball(teeth, zip(k / 16f) + new Vector3(0, 0.012f, 0.008f), new Vector3(0.01f, 0.014f, 0.008f), default, 0);
        // The zip pull: a red heart hanging on the right.
        var pullAt = zip(1) + new Vector3(0.02f, -0.02f, 0.04f);
        b.Tube(teeth, [pullAt, pullAt + new Vector3(0.03f, -0.06f, 0.02f)], 0.008f, outline: 0);
        b.Line = Mats.LineOf(Mats.Hex("#F2555A"));
        b.Heart(Mats.Vinyl("#F2555A"), pullAt + new Vector3(0.04f, -0.12f, 0.03f), 0.11f, 0.04f, new Vector3(0, -15, 10));
    }
}
