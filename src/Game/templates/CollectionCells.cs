using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The cells of the collection screens as templates on the skin: the prize card, the series block,
/// the grid tile and the rows of the lists.
/// </summary>
public static class CollectionCells
{
    public static readonly Vector2 PrizeCardSize = new(460, 168);
    public static readonly Vector2 SeriesBlockSize = new(460, 176);
    public static readonly Vector2 TileSize = new(132, 170);

    static readonly Color Window = GamePalette.PinkPale;

    public static Image Cell(string name, Transform? parent, Vector2 size, string picture = "list_cell")
    {
        var bg = UiFactory.Image(name, parent ?? throw new ArgumentNullException(nameof(parent)), Color.White, GameUi.Picture(GameUi.Ui + picture), size);
        bg.Border = new SliceBorder(30, 28, 30, 32);
        bg.BorderScale = 0.8f;
        bg.RaycastTarget = true;
        return bg;
    }

    /// <summary>A label placed from the top-left of its parent.</summary>
    public static Label TopLeft(string name, Transform parent, float size, Color color, Vector2 pos, Vector2 box, HorizontalAlign align = HorizontalAlign.Left)
    {
        var l = GameUi.Text(name, parent, "", size, color, box);
        l.RectTransform.Place(new Vector2(0, 1), pos, box);
        l.AlignX = align;
        return l;
    }

    /// <summary>An owned count reads in the brand colour; a zero stays quiet.</summary>
    public static void MarkOwned(Label? count, bool owned)
    {
        if (count != null) count.Color = owned ? GamePalette.PinkDeep : GamePalette.InkSoft;
    }

    /// <summary>The prize card of the prize views.</summary>
    public static Template PrizeCard(Action<PrizeItemCell> wire) => new("PrizeItemCell", parent =>
    {
        var bg = Cell("PrizeItemCell", parent, PrizeCardSize);
        var t = bg.Transform;
        var cell = bg.GameObject.AddComponent<PrizeItemCell>();
        cell.imgItem = UiFactory.Image("imgItem", t, Color.White, null, new Vector2(132, 132));
        cell.imgItem.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(132, 132));
        cell.imgItem.PreserveAspect = true;
        cell.txtTitle = TopLeft("txtTitle", t, 20f, GamePalette.Ink, new Vector2(162, -16), new Vector2(282, 52));
        cell.txtTitle.AlignY = VerticalAlign.Top;
        cell.txtTitle.LineSpacing = 1.15f;
        cell.txtSubTitle = TopLeft("txtSubTitle", t, 17f, GamePalette.InkSoft, new Vector2(162, -68), new Vector2(282, 26));
        var goods = GameUi.Pill("GoodsButton", t, PillKind.Blue, "", new Vector2(282, 54));
        goods.Rect().Place(new Vector2(0, 0), new Vector2(160, 12), new Vector2(282, 54));
        cell.goodsButton = goods.GameObject;
        cell.goodsImage = UiFactory.Image("goodsImage", goods.Transform, Color.White, null, new Vector2(38, 38));
        cell.goodsImage.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 3), new Vector2(38, 38));
        cell.goodsImage.RaycastTarget = false;
        cell.goodsText = DialogLayer.CaptionOf(goods);
        if (cell.goodsText != null)
        {
            cell.goodsText.FontSize = 16f;
            cell.goodsText.OutlineWidth = 2f;
            cell.goodsText.RectTransform.Stretch(58, 8, 16, 12);
        }
        goods.Clicked += cell.TappedGoods;
        wire(cell);
        return bg.GameObject;
    });

    /// <summary>The series block under a prize's card, with its web link.</summary>
    public static SeriesInfoCell SeriesBlock(Transform parent, out Button webButton)
    {
        var bg = GameUi.Panel("SeriesInfoCell", parent, SeriesBlockSize);
        var t = bg.Transform;
        var cell = bg.GameObject.AddComponent<SeriesInfoCell>();
        cell.imgSeries = UiFactory.Image("imgSeries", t, GamePalette.Gold, GameUi.Picture(GameUi.Ui + "sparkle"), new Vector2(44, 44));
        cell.imgSeries.RectTransform.Place(new Vector2(0, 1), new Vector2(26, -22), new Vector2(44, 44));
        cell.txtTitle = TopLeft("txtTitle", t, 22f, GamePalette.Ink, new Vector2(78, -22), new Vector2(356, 34));
        cell.txtCompany = TopLeft("txtCompany", t, 17f, GamePalette.InkSoft, new Vector2(78, -58), new Vector2(356, 26));
        webButton = GameUi.Pill("GotoWebButton", t, PillKind.Blue, "", new Vector2(280, 60));
        webButton.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(280, 60));
        cell.gotoWeb = DialogLayer.CaptionOf(webButton);
        return cell;
    }

    /// <summary>A tile of the prize grid; an unwon prize keeps the tile's silhouette picture.</summary>
    public static Template Tile() => new("AllPrizeCell", parent =>
    {
        var bg = Cell("AllPrizeCell", parent, TileSize);
        var t = bg.Transform;
        bg.GameObject.AddComponent<Button>(b => b.PressedTint = new Color(0.9f, 0.85f, 0.9f));
        var cell = bg.GameObject.AddComponent<AllPrizeCell>();
        var window = UiFactory.Image("Window", t, Window, null, new Vector2(112, 94), 14);
        window.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -9), new Vector2(112, 94));
        window.RaycastTarget = false;
        cell.itemImage = UiFactory.Image("itemImage", window.Transform, Color.White, GameUi.Picture(CollectionPictures.Unknown), new Vector2(88, 88));
        cell.itemImage.PreserveAspect = true;
        cell.itemImage.RaycastTarget = false;
        var badge = UiFactory.Image("CountBadge", t, GamePalette.Pink, null, new Vector2(32, 32), 16);
        badge.RectTransform.Place(new Vector2(1, 1), new Vector2(-4, -4), new Vector2(32, 32));
        badge.RaycastTarget = false;
        cell.textCount = GameUi.Text("textCount", badge.Transform, "", 16f, Color.White, new Vector2(30, 28));
        cell.textCount.RectTransform.Stretch(1, 2, 1, 2);
        cell.title = TopLeft("title", t, 14f, GamePalette.InkSoft, new Vector2(10, -104), new Vector2(112, 20));
        cell.desc = TopLeft("desc", t, 14f, GamePalette.Ink, new Vector2(8, -122), new Vector2(116, 44), HorizontalAlign.Center);
        cell.desc.AlignY = VerticalAlign.Top;
        cell.desc.LineSpacing = 1.08f;
        return bg.GameObject;
    });

    /// <summary>A won prize's tile shows its count in pink; an unwon one is greyed.</summary>
    public static void MarkTile(AllPrizeCell cell, bool owned)
    {
        if (cell.textCount?.Transform.Parent?.GameObject.GetComponent<Image>() is { } badge)
            badge.Color = owned ? GamePalette.Pink : GamePalette.Mauve;
        if (cell.desc != null) cell.desc.Color = owned ? GamePalette.Ink : GamePalette.InkSoft;
    }
}
