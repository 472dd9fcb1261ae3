/*
 * Turns a claw by tweening its pivot's local Z rotation, with rotateZ as open and 0 as closed.
 */
using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;

namespace PrizeCatcher;

/// <summary>A claw turned directly by tweening its pivot.</summary>
public sealed class ArmHandController : CatcherArmHand
{
    public GameObject? parent;
    public float rotateZ = 60f;
    public Tweener? tweener;

    Transform Pivot => (parent ?? GameObject).Transform;

    public override void OnStart() { }

    Tweener Turn(float z, float seconds)
    {
        // One turn at a time: the old tween goes first, or both would drive the same rotation.
        tweener?.Kill(false);
        tweener = Pivot.TweenLocalRotation(new Vector3(0, 0, z), seconds).SetEase(Ease.Linear).SetLink(GameObject);
        return tweener;
    }

    public override void OnArmOpenStart() => Turn(rotateZ, 1f).Play();
    public override void OnArmCloseStart() => Turn(0f, 2f).Play();
    /// <summary>
    /// Opens for 2 s, then closes for 2 s more through OnArmCloseStart: 4 s unless another turn
    /// cuts in.
    /// </summary>
    public override void OnArmOpenAndCloseStart() => Turn(rotateZ, 2f).OnComplete(OnArmCloseStart).Play();
}
