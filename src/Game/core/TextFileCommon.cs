using System.Globalization;
using System.Text;
using PrizeCatcher.Engine;

namespace PrizeCatcher;

/// <summary>
/// Reads and writes the game's line-based text records: the localisation tables, the owned-prize
/// count list, the machine list and the scene-information list. Lines end at LF, CR or CRLF; fields
/// are split at every comma with no quoting, and a line with the wrong number of fields is skipped.
/// Resources come through a loader (path without extension to text, null when missing).
/// </summary>
public static class TextFileCommon
{
    public const string PrizeCountBasePath = "Texts/PrizeCountBase";
    public const string MachineDataBasePath = "Texts/MachineDataBase";

    /// <summary>The whole text at path; a missing resource is logged and reads as empty.</summary>
    public static string ReadTextFile(string path, Func<string, string?> loader, Action<string>? log = null)
    {
        string? text = loader(path);
        if (text != null) return text;
        (log ?? Log.Line)("error: text resource not found: " + path);
        return "";
    }

    public static string GetDictionaryDesc(IReadOnlyDictionary<string, string>? dic, string name)
        => dic != null && dic.TryGetValue(name, out string? text) ? text : "";

    public static Dictionary<string, string> CsvToDictionary(string path, Func<string, string?> loader, Action<string>? log = null)
        => ParseLocalizedTable(ReadTextFile(path, loader, log), log);

    /// <summary>A localisation table: a header line, then key,text lines.</summary>
    public static Dictionary<string, string> ParseLocalizedTable(string? text, Action<string>? log = null)
    {
        log ??= Log.Line;
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((int lineNo, (string key, string value)) in Records<(string, string)>(text, true, ParseEntry, "text table", "exactly key,text with neither empty", log))
        {
            // The first text of a key wins; a repeat is a slip in the table.
            if (!table.TryAdd(key, value))
                log("error: text table line " + lineNo + " repeats the key " + key + "; the first text is kept");
        }
        return table;
    }

    static bool ParseEntry(string[] f, out (string, string) entry)
    {
        entry = (f[0].Trim(), f.Length > 1 ? f[1] : "");
        return f.Length == 2 && entry.Item1.Length > 0 && entry.Item2.Length > 0;
    }

    /// <summary>Owned counts: seriesNo,kind,id,count per line, no header.</summary>
    public static List<PrizeCountData> StringToPrizeList(string? text, Action<string>? log = null)
    {
        log ??= Log.Line;
        var list = new List<PrizeCountData>();
        foreach ((_, PrizeCountData p) in Records<PrizeCountData>(text, false, ParseCount, "prize count", "four numbers", log))
        {
            list.Add(p);
            log("Prize read: " + p.id + ":" + p.count);
        }
        return list;
    }

    static bool ParseCount(string[] f, out PrizeCountData record)
    {
        record = new PrizeCountData();
        return f.Length >= 4 && Int(f[0], out record.seriesNo) && Int(f[1], out record.kind)
            && Int(f[2], out record.id) && Int(f[3], out record.count);
    }

    /// <summary>The stored form of a count list: every line ends in a line feed, the last included.</summary>
    public static string PrizeListToText(IEnumerable<PrizeCountData> list, Action<string>? log = null)
    {
        log ??= Log.Line;
        var text = new StringBuilder();
        foreach (PrizeCountData p in list)
        {
            log("Prize save: " + p.id + ":" + p.count);
            text.Append(Inv(p.seriesNo)).Append(',').Append(Inv(p.kind)).Append(',')
                .Append(Inv(p.id)).Append(',').Append(Inv(p.count)).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Writes the list and hands the text to the store (which encodes it).</summary>
    public static void PrizeListToString(IEnumerable<PrizeCountData> list, Action<string> savePrizeCount, Action<string>? log = null)
        => savePrizeCount(PrizeListToText(list, log));

    public static List<PrizeCountData> ReadCountBase(Func<string, string?> loader, Action<string>? log = null)
        => StringToPrizeList(ReadTextFile(PrizeCountBasePath, loader, log), log);

    /// <summary>The stored list (already decoded) when there is one, else the shipped base list.</summary>
    public static List<PrizeCountData> PrizeCountList(string? storedText, Func<string, string?> loader, Action<string>? log = null)
        => string.IsNullOrEmpty(storedText) ? ReadCountBase(loader, log) : StringToPrizeList(storedText, log);

    /// <summary>Machine list: a header line, then kind,enabled and at least one more field.</summary>
    public static List<MachineData> StringToMachineDataList(string? text, Action<string>? log = null)
        => [.. Records<MachineData>(text, true, ParseMachine, "machine", "kind,enabled,name", log ?? Log.Line).Select(r => r.record)];

    static bool ParseMachine(string[] f, out MachineData record)
    {
        record = new MachineData();
        return f.Length >= 3 && Int(f[0], out record.kind) && Int(f[1], out record.enabled);
    }

    /// <summary>
    /// The stored form of a machine list. The name field is there so that the reader, which wants
    /// three fields, reads back what was written.
    /// </summary>
    public static string MachineDataListToText(IEnumerable<MachineData> list)
    {
        var text = new StringBuilder("//\n");
        foreach (MachineData m in list)
            text.Append(Inv(m.kind)).Append(',').Append(Inv(m.enabled)).Append(",Machine").Append(Inv(m.kind)).Append('\n');
        return text.ToString();
    }

    public static void MachineDataListToString(IEnumerable<MachineData> list, Action<string> saveMachineData)
        => saveMachineData(MachineDataListToText(list));

    public static List<MachineData> ReadMachineBase(Func<string, string?> loader, Action<string>? log = null)
        => StringToMachineDataList(ReadTextFile(MachineDataBasePath, loader, log), log);

    /// <summary>The stored machine list (already decoded) when there is one, else the shipped base list.</summary>
    public static List<MachineData> MachineDataList(string? storedText, Func<string, string?> loader, Action<string>? log = null)
        => string.IsNullOrEmpty(storedText) ? ReadMachineBase(loader, log) : StringToMachineDataList(storedText, log);

    public static List<CatcherSceneInfo> FileToCatcherSceneInfo(string path, Func<string, string?> loader, Action<string>? log = null)
        => StringToCatcherSceneInfo(ReadTextFile(path, loader, log), log);

    /// <summary>Scene information: a header line, then no,houseKind,id-id-id and maybe more fields.</summary>
    public static List<CatcherSceneInfo> StringToCatcherSceneInfo(string? text, Action<string>? log = null)
        => [.. Records<CatcherSceneInfo>(text, true, ParseSceneInfo, "scene information", "no,houseKind,id-id-...", log ?? Log.Line).Select(r => r.record)];

    static bool ParseSceneInfo(string[] f, out CatcherSceneInfo record)
    {
        record = new CatcherSceneInfo();
        int[]? dolls = null;
        bool ok = f.Length >= 3 && Int(f[0], out record.no) && Int(f[1], out record.houseKind) && (dolls = Numbers(f[2])) != null;
        if (dolls != null) record.dollNumber = dolls;
        return ok;
    }

    delegate bool FieldParser<T>(string[] fields, out T record);

    /// <summary>
    /// The records of a line-based text with their line numbers. Blank lines are passed over; a line
    /// the parser refuses is logged and skipped.
    /// </summary>
    static IEnumerable<(int lineNo, T record)> Records<T>(string? text, bool header, FieldParser<T> parse, string what, string needs, Action<string> log)
    {
        int lineNo = 0;
        foreach (string line in Lines(text))
        {
            lineNo++;
            if ((header && lineNo == 1) || line.Length == 0) continue;
            if (parse(line.Split(','), out T record)) yield return (lineNo, record);
            else log("error: " + what + " line " + lineNo + " skipped: it needs " + needs);
        }
    }

    static int[]? Numbers(string field)
    {
        string[] parts = field.Split('-');
        var numbers = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!Int(parts[i], out numbers[i])) return null;
        return numbers;
    }

    /// <summary>
    /// The lines of a text. A leading byte-order mark and the NUL fill that the cipher leaves at the
    /// end are not content.
    /// </summary>
    static IEnumerable<string> Lines(string? text)
    {
        if (string.IsNullOrEmpty(text)) yield break;
        int start = text[0] == '\uFEFF' ? 1 : 0;
        int end = text.Length;
        while (end > start && text[end - 1] == '\0') end--;
        int i = start;
        while (i < end)
        {
            int lineStart = i;
            while (i < end && text[i] != '\n' && text[i] != '\r') i++;
            yield return text[lineStart..i];
            if (i < end) i += text[i] == '\r' && i + 1 < end && text[i + 1] == '\n' ? 2 : 1;
        }
    }

    static bool Int(string s, out int value)
        => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    static string Inv(int n) => n.ToString(CultureInfo.InvariantCulture);
}
