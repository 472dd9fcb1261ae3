using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tests.Render;

[Collection("Engine")]
public class ShadowFitTests : RenderWorld
{
    static Vector3 ToMap(Vector3 p, Matrix4x4 m)
    {
        var v = Vector4.Transform(new Vector4(p, 1), m);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    public static TheoryData<Vector3> Directions => new()
    {
        Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f)),
        -Vector3.UnitY, // straight down: the up vector must change
        Vector3.Normalize(new Vector3(-1f, -0.3f, 0.2f)),
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void TheAreaFillsTheMapAndCastersTowardsTheLightLieNearer(Vector3 dir)
    {
        var min = new Vector3(-1.75f, -0.05f, -2.3f);
        var max = new Vector3(1.75f, 0.25f, 2.2f);
        var (view, proj) = ShadowTarget.Fit(dir, min, max, 5f);
        var tex = ShadowTarget.TextureMatrix(view, proj);
        float minX = 1, maxX = 0, minY = 1, maxY = 0;
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = ToMap(c, tex);
            Assert.InRange(p.X, -1e-4f, 1 + 1e-4f);
            Assert.InRange(p.Y, -1e-4f, 1 + 1e-4f);
            Assert.InRange(p.Z, -1e-4f, 1 + 1e-4f);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        // Tight: the corners reach the map's edges on both axes.
        Assert.True(minX < 1e-3f && maxX > 1 - 1e-3f && minY < 1e-3f && maxY > 1 - 1e-3f);

        // A point on the floor and one 2 units above it along the light's way back: the same texel, the higher one nearer.
        var floor = new Vector3(0.3f, 0f, 0.4f);
        var above = floor - dir * 2f;
        var a = ToMap(floor, tex);
        var b = ToMap(above, tex);
        Assert.Equal(a.X, b.X, 3);
        Assert.Equal(a.Y, b.Y, 3);
        Assert.True(b.Z < a.Z && b.Z > 0, $"caster depth {b.Z}, floor depth {a.Z}");
    }
}
