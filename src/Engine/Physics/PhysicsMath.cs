using System.Numerics;
using Jitter2.LinearMath;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Physics;

/// <summary>Conversions between our maths types and Jitter's, and world poses read from the hierarchy.</summary>
internal static class PhysicsMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// World rotation built from the local rotations up the chain, parent applied after child,
    /// the same composition the local-to-world matrices use.
    /// </summary>
    public static Quaternion WorldRotation(Transform t)
    {
        var q = t.LocalRotation;
        for (var p = t.Parent; p != null; p = p.Parent) q = p.LocalRotation * q;
        return Quaternion.Normalize(q);
    }

    public static Vector3 WorldPosition(Transform t) => t.LocalToWorld.Translation;

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    public static Vector3 InverseRotate(Quaternion q, Vector3 v) => Vector3.Transform(v, Quaternion.Conjugate(q));

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    /// <summary>Angular velocity (rad/s, world) that turns <paramref name="from"/> into <paramref name="to"/> in dt.</summary>
    public static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = to * Quaternion.Conjugate(from);
        if (d.W < 0) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        var v = new Vector3(d.X, d.Y, d.Z);
        float s = v.Length();
        if (s < 1e-9f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return v / s * (angle / dt);
    }

    /// <summary>True when two rotations differ by more than about a hundredth of a degree.</summary>
    public static bool RotationDiffers(Quaternion a, Quaternion b)
    {
        var d = a * Quaternion.Conjugate(b);
        return d.X * d.X + d.Y * d.Y + d.Z * d.Z > 1e-8f;
    }
}
