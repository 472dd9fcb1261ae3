/*
 * Runs the built game twice on one data folder and checks what the first start shows and stores,
 * then that a second start in another language leaves those choices alone. The trace events tell
 * which scenes appeared, and prefs.json tells what was saved. The encoded energy values are
 * decoded with the shipped settings.
 */
using System.Text.Json.Nodes;
using PrizeCatcher.Game.Tests.core;
using PrizeCatcher.Game.Tests.support;

namespace PrizeCatcher.Game.Tests.app;

/// <summary>The built game run as a child process on a fresh data folder.</summary>
public sealed class EndToEndTests : IDisposable
{
    readonly TempFolder _dir = new("pc-e2e-");

    public void Dispose() => _dir.Dispose();

    static List<JsonObject> Run(string data, string trace, string lang) =>
        GameRun.Headless("--data-dir", data, "--seconds", "3", "--trace", trace, "--lang", lang).Run().Events;

    [Fact]
    public void AFirstRunShowsTheSplashThenTheTitleAndStoresTheFirstRunValues()
    {
        string data = _dir["data"], trace = _dir["trace.jsonl"];
        var events = Run(data, trace, "en");
        Assert.Equal(["Splash", "Title"], events.Where(e => (string?)e["ev"] == "scene").Select(e => (string?)e["name"]));
        // Only log events are read for a line, since the test on the event kind comes first and
        // stops the rest.
        Assert.DoesNotContain(events, e => (string?)e["ev"] == "log" && ((string?)e["line"])!.StartsWith("error", StringComparison.Ordinal));

        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!;
        var ints = prefs["int"]!.AsObject();
        // The title asks the game-service question on the first start, so its flag is set by now.
        foreach (var (key, value) in new[] { ("INITPREFS", 1), ("GAMECENTERCHECK", 1), ("SOUNDONOFF", 1), ("VOICEONOFF", 1), ("PLAYCOUNT", 0), ("LOCALIZE_CHECKED", 1), ("LOCALIZE", 1) })
            Assert.True((int?)ints[key] == value, key + " is " + ints[key]);
        Assert.Equal(0.9f, (float)prefs["float"]!["SOUNDBGM"]!);
        Assert.Equal("", (string?)prefs["string"]!["HIGHSCORE"]);

        var settings = GameSettings.Load(Assets.PathOf("config/settings.json"), null, _ => { });
        // Trailing zero characters are cut from the decrypted text so that it can be compared with
        // prefix plus number, here the prefix and 30.
        string Decoded(string key) => MyCrypt.DecryptText((string?)prefs["string"]![key], settings.Encpass, settings.Salt, _ => { })!.TrimEnd('\0');
        Assert.Equal(settings.PointHead + "30", Decoded("ENERGYPOINT"));
        Assert.Equal(settings.PointMaxHead + "30", Decoded("ENERGYMAXPOINT"));

        // A second run in another system language keeps the first run's choice.
        Run(data, trace, "ja");
        // Read again from disk, because prefs still holds the values from before the second run
        // and serves as the comparison.
        var later = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!;
        Assert.Equal(1, (int?)later["int"]!["LOCALIZE"]);
        // Compares the stored text undecoded, so even the same energy written in a different
        // encoding would fail.
        Assert.Equal((string?)prefs["string"]!["ENERGYPOINT"], (string?)later["string"]!["ENERGYPOINT"]);
    }
}
