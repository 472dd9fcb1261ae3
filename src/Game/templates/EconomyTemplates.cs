/*
 * Builds the top bar, the energy meter, the energy refill dialog and the rewarded-video manager as
 * object trees in code. Register hands one builder per tree to Resources under a path. A builder
 * creates the pictures, labels and buttons, adds the controller or overlay component, and stores
 * in its fields the pieces that change at run time; where a button's action is known here, it is
 * wired to a controller method. Positions are plain numbers measured from an anchor of the parent,
 * so moving or resizing one piece usually means redoing the sums for its neighbours. The class
 * holds no state of its own.
 */
using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The templates of the energy and coin pieces: the top bar with the coin counter and its round
/// buttons, and the energy meter with its digit pictures, bar and countdown.
/// </summary>
public static class EconomyTemplates
{
    /// <summary>
    /// The key Register files the meter under, so a load has to use this same string to reach
    /// BuildEnergyMeter.
    /// </summary>
    public const string EnergyMeterPath = "Prefab/UI/EnergyMeter";
    /// <summary>
    /// Ends in a slash because picture names are appended to it directly. The energy digits use the
    /// "mini_num_b" names and the countdown digits the plain "mini_num_" ones.
    /// </summary>
    public const string MiniNum = "Images/miniNum/";
    /// <summary>Sort order of the top bar's canvas: over the screens, under every dialog.</summary>
    public const int TopBarSortOrder = 50;
    /// <summary>
    /// Top-bar pieces and the meter are centred at half of this, 36 below the top edge. The strip
    /// picture itself is 88 tall, so it reaches 16 further down than this height.
    /// </summary>
    public const float BarHeight = 72f;

    /// <summary>
    /// Builders that accept a parent are passed as they are; the top bar and the refill dialog take
    /// none, so their lambdas drop it.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(TopBarController.TemplatePath, _ => BuildTopBar());
        Resources.RegisterTemplate(EnergyMeterPath, BuildEnergyMeter);
        Resources.RegisterTemplate(NeedEnergyDialog.TemplatePath, _ => BuildNeedEnergy());
        Resources.RegisterTemplate(GoogleRewardAdController.TemplatePath, BuildAdManager);
    }

    // ---- top bar ----

    static GameObject BuildTopBar()
    {
        var canvas = GameUi.Canvas("TopBar", TopBarSortOrder);
        var root = canvas.GameObject;
        root.Tag = TopBarController.TagName;
        var t = canvas.Transform;

        var strip = UiFactory.Image("Strip", t, Color.White, GameUi.Picture(GameUi.Ui + "topbar"));
        // Anchors at both top corners make the strip follow the canvas width: a SizeDelta of 0
        // across adds nothing to it, while 88 is the true height. The pivot on the top edge lets
        // it hang down from the screen's edge.
        strip.RectTransform.AnchorMin = new Vector2(0, 1);
        strip.RectTransform.AnchorMax = new Vector2(1, 1);
        strip.RectTransform.Pivot = new Vector2(0.5f, 1);
        strip.RectTransform.SizeDelta = new Vector2(0, 88);
        strip.RectTransform.AnchoredPosition = Vector2.Zero;
        strip.Border = new SliceBorder(8, 0, 8, 0);
        // The strip is decoration; taps on it reach what lies under the bar's edge.
        strip.RaycastTarget = false;

        // Fields such as buttonBack and coinText are filled only after AddComponent has returned,
        // so nothing the controller runs while being added can rely on them.
        var bar = root.AddComponent<TopBarController>();
        var back = GameUi.RoundIcon("BackButton", t, "back", 64);
        var settings = GameUi.RoundIcon("SettingsButton", t, "settings", 64);
        var share = GameUi.RoundIcon("ShareButton", t, "share", 64);
        // Back and settings share one spot, centred 46 from the left. Neither is hidden here; the
        // controller receives both objects and can switch between them. Share is centred at 46 +
        // 74 = 120, which leaves a gap of 10 between buttons 64 wide.
        PlaceTop(back.Rect(), new Vector2(0, 1), new Vector2(46, -BarHeight * 0.5f), 64);
        PlaceTop(settings.Rect(), new Vector2(0, 1), new Vector2(46, -BarHeight * 0.5f), 64);
        PlaceTop(share.Rect(), new Vector2(0, 1), new Vector2(46 + 74, -BarHeight * 0.5f), 64);
        // RoundIcon goes through PictureButton, which has already hooked up the click sound, so
        // only the action is added here.
        back.Clicked += bar.tappedBackButton;
        settings.Clicked += bar.tappedSettnigButton;
        share.Clicked += bar.tappedShareButton;
        bar.buttonBack = back.GameObject;
        bar.buttonSettings = settings.GameObject;
        bar.buttonShare = share.GameObject;

        // The coin counter: the dark plate with the coin overlapping its left end.
        var plate = UiFactory.Image("CoinPlate", t, Color.White, GameUi.Picture(GameUi.Ui + "coin_plate"), new Vector2(212, 52));
        // A border of 26 is half the plate's height of 52, so the round ends keep their shape
        // while only the middle stretches.
        plate.Border = new SliceBorder(26, 0, 26, 0);
        plate.RaycastTarget = false;
        PlaceTop(plate.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -BarHeight * 0.5f), 212, 52);
        var coin = UiFactory.Image("CoinIcon", plate.Transform, Color.White, GameUi.Picture(GameUi.Ui + "icon_coin"), new Vector2(60, 60));
        // Anchor and pivot are both on the left edge, so the coin covers -14 to 46 measured from
        // the plate's left end. At 60 tall it also stands 4 above and 4 below the 52 plate.
        coin.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(-14, 0), new Vector2(60, 60), new Vector2(0, 0.5f));
        coin.RaycastTarget = false;
        var label = GameUi.Text("CoinText", plate.Transform, TopBarController.FormatCoins(0), 26f, Color.White, new Vector2(150, 44));
        // The box ends 18 before the plate's right end and spans 44 to 194 of its 212 width. Right
        // alignment makes longer amounts grow towards the coin, and without wrapping they stay on
        // one line, fitted down to size 14 by the settings GameUi.Text makes.
        label.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-18, 1), new Vector2(150, 44), new Vector2(1, 0.5f));
        label.AlignX = HorizontalAlign.Right;
        label.LetterSpacing = 1f;
        label.Wrap = false;
        bar.coinText = label;
        return root;
    }

    /// <summary>
    /// Places a piece by its centre, measured from an anchor on the top edge, so y is negative
    /// going down. Without h the piece is square: 64 gives 64x64, while the coin plate passes 212
    /// and 52.
    /// </summary>
    static void PlaceTop(RectTransform rt, Vector2 anchor, Vector2 pos, float w, float? h = null) =>
        rt.Place(anchor, pos, new Vector2(w, h ?? w), new Vector2(0.5f, 0.5f));

    // ---- energy meter ----

    /// <summary>
    /// The meter on its plate: the label picture and the energy as digit pictures (tens, units, the
    /// slash, the maximum's tens and units) over the fill bar, and at the right the countdown (its
    /// label over minutes, colon, tens and units of seconds) or the text "MAX !" / "waiting...".
    /// Made under the given parent (the top bar's canvas, say); without one it brings its own canvas
    /// and sits in the bar's place, to the right of the coins.
    /// </summary>
    static GameObject BuildEnergyMeter(Transform? parent)
    {
        // The canvas made here sorts one above the top bar, at 51. The method returns the plate in
        // either case, so this canvas is the returned object's parent and not the object itself.
        if (parent == null)
        {
            var canvas = GameUi.Canvas("EnergyMeter Canvas", TopBarSortOrder + 1);
            parent = canvas.Transform;
        }
        var plate = UiFactory.Image("EnergyMeter", parent, Color.White, GameUi.Picture(GameUi.Ui + "coin_plate"), new Vector2(336, 64));
        plate.Border = new SliceBorder(26, 0, 26, 0);
        // The plate picture has ends drawn for a height of 52. Scaling the border by 64/52 turns
        // 26 into 32, half of this plate's 64, so the ends stay round.
        plate.BorderScale = 64f / 52f;
        // Anchored to the top right corner: half the width (168) plus a margin of 16 puts the
        // centre 184 in from the right edge.
        plate.RectTransform.Place(new Vector2(1, 1), new Vector2(-16 - 168, -BarHeight * 0.5f), new Vector2(336, 64), new Vector2(0.5f, 0.5f));
        var root = plate.GameObject;
        root.Tag = EneTimerUIController.TagName;
        var p = plate.Transform;
        // The code below assigns into eneImage and timeImage by index, so the controller must
        // already have both arrays, with at least four slots each, once it is added.
        var m = root.AddComponent<EneTimerUIController>();

        // Left block, x -150..40: label and digits on the upper row, the bar under them.
        m.eneTitle = Piece("EneTitle", p, MiniNum + "mini_num_ene", new Vector2(-150, 14), new Vector2(90, 24), leftAligned: true);
        m.eneTitle.PreserveAspect = true;
        const float dw = 21f, dh = 28f, sw = 14f;
        // x is the left edge of the next picture, while Piece wants a centre, so each call adds
        // half a width and then x moves on by a whole one. The tens cover -54 to -33, the units
        // -33 to -12, the slash -12 to 2 and the maximum 2 to 44.
        float x = -54f;
        m.eneImage[0] = Piece("EneTens", p, MiniNum + "mini_num_b0", new Vector2(x + dw * 0.5f, 14), new Vector2(dw, dh)); x += dw;
        m.eneImage[1] = Piece("EneUnits", p, MiniNum + "mini_num_b0", new Vector2(x + dw * 0.5f, 14), new Vector2(dw, dh)); x += dw;
        // The slash never changes, so it takes no slot: eneImage 0 and 1 are the current energy, 2
        // and 3 the maximum.
        Piece("EneSlash", p, MiniNum + "mini_num_bslash", new Vector2(x + sw * 0.5f, 14), new Vector2(sw, dh)); x += sw;
        m.eneImage[2] = Piece("MaxTens", p, MiniNum + "mini_num_b3", new Vector2(x + dw * 0.5f, 14), new Vector2(dw, dh)); x += dw;
        m.eneImage[3] = Piece("MaxUnits", p, MiniNum + "mini_num_b0", new Vector2(x + dw * 0.5f, 14), new Vector2(dw, dh));

        // Centred at -55 and 190 wide, the frame runs from -150 to 40, so its left end lines up
        // with the label picture above.
        var track = Piece("EneBarFrame", p, MiniNum + "ene_bar_frame", new Vector2(-55, -15), new Vector2(190, 20));
        track.Border = new SliceBorder(14, 0, 14, 0);
        // The border of 14 belongs to a picture 32 tall; at a height of 20 it shrinks to 14 * 20 /
        // 32 = 8.75.
        track.BorderScale = 20f / 32f;
        var fill = Piece("EneBarFill", track.Transform, MiniNum + "ene_bar_fill", Vector2.Zero, new Vector2(190, 20));
        // Stretching replaces the fixed size given above, so the fill follows the frame. It copies
        // the frame's border and scale as well, or the two outlines would not match at the ends.
        fill.RectTransform.Stretch();
        fill.Border = track.Border;
        fill.BorderScale = track.BorderScale;
        m.eneBar = fill;

        // Right block, centred at x 100: the countdown view and the text view share the place.
        var timeView = UiFactory.Rect("EneTimeView", p, new Vector2(104, 56));
        // Covers 52 to 156 from the plate's centre, clear of the digits that end at 44 and inside
        // the plate's half width of 168.
        timeView.Place(new Vector2(0.5f, 0.5f), new Vector2(104, 0), new Vector2(104, 56));
        m.eneTimeView = timeView.GameObject;
        m.atoTitle = Piece("AtoTitle", timeView.Transform, MiniNum + "mini_num_ato", new Vector2(0, 14), new Vector2(60, 20));
        m.atoTitle.PreserveAspect = true;
        const float tw = 17f, th = 24f, cw = 9f;
        // Three digits of 17 and a colon of 9 make 60, so starting at -30 centres the row under
        // its label.
        float tx = -(3 * tw + cw) * 0.5f;
        // The slots do not follow the order on screen: 0 is the colon, 1 the minutes, 2 and 3 the
        // seconds. The starting pictures read 3:00.
        m.timeImage[1] = Piece("TimeMinutes", timeView.Transform, MiniNum + "mini_num_3", new Vector2(tx + tw * 0.5f, -12), new Vector2(tw, th)); tx += tw;
        m.timeImage[0] = Piece("TimeColon", timeView.Transform, MiniNum + "mini_num_colon", new Vector2(tx + cw * 0.5f, -12), new Vector2(cw, th)); tx += cw;
        m.timeImage[2] = Piece("TimeTens", timeView.Transform, MiniNum + "mini_num_0", new Vector2(tx + tw * 0.5f, -12), new Vector2(tw, th)); tx += tw;
        m.timeImage[3] = Piece("TimeUnits", timeView.Transform, MiniNum + "mini_num_0", new Vector2(tx + tw * 0.5f, -12), new Vector2(tw, th));

        var textView = UiFactory.Rect("EneTextView", p, new Vector2(110, 52));
        textView.Place(new Vector2(0.5f, 0.5f), new Vector2(102, 0), new Vector2(110, 52));
        m.eneTextView = textView.GameObject;
        // The controller is given the view and not this label, so code that changes the words has
        // to find the label beneath eneTextView.
        var text = GameUi.Text("EneText", textView.Transform, "MAX !", 26f, GamePalette.Lemon, new Vector2(110, 52), GamePalette.Ink);
        text.RectTransform.Stretch();
        text.Wrap = false;
        // Both views cover the same place, so one has to be off; the meter starts with the
        // countdown showing.
        textView.GameObject.SetActive(false);
        return root;
    }

    /// <summary>A picture of the meter, placed by its centre (or its left edge) in the plate.</summary>
    static Image Piece(string name, Transform parent, string path, Vector2 at, Vector2 size, bool leftAligned = false)
    {
        var img = UiFactory.Image(name, parent, Color.White, GameUi.Picture(path), size);
        // The point is measured from the parent's centre in both cases; leftAligned moves only the
        // pivot. The energy label at -150 with width 90 therefore covers -150 to -60, not -195 to
        // -105.
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), at, size, leftAligned ? new Vector2(0, 0.5f) : new Vector2(0.5f, 0.5f));
        img.RaycastTarget = false;
        return img;
    }

    // ---- energy refill dialog ----

    /// <summary>
    /// The refill dialog: the card with its title and description, the coin section (picture, the
    /// amount between down and up, the price, the buy button) and the video section side by side,
    /// a round close button, the pop-up that names the energy added and its sparkles.
    /// </summary>
    static GameObject BuildNeedEnergy()
    {
        var (root, card, title) = DialogTemplates.Shell("NeedEnergy Dialog", "NeedEnergyDialog", new Vector2(820, 520), "", new Vector2(0, -22));
        var c = card.Transform;
        var d = root.AddComponent<NeedEnergyDialog>();
        d.titleLabel = title;
        d.titleDesc = DialogTemplates.Body("TitleDesc", c, new Vector2(0, 180), new Vector2(700, 60), 20f);

        var close = GameUi.RoundIcon("CancelButton", c, "close", 60);
        // The button's centre lies 14 inside the card's top right corner, so with a radius of 30
        // it sticks out 16 past both edges.
        close.Rect().Place(new Vector2(1, 1), new Vector2(-14, -14), new Vector2(60, 60), new Vector2(0.5f, 0.5f));
        close.Clicked += d.OnPressCancelButton;
        // Enter presses nothing here by itself: both of its actions spend something.
        root.AddComponent<DialogKeys>(k => k.cancel = [close]);

        // Coin section.
        var coins = GameUi.Panel("PointSection", c, new Vector2(372, 340));
        // The two sections are 372 wide and centred at -193 and 193, which leaves 14 between them
        // and 31 to each side of the 820 card. Change both together to keep them level.
        coins.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-193, -48), new Vector2(372, 340));
        var cp = coins.Transform;
        d.pointTitleLabel = Heading("PointTitle", cp, GamePalette.PinkDeep);
        d.pointImage = SectionPicture("PointImage", cp, GameUi.Ui + "pic_coins", new Vector2(-112, 76), 92);
        d.pointDesc = DialogTemplates.Body("PointDesc", cp, new Vector2(46, 76), new Vector2(210, 80), 20f);
        // The picture ends at -66 and this box starts at -59, so left alignment keeps the text
        // beside the picture.
        d.pointDesc.AlignX = HorizontalAlign.Left;

        d.eneDownButton = GameUi.RoundIcon("EneDownButton", cp, "down", 56);
        // Down covers -140 to -84, the amount plate -75 to 75 and up 84 to 140, which leaves 9
        // between neighbours.
        d.eneDownButton.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(-112, -2), new Vector2(56, 56));
        d.eneUpButton = GameUi.RoundIcon("EneUpButton", cp, "up", 56);
        d.eneUpButton.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(112, -2), new Vector2(56, 56));
        d.eneDownButton.Clicked += d.tappedEneDownButton;
        d.eneUpButton.Clicked += d.tappedEneUpButton;
        var amount = UiFactory.Image("EneAmount", cp, Color.White, GameUi.Picture(GameUi.Ui + "coin_plate"), new Vector2(150, 52));
        amount.Border = new SliceBorder(26, 0, 26, 0);
        amount.RaycastTarget = false;
        amount.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -2), new Vector2(150, 52));
        var bolt = UiFactory.Image("EneIcon", amount.Transform, Color.White, GameUi.Picture(GameUi.Ui + "icon_energy"), new Vector2(46, 46));
        bolt.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(-10, 0), new Vector2(46, 46), new Vector2(0, 0.5f));
        bolt.RaycastTarget = false;
        d.pointEneLabel = GameUi.Text("EneCount", amount.Transform, "0", 30f, Color.White, new Vector2(86, 44));
        d.pointEneLabel.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-16, 1), new Vector2(86, 44), new Vector2(1, 0.5f));
        d.pointEneLabel.AlignX = HorizontalAlign.Right;
        d.pointEneLabel.Wrap = false;
        d.pointUseLabel = DialogTemplates.Body("PointUse", cp, new Vector2(0, -54), new Vector2(320, 30), 18f, GamePalette.InkSoft);
        // The caption is empty but not null on purpose of the label: PictureButton makes one only
        // for a caption that is not null, and CaptionOf is asked for it below.
        d.pointButton = GameUi.Pill("PointButton", cp, PillKind.Accent, "", new Vector2(230, 68));
        d.pointButton.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -114), new Vector2(230, 68));
        d.pointButton.Clicked += d.OnPressPointButton;
        d.pointButtonLabel = DialogLayer.CaptionOf(d.pointButton);

        // Video section.
        var video = GameUi.Panel("AdsSection", c, new Vector2(372, 340));
        video.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(193, -48), new Vector2(372, 340));
        var vp = video.Transform;
        d.adsTitleLabel = Heading("AdsTitle", vp, GamePalette.SkyDeep);
        d.adsImage = SectionPicture("AdsImage", vp, GameUi.Ui + "pic_video", new Vector2(-112, 76), 92);
        d.adsDesc = DialogTemplates.Body("AdsDesc", vp, new Vector2(46, 76), new Vector2(210, 80), 20f);
        d.adsDesc.AlignX = HorizontalAlign.Left;
        var onryo = UiFactory.Image("AdsBonus", vp, Color.FromHex("#D4EEFF"), size: new Vector2(316, 52), cornerRadius: 26);
        // Same height and offset as the amount plate in the coin section, and the buttons below
        // both sit at -114, so the rows of the two sections line up.
        onryo.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -2), new Vector2(316, 52));
        onryo.RaycastTarget = false;
        d.adsDescOnryo = DialogTemplates.Body("AdsDescOnryo", onryo.Transform, Vector2.Zero, new Vector2(290, 46), 18f, GamePalette.SkyLine);
        d.adsButton = GameUi.Pill("AdsButton", vp, PillKind.Blue, "", new Vector2(230, 68));
        d.adsButton.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -114), new Vector2(230, 68));
        d.adsButton.Clicked += d.OnPressAdsButton;
        d.adsButtonLabel = DialogLayer.CaptionOf(d.adsButton);

        // The pop-up over both sections, and the sparkles of each grant.
        var sparkles = UiFactory.Rect("GetPointParticles", c, new Vector2(10, 10));
        sparkles.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(10, 10));
        d.parGetPoint = MakeSparkles(sparkles);
        var pop = UiFactory.Image("UpgradeWindow", c, Color.White, GameUi.Picture(GameUi.Ui + "dialog_header"), new Vector2(460, 76));
        pop.Border = new SliceBorder(36, 0, 36, 0);
        pop.RaycastTarget = false;
        pop.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 76));
        // The pop-up is hidden twice, by zero alpha here and by being inactive below. Showing it
        // takes both steps: activating the object and raising the alpha.
        pop.GameObject.AddComponent<UiGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; });
        d.upgradeWindowText = GameUi.Text("UpgradeText", pop.Transform, "", 30f, Color.White, new Vector2(420, 60), GamePalette.PinkLine);
        d.upgradeWindowText.RectTransform.Stretch(20, 10, 20, 8);
        d.upgradeWindowText.Wrap = false;
        d.upgradeWindow = pop.GameObject;
        pop.GameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// The text starts empty for the dialog to fill in. Anchored to the panel's top edge, the
    /// heading stays 38 below it whatever the panel's height.
    /// </summary>
    static Label Heading(string name, Transform panel, Color color)
    {
        var l = GameUi.Text(name, panel, "", 24f, color, new Vector2(320, 36));
        l.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -38), new Vector2(320, 36), new Vector2(0.5f, 0.5f));
        l.Wrap = false;
        return l;
    }

    /// <summary>
    /// The box is square, and PreserveAspect fits a picture of another shape inside it without
    /// stretching.
    /// </summary>
    static Image SectionPicture(string name, Transform parent, string path, Vector2 at, float side)
    {
        var img = UiFactory.Image(name, parent, Color.White, GameUi.Picture(path), new Vector2(side, side));
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(side, side));
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    static UiSparkles MakeSparkles(RectTransform at)
    {
        Color[] tints = [GamePalette.Lemon, Color.White, GamePalette.Pink, GamePalette.Sky];
        var sparks = new Image[18];
        for (int i = 0; i < sparks.Length; i++)
        {
            // Sizes cycle through 22, 30 and 38 while tints cycle through four colours, so a
            // pairing repeats only after 12 sparks. Spark 5, for example, is 22 + 2 * 8 = 38 wide
            // and takes tint 1, white.
            float side = 22 + (i % 3) * 8;
            sparks[i] = UiFactory.Image("Spark", at.Transform, tints[i % tints.Length], GameUi.Picture(GameUi.Ui + "sparkle"), new Vector2(side, side));
            sparks[i].RaycastTarget = false;
            // Sparks wait inactive, so UiSparkles has to switch them on before they can be seen.
            sparks[i].GameObject.SetActive(false);
        }
        return at.GameObject.AddComponent<UiSparkles>(s => s.sparks = sparks);
    }

    // ---- rewarded video ----

    /// <summary>Sort order of the video overlay: over every dialog.</summary>
    public const int AdVideoSortOrder = 900;

    /// <summary>The ad manager that lives for the whole run: the ad controller and its full-screen video overlay.</summary>
    static GameObject BuildAdManager(Transform? parent)
    {
        var root = new GameObject("AdMobManager", parent) { Tag = GoogleRewardAdController.TagName };
        var ads = root.AddComponent<GoogleRewardAdController>();
        var canvas = GameUi.Canvas("AdVideo Canvas", AdVideoSortOrder);
        // GameUi.Canvas takes no parent, so the canvas is moved under the manager afterwards and
        // then shares its lifetime. Passing false keeps its local placement instead of its world
        // one.
        canvas.Transform.SetParent(root.Transform, false);
        // The overlay sits on the canvas object and not on the content it shows, so hiding the
        // content does not deactivate the overlay itself.
        var overlay = canvas.GameObject.AddComponent<AdVideoOverlay>(o => o.ads = ads);

        var content = UiFactory.Rect("AdVideo", canvas.Transform);
        content.Stretch();
        overlay.content = content.GameObject;
        var ct = content.Transform;
        var back = UiFactory.Image("AdBackdrop", ct, GamePalette.Navy);
        // Fills the whole canvas, so navy shows wherever the canvas is larger than the fixed
        // 1136x640 stage. Unlike the other plain pictures here, it keeps the default
        // RaycastTarget.
        back.RectTransform.Stretch();
        var stage = UiFactory.Image("AdStage", ct, Color.White, GameUi.Picture("Images/title/title_bg"), new Vector2(1136, 640));
        stage.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1136, 640));
        stage.RaycastTarget = false;
        var logo = UiFactory.Image("AdLogo", ct, Color.White, GameUi.Picture("Images/title/title_logo"), new Vector2(320, 160));
        logo.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -92), new Vector2(320, 160), new Vector2(0.5f, 0.5f));
        logo.PreserveAspect = true;
        logo.RaycastTarget = false;

        var shadow = UiFactory.Image("MascotShadow", ct, new Color(GamePalette.Ink.R, GamePalette.Ink.G, GamePalette.Ink.B, 0.3f), size: new Vector2(170, 30), cornerRadius: 15);
        shadow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -205), new Vector2(170, 30));
        shadow.RaycastTarget = false;
        // The shadow is a sibling of the hop object, not its child, so it stays on the ground when
        // the mascot moves.
        overlay.shadow = shadow.Transform;
        var hop = UiFactory.Rect("MascotHop", ct, new Vector2(200, 200));
        hop.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(200, 200), new Vector2(0.5f, 0f));
        var mascot = UiFactory.Image("Mascot", hop.Transform, Color.White, GameUi.Picture(DialogTemplates.DefaultPicture), new Vector2(200, 200));
        // The mascot hangs 110 below the hop object's lower edge, which puts its own lower edge at
        // -150 from the centre. The overlay gets the hop object, so a turn or scale applied there
        // works around a point 110 above the mascot's lower edge.
        mascot.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, -110), new Vector2(200, 200), new Vector2(0.5f, 0f));
        mascot.RaycastTarget = false;
        overlay.mascot = hop.Transform;

        var badge = UiFactory.Image("AdBadge", ct, GamePalette.Lemon, size: new Vector2(64, 34), cornerRadius: 17);
        badge.RectTransform.Place(new Vector2(0, 1), new Vector2(24, -24), new Vector2(64, 34), new Vector2(0, 1));
        badge.RaycastTarget = false;
        var ad = GameUi.Text("AdBadgeText", badge.Transform, "AD", 20f, GamePalette.Ink, new Vector2(64, 34));
        ad.RectTransform.Stretch();

        var clock = UiFactory.Image("AdSeconds", ct, new Color(0.2f, 0.16f, 0.32f, 0.75f), size: new Vector2(60, 60), cornerRadius: 30);
        clock.RectTransform.Place(new Vector2(1, 1), new Vector2(-104, -48), new Vector2(60, 60), new Vector2(0.5f, 0.5f));
        clock.RaycastTarget = false;
        overlay.secondsLabel = GameUi.Text("AdSecondsText", clock.Transform, "5", 28f, Color.White, new Vector2(60, 60));
        overlay.secondsLabel.RectTransform.Stretch();
        var close = GameUi.RoundIcon("AdCloseButton", ct, "close", 64);
        close.Rect().Place(new Vector2(1, 1), new Vector2(-44, -48), new Vector2(64, 64), new Vector2(0.5f, 0.5f));
        // Only the click sound is attached so far; the overlay receives the button itself, and no
        // closing action is wired here.
        overlay.closeButton = close;

        var track = UiFactory.Image("AdProgress", ct, Color.White, GameUi.Picture(GameUi.Ui + "loading_frame"), new Vector2(520, 36));
        track.Border = new SliceBorder(22, 0, 22, 0);
        // 22 * 36 / 44 = 18, half the track's height, which keeps its ends round. The fill copies
        // both values to match.
        track.BorderScale = 36f / 44f;
        track.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(520, 36), new Vector2(0.5f, 0.5f));
        track.RaycastTarget = false;
        var fill = UiFactory.Image("AdProgressFill", track.Transform, Color.White, GameUi.Picture(GameUi.Ui + "loading_fill"));
        fill.RectTransform.Stretch();
        fill.Border = track.Border;
        fill.BorderScale = track.BorderScale;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        overlay.progress = fill;
        // Only the content is switched off, so the manager and its canvas stay active while no
        // video shows.
        content.GameObject.SetActive(false);
        return root;
    }
}
