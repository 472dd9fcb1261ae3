/*
 * Runs one press of the start button, from its pressed look to the start of a play. Start finds
 * the energy bar and top bar by tag and hooks the button's two pointer events. OnPress only
 * changes the look, and OnRelease does the work: if the energy bar grants the cost, it counts the
 * play and puts the standard machine into StartCatching, otherwise it opens the refill dialog.
 */
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The start button: takes the play's energy, or opens the refill dialog.</summary>
public sealed class StartButtonController : Component
{
    public Texture? imgOff, imgOn;
    public GameObject? texts;
    public int playPoint = 5;
    public EneTimerUIController? enebar;
    public TopBarController? topbar;

    protected override void Start()
    {
        // The tagged object wins over a preset reference, which stays only when the tag or its
        // component is not found.
        enebar = GameObject.FindWithTag("EneBar")?.GetComponent<EneTimerUIController>() ?? enebar;
        topbar = GameObject.FindWithTag("TopBar")?.GetComponent<TopBarController>() ?? topbar;
        var b = GetComponent<Button>();
        if (b != null)
        {
            b.PointerPressed += OnPress;
            b.PointerReleased += OnRelease;
        }
    }

    void SetTextsY(float y)
    {
        var rt = texts?.GetComponent<RectTransform>();
        if (rt != null) rt.AnchoredPosition = rt.AnchoredPosition with { Y = y };
    }

    public void OnPress()
    {
        if (GetComponent<Image>() is { } img && imgOn != null) img.Picture = imgOn;
        SetTextsY(-12f);
    }

    public void OnRelease()
    {
        if (GetComponent<Image>() is { } img && imgOff != null) img.Picture = imgOff;
        SetTextsY(0f);
        // Without an energy bar the button only changes its look, and no play starts.
        if (enebar == null) return;
        if (enebar.useEnergy(playPoint))
        {
            var prefs = PrefsManager.Instance;
            int n = prefs.PlayCount() + 1;
            prefs.savePlayCount(n);
            // True at the hundredth play and at each later one, not only once.
            if (n >= 100) GameCenterAccess.instance.Achivement100times();
            if (CatcherManager.instance != null) CatcherManager.instance._stateCatcherManager = CATCHER_SCENE.StartCatching;
            AppSound.instance?.PlayInsertCoin();
            GameDefines.PostEvent("catching");
        }
        else
        {
            topbar?.ShowButtons(false);
            // Locals keep the dialog's delegates on the bars of this press, even if the fields
            // change while it is open.
            var bar = enebar;
            var top = topbar;
            NeedEnergyDialog.Show(bar, new NeedEnergyDialogOptions
            {
                cancelButtonDelegate = () => top?.ShowButtons(true),
                eneRecoveryDelegate = n =>
                {
                    bar.chargeEnegyFromAds(n);
                    top?.UpdateCoinCount();
                },
            });
        }
    }
}
