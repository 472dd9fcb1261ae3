using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tween;

/// <summary>How a value type is blended and offset; a struct so the blend is inlined, not called through a delegate.</summary>
internal interface IBlend<T>
{
    T Blend(T a, T b, float t);
    T Offset(T start, T by);
}

internal struct FloatBlend : IBlend<float>
{
    public float Blend(float a, float b, float t) => a + (b - a) * t;
    public float Offset(float start, float by) => start + by;
}

internal struct Vector2Blend : IBlend<Vector2>
{
    public Vector2 Blend(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public Vector2 Offset(Vector2 start, Vector2 by) => start + by;
}

internal struct Vector3Blend : IBlend<Vector3>
{
    public Vector3 Blend(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public Vector3 Offset(Vector3 start, Vector3 by) => start + by;
}

/// <summary>Rotations turn the shortest way.</summary>
internal struct QuaternionBlend : IBlend<Quaternion>
{
    public Quaternion Blend(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    public Quaternion Offset(Quaternion start, Quaternion by) => start * by;
}

internal struct ColorBlend : IBlend<Color>
{
    public Color Blend(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color Offset(Color start, Color by) => new(start.R + by.R, start.G + by.G, start.B + by.B, start.A + by.A);
}

/// <summary>A tween of one value through a getter and a setter, from the value it has when it starts to a target.</summary>
internal sealed class ValueTweener<T, TBlend> : Tweener
    where T : struct
    where TBlend : struct, IBlend<T>
{
    readonly Func<T> _get;
    readonly Action<T> _set;
    readonly T _target;
    T _start, _end;
    bool _relative;

    public ValueTweener(Func<T> get, Action<T> set, T target, float duration) : base(duration, TweenSettings.DefaultEase)
    {
        _get = get;
        _set = set;
        _target = target;
    }

    internal override void SetRelative(bool relative) => _relative = relative;

    protected override void Begin()
    {
        _start = _get();
        _end = _relative ? default(TBlend).Offset(_start, _target) : _target;
    }

    internal override void RenderAt(double position, int loop) => _set(default(TBlend).Blend(_start, _end, Eased(position)));
}
