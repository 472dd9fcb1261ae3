using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>The title's strip of today's three prizes.</summary>
public sealed class TitleTodaysItemView : Component
{
    public TitleTodaysItem[] todaysItems = new TitleTodaysItem[3];

    public void setupTodayItem()
    {
        var list = GameManager.instance?.MascotGamePrize();
        if (list == null) return;
        for (int i = 0; i < todaysItems.Length; i++)
        {
            var slot = todaysItems[i];
            if (slot == null) continue;
            // A catalogue of fewer than three prizes leaves a slot empty rather than failing the title.
            if (i >= list.Count)
            {
                Log.Line("error: only " + list.Count + " prizes of the day for " + todaysItems.Length + " slots");
                slot.GameObject.SetActive(false);
                continue;
            }
            slot.GameObject.SetActive(true);
            slot.setupTodaysItem(list[i]);
        }
    }

    public void LocalizeText()
    {
        foreach (var slot in todaysItems) slot?.LocalizeText();
    }
}
