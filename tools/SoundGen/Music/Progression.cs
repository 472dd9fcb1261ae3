/*
 * Parses chord text into back-to-back spans measured in beats, then answers which chord sounds at,
 * or follows, a given beat. Lookups wrap by the total length, so a short progression repeats under
 * a longer song.
 */
namespace SoundGen.Music;

/// <summary>Chords bar by bar: "F | C/E | Dm7 G7 | C". Chords within a bar share it equally.</summary>
public sealed class Progression
{
    public readonly record struct Span(double Start, double Length, Chord Chord);

    private readonly List<Span> _spans = new();
    public IReadOnlyList<Span> Spans => _spans;
    public double Beats { get; }

    public Progression(string text, int beatsPerBar = 4)
    {
        string[] bars = text.Split('|', StringSplitOptions.TrimEntries);
        double beat = 0;
        foreach (string bar in bars)
        {
            string[] chords = bar.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (chords.Length == 0) throw new FormatException($"empty bar in \"{text}\"");
            // Three chords in a four-beat bar get 1.333 beats each; such fractions are why lookups
            // allow a 1e-9 tolerance.
            double each = (double)beatsPerBar / chords.Length;
            foreach (string c in chords)
            {
                _spans.Add(new Span(beat, each, Chord.Parse(c)));
                beat += each;
            }
        }
        Beats = beat;
    }

    public int BarCount(int beatsPerBar) => (int)Math.Round(Beats / beatsPerBar);

    public Chord At(double beat)
    {
        beat %= Beats;
        // The remainder keeps the sign of beat: with 16 beats, -1 becomes 15.
        if (beat < 0) beat += Beats;
        foreach (var s in _spans)
            if (beat >= s.Start - 1e-9 && beat < s.Start + s.Length - 1e-9) return s.Chord;
        return _spans[^1].Chord;
    }

    /// <summary>The chord that follows the one sounding at <paramref name="beat"/> (wrapping round).</summary>
    public Chord After(double beat)
    {
        beat %= Beats;
        for (int i = 0; i < _spans.Count; i++)
            if (beat >= _spans[i].Start - 1e-9 && beat < _spans[i].Start + _spans[i].Length - 1e-9)
                return _spans[(i + 1) % _spans.Count].Chord;
        // Reached when beat lies within 1e-9 of the end, where the last chord is followed by the
        // first.
        return _spans[0].Chord;
    }
}
