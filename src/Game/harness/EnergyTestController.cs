using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Harness;

/// <summary>
/// The energy test scene's buttons: spend a play's worth of energy (the refill dialog opens when
/// it is not there, as at the machine), earn or bank coins, and open each kind of dialog.
/// </summary>
public sealed class EnergyTestController : Component
{
    public const int PlayPoint = 5;

    public EneTimerUIController? enebar;
    public TopBarController? topbar;

    static string L(string key) => GameManager.instance?.LocalizedString(key) ?? "";

    protected override void Start()
    {
        enebar ??= GameObject.FindWithTag(EneTimerUIController.TagName)?.GetComponent<EneTimerUIController>();
        topbar ??= GameObject.FindWithTag(TopBarController.TagName)?.GetComponent<TopBarController>();
    }

    public void Spend5()
    {
        if (enebar == null) return;
        if (enebar.useEnergy(PlayPoint)) return;
        Log.Line("not enough energy for a play");
        OpenRefill();
    }

    /// <summary>The refill dialog with the start button's callbacks.</summary>
    public void OpenRefill()
    {
        topbar?.ShowButtons(false);
        NeedEnergyDialog.Show(enebar, new NeedEnergyDialogOptions
        {
            cancelButtonDelegate = () => topbar?.ShowButtons(true),
            eneRecoveryDelegate = n =>
            {
                enebar?.chargeEnegyFromAds(n);
                topbar?.UpdateCoinCount();
            },
        });
    }

    /// <summary>Coins earned as in a play: on the label only, until the end of the play commits them.</summary>
    public void EarnCoins() => topbar?.AddCoin(500);

    /// <summary>A gift as at the title: added and committed at once.</summary>
    public void BankCoins()
    {
        topbar?.AddCoin(1000);
        topbar?.SaveCoinCount();
    }

    public void ShowGift() =>
        SelectDialogController.Show(L("DAY_Msg_Title"), null, L("DAY_Msg10") + L("DAY_Msg20") + "100" + L("DAY_Msg21"), null, null);

    public void ShowQuestion() =>
        SelectDialogController.Show(L("GC_Msg_Title"), null, L("GC_Msg_Android"), L("GC_SubMsg"), new SelectDialogOptions { okButtonDelegate = () => Log.Line("yes") });

    public void ShowConfirm() =>
        SimpleDialogCanvasController.Show(null, L("S_Refresh_msg"), new SimpleDialogCanvasOptions
        {
            cancelButtonTitle = L("S_Refresh_back"),
            okButtonTitle = L("S_Refresh_go"),
        });

    public void ShowNotice() => MessageCanvasController.Show(L("GC_Msg_Title"), L("Msg_NoInternet"), null);
}
