/*
 * Builds the series list once, when the view starts: one row per series in list order, each filled
 * by its PrizeTopCell. The view then pushes itself, and the navigation controller reads the title
 * and the completion line. Later visits keep the rows, while SubTitle is computed anew at each
 * read.
 */
using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The series list, the root view of the series browser.</summary>
public sealed class PrizeTopScrollView : ViewController
{
    public NavigationController? navigationView;
    public RectTransform? cellParent;
    public Template? cellTemplate;
    public GameObject?[] cells = [];

    public override string Title => GameText.LocalizedString("PrizeTitle");

    public override string SubTitle
    {
        get
        {
            var gm = GameManager.instance!;
            return CompletionLine.Text(gm.PrizeCompletedCount(), gm.PrizeCount(), gm.PrizeAllCount());
        }
    }

    protected override void Start()
    {
        var series = GameManager.instance!.seriesList.prizeseries;
        cells = new GameObject?[series.Count];
        float h = 0f;
        for (int i = 0; i < series.Count; i++)
        {
            // A missing template or parent ends the loop at the first series; the remaining
            // entries of cells stay null.
            if (cellTemplate == null || cellParent == null) break;
            var cell = cellTemplate.Create(cellParent.Transform);
            cells[i] = cell;
            cell.SetActive(true);
            h = CollectionCells.Stack(cell, i);
            cell.GetComponent<PrizeTopCell>()?.ContentSetting(series[i]);
        }
        // Assumes rows of equal height: the value returned by the last Stack call is multiplied by
        // the number of series.
        if (cellParent != null) cellParent.SizeDelta = new Vector2(cellParent.SizeDelta.X, series.Count * h);
        // Comes last, so the rows are filled and the content is sized before the controller
        // presents the view.
        navigationView?.Push(this);
    }
}
