using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PrizeCatcher.Engine.Physics;

/// <summary>The convex hull of a set of points in the object's local space (interior points are allowed).</summary>
public sealed class ConvexHullCollider : Collider
{
    Vector3[] _points = Array.Empty<Vector3>();

    /// <summary>At least four points that are not all in one plane; a few dozen is plenty.</summary>
    public IReadOnlyList<Vector3> Points
    {
        get => _points;
        set { _points = value.ToArray(); ShapeChanged(); }
    }

    internal override RigidBodyShape? BuildShape(Vector3 scale)
    {
        if (_points.Length < 4) return null;
        var pts = new JVector[_points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = (_points[i] * scale).ToJ();
        // Flat or repeated points throw; the scene logs it and drops the collider.
        return new PointCloudShape(pts);
    }
}
