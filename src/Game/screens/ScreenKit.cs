using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>Small builders shared by the splash, title, select and game-over screens.</summary>
public static class ScreenKit
{
    /// <summary>A picture that covers the whole canvas at its own aspect, behind everything else on it.</summary>
    public static Image Background(Transform canvas, string picture)
    {
        var bg = UiFactory.Image("Background", canvas, Color.White, GameUi.Picture(picture));
        bg.RaycastTarget = false;
        bg.GameObject.AddComponent<CoverFit>();
        return bg;
    }
}
