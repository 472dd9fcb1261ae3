/*
 * Builds the settings and credits dialogs in code on the shared dialog shell, and stores each part
 * on the dialog's controller, whose methods handle the clicks. The settings card is laid out by
 * section methods that pass a y downwards, each returning where the next one starts; the credits
 * card uses fixed positions. Caption, Slider, Switch and Heading make the repeated pieces.
 * MarkChoice works on a finished button and repaints it as chosen or not.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The settings panel ("Prefab/Window/Sonota Canvas") and the credits panel
/// ("Prefab/Window/License Canvas"): dialog cards on the skin, one above the screen like the dialogs.
/// </summary>
public static class SettingsTemplates
{
    /// <summary>
    /// The parent offered at creation is ignored: both dialogs are built as roots of their own by
    /// the dialog shell.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(SonotaCanvasController.TemplatePath, _ => BuildSettings());
        Resources.RegisterTemplate(LicenseCanvasController.TemplatePath, _ => BuildCredits());
    }

    /// <summary>Shows a choice button as chosen (orange) or not (cream).</summary>
    public static void MarkChoice(Button? button, bool chosen)
    {
        // A missing button is ignored, so callers need not check for one.
        if (button == null) return;
        string key = chosen ? "btn_accent" : "btn_plain";
        // The endings _off and _on stand for released and pressed, not for the choice, which picks
        // the key before them. A chosen button therefore gets btn_accent_off at rest and
        // btn_accent_on while held.
        if (button.GetComponent<Image>() is { } img) img.Picture = GameUi.Picture(GameUi.Ui + key + "_off");
        button.PressedPicture = GameUi.Picture(GameUi.Ui + key + "_on");
        if (DialogLayer.CaptionOf(button) is { } caption)
        {
            caption.Color = chosen ? Color.White : GamePalette.Ink;
            // Null removes the outline, so a button that was chosen before does not keep its
            // orange edge.
            caption.OutlineColor = chosen ? GamePalette.OrangeLine : null;
        }
    }

    /// <summary>A caption at the left of a settings row.</summary>
    static Label Caption(string name, Transform card, float y, float x = -290, float width = 250)
    {
        // The pivot is the left middle, so x is the caption's left edge measured from the card's
        // middle, and a wider caption grows only to the right.
        var l = GameUi.Text(name, card, "", 22f, GamePalette.Ink, new Vector2(width, 48));
        l.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, 48), new Vector2(0, 0.5f));
        l.AlignX = HorizontalAlign.Left;
        return l;
    }

    /// <summary>The skin's slider: track, pink fill and the round knob.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 size)
    {
        // Takes the plain slider of the factory and dresses its parts. The track and the fill area
        // are found by their child names, so renaming them in the factory makes this fail with a
        // null reference.
        var s = UiFactory.Slider(name, parent, 0f, size);
        float h = size.Y, trackH = 24f;
        var track = s.Transform.Find("Background")!.GameObject.GetComponent<Image>()!;
        track.Picture = GameUi.Picture(GameUi.Ui + "slider_track");
        track.Color = Color.White;
        track.Border = new SliceBorder(16, 0, 16, 0);
        track.BorderScale = trackH / 32f;
        // Centres the 24-high track in the slider's height: at a height of 40 the inset is (40 -
        // 24) / 2 = 8 above and below. A slider lower than 24 would get negative insets, and its
        // track would stick out.
        track.RectTransform.Stretch(0, (h - trackH) * 0.5f, 0, (h - trackH) * 0.5f);
        // Uses the same vertical insets as the track so the two line up, and stops half the
        // slider's height short of the right end.
        s.Transform.Find("Fill Area")!.GameObject.GetComponent<RectTransform>()!.Stretch(0, (h - trackH) * 0.5f, h * 0.5f, (h - trackH) * 0.5f);
        var fill = s.FillRect!.GameObject.GetComponent<Image>()!;
        fill.Picture = GameUi.Picture(GameUi.Ui + "slider_fill");
        fill.Color = Color.White;
        fill.Border = new SliceBorder(16, 0, 16, 0);
        // Must match the track's scale: 16 * 24 / 32 = 12, half the track's height, so the fill's
        // ends have the same curve as the track's.
        fill.BorderScale = trackH / 32f;
        // The picture brings its own rounded shape, so the factory's corner rounding is turned
        // off, here and on the knob.
        fill.CornerRadius = 0;
        var knob = s.HandleRect!.GameObject.GetComponent<Image>()!;
        knob.Picture = GameUi.Picture(GameUi.Ui + "slider_knob");
        knob.Color = Color.White;
        knob.CornerRadius = 0;
        return s;
    }

    // Two columns of sections: each section lays out its rows downwards from a y and returns the y
    // under them, so a row added to a section pushes the sections below it down.
    const float LeftX = -225, RightX = 235, RowStep = 76;

    /// <summary>
    /// Builds the card in two independent columns, then the button row at the bottom. Within a
    /// column the order of the calls is the order on screen, since each section starts at the y the
    /// one above it returned.
    /// </summary>
    static GameObject BuildSettings()
    {
        var (root, card, title) = DialogTemplates.Shell("Sonota Canvas", "SonotaPanel", new Vector2(940, 590), "");
        var c = card.Transform;
        var p = root.AddComponent<SonotaCanvasController>();
        p.txtTitle = title;
        p.volumes = root.AddComponent<SetVolumes>();

        // The left column runs 200, 82, 6, -70, -146. The last button then reaches down to about
        // -190, where the 72-high pills of the button row begin, so another row here needs a
        // taller card or smaller steps.
        float left = 200;
        left = SoundSection(p, c, left);
        left = GameServiceSection(p, c, left);
        left = LanguageSection(p, c, left);
        left = SideViewSection(c, left);
        PartnerSection(p, c, left);

        // The right column starts at 206 and the display section returns -54, which puts the key
        // help between about -45 and -163, above the button row.
        float right = 206;
        right = DisplaySection(p, c, right);
        KeysHelpSection(p, c, right);

        var row = DialogTemplates.ButtonRow(c, -226);
        p.btnThisApp = GameUi.Pill("btnThisApp", row.Transform, PillKind.Plain, "", new Vector2(260, 72));
        p.btnClose = GameUi.Pill("btnClose", row.Transform, PillKind.Ok, "", new Vector2(200, 72));
        p.btnThisApp.Clicked += p.TappedThisApp;
        p.btnClose.Clicked += p.ReturnGame;
        root.AddComponent<DialogKeys>(k => k.cancel = [p.btnClose]);
        // The pills must already be in the row, since this arranges the buttons it finds there.
        DialogLayer.LayoutRow(row.Transform);
        return root;
    }

    /// <summary>The sound rows: a music and an effects slider, one over the other, beside the section's caption.</summary>
    static float SoundSection(SonotaCanvasController p, Transform c, float y)
    {
        // Sits 20 below the first row, about the middle of the two slider rows, which are 42
        // apart.
        p.txtSound = Caption("txtSound", c, y - 20, LeftX - 205, 150);
        (Label, Slider) Row(string name, float rowY)
        {
            var label = GameUi.Text(name + "Label", c, "", 18f, GamePalette.InkSoft, new Vector2(90, 34));
            // Placed by its left edge while the slider below is placed by its centre: the label
            // covers -270 to -180 and the slider -170 to 0, which leaves a gap of 10.
            label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(LeftX - 45, rowY), new Vector2(90, 34), new Vector2(0, 0.5f));
            label.AlignX = HorizontalAlign.Left;
            var slider = Slider(name, c, new Vector2(170, 40));
            slider.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(LeftX + 140, rowY), new Vector2(170, 40));
            return (label, slider);
        }
        (p.lblMusic, p.bgmSlider) = Row("BgmSlider", y);
        (p.lblEffects, p.effectSlider) = Row("EffectSlider", y - 42);
        // The handlers are attached once the sliders exist with their starting value of 0, so that
        // value does not reach the controller as if the player had moved them.
        p.bgmSlider.ValueChanged += p.SliderMoved;
        p.effectSlider.ValueChanged += p.EffectSliderMoved;
        return y - 42 - RowStep;
    }

    /// <summary>
    /// The controller gets the clickable row as well as its picture and label. The caption is a
    /// separate child of the card, so hiding the row alone would leave the caption standing.
    /// </summary>
    static float GameServiceSection(SonotaCanvasController p, Transform c, float y)
    {
        p.txtGameCenter = Caption("txtGameCenter", c, y, LeftX - 205, 190);
        var (gc, picture, label) = Switch("GameCenterSwitch", c, new Vector2(LeftX - 10, y), "lblGameCenter");
        p.gamecenterObj = gc.GameObject;
        p.gameCenterSwitch = picture;
        p.lblGameCenter = label;
        gc.Clicked += p.TappedGameCenter;
        return y - RowStep;
    }

    /// <summary>
    /// The two buttons carry fixed names, each in its own language, so they read the same whatever
    /// language is set. Both start plain; MarkChoice is what shows one as chosen.
    /// </summary>
    static float LanguageSection(SonotaCanvasController p, Transform c, float y)
    {
        p.txtLocalizeTitle = Caption("txtLocalizeTitle", c, y, LeftX - 205, 190);
        p.btnJapanese = GameUi.Pill("btnJapanese", c, PillKind.Plain, "日本語", new Vector2(124, 64));
        p.btnJapanese.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(LeftX + 42, y), new Vector2(124, 64));
        p.btnJapanese.Clicked += p.tappedJapanese;
        p.btnEnglish = GameUi.Pill("btnEnglish", c, PillKind.Plain, "English", new Vector2(124, 64));
        p.btnEnglish.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(LeftX + 174, y), new Vector2(124, 64));
        p.btnEnglish.Clicked += p.tappedEnglish;
        return y - RowStep;
    }

    static float PartnerSection(SonotaCanvasController p, Transform c, float y)
    {
        // A little extra space sets this wide button apart from the rows above.
        y -= 10;
        p.btnMofuChan = GameUi.Pill("btnMofuChan", c, PillKind.Blue, "", new Vector2(420, 68));
        p.btnMofuChan.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(LeftX, y), new Vector2(420, 68));
        var mascot = UiFactory.Image("Mascot", p.btnMofuChan.Transform, Color.White, GameUi.Picture(DialogTemplates.DefaultPicture), new Vector2(56, 56));
        mascot.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 3), new Vector2(56, 56));
        // Lets a click on the mascot reach the button beneath it.
        mascot.RaycastTarget = false;
        // The left inset of 80 keeps the caption clear of the mascot, which covers 14 to 70.
        DialogLayer.CaptionOf(p.btnMofuChan)!.RectTransform.Stretch(80, 8, 30, 14);
        p.btnMofuChan.Clicked += p.TapMofuChan;
        return y - RowStep;
    }

    /// <summary>The desktop window: full screen, pausing in the background, and the anti-aliasing of the next start.</summary>
    static float DisplaySection(SonotaCanvasController p, Transform c, float y)
    {
        p.txtDisplay = Caption("txtDisplay", c, y, RightX - 205, 300);
        p.txtDisplay.Color = GamePalette.PinkDeep;
        // The steps here are tighter than RowStep: from 206 the rows fall at 148, 82 and 16.
        y -= 58;
        p.txtFullScreen = Caption("txtFullScreen", c, y, RightX - 205, 200);
        var (full, fullPicture, fullLabel) = Switch("FullScreenSwitch", c, new Vector2(RightX + 5, y));
        (p.fullScreenSwitch, p.lblFullScreen) = (fullPicture, fullLabel);
        full.Clicked += p.TappedFullScreen;
        y -= 66;
        p.txtPauseInBackground = Caption("txtPauseInBackground", c, y, RightX - 205, 200);
        // Lets a long caption shrink into its 200-wide box instead of running into the switch,
        // which starts 10 to the right of it.
        p.txtPauseInBackground.BestFit = true;
        var (pause, pausePicture, pauseLabel) = Switch("PauseSwitch", c, new Vector2(RightX + 5, y));
        (p.pauseSwitch, p.lblPause) = (pausePicture, pauseLabel);
        pause.Clicked += p.TappedPauseInBackground;
        y -= 66;
        p.txtAntialias = Caption("txtAntialias", c, y, RightX - 205, 200);
        p.txtAntialias.BestFit = true;
        p.btnAntialias = GameUi.Pill("btnAntialias", c, PillKind.Plain, "", new Vector2(130, 58));
        // Placed by its centre, 70 right of RightX; with a width of 130 its left edge is at RightX
        // + 5, in line with the switches above.
        p.btnAntialias.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(RightX + 70, y), new Vector2(130, 58));
        p.btnAntialias.Clicked += p.TappedAntialias;
        p.txtAntialiasNote = GameUi.Text("txtAntialiasNote", c, "", 13f, GamePalette.InkSoft, new Vector2(200, 22));
        p.txtAntialiasNote.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(RightX + 70, y - 40), new Vector2(200, 22));
        // The note reaches 51 below the button's centre, so the 70 leaves room for it before the
        // next section.
        return y - 70;
    }

    /// <summary>Every key of the game, in one small block.</summary>
    static float KeysHelpSection(SonotaCanvasController p, Transform c, float y)
    {
        var box = GameUi.Panel("KeysHelp", c, new Vector2(430, 118));
        // The box is placed by its centre: 50 below y and 118 high, it rises 9 above the y it is
        // given, into the space the section above leaves free.
        box.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(RightX, y - 50), new Vector2(430, 118));
        box.RaycastTarget = false;
        p.txtKeys = GameUi.Text("txtKeys", box.Transform, "", 14f, GamePalette.Ink, new Vector2(400, 104));
        p.txtKeys.RectTransform.Stretch(16, 8, 12, 8);
        p.txtKeys.AlignX = HorizontalAlign.Left;
        p.txtKeys.LineSpacing = 1.2f;
        return y - 120;
    }

    /// <summary>An ON/OFF switch: the whole row is the button, the picture and its label beside it.</summary>
    static (Button button, Image picture, Label label) Switch(string name, Transform card, Vector2 at, string labelName = "Label")
    {
        // The row's image is transparent but still takes clicks, so the label and the gap beside
        // it work like the picture. The switch starts with the off picture and an empty label, and
        // only shows its real state once the caller's component sets both.
        var row = UiFactory.Image(name, card, Color.Clear, null, new Vector2(220, 60));
        // The position given is the row's left middle, not its centre.
        row.RectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(220, 60), new Vector2(0, 0.5f));
        row.RaycastTarget = true;
        var picture = UiFactory.Image("Switch", row.Transform, Color.White, GameUi.Picture(GameUi.Ui + "switch_off"), new Vector2(104, 56));
        picture.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(104, 56));
        var label = GameUi.Text(labelName, row.Transform, "", 22f, GamePalette.Ink, new Vector2(100, 48));
        label.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(112, 0), new Vector2(100, 48));
        label.AlignX = HorizontalAlign.Left;
        // A white tint leaves the picture unchanged while pressed.
        var button = row.GameObject.AddComponent<Button>(b => b.PressedTint = Color.White);
        return (button, picture, label);
    }

    /// <summary>The row that turns the side view of a play on and off (the machine's own choice, kept with the preferences).</summary>
    static float SideViewSection(Transform c, float y)
    {
        var caption = Caption("txtSideView", c, y, LeftX - 205, 190);
        // This caption is bound to its text key here, because the section gets no controller that
        // could fill it.
        LocalizedLabel.Bind(caption, "SideView_Setting");
        var (button, picture, label) = Switch("SideViewSwitch", c, new Vector2(LeftX - 10, y), "lblSideView");
        // The switch's own component sits on the button's object and gets the picture and label as
        // it is added, so they are in place before a click can call Toggle.
        var sw = button.GameObject.AddComponent<SideViewSwitch>(x => { x.knob = picture; x.state = label; });
        button.Clicked += sw.Toggle;
        return y - RowStep;
    }

    /// <summary>
    /// Two columns with fixed positions: the licence text in a box on the left, the other credits
    /// and the developer's name on the right around x 208. Moving one part does not shift the
    /// others.
    /// </summary>
    static GameObject BuildCredits()
    {
        var (root, card, title) = DialogTemplates.Shell("License Canvas", "LicensePanel", new Vector2(820, 560), "");
        var c = card.Transform;
        var p = root.AddComponent<LicenseCanvasController>();
        p.txtTitle = title;

        var box = GameUi.Panel("LicenseBox", c, new Vector2(400, 276));
        box.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-178, 52), new Vector2(400, 276));
        p.txtLicense = GameUi.Text("txtLicense", box.Transform, "", 18f, GamePalette.Ink, new Vector2(350, 236));
        p.txtLicense.RectTransform.Stretch(26, 22, 26, 24);
        p.txtLicense.AlignX = HorizontalAlign.Left;
        p.txtLicense.AlignY = VerticalAlign.Top;
        p.txtLicense.LineSpacing = 1.45f;

        p.txtTitleOthers = Heading("txtTitleOthers", c, new Vector2(208, 172));
        p.txtLanterns = GameUi.Text("txtLanterns", c, "", 17f, GamePalette.InkSoft, new Vector2(340, 64));
        p.txtLanterns.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(208, 124), new Vector2(340, 64));
        p.btnLanterns = GameUi.Pill("btnLanterns", c, PillKind.Blue, "", new Vector2(220, 64));
        p.btnLanterns.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(208, 62), new Vector2(220, 64));
        p.btnLanterns.Clicked += p.TappedLanterns;

        p.txtDev = Heading("txtDev", c, new Vector2(208, -16));
        // The name is looked up while the dialog is built, unlike the other texts, which start
        // empty.
        p.txtDevName = GameUi.Text("txtDevName", c, GameText.LocalizedString("Info_DevName"), 20f, GamePalette.Ink, new Vector2(340, 40));
        p.txtDevName.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(208, -56), new Vector2(340, 40));

        var row = DialogTemplates.ButtonRow(c, -190);
        p.btnReview = GameUi.Pill("btnReview", row.Transform, PillKind.Accent, "", new Vector2(230, 72));
        p.btnMofuChan = GameUi.Pill("btnMofuChan", row.Transform, PillKind.Blue, "", new Vector2(250, 72));
        p.btnClose = GameUi.Pill("btnClose", row.Transform, PillKind.Ok, "", new Vector2(180, 72));
        p.btnReview.Clicked += p.TappedReview;
        p.btnMofuChan.Clicked += p.TappedMofuChan;
        p.btnClose.Clicked += p.ReturnGame;
        // The cancel key acts on the close button only, so it leaves by the same ReturnGame as a
        // click.
        root.AddComponent<DialogKeys>(k => k.cancel = [p.btnClose]);
        DialogLayer.LayoutRow(row.Transform);
        return root;
    }

    /// <summary>A pink section heading.</summary>
    static Label Heading(string name, Transform parent, Vector2 center)
    {
        // Starts empty and is centred on the given point, so headings in one column line up by
        // their middles.
        var l = GameUi.Text(name, parent, "", 20f, GamePalette.PinkDeep, new Vector2(330, 34));
        l.RectTransform.Place(new Vector2(0.5f, 0.5f), center, new Vector2(330, 34));
        return l;
    }
}
