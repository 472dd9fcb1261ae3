/*
 * Answers questions about the prize catalogue and keeps the tally of prizes won. Names and links
 * are looked up in the catalogue lists on each call, while owned totals are summed from
 * prizeCountList, which is held in memory once loaded. UpdatePrizeCount changes that list and sets
 * blCountUpdate; the pause and quit handlers of this class check the flag and call SavePrizeCount,
 * so a win is not stored at once.
 */
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher;

/// <summary>Catalogue queries, owned counts and the collection milestones.</summary>
public sealed partial class GameManager
{
    /// <summary>The owned counts, read from the store (or the base list) on first use.</summary>
    public List<PrizeCountData> prizeCountList
    {
        get => _prizeCountList ??= TextFileCommon.PrizeCountList(PrefsManager.Instance.PrizeCount(), Resources.LoadText, Log.Line);
        set => _prizeCountList = value;
    }

    /// <summary>
    /// The first match wins if a number repeats; no match gives null, which the text lookups below
    /// turn into an empty string.
    /// </summary>
    PrizeTypeData? TypeOf(PrizeItem item) => typeDataList.prizetypes.FirstOrDefault(t => t.type == item.type);
    PrizeSeriesData? SeriesOf(PrizeItem item) => seriesList.prizeseries.FirstOrDefault(s => s.seriesNo == item.seriesNo);

    public string PrizeName(PrizeItem item)
    {
        var t = TypeOf(item);
        return isJapanese() ? (t?.desc ?? "") + " " + item.name : (t?.descEn ?? "") + " " + item.nameEn;
    }

    public string PrizeSeriesName(PrizeItem item) => SeriesOf(item) is { } s ? (isJapanese() ? s.name : s.nameEn) : "";
    public string PrizeCompanyName(PrizeItem item) => SeriesOf(item) is { } s ? (isJapanese() ? s.company : s.companyEn) : "";
    public string PrizeGoodsName(PrizeItem item) => SeriesOf(item) is { } s ? (isJapanese() ? s.goods : s.goodsEn) : "";
    public string PrizeURL(PrizeItem item) => SeriesOf(item)?.url ?? "";
    public string PrizeGoodsURL(PrizeItem item) => SeriesOf(item)?.goodsUrl ?? "";

    public int PrizeCount() => dollDataList.prizeitems.Count;
    public int PrizeSeriesCount(int series) => dollDataList.prizeitems.Count(p => p.seriesNo == series);

    public int PrizeAllCount()
    {
        int sum = 0;
        foreach (var r in prizeCountList) sum += r.count;
        return sum;
    }

    public int PrizeCompletedCount()
    {
        int n = 0;
        foreach (var r in prizeCountList) if (r.count > 0) n++;
        return n;
    }

    public int PrizeSeriesAllCount(int series)
    {
        int sum = 0;
        foreach (var r in prizeCountList) if (r.seriesNo == series) sum += r.count;
        return sum;
    }

    public int PrizeSeriesCompletedCount(int series)
    {
        int n = 0;
        foreach (var r in prizeCountList) if (r.seriesNo == series && r.count > 0) n++;
        return n;
    }

    /// <summary>
    /// Adds up every record with this id, whatever its series or kind; PrizeCurrentCount instead
    /// returns the first record matching all three.
    /// </summary>
    public int PrizeCurrentCountFromID(int id)
    {
        int sum = 0;
        foreach (var r in prizeCountList) if (r.id == id) sum += r.count;
        return sum;
    }

    public int PrizeCurrentCount(int series, int kind, int id)
    {
        foreach (var r in prizeCountList)
            if (r.seriesNo == series && r.kind == kind && r.id == id) return r.count;
        return 0;
    }

    /// <summary>
    /// Each record is raised before it is counted, so the totals include the new win. The id alone
    /// decides the match; series and kind only fill a new record.
    /// </summary>
    public void UpdatePrizeCount(int series, int kind, int id)
    {
        int total = 0, distinct = 0;
        bool found = false;
        foreach (var r in prizeCountList)
        {
            if (r.id == id) { r.count++; found = true; }
            if (r.count > 0) { distinct++; total += r.count; }
        }
        // The loop never saw this new record, so the totals are raised by hand: nine different
        // prizes owned once each plus a new one gives 10 and 10, reaching both ten-prize marks.
        if (!found)
        {
            prizeCountList.Add(new PrizeCountData { seriesNo = series, kind = kind, id = id, count = 1 });
            total++;
            distinct++;
        }
        blCountUpdate = true;

        var gc = GameCenterAccess.instance;
        // The thresholds are lower bounds, so each later win reports the marks already reached
        // again.
        if (total >= 1)
        {
            gc.AchivementFirst();
            if (total >= 10)
            {
                gc.Achivement10prize();
                if (total >= 100) gc.Achivement100prize();
            }
        }
        if (distinct >= 10) gc.Achivement10diff();
        if (distinct >= PrizeCount()) gc.AchivementComplete();
        gc.SendHighScore(total);
    }

    /// <summary>
    /// Leaves blCountUpdate as it is; the callers clear it after saving.
    /// </summary>
    public void SavePrizeCount() =>
        TextFileCommon.PrizeListToString(prizeCountList, PrefsManager.Instance.savePrizeCount, Log.Line);
}
