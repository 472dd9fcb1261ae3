/*
 * Describes a sixteen-bar loop, 25.6 seconds at 150 bpm. The written tune goes to lead and bell,
 * the progression to guitar and bass, and the drums follow one-bar patterns of sixteen steps with
 * replacement bars at 7 and 15. The order of the tracks hardly matters, since Song mixes them by
 * adding, but their names do: each track's random variation is seeded from the song and track
 * name.
 */
using SoundGen.Instruments;
using SoundGen.Music;
using static SoundGen.Music.Patterns;

namespace SoundGen.Songs;

/// <summary>A play under way: driving arcade tune in C at 150 bpm, four-on-the-floor kick, strummed chords.</summary>
public static class Main
{
    /// <summary>
    /// A beat is sr * 2 / 5 samples, so the rate must be a multiple of 5; 48000 gives 19200.
    /// </summary>
    public static Song Build(int sr)
    {
        var s = new Song("catchstart3", sr, 150, 16) { ReverbRoom = 0.45, DelayBeats = 0.75 };
        // The last bar's Dm7 G7 resolves to the C of bar 0, which carries the harmony across the
        // loop join.
        var prog = new Progression(
            "C | G/B | Am | F G | C | G/B | F | G | F | G | Em | Am | Dm7 | G | C Am | Dm7 G7");

        // Each bar must fill 16 sixteenths, as in the first: 2+2+3+1+2+2+2+2. A wrong sum would
        // shift the tune against the chords.
        const string tune = """
            e5:2 g5:2 c6:3 b5:1 c6:2 e6:2 d6:2 c6:2 | d6:4 b5:2 g5:2 d6:3 c6:1 b5:4 |
            c6:2 a5:2 e5:2 a5:2 c6:2 e6:2 a6:4 | a6:2 g6:2 f6:2 e6:2 d6:2 b5:2 g5:4 |
            e5:2 g5:2 c6:3 b5:1 c6:2 e6:2 g6:2 e6:2 | f6:3 e6:1 d6:2 b5:2 g5:2 b5:2 d6:4 |
            c6:2 a5:2 f5:2 a5:2 c6:2 f6:2 a6:2 f6:2 | g6:6 f6:2 e6:2 d6:2 b5:4 |
            a5:4 c6:4 f6:4 e6:2 f6:2 | g6:4 f6:2 e6:2 d6:4 b5:4 |
            e6:4 b5:2 g5:2 e6:4 g6:4 | a6:6 g6:2 e6:4 c6:4 |
            d6:2 f6:2 a6:2 f6:2 c6:2 d6:2 f6:4 | g6:4 a6:2 g6:2 f6:2 d6:2 b5:4 |
            c6:2 e6:2 g6:4 a6:2 e6:2 c6:4 | d6:2 f6:2 a6:2 f6:2 g6:2 f6:2 d6:2 b5:2 |
            """;
        s.Track("lead", new SquareLead(sr) { Width = 0.35, SawMix = 0.55, Brightness = 1.1, Vibrato = 0.1 }, 0.42, 0, 0.15, 0.15)
            .Melody(tune, transpose: -12, legato: 0.85);
        s.Track("bell", new FmBell(sr) { Ratio = 3.5, Index = 1.0, IndexDecay = 0.1, Decay = 0.5 }, 0.16, 0.3, 0.25, 0.2)
            .Melody(tune, velocity: 0.7);
        // Strums on steps 0, 3, 6, 10 and 13, gaps of 3, 3, 4, 3 and 3, so after the first they
        // fall off the kick's steps.
        s.Track("guitar", new Pluck(sr) { Brightness = 0.7, Decay = 0.9, Release = 0.06 }, 0.2, -0.35, 0.15)
            .Comp(prog, Bars("x..x..x...x..x.."), 60, 3, 0.6, 0.9);
        // Bars 7 and 15 differ only in their last two notes, which lead into the next section and
        // back to the start.
        s.Track("bass", new SynthBass(sr) { Cutoff = 300, EnvAmount = 1700, EnvDecay = 0.1 }, 0.625)
            .Bass(prog, Bars("R.R.R.R.R.R.R.R.", new Dictionary<int, string> { [7] = "R.R.R.R.R.R.5.A.", [15] = "R.R.R.R.R.R.5.A." }), 35, legato: 0.6);
        s.Track("kick", new Kick(sr), 0.288).Hits(Bars("X...X...X...X..."));
        s.Track("snare", new Snare(sr), 0.34, 0.05, 0.12)
            .Hits(Bars("....X.......X...", new Dictionary<int, string> { [7] = "....X.......X.xx", [15] = "....X.......XXXX" }));
        s.Track("clap", new Clap(sr), 0.18, -0.1, 0.2).Hits(Bars("....X.......X..."));
        s.Track("hat", new Metal(sr) { Decay = 0.022 }, 0.176, 0.3).Hits(Bars("xoxoxoxoxoxoxoxo"));
        s.Track("openhat", new Metal(sr) { Decay = 0.12 }, 0.09, -0.25).Hits(Bars("..x...x...x...x."));
        Kit.Crash(s, 0.13, 0.2, 0, 8);
        return s;
    }
}
