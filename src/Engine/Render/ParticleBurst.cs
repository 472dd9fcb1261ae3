using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Render;

/// <summary>A range a value is drawn from, both ends included.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float v) => new(v, v);
    public float Pick() => Min == Max ? Min : GameRandom.Range(Min, Max);
}

/// <summary>Where new particles start and which way they fly, in the emitter's own axes.</summary>
public enum ParticleShape
{
    /// <summary>From the centre (or within <see cref="ParticleBurst.Radius"/>) in every direction.</summary>
    Sphere,
    /// <summary>As a sphere, upper half only (+y).</summary>
    Hemisphere,
    /// <summary>Within <see cref="ParticleBurst.ConeAngle"/> degrees of +y.</summary>
    Cone,
}

/// <summary>
/// Camera-facing particles: a burst when played, optionally a steady stream, each with its own
/// lifetime, speed, size and colour, falling by gravity and fading over its life. Particles live in
/// the world: moving the emitter does not drag the live ones along. Randomness comes from the
/// game's one generator, so seeded runs repeat.
/// </summary>
public sealed class ParticleBurst : Component
{
    struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime, Size;
        public Color Color;
    }

    // Ages add up frame steps in floats; a lifetime of one second ends on the 60th step.
    const float AgeSlack = 1e-4f;

    Particle[] _particles = new Particle[64];
    int _count;
    float _time;
    float _emitDebt;
    bool _emitting;

    // ---- settings ----
    /// <summary>Seconds of one emission cycle; the burst fires at the start of each.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>Start playing when the object starts.</summary>
    public bool PlayOnStart { get; set; }
    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int BurstCount { get; set; } = 20;
    /// <summary>Particles per second while a cycle runs.</summary>
    public float Rate { get; set; }
    public int MaxParticles { get; set; } = 256;
    public FloatRange Lifetime { get; set; } = new(0.6f, 1.0f);
    public FloatRange Speed { get; set; } = new(1f, 3f);
    /// <summary>Side of the particle's square in world units.</summary>
    public FloatRange Size { get; set; } = new(0.08f, 0.16f);
    /// <summary>Each particle starts at a random blend of these two colours.</summary>
    public Color StartColorA { get; set; } = Color.White;
    public Color StartColorB { get; set; } = Color.White;
    /// <summary>Multiplies the colour at the end of life (alpha 0: fade out); blended in over the life.</summary>
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    /// <summary>Size at the end of life, as a factor of the start size.</summary>
    public float EndSize { get; set; } = 1f;
    /// <summary>Multiples of the world's gravity (9.81 down).</summary>
    public float Gravity { get; set; }
    /// <summary>Loss of speed per second (0 none, 1 about a third each second).</summary>
    public float Drag { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;
    public float Radius { get; set; }
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Picture of one particle; null uses a soft round dot.</summary>
    public Texture? Texture { get; set; }
    /// <summary>Adds light instead of blending (sparkles).</summary>
    public bool Additive { get; set; }
    /// <summary>Runs on real time, unaffected by the game's time scale.</summary>
    public bool UnscaledTime { get; set; }

    // ---- state ----
    public int ParticleCount => _count;
    /// <summary>Emitting, or particles of the last emission still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;
    public bool IsEmitting => _emitting;

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>Starts a cycle (with its burst). Already emitting: nothing changes.</summary>
    public void Play()
    {
        if (_emitting) return;
        _emitting = true;
        _time = 0;
        _emitDebt = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    /// <summary>Clears every particle and plays from the start.</summary>
    public void Restart()
    {
        Stop(clear: true);
        Play();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits n particles now, playing or not (up to <see cref="MaxParticles"/> alive).</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        int max = Math.Max(0, MaxParticles);
        n = Math.Min(n, max - _count);
        if (n <= 0) return;
        if (_particles.Length < _count + n) Array.Resize(ref _particles, Math.Min(max, Math.Max(_count + n, _particles.Length * 2)));
        var world = Transform.LocalToWorld;
        var rot = Transform.Rotation;
        for (int i = 0; i < n; i++)
        {
            var dir = RandomDirection();
            var local = Radius > 0 ? dir * Radius * MathF.Cbrt(GameRandom.Value) : Vector3.Zero;
            ref var p = ref _particles[_count++];
            p.Position = Vector3.Transform(local, world);
            p.Velocity = Vector3.Transform(dir, rot) * Speed.Pick();
            p.Age = 0;
            p.Lifetime = MathF.Max(0.01f, Lifetime.Pick());
            p.Size = Size.Pick();
            p.Color = Color.Lerp(StartColorA, StartColorB, GameRandom.Value);
        }
    }

    Vector3 RandomDirection()
    {
        switch (Shape)
        {
            case ParticleShape.Cone:
            {
                // Even over the cone's cap: cos of the angle uniform between cos(angle) and 1.
                float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
                float c = MathUtil.Lerp(cosMax, 1f, GameRandom.Value);
                float s = MathF.Sqrt(MathF.Max(0, 1 - c * c));
                float a = GameRandom.Value * MathF.Tau;
                return new Vector3(s * MathF.Cos(a), c, s * MathF.Sin(a));
            }
            default:
            {
                float y = GameRandom.Range(Shape == ParticleShape.Hemisphere ? 0f : -1f, 1f);
                float s = MathF.Sqrt(MathF.Max(0, 1 - y * y));
                float a = GameRandom.Value * MathF.Tau;
                return new Vector3(s * MathF.Cos(a), y, s * MathF.Sin(a));
            }
        }
    }

    protected internal override void LateUpdate() => Step(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances the particles and the emission by dt seconds.</summary>
    internal void Step(float dt)
    {
        if (dt < 0) dt = 0;
        var gravity = new Vector3(0, -9.81f * Gravity, 0);
        float keep = Drag > 0 ? MathF.Exp(-Drag * dt * 0.4f) : 1f;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age + AgeSlack >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
        }
        if (!_emitting) return;
        _time += dt;
        if (Rate > 0)
        {
            _emitDebt += Rate * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
        }
        if (_time + Time.Epsilon >= Duration)
        {
            if (Loop && Duration > 0)
            {
                _time -= Duration;
                Emit(BurstCount);
            }
            else _emitting = false;
        }
    }

    /// <summary>Live particle i (0 .. ParticleCount - 1) as it looks now: place, size, colour.</summary>
    internal void GetParticle(int i, out Vector3 position, out float size, out Color color)
    {
        ref var p = ref _particles[i];
        float t = p.Age / p.Lifetime;
        position = p.Position;
        color = p.Color * Color.Lerp(Color.White, EndColor, t);
        size = p.Size * MathUtil.Lerp(1f, EndSize, t);
    }
}
