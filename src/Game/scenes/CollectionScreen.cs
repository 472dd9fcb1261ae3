using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// What the two collection scenes share: their canvases, the cream room behind the lists, the 3D
/// stand seen through a frame on the right of the prize views, and the navigation bar's layout.
/// </summary>
public static class CollectionScreen
{
    /// <summary>Top of the views area under the bar (the bar's shadow overlaps it).</summary>
    public const float ViewsTop = NavigationPanel.BarHeight - 8;
    /// <summary>Centre of the card column of a prize view, from the screen's centre.</summary>
    public const float ColumnX = -226;
    public const float StageLeft = 20, StageWidth = 436, StageHeight = 508;

    /// <summary>The canvas behind the 3D view: the cream room and the stage's backdrop.</summary>
    public static (Canvas canvas, RectTransform stageFrame) Room()
    {
        var back = GameUi.Canvas("Room Canvas");
        back.DrawBehindScene = true;
        var floor = UiFactory.Image("Room", back.Transform, GamePalette.Cream);
        floor.RectTransform.Stretch();
        floor.RaycastTarget = false;
        var views = UiFactory.Rect("Views", back.Transform);
        views.Stretch(0, 0, 0, ViewsTop);
        var frame = GameUi.Panel("StageFrame", views.Transform, new Vector2(StageWidth, StageHeight));
        Stage(frame.RectTransform);
        frame.RaycastTarget = false;
        var glow = UiFactory.Image("StageGlow", frame.Transform, GamePalette.PinkPale, null, null, 22);
        glow.RectTransform.Stretch(14, 16, 14, 12);
        glow.RaycastTarget = false;
        var floorStrip = UiFactory.Image("StageFloor", glow.Transform, new Color(1f, 0.89f, 0.94f), null, null, 22);
        floorStrip.RectTransform.Stretch(0, 0, 0, 250);
        floorStrip.RaycastTarget = false;
        // A few still sparkles on the back wall.
        foreach (var (x, y, size, tint) in new[] { (0.16f, 0.86f, 34f, GamePalette.Lemon), (0.84f, 0.78f, 26f, GamePalette.Pink), (0.28f, 0.62f, 18f, GamePalette.Pink), (0.74f, 0.92f, 18f, GamePalette.Lemon) })
        {
            var star = UiFactory.Image("WallSparkle", glow.Transform, tint, GameUi.Picture(GameUi.Ui + "sparkle"), new Vector2(size, size));
            star.RectTransform.Place(new Vector2(x, y), Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0.5f));
            star.RaycastTarget = false;
        }
        return (back, frame.RectTransform);
    }

    /// <summary>Places a rect where the stage stands in a views area: right of the centre, beside the card column.</summary>
    public static void Stage(RectTransform r) =>
        r.Place(new Vector2(0.5f, 0.5f), new Vector2(StageLeft, 0), new Vector2(StageWidth, StageHeight), new Vector2(0, 0.5f));

    /// <summary>
    /// The 3D stand: a camera drawing into the stage frame while the view is up, a light, a round
    /// plinth (or three) and the empty stand the models are put on.
    /// </summary>
    public static Camera Stand3D(RectTransform stageFrame, GameObject view, Vector3 lookFrom, Vector3 lookAt, float fieldOfView)
    {
        RenderSettings.Reset();
        RenderSettings.AmbientSky = new Color(0.62f, 0.58f, 0.68f);
        RenderSettings.AmbientGround = new Color(0.46f, 0.4f, 0.46f);
        var camGo = new GameObject("Stage Camera");
        camGo.Transform.LocalPosition = lookFrom;
        camGo.Transform.LookAt(lookAt);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = fieldOfView;
        cam.ClearFlags = CameraClearFlags.DepthOnly;
        camGo.AddComponent<StageViewport>(s => { s.stageCamera = cam; s.frame = stageFrame; s.view = view; s.fieldOfView = fieldOfView; });
        var sun = new GameObject("Stage Light");
        sun.Transform.LocalRotation = MathUtil.Euler(40, 160, 0);
        sun.AddComponent<Light>(l => { l.Color = new Color(1f, 0.97f, 0.93f); l.Intensity = 0.85f; });
        return cam;
    }

    /// <summary>A round plinth with a gold rim whose top is at the given height.</summary>
    public static void Plinth(string name, Vector3 topCentre, float radius)
    {
        var body = new GameObject(name);
        body.Transform.LocalPosition = topCentre - new Vector3(0, 0.035f, 0);
        body.Transform.LocalScale = new Vector3(radius * 2, 0.07f, radius * 2);
        body.AddComponent<MeshRenderer>().Set(Meshes.Cylinder, new Material(Color.FromHex("#FFF3F8"), "plinth") { Specular = 0.3f, Shininess = 20 });
        var rim = new GameObject(name + " Rim");
        rim.Transform.LocalPosition = topCentre - new Vector3(0, 0.08f, 0);
        rim.Transform.LocalScale = new Vector3(radius * 2.14f, 0.035f, radius * 2.14f);
        rim.AddComponent<MeshRenderer>().Set(Meshes.Cylinder, new Material(GamePalette.Pink, "plinth rim") { Specular = 0.5f, Shininess = 30 });
    }

    /// <summary>Gold and pink sparkles rising around a point, over and over.</summary>
    public static GameObject Sparkle(Vector3 at, float radius)
    {
        var go = new GameObject("Sparkle");
        go.Transform.LocalPosition = at;
        var burst = go.AddComponent<ParticleBurst>();
        burst.Loop = true;
        burst.Duration = 1f;
        burst.BurstCount = 4;
        burst.Rate = 5;
        burst.Shape = ParticleShape.Sphere;
        burst.Radius = radius;
        burst.Speed = new FloatRange(0.05f, 0.16f);
        burst.Lifetime = new FloatRange(0.9f, 1.6f);
        burst.Size = new FloatRange(0.02f, 0.045f);
        burst.EndSize = 0.2f;
        burst.Gravity = -0.05f;
        burst.StartColorA = GamePalette.Lemon;
        burst.StartColorB = GamePalette.Pink;
        burst.Texture = GameUi.Picture(GameUi.Ui + "sparkle");
        burst.Additive = true;
        burst.PlayOnStart = true;
        return go;
    }

    /// <summary>
    /// The prize view's layer over the stage frame: the note of an empty stand (hidden at first).
    /// (The bar's share button shares the view, so the stand has none of its own.)
    /// </summary>
    public static RectTransform StageOverlay(Transform view, out GameObject note)
    {
        var stage = UiFactory.Rect("Stage", view);
        Stage(stage);
        var noteLabel = GameUi.Text("NotOwnedNote", stage.Transform, "", 22f, GamePalette.InkSoft, new Vector2(380, 40));
        noteLabel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(380, 40));
        LocalizedLabel.Bind(noteLabel, "PrizeNotOwned");
        note = noteLabel.GameObject;
        note.SetActive(false);
        return stage;
    }

    /// <summary>Lays the bar out: the titles start after the back button and leave room on the right.</summary>
    public static void LayOutBar(NavigationPanel panel, float rightRoom) =>
        LayOutTitles(panel.Controller.titleLabel, panel.Controller.subTitleLabel, rightRoom);

    public static void LayOutTitles(Label? title, Label? subtitle, float rightRoom)
    {
        foreach (var (label, top, height) in new[] { (title, -10f, 40f), (subtitle, -52f, 28f) })
        {
            if (label == null) continue;
            var r = label.RectTransform;
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0, 1);
            r.SizeDelta = new Vector2(-(100 + rightRoom), height);
            r.AnchoredPosition = new Vector2(100, top);
            label.AlignX = HorizontalAlign.Left;
        }
    }

    /// <summary>A pill on the bar's right, left of the share button; its right edge this far from the bar's.</summary>
    public static Button BarPill(RectTransform bar, string name, PillKind kind, string caption, float width, float fromRight)
    {
        var b = GameUi.Pill(name, bar.Transform, kind, caption, new Vector2(width, 58));
        b.Rect().Place(new Vector2(1, 1), new Vector2(-fromRight, -12), new Vector2(width, 58), new Vector2(1, 1));
        return b;
    }

    /// <summary>A list view's body: an opaque cream page holding a vertical scroll list; returns the list's content.</summary>
    public static (ScrollView scroll, RectTransform content) ListPage(Transform view, float width, float top = 16, float bottom = 0)
    {
        var page = UiFactory.Image("Page", view, GamePalette.Cream);
        page.RectTransform.Stretch();
        var scroll = UiFactory.ScrollView("List", view, horizontal: false, vertical: true, out var content);
        var bg = scroll.GetComponent<Image>()!;
        bg.Color = Color.Clear;
        scroll.Rect().Stretch(0, bottom, 0, 0);
        scroll.Viewport!.Stretch(0, 0, 0, top);
        // The list's column, centred; the margins beside it still scroll it.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(width, 0);
        content.AnchoredPosition = Vector2.Zero;
        return (scroll, content);
    }
}
