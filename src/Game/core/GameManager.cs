using System.Collections;
using System.Numerics;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher;

/// <summary>
/// The one long-lived object of the game: frame rate, screen-shape class, the localisation tables
/// and text lookups, the first-run language, scene changes and faded transitions, and storing the
/// prize counts when the app goes to the background. The catalogue queries, today's prizes and
/// sharing are in the other parts of this class.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal GameManager? instance;
        internal Func<string, bool> CaptureScreen = _ => false;
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    public enum MY_SCREEN_LAYOUT
    {
        wideCenter = 0,
        heightCenter = 1,
        heightBigCenter = 2,
        IPAD = 3,
    }

    public enum GAME_SCENE
    {
        TITLE = 0,
        PRIZE = 1,
        SELECT = 2,
        CATCH = 3,
        GAMEOVER = 4,
        CLEAR = 5,
        ENDING = 6,
    }

    public static GameManager? instance { get => S.instance; set => S.instance = value; }

    public Vector2 aspect = new(960, 640);
    public Vector2 aspectBig = new(1136, 640);
    public Vector2 aspectIPAD = new(1024, 768);
    public bool isOverlayWindow;
    public MY_SCREEN_LAYOUT myLayout;
    public bool blCharging;
    public bool blGettedTimeStamp;
    public long baseTimeTick;
    public long lastRecoveryTick;
    /// <summary>The energy meter on screen, if any; it draws the recovery steps.</summary>
    public EneTimerUIController? energyMeter;
    public Dictionary<string, string> localizedStrings = new();
    public Dictionary<string, string> localizedStringsEn = new();
    public PrizeItemMaster dollDataList = new();
    public PrizeTypeMaster typeDataList = new();
    public PrizeSetMaster prizeSetList = new();
    public PrizeSeriesMaster seriesList = new();
    public int selectedMachineID;
    /// <summary>The machine being played was started from the machine select (its back leads there), not by the title's Start.</summary>
    public bool machineFromSelect;
    public int selectedPrizeNumber;
    public List<PrizeItem>? todaysMascotList;
    public List<PrizeItem>? todaysMascotRandomList;
    public PrizeItem? selectedPrizeItem;
    public float selectedItemState;
    public List<PrizeSetData>?[]? todaysPrize;
    public string todaysPrizeDateString = "";
    List<PrizeCountData>? _prizeCountList;
    public string sceneName = "";
    public bool isShareStarted;
    public string postString = "";
    public string? imagePath;
    public bool blCountUpdate;

    public const string LocalizedJPPath = "Texts/LocalizedStringJP";
    public const string LocalizedENPath = "Texts/LocalizedStringEN";

    /// <summary>Sets the catalogue the way the scene would (all four assets at once).</summary>
    public void SetCatalogue(PrizeCatalogue catalogue)
    {
        dollDataList = catalogue.items;
        typeDataList = catalogue.types;
        prizeSetList = catalogue.sets;
        seriesList = catalogue.series;
    }

    protected override void Awake()
    {
        instance = this;
        myLayout = layoutThisDevice();
        localizedStrings = ReadTable(LocalizedJPPath);
        localizedStringsEn = ReadTable(LocalizedENPath);
        Time.VSyncCount = 0;
        Time.TargetFrameRate = 60;
    }

    static Dictionary<string, string> ReadTable(string path)
    {
        if (!Resources.Exists(path))
        {
            // Without its table the game still runs; labels are then empty.
            Log.Line("error: localisation table " + path + " is missing");
            return new Dictionary<string, string>();
        }
        return TextFileCommon.CsvToDictionary(path, Resources.LoadText, Log.Line);
    }

    protected override void Start()
    {
        // Every tween the game makes is started explicitly.
        Engine.Tween.TweenSettings.AutoPlay = false;
        var prefs = PrefsManager.Instance;
        if (!prefs.LocalizeChecked())
        {
            prefs.saveLocalizeChecked();
            if (!GameConfig.SystemLanguageIsJapanese()) prefs.saveLocalize(false);
        }
    }

    protected override void Update()
    {
        var active = SceneManager.ActiveSceneName;
        if (active != sceneName)
        {
            sceneName = active;
            if (Time.TimeScale < 1f) Time.TimeScale = 1f;
        }
    }

    // After the frame's own steps, so a meter that started this frame has synchronised the clock.
    protected override void LateUpdate() => EnergyRecovery.Tick(this, Time.UnscaledDeltaTime);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // ---- screen layout ----

    public MY_SCREEN_LAYOUT layoutThisDevice() => Classify(Screen.Width, Screen.Height, aspect, aspectBig, aspectIPAD, Log.Line);

    /// <summary>The layout class of a screen size for the three reference sizes (the tablet band first, open bounds).</summary>
    public static MY_SCREEN_LAYOUT Classify(int width, int height, Vector2 aspect, Vector2 aspectBig, Vector2 aspectIPAD, Action<string> log)
    {
        // All ratios in double: a float ratio such as 740/1000 rounds above 0.74 and would fall
        // inside the tablet band that must stay open at its bounds.
        double a = height / (double)width;
        double r = aspect.Y / (double)aspect.X, rBig = aspectBig.Y / (double)aspectBig.X, rPad = aspectIPAD.Y / (double)aspectIPAD.X;
        if (rPad - 0.01 < a && a < rPad + 0.01) return MY_SCREEN_LAYOUT.IPAD;
        if (a < r) { log("MY_SCREEN_LAYOUT.wideCenter"); return MY_SCREEN_LAYOUT.wideCenter; }
        if (a < rBig) { log("MY_SCREEN_LAYOUT.heightCenter"); return MY_SCREEN_LAYOUT.heightCenter; }
        log("MY_SCREEN_LAYOUT.heightBigCenter");
        return MY_SCREEN_LAYOUT.heightBigCenter;
    }

    /// <summary>Whether this screen is taller than wide: the title and the prize book then stack their parts.</summary>
    public static bool IsPortrait(int width, int height) => height > width;

    public static bool IsPortraitScreen() => IsPortrait(Screen.Width, Screen.Height);

    // ---- language ----

    public bool isJapanese() => PrefsManager.Instance.Localize();

    public string LocalizedString(string key)
    {
        var table = isJapanese() ? localizedStrings : localizedStringsEn;
        return TextFileCommon.GetDictionaryDesc(table, key).Replace("<BR>", "\n", StringComparison.Ordinal);
    }

    // ---- scene changes ----

    public void ChangeScene(GAME_SCENE scene)
    {
        switch (scene)
        {
            case GAME_SCENE.TITLE: SceneTitle(); break;
            case GAME_SCENE.PRIZE: ScenePrize(); break;
            case GAME_SCENE.SELECT: SceneSelect(); break;
            case GAME_SCENE.CATCH: SceneCatch(); break;
            case GAME_SCENE.GAMEOVER: SceneGameOver(); break;
        }
    }

    public void SceneTitle() => SceneManager.LoadScene("Title");
    public void ScenePrize() => SceneManager.LoadScene("MascotPrizeList");
    public void SceneSelect() => SceneManager.LoadSceneAsync("Select");
    public void SceneCatch() => SceneManager.LoadScene("Catcher");

    public void SceneGameOver()
    {
        Time.TimeScale = 0.03f;
        StartRoutine(StartGameOver());
    }

    IEnumerator StartGameOver()
    {
        yield return new WaitSeconds(0.23f);
        SceneManager.LoadScene("GameOver");
    }

    public void ClickDisable(bool on) => isOverlayWindow = on;

    // ---- faded transitions ----

    public void StartTitle() => StartRoutine(FadedLoad(0.5f, "Title"));
    public void StartPrize() => StartRoutine(FadedLoad(0.5f, "Prize"));
    public void StartMachineSelect() => StartRoutine(FadedLoad(0.5f, "Select"));
    public void StartCatch() => StartRoutine(FadedLoad(1.0f, "Catcher"));

    IEnumerator FadedLoad(float time, string scene)
    {
        using var fade = new FadeHandle(1f, 1f, 1f, 1f, time);
        yield return new WaitSeconds(time);
        var load = SceneManager.LoadSceneAsync(scene);
        while (!load.IsDone) yield return null;
    }

    // ---- background and quitting ----

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || !blCountUpdate) return;
        SavePrizeCount();
        blCountUpdate = false;
    }

    // A desktop window can be closed without ever going to the background: store the counts then too.
    protected override void OnApplicationQuit()
    {
        if (!blCountUpdate) return;
        SavePrizeCount();
        blCountUpdate = false;
    }
}
