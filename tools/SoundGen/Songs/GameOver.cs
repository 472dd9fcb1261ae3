using SoundGen.Instruments;
using SoundGen.Music;
using static SoundGen.Music.Patterns;

namespace SoundGen.Songs;

/// <summary>
/// Prize list (the game-over tune): a gentle lullaby in G for music box, harp and a soft pad.
/// The game plays it at pitch 0.7, so it is written bright and at 100 bpm: it is heard at
/// 70 bpm, about a tritone lower and mellower.
/// </summary>
public static class GameOver
{
    public static Song Build(int sr)
    {
        var s = new Song("piyonade", sr, 100, 12) { ReverbRoom = 0.7, ReverbReturn = 1.0, DelayBeats = 0.75, DelayFeedback = 0.35 };
        var prog = new Progression("G | Em | C | D | G | Bm | C | D | Em | C | Am7 | D7");

        const string tune = """
            d6:6 b5:2 g5:4 b5:4 | e6:6 d6:2 b5:8 | c6:6 d6:2 e6:4 g6:4 | f#6:8 e6:4 d6:4 |
            d6:6 b5:2 g5:4 b5:4 | f#6:6 e6:2 d6:8 | e6:4 g6:4 e6:4 c6:4 | d6:8 a5:8 |
            b5:4 e6:4 g6:6 f#6:2 | e6:6 d6:2 c6:4 e6:4 | c6:4 b5:4 a5:4 g5:4 | a5:8 f#5:4 a5:4 |
            """;
        s.Track("musicbox", new FmBell(sr) { Ratio = 4, Index = 1.0, IndexDecay = 0.07, Decay = 1.3, Tine = 0.2 }, 0.5, 0.1, 0.35, 0.25)
            .Melody(tune, transpose: 12);
        s.Track("flute", new SquareLead(sr) { Width = 0.5, SawMix = 0, Brightness = 0.1, Vibrato = 0.2,
                                              Env = new(0.06, 0.5, 0.7, 0.2) }, 0.22, -0.15, 0.35, 0.15)
            .Melody(tune, velocity: 0.6);
        s.Track("harp", new Pluck(sr) { Brightness = 0.4, Decay = 1.8, Release = 0.35 }, 0.32, -0.3, 0.3)
            .Arp(prog, Bars("1.2.3.2.4.3.2.3."), 55, 0.5);
        s.Track("pad", new Pad(sr) { Cutoff = 1000, Env = new(0.7, 1.0, 0.8, 1.0) }, 0.14, 0.25, 0.45)
            .Pad(prog, 55, 4, 0.45);
        s.Track("bass", new RoundBass(sr), 0.9).Bass(prog, Bars("R.......5......."), 38, 0.8, 0.95);
        s.Track("kick", new Kick(sr) { Decay = 0.2, Sweep = 70 }, 0.145).Hits(Bars("x.......o......."));
        s.Track("brush", new Shaker(sr) { Centre = 4500, Decay = 0.09 }, 0.156, 0.3, 0.2).Hits(Bars("..x...x...x...x."));
        return s;
    }
}
