using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

public static partial class PrizeModels
{
    /// <summary>A sheet ghost's body: a dome over a wavy hem, open below. Returns its face.</summary>
    static Face GhostBody(Builder b, Material mat, Vector3 basePoint, float radius, float height, int waves = 7)
    {
        static float Round(float t) => MathF.Sqrt(MathF.Max(0, 1 - t * t));
        b.Add(b.LatheWithMesh("ghost", 42, 16, (t, a) =>
        {
            // The lower half hangs straight with a wavy hem; the upper half is a dome.
            float hem = 0.035f * MathF.Sin(waves * a);
            if (t < 0.45f)
            {
                float s = t / 0.45f;
                return new Vector2(radius * (1.06f - 0.06f * s), hem * (1 - s) + s * height * 0.45f);
            }
            float d = (t - 0.45f) / 0.55f;
            return new Vector2(radius * Round(d), height * 0.45f + height * 0.55f * MathF.Sin(d * MathF.PI / 2));
        }, waves: waves), mat, basePoint, Vector3.One, Quaternion.Identity, 0);
        var centre = basePoint + new Vector3(0, height * 0.5f, 0);
        return new Face(centre, (x, y) =>
        {
            float yy = y + height * 0.05f;
            float r = yy < 0 ? radius : radius * Round(yy / (height * 0.55f));
            return MathF.Sqrt(MathF.Max(0, r * r - x * x));
        });
    }

    /// <summary>Pumpkin Ghost: a friendly jack-o'-lantern with a little white ghost peeking over the top.</summary>
    static void Spooky390(Builder b)
    {
        b.Height = 1.0f;
        // The little ghost peeks from behind, at the top right.
        var sheet = Mats.Cloth("#FFFFFF");
        var gf = GhostBody(b, sheet, new Vector3(0.2f, 0.38f, -0.1f), 0.12f, 0.26f, 5);
        b.Eyes(gf, 0.04f, 0.04f, 0.018f);
        b.Cheeks(gf, 0.07f, 0.01f, 0.016f);
        var orange = Mats.Plush("#FF9A3C");
        b.Line = Mats.LineOf(Mats.Hex("#E0662A"));
        var profile = Shapes.Profile(new Vector2(0, 0), new Vector2(0.3f, 0.02f), new Vector2(0.43f, 0.14f), new Vector2(0.44f, 0.28f), new Vector2(0.34f, 0.43f), new Vector2(0.1f, 0.47f), new Vector2(0, 0.45f));
        // Ribs: the radius dips between the segments.
        b.Add(b.LatheWithMesh("pumpkin", 48, 16, (t, a) =>
        {
            var p = profile(t);
            return new Vector2(p.X * (0.93f + 0.07f * MathF.Pow(MathF.Abs(MathF.Cos(4 * a)), 0.6f)), p.Y);
        }, waves: 8), orange, Vector3.Zero, Vector3.One, Quaternion.Identity, 0.012f);
        var face = Face.Turned(new Vector3(0, 0.24f, 0), Shapes.RadiusByHeight(profile, Vector3.Zero, Vector3.One), 0.97f);
        // A carved face glowing from inside.
        var glow = Mats.EyeGlow("#FFD84D", 0.75f);
        var tri = b.PuffMesh("carved eye", 24, 6, Shapes.Loop(new Vector2(-0.5f, -0.35f), new Vector2(0.5f, -0.35f), new Vector2(0, 0.45f)), Vector2.Zero, 1, 0.6f);
        for (int side = -1; side <= 1; side += 2)
            b.OnFace(face, side * 0.14f, 0.07f, tri, glow, new Vector3(0.1f, 0.09f, 0.02f));
        b.Tube(glow, t =>
        {
            float s = t * 2 - 1;
            return face.At(s * 0.17f, -0.07f - 0.06f * (1 - s * s), 0.002f);
        }, t => 0.008f + 0.024f * MathF.Sin(MathF.PI * t), 12, flat: 0.4f, wide: Vector3.UnitY, outline: 0);
        b.Cheeks(face, 0.26f, -0.04f, 0.045f);
        // The stem with a curl, and the string loop above it.
        b.Line = Mats.LineOf(Mats.Hex("#4CCB6A"));
        b.Tube(Mats.Plush("#5AB85A"), [new Vector3(0, 0.42f, 0), new Vector3(0.01f, 0.5f, 0), new Vector3(0.05f, 0.55f, 0.01f)], 0.045f, 0.035f, outline: 0.007f);
        b.StringLoop(new Vector3(0, 0.54f, 0), 0.2f);
    }

    /// <summary>Sheet Ghost Fuwari: the classic white sheet ghost with a wavy hem, on a string loop.</summary>
    static void Spooky391(Builder b)
    {
        b.Height = 1.0f;
        var sheet = Mats.Cloth("#FFFFFF");
        var f = GhostBody(b, sheet, Vector3.Zero, 0.3f, 0.72f);
        b.Line = Mats.Hex("#A99BBF");
        for (int side = -1; side <= 1; side += 2)
            b.Ball(Mats.Plush("#FFFFFF"), new Vector3(side * 0.27f, 0.32f, 0.09f), new Vector3(0.075f, 0.05f, 0.055f), new Vector3(0, 0, side * -30), 0.007f);
        b.Eyes(f, 0.1f, 0.08f, 0.04f);
        b.Cheeks(f, 0.18f, 0.0f, 0.045f);
        b.OpenMouth(f, 0.01f, 0.045f);
        b.StringLoop(new Vector3(0, 0.71f, 0), 0.22f);
    }

    /// <summary>Little Bat: a round purple bat with big flappy wings, tiny fangs and a yellow bow tie.</summary>
    static void Spooky392(Builder b)
    {
        b.Height = 1.0f;
        var purple = Mats.Vinyl("#A98BF0");
        b.Line = Mats.LineOf(Mats.Hex("#7C5CD6"));
        for (int side = -1; side <= 1; side += 2)
            Flap(b, Mats.Vinyl("#8E6CE0"), [new(0, 0.1f), new(0.22f, 0.22f), new(0.46f, 0.16f), new(0.42f, 0.02f), new(0.33f, 0.06f), new(0.26f, -0.06f),
                new(0.16f, -0.02f), new(0.06f, -0.1f)], new Vector2(0.12f, 0.05f), new Vector3(side * 0.2f, 0.36f, -0.04f), side, 0.04f, new Vector3(0, side * -15, 0));
        var centre = new Vector3(0, 0.33f, 0);
        var radii = new Vector3(0.27f, 0.26f, 0.24f);
        var f = Head(b, purple, centre, radii, 0.012f);
        PointedEars(b, centre, radii, purple, Mats.Vinyl("#FFB3CF"), 0.12f, 14, 32);
        b.Eyes(f, 0.09f, 0.06f, 0.032f);
        b.Cheeks(f, 0.16f, -0.01f, 0.035f);
        b.CatMouth(f, -0.005f, 0.025f);
        Fangs(b, f, 0.02f, -0.03f, 0.02f);
        b.Line = Mats.LineOf(Mats.Hex("#F5B427"));
        b.Bow(Mats.Vinyl("#FFD23F"), f.At(0, -0.13f, 0.02f), 0.1f);
        Feet(b, purple, 0.09f, 0.14f, 0.05f);
        b.StringLoop(new Vector3(0, 0.59f, 0), 0.2f, "#FFE27A");
    }

    /// <summary>Candle Ghost: a cream candle with a sleepy face and a wobbly blue ghost flame.</summary>
    static void Spooky400(Builder b)
    {
        b.Height = 1.0f;
        var lilac = Mats.Vinyl("#B99CFF");
        b.Line = Mats.LineOf(Mats.Hex("#8C6CE6"));
        b.Lathe(lilac, Vector3.Zero, [new(0, 0), new(0.3f, 0.0f), new(0.36f, 0.04f), new(0.34f, 0.06f), new(0.15f, 0.05f), new(0, 0.05f)], Vector3.One, outline: 0.008f);
        var wax = Mats.Plush("#FFF6E0");
        b.Line = Mats.LineOf(Mats.Hex("#E8D4B0"));
        var face = Turned(b, wax, [new(0, 0.04f), new(0.2f, 0.04f), new(0.21f, 0.08f), new(0.21f, 0.44f), new(0.19f, 0.5f), new(0.08f, 0.52f), new(0, 0.52f)],
            Vector3.Zero, Vector3.One, 0.28f);
        // Drips of wax down from the top edge.
        foreach (var (a, len) in new[] { (-40f, 0.1f), (25f, 0.14f), (70f, 0.08f), (160f, 0.1f), (-120f, 0.12f) })
        {
            var (p, n) = Builder.OnBall(new Vector3(0, 0.47f, 0), new Vector3(0.215f, 0.05f, 0.215f), 90, a);
            b.Ball(wax, p - new Vector3(0, len * 0.4f, 0), new Vector3(0.03f, len * 0.5f, 0.03f), default, 0.006f);
        }
        b.Eyes(face, 0.07f, 0.04f, 0.03f, Eyes.Closed);
        b.Cheeks(face, 0.13f, -0.01f, 0.032f);
        b.CatMouth(face, -0.01f, 0.022f);
        b.Tube(Mats.Vinyl("#6E5A52"), [new Vector3(0, 0.5f, 0), new Vector3(0, 0.56f, 0)], 0.012f, outline: 0);
        // The ghost flame: a glowing blue drop with a tiny face.
        var flameShape = Shapes.Profile(new Vector2(0, 0), new Vector2(0.09f, 0.03f), new Vector2(0.12f, 0.1f), new Vector2(0.08f, 0.2f), new Vector2(0.03f, 0.28f), new Vector2(0, 0.31f));
        b.Line = Mats.Hex("#3A6EC8");
        b.Add(b.LatheMesh("flame", 20, 12, flameShape), Mats.Glow("#7EC8FF", 0.4f), new Vector3(0, 0.54f, 0), Vector3.One, Quaternion.Identity, 0.007f);
        b.Add(b.LatheMesh("flame", 20, 12, flameShape), Mats.Glow("#D8F0FF", 0.6f), new Vector3(0, 0.55f, 0.03f), new Vector3(0.5f, 0.5f, 0.5f), Quaternion.Identity);
        var ff = Face.Turned(new Vector3(0, 0.64f, 0), Shapes.RadiusByHeight(flameShape, new Vector3(0, 0.54f, 0), Vector3.One), 1);
        b.Eyes(ff, 0.035f, 0.0f, 0.013f);
        b.CatMouth(ff, -0.022f, 0.012f);
        b.StringLoop(new Vector3(0, 0.85f, 0), 0.18f, "#BFE6FF");
    }

    /// <summary>Mummy Kitty: a grey kitty loosely wrapped in bandages, one green eye showing, a bandage tail.</summary>
    static void Spooky401(Builder b)
    {
        b.Height = 1.0f;
        var bandage = Mats.Plush("#FFFBF0");
        b.Line = Mats.Hex("#B9AFA0");
        b.Tube(bandage, [new Vector3(0.24f, 0.12f, -0.1f), new Vector3(0.42f, 0.18f, -0.08f), new Vector3(0.46f, 0.36f, -0.04f), new Vector3(0.38f, 0.46f, 0)],
            0.04f, 0.035f, flat: 0.5f, wide: Vector3.UnitZ, outline: 0.007f);
        var grey = Mats.Plush("#B8BCC8");
        b.Line = Mats.LineOf(Mats.Hex("#9AA0B0"));
        var centre = new Vector3(0, 0.4f, 0);
        var radii = new Vector3(0.32f, 0.36f, 0.3f);
        var f = Head(b, grey, centre, radii, 0.012f);
        PointedEars(b, centre, radii, grey, Mats.Plush("#FFC3CF"), 0.13f, 16, 30);
        // Bandages round the body at slants, a little loose.
        b.Line = Mats.Hex("#B9AFA0");
        (float y, float tilt)[] wraps = [(-0.26f, 6), (-0.12f, -8), (0.0f, 10), (0.16f, -6), (0.27f, 12)];
        foreach (var (y, tilt) in wraps)
        {
            float rr = MathF.Sqrt(MathF.Max(0.05f, 1 - (y / radii.Y) * (y / radii.Y)));
            b.Add(b.TorusMesh(1, 0.1f, 32, 6), bandage, centre + new Vector3(0, y, 0),
                new Vector3(radii.X * rr * 1.04f, 0.35f, radii.Z * rr * 1.06f), new Vector3(0, 0, tilt), 0);
        }
        // One green eye peeks out; the other is under a bandage.
        b.OnFace(f, 0.1f, 0.09f, b.SphereMesh(14, 8), Mats.Vinyl("#FFFFFF"), new Vector3(0.09f, 0.09f, 0.03f), lift: 0.01f);
        b.OnFace(f, 0.1f, 0.09f, b.SphereMesh(12, 8), Mats.Vinyl("#4CCB6A"), new Vector3(0.06f, 0.065f, 0.03f), lift: 0.018f);
        b.OnFace(f, 0.1f, 0.09f, b.SphereMesh(10, 6), Mats.Eye, new Vector3(0.025f, 0.035f, 0.02f), lift: 0.026f);
        b.OnFace(f, 0.09f, 0.105f, b.Dot, Mats.Sparkle, new Vector3(0.014f), lift: 0.036f);
        b.Eye(f, -0.1f, 0.08f, 0.028f, Eyes.Closed);
        b.CatMouth(f, 0.025f, 0.024f);
        b.Cheeks(f, 0.17f, 0.03f, 0.035f);
        Feet(b, grey, 0.12f, 0.2f, 0.06f);
        b.StringLoop(new Vector3(0, 0.75f, 0), 0.2f, "#BFF0D8");
    }

    /// <summary>Witchy Ghost: a little mint ghost in a tall black witch hat, waving a star-tipped wand.</summary>
    static void Spooky410(Builder b)
    {
        b.Height = 1.0f;
        var mint = Mats.Cloth("#A4F0D2");
        var f = GhostBody(b, mint, Vector3.Zero, 0.26f, 0.56f);
        b.Line = Mats.LineOf(Mats.Hex("#5ED6B0"));
        b.Ball(Mats.Plush("#A4F0D2"), new Vector3(-0.27f, 0.26f, 0.04f), new Vector3(0.06f, 0.045f, 0.045f), new Vector3(0, 0, 30), 0.007f);
        var hand = new Vector3(0.29f, 0.26f, 0.08f);
        b.Ball(Mats.Plush("#A4F0D2"), hand, new Vector3(0.06f, 0.045f, 0.045f), new Vector3(0, 0, -30), 0.007f);
        b.Eyes(f, 0.08f, 0.02f, 0.032f);
        b.Cheeks(f, 0.15f, -0.04f, 0.035f);
        b.CatMouth(f, -0.04f, 0.022f);
        // The wand: a dark stick with a gold star.
        b.Line = Mats.Hex("#3E3154");
        b.Tube(Mats.Vinyl("#6A4C9C"), [hand, hand + new Vector3(0.1f, 0.24f, 0.02f)], 0.013f, outline: 0.004f);
        b.Line = Mats.Hex("#A8741A");
        b.Star(Mats.Metal("#FFD23F"), hand + new Vector3(0.12f, 0.3f, 0.02f), 0.13f, 0.04f, new Vector3(0, 0, -12), 0.006f);
        b.Star(Mats.Glow("#FFFFFF", 0.8f), hand + new Vector3(0.2f, 0.4f, 0.02f), 0.045f, 0.01f, default, 0);
        // The witch hat: a wide brim and a tall cone bending back at the tip, a purple band and a star.
        var black = Mats.Vinyl("#3A3148");
        b.Line = Mats.Hex("#1E1828");
        var brimY = 0.5f;
        b.Puck(black, new Vector3(0, brimY, 0), 0.36f, 0.035f, 6f, new Vector3(-6, 0, 0), 0.007f);
        b.Tube(black, t => new Vector3(0.1f * t * t * t, brimY + 0.02f + 0.42f * t, -0.16f * t * t * t), t => 0.17f * (1 - t) + 0.012f, 24, outline: 0.009f, sides: 24);
        b.Tube(Mats.Vinyl("#9B6CE6"), t => new Vector3(0, brimY + 0.055f, 0) + new Vector3(MathF.Sin(t * MathF.Tau), 0, MathF.Cos(t * MathF.Tau)) * 0.158f, _ => 0.028f, 24,
            flat: 0.6f, wide: Vector3.UnitY, outline: 0, sides: 10);
        b.Star(Mats.Metal("#FFD23F"), new Vector3(0, brimY + 0.06f, 0.18f), 0.06f, 0.015f, new Vector3(-8, 0, 0), 0);
        b.StringLoop(new Vector3(0.1f, brimY + 0.43f, -0.16f), 0.18f);
    }
}
