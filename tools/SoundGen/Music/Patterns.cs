namespace SoundGen.Music;

/// <summary>
/// Ways of writing notes into a track: melodies as note names, and bass lines, arpeggios,
/// chords and drum hits as one character per sixteenth step, driven by a chord progression.
/// </summary>
public static class Patterns
{
    /// <summary>
    /// A pattern for every bar: "a|b" alternates a and b bar by bar; <paramref name="fills"/>
    /// replaces chosen bars (0-based). Each bar's pattern has one character per step.
    /// </summary>
    public static Func<int, string> Bars(string cycle, IReadOnlyDictionary<int, string>? fills = null)
    {
        string[] parts = cycle.Split('|', StringSplitOptions.TrimEntries);
        return bar => fills is not null && fills.TryGetValue(bar, out var f) ? f : parts[bar % parts.Length];
    }

    /// <summary>
    /// Melody: tokens "c5:2" (note, length in steps), "c5" (same length as before), "r:4" (rest),
    /// "_:2" (hold the previous note longer); a trailing "!" accents, "?" softens. "|" marks a
    /// bar line and is checked, so a miscounted bar fails loudly.
    /// </summary>
    public static void Melody(this Track t, string text, double startBar = 0, int transpose = 0,
                              double velocity = 0.8, double legato = 0.92)
    {
        int stepsPerBar = t.Song.StepsPerBar;
        double step = 0.25;
        double beat = startBar * t.Song.BeatsPerBar;
        int len = 4;
        int barSteps = 0, barNo = 0;
        int lastIndex = -1;
        foreach (string raw in text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == "|")
            {
                if (barSteps != stepsPerBar)
                    throw new FormatException($"{t.Song.Name}/{t.Name}: bar {barNo + 1} has {barSteps} steps, not {stepsPerBar}");
                barSteps = 0;
                barNo++;
                continue;
            }
            string tok = raw;
            double vel = velocity;
            if (tok.EndsWith('!')) { vel = Math.Min(1.0, velocity * 1.2); tok = tok[..^1]; }
            else if (tok.EndsWith('?')) { vel = velocity * 0.7; tok = tok[..^1]; }
            string name = tok;
            int colon = tok.IndexOf(':');
            if (colon >= 0)
            {
                name = tok[..colon];
                len = int.Parse(tok[(colon + 1)..]);
            }
            if (name == "r") { }
            else if (name == "_")
            {
                if (lastIndex < 0) throw new FormatException($"{t.Name}: '_' with no note before it");
                var n = t.Notes[lastIndex];
                t.Notes[lastIndex] = n with { Length = n.Length + len * step };
            }
            else
            {
                t.Add(beat, len * step * legato, Pitch.Midi(name) + transpose, vel);
                lastIndex = t.Notes.Count - 1;
            }
            beat += len * step;
            barSteps += len;
        }
        if (barSteps != 0 && barSteps != stepsPerBar)
            throw new FormatException($"{t.Song.Name}/{t.Name}: last bar has {barSteps} steps, not {stepsPerBar}");
    }

    /// <summary>Walks every step of every bar of the song, calling <paramref name="at"/> with the character.</summary>
    private static void EachStep(Track t, Func<int, string> pattern, int firstBar, int lastBar, Action<double, char, int, string> at)
    {
        int spb = t.Song.StepsPerBar;
        for (int bar = firstBar; bar <= lastBar; bar++)
        {
            string p = pattern(bar);
            if (p.Length != spb)
                throw new FormatException($"{t.Song.Name}/{t.Name}: pattern \"{p}\" has {p.Length} steps, not {spb}");
            for (int s = 0; s < spb; s++)
                at(bar * t.Song.BeatsPerBar + s * 0.25, p[s], s, p);
        }
    }

    /// <summary>Steps until the next character that is not '-' (a held step).</summary>
    private static int HeldSteps(string p, int s)
    {
        int n = 1;
        while (s + n < p.Length && p[s + n] == '-') n++;
        return n;
    }

    private static double Accent(int step) => step % 4 == 0 ? 1.0 : step % 2 == 0 ? 0.88 : 0.78;

    private static int Near(int pitchClass, int low)
    {
        int m = low;
        while (((m % 12) + 12) % 12 != pitchClass) m++;
        return m;
    }

    /// <summary>
    /// Bass line: R root (or the slash bass), 5 fifth, 8 octave, 3 third, 7 seventh,
    /// A approach (a semitone below the next chord's root), '-' hold, '.' rest.
    /// <paramref name="low"/> is the lowest MIDI note the root may take.
    /// </summary>
    public static void Bass(this Track t, Progression prog, Func<int, string> pattern, int low,
                            double velocity = 0.9, double legato = 0.85, int firstBar = 0, int lastBar = -1)
    {
        if (lastBar < 0) lastBar = t.Song.Bars - 1;
        EachStep(t, pattern, firstBar, lastBar, (beat, c, s, p) =>
        {
            if (c == '.' || c == '-') return;
            Chord ch = prog.At(beat);
            int root = Near(ch.Bass, low);
            int chordRoot = Near(ch.Root, root - 5);
            int third = chordRoot + ch.Intervals[1];
            int seventh = chordRoot + (ch.Intervals.Length > 3 ? ch.Intervals[3] : 10);
            int m = c switch
            {
                'R' => root,
                '5' => chordRoot + 7 < root ? chordRoot + 19 : chordRoot + 7,
                '8' => root + 12,
                '3' => third < root ? third + 12 : third,
                '7' => seventh < root ? seventh + 12 : seventh,
                'A' => Near(prog.After(beat).Bass, low) - 1,
                _ => throw new FormatException($"bass step '{c}'")
            };
            double len = HeldSteps(p, s) * 0.25;
            t.Add(beat, len * legato, m, velocity * Accent(s));
        });
    }

    /// <summary>
    /// Arpeggio: digits 1-9 pick the n-th chord tone from <paramref name="low"/> upward,
    /// '-' hold, '.' rest.
    /// </summary>
    public static void Arp(this Track t, Progression prog, Func<int, string> pattern, int low,
                           double velocity = 0.7, double legato = 0.9, int firstBar = 0, int lastBar = -1)
    {
        if (lastBar < 0) lastBar = t.Song.Bars - 1;
        EachStep(t, pattern, firstBar, lastBar, (beat, c, s, p) =>
        {
            if (c == '.' || c == '-') return;
            if (c < '1' || c > '9') throw new FormatException($"arp step '{c}'");
            int idx = c - '1';
            int m = prog.At(beat).TonesFrom(low).ElementAt(idx);
            t.Add(beat, HeldSteps(p, s) * 0.25 * legato, m, velocity * Accent(s));
        });
    }

    /// <summary>Block chords: 'x' (or 'X' accented) voiced near <paramref name="centre"/>, '-' hold, '.' rest.</summary>
    public static void Comp(this Track t, Progression prog, Func<int, string> pattern, int centre, int voices = 3,
                            double velocity = 0.6, double legato = 0.8, int firstBar = 0, int lastBar = -1)
    {
        if (lastBar < 0) lastBar = t.Song.Bars - 1;
        EachStep(t, pattern, firstBar, lastBar, (beat, c, s, p) =>
        {
            if (c == '.' || c == '-') return;
            double v = c == 'X' ? velocity * 1.15 : velocity;
            double len = HeldSteps(p, s) * 0.25 * legato;
            foreach (int m in prog.At(beat).Voicing(centre, voices))
                t.Add(beat, len, m, v * Accent(s));
        });
    }

    /// <summary>Sustained chords, one per chord of the progression.</summary>
    public static void Pad(this Track t, Progression prog, int centre, int voices = 4, double velocity = 0.5,
                           int firstBar = 0, int lastBar = -1)
    {
        if (lastBar < 0) lastBar = t.Song.Bars - 1;
        double from = firstBar * t.Song.BeatsPerBar, to = (lastBar + 1) * t.Song.BeatsPerBar;
        int loops = (int)Math.Ceiling(t.Song.Bars * t.Song.BeatsPerBar / prog.Beats);
        for (int k = 0; k < loops; k++)
            foreach (var span in prog.Spans)
            {
                double start = span.Start + k * prog.Beats;
                if (start < from - 1e-9 || start >= to - 1e-9) continue;
                foreach (int m in span.Chord.Voicing(centre, voices))
                    t.Add(start, span.Length * 0.98, m, velocity);
            }
    }

    /// <summary>Drum hits: 'X' full, 'x' medium, 'o' ghost, '.' nothing. <paramref name="midi"/> tunes the drum.</summary>
    public static void Hits(this Track t, Func<int, string> pattern, double midi = 60, double velocity = 1.0,
                            int firstBar = 0, int lastBar = -1)
    {
        if (lastBar < 0) lastBar = t.Song.Bars - 1;
        EachStep(t, pattern, firstBar, lastBar, (beat, c, s, p) =>
        {
            double v = c switch { 'X' => 1.0, 'x' => 0.72, 'o' => 0.42, '.' => 0, _ => throw new FormatException($"drum step '{c}'") };
            if (v > 0) t.Add(beat, 0.25, midi, v * velocity);
        });
    }
}
