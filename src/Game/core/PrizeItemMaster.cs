using PrizeCatcher.Engine;

namespace PrizeCatcher;

/// <summary>The catalogue's prizes.</summary>
public class PrizeItemMaster
{
    /// <summary>Today's draw takes three prizes and a machine two more.</summary>
    public const int MinimumPrizes = 5;

    /// <summary>The prize grid binds its first twenty tiles.</summary>
    public const int GridTiles = 20;

    public List<PrizeItem> prizeitems = [];

    public static PrizeItemMaster FromJson(string? json, Action<string>? log = null)
    {
        log ??= Log.Line;
        var master = new PrizeItemMaster { prizeitems = CatalogueJson.ReadList<PrizeItem>(json, nameof(PrizeItemMaster), "prizeitems", log) };
        master.Check(log);
        return master;
    }

    /// <summary>Logs what breaks the rules the game relies on; returns the number of problems.</summary>
    public int Check(Action<string> log)
    {
        int problems = CatalogueJson.ReportRepeats(prizeitems.Select(p => p.id), "prize id", log);
        if (prizeitems.Count < MinimumPrizes)
        {
            log("error: the catalogue has " + prizeitems.Count + " prizes; today's draw needs at least " + MinimumPrizes);
            problems++;
        }
        else if (prizeitems.Count < GridTiles)
        {
            log("error: the catalogue has " + prizeitems.Count + " prizes; the prize grid expects at least " + GridTiles);
            problems++;
        }
        return problems;
    }
}
