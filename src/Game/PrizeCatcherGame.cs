using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher;

/// <summary>Registers the game's scenes and templates with the engine and names the first scene.</summary>
public sealed class PrizeCatcherGame : IGame
{
    public string Boot(HostOptions options)
    {
        GameConfig.Load();
        RequireGlyphs();
        GameTemplates.Register();
        PrizeModels.Register();
        GameScenes.Register();
        EngineScenes.Register();
        GameManager.CaptureScreen = ScreenCapture.Capture;
        SceneManager.Register(UiTestScene.Name, UiTestScene.Build);
        BenchProbe.InstallIfAsked();
        // The robot plays the machine, so a run with it starts there.
        return options.Autoplay != null ? CatcherScene.Name : GameScenes.Splash;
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
