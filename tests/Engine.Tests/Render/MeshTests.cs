/*
 * Checks the built-in shapes and hand-made meshes: their counts, normals, winding, sizes, caching
 * and the refusal of bad arrays. Theories pass a shape's name, since that reads well in a test
 * report, and Get turns it into the mesh. Triangles are wound so that the cross product of their
 * edges points out of the surface, and the tests compare that with the stored normals.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;

namespace PrizeCatcher.Engine.Tests.Render;

public class MeshTests
{
    /// <summary>
    /// The counts follow from grids: a sphere of 24 by 12 cells has 25 by 13 points, and two
    /// triangles a cell less 24 at each pole make 528. A box has four points for each of its six
    /// faces, as a corner needs a different normal on each face. The member is public and static
    /// because MemberData requires it.
    /// </summary>
    public static TheoryData<string, int, int> Shapes => new()
    {
        // name, vertices, triangles
        { "Box", 24, 12 },
        { "Quad", 4, 2 },
        { "Plane", 4, 2 },
        { "Plane8", 81, 128 },
        { "Sphere", 25 * 13, 24 * 12 * 2 - 2 * 24 }, // a fan of collapsed triangles at each pole is dropped
        { "Cylinder", 25 * 2 + 2 * 26, 24 * 2 + 2 * 24 },
        { "Torus", 25 * 13, 24 * 12 * 2 },
        { "Capsule", 21 * 12, 20 * 11 * 2 - 2 * 20 },
        { "RoundedBox", 6 * 12 * 12, 6 * 11 * 11 * 2 },
    };

    static Mesh Get(string name) => name switch
    {
        "Box" => Meshes.Box,
        "Quad" => Meshes.Quad,
        "Plane" => Meshes.Plane,
        "Plane8" => Meshes.PlaneGrid(8),
        "Sphere" => Meshes.Sphere,
        "Cylinder" => Meshes.Cylinder,
        "Torus" => Meshes.Torus,
        "Capsule" => Meshes.Capsule,
        "RoundedBox" => Meshes.RoundedBox(Vector3.One, 0.2f, 5),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void BuiltInShapesHaveTheirCountsUnitNormalsAndOutwardTriangles(string name, int vertices, int triangles)
    {
        var m = Get(name);
        Assert.Equal(vertices, m.VertexCount);
        Assert.Equal(triangles, m.TriangleCount);
        foreach (var n in m.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        foreach (var i in m.Indices) Assert.InRange(i, 0, m.VertexCount - 1);
        for (int t = 0; t < m.Indices.Count; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            // The cross product's length is twice the triangle's area, so a collapsed triangle
            // gives 0 and fails the strict comparison below, just as an inward one does.
            var face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            // Each triangle faces the way its corners' normals point (what culling and lighting rely on).
            Assert.True(Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0, name + " triangle " + t / 3 + " faces inwards");
        }
    }

    /// <summary>
    /// With the centre at the origin, a vertex's position is itself the direction outwards. The
    /// torus is left out because normals around its hole point inwards, and the flat shapes because
    /// their normals are at right angles to their positions.
    /// </summary>
    [Theory]
    [InlineData("Box")]
    [InlineData("Sphere")]
    [InlineData("Cylinder")]
    [InlineData("Capsule")]
    [InlineData("RoundedBox")]
    public void SolidShapesHaveNormalsPointingAwayFromTheirCentre(string name)
    {
        var m = Get(name);
        for (int i = 0; i < m.VertexCount; i++)
            Assert.True(Vector3.Dot(m.Vertices[i], m.Normals[i]) > 0, name + " vertex " + i);
        Assert.True(m.BoundsCenter.Length() < 1e-4f, name + " is not centred: " + m.BoundsCenter);
    }

    [Fact]
    public void SizesAndFacingFollowTheDocumentedConventions()
    {
        Assert.Equal(new Vector3(-0.5f), Meshes.Box.BoundsMin);
        Assert.Equal(new Vector3(0.5f), Meshes.Box.BoundsMax);
        Assert.All(Meshes.Quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(Meshes.Plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(2f, Meshes.Capsule.BoundsMax.Y - Meshes.Capsule.BoundsMin.Y, 3);
        Assert.Equal(1f, Meshes.Capsule.BoundsMax.X - Meshes.Capsule.BoundsMin.X, 2);
        var rounded = Meshes.RoundedBox(new Vector3(2, 1, 1), 0.25f);
        // The rounding cuts into the box and does not enlarge it: size (2, 1, 1) still reaches (1,
        // 0.5, 0.5).
        Assert.True(Vector3.Distance(new Vector3(1, 0.5f, 0.5f), rounded.BoundsMax) < 1e-5f);
        // The quad's picture is upright: the top edge reads the top row (v = 0).
        for (int i = 0; i < 4; i++) Assert.Equal(Meshes.Quad.Vertices[i].Y > 0 ? 0f : 1f, Meshes.Quad.Uvs[i].Y);
    }

    [Fact]
    public void ShapesAreMadeOncePerSetOfParameters()
    {
        // Same compares references, so a shape must come from a cache, and both numbers must count
        // in its key: (8, 4) and (8, 5) differ.
        Assert.Same(Meshes.Sphere, Meshes.Sphere);
        Assert.Same(Meshes.SphereWith(8, 4), Meshes.SphereWith(8, 4));
        Assert.NotSame(Meshes.SphereWith(8, 4), Meshes.SphereWith(8, 5));
    }

    [Fact]
    public void ACustomMeshWithoutNormalsGetsThemFromItsFaces()
    {
        // The edges (0, 1, 0) and (1, 0, 0) have the cross product (0, 0, -1), which becomes the
        // normal of the three corners. Leaving out the texture coordinates also gives one per
        // vertex.
        var m = new Mesh("tri", [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)], null, null, [0, 1, 2]);
        // Clockwise seen from -z: it faces -z, towards a camera that looks along +z.
        Assert.All(m.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(3, m.Uvs.Count);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 3 }, "out of range")]
    [InlineData(new[] { 0, 1 }, "threes")]
    public void ACustomMeshWithBadIndicesIsRefused(int[] indices, string message)
    {
        // Three vertices allow the indices 0 to 2, and the index count must divide by three. The
        // message is checked to show which of the two rules refused the mesh.
        var e = Assert.Throws<ArgumentException>(() => new Mesh("bad", [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)], null, null, indices));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void ACustomMeshWithArraysOfDifferentLengthsIsRefused()
    {
        // One normal for three vertices: an array that is given must match the vertices, while
        // null asks for it to be filled in.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)], [Vector3.UnitZ], null, [0, 1, 2]));
    }
}
