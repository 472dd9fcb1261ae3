/*
 * Fills five fixed spots with prize boxes made from one template. CreateItems destroys the boxes
 * of the last fill, then createItemPatern1 pairs prizes with spots and has InstantiateItem build
 * each box, store it in itembox and parent it here. That parenting is what lets currentCount find
 * the boxes later.
 */
using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>Places the machine's five prize boxes on their spots; two show the mystery face.</summary>
public sealed class ItemsInitController : Component
{
    public Template? itemboxPrefab;
    public GameObject?[] itembox = new GameObject?[5];
    public float rotY = 160f;
    public float[] posZ = { 0.881f, -0.5f };
    /// <summary>
    /// Spots pair an X with a Z: all three X values at posZ[0], but only 0 and 1 at posZ[1], so x =
    /// -1 stays empty there.
    /// </summary>
    public float[] posX = { -1f, 0f, 1f };
    public const float BoxY = 0.33f;
    /// <summary>The machine named in the trace line of each fill.</summary>
    public string machineName = "Catcher";

    public void CreateItems(List<PrizeItem> itemDatas)
    {
        for (int i = 0; i < itembox.Length; i++)
        {
            // Slots are emptied before the list is checked, so a list that is too short leaves no
            // boxes standing.
            if (itembox[i] != null) GameObject.Destroy(itembox[i]);
            itembox[i] = null;
        }
        createItemPatern1(itemDatas);
    }

    public int currentCount()
    {
        int n = 0;
        // Counts live children rather than filled slots, so a box switched off since the fill
        // drops out.
        foreach (var box in GetComponentsInChildren<ItemBoxController>())
            if (box.IsActiveAndEnabled) n++;
        return n;
    }

    public void createItemPatern1(List<PrizeItem> itemDatas)
    {
        // Fewer than five prizes places nothing; entries past the fifth are ignored.
        if (itemDatas.Count < 5) { Engine.Log.Line("error: the machine needs five prizes, got " + itemDatas.Count); return; }
        InstantiateItem(0, posX[0], BoxY, posZ[0], itemDatas[0].seriesNo, itemDatas[0].id, false);
        // List order is not spot order: spots 0 to 4 take entries 0, 3, 1, 4, 2, and entries 3 and
        // 4 are the ones passed as random.
        InstantiateItem(1, posX[1], BoxY, posZ[0], itemDatas[3].seriesNo, itemDatas[3].id, true);
        InstantiateItem(2, posX[2], BoxY, posZ[0], itemDatas[1].seriesNo, itemDatas[1].id, false);
        InstantiateItem(3, posX[1], BoxY, posZ[1], itemDatas[4].seriesNo, itemDatas[4].id, true);
        InstantiateItem(4, posX[2], BoxY, posZ[1], itemDatas[2].seriesNo, itemDatas[2].id, false);
        // A spot without a box is traced as 0, so the line has one id per slot.
        TraceField(machineName, itembox.Select(b => b?.GetComponent<ItemBoxController>()?.myDollNumber ?? 0));
    }

    /// <summary>One trace line per fill of a field: the prize ids in spot order.</summary>
    public static void TraceField(string machine, IEnumerable<int> ids) =>
        EventTrace.Write("field", ("machine", machine), ("ids", ids.ToArray()));

    public void InstantiateItem(int num, float x, float y, float z, int series, int itemid, bool blRandom)
    {
        if (itemboxPrefab == null) return;
        var box = GameObject.Instantiate(itemboxPrefab, new Vector3(x, y, z), MathUtil.Euler(0, rotY, 0));
        itembox[num] = box;
        box.GetComponent<ItemBoxController>()?.BodyImageSetup(series, itemid, blRandom);
        box.Transform.SetParent(Transform, true);
    }
}
