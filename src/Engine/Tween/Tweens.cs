using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tween;

/// <summary>Makes tweens of values reached through a getter and a setter (UI elements, materials, fields).</summary>
public static class Tweens
{
    public static Tweener To(Func<float> get, Action<float> set, float to, float duration) =>
        new ValueTweener<float, FloatBlend>(get, set, to, duration);

    public static Tweener To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) =>
        new ValueTweener<Vector2, Vector2Blend>(get, set, to, duration);

    public static Tweener To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        new ValueTweener<Vector3, Vector3Blend>(get, set, to, duration);

    /// <summary>A rotation, turning the shortest way.</summary>
    public static Tweener To(Func<Quaternion> get, Action<Quaternion> set, Quaternion to, float duration) =>
        new ValueTweener<Quaternion, QuaternionBlend>(get, set, to, duration);

    public static Tweener To(Func<Color> get, Action<Color> set, Color to, float duration) =>
        new ValueTweener<Color, ColorBlend>(get, set, to, duration);

    /// <summary>Fades only the alpha of a colour (a picture's or a material's).</summary>
    public static Tweener Alpha(Func<Color> get, Action<Color> set, float to, float duration) =>
        To(() => get().A, a => set(get() with { A = a }), to, duration);

    /// <summary>Moves a UI element's anchored position.</summary>
    public static Tweener AnchoredPosition(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) =>
        To(get, set, to, duration);

    public static Tweener AnchoredX(Func<Vector2> get, Action<Vector2> set, float to, float duration) =>
        To(() => get().X, x => set(get() with { X = x }), to, duration);

    public static Tweener AnchoredY(Func<Vector2> get, Action<Vector2> set, float to, float duration) =>
        To(() => get().Y, y => set(get() with { Y = y }), to, duration);

    /// <summary>Moves along a Catmull-Rom curve from the current value through the points, ending on the last.</summary>
    public static Tweener Path(Func<Vector3> get, Action<Vector3> set, Vector3[] points, float duration, int samplesPerSegment = 10) =>
        new PathTweener(get, set, points, duration, samplesPerSegment);

    /// <summary>Shakes a vector about its start value and ends on it.</summary>
    public static Tweener Shake(Func<Vector3> get, Action<Vector3> set, float duration, Vector3 strength,
        float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTweener(get, set, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Kills every playing tween linked to the object.</summary>
    public static void KillAll(GameObject target, bool complete = false) => TweenRunner.Existing?.KillLinkedTo(target, complete);

    /// <summary>How many tweens are being stepped (played, not yet ended).</summary>
    public static int PlayingCount => TweenRunner.Existing?.Count ?? 0;
}
