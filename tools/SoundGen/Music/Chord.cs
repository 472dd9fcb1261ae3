namespace SoundGen.Music;

/// <summary>A chord symbol such as "C", "Am", "G7", "Dm7", "Fmaj7", "Gsus4", "C/E".</summary>
public sealed class Chord
{
    public int Root { get; }          // pitch class
    public int Bass { get; }          // pitch class of the lowest note
    public int[] Intervals { get; }   // semitones above the root, ascending

    private static readonly (string Suffix, int[] Intervals)[] Qualities =
    {
        ("maj7", new[] { 0, 4, 7, 11 }),
        ("m7b5", new[] { 0, 3, 6, 10 }),
        ("madd9", new[] { 0, 3, 7, 14 }),
        ("add9", new[] { 0, 4, 7, 14 }),
        ("sus4", new[] { 0, 5, 7 }),
        ("sus2", new[] { 0, 2, 7 }),
        ("7sus4", new[] { 0, 5, 7, 10 }),
        ("dim7", new[] { 0, 3, 6, 9 }),
        ("dim", new[] { 0, 3, 6 }),
        ("aug", new[] { 0, 4, 8 }),
        ("m7", new[] { 0, 3, 7, 10 }),
        ("m6", new[] { 0, 3, 7, 9 }),
        ("m9", new[] { 0, 3, 7, 10, 14 }),
        ("9", new[] { 0, 4, 7, 10, 14 }),
        ("7", new[] { 0, 4, 7, 10 }),
        ("6", new[] { 0, 4, 7, 9 }),
        ("m", new[] { 0, 3, 7 }),
        ("", new[] { 0, 4, 7 }),
    };

    private Chord(int root, int bass, int[] intervals)
    {
        Root = root;
        Bass = bass;
        Intervals = intervals;
    }

    public static Chord Parse(string symbol)
    {
        string main = symbol;
        string? slash = null;
        int s = symbol.IndexOf('/');
        if (s >= 0) { main = symbol[..s]; slash = symbol[(s + 1)..]; }
        int root = Pitch.Class(main, out int used);
        string quality = main[used..];
        foreach (var (suffix, intervals) in Qualities)
            if (quality == suffix)
                return new Chord(root, slash is null ? root : Pitch.Class(slash, out _), intervals);
        throw new FormatException($"unknown chord quality in '{symbol}'");
    }

    public bool Contains(int pitchClass) =>
        Intervals.Any(i => (Root + i) % 12 == ((pitchClass % 12) + 12) % 12);

    /// <summary>Chord tones as MIDI notes from <paramref name="lowest"/> upward (inclusive).</summary>
    public IEnumerable<int> TonesFrom(int lowest)
    {
        for (int m = lowest; m < lowest + 60; m++)
            if (Contains(m)) yield return m;
    }

    /// <summary>The <paramref name="count"/> chord tones nearest <paramref name="centre"/>, low to high.</summary>
    public int[] Voicing(int centre, int count)
    {
        var pcs = Intervals.Select(i => (Root + i) % 12).Distinct().ToList();
        // One of each pitch class first (so thirds are never dropped), then doublings.
        var chosen = new List<int>();
        foreach (int pc in pcs)
        {
            int best = int.MaxValue;
            for (int m = centre - 12; m <= centre + 12; m++)
                if (((m % 12) + 12) % 12 == pc && Math.Abs(m - centre) < Math.Abs(best - centre)) best = m;
            chosen.Add(best);
        }
        chosen = chosen.OrderBy(m => Math.Abs(m - centre)).Take(count).ToList();
        int extra = centre + 12;
        while (chosen.Count < count) chosen.Add(chosen.Min() + 12 <= extra ? chosen.Min() + 12 : chosen.Max() - 12);
        return chosen.Distinct().OrderBy(m => m).ToArray();
    }
}
