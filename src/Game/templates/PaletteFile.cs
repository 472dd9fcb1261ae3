using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace PrizeCatcher;

/// <summary>
/// The house palette (assets/config/palette.json): named colours and the four tones of each button
/// colour. The game and the picture tool (which compiles this file in) both read it, and the style
/// guide's palette tables are made from it, so each colour is written down once.
/// </summary>
public sealed partial class PaletteFile
{
    public sealed record Colour(string Name, string Hex, string Use);

    /// <summary>A button colour: light (top of the face), base (face), deep (the lip under it), line (outline).</summary>
    public sealed record Tone(string Name, string Light, string Base, string Deep, string Line);

    public IReadOnlyList<Colour> Colours { get; }
    public IReadOnlyList<Tone> Tones { get; }

    PaletteFile(List<Colour> colours, List<Tone> tones)
    {
        Colours = colours;
        Tones = tones;
    }

    /// <summary>The palette compiled into this program (the file as it was at build time).</summary>
    public static PaletteFile Shipped()
    {
        using var stream = typeof(PaletteFile).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidDataException("the palette is not built into " + typeof(PaletteFile).Assembly.GetName().Name);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>The name the palette file is built in under.</summary>
    public const string ResourceName = "palette.json";

    /// <summary>Reads the palette; a malformed one is refused with what is wrong (InvalidDataException).</summary>
    public static PaletteFile Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var colours = new List<Colour>();
            foreach (var c in Array(doc.RootElement, "colours"))
                colours.Add(new Colour(Text(c, "name"), HexOf(c, "hex"), Text(c, "use")));
            var tones = new List<Tone>();
            foreach (var t in Array(doc.RootElement, "tones"))
                tones.Add(new Tone(Text(t, "name"), HexOf(t, "light"), HexOf(t, "base"), HexOf(t, "deep"), HexOf(t, "line")));
            foreach (var twice in colours.GroupBy(c => c.Name).Where(g => g.Count() > 1)) throw new InvalidDataException("the palette names the colour " + twice.Key + " twice");
            foreach (var twice in tones.GroupBy(t => t.Name).Where(g => g.Count() > 1)) throw new InvalidDataException("the palette names the tone " + twice.Key + " twice");
            return new PaletteFile(colours, tones);
        }
        catch (JsonException e) { throw new InvalidDataException("the palette is not JSON: " + e.Message, e); }
    }

    static JsonElement.ArrayEnumerator Array(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var a) && a.ValueKind == JsonValueKind.Array
            ? a.EnumerateArray()
            : throw new InvalidDataException("the palette has no list \"" + name + "\"");

    static string Text(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : throw new InvalidDataException("a palette entry has no text \"" + name + "\": " + e.GetRawText());

    static string HexOf(JsonElement e, string name)
    {
        var hex = Text(e, name);
        return HexColour().IsMatch(hex) ? hex : throw new InvalidDataException("the palette's " + name + " " + hex + " is not #RRGGBB: " + e.GetRawText());
    }

    [GeneratedRegex("^#[0-9A-Fa-f]{6}$")]
    private static partial Regex HexColour();

    /// <summary>The "#RRGGBB" of a named colour.</summary>
    public string Hex(string name) =>
        Colours.FirstOrDefault(c => c.Name == name)?.Hex ?? throw new InvalidDataException("the palette has no colour " + name);

    public Tone ToneOf(string name) =>
        Tones.FirstOrDefault(t => t.Name == name) ?? throw new InvalidDataException("the palette has no tone " + name);

    // The style guide's tables sit between these markers; the rest of the page is written by hand.
    const string ColoursBegin = "<!-- palette:begin -->", ColoursEnd = "<!-- palette:end -->";
    const string TonesBegin = "<!-- tones:begin -->", TonesEnd = "<!-- tones:end -->";

    /// <summary>The page with its palette tables made anew from this palette; a page without the markers is refused.</summary>
    public string InDoc(string page) =>
        Between(Between(page, ColoursBegin, ColoursEnd, ColourTable()), TonesBegin, TonesEnd, ToneTable());

    static string Between(string page, string begin, string end, string table)
    {
        int a = page.IndexOf(begin, StringComparison.Ordinal), b = page.IndexOf(end, StringComparison.Ordinal);
        if (a < 0 || b < a) throw new InvalidDataException("the page has no " + begin + " ... " + end + " markers");
        return page[..(a + begin.Length)] + "\n" + table + page[b..];
    }

    string ColourTable()
    {
        var sb = new StringBuilder("| name | hex | use |\n|---|---|---|\n");
        foreach (var c in Colours) sb.Append("| ").Append(Words(c.Name)).Append(" | `").Append(c.Hex).Append("` | ").Append(c.Use).Append(" |\n");
        return sb.ToString();
    }

    string ToneTable()
    {
        var sb = new StringBuilder("| tone | light | base | deep | line |\n|---|---|---|---|---|\n");
        foreach (var t in Tones)
            sb.Append("| ").Append(t.Name).Append(" | `").Append(t.Light).Append("` | `").Append(t.Base).Append("` | `").Append(t.Deep).Append("` | `").Append(t.Line).Append("` |\n");
        return sb.ToString();
    }

    /// <summary>"CreamDeep" as "Cream deep".</summary>
    static string Words(string name)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) sb.Append(' ').Append(char.ToLowerInvariant(name[i]));
            else sb.Append(name[i]);
        }
        return sb.ToString();
    }
}
