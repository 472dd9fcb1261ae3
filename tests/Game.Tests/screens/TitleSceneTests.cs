/*
 * Drives the title scene in this process, from the greeting and its dialogs to the buttons that
 * lead on from it. The constructor registers assets, templates and scenes, Open switches to the
 * title, and most tests then run six frames for the greeting and call CloseDialogs before they
 * touch a button. Engine events are gathered in _trace, which shows scene loads, dialogs and
 * opened addresses that the scene objects alone would not reveal.
 */
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.screens;

/// <summary>The title scene as the game builds it, run headless in this process.</summary>
public sealed class TitleSceneTests : IDisposable
{
    readonly World _world = new(lang: "en");
    /// <summary>
    /// Keeps the event name and only its first field: the name for a scene, the kind for a dialog,
    /// the address for a url. The name is null when an event has no fields.
    /// </summary>
    readonly List<(string ev, string? name)> _trace = new();
    TitleSceneController _title = null!;

    public TitleSceneTests()
    {
        RenderAssets.RegisterLoaders();
        GameTemplates.Register();
        GameScenes.Register();
        // The buttons lead to these two scenes, but the tests only look at which scene is active,
        // so an empty object is enough where none is registered.
        foreach (var stub in new[] { "Catcher", "MascotPrizeList" })
            if (!SceneManager.Exists(stub)) SceneManager.Register(stub, () => new GameObject(stub + " stand-in"));
        EventTrace.EventWritten += (ev, fields) =>
            _trace.Add((ev, fields.Length > 0 ? fields[0].value?.ToString() : null));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// One frame builds the title but ends before the greeting, so the buttons are still hidden on
    /// return. Values stored in the preferences must be set before this call to affect the start.
    /// </summary>
    void Open()
    {
        SceneManager.SwitchNow("Title");
        World.Frames(1);
        _title = GameObject.FindObjectOfType<TitleSceneController>()!;
    }

    /// <summary>Closes every dialog open, the top one first, with its OK button.</summary>
    static void CloseDialogs()
    {
        // The top canvas is looked up afresh on each pass, and two frames let a closed one go
        // before the next search. Canvases below sort order 100 are not treated as dialogs. Five
        // passes bound the loop if a dialog refuses to close.
        for (int i = 0; i < 5; i++)
        {
            var top = GameObject.FindObjectsOfType<Canvas>().Where(c => c.SortOrder >= 100).OrderBy(c => c.SortOrder).LastOrDefault();
            if (top == null) return;
            top.GameObject.Transform.FindDeep("OkButton")!.GameObject.GetComponent<Button>()!.Click();
            World.Frames(2);
        }
    }

    /// <summary>
    /// Counts load events, because the active scene's name would look the same after one load or
    /// two.
    /// </summary>
    int ScenesLoaded(string name) => _trace.Count(t => t.ev == "scene" && t.name == name);

    [Fact]
    public void TheButtonsWaitForTheGreetingAndTodaysPrizesShowTheirPicturesAndNames()
    {
        Open();
        Assert.False(_title.buttonStart!.ActiveSelf);
        Assert.False(_title.todaysItemView!.GameObject.ActiveSelf);
        World.Frames(6); // 0.1 s
        Assert.True(_title.buttonStart.ActiveSelf);
        Assert.True(_title.titleText!.ActiveSelf);
        // The slots must hold the very prize objects the game manager picked for the day, in the
        // same order, not equal ones drawn again.
        var today = GameManager.instance!.MascotGamePrize();
        for (int i = 0; i < 3; i++)
        {
            var slot = _title.todaysItemView.todaysItems[i];
            Assert.Same(today[i], slot.myItem);
            Assert.Equal(Path.GetFileName(ResourcePath.ItemImagePath(today[i].seriesNo, today[i].id)), slot.myImage!.Picture!.Name);
            Assert.Equal(today[i].nameEn, slot.nameLabel!.Text);
        }
        Assert.Equal("PLAY", _title.buttonStart.GetComponentInChildren<Label>()!.Text);
        Assert.Equal("Today's Featured Prizes", _title.mascotPrize!.Text);
        // The game-service buttons wait for the answer to the question.
        Assert.False(_title.btnGameCenter!.ActiveSelf);
        CloseDialogs(); // the gift, then "YES !" to the question
        Assert.True(_title.btnGameCenter.ActiveSelf);
        Assert.True(_title.btnGameCenter2!.ActiveSelf);
        // The OK button of the question means yes, so it stores 1, signs the player in and brings
        // up both game-service buttons.
        Assert.Equal(1, PrefsManager.Instance.GameCenterOnOff());
        Assert.True(GameCenterAccess.instance.isAuthenticated);
    }

    [Fact]
    public void TheStartButtonPressedTwiceLoadsOneSceneBehindTheLoadingBar()
    {
        Open();
        World.Frames(6);
        CloseDialogs();
        var start = _title.buttonStart!.GetComponent<TitleStartButtonController>()!;
        ScreenInput.Tap("ButtonStart");
        Assert.True(start.blStart);
        Assert.True(_title.sliderUI!.ActiveSelf);
        // The loading cover now keeps taps off the screen; a second release that reached the
        // button anyway (a second finger, a stale event) fires nothing more.
        ScreenInput.Tap("ButtonStart");
        // Calls the button directly, past the loading cover, so that its own guard against a
        // second start is tested too.
        start.PressBegan();
        start.PressEnded();
        World.FramesUntil(() => SceneManager.ActiveSceneName == "Catcher", 120);
        // Another 30 frames, half a second at 60 a second, give a wrongly started second load time
        // to show in the trace.
        World.Frames(30);
        Assert.Equal(1, ScenesLoaded("Catcher"));
    }

    [Fact]
    public void ThePressFiresOnReleaseWhereverTheFingerIsAndTheCollectionButtonLeadsToTheCollection()
    {
        Open();
        World.Frames(6);
        CloseDialogs();
        var at = UiSystem.FindElementCenter("ButtonList")!.Value;
        // The pointer is placed before the button goes down, so the press lands on the list
        // button.
        InputState.FeedPointerPosition(at);
        InputState.FeedPointerButton(true);
        World.Frames(1);
        var list = _title.buttonList!.GetComponent<TitleStartButtonController>()!;
        var picture = _title.buttonList.GetComponent<Image>()!;
        Assert.Same(list.imgOn, picture.Picture);
        // The finger slides off to a corner before it lifts. The press must still fire, which the
        // change of scene below proves, and the picture must return to its released state.
        InputState.FeedPointerPosition(new System.Numerics.Vector2(5, 630));
        World.Frames(1);
        InputState.FeedPointerButton(false);
        World.Frames(2);
        Assert.Same(list.imgOff, picture.Picture);
        Assert.Equal("MascotPrizeList", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void PrivacyAsksFirstThenOpensThePolicyPage()
    {
        Open();
        World.Frames(6);
        CloseDialogs();
        ScreenInput.Tap("ButtonPrivacy");
        Assert.Contains(_trace, t => t.ev == "dialog" && t.name == "simple");
        // Pressing OK is what opens the page, so the url event is looked for only after this.
        CloseDialogs();
        Assert.Contains(_trace, t => t.ev == "url" && t.name == GameConfig.Settings.PrivacyPolicyUrl);
    }

    [Fact]
    public void TheSettingsPanelOpensFromTheTopBarAndItsChoicesReachTheTitleWhenItCloses()
    {
        Open();
        World.Frames(6);
        CloseDialogs(); // yes to the game service
        var gm = GameManager.instance!;
        ScreenInput.Tap("SettingsButton");
        var panel = GameObject.FindObjectOfType<SonotaCanvasController>()!;
        Assert.True(gm.isOverlayWindow);
        panel.tappedJapanese();
        // This call flips the setting, so it means off only because the greeting's question was
        // answered with yes above.
        panel.TappedGameCenter(); // off
        panel.ReturnGame();
        // The title takes over the new language and the game-service choice once the panel has
        // closed, so frames run before its labels are read.
        World.Frames(2);
        Assert.False(gm.isOverlayWindow);
        Assert.Equal("あそぶ", _title.buttonStart!.GetComponentInChildren<Label>()!.Text);
        Assert.Equal("今日のおすすめ景品", _title.mascotPrize!.Text);
        Assert.Equal(TitleTodaysItem.TwoLines(gm.MascotGamePrize()[0].name), _title.todaysItemView!.todaysItems[0].nameLabel!.Text);
        Assert.False(_title.btnGameCenter!.ActiveSelf);
        Assert.False(_title.btnGameCenter2!.ActiveSelf);
        Assert.False(GameCenterAccess.instance.isAuthenticated);
    }

    /// <summary>
    /// The master level is 60 * value - 50, held at 10: the default 0.9 gives 54 - 50 = 4, 0.5
    /// gives -20, and 1.5 would give 40 but stops at 10.
    /// </summary>
    [Theory]
    [InlineData(null, 4f)]     // the stored default 0.9
    [InlineData(0.5f, -20f)]
    [InlineData(1.5f, 10f)]
    public void TheTitleSetsTheMasterVolumeFromTheStoredMusicVolume(float? stored, float decibels)
    {
        // With null nothing is saved, so the title has to fall back on the default.
        if (stored is float v) PrefsManager.Instance.saveSoundBgm(v);
        Open();
        Engine.Audio.AudioMixer.GetFloat("MasterVolume", out float db);
        Assert.Equal(decibels, db, 3);
    }

    [Fact]
    public void AnyOfTheFiveDailyGreetingsCanBeDrawn()
    {
        // A fixed seed makes the 200 draws the same on each run. The sorted, distinct result must
        // equal the list exactly, so a head that is never drawn fails as much as an unexpected
        // one.
        Engine.Host.GameRandom.Seed(5);
        var drawn = Enumerable.Range(0, 200).Select(_ => TitleSceneController.DrawDailyHead()).Distinct().Order();
        Assert.Equal(["DAY_Msg10", "DAY_Msg11", "DAY_Msg12", "DAY_Msg13", "DAY_Msg14"], drawn);
    }

    [Theory]
    [InlineData(true, "title_logo")]
    [InlineData(false, "title_logo_en")]
    public void TheLogosRibbonIsInThePlayersLanguageAtTheLogosSize(bool japanese, string picture)
    {
        PrefsManager.Instance.saveLocalizeChecked();
        PrefsManager.Instance.saveLocalize(japanese);
        Open();
        World.Frames(6);
        var logo = GameObject.Find("Logo")!.GetComponent<Image>()!;
        Assert.Equal(picture, logo.Picture!.Name);
        // The two pictures may differ in size, so the drawn width is checked, size times scale: it
        // must come to 400 in both languages.
        Assert.Equal(400f, logo.RectTransform.SizeDelta.X * logo.Transform.LocalScale.X, 1);
    }

    /// <summary>
    /// A space becomes the line break. Without one the name breaks at a word edge, often where
    /// hiragana meets katakana, but メロンパン and ハリネズミ are both katakana, so a change of script cannot
    /// be the only rule. The last name has no such edge and stays on one line.
    /// </summary>
    [Theory]
    [InlineData("シーツおばけ ふわり", "シーツおばけ\nふわり")]
    [InlineData("うちゅうひこうしペンギン", "うちゅうひこうし\nペンギン")]
    [InlineData("クリームソーダかえる", "クリームソーダ\nかえる")]
    [InlineData("メロンパンハリネズミ", "メロンパン\nハリネズミ")]
    [InlineData("まんまるもふちゃん", "まんまるもふちゃん")]
    public void LongJapaneseNamesBreakOnceAtAWordEdge(string name, string shown) => Assert.Equal(shown, TitleTodaysItem.TwoLines(name));
}
