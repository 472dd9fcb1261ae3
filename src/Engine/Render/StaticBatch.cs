using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// Merges meshes that never move relative to each other into one mesh per material, so scenery
/// of many parts costs a draw per material. Vertex colours come along (white where a mesh has
/// none); a mesh grows up to the vertex limit and then a new one starts.
/// </summary>
public static class StaticBatch
{
    /// <summary>A mesh placed by a matrix in the space of the merged result.</summary>
    public readonly record struct Piece(Mesh Mesh, Material Material, Matrix4x4 Place);

    const int MaxVertices = ushort.MaxValue + 1;

    sealed class Group(Material material)
    {
        public readonly Material Material = material;
        public readonly List<Vector3> Pos = new(), Nor = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<Color> Col = new();
        public readonly List<int> Idx = new();
        public bool Coloured;
    }

    /// <summary>The pieces merged, in the order their materials first appear.</summary>
    public static List<(Mesh Mesh, Material Material)> Merge(string name, IEnumerable<Piece> pieces)
    {
        var groups = new List<Group>();
        var open = new Dictionary<Material, Group>();
        foreach (var piece in pieces)
        {
            var mesh = piece.Mesh;
            if (!open.TryGetValue(piece.Material, out var g) || g.Pos.Count + mesh.VertexCount > MaxVertices)
            {
                g = new Group(piece.Material);
                groups.Add(g);
                open[piece.Material] = g;
            }
            Append(g, mesh, piece.Place);
        }
        var result = new List<(Mesh, Material)>(groups.Count);
        foreach (var g in groups)
        {
            var merged = new Mesh(name + " " + g.Material.Name, [.. g.Pos], [.. g.Nor], [.. g.Uv], [.. g.Idx]);
            if (g.Coloured) merged.SetColors([.. g.Col]);
            result.Add((merged, g.Material));
        }
        return result;
    }

    static void Append(Group g, Mesh mesh, Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inv);
        var normalM = Matrix4x4.Transpose(inv);
        bool flip = m.GetDeterminant() < 0;
        int start = g.Pos.Count;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uvs;
        var c = mesh.Colors;
        for (int i = 0; i < v.Count; i++)
        {
            g.Pos.Add(Vector3.Transform(v[i], m));
            var wn = Vector3.TransformNormal(n[i], normalM);
            g.Nor.Add(wn.LengthSquared() > 1e-20f ? Vector3.Normalize(wn) : Vector3.UnitY);
            g.Uv.Add(uv[i]);
            g.Col.Add(c == null ? Color.White : new Color(c[i * 4] / 255f, c[i * 4 + 1] / 255f, c[i * 4 + 2] / 255f, c[i * 4 + 3] / 255f));
        }
        g.Coloured |= c != null;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Count; i += 3)
        {
            g.Idx.Add(start + idx[i]);
            if (flip) { g.Idx.Add(start + idx[i + 2]); g.Idx.Add(start + idx[i + 1]); }
            else { g.Idx.Add(start + idx[i + 1]); g.Idx.Add(start + idx[i + 2]); }
        }
    }
}
