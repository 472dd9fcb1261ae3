/*
 * Builds a twelve-bar song from one tune, one chord progression and sixteen-step patterns, adding
 * each track to the Song that is returned. Music box and ocarina share the tune an octave apart,
 * while harp, pad and bass take their notes from the chords. Every part is set up from the start,
 * with no delayed entries.
 */
using SoundGen.Instruments;
using SoundGen.Music;
using static SoundGen.Music.Patterns;

namespace SoundGen.Songs;

/// <summary>Waiting for a play: a calm music-box tune in D over a harp and a soft pad; it sits under the machine's idle.</summary>
public static class Waiting
{
    public static Song Build(int sr)
    {
        var s = new Song("catchstart2mini", sr, 96, 12) { ReverbRoom = 0.7, ReverbReturn = 1.1, DelayFeedback = 0.35 };
        // One chord per bar, twelve in all, to match the Song length and the tune.
        var prog = new Progression("D | Bm | G | A | D | F#m | G | A7 | Bm | G | Em7 | A7");

        // Durations are in sixteenths, so each bar totals 16: the first is 4+4+6+2.
        const string tune = """
            f#5:4 a5:4 d6:6 c#6:2 | b5:8 a5:4 f#5:4 | g5:4 b5:4 d6:4 e6:4 | c#6:8 r:4 a5:4 |
            f#6:4 e6:4 d6:4 a5:4 | c#6:8 a5:4 f#5:4 | g5:4 b5:2 d6:2 g6:4 f#6:4 | e6:8 c#6:4 a5:4 |
            d6:6 c#6:2 b5:4 f#5:4 | g5:6 a5:2 b5:4 d6:4 | e6:4 d6:4 b5:4 g5:4 | a5:8 g5:4 e5:4 |
            """;
        s.Track("musicbox", new FmBell(sr) { Ratio = 4, Index = 1.1, IndexDecay = 0.06, Decay = 1.1, Tine = 0.25 }, 0.5, 0.1, 0.35, 0.25)
            .Melody(tune, transpose: 12);
        // Plays the tune as written, below the music box, which is transposed up 12 semitones: f#5
        // here sounds with f#6 there.
        s.Track("ocarina", new SquareLead(sr) { Width = 0.5, SawMix = 0, Brightness = 0.1, Vibrato = 0.18,
                                                Env = new(0.05, 0.4, 0.75, 0.15) }, 0.2, -0.1, 0.35, 0.15)
            .Melody(tune, velocity: 0.6);
        s.Track("harp", new Pluck(sr) { Brightness = 0.45, Decay = 1.6, Release = 0.3 }, 0.3, -0.35, 0.3)
            .Arp(prog, Bars("1.2.3.2.4.2.3.2."), 62, 0.55);
        s.Track("pad", new Pad(sr) { Cutoff = 1100, Env = new(0.6, 1.0, 0.8, 0.9) }, 0.14, 0.2, 0.4)
            .Pad(prog, 57, 4, 0.45);
        // Index 11 is the twelfth and last bar; its extra note on step 12 leads back towards the
        // opening chord.
        s.Track("bass", new RoundBass(sr), 0.9)
            .Bass(prog, Bars("R.......5.......", new Dictionary<int, string> { [11] = "R.......5...3..." }), 38, 0.8, 0.95);
        s.Track("kick", new Kick(sr) { Decay = 0.2, Sweep = 80 }, 0.174).Hits(Bars("X.......o......."));
        s.Track("rim", new Knock(sr) { Decay = 0.018, Drop = 0.1, Noise = 0.5 }, 0.195, 0.25, 0.25)
            .Hits(Bars("....x.......x..."), 81);
        s.Track("shaker", new Shaker(sr) { Centre = 6000, Decay = 0.06 }, 0.14, -0.3, 0.1).Hits(Bars("..x...x...x...xo"));
        return s;
    }
}
