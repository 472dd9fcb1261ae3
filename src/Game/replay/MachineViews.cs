using System.Numerics;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The cameras a machine has besides the player's: one from the side, one that follows the claw.</summary>
public static class MachineViews
{
    /// <summary>The player's choice of the side view during a play; stored with the preferences, on unless turned off.</summary>
    public const string SideViewKey = "SIDEVIEW";
    public const int CameraDepth = 2;

    public static bool SideViewOn
    {
        get => Prefs.GetInt(SideViewKey, 1) != 0;
        set => Prefs.SetInt(SideViewKey, value ? 1 : 0);
    }

    /// <summary>A camera at the cabinet's right side looking along the sideways axis, framing the arm's travel and the field.</summary>
    public static Camera SideCamera(Color background)
    {
        var go = new GameObject("SideViewCamera");
        go.Transform.LocalPosition = new Vector3(5.8f, 1.9f, -0.28f);
        go.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-1f, -0.14f, 0)), Vector3.UnitY);
        var cam = go.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 38f;
            c.NearClip = 2.5f;
            c.FarClip = 30f;
            c.Depth = CameraDepth;
            c.CullingMask = ~(1 << MachineSetup.DisplayLayer);
            c.BackgroundColor = background;
        });
        go.SetActive(false);
        return cam;
    }

    /// <summary>A camera a little in front of the claw and above it, looking at what it grabs.</summary>
    public static Camera CloseCamera(Color background, Transform hub)
    {
        var go = new GameObject("CloseUpCamera");
        var cam = go.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 40f;
            c.NearClip = 0.1f;
            c.FarClip = 40f;
            c.Depth = CameraDepth;
            c.CullingMask = ~(1 << MachineSetup.DisplayLayer);
            c.BackgroundColor = background;
        });
        go.AddComponent<FollowClaw>(f => f.target = hub);
        go.SetActive(false);
        return cam;
    }
}

/// <summary>Keeps a camera at a fixed offset from the claw, looking just under it.</summary>
public sealed class FollowClaw : Component
{
    public Transform? target;
    public Vector3 offset = new(0.75f, 0.35f, -1.55f);
    public Vector3 lookBelow = new(0, -0.45f, 0);

    protected override void LateUpdate() => Place();

    public void Place()
    {
        if (target == null) return;
        var at = target.Position + lookBelow;
        Transform.LocalPosition = at + offset;
        Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(-offset), Vector3.UnitY);
    }
}

/// <summary>
/// The small side view in the top left corner, under the top bar, while the arm travels forward
/// and while it goes down, so the player can judge depth. It sits clear of the move button, the
/// bar and the meter at every window shape, and is off when the player turned it off.
/// </summary>
public sealed class SideViewInset : Component
{
    public Camera? side;
    public RectTransform? frame;
    public ReplayMachine? machine;
    public InstantReplay? replay;

    public bool Showing { get; private set; }

    protected override void LateUpdate()
    {
        if (side == null || frame == null || machine == null) return;
        if (replay != null && replay.IsOpen) { if (Showing) Show(false, keepCamera: true); return; }
        var phase = machine.Phase();
        bool want = MachineViews.SideViewOn && phase is ArmPhase.Forward or ArmPhase.Down;
        if (want != Showing) Show(want, keepCamera: false);
        if (want) Fit();
    }

    /// <summary>
    /// The inset's picture is drawn in halves over two frames: it refreshes at half the frame rate and
    /// what it shows is up to two frames old (one on average), while a whole second view
    /// of the machine every frame would nearly double the frame's cost.
    /// </summary>
    public const int FramesPerPicture = 2;

    void Show(bool on, bool keepCamera)
    {
        Showing = on;
        // Whole pictures again once it leaves the inset (the replay shows the camera full size).
        side!.FramesPerPicture = on ? FramesPerPicture : 1;
        // The prizes' outline shells are a pixel wide at the inset's size and a quarter of its triangles.
        side.DrawsDetail = !on;
        frame!.GameObject.SetActive(on);
        if (!keepCamera) side!.GameObject.SetActive(on);
        if (on) Fit();
    }

    /// <summary>The camera's viewport follows the frame's window on the screen (inside its border).</summary>
    void Fit()
    {
        var r = frame!.ScreenRect;
        int w = Screen.Width, h = Screen.Height;
        if (w <= 0 || h <= 0) return;
        const float border = 4f;
        float x = (r.X + border) / w, width = (r.Width - 2 * border) / w;
        float height = (r.Height - 2 * border) / h;
        float y = 1f - (r.Y + r.Height - border) / h;
        side!.Viewport = new ScreenRect(x, y, MathF.Max(0, width), MathF.Max(0, height));
    }
}

/// <summary>A soft light spot on the field straight under the claw while the arm moves: where it would land.</summary>
public sealed class DropMarker : Component
{
    public ReplayMachine? machine;
    public GameObject? spot;

    protected override void LateUpdate()
    {
        if (machine == null || spot == null) return;
        var phase = machine.Phase();
        bool moving = phase is ArmPhase.Sideways or ArmPhase.Forward;
        if (moving)
        {
            var arm = machine.Hub.Transform.Position;
            var from = arm - new Vector3(0, machine.ClawReach, 0);
            if (PhysicsWorld.Raycast(from, -Vector3.UnitY, out var hit, 6f)) spot.Transform.LocalPosition = SpotAt(hit.Point, machine.FloorCover);
            else moving = false;
        }
        if (spot.ActiveSelf != moving) spot.SetActive(moving);
    }

    /// <summary>
    /// Where the spot lies for a ray's hit: just above what the claw would meet; on the field's cover
    /// (decoration the ray passes through, such as the ball machine's bed) where the hit is the floor
    /// beneath it; at the mouth of the chute, not down at its bottom where the front view cannot see.
    /// </summary>
    public static Vector3 SpotAt(Vector3 hit, float floorCover)
    {
        const float lift = 0.012f;
        bool onField = hit.X >= MachineGeometry.FieldMinX && hit.X <= MachineGeometry.FieldMaxX
            && hit.Z >= MachineGeometry.FieldMinZ && hit.Z <= MachineGeometry.FieldMaxZ;
        float y = MathF.Max(hit.Y, 0f);
        if (onField && y < floorCover) y = floorCover;
        return new Vector3(hit.X, y + lift, hit.Z);
    }

    /// <summary>The spot: a flat quad with a soft round glow, drawn over what it lies on.</summary>
    public static GameObject BuildSpot()
    {
        var go = MachineParts.Visual("DropSpot", null, Meshes.Quad,
            new Material(SoftDot(), "drop spot") { Blend = BlendMode.Transparent, Unlit = true, DoubleSided = true, Color = Color.FromHex("#FF9F43") },
            Vector3.Zero, new Vector3(0.42f, 0.42f, 1f));
        go.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        go.SetActive(false);
        return go;
    }

    static Texture SoftDot()
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // A bright ring and a softer centre: it reads as a target, not a stain.
                float a = Math.Clamp(1 - d, 0, 1) * 0.7f + MathF.Max(0, 1 - MathF.Abs(d - 0.7f) * 7f);
                int o = (y * n + x) * 4;
                px[o] = 255; px[o + 1] = 255; px[o + 2] = 255;
                px[o + 3] = (byte)(Math.Clamp(a, 0, 1) * 255);
            }
        return Texture.FromPixels(n, n, px, "drop spot");
    }
}
