using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The settings panel: music volume, the game-service switch with its ON/OFF label, the language,
/// the partner character's site and the way to the credits.
/// Opened by the title screen with <c>SonotaCanvasController.Show(new SonotaCanvasControllerOptions { closeButtonDelegate = ... })</c>;
/// the template is registered at <see cref="TemplatePath"/> ("Prefab/Window/Sonota Canvas").
/// The music and effects sliders are heard while they move (they drive the mixer's "BgmVolume" and
/// "EffectVolume"; the master stays as the title set it); they are stored only when the panel is
/// closed with its close button.
/// </summary>
public sealed class SonotaCanvasController : Component
{
    public const string TemplatePath = "Prefab/Window/Sonota Canvas";

    static Template? s_template;
    public Label? txtTitle;
    public Label? txtGameCenter;
    public Label? txtSound;
    public Button? btnClose;
    public Button? btnThisApp;
    public GameObject? gamecenterObj;
    public Label? lblGameCenter;
    public Slider? bgmSlider;
    /// <summary>The effects' slider and the two sliders' names.</summary>
    public Slider? effectSlider;
    public Label? lblMusic, lblEffects;
    public Label? txtLocalizeTitle;
    public Button? btnJapanese;
    public Button? btnEnglish;
    public Action? closeButtonDelegate;

    /// <summary>The partner site link (its caption is set with the other texts).</summary>
    public Button? btnMofuChan;
    /// <summary>The switch picture beside the ON/OFF label.</summary>
    public Image? gameCenterSwitch;
    public SetVolumes? volumes;

    static SonotaCanvasController() => GameStatics.OnReset(() => s_template = null);

    public static SonotaCanvasController? Show(SonotaCanvasControllerOptions options)
    {
        var panel = DialogLayer.Create<SonotaCanvasController>(ref s_template, TemplatePath);
        panel?.UpdateContent(options);
        return panel;
    }

    public void UpdateContent(SonotaCanvasControllerOptions options)
    {
        bgmSlider?.SetValueWithoutNotify(PrefsManager.Instance.SoundMusic());
        effectSlider?.SetValueWithoutNotify(PrefsManager.Instance.SoundEffects());
        LabelGameCenter();
        LocalizeText();
        closeButtonDelegate = options.closeButtonDelegate;
        DialogLayer.Trace("settings", txtTitle?.Text ?? "", "", btnThisApp, btnClose);
    }

    public void LabelGameCenter()
    {
        bool on = PrefsManager.Instance.GameCenterOnOff() == 1;
        bool ja = GameText.IsJapanese;
        DialogLayer.SetText(lblGameCenter, on ? (ja ? "オン" : "ON") : (ja ? "オフ" : "OFF"));
        if (gameCenterSwitch != null) gameCenterSwitch.Picture = GameUi.Picture(GameUi.Ui + (on ? "switch_on" : "switch_off"));
    }

    public void LocalizeText()
    {
        DialogLayer.SetText(txtTitle, GameText.LocalizedString("Info_Title"));
        DialogLayer.SetText(txtGameCenter, GameText.LocalizedString("Info_PlayGames"));
        DialogLayer.SetText(txtSound, GameText.LocalizedString("Info_Sound"));
        DialogLayer.SetText(lblMusic, GameText.IsJapanese ? "音楽" : "Music");
        DialogLayer.SetText(lblEffects, GameText.IsJapanese ? "効果音" : "Effects");
        DialogLayer.SetText(DialogLayer.CaptionOf(btnClose), GameText.LocalizedString("Info_Close"));
        DialogLayer.SetText(DialogLayer.CaptionOf(btnThisApp), GameText.LocalizedString("Info_ThisApp"));
        DialogLayer.SetText(txtLocalizeTitle, GameText.LocalizedString("Info_Localize"));
        DialogLayer.SetText(DialogLayer.CaptionOf(btnJapanese), GameText.LocalizedString("Info_JP"));
        DialogLayer.SetText(DialogLayer.CaptionOf(btnEnglish), GameText.LocalizedString("Info_EN"));
        DialogLayer.SetText(DialogLayer.CaptionOf(btnMofuChan), GameText.LocalizedString("Info_Partner"));
        MarkLanguage();
    }

    // The chosen language's button stands out; the other one looks plain.
    void MarkLanguage()
    {
        bool ja = GameText.IsJapanese;
        SettingsTemplates.MarkChoice(btnJapanese, ja);
        SettingsTemplates.MarkChoice(btnEnglish, !ja);
    }

    public void tappedJapanese()
    {
        if (GameText.IsJapanese) return;
        PrefsManager.Instance.saveLocalize(true);
        LocalizeText();
    }

    public void tappedEnglish()
    {
        if (!GameText.IsJapanese) return;
        PrefsManager.Instance.saveLocalize(false);
        LocalizeText();
    }

    public void TappedGameCenter()
    {
        var prefs = PrefsManager.Instance;
        prefs.saveGameCenterOnOff(prefs.GameCenterOnOff() == 1 ? 0 : 1);
        LabelGameCenter();
    }

    public void TapMofuChan() => AskAndOpen(GameConfig.Settings.PartnerSiteUrl);

    /// <summary>The partner question of both panels: yes opens the address, no does nothing.</summary>
    public static void AskAndOpen(string address) =>
        SelectDialogController.Show(GameText.LocalizedString("GC_Msg_Title"), null, GameText.LocalizedString("JmpMofu_Msg"), "",
            new SelectDialogOptions { okButtonDelegate = () => WebLink.Open(address), cancelButtonDelegate = () => { } });

    /// <summary>The music slider moved: the music's group follows at once (the master stays as the title set it).</summary>
    public void SliderMoved(float value)
    {
        if (volumes != null) volumes.bgmVolume = value;
    }

    /// <summary>The effects slider moved: the effects' group follows, with a sound to judge it by.</summary>
    public void EffectSliderMoved(float value)
    {
        if (volumes != null) volumes.effectsLevel = value;
        AppSound.instance?.PlayButton();
    }

    public void TappedThisApp()
    {
        LicenseCanvasController.Show();
        AppSound.instance?.PlayWater1();
        // The volumes are not kept on this path, so the mixer goes back to the stored levels.
        if (volumes != null)
        {
            volumes.bgmVolume = PrefsManager.Instance.SoundMusic();
            volumes.effectsLevel = PrefsManager.Instance.SoundEffects();
        }
        GameObject.Destroy(GameObject);
    }

    public void ReturnGame()
    {
        AppSound.instance?.PlayWater1();
        if (bgmSlider != null) PrefsManager.Instance.saveSoundMusic(bgmSlider.Value);
        if (effectSlider != null) PrefsManager.Instance.saveSoundEffects(effectSlider.Value);
        DialogLayer.Run(closeButtonDelegate, nameof(SonotaCanvasController) + ".close");
        GameObject.Destroy(GameObject);
    }

    public void NetworkErrorMessage() =>
        SelectDialogController.Show(GameText.LocalizedString("GC_Msg_Title"), null, GameText.LocalizedString("Msg_NoInternet"), "",
            new SelectDialogOptions { okButtonTitle = GameText.LocalizedString("Info_Close") });
}
