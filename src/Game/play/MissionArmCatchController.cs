namespace PrizeCatcher;

/// <summary>
/// The mission machine's catch judge: the standard judge paying 1,000 for perfect, 500 for good
/// and 100 otherwise, on loose claws of its own kind, watching the mission machine.
/// </summary>
public sealed class MissionArmCatchController : ArmCatchController
{
    public const int MissionPerfectCoins = 1000, MissionGoodCoins = 500, MissionNormalCoins = 100;

    public MissionArmCatchController() => CoinsFor = t => t switch
    {
        CATCHED_TYPE.perfect => MissionPerfectCoins,
        CATCHED_TYPE.good => MissionGoodCoins,
        _ => MissionNormalCoins,
    };

    static MissionArmHandController? HandOf(Engine.Scene.GameObject? hand) =>
        hand?.GetComponent<MissionArmHandController>() ?? hand?.GetComponentInChildren<MissionArmHandController>(true);

    public override void ArmOpenStart()
    {
        HandOf(lefthand)?.ArmOpenStart();
        HandOf(righthand)?.ArmOpenStart();
    }

    public override void ArmCatchStart()
    {
        HandOf(lefthand)?.ArmCloseStart();
        HandOf(righthand)?.ArmCloseStart();
    }

    public override void ArmOpenAndCloseStart()
    {
        HandOf(lefthand)?.ArmOpenAndCloseStart();
        HandOf(righthand)?.ArmOpenAndCloseStart();
    }

    // The last prize out counts as dropped in any phase of the play, the descent too.
    protected override bool FellOutDuringPlay() =>
        MissionCatcherManager.instance is { _stateCatcherManager: Mission_CATCHER_SCENE.CatchingWait };
}
