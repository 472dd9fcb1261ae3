using System.Numerics;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher.Engine.Tests.Ui;

public class ScrollViewTests
{
    // A 300x300 vertical list centred on a 960x640 screen; its viewport is 288 high, its content 1000.
    const float Hidden = 1000 - 288;

    static (ScrollView view, RectTransform content, List<Vector2> changes, Button cell) List(ScrollMovement movement = ScrollMovement.Elastic)
    {
        UiWorld.Reset();
        var canvas = UiWorld.Canvas();
        var view = UiFactory.ScrollView("List", canvas.Transform, horizontal: false, vertical: true, out var content);
        view.Movement = movement;
        content.SizeDelta = new Vector2(content.SizeDelta.X, 1000);
        var cell = UiFactory.Button("Cell0", content.Transform, "first", size: new Vector2(200, 80));
        cell.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(200, 80), pivot: new Vector2(0.5f, 1));
        var changes = new List<Vector2>();
        view.ValueChanged += changes.Add;
        UiWorld.Frames();
        return (view, content, changes, cell);
    }

    [Fact]
    public void AScriptedFlickScrollsCoastsAndSettlesInsideTheBounds()
    {
        var (view, content, changes, _) = List();
        // Press on the list below its first cell, flick 150 pixels up in a tenth of a second, let go.
        UiWorld.Script("""
            {"t":0.1,"pointer":[480,420],"down":true}
            {"t":0.12,"pointer":[480,390]}
            {"t":0.14,"pointer":[480,350]}
            {"t":0.16,"pointer":[480,310]}
            {"t":0.18,"pointer":[480,270]}
            {"t":0.2,"pointer":[480,270],"down":false}
            """);
        UiWorld.Frames(11); // the list's set-up took one frame: this is the frame before the release
        float atRelease = content.AnchoredPosition.Y;
        // The drag starts once past the 10 pixel threshold, from where the pointer was then.
        Assert.Equal(120, atRelease, 1);
        Assert.True(view.IsDragging);
        Assert.True(view.Velocity.Y > 500, "flick speed " + view.Velocity.Y);
        UiWorld.Frames(10);
        Assert.False(view.IsDragging);
        Assert.True(content.AnchoredPosition.Y > atRelease + 50, "coasting went on after release");
        UiWorld.Frames(300);
        float settled = content.AnchoredPosition.Y;
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.InRange(settled, atRelease, Hidden);
        UiWorld.Frames(30);
        Assert.Equal(settled, content.AnchoredPosition.Y);
        // Every movement was reported; the last report is where it came to rest.
        Assert.True(changes.Count > 20);
        Assert.Equal(1f - settled / Hidden, changes[^1].Y, 3);
        Assert.Equal(changes[^1], view.NormalizedPosition);
    }

    [Theory]
    [InlineData(ScrollMovement.Elastic)]
    [InlineData(ScrollMovement.Clamped)]
    [InlineData(ScrollMovement.Unrestricted)]
    public void ContentPulledPastTheTopSpringsBackOrGoesOn(ScrollMovement movement)
    {
        var (_, content, _, _) = List(movement);
        UiWorld.Drag(new Vector2(480, 300), new Vector2(480, 460), 8, release: false); // 150 down
        float pulled = content.AnchoredPosition.Y;
        switch (movement)
        {
            case ScrollMovement.Elastic: Assert.InRange(pulled, -100f, -1f); break; // resisted: less than the 150 moved
            case ScrollMovement.Clamped: Assert.Equal(0f, pulled); break;
            default: Assert.Equal(-140f, pulled, 1); break; // the first 20 pixel step started the drag
        }
        InputState.FeedPointerButton(false);
        UiWorld.Frames(120);
        if (movement == ScrollMovement.Unrestricted) Assert.True(content.AnchoredPosition.Y < pulled - 50, "coasts on past the edge");
        else Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void ADragThatStartsOnACellScrollsAndDoesNotClickIt()
    {
        var (_, content, _, cell) = List();
        int clicks = 0, releases = 0;
        cell.Clicked += () => clicks++;
        cell.PointerReleased += () => releases++;
        var onCell = cell.Rect().ScreenRect.Center;
        UiWorld.Drag(onCell, onCell - new Vector2(0, 100), 5);
        Assert.Equal(0, clicks);
        Assert.Equal(1, releases); // the press ended when the drag took over
        Assert.True(content.AnchoredPosition.Y > 50);
        content.AnchoredPosition = Vector2.Zero;
        UiWorld.Frames();
        UiWorld.Tap(cell.Rect().ScreenRect.Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PositionCanBeSetByCodeAndReadsBackNormalised()
    {
        var (view, content, changes, _) = List();
        view.SnapTo(new Vector2(0, Hidden / 2));
        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 3);
        view.VerticalNormalizedPosition = 0f; // the bottom
        Assert.Equal(Hidden, content.AnchoredPosition.Y, 2);
        UiWorld.Frames(5);
        Assert.Equal(Hidden, content.AnchoredPosition.Y, 2);
        Assert.Single(changes); // one frame saw it move
        // A tween of the local position counts as movement too.
        content.Transform.LocalPosition -= new Vector3(0, 10, 0);
        UiWorld.Frames();
        Assert.Equal(2, changes.Count);
    }
}
