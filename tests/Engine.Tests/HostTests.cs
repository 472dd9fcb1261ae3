/*
 * Runs the host the way a command line would, with a small game, a temporary data folder and
 * string writers in place of the console, and checks exit codes, messages and what the game
 * received. Tests that need no running game call the option parser or the folder lookup directly
 * with the same game description. Scripts are tested twice: through the host for how a run ends or
 * fails, and through the parser alone for single lines. Exit code 0 means a normal end, 2 a bad
 * option or script, and 3 a data folder already in use.
 */
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tests;

public sealed class HostTests : EngineTest
{
    /// <summary>
    /// Made anew for each test case, since xUnit builds a new instance per case; Run passes it as
    /// the data folder, so cases share no saved data or lock.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("host-test-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        // Recursive, because runs and tests leave files such as traces and scripts in the folder.
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A game with two scenes that counts its frames, with an option and a mixer group of its own.</summary>
    sealed class SmallGame : IGame
    {
        /// <summary>
        /// Counted by the Probe in the Start scene, so a run that opens Other leaves it at 0.
        /// </summary>
        public int Frames;
        /// <summary>
        /// Stays null until Boot is called, so it also tells whether a run came that far.
        /// </summary>
        public HostOptions? Seen;

        /// <summary>
        /// Static, so the parser tests can have the description without making a game. The option
        /// names declared here are the keys that Value is later asked for.
        /// </summary>
        public static GameDescription Describe() => new()
        {
            Title = "Small Game",
            ProgramName = "SmallGame",
            DataFolderName = "small-game",
            DefaultPlatform = PlatformKind.Android,
            Languages = ["de", "fr", "it"],
            SceneHelp = "first scene instead of Start",
            Options = [CommandLine.PositiveWholeNumber("--laps", "N", "laps to run"), CommandLine.Flag("--turbo", "run faster")],
            Mixer = new Audio.MixerLayout("Loudness", new Audio.MixerGroupLayout("Voices", "VoiceLevel", "Voice")),
        };

        public GameDescription Description { get; } = Describe();

        /// <summary>The mixer as the game found it at its start: its own group and parameter in place.</summary>
        public string? Mixer;

        /// <summary>
        /// Registers the scenes and returns the one to open when --scene names no other. Scenes are
        /// known to the host from here on, so a wrong scene name can't be found by parsing alone.
        /// </summary>
        public string Boot(HostOptions options)
        {
            Seen = options;
            // Looks the group up by its alias and sets its parameter, which gives "Voices True" if
            // the layout was in place before Boot. With no such group the text would begin with a
            // space and end in False.
            Mixer = Audio.AudioMixer.FindGroup("Voice")?.Name + " " + Audio.AudioMixer.SetFloat("VoiceLevel", -3f);
            SceneManager.Register("Start", () => new GameObject("Counter").AddComponent<Probe>().OnUpdateAction = _ => Frames++);
            SceneManager.Register("Other", () => new GameObject("Other"));
            return "Start";
        }
    }

    (int code, string stdout, string stderr, SmallGame game) Run(params string[] args)
    {
        var game = new SmallGame();
        var o = new StringWriter();
        var e = new StringWriter();
        // The test's own arguments come after the data folder. As the last value given counts, a
        // case can pass its own --data-dir and override this one.
        int code = GameHost.Run(["--data-dir", _dir, .. args], game, o, e);
        return (code, o.ToString(), e.ToString(), game);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var trace = Path.Combine(_dir, "t.jsonl");
        // Three frames reach 2/60 s, so neither screenshot, due at 1.5 s and 2 s, comes up in this
        // run; the test checks how they are read, not the pictures. The seed shows that a value
        // may start with a minus sign.
        var (code, _, err, game) = Run("--headless", "--window", "320x200", "--scene", "Other", "--seed", "-7",
            "--now", "2024-03-05T06:07:08", "--lang", "fr", "--platform", "desktop", "--frames", "3", "--seconds", "10",
            "--laps", "2", "--screenshot", "1.5:a.png", "--screenshot", "2:b.png", "--trace", trace, "--fixed-step", "--paced",
            "--turbo", "--verbose", "--antialias", "off");
        // Compared before the exit code, so a failing run shows its error line and not just a
        // number.
        Assert.Equal("", err);
        Assert.Equal(0, code);
        var o = game.Seen!;
        Assert.True(o.Headless && o.FixedStep && o.Paced && o.Verbose && o.WindowSizeGiven);
        Assert.True(o.Value<bool>("--turbo"));
        Assert.Equal((320, 200), (o.Width, o.Height));
        Assert.Equal("Other", o.Scene);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(new DateTime(2024, 3, 5, 6, 7, 8), o.Now);
        Assert.Equal("fr", o.Lang);
        Assert.Equal(PlatformKind.Desktop, o.Platform);
        Assert.Equal(3, o.Frames);
        Assert.Equal(10.0, o.Seconds);
        Assert.Equal(2, o.Value<int?>("--laps"));
        Assert.Equal(AntiAliasMode.Off, o.AntiAlias);
        Assert.Equal("Voices True", game.Mixer);
        Assert.Equal([(1.5, "a.png"), (2.0, "b.png")], o.Screenshots);
        Assert.Equal(Path.GetFullPath(_dir), o.ResolvedDataDir);
        // The trace is read after Run has returned, and shows that the scene asked for was really
        // opened, not merely stored in the options.
        Assert.Contains("\"ev\":\"scene\",\"name\":\"Other\"", File.ReadAllText(trace));
    }

    [Theory]
    [InlineData("--frames", "5", 5)]
    [InlineData("--seconds", "0.5", 31)] // frames at 0, 1/60, ... 30/60 s
    public void HeadlessRunsStopAfterTheFramesOrSecondsAsked(string option, string value, int frames)
    {
        var (code, _, _, game) = Run("--headless", option, value);
        Assert.Equal(0, code);
        // Works because no --scene is given: the Start scene opens and its Probe adds one per
        // frame.
        Assert.Equal(frames, game.Frames);
    }

    /// <summary>What a run without options gets: the game's default platform, nothing of its own options, no window size given.</summary>
    [Fact]
    public void OptionsNotGivenKeepTheDefaultsTheGameGives()
    {
        var o = CommandLine.Parse([], SmallGame.Describe());
        // WindowSizeGiven tells a default of 960x640 apart from the same size typed by the user.
        Assert.Equal((PlatformKind.Android, 960, 640, false), (o.Platform, o.Width, o.Height, o.WindowSizeGiven));
        // An option with a value that was not given reads as null, so it can't be mistaken for a
        // number; a flag reads as false.
        Assert.Equal((null, false), (o.Value<int?>("--laps"), o.Value<bool>("--turbo")));
        Assert.Null(o.AntiAlias);
        Assert.Empty(o.Screenshots);
        // Given twice, the last value counts; every one given is still checked.
        Assert.Equal(9, CommandLine.Parse(["--seed", "1", "--seed", "9"], SmallGame.Describe()).Seed);
        // The 9 would win, yet the x before it is still refused.
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--seed", "x", "--seed", "9"], SmallGame.Describe()));
    }

    [Fact]
    public void HelpListsTheEngineOptionsAndTheGamesUnderTheGamesName()
    {
        var (code, stdout, _, _) = Run("--help");
        Assert.Equal(0, code);
        // Looks for pieces of text, so order and layout of the help may change freely. The values
        // of --lang and the default platform come from the game's description, which shows that
        // the help is built from it.
        foreach (var option in new[] { "--headless", "--window", "--scene", "--data-dir", "--seed", "--now", "--lang <de|fr|it>", "--platform",
                     "--script", "--frames", "--seconds", "--screenshot", "--trace", "--fixed-step", "--paced", "--antialias", "--verbose", "--help",
                     "--laps <N>", "laps to run", "--turbo", "SmallGame [options]", "first scene instead of Start", "default android" })
            Assert.Contains(option, stdout);
    }

    /// <summary>
    /// Without the option the result is null, which is not the same as Auto. Letter case doesn't
    /// matter here, while --platform refuses "Desktop".
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--antialias", "auto" }, AntiAliasMode.Auto)]
    [InlineData(new[] { "--antialias", "ON" }, AntiAliasMode.On)]
    [InlineData(new[] { "--antialias", "off" }, AntiAliasMode.Off)]
    public void AntialiasOptionIsRead(string[] args, AntiAliasMode? expected) =>
        Assert.Equal(expected, CommandLine.Parse(args, SmallGame.Describe()).AntiAlias);

    /// <summary>The lines a bad option gets, as they stand.</summary>
    [Theory]
    [InlineData("unknown option '--no-such-option' (see --help)", "--no-such-option")]
    [InlineData("unknown option 'extra' (see --help)", "--headless", "extra")]
    [InlineData("unknown option 'true' (see --help)", "--headless", "true")]
    [InlineData("unknown option '[diagram]' (see --help)", "[diagram]")]
    [InlineData("unknown option '@args.txt' (see --help)", "@args.txt")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--window wants WxH with sizes from 64 to 8192, not '10x10'", "--window", "10x10")]
    [InlineData("--lang wants de, fr or it, not 'en'", "--lang", "en")]
    [InlineData("--platform wants android, iphone or desktop, not 'Desktop'", "--platform", "Desktop")]
    [InlineData("--laps wants a positive whole number, not '0'", "--laps", "0")]
    [InlineData("--data-dir wants a folder, not an empty text", "--data-dir", " ")]
    [InlineData("--now wants YYYY-MM-DDTHH:MM:SS, not 'yesterday'", "--now", "yesterday")]
    [InlineData("--screenshot wants T:FILE with T in seconds, not 'shot.png'", "--screenshot", "shot.png")]
    public void BadOptionsSayWhatIsWanted(string line, params string[] args)
    {
        // The parser's message is the bare text; the "error: " seen in the host's output is put in
        // front later. A following option name is not taken as a value, so "--frames --headless"
        // reports a missing value.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args, SmallGame.Describe()));
        Assert.Equal(line, e.Message);
    }

    /// <summary>
    /// These go through the whole host, because the last two can't be judged from the text of the
    /// options: one needs the registered scenes, the other the disk. NaN and Infinity are listed
    /// since they parse as numbers but are no usable times.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--window", "big")]
    [InlineData("--window", "10x10")]
    [InlineData("--window")]
    [InlineData("--seed", "x")]
    [InlineData("--now", "2024-13-01T00:00:00")]
    [InlineData("--now", "yesterday")]
    [InlineData("--lang", "en")]
    [InlineData("--platform", "wii")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "--headless")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "soon")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "Infinity")]
    [InlineData("--screenshot", "NaN:shot.png")]
    [InlineData("--data-dir", "")]
    [InlineData("--laps", "many")]
    [InlineData("--turbo", "yes")]
    [InlineData("--antialias", "maybe")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--screenshot", "x:shot.png")]
    [InlineData("--scene", "Nowhere", "--headless")]
    [InlineData("--script", "/no/such/script.jsonl", "--headless")]
    public void BadOptionsExit2WithOneLine(params string[] args)
    {
        var (code, stdout, stderr, _) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // Empty pieces are dropped so that the closing line break doesn't count as a second line.
        // A stack trace would fail the test.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("error: ", lines[0]);
    }

    /// <summary>A folder another copy holds: one line, exit 3, and nothing of the folder touched.</summary>
    [Fact]
    public void ASecondCopyOnAHeldFolderSaysSoAndExits3()
    {
        // Takes the same lock file a running copy would hold. The using also frees it when an
        // assertion fails, before Dispose deletes the folder.
        using var held = Storage.SafeFile.TryLock(Path.Combine(_dir, GameHost.LockFileName), out _, out _);
        Assert.NotNull(held);
        var (code, _, stderr, game) = Run("--headless", "--frames", "3");
        Assert.Equal(GameHost.AlreadyRunning, code);
        Assert.Equal("error: Small Game is already running on the data folder " + Path.GetFullPath(_dir), stderr.Trim());
        // The refusal must come before the first frame and before the log is opened, or the second
        // copy would write into the folder of the first.
        Assert.Equal(0, game.Frames);
        Assert.False(File.Exists(Path.Combine(_dir, "log.txt")));
        // Once the lock is freed, the same folder works again, so the refusal hangs on the lock
        // being held and leaves nothing behind that blocks a later start.
        held!.Dispose();
        Assert.Equal(0, Run("--headless", "--frames", "3").code);
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME wins over HOME. A relative one is passed over with a note, and an
    /// empty one counts as not set. With no absolute path in either, the lookup is refused rather
    /// than falling back on the working directory.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?> DataFolders => new()
    {
        // XDG_DATA_HOME; HOME; the folder (null: refused); the note
        { "/x/data", "/home/p", "/x/data/small-game", null },
        { null, "/home/p", "/home/p/.local/share/small-game", null },
        { "rel/data", "/home/p", "/home/p/.local/share/small-game", "XDG_DATA_HOME 'rel/data' is not an absolute path; it is ignored" },
        { null, null, null, null },
        { "", "", null, null },
        { "rel", "also-rel", null, null },
    };

    [Theory]
    [MemberData(nameof(DataFolders))]
    public void TheDataFolderComesFromAbsolutePlacesOnly(string? xdg, string? home, string? folder, string? note)
    {
        // A dictionary takes the place of the environment, so the test leaves the process's real
        // variables alone and doesn't depend on the machine's.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        var o = new HostOptions { Game = SmallGame.Describe() };
        if (folder == null)
        {
            var e = Assert.Throws<CommandLineException>(() => o.ResolveDataDir(k => env.GetValueOrDefault(k), out _));
            // The message has to name the option that gets the user out of this.
            Assert.Contains("--data-dir", e.Message);
            return;
        }
        Assert.Equal(folder, o.ResolveDataDir(k => env.GetValueOrDefault(k), out var said));
        Assert.Equal(note, said);
    }

    [Fact]
    public void AFolderGivenAsScriptExits2()
    {
        // The path exists but can't be read as a text file, a different failure from the missing
        // script among the bad options.
        var (code, _, stderr, _) = Run("--headless", "--script", _dir);
        Assert.Equal(2, code);
        Assert.StartsWith("error: cannot read script", stderr);
    }

    [Fact]
    public void AScriptThatCannotBeReadExits2NamingItsLine()
    {
        var script = Path.Combine(_dir, "s.jsonl");
        File.WriteAllText(script, "{\"t\":0.5,\"key\":\"Space\",\"down\":true}\n{\"t\":1,\"tap\":\n");
        var (code, _, stderr, _) = Run("--headless", "--script", script);
        Assert.Equal(2, code);
        Assert.StartsWith("error: script line 2:", stderr.Trim());
    }

    [Fact]
    public void AScriptRunsToItsLastLineAndThenQuits()
    {
        var script = Path.Combine(_dir, "s.jsonl");
        File.WriteAllText(script, "{\"t\":0.1,\"key\":\"Space\",\"down\":true}\n{\"t\":0.2,\"key\":\"Space\",\"down\":false}\n");
        // Neither --frames nor --seconds is given, so the script's end is what stops the run. The
        // frame in which the last line falls due still runs: frames 0 to 12 make 13.
        var (code, _, _, game) = Run("--headless", "--script", script);
        Assert.Equal(0, code);
        Assert.Equal(13, game.Frames); // frame 12 is at 0.2 s
    }
}

/// <summary>
/// Needs no world or host, as Parse turns text into a list of steps without playing them.
/// </summary>
public class ScriptParseTests
{
    [Theory]
    [InlineData("{\"t\":1,\"tap\":\"Start\"}\nnot json", 2)]
    [InlineData("\n\n{\"tap\":\"Start\"}", 3)]
    [InlineData("{\"t\":-1,\"tap\":\"Start\"}", 1)]
    [InlineData("{\"t\":2,\"tap\":\"A\"}\n{\"t\":1,\"tap\":\"B\"}", 2)]
    [InlineData("{\"t\":1,\"key\":\"99999\",\"down\":true}", 1)]
    [InlineData("{\"t\":1,\"key\":\"-1\",\"down\":true}", 1)]
    [InlineData("{\"t\":1,\"key\":\"Insert\",\"down\":true}", 1)]
    [InlineData("{\"t\":1,\"key\":\"3\",\"down\":true}", 1)]
    [InlineData("{\"t\":1,\"pad\":\"Z\",\"down\":true}", 1)]
    [InlineData("{\"t\":1,\"stick\":[0.5]}", 1)]
    [InlineData("{\"t\":1,\"resize\":[10,10]}", 1)]
    [InlineData("{\"t\":1,\"key\":\"Space\",\"down\":\"yes\"}", 1)]
    [InlineData("{\"t\":1,\"pointer\":[1]}", 1)]
    [InlineData("{\"t\":1,\"pointer\":[\"a\",2],\"down\":true}", 1)]
    [InlineData("{\"t\":1,\"clock\":\"soon\"}", 1)]
    [InlineData("{\"t\":1,\"tap\":5}", 1)]
    [InlineData("{\"t\":1,\"jump\":true}", 1)]
    [InlineData("[1,2]", 1)]
    public void ALineThatCannotBeReadIsNamedByItsNumber(string text, int line)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptPlayer.Parse(text));
        Assert.StartsWith("script line " + line + ":", e.Message);
    }

    [Fact]
    public void EveryKindOfLineIsRead()
    {
        // The steps also show what is allowed: equal times may follow one another, as at 1 and 4.5
        // s. There is one line per kind, so the index of a step below is its line number less one.
        var steps = ScriptPlayer.Parse("""
            {"t":0,"tap":"Start"}
            {"t":0.5,"press":"Move"}
            {"t":1,"release":"Move"}
            {"t":1,"key":"Escape","down":true}
            {"t":2,"pointer":[10,20],"down":true}
            {"t":2.5,"pointer":[30,40]}
            {"t":3,"clock":600}
            {"t":4,"pause":true}
            {"t":4.5,"padConnected":true}
            {"t":4.5,"pad":"DpadLeft","down":true}
            {"t":4.5,"stick":[0.5,-1]}
            {"t":4.6,"resize":[800,500]}
            {"t":4.7,"fullscreen":true}
            {"t":5,"quit":true}
            """);
        // The pointer line gives two kinds: with "down" it is a button step, without it a move.
        Assert.Equal(["tap", "press", "release", "key", "pointerButton", "pointerMove", "clock", "pause", "padConnected", "pad", "stick", "resize", "fullscreen", "quit"], steps.Select(s => s.Kind));
        Assert.Equal(Key.Escape, steps[3].Key);
        Assert.Equal(new System.Numerics.Vector2(30, 40), steps[5].Pointer);
        Assert.Equal(600, steps[6].Seconds);
        Assert.Equal((PadButton.DpadLeft, true), (steps[9].Pad, steps[9].Down));
        // Stick and resize steps carry their pair of numbers in the same Pointer field as pointer
        // steps, so Kind must be read first to know what the pair means.
        Assert.Equal(new System.Numerics.Vector2(0.5f, -1), steps[10].Pointer);
        Assert.Equal(new System.Numerics.Vector2(800, 500), steps[11].Pointer);
        // Line numbers start at 1, matching those in the error messages.
        Assert.Equal(14, steps[^1].Line);
    }
}
