/*
 * Reads the types of goods from JSON and checks the numbers by which prizes refer to them.
 */
using PrizeCatcher.Engine;

namespace PrizeCatcher;

/// <summary>The catalogue's types of goods.</summary>
public class PrizeTypeMaster
{
    public List<PrizeTypeData> prizetypes = [];

    public static PrizeTypeMaster FromJson(string? json, Action<string>? log = null)
    {
        log ??= Log.Line;
        var master = new PrizeTypeMaster { prizetypes = CatalogueJson.ReadList<PrizeTypeData>(json, nameof(PrizeTypeMaster), "prizetypes", log) };
        master.Check(log);
        return master;
    }

    /// <summary>
    /// PrizeCatalogue.CheckLinks gathers these numbers into a set, where a repeat vanishes, so
    /// repeats are looked for here.
    /// </summary>
    public int Check(Action<string> log) => CatalogueJson.ReportRepeats(prizetypes.Select(t => t.type), "prize type", log);
}
