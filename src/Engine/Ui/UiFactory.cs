using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Ui;

/// <summary>
/// Builders of the usual UI pieces with their inner structure wired, for scene and template
/// builders. Each piece is centred in its parent with a default size; place it with its
/// RectTransform (Place, Stretch, AnchoredPosition...). Without pictures the pieces draw as
/// rounded colour fills.
/// </summary>
public static class UiFactory
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal Color PanelColor = new(0.14f, 0.12f, 0.22f, 0.92f);
        internal Color AccentColor = new(1f, 0.55f, 0.2f, 1f);
        internal Color TrackColor = new(0.3f, 0.28f, 0.4f, 1f);
    }

    static State S => World.Current.UiFactory;

    public static Color PanelColor { get => S.PanelColor; set => S.PanelColor = value; }
    public static Color AccentColor { get => S.AccentColor; set => S.AccentColor = value; }
    public static Color TrackColor { get => S.TrackColor; set => S.TrackColor = value; }

    /// <summary>A screen-space canvas at the top of the hierarchy (or under a parent).</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An empty UI object (a container).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2? size = null)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        if (size is { } s) rt.SizeDelta = s;
        return rt;
    }

    public static Image Image(string name, Transform parent, Color color, Texture? picture = null, Vector2? size = null, float cornerRadius = 0)
    {
        var rt = Rect(name, parent, size);
        return rt.GameObject.AddComponent<Image>(i => { i.Color = color; i.Picture = picture; i.CornerRadius = cornerRadius; });
    }

    public static Label Label(string name, Transform parent, string text, float fontSize = 24f, Color? color = null, Vector2? size = null)
    {
        var rt = Rect(name, parent, size ?? new Vector2(200, 40));
        return rt.GameObject.AddComponent<Label>(l => { l.Text = text; l.FontSize = fontSize; l.Color = color ?? Color.White; });
    }

    /// <summary>A button with a picture (or a rounded fill) and a centred caption child named "Text".</summary>
    public static Button Button(string name, Transform parent, string caption, Vector2? size = null, Color? color = null, Texture? picture = null)
    {
        var img = Image(name, parent, color ?? AccentColor, picture, size ?? new Vector2(200, 64), picture == null ? 14 : 0);
        var label = Label("Text", img.Transform, caption, 26f);
        label.RectTransform.Stretch(8, 4, 8, 4);
        label.BestFit = true;
        label.ShadowColor = new Color(0, 0, 0, 0.45f);
        return img.GameObject.AddComponent<Button>();
    }

    /// <summary>A toggle: a box ("Background") with a checkmark ("Checkmark") and a label ("Label") to its right.</summary>
    public static Toggle Toggle(string name, Transform parent, string caption, bool isOn = false, ToggleGroup? group = null, Vector2? size = null)
    {
        var root = Rect(name, parent, size ?? new Vector2(220, 44));
        float h = root.SizeDelta.Y;
        var box = Image("Background", root.Transform, TrackColor, size: new Vector2(h, h), cornerRadius: 8);
        box.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(h, h));
        var check = Image("Checkmark", box.Transform, AccentColor, size: new Vector2(h * 0.6f, h * 0.6f), cornerRadius: 5);
        check.RaycastTarget = false;
        var label = Label("Label", root.Transform, caption, 24f);
        label.AlignX = HorizontalAlign.Left;
        label.RaycastTarget = true;
        label.RectTransform.Stretch(h + 10, 0, 0, 0);
        return root.GameObject.AddComponent<Toggle>(t =>
        {
            t.TargetGraphic = box;
            t.Checkmark = check;
            t.SetIsOnWithoutNotify(isOn);
            t.Group = group;
        });
    }

    /// <summary>A horizontal slider: "Background" track, "Fill Area/Fill" and "Handle Slide Area/Handle".</summary>
    public static Slider Slider(string name, Transform parent, float value = 0f, Vector2? size = null)
    {
        var root = Rect(name, parent, size ?? new Vector2(300, 40));
        float h = root.SizeDelta.Y;
        // The whole rect takes presses, so the track is easy to hit.
        root.GameObject.AddComponent<Image>(i => i.Color = Color.Clear);
        var track = Image("Background", root.Transform, TrackColor, cornerRadius: h * 0.2f);
        track.RectTransform.Stretch(0, h * 0.3f, 0, h * 0.3f);
        track.RaycastTarget = false;
        var fillArea = Rect("Fill Area", root.Transform);
        fillArea.Stretch(0, h * 0.3f, h * 0.5f, h * 0.3f);
        var fill = Image("Fill", fillArea.Transform, AccentColor, cornerRadius: h * 0.2f);
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(value, 1);
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.RectTransform.SizeDelta = new Vector2(h * 0.5f, 0);
        fill.RectTransform.AnchoredPosition = Vector2.Zero;
        fill.RaycastTarget = false;
        var handleArea = Rect("Handle Slide Area", root.Transform);
        handleArea.Stretch(h * 0.5f, 0, h * 0.5f, 0);
        var handle = Image("Handle", handleArea.Transform, Color.White, cornerRadius: h * 0.5f);
        handle.RectTransform.AnchorMin = new Vector2(value, 0);
        handle.RectTransform.AnchorMax = new Vector2(value, 1);
        handle.RectTransform.SizeDelta = new Vector2(h, 0);
        handle.RectTransform.AnchoredPosition = Vector2.Zero;
        return root.GameObject.AddComponent<Slider>(s =>
        {
            s.FillRect = fill.RectTransform;
            s.HandleRect = handle.RectTransform;
            s.TargetGraphic = handle;
            s.SetValueWithoutNotify(value);
        });
    }

    /// <summary>
    /// A scroll view: this object's picture is the backdrop that takes drags, "Viewport" clips, and
    /// "Content" (returned through <paramref name="content"/>) is anchored at the viewport's top-left
    /// with its pivot there, so its anchored position is 0,0 at the start of the list.
    /// </summary>
    public static ScrollView ScrollView(string name, Transform parent, bool horizontal, bool vertical, out RectTransform content, Vector2? size = null)
    {
        var bg = Image(name, parent, PanelColor, size: size ?? new Vector2(300, 300), cornerRadius: 10);
        var viewport = Rect("Viewport", bg.Transform);
        viewport.Stretch(6, 6, 6, 6);
        viewport.GameObject.AddComponent<ClipRect>();
        content = Rect("Content", viewport.Transform);
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.SizeDelta = viewport.Size;
        content.AnchoredPosition = Vector2.Zero;
        var c = content;
        return bg.GameObject.AddComponent<ScrollView>(s =>
        {
            s.Content = c;
            s.Viewport = viewport;
            s.Horizontal = horizontal;
            s.Vertical = vertical;
        });
    }

    /// <summary>A joystick: a round "Ring" picture (this object) with a "Knob" child at its centre.</summary>
    public static Joystick Joystick(string name, Transform parent, float diameter = 180f, Texture? ring = null, Texture? knob = null)
    {
        var ringImg = Image(name, parent, ring == null ? new Color(1, 1, 1, 0.22f) : Color.White, ring, new Vector2(diameter, diameter), ring == null ? diameter * 0.5f : 0);
        float k = diameter * 0.45f;
        var knobImg = Image("Knob", ringImg.Transform, knob == null ? new Color(1, 1, 1, 0.85f) : Color.White, knob, new Vector2(k, k), knob == null ? k * 0.5f : 0);
        knobImg.RaycastTarget = false;
        return ringImg.GameObject.AddComponent<Joystick>(j =>
        {
            j.Knob = knobImg.RectTransform;
            j.Range = (diameter - k) * 0.5f;
        });
    }
}

/// <summary>Shortcuts for UI components.</summary>
public static class UiComponentExtensions
{
    /// <summary>The rect of a UI component's object (added when missing).</summary>
    public static RectTransform Rect(this Component c) =>
        c.GameObject.GetComponent<RectTransform>() ?? c.GameObject.AddComponent<RectTransform>();
}
