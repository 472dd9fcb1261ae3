using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The block about a prize's series: its name, its maker and the link to its web page.</summary>
public sealed class SeriesInfoCell : Component
{
    public Label? txtTitle;
    public Label? txtCompany;
    public Image? imgSeries;
    public Label? gotoWeb;
    public PrizeItem? myItem;

    protected override void Start() => DialogLayer.SetText(gotoWeb, GameText.LocalizedString("GotoWeb"));

    public void ContentSetting(PrizeItem item)
    {
        var gm = GameManager.instance!;
        myItem = item;
        if (imgSeries != null) imgSeries.Picture = CollectionPictures.Item(item);
        DialogLayer.SetText(txtCompany, gm.PrizeCompanyName(item));
        DialogLayer.SetText(txtTitle, gm.PrizeSeriesName(item));
    }
}
