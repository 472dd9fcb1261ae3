using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;

namespace PrizeCatcher;

/// <summary>
/// The loose claw: it only moves one limit of its hinge joint, and the physics swings the claw
/// within it, so the grip is as firm as the joint's spring and the prize's friction make it.
/// </summary>
public sealed class YuruArmController : CatcherArmHand
{
    public GameObject? parent;
    public HingeJoint? joint;
    public bool blJointMin;
    public float rotateZ = 60f;
    public Tweener? tweener;
    float _jointParam;

    public float jointParam
    {
        get => _jointParam;
        set
        {
            _jointParam = value;
            MoveLimit(joint, blJointMin, value);
        }
    }

    /// <summary>Moves the lower (or the upper) limit of a hinge, keeping its other settings.</summary>
    internal static void MoveLimit(HingeJoint? joint, bool lower, float value)
    {
        if (joint == null) return;
        var limits = joint.Limits;
        joint.Limits = lower ? limits with { Min = value } : limits with { Max = value };
    }

    public override void OnStart() => joint ??= GetComponent<HingeJoint>();

    Tweener MoveLimit(float to, float seconds)
    {
        tweener?.Kill(false);
        tweener = Tweens.To(() => jointParam, v => jointParam = v, to, seconds).SetEase(Ease.Linear).SetLink(GameObject);
        return tweener;
    }

    public override void OnArmOpenStart() => MoveLimit(rotateZ, 2f).Play();
    public override void OnArmCloseStart() => MoveLimit(0f, 2f).Play();
    public override void OnArmOpenAndCloseStart() => MoveLimit(rotateZ, 2f).OnComplete(OnArmCloseStart).Play();
}
