using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Harness;

namespace PrizeCatcher;

/// <summary>
/// The game as the host sees it: its names, data folder, options and mixer, the development tools
/// its options start instead of it (harness/), and a start-up that registers its scenes and templates.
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

    public int? RunInstead(HostOptions options, TextWriter stdout, TextWriter stderr) => DevTools.RunInstead(options, stdout, stderr);

    public string Boot(HostOptions options)
    {
        GameConfig.Load();
        RequireGlyphs();
        GameTemplates.Register();
        PrizeModels.Register();
        GameScenes.Register();
        EngineScenes.Register(new RenderTestLook("Prize Catcher!", "プライズキャッチャー", "Images/itemimage1/mat/mat_ibimage01"));
        GameManager.CaptureScreen = ScreenCapture.Capture;
        DevTools.Register();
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
