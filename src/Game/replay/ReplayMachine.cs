using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>What the arm is doing, as the replay and the side view care about it.</summary>
public enum ArmPhase
{
    Idle,
    Sideways,
    Forward,
    Down,
    Busy,
}

/// <summary>
/// What the replay needs to know of one machine: its arm and claws, its two overlays (the start
/// button waits; the move controls are up during a play) and how to read the arm's phase.
/// </summary>
public sealed class ReplayMachine
{
    public required GameObject Arm;
    /// <summary>The part the close-up camera follows (the claws' hub).</summary>
    public required GameObject Hub;
    public required GameObject StartCanvas;
    public required GameObject PlayCanvas;
    public required Func<ArmPhase> Phase;
    /// <summary>How far below the arm's origin the claws' tips hang when closed.</summary>
    public float ClawReach = 0.8f;
    /// <summary>Top of what covers the field's floor without colliders (the ball machine's bed), or 0.</summary>
    public float FloorCover;
    /// <summary>
    /// The play ends when the arm is back at rest (the standard and mission machines); the ball
    /// machine's claws still open after its overlay goes, so it ends when the start button is back.
    /// </summary>
    public bool EndsWhenArmRests = true;
    /// <summary>True while an award shows: the play is over.</summary>
    public Func<bool> Awarding = () => false;
    /// <summary>Prizes that reached the chute so far (a rise marks the winning moment).</summary>
    public Func<int> Won = () => 0;

    /// <summary>The standard and mission machines' arm, moved by tweens through its named phases.</summary>
    public static Func<ArmPhase> PhaseOf(ArmMoveController arm) => () => arm.arm_state switch
    {
        ARM_SCENE.WAITING => ArmPhase.Idle,
        ARM_SCENE.MOVE_HORIZON => arm.tmp is { } t && t.IsPlaying ? ArmPhase.Sideways : ArmPhase.Busy,
        ARM_SCENE.MOVE_FORWORD => arm.tmp is { } t && t.IsPlaying ? ArmPhase.Forward : ArmPhase.Busy,
        ARM_SCENE.DOWN => arm.blStart ? ArmPhase.Busy : Descending(arm),
        _ => ArmPhase.Busy,
    };

    // The descent and the grip share a phase name: the arm is going down while its tween plays.
    static ArmPhase Descending(ArmMoveController arm) => arm.tmp is { } t && t.IsPlaying ? ArmPhase.Down : ArmPhase.Busy;

    /// <summary>
    /// The ball machine's arm: steered freely by the stick (both axes at once, so its moves count as
    /// forward moves) and dropped by a button; its phase is read from its motion.
    /// </summary>
    public static Func<ArmPhase> PhaseOf(BallArmMoveController arm, GameObject playCanvas)
    {
        float lastY = float.NaN;
        return () =>
        {
            float y = arm.Transform.Position.Y;
            bool falling = !float.IsNaN(lastY) && y < lastY - 1e-5f;
            lastY = y;
            if (falling) return ArmPhase.Down;
            var stick = arm.joystick;
            if (playCanvas.ActiveInHierarchy && stick != null && MathF.Abs(stick.Horizontal) + MathF.Abs(stick.Vertical) > 0.01f) return ArmPhase.Forward;
            return playCanvas.ActiveInHierarchy ? ArmPhase.Busy : ArmPhase.Idle;
        };
    }
}
