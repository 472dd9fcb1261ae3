using System.Diagnostics;
using System.Text.Json.Nodes;
using PrizeCatcher.Game.Tests.core;

namespace PrizeCatcher.Game.Tests.app;

/// <summary>The built game run as a child process with a trace, and what it leaves in its data folder.</summary>
internal static class GameProcess
{
    /// <summary>The game's program, built beside this test assembly.</summary>
    public static string Dll() => typeof(PrizeCatcherGame).Assembly.Location;

    /// <summary>Runs the game with these options and a trace; the trace's events. The run must end well and by itself.</summary>
    public static List<JsonObject> Run(string trace, IEnumerable<string> options)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])[Dll(), .. options, "--trace", trace]) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end: " + string.Join(' ', start.ArgumentList));
        }
        Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ": " + stderr.Result);
        return [.. File.ReadAllLines(trace).Where(l => l.Length > 0).Select(l => (JsonObject)JsonNode.Parse(l)!)];
    }

    public static string? Ev(JsonObject e) => (string?)e["ev"];

    public static IEnumerable<JsonObject> Of(this IEnumerable<JsonObject> events, string ev) => events.Where(e => Ev(e) == ev);

    public static double T(JsonObject e) => (double)e["t"]!;

    /// <summary>The log lines of the run that start with this text.</summary>
    public static List<string> LogLines(this IEnumerable<JsonObject> events, string start) =>
        [.. events.Of("log").Select(e => (string)e["line"]!).Where(l => l.StartsWith(start, StringComparison.Ordinal))];
}

/// <summary>The player's store as a run left it, with the encoded values decoded by the shipped settings.</summary>
internal sealed class StoredValues
{
    readonly JsonNode _prefs;
    readonly GameSettings _settings = GameSettings.Load(Assets.PathOf("config/settings.json"), null, _ => { });

    public StoredValues(string dataDir) => _prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")))!;

    public int? Int(string key) => (int?)_prefs["int"]![key];

    public string Decoded(string key) =>
        MyCrypt.DecryptText((string?)_prefs["string"]![key], _settings.Encpass, _settings.Salt, _ => { })!.TrimEnd('\0');

    /// <summary>A number stored behind its prefix (coins, energy).</summary>
    long Number(string key, string head)
    {
        var text = Decoded(key);
        Assert.StartsWith(head, text);
        return long.Parse(text[head.Length..], System.Globalization.CultureInfo.InvariantCulture);
    }

    public long Coins => Number("COINCOUNT", _settings.CoinHead);
    public long Energy => Number("ENERGYPOINT", _settings.PointHead);

    /// <summary>The owned count of every prize id.</summary>
    public Dictionary<int, int> PrizeCounts() =>
        TextFileCommon.StringToPrizeList(Decoded("PRIZECOUNT"), _ => { }).ToDictionary(p => p.id, p => p.count);
}
