using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PrizeCatcher.Engine.Physics;

/// <summary>A collider's shape placed in its body's frame; carries its collider so filters and queries can find it.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider Owner;

    public ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Owner = owner;
    }
}
