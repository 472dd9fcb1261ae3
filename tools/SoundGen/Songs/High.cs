/*
 * Describes a sixteen-bar loop of 64 beats, 24 seconds at 160 bpm. One progression drives
 * arpeggio, stabs and bass, and one tune drives lead and bell, so an edit to either text reaches
 * several tracks at once. Fills sit in bars 7 and 15, counted from 0, the ends of the two
 * eight-bar halves. Nothing is rendered here; the returned Song holds the notes until Render is
 * called.
 */
using SoundGen.Instruments;
using SoundGen.Music;
using static SoundGen.Music.Patterns;

namespace SoundGen.Songs;

/// <summary>High mode: fast and exciting, A major at 160 bpm, disco octave bass, sixteenth arpeggios, crashes every four bars.</summary>
public static class High
{
    /// <summary>
    /// The rate must be a multiple of 8 for a whole number of samples per beat: 48000 gives 18000,
    /// while 44100 gives 16537.5 and is refused.
    /// </summary>
    public static Song Build(int sr)
    {
        var s = new Song("gameloop2", sr, 160, 16) { ReverbRoom = 0.45, DelayBeats = 0.75, DelayFeedback = 0.3 };
        // Bar lines separate the sixteen bars, and a bar such as "D E" holds two chords. The tune
        // turns from D to E notes halfway through that bar, after 8 of its 16 steps, so keep the
        // two in line.
        var prog = new Progression(
            "A | E/G# | F#m | D E | A | E/G# | D | E | F#m | D | A | E | D | E | C#m F#m | D E");

        const string tune = """
            e6:2 e6:1 r:1 c#6:2 e6:2 a6:4 g#6:2 e6:2 | f#6:2 e6:2 b5:2 g#5:2 b5:4 e6:4 |
            c#6:2 c#6:1 r:1 a5:2 c#6:2 f#6:4 e6:2 c#6:2 | d6:2 f#6:2 a6:4 g#6:2 b6:2 e6:4 |
            e6:2 e6:1 r:1 c#6:2 e6:2 a6:4 b6:2 c#7:2 | b6:4 g#6:2 e6:2 b5:2 e6:2 g#6:4 |
            a6:2 f#6:2 d6:2 a5:2 d6:2 f#6:2 a6:4 | g#6:2 f#6:2 e6:2 d6:2 b5:2 g#5:2 e5:4 |
            f#5:4 a5:2 c#6:2 f#6:6 e6:2 | d6:4 f#6:2 a6:2 f#6:6 d6:2 |
            e6:4 a5:2 c#6:2 e6:4 a6:4 | g#6:4 f#6:2 e6:2 b6:8 |
            a6:4 f#6:2 d6:2 a6:4 f#6:4 | b6:4 g#6:2 e6:2 b6:4 g#6:4 |
            e6:2 g#6:2 c#7:4 a6:2 f#6:2 c#6:4 | d6:2 f#6:2 a6:2 f#6:2 e6:2 g#6:2 b6:2 g#6:2 |
            """;
        // Played an octave below the written tune, while the bell plays it as written, so the two
        // sound in octaves.
        s.Track("lead", new SquareLead(sr) { Width = 0.25, SawMix = 0.4, Brightness = 1.2, Vibrato = 0.1 }, 0.42, 0, 0.15, 0.15)
            .Melody(tune, transpose: -12, legato: 0.85);
        s.Track("bell", new FmBell(sr) { Ratio = 3.5, Index = 1.0, IndexDecay = 0.08, Decay = 0.45 }, 0.15, -0.3, 0.25, 0.2)
            .Melody(tune, velocity: 0.65);
        s.Track("arp", new Pluck(sr) { Brightness = 0.75, Decay = 0.5, Release = 0.04 }, 0.28, 0.4, 0.15, 0.25)
            .Arp(prog, Bars("1324132413241324"), 64, 0.5, 0.8);
        // The stabs use steps 2, 6, 10 and 14, the same offbeats as the open hat, between the
        // kicks on 0, 4, 8 and 12.
        s.Track("stabs", new FmBell(sr) { Ratio = 1, Index = 1.6, IndexDecay = 0.15, Decay = 0.6, Damp = 0.06, Tine = 0.1 }, 0.18, -0.35, 0.15)
            .Comp(prog, Bars("..x...x...x...x."), 64, 3);
        s.Track("bass", new SynthBass(sr) { Cutoff = 360, EnvAmount = 2000, EnvDecay = 0.09 }, 0.55)
            .Bass(prog, Bars("R.8.R.8.R.8.R.8.", new Dictionary<int, string> { [15] = "R.8.R.8.R.8.5.A." }), 33, legato: 0.7);
        s.Track("kick", new Kick(sr) { Decay = 0.15 }, 0.288).Hits(Bars("X...X...X...X..."));
        s.Track("clap", new Clap(sr), 0.24, 0.1, 0.2).Hits(Bars("....X.......X..."));
        s.Track("snare", new Snare(sr), 0.26, -0.05, 0.12)
            .Hits(Bars("....X.......X...", new Dictionary<int, string> { [7] = "....X.......XXXX", [15] = "X.X.X.X.XXXXXXXX" }));
        s.Track("hat", new Metal(sr) { Decay = 0.02 }, 0.16, 0.3).Hits(Bars("oxxxoxxxoxxxoxxx"));
        s.Track("openhat", new Metal(sr) { Decay = 0.11 }, 0.1, -0.25).Hits(Bars("..x...x...x...x."));
        // The bars become dictionary keys in Kit.Crash, so listing one twice would throw.
        Kit.Crash(s, 0.13, 0.2, 0, 4, 8, 12);
        // Covers beats 60 to 64, the whole last bar, and so leads into the crash on bar 0 when the
        // loop comes round.
        s.Track("riser", new Riser(sr), 0.1, 0, 0.3).Add(15 * 4, 4, 60, 0.8);
        return s;
    }
}
