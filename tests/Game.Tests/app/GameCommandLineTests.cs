/*
 * Checks what the game hands to the engine's host: its command-line options, data folder name,
 * lock message and mixer layout. Most tests pass the game's description to CommandLine and look at
 * the parsed options or the error text, without starting the game. The second-copy test goes
 * through GameHost.Run but is stopped by a lock the test itself holds. GameMixerTests covers the
 * step where the game's sound puts its own layout in use.
 */
using PrizeCatcher.Engine.Audio;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;

namespace PrizeCatcher.Game.Tests.app;

/// <summary>What the game gives the host: its options beside the engine's, its names, its data folder and its mixer.</summary>
public sealed class GameCommandLineTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("pc-cmdline-").FullName;
    /// <summary>
    /// Makes a new game on each read, so tests share no description.
    /// </summary>
    static GameDescription Game => new PrizeCatcherGame().Description;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void HelpListsEveryOptionTheGameIsRunWith()
    {
        var help = CommandLine.Usage(Game);
        // Looks for pieces of text only, so the order and spacing of the help can change freely.
        foreach (var text in new[] { "PrizeCatcher [options]", "--headless", "--window <WxH>", "default 960x640", "--scene <NAME>", "instead of the splash",
                     "--data-dir <DIR>", "--seed <N>", "--now <YYYY-MM-DDTHH:MM:SS>", "--lang <ja|en>", "--platform <android|iphone|desktop>", "default desktop",
                     "--script <FILE>", "--frames <N>", "--seconds <S>", "--autoplay <N>", "--screenshot <T:FILE>", "repeatable", "--trace <FILE>",
                     "--fixed-step", "--paced", "--antialias <auto|on|off>", "--bench", "--verbose", "--help" })
            Assert.Contains(text, help);
    }

    [Fact]
    public void TheRobotAndTheBenchAreTheGamesOptions()
    {
        var o = CommandLine.Parse(["--autoplay", "20", "--bench", "--lang", "en"], Game);
        Assert.Equal((20, true, "en", PlatformKind.Desktop), (GameOptions.AutoplayPlays(o), GameOptions.BenchAsked(o), o.Lang, o.Platform));
        var none = CommandLine.Parse([], Game);
        // Without the option the play count is null rather than 0, which keeps "no robot" apart
        // from a number; 0 itself is refused when parsed.
        Assert.Equal((null, false, null), (GameOptions.AutoplayPlays(none), GameOptions.BenchAsked(none), none.Lang));
        Assert.Null(GameOptions.AutoplayPlays(new HostOptions())); // options nobody parsed (tests) ask for no robot
    }

    /// <summary>
    /// The first string is the whole expected message and the rest are the arguments. The last
    /// --autoplay row has nothing after it, which gives a different message from a bad value.
    /// </summary>
    [Theory]
    [InlineData("--autoplay wants a positive whole number, not 'many'", "--autoplay", "many")]
    [InlineData("--autoplay wants a positive whole number, not '0'", "--autoplay", "0")]
    [InlineData("--autoplay needs a value", "--autoplay")]
    [InlineData("--lang wants ja or en, not 'fr'", "--lang", "fr")]
    public void BadGameOptionsGetOneLine(string line, params string[] args) =>
        Assert.Equal(line, Assert.Throws<CommandLineException>(() => CommandLine.Parse(args, Game)).Message);

    [Theory]
    [InlineData("/x/data", "/home/p", "/x/data/prize-catcher")]
    [InlineData(null, "/home/p", "/home/p/.local/share/prize-catcher")]
    public void TheDataFolderIsNamedForTheGame(string? xdg, string home, string folder)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // The variables come from the dictionary, not the machine running the test. With
        // XDG_DATA_HOME null the folder falls back to .local/share under HOME.
        Assert.Equal(folder, CommandLine.Parse([], Game).ResolveDataDir(k => env.GetValueOrDefault(k), out _));
    }

    /// <summary>A second copy names the game; it stops before anything of the game or the engine starts.</summary>
    [Fact]
    public void ASecondCopySaysTheGameIsAlreadyRunning()
    {
        // Plays the part of the first copy. It has to use the host's own lock file name in the
        // same folder, and it is released at the end of the method, before Dispose deletes that
        // folder.
        using var held = Engine.Storage.SafeFile.TryLock(Path.Combine(_dir, GameHost.LockFileName), out _, out _);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = GameHost.Run(["--headless", "--data-dir", _dir], new PrizeCatcherGame(), stdout, stderr);
        Assert.Equal(GameHost.AlreadyRunning, code);
        // The message names the full path, so the expected text is built from the full path as
        // well.
        Assert.Equal("error: Prize Catcher is already running on the data folder " + Path.GetFullPath(_dir), stderr.ToString().Trim());
    }

    [Fact]
    public void TheGameLaysOutItsMixer()
    {
        var layout = Game.Mixer;
        Assert.Same(GameMixer.Layout, layout);
        Assert.Equal("MasterVolume", layout.MasterParameter);
        // The other names are joined into one string because tuples holding lists would not
        // compare by content.
        Assert.Equal([("BGM", "BgmVolume", ""), ("SE", "EffectVolume", "Effect Effects")],
            layout.Groups.Select(g => (g.Name, g.Parameter, string.Join(' ', g.OtherNames))));
    }
}

/// <summary>The game's sound finds its groups even in a mixer laid out for something else.</summary>
[Collection("Engine")]
public sealed class GameMixerTests : IDisposable
{
    /// <summary>
    /// The test changes which mixer is in use, so the game's layout is put back whatever the
    /// outcome.
    /// </summary>
    public void Dispose() => AudioMixer.Use(GameMixer.Layout);

    [Fact]
    public void TheGamesSoundBringsItsMixerWhenAnotherIsInUse()
    {
        AudioMixer.Use(MixerLayout.MasterOnly);
        // Reading the group is what brings the game's layout in, so this has to come before the
        // layout is checked.
        var music = GameMixer.MusicGroup;
        Assert.Same(GameMixer.Layout, AudioMixer.Layout);
        Assert.Same(music, AudioMixer.FindGroup("BGM"));
        Assert.Same(GameMixer.EffectsGroup, AudioMixer.FindGroup("Effects"));
        Assert.True(AudioMixer.SetFloat("BgmVolume", -6f));
        Assert.Same(music, GameMixer.MusicGroup); // once in use, it stays: the level set is kept
        // The level was set through the parameter name and is read from the group, which shows
        // that the two are tied and that the second read did not rebuild the mixer.
        Assert.Equal(-6f, music.Decibels);
    }
}
