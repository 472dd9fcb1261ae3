using System.Diagnostics;
using System.Text.Json.Nodes;
using PrizeCatcher.Game.Tests.core;

namespace PrizeCatcher.Game.Tests.app;

/// <summary>The built game run as a child process on a fresh data folder.</summary>
public sealed class EndToEndTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("pc-e2e-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    /// <summary>The game's program in the same build configuration as this test assembly.</summary>
    static string GameDll()
    {
        // This assembly sits in tests/Game.Tests/bin/<config>/net10.0/.
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var config = framework.Parent!.Name;
        var dll = Path.Combine(Assets.Root, "..", "src", "Game", "bin", config, framework.Name, "PrizeCatcher.dll");
        Assert.True(File.Exists(dll), "the game is not built at " + dll);
        return Path.GetFullPath(dll);
    }

    (int code, string stderr) Run(string data, string trace, string lang)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { GameDll(), "--headless", "--data-dir", data, "--seconds", "3", "--trace", trace, "--lang", lang })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end after 3 s of game time");
        }
        return (p.ExitCode, stderr.Result);
    }

    static List<JsonObject> Trace(string path) =>
        [.. File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => (JsonObject)JsonNode.Parse(l)!)];

    [Fact]
    public void AFirstRunShowsTheSplashThenTheTitleAndStoresTheFirstRunValues()
    {
        string data = Path.Combine(_dir, "data"), trace = Path.Combine(_dir, "trace.jsonl");
        var (code, stderr) = Run(data, trace, "en");
        Assert.True(code == 0, "exit code " + code + ": " + stderr);

        var events = Trace(trace);
        Assert.Equal(["Splash", "Title"], events.Where(e => (string?)e["ev"] == "scene").Select(e => (string?)e["name"]));
        Assert.DoesNotContain(events, e => (string?)e["ev"] == "log" && ((string?)e["line"])!.StartsWith("error", StringComparison.Ordinal));

        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!;
        var ints = prefs["int"]!.AsObject();
        // The title asks the game-service question on the first start, so its flag is set by now.
        foreach (var (key, value) in new[] { ("INITPREFS", 1), ("GAMECENTERCHECK", 1), ("SOUNDONOFF", 1), ("VOICEONOFF", 1), ("PLAYCOUNT", 0), ("LOCALIZE_CHECKED", 1), ("LOCALIZE", 1) })
            Assert.True((int?)ints[key] == value, key + " is " + ints[key]);
        Assert.Equal(0.9f, (float)prefs["float"]!["SOUNDBGM"]!);
        Assert.Equal("", (string?)prefs["string"]!["HIGHSCORE"]);

        var settings = GameSettings.Load(Assets.PathOf("config/settings.json"), null, _ => { });
        string Decoded(string key) => MyCrypt.DecryptText((string?)prefs["string"]![key], settings.Encpass, settings.Salt, _ => { })!.TrimEnd('\0');
        Assert.Equal(settings.PointHead + "30", Decoded("ENERGYPOINT"));
        Assert.Equal(settings.PointMaxHead + "30", Decoded("ENERGYMAXPOINT"));

        // A second run in another system language keeps the first run's choice.
        var (again, _) = Run(data, trace, "ja");
        Assert.Equal(0, again);
        var later = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!;
        Assert.Equal(1, (int?)later["int"]!["LOCALIZE"]);
        Assert.Equal((string?)prefs["string"]!["ENERGYPOINT"], (string?)later["string"]!["ENERGYPOINT"]);
    }
}
