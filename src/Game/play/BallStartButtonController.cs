namespace PrizeCatcher;

/// <summary>The ball machine's start button: a play costs no energy.</summary>
public sealed class BallStartButtonController : FreeStartButton
{
    protected override void StartPlay()
    {
        if (CatcherBallManager.instance != null) CatcherBallManager.instance._stateCatcherManager = CATCHER_BALL_SCENE.StartCatching;
    }
}
