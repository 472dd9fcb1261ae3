/*
 * Shows one prize set: UpdateContent fills a card per prize, adds up the set's totals and passes
 * the same set to the 3D stand. The cards are created on first use and reused for later sets.
 * UpdateContent has to run before the view is pushed, because the navigation controller reads
 * Title and SubTitle during the push and both come from what it stored.
 */
using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The prizes of one set: a card per prize and the owned ones' models on the stand.</summary>
public sealed class PrizeItemScrollController : ViewController
{
    public const int Slots = 3;

    public NavigationController? navigationView;
    public PrizeItemSceneController? prizeScene;
    public RectTransform? cellParent;
    public Template? cellTemplate;
    public GameObject?[] cells = new GameObject?[Slots];
    public PrizeSetData? myPrizeSet;
    public int prizeSyurui;
    public int prizeComp;
    public int prizeRuikei;

    /// <summary>Shown on the stand while no prize of the set is owned.</summary>
    public GameObject? notOwnedNote;

    public override string Title =>
        myPrizeSet == null ? "" : GameText.IsJapanese ? myPrizeSet.name : myPrizeSet.nameEn;

    /// <summary>
    /// Uses the totals of the last UpdateContent, not live counts. Owned counts of 2, 0 and 1 give
    /// prizeComp 2, prizeSyurui 3 and prizeRuikei 3.
    /// </summary>
    public override string SubTitle => CompletionLine.Text(prizeComp, prizeSyurui, prizeRuikei);

    public void UpdateContent(PrizeSetData prizeset)
    {
        var gm = GameManager.instance!;
        myPrizeSet = prizeset;
        // Cards left from a larger set would otherwise stay visible under the new one.
        foreach (var c in cells) c?.SetActive(false);
        prizeSyurui = prizeComp = prizeRuikei = 0;
        float h = 0f;
        for (int j = 0; j < prizeset.prizeIds.Length; j++)
        {
            int id = prizeset.prizeIds[j];
            var item = gm.dollDataList.prizeitems.FirstOrDefault(p => p.id == id);
            // An unknown id or a position past the third is logged and skipped. The index j still
            // advances, so later cards keep the place they have in the set.
            if (item == null || j >= Slots)
            {
                Engine.Log.Line("error: set " + prizeset.no + " prize " + id + " cannot be shown");
                continue;
            }
            if (cells[j] == null && cellTemplate != null && cellParent != null) cells[j] = cellTemplate.Create(cellParent.Transform);
            var cell = cells[j];
            if (cell == null) continue;
            cell.SetActive(true);
            h = CollectionCells.Stack(cell, j);
            cell.GetComponent<PrizeItemCell>()?.ContentSetting(item);
            // Reached only for a prize that has a card, so skipped prizes are missing from all
            // three totals.
            prizeSyurui++;
            int count = gm.PrizeCurrentCountFromID(id);
            if (count > 0) prizeComp++;
            prizeRuikei += count;
        }
        // The height is based on the length of the id list, so the place of a skipped prize is
        // included.
        if (cellParent != null) cellParent.SizeDelta = new Vector2(cellParent.SizeDelta.X, prizeset.prizeIds.Length * h);
        prizeScene?.PrizeUpdate(prizeset);
        // Depends on the loop having finished: a single owned prize is enough to hide the note.
        notOwnedNote?.SetActive(prizeComp == 0);
    }
}
