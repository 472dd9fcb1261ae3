/*
 * Checks scenery merging and the blob spots drawn under objects. The merge tests pass pieces to
 * StaticBatch.Merge and inspect the positions, winding, colours and sizes of the meshes that come
 * back; the spot test holds a BlobShadow at several heights and places around its floor area.
 * Triangle builds the sample piece, and Facing finds which way a merged triangle turns, to compare
 * with its stored normal.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tests.Render;

/// <summary>Merged scenery and the soft spots under objects.</summary>
public class StaticBatchTests : RenderWorld
{
    static readonly Material A = new(Color.White, "a"), B = new(Color.White, "b");

    static Mesh Triangle(Color[]? colours = null)
    {
        var m = new Mesh("tri", [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], null, [0, 1, 2]);
        if (colours != null) m.SetColors(colours);
        return m;
    }

    /// <summary>
    /// Uses the vertex order alone, through the cross product of two edges, so it can disagree with
    /// the stored normals. Triangle's edges (1,0,0) and (0,1,0) give (0,0,1).
    /// </summary>
    static Vector3 Facing(Mesh m, int tri)
    {
        var v = m.Vertices;
        var i = m.Indices;
        return Vector3.Normalize(Vector3.Cross(v[i[tri * 3 + 1]] - v[i[tri * 3]], v[i[tri * 3 + 2]] - v[i[tri * 3]]));
    }

    [Fact]
    public void PiecesMergeByMaterialPlacedColouredAndFacingAsBefore()
    {
        var red = new Color(1, 0, 0, 1);
        var merged = StaticBatch.Merge("scenery",
        [
            new StaticBatch.Piece(Triangle(), A, Matrix4x4.CreateTranslation(5, 0, 0)),
            new StaticBatch.Piece(Triangle(), B, Matrix4x4.Identity),
            // Mirrored in x: its winding is turned so it still faces where its normal points.
            new StaticBatch.Piece(Triangle([red, red, red]), A, Matrix4x4.CreateScale(-1, 1, 1)),
        ]);
        Assert.Equal(["a", "b"], merged.Select(m => m.Material.Name));
        var (mesh, _) = merged[0];
        Assert.Equal(6, mesh.VertexCount);
        // Both A pieces share this mesh in input order, three vertices each: index 1 is (1,0,0)
        // moved by 5, index 4 the mirrored (1,0,0).
        Assert.Equal(new Vector3(6, 0, 0), mesh.Vertices[1]);
        Assert.Equal(new Vector3(-1, 0, 0), mesh.Vertices[4]);
        for (int t = 0; t < 2; t++)
            Assert.True(Vector3.Dot(Facing(mesh, t), mesh.Normals[mesh.Indices[t * 3]]) > 0.99f, "triangle " + t + " turned away from its normal");
        // The uncoloured piece is white, the red one red.
        Assert.Equal([255, 255, 255, 255, 255, 0, 0, 255], mesh.Colors!.Where((_, i) => i % 12 < 4).ToArray());
        // No piece of material B had colours, so its mesh gets none.
        Assert.Null(merged[1].Mesh.Colors);
    }

    [Fact]
    public void AMergeStartsANewMeshBeforeTheVertexLimit()
    {
        var big = Meshes.SphereWith(200, 100); // about 20 000 vertices
        var pieces = Enumerable.Range(0, 4).Select(i => new StaticBatch.Piece(big, A, Matrix4x4.CreateTranslation(i, 0, 0)));
        var merged = StaticBatch.Merge("many", pieces);
        // Four spheres make about 80 000 vertices, too many for one mesh of 65536.
        Assert.True(merged.Count >= 2);
        Assert.All(merged, m => Assert.True(m.Mesh.VertexCount <= 65536));
        Assert.Equal(4 * big.VertexCount, merged.Sum(m => m.Mesh.VertexCount));
    }

    [Fact]
    public void ColoursMustMatchTheVertices()
    {
        // Three vertices but one colour.
        Assert.Throws<ArgumentException>(() => Triangle([Color.White]));
    }

    [Theory]
    // height over the floor, x: spot or none, and a darker spot the lower the object
    [InlineData(0.0f, 0f, true)]
    [InlineData(1.0f, 0f, true)]
    [InlineData(2.1f, 0f, false)]  // above the fade height
    [InlineData(-0.5f, 0f, false)] // under the floor (fallen into the chute)
    [InlineData(0.0f, 5f, false)]  // off the floor's area
    public void ASpotLiesUnderTheObjectOnlyOverTheFloor(float height, float x, bool expected)
    {
        var go = new GameObject("box");
        // Offset takes the 0.3 off again, so the measured point sits height above FloorY = 1.
        go.Transform.LocalPosition = new Vector3(x, 1 + height + 0.3f, 2);
        var b = go.AddComponent<BlobShadow>(s => { s.FloorY = 1; s.FadeHeight = 2; s.Offset = new Vector3(0, -0.3f, 0); s.Area = new Vector4(-2, -2, 2, 3); s.Strength = 0.5f; });
        Assert.Equal(expected, b.Spot(out var centre, out float radius, out float alpha));
        if (!expected) return;
        Assert.Equal(new Vector3(x, 1, 2), centre);
        Assert.InRange(alpha, 0.001f, 0.5f);
        // Full strength belongs only to an object resting on the floor; at height 1 the spot is
        // already fainter.
        Assert.Equal(height == 0, alpha == 0.5f);
        Assert.True(radius >= b.Radius);
    }
}
