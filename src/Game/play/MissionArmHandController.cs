using System.Collections;
using System.Numerics;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;

namespace PrizeCatcher;

/// <summary>
/// The mission machine's loose claw: it moves one limit of its hinge joint and the physics swings
/// the claw within it.
/// </summary>
public sealed class MissionArmHandController : Component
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
            YuruArmController.MoveLimit(joint, blJointMin, value);
        }
    }

    protected override void Start() => joint ??= GetComponent<HingeJoint>();

    Tweener MoveLimit(float to)
    {
        tweener?.Kill(false);
        tweener = Tweens.To(() => jointParam, v => jointParam = v, to, 2f).SetEase(Ease.Linear).SetLink(GameObject);
        return tweener;
    }

    public void ArmOpenStart() => MoveLimit(rotateZ).Play();
    public void ArmCloseStart() => MoveLimit(0f).Play();
    public void ArmOpenAndCloseStart() => MoveLimit(rotateZ).OnComplete(ArmCloseStart).Play();

    /// <summary>Stills the claw's body shortly after a move.</summary>
    public IEnumerator ArmStop()
    {
        yield return new WaitSeconds(0.24f);
        var rb = GetComponent<RigidBody>();
        if (rb != null) rb.AngularVelocity = Vector3.Zero;
    }
}
