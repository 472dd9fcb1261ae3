/*
 * Offers energy for coins or for a rewarded video and passes each grant to eneRecoveryDelegate.
 * Show creates the dialog and UpdateContent fills it, hooks the ad controller and proposes an
 * amount through updatePointView. The coin path runs from OnPressPointButton through a
 * confirmation to Buy and UseCoin; the video path starts in OnPressAdsButton and comes back
 * through VideoRewarded and VideoClosed. Both paths refresh the proposal after the grant and end
 * in AddEneAction. The handlers on the ad controller have to come off again when the dialog goes,
 * which Dismiss and OnDestroy see to.
 */
using System.Globalization;
using System.Numerics;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The energy refill dialog, opened when a play cannot be paid: energy for coins (100 a point, the
/// amount chosen with up and down, confirmed in a simple dialog) or for a rewarded video (10 to 30).
/// Each grant goes to the caller and plays a pop-up with a sound and sparkles; the dialog stays
/// open until cancelled.
/// </summary>
public sealed class NeedEnergyDialog : Component
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal Template? s_template;
    }

    /// <summary>
    /// Looked up on each use, so the cached template follows whichever world is current.
    /// </summary>
    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    public const string TemplatePath = "Prefab/Window/NeedEnergy Dialog";
    public const int VideoEnergyMin = 10;
    public const int VideoEnergyMax = 30;

    public Label? titleLabel;
    public Label? titleDesc;
    public Label? pointTitleLabel;
    public Image? pointImage;
    public Label? pointDesc;
    public Label? pointEneLabel;
    public Label? pointUseLabel;
    public Button? eneUpButton;
    public Button? eneDownButton;
    public Button? pointButton;
    public Label? pointButtonLabel;
    public Label? adsTitleLabel;
    public Image? adsImage;
    public Label? adsDesc;
    public Label? adsDescOnryo;
    public Button? adsButton;
    public Label? adsUseLabel;
    public Label? adsButtonLabel;
    public UiSparkles? parGetPoint;
    public GameObject? upgradeWindow;
    public Label? upgradeWindowText;
    /// <summary>
    /// A ref into the world's slot, so Show can pass it by ref and a template stored through it is
    /// kept for that world.
    /// </summary>
    static ref Template? s_template => ref S.s_template;
    public Action? cancelButtonDelegate;
    public Action<int>? eneRecoveryDelegate;
    /// <summary>
    /// Coins asked for one point of energy; zero or less makes updatePointView propose nothing
    /// instead of dividing by it.
    /// </summary>
    public int oneEnePoint = 100;
    public long currentPoint;
    public int currentEne;
    public int recaveryPoint;
    public EneTimerUIController? enebar;
    public int maxEnergyPoint;
    public int recoveryEneCount;
    public object? rewardBasedVideo;
    public bool blRewarded;
    public int rewardedPoint;

    /// <summary>
    /// The controller the handlers were added to, kept so that Unsubscribe removes them from that
    /// same object even if the static instance has changed.
    /// </summary>
    GoogleRewardAdController? _subscribedTo;
    Sequence? _popup;

    static string L(string key) => GameManager.instance?.LocalizedString(key) ?? "";

    public static NeedEnergyDialog? Show(EneTimerUIController? bar, NeedEnergyDialogOptions? options)
    {
        var dialog = DialogLayer.Create<NeedEnergyDialog>(ref s_template, TemplatePath);
        if (dialog == null) return null;
        // The meter has to be set before UpdateContent, because updatePointView reads the current
        // energy from it.
        dialog.enebar = bar;
        dialog.UpdateContent(options);
        return dialog;
    }

    public void UpdateContent(NeedEnergyDialogOptions? options)
    {
        // The dialog's canvas is drawn over the screen; there is no UI camera to point it at.
        DialogLayer.SetText(titleLabel, L("GE_title"));
        DialogLayer.SetText(titleDesc, L("GE_titleDesc"));
        DialogLayer.SetText(pointTitleLabel, L("GE_p_title"));
        DialogLayer.SetText(pointDesc, L("GE_p_desc"));
        DialogLayer.SetText(pointButtonLabel, L("GE_p_button"));
        DialogLayer.SetText(adsTitleLabel, L("GE_a_title"));
        DialogLayer.SetText(adsDesc, L("GE_a_desc"));
        DialogLayer.SetText(adsDescOnryo, L("GE_a_descOnryo"));
        DialogLayer.SetText(adsButtonLabel, L("GE_a_button"));
        Subscribe();
        updatePointView();
        // Null options leave the delegates as they were, so a refill of the texts does not drop
        // the caller's callbacks.
        if (options != null)
        {
            cancelButtonDelegate = options.cancelButtonDelegate;
            eneRecoveryDelegate = options.eneRecoveryDelegate;
        }
        DialogLayer.Trace("needEnergy", titleLabel?.Text ?? "", titleDesc?.Text ?? "", pointButton, adsButton);
    }

    void Subscribe()
    {
        var ads = GoogleRewardAdController.instance;
        // Hooks up at most once: a second += would grant the same video twice. With no controller
        // yet it does nothing, and OnPressAdsButton tries again.
        if (ads == null || _subscribedTo != null) return;
        ads.actRewarded += VideoRewarded;
        ads.actClose += VideoClosed;
        _subscribedTo = ads;
    }

    void Unsubscribe()
    {
        if (_subscribedTo == null) return;
        _subscribedTo.actRewarded -= VideoRewarded;
        _subscribedTo.actClose -= VideoClosed;
        _subscribedTo = null;
    }

    // ---- coins ----

    public void updatePointView()
    {
        if (upgradeWindow != null)
        {
            upgradeWindow.SetActive(false);
            if (upgradeWindow.GetComponent<UiGroup>() is { } g) g.Alpha = 0f;
        }
        var store = PrefsManager.Instance;
        maxEnergyPoint = store.EnergyMaxPoint();
        // The meter's count comes first; the stored one serves only when the dialog was opened
        // without a meter.
        currentEne = enebar != null ? enebar.currentEnergyPoint() : store.EnergyPoint();
        currentPoint = store.CoinCount();
        long affordable = oneEnePoint > 0 ? currentPoint / oneEnePoint : 0;
        // Proposes the smallest of the room in the meter, what the coins buy and the maximum. With
        // 730 coins at 100 each, a maximum of 20 and 15 held, 7 are affordable but only 5 fit, so
        // it proposes 5. The outer Max keeps a meter above its maximum from giving a negative
        // amount.
        recoveryEneCount = affordable <= 0 ? 0 : (int)Math.Max(0, Math.Min(maxEnergyPoint - currentEne, Math.Min(affordable, maxEnergyPoint)));
        DrawAmount();
    }

    void DrawAmount()
    {
        DialogLayer.SetText(pointEneLabel, recoveryEneCount.ToString(CultureInfo.InvariantCulture));
        // The cast to long comes before the multiplication, so a large amount cannot overflow int.
        DialogLayer.SetText(pointUseLabel, L("GE_p_usepoint") + ((long)oneEnePoint * recoveryEneCount).ToString(CultureInfo.InvariantCulture));
    }

    public void tappedEneUpButton()
    {
        // Steps up only while the coins cover the next point: with 250 coins at 100 each it stops
        // at 2, since 3 would need 300.
        if (currentPoint >= (long)oneEnePoint * (recoveryEneCount + 1)) recoveryEneCount++;
        DrawAmount();
    }

    public void tappedEneDownButton()
    {
        if (recoveryEneCount - 1 >= 0) recoveryEneCount--;
        DrawAmount();
    }

    public void OnPressPointButton()
    {
        // Takes the amount from the label, so the player buys what is on screen; recoveryEneCount
        // steps in when the label is missing or is not a number.
        if (!int.TryParse(pointEneLabel?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int takeEne)) takeEne = recoveryEneCount;
        // The price asked is the price shown: the amount times the coins a point costs.
        long usePoint = (long)takeEne * oneEnePoint;
        long coins = PrefsManager.Instance.CoinCount();
        if (coins < usePoint)
        {
            ShowNotEnoughCoins();
            return;
        }
        // The amount and price are captured here, so an OK buys exactly what the confirmation
        // names even if the proposal changes meanwhile.
        SimpleDialogCanvasController.Show(pointImage?.Picture,
            L("GE_p_up_msgHead") + usePoint.ToString(CultureInfo.InvariantCulture) + L("GE_p_up_msgTail"),
            new SimpleDialogCanvasOptions
            {
                cancelButtonTitle = L("GE_p_up_cancel"),
                okButtonTitle = L("GE_p_up_msgButton"),
                okButtonDelegate = () => Buy(takeEne, usePoint),
            });
    }

    void ShowNotEnoughCoins() =>
        SimpleDialogCanvasController.Show(pointImage?.Picture, L("GE_NeedP"), new SimpleDialogCanvasOptions { cancelButtonTitle = L("GE_NeedCancel") });

    void Buy(int takeEne, long usePoint)
    {
        // Coins that are gone by the time of the OK buy nothing.
        if (!UseCoin(usePoint))
        {
            ShowNotEnoughCoins();
            return;
        }
        // Refreshes the coins on show before the grant runs; takeEne is a parameter, so the new
        // proposal cannot alter what is granted.
        updatePointView();
        DialogLayer.Run(eneRecoveryDelegate == null ? null : () => eneRecoveryDelegate(takeEne), nameof(NeedEnergyDialog) + ".grant");
        // Propose again from the energy the meter holds now, so the next proposal fits the room left.
        updatePointView();
        AddEneAction(takeEne);
    }

    /// <summary>
    /// Reads the stored count afresh and takes the coins only if all of num is covered; otherwise
    /// it writes back the count it read and returns false.
    /// </summary>
    public bool UseCoin(long num)
    {
        var store = PrefsManager.Instance;
        long count = store.CoinCount();
        if (count >= num)
        {
            store.saveCoinCount(count - num);
            return true;
        }
        store.saveCoinCount(count);
        return false;
    }

    // ---- the pop-up ----

    public void AddEneAction(int ene)
    {
        AppSound.instance?.PlayUpgrade();
        if (parGetPoint != null)
        {
            if (parGetPoint.IsPlaying) parGetPoint.Stop();
            parGetPoint.Play();
        }
        if (upgradeWindow == null) return;
        var t = upgradeWindow.Transform;
        var p = t.LocalPosition;
        // The last pop-up left the window 100 units up, so each one starts again from height 0.
        t.LocalPosition = new Vector3(p.X, 0f, p.Z);
        DialogLayer.SetText(upgradeWindowText, L("GE_up_head") + ene.ToString(CultureInfo.InvariantCulture) + L("GE_up_tail"));
        upgradeWindow.SetActive(true);
        var group = upgradeWindow.GetComponent<UiGroup>() ?? upgradeWindow.AddComponent<UiGroup>();
        // A grant while the last pop-up still shows starts it over.
        _popup?.Kill();
        var window = upgradeWindow;
        // Rises for 2 seconds and turns opaque during the first of them, then fades for 1, so it
        // shows for about 3 seconds before it is switched off.
        _popup = new Sequence()
            .Append(t.TweenLocalY(100f, 2f).SetEase(Ease.OutQuad))
            .Join(Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 1f))
            .Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 1f))
            .OnComplete(() => window.SetActive(false))
            .SetLink(window)
            .Play();
    }

    // ---- rewarded video ----

    public void OnPressAdsButton()
    {
        // Cleared before the video starts; a blRewarded left from an earlier video would make
        // VideoClosed show a pop-up for one closed early.
        rewardedPoint = 0;
        blRewarded = false;
        // The ad manager may have come after this dialog was filled in.
        Subscribe();
        var ads = GoogleRewardAdController.instance;
        if (ads == null || !ads.ShowRewardBasedVideo())
            SimpleDialogCanvasController.Show(adsImage?.Picture, L("RWD_Err"), new SimpleDialogCanvasOptions { cancelButtonTitle = "OK" });
    }

    public void VideoRewarded(object sender, AdReward? args)
    {
        blRewarded = true;
        // The amount is drawn here and the service's own figure in args is not used. The + 1 is
        // there so that 30 itself can come up.
        rewardedPoint = GameRandom.Range(VideoEnergyMin, VideoEnergyMax + 1);
        DialogLayer.Run(eneRecoveryDelegate == null ? null : () => eneRecoveryDelegate(rewardedPoint), nameof(NeedEnergyDialog) + ".grant");
        // The offer for coins follows the room the grant left in the meter.
        updatePointView();
    }

    public void VideoClosed(object sender, EventArgs? args)
    {
        // Relies on the reward being reported before the close, the order in which LocalAdService
        // raises them.
        if (blRewarded) StartRoutine(PopUpAfterVideo(rewardedPoint));
    }

    /// <summary>
    /// Takes the amount as an argument, because a new press on the video button resets
    /// rewardedPoint during the wait.
    /// </summary>
    System.Collections.IEnumerator PopUpAfterVideo(int ene)
    {
        yield return new WaitSeconds(0.5f);
        AddEneAction(ene);
    }

    // ---- closing ----

    public void OnPressCancelButton()
    {
        DialogLayer.Run(cancelButtonDelegate, nameof(NeedEnergyDialog) + ".cancel");
        Dismiss();
    }

    public void Dismiss()
    {
        // OnDestroy calls this again later, which does nothing because _subscribedTo is null by
        // then.
        Unsubscribe();
        GameObject.Destroy(GameObject);
    }

    // A dialog gone with its scene must not be called by the ad controller, which lives on.
    protected override void OnDestroy() => Unsubscribe();
}
