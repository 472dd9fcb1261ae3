/*
 * Tracks the prizes inside a three-claw hand and moves them between the folders as the arm carries
 * them. Trigger events fill and empty targetList; MoveToCatchedTarget puts its entries under
 * catchedFolder, and MoveToItemsFolder puts that folder's children back and clears the list. The
 * open and close calls go to each claw that Hands finds. Losing the last listed prize while the
 * manager is in CatchingWait ends the catch.
 */
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>
/// On the three-claw hand's trigger volume: notes the capsules inside the claws, opens and closes
/// the claws, puts what they hold under the arm once it is up, and notices the last one falling out.
/// </summary>
public sealed class BallArmCatchController : Component
{
    public GameObject? hand1, hand2, hand3;
    public GameObject? itemsFolder;
    public GameObject? catchedFolder;
    /// <summary>
    /// Filled by OnTriggerEnter without duplicates; Start replaces the list object.
    /// </summary>
    public List<Collider> targetList = new();
    public BallArmMoveController? armMoveController;

    protected override void Start()
    {
        targetList = new List<Collider>();
        armMoveController = GetComponentInParent<BallArmMoveController>();
    }

    static GameObject BodyObject(Collider c) => c.AttachedRigidBody?.GameObject ?? c.GameObject;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Line("BallArmCatch enter: " + other.Tag);
        if (other.Tag == "Item" && !targetList.Contains(other)) targetList.Add(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        Log.Line("BallArmCatch exit: " + other.Tag);
        // Colliders that were not listed, or were cleared by MoveToItemsFolder, have no effect
        // here.
        if (!targetList.Contains(other)) return;
        if (itemsFolder != null) BodyObject(other).Transform.SetParent(itemsFolder.Transform, true);
        targetList.Remove(other);
        // Runs after the removal, so with three prizes held only the third loss gets here. Outside
        // CatchingWait the prize just returns to its folder.
        if (targetList.Count == 0 && CatcherBallManager.instance is { _stateCatcherManager: CATCHER_BALL_SCENE.CatchingWait })
        {
            AppSound.instance?.PlayDrop();
            GameDefines.PostEvent("nextcatch");
            if (armMoveController != null) armMoveController.arm_state = BALL_ARM_SCENE.WAITING;
        }
    }

    IEnumerable<BallArmHandController> Hands()
    {
        foreach (var h in new[] { hand1, hand2, hand3 })
        {
            // The claw script may sit on the hand object or below it; a hand that is unset or has
            // no script is skipped, so fewer than three claws also work.
            var c = h?.GetComponent<BallArmHandController>() ?? h?.GetComponentInChildren<BallArmHandController>(true);
            if (c != null) yield return c;
        }
    }

    public void ArmOpenStart()
    {
        foreach (var h in Hands()) h.ArmOpenStart();
    }

    public void ArmCatchStart()
    {
        foreach (var h in Hands()) h.ArmCloseStart();
    }

    public void ArmOpenAndCloseStart()
    {
        foreach (var h in Hands()) h.ArmOpenAndCloseStart();
    }

    /// <summary>The arm is up: what the claws hold now goes under the arm (the claws alone carry it).</summary>
    public void MoveToCatchedTarget()
    {
        // Empty claws announce the next catch at once.
        if (targetList.Count == 0)
        {
            GameDefines.PostEvent("nextcatch");
            return;
        }
        foreach (var c in targetList)
            if (c != null && c.Tag == "Item" && catchedFolder != null)
                BodyObject(c).Transform.SetParent(catchedFolder.Transform, true);
    }

    public void MoveToItemsFolder()
    {
        if (catchedFolder != null && itemsFolder != null)
            foreach (var child in catchedFolder.Transform.Children.ToArray()) child.SetParent(itemsFolder.Transform, true);
        // From here on, a prize leaving the claws is not counted as lost unless it enters them
        // again.
        targetList.Clear();
    }
}
