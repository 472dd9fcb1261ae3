using System.Collections;
using System.Numerics;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// Builds the loading indicator that the splash, the title and the machine select show while a
/// scene loads: the orange bar in its dark track and three little mandarins that light up in turn.
/// </summary>
public static class LoadingOverlay
{
    public const float BarWidth = 440f, BarHeight = 44f;

    /// <summary>
    /// The bar and the dots, centred at the given height in the parent. Returns the object that
    /// carries the <see cref="LoadingUIController"/> (the "sliderUI" of the screens).
    /// </summary>
    public static GameObject Indicator(Transform parent, float y, string name = "LoadingUI")
    {
        var root = UiFactory.Rect(name, parent, new Vector2(BarWidth, 120));
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(BarWidth, 120));

        var sliderRect = UiFactory.Rect("LoadingSlider", root.Transform);
        sliderRect.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(BarWidth, BarHeight), new Vector2(0.5f, 0));
        var track = UiFactory.Image("Track", sliderRect.Transform, Color.White, GameUi.Picture(GameUi.Ui + "loading_frame"));
        track.RectTransform.Stretch();
        track.Border = new SliceBorder(22, 0, 22, 0);
        track.RaycastTarget = false;
        var fillArea = UiFactory.Rect("Fill Area", sliderRect.Transform);
        fillArea.Stretch();
        var fill = UiFactory.Image("Fill", fillArea.Transform, Color.White, GameUi.Picture(GameUi.Ui + "loading_fill"));
        fill.Border = new SliceBorder(22, 0, 22, 0);
        fill.RaycastTarget = false;
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(0, 1);
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RectTransform.AnchoredPosition = Vector2.Zero;
        var slider = sliderRect.GameObject.AddComponent<Slider>(s =>
        {
            s.FillRect = fill.RectTransform;
            s.Interactable = false; // a read-out, not a control
            s.SetValueWithoutNotify(0f);
        });

        var dots = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var dot = UiFactory.Image("Mikan" + i, root.Transform, Color.White, GameUi.Picture(GameUi.Ui + "mikan_" + i), new Vector2(56, 56));
            dot.RectTransform.Place(new Vector2(0.5f, 1), new Vector2((i - 1) * 72, 0), new Vector2(56, 56), new Vector2(0.5f, 1));
            dot.RaycastTarget = false;
            dots[i] = dot.GameObject;
        }
        root.GameObject.AddComponent<LoadingUIController>(l =>
        {
            l.mikans = dots;
            l.loadingSlider = slider;
        });
        return root.GameObject;
    }

    /// <summary>
    /// A full-screen loading cover for a screen: a backdrop that keeps taps from the screen and the
    /// indicator in the middle; hidden until the screen shows it.
    /// </summary>
    public static GameObject Cover(string name = "LoadingCanvas", int sortOrder = 90)
    {
        var canvas = GameUi.Canvas(name, sortOrder);
        GameUi.Backdrop(canvas.Transform);
        var card = GameUi.Panel("LoadingCard", canvas.Transform, new Vector2(BarWidth + 80, 170));
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BarWidth + 80, 170));
        card.RaycastTarget = false;
        Indicator(card.Transform, -2);
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    /// <summary>
    /// Loads a scene in the background while the cover's bar shows clamp(progress / 0.9, 0, 1); the
    /// engine switches to it when it is ready. Without the scene the cover goes away again, so the
    /// player is not left waiting behind it.
    /// </summary>
    public static IEnumerator LoadBehind(string scene, GameObject? cover, Action<SceneLoad> started, Action missing)
    {
        if (!SceneManager.Exists(scene))
        {
            Log.Line("error: the scene " + scene + " is missing; staying on this screen");
            cover?.SetActive(false);
            missing();
            yield break;
        }
        var loading = cover?.GetComponentInChildren<LoadingUIController>();
        var load = SceneManager.LoadSceneAsync(scene);
        started(load);
        while (!load.IsDone)
        {
            loading?.SetProgress(MathUtil.Clamp01(load.Progress / 0.9f));
            yield return null;
        }
    }
}
