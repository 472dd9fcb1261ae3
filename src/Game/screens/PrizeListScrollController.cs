/*
 * Lists the sets that belong to one series. UpdateContent writes the series header, then walks the
 * full set list and gives each matching set the next free row, creating rows on first use and
 * reusing them afterwards. Title and SubTitle depend on the stored series, so UpdateContent must
 * run before the view is pushed.
 */
using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The prize sets of one series, one row per set with up to three of its prizes.</summary>
public sealed class PrizeListScrollController : ViewController
{
    public const int Slots = 30;

    public NavigationController? navigationView;
    public RectTransform? cellParent;
    public Template? cellTemplate;
    public Image? imgCompany;
    public Label? txtSeriesName;
    public Label? txtCompanyName;
    public GameObject?[] cells = new GameObject?[Slots];
    public PrizeSeriesData? mySeries;

    /// <summary>The list scrolled back to its top when another series is opened.</summary>
    public ScrollView? scroll;

    public override string Title =>
        mySeries == null ? "" : GameText.IsJapanese ? mySeries.name : mySeries.nameEn;

    public override string SubTitle
    {
        get
        {
            // Empty until a series is set. After that the counts are asked for at every read, so
            // coming back to this view shows current figures.
            if (mySeries == null) return "";
            var gm = GameManager.instance!;
            int s = mySeries.seriesNo;
            return CompletionLine.Text(gm.PrizeSeriesCompletedCount(s), gm.PrizeSeriesCount(s), gm.PrizeSeriesAllCount(s));
        }
    }

    public void UpdateContent(PrizeSeriesData series)
    {
        var gm = GameManager.instance!;
        bool ja = gm.isJapanese();
        mySeries = series;
        DialogLayer.SetText(txtSeriesName, ja ? series.name : series.nameEn);
        DialogLayer.SetText(txtCompanyName, ja ? series.company : series.companyEn);
        // A shorter series would otherwise still show the last rows of the one opened before it.
        foreach (var c in cells) c?.SetActive(false);
        int slot = 0;
        float h = 0f;
        foreach (var set in gm.prizeSetList.prize)
        {
            // Skipping leaves slot unchanged, so the rows have no gaps: matching sets at list
            // positions 4 and 9 take slots 0 and 1.
            if (set.seriesNo != series.seriesNo) continue;
            // Tested after the series match, so the error is logged only when a 31st set of this
            // series really turns up.
            if (slot >= Slots)
            {
                Engine.Log.Line("error: series " + series.seriesNo + " has more than " + Slots + " sets; the rest are not shown");
                break;
            }
            if (cells[slot] == null && cellTemplate != null && cellParent != null) cells[slot] = cellTemplate.Create(cellParent.Transform);
            var cell = cells[slot];
            // Without a template or parent no row can be made, and the later ones would fail in
            // the same way, so the loop ends.
            if (cell == null) break;
            cell.SetActive(true);
            h = CollectionCells.Stack(cell, slot);
            cell.GetComponent<PrizeListCell>()?.ContentSetting(set);
            slot++;
        }
        // Here slot equals the number of rows filled; a series without sets gives 0 × 0 and an
        // empty content area.
        if (cellParent != null) cellParent.SizeDelta = new Vector2(cellParent.SizeDelta.X, slot * h);
        // The view is reused between series, so the scroll position of the previous one has to be
        // reset.
        scroll?.SnapTo(Vector2.Zero);
    }
}
