/*
 * Starts the built game on a data folder with a damaged store, settings file or script, or without
 * a display, and checks how it copes. Bad stores and settings must cost no more than the values
 * that can't be read: the error is logged, defaults step in and a play still completes. A bad
 * script or a missing display ends the run instead, with its own exit code and an error line. The
 * good store is built with the shipped settings, so damage can be done to one part at a time.
 */
using System.Text.Json.Nodes;
using PrizeCatcher.Game.Tests.core;
using PrizeCatcher.Game.Tests.support;

namespace PrizeCatcher.Game.Tests.faults;

/// <summary>
/// The built game started on a data folder holding bad input: it logs one clear line, takes the
/// default for what it could not read, and plays on.
/// </summary>
public sealed class BadInputTests : IDisposable
{
    readonly TempFolder _dir = new("pc-bad-");
    string Data => _dir["data"];
    string Prefs => Path.Combine(Data, "prefs.json");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The shipped key and heads, without an override, so values encrypted here read back in the
    /// game.
    /// </summary>
    static readonly GameSettings Settings = GameSettings.Load(Assets.PathOf("config/settings.json"), null, _ => { });
    const long StoredCoins = 4321;

    /// <summary>A whole store as a player who owns 4,321 coins and 12 energy leaves it.</summary>
    static JsonObject GoodStore() => new()
    {
        ["version"] = 1,
        ["int"] = new JsonObject { ["INITPREFS"] = 1, ["LOCALIZE_CHECKED"] = 1 },
        ["float"] = new JsonObject(),
        ["string"] = new JsonObject
        {
            ["COINCOUNT"] = MyCrypt.EncryptText(Settings.CoinHead + StoredCoins, Settings.Encpass, Settings.Salt),
            ["ENERGYPOINT"] = MyCrypt.EncryptText(Settings.PointHead + "12", Settings.Encpass, Settings.Salt),
            ["ENERGYMAXPOINT"] = MyCrypt.EncryptText(Settings.PointMaxHead + "30", Settings.Encpass, Settings.Salt),
        },
    };

    /// <summary>
    /// Replaces the coins and leaves the rest whole, which is why these cases expect 0 coins but
    /// still 12 energy.
    /// </summary>
    static string WithCoins(string stored)
    {
        var store = GoodStore();
        store["string"]!["COINCOUNT"] = stored;
        return store.ToJsonString();
    }

    /// <summary>
    /// Damage to the whole store gives 0 coins and the first-run energy of 30. The 40 characters
    /// kept of the cut store end inside the second key of "int", so neither coins nor energy is
    /// left in it. Twenty bytes fail as stored coins because a cipher block has 16. The settings
    /// rows keep the good store, so 4321 and 12 must survive.
    /// </summary>
    public static TheoryData<string, string?, string, string, long, int> Cases => new()
    {
        // what is wrong; prefs.json (null: the good store); settings.json override (empty: none);
        // what the log says; the coins and energy the machine then shows
        // What reads of a cut file is kept; the energy it lost gets its first-run value.
        { "truncated store", GoodStore().ToJsonString()[..40], "", "error: preference store: the file is cut short", 0, 30 },
        { "garbage store", "\0\u0001garbage{{", "", "error: preference store unreadable", 0, 30 },
        { "wrongly typed store", """{"version":1,"int":{"INITPREFS":"yes"}}""", "", "error: preference store unreadable", 0, 30 },
        { "coins not Base64", WithCoins("not*base64!"), "", "error: The input is not a valid Base-64 string", 0, 12 },
        { "coins of a wrong length", WithCoins(Convert.ToBase64String(new byte[20])), "", "error: the stored value is not a whole number of cipher blocks", 0, 12 },
        { "coins under another pass phrase", WithCoins(MyCrypt.EncryptText(Settings.CoinHead + "999999", "Other123", Settings.Salt)), "",
            "error: the stored COINCOUNT does not read as a number", 0, 12 },
        { "settings value of the wrong type", null, """{"appVersion": 2}""", "error: settings: \"appVersion\"", StoredCoins, 12 },
        { "settings that are not JSON", null, "{\"web\": {", "error: settings: ", StoredCoins, 12 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BadInputIsLoggedAndTheGameGoesOnWithDefaults(string what, string? prefs, string settings, string logged, long coins, int energy)
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Prefs, prefs ?? GoodStore().ToJsonString());
        if (settings.Length > 0) File.WriteAllText(Path.Combine(Data, "settings.json"), settings);
        var trace = _dir["trace.jsonl"];

        var events = GameRun.Headless("--autoplay", "1", "--seed", "5", "--now", "2024-05-17T10:00:00", "--data-dir", Data, "--trace", trace).Run().Events;

        Assert.True(events.LogLines(logged).Count > 0, what + ": no log line starts with " + logged);
        // The first coins and energy events show what was loaded, before the play can change it.
        var shown = events.First(e => e.Ev() == "coins");
        Assert.Equal(coins, (long)shown["stored"]!);
        Assert.Equal(energy, (int)events.First(e => e.Ev() == "energy")["current"]!);
        // One play was asked for, and it must have taken place despite the bad input.
        Assert.Single(events, e => e.Ev() == "play");
    }

    [Fact]
    public void AScriptWithABadLineStopsTheRunNamingTheLine()
    {
        var script = _dir["day.jsonl"];
        // Two good lines come first, one ending in CRLF and one in LF, so the cut third line is
        // named correctly only if CRLF counts as one line end.
        File.WriteAllText(script, "{\"t\":0.5,\"tap\":\"StartButton\"}\r\n{\"t\":1,\"tap\":\"MoveButton\"}\n{\"t\":2,\"tap\":\n");
        var run = GameRun.Headless("--data-dir", Data, "--script", script).Exits(2).Run();
        Assert.StartsWith("error: script line 3:", run.Stderr);
        // The good lines before the bad one must not have led to a store either.
        Assert.False(File.Exists(Prefs), "the run stored something before it stopped");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4321")]
    public void AWindowWithoutADisplayIsOneClearLineAndExit1(string? display)
    {
        // Runs without --headless, so a window is needed. WAYLAND_DISPLAY is overridden in both
        // cases, or a developer's own desktop session could supply one.
        var run = GameRun.With("--data-dir", Data, "--frames", "5").Env("DISPLAY", display).Env("WAYLAND_DISPLAY", null).Exits(1).Run();
        Assert.Equal("error: no window could be opened (is there a display?); try --headless", run.Stderr.Trim());
    }
}
