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
    public int? Autoplay;
    public List<(double time, string file)> Screenshots = new();
    public string? TracePath;
    public bool FixedStep;
    public bool Bench;
    public bool Help;
    public bool Verbose;
    /// <summary>Multisampling as asked on the command line; null leaves it to the display setting.</summary>
    public AntiAliasMode? AntiAlias;

    /// <summary>The data folder: the option, else $XDG_DATA_HOME/prize-catcher, else ~/.local/share/prize-catcher.</summary>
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
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg))
        {
            if (Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "prize-catcher");
            note = "XDG_DATA_HOME '" + xdg + "' is not an absolute path; it is ignored";
        }
        var home = env("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
            throw new CommandLineException((note != null ? note + ", and " : "") + "HOME is " + (string.IsNullOrEmpty(home) ? "not set" : "not an absolute path")
                + ", so there is no folder for the player's data; give one with --data-dir");
        return Path.Combine(home, ".local", "share", "prize-catcher");
    }
}

/// <summary>Multisampled edges: chosen by the GL renderer (software GL goes without), or forced.</summary>
public enum AntiAliasMode { Auto, On, Off }

/// <summary>A bad option: one clear line for standard error.</summary>
public sealed class CommandLineException(string message) : Exception(message);

public static class CommandLine
{
    public const string Usage = """
        Usage: PrizeCatcher [options]
          --headless                 no window: fixed 1/60 s steps as fast as possible
          --window WxH               window (and screen) size in pixels; default 960x640
          --scene NAME               first scene instead of the splash
          --data-dir DIR             where the player's data lives
          --seed N                   seed of the random generator
          --now YYYY-MM-DDTHH:MM:SS  the local wall clock at start
          --lang ja|en               the system language the first run sees
          --platform android|iphone|desktop  the platform the game believes it runs on; default desktop
          --script FILE              scripted input (one JSON object a line)
          --frames N                 quit after N frames
          --seconds S                quit after S seconds of game time
          --autoplay N               a robot plays N plays in the machine scene
          --screenshot T:FILE        capture the screen to FILE (PNG) at time T; repeatable
          --trace FILE               write the event trace
          --fixed-step               1/60 s steps in a window too
          --antialias auto|on|off    multisampling; auto: none on software GL
          --bench                    print performance figures as JSON and quit
          --verbose                  echo the log to standard error
          --help                     this text
        """;

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException(a + " needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--bench": o.Bench = true; break;
                case "--help": case "-h": o.Help = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--window":
                {
                    var v = Value();
                    var parts = v.Split('x', 'X');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out o.Width)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out o.Height)
                        || o.Width < 64 || o.Height < 64 || o.Width > 8192 || o.Height > 8192)
                        throw new CommandLineException("--window wants WxH with sizes from 64 to 8192, not '" + v + "'");
                    o.WindowSizeGiven = true;
                    break;
                }
                case "--scene": o.Scene = Value(); break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (o.DataDir.Trim().Length == 0) throw new CommandLineException("--data-dir wants a folder, not an empty text");
                    break;
                case "--seed":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                        throw new CommandLineException("--seed wants a whole number, not '" + v + "'");
                    o.Seed = s;
                    break;
                }
                case "--now":
                {
                    var v = Value();
                    if (!DateTime.TryParseExact(v, "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var t))
                        throw new CommandLineException("--now wants YYYY-MM-DDTHH:MM:SS, not '" + v + "'");
                    o.Now = DateTime.SpecifyKind(t, DateTimeKind.Local);
                    break;
                }
                case "--lang":
                {
                    var v = Value();
                    if (v != "ja" && v != "en") throw new CommandLineException("--lang wants ja or en, not '" + v + "'");
                    o.Lang = v;
                    break;
                }
                case "--platform":
                {
                    var v = Value();
                    o.Platform = v switch
                    {
                        "android" => PlatformKind.Android,
                        "iphone" => PlatformKind.IPhone,
                        "desktop" => PlatformKind.Desktop,
                        _ => throw new CommandLineException("--platform wants android, iphone or desktop, not '" + v + "'"),
                    };
                    break;
                }
                case "--antialias": o.AntiAlias = ParseAntiAlias(Value()) ?? throw new CommandLineException("--antialias wants auto, on or off, not '" + args[i] + "'"); break;
                case "--script": o.ScriptPath = Value(); break;
                case "--trace": o.TracePath = Value(); break;
                case "--frames": o.Frames = PositiveInt(a, Value()); break;
                case "--autoplay": o.Autoplay = PositiveInt(a, Value()); break;
                case "--seconds":
                {
                    var v = Value();
                    if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s <= 0)
                        throw new CommandLineException("--seconds wants a positive number, not '" + v + "'");
                    o.Seconds = s;
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    int colon = v.IndexOf(':');
                    if (colon <= 0 || colon == v.Length - 1
                        || !double.TryParse(v[..colon], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !double.IsFinite(t) || t < 0)
                        throw new CommandLineException("--screenshot wants T:FILE with T in seconds, not '" + v + "'");
                    o.Screenshots.Add((t, v[(colon + 1)..]));
                    break;
                }
                default:
                    throw new CommandLineException("unknown option '" + a + "' (see --help)");
            }
        }
        return o;
    }

    /// <summary>"auto", "on" or "off" (any case); null for anything else.</summary>
    public static AntiAliasMode? ParseAntiAlias(string? v) => v?.Trim().ToLowerInvariant() switch
    {
        "auto" => AntiAliasMode.Auto,
        "on" => AntiAliasMode.On,
        "off" => AntiAliasMode.Off,
        _ => null,
    };

    static int PositiveInt(string name, string v)
    {
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
            throw new CommandLineException(name + " wants a positive whole number, not '" + v + "'");
        return n;
    }
}
