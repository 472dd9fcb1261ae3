/*
 * Describes a twelve-bar loop as a Song: a chord progression and a written tune feed the pitched
 * tracks, and step patterns drive the drums. Build only records notes and settings; the audio is
 * made later by Song.Render. Tune, progression and bar count must agree, and bar numbers in the
 * pattern dictionaries count from 0, so 7 and 11 are the bars that close the two sections.
 */
using SoundGen.Instruments;
using SoundGen.Music;
using static SoundGen.Music.Patterns;

namespace SoundGen.Songs;

/// <summary>
/// The claw going down: tense. A pizzicato ostinato in E minor over a pulsing pedal bass,
/// tremolo strings, tick-tock wood blocks and a heartbeat drum, winding up to a dominant.
/// </summary>
public static class Descent
{
    /// <summary>
    /// At 128 bpm the Song constructor accepts only rates divisible by 32: 48000 gives 22500
    /// samples per beat, while 44100 would give 20671.875 and throws.
    /// </summary>
    public static Song Build(int sr)
    {
        // The game plays this piece at volume 0.4, so it is mastered a little louder than the rest.
        var s = new Song("catchdown", sr, 128, 12) { ReverbRoom = 0.6, DelayBeats = 0.5, DelayFeedback = 0.25, MasterDrive = 1.9 };
        var prog = new Progression("Em | C/E | Em | F/E | Am | F/A | B7 | B7 | Em | C | Am | B7");

        // Lengths are in sixteenths, and those of each bar add up to 16.
        const string tune = """
            e5:2 b4:2 e5:2 f#5:2 g5:2 f#5:2 e5:2 b4:2 | e5:2 c5:2 e5:2 f#5:2 g5:2 a5:2 g5:2 e5:2 |
            e5:2 b4:2 e5:2 f#5:2 g5:2 b5:2 a5:2 g5:2 | f5:2 a5:2 c6:2 a5:2 f5:2 e5:2 f5:2 a5:2 |
            a5:2 e5:2 a5:2 b5:2 c6:2 b5:2 a5:2 e5:2 | a5:2 f5:2 a5:2 c6:2 d6:2 c6:2 a5:2 f5:2 |
            f#5:2 b5:2 d#6:2 f#6:2 a6:2 f#6:2 d#6:2 b5:2 | a5:2 f#5:2 d#5:2 f#5:2 b5:4 r:4 |
            g5:4 f#5:4 e5:4 b5:4 | c6:4 b5:4 a5:4 e6:4 | c6:4 b5:4 a5:2 g5:2 f#5:4 | d#6:4 c6:2 b5:2 a5:2 f#5:2 d#5:4 |
            """;
        s.Track("pizz", new Pluck(sr) { Brightness = 0.45, Decay = 0.7, Release = 0.05 }, 0.688, 0.1, 0.25, 0.12)
            .Melody(tune, legato: 0.6);
        s.Track("xylo", new Marimba(sr) { Decay = 0.25, Hardness = 1.4 }, 0.22, -0.25, 0.2)
            .Melody(tune, transpose: 12, velocity: 0.6);
        // The tremolo rate is 128 / 60 beats per second times 4, about 8.53, or one cycle per
        // sixteenth. It repeats the tempo as a literal, so a change of bpm must be made here too.
        s.Track("strings", new Pad(sr) { Cutoff = 1300, Detune = 12, TremoloRate = 128.0 / 60 * 4, TremoloDepth = 0.55,
                                         Env = new(0.15, 1.0, 0.85, 0.3) }, 0.176, -0.1, 0.35)
            .Pad(prog, 52, 3, 0.6);
        s.Track("bass", new SynthBass(sr) { Square = true, Cutoff = 220, EnvAmount = 900, EnvDecay = 0.08, Body = 0.7 }, 0.5)
            .Bass(prog, Bars("R.R.R.R.R.R.R.R."), 38, 0.9, 0.45);
        // The default bar is empty, so the drum sounds only in the bars listed: single strokes
        // opening bars 0, 4 and 8, and fills in 7 and 11.
        s.Track("timpani", new Knock(sr) { Decay = 0.35, Drop = 0.12, Noise = 0.2 }, 0.45, 0, 0.3)
            .Hits(Bars("................", new Dictionary<int, string>
            {
                [0] = "X...............", [4] = "X...............", [8] = "X...............",
                [7] = "X...........x.x.", [11] = "X.......x.x.xxXX",
            }), 40);
        s.Track("heart", new Kick(sr) { Decay = 0.2, Sweep = 70, Low = 48 }, 0.244).Hits(Bars("X..x....X..x...."));
        // Tick falls on beats one and three to the right, tock on two and four to the left, at a
        // lower number (77 against 84).
        s.Track("tick", new Knock(sr) { Decay = 0.025, Drop = 0.05, Noise = 0.4 }, 0.32, 0.35, 0.15).Hits(Bars("x.......x......."), 84);
        s.Track("tock", new Knock(sr) { Decay = 0.025, Drop = 0.05, Noise = 0.4 }, 0.28, -0.35, 0.15).Hits(Bars("....x.......x..."), 77);
        s.Track("hat", new Metal(sr) { Decay = 0.018 }, 0.16, 0.2).Hits(Bars("oooxoooxoooxooox"));
        s.Track("roll", new Snare(sr) { NoiseDecay = 0.07 }, 0.3, 0.05, 0.2)
            .Hits(Bars("................", new Dictionary<int, string> { [7] = "........oooxxxXX", [11] = "ooooooooxxxxXXXX" }));
        // Starts at beat 44 and lasts four beats, ending exactly where the loop starts again.
        s.Track("riser", new Riser(sr), 0.12, 0, 0.3).Add(11 * 4, 4, 60, 0.8);
        return s;
    }
}
