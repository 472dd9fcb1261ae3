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

    protected override void Start() => getItemList = new List<Collider>();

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
        int id = box?.myDollNumber ?? body.GetComponent<ItemCapsuleController>()?.myPrizeNumber ?? 0;
        int series = box?.mySeriesNumber ?? body.GetComponent<ItemCapsuleController>()?.mySeriesNumber ?? 0;
        EventTrace.Write("win", ("id", id), ("series", series));
        if (kind != null && kind.itemKind == 0 && box != null)
            GameManager.instance?.UpdatePrizeCount(box.mySeriesNumber, 0, box.myDollNumber);
        machine?.OnPrizeArrived();
    }
}
