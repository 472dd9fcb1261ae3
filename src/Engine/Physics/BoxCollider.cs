/*
 * Supplies a box shape from a stored size; setting it only notifies the scene, which later calls
 * BuildShape with the world scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PrizeCatcher.Engine.Physics;

/// <summary>A box of the given size (full lengths) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override RigidBodyShape? BuildShape(Vector3 scale)
    {
        var s = PhysicsMath.Abs(_size * scale);
        // One flat side rejects the box.
        if (s.X < 1e-5f || s.Y < 1e-5f || s.Z < 1e-5f) return null;
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
