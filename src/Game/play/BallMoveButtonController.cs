using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>Which the next release of the ball machine's button does: drop the arm, or let go.</summary>
public enum BALL_CATCHER_BUTTON_STATE
{
    Catch = 0,
    Release = 1,
}

/// <summary>
/// The ball machine's one button: the first release drops the arm to grip and raise a capsule,
/// the second opens the claws wherever the arm is. The space key acts as the same press and release.
/// </summary>
public sealed class BallMoveButtonController : Component
{
    public Texture? imgOff, imgOn;
    public GameObject? buttonCursor;
    public float btnOffY = -0.06f;
    public float btnOnY = -0.12f;
    public GameObject? catcher;
    public bool isCatch;
    public BALL_CATCHER_BUTTON_STATE button_state;
    /// <summary>Seconds the button must have been in sight before a press on it counts (see <see cref="PlayRules.PressAfterShownSeconds"/>).</summary>
    public float pressAfterShownSeconds;
    bool _held;
    ShownSince _shown;

    BallArmMoveController? Arm => catcher?.GetComponent<BallArmMoveController>() ?? catcher?.GetComponentInChildren<BallArmMoveController>();

    protected override void Start()
    {
        var b = GetComponent<Button>();
        if (b != null)
        {
            b.PointerPressed += OnPointerPress;
            b.PointerReleased += OnRelease;
        }
    }

    protected override void OnEnable() => _shown.Shown();

    void OnPointerPress()
    {
        // The button appears where the start button was: a press begun this early was meant for that.
        if (_shown.Counts(pressAfterShownSeconds)) OnPress();
    }

    // A hold cut short by the button going away is no release.
    protected override void OnDisable() => _held = false;

    void Look(Texture? picture, float cursorY)
    {
        if (GetComponent<Image>() is { } img && picture != null) img.Picture = picture;
        var rt = buttonCursor?.GetComponent<RectTransform>();
        if (rt != null) rt.AnchoredPosition = rt.AnchoredPosition with { Y = cursorY };
    }

    public void OnPress()
    {
        if (_held) return;
        _held = true;
        isCatch = button_state == BALL_CATCHER_BUTTON_STATE.Catch;
        Look(imgOn, 1f);
    }

    public void OnRelease()
    {
        if (!_held) return;
        _held = false;
        if (button_state == BALL_CATCHER_BUTTON_STATE.Catch)
        {
            Arm?.MoveCatchStart();
            Look(imgOff, 10.9f);
            button_state = BALL_CATCHER_BUTTON_STATE.Release;
        }
        else
        {
            Arm?.DropItem();
            Look(imgOff, 0f);
            if (CatcherBallManager.instance != null) CatcherBallManager.instance._stateCatcherManager = CATCHER_BALL_SCENE.Catching;
            button_state = BALL_CATCHER_BUTTON_STATE.Catch;
        }
    }

    public void InitButton() => button_state = BALL_CATCHER_BUTTON_STATE.Catch;

    protected override void Update()
    {
        if (Controls.CatchButtonDown) OnPress();
        if (Controls.CatchButtonUp) OnRelease();
    }
}
