/*
 * Describes a twelve-bar loop, 24 seconds at 120 bpm, built of an eight-bar section and a four-bar
 * one. Bars 7 and 11, counted from 0, close those sections, and the bass variations and risers are
 * placed there. Lead and glockenspiel share one tune, and harp, pad and bass share one
 * progression. Build fills in the Song and returns it; no sound is computed until it is rendered.
 */
using SoundGen.Instruments;
using SoundGen.Music;
using static SoundGen.Music.Patterns;

namespace SoundGen.Songs;

/// <summary>The claw coming up with (hopefully) a prize: a hopeful climbing tune in B flat over rising arpeggios.</summary>
public static class Rise
{
    /// <summary>
    /// A beat is half a second, so the rate must be even; 48000 gives 24000 samples per beat.
    /// </summary>
    public static Song Build(int sr)
    {
        // The game plays this piece at volume 0.4, so it is mastered a little louder than the rest.
        var s = new Song("catchup", sr, 120, 12) { ReverbRoom = 0.65, DelayBeats = 0.75, MasterDrive = 1.9 };
        // The last two bars hold two chords each, so the harmony moves faster towards the return
        // to B flat.
        var prog = new Progression("Bb | Eb | Gm7 | F | Bb | Eb | Cm7 | F | Eb | F | Gm7 Eb | Cm7 F");

        const string tune = """
            d5:4 f5:4 bb5:6 c6:2 | d6:4 c6:2 bb5:2 g5:8 | bb5:4 d6:4 f6:6 d6:2 | c6:8 a5:4 f5:4 |
            d5:4 f5:4 bb5:4 d6:4 | eb6:6 d6:2 c6:4 bb5:4 | c6:4 eb6:4 g6:6 f6:2 | f6:8 c6:4 a5:4 |
            g5:2 bb5:2 eb6:2 g6:2 f6:4 eb6:4 | f5:2 a5:2 c6:2 f6:2 a6:4 f6:4 |
            g6:4 f6:2 d6:2 eb6:4 bb5:4 | c6:4 a5:2 f5:2 eb5:4 c5:4 |
            """;
        s.Track("lead", new SquareLead(sr) { Width = 0.4, SawMix = 0.2, Brightness = 0.7, Vibrato = 0.15,
                                             Env = new(0.01, 0.4, 0.8, 0.12) }, 0.42, 0, 0.25, 0.18)
            .Melody(tune);
        s.Track("glock", new FmBell(sr) { Ratio = 3.5, Index = 1.2, IndexDecay = 0.12, Decay = 0.8 }, 0.16, 0.3, 0.35, 0.2)
            .Melody(tune, transpose: 12, velocity: 0.7);
        // The digits climb from 1 to 8 on every second step, which gives one rising run per bar.
        s.Track("harp", new Pluck(sr) { Brightness = 0.6, Decay = 1.2, Release = 0.2 }, 0.416, -0.35, 0.3, 0.12)
            .Arp(prog, Bars("1.2.3.4.5.6.7.8."), 58, 0.55);
        s.Track("pad", new Pad(sr) { Cutoff = 2200, Env = new(0.4, 1.0, 0.85, 0.7) }, 0.126, 0.15, 0.45)
            .Pad(prog, 62, 4, 0.5);
        s.Track("bass", new SynthBass(sr) { Cutoff = 300, EnvAmount = 1200 }, 0.7)
            .Bass(prog, Bars("R.....R.R...5...", new Dictionary<int, string> { [7] = "R.....R.R.5.8.A.", [11] = "R.....R.R...5.A." }), 34, legato: 0.8);
        // This pattern is two bars long, with an extra kick on step 6 of the second; twelve bars
        // hold it six times.
        s.Track("kick", new Kick(sr), 0.336).Hits(Bars("X.......X.......|X.....x.X......."));
        s.Track("snare", new Snare(sr), 0.3, 0.05, 0.15)
            .Hits(Bars("....X.......X...", new Dictionary<int, string> { [11] = "....X...X.X.XXXX" }));
        s.Track("hat", new Metal(sr) { Decay = 0.03 }, 0.192, 0.3).Hits(Bars("x.x.x.x.x.x.x.x."));
        s.Track("shaker", new Shaker(sr), 0.126, -0.3).Hits(Bars("ooxoooxoooxoooxo"));
        Kit.Crash(s, 0.13, -0.2, 0, 8);
        // Both notes go on one track. They cover beats 28 to 32 and 44 to 48, ending on the crash
        // of bar 8 and, round the loop, on that of bar 0.
        var riser = s.Track("riser", new Riser(sr), 0.1, 0, 0.3);
        riser.Add(7 * 4, 4, 60, 0.7);
        riser.Add(11 * 4, 4, 60, 0.8);
        return s;
    }
}
