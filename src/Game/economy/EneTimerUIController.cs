using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The energy meter: two-digit energy and maximum, a fill bar, and the recovery countdown or
/// "MAX !". The recovery clock lives in the game manager and runs in every scene (see
/// EnergyRecovery); energy and the last recovery time live in the store, so time away is credited.
/// </summary>
public sealed class EneTimerUIController : Component
{
    /// <summary>The tag the machine's start button finds the meter by.</summary>
    public const string TagName = "EneBar";
    const string EneDigit = "Images/miniNum/mini_num_b";
    const string TimeDigit = "Images/miniNum/mini_num_";

    public Image?[] eneImage = new Image?[4];
    public Image?[] timeImage = new Image?[4];
    public Image? eneBar;
    public GameObject? eneTimeView;
    public GameObject? eneTextView;
    public Image? eneTitle;
    public Image? atoTitle;
    public int eneMaxPoint = 30;
    public int eneCurrentPoint = 10;
    public int addEne = 5;
    public long timeStart;
    public long doneTime;
    public long secToTick = 10_000_000;
    public long chargeSecTicks = 1_800_000_000;
    public float timeElapsed;
    public bool blGetTimeStamp;
    public float wkTimeDelta;

    static GameManager GM => GameManager.instance!;
    static PrefsManager Store => PrefsManager.Instance;

    protected override void Start()
    {
        bool ja = GM.isJapanese();
        SetPicture(eneTitle, ja ? "Images/miniNum/mini_num_ene" : "Images/miniNum/mini_num_eneEn");
        SetPicture(atoTitle, ja ? "Images/miniNum/mini_num_ato" : "Images/miniNum/mini_num_atoEn");
        eneMaxPoint = Store.EnergyMaxPoint();
        eneCurrentPoint = Store.EnergyPoint();
        GM.energyMeter = this;
        eneCurrentImage();
        StartForGetTimestamp();
        TraceEnergy();
    }

    static void SetPicture(Image? img, string path)
    {
        if (img == null) return;
        var t = Resources.Load<Texture>(path);
        if (t != null) img.Picture = t;
    }

    void TraceEnergy() => EventTrace.Write("energy", ("current", eneCurrentPoint), ("max", eneMaxPoint));

    public int currentEnergyPoint() => eneCurrentPoint;

    public void eneCurrentImage()
    {
        SetPicture(eneImage.ElementAtOrDefault(0), EneDigit + Digit(eneCurrentPoint / 10));
        SetPicture(eneImage.ElementAtOrDefault(1), EneDigit + Digit(eneCurrentPoint));
        SetPicture(eneImage.ElementAtOrDefault(2), EneDigit + Digit(eneMaxPoint / 10));
        SetPicture(eneImage.ElementAtOrDefault(3), EneDigit + Digit(eneMaxPoint));
        if (eneBar != null) eneBar.FillAmount = eneMaxPoint > 0 ? eneCurrentPoint / (float)eneMaxPoint : 0f;
    }

    void ShowText(string text)
    {
        if (eneTextView == null) return;
        var label = eneTextView.GetComponentInChildren<Label>(includeInactive: true);
        if (label != null) label.Text = text;
    }

    /// <summary>The units digit of a value as the picture name's digit (never negative).</summary>
    static string Digit(long v) => DigitNames[(int)(Math.Abs(v) % 10)];
    static readonly string[] DigitNames = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    void ShowViews(bool countdown)
    {
        eneTimeView?.SetActive(countdown);
        eneTextView?.SetActive(!countdown);
        // The digits are redrawn once a second; draw them now so a view just shown is never stale.
        if (countdown && GameManager.instance != null) DrawCountdown();
    }

    void DrawCountdown()
    {
        long secs = Math.Max(0, SecondsToNextStep());
        SetPicture(timeImage.ElementAtOrDefault(1), TimeDigit + Digit(secs / 60));
        SetPicture(timeImage.ElementAtOrDefault(2), TimeDigit + Digit(secs % 60 / 10));
        SetPicture(timeImage.ElementAtOrDefault(3), TimeDigit + Digit(secs));
    }

    public void StartForGetTimestamp()
    {
        if (!GM.blGettedTimeStamp) StartFromTimestamp();
        else if (eneCurrentPoint >= eneMaxPoint) EneMax();
        else ShowViews(countdown: true);
    }

    public void StartFromTimestamp()
    {
        var gm = GM;
        gm.lastRecoveryTick = Store.LastRecoveryTime();
        ShowText("waiting...");
        ShowViews(countdown: false);
        gm.blGettedTimeStamp = false;
        gm.baseTimeTick = GameClock.NowTicks;
        gm.blGettedTimeStamp = true;
        gm.blCharging = false;
        if (gm.lastRecoveryTick <= 0)
        {
            gm.lastRecoveryTick = gm.baseTimeTick;
        }
        else
        {
            long elapsed = gm.baseTimeTick - gm.lastRecoveryTick;
            int before = eneCurrentPoint;
            while (elapsed > chargeSecTicks)
            {
                elapsed -= chargeSecTicks;
                gm.lastRecoveryTick += chargeSecTicks;
                int s = eneCurrentPoint + addEne;
                eneCurrentPoint = Math.Min(s, eneMaxPoint);
                if (s > eneMaxPoint) break;
            }
            eneCurrentImage();
            Store.saveEnergyPoint(eneCurrentPoint);
            if (eneCurrentPoint != before) TraceEnergy();
        }
        EnergyRecovery.StoreRecoveryTime(gm.baseTimeTick);
        ShowViews(countdown: true);
        startCharge();
    }

    public void startCharge()
    {
        var gm = GM;
        if (gm.blCharging) return;
        if (eneCurrentPoint >= eneMaxPoint) { EneMax(); return; }
        int room = eneMaxPoint - eneCurrentPoint;
        int k = room / addEne + (room % addEne != 0 ? 1 : 0);
        doneTime = gm.lastRecoveryTick + k * chargeSecTicks;
        gm.blCharging = true;
    }

    public void EneMax()
    {
        ShowText("MAX !");
        ShowViews(countdown: false);
        GM.blCharging = false;
    }

    /// <summary>A frame of the clock in which no step was due: redraw the countdown about once a second.</summary>
    public void FrameWithoutStep(float delta)
    {
        wkTimeDelta += delta;
        if (wkTimeDelta >= 1f)
        {
            wkTimeDelta = 0f;
            DrawCountdown();
        }
    }

    // The clock itself is stepped by the game manager in every scene (EnergyRecovery); the meter
    // on screen takes its steps so they are drawn.
    protected override void OnDestroy()
    {
        if (GameManager.instance is { } gm && ReferenceEquals(gm.energyMeter, this)) gm.energyMeter = null;
    }

    /// <summary>Seconds until the next recovery step (what the countdown shows), for tests and the robot.</summary>
    public long SecondsToNextStep()
    {
        var gm = GM;
        return (chargeSecTicks - (gm.baseTimeTick - gm.lastRecoveryTick)) / secToTick;
    }

    public bool chargeEnegy(bool blUpdateImage)
    {
        int s = eneCurrentPoint + addEne;
        eneCurrentPoint = Math.Min(s, eneMaxPoint);
        if (blUpdateImage)
        {
            eneCurrentImage();
            Store.saveEnergyPoint(eneCurrentPoint);
            EnergyRecovery.StoreRecoveryTime(GM.baseTimeTick);
        }
        TraceEnergy();
        return s > eneMaxPoint;
    }

    public bool useEnergy(int ene)
    {
        if (eneCurrentPoint < ene) return false;
        bool wasFull = eneCurrentPoint == eneMaxPoint;
        eneCurrentPoint -= ene;
        Store.saveEnergyPoint(eneCurrentPoint);
        eneCurrentImage();
        TraceEnergy();
        if (wasFull)
        {
            GM.lastRecoveryTick = 0;
            Store.saveLastRecoveryTime(0);
            StartFromTimestamp();
        }
        else
        {
            ShowViews(countdown: true);
            startCharge();
        }
        return true;
    }

    public void chargeEnegyFromAds(int ene)
    {
        eneCurrentPoint = Math.Min(eneMaxPoint, eneCurrentPoint + ene);
        eneCurrentImage();
        Store.saveEnergyPoint(eneCurrentPoint);
        EnergyRecovery.StoreRecoveryTime(GM.baseTimeTick);
        TraceEnergy();
    }

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC now.</summary>
    public long MyTimestamp() => new DateTimeOffset(GameClock.Now).ToUnixTimeSeconds();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        eneMaxPoint = Store.EnergyMaxPoint();
        eneCurrentPoint = Store.EnergyPoint();
        StartFromTimestamp();
    }
}
