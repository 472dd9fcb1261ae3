using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>While a prize hangs in the claw it keeps its place under the arm, wandering a little.</summary>
public sealed class CatchedItemMoveController : Component
{
    public float xsa;
    public float zsa;
    public bool blMove;
    public bool updateFlug;

    protected override void Update()
    {
        if (!blMove) return;
        xsa += GameRandom.Range(-10f, 10f) / 1000f;
        zsa += GameRandom.Range(-10f, 10f) / 1000f;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new System.Numerics.Vector3(xsa, p.Y, zsa);
    }
}
