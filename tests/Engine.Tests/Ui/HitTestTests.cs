/*
 * Checks which object UiSystem.ObjectAt reports for a screen point when canvases, groups, flags
 * and clip rects compete for it. Most tests start from TwoCanvases, change one thing, and probe a
 * point where the panel covers the backdrop. Getting "Backdrop" there means the panel let the hit
 * through, while "Panel" means it still took it. Queries follow the changes directly, with no
 * frames run between.
 */
using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher.Engine.Tests.Ui;

public class HitTestTests
{
    /// <summary>
    /// Centre lies on both the panel and the backdrop; Corner lies on the backdrop alone, which
    /// makes it the control point.
    /// </summary>
    static readonly Vector2 Centre = new(480, 320);
    static readonly Vector2 Corner = new(20, 20);

    /// <summary>A full-screen backdrop on one canvas, a centred panel on a second canvas made after it.</summary>
    static (Canvas back, Canvas front, Image backdrop, Image panel) TwoCanvases(int backOrder, int frontOrder)
    {
        UiWorld.Reset();
        var back = UiWorld.Canvas("Back", backOrder);
        var backdrop = UiFactory.Image("Backdrop", back.Transform, Color.Black);
        backdrop.RectTransform.Stretch();
        // Creation order matters here: with equal sort orders the front canvas wins because it is
        // made second.
        var front = UiWorld.Canvas("Front", frontOrder);
        var panel = UiFactory.Image("Panel", front.Transform, Color.White, size: new Vector2(200, 200));
        return (back, front, backdrop, panel);
    }

    [Theory]
    [InlineData(0, 0, "Panel")]   // same order: the later canvas is on top
    [InlineData(0, 5, "Panel")]
    [InlineData(5, 0, "Backdrop")] // a higher sort order wins over creation order
    public void TheTopMostCanvasGetsTheHit(int backOrder, int frontOrder, string atCentre)
    {
        TwoCanvases(backOrder, frontOrder);
        Assert.Equal(atCentre, UiSystem.ObjectAt(Centre)?.Name);
        // The front canvas takes hits only where it has a picture, so the corner still goes to the
        // backdrop whatever the order.
        Assert.Equal("Backdrop", UiSystem.ObjectAt(Corner)?.Name);
    }

    [Theory]
    [InlineData("blocks off", "Backdrop")]
    [InlineData("not interactable", "Panel")] // still takes the hit, so taps do not fall through
    [InlineData("alpha 0", "Panel")]
    [InlineData("no raycast", "Backdrop")]
    [InlineData("inactive", "Backdrop")]
    [InlineData("behind scene", "Backdrop")]
    [InlineData("label", "Backdrop")]
    public void GroupsFlagsAndCanvasKindDecideWhatTakesHits(string change, string atCentre)
    {
        // Equal orders leave the panel on top, so a "Backdrop" result can come only from the
        // change made below.
        var (_, front, _, panel) = TwoCanvases(0, 0);
        switch (change)
        {
            case "blocks off": front.GameObject.AddComponent<UiGroup>(g => g.BlocksRaycasts = false); break;
            case "not interactable": front.GameObject.AddComponent<UiGroup>(g => g.Interactable = false); break;
            case "alpha 0": front.GameObject.AddComponent<UiGroup>(g => g.Alpha = 0); break;
            case "no raycast": panel.RaycastTarget = false; break;
            case "inactive": panel.GameObject.SetActive(false); break;
            // The high sort order would put this canvas on top if order alone decided; drawing
            // behind the scene has to outweigh it.
            case "behind scene": front.DrawBehindScene = true; front.SortOrder = 99; break;
            case "label":
                // With the panel hidden, the label is what remains of the front canvas at the
                // centre, so the result shows whether text takes hits.
                panel.GameObject.SetActive(false);
                UiFactory.Label("Caption", front.Transform, "hello", size: new Vector2(200, 200));
                break;
        }
        Assert.Equal(atCentre, UiSystem.ObjectAt(Centre)?.Name);
    }

    [Fact]
    public void AGroupLowerDownLetsHitsThroughOnlyItsOwnSubtree()
    {
        var (_, front, _, panel) = TwoCanvases(0, 0);
        var inner = UiFactory.Image("Inner", panel.Transform, Color.Red, size: new Vector2(50, 50));
        // Inner lets the hit through, but its parent is outside this group and takes it at the
        // same point.
        inner.GameObject.AddComponent<UiGroup>(g => g.BlocksRaycasts = false);
        Assert.Equal("Panel", UiSystem.ObjectAt(Centre)?.Name);
        // A group that ignores its parents can block again under one that lets hits through.
        front.GameObject.AddComponent<UiGroup>(g => g.BlocksRaycasts = false);
        // Both settings are needed: ignoring the parents frees Inner from the canvas group's
        // setting, and its own group must then block again.
        inner.GetComponent<UiGroup>()!.IgnoreParentGroups = true;
        inner.GetComponent<UiGroup>()!.BlocksRaycasts = true;
        Assert.Equal("Inner", UiSystem.ObjectAt(Centre)?.Name);
        // Inner reaches 25 units from the centre and Panel 100. At 60 the point is on Panel alone,
        // which the canvas group still makes transparent to hits.
        Assert.Equal("Backdrop", UiSystem.ObjectAt(Centre + new Vector2(60, 0))?.Name);
    }

    [Fact]
    public void ClippedContentTakesNoHitsOutsideItsClipRect()
    {
        UiWorld.Reset();
        var canvas = UiWorld.Canvas();
        var view = UiFactory.Image("View", canvas.Transform, Color.Gray, size: new Vector2(200, 100));
        view.GameObject.AddComponent<ClipRect>();
        UiFactory.Image("Item", view.Transform, Color.White, size: new Vector2(100, 300));
        // At the centre the item and its view overlap, and the child, drawn over its parent, takes
        // the hit.
        Assert.Equal("Item", UiSystem.ObjectAt(Centre)?.Name);
        // The item reaches 150 units above the centre; the view only 50.
        Assert.Null(UiSystem.ObjectAt(Centre - new Vector2(0, 100)));
        Assert.True(UiSystem.IsPointerOverUi(Centre));
        // Nothing covers the corner in this scene, so the pointer counts as over the UI at the
        // centre but not here.
        Assert.False(UiSystem.IsPointerOverUi(Corner));
    }
}
