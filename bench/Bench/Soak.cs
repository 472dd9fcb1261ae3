using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace PrizeCatcher.Bench;

/// <summary>
/// The soak: the built game plays N robot plays headless in one process (energy and machine refills
/// included). While it runs, its resident memory is sampled against the plays done; afterwards the
/// run must have ended cleanly with no exception logged, memory must be flat after the first
/// hundred plays (peak growth under 10 %), and every prize the trace saw won must be in the stored
/// counts exactly once (the counts are stored when the game quits).
/// <c>dotnet run -c Release --project bench/Bench -- --soak GAME.dll [plays]</c>; bench/soak.sh does this.
/// </summary>
public static class Soak
{
    const int SettlePlays = 100;
    const double MaxGrowth = 0.10;
    /// <summary>Wall seconds without a finished play after which the run counts as stuck.</summary>
    const int StallSeconds = 120;

    public static int Run(string[] args)
    {
        if (args.Length < 2 || !File.Exists(args[1]))
        {
            Console.Error.WriteLine("usage: --soak PATH/TO/PrizeCatcher.dll [plays]");
            return 2;
        }
        string game = Path.GetFullPath(args[1]);
        int plays = args.Length > 2 && int.TryParse(args[2], out var n) && n > 0 ? n : 1000;
        string dir = Directory.CreateTempSubdirectory("prize-catcher-soak-").FullName;
        string data = Path.Combine(dir, "data"), trace = Path.Combine(dir, "trace.jsonl");
        try { return RunIn(game, plays, data, trace); }
        finally { Directory.Delete(dir, recursive: true); }
    }

    static int RunIn(string game, int plays, string data, string trace)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { game, "--headless", "--autoplay", plays.ToString(CultureInfo.InvariantCulture), "--seed", "2024", "--lang", "en",
                     "--data-dir", data, "--trace", trace })
            psi.ArgumentList.Add(a);
        var wall = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();

        // Memory against plays done: the trace is read as it grows.
        var samples = new List<(int plays, double rssMb)>();
        var failures = new List<string>();
        var lastProgress = Stopwatch.StartNew();
        int lastPlays = 0;
        string assets = Path.Combine(Path.GetDirectoryName(game)!, "assets");
        var texts = TextFileCommon.ParseLocalizedTable(File.ReadAllText(Path.Combine(assets, "Texts", "LocalizedStringEN.txt")), _ => { });
        var tail = new TraceTail(trace, TextFileCommon.GetDictionaryDesc(texts, "S_Refresh_msg").Replace("<BR>", "\n"));
        while (!p.WaitForExit(250))
        {
            tail.Read();
            try
            {
                p.Refresh();
                samples.Add((tail.Plays, p.WorkingSet64 / (1024.0 * 1024.0)));
            }
            catch (InvalidOperationException) { break; } // it ended between the two calls
            if (samples.Count % 120 == 0) Console.Error.WriteLine($"  {tail.Plays} plays, {samples[^1].rssMb:F0} MB");
            if (tail.Plays != lastPlays) { lastPlays = tail.Plays; lastProgress.Restart(); }
            else if (lastProgress.Elapsed.TotalSeconds > StallSeconds)
            {
                failures.Add($"stuck: no play finished in {StallSeconds} s after play {tail.Plays} (game time {tail.GameSeconds:F0} s); the run was stopped");
                p.Kill(entireProcessTree: true);
                break;
            }
        }
        p.WaitForExit();
        tail.Read();
        double seconds = wall.Elapsed.TotalSeconds;

        if (p.ExitCode != 0) failures.Add("the game exited " + p.ExitCode + ": " + stderr.Result.Trim());
        if (tail.Plays != plays) failures.Add("the trace has " + tail.Plays + " play lines, not " + plays);
        foreach (var line in tail.Exceptions.Take(5)) failures.Add("logged: " + line);

        // Flat memory: the peak after the settling plays against the peak up to them.
        double settled = samples.Where(s => s.plays <= SettlePlays).Select(s => s.rssMb).DefaultIfEmpty(0).Max();
        double later = samples.Where(s => s.plays > SettlePlays).Select(s => s.rssMb).DefaultIfEmpty(0).Max();
        double growth = settled > 0 && later > 0 ? later / settled - 1 : double.NaN;
        if (!(growth < MaxGrowth)) failures.Add($"memory grew {growth:P1} after play {SettlePlays} ({settled:F0} MB to {later:F0} MB)");

        // Every win counted once: stored counts less the shipped base counts, prize by prize.
        var stored = StoredCounts(Path.Combine(data, "prefs.json"), assets, failures);
        int storedWins = 0;
        foreach (var id in stored.Keys.Union(tail.WinsById.Keys))
        {
            int counted = stored.GetValueOrDefault(id), won = tail.WinsById.GetValueOrDefault(id);
            storedWins += counted;
            if (counted != won) failures.Add($"prize {id}: won {won} times, stored count {counted}");
        }

        Console.WriteLine(string.Join(", ",
            $"plays {tail.Plays}", $"wins {tail.Wins} (stored {storedWins})", $"energy dialogs {tail.EnergyDialogs}",
            $"machine refills {tail.Refills}", $"game time {tail.GameSeconds:F0} s", $"wall {seconds:F0} s",
            $"rss up to play {SettlePlays} {settled:F1} MB", $"rss peak after {later:F1} MB", $"growth {growth:P1}"));
        // The curve: peak memory in each hundred plays.
        Console.WriteLine("rss MB by hundred plays: " + string.Join(" ", samples.GroupBy(x => Math.Min(x.plays, plays - 1) / 100)
            .OrderBy(g => g.Key).Select(g => $"{(g.Key + 1) * 100}:{g.Max(x => x.rssMb):F0}")));
        Console.WriteLine("live objects by hundred plays: " + string.Join(" ", tail.Objects.Select((n, i) => (n, i))
            .Where(x => (x.i + 1) % 100 == 0 || x.i == 0).Select(x => $"{x.i + 1}:{x.n}")));
        foreach (var f in failures) Console.WriteLine("FAIL " + f);
        Console.WriteLine(failures.Count == 0 ? "soak passed" : "soak failed");
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>The owned count of each prize in the stored list, less the shipped base list's count.</summary>
    static Dictionary<int, int> StoredCounts(string prefsFile, string assets, List<string> failures)
    {
        var result = new Dictionary<int, int>();
        var log = new List<string>();
        var settings = GameSettings.Load(Path.Combine(assets, "config", "settings.json"), null, log.Add);
        var prefs = JsonNode.Parse(File.ReadAllText(prefsFile))!;
        var text = MyCrypt.DecryptText((string?)prefs["string"]?["PRIZECOUNT"], settings.Encpass, settings.Salt, log.Add);
        if (string.IsNullOrEmpty(text)) failures.Add("no prize counts were stored");
        var baseList = TextFileCommon.StringToPrizeList(File.ReadAllText(Path.Combine(assets, "Texts", "PrizeCountBase.txt")), log.Add);
        foreach (var p in TextFileCommon.StringToPrizeList(text, log.Add)) result[p.id] = result.GetValueOrDefault(p.id) + p.count;
        foreach (var p in baseList) result[p.id] = result.GetValueOrDefault(p.id) - p.count;
        foreach (var line in log.Where(l => l.StartsWith("error", StringComparison.Ordinal))) failures.Add("reading the store: " + line);
        foreach (var id in result.Where(kv => kv.Value == 0).Select(kv => kv.Key).ToList()) result.Remove(id);
        return result;
    }

    /// <summary>Reads the trace as it grows: plays, wins by prize, dialogs and logged exceptions.</summary>
    sealed class TraceTail(string path, string refillMessage)
    {
        long _offset;
        string _partial = "";
        public int Plays, Wins, EnergyDialogs, Refills;
        public double GameSeconds;
        public readonly Dictionary<int, int> WinsById = new();
        public readonly List<string> Exceptions = new();
        /// <summary>Live objects at the end of each play.</summary>
        public readonly List<int> Objects = new();

        public void Read()
        {
            if (!File.Exists(path)) return;
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            fs.Seek(_offset, SeekOrigin.Begin);
            using var reader = new StreamReader(fs);
            string chunk = reader.ReadToEnd();
            _offset = fs.Position;
            var lines = (_partial + chunk).Split('\n');
            _partial = lines[^1]; // a line still being written
            foreach (var line in lines[..^1]) Take(line);
        }

        void Take(string line)
        {
            if (line.Length == 0) return;
            var o = JsonNode.Parse(line)!;
            GameSeconds = (double?)o["t"] ?? GameSeconds;
            switch ((string?)o["ev"])
            {
                case "play":
                    Plays++;
                    if ((int?)o["objects"] is int objects) Objects.Add(objects);
                    break;
                case "win":
                    Wins++;
                    int id = (int)o["id"]!;
                    WinsById[id] = WinsById.GetValueOrDefault(id) + 1;
                    break;
                case "dialog" when (string?)o["kind"] == "needEnergy": EnergyDialogs++; break;
                case "dialog" when (string?)o["message"] == refillMessage: Refills++; break;
                case "log":
                    var text = (string?)o["line"] ?? "";
                    // The engine logs an exception that escaped game code as "error: Where.What: SomeException: message".
                    if (text.StartsWith("error", StringComparison.Ordinal) && text.Contains("Exception", StringComparison.Ordinal)) Exceptions.Add(text);
                    break;
            }
        }
    }
}
