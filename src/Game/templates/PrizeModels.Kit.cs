using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

public static partial class PrizeModels
{
    /// <summary>The surfaces of the prizes: one shared material per kind and colour.</summary>
    internal static class Mats
    {
        /// <summary>What one world holds of this.</summary>
        internal sealed class State
        {
            internal readonly Dictionary<string, Material> Cache = new();
            internal readonly Dictionary<string, Material> Kinds = new();
        }

        static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

        static Dictionary<string, Material> Cache => S.Cache;

        static Material Get(string name, Func<Material> make)
        {
            if (!Cache.TryGetValue(name, out var m)) Cache[name] = m = make();
            return m;
        }

        public static Color Hex(string hex) => Color.FromHex(hex);

        static Dictionary<string, Material> Kinds => S.Kinds;

        /// <summary>
        /// The white material of a solid, untextured material's kind (the same surface, any colour):
        /// parts of one kind bake into one mesh that carries their colours in its vertices.
        /// See-through and textured materials are their own kind.
        /// </summary>
        public static Material Kind(Material m)
        {
            if (m.IsTransparent || m.MainTexture != null || m.Blend != BlendMode.Opaque) return m;
            var e = m.Emission;
            // An unlit surface is its colour and its emission: the shine and rim settings do nothing
            // there, so unlit parts are one kind (a draw less a model). Details (the outline shells,
            // which a small view leaves out) stay a kind apart, or the eyes would go with them.
            var key = m.Unlit
                ? FormattableString.Invariant($"unlit|{m.Detail}|{m.DoubleSided}|{e.R},{e.G},{e.B}")
                : FormattableString.Invariant($"{m.Name}|{m.Specular}|{m.Shininess}|{m.Rim}|{m.Unlit}|{m.DoubleSided}|{m.Fresnel}|{e.R},{e.G},{e.B}");
            if (!Kinds.TryGetValue(key, out var kind))
            {
                kind = m.Clone();
                kind.Color = Color.White;
                // Named for the outline shells, most of the unlit kind's triangles (and drawn after the solid parts as they are).
                if (m.Unlit) kind.Name = "outline";
                Kinds[key] = kind;
            }
            return kind;
        }

        /// <summary>
        /// A part seen small whose shading nobody sees (a flame, a lamp, a lit or a dark eye, a few
        /// pixels across) drawn flat in the colour it shows lit, with its glow: unlit, it joins the
        /// model's unlit kind and costs no draw of its own. Other materials come back as they are.
        /// </summary>
        public static Material Flat(Material m)
        {
            var e = m.Emission;
            bool glows = e.R + e.G + e.B > 0, face = ReferenceEquals(m, Eye);
            if (m.Unlit || m.IsTransparent || m.MainTexture != null || m.Blend != BlendMode.Opaque || !(glows || face)) return m;
            var c = m.Color;
            var shown = new Color(MathF.Min(1, c.R * 0.9f + e.R), MathF.Min(1, c.G * 0.9f + e.G), MathF.Min(1, c.B * 0.9f + e.B));
            return Get("flat " + Key(shown) + (m.DoubleSided ? " both" : ""), () => new Material(shown, "flat glow") { Unlit = true, DoubleSided = m.DoubleSided });
        }

        /// <summary>
        /// A part of a model seen tiny, in one of two lit kinds in its colour: soft (plush, cloth) or
        /// glossy (vinyl, metal, glows): at a dozen pixels only that much of the shine shows, and a
        /// kind is a draw. A mostly opaque see-through part (the cheeks) is solid there. Glass,
        /// pictures and unlit parts come back as they are.
        /// </summary>
        public static Material Coarse(Material m)
        {
            if (m.Unlit || m.MainTexture != null || m.Blend is not (BlendMode.Opaque or BlendMode.Transparent) || m.Color.A < 0.75f) return m;
            var c = m.Color with { A = 1 };
            bool soft = m.Specular < 0.2f;
            return Get((soft ? "coarse soft " : "coarse glossy ") + Key(c) + (m.DoubleSided ? " both" : ""), () => soft
                ? new Material(c, "coarse soft") { Specular = 0.07f, Shininess = 6, Rim = 1.1f, DoubleSided = m.DoubleSided }
                : new Material(c, "coarse glossy") { Specular = 0.45f, Shininess = 36, Rim = 0.7f, DoubleSided = m.DoubleSided });
        }

        /// <summary>Towards white by t.</summary>
        public static Color Light(Color c, float t) => Color.Lerp(c, Color.White, t);

        public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

        static string Key(Color c) => FormattableString.Invariant($"{c.R:0.###},{c.G:0.###},{c.B:0.###},{c.A:0.###}");

        /// <summary>Soft fabric: a faint, wide highlight and a strong rim, like fluff catching the light.</summary>
        public static Material Plush(Color c) => Get("plush " + Key(c), () => new Material(c, "plush") { Specular = 0.07f, Shininess = 6, Rim = 1.1f });

        public static Material Plush(string hex) => Plush(Hex(hex));

        /// <summary>Thin fabric seen from both sides (capes, open hems).</summary>
        public static Material Cloth(Color c) => Get("cloth " + Key(c), () => new Material(c, "cloth") { Specular = 0.07f, Shininess = 6, Rim = 0.9f, DoubleSided = true });

        public static Material Cloth(string hex) => Cloth(Hex(hex));

        /// <summary>Glossy soft vinyl (the figures) and hard sweets.</summary>
        public static Material Vinyl(Color c) => Get("vinyl " + Key(c), () => new Material(c, "vinyl") { Specular = 0.45f, Shininess = 36, Rim = 0.7f });

        public static Material Vinyl(string hex) => Vinyl(Hex(hex));

        /// <summary>Rings, chains, robots and gold: a bright, tight highlight.</summary>
        public static Material Metal(Color c) => Get("metal " + Key(c), () => new Material(c, "metal") { Specular = 0.9f, Shininess = 48, Rim = 0.5f });

        public static Material Metal(string hex) => Metal(Hex(hex));

        /// <summary>Clear plastic: see-through, with a sharp shine.</summary>
        public static Material Glass(Color c) => Get("glass " + Key(c), () => new Material(c, "glass")
        {
            Blend = BlendMode.Transparent, Specular = 1.2f, Shininess = 60, Rim = 2.2f,
        });

        public static Material Glass(string hex, float alpha) => Glass(Hex(hex) with { A = alpha });

        /// <summary>Lights, flames and gems: their own light on top of the lighting.</summary>
        public static Material Glow(Color c, float strength = 0.55f) => Get("glow " + Key(c) + strength, () => new Material(c, "glow")
        {
            Emission = new Color(c.R * strength, c.G * strength, c.B * strength), Specular = 0.6f, Shininess = 40, Rim = 0.3f,
        });

        public static Material Glow(string hex, float strength = 0.55f) => Glow(Hex(hex), strength);

        /// <summary>Eyes and mouths: dark glossy plum, never black. All faces share it (the name "eye" marks the face).</summary>
        public static Material Eye => Get("eye", () => new Material(Hex("#3E3154"), "eye") { Specular = 0.9f, Shininess = 60, Rim = 0.15f });

        /// <summary>Glowing eyes (screens, carved pumpkins): part of the face like <see cref="Eye"/>.</summary>
        public static Material EyeGlow(string hex, float strength) => Get("eye glow " + hex + strength, () =>
        {
            var c = Hex(hex);
            return new Material(c, "eye glow") { Emission = new Color(c.R * strength, c.G * strength, c.B * strength), Specular = 0.5f, Shininess = 30, Rim = 0.2f };
        });

        /// <summary>The little white catch-light in an eye.</summary>
        public static Material Sparkle => Get("sparkle", () => new Material(Color.White, "sparkle") { Unlit = true });

        /// <summary>Rosy cheeks: a soft see-through pink over the fur.</summary>
        public static Material Cheek => Get("cheek", () => new Material(Hex("#FF8FB4") with { A = 0.8f }, "cheek")
        {
            Blend = BlendMode.Transparent, Specular = 0f, Rim = 0f, SortOrder = 1,
        });

        /// <summary>The outline drawn behind a part (its inside faces), in the line tone of the colour; a small view leaves it out.</summary>
        public static Material Line(Color c) => Get("line " + Key(c), () => new Material(c, "outline") { Unlit = true, Specular = 0, Rim = 0, Detail = true });

        /// <summary>The line tone the pictures outline a colour with.</summary>
        public static Color LineOf(Color c) => Mix(c, Hex("#4A3B63"), 0.62f);
    }

    /// <summary>
    /// Where a face sits: the front of a shape as a height field around a centre, so features can be
    /// laid on it. Spots are given as x to the right and y up from the centre as a viewer sees them.
    /// </summary>
    internal sealed class Face
    {
        readonly Func<float, float, float> _depth;

        /// <summary>A face from the height of the front surface over (x, y) offsets from the centre.</summary>
        public Face(Vector3 centre, Func<float, float, float> depth) { Centre = centre; _depth = depth; }

        public Vector3 Centre { get; }

        /// <summary>The front of an ellipsoid with this centre and these radii.</summary>
        public static Face Ellipsoid(Vector3 centre, Vector3 radii) => new(centre, (x, y) =>
        {
            float qx = x / radii.X, qy = y / radii.Y;
            return radii.Z * MathF.Sqrt(MathF.Max(0, 1 - qx * qx - qy * qy));
        });

        /// <summary>A flat front at this centre (the plane z = centre.z).</summary>
        public static Face Flat(Vector3 centre) => new(centre, (_, _) => 0);

        /// <summary>
        /// The front of a turned shape: its radius at each height (absolute y), squashed in depth by
        /// <paramref name="depthScale"/>; the centre's y is where spots are measured from.
        /// </summary>
        public static Face Turned(Vector3 centre, Func<float, float> radiusAt, float depthScale) => new(centre, (x, y) =>
        {
            float r = radiusAt(centre.Y + y);
            return depthScale * MathF.Sqrt(MathF.Max(0, r * r - x * x));
        });

        /// <summary>The point on the face at (x, y) and its outward normal.</summary>
        public (Vector3 p, Vector3 n) On(float x, float y)
        {
            const float h = 0.004f;
            float z = _depth(x, y);
            float dx = (_depth(x + h, y) - _depth(x - h, y)) / (2 * h);
            float dy = (_depth(x, y + h) - _depth(x, y - h)) / (2 * h);
            var n = Vector3.Normalize(new Vector3(-dx, -dy, 1));
            return (Centre + new Vector3(x, y, z), n);
        }

        /// <summary>A point lifted off the face along its normal.</summary>
        public Vector3 At(float x, float y, float lift = 0)
        {
            var (p, n) = On(x, y);
            return p + n * lift;
        }
    }

    /// <summary>Eye styles of the faces.</summary>
    internal enum Eyes { Bead, Closed, Happy, WinkLeft }

    /// <summary>
    /// Collects the parts of one model and bakes them into a few meshes, one per material, so a
    /// model costs a handful of draws however many parts it has. Parts are placed in "front view"
    /// space: x to the viewer's right, y up, z towards the viewer.
    /// </summary>
    internal sealed class Builder
    {
        readonly record struct Part(Mesh Mesh, Matrix4x4 M, Material Mat, float Outline, Color Line);

        readonly List<Part> _parts = new();

        /// <summary>When set, the baked model is scaled evenly to this height.</summary>
        public float? Height { get; set; }

        /// <summary>Outline colour of the parts added next (a model sets it per colour family).</summary>
        public Color Line { get; set; } = Mats.Hex("#7A5E6E");

        /// <summary>
        /// How finely the curved parts are cut: 1 for a model seen large (the award, the collection),
        /// less for one seen small (the show heap, the boxes' windows). The same parts are built with
        /// fewer segments, so the model keeps its shapes and colours and costs a fraction of the triangles.
        /// </summary>
        public float Detail { get; init; } = 1f;

        /// <summary>Seen tiny: no outline shells, and the solid surfaces baked as one kind (see <see cref="Mats.Coarse"/>).</summary>
        public bool Coarse { get; init; }

        /// <summary>
        /// A number of segments at this detail: <paramref name="n"/> scaled, a multiple of
        /// <paramref name="step"/>, never under <paramref name="min"/> (nor over n).
        /// </summary>
        public int Cut(int n, int min, int step = 1, float least = 0f)
        {
            // Seen tiny, a small part (a dot, a seam) may be a few facets: it is a pixel or two there.
            if (Coarse) min = Math.Min(min, Math.Max(4, min / 2));
            float detail = MathF.Max(Detail, least);
            if (detail >= 1f || n <= min) return n;
            int c = (int)MathF.Round(n * detail / step) * step;
            return Math.Min(n, Math.Max(min, c));
        }

        // ---- meshes at the model's detail ----

        public Mesh SphereMesh(int segments, int rings) => Meshes.SphereWith(Cut(segments, 6), Cut(rings, 3));

        public Mesh TorusMesh(float ringRadius, float tubeRadius, int segments, int sides) =>
            Meshes.TorusWith(ringRadius, tubeRadius, Cut(segments, 8), Cut(sides, 4));

        public Mesh CapsuleMesh(float radius, float height, int segments) => Meshes.CapsuleWith(radius, height, Cut(segments, 6));

        public Mesh RoundedBoxMesh(Vector3 size, float radius, int segments = 3) =>
            Meshes.RoundedBox(size, radius, Detail < 1f ? Math.Max(1, (int)(segments * Detail)) : segments);

        public Mesh LatheMesh(string name, int segments, int rings, Func<float, Vector2> profile) =>
            Shapes.Lathe(name, Cut(segments, 8), Cut(rings, 4), profile);

        /// <summary>A turned shape that varies around; <paramref name="waves"/> bumps round it keep four segments each.</summary>
        public Mesh LatheWithMesh(string name, int segments, int rings, Func<float, float, Vector2> profile, int waves = 0) =>
            Shapes.LatheWith(name, Cut(segments, Math.Max(8, waves * 4), Math.Max(1, waves)), Cut(rings, 4), profile);

        public Mesh ShellMesh(string name, int segments, int rings, float fromDeg, float toDeg, Func<float, float, Vector2> profile) =>
            Shapes.Shell(name, Cut(segments, 8), Cut(rings, 4), fromDeg, toDeg, profile);

        public Mesh BlobMesh(string name, int segments, int rings, Vector3[] lumps, float lumpSize, float swell, float from = 0, float to = 1) =>
            // Its lumps are its look (a fleece): they keep the small model's segments at any detail.
            Shapes.Blob(name, Cut(segments, 4, least: SmallDetail), Cut(rings, 8, least: SmallDetail), lumps, lumpSize, swell, from, to);

        /// <summary>A puffed outline; an outline with corners (a star's points) keeps a multiple of <paramref name="step"/> segments round it.</summary>
        public Mesh PuffMesh(string name, int segments, int rings, Func<float, Vector2> outline, Vector2 centre, float depth, float roundness = 0.5f, int step = 1) =>
            Shapes.Puff(name, Cut(segments, 12, step), Cut(rings, 3), outline, centre, depth, roundness);

        public Mesh TubeMesh(string name, int steps, int sides, Func<float, Vector3> path, Func<float, float> radius,
            float flat = 1f, Vector3? wide = null, bool caps = true) =>
            Shapes.Tube(name, Cut(steps, 3), Cut(sides, 6), path, radius, flat, wide, caps);

        /// <summary>A low-detail sphere for dots, seeds, stitches and sprinkles.</summary>
        public Mesh Dot => SphereMesh(8, 4);

        /// <summary>The cheapest bump: stitches, chips and seeds seen small.</summary>
        public Mesh Stitch => SphereMesh(6, 3);

        /// <summary>A soft cone standing on its base, tip up (ears, beaks, horns, hats).</summary>
        public Mesh Cone => LatheMesh("cone", 16, 8, Shapes.Profile(
            new Vector2(0, 0), new Vector2(0.45f, 0.02f), new Vector2(0.5f, 0.1f), new Vector2(0.32f, 0.55f), new Vector2(0.1f, 0.9f), new Vector2(0, 1)));

        public static Quaternion Rot(Vector3 euler) => MathUtil.Euler(euler);

        public void Add(Mesh mesh, Material mat, Vector3 pos, Vector3 scale, Quaternion rot, float outline = 0f) =>
            _parts.Add(new Part(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos), mat, outline, Line));

        public void Add(Mesh mesh, Material mat, Vector3 pos, Vector3 scale, Vector3 euler = default, float outline = 0f) =>
            Add(mesh, mat, pos, scale, Rot(euler), outline);

        /// <summary>A mesh already in place.</summary>
        public void Add(Mesh mesh, Material mat, float outline = 0f) => Add(mesh, mat, Vector3.Zero, Vector3.One, Quaternion.Identity, outline);

        // ---- shapes ----

        Mesh SphereFor(float size) => size switch
        {
            > 0.22f => SphereMesh(24, 12),
            > 0.1f => SphereMesh(16, 9),
            > 0.04f => SphereMesh(12, 6),
            > 0.015f => SphereMesh(8, 5),
            _ => SphereMesh(6, 4),
        };

        /// <summary>An ellipsoid with these radii.</summary>
        public void Ball(Material mat, Vector3 centre, Vector3 radii, Vector3 euler = default, float outline = 0.011f) =>
            Add(SphereFor(MathF.Max(radii.X, MathF.Max(radii.Y, radii.Z))), mat, centre, radii * 2, euler, outline);

        public void Ball(Material mat, Vector3 centre, float radius, float outline = 0.011f) =>
            Ball(mat, centre, new Vector3(radius), default, outline);

        /// <summary>A tube through the points with rounded ends.</summary>
        public void Tube(Material mat, Vector3[] points, float radius, float endRadius = -1, float flat = 1f, Vector3? wide = null,
            float outline = 0.008f, int sides = 0)
        {
            if (endRadius < 0) endRadius = radius;
            var path = Shapes.Spline(points);
            int steps = Math.Max(4, (points.Length - 1) * 4);
            if (sides <= 0) sides = MathF.Max(radius, endRadius) > 0.05f ? 12 : MathF.Max(radius, endRadius) > 0.02f ? 8 : 6;
            Add(TubeMesh("tube", steps, sides, path, t => radius + (endRadius - radius) * t, flat, wide), mat, outline);
        }

        /// <summary>A tube along a path with a radius that changes along it.</summary>
        public void Tube(Material mat, Func<float, Vector3> path, Func<float, float> radius, int steps, float flat = 1f, Vector3? wide = null,
            float outline = 0.008f, int sides = 8) =>
            Add(TubeMesh("tube", steps, sides, path, radius, flat, wide), mat, outline);

        /// <summary>A rounded puck (cushions, plinths, lids) standing at its base point.</summary>
        public void Puck(Material mat, Vector3 basePoint, float radius, float height, float power = 4f, Vector3 euler = default,
            float outline = 0.011f, int segments = 24)
        {
            var mesh = LatheMesh("puck", segments, 8, Shapes.Puck(1, 1, power));
            Add(mesh, mat, basePoint, new Vector3(radius, height, radius), euler, outline);
        }

        /// <summary>A turned shape from (radius, height) points.</summary>
        public void Lathe(Material mat, Vector3 basePoint, Vector2[] profile, Vector3 scale, Vector3 euler = default, float outline = 0.011f,
            int segments = 28, int rings = 16) =>
            Add(LatheMesh("lathe", segments, rings, Shapes.Profile(profile)), mat, basePoint, scale, euler, outline);

        /// <summary>A star pillow facing the viewer.</summary>
        public void Star(Material mat, Vector3 centre, float size, float depth, Vector3 euler = default, float outline = 0.008f, float inner = 0.5f) =>
            Add(PuffMesh("star", size > 0.15f ? 50 : 30, size > 0.15f ? 6 : 4, Shapes.Star(0.5f, 0.5f * inner), Vector2.Zero, 1, 0.45f, step: 10), mat, centre, new Vector3(size, size, depth), euler, outline);

        /// <summary>A heart pillow facing the viewer. No outline by default: its shell would show through the dip at the top.</summary>
        public void Heart(Material mat, Vector3 centre, float size, float depth, Vector3 euler = default, float outline = 0f) =>
            Add(PuffMesh("heart", 36, 6, Shapes.Heart(), new Vector2(0, -0.08f), 1, 0.5f), mat, centre, new Vector3(size, size, depth), euler, outline);

        /// <summary>A flat shape from a closed outline, puffed to the given depth (wings, leaves, fins).</summary>
        public void Cutout(Material mat, Vector2[] outline, Vector2 centre, float depth, Vector3 pos, Vector3 scale, Vector3 euler = default,
            float roundness = 0.45f, float outlineWidth = 0.008f) =>
            Add(PuffMesh("cutout", Math.Max(24, outline.Length * 6), 6, Shapes.Loop(outline), centre, depth, roundness), mat, pos, scale, euler, outlineWidth);

        public void RoundBox(Material mat, Vector3 centre, Vector3 size, float radius, Vector3 euler = default, float outline = 0.011f) =>
            Add(RoundedBoxMesh(Vector3.One, radius / MathF.Min(size.X, MathF.Min(size.Y, size.Z)), size.X + size.Y + size.Z > 0.6f ? 3 : 2), mat, centre, size, euler, outline);

        public void Ring(Material mat, Vector3 centre, float radius, float tube, Vector3 euler = default, float outline = 0f) =>
            Add(TorusMesh(1, tube / radius, radius > 0.15f ? 28 : 16, tube > 0.02f ? 8 : 6), mat, centre, new Vector3(radius), euler, outline);

        /// <summary>Something lying on a face: its z axis along the face's normal, lifted by <paramref name="lift"/>.</summary>
        public void OnFace(Face f, float x, float y, Mesh mesh, Material mat, Vector3 scale, float lift = 0, float spin = 0, float outline = 0)
        {
            var (p, n) = f.On(x, y);
            var rot = MathUtil.LookRotation(n, Vector3.UnitY);
            if (spin != 0) rot *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * MathUtil.Deg2Rad);
            Add(mesh, mat, p + n * lift, scale, rot, outline);
        }

        /// <summary>
        /// A point and normal on an ellipsoid, by angle from the top (0) and round from the front
        /// (0, positive to the viewer's right), for things laid over a head or body.
        /// </summary>
        public static (Vector3 p, Vector3 n) OnBall(Vector3 centre, Vector3 radii, float fromTopDeg, float roundDeg)
        {
            float t = fromTopDeg * MathUtil.Deg2Rad, a = roundDeg * MathUtil.Deg2Rad;
            var d = new Vector3(MathF.Sin(t) * MathF.Sin(a), MathF.Cos(t), MathF.Sin(t) * MathF.Cos(a));
            var p = centre + d * radii;
            var n = Vector3.Normalize(d / radii);
            return (p, n);
        }

        /// <summary>A part lying on a ball: its z axis along the normal there, its y axis pointing down the slope.</summary>
        public void OnBall(Vector3 centre, Vector3 radii, float fromTopDeg, float roundDeg, Mesh mesh, Material mat, Vector3 scale,
            float lift = 0, float outline = 0)
        {
            var (p, n) = OnBall(centre, radii, fromTopDeg, roundDeg);
            var up = MathF.Abs(n.Y) > 0.98f ? Vector3.UnitZ : Vector3.UnitY;
            Add(mesh, mat, p + n * lift, scale, MathUtil.LookRotation(n, up), outline);
        }

        // ---- faces ----

        /// <summary>Two eyes at ±x, height y, of radius r.</summary>
        public void Eyes(Face f, float x, float y, float r, Eyes style = PrizeModels.Eyes.Bead)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var kind = style;
                if (style == PrizeModels.Eyes.WinkLeft) kind = side < 0 ? PrizeModels.Eyes.Bead : PrizeModels.Eyes.Happy;
                Eye(f, side * x, y, r, kind);
            }
        }

        public void Eye(Face f, float x, float y, float r, Eyes kind = PrizeModels.Eyes.Bead)
        {
            if (kind == PrizeModels.Eyes.Bead)
            {
                OnFace(f, x, y, SphereFor(r), Mats.Eye, new Vector3(r * 2, r * 2.3f, r * 0.9f), lift: r * 0.05f);
                // The catch-light sits up and to the left, as the light comes from there.
                OnFace(f, x - r * 0.32f, y + r * 0.38f, SphereFor(r * 0.3f), Mats.Sparkle, new Vector3(r * 0.62f), lift: r * 0.42f);
                return;
            }
            // Closed eyes are little arcs: a frown-shaped one when sleepy, a smile-shaped one when happy.
            float bend = kind == PrizeModels.Eyes.Closed ? -1 : 1;
            var pts = new Vector3[7];
            for (int i = 0; i < pts.Length; i++)
            {
                float s = i / (pts.Length - 1f) * 2 - 1;
                pts[i] = f.At(x + s * r * 1.05f, y + bend * r * 0.55f * (1 - s * s) - bend * r * 0.2f, r * 0.12f);
            }
            Tube(Mats.Eye, pts, r * 0.24f, outline: 0, sides: 8);
        }

        /// <summary>Soft pink cheeks at ±x.</summary>
        public void Cheeks(Face f, float x, float y, float r)
        {
            for (int side = -1; side <= 1; side += 2)
                OnFace(f, side * x, y, SphereFor(r), Mats.Cheek, new Vector3(r * 2.3f, r * 1.5f, r * 0.2f), lift: r * 0.02f);
        }

        /// <summary>The little cat mouth ("ω") of the mascots.</summary>
        public void CatMouth(Face f, float y, float w, float x = 0)
        {
            var pts = new Vector3[11];
            for (int i = 0; i < pts.Length; i++)
            {
                float s = i / (pts.Length - 1f) * 2 - 1;
                pts[i] = f.At(x + s * w, y - w * 0.55f * MathF.Sin(MathF.PI * MathF.Abs(s)), w * 0.06f);
            }
            Tube(Mats.Eye, pts, w * 0.16f, outline: 0, sides: 8);
        }

        /// <summary>A curved smile line.</summary>
        public void Smile(Face f, float y, float w, float depth = 0.45f, float x = 0, float thickness = 0.17f)
        {
            var pts = new Vector3[9];
            for (int i = 0; i < pts.Length; i++)
            {
                float s = i / (pts.Length - 1f) * 2 - 1;
                pts[i] = f.At(x + s * w, y - w * depth * (1 - s * s), w * 0.06f);
            }
            Tube(Mats.Eye, pts, w * thickness, outline: 0, sides: 8);
        }

        /// <summary>An open, laughing mouth: a dark half-round with a pink tongue.</summary>
        public void OpenMouth(Face f, float y, float w, float x = 0)
        {
            var shape = PuffMesh("mouth", 40, 6, Shapes.Loop(
                new Vector2(-0.5f, 0.12f), new Vector2(0, 0.16f), new Vector2(0.5f, 0.12f), new Vector2(0.4f, -0.25f), new Vector2(0, -0.45f),
                new Vector2(-0.4f, -0.25f)), Vector2.Zero, 1, 0.35f);
            OnFace(f, x, y, shape, Mats.Vinyl("#B83A5E"), new Vector3(w * 2, w * 2, w * 0.25f), lift: w * 0.02f);
            OnFace(f, x, y - w * 0.45f, SphereFor(w * 0.4f), Mats.Vinyl("#FF8FA8"), new Vector3(w * 0.9f, w * 0.45f, w * 0.18f), lift: w * 0.1f);
        }

        // ---- shared goods parts ----

        /// <summary>
        /// The white streak of light that makes clear plastic read as glass: an arc over the
        /// upper left of a dome of this centre and radius.
        /// </summary>
        public void GlassShine(Vector3 centre, float radius, float fromTop = 28, float toTop = 62)
        {
            Tube(Mats.Sparkle, t =>
            {
                var (p, n) = OnBall(centre, new Vector3(radius), fromTop + (toTop - fromTop) * t, -38);
                return p + n * 0.004f;
            }, t => radius * (0.02f + 0.05f * MathF.Sin(MathF.PI * t)), 10, flat: 0.35f, outline: 0, sides: 6);
            var (q, m) = OnBall(centre, new Vector3(radius), toTop + 12, -42);
            Ball(Mats.Sparkle, q + m * 0.004f, radius * 0.035f, 0);
        }

        /// <summary>A ball chain going up from <paramref name="from"/> to a key ring on top.</summary>
        public void BallChain(Vector3 from, float length, float ringRadius = 0.085f)
        {
            var silver = Mats.Metal("#C9CFDA");
            float bead = 0.022f;
            int n = (int)(length / (bead * 2.1f));
            for (int i = 0; i < n; i++)
                Ball(silver, from + new Vector3(0, bead + i * length / n, 0), bead, outline: 0);
            var top = from + new Vector3(0, length + ringRadius * 0.8f, 0);
            Ring(Mats.Metal("#F5C542"), top, ringRadius, 0.018f, new Vector3(90, 0, 0));
        }

        /// <summary>The pink string loop and bead the dangly mascots hang from.</summary>
        public void StringLoop(Vector3 from, float height = 0.2f, string bead = "#FFC0D6")
        {
            var pink = Mats.Vinyl("#FF7EB6");
            var top = from + new Vector3(0, height, 0);
            Ring(pink, top + new Vector3(0, -0.02f, 0), height * 0.45f, 0.013f, new Vector3(90, 0, 0));
            Ball(Mats.Vinyl(bead), from + new Vector3(0, 0.035f, 0), 0.038f, outline: 0.005f);
        }

        /// <summary>The round blue stand of the vinyl figures.</summary>
        public void Plinth(float radius = 0.3f, float height = 0.08f)
        {
            Puck(Mats.Vinyl("#6F8EF0"), Vector3.Zero, radius, height, 5f, outline: 0.008f);
            Puck(Mats.Vinyl("#B8CCFF"), new Vector3(0, height * 0.55f, 0), radius * 0.86f, height * 0.5f, 6f, outline: 0);
        }

        /// <summary>A bow of two loops and a knot, facing the viewer.</summary>
        public void Bow(Material mat, Vector3 centre, float size, float tilt = 0)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var loop = PuffMesh("bow", 24, 5, Shapes.Loop(new Vector2(0, 0.08f), new Vector2(0.55f, 0.42f), new Vector2(0.68f, 0),
                    new Vector2(0.55f, -0.42f), new Vector2(0, -0.08f)), new Vector2(0.3f, 0), 1, 0.55f);
                Add(loop, mat, centre, new Vector3(side * size, size, size * 0.35f), new Vector3(0, 0, tilt), outline: 0.007f);
            }
            Ball(mat, centre + new Vector3(0, 0, size * 0.1f), new Vector3(size * 0.17f, size * 0.2f, size * 0.16f), outline: 0.006f);
        }

        // ---- baking ----

        /// <summary>
        /// Bakes the parts: the front view is turned into the model's own space (mirrored in x, so
        /// the face looks along +z and the viewer's right is -x), the whole model is set down on y = 0,
        /// and parts of one material are merged into one mesh. A model at a lower detail is set down
        /// and scaled as its full model (<paramref name="like"/>) was, so both stand in the same place.
        /// </summary>
        public Baked Bake(string name, Baked? like = null)
        {
            var mirror = Matrix4x4.CreateScale(-1, 1, 1);
            var groups = new List<(Material mat, List<Vector3> pos, List<Vector3> nor, List<Color> col, List<int> idx)>();
            var index = new Dictionary<Material, int>();

            // Solid parts of one kind (plush, vinyl, outline...) share one mesh whatever their
            // colours: the colour goes into the vertices, so a model costs a draw or two a kind.
            List<int> Group(Material m, out List<Vector3> pos, out List<Vector3> nor, out List<Color> col, out Color tint)
            {
                var kind = Mats.Kind(m);
                tint = kind == m ? Color.White : m.Color;
                if (!index.TryGetValue(kind, out int g) || groups[g].pos.Count > 60000)
                {
                    g = groups.Count;
                    index[kind] = g;
                    groups.Add((kind, new List<Vector3>(), new List<Vector3>(), new List<Color>(), new List<int>()));
                }
                pos = groups[g].pos;
                nor = groups[g].nor;
                col = groups[g].col;
                return groups[g].idx;
            }

            foreach (var part in _parts)
            {
                var m = part.M * mirror;
                Matrix4x4.Invert(m, out var inv);
                var normalM = Matrix4x4.Transpose(inv);
                bool flip = m.GetDeterminant() < 0;
                var verts = part.Mesh.Vertices;
                var norms = part.Mesh.Normals;
                var tris = part.Mesh.Indices;
                var wp = new Vector3[verts.Count];
                var wn = new Vector3[verts.Count];
                for (int i = 0; i < verts.Count; i++)
                {
                    wp[i] = Vector3.Transform(verts[i], m);
                    var n = Vector3.TransformNormal(norms[i], normalM);
                    wn[i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                }
                var shown = Detail < 1f ? Mats.Flat(part.Mat) : part.Mat;
                var gi = Group(Coarse ? Mats.Coarse(shown) : shown, out var gp, out var gn, out var gc, out var tint);
                Append(gi, gp, gn, gc, tint, wp, wn, tris, flip, 0f);
                if (part.Outline > 0 && !part.Mat.IsTransparent && !Coarse)
                {
                    // The outline is the part blown up a little and turned inside out: only its
                    // far side shows, as a rim around the silhouette.
                    var li = Group(Mats.Line(part.Line), out var lp, out var ln, out var lc, out var lt);
                    Append(li, lp, ln, lc, lt, wp, wn, tris, !flip, part.Outline);
                }
            }

            float minY = float.MaxValue, maxY = float.MinValue;
            foreach (var g in groups)
                foreach (var p in g.pos) { minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); }
            float k = Height is { } h && maxY > minY ? h / (maxY - minY) : 1f;
            if (like != null) (minY, k) = (like.Floor, like.Scale);
            var meshes = new List<(Mesh, Material)>();
            foreach (var g in groups)
            {
                var pos = g.pos.ToArray();
                for (int i = 0; i < pos.Length; i++) pos[i] = new Vector3(pos[i].X * k, (pos[i].Y - minY) * k, pos[i].Z * k);
                var mesh = new Mesh(name + " " + g.mat.Name, pos, g.nor.ToArray(), null, g.idx.ToArray());
                if (g.col.Exists(c => c != Color.White)) mesh.SetColors([.. g.col]);
                meshes.Add((mesh, g.mat));
            }
            // Solid parts first, outlines next, see-through parts last, as they would be drawn.
            meshes.Sort((a, b) => Rank(a.Item2).CompareTo(Rank(b.Item2)));
            return new Baked(name, meshes, minY, k);
        }

        static int Rank(Material m) => m.IsTransparent ? 2 : m.Name == "outline" ? 1 : 0;

        static void Append(List<int> idx, List<Vector3> pos, List<Vector3> nor, List<Color> col, Color tint, Vector3[] wp, Vector3[] wn,
            IReadOnlyList<ushort> tris, bool flip, float push)
        {
            int start = pos.Count;
            for (int i = 0; i < wp.Length; i++)
            {
                pos.Add(wp[i] + wn[i] * push);
                nor.Add(push > 0 ? -wn[i] : wn[i]);
                col.Add(tint);
            }
            for (int i = 0; i < tris.Count; i += 3)
            {
                idx.Add(start + tris[i]);
                if (flip) { idx.Add(start + tris[i + 2]); idx.Add(start + tris[i + 1]); }
                else { idx.Add(start + tris[i + 1]); idx.Add(start + tris[i + 2]); }
            }
        }
    }

    /// <summary>A baked model: its meshes with their materials, shared by every instance; how its parts were set down and scaled.</summary>
    internal sealed record Baked(string Name, IReadOnlyList<(Mesh Mesh, Material Material)> Parts, float Floor, float Scale);
}
