using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The palette of the style guide, read from the house palette file built into the game.</summary>
public static class GamePalette
{
    // Declared first: the colours below are read from it as the class is first used.
    static readonly PaletteFile Source = PaletteFile.Shipped();

    public static readonly Color Cream = Named("Cream");
    public static readonly Color CreamDeep = Named("CreamDeep");
    public static readonly Color Ink = Named("Ink");
    public static readonly Color InkSoft = Named("InkSoft");
    public static readonly Color Pink = Named("Pink");
    public static readonly Color PinkDeep = Named("PinkDeep");
    public static readonly Color PinkLine = LineOf("Pink");
    public static readonly Color PinkPale = Named("PinkPale");
    public static readonly Color Sky = Named("Sky");
    public static readonly Color SkyDeep = Named("SkyDeep");
    public static readonly Color SkyLine = LineOf("Sky");
    public static readonly Color Green = Named("Green");
    public static readonly Color GreenLine = LineOf("Green");
    public static readonly Color Score = Named("Score");
    public static readonly Color Orange = Named("Orange");
    public static readonly Color OrangeLine = LineOf("Orange");
    public static readonly Color Lemon = Named("Lemon");
    public static readonly Color Gold = Named("Gold");
    public static readonly Color Violet = Named("Violet");
    public static readonly Color VioletLine = LineOf("Violet");
    public static readonly Color Mauve = Named("Mauve");
    public static readonly Color MauveLine = LineOf("Mauve");
    public static readonly Color Red = Named("Red");
    public static readonly Color Navy = Named("Navy");

    static Color Named(string name) => Color.FromHex(Source.Hex(name));

    /// <summary>The outline tone of a button colour.</summary>
    static Color LineOf(string tone) => Color.FromHex(Source.ToneOf(tone).Line);
}

/// <summary>The dialog pill buttons of the skin.</summary>
public enum PillKind
{
    Ok,
    Cancel,
    Plain,
    Accent,
    Blue,
}

/// <summary>
/// Builders of the game's skinned UI pieces (buttons with released and held pictures, panels,
/// dialog frames, labels in the style guide's sizes), so every screen looks the same.
/// </summary>
public static class GameUi
{
    public const string Ui = "Images/ui/";

    /// <summary>A picture by resource path; null (and nothing drawn) when it is missing.</summary>
    public static Texture? Picture(string path) => Resources.Load<Texture>(path);

    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var c = UiFactory.Canvas(name, sortOrder);
        // The whole 960x640 area always shows and the canvas grows on the longer side: wide
        // screens get more width, tall windows more height (keeping heights alone would cut a
        // tall window's canvas to half the width and clip every dialog).
        c.MatchMode = ScreenMatchMode.Expand;
        return c;
    }

    /// <summary>The smallest text size hints, list headers and list lines take on a 960x640 screen.</summary>
    public const float SmallestText = 16f;

    /// <summary>A hint or list line: never fitted smaller than <see cref="SmallestText"/>.</summary>
    public static Label Readable(this Label l)
    {
        l.FontSize = MathF.Max(l.FontSize, SmallestText);
        l.MinFontSize = SmallestText;
        return l;
    }

    /// <summary>A label in the style guide's look: bold, with an outline when a line colour is given.</summary>
    public static Label Text(string name, Transform parent, string text, float size, Color color, Vector2 box, Color? outline = null)
    {
        var l = UiFactory.Label(name, parent, text, size, color, box);
        if (outline is Color o)
        {
            l.OutlineColor = o;
            l.OutlineWidth = size >= 24 ? 3f : 2f;
        }
        l.BestFit = true;
        l.MinFontSize = 14;
        return l;
    }

    /// <summary>A button drawn with a released and a held picture; its label (if any) sinks while held.</summary>
    public static Button PictureButton(string name, Transform parent, string off, string on, Vector2 size,
        string? caption = null, float captionSize = 24f, Color? captionLine = null, float sink = 8f)
    {
        var img = UiFactory.Image(name, parent, Color.White, Picture(off), size);
        var button = img.GameObject.AddComponent<Button>(b =>
        {
            b.PressedPicture = Picture(on);
            b.PressedTint = Color.White;
        });
        // Every button of the skin answers a tap with the interface's click.
        button.Clicked += () => AppSound.instance?.PlayButton();
        if (caption != null)
        {
            var label = Text("Text", img.Transform, caption, captionSize, Color.White, size, captionLine ?? GamePalette.Ink);
            label.RectTransform.Stretch(size.X * 0.1f, size.Y * 0.12f, size.X * 0.1f, size.Y * 0.2f);
            img.GameObject.AddComponent<PressSink>(p => { p.target = label.RectTransform; p.depth = sink; });
        }
        return button;
    }

    /// <summary>A dialog pill (OK, cancel, plain, buy, link) stretched to the size, with a label.</summary>
    public static Button Pill(string name, Transform parent, PillKind kind, string caption, Vector2? size = null)
    {
        var sz = size ?? new Vector2(200, 72);
        string key = kind switch
        {
            PillKind.Ok => "btn_ok",
            PillKind.Cancel => "btn_cancel",
            PillKind.Accent => "btn_accent",
            PillKind.Blue => "btn_blue",
            _ => "btn_plain",
        };
        Color line = kind switch
        {
            PillKind.Ok => GamePalette.GreenLine,
            PillKind.Cancel => GamePalette.MauveLine,
            PillKind.Accent => GamePalette.OrangeLine,
            PillKind.Blue => GamePalette.SkyLine,
            _ => GamePalette.Ink,
        };
        var b = PictureButton(name, parent, Ui + key + "_off", Ui + key + "_on", sz, caption, 24f, line, 6f);
        var img = b.GetComponent<Image>()!;
        img.Border = new SliceBorder(40, 0, 40, 0);
        img.BorderScale = sz.Y / 80f;
        if (kind == PillKind.Plain && b.GetComponentInChildren<Label>() is { } l) { l.Color = GamePalette.Ink; l.OutlineColor = null; }
        return b;
    }

    /// <summary>A small round icon button: "back", "settings", "share", "close", "left", "right", "up", "down".</summary>
    public static Button RoundIcon(string name, Transform parent, string icon, float diameter = 70f) =>
        PictureButton(name, parent, Ui + "btn_round_" + icon + "_off", Ui + "btn_round_" + icon + "_on", new Vector2(diameter, diameter));

    /// <summary>The cream panel, 9-sliced to its size.</summary>
    public static Image Panel(string name, Transform parent, Vector2 size)
    {
        var img = UiFactory.Image(name, parent, Color.White, Picture(Ui + "panel"), size);
        img.Border = new SliceBorder(36, 34, 36, 38);
        return img;
    }

    /// <summary>A translucent backdrop over the whole canvas that keeps taps from what is behind.</summary>
    public static Image Backdrop(Transform canvas, float alpha = 1f)
    {
        var img = UiFactory.Image("Backdrop", canvas, new Color(1, 1, 1, alpha), Picture(Ui + "backdrop"));
        img.RectTransform.Stretch();
        img.RaycastTarget = true;
        return img;
    }

    /// <summary>A dialog card with its pink title ribbon; returns the frame and the title label.</summary>
    public static (Image frame, Label title) DialogFrame(string name, Transform parent, Vector2 size, string title)
    {
        var frame = UiFactory.Image(name, parent, Color.White, Picture(Ui + "dialog_frame"), size);
        frame.Border = new SliceBorder(60, 60, 60, 64);
        frame.BorderScale = 0.75f;
        var ribbon = UiFactory.Image("Ribbon", frame.Transform, Color.White, Picture(Ui + "dialog_header"), new Vector2(Math.Min(size.X - 60, 440), 60));
        ribbon.Border = new SliceBorder(36, 0, 36, 0);
        ribbon.BorderScale = 60f / 72f;
        ribbon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 6), ribbon.RectTransform.SizeDelta, new Vector2(0.5f, 0.5f));
        var label = Text("Title", ribbon.Transform, title, 24f, Color.White, ribbon.RectTransform.SizeDelta - new Vector2(40, 8), GamePalette.PinkLine);
        label.RectTransform.Stretch(20, 6, 20, 10);
        return (frame, label);
    }
}

/// <summary>Moves a label down while its button is held, so it sinks with the pressed face.</summary>
public sealed class PressSink : Component
{
    public RectTransform? target;
    public float depth = 8f;
    Button? _button;
    Vector2 _rest;
    bool _sunk;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        if (target != null) _rest = target.AnchoredPosition;
    }

    protected override void LateUpdate()
    {
        if (_button == null || target == null) return;
        bool down = _button.LooksPressed;
        if (down == _sunk) return;
        _sunk = down;
        target.AnchoredPosition = down ? _rest - new Vector2(0, depth) : _rest;
    }
}
