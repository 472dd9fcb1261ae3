/*
 * Reads the series list from JSON and checks its series numbers for repeats, on loading and again
 * whenever PrizeCatalogue.Check runs.
 */
using PrizeCatcher.Engine;

namespace PrizeCatcher;

/// <summary>The catalogue's series.</summary>
public class PrizeSeriesMaster
{
    public List<PrizeSeriesData> prizeseries = [];

    public static PrizeSeriesMaster FromJson(string? json, Action<string>? log = null)
    {
        log ??= Log.Line;
        var master = new PrizeSeriesMaster { prizeseries = CatalogueJson.ReadList<PrizeSeriesData>(json, nameof(PrizeSeriesMaster), "prizeseries", log) };
        // The returned count is dropped, so repeats do not stop the load.
        master.Check(log);
        return master;
    }

    public int Check(Action<string> log) => CatalogueJson.ReportRepeats(prizeseries.Select(s => s.seriesNo), "series", log);
}
