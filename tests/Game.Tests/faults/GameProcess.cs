using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PrizeCatcher.Game.Tests.faults;

/// <summary>The built game as a child process, and its event trace read back.</summary>
internal static class GameProcess
{
    static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "PrizeCatcher.dll");

    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>()) psi.Environment[name] = value;
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
    }

    /// <summary>Runs the game to its end; its exit code and standard error.</summary>
    public static (int code, string stderr) Run(params string[] args) => Run(args, null);

    public static (int code, string stderr) Run(string[] args, IReadOnlyDictionary<string, string?>? environment)
    {
        using var p = Start(args, environment);
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end: " + string.Join(' ', args));
        }
        p.WaitForExit();
        return (p.ExitCode, stderr.Result);
    }

    /// <summary>Waits (at most a minute) until the running game's trace shows coins and energy: its store is read and in use.</summary>
    public static void WaitUntilPlaying(Process p, string trace)
    {
        var clock = Stopwatch.StartNew();
        while (!p.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            var evs = Trace(trace);
            if (evs.Any(e => e.Ev() == "coins") && evs.Any(e => e.Ev() == "energy")) return;
            Thread.Sleep(10);
        }
    }

    /// <summary>The whole lines of a trace; a last line cut short by a kill is left out.</summary>
    public static List<JsonObject> Trace(string path)
    {
        var events = new List<JsonObject>();
        if (!File.Exists(path)) return events;
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(fs);
        foreach (var line in reader.ReadToEnd().Split('\n'))
        {
            if (line.Length == 0) continue;
            try { events.Add((JsonObject)JsonNode.Parse(line)!); }
            catch (JsonException) { /* the line being written when the process died */ }
        }
        return events;
    }

    public static string? Ev(this JsonObject e) => (string?)e["ev"];

    /// <summary>The log lines of a trace.</summary>
    public static IEnumerable<string> LogLines(this IEnumerable<JsonObject> trace) =>
        trace.Where(e => e.Ev() == "log").Select(e => (string?)e["line"] ?? "");
}
