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
    public const string EnergyMeterPath = "Prefab/UI/EnergyMeter";
    public const string MiniNum = "Images/miniNum/";
    /// <summary>Sort order of the top bar's canvas: over the screens, under every dialog.</summary>
    public const int TopBarSortOrder = 50;
    public const float BarHeight = 72f;

    public static void Register()
    {
        Resources.RegisterTemplate(TopBarController.TemplatePath, _ => BuildTopBar());
        Resources.RegisterTemplate(EnergyMeterPath, BuildEnergyMeter);
    }

    // ---- top bar ----

    static GameObject BuildTopBar()
    {
        var canvas = GameUi.Canvas("TopBar", TopBarSortOrder);
        var root = canvas.GameObject;
        root.Tag = TopBarController.TagName;
        var t = canvas.Transform;

        var strip = UiFactory.Image("Strip", t, Color.White, GameUi.Picture(GameUi.Ui + "topbar"));
        strip.RectTransform.AnchorMin = new Vector2(0, 1);
        strip.RectTransform.AnchorMax = new Vector2(1, 1);
        strip.RectTransform.Pivot = new Vector2(0.5f, 1);
        strip.RectTransform.SizeDelta = new Vector2(0, 88);
        strip.RectTransform.AnchoredPosition = Vector2.Zero;
        strip.Border = new SliceBorder(8, 0, 8, 0);
        // The strip is decoration; taps on it reach what lies under the bar's edge.
        strip.RaycastTarget = false;

        var bar = root.AddComponent<TopBarController>();
        var back = GameUi.RoundIcon("BackButton", t, "back", 64);
        var settings = GameUi.RoundIcon("SettingsButton", t, "settings", 64);
        var share = GameUi.RoundIcon("ShareButton", t, "share", 64);
        PlaceTop(back.Rect(), new Vector2(0, 1), new Vector2(46, -BarHeight * 0.5f), 64);
        PlaceTop(settings.Rect(), new Vector2(0, 1), new Vector2(46, -BarHeight * 0.5f), 64);
        PlaceTop(share.Rect(), new Vector2(0, 1), new Vector2(46 + 74, -BarHeight * 0.5f), 64);
        back.Clicked += bar.tappedBackButton;
        settings.Clicked += bar.tappedSettnigButton;
        share.Clicked += bar.tappedShareButton;
        bar.buttonBack = back.GameObject;
        bar.buttonSettings = settings.GameObject;
        bar.buttonShare = share.GameObject;

        // The coin counter: the dark plate with the coin overlapping its left end.
        var plate = UiFactory.Image("CoinPlate", t, Color.White, GameUi.Picture(GameUi.Ui + "coin_plate"), new Vector2(212, 52));
        plate.Border = new SliceBorder(26, 0, 26, 0);
        plate.RaycastTarget = false;
        PlaceTop(plate.RectTransform, new Vector2(0.5f, 1), new Vector2(-40, -BarHeight * 0.5f), 212, 52);
        var coin = UiFactory.Image("CoinIcon", plate.Transform, Color.White, GameUi.Picture(GameUi.Ui + "icon_coin"), new Vector2(60, 60));
        coin.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(-14, 0), new Vector2(60, 60), new Vector2(0, 0.5f));
        coin.RaycastTarget = false;
        var label = GameUi.Text("CoinText", plate.Transform, TopBarController.FormatCoins(0), 26f, Color.White, new Vector2(150, 44));
        label.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-18, 1), new Vector2(150, 44), new Vector2(1, 0.5f));
        label.AlignX = HorizontalAlign.Right;
        label.LetterSpacing = 1f;
        label.Wrap = false;
        bar.coinText = label;
        return root;
    }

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
        if (parent == null)
        {
            var canvas = GameUi.Canvas("EnergyMeter Canvas", TopBarSortOrder + 1);
            parent = canvas.Transform;
        }
        var plate = UiFactory.Image("EnergyMeter", parent, Color.White, GameUi.Picture(GameUi.Ui + "coin_plate"), new Vector2(336, 64));
        plate.Border = new SliceBorder(26, 0, 26, 0);
        plate.BorderScale = 64f / 52f;
        plate.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(240, -BarHeight * 0.5f), new Vector2(336, 64), new Vector2(0.5f, 0.5f));
        var root = plate.GameObject;
        root.Tag = EneTimerUIController.TagName;
        var p = plate.Transform;
        var m = root.AddComponent<EneTimerUIController>();

        // Left block, x -150..40: label and digits on the upper row, the bar under them.
        m.eneTitle = Piece("EneTitle", p, MiniNum + "mini_num_ene", new Vector2(-150, 14), new Vector2(90, 24), leftAligned: true);
        m.eneTitle.PreserveAspect = true;
        const float dw = 21f, dh = 28f, sw = 14f;
        float x = -54f;
        m.eneImage[0] = Piece("EneTens", p, MiniNum + "mini_num_b0", new Vector2(x + dw * 0.5f, 14), new Vector2(dw, dh)); x += dw;
        m.eneImage[1] = Piece("EneUnits", p, MiniNum + "mini_num_b0", new Vector2(x + dw * 0.5f, 14), new Vector2(dw, dh)); x += dw;
        Piece("EneSlash", p, MiniNum + "mini_num_bslash", new Vector2(x + sw * 0.5f, 14), new Vector2(sw, dh)); x += sw;
        m.eneImage[2] = Piece("MaxTens", p, MiniNum + "mini_num_b3", new Vector2(x + dw * 0.5f, 14), new Vector2(dw, dh)); x += dw;
        m.eneImage[3] = Piece("MaxUnits", p, MiniNum + "mini_num_b0", new Vector2(x + dw * 0.5f, 14), new Vector2(dw, dh));

        var track = Piece("EneBarFrame", p, MiniNum + "ene_bar_frame", new Vector2(-55, -15), new Vector2(190, 20));
        track.Border = new SliceBorder(14, 0, 14, 0);
        track.BorderScale = 20f / 32f;
        var fill = Piece("EneBarFill", track.Transform, MiniNum + "ene_bar_fill", Vector2.Zero, new Vector2(190, 20));
        fill.RectTransform.Stretch();
        fill.Border = track.Border;
        fill.BorderScale = track.BorderScale;
        m.eneBar = fill;

        // Right block, centred at x 100: the countdown view and the text view share the place.
        var timeView = UiFactory.Rect("EneTimeView", p, new Vector2(104, 56));
        timeView.Place(new Vector2(0.5f, 0.5f), new Vector2(104, 0), new Vector2(104, 56));
        m.eneTimeView = timeView.GameObject;
        m.atoTitle = Piece("AtoTitle", timeView.Transform, MiniNum + "mini_num_ato", new Vector2(0, 14), new Vector2(60, 20));
        m.atoTitle.PreserveAspect = true;
        const float tw = 17f, th = 24f, cw = 9f;
        float tx = -(3 * tw + cw) * 0.5f;
        m.timeImage[1] = Piece("TimeMinutes", timeView.Transform, MiniNum + "mini_num_3", new Vector2(tx + tw * 0.5f, -12), new Vector2(tw, th)); tx += tw;
        m.timeImage[0] = Piece("TimeColon", timeView.Transform, MiniNum + "mini_num_colon", new Vector2(tx + cw * 0.5f, -12), new Vector2(cw, th)); tx += cw;
        m.timeImage[2] = Piece("TimeTens", timeView.Transform, MiniNum + "mini_num_0", new Vector2(tx + tw * 0.5f, -12), new Vector2(tw, th)); tx += tw;
        m.timeImage[3] = Piece("TimeUnits", timeView.Transform, MiniNum + "mini_num_0", new Vector2(tx + tw * 0.5f, -12), new Vector2(tw, th));

        var textView = UiFactory.Rect("EneTextView", p, new Vector2(110, 52));
        textView.Place(new Vector2(0.5f, 0.5f), new Vector2(102, 0), new Vector2(110, 52));
        m.eneTextView = textView.GameObject;
        var text = GameUi.Text("EneText", textView.Transform, "MAX !", 22f, GamePalette.Lemon, new Vector2(110, 52), GamePalette.Ink);
        text.RectTransform.Stretch();
        text.Wrap = false;
        textView.GameObject.SetActive(false);
        return root;
    }

    /// <summary>A picture of the meter, placed by its centre (or its left edge) in the plate.</summary>
    static Image Piece(string name, Transform parent, string path, Vector2 at, Vector2 size, bool leftAligned = false)
    {
        var img = UiFactory.Image(name, parent, Color.White, GameUi.Picture(path), size);
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), at, size, leftAligned ? new Vector2(0, 0.5f) : new Vector2(0.5f, 0.5f));
        img.RaycastTarget = false;
        return img;
    }
}
