using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.screens;

/// <summary>The collection scene and the series browser scene, built as the game builds them.</summary>
public sealed class CollectionScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so every test starts with its own
    /// world. The field initialiser runs before the constructor body, which needs the catalogue.
    /// </summary>
    readonly World _world = new();

    public CollectionScreenTests()
    {
        RenderAssets.RegisterLoaders();
        GameTemplates.Register();
        GameScenes.Register();
        // Stand-in models: an empty object at every model path of the catalogue.
        foreach (var p in _world.Catalogue.items.prizeitems)
            if (ResourcePath.ItemModelPath(p.seriesNo, p.id) is { } path && !Resources.Exists(path))
                Resources.RegisterTemplate(path, parent => new GameObject("model " + p.id, parent));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Stores the owned counts, then opens a scene (the counts are read when first used).</summary>
    static void Open(string scene, params (int series, int id, int count)[] owned)
    {
        // Each tuple becomes a stored entry with kind 0: (1, 200, 3) means three of prize 200 in
        // series 1. A call with no tuples stores an empty list, so nothing is owned. The second
        // argument of PrizeListToText is a callback whose reports are ignored here.
        PrefsManager.Instance.savePrizeCount(TextFileCommon.PrizeListToText(
            owned.Select(o => new PrizeCountData { seriesNo = o.series, kind = 0, id = o.id, count = o.count }).ToArray(), _ => { }));
        SceneManager.SwitchNow(scene);
        World.Frames(2);
    }

    /// <summary>
    /// Single throws on none as well as on several, so each lookup also checks that exactly one
    /// such component exists. Inactive objects count because some pages, like the grid behind its
    /// tab, exist while hidden.
    /// </summary>
    static T One<T>() where T : class => GameObject.FindObjectsOfType<T>(includeInactive: true).Single();

    /// <summary>
    /// Gives a view change 25 frames to finish; the frame counts in the bobbing tests include
    /// these.
    /// </summary>
    static void Slide() => World.Frames(25);

    [Fact]
    public void FiveOfFortyKindsAndSeventeenPrizesMakeTheLineAndTheShare()
    {
        // Five kinds owned, 5 + 4 + 3 + 3 + 2 = 17 prizes in all. With 39 kinds in the catalogue
        // the share is 5 / 39 = 12.82 %.
        Open(MascotPrizeListScene.Name, (0, 1, 5), (0, 2, 4), (1, 200, 3), (2, 300, 3), (3, 390, 2));
        var list = One<MascotPrizeTopScrollView>();
        var nav = One<NavigationController>();
        Assert.Equal("コレクション", nav.titleLabel!.Text);
        Assert.Equal("コンプリート率 12.82 % (5/ 39) 累計 17 個", nav.subTitleLabel!.Text);
        Assert.Equal(39, list.prizeSyurui);

        // A fortieth kind in the catalogue: the line is read again from the view.
        GameManager.instance!.dollDataList.prizeitems.Add(new PrizeItem { seriesNo = 3, kind = 0, id = 411, prizeNo = 7, type = 7, name = "おばけ", nameEn = "Ghost" });
        // No reopening is needed: SubTitle reflects the catalogue as it is now, so 5 / 40 gives
        // 12.50 while the total stays 17.
        Assert.Equal("コンプリート率 12.50 % (5/ 40) 累計 17 個", list.SubTitle);
        Assert.Equal(12.5f, list.comp);

        nav.shareButton!.Click();
        // The share text takes the percentage at the click, 12.50, and not the 12.82 that stood in
        // the bar when the scene opened.
        Assert.Equal("コンプリート率 12.50 % ! #プライズキャッチャー", GameManager.instance.postString);
    }

    [Fact]
    public void TheMostOwnedComeFirstAndEqualCountsChangeOrderBetweenOpenings()
    {
        // Collects the order in which the two prizes owned three times appear. Were both orders
        // equally likely, twelve openings would all agree about once in 2048 runs, so both are
        // expected to turn up.
        var firstTwo = new HashSet<string>();
        for (int run = 0; run < 12; run++)
        {
            // The scene is opened anew in each round, and the lookup of the list after it would
            // throw if the former list were still there.
            Open(MascotPrizeListScene.Name, (0, 1, 1), (1, 200, 3), (0, 7, 1), (3, 410, 3), (2, 300, 2));
            var list = One<MascotPrizeTopScrollView>();
            var ids = list.cells.Select(c => c!.GetComponent<MascotPrizeItemCell>()!.myItem!.id).ToList();
            // Shuffling equal counts must neither drop a prize nor show one twice.
            Assert.Equal(39, ids.Distinct().Count());
            // The pair is sorted before comparing because its order may differ between rounds.
            // Owned counts run 3, 3, 2, 1, 1, so prize 300 has the fixed third place and prizes 1
            // and 7 share the next two.
            Assert.Equal([200, 410], ids.Take(2).Order());
            Assert.Equal(300, ids[2]);
            Assert.Equal([1, 7], ids.Skip(3).Take(2).Order());
            firstTwo.Add(ids[0] + "," + ids[1]);
            // Rows stand one under the other, and the list is as tall as all of them.
            var rect = list.cells[1]!.GetComponent<Engine.Ui.RectTransform>()!;
            // Y grows upwards, so the second row lies one row height below zero.
            Assert.Equal(-CollectionCells.ListRowSize.Y, rect.AnchoredPosition.Y);
            Assert.Equal(39 * CollectionCells.ListRowSize.Y, list.cellParent!.SizeDelta.Y);
        }
        Assert.Equal(2, firstTwo.Count);
    }

    [Fact]
    public void AnUnownedPrizeShowsZeroNoGoodsAndAnEmptyStand()
    {
        Open(MascotPrizeListScene.Name, (0, 1, 2));
        // Prize 5 is not among the stored counts; it still has a row, since the list shows the
        // whole catalogue.
        var row = One<MascotPrizeTopScrollView>().cells.Select(c => c!.GetComponent<MascotPrizeItemCell>()!).First(c => c.myItem!.id == 5);
        row.OnPressButton();
        Slide();

        var view = One<MascotPrizeItemScrollController>();
        var scene = One<MascotPrizeItemSceneController>();
        Assert.Equal("景品のくわしい情報", One<NavigationController>().titleLabel!.Text);
        Assert.Equal("もってる数 : 0個", view.itemCell!.txtSubTitle!.Text);
        Assert.False(view.itemCell.goodsButton!.ActiveSelf);
        // Without an owned copy no model is made at all: the stand has no child, myobj is null and
        // the particles are off, with the note shown in their place.
        Assert.Equal(0, scene.prizeParent!.Transform.ChildCount);
        Assert.Null(scene.myobj);
        Assert.False(scene.particleObj!.ActiveSelf);
        Assert.True(view.notOwnedNote!.ActiveSelf);
        // The series texts do not depend on owning the prize, so they are filled in here too.
        Assert.Equal("もふもふ もふちゃん", view.seriesCell!.txtTitle!.Text);
        Assert.Equal("キラキラ玩具店", view.seriesCell.txtCompany!.Text);
    }

    [Fact]
    public void AnOwnedPrizeBobsOnTheStandWithItsGoodsLinkAndSharesItsCount()
    {
        Open(MascotPrizeListScene.Name, (0, 1, 5), (0, 2, 1));
        var nav = One<NavigationController>();
        var rows = One<MascotPrizeTopScrollView>().cells.Select(c => c!.GetComponent<MascotPrizeItemCell>()!).ToList();
        // Prize 2 is opened and left first, so that the view opened for prize 1 below has to
        // replace earlier content.
        rows.First(c => c.myItem!.id == 2).OnPressButton();
        Slide();
        Assert.True(nav.backButton!.GameObject.ActiveSelf);
        Assert.True(nav.shareButton2!.GameObject.ActiveSelf);
        nav.OnPressBackButton();
        Slide();
        // The list's own line is back in the bar: 2 of 39 kinds is 5.13 %, and 5 + 1 makes 6
        // prizes.
        Assert.Equal("コンプリート率 5.13 % (2/ 39) 累計 6 個", nav.subTitleLabel!.Text);
        // The rows gathered before the first visit are pressed again, so going back must keep the
        // list and not rebuild it.
        rows.First(c => c.myItem!.id == 1).OnPressButton();
        var view = One<MascotPrizeItemScrollController>();
        var scene = One<MascotPrizeItemSceneController>();
        // dollState is compared in world space while the bobbing is read from the local position,
        // so the stand's own height is taken off. This is read before Slide because the model
        // begins to move once frames run.
        float start = scene.dollState.Y - scene.prizeParent!.Transform.Position.Y;
        Assert.Equal(start, scene.myobj!.Transform.LocalPosition.Y, 3);
        Slide();

        Assert.Equal("ぬいぐるみ もふちゃん", view.itemCell!.txtTitle!.Text);
        Assert.Equal("もってる数 : 5個", view.itemCell.txtSubTitle!.Text);
        Assert.True(view.itemCell.goodsButton!.ActiveSelf);
        Assert.Equal("もふちゃん公式グッズショップ", view.itemCell.goodsText!.Text);
        // Exactly one child, and it is the object the controller holds, so no second model is left
        // beside it.
        var model = Assert.Single(scene.prizeParent!.Transform.Children);
        Assert.Same(scene.myobj, model.GameObject);
        Assert.True(scene.particleObj!.ActiveSelf);
        Assert.False(view.notOwnedNote!.ActiveSelf);
        // Made at the stand's place, then it rises and falls between there and 0.05 over the stand.
        Assert.Equal(scene.dollState.X, model.Position.X, 3);
        Assert.Equal(scene.dollState.Z, model.Position.Z, 3);
        // With the 25 frames of Slide this makes 120 since the press, the top of the movement.
        // Another 120 bring it back to the start, so one full cycle takes 240 frames.
        World.Frames(95);
        Assert.Equal(0.05f, model.LocalPosition.Y, 2);
        World.Frames(120);
        Assert.Equal(start, model.LocalPosition.Y, 2);

        nav.shareButton2!.Click();
        // The shared text is the title and the count line of the item cell joined, followed by the
        // tag.
        Assert.Equal("ぬいぐるみ もふちゃん もってる数 : 5個 #プライズキャッチャー", GameManager.instance!.postString);

        // Another prize replaces the model.
        view.UpdateContent(GameManager.instance.dollDataList.prizeitems.First(p => p.id == 2));
        // No frame runs after UpdateContent, so the former model has to be off the stand as soon
        // as the call returns.
        Assert.Equal("model 2", Assert.Single(scene.prizeParent.Transform.Children).GameObject.Name);
    }

    [Fact]
    public void TheGoodsLinkAsksBeforeOpeningTheShop()
    {
        var opened = new List<string>();
        // Launch is a static hook. It is replaced to record the address and report success, so no
        // browser starts; the finally block sets one that refuses, even after a failed assert, so
        // the recorder does not outlive this test.
        WebLink.Launch = info => { opened.Add(info.ArgumentList[0]); return true; };
        GameHost.Options.Headless = false;
        try
        {
            Open(MascotPrizeListScene.Name, (0, 1, 5));
            One<MascotPrizeTopScrollView>().cells.Select(c => c!.GetComponent<MascotPrizeItemCell>()!).First(c => c.myItem!.id == 1).OnPressButton();
            Slide();
            var view = One<MascotPrizeItemScrollController>();
            view.itemCell!.goodsButton!.GetComponent<Engine.Ui.Button>()!.Click();
            World.Frames(1);
            var ask = One<SimpleDialogCanvasController>();
            Assert.Equal("ショップ もふちゃん公式グッズショップ を ブラウザでひらきますか？", ask.messageLabel!.Text);
            Assert.Equal(("やめる", "ひらく"), (ask.cancelButtonLabel!.Text, ask.okButtonLabel!.Text));
            ask.okButton!.Click();
            // The address arrives after the OK click, and the list holds that one entry, so
            // nothing was opened when the question appeared.
            Assert.Equal(["https://prize-catcher.example/shop/mofuchan"], opened);

            // The series button asks nothing: its address is recorded straight after the click,
            // with no dialog to answer.
            view.seriesCell!.GetComponentInChildren<Engine.Ui.Button>()!.Click();
            Assert.Equal("https://prize-catcher.example/series/mofuchan", opened[^1]);
            Assert.Equal("公式サイトへ", view.seriesCell.gotoWeb!.Text);
        }
        finally { WebLink.Launch = _ => false; }
    }

    [Fact]
    public void TheSeriesBrowserGoesFromSeriesToSetsToOneSetWithItsModels()
    {
        Open(PrizeScene.Name, (1, 201, 2), (0, 1, 1));
        var nav = One<NavigationController>();
        var top = One<PrizeTopScrollView>();
        var rows = top.cells.Select(c => c!.GetComponent<PrizeTopCell>()!).ToList();
        Assert.Equal(["もふもふ もふちゃん", "スイーツアニマルズ", "ほしぞらパトロール", "おばけパーティー"], rows.Select(r => r.txtTitle!.Text));
        // The four series add up to the catalogue: 12 + 12 + 9 + 6 = 39 kinds.
        Assert.Equal(["ぜんぶで 12 種類", "ぜんぶで 12 種類", "ぜんぶで 9 種類", "ぜんぶで 6 種類"], rows.Select(r => r.txtSubTitle!.Text));
        Assert.All(rows, r => Assert.NotNull(r.imageSeries!.Picture)); // series 1 to 3 from their own folders
        Assert.Equal("コンプリート率 5.13 % (2/ 39) 累計 3 個", nav.subTitleLabel!.Text);

        rows[1].OnPressButton();
        Slide();
        var sets = One<PrizeListScrollController>();
        Assert.Equal("スイーツアニマルズ", nav.titleLabel!.Text);
        // Inside a series the line counts that series alone: prize 201 is 1 of 12 kinds, 8.33 %,
        // and its two copies are the total. Prize 1 belongs to another series and drops out.
        Assert.Equal("コンプリート率 8.33 % (1/ 12) 累計 2 個", nav.subTitleLabel.Text);
        Assert.Equal("あまいろ工房", sets.txtCompanyName!.Text);
        // The array can hold empty or hidden cells, so these are filtered out before the titles
        // are compared.
        var setRows = sets.cells.Where(c => c != null && c.ActiveSelf).Select(c => c!.GetComponent<PrizeListCell>()!).ToList();
        Assert.Equal(["おやつタイム", "ふわふわカフェ", "あまあまパレード", "レトロきっさてん"], setRows.Select(r => r.txtTitle!.Text));
        // The picture and the name of a slot are found by the child names "Image" and "Name";
        // renaming these in the template breaks the lookup.
        var pictures = setRows[0].itemImages.Select(slot => slot!.Transform.Find("Image")!.GameObject.GetComponent<Engine.Ui.Image>()!).ToList();
        // Ownership is read from the picture's colour. The middle slot is prize 201, the one owned
        // prize of this series.
        Assert.Equal([PrizeListCell.NotOwned, PrizeListCell.Owned, PrizeListCell.NotOwned], pictures.Select(i => i.Color));
        Assert.Equal("マカロンうさぎ", setRows[0].itemImages[1]!.Transform.Find("Name")!.GameObject.GetComponent<Engine.Ui.Label>()!.Text);

        setRows[0].OnPressButton();
        Slide();
        var set = One<PrizeItemScrollController>();
        Assert.Equal("おやつタイム", nav.titleLabel.Text);
        Assert.Equal("コンプリート率 33.33 % (1/ 3) 累計 2 個", nav.subTitleLabel.Text);
        // Kinds in the set, kinds owned and copies owned: the same numbers as in the line above,
        // where 1 of 3 is 33.33 %.
        Assert.Equal((3, 1, 2), (set.prizeSyurui, set.prizeComp, set.prizeRuikei));
        var stand = One<PrizeItemSceneController>();
        var model = Assert.Single(stand.prizeParent!.Transform.Children);
        // objs and dollState are indexed by the prize's place in the set, not by its place among
        // the owned. The single model therefore sits at index 1, and index 0 stays null.
        Assert.Same(stand.objs[1], model.GameObject);
        Assert.Null(stand.objs[0]);
        Assert.Equal(stand.dollState[1].X, model.Position.X, 3);
        Assert.Equal(stand.dollState[1].Z, model.Position.Z, 3);
        World.Frames(120);
        Assert.Equal(0.31f, model.LocalPosition.Y, 2);

        // Back twice: the series list again, with its own titles.
        nav.OnPressBackButton();
        // Each step back gets its own slide, so the second press meets a settled view.
        Slide();
        nav.OnPressBackButton();
        Slide();
        Assert.Equal("コレクション", nav.titleLabel.Text);
        Assert.True(nav.returnButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheTabsSwitchBetweenTheBrowserAndTheGridBuiltOnce()
    {
        Open(PrizeScene.Name, (0, 1, 1));
        var tabs = One<CollectionTabs>();
        var grid = One<AllPrizeCanvasController>();
        Assert.False(grid.GameObject.ActiveSelf);
        // The first index of tabs is the page a tab opens and the second the page whose bar it
        // stands on: [1][0] leads from the browser to the grid, [0][1] from the grid to the
        // browser.
        tabs.tabs[1][0].Click();
        World.Frames(1);
        Assert.True(grid.GameObject.ActiveSelf);
        Assert.False(tabs.pages[0]!.ActiveSelf);
        Assert.Equal(39, grid.btns.Length);
        Assert.Equal(1820f, grid.cellParent!.SizeDelta.X);
        Assert.Equal("景品ずかん", grid.titleText!.Text);
        tabs.tabs[0][1].Click();
        tabs.tabs[1][0].Click();
        World.Frames(1);
        // The grid is shown a second time here. Had the tiles been made again beside the first
        // ones, there would be 78 children.
        Assert.Equal(39, grid.cellParent.Transform.ChildCount);
    }

    [Fact]
    public void AnOwnedTileOfTheGridOpensItsPrizesSetWithItsModelAndTheGridTakesAnotherChoiceAfter()
    {
        Open(PrizeScene.Name, (1, 201, 2), (0, 1, 1));
        var tabs = One<CollectionTabs>();
        var grid = One<AllPrizeCanvasController>();
        tabs.tabs[1][0].Click();
        World.Frames(1);
        // Tiles are found by prize id, and Single also checks that a prize has one tile.
        var tile = grid.btns.Single(b => b.myitem!.id == 201);
        tile.GetComponent<Engine.Ui.Button>()!.Click();
        Slide();
        // Choosing a tile leaves the grid and puts the set's view into the browser's navigation,
        // so the player ends up on the other page.
        Assert.False(grid.GameObject.ActiveSelf);
        var nav = One<NavigationController>();
        var set = One<PrizeItemScrollController>();
        Assert.Same(set, nav.currentView);
        Assert.Contains(201, set.myPrizeSet!.prizeIds);
        Assert.Equal("おやつタイム", nav.titleLabel!.Text);
        // The set's other prizes are not owned, so the model of prize 201 stands alone.
        Assert.Single(One<PrizeItemSceneController>().prizeParent!.Transform.Children);

        // Back to the grid by the browser's tab for it.
        tabs.tabs[1][0].Click();
        World.Frames(1);
        Assert.True(grid.GameObject.ActiveSelf);
        // The set view from the first choice is still current in the browser. The second choice
        // has to refill that same controller with the set of prize 1, which is why both asserts
        // use the old reference.
        grid.btns.Single(b => b.myitem!.id == 1).GetComponent<Engine.Ui.Button>()!.Click();
        Slide();
        Assert.Contains(1, set.myPrizeSet!.prizeIds);
        Assert.Same(set, nav.currentView);
    }

    [Fact]
    public void TheGridPageLeavesForTheTitleByItsBackButtonOrTheBackKey()
    {
        Open(PrizeScene.Name);
        ScreenInput.Tap("TabAll");
        Assert.True(One<AllPrizeCanvasController>().GameObject.ActiveSelf);
        ScreenInput.Key(Engine.Input.Key.Escape);
        World.Frames(2);
        Assert.Equal("Title", SceneManager.ActiveSceneName);

        // The Escape key has already led to the title, so the scene is opened again to try the
        // button on its own.
        Open(PrizeScene.Name);
        ScreenInput.Tap("TabAll");
        // The full path picks the back button in the grid's own bar.
        ScreenInput.Tap("AllPrize Canvas/NavBar/BackButton");
        World.Frames(2);
        Assert.Equal("Title", SceneManager.ActiveSceneName);
    }

    static KeyboardUi Keys() => One<KeyboardUi>();

    /// <summary>The list row holding the focus, or null when the focus is elsewhere.</summary>
    static MascotPrizeItemCell? FocusedRow() => Keys().Focused?.GetComponentInParent<MascotPrizeItemCell>();

    /// <summary>
    /// True when the focus is in this row and its card lies inside the list's viewport: cutting the
    /// card's rectangle to the viewport must leave it unchanged. A rectangle from 10 to 110 in a
    /// view ending at 100 would come back shorter and fail. Needs something focused, as the focused
    /// object is read without a null check.
    /// </summary>
    static bool WhollyInSight(MascotPrizeItemCell row, ScrollView list)
    {
        var card = Keys().Focused!.GameObject;
        return UiSystem.TryReachableRect(card, out var r) && UiSystem.TryLaidOutRect(list.Viewport!.GameObject, out var view)
            && r.Intersect(view) == r && ReferenceEquals(row, FocusedRow());
    }

    [Fact]
    public void TheArrowsWalkTheFocusDownTheListScrollingEachRowIntoSightAndEnterOpensIt()
    {
        Open(MascotPrizeListScene.Name, (0, 1, 5));
        var rows = One<MascotPrizeTopScrollView>().cells.Select(c => c!.GetComponent<MascotPrizeItemCell>()!).ToList();
        var list = rows[0].GetComponentInParent<ScrollView>()!;
        // Which rows can be reached before any key is pressed depends on the layout, so their
        // number is measured and checked against a range.
        var inSightAtFirst = rows.Where(r => UiSystem.TryReachableRect(r.GetComponentInChildren<Button>()!.GameObject, out _)).ToList();
        Assert.InRange(inSightAtFirst.Count, 2, 8);

        // Down from nothing focused: the bar's buttons, then the rows one by one, each wholly in sight.
        var seen = new List<MascotPrizeItemCell>();
        // Goes three rows past those first in sight, which forces the list to scroll. Presses that
        // land on the bar add no row, and the limit of 30 ends the loop if the focus gets stuck.
        for (int i = 0; i < 30 && seen.Count < inSightAtFirst.Count + 3; i++)
        {
            ScreenInput.Key(Key.Down);
            if (FocusedRow() is { } row)
            {
                Assert.True(WhollyInSight(row, list), "row " + seen.Count + " not scrolled into sight");
                seen.Add(row);
            }
        }
        // The rows focused are the first ones in exact order, with none skipped or visited twice.
        Assert.Equal(rows.Take(seen.Count), seen);
        Assert.DoesNotContain(seen[^1], inSightAtFirst);
        // Up comes back one row; the pad's stick and d-pad walk as the arrows do.
        ScreenInput.Key(Key.Up);
        Assert.Same(seen[^2], FocusedRow());
        InputState.FeedPadConnected(true);
        // Held for one frame and released for the next, so it counts as one step: from the second
        // last row seen back to the last.
        InputState.FeedPadButton(PadButton.DpadDown, true);
        World.Frames(1);
        InputState.FeedPadButton(PadButton.DpadDown, false);
        World.Frames(1);
        Assert.Same(seen[^1], FocusedRow());

        ScreenInput.Key(Key.Enter);
        Slide();
        var view = One<MascotPrizeItemScrollController>();
        Assert.Same(seen[^1].myItem, view.myItem);
        Assert.Same(view, One<NavigationController>().currentView);
    }

    [Fact]
    public void PageDownEndAndHomeScrollTheListAndFocusTheRowInSightAtTheirEnd()
    {
        Open(MascotPrizeListScene.Name, (0, 1, 5));
        var rows = One<MascotPrizeTopScrollView>().cells.Select(c => c!.GetComponent<MascotPrizeItemCell>()!).ToList();
        var list = rows[0].GetComponentInParent<ScrollView>()!;
        Assert.Equal(1f, list.VerticalNormalizedPosition, 3);
        // Counted before paging, as the measure of one page for the range below.
        int inSight = rows.Count(r => UiSystem.TryReachableRect(r.GetComponentInChildren<Button>()!.GameObject, out _));

        // Nothing focused: the list on screen is the one paged, and the focus lands on its last row in sight.
        ScreenInput.Key(Key.PageDown);
        int afterOnePage = rows.IndexOf(FocusedRow()!);
        // With 5 rows in sight, the last row in sight after one page has an index from 5, the
        // first that was hidden, to 10.
        Assert.InRange(afterOnePage, inSight, 2 * inSight);
        Assert.True(WhollyInSight(rows[afterOnePage], list));
        Assert.False(UiSystem.TryReachableRect(rows[0].GetComponentInChildren<Button>()!.GameObject, out _));
        ScreenInput.Key(Key.PageUp);                       // a page back is the top again, its first row focused
        Assert.Equal((1f, 0), (list.VerticalNormalizedPosition, rows.IndexOf(FocusedRow()!)));

        ScreenInput.Key(Key.End);
        // The normalized position runs from 1 at the top to 0 at the bottom.
        Assert.Equal(0f, list.VerticalNormalizedPosition, 3);
        Assert.Same(rows[^1], FocusedRow());
        Assert.True(WhollyInSight(FocusedRow()!, list));
        ScreenInput.Key(Key.PageDown);                     // at the end already: it stays there
        Assert.Equal(0f, list.VerticalNormalizedPosition, 3);

        ScreenInput.Key(Key.Home);
        Assert.Equal(1f, list.VerticalNormalizedPosition, 3);
        Assert.Same(rows[0], FocusedRow());
        ScreenInput.Key(Key.PageUp);                       // and at the top it stays at the top
        Assert.Equal(1f, list.VerticalNormalizedPosition, 3);
        World.Frames(30);                                  // nothing springs back
        Assert.Equal(1f, list.VerticalNormalizedPosition, 3);

        // The pad's RB pages down as Page Down does.
        InputState.FeedPadConnected(true);
        InputState.FeedPadButton(PadButton.RightShoulder, true);
        World.Frames(1);
        InputState.FeedPadButton(PadButton.RightShoulder, false);
        World.Frames(1);
        // The focus was on the first row this time and on nothing at the first Page Down, yet both
        // land on the same row.
        Assert.Equal(afterOnePage, rows.IndexOf(FocusedRow()!));
    }
}
