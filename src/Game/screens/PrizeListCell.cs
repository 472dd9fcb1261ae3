/*
 * Draws one set as a row of small pictures and opens that set when pressed. ContentSetting hides
 * the picture slots, then showItem turns on one slot for each prize found in the catalogue.
 * OnPressButton fills the item view with the row's set and pushes it on the navigation controller.
 */
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>A row of a series' sets: the set's name and up to three of its prizes, the unowned ones dimmed.</summary>
public sealed class PrizeListCell : Component
{
    public static readonly Color Owned = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// Lowers alpha along with the three colour channels, so an unowned prize looks both greyer and
    /// fainter.
    /// </summary>
    public static readonly Color NotOwned = new(0.7f, 0.7f, 0.7f, 0.7f);

    public NavigationController? navigationView;
    public Label? txtTitle;
    public GameObject?[] itemImages = [];
    public PrizeSetData? myPrizeSet;
    public PrizeItemScrollController? itemScrollView;

    public void ContentSetting(PrizeSetData prizeset)
    {
        var gm = GameManager.instance!;
        myPrizeSet = prizeset;
        DialogLayer.SetText(txtTitle, gm.isJapanese() ? prizeset.name : prizeset.nameEn);
        // Slots that the loop does not reach stay hidden, so a set of two prizes shows no leftover
        // third picture when the row is reused.
        foreach (var slot in itemImages) slot?.SetActive(false);
        for (int j = 0; j < prizeset.prizeIds.Length; j++)
        {
            // A prize missing from the catalogue is logged and its slot stays empty; the others
            // keep their positions because the slot index is j.
            var item = gm.dollDataList.prizeitems.FirstOrDefault(p => p.id == prizeset.prizeIds[j]);
            if (item == null)
            {
                Engine.Log.Line("error: set " + prizeset.no + " names prize " + prizeset.prizeIds[j] + ", which is not in the catalogue");
                continue;
            }
            showItem(j, item);
        }
    }

    public void showItem(int target, PrizeItem item)
    {
        // Positions 0 to 2 are accepted, and only if the row has a slot object there; a fourth
        // prize is silently left out.
        if (target > 2 || target >= itemImages.Length || itemImages[target] is not { } slot) return;
        var gm = GameManager.instance!;
        slot.SetActive(true);
        // The slot's children are looked up by the names "Image" and "Name", so renaming them in
        // the template would leave the slot without picture or text.
        if (slot.Transform.Find("Image")?.GameObject.GetComponent<Image>() is { } image)
        {
            image.Picture = CollectionPictures.Item(item);
            image.Color = gm.PrizeCurrentCountFromID(item.id) >= 1 ? Owned : NotOwned;
        }
        DialogLayer.SetText(slot.Transform.Find("Name")?.GameObject.GetComponent<Label>(), gm.isJapanese() ? item.name : item.nameEn);
    }

    public void OnPressButton()
    {
        if (myPrizeSet == null || itemScrollView == null) return;
        // Must come before Push, which reads the view's title and subtitle at once.
        itemScrollView.UpdateContent(myPrizeSet);
        navigationView?.Push(itemScrollView);
    }
}
