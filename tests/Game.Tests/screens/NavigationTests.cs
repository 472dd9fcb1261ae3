/*
 * Runs a navigation controller headless and checks its view stack, sliding transitions, title bar
 * and input lock. The constructor builds a panel with three named views, each holding one button
 * that counts its taps, then every test pushes and pops them and steps frames by hand. Because a
 * slide lasts 18 frames, the frame counts between calls decide whether an assertion sees the
 * start, the middle or the end of a transition. The last test drives the tween helper beneath
 * those slides directly, using one view's rectangle as the moved element.
 */
using System.Numerics;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;
using PrizeCatcher.Engine.Ui;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.screens;

/// <summary>A view with fixed bar texts and a button that counts its taps.</summary>
internal sealed class NamedView : ViewController
{
    public string name = "";
    public int taps;
    public override string Title => name + " title";
    public override string SubTitle => name + " sub";
}

public sealed class NavigationTests : IDisposable
{
    readonly World _world = new();
    readonly NavigationController _nav;
    readonly NamedView _a, _b, _c;
    /// <summary>
    /// The frame counts below are derived from this length, so a change to the slide's duration
    /// must be matched here.
    /// </summary>
    const int SlideFrames = 18; // 0.3 s at 60 frames a second

    public NavigationTests()
    {
        // Android has a back key. The back key test switches this value midway, so the fixture
        // sets a known start.
        InputState.Platform = PlatformKind.Android;
        NavigationPanel panel;
        NamedView a, b, c;
        using (Runtime.Building())
        {
            var canvas = GameUi.Canvas("Canvas");
            panel = NavigationPanel.Build<NavigationController>(canvas.Transform);
            a = panel.AddView<NamedView>("ViewA", v => v.name = "A");
            b = panel.AddView<NamedView>("ViewB", v => v.name = "B");
            c = panel.AddView<NamedView>("ViewC", v => v.name = "C");
            foreach (var v in new[] { a, b, c })
            {
                // The element name joins "Button" and the view's name, which is how a tap on
                // "ButtonB" finds view B's button.
                var button = UiFactory.Button("Button" + v.name, v.Transform, v.name);
                var view = v;
                button.Clicked += () => view.taps++;
            }
        }
        (_nav, _a, _b, _c) = (panel.Controller, a, b, c);
        World.Frames(1);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Width of the controller's rectangle, which is also the distance a view travels in one slide.
    /// </summary>
    float W => _nav.CachedRectTransform.Size.X;
    static float X(ViewController v) => v.CachedRectTransform.AnchoredPosition.X;
    bool Shown(Button? b) => b!.GameObject.ActiveSelf;

    /// <summary>
    /// The bar swaps two pairs of buttons: return and share at the root, back and the second share
    /// button once there is a view to pop to. Checking all four catches a pair that is half
    /// switched.
    /// </summary>
    void AssertBar(bool root)
    {
        Assert.Equal(root, Shown(_nav.returnButton));
        Assert.Equal(root, Shown(_nav.shareButton));
        Assert.Equal(!root, Shown(_nav.backButton));
        Assert.Equal(!root, Shown(_nav.shareButton2));
    }

    [Fact]
    public void TheFirstPushShowsTheViewInPlaceAndKeepsTheRootButtons()
    {
        AssertBar(root: true);
        _nav.Push(_a);
        Assert.True(_a.GameObject.ActiveSelf);
        // With no outgoing view there is no slide, so the position is final and input stays
        // enabled without a single frame being run.
        Assert.Equal(0f, X(_a));
        Assert.Same(_a, _nav.currentView);
        Assert.Equal("A title", _nav.titleLabel!.Text);
        Assert.Equal("A sub", _nav.subTitleLabel!.Text);
        Assert.True(_nav.IsInteractionEnabled);
        AssertBar(root: true);
    }

    [Fact]
    public void PushThenPopSlidesBothViewsAndReturnsToTheRoot()
    {
        Assert.Equal(960f, W);
        _nav.Push(_a);
        _nav.Push(_b);
        AssertBar(root: false);
        Assert.Equal("B title", _nav.titleLabel!.Text);
        Assert.Equal(W, X(_b)); // starts at the right edge
        // Nine of 18 frames is half time, where out-sine gives sin(45°), about 0.71. With a width
        // of 960, B is then near 281 and A near -679, so a linear slide, at 480 and -480, would
        // fall outside both ranges.
        World.Frames(SlideFrames / 2);
        // Out-sine: past the middle at half time.
        Assert.InRange(X(_b), 1f, W / 2 - 1);
        Assert.InRange(X(_a), -W + 1, -W / 2 - 1);
        World.Frames(SlideFrames / 2);
        Assert.Equal(0f, X(_b));
        Assert.Equal(-W, X(_a));
        // The outgoing view is deactivated once it has left, and Pop has to activate it again
        // before it slides back.
        Assert.False(_a.GameObject.ActiveSelf);
        Assert.True(_nav.IsInteractionEnabled);

        _nav.Pop();
        // Title, buttons and the incoming view's active state change within the Pop call itself;
        // the positions and the deactivation of B need the frames that follow.
        Assert.True(_a.GameObject.ActiveSelf);
        Assert.Equal("A title", _nav.titleLabel.Text);
        AssertBar(root: true);
        World.Frames(SlideFrames);
        Assert.Equal(0f, X(_a));
        Assert.Equal(W, X(_b));
        Assert.False(_b.GameObject.ActiveSelf);
        Assert.Empty(_nav.stackedViews);
        Assert.True(_nav.IsInteractionEnabled);

        // Nothing below the root: a further pop does nothing.
        _nav.Pop();
        World.Frames(SlideFrames);
        Assert.Same(_a, _nav.currentView);
        Assert.Equal(0f, X(_a));
    }

    [Fact]
    public void TwoPushesAndAPopKeepTheDeeperButtonsAndTheMiddleTitle()
    {
        _nav.Push(_a);
        _nav.Push(_b);
        World.Frames(SlideFrames);
        _nav.Push(_c);
        World.Frames(SlideFrames);
        // The stack holds the views beneath the current one: A and B are counted, C is not.
        Assert.Equal(2, _nav.stackedViews.Count);
        _nav.Pop();
        World.Frames(SlideFrames);
        Assert.Same(_b, _nav.currentView);
        Assert.Equal("B title", _nav.titleLabel!.Text);
        Assert.Equal("B sub", _nav.subTitleLabel!.Text);
        AssertBar(root: false);
        Assert.Equal(0f, X(_b));
        // A still lies where B's push left it, one width to the left, since popping C moves only B
        // and C.
        Assert.Equal(-W, X(_a));
        Assert.False(_c.GameObject.ActiveSelf);
    }

    [Fact]
    public void TapsDoNothingWhileASlideRunsAndWorkAgainWhenTheIncomingViewArrives()
    {
        _nav.Push(_a);
        _nav.Push(_b);
        World.Frames(10);
        ScreenInput.Tap("ButtonB"); // on screen, sliding in
        Assert.False(_nav.IsInteractionEnabled);
        Assert.Equal(0, _b.taps);
        // The tap itself used two frames, so 10 + 2 + 6 makes the 18 at which the lock must be
        // released.
        World.Frames(SlideFrames - 12);
        Assert.True(_nav.IsInteractionEnabled);
        ScreenInput.Tap("ButtonB");
        Assert.Equal(1, _b.taps);

        // The bar's buttons are locked during the slide back too.
        var taps = new List<string>();
        // The bar's buttons have no counter, so accepted taps are read from the event trace, where
        // the first field of a "tap" event carries the element's name.
        PrizeCatcher.Engine.Host.EventTrace.EventWritten += (ev, fields) => { if (ev == "tap") taps.Add((string)fields[0].value!); };
        _nav.Pop();
        World.Frames(2);
        // The return button is already visible, because the bar switched to its root state when
        // Pop was called. An empty list therefore shows the lock at work and not a hidden button.
        ScreenInput.Tap("ReturnButton");
        Assert.Empty(taps);
        World.Frames(SlideFrames);
        ScreenInput.Tap("ShareButton");
        Assert.Equal(["ShareButton"], taps);
    }

    [Fact]
    public void TheBackKeyPopsWhereThereIsOneAndTheBackButtonPops()
    {
        _nav.Push(_a);
        _nav.Push(_b);
        // These pushes follow each other without a frame between them, so a push is accepted even
        // while the previous slide is running.
        _nav.Push(_c);
        World.Frames(SlideFrames);
        InputState.Platform = PlatformKind.IPhone; // no back key
        ScreenInput.Key(Key.Escape);
        Assert.Same(_c, _nav.currentView);

        InputState.Platform = PlatformKind.Desktop;
        ScreenInput.Key(Key.Escape);
        Assert.Same(_b, _nav.currentView);
        World.Frames(SlideFrames);
        InputState.Platform = PlatformKind.Android;
        ScreenInput.Key(Key.Escape);
        Assert.Same(_a, _nav.currentView);
        World.Frames(SlideFrames);

        _nav.Push(_c);
        World.Frames(SlideFrames);
        ScreenInput.Tap("BackButton");
        Assert.Same(_a, _nav.currentView);
    }

    [Fact]
    public void ASecondMoveOfOneElementReplacesTheFirstAndItsCallbacks()
    {
        var rect = _a.CachedRectTransform;
        int first = 0, second = 0;
        TweenUIExtensions.MoveTo(rect, new Vector2(300, 0), 0.3f, 0f, Ease.Linear, () => first++);
        // Five frames leave the first move unfinished. The 20 frames after the second call would
        // take it past its 18-frame end, so a count of 0 proves that its callback was dropped with
        // it.
        World.Frames(5);
        TweenUIExtensions.MoveTo(rect, new Vector2(-100, 0), 0.3f, 0f, Ease.Linear, () => second++);
        World.Frames(SlideFrames + 2);
        Assert.Equal((0, 1), (first, second));
        Assert.Equal(new Vector2(-100, 0), rect.AnchoredPosition);

        // With a delay, the element waits, then moves; a null callback is fine.
        var handler = TweenUIExtensions.SetUpEventHandler(rect.GameObject);
        Assert.Same(handler, TweenUIExtensions.SetUpEventHandler(rect.GameObject));
        TweenUIExtensions.MoveTo(rect, new Vector2(0, 0), 0.1f, 0.2f, Ease.Linear, null);
        // The delay of 0.2 s is 12 frames and the move of 0.1 s is 6. Frame 6 is still inside the
        // delay, and frame 18 is the end of the move.
        World.Frames(6);
        Assert.Equal(-100f, rect.AnchoredPosition.X);
        World.Frames(12);
        Assert.Equal(0f, rect.AnchoredPosition.X);
    }
}
