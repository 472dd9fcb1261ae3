/*
 * Checks the prize catalogue and the base lists, both as shipped and when broken. The shipped data
 * is loaded through Assets.Load and must pass without a log line, so a bad edit to an asset fails
 * here. Broken data is passed in as text, to show that loading carries on with the usable entries
 * and reports the rest through the log callback.
 */
namespace PrizeCatcher.Game.Tests.core;

public class CatalogueTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for a test case, so the list starts empty and holds
    /// the lines of one case.
    /// </summary>
    readonly List<string> log = [];

    PrizeCatalogue Shipped() => PrizeCatalogue.Load(Assets.Load, log.Add);

    [Fact]
    public void ShippedCatalogueKeepsEveryRule()
    {
        PrizeCatalogue c = Shipped();
        // Load and Check both write to this list. Looking at it between the two shows that loading
        // alone was silent.
        Assert.Empty(log);
        Assert.Equal(0, c.Check(log.Add));
        Assert.InRange(c.items.prizeitems.Count, 24, 60);
        Assert.True(c.series.prizeseries.Count >= 3);
        Assert.True(c.types.prizetypes.Count >= 5);
        Assert.True(c.sets.prize.Count >= 12);
    }

    [Fact]
    public void ShippedCatalogueReadsWellOnEveryScreen()
    {
        PrizeCatalogue c = Shipped();
        // ToDictionary throws on a repeated key, so a duplicate prize id fails the test at this
        // point.
        var byId = c.items.prizeitems.ToDictionary(p => p.id);
        foreach (PrizeSetData set in c.sets.prize)
        {
            // A set dresses its capsules with its series, so its prizes come from that series.
            Assert.All(set.prizeIds, id => Assert.Equal(set.seriesNo, byId[id].seriesNo));
            Assert.False(string.IsNullOrWhiteSpace(set.name) || string.IsNullOrWhiteSpace(set.nameEn), "set " + set.no);
        }
        Assert.All(c.items.prizeitems, p => Assert.False(string.IsNullOrWhiteSpace(p.name) || string.IsNullOrWhiteSpace(p.nameEn), "prize " + p.id));
        // The mascot series counts types 0 to 4 over the whole catalogue; other series keep to other types.
        Assert.All(c.items.prizeitems, p => Assert.Equal(p.seriesNo == 0, p.type <= 4));
        // The grid label No.type-prizeNo names each prize once.
        Assert.Equal(byId.Count, c.items.prizeitems.Select(p => (p.type, p.prizeNo)).Distinct().Count());
        // A prize that is in no set could not come up in any machine's set, so membership in at
        // least one is required.
        Assert.All(c.items.prizeitems, p => Assert.Contains(c.sets.prize, s => s.prizeIds.Contains(p.id)));
    }

    [Fact]
    public void EveryShippedPrizeHasALookNote()
    {
        var looks = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(Assets.Load("Data/PrizeLooks")!)!;
        var ids = Shipped().items.prizeitems.Select(p => p.id.ToString()).ToHashSet();
        // JSON keys are text, so the ids are turned into text as well and both sides sort the same
        // way. Equality catches a prize without a note as well as a note without a prize.
        Assert.Equal(ids.Order(), looks.Keys.Order());
        Assert.All(looks.Values, v => Assert.True(v.Length > 20));
    }

    [Fact]
    public void BaseCountListHasEveryPrizeOnceAtZero()
    {
        var items = Shipped().items.prizeitems;
        var counts = TextFileCommon.ReadCountBase(Assets.Load, _ => { });
        // The sequences are compared in order, so the base list must follow the catalogue's order
        // as well as its ids, with a count of 0 throughout.
        Assert.Equal(items.Select(p => (p.seriesNo, p.kind, p.id, 0)), counts.Select(r => (r.seriesNo, r.kind, r.id, r.count)));
    }

    [Fact]
    public void BaseMachineListHasTheThreeMachineKinds()
    {
        var machines = TextFileCommon.ReadMachineBase(Assets.Load, log.Add);
        Assert.Equal([0, 1, 2], machines.Select(m => m.kind));
        Assert.Empty(log);
    }

    [Fact]
    public void BrokenCatalogueIsReportedAndKeepsWhatItCan()
    {
        // Entries 4, 5 and 6, counted from zero, cannot be read: a text id, no id, and a null
        // name. The first four are readable but break rules: id 1 twice, an unknown series 5 and
        // type 9, and id 150, which has no model.
        const string items = """
            {"prizeitems":[
              {"seriesNo":0,"kind":0,"id":1,"prizeNo":1,"type":0,"name":"a","nameEn":"a"},
              {"seriesNo":0,"kind":0,"id":1,"prizeNo":2,"type":0,"name":"b","nameEn":"b"},
              {"seriesNo":5,"kind":0,"id":2,"prizeNo":3,"type":9,"name":"c","nameEn":"c"},
              {"seriesNo":0,"kind":0,"id":150,"prizeNo":4,"type":0,"name":"d","nameEn":"d"},
              {"seriesNo":0,"kind":0,"id":"x","prizeNo":5,"type":0},
              {"seriesNo":0,"kind":0,"prizeNo":6,"type":0},
              {"seriesNo":0,"kind":0,"id":7,"prizeNo":7,"type":0,"name":null}
            ]}
            """;
        // Numbers 0 and 2 leave a gap at 1, set 0 names the unknown prize 99, and set 2 has two
        // prizes.
        const string sets = """
            {"prize":[
              {"seriesNo":0,"no":0,"prizeIds":[1,2,99],"name":"s","nameEn":"s"},
              {"seriesNo":0,"no":2,"prizeIds":[1,2],"name":"t","nameEn":"t"}
            ]}
            """;
        var texts = new Dictionary<string, string>
        {
            [PrizeCatalogue.ItemsPath] = items,
            [PrizeCatalogue.TypesPath] = """{"prizetypes":[{"type":0,"desc":"d","descEn":"d"}]}""",
            [PrizeCatalogue.SeriesPath] = """{"prizeseries":[{"seriesNo":0}]}""",
            [PrizeCatalogue.SetsPath] = sets,
        };
        PrizeCatalogue c = PrizeCatalogue.Load(p => texts.GetValueOrDefault(p), log.Add);

        // Readable entries stay even when they break a rule, so the repeated id 1 is still there
        // twice.
        Assert.Equal([1, 1, 2, 150], c.items.prizeitems.Select(p => p.id));
        // Joining the lines leaves their order and exact wording free; the fragments below just
        // have to occur somewhere.
        string all = string.Join("\n", log);
        Assert.All(log, l => Assert.StartsWith("error: ", l));
        foreach (string expected in new[]
        {
            "prizeitems[4] skipped", "prizeitems[5] skipped", "prizeitems[6] skipped", "prize id 1 occurs 2 times",
            "4 prizes", "series 5", "type 9", "prize 150 has no model", "no prize set has number 1",
            "prize set 2 has 2 prizes", "lists prize 99",
        })
            Assert.Contains(expected, all);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{not json")]
    [InlineData("[]")]
    [InlineData("""{"prizeitems":{}}""")]
    public void UnreadableAssetGivesAnEmptyListAndALogLine(string? json)
    {
        // The rows go from no text at all to valid JSON of the wrong shape, at the root or in the
        // list itself. None may throw, and the caller gets an empty list it can go through.
        Assert.Empty(PrizeItemMaster.FromJson(json, log.Add).prizeitems);
        Assert.NotEmpty(log);
    }
}
