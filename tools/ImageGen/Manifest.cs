namespace ImageGen;

/// The list of pictures as a markdown table, for the style guide.
public static class Manifest
{
    public static void WriteTable(Output o, string file)
    {
        using var w = new StreamWriter(file);
        foreach (var grp in o.Entries.GroupBy(e => e.Group))
        {
            w.WriteLine($"### {grp.Key}");
            w.WriteLine();
            w.WriteLine("| file (under assets/) | size | 9-slice insets | what |");
            w.WriteLine("|---|---|---|---|");
            foreach (var e in grp)
                w.WriteLine($"| `{e.RelPath}.png` | {e.Width}x{e.Height} | {e.Insets ?? ""} | {e.Note} |");
            w.WriteLine();
        }
    }
}
