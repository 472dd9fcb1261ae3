using System.Globalization;
using System.Reflection;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The strip at the top of the title, select and machine screens: the coin counter and the back,
/// settings and share buttons. During a play the counter runs ahead of the store by the coins
/// earned, until the machine commits it at the end of the play.
/// </summary>
public sealed class TopBarController : Component
{
    public const string TemplatePath = "Prefab/UI/TopBar";
    public const string TagName = "TopBar";
    public const string CoinFormat = "{0:000000}";

    public GameObject? buttonShare;
    public GameObject? buttonSettings;
    public GameObject? buttonBack;
    public Label? coinText;
    /// <summary>0 title, 1 machine select, 2 machine.</summary>
    public int sceneTag;

    // Coins added to the label since it last matched the store: what a quit must not lose.
    long _uncommitted;

    protected override void Start()
    {
        if (sceneTag == 1 || sceneTag == 2)
        {
            buttonSettings?.SetActive(false);
            buttonBack?.SetActive(true);
        }
        else if (sceneTag == 0)
        {
            buttonSettings?.SetActive(true);
            buttonBack?.SetActive(false);
        }
        UpdateCoinCount();
    }

    public static string FormatCoins(long coins) => string.Format(CultureInfo.InvariantCulture, CoinFormat, coins);

    /// <summary>The label's number. The store's count is 64-bit, so the label is read as one too.</summary>
    public long LabelCoins()
    {
        if (coinText != null && long.TryParse(coinText.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
        long stored = PrefsManager.Instance.CoinCount();
        Log.Line("error: coin label '" + coinText?.Text + "' is not a number; using the stored " + stored);
        return stored;
    }

    void SetLabel(long coins)
    {
        if (coinText != null) coinText.Text = FormatCoins(coins);
        EventTrace.Write("coins", ("label", FormatCoins(coins)), ("stored", PrefsManager.Instance.CoinCount()));
    }

    public void UpdateCoinCount()
    {
        _uncommitted = 0;
        SetLabel(PrefsManager.Instance.CoinCount());
    }

    public void AddCoin(long num)
    {
        _uncommitted += num;
        SetLabel(LabelCoins() + num);
    }

    public void SaveCoinCount()
    {
        long n = LabelCoins();
        if (n >= 10_000)
        {
            GameCenterAccess.instance.AchivementSavings();
            if (n >= 1_000_000) GameCenterAccess.instance.AchivementSavingsKing();
        }
        PrefsManager.Instance.saveCoinCount(n);
        _uncommitted = 0;
        EventTrace.Write("coins", ("label", FormatCoins(n)), ("stored", n));
    }

    /// <summary>Coins earned and not yet committed (the end of a play commits them).</summary>
    public long UncommittedCoins => _uncommitted;

    // Closing the window in the middle of a play must not lose the coins already earned in it.
    protected override void OnApplicationQuit()
    {
        if (_uncommitted == 0) return;
        Log.Line("storing " + _uncommitted + " coins earned before the quit");
        SaveCoinCount();
    }

    public void ShowButtons(bool blShow) => buttonBack?.SetActive(blShow);

    public void ShowShareButton(bool blShow) => buttonShare?.SetActive(blShow);

    public void tappedBackButton()
    {
        if (sceneTag == 2)
        {
            var machine = GameObject.FindWithTag("CatcherController")?.GetComponent<CatcherSceneController>();
            if (machine != null) machine.TappedBack();
            else Log.Line("error: top bar: no CatcherSceneController on an object tagged CatcherController");
        }
        else if (sceneTag == 1)
        {
            var select = GameObject.FindWithTag("SelectSceneController")?.GetComponent<SelectSceneController>();
            if (select != null) select.TappedBack();
            else Log.Line("error: top bar: no SelectSceneController on an object tagged SelectSceneController");
        }
    }

    public void tappedSettnigButton() => CallOn(GameObject.Find("TitleSceneController"), "TitleSceneController", "openSettings");

    public void tappedShareButton() => GameManager.instance?.OpenShare();

    /// <summary>
    /// Calls a screen controller's method on the object the scene names, found by the controller's
    /// type name: the title screen is built apart from the bar.
    /// </summary>
    static void CallOn(GameObject? target, string typeName, string method)
    {
        if (target == null) { Log.Line("error: top bar: no object for " + typeName); return; }
        foreach (var c in target.Components)
        {
            if (c.GetType().Name != typeName || c.IsDestroyed) continue;
            var m = c.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            if (m == null) break;
            try { m.Invoke(c, null); }
            catch (TargetInvocationException e) { Runtime.OnException(e.InnerException ?? e, typeName + "." + method); }
            return;
        }
        Log.Line("error: top bar: no " + typeName + "." + method + " on " + target.Name);
    }
}
