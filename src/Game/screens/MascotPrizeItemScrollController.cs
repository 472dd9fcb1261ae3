using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>One prize's view: its card, its series with the web link, and its model on the stand when owned.</summary>
public sealed class MascotPrizeItemScrollController : ViewController
{
    public MascotPrizeItemSceneController? prizeScene;
    public RectTransform? cellParent;
    public PrizeItemCell? itemCell;
    public SeriesInfoCell? seriesCell;
    public PrizeItem? myItem;
    public int prizeSyurui;
    public int prizeComp;
    public int prizeRuikei;

    /// <summary>Shown on the empty stand of a prize not won yet.</summary>
    public GameObject? notOwnedNote;

    public override string Title => GameText.LocalizedString("PrizeOneTitle");
    public override string SubTitle => "";

    public void UpdateContent(PrizeItem item)
    {
        var gm = GameManager.instance!;
        myItem = item;
        itemCell?.ContentSetting(item);
        if (seriesCell != null)
        {
            DialogLayer.SetText(seriesCell.txtCompany, gm.PrizeCompanyName(item));
            DialogLayer.SetText(seriesCell.txtTitle, gm.PrizeSeriesName(item));
        }
        prizeScene?.PrizeUpdate(item);
        int owned = gm.PrizeCurrentCountFromID(item.id);
        notOwnedNote?.SetActive(owned <= 0);
        EventTrace.Write("prizeView", ("id", item.id), ("name", itemCell?.txtTitle?.Text ?? ""), ("owned", owned), ("text", itemCell?.txtSubTitle?.Text ?? ""));
    }

    /// <summary>The prize's name and owned count, shared.</summary>
    public void shareItemCount()
    {
        string text = (itemCell?.txtTitle?.Text ?? "") + " " + (itemCell?.txtSubTitle?.Text ?? "") + " " + GameText.LocalizedString("Share_Tag");
        GameManager.instance?.OpenShareWithMessage(text);
    }

    public void OnSeriesButton()
    {
        if (myItem != null && GameManager.instance is { } gm) WebLink.Open(gm.PrizeURL(myItem));
    }
}
