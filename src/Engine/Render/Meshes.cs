using System.Numerics;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// The built-in shapes, made once per set of parameters and shared. All are centred on the origin:
/// box 1 x 1 x 1, sphere of diameter 1, cylinder of diameter 1 and height 1 along y, capsule of
/// diameter 1 and height 2 along y, plane 1 x 1 in xz facing +y, quad 1 x 1 in xy facing -z (towards
/// a camera that looks along +z). The default tessellation is modest: software GL pays per triangle.
/// </summary>
public static class Meshes
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal readonly Dictionary<string, Mesh> Cache = new();
    }

    static State S => World.Current.Meshes;

    static Dictionary<string, Mesh> Cache => S.Cache;

    static Mesh Cached(string key, Func<Mesh> make)
    {
        if (!Cache.TryGetValue(key, out var m)) Cache[key] = m = make();
        return m;
    }

    public static Mesh Box => Cached("Box", () => MakeRoundedBox("Box", Vector3.One, 0f, 1));

    public static Mesh Quad => Cached("Quad", () =>
    {
        var b = new Builder();
        b.Grid(1, 1, (u, v) => (new Vector3(u - 0.5f, v - 0.5f, 0), -Vector3.UnitZ, new Vector2(u, 1 - v)));
        return b.Build("Quad");
    });

    public static Mesh Plane => PlaneGrid(1);

    /// <summary>A plane split into cells (for fog or lighting that varies across it).</summary>
    public static Mesh PlaneGrid(int cells) => Cached("Plane" + cells, () =>
    {
        cells = Math.Clamp(cells, 1, 200);
        var b = new Builder();
        b.Grid(cells, cells, (u, v) => (new Vector3(u - 0.5f, 0, v - 0.5f), Vector3.UnitY, new Vector2(u, 1 - v)));
        return b.Build("Plane");
    });

    public static Mesh Sphere => SphereWith(24, 12);

    public static Mesh SphereWith(int segments, int rings) => Cached("Sphere" + segments + "x" + rings, () =>
    {
        segments = Math.Clamp(segments, 3, 256);
        rings = Math.Clamp(rings, 2, 256);
        var b = new Builder();
        b.Grid(segments, rings, (u, v) =>
        {
            float lon = u * MathF.Tau, lat = (v - 0.5f) * MathF.PI;
            // The seam sits at the back (+z); u runs to the right seen from the front.
            var n = new Vector3(-MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
            return (n * 0.5f, n, new Vector2(u, 1 - v));
        });
        return b.Build("Sphere");
    });

    public static Mesh Cylinder => CylinderWith(24);

    public static Mesh CylinderWith(int segments) => Cached("Cylinder" + segments, () =>
    {
        segments = Math.Clamp(segments, 3, 256);
        var b = new Builder();
        b.Grid(segments, 1, (u, v) =>
        {
            float a = u * MathF.Tau;
            var n = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
            return (n * 0.5f + new Vector3(0, v - 0.5f, 0), n, new Vector2(u, 1 - v));
        });
        b.Disc(segments, 0.5f, 0.5f);
        b.Disc(segments, 0.5f, -0.5f);
        return b.Build("Cylinder");
    });

    public static Mesh Capsule => CapsuleWith(0.5f, 2f, 20);

    /// <summary>A capsule along y: radius, total height (at least twice the radius) and segments.</summary>
    public static Mesh CapsuleWith(float radius, float height, int segments) => Cached(FormattableString.Invariant($"Capsule{radius}x{height}x{segments}"), () =>
    {
        segments = Math.Clamp(segments, 4, 256);
        height = MathF.Max(height, 2 * radius);
        float half = height / 2 - radius;
        int capRings = Math.Max(2, segments / 4);
        int rings = capRings * 2 + 1;
        var b = new Builder();
        b.Grid(segments, rings, (u, v) =>
        {
            // Rows 0..capRings are the lower cap, then one straight band, then the upper cap.
            float row = MathF.Round(v * rings);
            float lat, y;
            if (row <= capRings) { lat = (row / capRings - 1f) * MathF.PI / 2; y = -half; }
            else if (row >= capRings + 1) { lat = (row - capRings - 1) / capRings * MathF.PI / 2; y = half; }
            else { lat = 0; y = -half + (row - capRings) * 2 * half; }
            float lon = u * MathF.Tau;
            var n = new Vector3(-MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
            return (n * radius + new Vector3(0, y, 0), n, new Vector2(u, 1 - (y + n.Y * radius + height / 2) / height));
        });
        return b.Build("Capsule");
    });

    public static Mesh Torus => TorusWith(0.35f, 0.15f, 24, 12);

    /// <summary>A ring in the xz plane: radius of the ring, radius of the tube, segments around each.</summary>
    public static Mesh TorusWith(float ringRadius, float tubeRadius, int segments, int sides) =>
        Cached(FormattableString.Invariant($"Torus{ringRadius}x{tubeRadius}x{segments}x{sides}"), () =>
        {
            segments = Math.Clamp(segments, 3, 256);
            sides = Math.Clamp(sides, 3, 256);
            var b = new Builder();
            b.Grid(segments, sides, (u, v) =>
            {
                float a = u * MathF.Tau, t = v * MathF.Tau;
                var radial = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                var n = radial * MathF.Cos(t) + Vector3.UnitY * MathF.Sin(t);
                return (radial * ringRadius + n * tubeRadius, n, new Vector2(u, v));
            });
            return b.Build("Torus");
        });

    /// <summary>A box of the given size whose edges are rounded with the given radius (0 gives a plain box).</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3) =>
        Cached(FormattableString.Invariant($"RoundedBox{size.X}x{size.Y}x{size.Z}r{radius}s{segments}"),
            () => MakeRoundedBox("RoundedBox", size, radius, segments));

    static Mesh MakeRoundedBox(string name, Vector3 size, float radius, int segments)
    {
        var half = size / 2;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        segments = radius <= 0 ? 0 : Math.Clamp(segments, 1, 32);
        var inner = half - new Vector3(radius);
        var b = new Builder();
        // Each face: normal, and the two axes its grid runs along.
        ReadOnlySpan<(Vector3 n, Vector3 u, Vector3 v)> faces =
        [
            // u runs to the right and v up as each face is seen from outside.
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (fn, fu, fv) in faces)
        {
            float hu = MathF.Abs(Vector3.Dot(half, fu)), hv = MathF.Abs(Vector3.Dot(half, fv)), hn = MathF.Abs(Vector3.Dot(half, fn));
            float iu = MathF.Abs(Vector3.Dot(inner, fu)), iv = MathF.Abs(Vector3.Dot(inner, fv));
            var us = RoundedSteps(hu, iu, radius, segments);
            var vs = RoundedSteps(hv, iv, radius, segments);
            b.GridSteps(us, vs, (su, sv) =>
            {
                var p = fn * hn + fu * su + fv * sv;
                if (radius <= 0) return (p, fn, new Vector2((su + hu) / (2 * hu), 1 - (sv + hv) / (2 * hv)));
                var core = Vector3.Clamp(p, -inner, inner);
                var d = p - core;
                var n = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : fn;
                return (core + n * radius, n, new Vector2((su + hu) / (2 * hu), 1 - (sv + hv) / (2 * hv)));
            });
        }
        return b.Build(name);
    }

    /// <summary>Positions along one face axis: arc steps at each end (even in angle), the flat part between.</summary>
    static float[] RoundedSteps(float half, float inner, float radius, int segments)
    {
        if (segments == 0) return [-half, half];
        var list = new List<float>();
        for (int k = 0; k <= segments; k++)
            list.Add(-inner - radius * MathF.Tan(MathF.PI / 4 * (1 - (float)k / segments)));
        for (int k = 0; k <= segments; k++)
        {
            float s = inner + radius * MathF.Tan(MathF.PI / 4 * k / segments);
            if (s > list[^1] + 1e-6f) list.Add(s);
        }
        return list.ToArray();
    }

    /// <summary>Collects vertices and triangles; every triangle is turned to face along its vertices' normals.</summary>
    sealed class Builder
    {
        readonly List<Vector3> _pos = new();
        readonly List<Vector3> _nor = new();
        readonly List<Vector2> _uv = new();
        readonly List<int> _idx = new();

        public void Grid(int cols, int rows, Func<float, float, (Vector3 p, Vector3 n, Vector2 uv)> at)
        {
            var us = new float[cols + 1];
            var vs = new float[rows + 1];
            for (int i = 0; i <= cols; i++) us[i] = (float)i / cols;
            for (int j = 0; j <= rows; j++) vs[j] = (float)j / rows;
            GridSteps(us, vs, at);
        }

        public void GridSteps(float[] us, float[] vs, Func<float, float, (Vector3 p, Vector3 n, Vector2 uv)> at)
        {
            int start = _pos.Count, w = us.Length;
            foreach (var v in vs)
                foreach (var u in us)
                {
                    var (p, n, uv) = at(u, v);
                    _pos.Add(p); _nor.Add(n); _uv.Add(uv);
                }
            for (int j = 0; j < vs.Length - 1; j++)
                for (int i = 0; i < w - 1; i++)
                {
                    int a = start + j * w + i, b = a + 1, c = a + w, d = c + 1;
                    Triangle(a, b, c);
                    Triangle(b, d, c);
                }
        }

        /// <summary>A flat round cap at height y, facing away from the centre.</summary>
        public void Disc(int segments, float radius, float y)
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            int centre = _pos.Count;
            _pos.Add(new Vector3(0, y, 0)); _nor.Add(n); _uv.Add(new Vector2(0.5f, 0.5f));
            for (int i = 0; i <= segments; i++)
            {
                float a = (float)i / segments * MathF.Tau;
                float x = MathF.Sin(a), z = -MathF.Cos(a);
                _pos.Add(new Vector3(x * radius, y, z * radius)); _nor.Add(n); _uv.Add(new Vector2(0.5f + x / 2, 0.5f - z / 2));
            }
            for (int i = 0; i < segments; i++) Triangle(centre, centre + 1 + i, centre + 2 + i);
        }

        void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]);
            if (face.LengthSquared() < 1e-14f) return; // collapsed at a pole or seam
            if (Vector3.Dot(face, _nor[a] + _nor[b] + _nor[c]) < 0) (b, c) = (c, b);
            _idx.Add(a); _idx.Add(b); _idx.Add(c);
        }

        public Mesh Build(string name) => new(name, _pos.ToArray(), _nor.ToArray(), _uv.ToArray(), _idx.ToArray());
    }
}
