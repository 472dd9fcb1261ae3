using System.Numerics;
using PrizeCatcher.Engine.Host;

namespace PrizeCatcher.Engine.Tween;

/// <summary>
/// Shakes a vector value about the value it has when it starts: a number of swings (vibrato per
/// second), each roughly opposite the one before, turned by up to `randomness` degrees; with fade-out
/// the swings shrink to nothing. It always ends on the start value. The swings are drawn from the
/// game's random generator when the shake starts, so a seeded run repeats.
/// </summary>
internal sealed class ShakeTweener : Tweener
{
    readonly Func<Vector3> _get;
    readonly Action<Vector3> _set;
    readonly Vector3 _strength;
    readonly float _vibrato;
    readonly float _randomness;
    readonly bool _fadeOut;
    Vector3 _start;
    Vector3[] _offsets = [];

    public ShakeTweener(Func<Vector3> get, Action<Vector3> set, float duration, Vector3 strength, float vibrato, float randomness, bool fadeOut)
        : base(duration, Ease.Linear)
    {
        _get = get;
        _set = set;
        _strength = strength;
        _vibrato = vibrato;
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
    }

    protected override void Begin()
    {
        _start = _get();
        int swings = Math.Max(2, (int)MathF.Round(_vibrato * (float)DurationSeconds, MidpointRounding.AwayFromZero));
        _offsets = new Vector3[swings + 1];
        var dir = RandomDirection();
        for (int k = 1; k < swings; k++)
        {
            float size = _fadeOut ? (float)(swings - k) / swings : 1f;
            _offsets[k] = dir * _strength * size;
            dir = Turn(-dir, GameRandom.Range(-_randomness, _randomness));
        }
    }

    internal override void RenderAt(double position, int loop)
    {
        float share = Math.Clamp(Eased(position), 0f, 1f);
        float x = share * (_offsets.Length - 1);
        int k = Math.Min((int)x, _offsets.Length - 2);
        float frac = x - k;
        _set(_start + Vector3.Lerp(_offsets[k], _offsets[k + 1], frac));
    }

    static Vector3 RandomDirection()
    {
        // Uniform on the sphere: a height and an angle round the vertical.
        float z = GameRandom.Range(-1f, 1f);
        float a = GameRandom.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>Turns a direction by an angle in degrees about a random axis across it.</summary>
    static Vector3 Turn(Vector3 dir, float degrees)
    {
        var axis = Vector3.Cross(dir, RandomDirection());
        if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(dir, Vector3.UnitX);
        if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(dir, Vector3.UnitY);
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        return Vector3.Normalize(Vector3.Transform(dir, q));
    }
}
