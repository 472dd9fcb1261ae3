using System.Globalization;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;

namespace PrizeCatcher;

/// <summary>Today's three prizes, the two extra prizes of a machine, and the daily set rotation.</summary>
public sealed partial class GameManager
{
    public List<PrizeItem> NewRandomGamePrize()
    {
        Log.Line("NewRandomGamePrize!!");
        todaysMascotList ??= new List<PrizeItem>();
        todaysMascotList.Clear();
        var source = new List<PrizeItem>(dollDataList.prizeitems);
        var ids = new int[4];
        for (int i = 0; i < 3 && source.Count > 0; i++)
        {
            int k = GameRandom.Range(0, source.Count);
            todaysMascotList.Add(source[k]);
            ids[i] = source[k].id;
            source.RemoveAt(k);
        }
        ids[3] = 0;
        PrefsManager.Instance.saveMascotTodaysItems(ids);
        return todaysMascotList;
    }

    public List<PrizeItem> RandomGamePrizeFromPrefs()
    {
        todaysMascotList ??= new List<PrizeItem>();
        todaysMascotList.Clear();
        var entries = PrefsManager.Instance.MascotTodaysItems();
        if (entries.Length < 2) return NewRandomGamePrize();
        for (int i = 0; i < 3 && i < entries.Length; i++)
        {
            if (!int.TryParse(entries[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)) continue;
            var item = dollDataList.prizeitems.FirstOrDefault(p => p.id == id);
            if (item != null) todaysMascotList.Add(item);
        }
        return todaysMascotList;
    }

    public List<PrizeItem> MascotGamePrize()
    {
        if (todaysMascotList == null || todaysMascotList.Count <= 1)
        {
            // Stored ids of prizes the catalogue no longer has leave a short list; with at most
            // one prize left, today's prizes are drawn anew rather than read back short every time.
            if (RandomGamePrizeFromPrefs().Count <= 1) NewRandomGamePrize();
        }
        return todaysMascotList!;
    }

    public List<PrizeItem> mascotRandomGamePrize(List<PrizeItem> itemDatas)
    {
        todaysMascotRandomList ??= new List<PrizeItem>();
        todaysMascotRandomList.Clear();
        var source = new List<PrizeItem>(dollDataList.prizeitems);
        foreach (var item in itemDatas) source.Remove(item);
        for (int i = 0; i < 2 && source.Count > 0; i++)
        {
            int k = GameRandom.Range(0, source.Count);
            todaysMascotRandomList.Add(source[k]);
            source.RemoveAt(k);
        }
        return todaysMascotRandomList;
    }

    public void TodaysPrizeSetting()
    {
        var today = PrefsManager.TodayKey();
        if (todaysPrize == null)
        {
            todaysPrizeDateString = today;
            todaysPrize = TodaysSets();
        }
        if (today != todaysPrizeDateString) todaysPrize = TodaysSets();
    }

    /// <summary>Today's sets of every machine kind, indexed by kind: each machine offers them on its card and plays the chosen one.</summary>
    List<PrizeSetData>?[] TodaysSets() => [TodaysItem(0), TodaysItem(1), TodaysItem(2)];

    public List<PrizeSetData> TodaysItem(int machineKind)
    {
        int d = PrefsManager.Instance.RunDayCount();
        int n = d < 2 ? 0 : d - 1;
        var result = new List<PrizeSetData>();
        if (machineKind is < 0 or > 2) return result;
        int last = prizeSetList.prize.Count - 1;
        for (int i = 0; i < 3; i++)
        {
            if (n > last) n = last > 0 ? n % last : 0;
            var set = prizeSetList.prize.FirstOrDefault(s => s.no == n);
            // A missing set number leaves a gap; the catalogue checks keep it from happening.
            if (set != null) result.Add(set);
            n = n + 1 > last ? 0 : n + 1;
        }
        return result;
    }

    public List<PrizeSetData>? TodaysPrize(int machine)
    {
        if (todaysPrize == null) TodaysPrizeSetting();
        return machine >= 0 && machine < todaysPrize!.Length ? todaysPrize[machine] : null;
    }

    public PrizeSetData? GamePrize()
    {
        var list = TodaysPrize(selectedMachineID);
        if (list == null || selectedPrizeNumber < 0 || selectedPrizeNumber >= list.Count) return null;
        return list[selectedPrizeNumber];
    }

    public bool isSaturday() => GameClock.Now.DayOfWeek == DayOfWeek.Saturday;
    public bool isBirthday() => GameClock.Now.Month == 8 && GameClock.Now.Day == 20;
}
