/*
 * Turns a radius, an end-to-end height and an axis into an engine capsule. BuildShape works out
 * the dimensions under the world scale and ShapeRotation turns the y-aligned result onto the
 * chosen axis, so both must treat a direction alike.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PrizeCatcher.Engine.Physics;

/// <summary>Axis of a capsule in its object's local space.</summary>
public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }

/// <summary>A capsule: <see cref="Height"/> is end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;
    CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    internal override RigidBodyShape? BuildShape(Vector3 scale)
    {
        var s = PhysicsMath.Abs(scale);
        float along, across;
        switch (_direction)
        {
            case CapsuleDirection.X: along = s.X; across = MathF.Max(s.Y, s.Z); break;
            case CapsuleDirection.Z: along = s.Z; across = MathF.Max(s.X, s.Y); break;
            default: along = s.Y; across = MathF.Max(s.X, s.Z); break;
        }
        // A capsule stays round, so the larger of the two cross scales widens it.
        float r = MathF.Abs(_radius) * across;
        if (r < 1e-5f) return null;
        // The engine wants the length without caps: radius 0.5 and height 2 at scale 1 give 1. A
        // height below the diameter gives 0, a sphere.
        float length = MathF.Max(0f, MathF.Abs(_height) * along - 2f * r);
        return new CapsuleShape(r, length);
    }

    // The engine's capsule lies along y.
    internal override Quaternion ShapeRotation => _direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };
}
