/*
 * Builds a sixteen-bar song by adding tracks to one Song object, which is then returned. The lead
 * and glockenspiel play one shared tune, while piano, pad and bass read one shared chord
 * progression, so an edit to either carries through to its tracks. Drums follow sixteen-character
 * step strings. Pad and clap wait until bar index 8, where a second crash marks the new half.
 */
using SoundGen.Instruments;
using SoundGen.Music;
using static SoundGen.Music.Patterns;

namespace SoundGen.Songs;

/// <summary>Title: a cheerful toy-shop march in F; square lead doubled by glockenspiel, bouncing bass.</summary>
public static class Title
{
    public static Song Build(int sr)
    {
        var s = new Song("catchstart4", sr, 128, 16) { ReverbRoom = 0.55 };
        // Sixteen bars, matching the Song length and the tune; two chords between bars, as in "Bb
        // C", share that bar.
        var prog = new Progression(
            "F | C/E | Dm | Bb C | F | Am Dm | Gm7 | C7 | Bb | C | Am | Dm | Gm7 | C | F Dm | Gm7 C7");

        // Each bar must add up to 16 steps, rests included: the second is 4+2+2+6+2. A wrong
        // length would shift later notes against the chords.
        const string tune = """
            c5:2 f5:2 a5:2 c6:4 a5:2 c6:2 d6:2 | c6:4 g5:2 e5:2 g5:6 r:2 |
            a5:2 f5:2 a5:2 d6:4 c6:2 a5:2 f5:2 | bb5:4 a5:2 g5:2 e5:4 g5:4 |
            c5:2 f5:2 a5:2 c6:4 a5:2 c6:2 f6:2 | e6:4 c6:2 a5:2 d6:4 a5:2 f5:2 |
            g5:2 bb5:2 d6:2 f6:4 e6:2 d6:2 bb5:2 | c6:6 bb5:2 g5:4 e5:4 |
            d6:6 c6:2 bb5:4 d6:4 | c6:6 bb5:2 a5:4 g5:4 |
            a5:4 c6:4 e6:6 d6:2 | d6:8 a5:4 f5:4 |
            bb5:4 a5:2 bb5:2 d6:4 c6:2 bb5:2 | g5:4 e5:2 g5:2 c6:8 |
            a5:2 c6:2 f6:4 d6:2 c6:2 a5:4 | g5:2 a5:2 bb5:2 d6:2 c6:2 bb5:2 g5:2 e5:2 |
            """;
        s.Track("lead", new SquareLead(sr) { Width = 0.25, SawMix = 0.3, Brightness = 0.8 }, 0.42, 0, 0.18, 0.12)
            .Melody(tune);

        var glock = s.Track("glock", new FmBell(sr) { Ratio = 3.5, Index = 1.3, IndexDecay = 0.15, Decay = 0.7 }, 0.2, 0.25, 0.3, 0.2);
        glock.Melody(tune, transpose: 12, velocity: 0.7);

        s.Track("piano", new FmBell(sr) { Ratio = 1, Index = 1.4, IndexDecay = 0.25, Decay = 0.9, Damp = 0.1, Tine = 0.12 }, 0.2, -0.35, 0.15)
            .Comp(prog, Bars("..x...x...x...x."), 62, 3);

        s.Track("pad", new Pad(sr) { Cutoff = 1500 }, 0.16, 0, 0.35)
            .Pad(prog, 60, 4, 0.5, firstBar: 8);

        // Bar indexes count from 0, so 7 and 15 replace the pattern in the last bar of each half,
        // leading into the next section.
        s.Track("bass", new SynthBass(sr) { Cutoff = 280, EnvAmount = 1400 }, 0.625, 0, 0)
            .Bass(prog, Bars("R.8.R.8.R.8.5.8.", new Dictionary<int, string> { [7] = "R.8.R.8.5.8.7.A.", [15] = "R.8.5.8.R.8.7.A." }), 36, legato: 0.7);

        s.Track("kick", new Kick(sr), 0.36).Hits(Bars("X.....x.X......."));
        // The fills land in the same bars as the bass variations, so move both together.
        s.Track("snare", new Snare(sr), 0.34, 0.05, 0.12)
            .Hits(Bars("....X.......X...", new Dictionary<int, string> { [7] = "....X.......X.xx", [15] = "....X.....x.XxXX" }));
        s.Track("clap", new Clap(sr), 0.2, -0.1, 0.2).Hits(Bars("....X.......X..."), firstBar: 8);
        s.Track("hat", new Metal(sr) { Decay = 0.028 }, 0.208, 0.3).Hits(Bars("x.o.x.o.x.o.x.ox"));
        Kit.Crash(s, 0.14, -0.2, 0, 8);
        return s;
    }
}
