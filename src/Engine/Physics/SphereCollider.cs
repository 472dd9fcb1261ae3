using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PrizeCatcher.Engine.Physics;

/// <summary>A sphere; under uneven scale its radius follows the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override RigidBodyShape? BuildShape(Vector3 scale)
    {
        float r = MathF.Abs(_radius) * PhysicsMath.MaxComponent(PhysicsMath.Abs(scale));
        return r < 1e-5f ? null : new SphereShape(r);
    }
}
