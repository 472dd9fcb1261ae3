/*
 * Synthesises percussion one hit at a time, each Render call returning a new buffer scaled
 * linearly by velocity. The classes follow one pattern: size the buffer from the decay or gate,
 * create fresh filters, compute a sample per step from time, then pass the buffer to Edges. Only
 * Knock uses the hz argument and only Riser uses gate. Noise comes from the caller's generator, so
 * each hit advances it and repeated hits differ in detail.
 */
using SoundGen.Dsp;

namespace SoundGen.Instruments;

/// <summary>Kick: a sine that falls quickly in pitch, with a short click for the beater.</summary>
public sealed class Kick : Instrument
{
    /// <summary>
    /// Resting pitch in Hz; Sweep is added on top at the start. The defaults begin at 172 Hz and
    /// are near 96 Hz after 30 ms.
    /// </summary>
    public double Low { get; init; } = 52;
    public double Sweep { get; init; } = 120;
    public double Decay { get; init; } = 0.17;

    public Kick(int sr) : base(sr) { }

    public override float[] Render(double hz, double gate, double velocity, Rng rng)
    {
        // After five decay times the body is below 1%, so little is lost at the cut.
        var b = Buffer(Decay * 5);
        var click = new Svf(Sr, 3000, 0.7);
        double ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Sr;
            double f = Low + Sweep * Math.Exp(-t / 0.03);
            // Summing f / Sr keeps the phase continuous while the pitch falls; computing it as f
            // times t would bend the pitch wrongly.
            ph += f / Sr;
            double body = Math.Sin(2 * Math.PI * ph) * Math.Exp(-t / Decay);
            // Noise is drawn only during the 3 ms click, so the number of draws depends on the
            // sample rate.
            double c = t < 0.003 ? click.BandPass(rng.Bipolar()) * (1 - t / 0.003) : 0;
            // The tanh thickens the body and keeps the peak under 0.8 times velocity, however body
            // and click add up.
            b[i] = (float)(Math.Tanh(1.6 * body + 0.5 * c) * velocity * 0.8);
        }
        Edges(b, 0.0002);
        return b;
    }
}

/// <summary>Snare: two damped drum-head tones and band-passed noise for the wires.</summary>
public sealed class Snare : Instrument
{
    public double Tone { get; init; } = 185;
    public double NoiseDecay { get; init; } = 0.11;
    /// <summary>
    /// Crossfades from 0, drum-head tones only, to 1, noise only.
    /// </summary>
    public double NoiseMix { get; init; } = 0.7;

    public Snare(int sr) : base(sr) { }

    public override float[] Render(double hz, double gate, double velocity, Rng rng)
    {
        var b = Buffer(NoiseDecay * 6);
        var bp = new Svf(Sr, 3200, 0.6);
        var hp = new Svf(Sr, 900, 0.7);
        double p1 = 0, p2 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Sr;
            // Both tones start 40% sharp and settle within a few hundredths of a second. Sharing
            // the factor keeps their ratio at 1.78.
            double f = 1 + 0.4 * Math.Exp(-t / 0.01);
            p1 += Tone * f / Sr; p2 += Tone * 1.78 * f / Sr;
            double tone = (Math.Sin(2 * Math.PI * p1) + 0.6 * Math.Sin(2 * Math.PI * p2)) * Math.Exp(-t / 0.045);
            double n = hp.HighPass(bp.BandPass(rng.Bipolar()) * 2.2) * Math.Exp(-t / NoiseDecay);
            b[i] = (float)(((1 - NoiseMix) * tone + NoiseMix * n) * velocity * 0.75);
        }
        Edges(b, 0.0002);
        return b;
    }
}

/// <summary>Hand clap: a few quick bursts of noise and a short room tail.</summary>
public sealed class Clap : Instrument
{
    public Clap(int sr) : base(sr) { }

    public override float[] Render(double hz, double gate, double velocity, Rng rng)
    {
        var b = Buffer(0.5);
        var bp = new Svf(Sr, 1250, 1.3);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Sr;
            double env = 0;
            // Bursts start at 0, 9.5 and 19 ms, each falling to about 7% before the next one jumps
            // back to full level.
            for (int k = 0; k < 3; k++)
            {
                double tk = t - k * 0.0095;
                if (tk >= 0 && tk < 0.0095) env = Math.Max(env, Math.Exp(-tk / 0.0035));
            }
            // Takes over at 28.5 ms, exactly where the third burst's window ends, and starts at
            // full level like another burst.
            double tail = t >= 0.0285 ? Math.Exp(-(t - 0.0285) / 0.085) : 0;
            env = Math.Max(env, tail);
            b[i] = (float)(bp.BandPass(rng.Bipolar()) * env * velocity * 1.4);
        }
        Edges(b, 0.0002);
        return b;
    }
}

/// <summary>
/// Hi-hat and cymbals: six square waves at unrelated pitches make the metallic clang,
/// high-passed and mixed with noise; the decay decides closed hat, open hat or crash.
/// </summary>
public sealed class Metal : Instrument
{
    private static readonly double[] Partials = { 205.3, 304.4, 369.6, 522.7, 540.0, 800.0 };
    public double Decay { get; init; } = 0.03;
    public double HighPass { get; init; } = 7000;
    public double NoiseMix { get; init; } = 0.45;
    public double Scale { get; init; } = 1.0;
    public double Attack { get; init; } = 0.0003;

    public Metal(int sr) : base(sr) { }

    public override float[] Render(double hz, double gate, double velocity, Rng rng)
    {
        // Six decay times, capped at 4 s so that a long crash cannot grow without limit.
        var b = Buffer(Math.Min(Decay * 6, 4));
        // Random start phases keep the squares from switching together at the first sample.
        // ToArray matters: it draws the phases once and gives the loop oscillators it can advance
        // in place.
        var osc = Partials.Select(_ => new Osc(rng.Next())).ToArray();
        var hp1 = new Svf(Sr, HighPass, 0.8);
        var hp2 = new Svf(Sr, HighPass, 0.8);
        var bp = new Svf(Sr, Math.Min(HighPass * 1.4, Sr * 0.45), 0.5);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Sr;
            double m = 0;
            for (int k = 0; k < osc.Length; k++) m += osc[k].Pulse(Partials[k] * Scale / Sr, 0.5);
            // The 6 is the number of Partials, so change both together to keep the level.
            double x = (1 - NoiseMix) * m / 6 + NoiseMix * rng.Bipolar();
            double y = bp.BandPass(hp2.HighPass(hp1.HighPass(x)));
            // Attack must be above zero, since the first sample divides a time of zero by it.
            double env = Math.Min(1, t / Attack) * Math.Exp(-t / Decay);
            b[i] = (float)(y * env * velocity * 3.3);
        }
        Edges(b, 0.0002);
        return b;
    }
}

/// <summary>Shaker or tambourine-like noise: high band of noise with a soft swell.</summary>
public sealed class Shaker : Instrument
{
    public double Centre { get; init; } = 7000;
    public double Decay { get; init; } = 0.05;

    public Shaker(int sr) : base(sr) { }

    public override float[] Render(double hz, double gate, double velocity, Rng rng)
    {
        var b = Buffer(Decay * 6 + 0.01);
        var bp = new Svf(Sr, Math.Min(Centre, Sr * 0.45), 1.0);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Sr;
            // Both branches equal 1 at 8 ms, so the swell meets the decay without a jump. The
            // extra 0.01 s in the buffer makes room for it.
            double env = t < 0.008 ? t / 0.008 : Math.Exp(-(t - 0.008) / Decay);
            b[i] = (float)(bp.BandPass(rng.Bipolar()) * env * velocity * 0.9);
        }
        Edges(b);
        return b;
    }
}

/// <summary>Pitched percussion (wood block, tom, rim): a sine with a pitch drop and a noise tick.</summary>
public sealed class Knock : Instrument
{
    public double Decay { get; init; } = 0.04;
    public double Drop { get; init; } = 0.3;        // pitch fall, relative
    public double Noise { get; init; } = 0.3;

    public Knock(int sr) : base(sr) { }

    public override float[] Render(double hz, double gate, double velocity, Rng rng)
    {
        var b = Buffer(Decay * 7);
        // The noise tick is tuned to 2.5 times the pitch, so higher knocks also click higher; the
        // cap keeps it below half the sample rate.
        var bp = new Svf(Sr, Math.Min(hz * 2.5, Sr * 0.4), 1.0);
        double ph = 0, ph2 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Sr;
            // With Drop at 0.3 the hit starts 30% above hz and settles onto it with a 12 ms time
            // constant.
            double f = hz * (1 + Drop * Math.Exp(-t / 0.012));
            ph += f / Sr; ph2 += f * 2.71 / Sr;
            // The overtone is damped by its own envelope and by the shared one below, so it fades
            // 3.5 times as fast as the main tone.
            double y = (Math.Sin(2 * Math.PI * ph) + 0.25 * Math.Sin(2 * Math.PI * ph2) * Math.Exp(-t / (Decay * 0.4)))
                       * Math.Exp(-t / Decay);
            double n = bp.BandPass(rng.Bipolar()) * Math.Exp(-t / 0.004) * Noise;
            b[i] = (float)((y + n) * velocity * 0.6);
        }
        Edges(b, 0.0002);
        return b;
    }
}

/// <summary>Rising filtered noise for build-ups into a new section.</summary>
public sealed class Riser : Instrument
{
    public Riser(int sr) : base(sr) { }

    public override float[] Render(double hz, double gate, double velocity, Rng rng)
    {
        // The extra 50 ms hold the release after the gate, which fades with a 10 ms time constant.
        var b = Buffer(gate + 0.05);
        var bp = new Svf(Sr, 500, 2.0);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Sr;
            // The gate must be positive, as the progress is measured against it.
            double k = Math.Clamp(t / gate, 0, 1);
            // Climbs from 400 to 8000 Hz over the gate and holds there. It runs before the first
            // sample is filtered, so the 500 Hz given above is never heard.
            bp.Set(400 * Math.Pow(20, k), 2.0);
            double env = k * k * (t > gate ? Math.Exp(-(t - gate) / 0.01) : 1);
            b[i] = (float)(bp.BandPass(rng.Bipolar()) * env * velocity * 0.8);
        }
        Edges(b);
        return b;
    }
}
