/*
 * Fills the collection list once, when the view starts: it orders the catalogue, creates and
 * stacks one row per prize, sizes the scrolling content to fit, then pushes itself on the
 * navigation controller. That push reads SubTitle, whose getter also refreshes the count fields.
 * shareComp later uses the percentage left there, so the shared figure is the one from the last
 * title refresh.
 */
using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The all-prizes list, the root view of the collection: one row per catalogue prize, most owned
/// first (equal counts in a new random order at every opening), the completion line on the bar.
/// </summary>
public sealed class MascotPrizeTopScrollView : ViewController
{
    public NavigationController? navigationView;
    public RectTransform? cellParent;
    public Template? cellTemplate;
    public GameObject?[] cells = [];
    public int prizeSyurui;
    public int prizeComp;
    public int prizeRuikei;
    public int prize;
    public int complete;
    public int prizeAll;
    public float comp;

    public override string Title => GameText.LocalizedString("PrizeTitle");

    public override string SubTitle
    {
        get
        {
            // Reading this property has a side effect: it stores the counts and the percentage in
            // the fields, and shareComp depends on comp being set here.
            var gm = GameManager.instance!;
            prize = gm.PrizeCount();
            complete = gm.PrizeCompletedCount();
            prizeAll = gm.PrizeAllCount();
            comp = CompletionLine.Percent(complete, prize);
            return CompletionLine.Text(complete, prize, prizeAll);
        }
    }

    protected override void Start()
    {
        var gm = GameManager.instance!;
        int n = gm.PrizeCount();
        cells = new GameObject?[n];
        // Row i shows order[i], so the position in this list decides both the cell index and the
        // height at which the row is stacked.
        var order = Ordered(gm.dollDataList.prizeitems, item => gm.PrizeCurrentCountFromID(item.id));
        float h = 0f;
        for (int i = 0; i < order.Count; i++)
        {
            if (cellTemplate == null || cellParent == null) break;
            cells[i] ??= cellTemplate.Create(cellParent.Transform);
            var cell = cells[i]!;
            cell.SetActive(true);
            h = CollectionCells.Stack(cell, i);
            cell.GetComponent<MascotPrizeItemCell>()?.ContentSetting(order[i]);
            prizeSyurui++;
        }
        // h is what the last Stack call returned and stays 0 when no row was made, which collapses
        // the content to zero height.
        if (cellParent != null) cellParent.SizeDelta = new Vector2(cellParent.SizeDelta.X, n * h);
        navigationView?.Push(this);
    }

    /// <summary>A uniform shuffle of the prizes, then sorted by owned count, highest first (not stable).</summary>
    public static List<PrizeItem> Ordered(List<PrizeItem> prizes, Func<PrizeItem, int> countOf)
    {
        var source = new List<PrizeItem>(prizes);
        var order = new List<PrizeItem>(prizes.Count);
        for (int i = 0; i < prizes.Count; i++)
        {
            // Draws from the prizes still left in source: with 3 prizes, the second pass (i = 1)
            // has 2 left, so k must be 0 or 1. Removing the drawn one keeps a prize from appearing
            // twice.
            int k = GameRandom.Range(0, prizes.Count - i);
            order.Add(source[k]);
            source.RemoveAt(k);
        }
        // Each count is read once before sorting, so the comparison sees fixed values. Keys are
        // compared by object identity, not by the prize's contents.
        var counts = new Dictionary<PrizeItem, int>(ReferenceEqualityComparer.Instance);
        foreach (var p in order) counts[p] = countOf(p);
        // Comparing b with a puts the highest count first; prizes with equal counts keep no
        // catalogue order because the list was shuffled beforehand.
        order.Sort((a, b) => counts[b].CompareTo(counts[a]));
        return order;
    }

    public void shareComp() =>
        GameManager.instance?.OpenShareWithMessage(CompletionLine.ShareText(comp));
}
