/*
 * Renders single notes sample by sample for melodic, bass and pad sounds. Each Render sizes a
 * buffer from its envelope or decay time, runs one loop that mixes oscillators, filters and
 * decays, and ends with Edges so the note starts and stops without a step. Oscillators, filters
 * and phases are locals of Render, so an instance holds nothing but settings and no note affects
 * the next through it. The shared thing is rng, the track's stream: adding, dropping or reordering
 * draws changes the random values of later notes.
 */
using SoundGen.Dsp;

namespace SoundGen.Instruments;

/// <summary>Chiptune-flavoured lead: pulse plus a detuned saw through a low-pass with a pluck of brightness, delayed vibrato.</summary>
public sealed class SquareLead : Instrument
{
    public double Width { get; init; } = 0.3;
    public double SawMix { get; init; } = 0.35;
    public double Brightness { get; init; } = 1.0;
    public double Vibrato { get; init; } = 0.12;   // semitones
    public Adsr Env { get; init; } = new(0.006, 0.25, 0.72, 0.08);

    public SquareLead(int sr) : base(sr) { }

    public override float[] Render(double hz, double gate, double velocity, Rng rng)
    {
        var b = Buffer(Env.Length(gate));
        var o1 = new Osc(rng.Next());
        var o2 = new Osc(rng.Next());
        var f = new Svf(Sr, 2000, 0.9);
        // Six cents sharp, a ratio of about 1.0035: at 440 Hz the saw runs near 441.5 Hz and beats
        // against the pulse about 1.5 times a second.
        double detune = Math.Pow(2, 6.0 / 1200);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Sr;
            // Smooth holds the vibrato at zero until 0.16 s and brings it to full depth at 0.46 s,
            // so short notes stay straight.
            double vib = Vibrato * Smooth((t - 0.16) / 0.3) * Math.Sin(2 * Math.PI * 5.6 * t);
            double fr = hz * Math.Pow(2, vib / 12);
            double x = (1 - SawMix) * o1.Pulse(fr / Sr, Width) + SawMix * o2.Saw(fr * detune / Sr);
            // The cutoff follows the pitch to keep the tone alike across the range. At 440 Hz with
            // full velocity and Brightness 1 it starts at 3228 Hz and sinks towards 1468 Hz.
            double cutoff = 500 + hz * (2.2 + 4.0 * Brightness * Math.Exp(-t / 0.12)) * (0.6 + 0.4 * velocity);
            // High notes would otherwise push the cutoff past half the sample rate.
            f.Set(Math.Min(cutoff, Sr * 0.42), 0.9);
            b[i] = (float)(Math.Tanh(1.3 * f.LowPass(x)) * Env.Level(t, gate) * velocity * 0.5);
        }
        Edges(b);
        return b;
    }
}

/// <summary>
/// Two-operator FM: a sine carrier whose phase is pushed by a modulator. Inharmonic ratios
/// (3.5, 1.4) give bells and glockenspiel, ratio 1 an electric piano, ratio 4-5 a music box.
/// </summary>
public sealed class FmBell : Instrument
{
    public double Ratio { get; init; } = 3.5;
    public double Index { get; init; } = 2.0;
    public double IndexDecay { get; init; } = 0.3;   // seconds
    public double Decay { get; init; } = 1.2;        // seconds (time constant at 440 Hz)
    public double Attack { get; init; } = 0.002;
    public double Damp { get; init; } = 0;           // when > 0: released keys fade with this time constant
    public double Tine { get; init; } = 0;           // level of a short high partial on the strike

    public FmBell(int sr) : base(sr) { }

    public override float[] Render(double hz, double gate, double velocity, Rng rng)
    {
        // Higher notes ring shorter: with Decay 1.2, 880 Hz gets about 0.94 s.
        double decay = Decay * Math.Pow(440.0 / hz, 0.35);
        // After 6.9 time constants an exponential is down to about a thousandth (-60 dB). Without
        // Damp the gate is ignored and the note rings out; with it, whichever fade ends first sets
        // the length.
        double len = Damp > 0 ? Math.Min(decay * 6.9, gate + Damp * 6.9) : decay * 6.9;
        var b = Buffer(Math.Min(len, 8.0));
        // Phases of carrier, modulator and tine, counted in cycles rather than radians.
        double pc = 0, pm = 0, pt = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Sr;
            // The modulation fades by its own constant, so with the defaults the strike is bright
            // and the tail nears a plain sine. Softer notes also start duller, at half the index
            // for velocity 0.
            double index = Index * (0.5 + 0.5 * velocity) * Math.Exp(-t / IndexDecay);
            double amp = Math.Min(1, t / Attack) * Math.Exp(-t / decay);
            // This factor is 1 at the gate, so damping sets in without a jump.
            if (Damp > 0 && t > gate) amp *= Math.Exp(-(t - gate) / Damp);
            double y = Math.Sin(2 * Math.PI * pc + index * Math.Sin(2 * Math.PI * pm));
            if (Tine > 0) y += Tine * Math.Sin(2 * Math.PI * pt) * Math.Exp(-t / 0.012);
            b[i] = (float)(y * amp * velocity * 0.5);
            pc += hz / Sr; pm += hz * Ratio / Sr; pt += hz * 13.7 / Sr;
            // Whole cycles can be dropped because the sine repeats; each phase wraps by itself, so
            // ratios need not be whole numbers.
            pc -= Math.Floor(pc); pm -= Math.Floor(pm); pt -= Math.Floor(pt);
        }
        Edges(b);
        return b;
    }
}

/// <summary>Wooden bar: fundamental with the marimba's raised partials, each dying faster than the last.</summary>
public sealed class Marimba : Instrument
{
    public double Decay { get; init; } = 0.45;
    public double Hardness { get; init; } = 1.0;

    public Marimba(int sr) : base(sr) { }

    public override float[] Render(double hz, double gate, double velocity, Rng rng)
    {
        double decay = Decay * Math.Pow(440.0 / hz, 0.5);
        // The gate plays no part: a struck bar rings equally long however briefly the key is held.
        var b = Buffer(decay * 6.9);
        var click = new Svf(Sr, Math.Min(hz * 6, Sr * 0.4), 1.2);
        double p1 = 0, p2 = 0, p3 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Sr;
            double y = Math.Sin(2 * Math.PI * p1) * Math.Exp(-t / decay)
                     + 0.32 * Hardness * Math.Sin(2 * Math.PI * p2) * Math.Exp(-t / (decay * 0.22))
                     + 0.10 * Hardness * Math.Sin(2 * Math.PI * p3) * Math.Exp(-t / (decay * 0.06));
            // Mallet noise, faded to zero by 4 ms. Random numbers are drawn only in that window,
            // so their count depends on the sample rate.
            double n = t < 0.004 ? click.BandPass(rng.Bipolar()) * (1 - t / 0.004) * 0.6 * Hardness : 0;
            // The 0.8 ms ramp covers the tone alone, leaving the click its sharper front.
            b[i] = (float)((y * Math.Min(1, t / 0.0008) + n) * velocity * 0.5);
            p1 += hz / Sr; p2 += hz * 3.93 / Sr; p3 += hz * 9.2 / Sr;
            p1 -= Math.Floor(p1); p2 -= Math.Floor(p2); p3 -= Math.Floor(p3);
        }
        Edges(b);
        return b;
    }
}

/// <summary>Plucked string by Karplus-Strong: a burst of noise circulating in a tuned, lossy delay.</summary>
public sealed class Pluck : Instrument
{
    public double Brightness { get; init; } = 0.6;   // 0..1
    public double Decay { get; init; } = 1.5;        // seconds to -60 dB
    public double Release { get; init; } = 0.08;     // damping after the key is let go

    public Pluck(int sr) : base(sr) { }

    public override float[] Render(double hz, double gate, double velocity, Rng rng)
    {
        double len = Math.Min(Decay, gate + Release * 6.9);
        // Doubles as output and delay line: the loop reads its own earlier samples back from here.
        var y = new double[Math.Max(2, (int)(len * Sr))];
        double period = Sr / hz - 0.5;   // the two-point average adds half a sample
        // Gain per trip round the loop, chosen so that hz * Decay trips multiply to 0.001. At 440
        // Hz and 1.5 s that is 660 trips at about 0.9896.
        double rho = Math.Pow(0.001, 1.0 / (hz * Decay));
        int excite = (int)Math.Ceiling(period);
        // Smoothing factor for the noise burst: higher lets more treble in. The default Brightness
        // gives 0.63 at full velocity and about 0.44 at zero.
        double lp = 0, a = 0.15 + 0.8 * Brightness * (0.6 + 0.4 * velocity);
        for (int i = 0; i < y.Length; i++)
        {
            double e = 0;
            if (i < excite) { lp += a * (rng.Bipolar() - lp); e = lp; }
            double fb = 0;
            double pos = i - period;
            // Reading y[k - 1] below needs k to be at least 1.
            if (pos >= 1)
            {
                int k = (int)pos;
                double fr = pos - k;
                double d0 = y[k] * (1 - fr) + y[k + 1 < i ? k + 1 : k] * fr;
                double d1 = y[k - 1] * (1 - fr) + y[k] * fr;
                // Averaging two reads one sample apart dulls the string on each trip, so high
                // partials die first.
                fb = rho * 0.5 * (d0 + d1);
            }
            y[i] = e + fb;
        }
        var b = new float[y.Length];
        // A high-pass near 20 Hz removes the constant offset a noise burst can leave circulating
        // in the loop.
        double dcx = 0, dcy = 0, r = Math.Exp(-2 * Math.PI * 20 / Sr);
        for (int i = 0; i < y.Length; i++)
        {
            double t = (double)i / Sr;
            double hp = y[i] - dcx + r * dcy;
            dcx = y[i]; dcy = hp;
            double env = t > gate ? Math.Exp(-(t - gate) / Release) : 1.0;
            b[i] = (float)(hp * env * velocity * 2.2);
        }
        Edges(b);
        return b;
    }
}

/// <summary>Synth bass: saw or square with a filter that opens on each note, and a sine for body.</summary>
public sealed class SynthBass : Instrument
{
    public bool Square { get; init; }
    public double Cutoff { get; init; } = 320;
    public double EnvAmount { get; init; } = 1600;
    public double EnvDecay { get; init; } = 0.14;
    public double Resonance { get; init; } = 1.3;
    public double Body { get; init; } = 0.5;
    public Adsr Env { get; init; } = new(0.003, 0.25, 0.65, 0.05);

    public SynthBass(int sr) : base(sr) { }

    public override float[] Render(double hz, double gate, double velocity, Rng rng)
    {
        var b = Buffer(Env.Length(gate));
        // Fixed start phases and no random draws make repeated notes with equal arguments
        // identical.
        var o = new Osc(0);
        var s = new Osc(0);
        var f = new Svf(Sr, Cutoff, Resonance);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Sr;
            double x = Square ? o.Pulse(hz / Sr, 0.5) * 0.8 : o.Saw(hz / Sr);
            // At full velocity the default cutoff falls from 1920 Hz towards 320 Hz; softer notes
            // open it less.
            f.Set(Cutoff + EnvAmount * velocity * Math.Exp(-t / EnvDecay), Resonance);
            // The sine bypasses the filter, so the fundamental stays solid when the cutoff is low.
            double y = f.LowPass(x) + Body * s.Sine(hz / Sr);
            b[i] = (float)(Math.Tanh(1.5 * y) * Env.Level(t, gate) * velocity * 0.55);
        }
        Edges(b);
        return b;
    }
}

/// <summary>Soft round bass for the gentle pieces: triangle and sine, gently filtered.</summary>
public sealed class RoundBass : Instrument
{
    public Adsr Env { get; init; } = new(0.012, 0.4, 0.6, 0.12);

    public RoundBass(int sr) : base(sr) { }

    public override float[] Render(double hz, double gate, double velocity, Rng rng)
    {
        var b = Buffer(Env.Length(gate));
        var o = new Osc(0);
        var s = new Osc(0.25);
        var f = new Svf(Sr, 900, 0.7);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Sr;
            double y = f.LowPass(0.6 * o.Triangle(hz / Sr) + 0.6 * s.Sine(hz / Sr));
            b[i] = (float)(y * Env.Level(t, gate) * velocity * 2.2);
        }
        Edges(b);
        return b;
    }
}

/// <summary>Pad: three detuned saws, slowly opening filter, optional tremolo (for tension).</summary>
public sealed class Pad : Instrument
{
    public double Cutoff { get; init; } = 1800;
    public double Detune { get; init; } = 9;          // cents
    public double TremoloRate { get; init; }          // Hz, 0 = none
    public double TremoloDepth { get; init; } = 0.5;
    public Adsr Env { get; init; } = new(0.35, 0.8, 0.8, 0.6);

    public Pad(int sr) : base(sr) { }

    public override float[] Render(double hz, double gate, double velocity, Rng rng)
    {
        var b = Buffer(Env.Length(gate));
        var o = new[] { new Osc(rng.Next()), new Osc(rng.Next()), new Osc(rng.Next()) };
        // With 9 cents at 440 Hz the saws sit near 437.7, 440 and 442.3 Hz.
        double[] mul = { Math.Pow(2, -Detune / 1200), 1, Math.Pow(2, Detune / 1200) };
        var f = new Svf(Sr, Cutoff, 0.8);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Sr;
            double x = 0;
            for (int k = 0; k < 3; k++) x += o[k].Saw(hz * mul[k] / Sr);
            // Opens from 60% to the full Cutoff over 0.8 s, by default 1080 to 1800 Hz.
            f.Set(Cutoff * (0.6 + 0.4 * Smooth(t / 0.8)), 0.8);
            // Swings between 1 and 1 - TremoloDepth, so it only ever lowers the level; its phase
            // restarts with each note.
            double trem = TremoloRate > 0 ? 1 - TremoloDepth * (0.5 + 0.5 * Math.Sin(2 * Math.PI * TremoloRate * t)) : 1;
            b[i] = (float)(f.LowPass(x) * Env.Level(t, gate) * trem * velocity * 0.5);
        }
        Edges(b);
        return b;
    }
}
