using System.Collections;
using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>
/// The jewel field: fifteen slots in a 3 x 5 grid. One jewel drops into a free slot at every play;
/// a jewel that reaches its trigger pays its points and frees its slot.
/// </summary>
public sealed class ItemCreateController : Component
{
    public Template?[] itemPrefav = [];
    public ArmTokutenCanvasController? armTokutenCanvas;
    public GameObject? particlePut;
    public int itemX = 3;
    public int itemY = 5;
    public List<ItemCatcherJewel> currentItemsList = new();
    public GameObject?[,] itemsArray = new GameObject?[3, 5];

    protected override void Start()
    {
        itemsArray = new GameObject?[itemX, itemY];
        currentItemsList.Clear();
        int number = 0;
        for (int z = 0; z < itemX; z++)
            for (int x = 0; x < itemY; x++)
                currentItemsList.Add(new ItemCatcherJewel { number = number++, itemZ = z, itemX = x, blExist = false });
    }

    public void CreateItem()
    {
        var free = currentItemsList.Where(s => !s.blExist).ToList();
        if (free.Count == 0) return;
        var slot = free[GameRandom.Range(0, free.Count)];
        slot.blExist = true;
        var jewel = itemsArray[slot.itemZ, slot.itemX];
        if (jewel == null && itemPrefav.Length > 0)
        {
            var t = itemPrefav[GameRandom.Range(0, itemPrefav.Length)];
            if (t == null) return;
            jewel = t.Create(Transform);
            itemsArray[slot.itemZ, slot.itemX] = jewel;
        }
        if (jewel == null) return;
        // A reused jewel was last left where it was collected (down the chute); it drops in again
        // at its slot like a new one, or it would be collected again at once.
        jewel.Transform.LocalPosition = new Vector3(slot.itemX * 2.6f * 0.25f - 1.3f, GameRandom.Range(1.1f, 1.8f), slot.itemZ * 1.5f * 0.5f - 0.5f);
        jewel.Transform.LocalRotation = MathUtil.Euler(0, GameRandom.Range(0f, 360f), 0);
        if (jewel.GetComponent<Engine.Physics.RigidBody>() is { } rb) { rb.Velocity = Vector3.Zero; rb.AngularVelocity = Vector3.Zero; }
        var j = jewel.GetComponent<ItemJewelController>();
        if (j != null) j.myStatus = slot;
        jewel.SetActive(true);
        if (particlePut != null)
        {
            particlePut.Transform.LocalPosition = jewel.Transform.LocalPosition;
            particlePut.GetComponent<ParticleBurst>()?.Restart();
        }
        AppSound.instance?.PlayJewel2();
    }

    public void ItemGet(GameObject targetObj)
    {
        AppSound.instance?.PlayJewel();
        var j = targetObj.GetComponent<ItemJewelController>();
        if (j?.myStatus != null)
        {
            var slot = currentItemsList.FirstOrDefault(s => s.number == j.myStatus.number);
            if (slot != null) slot.blExist = false;
        }
        int point = j?.point ?? 100;
        EventTrace.Write("jewel", ("points", point));
        armTokutenCanvas?.ShowTokuten(point);
        targetObj.SetActive(false);
    }

    public IEnumerator allItemGet(Action<long> callback)
    {
        var snapshot = currentItemsList.Where(s => s.blExist).ToList();
        foreach (var slot in snapshot)
        {
            yield return new WaitSeconds(0.3f);
            var jewel = itemsArray[slot.itemZ, slot.itemX];
            if (jewel != null) ItemGet(jewel);
        }
        callback(0);
    }
}
