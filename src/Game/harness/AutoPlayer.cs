using System.Collections;
using System.Numerics;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher.Harness;

/// <summary>
/// A robot that plays the machine through its real buttons: it waits for the start button, steers
/// the claw over a prize box by holding the move button for the right times, lets the play run,
/// taps through each award, refills energy through the refill dialog when it runs out and takes the
/// refill when the machine is emptied. One "play" trace line per play.
/// </summary>
public sealed class AutoPlayer : Component
{
    public int plays = 1;
    /// <summary>A fixed spot (x and z) to aim at instead of the nearest box, for measuring the claw.</summary>
    public Vector3? aimAt;
    /// <summary>After the plays, go back to the title by the back button instead of quitting (a script drives the rest of the run).</summary>
    public bool backWhenDone;
    int _done;
    int _wins;
    long _coinsBefore;

    const float AwardSeconds = 3f;

    /// <summary>Speeds of the arm (units a second) as the travel tweens move it.</summary>
    static readonly float SpeedX = 2.2f / ArmMoveController.SideSeconds, SpeedZ = 3.28f / ArmMoveController.ForwardSeconds;

    /// <summary>Where the robot aimed in the last play, and where the claw stopped.</summary>
    public Vector3 LastAim { get; private set; }
    public Vector3 LastStop { get; private set; }

    protected override void Start()
    {
        EventTrace.EventWritten += OnEvent;
        StartRoutine(Run());
    }

    protected override void OnDestroy() => EventTrace.EventWritten -= OnEvent;

    void OnEvent(string ev, (string key, object? value)[] fields)
    {
        if (ev == "win") _wins++;
    }

    static bool Visible(string name) => UiSystem.FindElementCenter(name) != null;

    IEnumerator Tap(string name)
    {
        var at = UiSystem.FindElementCenter(name);
        if (at == null) yield break;
        InputState.FeedPointerPosition(at.Value);
        InputState.FeedPointerButton(true);
        yield return null;
        yield return null;
        InputState.FeedPointerButton(false);
        yield return null;
    }

    IEnumerator Hold(string name, int frames)
    {
        var at = UiSystem.FindElementCenter(name);
        if (at == null) yield break;
        InputState.FeedPointerPosition(at.Value);
        InputState.FeedPointerButton(true);
        for (int i = 0; i < frames; i++) yield return null;
        InputState.FeedPointerButton(false);
        yield return null;
    }

    static CatcherManager? Machine => CatcherManager.instance;

    long Coins => GameObject.FindWithTag("TopBar")?.GetComponentInChildren<TopBarController>(true)?.LabelCoins() ?? PrefsManager.Instance.CoinCount();

    IEnumerator Run()
    {
        while (_done < plays)
        {
            // Whatever stands between the robot and the start button: dialogs and awards.
            yield return HandleInterruptions();
            if (!Visible("StartButton")) { yield return null; continue; }
            _coinsBefore = Coins;
            _wins = 0;
            yield return Tap("StartButton");
            // The move button takes presses a quarter of a second after it appears, as a player's would come.
            for (int i = 0; i < 18; i++) yield return null;
            var m = Machine;
            if (m == null || m._stateCatcherManager != CATCHER_SCENE.CatchingWait)
            {
                // Not enough energy: the refill dialog is up; handle it and try again.
                yield return HandleInterruptions();
                continue;
            }
            var arm = GameObject.FindObjectOfType<ArmMoveController>();
            if (arm == null) yield break;
            var target = aimAt ?? ChooseTarget(arm.Transform.Position);
            LastAim = target;
            var start = arm.Transform.Position;
            int framesX = (int)MathF.Round(MathF.Max(0, target.X - start.X) / SpeedX * 60f) + 1;
            int framesZ = (int)MathF.Round(MathF.Max(0, target.Z - start.Z) / SpeedZ * 60f) + 1;
            yield return Hold("MoveButton", framesX);
            for (int i = 0; i < 20; i++) yield return null;
            yield return Hold("MoveButton", framesZ);
            LastStop = arm.Transform.Position;
            // The play runs by itself; tap through awards until the machine waits again.
            while (true)
            {
                yield return null;
                // Like a player, it reads the whole panel (it slides in over 2 s) before tapping on.
                if (Visible("TapNext")) { yield return new WaitSeconds(AwardSeconds); yield return Tap("TapNext"); continue; }
                var s = Machine?._stateCatcherManager;
                if (s is not CATCHER_SCENE.IDLE || !(Visible("StartButton") || Visible("OkButton"))) continue;
                if (arm.arm_state == ARM_SCENE.WAITING) break;
                // A box can reach the chute while the arm still travels; its award then ends the play with
                // the arm parked, waiting for a press the robot no longer gives. Go on from there.
                if (arm.arm_state is ARM_SCENE.MOVE_HORIZON or ARM_SCENE.MOVE_FORWORD)
                {
                    Log.Line("autoplay: the play ended with the arm parked at " + arm.arm_state);
                    break;
                }
            }
            _done++;
            // The live object count lets a soak tell a leak from a cache that fills up.
            EventTrace.Write("play", ("n", _done), ("won", _wins), ("coins", Coins - _coinsBefore), ("objects", Runtime.Objects.Count));
        }
        Log.Line("autoplay: " + _done + " plays done");
        if (!backWhenDone) { Runtime.Quit(); yield break; }
        // The top bar's back button returns once the last award and any refill offer are dealt with.
        while (!Visible("BackButton"))
        {
            yield return HandleInterruptions();
            yield return null;
        }
        yield return Tap("BackButton");
    }

    IEnumerator HandleInterruptions()
    {
        for (int guard = 0; guard < 3600; guard++)
        {
            if (Visible("TapNext")) { yield return Tap("TapNext"); continue; }
            if (Visible("AdCloseButton")) { yield return null; continue; } // the video plays to its end
            // A confirmation, a notice or the refill of an emptied machine: take the OK.
            if (Visible("OkButton")) { yield return Tap("OkButton"); yield return new WaitFrames(10); continue; }
            if (Visible("PointButton"))
            {
                // The energy refill dialog: close it once a play is paid for, else buy or watch.
                if (EnoughEnergy()) yield return Tap("CancelButton");
                else if (PrefsManager.Instance.CoinCount() >= 100) yield return Tap("PointButton");
                else if (GoogleRewardAdController.instance?.IsLoadedRewardBasedVideo() == true) yield return Tap("AdsButton");
                yield return new WaitFrames(10);
                continue;
            }
            if (Visible("StartButton")) yield break;
            yield return null;
        }
    }

    static bool EnoughEnergy()
    {
        var bar = GameObject.FindWithTag("EneBar")?.GetComponentInChildren<EneTimerUIController>(true);
        return bar == null || bar.currentEnergyPoint() >= 5;
    }

    /// <summary>The box to aim at: the one nearest the chute that the arm can reach.</summary>
    static Vector3 ChooseTarget(Vector3 home)
    {
        Vector3 best = home;
        float bestScore = float.MaxValue;
        foreach (var box in GameObject.FindObjectsOfType<ItemBoxController>())
        {
            if (box.Transform.Parent?.GameObject.GetComponent<ItemsInitController>() == null) continue;
            var p = box.Transform.Position;
            if (p.Y < -0.2f) continue;
            float score = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(home.X, home.Z));
            if (score < bestScore) { bestScore = score; best = p; }
        }
        return new Vector3(Math.Clamp(best.X, -ArmMoveController.MaxX, ArmMoveController.MaxX), best.Y, Math.Clamp(best.Z, -ArmMoveController.MaxZ, ArmMoveController.MaxZ));
    }
}
