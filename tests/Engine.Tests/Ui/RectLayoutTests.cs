/*
 * Checks the arithmetic that takes a rect from anchors, offsets, pivot and scale to pixels on the
 * screen, and back again. Local and anchored coordinates have y pointing up, whereas screen rects
 * are measured from the top-left with y pointing down, so many expected values include a flip. The
 * tests set the screen size first, since the canvas scale follows from it and from the 960x640
 * reference. Most then read properties directly, and the placement test also compares them with
 * the nodes of a layout pass.
 */
using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher.Engine.Tests.Ui;

public class RectLayoutTests
{
    // Canvas fits the width: at 960 wide one unit is one pixel, at 1920 two.
    public static TheoryData<string, int, int, float[]> Placements => new()
    {
        { "centre", 960, 640, [430, 295, 100, 50] },
        { "centre", 1920, 1280, [860, 590, 200, 100] },
        { "top-right", 960, 640, [850, 20, 100, 50] },
        { "top-right", 1920, 1080, [1700, 40, 200, 100] },
        { "stretch", 960, 640, [10, 40, 920, 580] },
        { "stretch", 1920, 1080, [20, 80, 1840, 960] },
        { "bottom-left scaled", 960, 640, [5, 535, 100, 100] },
        { "bottom-left scaled", 1920, 1080, [10, 870, 200, 200] },
        { "child of top-right", 960, 640, [850, 70, 25, 25] },
        { "child of top-right", 1920, 1080, [1700, 140, 50, 50] },
    };

    /// <summary>
    /// The four numbers are x, y, width and height in pixels. For "top-right" at 1920x1080 the
    /// scale is 2, so x is 1920 - 20 - 200 = 1700 and y is 2 * 20 = 40.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndScalePlaceTheRectOnScreen(string kind, int w, int h, float[] expected)
    {
        UiWorld.Reset(w, h);
        var canvas = UiWorld.Canvas();
        var rt = UiFactory.Rect(kind, canvas.Transform);
        RectTransform target = rt;
        switch (kind)
        {
            case "centre": rt.Place(new(0.5f, 0.5f), Vector2.Zero, new(100, 50)); break;
            // No pivot is passed, and the expected numbers show it following the anchor: the
            // rect's own top-right corner lies 10 left of and 20 below the canvas corner.
            case "top-right": rt.Place(new(1, 1), new(-10, -20), new(100, 50)); break;
            // At 960x640 the margins leave 960 - 10 - 30 = 920 by 640 - 20 - 40 = 580.
            case "stretch": rt.Stretch(left: 10, bottom: 20, right: 30, top: 40); break;
            case "bottom-left scaled":
                rt.Place(Vector2.Zero, new(5, 5), new(50, 50));
                // Scaling grows the rect from its pivot, the bottom-left corner, which stays put.
                // The 50 units become 100, so the top edge is at 640 - 5 - 100 = 535.
                rt.Transform.LocalScale = new Vector3(2, 2, 1);
                break;
            case "child of top-right":
                // The parent's bottom-left corner is at (850, 70) at 960x640. The child's top-left
                // is pinned there, so it hangs below its parent, outside the parent's rect.
                rt.Place(new(1, 1), new(-10, -20), new(100, 50));
                // Anchored at the parent's bottom-left, pivot at its own top-left.
                target = UiFactory.Rect("child", rt.Transform).Place(Vector2.Zero, new(0, 0), new(25, 25), pivot: new(0, 1));
                break;
        }
        var r = target.ScreenRect;
        Assert.Equal(new Rect(expected[0], expected[1], expected[2], expected[3]), r);
        // The frame's layout pass agrees with the on-demand query.
        UiSystem.Current!.LayoutNow();
        // Single also requires that the rect has exactly one node, although it carries no picture.
        var node = UiSystem.Current.Nodes.Single(n => n.Go == target.GameObject);
        Assert.Equal(r, node.Screen);
    }

    /// <summary>
    /// At 1920x640 the width ratio is 2 and the height ratio 1. A match of 0 takes the width, 1 the
    /// height, and 0.5 gives the square root of 2. Expand takes the smaller ratio and Shrink the
    /// larger, whatever the match value.
    /// </summary>
    [Theory]
    [InlineData(960, 640, 0f, ScreenMatchMode.MatchWidthOrHeight, 1f)]
    [InlineData(1920, 640, 0f, ScreenMatchMode.MatchWidthOrHeight, 2f)]
    [InlineData(1920, 640, 1f, ScreenMatchMode.MatchWidthOrHeight, 1f)]
    [InlineData(1920, 640, 0.5f, ScreenMatchMode.MatchWidthOrHeight, 1.41421f)]
    [InlineData(1920, 640, 0.5f, ScreenMatchMode.Expand, 1f)]
    [InlineData(1920, 640, 0.5f, ScreenMatchMode.Shrink, 2f)]
    public void CanvasScaleFitsTheReferenceResolution(int w, int h, float match, ScreenMatchMode mode, float expected)
    {
        UiWorld.Reset(w, h);
        var canvas = UiWorld.Canvas();
        canvas.Match = match;
        canvas.MatchMode = mode;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // Canvas size is in units, not pixels: 1920x640 at scale 2 is 960x320.
        Assert.Equal(new Vector2(w, h) / canvas.ScaleFactor, canvas.Size);
    }

    [Fact]
    public void LocalPositionAndAnchoredPositionStayInStep()
    {
        UiWorld.Reset(960, 640);
        var canvas = UiWorld.Canvas();
        var rt = UiFactory.Rect("corner", canvas.Transform).Place(new(1, 1), new(-10, -20), new(100, 50));
        // Top-right of a 960x640 canvas is (480, 320) from its centre.
        Assert.Equal(new Vector3(470, 300, 0), rt.Transform.LocalPosition);

        // A tween writes the local position: the anchored position follows.
        rt.Transform.LocalPosition = new Vector3(400, 300, 0);
        // The anchor is at (480, 320) from the centre, so the new offset is 400 - 480 = -80 and
        // 300 - 320 = -20.
        Assert.Equal(new Vector2(-80, -20), rt.AnchoredPosition);

        // A wider window keeps the anchored position, so the rect stays in its corner.
        Screen.Width = 1920;
        Screen.Height = 1080; // canvas 960 x 540
        UiWorld.Frames();
        Assert.Equal(new Vector2(-80, -20), rt.AnchoredPosition);
        // The canvas is now 540 high and its top is 270 above the centre, so the local y becomes
        // 270 - 20 = 250. The width in units is still 960, so x stays 400.
        Assert.Equal(new Vector3(400, 250, 0), rt.Transform.LocalPosition);
        // The right edge is 80 units, or 160 pixels, from the screen edge: 1920 - 160 - 200 =
        // 1560.
        Assert.Equal(new Rect(1560, 40, 200, 100), rt.ScreenRect);
    }

    [Fact]
    public void OffsetsAndSizesWorkWithStretchedAnchors()
    {
        UiWorld.Reset(960, 640);
        var canvas = UiWorld.Canvas();
        var rt = UiFactory.Rect("bar", canvas.Transform);
        rt.AnchorMin = new(0, 1);
        rt.AnchorMax = new(1, 1);
        rt.Pivot = new(0.5f, 1);
        // The anchors span the top edge, and each offset is measured from its own anchor corner.
        // The bar runs from 20 to 940 across and 60 down, giving 920x60.
        rt.OffsetMin = new(20, -60);
        rt.OffsetMax = new(-20, 0);
        Assert.Equal(new Rect(20, 0, 920, 60), rt.ScreenRect);
        // Axis 0 is the width. The anchors stay 960 apart, so a width of 500 is stored as a
        // SizeDelta of 500 - 960 = -460.
        rt.SetSizeWithCurrentAnchors(0, 500);
        Assert.Equal(new Vector2(500, 60), rt.Size);
        Assert.Equal(-460, rt.SizeDelta.X);
    }

    [Fact]
    public void ScreenPointsMapIntoLocalSpace()
    {
        UiWorld.Reset(1920, 1280); // two pixels per unit
        var canvas = UiWorld.Canvas();
        var rt = UiFactory.Rect("panel", canvas.Transform).Place(new(0.5f, 0.5f), new(100, 0), new(200, 100));
        // The panel's pivot (its centre) is 100 units right of the screen centre (960, 640).
        Assert.Equal(Vector2.Zero, rt.ScreenToLocal(new Vector2(1160, 640)));
        // The point is 100 pixels right of the pivot and 50 above it. Halved by the scale and with
        // y flipped, that is (50, 25).
        Assert.Equal(new Vector2(50, 25), rt.ScreenToLocal(new Vector2(1260, 590)));
        // Canvas coordinates start at the screen centre: (1360 - 960) / 2 = 200.
        Assert.Equal(new Vector2(200, 0), canvas.ScreenToCanvas(new Vector2(1360, 640)));
    }
}
