using System.Globalization;
using System.Text.Json.Nodes;
using PrizeCatcher.Game.Tests.core;
using PrizeCatcher.Game.Tests.support;

namespace PrizeCatcher.Game.Tests.app;

/// <summary>
/// A new player's first day and the morning after: two runs of the built game on one fresh data
/// folder. Scripted taps answer the greeting, open the collection and the settings; in between the
/// robot plays the machine through its buttons until the energy runs out, buys energy with coins,
/// plays on and goes back to the title by the back button.
/// </summary>
public sealed class FirstDayTests : IDisposable
{
    readonly TempFolder _dir = new("pc-firstday-");
    string Data => _dir["data"];

    public void Dispose() => _dir.Dispose();

    const string Morning = "2024-05-17T09:00:00", NextMorning = "2024-05-18T08:30:00";
    // With this seed the robot wins prizes before and after the refill (about one play in three
    // wins). A change to the machine's tuning can take that away: then pick another seed.
    const string Seed = "4";
    const int Plays = 8;
    // The robot's plays end well before this (about 150 s in); the script takes over here.
    const double AfterPlays = 200;

    static readonly string FirstDayScript = $$"""
        // The first-day gift covers the game-service question: close it, then answer yes.
        {"t":1.0,"tap":"OkButton"}
        {"t":1.5,"tap":"OkButton"}
        {"t":2.0,"tap":"ButtonStart"}
        // The robot plays in the machine and comes back to the title.
        {"t":{{AfterPlays}},"tap":"ButtonList"}
        // The list puts the most owned prizes first: open the top one, back, and back to the title.
        {"t":201.5,"tap":"MascotPrizeItemCell/Card"}
        {"t":203.0,"tap":"BackButton"}
        {"t":204.0,"tap":"ReturnButton"}
        {"t":206.0,"tap":"SettingsButton"}
        {"t":207.0,"tap":"btnEnglish"}
        {"t":208.0,"tap":"btnClose"}
        {"t":209.0,"tap":"SettingsButton"}
        {"t":210.0,"tap":"btnClose"}
        // The back key quits from the title.
        {"t":211.0,"key":"Escape","down":true}
        """;

    const string NextMorningScript = """
        {"t":1.0,"tap":"OkButton"}
        {"t":1.5,"tap":"ButtonList"}
        {"t":3.0,"tap":"ReturnButton"}
        {"t":4.0,"tap":"ButtonStart"}
        {"t":7.0,"quit":true}
        """;

    static readonly Dictionary<string, string> Ja = Table("LocalizedStringJP"), En = Table("LocalizedStringEN");

    static Dictionary<string, string> Table(string name) =>
        TextFileCommon.ParseLocalizedTable(File.ReadAllText(Assets.PathOf("Texts/" + name + ".txt")), _ => { });

    static readonly PrizeCatalogue Catalogue = PrizeCatalogue.Load(Assets.Load, _ => { });

    List<JsonObject> Run(string name, string now, string script, params string[] more)
    {
        string file = _dir[name + ".script.jsonl"];
        File.WriteAllText(file, script);
        var events = GameRun.Headless(["--data-dir", Data, "--now", now, "--script", file, .. more]).Trace(_dir[name + ".jsonl"]).Run().Events;
        Assert.Empty(events.LogLines("error"));
        // Every scripted tap found its button.
        Assert.Empty(events.LogLines("script:"));
        return events;
    }

    static string Completion(Dictionary<string, string> l, int owned, int kinds, int total) =>
        l["PrizeComp"] + " " + ((float)owned / kinds * 100f).ToString("F2", CultureInfo.InvariantCulture) + " % (" + owned + "/ " + kinds + ") "
        + l["PrizeRuikei"] + " " + total + " " + l["PrizeCount"].TrimStart();

    static List<string?> Names(IEnumerable<JsonObject> events, string ev, string field = "name") => [.. events.Of(ev).Select(e => (string?)e[field])];

    static int Int(JsonObject e, string field) => (int)e[field]!;

    [Fact]
    public void ANewPlayerPlaysTheFirstDayAndComesBackTheNextMorning()
    {
        var day = Run("day1", Morning, FirstDayScript, "--scene", "Splash", "--seed", Seed, "--lang", "ja", "--autoplay", Plays.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(["Splash", "Title", "Catcher", "Title", "MascotPrizeList", "Title"], Names(day, "scene"));
        var scenes = day.Of("scene").ToList();
        double machineAt = TraceFile.T(scenes[2]), backAt = TraceFile.T(scenes[3]);
        Assert.True(backAt < AfterPlays, "the robot came back at " + backAt + " s, after the script went on at " + AfterPlays + " s");

        // The greeting: the game-service question under the first-day gift, both closed, then the start.
        var greeting = day.Of("dialog").Where(e => TraceFile.T(e) < machineAt).ToList();
        Assert.Equal([Ja["GC_Msg_Title"], Ja["FIRST_Msg_Title"]], greeting.Select(d => (string?)d["title"]));
        Assert.Contains(Ja["DAY_Msg20"] + "1000" + Ja["DAY_Msg21"], (string)greeting[1]["message"]!);
        Assert.Equal(["OkButton", "OkButton", "ButtonStart"], Names(day.Where(e => TraceFile.T(e) < machineAt), "tap"));
        Assert.Contains(day.Of("coins"), e => Int(e, "stored") == 1000 && TraceFile.T(e) < machineAt);

        // The machine: six plays spend the 30 energy, the seventh start opens the refill dialog.
        var machine = day.Where(e => TraceFile.T(e) >= machineAt && TraceFile.T(e) < backAt).ToList();
        var plays = machine.Of("play").ToList();
        Assert.Equal(Enumerable.Range(1, Plays), plays.Select(p => Int(p, "n")));
        var refill = machine.Of("dialog").First();
        Assert.Equal("needEnergy", (string?)refill["kind"]);
        Assert.Equal(Ja["GE_title"], (string?)refill["title"]);
        double refillAt = TraceFile.T(refill);
        Assert.Equal(6, plays.Count(p => TraceFile.T(p) < refillAt));
        var energyBefore = machine.Of("energy").Where(e => TraceFile.T(e) < refillAt).Select(e => Int(e, "current"));
        Assert.Equal([30, 25, 20, 15, 10, 5, 0], energyBefore);

        // Buying with coins: as much of the empty meter as the coins pay for, at 100 coins a
        // point, after a confirmation.
        long coinsBefore = Int(machine.Of("coins").Last(e => TraceFile.T(e) < refillAt), "stored");
        int bought = (int)Math.Min(30, coinsBefore / 100);
        Assert.True(bought >= 5, "too few coins to refill: " + coinsBefore);
        var confirm = machine.Of("dialog").ElementAt(1);
        Assert.Equal(Ja["GE_p_up_msgHead"] + 100 * bought + Ja["GE_p_up_msgTail"].Replace("<BR>", "\n"), (string?)confirm["message"]);
        var afterBuy = machine.Where(e => TraceFile.T(e) > TraceFile.T(confirm)).ToList();
        Assert.Equal(coinsBefore - 100 * bought, Int(afterBuy.Of("coins").First(), "stored"));
        int playsAfter = plays.Count(p => TraceFile.T(p) > refillAt);
        Assert.Equal(Enumerable.Range(0, playsAfter + 1).Select(i => bought - 5 * i), afterBuy.Of("energy").Select(e => Int(e, "current")));

        // Prizes: each win is awarded and tapped through; at least one falls after the refill.
        var wins = machine.Of("win").ToList();
        Assert.True(wins.Count > 0, "no prize won with seed " + Seed + ": pick another seed");
        Assert.True(wins.Any(w => TraceFile.T(w) > refillAt), "no prize won after the refill with seed " + Seed + ": pick another seed");
        var awards = machine.Of("award").ToList();
        Assert.Equal(wins.Select(w => Int(w, "id")), awards.Select(a => Int(a, "id")));
        Assert.Equal(wins.Count, plays.Sum(p => Int(p, "won")));
        Assert.True(Names(machine, "tap").Count(n => n == "TapNext") >= wins.Count);
        var won = wins.Select(w => Int(w, "id")).ToHashSet();
        Assert.True(won.Count == wins.Count, "a prize was won twice; the collection checks below want one of each");

        // Coins: the gift, what every play paid, less the refill; stored at the end of the last play.
        long coins = 1000 + plays.Sum(p => Int(p, "coins")) - 100 * bought;
        Assert.Equal(coins, Int(machine.Of("coins").Last(), "stored"));
        // The robot left by the back button.
        Assert.Equal("BackButton", Names(day.TakeWhile(e => !ReferenceEquals(e, scenes[3])), "tap").Last());

        // The collection: the completion line on the bar, the top row is a won prize owned once.
        int kinds = Catalogue.items.prizeitems.Count;
        var views = day.Of("view").ToList();
        Assert.Equal(["MascotPrizeTopScrollView", "MascotPrizeItemScrollController", "MascotPrizeTopScrollView"], views.Select(v => (string?)v["name"]));
        Assert.Equal(Ja["PrizeTitle"], (string?)views[0]["title"]);
        Assert.Equal(Completion(Ja, won.Count, kinds, won.Count), (string?)views[0]["subtitle"]);
        var prize = day.Of("prizeView").Single();
        Assert.Contains(Int(prize, "id"), won);
        Assert.Equal(1, Int(prize, "owned"));
        Assert.Equal(Ja["PrizeSyoji"] + " : 1" + Ja["PrizeCount"], (string?)prize["text"]);
        Assert.EndsWith(Catalogue.items.prizeitems.Single(p => p.id == Int(prize, "id")).name, (string)prize["name"]!);

        // The settings switch to English: the panel opened again speaks English.
        var settings = day.Of("dialog").Where(d => (string?)d["kind"] == "settings").Select(d => (string?)d["title"]);
        Assert.Equal([Ja["Info_Title"], En["Info_Title"]], settings);
        // The back key quit at once.
        Assert.True(TraceFile.T(day[^1]) < 211.5, "the run went on after the back key");

        var stored = StoredState.Read(Data);
        Assert.Equal(1, stored.Ints["LOCALIZE"]); // English
        Assert.Equal(1, stored.Ints["GAMECENTERONOFF"]);
        Assert.Equal(Plays, stored.Ints["PLAYCOUNT"]);
        Assert.Equal(coins, stored.Coins);
        Assert.Equal(bought - 5 * playsAfter, stored.Energy);
        var counts = stored.CountOf();
        Assert.Equal(won.Order(), counts.Where(c => c.Value > 0).Select(c => c.Key).Order());
        Assert.All(won, id => Assert.Equal(1, counts[id]));

        // The next morning: the daily gift in the language chosen yesterday, the prizes still owned,
        // the energy full again.
        var next = Run("day2", NextMorning, NextMorningScript, "--seed", "3", "--lang", "ja");
        Assert.Equal(["Splash", "Title", "MascotPrizeList", "Title", "Catcher"], Names(next, "scene"));
        var daily = next.Of("dialog").Single();
        Assert.Equal(En["DAY_Msg_Title"], (string?)daily["title"]);
        Assert.EndsWith(En["DAY_Msg20"] + "100" + En["DAY_Msg21"], (string)daily["message"]!);
        Assert.Equal(Completion(En, won.Count, kinds, won.Count), (string?)next.Of("view").Single()["subtitle"]);
        var energy = next.Of("energy").First();
        Assert.Equal([30, 30], new[] { Int(energy, "current"), Int(energy, "max") });

        stored = StoredState.Read(Data);
        Assert.Equal(coins + 100, stored.Coins);
        Assert.Equal(30, stored.Energy);
        Assert.All(won, id => Assert.True(stored.CountOf()[id] >= 1, "prize " + id + " was lost overnight"));
    }
}
