/*
 * Describes a sixteen-bar loop, 32 seconds at 120 bpm, in two halves of eight bars. The marimba
 * plays both halves of the tune, and the flute joins for the second an octave lower. Harp and bass
 * follow the progression, and the drums repeat one-bar patterns. The returned Song is only a
 * description, and its notes turn into sound when it is rendered.
 */
using SoundGen.Instruments;
using SoundGen.Music;
using static SoundGen.Music.Patterns;

namespace SoundGen.Songs;

/// <summary>Machine select: bright and bouncy in G, marimba tune over plucked arpeggios, a light shuffle kit.</summary>
public static class Select
{
    /// <summary>
    /// The sample rate must be even, since a beat at 120 bpm is half a second.
    /// </summary>
    public static Song Build(int sr)
    {
        var s = new Song("catchbgm2", sr, 120, 16) { ReverbRoom = 0.5, DelayBeats = 0.5, DelayFeedback = 0.28 };
        var prog = new Progression(
            "G | Em | C | D | G | Em | Am7 | D7 | C | D | Bm | Em | Am7 | D | G Em | Am7 D7");

        // Must stay exactly eight bars: the marimba runs on from here into partB, while the flute
        // enters by bar number. A ninth bar would set the two one bar apart.
        const string partA = """
            g5:2 r:1 b5:1 d6:2 b5:2 g5:2 a5:2 b5:4 | e6:2 r:1 d6:1 b5:2 g5:2 e5:4 r:4 |
            c6:2 r:1 b5:1 a5:2 g5:2 e5:2 g5:2 c6:4 | a5:2 r:2 f#5:2 a5:2 d6:6 r:2 |
            g5:2 r:1 b5:1 d6:2 g6:2 f#6:2 e6:2 d6:4 | e6:2 g6:2 e6:2 b5:2 g5:4 b5:4 |
            c6:2 b5:2 a5:2 g5:2 e5:2 g5:2 a5:4 | f#5:2 a5:2 c6:2 e6:2 d6:4 r:4 |
            """;
        const string partB = """
            e6:3 d6:1 c6:2 e6:2 g6:4 e6:4 | f#6:3 e6:1 d6:2 f#6:2 a6:4 f#6:4 |
            d6:2 f#6:2 d6:2 b5:2 f#5:4 b5:4 | g5:2 b5:2 e6:2 g6:2 f#6:2 e6:2 b5:4 |
            c6:2 e6:2 a6:2 g6:2 e6:2 c6:2 a5:4 | a5:2 d6:2 f#6:2 a6:2 f#6:4 e6:4 |
            d6:2 b5:2 g5:4 e6:2 b5:2 g5:4 | a5:2 c6:2 e6:2 c6:2 d6:2 c6:2 a5:2 f#5:2 |
            """;
        s.Track("marimba", new Marimba(sr) { Decay = 0.5 }, 0.6, 0.05, 0.2, 0.18).Melody(partA + "\n" + partB);
        // Kept in a variable only because the melody is added in a separate statement; the track
        // is already part of the song.
        var flute = s.Track("flute", new SquareLead(sr) { Width = 0.5, SawMix = 0, Brightness = 0.2, Vibrato = 0.15,
                                                           Env = new(0.03, 0.3, 0.8, 0.1) }, 0.22, -0.15, 0.3, 0.1);
        // Bar 8, counted from 0, is where partB begins in the marimba's joined text.
        flute.Melody(partB, startBar: 8, transpose: -12, velocity: 0.7);

        s.Track("harp", new Pluck(sr) { Brightness = 0.55, Decay = 1.0 }, 0.3, -0.4, 0.25, 0.15)
            .Arp(prog, Bars("1.2.3.4.3.2.3.4."), 60, 0.6);
        // The zeros are pan and reverb. The second is needed, because leaving it out would give
        // the default send of 0.15 instead of a dry bass.
        s.Track("bass", new SynthBass(sr) { Square = true, Cutoff = 380, EnvAmount = 900, Body = 0.6 }, 0.48, 0, 0)
            .Bass(prog, Bars("R..R5...R..R8.5.", new Dictionary<int, string> { [7] = "R..R5...R.3.5.A.", [15] = "R..R5...R.3.5.A." }), 38, legato: 0.6);

        s.Track("kick", new Kick(sr) { Decay = 0.15 }, 0.319).Hits(Bars("X.......X..x...."));
        s.Track("clap", new Clap(sr), 0.26, 0.1, 0.22).Hits(Bars("....X.......X..."));
        // The steps are 2, 7, 10 and 14; none falls on a beat, so the rim stays clear of the clap
        // on 4 and 12.
        s.Track("rim", new Knock(sr) { Decay = 0.02, Drop = 0.1, Noise = 0.6 }, 0.21, -0.3, 0.1)
            .Hits(Bars("..o....o..o...o."), 83);
        s.Track("hat", new Metal(sr) { Decay = 0.025 }, 0.192, 0.35).Hits(Bars("x.x.x.x.x.x.x.x."));
        // Fills all sixteen steps, with x on the odd ones, between the hats on the even ones.
        s.Track("shaker", new Shaker(sr), 0.14, -0.35).Hits(Bars("oxoxoxoxoxoxoxox"));
        Kit.Crash(s, 0.12, 0.2, 0, 8);
        return s;
    }
}
