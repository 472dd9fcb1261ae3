/*
 * Checks how ScriptPlayer.FindElement turns a name or slash-separated path into the screen point a
 * scripted tap would use. Each row builds the tree Canvas/Panel/Ok, applies one change, and asks
 * for the point, with null meaning that no visible element matched. No frames are run between the
 * change and the query, so the answer must already reflect the new state.
 */
using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher.Engine.Tests.Ui;

public class FindElementTests
{
    [Theory]
    [InlineData("visible", "Ok", 480f, 320f)]
    [InlineData("path", "Panel/Ok", 480f, 320f)]
    [InlineData("path", "Canvas/Panel/Ok", 480f, 320f)]
    [InlineData("path", "Other/Ok", null, null)]
    [InlineData("path", "Canvas/Other/Ok", null, null)]
    [InlineData("path", "/Ok", null, null)] // a path names parents all the way: nothing stands above the canvas
    [InlineData("path", "Ok/", null, null)]
    [InlineData("path", "Panel/Ok/", null, null)]
    [InlineData("inactive", "Ok", null, null)]
    [InlineData("group alpha 0", "Ok", null, null)]
    [InlineData("transparent colour", "Ok", 480f, 320f)] // a clear picture still counts: it is there to be tapped
    [InlineData("off screen", "Ok", null, null)]
    [InlineData("clipped out", "Ok", null, null)]
    [InlineData("half clipped", "Ok", 455f, 320f)]
    [InlineData("behind scene", "Ok", null, null)]
    [InlineData("second canvas", "Ok", 480f, 320f)] // first in draw order: the lower canvas's element
    public void ScriptedTapsFindVisibleElementsByName(string setup, string name, float? x, float? y)
    {
        UiWorld.Reset();
        // The path rows rely on this canvas being named "Canvas" by default.
        var canvas = UiWorld.Canvas();
        var panel = UiFactory.Image("Panel", canvas.Transform, Color.Gray, size: new Vector2(400, 300));
        var ok = UiFactory.Button("Ok", panel.Transform, "OK", size: new Vector2(100, 50));
        switch (setup)
        {
            case "inactive": ok.GameObject.SetActive(false); break;
            case "group alpha 0": panel.GameObject.AddComponent<UiGroup>(g => g.Alpha = 0); break;
            case "transparent colour": ok.GetComponent<Image>()!.Color = Color.Clear; break;
            // The shift of 2000 units to the right puts the button far beyond a screen 960 wide.
            case "off screen": ok.Rect().AnchoredPosition = new Vector2(2000, 0); break;
            case "clipped out":
                panel.GameObject.AddComponent<ClipRect>();
                // The panel reaches 150 units above its centre, while the button now spans 175 to
                // 225, so nothing of it is left inside the clip.
                ok.Rect().AnchoredPosition = new Vector2(0, 200);
                break;
            case "half clipped":
                // The button spans x 430..530 but the panel is cut to 430..480.
                panel.RectTransform.SizeDelta = new Vector2(100, 300);
                // The panel is centred at 480 - 50 = 430 and spans 380..480. Moving the button 50
                // the other way puts it back at 480. Its visible part is 430..480, and the
                // expected 455 is the middle of that part, not of the whole button.
                panel.RectTransform.AnchoredPosition = new Vector2(-50, 0);
                ok.Rect().AnchoredPosition = new Vector2(50, 0);
                panel.GameObject.AddComponent<ClipRect>();
                break;
            case "behind scene": canvas.DrawBehindScene = true; break;
            case "second canvas":
                var top = UiWorld.Canvas("Top");
                // The offset of 300 gives the second "Ok" a different point, so the result shows
                // which of the two was found.
                UiFactory.Button("Ok", top.Transform, "OK", size: new Vector2(100, 50)).Rect().AnchoredPosition = new Vector2(300, 0);
                break;
        }
        var at = ScriptPlayer.FindElement!(name);
        // Both coordinates are null together in the rows, so y is read only when x has a value.
        Assert.Equal(x is null ? null : new Vector2(x.Value, y!.Value), at);
    }
}
