/*
 * Follows a prize win through GameManager: the record list it changes, the totals computed from
 * that list, the achievements and score it reports, and the text it saves. ManagerWithStored puts
 * a chosen list into the store before a manager exists, because the manager loads its counts on
 * first use. Tests then call UpdatePrizeCount with series, kind and id, and compare the list, the
 * log lines or the stored text. Reporting depends on the sign-in state, so StartGameCenter has to
 * run before the win.
 */
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher.Game.Tests.app;

public sealed class PrizeCountTests : IDisposable
{
    readonly World _world = new();

    public void Dispose() => _world.Dispose();

    static PrizeCountData Record(int series, int kind, int id, int count) => new() { seriesNo = series, kind = kind, id = id, count = count };

    /// <summary>A manager whose stored count list is the given one (stored encoded, read back on first use).</summary>
    GameManager ManagerWithStored(params PrizeCountData[] records)
    {
        if (records.Length == 0)
        {
            var fromBase = _world.Manager();
            Assert.Equal(39, fromBase.prizeCountList.Count); // nothing stored: the base list
            return fromBase;
        }
        // Storing comes before the manager is made. Reading the count below then forces the load,
        // so a test starts with the given records already in memory.
        PrefsManager.Instance.savePrizeCount(TextFileCommon.PrizeListToText(records, _ => { }));
        var gm = _world.Manager();
        Assert.Equal(records.Length, gm.prizeCountList.Count);
        return gm;
    }

    [Fact]
    public void AFirstWinAppendsARecordAtTheEnd()
    {
        var gm = ManagerWithStored(Record(0, 0, 1, 2), Record(1, 0, 200, 0));
        // Only records with a count above 0 are complete: of the two stored here one is, so the
        // new prize makes it two. The total goes from 2 to 3, and blCountUpdate marks the list as
        // changed and unsaved.
        int completed = gm.PrizeCompletedCount();
        gm.UpdatePrizeCount(2, 0, 300);

        Assert.Equal(3, gm.prizeCountList.Count);
        var added = gm.prizeCountList[^1];
        Assert.Equal((2, 0, 300, 1), (added.seriesNo, added.kind, added.id, added.count));
        Assert.Equal(1, gm.PrizeCurrentCountFromID(300));
        Assert.Equal(completed + 1, gm.PrizeCompletedCount());
        Assert.Equal(3, gm.PrizeAllCount());
        Assert.True(gm.blCountUpdate);
    }

    [Fact]
    public void AWinOfABaseListPrizeRaisesItsRecord()
    {
        var gm = _world.Manager();
        Assert.Equal(39, gm.prizeCountList.Count);
        Assert.Equal(0, gm.PrizeAllCount());

        // The base list already holds this prize with a count of 0, so the list stays at 39 and
        // only the number rises. PrizeCount and PrizeSeriesCount give how many prizes exist, not
        // how many were won.
        gm.UpdatePrizeCount(1, 0, 230);
        Assert.Equal(39, gm.prizeCountList.Count);
        Assert.Equal(1, gm.PrizeCurrentCount(1, 0, 230));
        Assert.Equal(1, gm.PrizeSeriesAllCount(1));
        Assert.Equal(1, gm.PrizeSeriesCompletedCount(1));
        Assert.Equal(0, gm.PrizeSeriesCompletedCount(0));
        Assert.Equal(12, gm.PrizeSeriesCount(1));
        Assert.Equal(39, gm.PrizeCount());
    }

    /// <summary>
    /// A win raises each record with the won id, whatever its kind: 1 and 2 become 2 and 3, which
    /// add up to 5 for the id. A lookup with a kind that has no record gives 0 and adds nothing to
    /// the list.
    /// </summary>
    [Fact]
    public void EveryRecordOfTheIdCountsTheWin()
    {
        var gm = ManagerWithStored(Record(0, 0, 5, 1), Record(0, 1, 5, 2), Record(0, 0, 6, 4));
        gm.UpdatePrizeCount(0, 0, 5);

        Assert.Equal(5, gm.PrizeCurrentCountFromID(5));
        Assert.Equal(2, gm.PrizeCurrentCount(0, 0, 5));
        Assert.Equal(3, gm.PrizeCurrentCount(0, 1, 5));
        Assert.Equal(0, gm.PrizeCurrentCount(0, 2, 5));
        Assert.Equal(3, gm.prizeCountList.Count);
    }

    /// <summary>The log lines a signed-in service writes for these achievements and, from a total of 2, the score.</summary>
    static List<string> SignedInLines(IEnumerable<string> keys, bool score)
    {
        // Each achievement takes three lines, in the order of the keys, and the score line comes
        // last. Tests compare the whole list, so the order of the calls is part of what they
        // check.
        var lines = keys.SelectMany(k => new[] { "Start report achievement", GameConfig.Settings.AchievementId(k), "Successfully reported achievement progress" }).ToList();
        if (score) lines.Add("Reported score successfully");
        return lines;
    }

    // Records standing for earlier wins: the prior total and distinct count, spread so the win itself is prize 1.
    public static TheoryData<int, int, string[]> Milestones => new()
    {
        { 0, 0, ["achive_first"] },
        { 1, 1, ["achive_first"] },
        { 8, 1, ["achive_first"] },
        { 9, 1, ["achive_first", "achive_10prize"] },
        { 99, 1, ["achive_first", "achive_10prize", "achive_100prize"] },
        { 9, 9, ["achive_first", "achive_10prize", "achive_10diff"] },
    };

    static PrizeCountData[] Prior(int total, int distinct)
    {
        // The won prize (id 1) has no record yet; distinct records hold the total between them.
        var records = new List<PrizeCountData>();
        // The first record takes what the others leave. Prior(9, 9) gives nine records of 1,
        // Prior(9, 1) a single record of 9, and Prior(0, 0) no records, which makes
        // ManagerWithStored use the base list.
        for (int i = 0; i < distinct; i++) records.Add(Record(1, 0, 200 + i, i == 0 ? total - (distinct - 1) : 1));
        return [.. records];
    }

    /// <summary>
    /// The first-win achievement is expected in every row, also after 99 earlier wins. The limits
    /// count the new win: 9 before it makes 10, and the last row also reaches 10 different prizes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Milestones))]
    public void MilestonesAreReportedInOrderWhenSignedIn(int priorTotal, int priorDistinct, string[] keys)
    {
        var gm = ManagerWithStored(Prior(priorTotal, priorDistinct));
        Assert.Contains("Authenticated", _world.LinesOf(GameCenterAccess.instance.StartGameCenter));

        var lines = _world.LinesOf(() => gm.UpdatePrizeCount(0, 0, 1));
        Assert.Equal(SignedInLines(keys, score: priorTotal + 1 >= 2), lines);
        // The leaderboard gets the new total. A total of 1 reports no score, so no entry is looked
        // up for it.
        if (priorTotal + 1 >= 2) Assert.Equal(priorTotal + 1, LocalGameService.BestScores[GameConfig.Settings.LeaderboardPrizesWon]);
    }

    [Fact]
    public void CompletionCountsRecordsOfPrizesMissingFromTheCatalogue()
    {
        // 38 owned kinds, two of them not in the catalogue; the win of a 39th reaches the catalogue's 39.
        var records = _world.Catalogue.items.prizeitems.Skip(3).Select(p => Record(p.seriesNo, 0, p.id, 1)).ToList();
        records.Add(Record(9, 0, 9001, 1));
        records.Add(Record(9, 0, 9002, 1));
        var gm = ManagerWithStored([.. records]);
        GameCenterAccess.instance.StartGameCenter();

        var lines = _world.LinesOf(() => gm.UpdatePrizeCount(0, 0, 1));
        Assert.Equal(SignedInLines(["achive_first", "achive_10prize", "achive_10diff", "achive_complete"], score: true), lines);
        Assert.Equal(39, gm.PrizeCompletedCount());
    }

    [Fact]
    public void SignedOutEveryReachedAchievementLogsAFailureAndNothingIsReported()
    {
        var gm = ManagerWithStored(Prior(9, 1));
        // Sign-in has to be set to fail before StartGameCenter runs. The win makes 10 in total and
        // reaches two achievements, hence two failure lines; the score is skipped without a line.
        LocalGameService.SignInSucceeds = false;
        Assert.Contains("Failed to authenticate", _world.LinesOf(GameCenterAccess.instance.StartGameCenter));

        var lines = _world.LinesOf(() => gm.UpdatePrizeCount(0, 0, 1));
        Assert.Equal(["Fail to authenticate", "Fail to authenticate"], lines);
        Assert.Empty(LocalGameService.BestScores);
        Assert.Empty(LocalGameService.Unlocked);
    }

    [Fact]
    public void PrizeNamesFollowTheLanguage()
    {
        var gm = _world.Manager();
        // Type 2 gets a translated word in front of its name. The language is read on each call,
        // so the same manager switches over after saveLocalize.
        var keychain = _world.Catalogue.items.prizeitems.First(p => p.type == 2);
        Assert.Equal("マスコットキーホルダー " + keychain.name, gm.PrizeName(keychain));
        PrefsManager.Instance.saveLocalize(false);
        Assert.Equal("Keychain " + keychain.nameEn, gm.PrizeName(keychain));

        var series = _world.Catalogue.series.prizeseries.First(s => s.seriesNo == keychain.seriesNo);
        Assert.Equal(series.nameEn, gm.PrizeSeriesName(keychain));
        Assert.Equal(series.companyEn, gm.PrizeCompanyName(keychain));
        Assert.Equal(series.url, gm.PrizeURL(keychain));
    }

    /// <summary>
    /// Saving must load the stored list first, otherwise an empty list would overwrite the player's
    /// counts. The record with a count of 0 has to survive as well. The encoded texts are compared
    /// directly, which relies on equal text being encoded equally.
    /// </summary>
    [Fact]
    public void SavingBeforeAnyOtherCountOperationWritesTheStoredListBackUnchanged()
    {
        PrefsManager.Instance.savePrizeCount(TextFileCommon.PrizeListToText([Record(0, 0, 1, 3), Record(0, 1, 1, 0), Record(2, 0, 310, 7)], _ => { }));
        var stored = Prefs.GetString(PrefsManager.def_PRIZECOUNT);
        var gm = _world.Manager();
        gm.SavePrizeCount();
        Assert.Equal(stored, Prefs.GetString(PrefsManager.def_PRIZECOUNT));
    }

    [Fact]
    public void SavingWithNothingStoredWritesTheBaseList()
    {
        var gm = _world.Manager();
        gm.SavePrizeCount();
        // Line endings of the shipped file are brought to a plain newline because the saved text
        // uses those, and the decoded text may carry trailing NUL characters.
        var baseText = File.ReadAllText(Path.Combine(Resources.Root, "Texts", "PrizeCountBase.txt")).ReplaceLineEndings("\n");
        Assert.Equal(baseText, PrefsManager.Instance.PrizeCount()!.TrimEnd('\0'));
    }
}
