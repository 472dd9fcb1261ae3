namespace PrizeCatcher;

/// <summary>The mission machine's hold-to-move button: the standard button without the drag hint, telling the mission machine.</summary>
public sealed class MissionMoveButtonController : MoveButtonController
{
    protected override void OnSideReleased() { }

    protected override void OnDropReleased()
    {
        if (MissionCatcherManager.instance != null) MissionCatcherManager.instance._stateCatcherManager = Mission_CATCHER_SCENE.Catching;
    }
}
