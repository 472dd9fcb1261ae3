using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The ball arm's phases (the arm itself never advances them).</summary>
public enum BALL_ARM_SCENE
{
    WAITING = 0,
    START = 1,
    MOVE_BEFORE = 2,
    MOVE_AFTER = 3,
    DOWN = 4,
    UP = 5,
    MOVE_GOAL = 6,
    OPEN_GOAL = 7,
}

/// <summary>
/// The ball machine's arm: the stick steers it freely over the field at one speed whatever the
/// tilt, in every phase; one button drops it (descent 2 s, grip 4 s, rise 2 s) and later opens
/// the claws wherever it is.
/// </summary>
public sealed class BallArmMoveController : Component
{
    public const float Drop = 1.097f, DownSeconds = 2f, GripSeconds = 4f, UpSeconds = 2f, CheckSeconds = 1.5f;

    public GameObject? catcher;
    public GameObject? moveTarget;
    public Joystick? joystick;
    public float moveSpeed = 0.5f;
    public Tweener? tmp;
    public Vector3 firstPos;
    public BALL_ARM_SCENE arm_state;
    public Vector3 catcherDefaultPosition;

    /// <summary>
    /// Where the arm may travel, in its parent's x and z. The arm carries no body that the glass
    /// could stop, so without a bound the stick would steer it out of the machine.
    /// </summary>
    public Vector2 travelMin = new(float.NegativeInfinity), travelMax = new(float.PositiveInfinity);

    Transform Target => (moveTarget ?? GameObject).Transform;

    // The drop's descent, grip and rise run; a check that came meanwhile waits for the rise's end.
    bool _dropping, _checkWaits;

    BallArmCatchController? Judge => catcher?.GetComponent<BallArmCatchController>() ?? catcher?.GetComponentInChildren<BallArmCatchController>(true);

    protected override void Start()
    {
        firstPos = Target.LocalPosition;
        catcherDefaultPosition = Target.Position;
    }

    protected override void Update()
    {
        if (joystick == null) return;
        var t = Target;
        var d = t.Right * joystick.Horizontal + t.Forward * joystick.Vertical;
        // Any tilt moves at full speed: only the direction is taken from the stick.
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        if (d == Vector3.Zero) return;
        t.Translate(d * moveSpeed * Time.DeltaTime);
        Keep(t);
    }

    void Keep(Transform t)
    {
        var p = t.LocalPosition;
        var x = Math.Clamp(p.X, travelMin.X, travelMax.X);
        var z = Math.Clamp(p.Z, travelMin.Y, travelMax.Y);
        if (x != p.X || z != p.Z) t.LocalPosition = new Vector3(x, p.Y, z);
    }

    /// <summary>Drop: open the claws and descend; the grip and the rise follow by themselves.</summary>
    public void MoveCatchStart()
    {
        GameDefines.PostEvent("catchdown");
        _dropping = true;
        Judge?.ArmOpenStart();
        var t = Target;
        tmp = t.TweenLocalY(catcherDefaultPosition.Y - Drop, DownSeconds).SetEase(Ease.Linear)
            .OnComplete(CatchStart).SetLink(t.GameObject).Play();
    }

    public void CatchStart()
    {
        GameDefines.PostEvent("catchup");
        Judge?.ArmCatchStart();
        Invoke(nameof(ArmUpStart), GripSeconds);
    }

    internal void ArmUpStart()
    {
        var t = Target;
        tmp = t.TweenLocalY(catcherDefaultPosition.Y, UpSeconds).SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                Judge?.MoveToCatchedTarget();
                _dropping = false;
                if (_checkWaits) CheckGetItem();
            })
            .SetLink(t.GameObject).Play();
    }

    public void CatchDone() { }

    /// <summary>
    /// Release: the claws open and close again wherever the arm is; the play ends 1.5 s later, or
    /// once the arm is back up when it was let go during the drop.
    /// </summary>
    public void DropItem()
    {
        Judge?.ArmOpenAndCloseStart();
        Invoke(nameof(CheckGetItem), CheckSeconds);
    }

    /// <summary>
    /// The arm's check that ends the play and awards the capsules that reached the goal during it.
    /// Not before the drop is done: the start button would come back while the arm still works,
    /// and the old drop's rise would then lift the next play's arm.
    /// </summary>
    internal void CheckGetItem()
    {
        _checkWaits = _dropping;
        if (_checkWaits) return;
        var bm = CatcherBallManager.instance;
        if (bm != null && bm._stateCatcherManager != CATCHER_BALL_SCENE.EVENTIDLE)
            bm._stateCatcherManager = bm.catchedItemsList.Count > 0 ? CATCHER_BALL_SCENE.CheckAndEvent : CATCHER_BALL_SCENE.EndCatching;
    }
}
