using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>Which phase the next press of the move button belongs to.</summary>
public enum CATCHER_BUTTON_STATE
{
    Horizontal = 0,
    Vertical = 1,
}

/// <summary>
/// The hold-to-move button: the first hold moves the arm sideways, the second forward, and the
/// second release drops it. The space key acts as the same press and release. Another machine's
/// button derives from it for what the releases tell its machine.
/// </summary>
public class MoveButtonController : Component
{
    public Texture? imgOff, imgOn;
    public GameObject? buttonCursor;
    public Texture? imgCursorYoko;
    public Texture? imgCursorTate;
    public GameObject?[] catchBtn = new GameObject?[2];
    public float btnOffY = -0.06f;
    public float btnOnY = -0.12f;
    public GameObject? catcher;
    public bool isHorizontal;
    public CATCHER_BUTTON_STATE button_state;
    /// <summary>Seconds the button must have been in sight before a press on it counts (see <see cref="PlayRules.PressAfterShownSeconds"/>).</summary>
    public float pressAfterShownSeconds;
    bool _held;
    ShownSince _shown;

    Image? ButtonImage => GetComponent<Image>();
    ArmMoveController? Arm => catcher?.GetComponent<ArmMoveController>() ?? catcher?.GetComponentInChildren<ArmMoveController>();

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
        // A press begun before the player could have seen the button was aimed at what stood there.
        if (_shown.Counts(pressAfterShownSeconds)) OnPress();
    }

    protected override void OnDisable()
    {
        // A hold cut short by the overlay going away counts as a release of nothing.
        _held = false;
    }

    void SetCursor(Texture? t)
    {
        var img = buttonCursor?.GetComponent<Image>();
        if (img != null && t != null) img.Picture = t;
    }

    void SetCursorY(float y)
    {
        var rt = buttonCursor?.GetComponent<RectTransform>();
        if (rt != null) rt.AnchoredPosition = rt.AnchoredPosition with { Y = y };
    }

    static void PanelButtonY(GameObject? b, float y)
    {
        if (b == null) return;
        var p = b.Transform.LocalPosition;
        b.Transform.LocalPosition = p with { Y = y };
    }

    public void OnPress()
    {
        if (_held) return;
        _held = true;
        if (button_state == CATCHER_BUTTON_STATE.Horizontal)
        {
            isHorizontal = true;
            SetCursor(imgCursorYoko);
            PanelButtonY(catchBtn.ElementAtOrDefault(0), btnOnY);
        }
        else
        {
            isHorizontal = false;
            PanelButtonY(catchBtn.ElementAtOrDefault(1), btnOnY);
        }
        Arm?.MoveSideStart(isHorizontal);
        if (ButtonImage is { } img && imgOn != null) img.Picture = imgOn;
        SetCursorY(-12f);
    }

    public void OnRelease()
    {
        if (!_held) return;
        _held = false;
        var arm = Arm;
        if (button_state == CATCHER_BUTTON_STATE.Horizontal)
        {
            button_state = CATCHER_BUTTON_STATE.Vertical;
            SetCursor(imgCursorTate);
            arm?.MoveSideStop();
            if (ButtonImage is { } img && imgOff != null) img.Picture = imgOff;
            SetCursorY(0f);
            PanelButtonY(catchBtn.ElementAtOrDefault(0), btnOffY);
            OnSideReleased();
        }
        else
        {
            PanelButtonY(catchBtn.ElementAtOrDefault(1), btnOffY);
            arm?.MoveSideStop();
            arm?.MoveDownStart();
            if (ButtonImage is { } img && imgOff != null) img.Picture = imgOff;
            SetCursorY(0f);
            OnDropReleased();
            InitButton();
        }
    }

    /// <summary>The sideways hold ended: the drag hint may show now.</summary>
    protected virtual void OnSideReleased() => CatcherManager.instance?.enableGestureImage();

    /// <summary>The forward hold ended and the arm drops: the machine waits on it.</summary>
    protected virtual void OnDropReleased()
    {
        if (CatcherManager.instance != null) CatcherManager.instance._stateCatcherManager = CATCHER_SCENE.Catching;
    }

    public void InitButton()
    {
        button_state = CATCHER_BUTTON_STATE.Horizontal;
        SetCursor(imgCursorYoko);
    }

    protected override void Update()
    {
        if (Controls.MoveButtonDown) OnPress();
        if (Controls.MoveButtonUp) OnRelease();
    }
}
