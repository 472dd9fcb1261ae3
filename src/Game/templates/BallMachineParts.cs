using System.Numerics;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher;

/// <summary>The ball machine's measures: capsules on the standard cabinet's field, a three-claw hand that scoops them.</summary>
public static class BallGeometry
{
    public const float CapsuleRadius = 0.27f, CapsuleMass = 0.25f, CapsuleFriction = 0.6f;
    /// <summary>The arm's home over the goal; at the bottom of its drop the closed tips are just off the floor.</summary>
    public static readonly Vector3 Home = new(-1.1f, 1.9f, -1.74f);
    /// <summary>Where the arm may travel: clear of the glass with its claws open.</summary>
    public static readonly Vector2 TravelMin = new(-1.1f, -1.74f), TravelMax = new(1.1f, 1.15f);
    public const float PivotRadius = 0.24f, PivotY = -0.06f;
    public const float OpenAngle = 42f;
}

/// <summary>Builders of the ball machine: its capsules, the three-claw hand, the display capsule and its colours.</summary>
public static class BallMachineParts
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal int _shells;
        internal readonly Dictionary<int, List<(Mesh Mesh, Material Material)>> Beds = new();
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    public const string CapsulePath = "Prefab/CatcherBall/Capsule";

    /// <summary>Strong colours, so the capsules stand out on the pale ball bed.</summary>
    public static readonly Color[] ShellColours =
    [
        Color.FromHex("#FF3D8B"), Color.FromHex("#18B86A"), Color.FromHex("#FFB400"),
        Color.FromHex("#7B4DFF"), Color.FromHex("#1E8BFF"), Color.FromHex("#FF6A1F"),
    ];

    static readonly Material[] ShellMaterials = [.. ShellColours.Select((c, i) => new Material(c, "capsule " + i) { Specular = 0.9f, Shininess = 70f, Rim = 1.6f })];
    static readonly Material ShellTop = new(new Color(0.96f, 0.98f, 1f, 0.6f), "capsule top") { Blend = BlendMode.Transparent, Specular = 1.2f, Shininess = 90f, Fresnel = 0.8f };
    /// <summary>The rim between the halves: dark, so each capsule has an outline.</summary>
    static readonly Material Band = MachineMaterials.Solid("capsule band", Color.FromHex("#4A3B63"), 0.6f, 50f);
    static readonly Material LabelCard = MachineMaterials.Solid("capsule label", Color.FromHex("#FFFFFF"), 0.6f, 50f);
    static ref int _shells => ref S._shells;

    public static void RegisterTemplates() => Resources.RegisterTemplate(CapsulePath, BuildCapsule);

    // ---- meshes ----

    /// <summary>Half a unit sphere (radius 0.5): the top half, or the bottom one.</summary>
    static Mesh Hemisphere(bool top) => SpherePatch(top ? "hemisphere top" : "hemisphere bottom", 0f, 360f, top ? 0f : -90f, top ? 90f : 0f, 24, 8, 0.5f);

    /// <summary>
    /// A patch of a sphere between two longitudes (degrees from +z toward +x) and two latitudes,
    /// its picture spread over it as seen from outside: a printed label.
    /// </summary>
    static Mesh SpherePatch(string name, float lon0, float lonSpan, float lat0, float lat1, int cols, int rows, float radius, bool bothFaces = false)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<int>();
        void Patch(float baseLon)
        {
            int start = verts.Count;
            for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= cols; c++)
            {
                float lon = (baseLon + lonSpan * c / cols) * MathF.PI / 180f;
                float lat = (lat0 + (lat1 - lat0) * r / rows) * MathF.PI / 180f;
                var n = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                verts.Add(n * radius);
                norms.Add(n);
                // Seen from outside, +z faces the viewer and +x is on their left: the picture runs the other way.
                uvs.Add(new Vector2(1f - (float)c / cols, 1f - (float)r / rows));
            }
            for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                int a = start + r * (cols + 1) + c, b = a + 1, d = a + cols + 1, e = d + 1;
                Tri(a, b, e);
                Tri(a, e, d);
            }
        }
        void Tri(int a, int b, int c)
        {
            var n = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            if (Vector3.Dot(n, norms[a] + norms[b] + norms[c]) < 0) (b, c) = (c, b);
            idx.Add(a); idx.Add(b); idx.Add(c);
        }
        Patch(lon0);
        if (bothFaces) Patch(lon0 + 180f);
        return new Mesh(name, [.. verts], [.. norms], [.. uvs], [.. idx]);
    }

    static readonly Mesh TopMesh = Hemisphere(true), BottomMesh = Hemisphere(false);
    // Front and back labels in one mesh, so one material (the prize picture) dresses both.
    static readonly Mesh LabelMesh = SpherePatch("capsule label", -36f, 72f, -34f, 38f, 10, 10, 0.506f, bothFaces: true);

    /// <summary>The shell of a capsule: a pastel bottom half, a clear top half, a white band between.</summary>
    static (GameObject bottom, GameObject label) Shell(Transform parent, float radius, Material bottom, int layer = 0)
    {
        float d = radius * 2;
        var lower = MachineParts.Visual("Shell Bottom", parent, BottomMesh, bottom, Vector3.Zero, new Vector3(d, d, d));
        var upper = MachineParts.Visual("Shell Top", parent, TopMesh, ShellTop, Vector3.Zero, new Vector3(d, d, d));
        var band = MachineParts.Visual("Band", parent, Meshes.TorusWith(0.5f, 0.045f, 32, 6), Band, Vector3.Zero, new Vector3(d, d, d));
        var label = MachineParts.Visual("Label", parent, LabelMesh, LabelCard, Vector3.Zero, new Vector3(d, d, d));
        foreach (var go in new[] { lower, upper, band, label }) go.Layer = layer;
        return (lower, label);
    }

    /// <summary>A prize capsule: a ball that rolls under physics, its label the prize picture, tagged as a prize.</summary>
    public static GameObject BuildCapsule(Transform? parent)
    {
        var root = new GameObject("Capsule", parent) { Tag = "Item" };
        root.AddComponent<RigidBody>(b => { b.Mass = BallGeometry.CapsuleMass; b.AngularDamping = 1.5f; b.LinearDamping = 0.1f; });
        root.AddComponent<SphereCollider>(c => { c.Radius = BallGeometry.CapsuleRadius; c.Friction = BallGeometry.CapsuleFriction; c.Bounciness = 0.1f; });
        root.AddComponent<ItemKind>(k => k.itemKind = 0);
        var (_, label) = Shell(root.Transform, BallGeometry.CapsuleRadius, ShellMaterials[_shells++ % ShellMaterials.Length]);
        MachineParts.Grounded(root, 0.5f, 0.5f, 2.2f, new Vector3(0, BedTop - BallGeometry.CapsuleRadius, 0), BedTop);
        MachineShadows.Cast(root);
        root.AddComponent<ItemCapsuleController>(c => c.myImage = label);
        return root;
    }

    /// <summary>The large capsule of the award stage: its top swings open ("ItemBoxOpen") and shuts ("ItemBoxInit").</summary>
    public static GameObject BuildDisplayCapsule(Transform parent)
    {
        const float r = 0.46f;
        int layer = CatcherScene.AwardLayer;
        var root = new GameObject("DisplayCapsule", parent) { Layer = layer };
        var bottomLook = MachineParts.Visual("Bottom", root.Transform, BottomMesh, ShellMaterials[0], Vector3.Zero, new Vector3(2 * r, 2 * r, 2 * r));
        bottomLook.Layer = layer;
        var band = MachineParts.Visual("Band", root.Transform, Meshes.TorusWith(0.5f, 0.025f, 40, 6), Band, Vector3.Zero, new Vector3(2 * r, 2 * r, 2 * r));
        band.Layer = layer;
        var face = MachineParts.Visual("Face", root.Transform, SpherePatch("display label", 140f, 80f, -70f, -6f, 12, 10, 0.506f), LabelCard,
            Vector3.Zero, new Vector3(2 * r, 2 * r, 2 * r));
        face.Layer = layer;
        // The label faces the award camera (-z); the top turns about a hinge at its back edge.
        var hinge = new GameObject("Lid", root.Transform) { Layer = layer };
        hinge.Transform.LocalPosition = new Vector3(0, 0, r);
        var top = MachineParts.Visual("Top", hinge.Transform, TopMesh, ShellTop, new Vector3(0, 0, -r), new Vector3(2 * r, 2 * r, 2 * r));
        top.Layer = layer;
        root.AddComponent<ItemBoxController>(c => { c.myBody = bottomLook; c.myImage = face; c.matBodys = [ShellMaterials[3]]; });
        var anim = root.AddComponent<AnimationPlayer>();
        anim.AddState(new AnimationClip("ItemBoxOpen") { Smooth = true }
            .Rotation("Lid", 0, Vector3.Zero).Rotation("Lid", 0.6f, new Vector3(-115, 0, 0)));
        anim.AddState(new AnimationClip("ItemBoxInit").Rotation("Lid", 0, Vector3.Zero));
        return root;
    }

    /// <summary>What the three-claw hand hands back to the scene for wiring.</summary>
    public sealed class BallClaw
    {
        public required GameObject Arm;
        public required GameObject Hub;
        public required GameObject[] Hands;
        public required GameObject CatchZone;
        public required GameObject CatchedFolder;
    }

    /// <summary>
    /// The arm: a kinematic hub with three claws round it, each turned out about its own x by
    /// its pivot. Closed, the curled tips meet under a capsule and cradle it.
    /// </summary>
    public static BallClaw BuildClaw(Transform? parent)
    {
        var arm = new GameObject("BallCatcher", parent);
        arm.Transform.LocalPosition = BallGeometry.Home;
        var hub = new GameObject("Hub", arm.Transform);
        hub.AddComponent<RigidBody>(b => b.Type = BodyType.Kinematic);
        hub.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        // The spot lies on the top of the ball bed.
        MachineParts.Grounded(hub, 0.5f, 0.5f, 3.2f, Vector3.Zero, BedTop);
        MachineParts.Visual("Hub Look", hub.Transform, Meshes.SphereWith(24, 14), MachineMaterials.HubGold, Vector3.Zero, new Vector3(0.46f, 0.34f, 0.46f));
        MachineParts.Visual("Hub Ring", hub.Transform, Meshes.TorusWith(0.5f, 0.08f, 32, 8), MachineMaterials.Chrome, new Vector3(0, -0.03f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        MachineParts.Visual("Hub Cap", hub.Transform, Meshes.SphereWith(16, 10), MachineMaterials.Trim, new Vector3(0, 0.17f, 0), new Vector3(0.16f, 0.1f, 0.16f));

        var hands = new GameObject[3];
        for (int k = 0; k < 3; k++)
        {
            var mount = new GameObject("Claw Mount " + k, hub.Transform);
            mount.Transform.LocalRotation = MathUtil.Euler(0, k * 120f, 0);
            var pivot = new GameObject("Claw " + k, mount.Transform);
            pivot.Transform.LocalPosition = new Vector3(0, BallGeometry.PivotY, -BallGeometry.PivotRadius);
            pivot.AddComponent<RigidBody>(b => b.Type = BodyType.Kinematic);
            // The prong leans out a little (outward is -z here), then the tip curls in under the capsule.
            Prong(pivot.Transform, "Prong", Vector3.Zero, new Vector3(0, -0.44f, -0.07f), 0.075f, true);
            Prong(pivot.Transform, "Tip", new Vector3(0, -0.44f, -0.07f), new Vector3(0, -0.6f, 0.11f), 0.065f, false);
            MachineParts.Visual("Knuckle", pivot.Transform, Meshes.SphereWith(14, 8), MachineMaterials.HubGold, Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f));
            MachineParts.Visual("Elbow", pivot.Transform, Meshes.SphereWith(12, 8), MachineMaterials.Chrome, new Vector3(0, -0.44f, -0.07f), new Vector3(0.085f, 0.085f, 0.085f));
            MachineParts.Visual("Tip Pad", pivot.Transform, Meshes.SphereWith(12, 8), MachineMaterials.HubGold, new Vector3(0, -0.6f, 0.11f), new Vector3(0.08f, 0.08f, 0.08f));
            pivot.AddComponent<BallArmHandController>(h => h.rotateX = BallGeometry.OpenAngle);
            hands[k] = pivot;
        }
        var zone = new GameObject("CatchZone", hub.Transform);
        zone.Transform.LocalPosition = new Vector3(0, -0.42f, 0);
        var zoneCollider = zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.42f, 0.4f, 0.42f); c.IsTrigger = true; });
        // The claws pass through the zone as they open and close; only prizes are to be noticed.
        foreach (var hand in hands)
            foreach (var c in hand.GetComponentsInChildren<Collider>(true))
                PhysicsWorld.IgnoreCollision(zoneCollider, c);
        var folder = new GameObject("CatchedFolder", arm.Transform);
        MachineShadows.Cast(hub);
        return new BallClaw { Arm = arm, Hub = hub, Hands = hands, CatchZone = zone, CatchedFolder = folder };
    }

    /// <summary>A straight piece of claw from one point to another: a collider with a rounded look.</summary>
    static void Prong(Transform pivot, string name, Vector3 from, Vector3 to, float width, bool thick)
    {
        var go = new GameObject(name, pivot);
        var dir = to - from;
        float len = dir.Length();
        go.Transform.LocalPosition = (from + to) / 2;
        // Turn the piece's length (its y) from straight down onto the direction about x.
        go.Transform.LocalRotation = MathUtil.Euler(MathF.Atan2(-dir.Z, -dir.Y) * 180f / MathF.PI, 0, 0);
        float depth = thick ? 0.06f : 0.05f;
        go.AddComponent<BoxCollider>(c => { c.Size = new Vector3(width, len, depth); c.Friction = 0.8f; });
        MachineParts.Visual(name + " Look", go.Transform, Meshes.RoundedBox(new Vector3(width, len + 0.02f, depth), 0.022f), MachineMaterials.ClawMetal, Vector3.Zero, Vector3.One);
    }

    /// <summary>Highest top of a bed ball over the floor (radius up to 0.105, centre 0.15 r below the floor): where spots under the claw and the capsules lie.</summary>
    public const float BedTop = 0.105f * 0.85f;

    /// <summary>A bed of loose-looking balls on the field floor (only a look: the capsules stand on the floor).</summary>
    public static void BuildBallBed(Transform parent, int seed)
    {
        var bed = new GameObject("Ball Bed", parent);
        // The bed never moves: a mesh per colour, not a draw per ball, built once a seed.
        if (!Beds.TryGetValue(seed, out var merged))
            Beds[seed] = merged = StaticBatch.Merge("ball bed", BedBalls(seed));
        foreach (var (mesh, material) in merged)
            MachineParts.Visual("Bed Balls", bed.Transform, mesh, material, Vector3.Zero, Vector3.One);
        MachineShadows.Receive(bed);
    }

    static Dictionary<int, List<(Mesh Mesh, Material Material)>> Beds => S.Beds;

    static List<StaticBatch.Piece> BedBalls(int seed)
    {
        var rng = new Random(seed);
        var mesh = Meshes.SphereWith(10, 6);
        float minX = MachineGeometry.FieldMinX + 0.1f, maxX = MachineGeometry.FieldMaxX - 0.1f;
        float minZ = MachineGeometry.FieldMinZ + 0.1f, maxZ = MachineGeometry.FieldMaxZ - 0.1f;
        // A few soft colours, the balls close-packed in staggered rows.
        var looks = new[] { BedWhite, BedSky, BedLilac, BedPink };
        var balls = new List<StaticBatch.Piece>();
        int row = 0;
        for (float z = minZ; z <= maxZ; z += 0.2f, row++)
        for (float x = minX + (row % 2) * 0.11f; x <= maxX; x += 0.22f)
        {
            float r = 0.085f + (float)rng.NextDouble() * 0.02f;
            var p = new Vector3(x + (float)(rng.NextDouble() - 0.5) * 0.04f, -r * 0.15f, z + (float)(rng.NextDouble() - 0.5) * 0.04f);
            balls.Add(new StaticBatch.Piece(mesh, looks[rng.Next(looks.Length)], Matrix4x4.CreateScale(2 * r) * Matrix4x4.CreateTranslation(p)));
        }
        return balls;
    }

    static readonly Material BedWhite = MachineMaterials.Solid("bed white", Color.FromHex("#FFFFFF"), 0.6f, 50f);
    static readonly Material BedSky = MachineMaterials.Solid("bed sky", Color.FromHex("#D4EEFF"), 0.6f, 50f);
    static readonly Material BedLilac = MachineMaterials.Solid("bed lilac", Color.FromHex("#E9DFFF"), 0.6f, 50f);
    static readonly Material BedPink = MachineMaterials.Solid("bed pink", Color.FromHex("#FFE3EE"), 0.6f, 50f);

    /// <summary>Gives built machine parts another colour scheme: every renderer's material found in the map is swapped.</summary>
    public static void Recolor(GameObject root, IReadOnlyDictionary<Material, Material> map)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            if (r.Material is { } m && map.TryGetValue(m, out var to)) r.Material = to;
    }
}
