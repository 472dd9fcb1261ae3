/*
 * Checks the grid of collected prizes: its size, the tile labels, the completion text and which
 * taps select a prize. Each test calls the Grid helper, which cuts the catalogue to the wanted
 * length, gives the game manager the owned counts and creates the controller with its content,
 * tile template and label. Taps are made by clicking a tile's button directly, and the result is
 * read from the controller's tapped flag and the manager's selected prize.
 */
using System.Globalization;
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.screens;

public sealed class PrizeGridTests : IDisposable
{
    readonly World _world = new();
    /// <summary>
    /// Kept so that Dispose can put the culture back, since the constructor replaces it to get a
    /// fixed form for the percentage text.
    /// </summary>
    readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public PrizeGridTests()
    {
        RenderAssets.RegisterLoaders();
        CultureInfo.CurrentCulture = new CultureInfo("en-US");
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _world.Dispose();
    }

    /// <summary>A grid over the first prizes of the catalogue, with the given owned counts by id.</summary>
    (GameManager gm, AllPrizeCanvasController grid) Grid(int prizes, params (int id, int count)[] owned)
    {
        var catalogue = _world.Catalogue;
        // The list is shortened on the catalogue before the manager is made from it, so the
        // manager and the grid work with the same prizes. An owned id must be among those kept, or
        // the First call below throws.
        catalogue.items.prizeitems = catalogue.items.prizeitems.Take(prizes).ToList();
        var gm = _world.Manager(catalogue);
        gm.prizeCountList = owned.Select(o => new PrizeCountData
        {
            seriesNo = catalogue.items.prizeitems.First(p => p.id == o.id).seriesNo, kind = 0, id = o.id, count = o.count,
        }).ToList();
        var canvas = GameUi.Canvas("Grid Canvas");
        var content = UiFactory.Rect("Content", canvas.Transform, new Vector2(100, 528));
        var grid = new GameObject("AllPrizeCanvas").AddComponent<AllPrizeCanvasController>(c =>
        {
            c.cellParent = content;
            c.tileTemplate = CollectionCells.Tile();
            c.compText = UiFactory.Label("Comp", canvas.Transform, "");
        });
        // A frame has to pass before the tiles in btns are read.
        World.Frames(1);
        return (gm, grid);
    }

    [Fact]
    public void ThirtyPrizesMakeAGridOf1400WithEveryTileNumbered()
    {
        var (_, grid) = Grid(30, (1, 2), (3, 1), (200, 4));
        // The width is 140 units a prize divided by three: 30 * 140 / 3 = 1400, and for 39 prizes
        // 5460 / 3 = 1820.
        Assert.Equal(1400f, grid.cellParent!.SizeDelta.X);
        Assert.Equal(528f, grid.cellParent.SizeDelta.Y);
        Assert.Equal(30, grid.btns.Length);
        Assert.Equal("No.0-1", grid.btns[0].title!.Text);
        Assert.Equal("No.5-1", grid.btns.Single(b => b.myitem!.id == 200).title!.Text);
        // Completion counts different prizes and not copies: ids 1, 3 and 200 make 3 of 30,
        // although seven pieces are owned.
        Assert.Equal("グッズ コンプリート率 10.00% (3/30)", grid.compText!.Text);
        Assert.Equal(93, AllPrizeCanvasController.GridWidth(2)); // 280 / 3, rounded down
        Assert.Equal(1820, AllPrizeCanvasController.GridWidth(39));
    }

    [Fact]
    public void AnUnownedTileHidesItsPrizeAndIgnoresTaps()
    {
        var (gm, grid) = Grid(30, (1, 2));
        var owned = grid.btns[0];
        var unowned = grid.btns[1];
        Assert.Equal(("2", 2), (owned.textCount!.Text, owned.itemCount));
        Assert.Equal(gm.PrizeName(owned.myitem!), owned.desc!.Text);
        Assert.Equal("ib1image01", owned.itemImage!.Picture!.Name);

        Assert.Equal(("0", 0), (unowned.textCount!.Text, unowned.itemCount));
        Assert.Equal("？？？？？", unowned.desc!.Text);
        Assert.Equal("ib1image_unknown", unowned.itemImage!.Picture!.Name);

        unowned.GetComponent<Button>()!.Click();
        Assert.False(grid.blTappedItem);
        Assert.Null(gm.selectedPrizeItem);

        // The content is moved off zero first, so the last assertion can tell that its x was
        // stored with the choice.
        grid.cellParent!.Transform.LocalPosition = new System.Numerics.Vector3(-320, 0, 0);
        owned.GetComponent<Button>()!.Click();
        Assert.True(grid.blTappedItem);
        Assert.Same(owned.myitem, gm.selectedPrizeItem);
        Assert.Equal(-320f, gm.selectedItemState);
    }

    [Fact]
    public void OnlyTheFirstTwentyTilesTakeAChoiceAndOnlyOne()
    {
        var catalogueIds = _world.Catalogue.items.prizeitems.Take(30).Select(p => p.id).ToArray();
        // Every prize is owned here, so a refused tap can only come from the tile's place or from
        // an earlier choice.
        var (gm, grid) = Grid(30, catalogueIds.Select(id => (id, 1)).ToArray());
        grid.btns[25].GetComponent<Button>()!.Click();
        Assert.False(grid.blTappedItem);

        // Index 19 is the twentieth tile and the last that accepts a choice. Tile 2 is also in
        // range, but its tap comes after a choice was made and must not replace it.
        grid.btns[19].GetComponent<Button>()!.Click();
        grid.btns[2].GetComponent<Button>()!.Click();
        Assert.Same(grid.btns[19].myitem, gm.selectedPrizeItem);
    }
}
