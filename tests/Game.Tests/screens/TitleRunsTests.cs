using System.Text.Json.Nodes;
using PrizeCatcher.Game.Tests.core;
using PrizeCatcher.Game.Tests.support;

namespace PrizeCatcher.Game.Tests.screens;

/// <summary>
/// The title's greeting over several runs of the built game on one data folder: each run is a
/// child process with its own wall clock (--now), trace and, where needed, a script.
/// </summary>
public sealed class TitleRunsTests : IDisposable
{
    readonly TempFolder _dir = new("pc-title-");
    string Data => _dir["data"];
    int _runs;

    public void Dispose() => _dir.Dispose();

    /// <summary>Runs the game headless from the splash for some seconds; the events of its trace.</summary>
    List<JsonObject> Run(string now, string? script = null, double seconds = 1.5)
    {
        string n = (++_runs).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var run = GameRun.Headless("--data-dir", Data, "--now", now, "--lang", "en", "--seed", (_runs * 7919).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--trace", _dir["trace" + n + ".jsonl"]);
        if (script != null) run.And("--script", _dir.Write("script" + n + ".jsonl", script));
        var events = run.Run().Events;
        // The splash and the title run without an error (the machine's scene is not under test here).
        var ours = events.TakeWhile(e => Ev(e) != "scene" || (string?)e["name"] is "Splash" or "Title");
        var errors = ours.Where(e => Ev(e) == "log" && ((string?)e["line"])!.StartsWith("error", StringComparison.Ordinal)).Select(e => (string?)e["line"]);
        Assert.Empty(errors);
        return events;
    }

    static string? Ev(JsonObject e) => (string?)e["ev"];

    static List<JsonObject> Dialogs(List<JsonObject> events) => events.Where(e => Ev(e) == "dialog").ToList();

    static string Title(JsonObject dialog) => (string)dialog["title"]!;

    JsonNode Prefs() => JsonNode.Parse(File.ReadAllText(Path.Combine(Data, "prefs.json")))!;

    long StoredCoins()
    {
        var settings = GameSettings.Load(Assets.PathOf("config/settings.json"), null, _ => { });
        var text = MyCrypt.DecryptText((string?)Prefs()["string"]!["COINCOUNT"], settings.Encpass, settings.Salt, _ => { })!.TrimEnd('\0');
        return long.Parse(text[settings.CoinHead.Length..], System.Globalization.CultureInfo.InvariantCulture);
    }

    string TodaysPrizes() => (string)Prefs()["string"]!["MASCOT_TODAYS"]!;

    const string Day1 = "2024-05-17T10:00:00", Day2 = "2024-05-18T09:30:00", Day3 = "2024-05-20T20:15:00", Day4 = "2024-05-21T08:00:00";
    static readonly string[] DailyHeads = ["Welcome back!", "Today feels like a lucky day!", "Mofu-chan was waiting for you!", "Fresh prizes just arrived!", "Ready for a perfect catch today?"];

    [Fact]
    public void TheGreetingGivesTheFirstDayTheDailyAndTheReviewGiftsOnTheirDaysOnly()
    {
        // First start ever: the game-service question, the first-day gift on top of it.
        var first = Dialogs(Run(Day1));
        Assert.Equal(["Notice", "Nice to Meet You!"], first.Select(Title));
        // The desktop keeps the achievements on this computer: no phone store's service is named.
        Assert.Equal("Keep achievements and high scores on this computer?\nThey are stored here only and never sent anywhere.", (string?)first[0]["message"]);
        Assert.Equal(["NO", "YES !"], first[0]["buttons"]!.AsArray().Select(b => (string?)b));
        Assert.Equal("Welcome to Prize Catcher!\nHere is a welcome gift.\nBonus: 1000 coins for you!", (string?)first[1]["message"]);
        Assert.Equal(["Yay !"], first[1]["buttons"]!.AsArray().Select(b => (string?)b));
        Assert.Equal(1000, StoredCoins());
        Assert.Equal("1.0.0", (string?)Prefs()["string"]!["VERSION"]);
        Assert.Equal(1, (int?)Prefs()["int"]!["RUNCOUNT"]);
        string day1Prizes = TodaysPrizes();

        // The same day again: no gift, no question, the same prizes of the day.
        Assert.Empty(Dialogs(Run("2024-05-17T22:00:00")));
        Assert.Equal(1000, StoredCoins());
        Assert.Equal(day1Prizes, TodaysPrizes());

        // The next day: one of the five daily messages with 100 coins, and new prizes of the day.
        var second = Dialogs(Run(Day2));
        Assert.Equal(["Daily Bonus"], second.Select(Title));
        var message = (string)second[0]["message"]!;
        Assert.Contains(DailyHeads, h => message == h + "\nBonus: 100 coins for you!");
        Assert.Equal(1100, StoredCoins());
        Assert.NotEqual(day1Prizes, TodaysPrizes());

        // The third day of play (two days later): the review prompt over the daily gift.
        var third = Dialogs(Run(Day3));
        Assert.Equal(["Daily Bonus", ""], third.Select(Title));
        Assert.Equal(["simple"], third.Skip(1).Select(d => (string?)d["kind"]));
        Assert.Equal("Having fun with Prize Catcher?\nA review would make our day!", (string?)third[1]["message"]);
        Assert.Equal(["Close", "Rate Now"], third[1]["buttons"]!.AsArray().Select(b => (string?)b));
        Assert.Equal(1200, StoredCoins());

        // Never again, not even on day 100.
        Assert.Equal(["Daily Bonus"], Dialogs(Run(Day4)).Select(Title));
        var prefsFile = Path.Combine(Data, "prefs.json");
        var prefs = Prefs();
        prefs["int"]!["RUNCOUNT"] = 99;
        File.WriteAllText(prefsFile, prefs.ToJsonString());
        Assert.Equal(["Daily Bonus"], Dialogs(Run("2024-05-22T08:00:00")).Select(Title));
        Assert.Equal(100, (int?)Prefs()["int"]!["RUNCOUNT"]);
    }

    [Fact]
    public void AChangedVersionGivesTheUpdateGiftOnce()
    {
        Run(Day1);
        File.WriteAllText(Path.Combine(Data, "settings.json"), "{\"appVersion\": \"1.1.0\"}");
        var update = Dialogs(Run("2024-05-17T12:00:00"));
        Assert.Equal(["Update Bonus"], update.Select(Title));
        Assert.Equal("The arcade just got an upgrade!\nBonus: 500 coins to celebrate!", (string?)update[0]["message"]);
        Assert.Equal(1500, StoredCoins());
        Assert.Equal("1.1.0", (string?)Prefs()["string"]!["VERSION"]);
        Assert.Empty(Dialogs(Run("2024-05-17T13:00:00")));

        // A new day and a new version together: the update gift covers the daily one.
        File.WriteAllText(Path.Combine(Data, "settings.json"), "{\"appVersion\": \"1.2.0\"}");
        Assert.Equal(["Daily Bonus", "Update Bonus"], Dialogs(Run(Day2)).Select(Title));
        Assert.Equal(2100, StoredCoins());
    }

    [Fact]
    public void TheBackKeySavesThePrizeCountsAndQuits()
    {
        Run(Day1);
        Assert.Null(Prefs()["string"]!["PRIZECOUNT"]);
        // The desktop asks first; Enter says yes.
        var events = Run("2024-05-17T12:00:00", "{\"t\":1.2,\"key\":\"Escape\",\"down\":true}\n{\"t\":1.5,\"key\":\"Enter\",\"down\":true}\n", seconds: 5);
        Assert.True((double)events[^1]["t"]! < 1.8, "the run went on after the back key");
        Assert.NotNull(Prefs()["string"]!["PRIZECOUNT"]);
    }

    [Fact]
    public void TheStartButtonPressedTwiceLoadsTheMachineOnce()
    {
        Run(Day1);
        const string twice = """
            {"t":1.0,"press":"ButtonStart"}
            {"t":1.05,"release":"ButtonStart"}
            {"t":1.2,"press":"ButtonStart"}
            {"t":1.25,"release":"ButtonStart"}
            """;
        var events = Run("2024-05-17T12:00:00", twice, seconds: 3);
        Assert.Equal(["Splash", "Title", "Catcher"], events.Where(e => Ev(e) == "scene").Select(e => (string?)e["name"]));
        // The load starts 0.9 s after the release.
        var catcher = events.First(e => Ev(e) == "scene" && (string?)e["name"] == "Catcher");
        Assert.InRange((double)catcher["t"]!, 1.95, 2.2);
    }
}
