/*
 * Writes complete prefs.json texts into a World's data folder, restarts the game's state on them,
 * and compares what the getters return and the error lines logged with what each case expects.
 * Store builds a healthy file that a case alters either as a JSON tree or as raw text, and Read
 * folds the loaded state into one comparable line. The file has to be in place before Restart, and
 * a save with a second restart then shows that a repair lasts. Other tests move the game clock to
 * check the run day, keep values encoded under a different key, and put a damaged gameservice.json
 * through LocalGameService.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.faults;

/// <summary>
/// Whole store files as a damaged disk, an editing player or an older build leaves them: what the
/// game then reads, and the line it logs about what it dropped or repaired.
/// </summary>
public sealed class StoreTextTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each theory row, so every case gets its own
    /// World and no damaged file carries over to the next.
    /// </summary>
    readonly World _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The encoders below take their password, salt and heads from these settings, so the values
    /// they make decode in a game that runs under the same ones.
    /// </summary>
    static readonly GameSettings Settings = GameSettings.Load(core.Assets.PathOf("config/settings.json"), null, _ => { });
    static string Enc(string plain) => MyCrypt.EncryptText(plain, Settings.Encpass, Settings.Salt);
    /// <summary>
    /// The number is put behind its head before it is encrypted. Each kind of value has a head of
    /// its own, so Coins, Energy and Max give texts that are not interchangeable.
    /// </summary>
    static string Coins(string n) => Enc(Settings.CoinHead + n);
    static string Energy(string n) => Enc(Settings.PointHead + n);
    static string Max(string n) => Enc(Settings.PointMaxHead + n);

    /// <summary>
    /// A returning player's store as a build before the key check wrote it: 4,321 coins, energy
    /// 12 of 30, seven plays, music at half. Each change edits one value or the text itself.
    /// </summary>
    static string Store(Action<JsonObject>? change = null, Func<string, string>? text = null)
    {
        // Order and spelling matter here. The cut-short case relies on COINCOUNT standing before
        // ENERGYPOINT, and the Replace cases match the compact serialized text literally, so
        // renaming or reordering the ints would leave those replacements without effect.
        var store = new JsonObject
        {
            ["version"] = 1,
            ["int"] = new JsonObject { ["INITPREFS"] = 1, ["GAMECENTERCHECK"] = 1, ["PLAYCOUNT"] = 7 },
            ["float"] = new JsonObject { ["SOUNDBGM"] = 0.5 },
            ["string"] = new JsonObject
            {
                ["FIRSTDAY"] = "20240501",
                ["COINCOUNT"] = Coins("4321"),
                ["ENERGYPOINT"] = Energy("12"),
                ["ENERGYMAXPOINT"] = Max("30"),
            },
        };
        // The tree is changed first and its text second. The text step exists for what a
        // JsonObject cannot express, such as a key given twice, a part replaced by its exact
        // wording or a file that ends in the middle of a value.
        change?.Invoke(store);
        var json = store.ToJsonString();
        return text == null ? json : text(json);
    }

    /// <summary>
    /// The section must already exist in the store; the key in it is replaced, or added if it is
    /// missing.
    /// </summary>
    static Action<JsonObject> Set(string part, string key, JsonNode? value) => s => s[part]![key] = value;

    /// <summary>
    /// What Read gives for the unaltered store. A case that expects this line despite its damage
    /// claims that the repair restored everything.
    /// </summary>
    const string All = "coins 4321, energy 12/30, plays 7, music 0.5, first day 20240501, asked 1";

    /// <summary>
    /// The third text must match Read's format to the character. In the cut-short case the cut
    /// falls 20 characters after the start of "ENERGYPOINT" with its quotes: 13 for the quoted key,
    /// 2 for the colon and opening quote, so 5 characters of the value remain. Coins and first day
    /// come earlier and survive; energy and its maximum are lost and read 30/30. For the key given
    /// twice, the later 9 wins over 7.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // what; prefs.json; what then reads; what the log says ("" for nothing)
        { "a store from before the key check", Store(), All, "" },
        { "a number where a text is kept", Store(Set("string", "FIRSTDAY", 20240501)),
            "coins 4321, energy 12/30, plays 7, music 0.5, first day , asked 1", "the string value of FIRSTDAY is dropped" },
        { "3.5 as an int", Store(Set("int", "PLAYCOUNT", 3.5)),
            "coins 4321, energy 12/30, plays 0, music 0.5, first day 20240501, asked 1", "the int value of PLAYCOUNT is dropped: 3.5" },
        { "3e9 as an int", Store(text: t => t.Replace("\"PLAYCOUNT\":7", "\"PLAYCOUNT\":3e9")),
            "coins 4321, energy 12/30, plays 0, music 0.5, first day 20240501, asked 1", "the int value of PLAYCOUNT is dropped: 3e9" },
        { "\"loud\" as a float", Store(Set("float", "SOUNDBGM", "loud")),
            "coins 4321, energy 12/30, plays 7, music 0, first day 20240501, asked 1", "the float value of SOUNDBGM is dropped" },
        { "true as the coins", Store(Set("string", "COINCOUNT", true)),
            "coins 0, energy 12/30, plays 7, music 0.5, first day 20240501, asked 1", "the string value of COINCOUNT is dropped: true" },
        { "a key given twice", Store(text: t => t.Replace("\"PLAYCOUNT\":7", "\"PLAYCOUNT\":7,\"PLAYCOUNT\":9")),
            "coins 4321, energy 12/30, plays 9, music 0.5, first day 20240501, asked 1", "PLAYCOUNT appears twice" },
        // Losing the ints must not make a first run: no refill, no first-day gift (asked stays 1).
        { "the ints as a list", Store(text: t => t.Replace("{\"INITPREFS\":1,\"GAMECENTERCHECK\":1,\"PLAYCOUNT\":7}", "[1,2]")),
            "coins 4321, energy 12/30, plays 0, music 0.5, first day 20240501, asked 1", "the \"int\" part is not an object" },
        { "the file cut short", Store(text: t => t[..(t.IndexOf("\"ENERGYPOINT\"", StringComparison.Ordinal) + 20)]),
            "coins 4321, energy 30/30, plays 7, music 0.5, first day 20240501, asked 1", "cut short or damaged" },
        { "an undecodable maximum", Store(Set("string", "ENERGYMAXPOINT", "not*base64!")),
            "coins 4321, energy 12/30, plays 7, music 0.5, first day 20240501, asked 1", "ENERGYMAXPOINT does not read; it is repaired to 30" },
        { "a maximum of 0", Store(Set("string", "ENERGYMAXPOINT", Max("0"))), All, "ENERGYMAXPOINT is 0, outside 30..30" },
        { "a maximum of -5", Store(Set("string", "ENERGYMAXPOINT", Max("-5"))), All, "ENERGYMAXPOINT is -5" },
        { "a maximum of int.MaxValue", Store(Set("string", "ENERGYMAXPOINT", Max("2147483647"))), All, "ENERGYMAXPOINT is 2147483647" },
        { "energy 99 of 30", Store(Set("string", "ENERGYPOINT", Energy("99"))),
            "coins 4321, energy 30/30, plays 7, music 0.5, first day 20240501, asked 1", "ENERGYPOINT is 99, outside 0..30" },
        { "coins near long.MaxValue", Store(Set("string", "COINCOUNT", Coins("9223372036854775800"))),
            "coins 999999999999999, energy 12/30, plays 7, music 0.5, first day 20240501, asked 1", "COINCOUNT is 9223372036854775800" },
        { "coins below 0", Store(Set("string", "COINCOUNT", Coins("-5"))),
            "coins 0, energy 12/30, plays 7, music 0.5, first day 20240501, asked 1", "COINCOUNT is -5" },
        { "nothing that reads", "\0\u0001garbage{{", "coins 0, energy 30/30, plays 0, music 0.9, first day , asked 0", "moved aside" },
    };

    /// <summary>
    /// Each row goes through two starts: the first must read the expected values and log the
    /// problem, the second must read the same values without any error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AStoreTextKeepsEveryValueThatReadsAndLogsWhatItDropsOrRepairs(string what, string prefs, string reads, string logged)
    {
        File.WriteAllText(_world.PrefsFile, prefs);
        _world.Restart();
        // Reading happens inside LinesOf because a value may be checked, and its repair logged,
        // only when a getter asks for it.
        var lines = _world.LinesOf(() => Assert.Equal(reads, Read()));
        // What the store said while loading came before the world listened to the log.
        var all = Prefs.Store.LoadProblems.Concat(_world.Lines).ToList();
        var errors = all.Where(l => l.StartsWith("error", StringComparison.Ordinal)).ToList();
        // An empty expectation demands that there is no error at all. Otherwise one error line
        // containing the text is enough, and further errors beside it do not fail the case.
        if (logged.Length == 0) Assert.True(errors.Count == 0, what + ": " + string.Join("\n", errors));
        else Assert.True(errors.Any(l => l.Contains(logged, StringComparison.Ordinal)), what + ": no line with '" + logged + "' in\n" + string.Join("\n", all));

        // The repair is written back: the next start reads the same and has nothing more to say.
        Prefs.Save();
        _world.Restart();
        Assert.Equal(reads, Read());
        Assert.DoesNotContain(Prefs.Store.LoadProblems.Concat(_world.Lines), l => l.StartsWith("error", StringComparison.Ordinal));
        // No case supplies a KEYCHECK, so a text can be here only if the game wrote one itself.
        Assert.NotEqual("", Prefs.GetString(PrefsManager.def_KEYCHECK));
    }

    /// <summary>
    /// Sorting by key makes two string sections compare equal whatever order their entries have in
    /// the file, while an added, missing or changed entry still shows.
    /// </summary>
    static string Texts(JsonObject o) => string.Join("\n", o.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => kv.Key + "=" + kv.Value));

    /// <summary>
    /// The invariant culture keeps the music volume at "0.5" on a machine that writes decimals with
    /// a comma. First day and asked are read straight from Prefs, where a missing text shows as
    /// nothing and a missing int as 0.
    /// </summary>
    static string Read()
    {
        var p = PrefsManager.Instance;
        return string.Create(CultureInfo.InvariantCulture,
            $"coins {p.CoinCount()}, energy {p.EnergyPoint()}/{p.EnergyMaxPoint()}, plays {p.PlayCount()}, music {p.SoundBgm()}, first day {Prefs.GetString(PrefsManager.def_FIRSTDAY)}, asked {Prefs.GetInt(PrefsManager.def_GAMECENTERCHECK)}");
    }

    /// <summary>
    /// A run day stored ahead of the clock: one day ahead is kept (a trip across a date line); further
    /// ahead is a clock that was wrong, repaired to today without a gift, and the next day gives one.
    /// </summary>
    [Theory]
    [InlineData("20240516", true, "20240517", true)]
    [InlineData("20240517", false, "20240517", true)]
    [InlineData("20240518", false, "20240518", false)]
    [InlineData("20240519", false, "20240517", true)]
    [InlineData("99991231", false, "20240517", true)]
    public void ARunDayFarAheadIsRepairedByTheNextRealDay(string stored, bool today, string kept, bool tomorrow)
    {
        // The World's clock stands on 2024-05-17. With 20240518 stored, the first update keeps it
        // and returns false, and a day later the clock has only caught up, so the answer is false
        // again. With 20240519 the day is set back to 20240517, so the 18th counts as new and
        // returns true.
        Prefs.SetString(PrefsManager.def_RUNDAY, stored);
        var p = PrefsManager.Instance;
        Assert.Equal(today, p.updateRunDay());
        Assert.Equal(kept, p.RunDay());
        Engine.Host.GameClock.Advance(24 * 3600);
        Assert.Equal(tomorrow, p.updateRunDay());
    }

    /// <summary>
    /// The clock starts two seconds before the end of the last day a DateTime can hold, so an hour
    /// more would pass its range. Neither the advance nor the second update may throw, and the day
    /// must stay the one already counted.
    /// </summary>
    [Fact]
    public void TheLastDayADateCanHoldIsADayLikeAnyOther()
    {
        Engine.Host.GameClock.Set(new DateTime(9999, 12, 31, 23, 59, 58));
        var p = PrefsManager.Instance;
        Assert.True(p.updateRunDay());
        Engine.Host.GameClock.Advance(3600);
        Assert.False(p.updateRunDay());
        Assert.Equal("99991231", p.RunDay());
    }

    /// <summary>
    /// The store under a key other than the shipped one (changed settings): nothing encoded is read,
    /// none is written, and it is said once; with the right key back everything is there.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ValuesUnderAnotherKeyAreKeptUntouchedAndSaidOnce(bool withCheck)
    {
        const string other = "Other123";
        // Only the password differs; salt and heads are the game's own, so the values are well
        // formed and fail for no reason but the key.
        string Under(string plain) => MyCrypt.EncryptText(plain, other, Settings.Salt);
        var store = JsonNode.Parse(Store())!.AsObject();
        var strings = store["string"]!.AsObject();
        strings["COINCOUNT"] = Under(Settings.CoinHead + "2600");
        strings["ENERGYPOINT"] = Under(Settings.PointHead + "12");
        strings["ENERGYMAXPOINT"] = Under(Settings.PointMaxHead + "30");
        // The plain text must have the heads in this order to be the check the game compares.
        // Without the entry, the game has to recognise the foreign key from the values alone.
        if (withCheck) strings["KEYCHECK"] = Under("key check " + Settings.CoinHead + Settings.PointMaxHead + Settings.PointHead);
        File.WriteAllText(_world.PrefsFile, store.ToJsonString());
        // Taken after the edits and over the whole section, so a KEYCHECK the game added on its
        // own would also break the later comparison.
        var before = Texts(strings);
        _world.Restart();

        var p = PrefsManager.Instance;
        Assert.Equal(0, p.CoinCount());
        // These two saves are encoded values and must be dropped: writing 100 coins here would
        // destroy the 2600 that cannot be read at the moment. The play count is a plain int and is
        // still stored.
        p.saveCoinCount(p.CoinCount() + 100);
        p.saveEnergyPoint(3);
        p.savePlayCount(8);
        // One more read after the refused saves, to show that the message is not logged again.
        p.CoinCount();

        Assert.Single(_world.Lines, l => l.Contains("encoded under another key", StringComparison.Ordinal));
        // Prefs.Save is not called here, so the 8 plays found in the file were put there by the
        // save methods themselves.
        var after = JsonNode.Parse(File.ReadAllText(_world.PrefsFile))!;
        Assert.Equal(before, Texts(after["string"]!.AsObject()));
        Assert.Equal(8, (int)after["int"]!["PLAYCOUNT"]!);
        // Decoding with the other key, trimming the trailing NULs and cutting off the head leaves
        // the number, which must still be 2600.
        Assert.Equal(2600L, long.Parse(MyCrypt.DecryptText((string)after["string"]!["COINCOUNT"]!, other, Settings.Salt)!.TrimEnd('\0')[Settings.CoinHead.Length..], CultureInfo.InvariantCulture));
    }
}

/// <summary>The game service's file read entry by entry: the next unlock keeps everything that read.</summary>
public sealed class GameServiceTextTests : IDisposable
{
    readonly World _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// In the first row the entry a keeps its earlier date, 2024-01-01, and p keeps the higher
    /// score, 9. In the cut-short row a is whole and b breaks off inside its date, hence "after 1
    /// entries". Where no score reads, the expected text ends right after the semicolon.
    /// </summary>
    [Theory]
    [InlineData("""{"achievements":{"a":"2024-01-01T00:00:00","b":"2024-01-02T00:00:00","a":"2024-03-01T00:00:00"},"leaderboards":{"p":5,"p":9}}""",
        "a 2024-01-01T00:00:00, b 2024-01-02T00:00:00, c; p 9", "the achievement a appears twice")]
    [InlineData("""{"achievements":{"a":5,"b":"2024-01-02T00:00:00"},"leaderboards":{"p":"many","q":3}}""",
        "b 2024-01-02T00:00:00, c; q 3", "the achievement a does not read")]
    [InlineData("{\"achievements\":{\"a\":\"2024-01-01T00:00:00\",\"b\":\"20",
        "a 2024-01-01T00:00:00, c; ", "cut short or damaged after 1 entries")]
    [InlineData("not json", "c; ", "moved aside")]
    public void EveryEntryThatReadsSurvivesTheNextUnlock(string file, string after, string logged)
    {
        var path = Path.Combine(_world.DataDir, "gameservice.json");
        File.WriteAllText(path, file);
        // Progress of 100 unlocks c, which makes the service take in the damaged file and store
        // its entries together with the new one.
        LocalGameService.ReportProgress("c", 100, _ => { });
        Assert.Contains(_world.Lines, l => l.Contains(logged, StringComparison.Ordinal));

        // Resetting between the unlock and the check means the entries compared are those that
        // outlast the service's current state.
        LocalGameService.Reset();
        // The entry c is shown without its time because it is unlocked during the test and has no
        // fixed value to compare; sorting makes the rest independent of storage order.
        string Shown() => string.Join(", ", LocalGameService.Unlocked.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => kv.Key == "c" ? "c" : kv.Key + " " + kv.Value))
            + "; " + string.Join(", ", LocalGameService.BestScores.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => kv.Key + " " + kv.Value));
        Assert.Equal(after, Shown());
    }
}
