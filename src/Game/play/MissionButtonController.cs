namespace PrizeCatcher;

/// <summary>The mission machine's start button: a play costs no energy and is not counted.</summary>
public sealed class MissionButtonController : FreeStartButton
{
    protected override void StartPlay()
    {
        if (MissionCatcherManager.instance != null) MissionCatcherManager.instance._stateCatcherManager = Mission_CATCHER_SCENE.StartCatching;
    }
}
