/*
 * Fills a prize card from the catalogue item and the player's owned count, and offers a goods link
 * when the prize is owned and has an address. ContentSetting can be called again on the same card,
 * so it resets the goods button each time. TappedGoods asks for confirmation before opening the
 * link.
 */
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>A prize's card: picture, name, owned count and, for an owned prize, the link to its goods.</summary>
public sealed class PrizeItemCell : Component
{
    public Label? txtTitle;
    public Label? txtSubTitle;
    public Image? imgItem;
    public GameObject? goodsButton;
    public Image? goodsImage;
    public Label? goodsText;
    public string goodsUrl = "";
    public PrizeItem? myItem;

    public void ContentSetting(PrizeItem item)
    {
        var gm = GameManager.instance!;
        myItem = item;
        Texture? picture = CollectionPictures.Item(item);
        if (imgItem != null) imgItem.Picture = picture;
        int count = gm.PrizeCurrentCountFromID(item.id);
        DialogLayer.SetText(txtSubTitle, CompletionLine.OwnedLine(count));
        DialogLayer.SetText(txtTitle, gm.PrizeName(item));
        CollectionCells.MarkOwned(txtSubTitle, count > 0);
        // Hidden first because the card may be refilled: a previous prize's goods button must not
        // remain on one that is unowned or has no address.
        goodsButton?.SetActive(false);
        goodsUrl = gm.PrizeGoodsURL(item);
        // Both conditions are needed: an owned prize without an address shows no button, nor does
        // an unowned prize that has one.
        if (count > 0 && goodsUrl.Length > 0)
        {
            goodsButton?.SetActive(true);
            if (goodsImage != null) goodsImage.Picture = picture;
            DialogLayer.SetText(goodsText, gm.PrizeGoodsName(item));
        }
    }

    public void TappedGoods()
    {
        string message = GameText.LocalizedString("Goods_opn_head") + " " + (goodsText?.Text ?? "") + " " + GameText.LocalizedString("Goods_opn_tail");
        // Copied so that the OK callback opens the address current when the dialog was shown, even
        // if the card is refilled in the meantime.
        string address = goodsUrl;
        SimpleDialogCanvasController.Show(null, message, new SimpleDialogCanvasOptions
        {
            cancelButtonTitle = GameText.LocalizedString("PRY_cancel"),
            cancelButtonDelegate = () => { },
            okButtonTitle = GameText.LocalizedString("PRY_open"),
            okButtonDelegate = () => WebLink.Open(address),
        });
    }
}
