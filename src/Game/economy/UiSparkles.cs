/*
 * Animates a burst over the pictures in sparks, on unscaled time. Play aims and shows them, Update
 * advances _t and has Step move, shrink and fade them, and Stop hides them after lifetime.
 * _velocity and _spin run parallel to sparks, so sparks must not grow during a burst.
 */
using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// A burst of sparkles on a canvas: pictures made once fly out from the centre, turn, shrink and
/// fade. Play restarts the burst; nothing is created while it runs.
/// </summary>
public sealed class UiSparkles : Component
{
    public Image[] sparks = [];
    public float lifetime = 0.9f;
    public float speed = 260f;
    public float gravity = -320f;

    Vector2[] _velocity = [];
    float[] _spin = [];
    /// <summary>
    /// Seconds into the burst; negative means idle.
    /// </summary>
    float _t = -1f;

    public bool IsPlaying => _t >= 0f;

    public void Play()
    {
        if (_velocity.Length != sparks.Length)
        {
            _velocity = new Vector2[sparks.Length];
            _spin = new float[sparks.Length];
        }
        for (int i = 0; i < sparks.Length; i++)
        {
            // Gives each spark its own slice of the circle: with 12 sparks a slice is 30 degrees
            // and the random shift at most 18, so directions never coincide.
            float a = (i + GameRandom.Range(0f, 0.6f)) / sparks.Length * MathF.Tau;
            float v = speed * GameRandom.Range(0.55f, 1.1f);
            _velocity[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * v;
            _spin[i] = GameRandom.Range(0.7f, 1.3f);
            sparks[i].Transform.LocalPosition = Vector3.Zero;
            sparks[i].GameObject.SetActive(true);
        }
        _t = 0f;
        // Resets size and opacity, which the last burst left near zero.
        Step(0f);
    }

    public void Stop()
    {
        _t = -1f;
        foreach (var s in sparks) s.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_t < 0f) return;
        _t += Time.UnscaledDeltaTime;
        if (_t >= lifetime) { Stop(); return; }
        Step(Time.UnscaledDeltaTime);
    }

    void Step(float dt)
    {
        float k = _t / lifetime;
        for (int i = 0; i < sparks.Length; i++)
        {
            var s = sparks[i];
            _velocity[i].Y += gravity * dt;
            _velocity[i] *= 1f - 1.6f * dt;
            var p = s.Transform.LocalPosition;
            s.Transform.LocalPosition = new Vector3(p.X + _velocity[i].X * dt, p.Y + _velocity[i].Y * dt, 0);
            // Shrinks slowly, then fast: halfway through, the factor is still 0.75.
            float size = (1f - k * k) * _spin[i];
            s.Transform.LocalScale = new Vector3(size, size, 1);
            var c = s.Color;
            c.A = 1f - k * k;
            s.Color = c;
        }
    }
}
