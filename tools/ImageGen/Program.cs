using ImageGen;

// Draws every picture of the game into the assets folder. Run by hand; the output is committed.
//   dotnet run --project tools/ImageGen -- --assets assets --data assets/Data [--sheets /tmp/imagegen] [--only STEP]
//     [--pick NAME,NAME...] [--table FILE] [--no-squeeze]
//   dotnet run --project tools/ImageGen -- --palette-doc docs/style.md   (only the palette tables)
string assets = "assets", data = "assets/Data", sheets = "/tmp/imagegen";
string? only = null, table = null, pick = null;
bool squeeze = true;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException("missing value after " + args[i]);
    switch (args[i])
    {
        case "--assets": assets = Next(); break;
        case "--data": data = Next(); break;
        case "--sheets": sheets = Next(); break;
        case "--only": only = Next(); break;
        case "--table": table = Next(); break;
        case "--pick": pick = Next(); break;
        case "--no-squeeze": squeeze = false; break;
        case "--palette-doc":
            var page = Next();
            File.WriteAllText(page, Pal.File.InDoc(File.ReadAllText(page)));
            return 0;
        default:
            Console.Error.WriteLine("unknown option " + args[i]);
            return 2;
    }
}

var o = new Output(assets, squeeze);
var steps = new (string Name, Action Run)[]
{
    ("ui", () => Ui.All(o)),
    ("meter", () => Meter.All(o)),
    ("beam", () => Beams.All(o)),
    ("awards", () => Awards.All(o)),
    ("prizes", () => PrizeArt.All(o, Catalogue.Load(data))),
    ("title", () => Title.All(o, Catalogue.Load(data))),
};
foreach (var (name, run) in steps)
{
    if (only is not null && only != name) continue;
    run();
}
Sheet.Write(o, sheets);
if (pick is not null) Sheet.Pick(o, sheets, pick.Split(','));
if (only is null) Mock.Write(o, sheets);
long total = o.Entries.Sum(e => e.Bytes);
Console.WriteLine($"{o.Entries.Count} pictures, {total / 1024.0:0.0} KiB");
if (table is not null) Manifest.WriteTable(o, table);
return 0;
