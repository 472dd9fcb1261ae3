/*
 * Builds the screen overlays of a play round in code and adds the small components that keep them
 * current. RegisterTemplates stores builders under resource paths, so the pop-ups are made only
 * when a builder runs, while BuildPlayButtons and BuildAwardUi create their objects at once under
 * the given canvas. Both return a bundle of references and leave texts, visibility and most button
 * handlers to the caller. The components at the end then work on their own object: they look up
 * what they need in Start or OnEnable and, apart from LanguagePicture, refresh it in LateUpdate.
 * GameManager.instance may still be null while this runs, so each use of it has a fallback.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The machine screen's overlays: the play buttons, the drag hint, the score pop-ups and the award panel.</summary>
public static class MachineHud
{
    public const string ScoreTextPath = "Prefab/Catcher/ScoreText";
    public const string ScoreCoinPath = "Prefab/Catcher/ScoreCoin";
    public const string PerfectTextPath = "Prefab/Catcher/PerfectText";
    /// <summary>
    /// A folder prefix, not a picture: the names are appended directly, so the closing slash must
    /// stay.
    /// </summary>
    public const string AwardPath = "Images/award/";
    /// <summary>
    /// Shared by the badge's root, its plate and the word's width (300 - 40 = 260), so a change
    /// here resizes them together.
    /// </summary>
    public static readonly Vector2 BadgeSize = new(300, 116);

    /// <summary>
    /// Has to run before anything asks for these three paths. The pictures are looked up inside the
    /// builders, not during registration.
    /// </summary>
    public static void RegisterTemplates()
    {
        Resources.RegisterTemplate(ScoreTextPath, parent =>
        {
            // The judgement badge: a dark plate (it reads over the pink cabinet) with the judgement
            // word over the score. The score is the first label (the pool reads it).
            var go = UiFactory.Rect("ScoreText", parent!, BadgeSize).GameObject;
            var plate = UiFactory.Image("Plate", go.Transform, Color.White, GameUi.Picture(GameUi.Ui + "coin_plate"), BadgeSize);
            plate.Border = new SliceBorder(26, 0, 26, 0);
            // Tied to the badge's height, so the end caps grow with it: 116 / 52 is about 2.23.
            plate.BorderScale = BadgeSize.Y / 52f;
            plate.RaycastTarget = false;
            plate.RectTransform.Stretch();
            var score = GameUi.Text("Score", go.Transform, "+0", 38f, ArmTokutenCanvasController.ScoreColor, new Vector2(200, 46), GamePalette.Ink);
            score.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(22, 32), new Vector2(200, 46), new Vector2(0.5f, 0.5f));
            score.ShadowColor = new Color(0, 0, 0, 0.35f);
            var coin = UiFactory.Image("Coin", go.Transform, Color.White, GameUi.Picture(GameUi.Ui + "icon_coin"), new Vector2(40, 40));
            coin.RaycastTarget = false;
            coin.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(-74, 32), new Vector2(40, 40), new Vector2(0.5f, 0.5f));
            var word = GameUi.Text("Word", go.Transform, "", 40f, Color.White, new Vector2(BadgeSize.X - 40, 50), GamePalette.Ink);
            word.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(BadgeSize.X - 40, 50), new Vector2(0.5f, 0.5f));
            word.LetterSpacing = 2f;
            // A pop-up can appear over the buttons, so the whole group lets presses through to
            // what lies beneath.
            go.AddComponent<UiGroup>(g => g.BlocksRaycasts = false);
            return go;
        });
        Resources.RegisterTemplate(ScoreCoinPath, parent =>
        {
            var img = UiFactory.Image("ScoreCoin", parent!, Color.White, GameUi.Picture(GameUi.Ui + "icon_coin"), new Vector2(44, 44));
            img.RaycastTarget = false;
            img.GameObject.AddComponent<UiGroup>(g => g.BlocksRaycasts = false);
            return img.GameObject;
        });
        // Unlike the two templates above, this one is text in the 3D world and not a canvas
        // element, so it takes a null parent as it is.
        Resources.RegisterTemplate(PerfectTextPath, parent =>
        {
            var go = new GameObject("PerfectText", parent);
            // Turned to face away: seen from behind with its mirroring scale, it reads the right way.
            go.Transform.LocalRotation = MathUtil.Euler(0, 180, 0);
            go.AddComponent<WorldText>(t => { t.Text = "Perfect!"; t.Size = 1f; t.Color = new Color(0, 1, 0, 1); });
            return go;
        });
    }

    /// <summary>The play overlay's parts the scene wires up.</summary>
    public sealed class PlayButtons
    {
        public required GameObject StartCanvas;
        public required GameObject CatchCanvas;
        public required Label StartTitle;
        public required Label StartSubTitle;
        public required GameObject GestureImage;
    }

    /// <summary>
    /// Builds the start overlay, the move overlay and the drag hint side by side. Both overlays are
    /// left as created; the caller gets them in the result and decides which one shows. The arm and
    /// the panel buttons are only passed on to the move button's controller.
    /// </summary>
    public static PlayButtons BuildPlayButtons(Transform canvas, GameObject arm, GameObject[] panelButtons)
    {
        var (startCanvas, start, texts, title, sub) = BuildStartButton(canvas);
        start.GameObject.AddComponent<StartButtonController>(s =>
        {
            s.imgOff = GameUi.Picture(GameUi.Ui + "btn_start_off");
            s.imgOn = GameUi.Picture(GameUi.Ui + "btn_start_on");
            // The parent of both captions, so the controller reaches the two through one object.
            s.texts = texts.GameObject;
        });

        var catchCanvas = BuildMoveButton<MoveButtonController>(canvas, arm, panelButtons);

        // Beside the cabinet, where it does not hide the claw.
        var gesture = UiFactory.Image("GestureHint", canvas, Color.White, GameUi.Picture(GameUi.Ui + "hint_drag"), new Vector2(200, 138));
        // The hint is only a picture: a drag that starts on it must not be caught by it.
        gesture.RaycastTarget = false;
        gesture.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(20, -90), new Vector2(200, 138), new Vector2(0, 0.5f));
        gesture.GameObject.AddComponent<HideDuringAward>();
        return new PlayButtons { StartCanvas = startCanvas, CatchCanvas = catchCanvas, StartTitle = title, StartSubTitle = sub, GestureImage = gesture.GameObject };
    }

    /// <summary>The move button's overlay: the hold-to-move button with its arrow and the caption over it.</summary>
    internal static GameObject BuildMoveButton<T>(Transform canvas, GameObject arm, GameObject[] panelButtons) where T : MoveButtonController, new()
    {
        var catchCanvas = UiFactory.Rect("MoveButton Canvas", canvas).Stretch().GameObject;
        var move = GameUi.PictureButton("MoveButton", catchCanvas.Transform, GameUi.Ui + "btn_move_off", GameUi.Ui + "btn_move_on", new Vector2(190, 190));
        // Held, not tapped: it answers the press too.
        move.PointerPressed += () => AppSound.instance?.PlayButton();
        // The same corner, offset and size as the start button, so one takes the other's place
        // under the player's thumb. Move them together.
        move.Rect().Place(new Vector2(1, 0), new Vector2(-40, 34), new Vector2(190, 190), new Vector2(1, 0));
        var side = GameUi.Picture(GameUi.Ui + "cursor_side");
        var fwd = GameUi.Picture(GameUi.Ui + "cursor_forward");
        var cursor = UiFactory.Image("Cursor", move.Transform, Color.White, side, new Vector2(110, 70));
        cursor.PreserveAspect = true;
        cursor.RaycastTarget = false;
        cursor.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(110, 80));
        var hint = GameUi.Text("MoveHint", catchCanvas.Transform, "", 18f, Color.White, new Vector2(260, 40), GamePalette.SkyLine).Readable();
        // Centred over the button: its right edge is at -40 and it is 190 wide, so its middle is
        // at -40 - 95 = -135. Its top is at 34 + 190 = 224, which leaves the caption a gap of 4.
        hint.RectTransform.Place(new Vector2(1, 0), new Vector2(-135, 228), new Vector2(260, 40), new Vector2(0.5f, 0));
        move.GameObject.AddComponent<T>(m =>
        {
            m.imgOff = GameUi.Picture(GameUi.Ui + "btn_move_off");
            m.imgOn = GameUi.Picture(GameUi.Ui + "btn_move_on");
            m.buttonCursor = cursor.GameObject;
            m.imgCursorYoko = side;
            m.imgCursorTate = fwd;
            m.catchBtn = panelButtons;
            m.catcher = arm;
            m.pressAfterShownSeconds = PlayRules.PressAfterShownSeconds;
        });
        // Must sit on the same object as the controller, because MoveHintLabel finds it there with
        // GetComponent. The lookup by base type also finds a subclass T.
        move.GameObject.AddComponent<MoveHintLabel>(h => h.label = hint);
        return catchCanvas;
    }

    /// <summary>The start button's overlay: the big round button at the lower right with its two captions.</summary>
    internal static (GameObject overlay, Button button, RectTransform texts, Label title, Label sub) BuildStartButton(Transform canvas)
    {
        var startCanvas = UiFactory.Rect("StartButton Canvas", canvas).Stretch().GameObject;
        var start = GameUi.PictureButton("StartButton", startCanvas.Transform, GameUi.Ui + "btn_start_off", GameUi.Ui + "btn_start_on", new Vector2(190, 190));
        start.Rect().Place(new Vector2(1, 0), new Vector2(-40, 34), new Vector2(190, 190), new Vector2(1, 0));
        var texts = UiFactory.Rect("Texts", start.Transform, new Vector2(170, 110));
        // The captions share this 110-high block: the title fills 54 to 110 from the bottom and
        // the subtitle 8 to 48, so they stay 6 apart.
        texts.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(170, 110));
        var title = GameUi.Text("StartTitle", texts.Transform, "START", 34f, Color.White, new Vector2(170, 56), GamePalette.OrangeLine);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(170, 56), new Vector2(0.5f, 1));
        var sub = GameUi.Text("StartSubTitle", texts.Transform, "", 18f, Color.White, new Vector2(160, 40), GamePalette.OrangeLine).Readable();
        sub.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(160, 40), new Vector2(0.5f, 0));
        return (startCanvas, start, texts, title, sub);
    }

    /// <summary>The award overlay: stamps, cheers and the prize panel with tap-to-continue and share.</summary>
    public sealed class AwardUi
    {
        /// <summary>
        /// Index 0 is the single get and index 1 the double get; code that picks a stamp by index
        /// relies on this order.
        /// </summary>
        public required Image[] Stamps;
        public required Image[] Cheers;
        /// <summary>
        /// Parent of the background, the tap area, the panel and the continue text. The stamps and
        /// cheers hang on the canvas instead, so switching this off does not hide them.
        /// </summary>
        public required GameObject Info;
        public required UiGroup InfoBg;
        public required GameObject Frame;
        public required Label Name;
        public required Label Count;
        public required Label Count2;
        public required GameObject New;
        public required Label Next;
        public required Button TapNext;
        public required Button Share;
    }

    /// <summary>
    /// Creates the award parts without any handlers: the caller connects TapNext and Share and
    /// fills in the texts. Stamps and cheers start inactive, while Info starts active with only its
    /// background faded out.
    /// </summary>
    public static AwardUi BuildAwardUi(Transform canvas)
    {
        var stamps = new[]
        {
            Stamp("StampGet", canvas, AwardPath + "stamp_get"),
            Stamp("StampDoubleGet", canvas, AwardPath + "stamp_double_get"),
        };
        var cheers = new[] { Cheer("Cheer0", canvas, 0), Cheer("Cheer1", canvas, 1) };
        // Up at the left, beside the prize: over the middle it hid the head of a risen model.
        foreach (var c in cheers) c.RectTransform.Place(new Vector2(0, 1), new Vector2(28, -84), c.RectTransform.SizeDelta * (320f / 420f));

        var info = UiFactory.Rect("PrizeInfo", canvas).Stretch().GameObject;
        var bgImg = UiFactory.Image("PrizeInfoBg", info.Transform, new Color(1, 0.97f, 0.9f, 0.35f));
        bgImg.RectTransform.Stretch();
        bgImg.RaycastTarget = false;
        // The group sits on the background alone, so fading it leaves the panel and the texts at
        // full strength.
        var bg = bgImg.GameObject.AddComponent<UiGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; });
        // Tapping the lower part of the screen, where the panel is, continues. The upper part
        // stays free of UI so that a drag there spins the prize instead.
        var tap = UiFactory.Image("TapNext", info.Transform, new Color(1, 1, 1, 0));
        tap.RectTransform.Stretch();
        // Must follow Stretch, which sets the anchors to the full parent. Only the top edge is
        // lowered: on a canvas 1280 high the area covers the lowest 537.6.
        tap.RectTransform.AnchorMax = new Vector2(1, 0.42f);
        var tapButton = tap.GameObject.AddComponent<Button>(b => b.PressedTint = Color.White);

        var frame = GameUi.Panel("PrizeInfoFrame", info.Transform, new Vector2(620, 150));
        frame.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -400), new Vector2(620, 150));
        // A tap on the panel continues too (only its share button takes taps of its own).
        frame.RaycastTarget = false;
        var name = GameUi.Text("PrizeName", frame.Transform, "", 26f, GamePalette.Ink, new Vector2(480, 44));
        name.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(-40, -24), new Vector2(480, 44), new Vector2(0.5f, 1));
        var count = GameUi.Text("PrizeCount", frame.Transform, "1", 40f, GamePalette.PinkDeep, new Vector2(90, 52));
        // The number's right edge is fixed at -90 and the text after it starts at -84, so more
        // digits grow to the left and the gap of 6 stays.
        count.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(-90, 26), new Vector2(90, 52), new Vector2(1, 0));
        count.AlignX = HorizontalAlign.Right;
        var count2 = GameUi.Text("PrizeCount2", frame.Transform, "", 22f, GamePalette.InkSoft, new Vector2(240, 40));
        count2.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(-84, 30), new Vector2(240, 40), new Vector2(0, 0));
        count2.AlignX = HorizontalAlign.Left;
        var badge = UiFactory.Image("NewBadge", frame.Transform, Color.White, GameUi.Picture(AwardPath + "badge_new"), new Vector2(110, 70));
        badge.PreserveAspect = true;
        badge.RaycastTarget = false;
        // Hangs over the panel's top left corner, 10 out to the left and 26 above it.
        badge.RectTransform.Place(new Vector2(0, 1), new Vector2(-10, 26), new Vector2(110, 70), new Vector2(0, 1));
        var share = GameUi.RoundIcon("SharePrize", frame.Transform, "share", 76);
        share.Rect().Place(new Vector2(1, 0.5f), new Vector2(-26, 0), new Vector2(76, 76), new Vector2(1, 0.5f));
        var next = GameUi.Text("TapNextText", info.Transform, "", 20f, Color.White, new Vector2(400, 36), GamePalette.Ink).Readable();
        next.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 168), new Vector2(400, 36), new Vector2(0.5f, 0));
        next.GameObject.AddComponent<Blink>();
        return new AwardUi
        {
            Stamps = stamps, Cheers = cheers, Info = info, InfoBg = bg, Frame = frame.GameObject, Name = name, Count = count, Count2 = count2,
            New = badge.GameObject, Next = next, TapNext = tapButton, Share = share,
        };
    }

    /// <summary>A cheer picture in the language of the moment it is shown (the scene may be built before the game manager exists).</summary>
    static Image Cheer(string name, Transform canvas, int n)
    {
        // The Japanese picture sets the size for both languages; the English one is later fitted
        // into the same rectangle with its aspect kept.
        var img = Stamp(name, canvas, AwardPath + "cheer_" + n + "_ja");
        // Stamp has already switched the object off, so the language is chosen when the cheer is
        // activated and not while it is built.
        img.GameObject.AddComponent<LanguagePicture>(p =>
        {
            p.ja = GameUi.Picture(AwardPath + "cheer_" + n + "_ja");
            p.en = GameUi.Picture(AwardPath + "cheer_" + n + "_en");
        });
        return img;
    }

    /// <summary>
    /// Makes a hidden, centred picture that takes no presses. BuildAwardUi then moves and shrinks
    /// the cheers, but leaves the stamps here.
    /// </summary>
    static Image Stamp(string name, Transform canvas, string picture)
    {
        var tex = GameUi.Picture(picture);
        // Wide pictures shrink to 420 and small ones are never enlarged: 840 x 400 gets the factor
        // 0.5 and becomes 420 x 200, while 200 x 100 stays. Max(1, ...) keeps a zero width from
        // dividing by zero, and a missing picture gets 360 x 160.
        var size = tex == null ? new Vector2(360, 160) : new Vector2(tex.Width, tex.Height) * MathF.Min(1f, 420f / MathF.Max(1, tex.Width));
        var img = UiFactory.Image(name, canvas, Color.White, tex, size);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 80), size);
        img.GameObject.AddComponent<UiGroup>(g => g.BlocksRaycasts = false);
        img.GameObject.SetActive(false);
        return img;
    }
}

/// <summary>Tells the player which way the next hold of the move button moves the claw.</summary>
public sealed class MoveHintLabel : Component
{
    public Label? label;
    MoveButtonController? _move;
    /// <summary>
    /// Starts at -1 so that the first LateUpdate sees a change and writes the caption even if the
    /// state is still the enum's zero value.
    /// </summary>
    CATCHER_BUTTON_STATE _shown = (CATCHER_BUTTON_STATE)(-1);

    protected override void Start() => _move = GetComponent<MoveButtonController>();

    protected override void LateUpdate()
    {
        // The text is looked up only when the state changes, not every frame.
        if (_move == null || label == null || _move.button_state == _shown) return;
        _shown = _move.button_state;
        // Every state but Horizontal shows the forward hint. Without a game manager the caption is
        // empty.
        label.Text = GameManager.instance?.LocalizedString(_shown == CATCHER_BUTTON_STATE.Horizontal ? "MoveHintSide" : "MoveHintForward") ?? "";
    }
}

/// <summary>Keeps a hint picture out of the award's stage while a prize is shown.</summary>
public sealed class HideDuringAward : Component
{
    Image? _image;
    ItemGetEventController? _award;

    protected override void Start()
    {
        _image = GetComponent<Image>();
        // Searched once, so the award controller must exist by the time this starts.
        _award = GameObject.FindObjectOfType<ItemGetEventController>();
    }

    protected override void LateUpdate()
    {
        // Switches the image and not the object: an inactive object would get no LateUpdate to
        // bring the picture back. With no award controller the picture simply stays visible.
        if (_image != null) _image.Enabled = _award == null || !_award.IsShowing;
    }
}

/// <summary>Puts the Japanese or the English picture on its image each time it is shown.</summary>
public sealed class LanguagePicture : Component
{
    public Texture? ja, en;

    protected override void OnEnable()
    {
        // Falls back to Japanese while there is no game manager.
        var pick = (GameManager.instance?.isJapanese() ?? true) ? ja : en;
        // If the chosen language has no picture, the image keeps the one it has.
        if (GetComponent<Image>() is { } img && pick != null) img.Picture = pick;
    }
}

/// <summary>Gently pulses a label's alpha (the tap-to-continue hint).</summary>
public sealed class Blink : Component
{
    Label? _label;

    protected override void Start() => _label = GetComponent<Label>();

    protected override void LateUpdate()
    {
        if (_label == null) return;
        // Swings between 0.10 and 1.00, one pulse in 2π / 4, about 1.57 seconds. Unscaled time
        // keeps it pulsing when the game's time is slowed or stopped.
        float a = 0.55f + 0.45f * MathF.Sin((float)Engine.Scene.Time.UnscaledTimeAsDouble * 4f);
        // Replaces only the alpha and keeps the colour, so an alpha set elsewhere lasts until the
        // next LateUpdate.
        _label.Color = _label.Color with { A = a };
    }
}
