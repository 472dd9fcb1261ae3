using System.Globalization;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>A row of the series list: the series' title picture, its name and how many kinds it has.</summary>
public sealed class PrizeTopCell : Component
{
    public NavigationController? navigationView;
    public Label? txtTitle;
    public Image? imageSeries;
    public Label? txtSubTitle;
    public PrizeSeriesData? mySeries;
    public PrizeListScrollController? listScrollView;

    public void ContentSetting(PrizeSeriesData series)
    {
        var gm = GameManager.instance!;
        mySeries = series;
        DialogLayer.SetText(txtTitle, gm.isJapanese() ? series.name : series.nameEn);
        if (imageSeries != null) imageSeries.Picture = CollectionPictures.Series(series.seriesNo);
        int k = KindCount(gm, series);
        DialogLayer.SetText(txtSubTitle, GameText.LocalizedString("PrizeAll") + " " + k.ToString(CultureInfo.InvariantCulture) + " " + GameText.LocalizedString("PrizeKind"));
    }

    /// <summary>
    /// The kinds of prize in a series. (Counting the types 0 to 4 over the whole catalogue, and 0
    /// for every other series, told the player that three of the four series were empty.)
    /// </summary>
    public static int KindCount(GameManager gm, PrizeSeriesData series) => gm.PrizeSeriesCount(series.seriesNo);

    public void OnPressButton()
    {
        if (mySeries == null || listScrollView == null) return;
        listScrollView.UpdateContent(mySeries);
        navigationView?.Push(listScrollView);
    }
}
