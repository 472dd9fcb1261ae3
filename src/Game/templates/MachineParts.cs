using System.Numerics;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher;

/// <summary>
/// The measures of the crane cabinet. The field's floor is at y = 0 with the boxes' spots on it;
/// the arm's home is over the chute at the front left; travel reaches x 1.1 and z 1.64.
/// </summary>
public static class MachineGeometry
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal float ClawTorque = 3.4f;
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    public const float FieldMinX = -1.7f, FieldMaxX = 1.7f, FieldMinZ = -1.25f, FieldMaxZ = 1.75f;
    public const float FrontZ = -2.3f;
    /// <summary>The back of the cabinet: behind the field's back wall a step with prizes on show, out of the claw's reach.</summary>
    public const float BackZ = FieldMaxZ + 0.45f;
    public const float ChuteMaxX = -0.5f;
    public const float GutterMinZ = -1.42f;
    public const float Height = 3.1f;
    public const float GlassThickness = 0.08f;
    public static readonly Vector3 Home = new(-1.1f, 2.0f, -1.64f);
    public static readonly Vector3 BoxSize = new(0.5f, 0.6f, 0.5f);
    public const float BoxMass = 0.3f, BoxFriction = 0.9f;
    public const float ClawUpper = 0.46f, ClawTip = 0.36f, ClawTipBend = 42f, ClawOpen = 50f;
    public const float ClawMass = 0.5f, ClawFriction = 1.0f, ClawOffsetX = 0.31f;
    /// <summary>The claws' closing torque: what decides whether a grab holds.</summary>
    public static float ClawTorque { get => S.ClawTorque; set => S.ClawTorque = value; }
    public const float ClawCloseSpeed = 172f;
}

/// <summary>Materials of the machine, shared by every part that uses them.</summary>
public static class MachineMaterials
{
    public static Material Solid(string name, Color c, float specular = 0.25f, float shininess = 24f) =>
        new(c, name) { Specular = specular, Shininess = shininess };

    public static readonly Material CabinetPink = Solid("cabinet pink", Color.FromHex("#FF8DBE"), 0.35f, 30f);
    public static readonly Material CabinetCream = Solid("cabinet cream", Color.FromHex("#FFF3E2"), 0.3f, 28f);
    public static readonly Material Trim = Solid("trim gold", Color.FromHex("#F7C948"), 0.9f, 60f);
    public static readonly Material Chrome = Solid("chrome", Color.FromHex("#D9DEE8"), 1.0f, 80f);
    public static readonly Material Felt = new(PatternTextures.Felt(), "felt") { Specular = 0.05f, Shininess = 8f, Tiling = new System.Numerics.Vector2(3, 3) };
    public static readonly Material BackPanel = new(PatternTextures.BackPanel(), "back panel") { Specular = 0.1f, Shininess = 12f };
    public static readonly Material FeltEdge = Solid("felt edge", Color.FromHex("#7CCFB0"), 0.05f, 8f);
    public static readonly Material Shelf = Solid("front shelf", Color.FromHex("#FFD3E6"), 0.2f, 20f);
    public static readonly Material ChuteDark = Solid("chute", Color.FromHex("#5B4A78"), 0.1f, 10f);
    /// <summary>The inside of the chute's shaft: near black, so the opening reads as a hole.</summary>
    public static readonly Material Shaft = new(Color.FromHex("#2A1F3D"), "chute shaft") { Specular = 0.05f, Shininess = 8f, Rim = 0f };
    /// <summary>The glowing strip round the chute's mouth.</summary>
    public static readonly Material RimLight = new(Color.FromHex("#FFF0F8"), "chute rim") { Emission = Color.FromHex("#FF9CCB"), Unlit = true };
    public static readonly Material Panel = Solid("control panel", Color.FromHex("#6EC8FF"), 0.45f, 40f);
    public static readonly Material ButtonRed = Solid("panel button", Color.FromHex("#FF6F61"), 0.8f, 50f);
    public static readonly Material ButtonBlue = Solid("panel button 2", Color.FromHex("#3A8EE6"), 0.8f, 50f);
    public static readonly Material Glass = new(new Color(0.75f, 0.92f, 1f, 0.08f), "glass") { Blend = BlendMode.Transparent, Specular = 1f, Shininess = 90f, Fresnel = 0.9f };
    public static readonly Material Acrylic = new(new Color(0.8f, 0.95f, 1f, 0.3f), "acrylic guard") { Blend = BlendMode.Transparent, Specular = 0.9f, Shininess = 70f, Fresnel = 0.8f };
    public static readonly Material LampWarm = new(Color.FromHex("#FFF6C8"), "lamp") { Emission = Color.FromHex("#FFE9A0"), Unlit = true };
    public static readonly Material Marquee = new(Color.FromHex("#FF7EB6"), "marquee") { Emission = new Color(0.35f, 0.1f, 0.2f) };
    /// <summary>The marquee's face: lit from inside.</summary>
    public static readonly Material MarqueeGlow = new(Color.FromHex("#FFF3E2"), "marquee glow") { Emission = new Color(0.32f, 0.26f, 0.2f), Specular = 0.2f };
    /// <summary>Light strips down the front pillars.</summary>
    public static readonly Material LightStrip = new(Color.FromHex("#FFFFFF"), "light strip") { Emission = Color.FromHex("#FFD3EA"), Unlit = true };
    public static readonly Material ClawMetal = Solid("claw", Color.FromHex("#C9D1DE"), 1.0f, 70f);
    public static readonly Material HubGold = Solid("hub", Color.FromHex("#FFB84D"), 0.9f, 60f);
    public static readonly Material BoxBody = Solid("prize box", Color.FromHex("#FFF7EC"), 0.3f, 26f);
}

/// <summary>Builders of the cabinet, the claw assembly, the prize box and the jewels.</summary>
public static class MachineParts
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal readonly Dictionary<int, Mesh> GemMeshes = new();
        internal readonly Dictionary<string, List<(Mesh Mesh, Material Material)>> MergedMeshes = new();
        internal readonly Dictionary<string, List<(Mesh Mesh, Material Material)>> HeapMeshes = new();
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    public const string ItemBoxPath = "Prefab/Catcher/ItemBox";
    public const string JewelPathPrefix = "Prefab/Catcher/Jewel";
    public const int JewelKinds = 4;

    public static GameObject Visual(string name, Transform? parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(r => r.Set(mesh, material));
        return go;
    }

    /// <summary>A static wall or floor: a box collider with a matching visual (or none).</summary>
    static Dictionary<string, List<(Mesh Mesh, Material Material)>> MergedMeshes => S.MergedMeshes;

    /// <summary>Scenery that never moves, merged into a mesh per material once (by its key) and shown under the parent.</summary>
    public static void Merged(string name, Transform parent, string key, Func<IEnumerable<StaticBatch.Piece>> pieces)
    {
        if (!MergedMeshes.TryGetValue(key, out var merged)) MergedMeshes[key] = merged = StaticBatch.Merge(key, pieces());
        foreach (var (mesh, material) in merged) Visual(name, parent, mesh, material, Vector3.Zero, Vector3.One);
    }

    /// <summary>
    /// A rounded box cut as finely as its rounding shows from the player's seat (about a hundred
    /// pixels a unit): an edge of a few pixels needs one bevel, a wide curve three.
    /// </summary>
    public static Mesh Rounded(Vector3 size, float radius) => Meshes.RoundedBox(size, radius, radius <= 0.03f ? 1 : radius <= 0.1f ? 2 : 3);

    public static GameObject StaticBox(string name, Transform parent, Vector3 center, Vector3 size, Material? look, float friction = 0.6f, float radius = 0f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = center;
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.Friction = friction; });
        // The look is a child, so scaling it leaves the collider's size alone.
        if (look != null)
            Visual(name + " look", go.Transform, radius > 0 ? Rounded(size, radius) : Meshes.Box, look, Vector3.Zero, radius > 0 ? Vector3.One : size);
        return go;
    }

    static GameObject Trigger(string name, Transform parent, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = center;
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        return go;
    }

    /// <summary>What the cabinet hands back to the scene for wiring.</summary>
    public sealed class Cabinet
    {
        public required GameObject Root;
        public required GameObject ChuteTrigger;
        public required GameObject JewelTriggers;
        public required GameObject[] PanelButtons;
    }

    public static Cabinet BuildCabinet(Transform? parent)
    {
        var root = new GameObject("Cabinet", parent);
        var t = root.Transform;
        float minX = MachineGeometry.FieldMinX, maxX = MachineGeometry.FieldMaxX;
        float minZ = MachineGeometry.FieldMinZ, maxZ = MachineGeometry.FieldMaxZ, front = MachineGeometry.FrontZ;
        float chuteX = MachineGeometry.ChuteMaxX, gutterZ = MachineGeometry.GutterMinZ, h = MachineGeometry.Height;
        float w = maxX - minX;
        // The fixed trim, frame and base: merged at the end into a mesh per material, a draw each.
        var scenery = new List<StaticBatch.Piece>();
        void Scenery(Mesh mesh, Material material, Vector3 position, Vector3 scale) =>
            scenery.Add(new StaticBatch.Piece(mesh, material, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position)));
        // The side view's inset, where a rounded edge is a few pixels, draws a copy with each rounding one bevel.
        var coarseOf = new Dictionary<Mesh, Mesh>();
        Mesh R(Vector3 size, float radius)
        {
            var mesh = Rounded(size, radius);
            coarseOf[mesh] = Meshes.RoundedBox(size, radius, 1);
            return mesh;
        }
        var lamp = Meshes.SphereWith(10, 6);
        coarseOf[lamp] = Meshes.SphereWith(6, 4);
        // A wall or floor whose look is part of the scenery.
        void SceneryBox(string name, Vector3 center, Vector3 size, Material look, float friction = 0.6f)
        {
            StaticBox(name, t, center, size, null, friction);
            Scenery(Meshes.Box, look, center, size);
        }

        // The field: a felt floor the boxes stand on.
        MachineShadows.Receive(StaticBox("Floor", t, new Vector3(0, -0.1f, (minZ + maxZ) / 2), new Vector3(w, 0.2f, maxZ - minZ), MachineMaterials.Felt, 0.7f));
        // In front: the shelf to the right of the chute, behind the jewel gutter.
        float shelfW = maxX - chuteX;
        MachineShadows.Receive(StaticBox("Front Shelf", t, new Vector3((chuteX + maxX) / 2, -0.1f, (front + gutterZ) / 2), new Vector3(shelfW, 0.2f, gutterZ - front), MachineMaterials.Shelf, 0.6f));
        // The jewel gutter: a narrow channel between field and shelf, too narrow for a box.
        SceneryBox("Gutter Floor", new Vector3((chuteX + maxX) / 2, -0.55f, (gutterZ + minZ) / 2), new Vector3(shelfW, 0.1f, minZ - gutterZ), MachineMaterials.ChuteDark);
        // The chute: a low acrylic guard on its two inner sides and a shaft below.
        StaticBox("Chute Guard Back", t, new Vector3((minX + chuteX) / 2, 0.07f, minZ), new Vector3(chuteX - minX, 0.14f, 0.04f), MachineMaterials.Acrylic);
        StaticBox("Chute Guard Side", t, new Vector3(chuteX, 0.07f, (front + minZ) / 2), new Vector3(0.04f, 0.14f, minZ - front), MachineMaterials.Acrylic);
        SceneryBox("Chute Shaft Right", new Vector3(chuteX + 0.05f, -0.7f, (front + minZ) / 2), new Vector3(0.1f, 1.4f, minZ - front), MachineMaterials.Shaft);
        SceneryBox("Chute Shaft Back", new Vector3((minX + chuteX) / 2, -0.7f, minZ + 0.05f), new Vector3(chuteX - minX, 1.4f, 0.1f), MachineMaterials.Shaft);
        SceneryBox("Chute Bottom", new Vector3((minX + chuteX) / 2, -1.45f, (front + minZ) / 2), new Vector3(chuteX - minX, 0.1f, minZ - front), MachineMaterials.Shaft, 0.5f);
        var chuteTrigger = Trigger("Chute Trigger", t, new Vector3((minX + chuteX) / 2, -0.75f, (front + minZ) / 2), new Vector3(chuteX - minX - 0.1f, 0.9f, minZ - front - 0.1f));
        var jewels = new GameObject("Jewel Triggers", t);
        Trigger("Chute Jewel Trigger", jewels.Transform, new Vector3((minX + chuteX) / 2, -1.0f, (front + minZ) / 2), new Vector3(chuteX - minX - 0.1f, 0.8f, minZ - front - 0.1f));
        Trigger("Gutter Jewel Trigger", jewels.Transform, new Vector3((chuteX + maxX) / 2, -0.35f, (gutterZ + minZ) / 2), new Vector3(shelfW, 0.3f, minZ - gutterZ));

        // Glass all round and a roof: nothing leaves the cabinet but through the chute.
        float gt = MachineGeometry.GlassThickness;
        float back = MachineGeometry.BackZ;
        StaticBox("Glass Left", t, new Vector3(minX - gt / 2, h / 2 - 0.1f, (front + back) / 2), new Vector3(gt, h + 0.2f, back - front), MachineMaterials.Glass);
        StaticBox("Glass Right", t, new Vector3(maxX + gt / 2, h / 2 - 0.1f, (front + back) / 2), new Vector3(gt, h + 0.2f, back - front), MachineMaterials.Glass);
        StaticBox("Back Panel", t, new Vector3(0, h / 2 - 0.1f, back + gt / 2), new Vector3(w, h + 0.2f, gt), MachineMaterials.BackPanel);
        // The field's back wall: clear, with a low acrylic guard in front of the show step behind it.
        StaticBox("Back Wall", t, new Vector3(0, h / 2 - 0.1f, maxZ + gt / 2), new Vector3(w, h + 0.2f, gt), null);
        Visual("Show Guard", t, Meshes.Box, MachineMaterials.Acrylic, new Vector3(0, 0.25f, maxZ + gt / 2), new Vector3(w, 0.5f, 0.03f));
        Scenery(R(new Vector3(w, 0.05f, 0.06f), 0.02f), MachineMaterials.Trim, new Vector3(0, 0.52f, maxZ + gt / 2), Vector3.One);
        MachineShadows.Receive(Visual("Show Step", t, Meshes.Box, MachineMaterials.Shelf, new Vector3(0, 0.05f, (maxZ + back) / 2 + gt / 2), new Vector3(w, 0.3f, back - maxZ)));
        BuildShowHeap(t, ShowPrizes);
        StaticBox("Glass Front", t, new Vector3(0, h / 2 - 0.1f, front - gt / 2), new Vector3(w, h + 0.2f, gt), MachineMaterials.Glass);
        StaticBox("Roof", t, new Vector3(0, h + 0.1f, (front + back) / 2), new Vector3(w + 0.4f, 0.2f, back - front + 0.4f), null);

        // The frame: pillars, a marquee on top and a base with the control panel.
        foreach (var (x, z) in new[] { (minX, front), (maxX, front), (minX, back), (maxX, back) })
            Scenery(R(new Vector3(0.22f, h + 0.3f, 0.22f), 0.08f), MachineMaterials.CabinetPink,
                new Vector3(x + MathF.Sign(x) * 0.07f, h / 2, z + MathF.Sign(z) * 0.07f), Vector3.One);
        Scenery(R(new Vector3(w + 0.6f, 0.35f, back - front + 0.6f), 0.12f), MachineMaterials.CabinetPink,
            new Vector3(0, h + 0.3f, (front + back) / 2), Vector3.One);
        Scenery(R(new Vector3(w + 0.2f, 0.7f, 0.22f), 0.16f), MachineMaterials.MarqueeGlow,
            new Vector3(0, h + 0.75f, front - 0.2f), Vector3.One);
        Scenery(R(new Vector3(w + 0.34f, 0.84f, 0.16f), 0.2f), MachineMaterials.Trim,
            new Vector3(0, h + 0.75f, front - 0.14f), Vector3.One);
        var title = new GameObject("Marquee Text", t);
        title.Transform.LocalPosition = new Vector3(0, h + 0.78f, front - 0.33f);
        title.AddComponent<WorldText>(x => { x.Text = "PRIZE CATCHER"; x.Size = 0.42f; x.Color = Color.FromHex("#E8508E"); });
        // Nine lamps of a few pixels each.
        for (int i = 0; i < 9; i++)
            Scenery(lamp, MachineMaterials.LampWarm, new Vector3(-1.6f + i * 0.4f, h + 1.18f, front - 0.25f), new Vector3(0.1f));
        // Light strips down the inner faces of the front pillars.
        foreach (float x in new[] { minX, maxX })
            Scenery(R(new Vector3(0.05f, h - 0.2f, 0.05f), 0.02f), MachineMaterials.LightStrip,
                new Vector3(x - MathF.Sign(x) * 0.05f, h / 2 + 0.05f, front - 0.02f), Vector3.One);
        Scenery(R(new Vector3(w - 0.3f, 0.06f, 0.16f), 0.03f), MachineMaterials.LampWarm,
            new Vector3(0, h - 0.04f, (front + back) / 2), Vector3.One);
        // The base, open over the chute: the shaft is seen from above and a box drops into it.
        float bx0 = minX - 0.22f, bx1 = maxX + 0.22f, bz0 = front - 0.22f, bz1 = back + 0.22f;
        void BasePart(string name, float x0, float x1, float z0, float z1)
        {
            Scenery(R(new Vector3(x1 - x0, 1.6f, z1 - z0), 0.06f), MachineMaterials.CabinetPink,
                new Vector3((x0 + x1) / 2, -0.95f, (z0 + z1) / 2), Vector3.One);
            Scenery(R(new Vector3(x1 - x0 + 0.06f, 0.12f, z1 - z0 + 0.06f), 0.04f), MachineMaterials.Trim,
                new Vector3((x0 + x1) / 2, -0.2f, (z0 + z1) / 2), Vector3.One);
        }
        // Set back a little from the shaft's walls, so their faces do not fight.
        BasePart("Base", chuteX + 0.02f, bx1, bz0, bz1);
        BasePart("Base Back", bx0, chuteX + 0.02f, minZ + 0.02f, bz1);
        BasePart("Base Left", bx0, minX, bz0, minZ);
        BasePart("Base Front", minX, chuteX, bz0, front);
        // The shaft: dark walls all round, a lit rim round its mouth.
        Scenery(Meshes.Box, MachineMaterials.Shaft, new Vector3(minX + 0.02f, -0.8f, (front + minZ) / 2), new Vector3(0.04f, 1.3f, minZ - front));
        Scenery(Meshes.Box, MachineMaterials.Shaft, new Vector3((minX + chuteX) / 2, -0.8f, front + 0.02f), new Vector3(chuteX - minX, 1.3f, 0.04f));
        foreach (var (c, sz) in new[]
        {
            (new Vector3((minX + chuteX) / 2, 0.16f, minZ), new Vector3(chuteX - minX, 0.035f, 0.06f)),
            (new Vector3(chuteX, 0.16f, (front + minZ) / 2), new Vector3(0.06f, 0.035f, minZ - front)),
            (new Vector3((minX + chuteX) / 2, -0.13f, front + 0.03f), new Vector3(chuteX - minX, 0.035f, 0.05f)),
            (new Vector3(minX + 0.03f, -0.13f, (front + minZ) / 2), new Vector3(0.05f, 0.035f, minZ - front)),
        })
            Scenery(R(sz, 0.015f), MachineMaterials.RimLight, c, Vector3.One);
        // The prize door in the base, under the chute.
        Scenery(R(new Vector3(0.9f, 0.6f, 0.06f), 0.1f), MachineMaterials.ChuteDark,
            new Vector3((minX + chuteX) / 2, -1.15f, front - 0.22f), Vector3.One);
        // The frame stands a centimetre proud of the base's face: flush with it, the two fought for the pixels.
        Scenery(R(new Vector3(1.02f, 0.72f, 0.04f), 0.12f), MachineMaterials.Trim,
            new Vector3((minX + chuteX) / 2, -1.15f, front - 0.21f), Vector3.One);

        // The control panel with its two buttons, which press in while the move button is held.
        var panel = Visual("Control Panel", t, Rounded(new Vector3(2.0f, 0.16f, 0.5f), 0.07f), MachineMaterials.Panel,
            new Vector3(0.75f, -0.32f, front - 0.42f), Vector3.One);
        panel.Transform.LocalRotation = MathUtil.Euler(-12, 0, 0);
        var buttons = new GameObject[2];
        // The two chrome seats stay put: one mesh under the panel.
        Merged("Panel Button Seats", panel.Transform, "panel seats", () => Enumerable.Range(0, 2).Select(i => new StaticBatch.Piece(Meshes.CylinderWith(24), MachineMaterials.Chrome,
            Matrix4x4.CreateScale(0.34f, 0.05f, 0.34f) * Matrix4x4.CreateTranslation(0.2f + i * 0.55f, 0.06f, 0))));
        for (int i = 0; i < 2; i++)
        {
            var holder = new GameObject("Panel Button Seat " + i, panel.Transform);
            holder.Transform.LocalPosition = new Vector3(0.2f + i * 0.55f, 0.14f, 0);
            buttons[i] = Visual("Panel Button " + i, holder.Transform, Meshes.CylinderWith(24), i == 0 ? MachineMaterials.ButtonRed : MachineMaterials.ButtonBlue,
                new Vector3(0, -0.06f, 0), new Vector3(0.26f, 0.1f, 0.26f));
        }
        // Only the materials with a rounding to lose have a coarse copy; the rest serve every view.
        var coarsened = scenery.Where(p => coarseOf.TryGetValue(p.Mesh, out var c) && c != p.Mesh).Select(p => p.Material).ToHashSet();
        foreach (var coarse in new[] { false, true })
        {
            var key = coarse ? "cabinet scenery coarse" : "cabinet scenery";
            if (!MergedMeshes.TryGetValue(key, out var merged))
                MergedMeshes[key] = merged = StaticBatch.Merge(key, coarse
                    ? scenery.Where(p => coarsened.Contains(p.Material)).Select(p => p with { Mesh = coarseOf.GetValueOrDefault(p.Mesh, p.Mesh) })
                    : scenery);
            foreach (var (mesh, material) in merged)
                Visual("Scenery " + material.Name, t, mesh, material, Vector3.Zero, Vector3.One).GetComponent<MeshRenderer>()!.Level =
                    coarse ? DetailLevel.Coarse : coarsened.Contains(material) ? DetailLevel.Fine : DetailLevel.Any;
        }
        return new Cabinet { Root = root, ChuteTrigger = chuteTrigger, JewelTriggers = jewels, PanelButtons = buttons };
    }

    /// <summary>The models heaped on the show step, one of each series and two mascots.</summary>
    internal static readonly int[] ShowPrizes = [5, 200, 310, 1, 390, 221, 300];

    /// <summary>
    /// Prizes on show on the step behind the field's back wall: static models, out of the claw's
    /// reach, so the machine looks stocked. The numbers are model numbers (<see cref="PrizeModels.Numbers"/>).
    /// </summary>
    public static GameObject BuildShowHeap(Transform? parent, IReadOnlyList<int> numbers)
    {
        var heap = new GameObject("Show Heap", parent);
        // The heap never moves: its models are merged into a mesh per material, built once. The side
        // view's inset draws a coarse copy in its place, where the small models' triangles are under half a pixel.
        foreach (var detail in new[] { ModelDetail.Small, ModelDetail.Coarse })
        {
            var key = string.Join(",", numbers) + " " + detail;
            if (!HeapMeshes.TryGetValue(key, out var merged))
                HeapMeshes[key] = merged = StaticBatch.Merge(detail == ModelDetail.Coarse ? "show heap coarse" : "show heap", HeapPieces(numbers, detail));
            foreach (var (mesh, material) in merged)
                Visual(material.Name, heap.Transform, mesh, material, Vector3.Zero, Vector3.One).GetComponent<MeshRenderer>()!.Level =
                    detail == ModelDetail.Coarse ? DetailLevel.Coarse : DetailLevel.Fine;
        }
        return heap;
    }

    static Dictionary<string, List<(Mesh Mesh, Material Material)>> HeapMeshes => S.HeapMeshes;

    static IEnumerable<StaticBatch.Piece> HeapPieces(IReadOnlyList<int> numbers, ModelDetail detail)
    {
        float z = (MachineGeometry.FieldMaxZ + MachineGeometry.BackZ) / 2 + 0.03f;
        int n = numbers.Count;
        for (int i = 0; i < n; i++)
        {
            var parts = PrizeModels.Parts(numbers[i], detail);
            if (parts == null) continue;
            float x = MachineGeometry.FieldMinX + 0.35f + i * (MachineGeometry.FieldMaxX - MachineGeometry.FieldMinX - 0.7f) / Math.Max(1, n - 1);
            // Alternate rows and small turns, so it reads as a heap and not a shelf.
            bool backRow = i % 2 == 1;
            var place = Matrix4x4.CreateScale(backRow ? 0.5f : 0.44f)
                * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(backRow ? -8 : 4, 180 + (i * 37 % 50) - 25, (i * 23 % 20) - 10))
                * Matrix4x4.CreateTranslation(x, 0.2f + (backRow ? 0.12f : 0), z + (backRow ? 0.12f : -0.06f));
            foreach (var (mesh, material) in parts) yield return new StaticBatch.Piece(mesh, material, place);
        }
    }

    /// <summary>What the claw assembly hands back to the scene for wiring.</summary>
    public sealed class Claw
    {
        public required GameObject Arm;
        public required GameObject Hub;
        public required GameObject Left;
        public required GameObject Right;
        public required GameObject CatchZone;
        public required GameObject CatchedFolder;
        public required GameObject Board;
        public required ParticleBurst Sparkle;
    }

    /// <summary>The arm: a kinematic hub moved by tweens, two loose claws on hinges that a motor closes, and the catch zone between them.</summary>
    /// <summary>
    /// A soft spot under the object on the field's floor (no shadow map on software GL: this
    /// grounds the claw, the boxes and the jewels for a frame's small cost), only over the field.
    /// </summary>
    public static BlobShadow Grounded(GameObject go, float radius, float strength, float fadeHeight, Vector3 offset, float floorY = 0f) =>
        go.AddComponent<BlobShadow>(b =>
        {
            b.Radius = radius;
            b.Strength = strength;
            b.FadeHeight = fadeHeight;
            b.Offset = offset;
            b.FloorY = floorY;
            b.Area = new Vector4(MachineGeometry.FieldMinX, MachineGeometry.FieldMinZ, MachineGeometry.FieldMaxX, MachineGeometry.FieldMaxZ);
        });

    public static Claw BuildClaw(Transform? parent)
    {
        var arm = new GameObject("Catcher", parent);
        arm.Transform.LocalPosition = MachineGeometry.Home;
        var hub = new GameObject("Hub", arm.Transform);
        hub.AddComponent<RigidBody>(b => b.Type = BodyType.Kinematic);
        hub.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.34f, 0.16f, 0.3f); c.Center = new Vector3(0, 0.05f, 0); });
        Grounded(hub, 0.5f, 0.5f, 3.2f, Vector3.Zero);
        Visual("Hub Look", hub.Transform, Rounded(new Vector3(0.4f, 0.2f, 0.36f), 0.08f), MachineMaterials.HubGold, new Vector3(0, 0.05f, 0), Vector3.One);
        Visual("Hub Cap", hub.Transform, Meshes.SphereWith(16, 8), MachineMaterials.Trim, new Vector3(0, 0.17f, 0), new Vector3(0.22f, 0.12f, 0.22f));

        GameObject MakeClaw(string name, float side)
        {
            // A prong hangs straight down outside the prize, then its tip curls inward under it.
            // At hinge angle 0 the tips meet in the middle; a prize between them stops them short,
            // and the motor's torque is then the squeeze that holds it.
            var claw = new GameObject(name, hub.Transform);
            claw.Transform.LocalPosition = new Vector3(side * MachineGeometry.ClawOffsetX, 0, 0);
            float upper = MachineGeometry.ClawUpper, tipLen = MachineGeometry.ClawTip;
            claw.AddComponent<RigidBody>(b => { b.Mass = MachineGeometry.ClawMass; b.AngularDamping = 0.5f; });
            claw.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.06f, upper, 0.3f); c.Center = new Vector3(0, -upper / 2, 0); c.Friction = MachineGeometry.ClawFriction; });
            var tip = new GameObject("Tip", claw.Transform);
            tip.Transform.LocalPosition = new Vector3(0, -upper, 0);
            tip.Transform.LocalRotation = MathUtil.Euler(0, 0, -side * MachineGeometry.ClawTipBend);
            tip.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.06f, tipLen, 0.3f); c.Center = new Vector3(0, -tipLen / 2, 0); c.Friction = MachineGeometry.ClawFriction; });
            // The prong, its tip, the knuckle, the pad and the elbow never move against each other: a mesh per material.
            var tipPlace = Matrix4x4.CreateFromQuaternion(tip.Transform.LocalRotation) * Matrix4x4.CreateTranslation(tip.Transform.LocalPosition);
            Merged("Claw Look", claw.Transform, "claw look " + side, () =>
            [
                new StaticBatch.Piece(Rounded(new Vector3(0.07f, upper + 0.04f, 0.26f), 0.03f), MachineMaterials.ClawMetal, Matrix4x4.CreateTranslation(0, -upper / 2, 0)),
                new StaticBatch.Piece(Rounded(new Vector3(0.065f, tipLen, 0.24f), 0.03f), MachineMaterials.ClawMetal, Matrix4x4.CreateTranslation(0, -tipLen / 2, 0) * tipPlace),
                new StaticBatch.Piece(Meshes.SphereWith(10, 6), MachineMaterials.HubGold, Matrix4x4.CreateScale(0.08f, 0.08f, 0.2f) * Matrix4x4.CreateTranslation(0, -tipLen, 0) * tipPlace),
                new StaticBatch.Piece(Meshes.SphereWith(10, 6), MachineMaterials.HubGold, Matrix4x4.CreateScale(0.1f)),
                new StaticBatch.Piece(Meshes.SphereWith(10, 6), MachineMaterials.Chrome, Matrix4x4.CreateScale(0.08f, 0.08f, 0.26f) * Matrix4x4.CreateTranslation(0, -upper, 0)),
            ]);
            claw.AddComponent<HingeJoint>(j =>
            {
                j.ConnectedBody = hub.GetComponent<RigidBody>();
                j.Anchor = Vector3.Zero;
                // Both claws open with a positive angle: the right one about +z, the left about -z.
                j.Axis = new Vector3(0, 0, side);
                j.UseLimits = true;
                j.Limits = new JointLimits(0f, MachineGeometry.ClawOpen + 8f);
                j.UseMotor = true;
                j.Motor = new JointMotor(-MachineGeometry.ClawCloseSpeed, MachineGeometry.ClawTorque);
            });
            claw.AddComponent<YuruArmController>(y => { y.blJointMin = true; y.rotateZ = MachineGeometry.ClawOpen; });
            return claw;
        }

        var left = MakeClaw("LeftClaw", -1f);
        var right = MakeClaw("RightClaw", 1f);
        var zone = new GameObject("CatchZone", hub.Transform);
        zone.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.46f, 0.44f, 0.44f); c.IsTrigger = true; });
        var folder = new GameObject("CatchedFolder", arm.Transform);

        // The judgement board over the hub, facing the player.
        var board = Visual("ArmMsg", arm.Transform, Meshes.Quad, new Material(Color.White, "board") { Blend = BlendMode.Transparent, Unlit = true, DoubleSided = true },
            new Vector3(0, 0.55f, -0.1f), new Vector3(0.9f, 0.45f, 1f));
        board.SetActive(false);
        var sparkleGo = new GameObject("ArmParticle", hub.Transform);
        sparkleGo.Transform.LocalPosition = new Vector3(0, -0.4f, 0);
        var sparkle = sparkleGo.AddComponent<ParticleBurst>(p =>
        {
            p.BurstCount = 40;
            p.Duration = 0.6f;
            p.Speed = new FloatRange(0.6f, 1.8f);
            p.Lifetime = new FloatRange(0.5f, 1.1f);
            p.Size = new FloatRange(0.05f, 0.12f);
            p.StartColorA = Color.FromHex("#FFD84D");
            p.StartColorB = Color.FromHex("#FF7EB6");
            p.Gravity = -0.4f;
            p.Texture = GameUi.Picture(GameUi.Ui + "sparkle");
            p.Additive = true;
        });
        MachineShadows.Cast(hub);
        return new Claw { Arm = arm, Hub = hub, Left = left, Right = right, CatchZone = zone, CatchedFolder = folder, Board = board, Sparkle = sparkle };
    }

    /// <summary>The rails and the carriage over the field, following the arm in x and z.</summary>
    public static void BuildGantry(Transform? parent, GameObject arm)
    {
        float h = MachineGeometry.Height - 0.25f;
        var rails = new GameObject("Gantry", parent);
        Merged("Rails", rails.Transform, "gantry rails", () => new[] { MachineGeometry.FrontZ + 0.25f, MachineGeometry.FieldMaxZ - 0.1f }.Select(z =>
            new StaticBatch.Piece(Rounded(new Vector3(3.3f, 0.06f, 0.08f), 0.02f), MachineMaterials.Chrome, Matrix4x4.CreateTranslation(0, h, z))));
        var bridge = Visual("Bridge", rails.Transform, Rounded(new Vector3(0.1f, 0.08f, MachineGeometry.FieldMaxZ - MachineGeometry.FrontZ - 0.2f), 0.03f),
            MachineMaterials.Chrome, new Vector3(0, h - 0.06f, (MachineGeometry.FrontZ + MachineGeometry.FieldMaxZ) / 2), Vector3.One);
        var carriage = Visual("Carriage", rails.Transform, Rounded(new Vector3(0.34f, 0.16f, 0.3f), 0.06f), MachineMaterials.CabinetPink, new Vector3(0, h - 0.14f, 0), Vector3.One);
        var cable = Visual("Cable", rails.Transform, Meshes.CylinderWith(10), MachineMaterials.Chrome, Vector3.Zero, new Vector3(0.03f, 1f, 0.03f));
        MachineShadows.Cast(rails);
        rails.AddComponent<GantryFollower>(f => { f.arm = arm.Transform; f.bridge = bridge.Transform; f.carriage = carriage.Transform; f.cable = cable.Transform; f.top = h - 0.2f; });
    }

    /// <summary>The prize box: a display box (see <see cref="PrizeBoxLook"/>) on a plain box body, tagged as a prize.</summary>
    public static GameObject BuildItemBox(Transform? parent)
    {
        var s = MachineGeometry.BoxSize;
        var root = new GameObject("ItemBox", parent) { Tag = "Item" };
        root.AddComponent<RigidBody>(b => { b.Mass = MachineGeometry.BoxMass; b.AngularDamping = 0.3f; b.LinearDamping = 0.05f; });
        root.AddComponent<BoxCollider>(c => { c.Size = s; c.Friction = MachineGeometry.BoxFriction; });
        root.AddComponent<ItemKind>(k => k.itemKind = 0);
        var controller = root.AddComponent<ItemBoxController>();
        var display = PrizeBoxLook.Dress(root);
        Grounded(root, 0.62f, 0.62f, 2.2f, new Vector3(0, -s.Y / 2, 0));
        // The casing and its pictures are the box's outline seen from the light; the model inside adds nothing.
        MachineShadows.Cast(display.shell, display.face);
        // The body's colour follows the series (the display sets it), so the controller leaves it alone.
        controller.myBody = display.shell;
        controller.myImage = display.face;
        return root;
    }

    static readonly (string name, Color color, int points)[] JewelLooks =
    {
        ("ruby", Color.FromHex("#FF4D7A"), 100),
        ("sapphire", Color.FromHex("#4DA3FF"), 100),
        ("emerald", Color.FromHex("#3EDB8F"), 100),
        ("topaz", Color.FromHex("#FFC93D"), 200),
    };

    /// <summary>A jewel: a faceted gem that falls under physics, tagged "Jewel".</summary>
    public static GameObject BuildJewel(Transform? parent, int kind)
    {
        var look = JewelLooks[kind % JewelLooks.Length];
        var root = new GameObject("Jewel " + look.name, parent) { Tag = "Jewel" };
        var pts = GemPoints(kind, 0.16f);
        root.AddComponent<RigidBody>(b => { b.Mass = 0.05f; b.AngularDamping = 0.4f; });
        root.AddComponent<ConvexHullCollider>(c => { c.Points = pts; c.Friction = 0.5f; c.Bounciness = 0.2f; });
        root.AddComponent<ItemJewelController>(j => j.point = look.points);
        var mat = new Material(look.color, "jewel " + look.name) { Specular = 1.6f, Shininess = 110f, Rim = 2.5f, Emission = look.color * new Color(0.5f, 0.5f, 0.5f, 1), DoubleSided = true };
        MachineShadows.Cast(Visual("Gem", root.Transform, GemMesh(kind, pts), mat, Vector3.Zero, Vector3.One));
        Grounded(root, 0.3f, 0.55f, 1.5f, new Vector3(0, -0.14f, 0));
        return root;
    }

    /// <summary>Points of a gem: a brilliant cut (crown, girdle, pavilion) or a simple octahedron.</summary>
    static Vector3[] GemPoints(int kind, float r)
    {
        var list = new List<Vector3>();
        int sides = kind % 2 == 0 ? 8 : 6;
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            list.Add(new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r));
            float b = a + MathF.PI / sides;
            list.Add(new Vector3(MathF.Cos(b) * r * 0.6f, r * 0.45f, MathF.Sin(b) * r * 0.6f));
        }
        list.Add(new Vector3(0, -r * 0.9f, 0));
        return [.. list];
    }

    static Dictionary<int, Mesh> GemMeshes => S.GemMeshes;

    /// <summary>A flat-shaded gem mesh over the hull points: the table on top, facets down to the culet.</summary>
    static Mesh GemMesh(int kind, Vector3[] pts)
    {
        if (GemMeshes.TryGetValue(kind, out var cached)) return cached;
        int sides = (pts.Length - 1) / 2;
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var idx = new List<int>();
        void Tri(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            if (Vector3.Dot(n, (a + b + c) / 3) < 0) { (b, c) = (c, b); n = -n; }
            int i0 = verts.Count;
            verts.Add(a); verts.Add(b); verts.Add(c);
            norms.Add(n); norms.Add(n); norms.Add(n);
            idx.Add(i0); idx.Add(i0 + 1); idx.Add(i0 + 2);
        }
        var top = new Vector3(0, pts[1].Y, 0);
        var culet = pts[^1];
        for (int i = 0; i < sides; i++)
        {
            var g0 = pts[2 * i];
            var g1 = pts[2 * ((i + 1) % sides)];
            var c0 = pts[2 * i + 1];
            var cPrev = pts[2 * ((i + sides - 1) % sides) + 1];
            Tri(g0, c0, g1);
            Tri(g0, cPrev, c0);
            Tri(top, c0, cPrev);
            Tri(g0, g1, culet);
        }
        var mesh = new Mesh("gem" + kind, [.. verts], [.. norms], null, [.. idx]);
        GemMeshes[kind] = mesh;
        return mesh;
    }

    public static void RegisterTemplates()
    {
        Resources.RegisterTemplate(ItemBoxPath, BuildItemBox);
        for (int k = 0; k < JewelKinds; k++)
        {
            int kind = k;
            Resources.RegisterTemplate(JewelPathPrefix + k, p => BuildJewel(p, kind));
        }
    }
}

/// <summary>Small pictures drawn in code for the cabinet: the felt and the back panel.</summary>
public static class PatternTextures
{
    /// <summary>Mint felt with soft lighter dots.</summary>
    public static Texture Felt() => Felt(Color.FromHex("#9BE3C8"), Color.FromHex("#B8EDD8"));

    /// <summary>Felt of a colour with soft dots of another.</summary>
    public static Texture Felt(Color baseC, Color dot)
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x % 32) - 16f, dy = (y % 32) - 16f;
                if ((x / 32 + y / 32) % 2 == 1) { dx = ((x + 16) % 32) - 16f; }
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float k = Math.Clamp(5.5f - d, 0f, 1f);
                var c = Color.Lerp(baseC, dot, k);
                Put(px, (y * n + x) * 4, c);
            }
        return Texture.FromPixels(n, n, px, "felt");
    }

    /// <summary>The inside back of the cabinet: candy stripes with a row of stars.</summary>
    public static Texture BackPanel() => BackPanel(Color.FromHex("#FFD3E6"), Color.FromHex("#FFE9F2"), Color.FromHex("#FFD84D"));

    /// <summary>Stripes of two colours with a row of stars of a third.</summary>
    public static Texture BackPanel(Color a, Color b, Color star)
    {
        const int w = 256, h = 256;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = ((x + y / 2) / 24) % 2 == 0 ? a : b;
                // Stars in a row across the upper part.
                float cx = (x % 64) - 32f, cy = y - 70f;
                float r = MathF.Sqrt(cx * cx + cy * cy);
                float ang = MathF.Atan2(cy, cx);
                float edge = 13f + 7f * MathF.Cos(5f * ang);
                if (r < edge) c = Color.Lerp(c, star, Math.Clamp(edge - r, 0f, 1f));
                Put(px, (y * w + x) * 4, c);
            }
        return Texture.FromPixels(w, h, px, "back panel");
    }

    /// <summary>Soft pastel rays from the centre, for the award's stage.</summary>
    public static Texture Sunburst()
    {
        const int n = 256;
        var px = new byte[n * n * 4];
        var a = Color.FromHex("#FFE3EE");
        var b = Color.FromHex("#FFF4D6");
        var glow = Color.FromHex("#FFFFFF");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x - n / 2f + 0.5f, dy = y - n / 2f + 0.5f;
                float ang = MathF.Atan2(dy, dx);
                float r = MathF.Sqrt(dx * dx + dy * dy) / (n / 2f);
                float ray = MathF.Sin(ang * 12f) > 0 ? 1f : 0f;
                var c = Color.Lerp(a, b, ray);
                c = Color.Lerp(glow, c, Math.Clamp(r * 1.6f, 0f, 1f));
                Put(px, (y * n + x) * 4, c);
            }
        return Texture.FromPixels(n, n, px, "sunburst");
    }

    static void Put(byte[] px, int o, Color c)
    {
        px[o] = (byte)(c.R * 255);
        px[o + 1] = (byte)(c.G * 255);
        px[o + 2] = (byte)(c.B * 255);
        px[o + 3] = 255;
    }
}

/// <summary>Turns its object steadily about its forward axis.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 10f;

    protected override void Update() => Transform.LocalRotation = MathUtil.Euler(0, 0, degreesPerSecond * Time.TimeSinceStart);
}

/// <summary>Keeps the gantry's bridge, carriage and cable over the arm as it travels.</summary>
public sealed class GantryFollower : Component
{
    public Transform? arm, bridge, carriage, cable;
    public float top;

    protected override void LateUpdate() => Follow();

    /// <summary>Puts the gantry over the arm now (a clip moves the arm between frames).</summary>
    public void Follow()
    {
        if (arm == null) return;
        var p = arm.Position;
        if (bridge != null) bridge.LocalPosition = bridge.LocalPosition with { X = p.X };
        if (carriage != null) carriage.LocalPosition = new Vector3(p.X, carriage.LocalPosition.Y, p.Z);
        if (cable != null)
        {
            float len = MathF.Max(0.05f, top - (p.Y + 0.15f));
            cable.LocalPosition = new Vector3(p.X, p.Y + 0.15f + len / 2, p.Z);
            cable.LocalScale = new Vector3(0.03f, len, 0.03f);
        }
    }
}
