using System.Numerics;
using PrizeCatcher.Engine.Scene;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// Triangles with normals and texture coordinates. The data lives on the CPU (so meshes are built
/// and checked headless) and goes to the GPU the first time the mesh is drawn.
/// Winding: a triangle (a, b, c) faces the side cross(b - a, c - a) points to; seen from that side
/// it runs clockwise, as in editors with a left-handed world.
/// </summary>
public sealed class Mesh : IDisposable
{
    Vector3[] _vertices;
    Vector3[] _normals;
    Vector2[] _uvs;
    ushort[] _indices;
    byte[]? _colors; // RGBA per vertex, or none (drawn white)
    static readonly HashSet<Mesh> Uploaded = new();
    Raylib_cs.Mesh _gpu;
    bool _uploaded;
    bool _dirty = true;

    public string Name { get; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<Vector2> Uvs => _uvs;
    public IReadOnlyList<ushort> Indices => _indices;
    /// <summary>Colour of each vertex as RGBA bytes (four a vertex), multiplying the material's colour; null when the mesh has none.</summary>
    public IReadOnlyList<byte>? Colors => _colors;
    public int VertexCount => _vertices.Length;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>
    /// A mesh from its arrays. Normals may be null (they are then computed, smooth per shared
    /// vertex); uvs may be null (all zero). Throws on arrays that do not fit together.
    /// </summary>
    public Mesh(string name, Vector3[] vertices, Vector3[]? normals, Vector2[]? uvs, int[] indices)
    {
        Name = name;
        _vertices = vertices;
        _normals = normals ?? new Vector3[vertices.Length];
        _uvs = uvs ?? new Vector2[vertices.Length];
        _indices = Array.Empty<ushort>();
        SetData(vertices, normals, uvs, indices);
    }

    /// <summary>A mesh whose vertices carry colours (parts of many colours merged into one draw).</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[]? normals, Vector2[]? uvs, int[] indices, Color[] colors)
        : this(name, vertices, normals, uvs, indices)
    {
        SetColors(colors);
    }

    /// <summary>Sets a colour per vertex (null: none); the GPU copy is renewed at the next draw.</summary>
    public void SetColors(Color[]? colors)
    {
        if (colors == null) { _colors = null; _dirty = true; return; }
        if (colors.Length != _vertices.Length) throw new ArgumentException("colours and vertices differ in count", nameof(colors));
        var c = new byte[colors.Length * 4];
        for (int i = 0; i < colors.Length; i++)
        {
            c[i * 4] = ToByte(colors[i].R);
            c[i * 4 + 1] = ToByte(colors[i].G);
            c[i * 4 + 2] = ToByte(colors[i].B);
            c[i * 4 + 3] = ToByte(colors[i].A);
        }
        _colors = c;
        _dirty = true;
    }

    static byte ToByte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    /// <summary>Replaces the data (custom meshes that change); the GPU copy is renewed at the next draw.</summary>
    public void SetData(Vector3[] vertices, Vector3[]? normals, Vector2[]? uvs, int[] indices)
    {
        if (vertices.Length == 0) throw new ArgumentException("a mesh needs vertices", nameof(vertices));
        if (vertices.Length > ushort.MaxValue + 1)
            throw new ArgumentException("a mesh holds at most 65536 vertices, not " + vertices.Length, nameof(vertices));
        if (normals != null && normals.Length != vertices.Length)
            throw new ArgumentException("normals and vertices differ in count", nameof(normals));
        if (uvs != null && uvs.Length != vertices.Length)
            throw new ArgumentException("uvs and vertices differ in count", nameof(uvs));
        if (indices.Length == 0 || indices.Length % 3 != 0)
            throw new ArgumentException("indices must come in threes", nameof(indices));
        var idx = new ushort[indices.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            int v = indices[i];
            if ((uint)v >= (uint)vertices.Length) throw new ArgumentException("index " + v + " is out of range", nameof(indices));
            idx[i] = (ushort)v;
        }
        if (_colors != null && _colors.Length != vertices.Length * 4) _colors = null;
        _vertices = vertices;
        _uvs = uvs ?? new Vector2[vertices.Length];
        _indices = idx;
        _normals = normals ?? ComputeNormals(vertices, idx);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min;
        BoundsMax = max;
        _dirty = true;
    }

    static Vector3[] ComputeNormals(Vector3[] v, ushort[] idx)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]); // area-weighted
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    internal bool IsUploaded => _uploaded;

    /// <summary>The GPU mesh; uploads on first use (needs an open window).</summary>
    internal unsafe Raylib_cs.Mesh Gpu
    {
        get
        {
            if (_uploaded && !_dirty) return _gpu;
            if (_uploaded) RL.UnloadMesh(_gpu);
            var m = new Raylib_cs.Mesh(_vertices.Length, _indices.Length / 3);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocIndices();
            if (_colors != null) m.AllocColors();
            var pos = m.VerticesAs<Vector3>();
            var nor = m.NormalsAs<Vector3>();
            var uv = m.TexCoordsAs<Vector2>();
            var ind = m.IndicesAs<ushort>();
            _vertices.AsSpan().CopyTo(pos);
            _normals.AsSpan().CopyTo(nor);
            _uvs.AsSpan().CopyTo(uv);
            _indices.AsSpan().CopyTo(ind);
            if (_colors != null) _colors.AsSpan().CopyTo(m.ColorsAs<byte>());
            RL.UploadMesh(ref m, false);
            // The GPU has the data now and our arrays keep it on the CPU: Raylib's copy of the vertices can go.
            FreeCpuCopy(ref m);
            _gpu = m;
            _uploaded = true;
            Uploaded.Add(this);
            _dirty = false;
            return _gpu;
        }
    }

    static unsafe void FreeCpuCopy(ref Raylib_cs.Mesh m)
    {
        RL.MemFree(m.Vertices); m.Vertices = null;
        RL.MemFree(m.Normals); m.Normals = null;
        RL.MemFree(m.TexCoords); m.TexCoords = null;
        if (m.Colors != null) { RL.MemFree(m.Colors); m.Colors = null; }
        // The indices stay: Raylib draws indexed only while the mesh has them on the CPU.
    }

    /// <summary>Frees the GPU copy; the mesh uploads again if drawn later.</summary>
    public void Dispose()
    {
        if (_uploaded) { RL.UnloadMesh(_gpu); _uploaded = false; }
        Uploaded.Remove(this);
        _dirty = true;
    }

    /// <summary>Frees every GPU copy (before the window and its GL context close).</summary>
    internal static void ReleaseAllGpu()
    {
        foreach (var m in Uploaded.ToArray()) m.Dispose();
    }

    public override string ToString() => Name + " (" + VertexCount + " vertices, " + TriangleCount + " triangles)";
}
