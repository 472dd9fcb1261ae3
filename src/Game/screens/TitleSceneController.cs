using System.Collections;
using System.Globalization;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Audio;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The title screen, the hub: greets the first start of every day with a coin gift (and the very
/// first start and the first after an update), shows today's prizes, and leads to the machine,
/// the collection, the settings, the privacy policy, the game service and sharing.
/// </summary>
public sealed class TitleSceneController : Component
{
    public const string ObjectName = "TitleSceneController";
    public const int FirstDayBonus = 1000, DailyBonus = 100, UpdateBonus = 500;

    public GameObject? titleText;
    public GameObject? buttonStart;
    public GameObject? buttonList;
    /// <summary>The way to the machine select ("ButtonMachines").</summary>
    public GameObject? buttonMachines;
    public GameObject? buttonPrivacy;
    public GameObject? btnGameCenter;
    public GameObject? btnGameCenter2;
    public Label? mascotTitle;
    public Label? mascotPrize;
    public Label? mascotRandom;
    public GameObject? sliderUI;
    public TopBarController? topbar;
    public TitleTodaysItemView? todaysItemView;
    public SceneLoad? async;

    /// <summary>The share button of the title (shares without a picture).</summary>
    public GameObject? buttonShare;

    static readonly string[] DailyHeads = ["DAY_Msg10", "DAY_Msg11", "DAY_Msg12", "DAY_Msg13", "DAY_Msg14"];

    /// <summary>The key of the day's greeting, any of the five alike.</summary>
    public static string DrawDailyHead() => DailyHeads[GameRandom.Range(0, DailyHeads.Length)];

    static string L(string key) => GameManager.instance?.LocalizedString(key) ?? "";

    protected override void Start()
    {
        LocalizeText();
        topbar = GameObject.FindWithTag(TopBarController.TagName)?.GetComponent<TopBarController>();
        // The title has a share button of its own; one share icon on a screen is enough.
        topbar?.ShowShareButton(false);
        ShowButtons(false);
        float t = MathUtil.Clamp01(PrefsManager.Instance.SoundBgm());
        AudioMixer.SetFloat("MasterVolume", MathUtil.Lerp(-50f, 10f, t));
        GameManager.instance?.TodaysPrizeSetting();
        StartRoutine(StartScene());
    }

    protected override void Update()
    {
        if (!KeyboardUi.BackPressed) return;
        // A phone's back key leaves at once; a desktop game asks first.
        if (InputState.Platform == PlatformKind.Desktop) AskToQuit();
        else Quit();
    }

    static void Quit()
    {
        GameManager.instance?.SavePrizeCount();
        Runtime.Quit();
    }

    /// <summary>The desktop's question before the game closes from the title.</summary>
    public void AskToQuit() =>
        SimpleDialogCanvasController.Show(null, L("Quit_Msg"), new SimpleDialogCanvasOptions
        {
            okButtonTitle = L("Quit_Yes"),
            okButtonDelegate = Quit,
            cancelButtonTitle = L("Quit_No"),
        });

    public IEnumerator StartScene()
    {
        yield return new WaitSeconds(0.1f);
        var prefs = PrefsManager.Instance;
        var gm = GameManager.instance;
        string version = GameConfig.Settings.AppVersion;
        if (!prefs.GameCenterChecked())
        {
            prefs.SaveFirstRunDay();
            prefs.saveGameCenterChecked();
            ShowGameCenterMsg();
            prefs.updateRunDay();
            DayDialog("DAY_Msg99", FirstDayBonus, "DAY_Msg21", "FIRST_Msg_Title");
            AddBonusCoin(FirstDayBonus);
            prefs.saveGameVersion(version);
            gm?.NewRandomGamePrize();
        }
        else
        {
            bool services = prefs.GameCenterOnOff() == 1;
            if (services) GameCenterAccess.instance.StartGameCenter();
            ShowGameCenterButtons(services);
            if (prefs.updateRunDay())
            {
                gm?.NewRandomGamePrize();
                string head = DrawDailyHead();
                DayDialog(head, DailyBonus, "DAY_Msg21", "DAY_Msg_Title");
                AddBonusCoin(DailyBonus);
            }
            else gm?.RandomGamePrizeFromPrefs();

            // A build that stored no version counts as an older one.
            string stored = prefs.GameVersion();
            bool updated = stored.Length == 0 || stored != version;
            prefs.saveGameVersion(version);
            if (updated)
            {
                DayDialog("BONUS_Upd_Msg", UpdateBonus, "BONUS_Bottom", "BONUS_Upd_Title");
                AddBonusCoin(UpdateBonus);
            }
        }
        todaysItemView?.setupTodayItem();
        ShowButtons(true);

        int day = prefs.RunDayCount();
        if ((day == 3 || day == 100) && prefs.ShowReview())
        {
            SimpleDialogCanvasController.Show(null, L("Info_ReviewMsg"), new SimpleDialogCanvasOptions
            {
                okButtonTitle = L("Info_ReviewGo"),
                okButtonDelegate = () => WebLink.Open(GameConfig.Settings.StorePageUrl),
                cancelButtonTitle = L("Info_Close"),
            });
            prefs.saveShowReviewd();
        }
    }

    /// <summary>A gift dialog: its title, and head + "coins:" + amount + tail as the message, with one button that only closes.</summary>
    static void DayDialog(string head, int amount, string tail, string titleKey) =>
        SelectDialogController.Show(L(titleKey), null,
            L(head) + L("DAY_Msg20") + amount.ToString(CultureInfo.InvariantCulture) + L(tail), null, null);

    public void ShowButtons(bool blShow)
    {
        todaysItemView?.GameObject.SetActive(blShow);
        titleText?.SetActive(blShow);
        buttonStart?.SetActive(blShow);
        buttonList?.SetActive(blShow);
        buttonMachines?.SetActive(blShow);
        buttonPrivacy?.SetActive(blShow);
    }

    void ShowGameCenterButtons(bool show)
    {
        btnGameCenter?.SetActive(show);
        btnGameCenter2?.SetActive(show);
    }

    public void LocalizeText()
    {
        if (mascotTitle != null) mascotTitle.Text = L("MascotTitle");
        if (mascotPrize != null) mascotPrize.Text = L("MascotTodays");
        if (mascotRandom != null) mascotRandom.Text = L("MascotRandomTitle");
        SetInnerLabel(buttonStart, "MascotStart");
        SetInnerLabel(buttonList, "MascotList");
        SetInnerLabel(buttonMachines, "MascotMachines");
        SetInnerLabel(buttonPrivacy, "PrivacyButton");
        todaysItemView?.LocalizeText();
    }

    static void SetInnerLabel(GameObject? button, string key)
    {
        if (button?.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.Text = L(key);
    }

    public void ShowGameCenterMsg()
    {
        // On the desktop the achievements are kept on this computer; the phones ask for their store's service.
        string question = InputState.Platform == PlatformKind.Desktop ? "GC_Msg_Desktop" : "GC_Msg_Android";
        SelectDialogController.Show(L("GC_Msg_Title"), null, L(question), L("GC_SubMsg"), new SelectDialogOptions
        {
            okButtonDelegate = () =>
            {
                PrefsManager.Instance.saveGameCenterOnOff(1);
                GameCenterAccess.instance.StartGameCenter();
                ShowGameCenterButtons(true);
            },
            cancelButtonDelegate = () => PrefsManager.Instance.saveGameCenterOnOff(0),
        });
    }

    public void AddCoin(int coin) => topbar?.AddCoin(coin);

    public void AddBonusCoin(int bonus)
    {
        if (topbar == null)
        {
            // Without the bar the gift still reaches the store.
            Log.Line("error: no top bar on the title; storing the gift of " + bonus + " coins directly");
            var prefs = PrefsManager.Instance;
            prefs.saveCoinCount(prefs.CoinCount() + bonus);
            return;
        }
        topbar.AddCoin(bonus);
        topbar.SaveCoinCount();
    }

    public void TappedStart()
    {
        AppSound.instance?.PlayStart0();
        if (GameManager.instance is { } gm) gm.machineFromSelect = false;
        sliderUI?.SetActive(true);
        var loading = sliderUI?.GetComponentInChildren<LoadingUIController>();
        loading?.Loading();
        StartRoutine(LoadCatcherScene());
    }

    public IEnumerator LoadCatcherScene()
    {
        yield return new WaitSeconds(0.9f);
        yield return LoadingOverlay.LoadBehind("Catcher", sliderUI, load => async = load, () =>
        {
            if (buttonStart?.GetComponent<TitleStartButtonController>() is { } b) b.blStart = false;
        });
    }

    public void TappedMachines()
    {
        AppSound.instance?.PlayStart0();
        GameManager.instance?.ChangeScene(GameManager.GAME_SCENE.SELECT);
    }

    public void TappedPrize()
    {
        AppSound.instance?.PlayStart0();
        GameManager.instance?.ChangeScene(GameManager.GAME_SCENE.PRIZE);
    }

    public void TappedPrivacy()
    {
        SimpleDialogCanvasController.Show(null, L("PRY_open_msg"), new SimpleDialogCanvasOptions
        {
            cancelButtonTitle = L("PRY_cancel"),
            okButtonTitle = L("PRY_open"),
            okButtonDelegate = () => WebLink.Open(GameConfig.Settings.PrivacyPolicyUrl),
        });
    }

    public void TappedTweet()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        gm.GetShareData(L("Share_Title") + L("Share_Tag"));
        gm.ShareTwitterNoImage();
    }

    /// <summary>Opens the settings panel (the top bar's settings button); on closing, the texts and the game-service buttons follow what was chosen.</summary>
    public void openSettings()
    {
        var gm = GameManager.instance;
        gm?.ClickDisable(true);
        var panel = SonotaCanvasController.Show(new SonotaCanvasControllerOptions
        {
            closeButtonDelegate = () =>
            {
                LocalizeText();
                if (PrefsManager.Instance.GameCenterOnOff() == 1)
                {
                    GameCenterAccess.instance.StartGameCenter();
                    ShowGameCenterButtons(true);
                }
                else
                {
                    GameCenterAccess.instance.GameCenterOff();
                    ShowGameCenterButtons(false);
                }
                GameManager.instance?.ClickDisable(false);
            },
        });
        // No panel, nothing to close: the scene takes taps again at once.
        if (panel == null) gm?.ClickDisable(false);
    }

    public void OnGamecenterButtonTapped()
    {
        GameCenterAccess.instance.StartGameCenter();
        GameCenterAccess.instance.ShowLeaderboard();
    }

    public void OnGamecenter2ButtonTapped()
    {
        GameCenterAccess.instance.StartGameCenter();
        GameCenterAccess.instance.ShowAchievements();
    }
}
