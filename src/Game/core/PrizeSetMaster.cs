using PrizeCatcher.Engine;

namespace PrizeCatcher;

/// <summary>The catalogue's prize sets, numbered 0, 1, 2... for the daily rotation.</summary>
public class PrizeSetMaster
{
    /// <summary>The daily rotation works modulo the last set number, so it needs two sets.</summary>
    public const int MinimumSets = 2;

    /// <summary>A machine dresses three spots and the set views show three prizes.</summary>
    public const int PrizesPerSet = 3;

    /// <summary>Rows of one series in the series browser.</summary>
    public const int SetsPerSeries = 30;

    public List<PrizeSetData> prize = [];

    public static PrizeSetMaster FromJson(string? json, Action<string>? log = null)
    {
        log ??= Log.Line;
        var master = new PrizeSetMaster { prize = CatalogueJson.ReadList<PrizeSetData>(json, nameof(PrizeSetMaster), "prize", log) };
        master.Check(log);
        return master;
    }

    public int Check(Action<string> log)
    {
        int problems = CatalogueJson.ReportRepeats(prize.Select(s => s.no), "prize set number", log);
        if (prize.Count < MinimumSets)
        {
            log("error: the catalogue has " + prize.Count + " prize sets; the daily rotation needs at least " + MinimumSets);
            problems++;
        }
        var numbers = prize.Select(s => s.no).ToHashSet();
        for (int n = 0; n < prize.Count; n++)
        {
            if (numbers.Contains(n)) continue;
            log("error: no prize set has number " + n + "; sets must be numbered 0 to " + (prize.Count - 1));
            problems++;
        }
        foreach (PrizeSetData set in prize)
        {
            if (set.prizeIds.Length == PrizesPerSet) continue;
            log("error: prize set " + set.no + " has " + set.prizeIds.Length + " prizes; machines and set views need " + PrizesPerSet);
            problems++;
        }
        foreach (IGrouping<int, PrizeSetData> series in prize.GroupBy(s => s.seriesNo).Where(g => g.Count() > SetsPerSeries))
        {
            log("error: series " + series.Key + " has " + series.Count() + " prize sets; its list shows " + SetsPerSeries);
            problems++;
        }
        return problems;
    }
}
