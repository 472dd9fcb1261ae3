using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The two pages of the series browser scene (the browser and the prize grid), switched by the tabs on their bars.</summary>
public sealed class CollectionTabs : Component
{
    public GameObject?[] pages = [];
    /// <summary>Per page, the tab buttons that show it (one on each page's bar).</summary>
    public List<Button>[] tabs = [];
    public int shown;

    protected override void Awake()
    {
        for (int i = 0; i < tabs.Length; i++)
        {
            int page = i;
            foreach (var b in tabs[i]) b.Clicked += () => Show(page);
        }
        Show(shown);
    }

    public void Show(int page)
    {
        if (page != shown) AppSound.instance?.PlayWater1();
        shown = page;
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == page);
        for (int i = 0; i < tabs.Length; i++)
            foreach (var b in tabs[i]) SettingsTemplates.MarkChoice(b, i == page);
    }
}
