using System.Text;

namespace ImageGen;

/// The list of pictures as markdown tables, for the style guide. When the target file holds the
/// markers below, only the part between them is replaced.
public static class Manifest
{
    const string Begin = "<!-- pictures:begin -->", End = "<!-- pictures:end -->";

    public static void WriteTable(Output o, string file)
    {
        var sb = new StringBuilder();
        foreach (var grp in o.Entries.GroupBy(e => e.Group))
        {
            sb.AppendLine($"#### {grp.Key} ({grp.Count()} files, {grp.Sum(e => e.Bytes) / 1024.0:0} KiB)");
            sb.AppendLine();
            sb.AppendLine("| file (under assets/) | size | 9-slice insets | what |");
            sb.AppendLine("|---|---|---|---|");
            foreach (var e in grp)
                sb.AppendLine($"| `{e.RelPath}.png` | {e.Width}x{e.Height} | {e.Insets ?? ""} | {e.Note} |");
            sb.AppendLine();
        }
        var table = sb.ToString();
        if (File.Exists(file))
        {
            var text = File.ReadAllText(file);
            int a = text.IndexOf(Begin, StringComparison.Ordinal), b = text.IndexOf(End, StringComparison.Ordinal);
            if (a >= 0 && b > a)
            {
                File.WriteAllText(file, text[..(a + Begin.Length)] + "\n" + table + text[b..]);
                return;
            }
        }
        File.WriteAllText(file, table);
    }
}
