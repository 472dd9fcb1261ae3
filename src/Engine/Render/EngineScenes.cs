using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// What the game puts in the render test: a heading and a line under it in world text, and a
/// material loaded by path for one box (a plain lemon box when null or missing).
/// </summary>
public sealed record RenderTestLook(string Heading, string Subheading, string? BoxMaterial = null)
{
    public static readonly RenderTestLook Plain = new("Render test!", "描画のテスト");
}

/// <summary>
/// Scenes the engine brings along for checking itself: "RenderTest" shows every kind of drawing
/// (lit shapes, glass, a picture, particles, English and Japanese world text, an animated lid and a
/// second camera that sees only layer 8).
/// </summary>
public static class EngineScenes
{
    public const string RenderTest = "RenderTest";

    public static void Register() => Register(RenderTestLook.Plain);

    /// <summary>Adds the render test showing what the game gives.</summary>
    public static void Register(RenderTestLook look) => SceneManager.Register(RenderTest, () => BuildRenderTest(look));

    static void BuildRenderTest(RenderTestLook look)
    {
        RenderSettings.Reset();
        var background = new Color(1.0f, 0.91f, 0.86f);
        // The floor fades into the backdrop instead of ending at a hard line.
        RenderSettings.Fog = true;
        RenderSettings.FogColor = background;
        RenderSettings.FogStart = 9f;
        RenderSettings.FogEnd = 13.5f;

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.LocalPosition = new Vector3(0, 2.6f, -6.4f);
        camGo.Transform.LookAt(new Vector3(0, 0.9f, 0));
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 45;
        cam.BackgroundColor = background;
        cam.CullingMask = ~Camera.MaskOf(8, 9);

        var sun = new GameObject("Sun");
        sun.Transform.LocalRotation = MathUtil.Euler(50, 30, 0);
        sun.AddComponent<Light>().Color = new Color(1f, 0.96f, 0.9f);
        sun.GetComponent<Light>()!.Intensity = 0.7f;

        var floorMat = new Material(Checker(64, new Color(0.76f, 0.91f, 0.80f), new Color(0.68f, 0.86f, 0.76f), 8), "floor")
        {
            Tiling = new Vector2(4, 4),
            Specular = 0.05f,
        };
        Shape("Floor", Meshes.PlaneGrid(8), floorMat, new Vector3(0, 0, 1), new Vector3(14, 1, 12));

        // Mirrored on purpose: a negative scale must not turn the box inside out.
        var box = Shape("Box", Meshes.Box, new Material(new Color(0.96f, 0.36f, 0.38f), "coral"), new Vector3(-2.3f, 0.5f, 0.2f), new Vector3(-1, 1, 1));
        box.Transform.LocalRotation = MathUtil.Euler(0, 30, 0);
        // A box dressed with a material loaded by path (a plain lemon box if there is none).
        var face = (look.BoxMaterial != null ? Storage.Resources.Load<Material>(look.BoxMaterial) : null) ?? new Material(new Color(1f, 0.8f, 0.25f), "lemon");
        Shape("PictureBox", Meshes.RoundedBox(new Vector3(1, 1, 1), 0.08f), face,
            new Vector3(-0.9f, 0.5f, 1.3f), Vector3.One).Transform.LocalRotation = MathUtil.Euler(0, -20, 0);
        Shape("Sphere", Meshes.Sphere, new Material(new Color(0.35f, 0.62f, 0.98f), "sky") { Specular = 0.6f, Shininess = 40 },
            new Vector3(0.5f, 0.6f, 0.3f), new Vector3(1.2f));
        Shape("Cylinder", Meshes.Cylinder, new Material(new Color(0.62f, 0.85f, 0.45f), "lime"), new Vector3(1.9f, 0.45f, 2.2f), new Vector3(0.8f, 0.9f, 0.8f));
        Shape("Capsule", Meshes.Capsule, new Material(new Color(0.78f, 0.55f, 0.95f), "lilac"), new Vector3(-2.9f, 0.6f, 2.4f), new Vector3(0.6f));
        var torus = Shape("Torus", Meshes.Torus, new Material(new Color(1f, 0.55f, 0.75f), "pink") { Specular = 0.5f }, new Vector3(0.2f, 1.9f, 2.6f), new Vector3(1.4f));
        torus.Transform.LocalRotation = MathUtil.Euler(70, 0, 0);
        torus.AddComponent<Spin>().DegreesPerSecond = new Vector3(0, 0, 40);

        // Glass in front of the sphere: the sphere shows through it, tinted.
        Shape("Glass", Meshes.Box, new Material(new Color(0.55f, 0.85f, 1f, 0.35f), "glass") { Blend = BlendMode.Transparent, Specular = 0.8f, Shininess = 60 },
            new Vector3(0.6f, 0.9f, -1.2f), new Vector3(1.6f, 1.6f, 0.04f));

        // A picture standing on the right.
        Shape("Picture", Meshes.Quad, new Material(Badge(128), "badge") { Unlit = true, Blend = BlendMode.Cutout, DoubleSided = true },
            new Vector3(2.6f, 1.1f, 0.2f), new Vector3(1.3f, 1.3f, 1f)).Transform.LocalRotation = MathUtil.Euler(0, 20, 0);

        // A box whose lid opens and closes by named animation states.
        var lidBox = Shape("LidBox", Meshes.RoundedBox(new Vector3(0.9f, 0.6f, 0.9f), 0.06f), new Material(new Color(0.98f, 0.98f, 0.96f), "white box"),
            new Vector3(-1.9f, 0.3f, -1.4f), Vector3.One);
        var lid = Shape("Lid", Meshes.RoundedBox(new Vector3(0.96f, 0.12f, 0.96f), 0.05f), new Material(new Color(1f, 0.45f, 0.55f), "lid"),
            new Vector3(0, 0.36f, 0), Vector3.One, lidBox.Transform);
        _ = lid;
        var anim = lidBox.AddComponent<AnimationPlayer>();
        anim.AddState(new AnimationClip("LidOpen") { Smooth = true }
            .Position("Lid", 0, new Vector3(0, 0.36f, 0)).Position("Lid", 0.6f, new Vector3(0, 0.75f, 0.3f))
            .Rotation("Lid", 0, Vector3.Zero).Rotation("Lid", 0.6f, new Vector3(-55, 0, 0)));
        anim.AddState(new AnimationClip("LidShut")
            .Position("Lid", 0, new Vector3(0, 0.36f, 0)).Rotation("Lid", 0, Vector3.Zero));
        lidBox.AddComponent<LidCycle>();

        // Sparkles rising from behind the sphere, over and over.
        var sparkle = new GameObject("Sparkles");
        sparkle.Transform.LocalPosition = new Vector3(0.5f, 1.3f, 0.3f);
        var burst = sparkle.AddComponent<ParticleBurst>();
        burst.Loop = true;
        burst.Duration = 0.5f;
        burst.BurstCount = 14;
        burst.Rate = 20;
        burst.Shape = ParticleShape.Cone;
        burst.ConeAngle = 35;
        burst.Speed = new FloatRange(1.2f, 2.4f);
        burst.Lifetime = new FloatRange(0.8f, 1.4f);
        burst.Size = new FloatRange(0.18f, 0.32f);
        burst.Gravity = 0.25f;
        burst.StartColorA = new Color(1f, 0.85f, 0.3f);
        burst.StartColorB = new Color(1f, 0.5f, 0.8f);
        burst.PlayOnStart = true;

        Text("Heading", look.Heading, new Vector3(0, 3.1f, 1.6f), 0.62f, new Color(0.93f, 0.25f, 0.45f));
        Text("Subheading", look.Subheading, new Vector3(0, 2.55f, 1.6f), 0.42f, new Color(0.25f, 0.45f, 0.85f));
        Text("Perfect", "Perfect!", new Vector3(-1.9f, 1.35f, -1.4f), 0.3f, new Color(0.23f, 0.87f, 0.33f));

        // The inset: a second camera that sees only layer 8, drawn after the main one.
        var insetGo = new GameObject("Inset Camera");
        insetGo.Transform.LocalPosition = new Vector3(0, -20, -2.5f);
        insetGo.Transform.LookAt(new Vector3(0, -20, 0));
        var inset = insetGo.AddComponent<Camera>();
        inset.Depth = 1;
        inset.CullingMask = Camera.MaskOf(8);
        inset.Viewport = new ScreenRect(0.73f, 0.68f, 0.25f, 0.29f);
        inset.BackgroundColor = new Color(0.82f, 0.78f, 1f);
        inset.FieldOfView = 40;
        var model = Shape("Display Model", Meshes.TorusWith(0.32f, 0.14f, 32, 16), new Material(new Color(1f, 0.7f, 0.2f), "gold") { Specular = 0.9f, Shininess = 50 },
            new Vector3(0, -20, 0), Vector3.One);
        model.Layer = 8;
        model.AddComponent<Spin>().DegreesPerSecond = new Vector3(60, 45, 0);

        // A corner view that keeps the picture and clears depth only: its cube, far below the
        // scene, shows over the floor only if the depth of the main view was cleared.
        var cornerGo = new GameObject("Corner Camera");
        cornerGo.Transform.LocalPosition = new Vector3(0, -40, -4f);
        var corner = cornerGo.AddComponent<Camera>();
        corner.Depth = 2;
        corner.CullingMask = Camera.MaskOf(9);
        corner.ClearFlags = CameraClearFlags.DepthOnly;
        corner.Viewport = new ScreenRect(0.01f, 0.02f, 0.2f, 0.3f);
        corner.FieldOfView = 30;
        var cube = Shape("Corner Cube", Meshes.RoundedBox(Vector3.One, 0.12f), new Material(new Color(0.55f, 0.4f, 0.95f), "violet"),
            new Vector3(0, -40, 0), Vector3.One);
        cube.Layer = 9;
        cube.AddComponent<Spin>().DegreesPerSecond = new Vector3(0, 50, 0);

        // Twin views of a still group on layer 10, side by side at the bottom right: the left one
        // drawn whole every frame, the right one over two frames into a picture it then shows.
        // Their pixels must match.
        Shape("Twin Box", Meshes.Box, new Material(new Color(1f, 0.42f, 0.36f), "coral"), new Vector3(-0.45f, -59.7f, 0.2f), new Vector3(0.6f, 0.5f, 0.6f)).Layer = 10;
        Shape("Twin Ball", Meshes.Sphere, new Material(new Color(0.3f, 0.5f, 1f), "blue") { Specular = 0.6f, Shininess = 30 }, new Vector3(0.4f, -60.25f, 0.4f), new Vector3(0.7f, 0.7f, 0.7f)).Layer = 10;
        Shape("Twin Pane", Meshes.Quad, new Material(new Color(0.6f, 1f, 0.85f, 0.45f), "twin glass") { Blend = BlendMode.Transparent, DoubleSided = true },
            new Vector3(0.25f, -60.1f, -0.4f), new Vector3(0.9f, 0.6f, 1f)).Layer = 10;
        for (int i = 0; i < 2; i++)
        {
            var twinGo = new GameObject(i == 0 ? "Twin Camera" : "Twin Camera Held");
            twinGo.Transform.LocalPosition = new Vector3(0, -59.6f, -3f);
            twinGo.Transform.LookAt(new Vector3(0, -60, 0));
            var twin = twinGo.AddComponent<Camera>();
            twin.Depth = 3 + i;
            twin.CullingMask = Camera.MaskOf(10);
            twin.FieldOfView = 40;
            twin.BackgroundColor = new Color(0.95f, 0.95f, 0.7f);
            twin.Viewport = new ScreenRect(i == 0 ? 0.75f : 0.875f, 0.1875f, 0.115f, 0.15625f);
            twin.FramesPerPicture = i == 0 ? 1 : 2;
        }

        // A UI canvas over the 3D view: a rounded panel with an English and a Japanese label.
        var canvas = Ui.UiFactory.Canvas("RenderTest UI");
        var panel = Ui.UiFactory.Image("Panel", canvas.Transform, new Color(0.2f, 0.16f, 0.34f, 0.85f), cornerRadius: 14);
        panel.RectTransform.Place(new Vector2(0, 1), new Vector2(16, -16), new Vector2(250, 84), new Vector2(0, 1));
        var en = Ui.UiFactory.Label("LabelEn", panel.Transform, "UI label", 28, new Color(1f, 0.85f, 0.3f));
        en.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(230, 36), new Vector2(0.5f, 1));
        var ja = Ui.UiFactory.Label("LabelJa", panel.Transform, "UIのラベル", 28, Color.White);
        ja.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(230, 36), new Vector2(0.5f, 0));

        // Over everything: a strip drawn by the immediate overlay, with 2D text in the game font.
        new GameObject("Overlay Note").AddComponent<OverlayNote>();
    }

    static GameObject Shape(string name, Mesh mesh, Material mat, Vector3 pos, Vector3 scale, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(mesh, mat);
        return go;
    }

    static void Text(string name, string text, Vector3 pos, float size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = pos;
        var t = go.AddComponent<WorldText>();
        t.Text = text;
        t.Size = size;
        t.Color = color;
    }

    static Texture Checker(int size, Color a, Color b, int cells)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = ((x * cells / size) + (y * cells / size)) % 2 == 0 ? a : b;
                Put(px, (y * size + x) * 4, c);
            }
        return Texture.FromPixels(size, size, px, "checker");
    }

    /// <summary>A round badge with a star: shows the picture, its orientation (star point up) and cut-out edges.</summary>
    static Texture Badge(int size)
    {
        var px = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (r - y - 0.5f) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                Color c;
                if (d > 1f) c = Color.Clear;
                else if (d > 0.88f) c = new Color(1f, 1f, 1f);
                else if (InStar(dx / 0.8f, dy / 0.8f)) c = new Color(1f, 0.84f, 0.2f);
                else c = dx < 0 ? new Color(0.3f, 0.75f, 0.95f) : new Color(0.98f, 0.45f, 0.6f);
                Put(px, (y * size + x) * 4, c);
            }
        return Texture.FromPixels(size, size, px, "badge");
    }

    static bool InStar(float x, float y)
    {
        // Five-pointed star: radius swings between 1 and 0.42 with the angle, a point straight up.
        float a = MathF.Atan2(x, y);
        float k = MathF.Abs(((a / (MathF.Tau / 5)) % 1 + 1) % 1 - 0.5f) * 2; // 1 at points, 0 between
        float edge = 0.42f + 0.58f * MathF.Pow(k, 1.6f);
        return MathF.Sqrt(x * x + y * y) < edge;
    }

    static void Put(byte[] px, int i, Color c)
    {
        px[i] = (byte)(c.R * 255); px[i + 1] = (byte)(c.G * 255); px[i + 2] = (byte)(c.B * 255); px[i + 3] = (byte)(c.A * 255);
    }

    /// <summary>Turns its object steadily (degrees per second about each axis).</summary>
    sealed class Spin : Component
    {
        public Vector3 DegreesPerSecond;

        protected internal override void Update() => Transform.LocalRotation = MathUtil.Euler(DegreesPerSecond * Time.DeltaTime) * Transform.LocalRotation;
    }

    /// <summary>A translucent strip at the bottom of the screen with a line of text, drawn last.</summary>
    sealed class OverlayNote : Component
    {
        protected internal override void OnOverlay()
        {
            float w = Host.Screen.Width, h = Host.Screen.Height;
            Overlay.FillRect(new ScreenRect(0, h - 44, w, 44), new Color(1f, 1f, 1f, 0.7f));
            Overlay.DrawText("Overlay text / オーバーレイの文字", new Vector2(w - 440, h - 36), 26, new Color(0.45f, 0.25f, 0.6f));
        }
    }

    /// <summary>Opens the lid, waits, closes it, again and again.</summary>
    sealed class LidCycle : Component
    {
        float _t;
        bool _open;

        protected internal override void Update()
        {
            _t += Time.DeltaTime;
            if (_t < 1.2f) return;
            _t = 0;
            _open = !_open;
            GetComponent<AnimationPlayer>()!.Play(_open ? "LidOpen" : "LidShut");
        }
    }
}
