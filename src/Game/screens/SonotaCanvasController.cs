using PrizeCatcher.Engine.Input;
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
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal Template? s_template;
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    public const string TemplatePath = "Prefab/Window/Sonota Canvas";

    static ref Template? s_template => ref S.s_template;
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

    // The display section (a desktop window's choices, kept in display.json, not in the store).
    public Label? txtDisplay, txtFullScreen, txtPauseInBackground, txtAntialias, txtAntialiasNote, txtKeys;
    public Image? fullScreenSwitch, pauseSwitch;
    public Label? lblFullScreen, lblPause;
    public Button? btnAntialias;
    DisplaySettings? _display;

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
        _display = DisplayChoices.Current();
        LabelDisplay();
        LocalizeText();
        closeButtonDelegate = options.closeButtonDelegate;
        DialogLayer.Trace("settings", txtTitle?.Text ?? "", "", btnThisApp, btnClose);
    }

    public void LabelGameCenter()
    {
        SwitchLook.Show(gameCenterSwitch, lblGameCenter, PrefsManager.Instance.GameCenterOnOff() == 1);
    }

    public void LocalizeText()
    {
        DialogLayer.SetText(txtTitle, GameText.LocalizedString("Info_Title"));
        // The desktop keeps its achievements on this computer; the phones name their store's service.
        DialogLayer.SetText(txtGameCenter, GameText.LocalizedString(InputState.Platform == PlatformKind.Desktop ? "Info_PlayGames_Desktop" : "Info_PlayGames"));
        DialogLayer.SetText(txtSound, GameText.LocalizedString("Info_Sound"));
        DialogLayer.SetText(lblMusic, GameText.IsJapanese ? "音楽" : "Music");
        DialogLayer.SetText(lblEffects, GameText.IsJapanese ? "効果音" : "Effects");
        DialogLayer.SetText(DialogLayer.CaptionOf(btnClose), GameText.LocalizedString("Info_Close"));
        DialogLayer.SetText(DialogLayer.CaptionOf(btnThisApp), GameText.LocalizedString("Info_ThisApp"));
        DialogLayer.SetText(txtLocalizeTitle, GameText.LocalizedString("Info_Localize"));
        DialogLayer.SetText(DialogLayer.CaptionOf(btnJapanese), GameText.LocalizedString("Info_JP"));
        DialogLayer.SetText(DialogLayer.CaptionOf(btnEnglish), GameText.LocalizedString("Info_EN"));
        DialogLayer.SetText(DialogLayer.CaptionOf(btnMofuChan), GameText.LocalizedString("Info_Partner"));
        DialogLayer.SetText(txtDisplay, GameText.LocalizedString("Info_Display"));
        DialogLayer.SetText(txtFullScreen, GameText.LocalizedString("Info_FullScreen"));
        DialogLayer.SetText(txtPauseInBackground, GameText.LocalizedString("Info_PauseBg"));
        DialogLayer.SetText(txtAntialias, GameText.LocalizedString("Info_AA"));
        DialogLayer.SetText(txtAntialiasNote, GameText.LocalizedString("Info_AA_note"));
        DialogLayer.SetText(txtKeys, GameText.LocalizedString("Info_Keys"));
        LabelDisplay();
        GetComponentInChildren<SideViewSwitch>(true)?.Refresh();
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

    /// <summary>The display section shows what display.json holds.</summary>
    public void LabelDisplay()
    {
        if (_display == null) return;
        SwitchLook.Show(fullScreenSwitch, lblFullScreen, DisplayChoices.IsFullScreen(_display));
        SwitchLook.Show(pauseSwitch, lblPause, _display.PauseInBackground);
        DialogLayer.SetText(DialogLayer.CaptionOf(btnAntialias), GameText.LocalizedString("Info_AA_" + _display.Antialias));
    }

    public void TappedFullScreen()
    {
        if (_display == null) return;
        DisplayChoices.SetFullScreen(_display, !DisplayChoices.IsFullScreen(_display));
        LabelDisplay();
    }

    public void TappedPauseInBackground()
    {
        if (_display == null) return;
        _display.PauseInBackground = !_display.PauseInBackground;
        DisplayChoices.Save(_display);
        LabelDisplay();
    }

    /// <summary>Auto, on, off, and round again; the window reads it at the next start.</summary>
    public void TappedAntialias()
    {
        if (_display == null) return;
        var choices = DisplaySettings.AntialiasChoices;
        _display.Antialias = choices[(Array.IndexOf(choices, _display.Antialias) + 1) % choices.Length];
        DisplayChoices.Save(_display);
        LabelDisplay();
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
