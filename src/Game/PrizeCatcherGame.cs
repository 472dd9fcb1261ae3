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
        GameTemplates.Register();
        PrizeModels.Register();
        GameScenes.Register();
        EngineScenes.Register();
        GameManager.CaptureScreen = ScreenCapture.Capture;
        return GameScenes.Splash;
    }
}
