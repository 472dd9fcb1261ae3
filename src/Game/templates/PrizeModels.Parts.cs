using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

public static partial class PrizeModels
{
    /// <summary>A head: a ball with its face, returned for laying features on.</summary>
    static Face Head(Builder b, Material mat, Vector3 centre, Vector3 radii, float outline = 0.011f)
    {
        b.Ball(mat, centre, radii, default, outline);
        return Face.Ellipsoid(centre, radii);
    }

    /// <summary>The usual face: bead eyes, cheeks and a cat mouth, scaled to the head's width.</summary>
    static void CuteFace(Builder b, Face f, float width, Eyes eyes = Eyes.Bead, float y = 0, int mouth = 0)
    {
        b.Eyes(f, width * 0.36f, y + width * 0.08f, width * 0.11f, eyes);
        b.Cheeks(f, width * 0.62f, y - width * 0.1f, width * 0.11f);
        switch (mouth)
        {
            case 1: b.OpenMouth(f, y - width * 0.08f, width * 0.12f); break;
            case 2: b.Smile(f, y - width * 0.06f, width * 0.1f); break;
            case 3: break;
            default: b.CatMouth(f, y - width * 0.05f, width * 0.09f); break;
        }
    }

    /// <summary>Two tiny white fangs under the mouth (bats, dragons).</summary>
    static void Fangs(Builder b, Face f, float x, float y, float size)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var (p, n) = f.On(side * x, y);
            b.Add(b.Cone, Mats.Vinyl("#FFFFFF"), p + n * 0.004f, new Vector3(size, -size * 1.4f, size * 0.7f), MathUtil.LookRotation(n, Vector3.UnitY), 0);
        }
    }

    /// <summary>Pointed ears (cats, foxes, squirrels) on a head, with an inner colour.</summary>
    static void PointedEars(Builder b, Vector3 head, Vector3 radii, Material outer, Material? inner, float size, float spread = 24, float fromTop = 38)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var (p, n) = Builder.OnBall(head, radii, fromTop, side * 90);
            var tilt = new Vector3(0, 0, -side * spread);
            var at = p - n * size * 0.12f;
            b.Add(b.Cone, outer, at, new Vector3(size * 0.9f, size, size * 0.5f), tilt, 0.009f);
            if (inner != null)
                b.Add(b.Cone, inner, at + new Vector3(0, size * 0.06f, size * 0.14f), new Vector3(size * 0.55f, size * 0.72f, size * 0.2f), tilt);
        }
    }

    /// <summary>Round ears (bears, pandas, mice) on a head, with an inner colour.</summary>
    static void RoundEars(Builder b, Vector3 head, Vector3 radii, Material outer, Material? inner, float r, float fromTop = 42)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var (p, n) = Builder.OnBall(head, radii, fromTop, side * 80);
            b.Ball(outer, p, new Vector3(r, r, r * 0.6f), new Vector3(0, 0, 0), 0.009f);
            if (inner != null) b.Ball(inner, p + new Vector3(0, 0, r * 0.3f), new Vector3(r * 0.6f, r * 0.6f, r * 0.25f), default, 0);
        }
    }

    /// <summary>Long upright bunny ears with pink insides.</summary>
    static void BunnyEars(Builder b, Vector3 head, float spacing, float length, float width, Material outer, Material inner, float splay = 8)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var root = head + new Vector3(side * spacing, 0, -0.02f);
            float a = side * splay * MathUtil.Deg2Rad;
            var dir = new Vector3(MathF.Sin(a), MathF.Cos(a), -0.1f);
            b.Tube(outer, [root, root + dir * length * 0.5f, root + dir * length], width * 0.85f, width, flat: 0.55f, wide: Vector3.UnitX, outline: 0.009f);
            b.Tube(inner, [root + dir * length * 0.25f + new Vector3(0, 0, width * 0.45f), root + dir * length * 0.6f + new Vector3(0, 0, width * 0.45f),
                root + dir * length * 0.92f + new Vector3(0, 0, width * 0.42f)], width * 0.45f, width * 0.5f, flat: 0.3f, wide: Vector3.UnitX, outline: 0);
        }
    }

    /// <summary>Two stubby feet in front.</summary>
    static void Feet(Builder b, Material mat, float x, float z, float r, float y = 0)
    {
        for (int side = -1; side <= 1; side += 2)
            b.Ball(mat, new Vector3(side * x, y + r * 0.65f, z), new Vector3(r * 1.1f, r * 0.7f, r), default, 0.009f);
    }

    /// <summary>Points spread evenly over a unit sphere (for fleece, fluff and sprinkles).</summary>
    static Vector3 Spread(int i, int n)
    {
        float y = 1 - (i + 0.5f) / n * 2;
        float r = MathF.Sqrt(MathF.Max(0, 1 - y * y));
        float a = i * 2.39996323f;
        return new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
    }

    static readonly string[] Rainbow = ["#FF6F91", "#FFD84D", "#6EC8FF", "#5ED6B0", "#B99CFF", "#FF9F43"];

    /// <summary>Short sprinkles in rainbow colours scattered over points that <paramref name="at"/> gives.</summary>
    static void Sprinkles(Builder b, int count, Func<int, (Vector3 p, Vector3 n)> at, float length = 0.05f)
    {
        var rnd = new Random(17);
        for (int i = 0; i < count; i++)
        {
            var (p, n) = at(i);
            var mat = Mats.Vinyl(Rainbow[i % Rainbow.Length]);
            var rot = MathUtil.LookRotation(n, MathF.Abs(n.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)rnd.NextDouble() * MathF.Tau);
            b.Add(b.CapsuleMesh(0.5f, 3.2f, 6), mat, p + n * 0.006f, new Vector3(length * 0.3f), rot);
        }
    }

    /// <summary>A red cherry with a stalk.</summary>
    static void Cherry(Builder b, Vector3 at, float r = 0.07f)
    {
        var keep = b.Line;
        b.Line = Mats.LineOf(Mats.Hex("#E0303E"));
        b.Ball(Mats.Vinyl("#F0303F"), at + new Vector3(0, r, 0), new Vector3(r, r * 0.92f, r), default, 0.007f);
        b.Ball(Mats.Sparkle, at + new Vector3(-r * 0.4f, r * 1.4f, r * 0.55f), r * 0.22f, 0);
        b.Tube(Mats.Vinyl("#5A8A2E"), [at + new Vector3(0, r * 1.7f, 0), at + new Vector3(r * 0.3f, r * 2.6f, 0), at + new Vector3(r * 1.0f, r * 3.2f, -r * 0.2f)],
            r * 0.12f, outline: 0);
        b.Line = keep;
    }

    /// <summary>A dome of whipped cream: a swirl of shrinking rings with a peak.</summary>
    static void Cream(Builder b, Vector3 at, float r, string hex = "#FFFDF6")
    {
        var cream = Mats.Plush(hex);
        var keep = b.Line;
        b.Line = Mats.Hex("#C9B9B0");
        b.Ring(cream, at + new Vector3(0, r * 0.45f, 0), r * 0.78f, r * 0.42f, outline: 0.006f);
        b.Ring(cream, at + new Vector3(0, r * 1.05f, 0), r * 0.45f, r * 0.34f, outline: 0.006f);
        b.Tube(cream, [at + new Vector3(0, r * 1.2f, 0), at + new Vector3(0, r * 1.6f, 0), at + new Vector3(r * 0.25f, r * 1.85f, 0)], r * 0.34f, r * 0.08f, outline: 0.006f);
        b.Line = keep;
    }

    /// <summary>
    /// A wing or fin: a flat rounded outline lying in x-y as drawn for the right-hand side;
    /// <paramref name="side"/> -1 mirrors it for the left.
    /// </summary>
    static void Flap(Builder b, Material mat, Vector2[] outline, Vector2 centre, Vector3 at, float side, float depth, Vector3 euler, float outlineWidth = 0.008f) =>
        b.Cutout(mat, outline, centre, depth, at, new Vector3(side, 1, 1), euler, 0.45f, outlineWidth);
}
