/*
 * Fills one grid tile from a prize: AllPrizeCanvasController calls ContentSetting as it builds
 * each tile, then reads itemCount and myitem back when the tile is tapped.
 */
using System.Globalization;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>A tile of the prize grid: the prize's number and owned count; its picture and name only once it is won.</summary>
public sealed class AllPrizeCell : Component
{
    public const string Hidden = "？？？？？";

    public Image? itemImage;
    public GameObject? textHatena;
    public Label? textCount;
    public Label? title;
    public Label? desc;
    public PrizeItem? myitem;
    /// <summary>
    /// Count as of the last ContentSetting, not a live one; ButtonTapped ignores the tile while it
    /// is 0 or less.
    /// </summary>
    public int itemCount;

    public void ContentSetting(PrizeItem item)
    {
        var gm = GameManager.instance!;
        myitem = item;
        // Type 2 with prizeNo 7 reads "No.2-7", won or not.
        DialogLayer.SetText(title, "No." + item.type.ToString(CultureInfo.InvariantCulture) + "-" + item.prizeNo.ToString(CultureInfo.InvariantCulture));
        itemCount = gm.PrizeCurrentCount(item.seriesNo, item.kind, item.id);
        DialogLayer.SetText(textCount, itemCount.ToString(CultureInfo.InvariantCulture));
        CollectionCells.MarkTile(this, itemCount > 0);
        if (itemCount <= 0)
        {
            DialogLayer.SetText(desc, Hidden);
            // Leaves before the picture is set, so itemImage keeps whatever it already holds.
            return;
        }
        DialogLayer.SetText(desc, gm.PrizeName(item));
        if (itemImage != null) itemImage.Picture = CollectionPictures.Item(item);
    }
}
