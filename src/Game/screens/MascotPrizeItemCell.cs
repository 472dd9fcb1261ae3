/*
 * Fills one list row from a PrizeItem and passes that item on when the row is pressed.
 * ContentSetting has to run first, since OnPressButton does nothing without myItem.
 */
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>A row of the all-prizes list: picture, name and owned count; a tap opens the prize view.</summary>
public sealed class MascotPrizeItemCell : Component
{
    public NavigationController? navigationView;
    public Label? txtTitle;
    public Label? txtSubTitle;
    public Image? imgItem;
    public PrizeItem? myItem;
    public MascotPrizeItemScrollController? itemScrollView;

    public void ContentSetting(PrizeItem item)
    {
        // Rows may only be filled once the game manager exists; there is no fallback here.
        var gm = GameManager.instance!;
        myItem = item;
        if (imgItem != null) imgItem.Picture = CollectionPictures.Item(item);
        int count = gm.PrizeCurrentCountFromID(item.id);
        DialogLayer.SetText(txtSubTitle, CompletionLine.OwnedLine(count));
        DialogLayer.SetText(txtTitle, gm.PrizeName(item));
        CollectionCells.MarkOwned(txtSubTitle, count > 0);
    }

    public void OnPressButton()
    {
        if (myItem == null || itemScrollView == null) return;
        // The prize view gets its item before it is pushed, so it does not appear with the
        // previous prize.
        itemScrollView.UpdateContent(myItem);
        navigationView?.Push(itemScrollView);
    }
}
