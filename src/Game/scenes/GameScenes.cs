using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>Every scene of the game by the name it is loaded with (the check scenes are the harness's).</summary>
public static class GameScenes
{
    public const string Splash = "Splash";

    public static void Register()
    {
        SceneManager.Register(Splash, SplashScene.Build);
        SceneManager.Register("Title", TitleScene.Build);
        SceneManager.Register(MascotPrizeListScene.Name, MascotPrizeListScene.Build);
        SceneManager.Register(PrizeScene.Name, PrizeScene.Build);
        SceneManager.Register(CatcherScene.Name, CatcherScene.Build);
        SceneManager.Register(GameOverScene.Name, GameOverScene.Build);
        SceneManager.Register(SelectScene.Name, SelectScene.Build);
        SceneManager.Register(CatcherBallScene.Name, CatcherBallScene.Build);
        SceneManager.Register(MissionScene.Name, MissionScene.Build);
    }
}
