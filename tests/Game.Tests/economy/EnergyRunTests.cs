/*
 * Plays the built game twice on one data folder: a scripted run that spends energy, earns coins
 * and quits, then a run whose clock starts ten minutes later. The runs share nothing but that
 * folder, so what the second one shows must come from what the first one stored. The traces give
 * the energy and coins shown, and the decrypted prefs.json gives what was stored.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using PrizeCatcher.Game.Tests.core;
using PrizeCatcher.Game.Tests.support;

namespace PrizeCatcher.Game.Tests.economy;

/// <summary>The built game run headless on the energy test scene, quit, and started again later.</summary>
public sealed class EnergyRunTests : IDisposable
{
    readonly TempFolder _dir = new("pc-energy-");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Both runs get the same data folder but a trace named after the run, so the second start
    /// finds the first one's store without mixing their events.
    /// </summary>
    List<JsonObject> Run(string name, string now, params string[] more) =>
        GameRun.Headless(["--scene", "EnergyTest", "--data-dir", _dir["data"], "--lang", "en", "--now", now, "--trace", _dir[name + ".jsonl"], .. more])
            .Run().Events;

    static List<int> Energy(List<JsonObject> events) =>
        [.. events.Where(e => (string?)e["ev"] == "energy").Select(e => (int)e["current"]!)];

    [Fact]
    public void EnergySpentBeforeAQuitComesBackWithTheTimeAwayAndCoinsOfThePlayAreKept()
    {
        string script = _dir["spend.jsonl"];
        File.WriteAllLines(script,
        [
            """{"t":0.5,"tap":"Spend5Button"}""",
            """{"t":0.7,"tap":"Spend5Button"}""",
            """{"t":0.9,"tap":"Spend5Button"}""",
            """{"t":1.1,"tap":"Spend5Button"}""",
            """{"t":1.3,"tap":"EarnCoinsButton"}""",
            """{"t":1.6,"quit":true}""",
        ]);
        var first = Run("first", "2024-05-17T10:00:00", "--script", script);
        Assert.Equal(4, first.Count(e => (string?)e["ev"] == "tap" && (string?)e["name"] == "Spend5Button"));
        Assert.Equal([30, 25, 20, 15, 10], Energy(first));

        // Ten minutes later: three whole intervals of 180 s since the first spend.
        var second = Run("second", "2024-05-17T10:10:00", "--seconds", "0.5");
        // The 10 left plus 3 x 5 regained makes 25. The first event shows the gain is there from
        // the start, the last that half a second adds no more.
        Assert.Equal(25, Energy(second)[0]);
        Assert.Equal(25, Energy(second)[^1]);
        Assert.DoesNotContain(second, e => (string?)e["ev"] == "log" && ((string?)e["line"])!.StartsWith("error", StringComparison.Ordinal));

        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(_dir["data"], "prefs.json")))!["string"]!;
        var settings = GameSettings.Load(Assets.PathOf("config/settings.json"), null, _ => { });
        // The cipher fills its last block with NULs, which would otherwise spoil the comparison.
        string Decoded(string key) => MyCrypt.DecryptText((string?)prefs[key], settings.Encpass, settings.Salt, _ => { })!.TrimEnd('\0');
        Assert.Equal(settings.PointHead + "25", Decoded("ENERGYPOINT"));
        // The recovery stamp is stored as the ticks of the second start, behind the same head as
        // the energy.
        long restart = new DateTime(2024, 5, 17, 10, 10, 0, DateTimeKind.Local).Ticks;
        Assert.Equal(settings.PointHead + restart.ToString(CultureInfo.InvariantCulture), Decoded("MPLASTRECOVERY"));
        // The play's 500 coins were on the label only; the quit stored them.
        Assert.Equal(settings.CoinHead + "500", Decoded("COINCOUNT"));
        Assert.Contains(second, e => (string?)e["ev"] == "coins" && (string?)e["label"] == "000500");
    }
}
