using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using PrizeCatcher.Engine.Input;

namespace PrizeCatcher.Engine.Host;

/// <summary>What the command line asked for.</summary>
public sealed class HostOptions
{
    public bool Headless;
    public int Width = 960;
    public int Height = 640;
    /// <summary>--window was given: that size wins over the window's remembered one.</summary>
    public bool WindowSizeGiven;
    public string? Scene;
    public string? DataDir;
    public int? Seed;
    public DateTime? Now;
    public string? Lang;
    public PlatformKind Platform = PlatformKind.Desktop;
    public string? ScriptPath;
    public int? Frames;
    public double? Seconds;
    public List<(double time, string file)> Screenshots = new();
    public string? TracePath;
    public bool FixedStep;
    /// <summary>With <see cref="FixedStep"/> in a window: no more than 60 frames a second, so game time keeps to the wall clock's when the machine keeps up.</summary>
    public bool Paced;
    public bool Help;
    public bool Verbose;
    /// <summary>Multisampling as asked on the command line; null leaves it to the display setting.</summary>
    public AntiAliasMode? AntiAlias;

    /// <summary>The game these options were read for (its title, data folder name, options); null before one was.</summary>
    public GameDescription? Game;

    readonly ParseResult? _parsed;

    internal HostOptions(ParseResult parsed, GameDescription game)
    {
        _parsed = parsed;
        Game = game;
        Platform = game.DefaultPlatform;
    }

    public HostOptions() { }

    /// <summary>
    /// The value of one of the game's own options (by its name, "--laps"); the type's default
    /// when it was not given or nothing was parsed.
    /// </summary>
    public T? Value<T>(string name) => _parsed == null ? default : _parsed.GetValue<T>(name);

    /// <summary>The data folder: the option, else $XDG_DATA_HOME/NAME, else ~/.local/share/NAME, NAME the game's.</summary>
    public string ResolvedDataDir => ResolveDataDir(Environment.GetEnvironmentVariable, out _);

    /// <summary>
    /// The data folder from the option and the environment. A relative XDG_DATA_HOME is not a
    /// place (the XDG rules say to ignore it; <paramref name="note"/> says so); with no HOME either
    /// there is no folder to use, which throws.
    /// </summary>
    public string ResolveDataDir(Func<string, string?> env, out string? note)
    {
        note = null;
        if (DataDir != null) return Path.GetFullPath(DataDir);
        var name = Game?.DataFolderName ?? throw new InvalidOperationException("no game named its data folder");
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg))
        {
            if (Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, name);
            note = "XDG_DATA_HOME '" + xdg + "' is not an absolute path; it is ignored";
        }
        var home = env("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
            throw new CommandLineException((note != null ? note + ", and " : "") + "HOME is " + (string.IsNullOrEmpty(home) ? "not set" : "not an absolute path")
                + ", so there is no folder for the player's data; give one with --data-dir");
        return Path.Combine(home, ".local", "share", name);
    }
}

/// <summary>Multisampled edges: chosen by the GL renderer (software GL goes without), or forced.</summary>
public enum AntiAliasMode { Auto, On, Off }

/// <summary>A bad option: one clear line for standard error.</summary>
public sealed class CommandLineException(string message) : Exception(message);

/// <summary>
/// The command line: the engine's options and the game's after them, read once. A value that
/// cannot be read gets one line naming the option and what it wants; an option given twice keeps
/// its last value.
/// </summary>
public static class CommandLine
{
    /// <summary>Reads the arguments for the game; a bad one throws with the line to show.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args, GameDescription game)
    {
        var cl = new EngineOptions(game);
        // No response files: an argument that starts with @ is a value like any other.
        var result = cl.Command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // A leading [word] is a directive to the parser; here it is just an option nobody knows.
        if (result.Tokens.FirstOrDefault(t => t.Type == TokenType.Directive) is { } directive)
            throw new CommandLineException(Unknown(directive.Value));
        if (result.Errors.Count > 0)
        {
            var e = result.Errors[0];
            if (e.SymbolResult is OptionResult { Tokens.Count: 0 } missing)
                throw new CommandLineException(missing.Option.Name + " needs a value");
            if (e.SymbolResult is CommandResult && result.UnmatchedTokens.Count > 0)
                throw new CommandLineException(Unknown(result.UnmatchedTokens[0]));
            throw new CommandLineException(e.Message);
        }
        return cl.Read(result);
    }

    /// <summary>The --help text: the usage line and every option, the engine's and the game's.</summary>
    public static string Usage(GameDescription game)
    {
        var cl = new EngineOptions(game);
        var result = cl.Command.Parse(["--help"]);
        var output = new StringWriter();
        result.Invoke(new InvocationConfiguration { Output = output, Error = output });
        return output.ToString().TrimEnd();
    }

    static string Unknown(string token) => "unknown option '" + token + "' (see --help)";

    /// <summary>An option without a value: present or not.</summary>
    public static Option<bool> Flag(string name, string help) =>
        new(name) { Description = help, Arity = ArgumentArity.Zero };

    /// <summary>
    /// An option with one value, read by <paramref name="read"/> (null: cannot be read, which
    /// gives "NAME wants WANTS, not 'VALUE'"; a <see cref="CommandLineException"/> it throws gives
    /// its own line). Given again, the last value counts; every one is checked.
    /// </summary>
    public static Option<T?> Valued<T>(string name, string valueName, string help, string wants, Func<string, T?> read)
    {
        return new Option<T?>(name)
        {
            Description = help,
            HelpName = valueName,
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = false,
            CustomParser = r =>
            {
                T? value = default;
                foreach (var token in r.Tokens)
                {
                    if (token.Value.StartsWith("--", StringComparison.Ordinal)) { r.AddError(name + " needs a value"); return default; }
                    try { value = read(token.Value); }
                    catch (CommandLineException e) { r.AddError(e.Message); return default; }
                    if (value == null) { r.AddError(name + " wants " + wants + ", not '" + token.Value + "'"); return default; }
                }
                return value;
            },
        };
    }

    /// <summary>A whole number above zero ("--frames N").</summary>
    public static Option<int?> PositiveWholeNumber(string name, string valueName, string help) =>
        Valued(name, valueName, help, "a positive whole number",
            v => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : (int?)null);

    /// <summary>"auto", "on" or "off" (any case); null for anything else.</summary>
    public static AntiAliasMode? ParseAntiAlias(string? v) => v?.Trim().ToLowerInvariant() switch
    {
        "auto" => AntiAliasMode.Auto,
        "on" => AntiAliasMode.On,
        "off" => AntiAliasMode.Off,
        _ => null,
    };

    /// <summary>The engine's options, made anew for each reading (a parser keeps no state between runs).</summary>
    sealed class EngineOptions
    {
        public readonly Command Command;
        readonly Option<bool> _headless = Flag("--headless", "no window: fixed 1/60 s steps as fast as possible");
        readonly Option<(int, int)?> _window = Valued<(int, int)?>("--window", "WxH", "window (and screen) size in pixels; default 960x640",
            "WxH with sizes from 64 to 8192", WindowSize);
        readonly Option<string?> _scene;
        readonly Option<string?> _dataDir = Valued("--data-dir", "DIR", "where the player's data lives", "a folder",
            v => v.Trim().Length == 0 ? throw new CommandLineException("--data-dir wants a folder, not an empty text") : v);
        readonly Option<int?> _seed = Valued("--seed", "N", "seed of the random generator", "a whole number",
            v => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ? s : (int?)null);
        readonly Option<DateTime?> _now = Valued("--now", "YYYY-MM-DDTHH:MM:SS", "the local wall clock at start", "YYYY-MM-DDTHH:MM:SS",
            v => DateTime.TryParseExact(v, "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var t)
                ? DateTime.SpecifyKind(t, DateTimeKind.Local) : (DateTime?)null);
        readonly Option<string?>? _lang;
        readonly Option<PlatformKind?> _platform;
        readonly Option<string?> _script = Valued("--script", "FILE", "scripted input (one JSON object a line)", "a file", v => v);
        readonly Option<int?> _frames = PositiveWholeNumber("--frames", "N", "quit after N frames");
        readonly Option<double?> _seconds = Valued("--seconds", "S", "quit after S seconds of game time", "a positive number",
            v => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s > 0 ? s : (double?)null);
        readonly Option<List<(double, string)>> _screenshot = Screenshots();
        readonly Option<string?> _trace = Valued("--trace", "FILE", "write the event trace", "a file", v => v);
        readonly Option<bool> _fixedStep = Flag("--fixed-step", "1/60 s steps in a window too");
        readonly Option<bool> _paced = Flag("--paced", "with --fixed-step: no more than 60 frames a second (for recording the sound)");
        readonly Option<AntiAliasMode?> _antiAlias = Valued("--antialias", "auto|on|off", "multisampling; auto: none on software GL", "auto, on or off", ParseAntiAlias);
        readonly Option<bool> _verbose = Flag("--verbose", "echo the log to standard error");
        readonly HelpOption _help = new("--help", "-h") { Description = "this text" };
        readonly GameDescription _game;

        public EngineOptions(GameDescription game)
        {
            _game = game;
            _scene = Valued("--scene", "NAME", game.SceneHelp, "a scene", v => v);
            var langs = game.Languages;
            if (langs.Count > 0)
                _lang = Valued("--lang", string.Join('|', langs), "the system language the first run sees", Alternatives(langs),
                    v => langs.Contains(v) ? v : null);
            var platforms = Enum.GetValues<PlatformKind>().Select(p => p.ToString().ToLowerInvariant()).ToArray();
            _platform = Valued<PlatformKind?>("--platform", string.Join('|', platforms),
                "the platform the game believes it runs on; default " + game.DefaultPlatform.ToString().ToLowerInvariant(), Alternatives(platforms),
                v => platforms.Contains(v) ? Enum.Parse<PlatformKind>(v, ignoreCase: true) : null);
            Command = new Command(game.ProgramName, game.Title);
            Option?[] engine = [_headless, _window, _scene, _dataDir, _seed, _now, _lang, _platform, _script, _frames, _seconds,
                _screenshot, _trace, _fixedStep, _paced, _antiAlias, _verbose];
            foreach (var o in engine)
                if (o != null) Command.Options.Add(o);
            foreach (var o in game.Options) Command.Options.Add(o);
            Command.Options.Add(_help);
        }

        public HostOptions Read(ParseResult r)
        {
            var o = new HostOptions(r, _game)
            {
                Headless = r.GetValue(_headless),
                Scene = r.GetValue(_scene),
                DataDir = r.GetValue(_dataDir),
                Seed = r.GetValue(_seed),
                Now = r.GetValue(_now),
                Lang = _lang == null ? null : r.GetValue(_lang),
                ScriptPath = r.GetValue(_script),
                Frames = r.GetValue(_frames),
                Seconds = r.GetValue(_seconds),
                TracePath = r.GetValue(_trace),
                FixedStep = r.GetValue(_fixedStep),
                Paced = r.GetValue(_paced),
                Verbose = r.GetValue(_verbose),
                AntiAlias = r.GetValue(_antiAlias),
                Help = r.GetResult(_help) != null,
            };
            if (r.GetValue(_window) is (int w, int h)) (o.Width, o.Height, o.WindowSizeGiven) = (w, h, true);
            if (r.GetValue(_platform) is PlatformKind p) o.Platform = p;
            if (r.GetValue(_screenshot) is { } shots) o.Screenshots = shots;
            return o;
        }

        static (int, int)? WindowSize(string v)
        {
            var parts = v.Split('x', 'X');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                || w < 64 || h < 64 || w > 8192 || h > 8192)
                return null;
            return (w, h);
        }

        /// <summary>"a, b or c".</summary>
        static string Alternatives(IReadOnlyList<string> words) =>
            words.Count == 1 ? words[0] : string.Join(", ", words.Take(words.Count - 1)) + " or " + words[^1];

        /// <summary>--screenshot T:FILE, repeatable: every one is kept, in the order given.</summary>
        static Option<List<(double, string)>> Screenshots() => new("--screenshot")
        {
            Description = "capture the screen to FILE (PNG) at time T; repeatable",
            HelpName = "T:FILE",
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = false,
            CustomParser = r =>
            {
                var shots = new List<(double, string)>();
                foreach (var token in r.Tokens)
                {
                    var v = token.Value;
                    if (v.StartsWith("--", StringComparison.Ordinal)) { r.AddError("--screenshot needs a value"); return shots; }
                    int colon = v.IndexOf(':');
                    if (colon <= 0 || colon == v.Length - 1
                        || !double.TryParse(v[..colon], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !double.IsFinite(t) || t < 0)
                    {
                        r.AddError("--screenshot wants T:FILE with T in seconds, not '" + v + "'");
                        return shots;
                    }
                    shots.Add((t, v[(colon + 1)..]));
                }
                return shots;
            },
        };
    }
}
