using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>The splash: the persistent root and the loading indicator that loads the title.</summary>
public static class SplashScene
{
    public static void Build()
    {
        GameTemplates.AddPersistentRoot();
        var root = new GameObject("SplashSceneController");
        root.AddComponent<SplashSceneController>();
    }
}
