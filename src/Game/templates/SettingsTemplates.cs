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
    public static void Register()
    {
        Resources.RegisterTemplate(SonotaCanvasController.TemplatePath, _ => BuildSettings());
        Resources.RegisterTemplate(LicenseCanvasController.TemplatePath, _ => BuildCredits());
    }

    /// <summary>Shows a choice button as chosen (orange) or not (cream).</summary>
    public static void MarkChoice(Button? button, bool chosen)
    {
        if (button == null) return;
        string key = chosen ? "btn_accent" : "btn_plain";
        if (button.GetComponent<Image>() is { } img) img.Picture = GameUi.Picture(GameUi.Ui + key + "_off");
        button.PressedPicture = GameUi.Picture(GameUi.Ui + key + "_on");
        if (DialogLayer.CaptionOf(button) is { } caption)
        {
            caption.Color = chosen ? Color.White : GamePalette.Ink;
            caption.OutlineColor = chosen ? GamePalette.OrangeLine : null;
        }
    }

    /// <summary>A caption at the left of a settings row.</summary>
    static Label Caption(string name, Transform card, float y, float x = -290, float width = 250)
    {
        var l = GameUi.Text(name, card, "", 22f, GamePalette.Ink, new Vector2(width, 48));
        l.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, 48), new Vector2(0, 0.5f));
        l.AlignX = HorizontalAlign.Left;
        return l;
    }

    /// <summary>The skin's slider: track, pink fill and the round knob.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 size)
    {
        var s = UiFactory.Slider(name, parent, 0f, size);
        float h = size.Y, trackH = 24f;
        var track = s.Transform.Find("Background")!.GameObject.GetComponent<Image>()!;
        track.Picture = GameUi.Picture(GameUi.Ui + "slider_track");
        track.Color = Color.White;
        track.Border = new SliceBorder(16, 0, 16, 0);
        track.BorderScale = trackH / 32f;
        track.RectTransform.Stretch(0, (h - trackH) * 0.5f, 0, (h - trackH) * 0.5f);
        s.Transform.Find("Fill Area")!.GameObject.GetComponent<RectTransform>()!.Stretch(0, (h - trackH) * 0.5f, h * 0.5f, (h - trackH) * 0.5f);
        var fill = s.FillRect!.GameObject.GetComponent<Image>()!;
        fill.Picture = GameUi.Picture(GameUi.Ui + "slider_fill");
        fill.Color = Color.White;
        fill.Border = new SliceBorder(16, 0, 16, 0);
        fill.BorderScale = trackH / 32f;
        fill.CornerRadius = 0;
        var knob = s.HandleRect!.GameObject.GetComponent<Image>()!;
        knob.Picture = GameUi.Picture(GameUi.Ui + "slider_knob");
        knob.Color = Color.White;
        knob.CornerRadius = 0;
        return s;
    }

    /// <summary>The sound row: a music and an effects slider, one over the other, beside the row's caption.</summary>
    static void VolumeRows(SonotaCanvasController p, Transform c, float y)
    {
        p.txtSound = Caption("txtSound", c, y);
        (Label, Slider) Row(string name, float rowY)
        {
            var label = GameUi.Text(name + "Label", c, "", 18f, GamePalette.InkSoft, new Vector2(96, 34));
            label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-40, rowY), new Vector2(96, 34), new Vector2(0, 0.5f));
            label.AlignX = HorizontalAlign.Left;
            var slider = Slider(name, c, new Vector2(250, 40));
            slider.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(190, rowY), new Vector2(250, 40));
            return (label, slider);
        }
        (p.lblMusic, p.bgmSlider) = Row("BgmSlider", y + 22);
        (p.lblEffects, p.effectSlider) = Row("EffectSlider", y - 22);
        p.bgmSlider.ValueChanged += p.SliderMoved;
        p.effectSlider.ValueChanged += p.EffectSliderMoved;
    }

    static GameObject BuildSettings()
    {
        var (root, card, title) = DialogTemplates.Shell("Sonota Canvas", "SonotaPanel", new Vector2(680, 540), "");
        var c = card.Transform;
        var p = root.AddComponent<SonotaCanvasController>();
        p.txtTitle = title;
        p.volumes = root.AddComponent<SetVolumes>();

        VolumeRows(p, c, 168);

        p.txtGameCenter = Caption("txtGameCenter", c, 92);
        var gc = UiFactory.Image("GameCenterSwitch", c, Color.Clear, null, new Vector2(240, 60));
        gc.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-20, 92), new Vector2(240, 60), new Vector2(0, 0.5f));
        gc.RaycastTarget = true;
        p.gamecenterObj = gc.GameObject;
        p.gameCenterSwitch = UiFactory.Image("Switch", gc.Transform, Color.White, GameUi.Picture(GameUi.Ui + "switch_off"), new Vector2(104, 56));
        p.gameCenterSwitch.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(104, 56));
        p.lblGameCenter = GameUi.Text("lblGameCenter", gc.Transform, "", 22f, GamePalette.Ink, new Vector2(120, 48));
        p.lblGameCenter.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(118, 0), new Vector2(120, 48));
        p.lblGameCenter.AlignX = HorizontalAlign.Left;
        gc.GameObject.AddComponent<Button>(b => b.PressedTint = Color.White).Clicked += p.TappedGameCenter;

        p.txtLocalizeTitle = Caption("txtLocalizeTitle", c, 16);
        p.btnJapanese = GameUi.Pill("btnJapanese", c, PillKind.Plain, "日本語", new Vector2(150, 64));
        p.btnJapanese.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(55, 16), new Vector2(150, 64));
        p.btnJapanese.Clicked += p.tappedJapanese;
        p.btnEnglish = GameUi.Pill("btnEnglish", c, PillKind.Plain, "English", new Vector2(150, 64));
        p.btnEnglish.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(215, 16), new Vector2(150, 64));
        p.btnEnglish.Clicked += p.tappedEnglish;

        p.btnMofuChan = GameUi.Pill("btnMofuChan", c, PillKind.Blue, "", new Vector2(440, 68));
        p.btnMofuChan.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -72), new Vector2(440, 68));
        var mascot = UiFactory.Image("Mascot", p.btnMofuChan.Transform, Color.White, GameUi.Picture(DialogTemplates.DefaultPicture), new Vector2(56, 56));
        mascot.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 3), new Vector2(56, 56));
        mascot.RaycastTarget = false;
        DialogLayer.CaptionOf(p.btnMofuChan)!.RectTransform.Stretch(80, 8, 30, 14);
        p.btnMofuChan.Clicked += p.TapMofuChan;

        var row = DialogTemplates.ButtonRow(c, -186);
        p.btnThisApp = GameUi.Pill("btnThisApp", row.Transform, PillKind.Plain, "", new Vector2(260, 72));
        p.btnClose = GameUi.Pill("btnClose", row.Transform, PillKind.Ok, "", new Vector2(200, 72));
        p.btnThisApp.Clicked += p.TappedThisApp;
        p.btnClose.Clicked += p.ReturnGame;
        DialogLayer.LayoutRow(row.Transform);
        return root;
    }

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
        p.txtDevName = GameUi.Text("txtDevName", c, GameText.LocalizedString("Info_DevName"), 20f, GamePalette.Ink, new Vector2(340, 40));
        p.txtDevName.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(208, -56), new Vector2(340, 40));

        var row = DialogTemplates.ButtonRow(c, -190);
        p.btnReview = GameUi.Pill("btnReview", row.Transform, PillKind.Accent, "", new Vector2(230, 72));
        p.btnMofuChan = GameUi.Pill("btnMofuChan", row.Transform, PillKind.Blue, "", new Vector2(250, 72));
        p.btnClose = GameUi.Pill("btnClose", row.Transform, PillKind.Ok, "", new Vector2(180, 72));
        p.btnReview.Clicked += p.TappedReview;
        p.btnMofuChan.Clicked += p.TappedMofuChan;
        p.btnClose.Clicked += p.ReturnGame;
        DialogLayer.LayoutRow(row.Transform);
        return root;
    }

    /// <summary>A pink section heading.</summary>
    static Label Heading(string name, Transform parent, Vector2 center)
    {
        var l = GameUi.Text(name, parent, "", 20f, GamePalette.PinkDeep, new Vector2(330, 34));
        l.RectTransform.Place(new Vector2(0.5f, 0.5f), center, new Vector2(330, 34));
        return l;
    }
}
