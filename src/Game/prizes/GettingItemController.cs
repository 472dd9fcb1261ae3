using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>The chute's trigger: a prize body that enters it is won at that moment.</summary>
public sealed class GettingItemController : Component
{
    public GameObject? getItemsFolder;
    public List<Collider> getItemList = new();

    /// <summary>The machine this chute reports to (the standard machine unless another sets it).</summary>
    public Func<IPrizeMachine?> Machine { get; set; } = () => CatcherManager.instance;

    /// <summary>The kind of the machine this chute belongs to (0 standard, 1 ball, 2 mission): its card counts the prizes won here.</summary>
    public int machineKind;

    protected override void Start() => getItemList = new List<Collider>();

    /// <summary>Stores the owned counts when they changed since they were last stored.</summary>
    public static void StorePrizeCounts()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.blCountUpdate) return;
        gm.SavePrizeCount();
        gm.blCountUpdate = false;
    }

    public void ResetItems() => getItemList.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Item" || getItemList.Contains(other)) return;
        getItemList.Add(other);
        var body = other.AttachedRigidBody?.GameObject ?? other.GameObject;
        if (getItemsFolder != null) body.Transform.SetParent(getItemsFolder.Transform, true);
        var machine = Machine();
        machine?.catchedItemsList.Add(body);
        var kind = body.GetComponent<ItemKind>();
        var box = body.GetComponent<ItemBoxController>();
        var capsule = body.GetComponent<ItemCapsuleController>();
        int id = box?.myDollNumber ?? capsule?.myPrizeNumber ?? 0;
        int series = box?.mySeriesNumber ?? capsule?.mySeriesNumber ?? 0;
        EventTrace.Write("win", ("id", id), ("series", series));
        // A capsule of the ball machine holds its prize as a box does and is counted the same way.
        if (kind != null && kind.itemKind == 0 && (box != null || capsule != null))
        {
            GameManager.instance?.UpdatePrizeCount(series, 0, id);
            PrefsManager.Instance.addMachinePrizeCount(machineKind);
            // Stored at once, as coins are after each play: a game ended any way but its quit
            // path (a crash, a kill) must not take the win with it.
            StorePrizeCounts();
        }
        // During a play the arm's check at its end awards what waits in the queue.
        if (machine is { IsPlaying: false }) machine.OnPrizeArrived();
    }
}
