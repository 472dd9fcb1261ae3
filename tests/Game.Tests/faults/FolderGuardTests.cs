using System.Diagnostics;
using System.Text.Json.Nodes;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Game.Tests.core;
using PrizeCatcher.Game.Tests.support;

namespace PrizeCatcher.Game.Tests.faults;

/// <summary>
/// The built game against what would cost the player their data from outside: a second copy on
/// the same folder, a store under another key, and a folder laid with links, FIFOs and a huge file.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class FolderGuardTests : IDisposable
{
    const string Now = "2024-05-17T10:00:00";
    readonly TempFolder _dir = new("pc-guard-");
    string Data => _dir["data"];
    string Prefs => Path.Combine(Data, "prefs.json");
    string Victim => _dir["victim"];

    static readonly GameSettings Settings = GameSettings.Load(Assets.PathOf("config/settings.json"), null, _ => { });

    public void Dispose() => _dir.Dispose();

    string[] Args(string trace, params string[] more) =>
        ["--headless", "--seed", "4", "--now", Now, "--lang", "en", "--data-dir", Data, "--trace", trace, .. more];

    /// <summary>
    /// While one copy plays, a second on the same folder says so in one line and exits 3 without
    /// touching the store; the first is then killed, and its lock goes with it: the next start
    /// runs and shows what the first stored last.
    /// </summary>
    [Fact]
    public void ASecondCopyRefusesInOneLineAndTheLockDiesWithAKilledFirst()
    {
        var first = _dir["first.jsonl"];
        using (var a = GameRun.With(Args(first, "--autoplay", "1000")).Start())
        {
            a.WaitUntilPlaying();
            // Saves are written at the end of their frame: wait for the first.
            var clock = Stopwatch.StartNew();
            while (!File.Exists(Prefs) && !a.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(10);
            Assert.False(a.HasExited, "the first copy ended before the second started");
            var second = GameRun.With(Args(_dir["second.jsonl"], "--autoplay", "3")).Exits(3).Run();
            Assert.Equal("error: Prize Catcher is already running on the data folder " + Data, second.Stderr.Trim());
            Assert.False(File.Exists(_dir["second.jsonl"]), "the second copy opened its trace");
            Thread.Sleep(300);
            a.Kill();
        }
        var sums = TraceFile.Read(first).Where(e => e.Ev() == "store").Select(e => (string?)e["sum"]).ToList();
        Assert.Contains(PreferenceStore.Checksum(File.ReadAllBytes(Prefs)), sums.TakeLast(2));

        var expected = StoredState.Read(Data);
        var third = _dir["third.jsonl"];
        var events = GameRun.With(Args(third, "--scene", "Catcher", "--frames", "30")).Run().Events;
        Assert.Equal(expected.Coins, (long)events.First(e => e.Ev() == "coins")["stored"]!);
        Assert.Equal(expected.Energy, (int)events.First(e => e.Ev() == "energy")["current"]!);
    }

    static readonly string[] MainEncoded = ["COINCOUNT", "ENERGYPOINT", "ENERGYMAXPOINT", "MPLASTRECOVERY", "PRIZECOUNT", "MACHINEDATA", "KEYCHECK"];

    /// <summary>
    /// The store's values under another key than the shipped one (the settings were changed), or a
    /// data-folder settings file naming another key: a run killed in the middle of play has written
    /// no encoded value under the wrong key, said so once, and the values read back as they were.
    /// </summary>
    [Theory]
    [InlineData("the store under another key")]
    [InlineData("another key in the folder's settings")]
    public void UnderAWrongKeyAKilledRunWritesNoEncodedValue(string what)
    {
        var setup = _dir["setup.jsonl"];
        GameRun.With(Args(setup, "--autoplay", "2")).Run();
        var held = StoredState.Read(Data);
        if (what.StartsWith("the store", StringComparison.Ordinal))
        {
            var store = JsonNode.Parse(File.ReadAllText(Prefs))!;
            var strings = store["string"]!.AsObject();
            foreach (var key in MainEncoded.Where(k => strings[k] != null))
            {
                var plain = MyCrypt.DecryptText((string)strings[key]!, Settings.Encpass, Settings.Salt, _ => { })!.TrimEnd('\0');
                strings[key] = MyCrypt.EncryptText(plain, "Other123", Settings.Salt);
            }
            File.WriteAllText(Prefs, store.ToJsonString());
        }
        else File.WriteAllText(Path.Combine(Data, "settings.json"), """{"encpass": "Other123", "salt": "abcd1234", "coinHead": "ZZZZZ"}""");
        var before = Encoded();

        var trace = _dir["run.jsonl"];
        List<JsonObject> events;
        using (var p = GameRun.With(Args(trace, "--autoplay", "1000")).Start())
        {
            p.WaitUntilPlaying();
            Thread.Sleep(1500);
            p.Kill();
            events = p.Events();
        }

        var lines = events.LogLines();
        if (what.StartsWith("the store", StringComparison.Ordinal))
        {
            Assert.Equal(before, Encoded());
            Assert.Single(lines, l => l.Contains("encoded under another key", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains(lines, l => l.Contains("\"encpass\"", StringComparison.Ordinal) && l.Contains("only the shipped settings", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.Contains("encoded under another key", StringComparison.Ordinal));
            var coins = events.First(e => e.Ev() == "coins");
            Assert.Equal(held.Coins, (long)coins["stored"]!);
            StoredState.Read(Data); // still decodes under the shipped key
        }
    }

    SortedDictionary<string, string> Encoded()
    {
        var strings = JsonNode.Parse(File.ReadAllText(Prefs))!["string"]!.AsObject();
        return new(MainEncoded.Where(k => strings[k] != null).ToDictionary(k => k, k => (string)strings[k]!), StringComparer.Ordinal);
    }

    /// <summary>
    /// Links, FIFOs and a huge file where the game's files go: the run ends by itself, writes nothing
    /// outside the folder, and says what it refused.
    /// </summary>
    [Theory]
    [InlineData("prefs.json.tmp", "link", "")]
    [InlineData("log.txt", "link", "log: cannot open")]
    [InlineData("prefs.json", "link", "prefs.json is a link; it is left alone")]
    [InlineData("prefs.json", "FIFO", "prefs.json is not a regular file")]
    [InlineData("settings.json", "FIFO", "settings.json is not a regular file")]
    [InlineData("log.txt", "FIFO", "log: cannot open")]
    [InlineData("prefs.json", "50 MB", "prefs.json is too big")]
    public void AHostileFolderIsRefusedAndLoggedAndNothingOutsideIsWritten(string file, string what, string said)
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Victim, "the player's other file");
        var path = Path.Combine(Data, file);
        switch (what)
        {
            case "link": File.CreateSymbolicLink(path, Victim); break;
            case "FIFO": using (var mk = Process.Start("mkfifo", path)!) mk.WaitForExit(); break;
            default:
                using (var fs = File.Create(path)) fs.SetLength(50L << 20);
                break;
        }
        var trace = _dir["run.jsonl"];
        var run = GameRun.With(Args(trace, "--autoplay", "1")).Run();

        Assert.Equal("the player's other file", File.ReadAllText(Victim));
        Assert.Single(run.Events, e => e.Ev() == "play");
        var said_ = run.Stderr + string.Join("\n", run.Events.LogLines());
        Assert.Contains(said, said_);
        if (file == "prefs.json.tmp") StoredState.Read(Data);
    }
}
