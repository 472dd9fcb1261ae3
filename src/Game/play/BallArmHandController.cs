using System.Collections;
using System.Numerics;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;

namespace PrizeCatcher;

/// <summary>One of the three claws round the ball arm: its pivot turns out about x to open.</summary>
public sealed class BallArmHandController : Component
{
    public GameObject? parent;
    public float rotateX = 60f;
    public Tweener? tweener;
    public Vector3 rotorg;

    Transform Pivot => (parent ?? GameObject).Transform;

    Tweener Turn(float x, float seconds)
    {
        tweener?.Kill(false);
        var pivot = Pivot;
        rotorg = pivot.LocalEulerAngles;
        tweener = pivot.TweenLocalRotation(new Vector3(x, rotorg.Y, rotorg.Z), seconds).SetEase(Ease.Linear).SetLink(GameObject);
        return tweener;
    }

    public void ArmOpenStart() => Turn(rotateX, 1f).Play();
    public void ArmCloseStart() => Turn(0f, 2f).Play();
    public void ArmOpenAndCloseStart() => Turn(rotateX, 2f).OnComplete(ArmCloseStart).Play();

    /// <summary>Stills the claw's body shortly after a move.</summary>
    public IEnumerator ArmStop()
    {
        yield return new WaitSeconds(0.24f);
        var rb = GetComponent<RigidBody>();
        if (rb != null) rb.AngularVelocity = Vector3.Zero;
    }
}
