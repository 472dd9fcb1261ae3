using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher;

/// <summary>
/// The look of a prize box in the machine: a display box in its series' colours, the prize's
/// picture on its sides, back and top, and a window in the front through which the prize's own
/// model is seen. The mystery box shows its face all round and nothing inside. Only the look:
/// the box's collider and body are the machine's and stay as they are tuned.
/// </summary>
public static class PrizeBoxLook
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal readonly Dictionary<int, Mesh> Casings = new();
        internal Mesh? _pictures;
        internal Mesh? _front;
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    const float Wall = 0.03f;
    /// <summary>The window in the front face, in the box's local x and y.</summary>
    const float WindowHalfX = 0.19f, WindowBottom = -0.17f, WindowTop = 0.17f;

    /// <summary>Body and trim colours of each series; the last pair is the mystery box's.</summary>
    static readonly (string body, string trim)[] SeriesColours =
    [
        ("#FF9CC8", "#FFFFFF"), // the mascot: candy pink
        ("#FFB36B", "#FFF1D6"), // sweets: caramel
        ("#3A4A9E", "#FFD84D"), // stars: night blue and gold
        ("#7A4CB8", "#9BF2C4"), // spooky: violet and ghost green
        ("#5E3FA0", "#FFD84D"), // mystery
    ];

    static Dictionary<int, Mesh> Casings => S.Casings;

    /// <summary>One material for every box's casing: the colours are in the casing's vertices.</summary>
    public static readonly Material Casing = new(Color.White, "box casing") { Specular = 0.45f, Shininess = 34f };

    /// <summary>
    /// The walls and the trim of a box of this series in one mesh, each in its colour, so a box's
    /// casing is one draw. Built once a series.
    /// </summary>
    public static Mesh CasingMesh(int series, bool mystery)
    {
        int key = mystery ? SeriesColours.Length - 1 : Math.Clamp(series, 0, SeriesColours.Length - 2);
        if (Casings.TryGetValue(key, out var mesh)) return mesh;
        var (body, trim) = SeriesColours[key];
        var colours = new Dictionary<Mesh, Color> { [Shell] = Color.FromHex(body), [Trim] = Color.FromHex(trim) };
        var pieces = new List<StaticBatch.Piece>();
        foreach (var (part, colour) in colours)
        {
            // A copy of the part with its colour in the vertices, then both merged.
            var tinted = new Mesh(part.Name, [.. part.Vertices], [.. part.Normals], [.. part.Uvs], [.. part.Indices.Select(i => (int)i)],
                Enumerable.Repeat(colour, part.VertexCount).ToArray());
            pieces.Add(new StaticBatch.Piece(tinted, Casing, Matrix4x4.Identity));
        }
        mesh = StaticBatch.Merge("prize box casing " + key, pieces)[0].Mesh;
        Casings[key] = mesh;
        return mesh;
    }

    public static readonly Material Window = new(new Color(0.85f, 0.95f, 1f, 0.16f), "box window")
    { Blend = BlendMode.Transparent, Specular = 1.2f, Shininess = 90f, Rim = 2.5f };

    /// <summary>The walls of the box with the window cut out of its front (inside faces included, so the inside reads through the window).</summary>
    static Mesh Shell => BuildShell();

    /// <summary>The trim: a band round the window and the box's edges.</summary>
    static Mesh Trim => BuildTrim();

    /// <summary>Picture cards on the back, the two sides and the top; a small label on the front band.</summary>
    public static Mesh Pictures => _pictures ??= BuildPictures();
    static ref Mesh? _pictures => ref S._pictures;

    /// <summary>A card covering the window (the mystery box's front).</summary>
    public static Mesh FrontCard => _front ??= BuildFrontCard();
    static ref Mesh? _front => ref S._front;

    static Vector3 Half => MachineGeometry.BoxSize / 2;

    static Mesh BuildShell()
    {
        var h = Half;
        var b = new BoxMeshBuilder();
        b.Slab(new Vector3(0, 0, h.Z - Wall / 2), new Vector3(h.X * 2, h.Y * 2, Wall));           // back
        b.Slab(new Vector3(-h.X + Wall / 2, 0, 0), new Vector3(Wall, h.Y * 2, h.Z * 2 - 2 * Wall)); // sides
        b.Slab(new Vector3(h.X - Wall / 2, 0, 0), new Vector3(Wall, h.Y * 2, h.Z * 2 - 2 * Wall));
        b.Slab(new Vector3(0, h.Y - Wall / 2, 0), new Vector3(h.X * 2 - 2 * Wall, Wall, h.Z * 2 - 2 * Wall)); // top, floor
        b.Slab(new Vector3(0, -h.Y + Wall / 2, 0), new Vector3(h.X * 2 - 2 * Wall, Wall, h.Z * 2 - 2 * Wall));
        // The front round the window.
        float z = -h.Z + Wall / 2;
        b.Slab(new Vector3(0, (WindowTop + h.Y) / 2, z), new Vector3(h.X * 2, h.Y - WindowTop, Wall));
        b.Slab(new Vector3(0, (WindowBottom - h.Y) / 2, z), new Vector3(h.X * 2, WindowBottom + h.Y, Wall));
        float sideW = h.X - WindowHalfX;
        b.Slab(new Vector3(-(WindowHalfX + sideW / 2), (WindowTop + WindowBottom) / 2, z), new Vector3(sideW, WindowTop - WindowBottom, Wall));
        b.Slab(new Vector3(WindowHalfX + sideW / 2, (WindowTop + WindowBottom) / 2, z), new Vector3(sideW, WindowTop - WindowBottom, Wall));
        return b.Build("prize box shell");
    }

    static Mesh BuildTrim()
    {
        var h = Half;
        var b = new BoxMeshBuilder();
        const float t = 0.018f, out_ = 0.006f;
        float z = -h.Z - out_ / 2;
        // Round the window.
        b.Slab(new Vector3(0, WindowTop + t / 2, z), new Vector3(WindowHalfX * 2 + 2 * t, t, out_ * 2));
        b.Slab(new Vector3(0, WindowBottom - t / 2, z), new Vector3(WindowHalfX * 2 + 2 * t, t, out_ * 2));
        b.Slab(new Vector3(-WindowHalfX - t / 2, (WindowTop + WindowBottom) / 2, z), new Vector3(t, WindowTop - WindowBottom, out_ * 2));
        b.Slab(new Vector3(WindowHalfX + t / 2, (WindowTop + WindowBottom) / 2, z), new Vector3(t, WindowTop - WindowBottom, out_ * 2));
        // The twelve edges, a little proud of the faces.
        float e = 0.026f;
        foreach (float sy in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                b.Slab(new Vector3(0, sy * (h.Y - e / 2 + out_), sz * (h.Z - e / 2 + out_)), new Vector3(h.X * 2 + 2 * out_, e, e));
        foreach (float sx in new[] { -1f, 1f })
        {
            foreach (float sz in new[] { -1f, 1f })
                b.Slab(new Vector3(sx * (h.X - e / 2 + out_), 0, sz * (h.Z - e / 2 + out_)), new Vector3(e, h.Y * 2, e));
            foreach (float sy in new[] { -1f, 1f })
                b.Slab(new Vector3(sx * (h.X - e / 2 + out_), sy * (h.Y - e / 2 + out_), 0), new Vector3(e, e, h.Z * 2 + 2 * out_));
        }
        return b.Build("prize box trim");
    }

    static Mesh BuildPictures()
    {
        var h = Half;
        var b = new BoxMeshBuilder();
        const float lift = 0.004f;
        float card = h.X * 2 * 0.82f;
        // Seen from outside, u runs right and v up.
        b.Card(new Vector3(0, 0.01f, h.Z + lift), Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, card, h.Y * 2 * 0.8f);
        b.Card(new Vector3(h.X + lift, 0.01f, 0), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, card, h.Y * 2 * 0.8f);
        b.Card(new Vector3(-h.X - lift, 0.01f, 0), -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, card, h.Y * 2 * 0.8f);
        b.Card(new Vector3(0, h.Y + lift, 0), Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, card, card);
        // The front label on the band under the window.
        float band = WindowBottom + h.Y;
        b.Card(new Vector3(0, -h.Y + band / 2, -h.Z - lift), -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, band * 0.8f, band * 0.8f);
        return b.Build("prize box pictures");
    }

    static Mesh BuildFrontCard()
    {
        var h = Half;
        var b = new BoxMeshBuilder();
        b.Card(new Vector3(0, 0.01f, -h.Z - 0.004f), -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.X * 2 * 0.9f, h.Y * 2 * 0.84f);
        return b.Build("prize box front card");
    }

    /// <summary>Dresses a new box: the casing (walls and trim), pictures, the window pane, the mystery card and a seat for the model.</summary>
    public static BoxDisplay Dress(GameObject root)
    {
        // The look is built with its window at -z; boxes stand in the field turned about 160 degrees,
        // so it is turned round to show the window to the player.
        var look = new GameObject("Look", root.Transform);
        look.Transform.LocalRotation = MathUtil.Euler(0, 180, 0);
        var shell = MachineParts.Visual("Casing", look.Transform, CasingMesh(0, false), Casing, Vector3.Zero, Vector3.One);
        var face = MachineParts.Visual("Face", look.Transform, Pictures, MachineMaterials.BoxBody, Vector3.Zero, Vector3.One);
        var pane = MachineParts.Visual("Window", look.Transform, Meshes.Quad, Window,
            new Vector3(0, (WindowTop + WindowBottom) / 2, -Half.Z + 0.002f), new Vector3(WindowHalfX * 2, WindowTop - WindowBottom, 1));
        var card = MachineParts.Visual("Mystery Front", look.Transform, FrontCard, MachineMaterials.BoxBody, Vector3.Zero, Vector3.One);
        card.SetActive(false);
        var seat = new GameObject("Model Seat", look.Transform);
        seat.Transform.LocalPosition = new Vector3(0, -Half.Y + Wall, 0.02f);
        return root.AddComponent<BoxDisplay>(d => { d.shell = shell; d.face = face; d.pane = pane; d.mysteryCard = card; d.seat = seat; });
    }

    /// <summary>The scale that fits a model of about one unit into the box's inside.</summary>
    public const float ModelScale = 0.36f;
}

/// <summary>
/// Keeps a box's look in step with the prize it holds: the series' colours, the face picture
/// (set by the box's controller) and the prize's model behind the window, or the mystery card.
/// Acts only when the prize changes.
/// </summary>
public sealed class BoxDisplay : Component
{
    public GameObject? shell, face, pane, mysteryCard, seat;
    ItemBoxController? _box;
    Material? _shownFace;
    int _shownSeries = -1, _shownDoll = -1;
    GameObject? _model, _coarse;

    protected override void Awake() => _box = GetComponent<ItemBoxController>();

    protected override void LateUpdate()
    {
        var faceMaterial = face?.GetComponent<MeshRenderer>()?.Material;
        if (_box == null || faceMaterial == null) return;
        if (faceMaterial == _shownFace && _box.mySeriesNumber == _shownSeries && _box.myDollNumber == _shownDoll) return;
        _shownFace = faceMaterial;
        _shownSeries = _box.mySeriesNumber;
        _shownDoll = _box.myDollNumber;
        Refresh(faceMaterial);
    }

    void Refresh(Material faceMaterial)
    {
        var mysteryFace = Resources.Load<Material>(ResourcePath.ItemMaterialPath(_shownSeries, ResourcePath.MysteryFace));
        bool mystery = faceMaterial == mysteryFace;
        shell?.GetComponent<MeshRenderer>()?.Set(PrizeBoxLook.CasingMesh(_shownSeries, mystery), PrizeBoxLook.Casing);
        if (mysteryCard != null)
        {
            mysteryCard.SetActive(mystery);
            mysteryCard.GetComponent<MeshRenderer>()?.Set(PrizeBoxLook.FrontCard, faceMaterial);
        }
        pane?.SetActive(!mystery);
        if (_model != null) GameObject.Destroy(_model);
        if (_coarse != null) GameObject.Destroy(_coarse);
        _model = _coarse = null;
        if (mystery || seat == null || _shownDoll <= 0) return;
        // Seen through the window a few dozen pixels high: the model's lower detail, if it has one.
        var path = ResourcePath.ItemModelSmallPath(_shownSeries, _shownDoll);
        var template = path == null ? null : Resources.Load<Template>(path);
        if (template == null && ResourcePath.ItemModelPath(_shownSeries, _shownDoll) is { } full) template = Resources.Load<Template>(full);
        if (template == null) return;
        _model = Seated(template);
        // The side view's inset, where it is a dozen pixels high, draws a coarse copy in its place.
        var coarsePath = ResourcePath.ItemModelCoarsePath(_shownSeries, _shownDoll);
        if (coarsePath == null || Resources.Load<Template>(coarsePath) is not { } coarse) return;
        _coarse = Seated(coarse);
        foreach (var r in _model.GetComponentsInChildren<MeshRenderer>(true)) r.Level = DetailLevel.Fine;
        foreach (var r in _coarse.GetComponentsInChildren<MeshRenderer>(true)) r.Level = DetailLevel.Coarse;
    }

    GameObject Seated(Template template)
    {
        var model = GameObject.Instantiate(template, seat!.Transform);
        model.Transform.LocalPosition = Vector3.Zero;
        // Models face +z; the window is at the box's -z.
        model.Transform.LocalRotation = MathUtil.Euler(0, 180, 0);
        model.Transform.LocalScale *= PrizeBoxLook.ModelScale;
        return model;
    }
}

/// <summary>Boxes and flat cards gathered into one mesh, each triangle facing along its normal.</summary>
sealed class BoxMeshBuilder
{
    readonly List<Vector3> _pos = new();
    readonly List<Vector3> _nor = new();
    readonly List<Vector2> _uv = new();
    readonly List<int> _idx = new();

    static readonly (Vector3 n, Vector3 u, Vector3 v)[] Faces =
    [
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    ];

    /// <summary>A solid block: its six faces.</summary>
    public void Slab(Vector3 centre, Vector3 size)
    {
        var half = size / 2;
        foreach (var (n, u, v) in Faces)
            Card(centre + n * MathF.Abs(Vector3.Dot(half, n)), n, u, v, MathF.Abs(Vector3.Dot(size, u)), MathF.Abs(Vector3.Dot(size, v)));
    }

    /// <summary>A flat rectangle facing along <paramref name="n"/>; the picture's top is along <paramref name="v"/>.</summary>
    public void Card(Vector3 centre, Vector3 n, Vector3 u, Vector3 v, float width, float height)
    {
        int i0 = _pos.Count;
        var hu = u * (width / 2);
        var hv = v * (height / 2);
        _pos.Add(centre - hu + hv); _uv.Add(new Vector2(0, 0));
        _pos.Add(centre + hu + hv); _uv.Add(new Vector2(1, 0));
        _pos.Add(centre - hu - hv); _uv.Add(new Vector2(0, 1));
        _pos.Add(centre + hu - hv); _uv.Add(new Vector2(1, 1));
        for (int k = 0; k < 4; k++) _nor.Add(n);
        Triangle(i0, i0 + 1, i0 + 2, n);
        Triangle(i0 + 1, i0 + 3, i0 + 2, n);
    }

    void Triangle(int a, int b, int c, Vector3 n)
    {
        if (Vector3.Dot(Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]), n) < 0) (b, c) = (c, b);
        _idx.Add(a); _idx.Add(b); _idx.Add(c);
    }

    public Mesh Build(string name) => new(name, [.. _pos], [.. _nor], [.. _uv], [.. _idx]);
}
