namespace PrizeCatcher;

/// <summary>
/// The mission machine's arm: the standard arm's travel and timings; it leaves its phase alone,
/// and its play ends at once unless prizes reached the chute during it: its check awards those.
/// </summary>
public sealed class MissionArmMoveController : ArmMoveController
{
    protected override void SetPhase(ARM_SCENE phase) { }

    public override void CheckGetItem()
    {
        var mm = MissionCatcherManager.instance;
        if (mm == null || mm._stateCatcherManager == Mission_CATCHER_SCENE.EVENTIDLE) return;
        GameDefines.PostEvent("nextcatch");
        mm._stateCatcherManager = mm.catchedItemsList.Count > 0 ? Mission_CATCHER_SCENE.CheckAndEvent : Mission_CATCHER_SCENE.EndCatching;
    }
}
