/*
 * Reads the prize, series and type JSON from one directory into memory. Catalogue.Load is the way
 * in: it reads the optional looks first, then joins them by id to the prizes as it builds the
 * records, and returns the filled Catalogue. The prize and series files must exist, while the
 * looks and type files may be absent.
 */
using System.Text.Json;

namespace ImageGen;

/// <summary>
/// Series and Type hold numbers that correspond to Series.No and the keys of TypeNamesEn; Load does
/// not check that they exist there. Look is empty when no look is listed for the id.
/// </summary>
public sealed record Prize(int Id, int Series, int Type, string Name, string NameEn, string Look);
public sealed record Series(int No, string Name, string NameEn);

/// Reads the prize catalogue the game ships (the same JSON files), so the pictures follow it.
public sealed class Catalogue
{
    /// <summary>
    /// Keeps the order of the file, and repeated ids stay as separate entries.
    /// </summary>
    public readonly List<Prize> Prizes = new();
    public readonly List<Series> SeriesList = new();
    public readonly Dictionary<int, string> TypeNamesEn = new();

    public static Catalogue Load(string dir)
    {
        var cat = new Catalogue();
        var looks = new Dictionary<int, string>();
        var looksFile = Path.Combine(dir, "PrizeLooks.json");
        if (File.Exists(looksFile))
        {
            using var ld = JsonDocument.Parse(File.ReadAllText(looksFile));
            // Keys that are not whole numbers are skipped: "12" is stored under 12, "note" is
            // ignored. A repeated id keeps its last value.
            foreach (var prop in ld.RootElement.EnumerateObject())
                if (int.TryParse(prop.Name, out var id)) looks[id] = prop.Value.GetString() ?? "";
        }
        using (var d = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "PrizeItemMaster.json"))))
            foreach (var e in d.RootElement.GetProperty("prizeitems").EnumerateArray())
            {
                // A missing property throws here and stops the load, whereas a JSON null in a text
                // field becomes an empty string.
                int id = e.GetProperty("id").GetInt32();
                cat.Prizes.Add(new Prize(id, e.GetProperty("seriesNo").GetInt32(), e.GetProperty("type").GetInt32(),
                    e.GetProperty("name").GetString() ?? "", e.GetProperty("nameEn").GetString() ?? "", looks.GetValueOrDefault(id, "")));
            }
        using (var d = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "PrizeSeriesMaster.json"))))
            foreach (var e in d.RootElement.GetProperty("prizeseries").EnumerateArray())
                cat.SeriesList.Add(new Series(e.GetProperty("seriesNo").GetInt32(), e.GetProperty("name").GetString() ?? "",
                    e.GetProperty("nameEn").GetString() ?? ""));
        var typesFile = Path.Combine(dir, "PrizeTypeMaster.json");
        if (File.Exists(typesFile))
        {
            using var d = JsonDocument.Parse(File.ReadAllText(typesFile));
            foreach (var e in d.RootElement.GetProperty("prizetypes").EnumerateArray())
                cat.TypeNamesEn[e.GetProperty("type").GetInt32()] = e.GetProperty("descEn").GetString() ?? "";
        }
        return cat;
    }
}
