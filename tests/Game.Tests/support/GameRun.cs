using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PrizeCatcher.Game.Tests.support;

/// <summary>
/// The built game run as a child process: the one way the tests start it. A run gets its options,
/// environment, data folder (a fresh one, removed afterwards, unless the options or
/// <see cref="Data"/> name one), trace (read back once into events), a time-out (the game is killed
/// and the test fails with the tail of its output) and the exit code it must end with. Windowed
/// runs open on the current DISPLAY.
/// </summary>
internal sealed class GameRun
{
    /// <summary>The game's program, built beside this test assembly.</summary>
    public static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "PrizeCatcher.dll");

    /// <summary>The host that runs the tests runs the game too.</summary>
    public static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    readonly List<string> _options = [];
    readonly Dictionary<string, string?> _environment = [];
    readonly bool _windowed;
    string? _program, _workingDir;
    TimeSpan _timeout;
    int? _exitCode = 0;

    GameRun(bool windowed, IEnumerable<string> options)
    {
        _windowed = windowed;
        _timeout = TimeSpan.FromMinutes(windowed ? 5 : 2);
        _options.AddRange(options);
    }

    /// <summary>A run with exactly these options (a window unless they say --headless).</summary>
    public static GameRun With(params IEnumerable<string> options) => new(!options.Contains("--headless"), options);

    /// <summary>A headless run: --headless and these options.</summary>
    public static GameRun Headless(params IEnumerable<string> options) => new(false, ["--headless", .. options]);

    /// <summary>A run in a window on the current display, a fixed 1/60 s a frame: --fixed-step and these options.</summary>
    public static GameRun FixedStep(params IEnumerable<string> options) => new(true, ["--fixed-step", .. options]);

    /// <summary>More options.</summary>
    public GameRun And(params IEnumerable<string> options)
    {
        _options.AddRange(options);
        return this;
    }

    /// <summary>The data folder (kept: the test reads what the run left there).</summary>
    public GameRun Data(string dir) => And("--data-dir", dir);

    /// <summary>Where the trace goes (kept); without it the trace goes to a scratch folder.</summary>
    public GameRun Trace(string path) => And("--trace", path);

    /// <summary>Sets an environment variable of the game; null removes it.</summary>
    public GameRun Env(string name, string? value)
    {
        _environment[name] = value;
        return this;
    }

    public GameRun TimeOut(TimeSpan limit)
    {
        _timeout = limit;
        return this;
    }

    /// <summary>The exit code the run must end with (0 unless said).</summary>
    public GameRun Exits(int code)
    {
        _exitCode = code;
        return this;
    }

    /// <summary>Any exit code is taken; the test looks at it.</summary>
    public GameRun AnyExit()
    {
        _exitCode = null;
        return this;
    }

    /// <summary>Another program than the built game's (a published install), started directly.</summary>
    public GameRun Program(string path)
    {
        _program = path;
        return this;
    }

    public GameRun In(string workingDir)
    {
        _workingDir = workingDir;
        return this;
    }

    /// <summary>The whole command line, for messages.</summary>
    public override string ToString() => string.Join(' ', _options);

    /// <summary>Runs the game to its end; fails the test on a time-out or an unexpected exit code.</summary>
    public GameResult Run()
    {
        var result = RunOnce();
        // Under load the X server now and then refuses GLFW's connection and the window's opening
        // crashes: a fault of opening a window, not of what is tested, so that run is made again.
        if (_windowed && result.ExitCode == 139 && result.Output.Contains("Failed to open display", StringComparison.Ordinal))
            result = RunOnce();
        if (_exitCode is int expected && result.ExitCode != expected)
            Assert.Fail("exit code " + result.ExitCode + " (expected " + expected + "): " + this + "\n" + Tail(result.Output));
        return result;
    }

    GameResult RunOnce()
    {
        using var game = Start();
        if (!game.WaitForExit(_timeout))
        {
            game.Kill();
            Assert.Fail("the game did not end in " + _timeout.TotalSeconds + " s: " + this + "\n" + Tail(game.Output));
        }
        return new GameResult(game.ExitCode, game.Stdout, game.Stderr, game.Events(), game.TracePath);
    }

    /// <summary>Starts the game and returns at once (the test waits, kills or signals it).</summary>
    public RunningGame Start()
    {
        string? scratch = null;
        string Scratch() => scratch ??= Directory.CreateTempSubdirectory("pc-run-").FullName;
        var options = new List<string>(_options);
        if (!options.Contains("--data-dir")) options.AddRange(["--data-dir", Path.Combine(Scratch(), "data")]);
        int traceAt = options.LastIndexOf("--trace");
        string trace;
        if (traceAt >= 0 && traceAt + 1 < options.Count) trace = options[traceAt + 1];
        else options.AddRange(["--trace", trace = Path.Combine(Scratch(), "trace.jsonl")]);

        var psi = new ProcessStartInfo(_program ?? DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (_workingDir != null) psi.WorkingDirectory = _workingDir;
        if (_program == null) psi.ArgumentList.Add(Dll);
        foreach (var o in options) psi.ArgumentList.Add(o);
        foreach (var (name, value) in _environment)
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        var process = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start: " + this);
        return new RunningGame(process, Path.GetFullPath(trace, _workingDir ?? Environment.CurrentDirectory), scratch);
    }

    /// <summary>Another program a test needs (the SDK's publish), run to its end under the same time-out rule; its exit code and output.</summary>
    public static (int code, string output) Tool(string file, IEnumerable<string> args, TimeSpan limit)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var tool = new RunningGame(Process.Start(psi) ?? throw new InvalidOperationException(file + " did not start"), "", null);
        if (!tool.WaitForExit(limit))
        {
            tool.Kill();
            Assert.Fail(file + " did not end in " + limit.TotalSeconds + " s: " + string.Join(' ', args) + "\n" + Tail(tool.Output));
        }
        return (tool.ExitCode, tool.Output);
    }

    /// <summary>The last part of a run's output, for a failure message.</summary>
    public static string Tail(string output, int chars = 3000) => output.Length <= chars ? output : "..." + output[^chars..];
}

/// <summary>How a run ended: its exit code, its output and its trace's events.</summary>
internal sealed record GameResult(int ExitCode, string Stdout, string Stderr, List<JsonObject> Events, string TracePath)
{
    public string Output => Stdout + Stderr;
}

/// <summary>A started game: its trace read while it runs, and the ways to wait for it and end it.</summary>
internal sealed class RunningGame : IDisposable
{
    readonly Process _process;
    readonly Task<string> _stdout, _stderr;
    readonly string? _scratch;

    public string TracePath { get; }

    internal RunningGame(Process process, string tracePath, string? scratch)
    {
        _process = process;
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
        TracePath = tracePath;
        _scratch = scratch;
    }

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;

    /// <summary>Standard output and error once the game has ended.</summary>
    public string Stdout => _process.HasExited ? _stdout.Result : "";
    public string Stderr => _process.HasExited ? _stderr.Result : "";
    public string Output => _process.HasExited ? _stdout.Result + _stderr.Result : "(still running)";

    public bool WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit)) return false;
        _process.WaitForExit(); // the output is read to its end
        return true;
    }

    /// <summary>Waits (at most the limit) until the trace shows what the test waits for; whether it did.</summary>
    public bool WaitFor(Func<List<JsonObject>, bool> seen, TimeSpan limit, int pollMs = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!_process.HasExited && clock.Elapsed < limit)
        {
            if (seen(Events())) return true;
            Thread.Sleep(pollMs);
        }
        return seen(Events());
    }

    /// <summary>Waits (at most a minute) until the trace shows coins and energy: the store is read and in use.</summary>
    public bool WaitUntilPlaying() => WaitFor(e => e.Any(x => x.Ev() == "coins") && e.Any(x => x.Ev() == "energy"), TimeSpan.FromSeconds(60));

    /// <summary>SIGKILL (no quit handlers, nothing flushed on the way out), then waits for the end.</summary>
    public void Kill()
    {
        if (!_process.HasExited)
        {
            try { _process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { /* it ended meanwhile */ }
        }
        _process.WaitForExit();
    }

    /// <summary>The trace so far.</summary>
    public List<JsonObject> Events() => TraceFile.Read(TracePath);

    public void Dispose()
    {
        Kill();
        _process.Dispose();
        if (_scratch == null) return;
        try { Directory.Delete(_scratch, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}

/// <summary>A run's event trace: one JSON object a line.</summary>
internal static class TraceFile
{
    /// <summary>
    /// The whole lines of a trace (none when there is no file). A last line without its line end is
    /// the one being written when the game was read or killed, and is left out.
    /// </summary>
    public static List<JsonObject> Read(string path)
    {
        var events = new List<JsonObject>();
        string text;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(fs);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return events; }
        int end = text.LastIndexOf('\n');
        foreach (var line in text[..(end + 1)].Split('\n'))
        {
            var l = line.TrimEnd('\r');
            if (l.Length == 0) continue;
            try { events.Add((JsonObject)JsonNode.Parse(l)!); }
            catch (JsonException e) { throw new InvalidDataException("a trace line of " + path + " is not JSON: " + l, e); }
        }
        return events;
    }

    public static string? Ev(this JsonObject e) => (string?)e["ev"];

    /// <summary>The game time of an event.</summary>
    public static double T(this JsonObject e) => (double)e["t"]!;

    public static IEnumerable<JsonObject> Of(this IEnumerable<JsonObject> events, string ev) => events.Where(e => e.Ev() == ev);

    /// <summary>The log lines of a trace that start with this text.</summary>
    public static List<string> LogLines(this IEnumerable<JsonObject> events, string start = "") =>
        [.. events.Of("log").Select(e => (string?)e["line"] ?? "").Where(l => l.StartsWith(start, StringComparison.Ordinal))];
}

/// <summary>A fresh temporary folder of a test, removed with it.</summary>
internal sealed class TempFolder(string prefix) : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory(prefix).FullName;

    /// <summary>A path inside the folder.</summary>
    public string this[string name] => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a file into the folder; its path.</summary>
    public string Write(string name, string text)
    {
        File.WriteAllText(this[name], text);
        return this[name];
    }

    public override string ToString() => Path;

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
        catch (UnauthorizedAccessException) { /* one a test made read-only: the same */ }
    }
}
