/*
 * Renders short mono clips as float arrays at the sample rate passed in. Every public method
 * allocates a fixed-length buffer, adds voices at times given in seconds, passes the result
 * through Room and ends with Finish, which limits and fades it. Voices come either from
 * instruments, whose rendered arrays Mix adds in, or from helpers that synthesise straight into
 * the buffer. Random parts are drawn in call order from a generator seeded by a fixed name, so
 * moving one call can change the sounds after it.
 */
using SoundGen.Dsp;
using SoundGen.Instruments;

namespace SoundGen.Effects;

/// <summary>
/// The game's short sounds. Each is built from the same instruments as the music plus a few
/// purpose-made voices (chirps, bubbles, coin ring), then given a little room and limited.
/// </summary>
public static class SoundEffects
{
    // ---- start button: two bright notes and a pop --------------------------------------------
    public static float[] Start(int sr)
    {
        var rng = Rng.FromName("se_start");
        var b = Buf(sr, 0.9);
        // The pop lasts 35 ms and is over before the second note pair starts at 75 ms.
        Sweep(b, sr, 0, 0.035, 500, 1300, 0.5, rng);
        var glock = new FmBell(sr) { Ratio = 3.5, Index = 1.4, IndexDecay = 0.06, Decay = 0.35 };
        var blip = new SquareLead(sr) { Width = 0.25, Vibrato = 0, Env = new(0.002, 0.05, 0.4, 0.04) };
        Mix(b, sr, glock.Render(Hz(88), 0.3, 0.9, rng), 0.0, 0.8);      // E6
        // The blip doubles the bell twelve semitones lower, 76 under 88 and later 83 under 95,
        // giving the thin bell some body.
        Mix(b, sr, blip.Render(Hz(76), 0.06, 0.7, rng), 0.0, 0.35);
        Mix(b, sr, glock.Render(Hz(95), 0.3, 1.0, rng), 0.075, 0.9);    // B6
        Mix(b, sr, blip.Render(Hz(83), 0.12, 0.8, rng), 0.075, 0.35);
        return Finish(Room(b, sr, 0.4, 0.25), sr);
    }

    // ---- a chick: "piyo piyo" ------------------------------------------------------------------
    public static float[] Piyo(int sr)
    {
        var rng = Rng.FromName("piyopiyo");
        var b = Buf(sr, 1.0);
        foreach (double at in new[] { 0.0, 0.36 })
        {
            // "pi": a quick upward flick; "yo": a longer fall with a warble in the throat.
            Chirp(b, sr, at, 0.05, 2500, 4300, 0.8, 0);
            // Starts 20 ms after the first flick ends. The last argument is the warble rate in Hz;
            // the flick passes 0, which turns the warble off.
            Chirp(b, sr, at + 0.07, 0.13, 4100, 2600, 1.0, 28);
        }
        return Finish(Room(b, sr, 0.3, 0.15), sr);
    }

    // ---- something falls out of the claw: falling whistle, thud, small bounce -------------------
    public static float[] Drop(int sr)
    {
        var rng = Rng.FromName("se_drop");
        var b = Buf(sr, 0.9);
        int n = (int)(0.34 * sr);
        double ph = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sr, k = t / 0.34;
            // The exponent runs from 0 to 1, so the pitch goes from 1500 to 300 Hz, slowly at
            // first and then faster. Halfway, k = 0.5 gives 0.35 and about 854 Hz.
            double f = 1500 * Math.Pow(300.0 / 1500, k * k * 0.6 + k * 0.4);
            ph += f / sr;
            // Fades in over 10 ms, sinks to 60% along the fall and is tapered to silence just as
            // the thud lands at 0.34 s.
            double env = Math.Min(1, t / 0.01) * (1 - 0.4 * k) * Taper(i, n, sr);
            b[i] += (float)((Math.Sin(2 * Math.PI * ph) + 0.2 * Math.Sin(4 * Math.PI * ph)) * env * 0.35);
        }
        var thud = new Kick(sr) { Low = 55, Sweep = 60, Decay = 0.09 };
        var tap = new Knock(sr) { Decay = 0.05, Drop = 0.4, Noise = 0.8 };
        // Kick ignores the pitch and gate passed here; its sound is set by Low, Sweep and Decay
        // above.
        Mix(b, sr, thud.Render(60, 0.1, 1.0, rng), 0.34, 0.9);
        Mix(b, sr, tap.Render(260, 0.1, 0.9, rng), 0.34, 0.5);
        // The bounce halves both velocity and mix gain. Kick scales linearly with velocity, so
        // this thud has a quarter of the first one's amplitude.
        Mix(b, sr, thud.Render(60, 0.1, 0.5, rng), 0.50, 0.45);
        Mix(b, sr, tap.Render(300, 0.1, 0.5, rng), 0.50, 0.3);
        return Finish(Room(b, sr, 0.3, 0.12), sr);
    }

    // ---- a coin goes in: two clinks, a little rattle, the slot's clunk and a ding ---------------
    public static float[] InsertCoin(int sr)
    {
        var rng = Rng.FromName("se_insertcoin");
        var b = Buf(sr, 1.2);
        CoinRing(b, sr, 0.0, 2450, 0.9, 0.25);
        CoinRing(b, sr, 0.085, 2180, 0.6, 0.18);
        double at = 0.16;
        // Six quiet clinks, 18 to 28 ms apart, fading from 0.22 to about 0.06. The last starts no
        // later than 0.30 s, so the rattle always leads into the clunk at 0.32 s.
        for (int k = 0; k < 6; k++)
        {
            // The pitch is drawn before the spacing, and both advance the generator that the later
            // voices share. Pitches fall between 2000 and 2600 Hz.
            CoinRing(b, sr, at, 2300 + 300 * rng.Bipolar(), 0.22 * (1 - k / 7.0), 0.03);
            at += 0.018 + 0.01 * rng.Next();
        }
        var clunk = new Knock(sr) { Decay = 0.05, Drop = 0.5, Noise = 0.9 };
        Mix(b, sr, clunk.Render(170, 0.1, 1.0, rng), 0.32, 0.8);
        Mix(b, sr, new Kick(sr) { Low = 70, Sweep = 50, Decay = 0.05 }.Render(70, 0.1, 0.8, rng), 0.32, 0.5);
        var ding = new FmBell(sr) { Ratio = 1, Index = 2.2, IndexDecay = 0.1, Decay = 0.5, Tine = 0.2 };
        Mix(b, sr, ding.Render(Hz(83), 0.1, 0.8, rng), 0.42, 0.55);     // B5
        Mix(b, sr, ding.Render(Hz(88), 0.4, 1.0, rng), 0.50, 0.7);      // E6
        return Finish(Room(b, sr, 0.35, 0.15), sr);
    }

    // ---- the claw grabs: motor whirr, clamp, sparkle -------------------------------------------
    public static float[] Catch(int sr)
    {
        var rng = Rng.FromName("se_catch");
        var b = Buf(sr, 0.8);
        var o = new Osc(0);
        var bp = new Svf(sr, 900, 1.5);
        int n = (int)(0.2 * sr);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sr, k = t / 0.2;
            // The motor speeds up from 110 to 190 Hz, while the fixed band-pass around 900 Hz
            // keeps its tone colour steady.
            double f = 110 + 80 * k;
            double x = o.Saw(f / sr) + 0.4 * rng.Bipolar();
            // Swells over the first 30% (60 ms) and fades over the last 15% (30 ms). Smooth
            // returns 0 for negative input, so the fade does nothing until k passes 0.85.
            double env = Smooth(k / 0.3) * (1 - Smooth((k - 0.85) / 0.15));
            b[i] += (float)(bp.BandPass(x) * env * 0.7);
        }
        var clack = new Metal(sr) { Decay = 0.035, HighPass = 2500, NoiseMix = 0.35, Scale = 2.2 };
        var knock = new Knock(sr) { Decay = 0.03, Drop = 0.2, Noise = 0.7 };
        // The three clamp voices share the start 0.2 s, the moment the motor reaches silence.
        // Change the motor length and these times must follow.
        Mix(b, sr, clack.Render(0, 0.1, 1.0, rng), 0.2, 0.8);
        Mix(b, sr, knock.Render(620, 0.1, 1.0, rng), 0.2, 0.7);
        Mix(b, sr, new Kick(sr) { Low = 80, Sweep = 80, Decay = 0.04 }.Render(80, 0.1, 0.7, rng), 0.2, 0.5);
        var glock = new FmBell(sr) { Ratio = 3.5, Index = 1.0, IndexDecay = 0.05, Decay = 0.3 };
        Mix(b, sr, glock.Render(Hz(96), 0.2, 0.7, rng), 0.26, 0.35);    // C7
        Mix(b, sr, glock.Render(Hz(103), 0.2, 0.7, rng), 0.31, 0.3);    // G7
        return Finish(Room(b, sr, 0.35, 0.15), sr);
    }

    // ---- a prize is won: ta-ta-ta-taa fanfare with bells, roll and cymbal ----------------------
    public static float[] Catched(int sr)
    {
        var rng = Rng.FromName("se_catched");
        var b = Buf(sr, 2.6);
        var brass = new SquareLead(sr) { Width = 0.4, SawMix = 0.7, Brightness = 1.3, Vibrato = 0.15,
                                         Env = new(0.01, 0.3, 0.8, 0.12) };
        // The notes are 0.11 s apart, and the held chord at 0.33 s falls on the next step of the
        // same pulse.
        double[] starts = { 0, 0.11, 0.22 };
        foreach (double s in starts)
        {
            Mix(b, sr, brass.Render(Hz(79), 0.08, 0.85, rng), s, 0.5);   // G5
            Mix(b, sr, brass.Render(Hz(76), 0.08, 0.6, rng), s, 0.3);    // E5
        }
        // The top note gets more velocity and gain so that the melody stands out of the chord.
        foreach (int m in new[] { 84, 79, 76, 72 })                      // C6 chord, held
            Mix(b, sr, brass.Render(Hz(m), 0.95, m == 84 ? 1.0 : 0.7, rng), 0.33, m == 84 ? 0.55 : 0.3);
        var glock = new FmBell(sr) { Ratio = 3.5, Index = 1.2, IndexDecay = 0.08, Decay = 0.7 };
        double at = 0.36;
        foreach (int m in new[] { 84, 88, 91, 96, 100, 103, 108 })
        {
            Mix(b, sr, glock.Render(Hz(m), 0.3, 0.8, rng), at, 0.3);
            at += 0.05;
        }
        var snare = new Snare(sr) { NoiseDecay = 0.05 };
        // Eight strokes, 37.5 ms apart, growing from velocity 0.35 to 0.70. The last falls at
        // 0.2625 s, leaving the downbeat at 0.33 s to the kick and cymbal.
        for (int k = 0; k < 8; k++) Mix(b, sr, snare.Render(0, 0.05, 0.35 + 0.05 * k, rng), k * 0.0375, 0.35);
        Mix(b, sr, new Kick(sr).Render(0, 0.1, 1.0, rng), 0.33, 0.7);
        // With this decay the cymbal asks for 3.6 s, more than the clip has left. Mix drops the
        // excess and the fade in Finish hides the cut.
        Mix(b, sr, new Metal(sr) { Decay = 0.6, HighPass = 5000, NoiseMix = 0.6 }.Render(0, 1, 1.0, rng), 0.33, 0.18);
        return Finish(Room(b, sr, 0.6, 0.25), sr);
    }

    // ---- jewel collected: sparkling upward arpeggio ---------------------------------------------
    public static float[] Jewel(int sr)
    {
        var rng = Rng.FromName("se_jewel");
        var b = Buf(sr, 1.2);
        var glock = new FmBell(sr) { Ratio = 3.5, Index = 1.5, IndexDecay = 0.05, Decay = 0.55, Tine = 0.15 };
        var sparkle = new FmBell(sr) { Ratio = 5.19, Index = 0.8, IndexDecay = 0.03, Decay = 0.2 };
        int[] notes = { 88, 92, 95, 100 };                               // E6 G#6 B6 E7
        for (int k = 0; k < notes.Length; k++)
            Mix(b, sr, glock.Render(Hz(notes[k]), 0.2, 0.8 + 0.05 * k, rng), k * 0.05, 0.5);
        // Arguments are evaluated left to right: the pitch draw comes first, then any draws inside
        // Render, then the timing jitter. Note numbers run from 100 to just under 111, in steps of
        // 0, 4 and 8 plus up to 3 at random.
        for (int k = 0; k < 7; k++)
            Mix(b, sr, sparkle.Render(Hz(100 + 3 * rng.Next() + 4 * (k % 3)), 0.1, 0.5, rng), 0.12 + k * 0.06 + 0.02 * rng.Next(), 0.18);
        // The echo follows the room so that the tail is repeated too, and precedes Finish because
        // the repeats add level that must still be limited.
        return Finish(Echo(Room(b, sr, 0.5, 0.2), sr, 0.09, 0.3), sr);
    }

    // ---- jewel dropped into the field: a glassy tink that bounces to rest ----------------------
    public static float[] Jewel2(int sr)
    {
        var rng = Rng.FromName("se_jewel2");
        var b = Buf(sr, 0.8);
        var glass = new FmBell(sr) { Ratio = 2.76, Index = 1.2, IndexDecay = 0.03, Decay = 0.22, Tine = 0.3 };
        var tap = new Knock(sr) { Decay = 0.012, Drop = 0.2, Noise = 0.6 };
        // The gaps shrink from 0.13 to 0.04 s, as with a ball coming to rest. This array and level
        // are read by the same index and need equal lengths.
        double[] at = { 0, 0.13, 0.22, 0.28, 0.32 };
        double[] level = { 1.0, 0.6, 0.38, 0.24, 0.14 };
        for (int k = 0; k < at.Length; k++)
        {
            // The level serves as both velocity and mix gain. For the tap, which is linear in
            // velocity, 0.6 therefore becomes 0.36.
            Mix(b, sr, glass.Render(Hz(105 - 0.3 * k), 0.1, level[k], rng), at[k], 0.55 * level[k]);
            Mix(b, sr, tap.Render(1400, 0.05, level[k], rng), at[k], 0.25 * level[k]);
        }
        return Finish(Room(b, sr, 0.4, 0.18), sr);
    }

    // ---- energy granted: a power-up run and a bright held chord --------------------------------
    public static float[] Upgrade(int sr)
    {
        var rng = Rng.FromName("se_upgrade");
        var b = Buf(sr, 1.6);
        var blip = new SquareLead(sr) { Width = 0.25, SawMix = 0.2, Vibrato = 0, Env = new(0.002, 0.06, 0.6, 0.03) };
        int[] run = { 72, 76, 79, 84, 88, 91, 96 };                      // C5 up to C7
        for (int k = 0; k < run.Length; k++)
            Mix(b, sr, blip.Render(Hz(run[k]), 0.04, 0.8, rng), k * 0.045, 0.4);
        var bp = new Svf(sr, 500, 2.5);
        int n = (int)(0.36 * sr);
        for (int i = 0; i < n; i++)
        {
            double k = (double)i / n;
            // Sweeps the noise band up four octaves, from 500 towards 8000 Hz. The filter state
            // survives each Set, so the sweep has no clicks from restarting.
            bp.Set(500 * Math.Pow(16, k), 2.5);
            // The noise grows with k and ends at 0.36 s, overlapping the chord's start by 30 ms to
            // join run and chord.
            b[i] += (float)(bp.BandPass(rng.Bipolar()) * k * 0.25 * Taper(i, n, sr));
        }
        var held = new SquareLead(sr) { Width = 0.3, SawMix = 0.3, Vibrato = 0.2, Env = new(0.01, 0.3, 0.7, 0.2) };
        var glock = new FmBell(sr) { Ratio = 3.5, Index = 1.2, IndexDecay = 0.1, Decay = 0.8 };
        foreach (int m in new[] { 84, 88, 91 })
        {
            Mix(b, sr, held.Render(Hz(m), 0.55, 0.8, rng), 0.33, 0.22);
            Mix(b, sr, glock.Render(Hz(m + 12), 0.4, 0.8, rng), 0.33, 0.25);
        }
        return Finish(Room(b, sr, 0.5, 0.22), sr);
    }

    // ---- panel button: a water drop ----------------------------------------------------------
    public static float[] Water(int sr)
    {
        var b = Buf(sr, 0.45);
        Bubble(b, sr, 0.0, 380, 1350, 0.055, 1.0);
        // A smaller second drop: higher, shorter and at less than half the gain, so it reads as a
        // splash after the first.
        Bubble(b, sr, 0.075, 560, 1750, 0.04, 0.45);
        return Finish(Room(b, sr, 0.45, 0.2), sr);
    }

    // ---- voices ---------------------------------------------------------------------------------

    private static double Hz(double midi) => Music.Pitch.Hz(midi);

    /// <summary>
    /// Clamps outside 0..1, so callers may pass unbounded ramps. The slope is zero at both ends;
    /// 0.25 gives about 0.156 and 0.5 gives 0.5.
    /// </summary>
    private static double Smooth(double x) => x <= 0 ? 0 : x >= 1 ? 1 : x * x * (3 - 2 * x);

    /// <summary>1, falling to 0 over the last 10 ms of a voice, so no voice stops with a step.</summary>
    private static double Taper(int i, int n, int sr) => Math.Clamp((n - i) / (0.01 * sr), 0, 1);

    /// <summary>
    /// This sets the final clip length: the voices, room tail and echo are cut at its end, so it
    /// needs spare time after the last note.
    /// </summary>
    private static float[] Buf(int sr, double seconds) => new float[(int)(seconds * sr)];

    private static void Mix(float[] dst, int sr, float[] src, double at, double gain)
    {
        // Adds to what is already there and stops at the end of dst. The start time must not be
        // negative, as only the upper bound is checked.
        int o = (int)Math.Round(at * sr);
        for (int i = 0; i < src.Length && o + i < dst.Length; i++) dst[o + i] += (float)(src[i] * gain);
    }

    /// <summary>A sine gliding between two pitches: the pop of a button.</summary>
    private static void Sweep(float[] b, int sr, double at, double dur, double f0, double f1, double gain, Rng rng)
    {
        int o = (int)(at * sr), n = (int)(dur * sr);
        double ph = 0;
        for (int i = 0; i < n && o + i < b.Length; i++)
        {
            double k = (double)i / n;
            // Equal times give equal pitch ratios: from 500 to 1300 Hz the midpoint is about 806
            // Hz. Both frequencies must be positive.
            ph += f0 * Math.Pow(f1 / f0, k) / sr;
            b[o + i] += (float)(Math.Sin(2 * Math.PI * ph) * Math.Sin(Math.PI * k) * gain);
        }
    }

    /// <summary>One bird syllable: a pitch glide with a bell-shaped envelope and an optional warble.</summary>
    private static void Chirp(float[] b, int sr, double at, double dur, double f0, double f1, double gain, double warble)
    {
        int o = (int)(at * sr), n = (int)(dur * sr);
        double ph = 0;
        for (int i = 0; i < n && o + i < b.Length; i++)
        {
            double k = (double)i / n, t = (double)i / sr;
            // The square root makes the glide fast at first: a quarter of the way in, 2500 to 4300
            // Hz has already reached about 3279 Hz. The warble moves the pitch by up to 4% either
            // way.
            double f = f0 * Math.Pow(f1 / f0, Math.Sqrt(k)) * (1 + 0.04 * Math.Sin(2 * Math.PI * warble * t));
            ph += f / sr;
            // The power below 1 broadens the bell. k stays below 1, so the sine is never negative
            // and the fractional power stays defined.
            double env = Math.Pow(Math.Sin(Math.PI * k), 0.7);
            b[o + i] += (float)((Math.Sin(2 * Math.PI * ph) + 0.15 * Math.Sin(4 * Math.PI * ph)) * env * gain * 0.5);
        }
    }

    /// <summary>A struck coin: a few inharmonic partials of a metal disc, the high ones short.</summary>
    private static void CoinRing(float[] b, int sr, double at, double f0, double gain, double decay)
    {
        double[] ratio = { 1.0, 1.59, 2.14, 2.65, 3.91 };
        double[] amp = { 1.0, 0.7, 0.5, 0.35, 0.2 };
        // Eight decay times take the lowest partial down to about 0.03%, and Taper removes the
        // rest.
        int o = (int)(at * sr), n = (int)(decay * 8 * sr);
        for (int i = 0; i < n && o + i < b.Length; i++)
        {
            double t = (double)i / sr, y = 0.0;
            // Higher partials die faster: the fifth has its decay divided by 3.4, so 0.25 s
            // becomes about 0.07 s. With fixed pitches, the phase can come straight from t.
            for (int k = 0; k < ratio.Length; k++)
                y += amp[k] * Math.Sin(2 * Math.PI * f0 * ratio[k] * t) * Math.Exp(-t / (decay / (1 + 0.6 * k)));
            b[o + i] += (float)(y * Math.Min(1, t / 0.0004) * Taper(i, n, sr) * gain * 0.25);
        }
    }

    /// <summary>A bubble: the resonance rises quickly as it closes, which the ear hears as "bloop".</summary>
    private static void Bubble(float[] b, int sr, double at, double f0, double f1, double dur, double gain)
    {
        int o = (int)(at * sr), n = (int)(dur * 8 * sr);
        double ph = 0;
        for (int i = 0; i < n && o + i < b.Length; i++)
        {
            double t = (double)i / sr;
            double k = Math.Min(1, t / dur);
            // The rise slows as it nears f1: halfway through dur it has covered three quarters of
            // the interval, about 983 Hz between 380 and 1350. After dur, k stays at 1 and the
            // tail rings at f1.
            double f = f0 * Math.Pow(f1 / f0, 1 - Math.Pow(1 - k, 2));
            ph += f / sr;
            double env = Math.Min(1, t / 0.002) * Math.Exp(-t / (dur * 0.9)) * Taper(i, n, sr);
            b[o + i] += (float)(Math.Sin(2 * Math.PI * ph) * env * gain * 0.6);
        }
    }

    /// <summary>A little room around a dry sound (mono in, mono out).</summary>
    private static float[] Room(float[] x, int sr, double size, double wet)
    {
        // Zero width makes both reverb outputs equal, so their average below is simply the mono
        // tail. The pre-delay is 10 ms.
        var r = new Reverb(sr, size, 0.5, 0.0, 0.01);
        var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            r.Process(x[i], x[i], out double l, out double rr);
            y[i] = (float)(x[i] + wet * 0.5 * (l + rr) * 2.5);
        }
        return y;
    }

    private static float[] Echo(float[] x, int sr, double time, double feedback)
    {
        int d = (int)(time * sr);
        var y = (float[])x.Clone();
        // Reads samples that already hold earlier echoes, so the repeats continue by themselves: a
        // feedback of 0.3 gives 0.3, 0.09, 0.027. Running forwards is essential.
        for (int i = d; i < y.Length; i++) y[i] += (float)(y[i - d] * feedback);
        return y;
    }

    private static float[] Finish(float[] x, int sr)
    {
        // Wraps the same array without copying, so the limiter's in-place changes land in x.
        var ch = new[] { x };
        Master.Finish(ch, sr, loop: false, drive: 1.15);
        int fade = Math.Min(x.Length, sr / 50);
        // Fades the last 20 ms, with the final sample multiplied by exactly 0. It comes after the
        // limiter so that no later gain touches the ending.
        for (int i = 0; i < fade; i++) x[x.Length - 1 - i] *= (float)i / fade;
        return x;
    }
}
