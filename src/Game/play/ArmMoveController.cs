/*
 * Drives the arm through one play as a chain in which each step starts the next. MoveSideStart and
 * MoveSideStop steer it; MoveDownStart then begins the automatic part, which runs through
 * CatchStart, ArmUpStart, CatchDone and DropItem to CheckGetItem by tween completions and timed
 * Invokes, 12.5 s in all. Each step marks its phase and tells ArmCatchController what the claws
 * and prizes do. The phase is also read there to recognise a prize lost on the way.
 */
using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;

namespace PrizeCatcher;

/// <summary>The arm's phase during a play.</summary>
public enum ARM_SCENE
{
    WAITING = 0,
    START = 1,
    MOVE_HORIZON = 2,
    MOVE_FORWORD = 3,
    DOWN = 4,
    UP = 5,
    MOVE_GOAL = 6,
    OPEN_GOAL = 7,
}

/// <summary>
/// Moves the arm by tweens of its local position and runs the automatic part of a play: descent
/// (3 s), grip (4 s), rise (2 s), return (2 s), release and the check 1.5 s later. Another
/// machine's arm derives from it for its own phases and end of play.
/// </summary>
public class ArmMoveController : Component
{
    public const float MaxX = 1.1f, SideSeconds = 2.6f, MaxZ = 1.64f, ForwardSeconds = 4f;
    public const float Drop = 1.062f, DownSeconds = 3f, GripSeconds = 4f, UpSeconds = 2f, HomeSeconds = 2f, CheckSeconds = 1.5f;

    public GameObject? catcher;
    public ArmCatchController? armController;
    /// <summary>
    /// The arm's current movement; MoveSideStop ends whichever tween is held here.
    /// </summary>
    public Tweener? tmp;
    ARM_SCENE _armState;
    public Vector3 catcherDefaultPosition;
    public bool blStart;
    public bool blStartForward;

    public ARM_SCENE arm_state
    {
        get => _armState;
        // Each assignment is traced, even of an unchanged value: DOWN appears twice in a play,
        // from MoveDownStart and CatchStart.
        set
        {
            _armState = value;
            EventTrace.Write("state", ("machine", "Arm"), ("value", value.ToString()));
        }
    }

    Transform Arm => (catcher ?? GameObject).Transform;

    /// <summary>Marks the arm's phase.</summary>
    protected virtual void SetPhase(ARM_SCENE phase) => arm_state = phase;

    protected override void Start() => catcherDefaultPosition = Arm.Position;

    public void MoveSideStart(bool isHorizontal)
    {
        var arm = Arm;
        if (isHorizontal)
        {
            SetPhase(ARM_SCENE.MOVE_HORIZON);
            float x = arm.Position.X;
            // Scales the time to the way left, which works out at 1.5 - x seconds: from x = -1.1
            // the full 2.6 s, from x = 0 1.5 s.
            float f = (x + 1.1f) / -2.6f + 1f;
            if (f == 0f) return;
            tmp = arm.TweenLocalX(MaxX, SideSeconds * f).SetEase(Ease.Linear).SetLink(arm.GameObject).Play();
        }
        else
        {
            SetPhase(ARM_SCENE.MOVE_FORWORD);
            float z = arm.Position.Z;
            // The same for depth, 2.36 - z seconds: z = -1.64 takes the full 4 s, z = 0 takes 2.36
            // s.
            float f = (z + 1.64f) * -0.25f + 1f;
            if (f == 0f) return;
            tmp = arm.TweenLocalZ(MaxZ, ForwardSeconds * f).SetEase(Ease.Linear).SetLink(arm.GameObject).Play();
        }
    }

    public void MoveSideStop()
    {
        tmp?.Kill(false);
        tmp = null;
    }

    public void MoveDownStart()
    {
        SetPhase(ARM_SCENE.DOWN);
        GameDefines.PostEvent("catchdown");
        blStart = false;
        // The claws open during the descent; an ArmHandController needs 1 s of the 3 s, so it is
        // open at the bottom.
        armController?.ArmOpenStart();
        var arm = Arm;
        tmp = arm.TweenLocalY(catcherDefaultPosition.Y - Drop, DownSeconds).SetEase(Ease.Linear)
            .OnComplete(CatchStart).SetLink(arm.GameObject).Play();
    }

    public void CatchStart()
    {
        SetPhase(ARM_SCENE.DOWN);
        GameDefines.PostEvent("catchup");
        armController?.ArmCatchStart();
        // Leaves time for the grip before the lift; an ArmHandController closes in 2 s of these 4.
        Invoke(nameof(ArmUpStart), GripSeconds);
    }

    public void ArmUpStart()
    {
        SetPhase(ARM_SCENE.UP);
        // Judged before the lift starts, while the prizes still lie where the claws gripped them.
        armController?.CheckPerfectCatch();
        var arm = Arm;
        // At the top the prizes are attached first and the way home starts second, so that they
        // ride along from its beginning.
        tmp = arm.TweenLocalY(catcherDefaultPosition.Y, UpSeconds).SetEase(Ease.Linear)
            .OnComplete(() => { armController?.MoveToCatchedTarget(); CatchDone(); })
            .SetLink(arm.GameObject).Play();
    }

    public void CatchDone()
    {
        SetPhase(ARM_SCENE.MOVE_GOAL);
        var arm = Arm;
        tmp = arm.TweenLocalPosition(catcherDefaultPosition, HomeSeconds).SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                armController?.StopArmParticle();
                // Prizes leave the carrying folder and the target list before DropItem opens the
                // claws; the other way round, their release would look like a loss.
                armController?.MoveToItemsFolder();
                DropItem();
            })
            .SetLink(arm.GameObject).Play();
    }

    public void DropItem()
    {
        SetPhase(ARM_SCENE.OPEN_GOAL);
        armController?.ArmOpenAndCloseStart();
        Invoke(nameof(CheckGetItem), CheckSeconds);
    }

    public virtual void CheckGetItem()
    {
        SetPhase(ARM_SCENE.WAITING);
        var cm = CatcherManager.instance;
        // In EVENTIDLE the manager is left as it is; in other states it is told to go on to its
        // check.
        if (cm != null && cm._stateCatcherManager != CATCHER_SCENE.EVENTIDLE)
        {
            GameDefines.PostEvent("nextcatch");
            cm._stateCatcherManager = CATCHER_SCENE.CheckAndEvent;
        }
    }
}
