using System.Collections;
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The splash: the persistent root, the logo and the loading indicator that loads the title.</summary>
public static class SplashScene
{
    public static void Build()
    {
        var canvas = GameUi.Canvas("Splash Canvas");
        ScreenKit.Background(canvas.Transform, "Images/title/title_bg");
        var logo = UiFactory.Image("Logo", canvas.Transform, Color.White, GameUi.Picture("Images/title/title_logo"), new Vector2(560, 280));
        logo.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(560, 280));
        logo.PreserveAspect = true;
        logo.RaycastTarget = false;
        var indicator = LoadingOverlay.Indicator(canvas.Transform, -170);

        var root = new GameObject("SplashSceneController");
        root.AddComponent<SplashSceneController>(s => s.sliderUI = indicator);
        root.AddComponent<RootAfterFirstPicture>();
    }

    /// <summary>
    /// Adds the persistent root in the frame after the splash's first picture. Nothing it makes
    /// shows on the splash (the game manager with the catalogue and the texts, the sound tables,
    /// the store and its key check), and made then it falls inside the splash's wait instead of
    /// keeping the window blank at start.
    /// </summary>
    internal sealed class RootAfterFirstPicture : Component
    {
        protected override void Start() => StartRoutine(AddRoot());

        static IEnumerator AddRoot()
        {
            yield return null;
            GameTemplates.AddPersistentRoot();
        }
    }
}
