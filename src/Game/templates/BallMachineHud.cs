/*
 * Builds the ball machine's on-screen controls and holds the small components that keep captions
 * and the panel stick up to date. BuildCatchOverlay creates the stick, the button and two empty
 * hint labels, then hands the labels to a BallHintLabel on the button. That component fills them
 * from GameManager's localized strings and follows the button's state each frame.
 * FreeStartCaptions sets its texts once at start, while PanelStick copies the on-screen stick's
 * value into a rotation every frame.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The ball machine's play overlay: the stick at the lower left, the drop button at the lower right.</summary>
public static class BallMachineHud
{
    public sealed class CatchOverlay
    {
        public required GameObject Canvas;
        public required Joystick Stick;
        public required BallMoveButtonController Button;
    }

    /// <summary>
    /// The arm becomes the button controller's catcher. The returned Stick isn't connected to
    /// anything here, so the caller has to do that.
    /// </summary>
    public static CatchOverlay BuildCatchOverlay(Transform canvas, GameObject arm)
    {
        var overlay = UiFactory.Rect("CatchButton Canvas", canvas).Stretch().GameObject;

        var stick = UiFactory.Joystick("Joystick", overlay.Transform, 200f, GameUi.Picture(GameUi.Ui + "joystick_base"), GameUi.Picture(GameUi.Ui + "joystick_knob"));
        stick.Rect().Place(new Vector2(0, 0), new Vector2(44, 34), new Vector2(200, 200), new Vector2(0, 0));
        stick.Range = 58f;
        stick.DeadZone = 0.08f;
        var stickHint = GameUi.Text("StickHint", overlay.Transform, "", 18f, Color.White, new Vector2(260, 40), GamePalette.SkyLine).Readable();
        // Centred over the stick: 144 is its left offset 44 plus half its width of 200, and 240
        // lies 6 above its top edge at 234.
        stickHint.RectTransform.Place(new Vector2(0, 0), new Vector2(144, 240), new Vector2(260, 40), new Vector2(0.5f, 0));

        var button = GameUi.PictureButton("CatchButton", overlay.Transform, GameUi.Ui + "btn_catch_off", GameUi.Ui + "btn_catch_on", new Vector2(190, 190));
        button.Rect().Place(new Vector2(1, 0), new Vector2(-40, 34), new Vector2(190, 190), new Vector2(1, 0));
        var mark = UiFactory.Image("Cursor", button.Transform, Color.White, GameUi.Picture(GameUi.Ui + "cursor_claw"), new Vector2(96, 96));
        mark.PreserveAspect = true;
        // The claw picture lies on top of the button; without this it could take the presses meant
        // for the button.
        mark.RaycastTarget = false;
        mark.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96));
        var hint = GameUi.Text("CatchHint", overlay.Transform, "", 18f, Color.White, new Vector2(300, 40), GamePalette.SkyLine).Readable();
        // Centred over the button: its right edge is at -40 and it is 190 wide, so the middle is
        // at -135. Its top is at 224, which leaves a gap of 4.
        hint.RectTransform.Place(new Vector2(1, 0), new Vector2(-135, 228), new Vector2(300, 40), new Vector2(0.5f, 0));
        var controller = button.GameObject.AddComponent<BallMoveButtonController>(m =>
        {
            m.imgOff = GameUi.Picture(GameUi.Ui + "btn_catch_off");
            m.imgOn = GameUi.Picture(GameUi.Ui + "btn_catch_on");
            m.buttonCursor = mark.GameObject;
            m.catcher = arm;
            m.pressAfterShownSeconds = PlayRules.PressAfterShownSeconds;
        });
        // Has to sit on the same object as the controller, because BallHintLabel finds it with
        // GetComponent.
        button.GameObject.AddComponent<BallHintLabel>(h => { h.label = hint; h.stickLabel = stickHint; });
        return new CatchOverlay { Canvas = overlay, Stick = stick, Button = controller };
    }
}

/// <summary>Writes the free machines' start captions in the player's language.</summary>
public sealed class FreeStartCaptions : Component
{
    public Label? title, subTitle;

    protected override void Start()
    {
        var gm = GameManager.instance;
        // Without a GameManager the labels keep the text they were built with.
        if (gm == null) return;
        if (title != null) title.Text = gm.LocalizedString("GameStartTitle");
        if (subTitle != null) subTitle.Text = gm.LocalizedString("FreePlaySubTitle");
    }
}

/// <summary>Tells the player what the ball machine's button does next, and what the stick is for.</summary>
public sealed class BallHintLabel : Component
{
    public Label? label, stickLabel;
    BallMoveButtonController? _button;
    /// <summary>
    /// Starts at -1, which differs from the button's first state as long as no state has that
    /// value, so the first LateUpdate writes the hint.
    /// </summary>
    BALL_CATCHER_BUTTON_STATE _shown = (BALL_CATCHER_BUTTON_STATE)(-1);

    protected override void Start()
    {
        _button = GetComponent<BallMoveButtonController>();
        if (stickLabel != null) stickLabel.Text = GameManager.instance?.LocalizedString("BallHintStick") ?? "";
    }

    protected override void LateUpdate()
    {
        // The text is looked up only when the state changes, not every frame. LateUpdate runs
        // after the frame's Update calls, so a change made there shows in the same frame.
        if (_button == null || label == null || _button.button_state == _shown) return;
        _shown = _button.button_state;
        // Catch is the only state that shows the drop hint; any other state shows the release
        // hint.
        label.Text = GameManager.instance?.LocalizedString(_shown == BALL_CATCHER_BUTTON_STATE.Catch ? "BallHintDrop" : "BallHintRelease") ?? "";
    }
}

/// <summary>The stick on the machine's panel leans as the on-screen stick is pushed.</summary>
public sealed class PanelStick : Component
{
    public Joystick? joystick;
    public float maxTilt = 24f;

    protected override void LateUpdate()
    {
        // A missing or inactive joystick counts as centred, so the panel stick stands upright
        // again when the overlay is hidden.
        var v = joystick is { IsActiveAndEnabled: true } j ? j.Value : Vector2.Zero;
        // Pushing up or down turns the stick about x, sideways about z with the sign reversed.
        // With maxTilt 24, a value of (1, 0) gives -24 degrees about z and (0, 0.5) gives 12 about
        // x.
        Transform.LocalRotation = MathUtil.Euler(v.Y * maxTilt, 0, -v.X * maxTilt);
    }
}
