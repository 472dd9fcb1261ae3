/*
 * Steps the engine frame by frame and checks when scenes change, how screen fades overlap, when
 * counts are saved and which objects outlive a scene. Most tests register scene builders by name,
 * open a first scene, trigger a change through GameManager or a splash controller, and then count
 * frames until the active scene name changes. The frame numbers assume 60 steps a second. Time
 * scale, the scene registry and the persistent objects are shared static state, so each test
 * builds on a new World and registers its scenes before switching to them.
 */
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher.Game.Tests.app;

/// <summary>Notes the time scale it sees in its first step.</summary>
internal sealed class TimeScaleProbe : Component
{
    /// <summary>
    /// Null means that no step has run yet, and the assignment keeps only the first value, so a
    /// scale that is corrected a step later would still be caught.
    /// </summary>
    public float? firstStepScale;
    protected override void Update() => firstStepScale ??= Time.TimeScale;
}

/// <summary>
/// Smallest possible service for testing the base class alone: later copies are destroyed, and the
/// object is not carried into the next scene.
/// </summary>
internal sealed class LonelyProbe : PersistentService<LonelyProbe>
{
    public static LonelyProbe? Instance => FindLive();
    protected override bool DestroysLaterCopies => true;
    protected override bool KeptAcrossScenes => false;
}

public sealed class SceneFlowTests : IDisposable
{
    readonly World _world = new();

    public void Dispose() => _world.Dispose();

    static readonly string[] SceneNames = ["Start", "Title", "MascotPrizeList", "Select", "Catcher", "Prize", "GameOver"];

    /// <summary>Registers empty stand-ins for the game's scenes and opens "Start".</summary>
    static void Scenes(Action? gameOver = null)
    {
        foreach (var name in SceneNames) SceneManager.Register(name, () => new GameObject(name + " root"));
        // Registering a name again replaces its builder, so this has to come after the loop.
        if (gameOver != null) SceneManager.Register("GameOver", gameOver);
        SceneManager.SwitchNow("Start");
    }

    [Fact]
    public void GameOverLoadsAfterScaledTimeAndTheNextSceneRunsAtFullSpeed()
    {
        TimeScaleProbe? probe = null;
        // The probe is made by the scene's own builder, so its first step is the first step of the
        // new scene.
        Scenes(() => probe = new GameObject("probe").AddComponent<TimeScaleProbe>());
        var gm = _world.Manager();

        double calledAt = Time.TimeAsDouble;
        gm.SceneGameOver();
        Assert.Equal(0.03f, Time.TimeScale);
        int frames = World.FramesUntil(() => SceneManager.ActiveSceneName == "GameOver");
        // Scaled time moves 0.03 / 60 = 0.0005 s per frame, so 0.23 s takes 460 frames. The wait
        // can end at most one frame late, which sets the upper limit below; 1e-6 allows for
        // rounding.
        double scaled = Time.TimeAsDouble - calledAt;

        // 0.23 s of game time at 0.03 is about 7.7 s of real time.
        Assert.InRange(scaled, 0.23 - 1e-6, 0.23 + 0.03 / 60 + 1e-6);
        Assert.InRange(frames, 459, 461);
        World.Frames(1);
        Assert.Equal(1f, probe!.firstStepScale);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("GameOver", gm.sceneName);
    }

    /// <summary>
    /// Values without a scene of their own, including the undefined 42, lead to "Start".
    /// </summary>
    [Theory]
    [InlineData(GameManager.GAME_SCENE.TITLE, "Title")]
    [InlineData(GameManager.GAME_SCENE.PRIZE, "MascotPrizeList")]
    [InlineData(GameManager.GAME_SCENE.SELECT, "Select")]
    [InlineData(GameManager.GAME_SCENE.CATCH, "Catcher")]
    [InlineData(GameManager.GAME_SCENE.CLEAR, "Start")]
    [InlineData(GameManager.GAME_SCENE.ENDING, "Start")]
    [InlineData((GameManager.GAME_SCENE)42, "Start")]
    public void ChangeSceneLoadsTheScenesOfItsTable(GameManager.GAME_SCENE scene, string expected)
    {
        Scenes();
        var gm = _world.Manager();
        gm.ChangeScene(scene);
        World.Frames(1);
        // Only the machine select loads in the background.
        Assert.Equal(scene == GameManager.GAME_SCENE.SELECT ? "Start" : expected, SceneManager.ActiveSceneName);
        // One frame is enough for a direct load; the background load needs its preparing frames
        // and one more.
        World.Frames(SceneManager.BackgroundPrepareFrames + 1);
        Assert.Equal(expected, SceneManager.ActiveSceneName);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ASecondFadeOutStopsTheFirstAndAFadeInRunsBesideIt()
    {
        World.Frames(1);
        var fade = FadeFunc.Instance;
        fade.FadeOut(0, 0, 0, 1, 1f);
        World.Frames(10);
        // The second call comes while the black fade is running. After 45 of its 60 frames alpha
        // is about 0.75, and the red of 1 shows that the white fade alone writes the colour.
        fade.FadeOut(1, 1, 1, 1, 1f);
        World.Frames(45);
        Assert.Equal(1f, fade.fadingColor.R);
        Assert.InRange(fade.fadingColor.A, 0.73f, 0.78f);

        // A fade in runs from full alpha down to 0. After 10 frames it stands at 1 - 10/60, about
        // 0.83, while the second fade out would be at 55/60, about 0.92, so the range tells which
        // of them wrote last.
        fade.FadeIn(1, 1, 1, 1, 1f);
        World.Frames(10);
        // Had the first fade out lived on, it would have ended by now and, the fade being a fade in
        // since, stopped the drawing.
        Assert.True(fade.isFading);
        // The fade in runs beside the second fade out; started later, it writes the colour last.
        Assert.InRange(fade.fadingColor.A, 0.80f, 0.85f);
        // The second fade out's routine ends first and stops the drawing.
        World.Frames(10);
        Assert.False(fade.isFading);
    }

    /// <summary>
    /// Half a second is 30 frames, and the 31st lets the routine finish. After the fade out the
    /// drawing stays on so that the screen remains covered; only the end of the fade in turns it
    /// off.
    /// </summary>
    [Fact]
    public void AFadeHandleFadesOutAndBackWhenDisposed()
    {
        var handle = new FadeHandle(1, 0.5f, 0, 1, 0.5f);
        var fade = FadeFunc.Instance;
        Assert.True(fade.isFading);
        Assert.False(fade.isFadeIn);
        World.Frames(31);
        Assert.Equal(new Color(1, 0.5f, 0, 1), fade.fadingColor);
        Assert.True(fade.isFading);

        handle.Dispose();
        // A second Dispose must have no effect, because both an explicit call and the end of a
        // using block may reach the same handle.
        handle.Dispose();
        Assert.True(fade.isFadeIn);
        World.Frames(31);
        Assert.Equal(new Color(1, 0.5f, 0, 0), fade.fadingColor);
        Assert.False(fade.isFading);
    }

    [Fact]
    public void TheFadedTitleTransitionFadesLoadsInTheBackgroundAndFadesIn()
    {
        Scenes();
        var gm = _world.Manager();
        gm.StartTitle();
        var fade = FadeFunc.Instance;

        // 0.5 s of fading out to white (30 frames), then the background load's own frames.
        World.Frames(30);
        Assert.Equal(new Color(1, 1, 1, 1), fade.fadingColor);
        Assert.Equal("Start", SceneManager.ActiveSceneName);
        // The count starts once the screen is fully covered, so the scene change is never seen.
        // The fade object must outlive the change, as the same reference is used on both sides of
        // it.
        int loadFrames = World.FramesUntil(() => SceneManager.ActiveSceneName == "Title");
        Assert.Equal(SceneManager.BackgroundPrepareFrames, loadFrames);
        Assert.True(fade.isFading);
        Assert.Equal(1f, fade.fadingColor.A);

        // The routine sees the finished load in the new scene's first frame and fades in for 0.5 s.
        int fadeInFrames = World.FramesUntil(() => !fade.isFading);
        Assert.InRange(fadeInFrames, 31, 32);
        Assert.Equal(0f, fade.fadingColor.A);
        Assert.False(FadeFunc.Instance.IsDestroyed);
    }

    [Fact]
    public void TheTransitionFadesBackInWhenItsOwnerGoesEarly()
    {
        Scenes();
        var gm = _world.Manager();
        gm.StartCatch();
        World.Frames(10);
        var fade = FadeFunc.Instance;
        Assert.False(fade.isFadeIn);
        // Stopping the routines ends the transition in the middle of its fade out, before any
        // load. The fade has turned round by the next line with no frame between, so the clean-up
        // runs inside this call. Without it the screen would stay covered.
        gm.StopAllRoutines();
        Assert.True(fade.isFadeIn);
        World.FramesUntil(() => !fade.isFading, 70);
    }

    [Fact]
    public void PausingTwiceAfterOneWinStoresOnce()
    {
        var gm = _world.Manager();
        gm.UpdatePrizeCount(0, 0, 3);

        // Pausing writes the counts only while blCountUpdate is set and clears it afterwards. The
        // log shows id and count, here prize 3 with one win, and the restart proves that the value
        // reached the file.
        var first = _world.LinesOf(() => Runtime.SetPaused(true));
        Assert.Contains("Prize save: 3:1", first);
        Assert.False(gm.blCountUpdate);
        Runtime.SetPaused(false);
        var second = _world.LinesOf(() => Runtime.SetPaused(true));
        Assert.DoesNotContain(second, l => l.StartsWith("Prize save", StringComparison.Ordinal));

        _world.Restart();
        Assert.Equal(1, _world.Manager().PrizeCurrentCountFromID(3));
    }

    [Fact]
    public void QuittingAfterAWinStoresTheCounts()
    {
        var gm = _world.Manager();
        // Quitting without a win must not create the key, so a player who never won keeps using
        // the base list. After the two wins below, quitting is the only thing that saves them.
        Runtime.Quit();
        Assert.False(Prefs.HasKey(PrefsManager.def_PRIZECOUNT));

        _world.Restart();
        gm = _world.Manager();
        gm.UpdatePrizeCount(0, 0, 3);
        gm.UpdatePrizeCount(3, 0, 410);
        Runtime.Quit();

        _world.Restart();
        gm = _world.Manager();
        Assert.Equal(1, gm.PrizeCurrentCountFromID(3));
        Assert.Equal(1, gm.PrizeCurrentCountFromID(410));
    }

    [Fact]
    public void TheFirstPersistentRootMakesTheLongLivedObjectsOnce()
    {
        GameTemplates.Register();
        SceneManager.Register("A", () => { GameTemplates.AddPersistentRoot(); new GameObject("keep").AddComponent<DontDestroyMe>(); });
        SceneManager.Register("B", () => GameTemplates.AddPersistentRoot());
        SceneManager.SwitchNow("A");
        World.Frames(1);
        var root = GameDefines.instance;
        Assert.NotNull(root);
        Assert.NotNull(GameManager.instance);
        Assert.Contains("GameDefines load: GameManager", _world.Lines);

        foreach (var scene in new[] { "B", "A", "B" })
        {
            // A visit adds a second root, which finds the first, logs one line and goes. The frame
            // after the switch gives it time to be destroyed before the objects are counted.
            var lines = _world.LinesOf(() => { SceneManager.SwitchNow(scene); World.Frames(1); });
            Assert.Equal(1, lines.Count(l => l == "GameDefines Already."));
            Assert.Single(GameObject.FindObjectsOfType<GameDefines>());
            Assert.Single(GameObject.FindObjectsOfType<GameManager>());
            Assert.Same(root, GameDefines.instance);
        }
        // The marked object of the first scene lives on; every visit of that scene made one more.
        Assert.Equal(2, GameObject.FindObjectsOfType<DontDestroyMe>().Count);
        // The manager hangs below the persistent root and so lives as long as the root does.
        Assert.Equal(GameManager.instance!.GameObject.Transform.Parent, root!.Transform);
    }

    [Fact]
    public void TheSplashShowsItsFirstPictureBeforeThePersistentRootWakes()
    {
        Scenes();
        GameTemplates.Register();
        // The real splash builder is used here, while the title it leads to is one of the empty
        // scenes registered above.
        SceneManager.Register("Splash", SplashScene.Build);
        SceneManager.SwitchNow("Splash");
        World.Frames(1);
        // The first picture is the splash alone: the game manager, its catalogue and the store's
        // key check are made in the frame after it, inside the splash's wait.
        Assert.Null(GameDefines.instance);
        Assert.Null(GameManager.instance);
        World.Frames(1);
        Assert.NotNull(GameManager.instance);
        Assert.True(GameManager.instance!.PrizeCount() > 0);
        var root = GameDefines.instance;
        // The title loads when it did with the root made at once.
        int frames = 2 + World.FramesUntil(() => SceneManager.ActiveSceneName == "Title");
        Assert.Equal(25 + SceneManager.BackgroundPrepareFrames, frames);
        Assert.Same(root, GameDefines.instance);
        Assert.Single(GameObject.FindObjectsOfType<GameManager>());
    }

    [Fact]
    public void ASingleInstanceComponentKeepsTheFirstAndDestroysLaterOnes()
    {
        // The first component is disabled on purpose: it must still be found as the instance and
        // still cause the later copy to be destroyed.
        var first = new GameObject("one").AddComponent<LonelyProbe>(p => p.Enabled = false);
        Assert.Same(first, LonelyProbe.Instance);
        var second = new GameObject("two").AddComponent<LonelyProbe>();
        World.Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, LonelyProbe.Instance);
    }

    [Fact]
    public void TheSplashLoadsTheTitleWithItsProgressBarAndDots()
    {
        Scenes();
        var progress = new List<float>();
        LoadingUIController? loading = null;
        SceneManager.Register("Splash", () =>
        {
            var slider = new GameObject("slider");
            var dots = Enumerable.Range(0, 3).Select(i => new GameObject("mikan" + i, slider.Transform)).ToArray();
            var bar = PrizeCatcher.Engine.Ui.UiFactory.Slider("bar", slider.Transform);
            // Each change of the bar is recorded, so the order and the end value can be checked
            // after the load.
            bar.ValueChanged += progress.Add;
            loading = slider.AddComponent<LoadingUIController>(l => { l.mikans = dots; l.loadingSlider = bar; });
            new GameObject("splash").AddComponent<SplashSceneController>(s => s.sliderUI = slider);
        });
        SceneManager.SwitchNow("Splash");
        World.Frames(1);
        Assert.All(loading!.mikans, m => Assert.False(m.ActiveSelf));

        // 0.4 s before the load starts; the first dot lights at 0.3 s.
        World.Frames(18);
        Assert.True(loading.mikans[0].ActiveSelf);
        Assert.Empty(progress);
        // The load starts in the 25th frame (0.4 s) and switches after its preparing frames.
        int frames = 19 + World.FramesUntil(() => SceneManager.ActiveSceneName == "Title");
        Assert.Equal(25 + SceneManager.BackgroundPrepareFrames, frames);
        // Comparing the list with its sorted copy shows that the bar never runs backwards.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(1f, progress[^1], 1e-5f);
    }
}
