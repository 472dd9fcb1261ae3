using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher;

/// <summary>
/// The game as the host sees it: its names, data folder, options and mixer, the development tools
/// its options start instead of it, and a start-up that registers its scenes and templates.
/// </summary>
public sealed class PrizeCatcherGame : IGame
{
    public const string Title = "Prize Catcher";

    public GameDescription Description { get; } = new()
    {
        Title = Title,
        ProgramName = "PrizeCatcher",
        DataFolderName = "prize-catcher",
        AssetsVariable = "PRIZE_CATCHER_ASSETS",
        DefaultPlatform = PlatformKind.Desktop,
        Languages = ["ja", "en"],
        SceneHelp = "first scene instead of the splash",
        Options = GameOptions.Create(),
        Mixer = GameMixer.Layout,
    };

    public int? RunInstead(HostOptions options, TextWriter stdout, TextWriter stderr)
    {
        // --bench runs the game as children of itself and only reports.
        if (GameOptions.BenchAsked(options)) return BenchRunner.Run(options, stdout, stderr);
        // The bench's baseline children: a bare window, or a bare replay, before the engine or the game starts anything.
        if (Environment.GetEnvironmentVariable(BenchProbe.PartVariable) == BareWindow.Part
            && Environment.GetEnvironmentVariable(BenchProbe.OutVariable) is { Length: > 0 } bareOut)
            return BareWindow.Run(bareOut, options.Width, options.Height);
        if (Environment.GetEnvironmentVariable(BenchProbe.PartVariable) == BareReplay.Part
            && Environment.GetEnvironmentVariable(BenchProbe.OutVariable) is { Length: > 0 } replayOut
            && Environment.GetEnvironmentVariable(BareReplay.ListVariable) is { Length: > 0 } list)
            return BareReplay.Run(replayOut, list, Environment.GetEnvironmentVariable(BareReplay.ShotVariable));
        return null;
    }

    public string Boot(HostOptions options)
    {
        GameConfig.Load();
        RequireGlyphs();
        GameTemplates.Register();
        PrizeModels.Register();
        GameScenes.Register();
        EngineScenes.Register(new RenderTestLook("Prize Catcher!", "プライズキャッチャー", "Images/itemimage1/mat/mat_ibimage01"));
        GameManager.CaptureScreen = ScreenCapture.Capture;
        SceneManager.Register(UiTestScene.Name, UiTestScene.Build);
        BenchProbe.InstallIfAsked();
        // The robot plays the machine, so a run with it starts there.
        return GameOptions.AutoplayPlays(options) != null ? CatcherScene.Name : GameScenes.Splash;
    }

    /// <summary>
    /// The font atlas is built once: every character of the text tables and the catalogue must be
    /// known before the first text is drawn, or it would draw as a box.
    /// </summary>
    static void RequireGlyphs()
    {
        foreach (var folder in new[] { "Texts", "Data" })
        {
            var dir = Path.Combine(Resources.Root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir))
            {
                try { FontLibrary.Require(File.ReadAllText(file)); }
                catch (IOException e) { Log.Line("error: cannot read " + file + ": " + e.Message); }
            }
        }
    }
}
