using SoundGen.Instruments;
using SoundGen.Music;

namespace SoundGen.Songs;

/// <summary>Drum parts that several pieces share.</summary>
internal static class Kit
{
    /// <summary>A crash cymbal on the first beat of each given bar (0-based).</summary>
    public static void Crash(Song s, double gain, double pan, params int[] bars)
    {
        string rest = new('.', s.StepsPerBar);
        string hit = "X" + rest[1..];
        s.Track("crash", new Metal(s.SampleRate) { Decay = 0.9, HighPass = 4500, NoiseMix = 0.6 }, gain, pan, 0.2)
            .Hits(Patterns.Bars(rest, bars.ToDictionary(b => b, _ => hit)));
    }
}
