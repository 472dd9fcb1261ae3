using System.Globalization;
using System.Numerics;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The prize grid: every catalogue prize as a numbered tile in a horizontally scrolled grid of
/// three rows, prizes not yet won hidden, and the completion rate in percent.
/// </summary>
public sealed class AllPrizeCanvasController : Component
{
    /// <summary>Width of one column of the grid; three tiles stand in each column.</summary>
    public const int ColumnWidth = 140;
    public const int Rows = 3;
    /// <summary>Tiles that answer a tap (the grid's first twenty).</summary>
    public const int TappableTiles = 20;

    public RectTransform? cellParent;
    /// <summary>The grid's scroll view: sideways on a wide screen, up and down on a tall one.</summary>
    public ScrollView? scroll;
    /// <summary>Columns of the grid on a tall screen, where it scrolls downwards in rows.</summary>
    public const int TallColumns = 6;
    public Template? tileTemplate;
    public Label? titleText;
    public Label? compText;
    public AllPrizeCell[] btns = [];
    public bool blTappedItem;

    /// <summary>Opens the view of a prize chosen in the grid (set by the scene).</summary>
    public Action<PrizeItem>? openPrize;

    protected override void Start() => Build();

    // The back key leaves the grid as its back button does, like the other collection screens.
    protected override void Update()
    {
        if (KeyboardUi.BackPressed) TappedBack();
    }

    /// <summary>The grid's width for a number of prizes: whole columns of three at 140 each, rounded down.</summary>
    public static int GridWidth(int prizes) => prizes * ColumnWidth / Rows;

    public void Build()
    {
        var gm = GameManager.instance!;
        blTappedItem = false;
        var items = gm.dollDataList.prizeitems;
        int n = items.Count;
        btns = new AllPrizeCell[n];
        bool tall = GameManager.IsPortraitScreen();
        float rowHeight = cellParent != null ? cellParent.SizeDelta.Y / Rows : 0f;
        if (cellParent != null && tall) LayOutTall(cellParent, n, rowHeight);
        else if (cellParent != null) cellParent.SizeDelta = new Vector2(GridWidth(n), cellParent.SizeDelta.Y);
        for (int i = 0; i < n; i++)
        {
            if (tileTemplate == null || cellParent == null) break;
            var tile = tileTemplate.Create(cellParent.Transform);
            tile.SetActive(true);
            // Columns fill top to bottom, so a set's prizes stand together; on a tall screen rows fill left to right.
            var at = tall
                ? new Vector2((i % TallColumns + 0.5f) * ColumnWidth, -((i / TallColumns) + 0.5f) * rowHeight)
                : new Vector2((i / Rows) * ColumnWidth + ColumnWidth * 0.5f, -((i % Rows) + 0.5f) * rowHeight);
            tile.GetComponent<RectTransform>()?.Place(new Vector2(0, 1), at, CollectionCells.TileSize, new Vector2(0.5f, 0.5f));
            var cell = tile.GetComponent<AllPrizeCell>()!;
            cell.ContentSetting(items[i]);
            btns[i] = cell;
            if (i < TappableTiles && tile.GetComponent<Button>() is { } button)
            {
                int number = i;
                button.Clicked += () => ButtonTapped(number);
            }
        }
        int c = 0;
        foreach (var r in gm.prizeCountList) if (r.kind == 0 && r.count > 0) c++;
        float rate = (float)c / n;
        DialogLayer.SetText(compText, GameText.LocalizedString("Guzzu_Title") + rate.ToString("P2", CultureInfo.CurrentCulture)
            + " (" + c.ToString(CultureInfo.InvariantCulture) + "/" + n.ToString(CultureInfo.InvariantCulture) + ")");
    }

    /// <summary>A tall screen: the grid in rows of <see cref="TallColumns"/>, centred, scrolled up and down from its top.</summary>
    void LayOutTall(RectTransform content, int prizes, float rowHeight)
    {
        int rows = (prizes + TallColumns - 1) / TallColumns;
        content.AnchorMin = new Vector2(0.5f, 1);
        content.AnchorMax = new Vector2(0.5f, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(TallColumns * ColumnWidth, rows * rowHeight + 16);
        content.AnchoredPosition = new Vector2(0, -8);
        if (scroll != null) { scroll.Horizontal = false; scroll.Vertical = true; }
    }

    public void ButtonTapped(int number)
    {
        if (blTappedItem || number < 0 || number >= btns.Length) return;
        var tile = btns[number];
        if (tile.itemCount <= 0) return;
        var gm = GameManager.instance!;
        gm.selectedPrizeItem = tile.myitem;
        gm.selectedItemState = cellParent?.Transform.LocalPosition.X ?? 0f;
        blTappedItem = true;
        // Recording the choice alone showed nothing: the prize's view opens.
        if (tile.myitem != null) openPrize?.Invoke(tile.myitem);
    }

    // Back on the grid from the prize's view, another tile may be chosen.
    protected override void OnEnable()
    {
        if (openPrize != null) blTappedItem = false;
    }

    public void TappedBack()
    {
        AppSound.instance?.PlayStart0();
        GameManager.instance?.SceneTitle();
    }
}
