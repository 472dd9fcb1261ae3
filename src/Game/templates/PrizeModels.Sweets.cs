/*
 * Builds the sweet-themed prize figures by adding hand-placed parts to a Builder. Each Sweets
 * method takes the Builder, sets its height, then adds parts with literal positions and returns
 * nothing. b.Line is shared, changing state: it is set before the outlined parts it belongs to, so
 * moving an Add or Ball call past an assignment can change its line colour. Head, Turned and Mofu
 * add a form and hand back a Face, and later calls place eyes, cheeks and patches in that face's
 * own x and y, so the form must come first. Nothing here is random, so every build places the
 * parts alike.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

public static partial class PrizeModels
{
    /// <summary>
    /// Angles are in degrees, as in the rotation vectors passed straight to Ball and RoundBox; the
    /// omitted axes stay at zero.
    /// </summary>
    static Quaternion Tilt(float x, float y = 0, float z = 0) => Builder.Rot(new Vector3(x, y, z));

    /// <summary>A turned shape from profile points, and the front face laid over it.</summary>
    static Face Turned(Builder b, Material mat, Vector2[] profile, Vector3 basePoint, Vector3 scale, float faceY, float outline = 0.011f, int segments = 28)
    {
        // The same profile function feeds both the mesh and the radius lookup, and both get the
        // same base and scale, so features laid on the face meet the surface that was added. faceY
        // is an absolute height, not an offset from basePoint.Y: raising the base means raising
        // faceY too. scale.X must not be zero, because the depth ratio divides by it.
        var shape = Shapes.Profile(profile);
        b.Add(b.LatheMesh("turned", segments, 18, shape), mat, basePoint, scale, Quaternion.Identity, outline);
        return Face.Turned(new Vector3(basePoint.X, faceY, basePoint.Z), Shapes.RadiusByHeight(shape, basePoint, scale), scale.Z / scale.X);
    }

    /// <summary>Donut Cat: a tabby curled on a pink-iced ring donut with sprinkles.</summary>
    static void Sweets200(Builder b)
    {
        b.Height = 0.9f;
        var dough = Mats.Plush("#F5BD72");
        b.Line = Mats.LineOf(Mats.Hex("#D9904A"));
        var tilt = Tilt(28);
        var ring = new Vector3(0, 0.2f, 0);
        // The unit torus is scaled by 0.32, giving a ring radius of 0.32 and a tube radius of
        // about 0.138 (0.43 × 0.32). The icing and the sprinkles below repeat the 0.32, so resize
        // them together.
        b.Add(b.TorusMesh(1, 0.43f, 32, 12), dough, ring, new Vector3(0.32f), tilt, 0.011f);
        var icing = Mats.Vinyl("#FF8DBE");
        b.Line = Mats.LineOf(Mats.Hex("#FF8DBE"));
        // The offset is turned by the same tilt, so the icing rises along the ring's own axis and
        // not straight up. Its tube is a little wider than the dough's (0.150 against 0.138) but
        // flatter (0.113), and the 0.045 lift leaves dough showing underneath.
        b.Add(b.TorusMesh(1, 0.47f, 32, 12), icing, ring + Vector3.Transform(new Vector3(0, 0.045f, 0), tilt),
            new Vector3(0.32f, 0.24f, 0.32f), tilt, 0.008f);
        // Sprinkles on the icing: round the ring, on the top of the tube.
        Sprinkles(b, 26, i =>
        {
            // Even steps of 1/26 turn plus a sine wobble of up to 0.3 radians break up the
            // spacing, yet the same index gives the same place.
            float a = i / 26f * MathF.Tau + 0.3f * MathF.Sin(i * 1.7f);
            float off = 0.07f * MathF.Sin(i * 2.3f);
            var radial = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // q is how far across the icing tube the sprinkle sits, from 0 on the crest to ±1 at
            // the edge. 0.15 is the tube's half width, 0.47 × 0.32; with off limited to 0.07, q
            // stays within about ±0.47.
            float q = off / 0.15f;
            // Height follows the ellipse of the tube's cross-section: 0.045 is the icing's lift
            // and 0.113 its half height, 0.47 × 0.24. On the crest, q = 0 gives 0.158 above the
            // ring's centre plane.
            var local = radial * (0.32f + off) + new Vector3(0, 0.045f + 0.113f * MathF.Sqrt(MathF.Max(0, 1 - q * q)), 0);
            // The normal of an ellipse is not the direction from its centre. Each part is divided
            // by its own half size, so the flatter tube gives a normal that leans more upwards.
            var n = Vector3.Normalize(radial * (q / 0.15f) + new Vector3(0, 1 / 0.113f, 0) * MathF.Sqrt(MathF.Max(0, 1 - q * q)));
            // Both results are worked out in the untilted ring and turned here. The normal is a
            // direction, so it gets the tilt but not the ring's position.
            return (ring + Vector3.Transform(local, tilt), Vector3.Transform(n, tilt));
        });
        // The tail curls up round the right of the ring.
        var fur = Mats.Plush("#FFB56B");
        b.Line = Mats.LineOf(Mats.Hex("#F09A4A"));
        b.Tube(fur, [new Vector3(0.26f, 0.28f, -0.12f), new Vector3(0.42f, 0.38f, -0.08f), new Vector3(0.46f, 0.56f, -0.04f), new Vector3(0.36f, 0.66f, 0)],
            0.06f, 0.05f, outline: 0.009f);
        var stripe = Mats.Plush("#E58A3C");
        foreach (float t in new[] { 0.45f, 0.7f })
        {
            // These are the tail's four control points again, so that the stripes sit on the tail;
            // change both lists together. The 0.062 radius below is just over the tail's 0.06,
            // which lets the bands show through the fur.
            var p = Shapes.Spline(new Vector3(0.26f, 0.28f, -0.12f), new Vector3(0.42f, 0.38f, -0.08f), new Vector3(0.46f, 0.56f, -0.04f), new Vector3(0.36f, 0.66f, 0))(t);
            b.Ball(stripe, p, new Vector3(0.062f, 0.02f, 0.062f), new Vector3(0, 0, t * 90 - 20), 0);
        }
        // The head rests on the ring at the left.
        var head = new Vector3(-0.13f, 0.5f, 0.08f);
        var radii = new Vector3(0.22f, 0.19f, 0.19f);
        // Head adds the ellipsoid and returns its face. The forehead stripes and the features
        // below are given as offsets from the head's centre and follow it if it moves, while the
        // fur ball at the end has fixed coordinates and does not.
        var f = Head(b, fur, head, radii);
        PointedEars(b, head, radii, fur, Mats.Plush("#FFC3CF"), 0.13f, 18, 36);
        for (int k = -1; k <= 1; k++)
            b.Tube(stripe, [f.At(k * 0.05f, 0.17f, 0.004f), f.At(k * 0.055f, 0.11f, 0.004f)], 0.013f, 0.008f, outline: 0);
        CuteFace(b, f, 0.21f, Eyes.Closed, -0.01f);
        b.Ball(fur, new Vector3(0.04f, 0.33f, 0.3f), new Vector3(0.08f, 0.06f, 0.07f), default, 0.008f);
    }

    /// <summary>Macaron Bunny: a white bunny peeking out of a lilac macaron.</summary>
    static void Sweets201(Builder b)
    {
        b.Height = 1.0f;
        var shell = Mats.Plush("#C6AEFF");
        var foot = Mats.Plush("#B399F2");
        b.Line = Mats.LineOf(Mats.Hex("#A88BF0"));
        foreach (float y in new[] { 0f, 0.25f })
        {
            // Two shells of thickness 0.17 start at heights 0 and 0.25, which leaves a gap between
            // them for the filling.
            b.Puck(shell, new Vector3(0, y, 0), 0.42f, 0.17f, 3f);
            // The ruffled "feet" of the shell, round its flat side.
            float fy = y == 0 ? 0.16f : 0.255f;
            for (int k = 0; k < 30; k++)
            {
                // Thirty balls stand 12 degrees apart, about 0.085 along the rim, while each is
                // 0.07 wide. The small gaps give the edge its bumps; many more balls would merge
                // into a smooth band.
                float a = k / 30f * MathF.Tau;
                b.Ball(foot, new Vector3(MathF.Sin(a) * 0.405f, fy, MathF.Cos(a) * 0.405f), new Vector3(0.035f, 0.028f, 0.035f), default, 0);
            }
        }
        b.Line = Mats.Hex("#B8A9C9");
        // The filling starts at 0.16 and is 0.1 thick, so it reaches from just inside the lower
        // shell to just inside the upper one. Its radius of 0.39 keeps it behind the ruffles at
        // 0.405.
        b.Puck(Mats.Plush("#FFFBF2"), new Vector3(0, 0.16f, 0), 0.39f, 0.1f, 3f, outline: 0.008f);
        var white = Mats.Plush("#FFFFFF");
        b.Line = Mats.Hex("#A99BBF");
        var head = new Vector3(0, 0.57f, 0.04f);
        var radii = new Vector3(0.2f, 0.18f, 0.18f);
        var f = Head(b, white, head, radii);
        BunnyEars(b, head + new Vector3(0, 0.13f, 0), 0.085f, 0.36f, 0.075f, white, Mats.Plush("#FFC3D8"), 6);
        CuteFace(b, f, 0.2f);
        for (int side = -1; side <= 1; side += 2)
            b.Ball(white, new Vector3(side * 0.12f, 0.43f, 0.33f), new Vector3(0.075f, 0.055f, 0.07f), default, 0.008f);
    }

    /// <summary>Pudding Penguin: a custard pudding with a caramel top, a cherry and a penguin face, on a plate.</summary>
    static void Sweets210(Builder b)
    {
        b.Height = 0.95f;
        b.Line = Mats.Hex("#7E9CC8");
        b.Puck(Mats.Vinyl("#F5F9FF"), Vector3.Zero, 0.46f, 0.05f, 4f, outline: 0.007f);
        b.Ring(Mats.Vinyl("#9CCBFF"), new Vector3(0, 0.04f, 0), 0.42f, 0.012f);
        var custard = Mats.Vinyl("#FFE38E");
        b.Line = Mats.LineOf(Mats.Hex("#F2C34E"));
        // Points are radius and height, listed from bottom to top. The first and last have radius
        // 0, which closes the pudding at both ends.
        Vector2[] profile = [new(0, 0.04f), new(0.34f, 0.04f), new(0.37f, 0.08f), new(0.33f, 0.3f), new(0.28f, 0.52f), new(0.25f, 0.58f), new(0, 0.6f)];
        var face = Turned(b, custard, profile, Vector3.Zero, Vector3.One, 0.26f);
        var shape = Shapes.Profile(profile);
        // Turned keeps its radius lookup to itself, so the caramel builds its own from the same
        // profile. Base zero and scale one must match the call above, or the caramel will float
        // off or sink into the custard.
        var radius = Shapes.RadiusByHeight(shape, Vector3.Zero, Vector3.One);
        // Caramel over the top, dripping down in waves.
        var caramel = Mats.Vinyl("#9A5226");
        // The callback returns radius and height for a step t up the shape and an angle a round
        // it. The waves argument equals the 6 in Sin(6 * a); keep the two the same when changing
        // the number of drips.
        b.Add(b.LatheWithMesh("caramel", 36, 12, (t, a) =>
        {
            // The lower edge sits at 0.46 and dips to 0.39 at the tip of each drip. Clipping the
            // negative half of the sine leaves level stretches between the drips, and squaring it
            // makes each drip start smoothly.
            float edge = 0.46f - 0.07f * MathF.Pow(MathF.Max(0, MathF.Sin(6 * a)), 2);
            if (t < 0.75f)
            {
                // The first three quarters of t climb the side from the wavy edge to height 0.585,
                // held 0.014 outside the custard so that the two surfaces don't coincide.
                float y = edge + (0.585f - edge) * (t / 0.75f);
                return new Vector2(radius(y) + 0.014f, y);
            }
            // The last quarter rounds the top over to radius 0 at height 0.625. At t = 0.75 both
            // branches give the same radius and height, so there is no step where they meet;
            // change 0.585 or 0.014 in both.
            float s = (t - 0.75f) / 0.25f;
            return new Vector2((radius(0.585f) + 0.014f) * MathF.Cos(s * MathF.PI / 2), 0.585f + 0.04f * MathF.Sin(s * MathF.PI / 2));
        }, waves: 6), caramel, Vector3.Zero, Vector3.One, Quaternion.Identity, 0);
        b.Ball(Mats.Sparkle, new Vector3(-0.1f, 0.61f, 0.12f), new Vector3(0.05f, 0.012f, 0.03f), new Vector3(0, 30, 0), 0);
        Cherry(b, new Vector3(0, 0.6f, 0), 0.075f);
        // The penguin: a pale face patch, eyes, a beak, flippers and feet.
        b.Line = Mats.LineOf(Mats.Hex("#F2C34E"));
        b.OnFace(face, 0, 0.02f, b.SphereMesh(16, 9), Mats.Vinyl("#FFF7DC"), new Vector3(0.34f, 0.28f, 0.05f), lift: -0.01f);
        b.Eyes(face, 0.08f, 0.05f, 0.038f);
        b.Cheeks(face, 0.15f, -0.02f, 0.034f);
        var (bp, bn) = face.On(0, 0.0f);
        // The right-hand rotation acts first: 108 degrees about X swings the cone's Y axis to (0,
        // -0.31, 0.95), forward and slightly down. LookRotation then turns that onto the face
        // normal. At exactly 90 degrees the beak would not droop.
        b.Add(b.Cone, Mats.Vinyl("#FF9F43"), bp + bn * 0.01f, new Vector3(0.07f, 0.06f, 0.05f),
            MathUtil.LookRotation(bn, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.6f), 0.005f);
        for (int side = -1; side <= 1; side += 2)
            b.Ball(custard, new Vector3(side * 0.34f, 0.26f, 0.02f), new Vector3(0.05f, 0.12f, 0.08f), new Vector3(0, 0, side * 25), 0.009f);
        b.Line = Mats.LineOf(Mats.Hex("#FF9F43"));
        Feet(b, Mats.Vinyl("#FFA24A"), 0.12f, 0.3f, 0.06f, 0.04f);
    }

    /// <summary>Shortcake Bear: a cream teddy with a strawberry on its head and a sponge-cake belly.</summary>
    static void Sweets220(Builder b)
    {
        b.Height = 1.0f;
        var fur = Mats.Plush("#FFF1DC");
        var pink = Mats.Plush("#FFB9C8");
        b.Line = Mats.LineOf(Mats.Hex("#E8CFAE"));
        for (int side = -1; side <= 1; side += 2)
        {
            b.Ball(fur, new Vector3(side * 0.17f, 0.1f, 0.1f), new Vector3(0.12f, 0.1f, 0.13f), default, 0.01f);
            b.Ball(pink, new Vector3(side * 0.17f, 0.1f, 0.22f), new Vector3(0.06f, 0.055f, 0.02f), default, 0);
        }
        var body = new Vector3(0, 0.32f, 0);
        var bodyR = new Vector3(0.28f, 0.25f, 0.24f);
        // The body goes through Head too, because the belly layers need a face to lie on.
        var bf = Head(b, fur, body, bodyR);
        // The belly: a slice of sponge cake, cream and strawberry layers.
        b.Line = Mats.Hex("#D9A0A8");
        // The layers are 0.055 apart but 0.07 tall, so neighbours overlap and no fur shows between
        // them. The narrower first and last layers round off the slice.
        foreach (var (y, w, hex) in new[] { (0.075f, 0.13f, "#FF8FA8"), (0.02f, 0.16f, "#FFFDF6"), (-0.035f, 0.16f, "#FFE08A"), (-0.09f, 0.13f, "#FF8FA8") })
            b.OnFace(bf, 0, y - 0.02f, b.SphereMesh(16, 8), Mats.Plush(hex), new Vector3(w * 2, 0.07f, 0.035f), lift: -0.004f, outline: 0.004f);
        b.Line = Mats.LineOf(Mats.Hex("#E8CFAE"));
        for (int side = -1; side <= 1; side += 2)
            b.Ball(fur, new Vector3(side * 0.28f, 0.36f, 0.06f), new Vector3(0.085f, 0.12f, 0.09f), new Vector3(0, 0, side * 30), 0.01f);
        var head = new Vector3(0, 0.7f, 0.02f);
        var radii = new Vector3(0.27f, 0.22f, 0.23f);
        var f = Head(b, fur, head, radii);
        RoundEars(b, head, radii, fur, pink, 0.085f, 40);
        b.OnFace(f, 0, -0.08f, b.SphereMesh(16, 9), Mats.Plush("#FFFFFF"), new Vector3(0.2f, 0.13f, 0.1f), lift: -0.02f, outline: 0.006f);
        // The muzzle gets its own face so that the nose and smile follow its curve and not the
        // head's. The centre uses the same position and -0.02 lift as the white patch, and the
        // radii are half the patch's sizes; keep them in step.
        var muzzle = Face.Ellipsoid(f.At(0, -0.08f, -0.02f) - new Vector3(0, 0, 0.0f), new Vector3(0.1f, 0.065f, 0.05f));
        b.OnFace(muzzle, 0, 0.018f, b.Dot, Mats.Vinyl("#6E4330"), new Vector3(0.05f, 0.035f, 0.03f), lift: 0.003f);
        b.Smile(muzzle, -0.015f, 0.022f, 0.5f);
        b.Eyes(f, 0.11f, 0.03f, 0.03f);
        b.Cheeks(f, 0.19f, -0.04f, 0.035f);
        // The berry starts 0.02 below the top of the head so that its rounded base doesn't hover.
        Strawberry(b, head + new Vector3(0.02f, radii.Y - 0.02f, 0.02f), 0.1f);
    }

    /// <summary>A strawberry standing on its calyx, tip up.</summary>
    static void Strawberry(Builder b, Vector3 at, float size)
    {
        // The caller's line colour is kept and put back at the end, so a Strawberry call doesn't
        // recolour the outlines of parts added after it.
        var keep = b.Line;
        b.Line = Mats.LineOf(Mats.Hex("#F2555A"));
        // The profile is in units of size and 1.18 tall: size 0.1 gives a berry 0.118 high. The
        // mesh and the seeds share this function, so a new profile moves both.
        var berry = Shapes.Profile(new Vector2(0, 0), new Vector2(0.55f, 0.1f), new Vector2(0.62f, 0.4f), new Vector2(0.42f, 0.85f), new Vector2(0.12f, 1.12f), new Vector2(0, 1.18f));
        b.Add(b.LatheMesh("berry", 18, 10, berry), Mats.Vinyl("#F5414F"), at, new Vector3(size), Quaternion.Identity, 0.007f);
        var seed = Mats.Vinyl("#FFE27A");
        for (int k = 0; k < 10; k++)
        {
            // Steps of 2.4 radians, about 137.5 degrees, keep the seeds from lining up in columns,
            // while t cycles through 0.3, 0.52 and 0.74 to spread them in height.
            float a = k * 2.4f, t = 0.3f + (k % 3) * 0.22f;
            var p = berry(t);
            b.Ball(seed, at + new Vector3(MathF.Sin(a) * p.X, p.Y, MathF.Cos(a) * p.X) * size, size * 0.06f, 0);
        }
        b.Line = Mats.LineOf(Mats.Hex("#4CCB6A"));
        // The star is built upright, so the 90 degree turn about X lays it flat round the berry's
        // base. Its small Z size then becomes its thickness in height.
        b.Add(b.PuffMesh("calyx", 30, 5, Shapes.Star(0.5f, 0.2f, 5), Vector2.Zero, 1, 0.5f), Mats.Plush("#4CCB6A"),
            at + new Vector3(0, size * 0.12f, 0), new Vector3(size * 1.5f, size * 1.5f, size * 0.2f), new Vector3(90, 0, 0), 0.005f);
        b.Line = keep;
    }

    /// <summary>Cotton Candy Sheep: a cloud of pink and blue fleece with a little face and a stick tail.</summary>
    static void Sweets221(Builder b)
    {
        b.Height = 0.95f;
        var legs = Mats.Vinyl("#6E5A72");
        b.Line = Mats.Hex("#3E3154");
        foreach (float x in new[] { -0.2f, -0.07f, 0.07f, 0.2f })
            b.Tube(legs, [new Vector3(x, 0.05f, 0.06f), new Vector3(x, 0.16f, 0.04f)], 0.05f, outline: 0.006f);
        var centre = new Vector3(0, 0.45f, -0.02f);
        var radii = new Vector3(0.44f, 0.33f, 0.32f);
        Material[] fleece = [Mats.Plush("#FFC6E3"), Mats.Plush("#E6D0FF"), Mats.Plush("#C4DCFF")];
        b.Line = Mats.Hex("#B08FC8");
        // One lumpy fleece, pink on the left, blue on the right and lilac between, like spun sugar.
        var lumps = Enumerable.Range(0, 40).Select(i => Spread(i, 40)).ToArray();
        (float from, float to, int tone)[] slices = [(0, 0.1f, 1), (0.1f, 0.4f, 0), (0.4f, 0.6f, 1), (0.6f, 0.9f, 2), (0.9f, 1, 1)];
        // The slices run from 0 to 1 with no gap, and all use the same lumps, so their edges
        // follow one surface. The first and last share the lilac tone, which hides the join.
        // Segments follow the share of the turn: 0.3 gives 16 and 0.1 gives 5, with a floor of 4
        // for thinner slices.
        foreach (var (from, to, tone) in slices)
            b.Add(b.BlobMesh("fleece", Math.Max(4, (int)((to - from) * 56)), 26, lumps, 0.42f, 0.22f, from, to), fleece[tone], centre, radii * 0.84f,
                Quaternion.Identity, 0.01f);
        // The stick tail at the back right.
        b.Line = Mats.LineOf(Mats.Hex("#D9A66A"));
        b.Tube(Mats.Plush("#E8B878"), [centre + new Vector3(0.3f, -0.05f, -0.22f), centre + new Vector3(0.48f, -0.08f, -0.34f)], 0.025f, outline: 0.006f);
        var faceMat = Mats.Plush("#FFF4E8");
        b.Line = Mats.LineOf(Mats.Hex("#E0C9B0"));
        // By its radii the fleece reaches forward to about z = 0.3, so a head centred there is
        // half buried and only the face comes out.
        var head = new Vector3(0, 0.43f, 0.3f);
        var hr = new Vector3(0.17f, 0.13f, 0.1f);
        var f = Head(b, faceMat, head, hr);
        for (int side = -1; side <= 1; side += 2)
            b.Ball(Mats.Plush("#D9C8BE"), head + new Vector3(side * 0.19f, 0.04f, -0.04f), new Vector3(0.08f, 0.04f, 0.05f), new Vector3(0, side * 20, side * -25), 0.007f);
        CuteFace(b, f, 0.17f, Eyes.Happy, 0.0f);
    }

    /// <summary>Choco-Mint Squirrel: mint with chocolate chips and a big curly chocolate tail.</summary>
    static void Sweets230(Builder b)
    {
        b.Height = 0.95f;
        var choco = Mats.Plush("#8E5636");
        b.Line = Mats.LineOf(Mats.Hex("#8E5636"));
        // The second callback sets the thickness: 0.09 at the root, 0.14 at about t = 0.38, and
        // back to 0.09 from t = 0.77 on. Without the Min the sine would turn negative there and
        // thin the curled tip to about 0.05.
        b.Tube(choco, t =>
        {
            // Up the back and curling over at the top.
            var p = Shapes.Spline(new Vector3(0.16f, 0.1f, -0.22f), new Vector3(0.4f, 0.3f, -0.28f), new Vector3(0.46f, 0.62f, -0.26f),
                new Vector3(0.4f, 0.88f, -0.2f), new Vector3(0.24f, 0.92f, -0.14f), new Vector3(0.2f, 0.8f, -0.1f))(t);
            return p;
        }, t => 0.09f + 0.05f * MathF.Sin(MathF.PI * MathF.Min(1, t * 1.3f)), 36, outline: 0.011f, sides: 16);
        // This lighter streak has its own points, set slightly in front of the tail, and doesn't
        // follow the spline above; reshape the two together.
        b.Tube(Mats.Plush("#A86A45"), [new Vector3(0.42f, 0.3f, -0.22f), new Vector3(0.5f, 0.6f, -0.2f), new Vector3(0.44f, 0.84f, -0.14f)], 0.02f, outline: 0);
        var mint = Mats.Plush("#A8EDD3");
        b.Line = Mats.LineOf(Mats.Hex("#6FD1AE"));
        var centre = new Vector3(0, 0.36f, 0);
        var radii = new Vector3(0.3f, 0.33f, 0.28f);
        // One ellipsoid serves as head and body, so the belly patch, face, chips and paws all
        // share this face. The features go 0.1 above its centre to leave room for the belly.
        var f = Head(b, mint, centre, radii, 0.012f);
        PointedEars(b, centre, radii, mint, Mats.Plush("#7FD9B8"), 0.14f, 14, 30);
        b.OnFace(f, 0, -0.14f, b.SphereMesh(16, 9), Mats.Plush("#FFFFFF"), new Vector3(0.3f, 0.3f, 0.05f), lift: -0.012f);
        CuteFace(b, f, 0.26f, Eyes.Bead, 0.1f);
        var chip = Mats.Vinyl("#6E4330");
        (float x, float y)[] chips = [(-0.22f, 0.22f), (0.2f, 0.25f), (-0.26f, -0.05f), (0.25f, -0.12f), (0.05f, 0.28f), (-0.15f, -0.25f)];
        // The spin comes from x, so the chips lie at different angles: x = -0.22 gives -44 degrees
        // and x = 0.25 gives 50.
        foreach (var (x, y) in chips)
            b.OnFace(f, x, y, b.Stitch, chip, new Vector3(0.035f, 0.03f, 0.02f), lift: 0.002f, spin: x * 200);
        for (int side = -1; side <= 1; side += 2)
            b.Ball(mint, f.At(side * 0.07f, -0.06f, 0.02f), new Vector3(0.07f, 0.06f, 0.06f), default, 0.008f);
        Feet(b, mint, 0.13f, 0.22f, 0.07f);
    }

    /// <summary>Waffle Puppy: golden brown with a waffle grid on top, a butter pat and syrup ears.</summary>
    static void Sweets240(Builder b)
    {
        b.Height = 0.95f;
        // Mofu's own ears are switched off because the syrup ears below take their place. The
        // returned centre and radii drive the grid and the butter, so those follow a change of
        // body size.
        var f = Mofu(b, new MofuLook { Body = Mats.Hex("#EDB86C"), Tuft = false, Paws = true, Ears = false });
        // Short floppy ears the colour of maple syrup, glossy.
        var syrup = Mats.Vinyl("#A85A26");
        b.Line = Mats.LineOf(Mats.Hex("#A85A26"));
        for (int side = -1; side <= 1; side += 2)
            b.Tube(syrup, [new Vector3(side * 0.26f, 0.74f, -0.02f), new Vector3(side * 0.44f, 0.66f, 0.02f), new Vector3(side * 0.5f, 0.48f, 0.05f)],
                0.07f, 0.1f, flat: 0.45f, wide: Vector3.UnitX, outline: 0.01f, sides: 12);
        // The waffle grid over the top of the head: lines laid on the body's upper surface.
        var grid = Mats.Plush("#C98A42");
        var c = f.Centre;
        var r = f.Radii;
        float Top(float x, float z)
        {
            // Solves the ellipsoid for its upper height at x and z, measured from the upright
            // axis, so the body must stand at x = z = 0. Outside the footprint q is negative;
            // clamping it gives the centre height and not NaN. The extra 0.006 lifts the lines off
            // the fur.
            float q = 1 - (x / r.X) * (x / r.X) - (z / r.Z) * (z / r.Z);
            return c.Y + r.Y * MathF.Sqrt(MathF.Max(0, q)) + 0.006f;
        }
        for (int k = -2; k <= 2; k++)
        {
            // Five lines run front to back at x = -0.24 to 0.24 and five run across. The crossing
            // set is squeezed by 0.9 and moved back 0.02 to fit the shallower depth.
            float v = k * 0.12f;
            b.Tube(grid, t => { float z = -0.25f + 0.45f * t; return new Vector3(v, Top(v, z), z); }, _ => 0.014f, 7, outline: 0, sides: 8);
            b.Tube(grid, t => { float x = -0.3f + 0.6f * t; float z = v * 0.9f - 0.02f; return new Vector3(x, Top(x, z), z); }, _ => 0.014f, 7, outline: 0, sides: 8);
        }
        // A pat of butter melting on top.
        b.Line = Mats.LineOf(Mats.Hex("#F5C542"));
        // The lift of 0.035 is half the pat's thickness of 0.07, so its underside rests on the top
        // of the body.
        b.RoundBox(Mats.Vinyl("#FFE680"), new Vector3(0, c.Y + r.Y + 0.035f, 0), new Vector3(0.2f, 0.07f, 0.16f), 0.025f, new Vector3(4, 12, -6), 0.007f);
        b.Ball(Mats.Vinyl("#FFE680"), new Vector3(0.06f, c.Y + r.Y - 0.01f, 0.1f), new Vector3(0.05f, 0.02f, 0.05f), default, 0);
        // A lighter muzzle with a dark nose.
        b.Line = Mats.LineOf(Mats.Hex("#EDB86C"));
        b.OnFace(f.Face, 0, -0.04f, b.SphereMesh(16, 9), Mats.Plush("#FFE2B8"), new Vector3(0.22f, 0.13f, 0.08f), lift: -0.015f, outline: 0.006f);
        // The nose is placed on the body's face and not on the muzzle, so it needs the larger lift
        // of 0.035 to clear the muzzle in front of it.
        b.OnFace(f.Face, 0, -0.02f, b.Dot, Mats.Vinyl("#5A3A2A"), new Vector3(0.045f, 0.032f, 0.03f), lift: 0.035f);
    }

    /// <summary>Parfait Panda: a panda sitting in a tall parfait glass on whipped cream, with a wafer and a cherry.</summary>
    static void Sweets250(Builder b)
    {
        b.Height = 1.0f;
        Vector2[] glass = [new(0, 0), new(0.2f, 0.005f), new(0.21f, 0.025f), new(0.05f, 0.05f), new(0.04f, 0.12f), new(0.05f, 0.2f),
            new(0.14f, 0.24f), new(0.26f, 0.36f), new(0.31f, 0.52f), new(0.32f, 0.6f), new(0.0f, 0.6f)];
        var shape = Shapes.Profile(glass);
        var radius = Shapes.RadiusByHeight(shape, Vector3.Zero, Vector3.One);
        // The layers inside the glass: chocolate, cream, strawberry.
        foreach (var (y0, y1, hex) in new[] { (0.23f, 0.34f, "#8E5636"), (0.34f, 0.44f, "#FFF3DE"), (0.44f, 0.56f, "#FF9DB8") })
        {
            // The factors 0.9 and 0.92 hold each layer inside the glass wall. The layers share
            // their boundary heights, 0.34 and 0.44, so move an edge in both neighbours.
            float r0 = radius(y0) * 0.9f, r1 = radius(y1) * 0.92f;
            b.Lathe(Mats.Plush(hex), Vector3.Zero, [new(0, y0), new(r0 * 0.97f, y0), new(r0, y0 + 0.005f), new(r1, y1 - 0.005f), new(r1 * 0.97f, y1), new(0, y1)],
                Vector3.One, outline: 0);
        }
        // Points above 0.59 are pressed down to that height, which levels the top of the glass
        // with the rim ring added below at the same height.
        b.Add(b.LatheMesh("glass", 32, 20, t => { var p = shape(t); return p.Y > 0.59f ? new Vector2(p.X, 0.59f) : p; }), Mats.Glass("#8CCBFF", 0.4f),
            Vector3.Zero, Vector3.One, Quaternion.Identity);
        // (-0.6, 0.8) has length 1, so the glint stays at distance r from the axis, 0.004 outside
        // the glass, at the front left. Its width swells from 0.004 to 0.014 halfway and back.
        b.Tube(Mats.Sparkle, t => { float y = 0.3f + 0.24f * t; float r = radius(y) + 0.004f; return new Vector3(-r * 0.6f, y, r * 0.8f); },
            t => 0.004f + 0.01f * MathF.Sin(MathF.PI * t), 8, flat: 0.4f, outline: 0, sides: 6);
        b.Ring(Mats.Glass("#FFFFFF", 0.6f), new Vector3(0, 0.59f, 0), 0.32f, 0.008f);
        Cream(b, new Vector3(0, 0.56f, 0), 0.2f);
        // The wafer stick leans at the back right.
        b.Line = Mats.LineOf(Mats.Hex("#E0A45A"));
        b.RoundBox(Mats.Plush("#EFC07A"), new Vector3(0.16f, 0.8f, -0.08f), new Vector3(0.07f, 0.34f, 0.03f), 0.012f, new Vector3(0, 0, -22), 0.006f);
        var white = Mats.Plush("#FFFFFF");
        var black = Mats.Plush("#4A4452");
        b.Line = Mats.Hex("#6E6478");
        var head = new Vector3(0, 0.82f, 0.03f);
        var radii = new Vector3(0.24f, 0.2f, 0.2f);
        var f = Head(b, white, head, radii);
        RoundEars(b, head, radii, black, null, 0.075f, 40);
        // The patches are centred nearly where the eyes go and sunk by 0.008, so the eyes stand
        // out in front of them. The sign of side mirrors the slant.
        for (int side = -1; side <= 1; side += 2)
            b.OnFace(f, side * 0.09f, 0.015f, b.SphereMesh(16, 9), black, new Vector3(0.1f, 0.125f, 0.04f), lift: -0.008f, spin: side * -35);
        b.Eyes(f, 0.09f, 0.02f, 0.028f);
        b.OnFace(f, 0, -0.05f, b.Dot, black, new Vector3(0.04f, 0.028f, 0.02f), lift: 0.004f);
        b.CatMouth(f, -0.075f, 0.022f);
        b.Cheeks(f, 0.15f, -0.055f, 0.03f);
        for (int side = -1; side <= 1; side += 2)
            b.Ball(white, new Vector3(side * 0.14f, 0.65f, 0.16f), new Vector3(0.06f, 0.05f, 0.05f), default, 0.007f);
        Cherry(b, new Vector3(-0.16f, 0.64f, 0.14f), 0.055f);
    }

    /// <summary>Candy Piglet: a round pink piglet wrapped like a sweet, with swirl stripes.</summary>
    static void Sweets260(Builder b)
    {
        b.Height = 0.85f;
        var candy = Mats.Vinyl("#FFA9C9");
        b.Line = Mats.LineOf(Mats.Hex("#F07AA8"));
        var centre = new Vector3(0, 0.38f, 0);
        float r = 0.33f;
        var f = Head(b, candy, centre, new Vector3(r), 0.012f);
        // White swirls round the sweet, as on a striped candy.
        var swirl = Mats.Vinyl("#FFFFFF");
        for (int k = 0; k < 7; k++)
        {
            float a0 = k * 360f / 7;
            b.Tube(swirl, t =>
            {
                // The first angle runs from 10 to 170 degrees, stopping short of both poles so
                // that the seven stripes don't pile up there. The second adds 80 degrees of twist
                // along the way, starting about 51 degrees after the previous stripe.
                var (p, n) = Builder.OnBall(centre, new Vector3(r), 10 + 160 * t, a0 + 80 * t);
                return p + n * 0.002f;
            }, _ => 0.018f, 14, outline: 0, sides: 6);
        }
        // The wrapper's twisted ends stick out at the sides like ears.
        var wrap = Mats.Vinyl("#FF8CB8");
        var pleats = b.LatheWithMesh("wrapper", 32, 8, (t, a) =>
        {
            // The radius grows with the square of t, from 0.04 at the knot to 0.2 at the open end.
            // The cosine then adds folds of 12 percent, and its 8 must match the waves argument.
            float rr = 0.04f + 0.16f * t * t;
            return new Vector2(rr * (1 + 0.12f * MathF.Cos(8 * a)), t * 0.22f);
        }, waves: 8);
        for (int side = -1; side <= 1; side += 2)
        {
            // One mesh serves both ends: turning by -90 or 90 degrees points its Y axis outwards
            // on that side. It starts at 0.29, inside the ball of radius 0.33, so the narrow end
            // is hidden.
            b.Add(pleats, wrap, centre + new Vector3(side * 0.29f, 0.02f, 0), Vector3.One, new Vector3(0, 0, -side * 90), 0.008f);
            b.Ball(wrap, centre + new Vector3(side * 0.31f, 0.02f, 0), 0.05f, 0.006f);
        }
        // The snout and face.
        b.OnFace(f, 0, -0.06f, b.LatheMesh("snout", 24, 8, Shapes.Puck(1, 1, 4)), Mats.Vinyl("#FF8FB4"), new Vector3(0.1f, 0.08f, 0.07f), lift: -0.02f);
        // This is the front of the snout: a depth of 0.07 sunk by 0.02 ends 0.05 above the face.
        // The nostrils are placed from there, so change the three numbers together.
        var snout = f.At(0, -0.06f, 0.05f);
        for (int side = -1; side <= 1; side += 2)
            b.Ball(Mats.Eye, snout + new Vector3(side * 0.03f, 0, 0.012f), new Vector3(0.014f, 0.022f, 0.01f), default, 0);
        b.Eyes(f, 0.12f, 0.07f, 0.035f);
        b.Cheeks(f, 0.21f, -0.03f, 0.04f);
        Feet(b, candy, 0.12f, 0.18f, 0.06f);
    }

    /// <summary>Cream Soda Frog: a green soda-glass frog with a vanilla scoop, a cherry and a straw.</summary>
    static void Sweets270(Builder b)
    {
        b.Height = 1.0f;
        var green = Mats.Vinyl("#7EDB5E");
        b.Line = Mats.LineOf(Mats.Hex("#4CCB6A"));
        Vector2[] profile = [new(0, 0), new(0.24f, 0), new(0.27f, 0.03f), new(0.28f, 0.3f), new(0.31f, 0.5f), new(0.31f, 0.57f), new(0, 0.58f)];
        // The face centre is at height 0.3, so the offsets below count from there: the smile at
        // 0.13 lies at height 0.43, near the rim.
        var face = Turned(b, green, profile, Vector3.Zero, Vector3.One, 0.3f);
        // Bubbles rising in the soda.
        var bubble = Mats.Vinyl("#EFFFE8");
        (float x, float y, float s)[] bubbles = [(-0.18f, -0.15f, 0.03f), (0.2f, -0.05f, 0.022f), (-0.22f, 0.1f, 0.018f), (0.16f, -0.2f, 0.02f), (0.22f, 0.16f, 0.016f)];
        foreach (var (x, y, s) in bubbles)
            b.OnFace(face, x, y, b.TorusMesh(1, 0.3f, 16, 8), bubble, new Vector3(s, s, s), lift: 0.004f, spin: 0);
        b.Add(b.SphereMesh(12, 6), Mats.Glass("#FFFFFF", 0.35f), new Vector3(-0.17f, 0.3f, 0.22f), new Vector3(0.05f, 0.34f, 0.04f), Tilt(0, -35, 0));
        // Frog eyes on the rim, a scoop of vanilla on top.
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = new Vector3(side * 0.17f, 0.6f, 0.1f);
            b.Ball(green, eye, 0.085f, 0.009f);
            // Each eyeball gets its own face with the ball's centre and radius, so the white and
            // the pupil sit on the bulge and not on the glass.
            var ef = Face.Ellipsoid(eye, new Vector3(0.085f));
            b.OnFace(ef, 0, 0, b.SphereMesh(14, 8), Mats.Vinyl("#FFFFFF"), new Vector3(0.1f, 0.1f, 0.04f), lift: -0.01f);
            b.Eye(ef, 0, -0.005f, 0.028f);
        }
        b.Smile(face, 0.13f, 0.05f, 0.5f);
        b.Cheeks(face, 0.17f, 0.16f, 0.035f);
        b.Line = Mats.Hex("#C9B9A0");
        b.Ball(Mats.Plush("#FFF8E4"), new Vector3(0, 0.66f, -0.04f), new Vector3(0.2f, 0.14f, 0.19f), default, 0.008f);
        b.Ring(Mats.Plush("#FFF8E4"), new Vector3(0, 0.6f, -0.04f), 0.19f, 0.04f, outline: 0.007f);
        Cherry(b, new Vector3(0, 0.78f, -0.02f), 0.06f);
        // A red and white straw standing up at the back.
        var path = Shapes.Spline(new Vector3(0.1f, 0.5f, -0.1f), new Vector3(0.22f, 0.95f, -0.14f));
        for (int k = 0; k < 6; k++)
        {
            // Each stripe covers one sixth of the path, and its end is the next one's start, so
            // the colours meet without a gap. t0 and t1 are declared inside the loop, so each
            // callback holds its own pair.
            float t0 = k / 6f, t1 = (k + 1) / 6f;
            b.Tube(k % 2 == 0 ? Mats.Vinyl("#F2555A") : Mats.Vinyl("#FFFFFF"), t => path(t0 + (t1 - t0) * t), _ => 0.025f, 6, outline: 0, sides: 12);
        }
    }

    /// <summary>Melon Bread Hedgehog: a golden melon bun for a back, a little face peeking out in front.</summary>
    static void Sweets280(Builder b)
    {
        b.Height = 0.8f;
        var bun = Mats.Plush("#F6C862");
        b.Line = Mats.LineOf(Mats.Hex("#E0A040"));
        var centre = new Vector3(0, 0.33f, -0.06f);
        var radii = new Vector3(0.42f, 0.33f, 0.37f);
        b.Ball(bun, centre, radii, default, 0.012f);
        // The crisscross crust: two sets of lines laid over the top of the bun.
        var crust = Mats.Plush("#D9963A");
        float Top(float x, float z)
        {
            // The bun is centred at z = -0.06, so z is measured from centre.Z, while x needs no
            // shift. The clamp gives the centre height outside the footprint, and 0.005 keeps the
            // crust above the bun.
            float q = 1 - (x / radii.X) * (x / radii.X) - ((z - centre.Z) / radii.Z) * ((z - centre.Z) / radii.Z);
            return centre.Y + radii.Y * MathF.Sqrt(MathF.Max(0, q)) + 0.005f;
        }
        for (int k = -3; k <= 3; k++)
            for (int dir = -1; dir <= 1; dir += 2)
            {
                float c = k * 0.11f;
                b.Tube(crust, t =>
                {
                    float s = -0.36f + 0.72f * t;
                    // Turns the line by 45 degrees: s runs along it and c shifts it sideways. dir
                    // flips the slant, so the two sets cross at right angles.
                    float x = (s + c * dir) * 0.7071f, z = centre.Z + (dir * s - c) * 0.7071f;
                    float lim = 0.93f;
                    float q = (x / radii.X) * (x / radii.X) + ((z - centre.Z) / radii.Z) * ((z - centre.Z) / radii.Z);
                    // Points near or past the bun's edge are pulled straight towards the centre
                    // until q is 0.93, so the lines follow the rim and don't stick out. For k = 3,
                    // dir = 1, t = 1, x = 0.488 gives q of about 1.35, k2 of about 0.83 and x of
                    // about 0.404.
                    if (q > lim) { float k2 = MathF.Sqrt(lim / q); x *= k2; z = centre.Z + (z - centre.Z) * k2; }
                    return new Vector3(x, Top(x, z), z);
                }, _ => 0.012f, 10, outline: 0, sides: 8);
            }
        // The face: a pale, pointed little face with a pink nose, out of the front of the bun.
        var skin = Mats.Plush("#FFF0E0");
        b.Line = Mats.LineOf(Mats.Hex("#E8C9B0"));
        var head = new Vector3(0, 0.22f, 0.2f);
        var hr = new Vector3(0.24f, 0.19f, 0.18f);
        var f = Head(b, skin, head, hr);
        b.Ball(skin, head + new Vector3(0, -0.03f, 0.16f), new Vector3(0.1f, 0.08f, 0.1f), default, 0.007f);
        // The Z offset of 0.26 is the snout's 0.16 plus its radius of 0.1, which puts the nose at
        // the snout's tip.
        b.Ball(Mats.Vinyl("#FF7FA6"), head + new Vector3(0, -0.02f, 0.26f), 0.032f, 0.005f);
        RoundEars(b, head, hr, skin, Mats.Plush("#FFC3CF"), 0.05f, 30);
        b.Eyes(f, 0.09f, 0.05f, 0.028f);
        b.Cheeks(f, 0.15f, -0.02f, 0.03f);
        Feet(b, skin, 0.16f, 0.28f, 0.05f);
    }

    /// <summary>Taiyaki Seal: a grey baby seal peeking out of the mouth of a fish-shaped golden pastry.</summary>
    static void Sweets290(Builder b)
    {
        b.Height = 0.78f;
        var pastry = Mats.Plush("#EDB45C");
        b.Line = Mats.LineOf(Mats.Hex("#C98530"));
        // The fish lies on its side as in the picture, head to the left, tail to the right.
        Vector2[] body = [new(-0.5f, 0.02f), new(-0.42f, 0.2f), new(-0.2f, 0.3f), new(0.1f, 0.27f), new(0.3f, 0.13f), new(0.37f, 0.0f),
            new(0.3f, -0.12f), new(0.06f, -0.24f), new(-0.25f, -0.25f), new(-0.45f, -0.14f)];
        // Body, tail and fin are separate cutouts placed at the same point, so their outlines
        // share one coordinate system. The tail and fin outlines begin inside the body's outline,
        // which hides the joins.
        b.Cutout(pastry, body, new Vector2(-0.05f, 0.02f), 0.38f, new Vector3(0, 0.26f, 0), Vector3.One, default, 0.6f, 0.011f);
        b.Cutout(pastry, [new(0.3f, 0), new(0.5f, 0.2f), new(0.6f, 0.17f), new(0.52f, 0), new(0.6f, -0.17f), new(0.5f, -0.2f)],
            new Vector2(0.44f, 0), 0.12f, new Vector3(0, 0.26f, 0), Vector3.One, default, 0.5f, 0.009f);
        b.Cutout(pastry, [new(-0.1f, 0.25f), new(0.05f, 0.42f), new(0.12f, 0.38f), new(0.16f, 0.22f)],
            new Vector2(0.05f, 0.28f), 0.1f, new Vector3(0, 0.26f, 0), Vector3.One, default, 0.5f, 0.008f);
        // Scales pressed into the pastry: rows of little arcs on the front.
        var scale = Mats.Plush("#D08E3A");
        // An ellipsoid stands in for the pastry's front so that the scales can be laid on a curve.
        // Its centre matches the body cutout's (0.26 + 0.02 = 0.28), and its depth radius of 0.19
        // is half the 0.38 thickness.
        var side = Face.Ellipsoid(new Vector3(-0.05f, 0.28f, 0), new Vector3(0.44f, 0.27f, 0.19f));
        for (int row = -1; row <= 1; row++)
            for (int col = 0; col < 4; col++)
            {
                // The middle row is shifted by 0.045, half a column, so that the scales interlock.
                float x = -0.04f + col * 0.09f + (row == 0 ? 0.045f : 0), y = row * 0.08f;
                var pts = new Vector3[5];
                for (int i = 0; i < 5; i++)
                {
                    // Five points from 200 to 340 degrees, 35 apart, trace the lower part of a
                    // circle, so each scale is a shallow U.
                    float a = (200 + 140 * i / 4f) * MathUtil.Deg2Rad;
                    pts[i] = side.At(x + MathF.Cos(a) * 0.045f, y + 0.03f + MathF.Sin(a) * 0.045f, 0.004f);
                }
                b.Tube(scale, pts, 0.01f, outline: 0, sides: 6);
            }
        // The fish's eye ring and the seal in its mouth, looking out at the viewer.
        var mouth = new Vector3(-0.42f, 0.27f, 0.08f);
        var look = Vector3.Normalize(new Vector3(-0.55f, 0.05f, 0.85f));
        // The ring is built lying flat, so it is first turned 90 degrees about X to stand upright
        // and then aimed along look, to the left and towards the viewer.
        b.Add(b.TorusMesh(1, 0.24f, 32, 10), Mats.Plush("#C98530"), mouth, new Vector3(0.16f),
            MathUtil.LookRotation(look, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), 0.007f);
        var grey = Mats.Plush("#BCC4D2");
        b.Line = Mats.LineOf(Mats.Hex("#9AA4B8"));
        var seal = mouth + look * 0.02f;
        // Gives the depth of the face at x and y; 0.0196 is the ball's radius 0.14 squared, and
        // past that edge the depth is 0. The turned ball is about 0.124 deep straight ahead, so
        // 0.13 keeps the features just outside it. This face points along Z and doesn't take the
        // ball's turn.
        var sf = new Face(seal, (x, y) => 0.13f * MathF.Sqrt(MathF.Max(0, 1 - (x * x + y * y) / 0.0196f)));
        b.Ball(grey, seal, new Vector3(0.14f, 0.14f, 0.12f), new Vector3(0, -30, 0), 0.008f);
        b.Eyes(sf, 0.05f, 0.025f, 0.02f);
        b.Cheeks(sf, 0.085f, -0.02f, 0.02f);
        b.CatMouth(sf, -0.025f, 0.018f);
        b.OnFace(sf, 0, -0.005f, b.Dot, Mats.Eye, new Vector3(0.025f, 0.018f, 0.015f), lift: 0.005f);
        // Two whiskers on each side fan out: the upper one rises from -0.02 to -0.015 and the
        // lower one falls from -0.035 to -0.045.
        for (int s = -1; s <= 1; s += 2)
            for (int k = 0; k < 2; k++)
                b.Tube(Mats.Eye, [sf.At(s * 0.05f, -0.02f - k * 0.015f, 0.004f), sf.At(s * 0.1f, -0.015f - k * 0.03f, 0.004f)], 0.003f, outline: 0, sides: 5);
    }
}
