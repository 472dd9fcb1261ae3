/*
 * Builds the cells of the collection screens in code: the builders create the objects, place them
 * at fixed offsets, store the parts in the cell component's fields and leave the texts empty to be
 * filled later. List rows go through Row, which puts a tappable Cell inside a taller root, while
 * the small and the large prize card share FillCard. A template's builder runs with the parent it
 * is given, and where a wire callback is taken it is called last, once the cell's parts are in
 * place. Stack, MarkOwned and MarkTile work on cells that already exist.
 */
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
    /// <summary>
    /// FillCard works out its text column from a literal 460, so a new width here or in
    /// LargePrizeCardSize has to be carried over there by hand.
    /// </summary>
    public static readonly Vector2 PrizeCardSize = new(460, 168);
    /// <summary>
    /// The height just fits FillCard's large layout: the picture ends 18 + 184 = 202 below the top
    /// and the goods button begins at 284 - 16 - 60 = 208, which leaves 6 between them.
    /// </summary>
    public static readonly Vector2 LargePrizeCardSize = new(460, 284);
    /// <summary>Rows of the lists: the visible row plus the gap under it.</summary>
    public static readonly Vector2 ListRowSize = new(780, 104);
    /// <summary>
    /// The gap counts here too: Row takes off 10, so the visible card is 178 high around a 148 high
    /// title picture.
    /// </summary>
    public static readonly Vector2 SeriesRowSize = new(780, 188);
    /// <summary>
    /// After the gap of 10 the card is 186 high, and the prize slots end at 48 + 136 = 184, so
    /// taller slots need a taller row.
    /// </summary>
    public static readonly Vector2 SetRowSize = new(780, 196);
    public static readonly Vector2 SeriesBlockSize = new(460, 176);
    /// <summary>
    /// No gap is included, unlike the list rows: the whole size is the visible tile, and spacing is
    /// up to whoever lays the tiles out. The lowest text ends at 123 + 44 = 167 of the 170.
    /// </summary>
    public static readonly Vector2 TileSize = new(132, 170);

    /// <summary>
    /// The pale backing behind the prize pictures, shared by the set rows and the grid tiles.
    /// </summary>
    static readonly Color Window = GamePalette.PinkPale;

    /// <summary>
    /// The sliced card that the rows, prize cards and tiles are built on. The parent is nullable
    /// because templates hand theirs on as they got it; null throws here before an image is
    /// created.
    /// </summary>
    public static Image Cell(string name, Transform? parent, Vector2 size, string picture = "list_cell")
    {
        var bg = UiFactory.Image(name, parent ?? throw new ArgumentNullException(nameof(parent)), Color.White, GameUi.Picture(GameUi.Ui + picture), size);
        // These borders apply to whatever picture is passed, so a picture other than the default
        // must have corners that fit them.
        bg.Border = new SliceBorder(30, 28, 30, 32);
        bg.BorderScale = 0.8f;
        // The card has to catch taps for a Button added to the same object. The pictures laid over
        // it switch their own RaycastTarget off so that they don't take those taps.
        bg.RaycastTarget = true;
        return bg;
    }

    /// <summary>A label placed from the top-left of its parent; list lines never fit under 16 px.</summary>
    public static Label TopLeft(string name, Transform parent, float size, Color color, Vector2 pos, Vector2 box, HorizontalAlign align = HorizontalAlign.Left)
    {
        var l = GameUi.Text(name, parent, "", size, color, box).Readable();
        // Offsets count from the parent's top-left corner with y pointing up, so lower lines have
        // a more negative y: (118, -52) is 118 to the right and 52 down.
        l.RectTransform.Place(new Vector2(0, 1), pos, box);
        l.AlignX = align;
        return l;
    }

    /// <summary>An owned count reads in the brand colour; a zero stays quiet.</summary>
    public static void MarkOwned(Label? count, bool owned)
    {
        // Changes only the colour, not the text; a missing label is skipped.
        if (count != null) count.Color = owned ? GamePalette.PinkDeep : GamePalette.InkSoft;
    }

    /// <summary>Puts a list's cell number i under the ones before it; the cell's height, gap included.</summary>
    public static float Stack(GameObject cell, int i)
    {
        // The cell must have a RectTransform; without one the next line fails on null.
        var rect = cell.GetComponent<RectTransform>()!;
        float h = rect.SizeDelta.Y;
        // The index counts from zero and the offset uses this cell's own height, so a list must
        // hold cells of one height or they overlap. With prize rows of 104, cell 3 hangs 312 below
        // the top. The returned height times the number of cells gives the length of the list.
        rect.Place(new Vector2(0.5f, 1), new Vector2(0, -i * h), rect.SizeDelta, new Vector2(0.5f, 1));
        return h;
    }

    /// <summary>A row's root (the gap included) with its visible, tappable card inside.</summary>
    static (RectTransform root, Image card) Row(string name, Transform? parent, Vector2 size, float gap)
    {
        var root = UiFactory.Rect(name, parent ?? throw new ArgumentNullException(nameof(parent)), size);
        var card = Cell("Card", root.Transform, new Vector2(size.X, size.Y - gap));
        // Pinned to the root's top edge, so the gap is left at the bottom: a 104 high prize row
        // with gap 8 shows a 96 high card.
        card.RectTransform.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(size.X, size.Y - gap), new Vector2(0.5f, 1));
        card.GameObject.AddComponent<Button>(b => b.PressedTint = new Color(0.93f, 0.88f, 0.93f));
        // A small arrow says the row opens something.
        var arrow = UiFactory.Image("Arrow", card.Transform, Color.White, GameUi.Picture(GameUi.Ui + "btn_round_right_off"), new Vector2(44, 44));
        // In a 780 wide row the arrow covers 718 to 762. The rows' texts and slots end at 706 or
        // earlier, so widening them further runs under it.
        arrow.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-18, 2), new Vector2(44, 44));
        arrow.RaycastTarget = false;
        return (root, card);
    }

    /// <summary>A row of the all-prizes list.</summary>
    public static Template PrizeRow(Action<MascotPrizeItemCell> wire) => new("MascotPrizeItemCell", parent =>
    {
        var (root, card) = Row("MascotPrizeItemCell", parent, ListRowSize, 8);
        var t = card.Transform;
        // The component sits on the root while the Button sits on the card inside it, which is why
        // the click is connected by hand further down.
        var cell = root.GameObject.AddComponent<MascotPrizeItemCell>();
        cell.imgItem = UiFactory.Image("imgItem", t, Color.White, null, new Vector2(80, 80));
        cell.imgItem.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(18, 1), new Vector2(80, 80));
        cell.imgItem.RaycastTarget = false;
        cell.txtTitle = TopLeft("txtTitle", t, 22f, GamePalette.Ink, new Vector2(118, -13), new Vector2(560, 36));
        cell.txtSubTitle = TopLeft("txtSubTitle", t, 18f, GamePalette.InkSoft, new Vector2(118, -52), new Vector2(560, 28));
        card.GameObject.GetComponent<Button>()!.Clicked += cell.OnPressButton;
        // Runs for each row built, after the fields and the click handler are set, so the callback
        // can rely on both.
        wire(cell);
        return root.GameObject;
    });

    /// <summary>A row of the series list: the series' title picture beside its name.</summary>
    public static Template SeriesRow(Action<PrizeTopCell> wire) => new("PrizeTopCell", parent =>
    {
        var (root, card) = Row("PrizeTopCell", parent, SeriesRowSize, 10);
        var t = card.Transform;
        var cell = root.GameObject.AddComponent<PrizeTopCell>();
        cell.imageSeries = UiFactory.Image("imageSeries", t, Color.White, null, new Vector2(444, 148));
        cell.imageSeries.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(16, 1), new Vector2(444, 148));
        // A title picture of another shape is fitted inside 444 x 148 instead of being stretched
        // to it.
        cell.imageSeries.PreserveAspect = true;
        cell.imageSeries.RaycastTarget = false;
        cell.txtTitle = TopLeft("txtTitle", t, 22f, GamePalette.Ink, new Vector2(478, -44), new Vector2(228, 60));
        // A one-line name sits at the bottom of its 60 high box, close above the subtitle: the box
        // ends at 44 + 60 = 104 and the subtitle starts at 110.
        cell.txtTitle.AlignY = VerticalAlign.Bottom;
        cell.txtSubTitle = TopLeft("txtSubTitle", t, 18f, GamePalette.PinkDeep, new Vector2(478, -110), new Vector2(228, 30));
        card.GameObject.GetComponent<Button>()!.Clicked += cell.OnPressButton;
        wire(cell);
        return root.GameObject;
    });

    /// <summary>A row of a series' sets: the set's name over three prize slots (each a picture "Image" and a "Name").</summary>
    public static Template SetRow(Action<PrizeListCell> wire) => new("PrizeListCell", parent =>
    {
        var (root, card) = Row("PrizeListCell", parent, SetRowSize, 10);
        var t = card.Transform;
        var cell = root.GameObject.AddComponent<PrizeListCell>();
        cell.txtTitle = TopLeft("txtTitle", t, 21f, GamePalette.Ink, new Vector2(26, -14), new Vector2(660, 32));
        // The array length and the loop bound below must stay equal; a higher bound would index
        // past the end.
        cell.itemImages = new GameObject?[3];
        for (int j = 0; j < 3; j++)
        {
            var slot = UiFactory.Rect("Item" + j, t, new Vector2(210, 136));
            // Slots are 210 wide with 16 between them, hence the step of 226: they start at 26,
            // 252 and 478, and the last ends at 688.
            slot.Place(new Vector2(0, 1), new Vector2(26 + j * 226, -48), new Vector2(210, 136));
            var window = UiFactory.Image("Window", slot.Transform, Window, null, new Vector2(96, 96), 16);
            window.RectTransform.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(96, 96));
            window.RaycastTarget = false;
            var image = UiFactory.Image("Image", slot.Transform, Color.White, null, new Vector2(88, 88));
            // Four down from the slot's top centres the 88 picture in the 96 window, since (96 -
            // 88) / 2 = 4.
            image.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(88, 88));
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            var name = TopLeft("Name", slot.Transform, 16f, GamePalette.Ink, new Vector2(0, -98), new Vector2(210, 40), HorizontalAlign.Center);
            name.AlignY = VerticalAlign.Top;
            name.LineSpacing = 1.1f;
            // Only the slot is stored, so its picture and label have to be reached through its
            // children.
            cell.itemImages[j] = slot.GameObject;
        }
        card.GameObject.GetComponent<Button>()!.Clicked += cell.OnPressButton;
        wire(cell);
        return root.GameObject;
    });

    /// <summary>The prize card of the prize views; the large one (one prize's view) has a bigger picture and a full-width goods link.</summary>
    public static Template PrizeCard(Action<PrizeItemCell> wire) => new("PrizeItemCell", parent =>
    {
        // The extra 6 is a gap under the card, as in Row: the root is 174 high and the card 168.
        // Row itself would also make the whole card a button and add an arrow, whereas here only
        // the goods pill is tappable.
        var root = UiFactory.Rect("PrizeItemCell", parent ?? throw new ArgumentNullException(nameof(parent)), PrizeCardSize + new Vector2(0, 6));
        var bg = Cell("Card", root.Transform, PrizeCardSize);
        bg.RectTransform.Place(new Vector2(0.5f, 1), Vector2.Zero, PrizeCardSize, new Vector2(0.5f, 1));
        var cell = root.GameObject.AddComponent<PrizeItemCell>();
        FillCard(cell, bg.Transform, large: false);
        wire(cell);
        return root.GameObject;
    });

    /// <summary>The one card of the prize view.</summary>
    public static PrizeItemCell LargePrizeCard(Transform parent)
    {
        // The component goes straight on the card, with no gap root around it, and the caller gets
        // the component itself, so no wire callback is needed.
        var bg = Cell("PrizeItemCell", parent, LargePrizeCardSize);
        var cell = bg.GameObject.AddComponent<PrizeItemCell>();
        FillCard(cell, bg.Transform, large: true);
        return cell;
    }

    /// <summary>
    /// Fills either prize card from one set of steps; the large flag picks sizes and anchors, while
    /// the fields set on the cell are the same for both.
    /// </summary>
    static void FillCard(PrizeItemCell cell, Transform t, bool large)
    {
        float side = large ? 184 : 132;
        cell.imgItem = UiFactory.Image("imgItem", t, Color.White, null, new Vector2(side, side));
        if (large) cell.imgItem.RectTransform.Place(new Vector2(0, 1), new Vector2(18, -18), new Vector2(side, side));
        else cell.imgItem.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(side, side));
        cell.imgItem.PreserveAspect = true;
        cell.imgItem.RaycastTarget = false;
        // The text column starts 32 past the picture's width and stops 18 short of the card's
        // edge. Small: x = 132 + 32 = 164, w = 460 - 164 - 18 = 278. Large: x = 216, w = 226.
        float x = side + 32, w = 460 - x - 18;
        cell.txtTitle = TopLeft("txtTitle", t, large ? 22f : 20f, GamePalette.Ink, new Vector2(x, -20), new Vector2(w, large ? 80 : 52));
        cell.txtTitle.AlignY = VerticalAlign.Top;
        cell.txtTitle.LineSpacing = 1.15f;
        cell.txtSubTitle = TopLeft("txtSubTitle", t, large ? 19f : 17f, GamePalette.InkSoft, new Vector2(x, large ? -104 : -70), new Vector2(w, 28));
        // The large pill spans the card less 18 on each side (460 - 36 = 424); the small one is
        // only as wide as the text column, beside the picture.
        var size = large ? new Vector2(424, 60) : new Vector2(w, 52);
        var goods = GameUi.Pill("GoodsButton", t, PillKind.Blue, "", size);
        // The pivot matches the anchor in both cases, so the large pill is centred 16 above the
        // bottom edge and the small one starts at x - 2 = 162, 12 above it.
        goods.Rect().Place(large ? new Vector2(0.5f, 0) : new Vector2(0, 0), large ? new Vector2(0, 16) : new Vector2(x - 2, 12), size,
            large ? new Vector2(0.5f, 0) : Vector2.Zero);
        cell.goodsButton = goods.GameObject;
        cell.goodsImage = UiFactory.Image("goodsImage", goods.Transform, Color.White, null, new Vector2(40, 40));
        cell.goodsImage.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 3), new Vector2(40, 40));
        cell.goodsImage.RaycastTarget = false;
        cell.goodsText = DialogLayer.CaptionOf(goods);
        // The pill may yield no caption; the card then keeps its button and icon without a text to
        // style.
        if (cell.goodsText != null)
        {
            cell.goodsText.FontSize = large ? 18f : 16f;
            cell.goodsText.OutlineWidth = 2f;
            // The wide inset of 60 keeps the caption clear of the goods icon, which covers 14 to
            // 54.
            cell.goodsText.RectTransform.Stretch(60, 8, 16, 12);
        }
        goods.Clicked += cell.TappedGoods;
    }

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
        // Handed out without a click handler, so the caller has to subscribe to Clicked for the
        // link to do something.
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
        // The Button shares the tile's own object and gets no handler here; Tile takes no wire
        // callback either, so clicks are connected after the tile is made.
        bg.GameObject.AddComponent<Button>(b => b.PressedTint = new Color(0.9f, 0.85f, 0.9f));
        var cell = bg.GameObject.AddComponent<AllPrizeCell>();
        var window = UiFactory.Image("Window", t, Window, null, new Vector2(112, 94), 14);
        window.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -9), new Vector2(112, 94));
        window.RaycastTarget = false;
        // Starts on the Unknown picture, so a tile shows that until another is set. It is a child
        // of the window and moves with it.
        cell.itemImage = UiFactory.Image("itemImage", window.Transform, Color.White, GameUi.Picture(CollectionPictures.Unknown), new Vector2(88, 88));
        cell.itemImage.PreserveAspect = true;
        cell.itemImage.RaycastTarget = false;
        var badge = UiFactory.Image("CountBadge", t, GamePalette.Pink, null, new Vector2(32, 32), 16);
        badge.RectTransform.Place(new Vector2(1, 1), new Vector2(-4, -4), new Vector2(32, 32));
        badge.RaycastTarget = false;
        // MarkTile finds the badge as this label's parent, so the label must stay directly under
        // it.
        cell.textCount = GameUi.Text("textCount", badge.Transform, "", 16f, Color.White, new Vector2(30, 28));
        cell.textCount.RectTransform.Stretch(1, 2, 1, 2);
        cell.title = TopLeft("title", t, 16f, GamePalette.InkSoft, new Vector2(10, -101), new Vector2(112, 22));
        cell.desc = TopLeft("desc", t, 16f, GamePalette.Ink, new Vector2(8, -123), new Vector2(116, 44), HorizontalAlign.Center);
        cell.desc.AlignY = VerticalAlign.Top;
        cell.desc.LineSpacing = 1.08f;
        return bg.GameObject;
    });

    /// <summary>A won prize's tile shows its count in pink; an unwon one is greyed.</summary>
    public static void MarkTile(AllPrizeCell cell, bool owned)
    {
        // Climbs from the count label to the Image of its parent, the badge. If the label, its
        // parent or that Image is missing, the badge is skipped and the description is still
        // coloured.
        if (cell.textCount?.Transform.Parent?.GameObject.GetComponent<Image>() is { } badge)
            badge.Color = owned ? GamePalette.Pink : GamePalette.Mauve;
        if (cell.desc != null) cell.desc.Color = owned ? GamePalette.Ink : GamePalette.InkSoft;
    }
}
