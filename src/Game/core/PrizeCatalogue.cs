using PrizeCatcher.Engine;

namespace PrizeCatcher;

/// <summary>
/// The four catalogue assets read together, with the checks that span them: every prize's
/// series and type exist, every id of a set is a prize, every prize has a model.
/// </summary>
public sealed class PrizeCatalogue
{
    public const string ItemsPath = "Data/PrizeItemMaster";
    public const string TypesPath = "Data/PrizeTypeMaster";
    public const string SeriesPath = "Data/PrizeSeriesMaster";
    public const string SetsPath = "Data/PrizeSetMaster";

    public PrizeItemMaster items = new();
    public PrizeTypeMaster types = new();
    public PrizeSeriesMaster series = new();
    public PrizeSetMaster sets = new();

    /// <summary>Reads the four assets through the loader (path without extension to text, null when missing).</summary>
    public static PrizeCatalogue Load(Func<string, string?> loader, Action<string>? log = null)
    {
        log ??= Log.Line;
        var catalogue = new PrizeCatalogue
        {
            items = PrizeItemMaster.FromJson(Read(loader, ItemsPath, log), log),
            types = PrizeTypeMaster.FromJson(Read(loader, TypesPath, log), log),
            series = PrizeSeriesMaster.FromJson(Read(loader, SeriesPath, log), log),
            sets = PrizeSetMaster.FromJson(Read(loader, SetsPath, log), log),
        };
        catalogue.CheckLinks(log);
        return catalogue;
    }

    /// <summary>Every rule, each asset's own and the links between them; returns the number of problems.</summary>
    public int Check(Action<string> log)
        => items.Check(log) + types.Check(log) + series.Check(log) + sets.Check(log) + CheckLinks(log);

    public int CheckLinks(Action<string> log)
    {
        int problems = 0;
        var typeNumbers = types.prizetypes.Select(t => t.type).ToHashSet();
        var seriesNumbers = series.prizeseries.Select(s => s.seriesNo).ToHashSet();
        var ids = items.prizeitems.Select(p => p.id).ToHashSet();
        foreach (PrizeItem p in items.prizeitems)
        {
            if (!seriesNumbers.Contains(p.seriesNo)) problems += Problem(log, "prize " + p.id + " names series " + p.seriesNo + ", which does not exist");
            if (!typeNumbers.Contains(p.type)) problems += Problem(log, "prize " + p.id + " names type " + p.type + ", which does not exist");
            if (ResourcePath.ItemModelPath(p.seriesNo, p.id) == null) problems += Problem(log, "prize " + p.id + " has no model number");
            if (p.id == ResourcePath.MysteryFace) problems += Problem(log, "prize id " + p.id + " is the mystery face's picture number");
        }
        foreach (PrizeSetData set in sets.prize)
        {
            if (!seriesNumbers.Contains(set.seriesNo)) problems += Problem(log, "prize set " + set.no + " names series " + set.seriesNo + ", which does not exist");
            foreach (int id in set.prizeIds.Where(id => !ids.Contains(id)))
                problems += Problem(log, "prize set " + set.no + " lists prize " + id + ", which does not exist");
        }
        return problems;
    }

    static string? Read(Func<string, string?> loader, string path, Action<string> log)
    {
        string? text = loader(path);
        if (text == null) log("error: catalogue resource not found: " + path);
        return text;
    }

    static int Problem(Action<string> log, string message)
    {
        log("error: " + message);
        return 1;
    }
}
