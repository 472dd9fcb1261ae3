/*
 * Shows short texts over points of the 3D scene. Both public methods choose a template, a text and
 * an offset, and Popup creates the label on the canvas and destroys it two seconds later.
 */
using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>Floating text pop-ups at world positions, and the "not enough" notice.</summary>
public sealed class GuiController : Component
{
    public Canvas? mainCanvas;
    public Template? uiText;
    public Template? uiTextMessage;
    public GameObject? textsPlace;

    /// <summary>
    /// The random offset keeps pop-ups at one target from covering each other exactly.
    /// </summary>
    public void AddTextPopup(Vector3 target, string str) =>
        Popup(uiText, str, target + new Vector3(GameRandom.Range(-0.3f, 0.3f), GameRandom.Range(0.3f, 0.7f), 0));

    public void AddTarinaiMessage(Vector3 target)
    {
        // Without a game manager the text is Japanese.
        bool ja = GameManager.instance?.isJapanese() ?? true;
        Popup(uiTextMessage, ja ? "足りないデス。。" : "Not enough.", target + new Vector3(0, 0.7f, 0));
    }

    void Popup(Template? template, string text, Vector3 world)
    {
        var cam = Camera.Main;
        if (template == null || mainCanvas == null || cam == null) return;
        var go = template.Create((textsPlace ?? mainCanvas.GameObject).Transform);
        var label = go.GetComponentInChildren<Label>(true);
        if (label != null) label.Text = text;
        // The place is worked out once, from world to screen to canvas, so the text does not
        // follow a moving target or camera.
        var screen = cam.WorldToScreenPoint(world);
        var local = mainCanvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        go.Transform.LocalPosition = new Vector3(local, 0);
        GameObject.Destroy(go, 2f);
    }
}
