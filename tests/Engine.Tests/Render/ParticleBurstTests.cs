/*
 * Checks the life of a particle emitter: bursts, steady rates, loops, stopping, and the flight of
 * single particles. Most tests build an emitter with Make, start it with Play or Emit, then let
 * time pass with Frames, where 60 frames make one second, or with Step for one emitter and an
 * exact time. ParticleCount, IsEmitting and IsPlaying are then compared. IsPlaying stays true
 * while particles live, even when no new ones are being emitted.
 */
using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tests.Render;

public class ParticleBurstTests : RenderWorld
{
    static ParticleBurst Make(Action<ParticleBurst>? setup = null)
    {
        var p = new GameObject("fx").AddComponent<ParticleBurst>();
        // Set before the caller's setup runs, so that setup can still choose another lifetime.
        p.Lifetime = 1f;
        setup?.Invoke(p);
        return p;
    }

    [Fact]
    public void EmitAddsParticlesUpToTheMaximumWhetherPlayingOrNot()
    {
        var p = Make(p => p.MaxParticles = 10);
        p.Emit(4);
        Assert.Equal(4, p.ParticleCount);
        Assert.True(p.IsPlaying);   // particles alive
        Assert.False(p.IsEmitting);
        // Six places are left after the first four, so 14 of the 20 are dropped. A negative count
        // below neither adds nor removes any.
        p.Emit(20);
        Assert.Equal(10, p.ParticleCount);
        p.Emit(-3);
        Assert.Equal(10, p.ParticleCount);
    }

    [Fact]
    public void PlayFiresTheBurstOnceAndTheParticlesDieAfterTheirLifetime()
    {
        var p = Make(p => p.BurstCount = 12);
        // One frame first, so that the object has started before Play and the 60 frames counted
        // from there belong to the burst.
        Frames(1);
        p.Play();
        p.Play(); // already playing: no second burst
        Assert.Equal(12, p.ParticleCount);
        Frames(59);
        Assert.Equal(12, p.ParticleCount);
        Assert.True(p.IsEmitting);
        Frames(1); // one second: the cycle is over and the particles' lives too
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsEmitting);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void StopLetsLiveParticlesFinishUnlessToldToClearAndRestartBeginsAnew()
    {
        var p = Make(p => { p.BurstCount = 5; p.Loop = true; });
        p.Play();
        p.Stop();
        Assert.Equal(5, p.ParticleCount);
        Assert.True(p.IsPlaying);
        // 70 frames run past the one-second lifetime and past the point where a loop still playing
        // would have burst again.
        Frames(70);
        Assert.Equal(0, p.ParticleCount); // no new cycle after the stop
        p.Play();
        // After half a second the five earlier particles are still alive, so a Restart that did
        // not clear them would leave ten.
        Frames(30);
        p.Restart();
        Assert.Equal(5, p.ParticleCount);  // the old ones cleared, a fresh burst
        p.Stop(clear: true);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void ALoopBurstsEveryCycleAndARateAddsParticlesOverTime()
    {
        // A lifetime of 10 seconds keeps every particle alive for the count. The burst due at 1.0
        // s falls on the 60th frame and is included; the stream gives 30 a second for one second.
        var looping = Make(p => { p.BurstCount = 3; p.Loop = true; p.Duration = 0.5f; p.Lifetime = 10f; });
        var stream = Make(p => { p.BurstCount = 0; p.Rate = 30; p.Duration = 2f; p.Lifetime = 10f; });
        Frames(1);
        looping.Play();
        stream.Play();
        Frames(60);
        Assert.Equal(3 * 3, looping.ParticleCount); // at 0, 0.5 and 1.0 s
        Assert.Equal(30, stream.ParticleCount);
    }

    [Fact]
    public void PlayOnStartPlaysWhenTheObjectStarts()
    {
        var p = Make(p => { p.PlayOnStart = true; p.BurstCount = 7; });
        // Adding the component emits nothing yet; the burst waits for the first frame.
        Assert.Equal(0, p.ParticleCount);
        Frames(1);
        Assert.Equal(7, p.ParticleCount);
    }

    [Fact]
    public void ParticlesStartAtTheEmitterFlyWithinTheConeAndFallByGravity()
    {
        var p = Make(p =>
        {
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 20;
            p.Speed = 2f;
            p.Gravity = 1f;
        });
        p.Transform.LocalPosition = new Vector3(1, 2, 3);
        p.Emit(50);
        for (int i = 0; i < p.ParticleCount; i++)
        {
            p.GetParticle(i, out var pos, out _, out _);
            Assert.Equal(new Vector3(1, 2, 3), pos);
        }
        p.Step(0.1f);
        for (int i = 0; i < p.ParticleCount; i++)
        {
            p.GetParticle(i, out var pos, out _, out var c);
            var d = pos - new Vector3(1, 2, 3);
            // Launched within 20 degrees of up at 2 units/s, then pulled down by 9.81 for 0.1 s.
            var launch = d + new Vector3(0, 9.81f * 0.1f * 0.1f, 0);
            Assert.InRange(MathF.Acos(Vector3.Normalize(launch).Y) * MathUtil.Rad2Deg, 0f, 20.01f);
            Assert.Equal(0.2f, launch.Length(), 3);
            Assert.Equal(0.9f, c.A, 3); // a tenth of the way to the end colour's alpha 0
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        Vector3 First()
        {
            // The random numbers are shared, so the seed is set again before each run. Reading the
            // third particle also covers the numbers drawn for the two before it.
            GameRandom.Seed(5);
            var p = Make();
            p.Emit(3);
            p.Step(0.2f);
            p.GetParticle(2, out var pos, out _, out _);
            return pos;
        }
        Assert.Equal(First(), First());
    }
}
