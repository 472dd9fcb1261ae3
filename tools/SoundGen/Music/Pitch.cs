namespace SoundGen.Music;

/// <summary>Note names ("c5", "f#4", "bb3") to MIDI numbers and frequencies; a4 = 440 Hz = 69.</summary>
public static class Pitch
{
    private static readonly int[] Letters = { 9, 11, 0, 2, 4, 5, 7 };   // a b c d e f g

    public static double Hz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>Pitch class of a name without octave ("c", "f#", "bb").</summary>
    public static int Class(string name, out int used)
    {
        if (name.Length == 0) throw new FormatException("empty note name");
        char l = char.ToLowerInvariant(name[0]);
        if (l < 'a' || l > 'g') throw new FormatException($"bad note name '{name}'");
        int pc = Letters[l - 'a'];
        used = 1;
        while (used < name.Length && (name[used] == '#' || name[used] == 'b'))
        {
            pc += name[used] == '#' ? 1 : -1;
            used++;
        }
        return ((pc % 12) + 12) % 12;
    }

    public static int Midi(string name)
    {
        Class(name, out int used);   // validates the letter and accidentals
        if (!int.TryParse(name[used..], out int octave)) throw new FormatException($"note '{name}' has no octave");
        // The octave belongs to the letter, so "cb5" is a semitone below "c5" and "b#4" equals "c5".
        int shift = 0;
        for (int i = 1; i < used; i++) shift += name[i] == '#' ? 1 : -1;
        return (octave + 1) * 12 + Letters[char.ToLowerInvariant(name[0]) - 'a'] + shift;
    }
}
