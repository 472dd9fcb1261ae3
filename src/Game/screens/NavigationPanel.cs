using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// Builds a navigation panel over a canvas: the sky-blue title bar with its title, subtitle and
/// four buttons, and below it the area ("Views") that the panel's views are placed in. Each view
/// is a child of <see cref="Views"/> stretched over it; <see cref="AddView"/> does that.
/// </summary>
public sealed class NavigationPanel
{
    public const float BarHeight = 96f;

    public NavigationController Controller { get; }
    public RectTransform Views { get; }
    public RectTransform Bar { get; }

    NavigationPanel(NavigationController controller, RectTransform views, RectTransform bar)
    {
        Controller = controller;
        Views = views;
        Bar = bar;
    }

    /// <summary>
    /// The panel stretched over the parent. The controller's type may be a subclass; its fields are
    /// wired before it wakes, so build it inside a scene builder (or a building scope).
    /// </summary>
    public static NavigationPanel Build<T>(Transform parent, string name = "NavigationController") where T : NavigationController, new()
    {
        var rootRect = UiFactory.Rect(name, parent);
        rootRect.Stretch();
        var views = UiFactory.Rect("Views", rootRect.Transform);
        views.Stretch(0, 0, 0, BarHeight - 8);
        views.GameObject.AddComponent<ClipRect>();

        var bar = UiFactory.Image("NavBar", rootRect.Transform, Color.White, GameUi.Picture(GameUi.Ui + "nav_bar"));
        bar.Border = new SliceBorder(8, 0, 8, 0);
        bar.RectTransform.AnchorMin = new Vector2(0, 1);
        bar.RectTransform.AnchorMax = new Vector2(1, 1);
        bar.RectTransform.Pivot = new Vector2(0.5f, 1);
        bar.RectTransform.SizeDelta = new Vector2(0, BarHeight);
        bar.RectTransform.AnchoredPosition = Vector2.Zero;
        bar.RaycastTarget = true; // taps on the bar do not fall through to the list under it

        var title = GameUi.Text("TitleLabel", bar.Transform, "", 28f, Color.White, new Vector2(560, 40), GamePalette.SkyLine);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(560, 42), new Vector2(0.5f, 1));
        var subtitle = GameUi.Text("SubTitleLabel", bar.Transform, "", 16f, Color.White, new Vector2(560, 26), GamePalette.SkyLine).Readable();
        subtitle.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(560, 26), new Vector2(0.5f, 1));

        Button Round(string buttonName, string icon, float anchorX, float x)
        {
            var b = GameUi.RoundIcon(buttonName, bar.Transform, icon, 70f);
            b.Rect().Place(new Vector2(anchorX, 1), new Vector2(x, -6), new Vector2(70, 70), new Vector2(0.5f, 1));
            return b;
        }

        var returnButton = Round("ReturnButton", "back", 0, 52);
        var backButton = Round("BackButton", "back", 0, 52);
        var share = Round("ShareButton", "share", 1, -52);
        var share2 = Round("ShareButton2", "share", 1, -52);

        var controller = rootRect.GameObject.AddComponent<T>(c =>
        {
            c.titleLabel = title;
            c.subTitleLabel = subtitle;
            c.returnButton = returnButton;
            c.backButton = backButton;
            c.shareButton = share;
            c.shareButton2 = share2;
        });
        returnButton.Clicked += controller.TappedBack;
        return new NavigationPanel(controller, views, bar.RectTransform);
    }

    /// <summary>Adds a view stretched over the views area, hidden until the panel shows it.</summary>
    public T AddView<T>(string name, Action<T>? setup = null) where T : ViewController, new()
    {
        var rect = UiFactory.Rect(name, Views.Transform);
        rect.Stretch();
        var view = rect.GameObject.AddComponent<T>(v => setup?.Invoke(v));
        rect.GameObject.SetActive(false);
        return view;
    }
}
