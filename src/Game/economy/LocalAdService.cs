using PrizeCatcher.Engine;

namespace PrizeCatcher;

/// <summary>The reward a watched video grants (the service's record; the game picks its own amount).</summary>
public sealed record AdReward(string Type, double Amount);

/// <summary>
/// The rewarded-video service on the desktop, standing in for the phone's: a load completes after
/// a short delay when the network is reachable, and showing plays a full-screen video overlay of a
/// few seconds that can be closed early. Its notifications arrive as callbacks, like a real
/// service's; the ad controller only sets flags in them.
/// </summary>
public sealed class LocalAdService
{
    /// <summary>Seconds a load takes.</summary>
    public const float LoadSeconds = 1.5f;
    /// <summary>Seconds a video plays before the reward is earned.</summary>
    public const float VideoSeconds = 5f;

    float _loadTimer = -1f;
    float _videoTimer = -1f;

    public bool Initialized { get; private set; }
    public string AppId { get; private set; } = "";
    public string UnitId { get; private set; } = "";
    public bool IsLoaded { get; private set; }
    public bool IsShowing => _videoTimer >= 0f;
    public int LoadRequests { get; private set; }
    /// <summary>Seconds of the video still to play (for the overlay's countdown).</summary>
    public float Remaining => Math.Max(0f, VideoSeconds - _videoTimer);

    /// <summary>Whether the device reports a network (a setting; tests switch it).</summary>
    public Func<bool> NetworkReachable { get; set; } = () => GameConfig.Settings.AdsNetworkReachable;

    public event Action? OnAdLoaded;
    public event Action<AdReward>? OnAdRewarded;
    public event Action? OnAdClosed;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdLeavingApplication;

    public void Initialize(string appId)
    {
        AppId = appId;
        Initialized = true;
    }

    /// <summary>Requests a video; the caller checks reachability first, as on the phone.</summary>
    public void LoadAd(string unitId)
    {
        LoadRequests++;
        UnitId = unitId;
        if (IsLoaded || _loadTimer >= 0f) return;
        if (string.IsNullOrEmpty(unitId))
        {
            OnAdFailedToLoad?.Invoke("no ad unit id configured");
            return;
        }
        _loadTimer = 0f;
    }

    /// <summary>Starts the loaded video; false when none is loaded.</summary>
    public bool Show()
    {
        if (!IsLoaded) return false;
        IsLoaded = false;
        _videoTimer = 0f;
        return true;
    }

    /// <summary>The viewer closes the video; before its end that earns nothing.</summary>
    public void CloseVideo()
    {
        if (!IsShowing) return;
        bool watched = _videoTimer >= VideoSeconds;
        _videoTimer = -1f;
        if (watched) OnAdRewarded?.Invoke(new AdReward("energy", 1));
        OnAdClosed?.Invoke();
    }

    /// <summary>Time passes for the service (it runs beside the game, so real time).</summary>
    public void Advance(float seconds)
    {
        if (_loadTimer >= 0f)
        {
            _loadTimer += seconds;
            if (_loadTimer >= LoadSeconds)
            {
                _loadTimer = -1f;
                IsLoaded = true;
                OnAdLoaded?.Invoke();
            }
        }
        if (_videoTimer >= 0f && _videoTimer < VideoSeconds)
        {
            _videoTimer += seconds;
            // Watched to the end: the reward is earned and the video closes by itself.
            if (_videoTimer >= VideoSeconds) CloseVideo();
        }
    }

    /// <summary>The viewer follows the video's link out of the game.</summary>
    public void LeaveApplication() => OnAdLeavingApplication?.Invoke();
}
