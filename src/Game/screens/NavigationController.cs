/*
 * Keeps one view on show and the views beneath it on a stack. Push and Pop start two slides at
 * once, one view leaving and one arriving, and switch currentView, the titles and the buttons
 * immediately, without waiting for the slides to end. A clear cover blocks taps from the start of
 * a slide until the arriving view is in place. The first view pushed becomes the root: it appears
 * without a slide, and the stack stays empty while it is on show.
 */
using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The panel that shows a stack of views: the next view slides in from the right, the previous
/// one back in from the left, and the title bar follows the view on show. Taps are locked while
/// a slide runs.
/// </summary>
public class NavigationController : ViewController
{
    public const float SlideTime = 0.3f;

    /// <summary>
    /// Holds only the views under the current one. After pushing A, B and C it contains A and B
    /// while currentView is C, so an empty stack means the root is on show.
    /// </summary>
    public Stack<ViewController> stackedViews = new();
    public ViewController? currentView;
    public Label? titleLabel;
    public Label? subTitleLabel;
    public Button? backButton;
    public Button? returnButton;
    public Button? shareButton;
    public Button? shareButton2;

    Image? _lock;

    /// <summary>Whether taps reach the panel (false while a slide runs).</summary>
    public bool IsInteractionEnabled => _lock == null || !_lock.GameObject.ActiveSelf;

    protected override void Awake()
    {
        // The button fields must be set before the component wakes, or this handler is not
        // attached. The return button's click is wired in NavigationPanel.Build instead.
        if (backButton != null) backButton.Clicked += OnPressBackButton;
        Show(backButton, false);
        Show(returnButton, true);
        Show(shareButton, true);
        Show(shareButton2, false);
    }

    protected override void Update()
    {
        // The visible button decides what the back key does: below the root it pops one view, at
        // the root it leaves for the title scene.
        if (!KeyboardUi.BackPressed) return;
        if (backButton != null && backButton.GameObject.ActiveSelf) Pop();
        else if (returnButton != null && returnButton.GameObject.ActiveSelf) TappedBack();
    }

    static void Show(Button? b, bool on) => b?.GameObject.SetActive(on);

    float Width => CachedRectTransform.Size.X;

    /// <summary>
    /// Locks or unlocks taps on the whole panel. The lock is a clear cover over the panel that
    /// takes the taps, so the buttons under it keep their look while a slide runs.
    /// </summary>
    public void EnableInteraction(bool isEnabled)
    {
        if (_lock == null)
        {
            // The cover is created on the first lock, so unlocking before then has nothing to do.
            if (isEnabled) return;
            _lock = UiFactory.Image("InputLock", Transform, Color.Clear);
            _lock.RectTransform.Stretch();
            _lock.RaycastTarget = true;
        }
        // Moved to the end of the siblings each time, so that it also covers children added since
        // the last lock.
        if (!isEnabled) _lock.Transform.SetAsLastSibling();
        _lock.GameObject.SetActive(!isEnabled);
    }

    public void Push(ViewController newView)
    {
        // A first view has nothing to slide over, so it is shown where it stands and the buttons
        // keep the root state set in Awake.
        if (currentView == null)
        {
            newView.GameObject.SetActive(true);
            currentView = newView;
            UpdateTitles();
            return;
        }
        float w = Width;
        EnableInteraction(false);
        // The callback below needs its own reference, because currentView already points to the
        // new view when the slide ends.
        var lastView = currentView;
        stackedViews.Push(lastView);
        var lastRect = lastView.CachedRectTransform;
        // The leaving view stays active until its slide ends, so it remains visible on the way
        // out. Only x changes; y is kept.
        TweenUIExtensions.MoveTo(lastRect, new Vector2(-w, lastRect.AnchoredPosition.Y), SlideTime, 0f, Ease.OutSine,
            () => lastView.GameObject.SetActive(false));

        newView.GameObject.SetActive(true);
        var newRect = newView.CachedRectTransform;
        // Placed one panel width to the right before its slide starts, so that it enters from the
        // edge whatever position it was left in.
        newRect.AnchoredPosition = new Vector2(w, newRect.AnchoredPosition.Y);
        TweenUIExtensions.MoveTo(newRect, new Vector2(0, newRect.AnchoredPosition.Y), SlideTime, 0f, Ease.OutSine,
            () => EnableInteraction(true));

        currentView = newView;
        UpdateTitles();
        Show(returnButton, false);
        Show(backButton, true);
        Show(shareButton, false);
        Show(shareButton2, true);
    }

    public void Pop()
    {
        // The root cannot be popped; with an empty stack the call changes nothing.
        if (stackedViews.Count == 0 || currentView == null) return;
        float w = Width;
        EnableInteraction(false);
        var lastView = currentView;
        var lastRect = lastView.CachedRectTransform;
        TweenUIExtensions.MoveTo(lastRect, new Vector2(w, lastRect.AnchoredPosition.Y), SlideTime, 0f, Ease.OutSine,
            () => lastView.GameObject.SetActive(false));

        var view = stackedViews.Pop();
        view.GameObject.SetActive(true);
        var rect = view.CachedRectTransform;
        // No start position is set here: Push left this view one width to the left, and it slides
        // back from there to x = 0.
        TweenUIExtensions.MoveTo(rect, new Vector2(0, rect.AnchoredPosition.Y), SlideTime, 0f, Ease.OutSine,
            () => EnableInteraction(true));

        currentView = view;
        UpdateTitles();
        // Checked after the pop. With A and B stacked under C, the first Pop leaves one view, so
        // the back button stays; the second empties the stack and brings back the return button.
        bool atRoot = stackedViews.Count == 0;
        Show(returnButton, atRoot);
        Show(shareButton, atRoot);
        Show(backButton, !atRoot);
        Show(shareButton2, !atRoot);
    }

    /// <summary>
    /// Title and SubTitle are read at the moment of the push or pop, so a view must have its
    /// content set before it is pushed. Returning to a view reads them again.
    /// </summary>
    void UpdateTitles()
    {
        if (currentView == null) return;
        string title = currentView.Title, subTitle = currentView.SubTitle;
        if (titleLabel != null) titleLabel.Text = title;
        if (subTitleLabel != null) subTitleLabel.Text = subTitle;
        EventTrace.Write("view", ("name", currentView.GameObject.Name), ("title", title), ("subtitle", subTitle));
    }

    public void OnPressBackButton() => Pop();

    public void TappedBack()
    {
        AppSound.instance?.PlayStart0();
        GameManager.instance?.ChangeScene(GameManager.GAME_SCENE.TITLE);
    }
}
