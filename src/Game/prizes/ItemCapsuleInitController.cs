/*
 * Fills the ball machine with capsules as it starts: three show the set's first three prizes in
 * the front row of the code's order, and two more repeat prizes drawn from those three. Each is
 * created from one template, told its prize and kept in itembox by slot number.
 */
using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>Places the ball machine's five capsules from the chosen prize set.</summary>
public sealed class ItemCapsuleInitController : Component
{
    public Template? itemPrefab;
    public GameObject?[] itembox = new GameObject?[5];
    public float rotY = 180f;
    public float[] posZ = { 0.881f, -0.5f };
    public float[] posX = { -1f, 0f, 1f };

    protected override void Start() => createItemPatern1();

    public void createItemPatern1()
    {
        var set = MachineSetup.CurrentSet();
        // The loop and the draws below read prizeIds 0 to 2, so a shorter set places nothing.
        if (set == null || set.prizeIds.Length < 3) { Engine.Log.Line("error: no prize set for the capsules"); return; }
        for (int i = 0; i < 3; i++) InstantiateItem(i, posX[i], 1f, posZ[0], set.seriesNo, set.prizeIds[i]);
        // The two draws are independent, so slots 3 and 4 can hold the same prize. They stand at x
        // 0 and 1 with z -0.5.
        InstantiateItem(3, posX[1], 1f, posZ[1], set.seriesNo, set.prizeIds[GameRandom.Range(0, 3)]);
        InstantiateItem(4, posX[2], 1f, posZ[1], set.seriesNo, set.prizeIds[GameRandom.Range(0, 3)]);
        ItemsInitController.TraceField("CatcherBall", itembox.Select(c => c?.GetComponent<ItemCapsuleController>()?.myPrizeNumber ?? 0));
    }

    public void InstantiateItem(int num, float x, float y, float z, int series, int itemid)
    {
        if (itemPrefab == null) return;
        var c = GameObject.Instantiate(itemPrefab, new Vector3(x, y, z), MathUtil.Euler(0, rotY, 0));
        itembox[num] = c;
        c.GetComponent<ItemCapsuleController>()?.BodyImageSetup(series, itemid);
        // Parented with its world place kept, so the coordinates above are world ones, whatever
        // this object's own position.
        c.Transform.SetParent(Transform, true);
    }
}
