using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>
/// Stocks a box machine with the chosen prize set: its three prizes on the spots that show their
/// face, and two more of them, drawn at random, on the two mystery spots.
/// </summary>
public sealed class PrizeSetStocker : Component
{
    public ItemsInitController? itemsInit;

    protected override void Start()
    {
        var gm = GameManager.instance;
        var set = MachineSetup.CurrentSet();
        if (gm == null || itemsInit == null || set == null || set.prizeIds.Length == 0) { Log.Line("error: no prize set to stock the machine"); return; }
        var prizes = set.prizeIds
            .Select(id => gm.dollDataList.prizeitems.FirstOrDefault(p => p.id == id) ?? new PrizeItem { id = id, seriesNo = set.seriesNo })
            .ToList();
        // The box pattern shows entries 0, 1 and 2 and hides 3 and 4 behind the mystery face.
        var list = new List<PrizeItem>();
        for (int i = 0; i < 3; i++) list.Add(prizes[i % prizes.Count]);
        for (int i = 3; i < 5; i++) list.Add(i < prizes.Count ? prizes[i] : prizes[GameRandom.Range(0, Math.Min(3, prizes.Count))]);
        itemsInit.CreateItems(list);
    }
}
