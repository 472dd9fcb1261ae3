using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The list of today's prize sets of the centred machine: up to five cells of three pictures each.</summary>
public sealed class SelectPrizeScrollController : Component
{
    public const int CellCount = 5;
    public const float CellPitch = 50f;

    public GameObject? scroolContent;
    public GameObject[] cells = new GameObject[CellCount];
    /// <summary>The card behind the list; it follows the list's height and is hidden while the list is empty.</summary>
    public RectTransform? background;
    public float backgroundPadding = 24f;
    /// <summary>The height of the list's window; a longer list scrolls inside it.</summary>
    public float visibleHeight = 160f;

    public void SetItems(List<PrizeSetData>? itemlist)
    {
        var gm = GameManager.instance;
        int c = itemlist?.Count ?? 0;
        float height = 5;
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            if (cell == null) continue;
            if (i >= c || gm == null)
            {
                cell.SetActive(false);
                continue;
            }
            var set = itemlist![i];
            cell.SetActive(true);
            if (i == 0 && cell.GetComponent<Toggle>() is { } first) first.IsOn = true;
            if (cell.Transform.Find("Text")?.GameObject.GetComponent<Label>() is { } text)
                text.Text = gm.isJapanese() ? set.name : set.nameEn;
            for (int j = 0; j < 3; j++)
            {
                var name = "Image" + j;
                var prize = j < set.prizeIds.Length ? gm.dollDataList.prizeitems.Find(p => p.id == set.prizeIds[j]) : null;
                if (prize != null) showimg(i, prize, name);
                else
                {
                    // A set that names a prize the catalogue lacks: leave that slot empty.
                    Engine.Log.Line("error: prize set " + set.no + " names no catalogue prize at " + j);
                    cell.Transform.Find(name)?.GameObject.SetActive(false);
                }
            }
            height += CellPitch;
        }
        if (scroolContent?.GetComponent<RectTransform>() is { } content) content.SizeDelta = new Vector2(0, height);
        if (background != null)
        {
            background.GameObject.SetActive(c > 0);
            background.SizeDelta = new Vector2(background.SizeDelta.X, MathF.Min(height, visibleHeight) + backgroundPadding);
        }
    }

    public void showimg(int cellnum, PrizeItem data, string imgname)
    {
        var child = cells[cellnum].Transform.Find(imgname);
        if (child == null) return;
        child.GameObject.SetActive(true);
        if (child.GameObject.GetComponent<Image>() is { } img)
            img.Picture = Resources.Load<Engine.Render.Texture>(ResourcePath.ItemImagePath(data.seriesNo, data.id));
    }
}
