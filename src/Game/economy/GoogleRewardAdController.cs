using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher;

/// <summary>
/// The bridge to the rewarded-video service: keeps a video loaded on a back-off schedule, shows one
/// on request, and turns the service's notifications (flags set in its callbacks) into the game's
/// own events in the per-frame step.
/// </summary>
public sealed class GoogleRewardAdController : PersistentService<GoogleRewardAdController>
{
    public const string TemplatePath = "Prefab/AdMobManager";
    public const string TagName = "AdMobManager";

    public static GoogleRewardAdController? instance { get => Known; set => Known = value; }

    protected override bool ForgottenAtQuit => false;

    /// <summary>
    /// The ad manager of the run: the one already made, or a new one from its template, kept across
    /// scenes. The machine scene calls this, as the refill dialog needs the controller there.
    /// </summary>
    public static GoogleRewardAdController? CreateIfMissing()
    {
        if (GameObject.FindWithTag(TagName) is { IsDestroyed: false } existing && existing.GetComponent<GoogleRewardAdController>() is { } found)
            return found;
        var template = Resources.Load<Template>(TemplatePath);
        if (template == null) { Log.Line("error: no template " + TemplatePath); return null; }
        var go = template.Create();
        GameObject.DontDestroyOnLoad(go);
        return go.GetComponent<GoogleRewardAdController>();
    }

    public event Action<object, AdReward?>? actRewarded;
    public event Action<object, EventArgs?>? actClose;

    public string adAppIdAndroid = "";
    public string adIdRewardAndroid = "";
    public string adAppIdIOS = "";
    public string adIdRewardIOS = "";
    public LocalAdService rewardBasedVideo = new();
    public bool isShowingRewardVideo;
    public float delayedCallTimer;
    public int delayedCallTimeTableIndex;
    public readonly float[] delayedCallTimeTable = { 0f, 5f, 20f, 80f, 300f };
    public volatile bool blHandleRewardBasedVideoRewarded;
    public AdReward? rewardedArgs;
    public volatile bool blHandleRewardBasedVideoRewardedClosed;
    public EventArgs? closedArgs;

    // Published on waking (so a dialog opened in the frame the manager is made finds it) and kept
    // for the whole run, whoever made it: the base's wake does both.

    protected override void Start()
    {
        if (instance == null) instance = this;
        var s = GameConfig.Settings;
        if (adAppIdAndroid.Length == 0) adAppIdAndroid = s.AdAppIdAndroid;
        if (adIdRewardAndroid.Length == 0) adIdRewardAndroid = s.AdIdRewardAndroid;
        if (adAppIdIOS.Length == 0) adAppIdIOS = s.AdAppIdIOS;
        if (adIdRewardIOS.Length == 0) adIdRewardIOS = s.AdIdRewardIOS;
        // Analytics: the dependency check always passes on the desktop; the open event is a log line.
        Log.Line("analytics: app_open");
        rewardBasedVideo.Initialize(adAppIdAndroid);
        rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoRewardedClosed;
        rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoRewardedFailed;
        rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeavingApplication;
        initDelayedCallTime();
    }

    public void initDelayedCallTime()
    {
        delayedCallTimeTableIndex = 0;
        delayedCallTimer = delayedCallTimeTable[0];
    }

    public void incrementDelayedCallTime()
    {
        delayedCallTimeTableIndex = Math.Min(delayedCallTimeTableIndex + 1, delayedCallTimeTable.Length - 1);
        delayedCallTimer = delayedCallTimeTable[delayedCallTimeTableIndex];
    }

    /// <summary>Load requests made while the network was reachable, and those skipped.</summary>
    public int RequestsSent { get; private set; }
    public int RequestsSkipped { get; private set; }

    public void requestRewardBasedVideoImpl()
    {
        if (!rewardBasedVideo.NetworkReachable()) { RequestsSkipped++; return; }
        RequestsSent++;
        rewardBasedVideo.LoadAd(adIdRewardAndroid);
    }

    public bool IsLoadedRewardBasedVideo() => rewardBasedVideo.IsLoaded;

    public bool ShowRewardBasedVideo()
    {
        if (!IsLoadedRewardBasedVideo()) return false;
        isShowingRewardVideo = true;
        rewardBasedVideo.Show();
        return true;
    }

    protected override void Update()
    {
        rewardBasedVideo.Advance(Time.UnscaledDeltaTime);
        if (!IsLoadedRewardBasedVideo() && !isShowingRewardVideo)
        {
            delayedCallTimer -= Time.DeltaTime;
            if (delayedCallTimer < 0f)
            {
                incrementDelayedCallTime();
                requestRewardBasedVideoImpl();
            }
        }
        if (blHandleRewardBasedVideoRewarded)
        {
            actRewarded?.Invoke(this, rewardedArgs);
            blHandleRewardBasedVideoRewarded = false;
        }
        if (blHandleRewardBasedVideoRewardedClosed)
        {
            actClose?.Invoke(this, closedArgs);
            isShowingRewardVideo = false;
            initDelayedCallTime();
            blHandleRewardBasedVideoRewardedClosed = false;
        }
    }

    // Service notifications: they only store and flag.
    public void HandleRewardBasedVideoLoaded() => Log.Line("HandleRewardBasedVideoLoaded");

    public void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        rewardedArgs = reward;
        blHandleRewardBasedVideoRewarded = true;
    }

    public void HandleRewardBasedVideoRewardedClosed()
    {
        closedArgs = EventArgs.Empty;
        blHandleRewardBasedVideoRewardedClosed = true;
    }

    public void HandleRewardBasedVideoRewardedFailed(string message) => Log.Line("Failed to load video reward : " + message);

    public void HandleRewardBasedVideoLeavingApplication() => Log.Line("HandleRewardBasedVideoLeavingApplication");
}
