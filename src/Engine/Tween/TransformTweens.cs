using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tween;

/// <summary>How a rotation given in Euler degrees is reached.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the orientation: (0, 360, 0) from (0, 0, 0) does not turn.</summary>
    Shortest,
    /// <summary>Each Euler angle runs from its current value to the given one: (0, 360, 0) from (0, 0, 0) is a full turn.</summary>
    Beyond360,
}

/// <summary>Tweens of an object's placement. Each is linked to the object, so it dies with it.</summary>
public static class TransformTweens
{
    public static Tweener TweenPosition(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, to, duration).SetLink(t.GameObject);

    public static Tweener TweenX(this Transform t, float to, float duration) =>
        Axis(t, () => t.Position, v => t.Position = v, 0, to, duration);

    public static Tweener TweenY(this Transform t, float to, float duration) =>
        Axis(t, () => t.Position, v => t.Position = v, 1, to, duration);

    public static Tweener TweenZ(this Transform t, float to, float duration) =>
        Axis(t, () => t.Position, v => t.Position = v, 2, to, duration);

    public static Tweener TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration).SetLink(t.GameObject);

    public static Tweener TweenLocalX(this Transform t, float to, float duration) =>
        Axis(t, () => t.LocalPosition, v => t.LocalPosition = v, 0, to, duration);

    public static Tweener TweenLocalY(this Transform t, float to, float duration) =>
        Axis(t, () => t.LocalPosition, v => t.LocalPosition = v, 1, to, duration);

    public static Tweener TweenLocalZ(this Transform t, float to, float duration) =>
        Axis(t, () => t.LocalPosition, v => t.LocalPosition = v, 2, to, duration);

    /// <summary>World rotation, the shortest way.</summary>
    public static Tweener TweenRotation(this Transform t, Quaternion to, float duration) =>
        Tweens.To(() => t.Rotation, q => t.Rotation = q, to, duration).SetLink(t.GameObject);

    /// <summary>Local rotation, the shortest way.</summary>
    public static Tweener TweenLocalRotation(this Transform t, Quaternion to, float duration) =>
        Tweens.To(() => t.LocalRotation, q => t.LocalRotation = q, to, duration).SetLink(t.GameObject);

    /// <summary>Local rotation to Euler degrees, the shortest way or angle by angle (full turns).</summary>
    public static Tweener TweenLocalRotation(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? t.TweenLocalRotation(MathUtil.Euler(eulerDegrees), duration)
            : Tweens.To(() => t.LocalEulerAngles, e => t.LocalRotation = MathUtil.Euler(e), eulerDegrees, duration).SetLink(t.GameObject);

    /// <summary>Turns by a number of degrees about a local axis; 720 is two full turns.</summary>
    public static Tweener TweenLocalTurn(this Transform t, Vector3 axis, float degrees, float duration)
    {
        var unit = Vector3.Normalize(axis);
        var start = Quaternion.Identity;
        // The angle runs from 0; the rotation it turns from is read when the tween starts.
        return Tweens.To(() => { start = t.LocalRotation; return 0f; },
            a => t.LocalRotation = start * Quaternion.CreateFromAxisAngle(unit, a * MathUtil.Deg2Rad),
            degrees, duration).SetLink(t.GameObject);
    }

    public static Tweener TweenLocalScale(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, to, duration).SetLink(t.GameObject);

    public static Tweener TweenLocalScale(this Transform t, float uniform, float duration) =>
        t.TweenLocalScale(new Vector3(uniform), duration);

    public static Tweener TweenLocalScaleX(this Transform t, float to, float duration) =>
        Axis(t, () => t.LocalScale, v => t.LocalScale = v, 0, to, duration);

    public static Tweener TweenLocalScaleY(this Transform t, float to, float duration) =>
        Axis(t, () => t.LocalScale, v => t.LocalScale = v, 1, to, duration);

    public static Tweener TweenLocalScaleZ(this Transform t, float to, float duration) =>
        Axis(t, () => t.LocalScale, v => t.LocalScale = v, 2, to, duration);

    /// <summary>Moves the local position along a Catmull-Rom curve through the points.</summary>
    public static Tweener TweenLocalPath(this Transform t, Vector3[] points, float duration, int samplesPerSegment = 10) =>
        Tweens.Path(() => t.LocalPosition, v => t.LocalPosition = v, points, duration, samplesPerSegment).SetLink(t.GameObject);

    /// <summary>Moves the world position along a Catmull-Rom curve through the points.</summary>
    public static Tweener TweenPath(this Transform t, Vector3[] points, float duration, int samplesPerSegment = 10) =>
        Tweens.Path(() => t.Position, v => t.Position = v, points, duration, samplesPerSegment).SetLink(t.GameObject);

    /// <summary>One axis of a vector property; the other two are read afresh at each step.</summary>
    static Tweener Axis(Transform t, Func<Vector3> get, Action<Vector3> set, int axis, float to, float duration) =>
        Tweens.To(() => get()[axis], a =>
        {
            var v = get();
            v[axis] = a;
            set(v);
        }, to, duration).SetLink(t.GameObject);

    /// <summary>Shakes the local scale and returns it to where it was.</summary>
    public static Tweener ShakeLocalScale(this Transform t, float duration, float strength = 1f, float vibrato = 10f,
        float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(() => t.LocalScale, v => t.LocalScale = v, duration, new Vector3(strength), vibrato, randomness, fadeOut)
            .SetLink(t.GameObject);
}
