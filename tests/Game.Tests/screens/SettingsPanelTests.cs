/*
 * Checks the settings panel and the parts it drives: volumes, language, links, the picture by
 * language, the side view switch and the display choices. Panel tests go through Open, which
 * stores a level first and then shows the panel, so that stored values can be told apart from what
 * the mixer plays. Preferences, mixer, link launcher and data folder are reached through statics,
 * so a test that changes one works on state shared with the whole process. The constructor and
 * Dispose therefore reset the mixer and swap the launcher around each test.
 */
using System.Diagnostics;
using PrizeCatcher.Engine.Audio;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.screens;

public sealed class SettingsPanelTests : IDisposable
{
    readonly World _world = new();
    readonly List<string> _opened = new();
    int _closed;

    public SettingsPanelTests()
    {
        GameTemplates.Register();
        AudioMixer.Reset();
        _world.Manager();
        // Records the first launch argument instead of starting a browser, so that tests can
        // compare _opened with the configured addresses in order.
        WebLink.Launch = info => { _opened.Add(info.ArgumentList[0]); return true; };
        GameHost.Options.Headless = false;
    }

    public void Dispose()
    {
        // The launcher is static, so without this a later test would go on adding to this
        // instance's list.
        WebLink.Launch = _ => false;
        AudioMixer.Reset();
        _world.Dispose();
    }

    /// <summary>
    /// Stores the level before Show, because the sliders take their starting values from the
    /// preferences. Music and effects get the same number, so a test that moves one slider can see
    /// that the other's value stayed. The close callback only counts into _closed.
    /// </summary>
    SonotaCanvasController Open(float storedVolume)
    {
        PrefsManager.Instance.saveSoundMusic(storedVolume);
        PrefsManager.Instance.saveSoundEffects(storedVolume);
        var panel = SonotaCanvasController.Show(new SonotaCanvasControllerOptions { closeButtonDelegate = () => _closed++ });
        Assert.NotNull(panel);
        World.Frames(1);
        return panel!;
    }

    /// <summary>
    /// Reads the live level in decibels, which moves with a slider while the stored 0 to 1 value
    /// waits for the panel to close.
    /// </summary>
    static float Level(string parameter)
    {
        AudioMixer.GetFloat(parameter, out float db);
        return db;
    }

    static Slider SliderOf(SonotaCanvasController p, bool music) => music ? p.bgmSlider! : p.effectSlider!;
    static float Stored(bool music) => music ? PrefsManager.Instance.SoundMusic() : PrefsManager.Instance.SoundEffects();

    [Theory]
    [InlineData(true, "BgmVolume")]
    [InlineData(false, "EffectVolume")]
    public void EachSliderStartsAtItsStoredLevelDrivesItsOwnGroupWhileMovingAndIsStoredByClose(bool music, string parameter)
    {
        var panel = Open(0.25f);
        var slider = SliderOf(panel, music);
        Assert.Equal(0.25f, slider.Value);
        Assert.Equal(0f, Level(parameter)); // opening alone changes nothing

        // Between the ends both groups follow 50 * value - 50, so 0.75 gives 37.5 - 50 = -12.5.
        slider.Value = 0.75f;
        Assert.Equal(-12.5f, Level(parameter), 3);
        Assert.Equal(0f, Level("MasterVolume")); // the master is the title's: a slider at 0 no longer silences everything
        Assert.Equal(0.25f, Stored(music)); // not stored while it moves
        slider.Value = 0f;
        // At zero the groups part: music stops at the foot of its line, 50 * 0 - 50 = -50, while
        // effects drop to -80.
        Assert.Equal(music ? -50f : -80f, Level(parameter), 3);

        // Closing is what stores the levels. The slider that was not moved must write back its
        // 0.25, which the check on the other setting proves.
        panel.btnClose!.Click();
        World.Frames(1);
        Assert.Equal(0f, Stored(music));
        Assert.Equal(0.25f, Stored(!music));
        Assert.Equal(1, _closed);
        Assert.True(panel.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Unlike the close button, the credits button throws the slider changes away. The mixer goes
    /// to the stored level, 50 * 0.25 - 50 = -37.5, and not to the 0 dB it had before a slider
    /// moved.
    /// </summary>
    [Fact]
    public void LeavingThroughTheCreditsKeepsTheStoredLevelsAndRunsNoCallback()
    {
        var panel = Open(0.25f);
        panel.bgmSlider!.Value = 0.75f;
        panel.effectSlider!.Value = 0.75f;
        panel.btnThisApp!.Click();
        World.Frames(1);

        Assert.Equal(0.25f, PrefsManager.Instance.SoundMusic());
        Assert.Equal(0.25f, PrefsManager.Instance.SoundEffects());
        Assert.Equal(-37.5f, Level("BgmVolume"), 3); // back at what is stored
        Assert.Equal(-37.5f, Level("EffectVolume"), 3);
        Assert.Equal(0, _closed);
        Assert.True(panel.GameObject.IsDestroyed);
        var credits = GameObject.FindObjectOfType<LicenseCanvasController>();
        Assert.NotNull(credits);
        Assert.Equal("ライセンス", credits!.txtTitle!.Text);
        Assert.Equal("つくったひと", credits.txtDev!.Text);
    }

    [Fact]
    public void EnglishRelabelsAtOnceButTheSwitchLabelKeepsItsLanguageUntilTapped()
    {
        // Stored before the panel opens, so the switch starts as on and the first tap has to turn
        // it off.
        PrefsManager.Instance.saveGameCenterOnOff(1);
        var panel = Open(0.5f);
        Assert.Equal("せってい", panel.txtTitle!.Text);
        Assert.Equal("オン", panel.lblGameCenter!.Text);

        panel.btnEnglish!.Click();
        Assert.False(PrefsManager.Instance.Localize());
        Assert.Equal("Settings", panel.txtTitle.Text);
        Assert.Equal("Music Volume", panel.txtSound!.Text);
        Assert.Equal("Close", DialogLayer.CaptionOf(panel.btnClose)!.Text);
        Assert.Equal("オン", panel.lblGameCenter.Text);

        panel.btnEnglish.Click(); // already English: nothing
        Assert.False(PrefsManager.Instance.Localize());

        // The tap flips the stored 1 to 0 and rewrites the label in the language of that moment.
        // That is why it reads OFF here and stays OFF after the change back to Japanese below.
        panel.gamecenterObj!.GetComponent<Engine.Ui.Button>()!.Click();
        Assert.Equal(0, PrefsManager.Instance.GameCenterOnOff());
        Assert.Equal("OFF", panel.lblGameCenter.Text);

        panel.btnJapanese!.Click();
        Assert.True(PrefsManager.Instance.Localize());
        Assert.Equal("せってい", panel.txtTitle.Text);
        Assert.Equal("OFF", panel.lblGameCenter.Text);
    }

    [Fact]
    public void ThePartnerLinksAskFirstAndTheStoreLinksOpenOnlyConfiguredAddresses()
    {
        var panel = Open(0.5f);
        panel.btnMofuChan!.Click();
        World.Frames(1);
        var ask = GameObject.FindObjectOfType<SelectDialogController>();
        Assert.NotNull(ask);
        Assert.Equal("おしらせ", ask!.titleLabel!.Text);
        ask.cancelButton!.Click();
        Assert.Empty(_opened);

        panel.btnMofuChan.Click();
        World.Frames(1);
        // A cancelled dialog may still turn up in the search, so destroyed ones are filtered out.
        // Single then also fails if one click opened two dialogs.
        GameObject.FindObjectsOfType<SelectDialogController>().Single(d => !d.GameObject.IsDestroyed).okButton!.Click();
        Assert.Equal([GameConfig.Settings.PartnerSiteUrl], _opened);

        var credits = LicenseCanvasController.Show()!;
        credits.btnReview!.Click();
        credits.btnLanterns!.Click();
        // Compared before the settings are swapped below, since the expected addresses are read
        // from the settings in force at this point.
        Assert.Equal([GameConfig.Settings.PartnerSiteUrl, GameConfig.Settings.StorePageUrl, GameConfig.Settings.OtherAppUrl], _opened);

        // With an empty store page the same review button must launch nothing, so the count stays
        // at the three links opened so far.
        GameConfig.Use(GameSettings.FromJson("{}", "{\"web\":{\"storePage\":\"\"}}", _ => { }));
        credits.btnReview.Click();
        Assert.Equal(3, _opened.Count);
    }

    /// <summary>
    /// The expected numbers fit straight lines with limits. Master is 60 * value - 50, held at 10
    /// from 1 upwards: 0.5 gives -20, and 7 still gives 10. Music is 50 * value - 50, so 0.9 gives
    /// -5. Effects end at -10 for 1, and a value below zero gives the silent -80.
    /// </summary>
    [Theory]
    [InlineData("master", 0.5f, "MasterVolume", -20f)]
    [InlineData("master", 1f, "MasterVolume", 10f)]
    [InlineData("master", 7f, "MasterVolume", 10f)]
    [InlineData("bgm", 0f, "BgmVolume", -50f)]
    [InlineData("bgm", 0.9f, "BgmVolume", -5f)]
    [InlineData("effect", 1f, "EffectVolume", -10f)]
    [InlineData("effect", -1f, "EffectVolume", -80f)]
    [InlineData("onoff", 0f, "MasterVolume", -80f)]
    [InlineData("onoff", 1f, "MasterVolume", 0f)]
    public void VolumesMapToDecibels(string what, float value, string parameter, float expected)
    {
        var v = new GameObject("Volumes").AddComponent<SetVolumes>();
        // No frame runs between the assignment and the reading, so the setters have to reach the
        // mixer at once.
        switch (what)
        {
            case "master": v.masterVolume = value; break;
            case "bgm": v.bgmVolume = value; break;
            case "effect": v.effectVolume = value; break;
            default: v.masterOnOff = value > 0; break;
        }
        AudioMixer.GetFloat(parameter, out float db);
        Assert.Equal(expected, db, 3);
    }

    /// <summary>
    /// The image is made 10 by 10, so a size of 40 by 20 or 60 by 30 can only come from the chosen
    /// picture. The pictures are listed Japanese first, then English.
    /// </summary>
    [Theory]
    [InlineData(true, "ja", 40f)]
    [InlineData(false, "en", 60f)]
    public void ThePictureByLanguageIsPickedOnceAndTakesItsOwnSize(bool japanese, string picked, float width)
    {
        PrefsManager.Instance.saveLocalize(japanese);
        var canvas = GameUi.Canvas("Pictures");
        var image = Engine.Ui.UiFactory.Image("Banner", canvas.Transform, Color.White, null, new System.Numerics.Vector2(10, 10));
        image.GameObject.AddComponent<LocalizeOneUIImage>(l => l.imgs =
            [Engine.Render.Texture.Solid(40, 20, Color.White, "ja"), Engine.Render.Texture.Solid(60, 30, Color.White, "en")]);
        World.Frames(1);
        Assert.Equal(picked, image.Picture!.Name);
        Assert.Equal(new System.Numerics.Vector2(width, width / 2), image.RectTransform.SizeDelta);

        // A later change of language must not swap the picture, even after another frame.
        PrefsManager.Instance.saveLocalize(!japanese);
        World.Frames(1);
        Assert.Equal(picked, image.Picture.Name);
    }

    [Fact]
    public void TheSideViewSwitchIsOnAtFirstAndKeepsThePlayersChoice()
    {
        Open(0.5f);
        var label = GameObject.FindObjectOfType<SideViewSwitch>()!.state!;
        Assert.Equal("オン", label.Text);
        // The switch shows on although nothing is stored yet; only a tap writes the key.
        Assert.False(Engine.Storage.Prefs.HasKey(MachineViews.SideViewKey));
        ScreenInput.Tap("SideViewSwitch");
        // The fallback is 1, so reading 0 proves that the tap stored the choice.
        Assert.Equal(("オフ", 0), (label.Text, Engine.Storage.Prefs.GetInt(MachineViews.SideViewKey, 1)));
        Assert.False(MachineViews.SideViewOn);
        ScreenInput.Tap("SideViewSwitch");
        Assert.True(MachineViews.SideViewOn);
        Assert.Equal("オン", label.Text);
        // Its word follows the panel's language, as the other switches' do.
        ScreenInput.Tap("btnEnglish");
        Assert.Equal("ON", label.Text);
        ScreenInput.Tap("SideViewSwitch");
        Assert.Equal("OFF", label.Text);
    }

    [Fact]
    public void TheDisplaySectionStoresItsChoicesInDisplayJson()
    {
        // The path is static, so it is put back in the finally block even when an assertion fails,
        // and only then is the temporary folder deleted.
        string before = DataFolder.Path;
        var dir = Directory.CreateTempSubdirectory("pc-settings-").FullName;
        DataFolder.Path = dir;
        try
        {
            var panel = Open(0.5f);
            Assert.Equal(["オフ", "オン", "自動"], new[] { panel.lblFullScreen!.Text, panel.lblPause!.Text, DialogLayerCaption(panel) });
            panel.TappedPauseInBackground();
            // Antialiasing starts at automatic and runs on, off, auto and round again; the fourth
            // tap proves the wrap. The file is loaded after each tap, and pause in background must
            // stay false throughout, so saving one choice may not reset another.
            foreach (var expected in new[] { "on", "off", "auto", "on" })
            {
                panel.TappedAntialias();
                // The callback fails the test, so the stored file must load without a single
                // complaint.
                var stored = Engine.Render.DisplaySettings.Load(Path.Combine(dir, "display.json"), l => Assert.Fail(l));
                Assert.Equal((expected, false), (stored.Antialias, stored.PauseInBackground));
            }
            panel.TappedFullScreen(); // with no window the choice is kept for the next windowed start
            Assert.True(Engine.Render.DisplaySettings.Load(Path.Combine(dir, "display.json"), _ => { }).FullScreen);
            panel.tappedEnglish();
            // These captions change language at once, with no tap needed, unlike the game center
            // label.
            Assert.Equal(["ON", "OFF", "On"], new[] { panel.lblFullScreen.Text, panel.lblPause.Text, DialogLayerCaption(panel) });
        }
        finally
        {
            DataFolder.Path = before;
            Directory.Delete(dir, recursive: true);
        }
    }

    static string DialogLayerCaption(SonotaCanvasController panel) => DialogLayer.CaptionOf(panel.btnAntialias)!.Text;
}
