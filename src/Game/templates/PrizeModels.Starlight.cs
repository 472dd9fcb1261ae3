/*
 * Builds nine space-themed prize figures by adding meshes, tubes and balls to a Builder in fixed
 * coordinates, with Y up and the front towards +Z. A Patrol method first sets the height and
 * places the plinth, then works through the body parts. Calls such as Head and Turned add a body
 * and hand back its surface, which eyes, mouths and patches are then placed on, so a body has to
 * come before its features. The builder's Line colour is shared state: it holds for outlined parts
 * until it is set again, so the order of the statements matters. Rod, Flame and Rock are small
 * pieces shared by these figures.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

public static partial class PrizeModels
{
    /// <summary>A clear rod from the plinth up to a figure that floats or leaps.</summary>
    static void Rod(Builder b, Vector3 top)
    {
        // The foot takes its X and Z from top, so the rod is vertical wherever the figure stands.
        // Callers pass a top that lies inside the figure, which hides the end: the fox's rod stops
        // at Y 0.48, within a body about 0.12 thick around Y 0.53.
        b.Tube(Mats.Glass("#E8F4FF", 0.45f), [new Vector3(top.X, 0.06f, top.Z), top], 0.022f, outline: 0, sides: 10);
    }

    /// <summary>A glowing cone of flame pointing down (rockets).</summary>
    static void Flame(Builder b, Vector3 at, float size)
    {
        // The profile is one unit tall and about one unit wide, so the scales below read directly
        // as sizes. Both layers share this mesh.
        var drop = b.LatheMesh("flame", 18, 10, Shapes.Profile(new Vector2(0, 0), new Vector2(0.3f, 0.25f), new Vector2(0.5f, 0.62f), new Vector2(0.42f, 0.88f), new Vector2(0, 1)));
        // The negative Y scale makes the drop hang below its anchor. With size 0.07 at Y 0.2 it
        // reaches down 0.105, to Y 0.095.
        b.Add(drop, Mats.Glow("#FF8A3C", 0.6f), at, new Vector3(size, -size * 1.5f, size), Quaternion.Identity);
        // The yellow core is 0.6 times as wide, starts slightly lower and sits a little forward.
        // It ends 1.08 sizes below the anchor, short of the orange layer's 1.5.
        b.Add(drop, Mats.Glow("#FFE066", 0.8f), at - new Vector3(0, size * 0.08f, -size * 0.1f), new Vector3(size * 0.6f, -size, size * 0.6f), Quaternion.Identity);
    }

    /// <summary>Rocket Bunny: a white bunny in a red and white rocket suit with a porthole and flame feet.</summary>
    static void Patrol300(Builder b)
    {
        b.Height = 1.05f;
        b.Plinth();
        // The flames hang from Y 0.2, just above the suit's lower end at 0.19, so their tops are
        // tucked into the rocket.
        for (int side = -1; side <= 1; side += 2) Flame(b, new Vector3(side * 0.08f, 0.2f, 0.02f), 0.07f);
        var white = Mats.Vinyl("#FFFFFF");
        var red = Mats.Vinyl("#F2555A");
        b.Line = Mats.Hex("#8A7EA0");
        // Turned both adds the suit and returns its surface; the porthole below is placed on that
        // surface and follows any change to the profile.
        var suit = Turned(b, white, [new(0, 0.19f), new(0.15f, 0.2f), new(0.2f, 0.28f), new(0.21f, 0.42f), new(0.18f, 0.55f), new(0, 0.6f)],
            Vector3.Zero, Vector3.One, 0.38f);
        b.Line = Mats.LineOf(Mats.Hex("#F2555A"));
        b.Puck(red, new Vector3(0, 0.19f, 0), 0.19f, 0.07f, 4f, outline: 0.007f);
        b.Ring(red, new Vector3(0, 0.57f, 0), 0.15f, 0.035f, outline: 0.007f);
        for (int side = -1; side <= 1; side += 2)
            Flap(b, red, [new(0, 0.12f), new(0.16f, -0.02f), new(0.18f, -0.14f), new(0.02f, -0.08f)], new Vector2(0.07f, -0.03f),
                new Vector3(side * 0.17f, 0.3f, 0), side * 1f, 0.05f, default);
        // The porthole: a silver ring round a glossy blue window.
        b.Line = Mats.Hex("#7A84A0");
        var (p, n) = suit.On(0, 0);
        // The torus lies flat with its axis along Y. The right-hand factor acts first and tips
        // that axis forward to Z; the look rotation then turns Z onto the suit's normal. Swapping
        // the factors would leave the ring at the wrong angle.
        var face = MathUtil.LookRotation(n, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        b.Add(b.TorusMesh(1, 0.22f, 32, 10), Mats.Metal("#C9CFDA"), p, new Vector3(0.085f), face, 0.006f);
        // The window is 0.15 across, a radius of 0.075. The ring's inner edge is at 0.085 * (1 -
        // 0.22), about 0.066, so the window's rim is covered by the ring and no gap shows.
        b.OnFace(suit, 0, 0, b.SphereMesh(18, 10), Mats.Vinyl("#6EC8FF"), new Vector3(0.15f, 0.15f, 0.05f), lift: -0.005f);
        b.OnFace(suit, -0.025f, 0.025f, b.Dot, Mats.Sparkle, new Vector3(0.03f, 0.03f, 0.01f), lift: 0.02f);
        // The bunny's head on top.
        b.Line = Mats.Hex("#A99BBF");
        // With a vertical radius of 0.15 the head's underside comes to Y 0.57, the height of the
        // red collar ring, so the two meet.
        var head = new Vector3(0, 0.72f, 0.02f);
        var radii = new Vector3(0.17f, 0.15f, 0.15f);
        var f = Head(b, Mats.Vinyl("#FFFFFF"), head, radii);
        BunnyEars(b, head + new Vector3(0, 0.1f, 0), 0.07f, 0.3f, 0.06f, Mats.Vinyl("#FFFFFF"), Mats.Vinyl("#FFB9D0"), 5);
        CuteFace(b, f, 0.17f, Eyes.Bead, 0, 1);
    }

    /// <summary>UFO Cat: a black cat under the clear dome of a silver saucer with coloured lights, on a beam.</summary>
    static void Patrol310(Builder b)
    {
        b.Height = 0.95f;
        b.Plinth();
        // The beam starts at Y 0.07 and is 0.38 tall, so its narrow top ends at 0.45, just inside
        // the saucer, whose underside begins at 0.43.
        b.Lathe(Mats.Glass("#FFF2B0", 0.22f), new Vector3(0, 0.07f, 0), [new(0, 0), new(0.2f, 0), new(0.16f, 0.2f), new(0.1f, 0.38f), new(0, 0.38f)], Vector3.One, outline: 0);
        var silver = Mats.Metal("#CDD3DE");
        b.Line = Mats.Hex("#6E7894");
        b.Lathe(silver, Vector3.Zero, [new(0, 0.43f), new(0.2f, 0.44f), new(0.42f, 0.5f), new(0.46f, 0.53f), new(0.42f, 0.565f), new(0.2f, 0.6f), new(0, 0.61f)],
            Vector3.One, outline: 0.009f, segments: 48);
        // This ring has nearly the radius of the glass dome at the same height, 0.2 against 0.21,
        // so it covers the seam where dome and saucer meet.
        b.Ring(Mats.Metal("#9AA4BA"), new Vector3(0, 0.6f, 0), 0.2f, 0.018f);
        string[] lights = ["#FF6F91", "#FFD84D", "#5ED6B0", "#6EC8FF", "#B99CFF", "#FF9F43", "#FF6F91", "#5ED6B0"];
        for (int k = 0; k < 12; k++)
        {
            // Twelve lamps stand 30 degrees apart, starting at the front because sine gives X and
            // cosine gives Z. The eight colours wrap round, so lamps 8 to 11 repeat the first
            // four, and lamp 11 still differs from its neighbour, lamp 0. The circle of 0.44 lies
            // just inside the saucer's widest radius of 0.46.
            float a = k / 12f * MathF.Tau;
            b.Ball(Mats.Glow(lights[k % lights.Length], 0.7f), new Vector3(MathF.Sin(a) * 0.44f, 0.535f, MathF.Cos(a) * 0.44f), 0.03f, 0);
        }
        // The cat inside the dome.
        var fur = Mats.Vinyl("#4A4458");
        b.Line = Mats.Hex("#25202E");
        var head = new Vector3(0, 0.72f, 0.01f);
        var radii = new Vector3(0.14f, 0.12f, 0.12f);
        var f = Head(b, fur, head, radii);
        PointedEars(b, head, radii, fur, Mats.Vinyl("#FF9DB8"), 0.085f, 18, 34);
        for (int side = -1; side <= 1; side += 2)
        {
            b.OnFace(f, side * 0.05f, 0.015f, b.SphereMesh(14, 8), Mats.Glow("#FFE14D", 0.5f), new Vector3(0.05f, 0.055f, 0.025f), lift: -0.004f);
            // The slit pupil shares the eye's position but has a higher lift, which brings it out
            // in front of the yellow ball instead of being buried in it.
            b.OnFace(f, side * 0.05f, 0.015f, b.SphereMesh(10, 6), Mats.Eye, new Vector3(0.016f, 0.04f, 0.016f), lift: 0.006f);
        }
        b.CatMouth(f, -0.03f, 0.016f);
        b.Cheeks(f, 0.09f, -0.03f, 0.018f);
        b.Add(b.SphereMesh(22, 12), Mats.Glass("#8CCBFF", 0.4f), new Vector3(0, 0.6f, 0), new Vector3(0.42f, 0.46f, 0.42f), Quaternion.Identity);
        // The sphere mesh is one unit across, so a scale of 0.42 gives the dome a radius of 0.21.
        // The shine uses 0.215 to lie just outside the glass; change the two together.
        b.GlassShine(new Vector3(0, 0.6f, 0), 0.215f);
    }

    /// <summary>Moon Owl: a round navy owl with big golden eyes, perched on a pale yellow crescent moon.</summary>
    static void Patrol311(Builder b)
    {
        b.Height = 1.0f;
        b.Plinth();
        Rod(b, new Vector3(0, 0.2f, 0));
        var moon = Mats.Vinyl("#FFE27A");
        b.Line = Mats.LineOf(Mats.Hex("#F5B427"));
        b.Tube(moon, t =>
        {
            // The angle runs from 185 to 355 degrees, the lower part of a circle of radius 0.36
            // around Y 0.53. At t = 0.5 it is 270 degrees, the lowest point, at Y 0.17. The
            // thickness below grows from 0.02 at the tips to 0.11 there, which makes the crescent,
            // and the rod's top at Y 0.2 ends inside that thick part.
            float a = (185 + 170 * t) * MathUtil.Deg2Rad;
            return new Vector3(MathF.Cos(a) * 0.36f, 0.53f + MathF.Sin(a) * 0.36f, 0.0f);
        }, t => 0.02f + 0.09f * MathF.Sin(MathF.PI * t), 19, flat: 0.7f, wide: Vector3.UnitX, outline: 0.009f, sides: 16);
        var navy = Mats.Vinyl("#6670C6");
        b.Line = Mats.Hex("#2E3274");
        var centre = new Vector3(0, 0.47f, 0.04f);
        var radii = new Vector3(0.21f, 0.23f, 0.2f);
        var f = Head(b, navy, centre, radii, 0.011f);
        PointedEars(b, centre, radii, navy, null, 0.09f, 10, 30);
        for (int side = -1; side <= 1; side += 2)
            b.Ball(Mats.Vinyl("#5058A8"), centre + new Vector3(side * 0.195f, -0.04f, -0.02f), new Vector3(0.06f, 0.14f, 0.11f), new Vector3(0, 0, side * 12), 0.008f);
        b.OnFace(f, 0, -0.09f, b.SphereMesh(16, 9), Mats.Vinyl("#9AA2EC"), new Vector3(0.24f, 0.22f, 0.05f), lift: -0.012f);
        var wave = Mats.Vinyl("#6670C6");
        foreach (float y in new[] { -0.05f, -0.1f, -0.15f })
        {
            var pts = new Vector3[9];
            for (int i = 0; i < pts.Length; i++)
            {
                // s runs from -1 to 1 over the nine points, so the divisor 8 must stay one less
                // than the array length. The sine makes two full waves, and the points fall on its
                // zeros, peaks and troughs: i = 1 gives s = -0.75 and a peak, i = 3 a trough.
                // Fewer points would lose the wave.
                float s = i / 8f * 2 - 1;
                pts[i] = f.At(s * 0.07f, y + 0.01f * MathF.Sin(s * MathF.PI * 2), 0.006f);
            }
            b.Tube(wave, pts, 0.008f, outline: 0, sides: 6);
        }
        // Big golden eyes with dark pupils.
        var gold = Mats.Metal("#FFC93C");
        b.Line = Mats.Hex("#A8741A");
        for (int side = -1; side <= 1; side += 2)
        {
            // The eyes are 0.13 wide with centres 0.15 apart, which leaves a gap of 0.02 between
            // them; a larger size needs a wider spacing.
            b.OnFace(f, side * 0.075f, 0.05f, b.SphereMesh(16, 9), gold, new Vector3(0.13f, 0.13f, 0.04f), lift: 0.0f, outline: 0.005f);
            b.Eye(f, side * 0.075f, 0.05f, 0.034f);
        }
        b.Line = Mats.Hex("#2E3274");
        // The beak needs both the surface point and its normal. The cone points along Y, so a
        // quarter turn about X would aim it straight out along the normal; 0.62 of pi is about 112
        // degrees, which makes it droop some 22 degrees below that.
        var (bp, bn) = f.On(0, -0.005f);
        b.Add(b.Cone, Mats.Vinyl("#FFA24A"), bp, new Vector3(0.045f, 0.05f, 0.035f),
            MathUtil.LookRotation(bn, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.62f), 0.005f);
        b.Line = Mats.LineOf(Mats.Hex("#FF9F43"));
        Feet(b, Mats.Vinyl("#FFA24A"), 0.07f, 0.2f, 0.035f, 0.22f);
    }

    /// <summary>Comet Fox: an orange fox mid-leap with a long glittering blue comet tail behind.</summary>
    static void Patrol320(Builder b)
    {
        b.Height = 0.95f;
        b.Plinth();
        Rod(b, new Vector3(0, 0.48f, 0));
        // The comet tail streams down to the back left, glittering with stars.
        var tail = Shapes.Spline(new Vector3(-0.08f, 0.5f, -0.02f), new Vector3(-0.3f, 0.42f, -0.06f), new Vector3(-0.5f, 0.32f, -0.08f), new Vector3(-0.62f, 0.2f, -0.1f));
        // Both layers and the stars follow the one tail curve, so moving its points moves them
        // together. The glass layer thins from 0.115 to 0.015 and encloses the glowing core, which
        // thins from 0.058 to 0.008.
        b.Tube(Mats.Glass("#6EC8FF", 0.6f), tail, t => 0.1f * (1 - t) + 0.015f, 24, flat: 0.55f, wide: Vector3.UnitY, outline: 0);
        b.Tube(Mats.Glow("#3A8EE6", 0.35f), tail, t => 0.05f * (1 - t) + 0.008f, 24, flat: 0.5f, wide: Vector3.UnitY, outline: 0);
        var glitter = Mats.Glow("#FFFFFF", 0.6f);
        for (int k = 0; k < 5; k++)
        {
            // The five stars sit at 0.2, 0.37, 0.54, 0.71 and 0.88 along the tail. A sixth would
            // land at 1.05, past the end of the curve, so adding one means a smaller step.
            float t = 0.2f + k * 0.17f;
            // The stars shrink from 0.07 to 0.038 towards the tail's end. The sine shifts them up
            // and down unevenly, and the Z offset brings them in front of the tail.
            b.Star(glitter, tail(t) + new Vector3(0, 0.02f * MathF.Sin(k * 2f), 0.07f), 0.07f - k * 0.008f, 0.02f, new Vector3(0, 0, k * 20), 0);
        }
        var fur = Mats.Vinyl("#FFA95A");
        var white = Mats.Vinyl("#FFF6EC");
        b.Line = Mats.LineOf(Mats.Hex("#F0803A"));
        b.Tube(fur, [new Vector3(-0.1f, 0.5f, 0), new Vector3(0.04f, 0.55f, 0), new Vector3(0.18f, 0.62f, 0)], 0.12f, 0.11f, outline: 0.01f, sides: 16);
        // Legs stretched out: front ones forward, hind ones back.
        foreach (var (from, to) in new[] { (new Vector3(0.16f, 0.56f, 0.06f), new Vector3(0.3f, 0.48f, 0.08f)), (new Vector3(0.14f, 0.56f, -0.06f), new Vector3(0.27f, 0.45f, -0.06f)),
            (new Vector3(-0.06f, 0.46f, 0.06f), new Vector3(-0.2f, 0.36f, 0.07f)), (new Vector3(-0.06f, 0.46f, -0.06f), new Vector3(-0.18f, 0.34f, -0.06f)) })
        {
            b.Tube(fur, [from, to], 0.04f, 0.035f, outline: 0.007f);
            // The white paw is centred on the leg's end point, so it covers the end of the tube.
            b.Ball(white, to, 0.04f, 0.006f);
        }
        var head = new Vector3(0.24f, 0.74f, 0.03f);
        var radii = new Vector3(0.15f, 0.13f, 0.13f);
        var f = Head(b, fur, head, radii);
        PointedEars(b, head, radii, fur, Mats.Vinyl("#FFF0E0"), 0.1f, 20, 34);
        b.OnFace(f, 0, -0.05f, b.SphereMesh(16, 10), white, new Vector3(0.16f, 0.1f, 0.06f), lift: -0.012f);
        b.Eyes(f, 0.05f, 0.02f, 0.018f, Eyes.Happy);
        b.Cheeks(f, 0.09f, -0.02f, 0.02f);
        // The muzzle is 0.06 deep and sunk by 0.012, so it stands about 0.018 out from the head.
        // The nose needs its lift of 0.02 to show in front of it.
        b.OnFace(f, 0, -0.03f, b.Dot, Mats.Eye, new Vector3(0.025f, 0.018f, 0.015f), lift: 0.02f);
        b.CatMouth(f, -0.055f, 0.016f);
        b.Ball(white, new Vector3(0.18f, 0.58f, 0.08f), new Vector3(0.07f, 0.06f, 0.05f), default, 0);
    }

    /// <summary>Saturn Whale: a smiling sky-blue whale in a tilted golden ring, spouting stars.</summary>
    static void Patrol330(Builder b)
    {
        b.Height = 1.0f;
        b.Plinth();
        Rod(b, new Vector3(0, 0.38f, 0));
        var blue = Mats.Vinyl("#94D6FF");
        b.Line = Mats.LineOf(Mats.Hex("#5AAEE8"));
        var centre = new Vector3(-0.02f, 0.56f, 0);
        var radii = new Vector3(0.36f, 0.24f, 0.24f);
        // The whole body is one ellipsoid made by Head, longest along X. The face looks out of its
        // long side towards +Z, so the whale is seen from the side with its tail at +X.
        var f = Head(b, blue, centre, radii, 0.011f);
        b.OnFace(f, -0.04f, -0.1f, b.SphereMesh(16, 9), Mats.Vinyl("#E4F5FF"), new Vector3(0.42f, 0.2f, 0.06f), lift: -0.02f);
        Flap(b, blue, [new(0, 0), new(0.14f, 0.12f), new(0.2f, 0.2f), new(0.13f, 0.02f), new(0.2f, -0.1f), new(0.12f, -0.06f)], new Vector2(0.08f, 0.02f),
            centre + new Vector3(0.32f, 0.04f, 0), 1f, 0.07f, default);
        // Here side moves the fins along Z, not X as in the other figures: one fin is on the
        // viewer's side and the other behind the body.
        for (int side = -1; side <= 1; side += 2)
            b.Ball(blue, centre + new Vector3(-0.02f, -0.14f, side * 0.2f), new Vector3(0.09f, 0.035f, 0.06f), new Vector3(side * 20, 30, 0), 0.007f);
        b.Eyes(f, 0.1f, 0.04f, 0.03f);
        b.Cheeks(f, 0.18f, -0.02f, 0.035f);
        b.Smile(f, -0.02f, 0.05f, 0.5f);
        // The planet ring, tilted round its middle.
        var gold = Mats.Metal("#FFC93C");
        b.Line = Mats.Hex("#A8741A");
        // Both rings share a centre and a tilt, which keeps them in one plane; change the tilt in
        // both. The gold ring covers radii from about 0.446 to 0.514 and the pale one about 0.396
        // to 0.424, so a thin gap stays between them and both clear the body's longest radius of
        // 0.36.
        b.Add(b.TorusMesh(1, 0.07f, 48, 8), gold, centre, new Vector3(0.48f, 0.48f, 0.48f), new Vector3(14, 0, -16), 0.006f);
        b.Add(b.TorusMesh(1, 0.035f, 48, 6), Mats.Metal("#FFE27A"), centre, new Vector3(0.41f, 0.41f, 0.41f), new Vector3(14, 0, -16));
        // A spout of water and stars.
        var water = Mats.Vinyl("#BFE8FF");
        // The spout starts slightly below the whale's surface, so no gap shows where the water
        // leaves the body.
        var top = centre + new Vector3(-0.06f, radii.Y - 0.02f, 0);
        b.Tube(water, [top, top + new Vector3(0, 0.1f, 0)], 0.025f, 0.035f, outline: 0);
        for (int k = -1; k <= 1; k++)
        {
            b.Ball(water, top + new Vector3(k * 0.05f, 0.12f - MathF.Abs(k) * 0.03f, 0), 0.03f, 0);
            // The middle star is yellow and highest, 0.21 above the spout's base; the violet one
            // on the left and the pink one on the right sit at 0.16 and lean outwards.
            b.Star(Mats.Glow(k == 0 ? "#FFD84D" : k < 0 ? "#B99CFF" : "#FF9DB8", 0.5f), top + new Vector3(k * 0.09f, 0.21f - MathF.Abs(k) * 0.05f, 0.01f),
                0.085f, 0.03f, new Vector3(0, 0, k * -18), 0.004f);
        }
    }

    /// <summary>Astronaut Penguin: a penguin in a white spacesuit and glass helmet, a flag on its backpack.</summary>
    static void Patrol340(Builder b)
    {
        b.Height = 1.0f;
        b.Plinth();
        var suit = Mats.Vinyl("#F4F6FA");
        var grey = Mats.Vinyl("#AEB6C8");
        b.Line = Mats.Hex("#7A84A0");
        Feet(b, grey, 0.1f, 0.04f, 0.07f, 0.07f);
        // Arms, backpack, flag, neck ring, head and helmet are placed relative to this point and
        // move with it. The feet are placed separately and would stay behind.
        var body = new Vector3(0, 0.37f, 0);
        var bodyR = new Vector3(0.22f, 0.23f, 0.2f);
        var bf = Head(b, suit, body, bodyR);
        // The panel is 0.04 deep and centred on the suit's surface, so its front stands 0.02 out.
        // The buttons below use that same figure as their lift to sit on it.
        b.OnFace(bf, 0, -0.01f, b.RoundedBoxMesh(Vector3.One, 0.25f, 3), Mats.Vinyl("#D5DBE8"), new Vector3(0.16f, 0.1f, 0.04f), lift: 0.0f, outline: 0.005f);
        for (int k = -1; k <= 1; k++)
            b.OnFace(bf, k * 0.045f, -0.01f, b.Dot, Mats.Glow(k < 0 ? "#F2555A" : k == 0 ? "#4CCB6A" : "#FFD84D", 0.5f), new Vector3(0.026f, 0.026f, 0.02f), lift: 0.02f);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Tube(suit, [body + new Vector3(side * 0.18f, 0.08f, 0), body + new Vector3(side * 0.28f, -0.04f, 0.04f)], 0.055f, 0.05f, outline: 0.008f);
            b.Ball(grey, body + new Vector3(side * 0.29f, -0.07f, 0.05f), 0.05f, 0.006f);
        }
        // The backpack with the little flag.
        b.RoundBox(grey, body + new Vector3(0, 0.05f, -0.2f), new Vector3(0.3f, 0.3f, 0.1f), 0.04f);
        b.Tube(Mats.Metal("#C9CFDA"), [body + new Vector3(0.12f, 0.12f, -0.24f), body + new Vector3(0.2f, 0.62f, -0.26f)], 0.01f, outline: 0);
        var flagAt = body + new Vector3(0.2f, 0.58f, -0.26f);
        b.Line = Mats.LineOf(Mats.Hex("#FF7EB6"));
        Flap(b, Mats.Vinyl("#FF7EB6"), [new(0, 0.05f), new(0.2f, 0), new(0, -0.05f)], new Vector2(0.06f, 0), flagAt, 1f, 0.02f, new Vector3(0, -20, 0), 0.005f);
        // The star has the flag's turn of -20 degrees, so it stays parallel to the cloth, and a
        // small Z offset keeps it in front.
        b.Star(Mats.Glow("#FFD84D", 0.4f), flagAt + new Vector3(0.05f, 0, 0.015f), 0.05f, 0.012f, new Vector3(0, -20, 0), 0);
        // The helmet's neck ring, the penguin's head, and the glass over it.
        b.Line = Mats.Hex("#7A84A0");
        b.Ring(Mats.Metal("#C9CFDA"), body + new Vector3(0, 0.2f, 0), 0.15f, 0.03f, outline: 0.006f);
        var head = body + new Vector3(0, 0.35f, 0.01f);
        var hr = new Vector3(0.15f, 0.13f, 0.13f);
        b.Line = Mats.Hex("#1E2350");
        var f = Head(b, Mats.Vinyl("#4A5296"), head, hr);
        b.OnFace(f, 0, -0.025f, b.SphereMesh(16, 9), Mats.Vinyl("#FFFFFF"), new Vector3(0.24f, 0.19f, 0.06f), lift: -0.012f);
        b.Eyes(f, 0.05f, 0.0f, 0.02f);
        b.Cheeks(f, 0.085f, -0.035f, 0.02f);
        var (bp, bn) = f.On(0, -0.035f);
        // The small step along the normal moves the beak's base outwards, because the white face
        // patch already stands out from the head there.
        b.Add(b.Cone, Mats.Vinyl("#FFA24A"), bp + bn * 0.01f, new Vector3(0.045f, 0.04f, 0.03f),
            MathUtil.LookRotation(bn, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.6f), 0.004f);
        // The helmet has a radius of 0.21 around the head's centre at Y 0.72. At the neck ring's
        // height of 0.57 that sphere is about 0.147 in radius, so it meets the ring of 0.15.
        // Moving the head or resizing the glass breaks this fit, and the shine's radius has to
        // change too.
        b.Add(b.SphereMesh(22, 12), Mats.Glass("#8CCBFF", 0.38f), head, new Vector3(0.42f), Quaternion.Identity);
        b.GlassShine(head, 0.21f);
    }

    /// <summary>Meteor Dragon: a small purple dragon with rocky orange meteor scales and tiny bat wings.</summary>
    static void Patrol350(Builder b)
    {
        b.Height = 1.0f;
        b.Plinth();
        var purple = Mats.Vinyl("#B89AFF");
        b.Line = Mats.LineOf(Mats.Hex("#8C6CE6"));
        b.Tube(purple, [new Vector3(0.12f, 0.14f, -0.16f), new Vector3(0.32f, 0.14f, -0.12f), new Vector3(0.42f, 0.24f, -0.04f), new Vector3(0.4f, 0.34f, 0.02f)],
            0.07f, 0.03f, outline: 0.008f);
        var rock = Mats.Vinyl("#FFA04A");
        var rockDark = Mats.Vinyl("#D9742E");
        b.Line = Mats.LineOf(Mats.Hex("#F0803A"));
        // This rock is set around the tail's last point and hides the end of the tube.
        Rock(b, rock, rockDark, new Vector3(0.41f, 0.37f, 0.03f), 0.05f);
        // Tiny bat wings at the back.
        b.Line = Mats.LineOf(Mats.Hex("#8C6CE6"));
        for (int side = -1; side <= 1; side += 2)
            Flap(b, Mats.Vinyl("#9F80F5"), [new(0, 0.02f), new(0.12f, 0.16f), new(0.24f, 0.14f), new(0.2f, 0.04f), new(0.14f, 0.07f), new(0.1f, -0.02f), new(0.02f, -0.06f)],
                new Vector2(0.08f, 0.04f), new Vector3(side * 0.18f, 0.5f, -0.14f), side * 1f, 0.04f, new Vector3(0, side * -30, 0));
        b.Line = Mats.LineOf(Mats.Hex("#8C6CE6"));
        var body = new Vector3(0, 0.34f, 0);
        var bodyR = new Vector3(0.25f, 0.26f, 0.23f);
        var bf = Head(b, purple, body, bodyR);
        b.OnFace(bf, 0, -0.04f, b.SphereMesh(16, 9), Mats.Vinyl("#FFF0B8"), new Vector3(0.28f, 0.32f, 0.05f), lift: -0.012f);
        Feet(b, purple, 0.12f, 0.16f, 0.07f, 0.06f);
        for (int side = -1; side <= 1; side += 2)
            b.Ball(purple, body + new Vector3(side * 0.23f, 0.02f, 0.08f), new Vector3(0.06f, 0.08f, 0.06f), new Vector3(0, 0, side * 30), 0.008f);
        var head = new Vector3(0, 0.68f, 0.02f);
        var hr = new Vector3(0.21f, 0.17f, 0.18f);
        var f = Head(b, purple, head, hr);
        b.Line = Mats.Hex("#B8A040");
        for (int side = -1; side <= 1; side += 2)
            b.Add(b.Cone, Mats.Vinyl("#FFF0B8"), head + new Vector3(side * 0.1f, 0.13f, -0.02f), new Vector3(0.06f, 0.09f, 0.06f), new Vector3(0, 0, side * -20), 0.005f);
        b.Eyes(f, 0.075f, 0.02f, 0.026f);
        b.Cheeks(f, 0.13f, -0.035f, 0.026f);
        b.CatMouth(f, -0.04f, 0.02f);
        Fangs(b, f, 0.018f, -0.06f, 0.016f);
        // Meteor rocks along the back and head.
        b.Line = Mats.LineOf(Mats.Hex("#F0803A"));
        (float top, float round, float s)[] rocks = [(8, 0, 0.045f), (35, -150, 0.05f), (35, 150, 0.05f), (60, 180, 0.045f)];
        foreach (var (top, round, s) in rocks)
        {
            // The angle from the top also picks the surface: below 20 degrees the rock goes on the
            // head, otherwise on the body. Of the four rows just the first, at 8 degrees, lands on
            // the head.
            var (p, _) = Builder.OnBall(top < 20 ? head : body, top < 20 ? hr : bodyR, top, round);
            Rock(b, rock, rockDark, p, s);
        }
        // The rock on the back of the head is placed apart from the table, because its 30 degrees
        // would send it to the body there.
        var (hp, _) = Builder.OnBall(head, hr, 30, 180);
        Rock(b, rock, rockDark, hp, 0.045f);
        for (int side = -1; side <= 1; side += 2)
            Rock(b, rock, rockDark, body + new Vector3(side * 0.27f, 0.08f, 0.1f), 0.035f);
    }

    /// <summary>A lumpy meteor rock: a few knobbly balls with darker spots.</summary>
    static void Rock(Builder b, Material rock, Material dark, Vector3 at, float s)
    {
        // The positions and sizes are multiples of s, so the lump keeps its shape at any size,
        // while the outline widths stay fixed. There is no rotation to pass, so the dark spot
        // faces +Z even on a rock at the back. The caller sets the outline colour beforehand.
        b.Ball(rock, at, new Vector3(s, s * 0.85f, s), new Vector3(10, 20, 5), 0.006f);
        b.Ball(rock, at + new Vector3(s * 0.5f, s * 0.3f, s * 0.2f), s * 0.6f, 0.005f);
        b.Ball(dark, at + new Vector3(-s * 0.3f, s * 0.4f, s * 0.6f), s * 0.25f, 0);
    }

    /// <summary>Galaxy Jellyfish: a see-through violet dome full of tiny stars, with pink and teal ribbon tentacles.</summary>
    static void Patrol360(Builder b)
    {
        b.Height = 0.98f;
        b.Plinth();
        string[] ribbons = ["#FF9DC8", "#5ED6C0", "#FF9DC8", "#5ED6C0", "#FF9DC8"];
        for (int k = 0; k < 5; k++)
        {
            // The ribbons are spread from X -0.2 to 0.2, inside the dome's rim of 0.33, and the
            // cosine staggers them in depth.
            float x = (k - 2) * 0.1f, z = 0.05f * MathF.Cos(k * 1.3f);
            // Adding k shifts the phase so that neighbouring ribbons do not sway alike. The ribbon
            // runs from Y 0.47, hidden behind the frill, down to 0.07. The lambda captures the
            // loop variable itself, so the curve has to be sampled during this call, before k
            // moves on.
            b.Tube(Mats.Vinyl(ribbons[k]), t => new Vector3(x + 0.035f * MathF.Sin(t * 9 + k), 0.47f - 0.4f * t, z + 0.04f * MathF.Cos(t * 7 + k)),
                t => 0.03f - 0.01f * t, 16, flat: 0.35f, wide: Vector3.UnitX, outline: 0, sides: 8);
        }
        // Inside the dome: a soft glow and tiny stars.
        b.Ball(Mats.Glow("#9D7CF0", 0.35f), new Vector3(0, 0.6f, 0), new Vector3(0.24f, 0.14f, 0.22f), default, 0);
        var star = Mats.Glow("#FFF6C8", 0.9f);
        (float x, float y, float z)[] stars = [(-0.15f, 0.62f, 0.1f), (0.12f, 0.7f, 0.12f), (0.02f, 0.76f, 0.05f), (0.18f, 0.56f, 0.02f), (-0.08f, 0.55f, 0.2f), (-0.2f, 0.7f, -0.02f)];
        // The positions must stay inside the dome's profile. The tilt comes from x, so a star at
        // -0.15 turns by -15 degrees and the stars do not line up.
        foreach (var (x, y, z) in stars)
            b.Star(star, new Vector3(x, y, z), 0.06f, 0.015f, new Vector3(0, 0, x * 100), 0);
        var rim = Mats.Vinyl("#A98BF5");
        b.Line = Mats.LineOf(Mats.Hex("#8C6CE6"));
        // The frill has ten lobes, and the waves argument matches the factor 10 in the cosine and
        // sine; change all three together. The factor (1 - t) fades the ripple out, so the lower
        // edge waves by 0.015 around Y 0.44 while the upper edge is level at 0.48, behind the
        // ring.
        b.Add(b.LatheWithMesh("frill", 48, 4, (t, a) => new Vector2(0.33f + 0.02f * MathF.Cos(10 * a), 0.44f + 0.04f * t + 0.015f * MathF.Sin(10 * a) * (1 - t)), waves: 10),
            rim, Vector3.Zero, Vector3.One, Quaternion.Identity, 0);
        b.Ring(rim, new Vector3(0, 0.46f, 0), 0.33f, 0.03f, outline: 0.006f);
        // The profile starts at radius 0.33 and Y 0.46, exactly on the rim ring, and closes at the
        // top with radius 0. It shapes both the glass and the face surface below, so both must
        // keep the same offset and scale or the features would leave the glass.
        var dome = Shapes.Profile(new Vector2(0.33f, 0.46f), new Vector2(0.35f, 0.52f), new Vector2(0.33f, 0.64f), new Vector2(0.25f, 0.77f), new Vector2(0.12f, 0.84f), new Vector2(0, 0.86f));
        b.Add(b.LatheMesh("dome", 32, 14, dome), Mats.Glass("#B99CFF", 0.5f), Vector3.Zero, Vector3.One, Quaternion.Identity);
        b.GlassShine(new Vector3(0, 0.52f, 0), 0.34f, 30, 55);
        var f = Face.Turned(new Vector3(0, 0.62f, 0), Shapes.RadiusByHeight(dome, Vector3.Zero, Vector3.One), 1);
        b.Eyes(f, 0.09f, 0.0f, 0.028f, Eyes.Happy);
        b.Cheeks(f, 0.16f, -0.04f, 0.03f);
        b.CatMouth(f, -0.03f, 0.022f);
    }

    /// <summary>Captain Robo: a boxy silver robot with a red captain's cap, a heart chest light and spring antennae.</summary>
    static void Patrol370(Builder b)
    {
        b.Height = 1.02f;
        b.Plinth();
        var silver = Mats.Metal("#D3D9E4");
        var dark = Mats.Vinyl("#2E3560");
        b.Line = Mats.Hex("#6E7894");
        for (int side = -1; side <= 1; side += 2)
        {
            b.Tube(Mats.Metal("#AEB6C8"), [new Vector3(side * 0.09f, 0.08f, 0), new Vector3(side * 0.09f, 0.2f, 0)], 0.04f, outline: 0.006f);
            b.RoundBox(silver, new Vector3(side * 0.09f, 0.09f, 0.03f), new Vector3(0.12f, 0.06f, 0.16f), 0.025f);
        }
        var chest = new Vector3(0, 0.34f, 0);
        b.RoundBox(silver, chest, new Vector3(0.36f, 0.28f, 0.26f), 0.06f);
        b.Line = Mats.LineOf(Mats.Hex("#F2555A"));
        // The chest is 0.26 deep, so its front is at Z 0.13; the heart and the bolts at 0.135 sit
        // just in front of it.
        b.Heart(Mats.Glow("#FF5A6E", 0.45f), chest + new Vector3(0, 0.01f, 0.135f), 0.11f, 0.03f);
        b.Line = Mats.Hex("#6E7894");
        for (int side = -1; side <= 1; side += 2)
        {
            b.Ball(Mats.Metal("#AEB6C8"), chest + new Vector3(side * 0.12f, -0.08f, 0.135f), 0.014f, 0);
            b.Tube(Mats.Metal("#AEB6C8"), [chest + new Vector3(side * 0.2f, 0.06f, 0), chest + new Vector3(side * 0.28f, -0.06f, 0.02f)], 0.035f, outline: 0.006f);
            b.Ball(Mats.Glow("#6EC8FF", 0.35f), chest + new Vector3(side * 0.3f, -0.1f, 0.03f), 0.055f, 0.006f);
        }
        // The head: a rounded box with a dark screen, glowing eyes and smile.
        var head = new Vector3(0, 0.64f, 0);
        b.RoundBox(silver, head, new Vector3(0.42f, 0.3f, 0.32f), 0.08f);
        b.RoundBox(dark, head + new Vector3(0, -0.01f, 0.15f), new Vector3(0.32f, 0.19f, 0.04f), 0.05f, default, 0);
        // The head's front is at Z 0.16 and the dark screen's at 0.17, so this flat surface at
        // 0.172 is just clear of the screen. A deeper screen would swallow the eyes and smile
        // unless this value moves too.
        var screen = Face.Flat(head + new Vector3(0, -0.01f, 0.172f));
        var glow = Mats.EyeGlow("#6EE6FF", 0.8f);
        for (int side = -1; side <= 1; side += 2)
            b.OnFace(screen, side * 0.07f, 0.02f, b.SphereMesh(14, 8), glow, new Vector3(0.05f, 0.06f, 0.02f));
        var smile = new Vector3[7];
        for (int i = 0; i < smile.Length; i++)
        {
            float s = i / 6f * 2 - 1;
            // The parabola puts the corners at -0.04 and the middle at -0.06, which turns the
            // mouth up into a smile. The divisor 6 above is the number of points less one.
            smile[i] = screen.At(s * 0.05f, -0.04f - 0.02f * (1 - s * s), 0.004f);
        }
        b.Tube(glow, smile, 0.009f, outline: 0, sides: 6);
        // The captain's cap with a star, and spring antennae.
        var red = Mats.Vinyl("#F2555A");
        b.Line = Mats.LineOf(Mats.Hex("#F2555A"));
        // The head's top is at Y 0.79 and this point at 0.78, so the cap is set slightly into the
        // head.
        var capBase = head + new Vector3(0, 0.14f, 0);
        b.Puck(red, capBase, 0.19f, 0.11f, 3f, outline: 0.007f);
        // The peak is a second disc moved 0.05 forward. It reaches 0.25 in front, past the cap's
        // 0.19, while at the back it stays under the cap.
        b.Puck(Mats.Vinyl("#3E4470"), capBase + new Vector3(0, 0.005f, 0.05f), 0.2f, 0.03f, 4f, new Vector3(-8, 0, 0), 0.005f);
        b.Star(Mats.Metal("#FFC93C"), capBase + new Vector3(0, 0.06f, 0.18f), 0.07f, 0.02f, new Vector3(-15, 0, 0), 0.004f);
        for (int side = -1; side <= 1; side += 2)
        {
            var root = head + new Vector3(side * 0.17f, 0.12f, 0);
            // The angle of 22 radians gives about three and a half turns of the coil over a rise
            // of 0.16. The 36 steps leave roughly ten for a turn; fewer would make the spring look
            // angular. Its root is inside the head box, so the lower end is hidden.
            b.Tube(Mats.Metal("#AEB6C8"), t => root + new Vector3(side * 0.02f * t + MathF.Cos(t * 22) * 0.02f, 0.16f * t, MathF.Sin(t * 22) * 0.02f), _ => 0.007f, 36,
                outline: 0, sides: 6);
            // The ball is centred on the coil's axis, shifted by the same 0.02, and 0.03 above the
            // coil's end, so it caps the spring on either side.
            b.Ball(Mats.Metal("#FFC93C"), root + new Vector3(side * 0.02f, 0.19f, 0), 0.035f, 0.005f);
        }
    }
}
