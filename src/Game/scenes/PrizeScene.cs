/*
 * Assembles the collection screen from code as two pages on separate canvases: a browser of three
 * views under one navigation controller, and a grid of all prizes. Build makes the browser's views
 * from the deepest to the topmost, since each row template must hold the view it leads to. Each
 * page has its own bar with its own pair of tabs, and CollectionTabs joins the two pairs so that
 * either bar can switch pages. The grid reaches back into the browser only through the openPrize
 * callback, which is set once both pages and the tabs exist.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The series browser scene: series, their sets and a set's prizes with the owned ones on a
/// three-place stand, and, on a second tab, the grid of every prize. Its back buttons lead to the title.
/// </summary>
public static class PrizeScene
{
    public const string Name = "Prize";

    /// <summary>
    /// The eye stands 0.62 above its target and 1.69 in front of it, so the stand is seen from
    /// about 20 degrees above. The plinths and prizes must stay near LookAt to remain in view.
    /// </summary>
    static readonly Vector3 LookFrom = new(0f, 0.98f, -4.06f);
    static readonly Vector3 LookAt = new(0f, 0.36f, -5.75f);
    /// <summary>
    /// Tabs and both title layouts count with this width, so a change moves the pills and the room
    /// kept for them together.
    /// </summary>
    const float TabWidth = 124f;

    public static void Build()
    {
        // The root brings the game manager with its catalogue and texts, so it goes in before the
        // views that show them.
        GameTemplates.AddPersistentRoot();
        var (_, stageFrame) = CollectionScreen.Room();
        SceneKeys.ForLists();

        var browser = GameUi.Canvas("SeriesBrowser Canvas");
        var panel = NavigationPanel.Build<NavigationController>(browser.Transform);
        var nav = panel.Controller;

        // Created first because the set list's rows need it as their target; the set list in turn
        // comes before the series rows that open it.
        var setView = panel.AddView<PrizeItemScrollController>("PrizeItemScrollController");
        BuildSetView(setView, nav, stageFrame);

        var setList = panel.AddView<PrizeListScrollController>("PrizeListScrollController");
        BuildSetList(setList, nav, setView);

        var top = panel.AddView<PrizeTopScrollView>("PrizeTopScrollView");
        var (_, content) = CollectionScreen.ListPage(top.Transform, CollectionCells.SeriesRowSize.X);
        top.navigationView = nav;
        top.cellParent = content;
        top.cellTemplate = CollectionCells.SeriesRow(c => { c.navigationView = nav; c.listScrollView = setList; });
        // The top view is the one switched on here, as the start of the navigation; the set list
        // and the set view are reached from it.
        top.GameObject.SetActive(true);

        // Keeps 100 for the share end of the bar, two tabs of 124 and 16 for the gaps: 364 in all,
        // which the titles must leave free.
        CollectionScreen.LayOutBar(panel, 100 + 2 * TabWidth + 16);
        nav.shareButton!.Clicked += Share;
        nav.shareButton2!.Clicked += Share;
        var browserTabs = Tabs(panel.Bar);

        var (grid, gridTabs) = BuildGrid();
        // Hidden at the start, so the scene opens on the browser page.
        grid.SetActive(false);

        // Entry i of tabs holds the buttons that belong to page i, one from each bar. Both arrays
        // must keep the same order, and Show(0) below relies on the browser being first.
        var tabs = new GameObject("CollectionTabs").AddComponent<CollectionTabs>(t =>
        {
            t.pages = [browser.GameObject, grid];
            t.tabs = [[browserTabs.series, gridTabs.series], [browserTabs.all, gridTabs.all]];
        });
        // An owned tile of the grid opens its prize's set in the browser: its card and its model on the stand.
        grid.GetComponent<AllPrizeCanvasController>()!.openPrize = item =>
        {
            // Takes the first set that lists the prize, so a prize in two sets opens the earlier
            // one. Without a game manager or a matching set the tap does nothing and the grid
            // stays.
            var set = GameManager.instance?.prizeSetList.prize.FirstOrDefault(s => s.prizeIds.Contains(item.id));
            if (set == null) return;
            tabs.Show(0);
            setView.UpdateContent(set);
            // The set view may still be the current one from before the switch to the grid. Then
            // the new content is enough, and a push would stack the view on itself.
            if (!ReferenceEquals(nav.currentView, setView)) nav.Push(setView);
        };
    }

    // The screen shared as it is, with the game's own words.
    static void Share() => GameManager.instance?.OpenShare();

    /// <summary>The two tabs on a bar, left of its share button.</summary>
    static (Button series, Button all) Tabs(RectTransform bar)
    {
        // The series tab sits one tab width and a gap of 8 further from the share button: 232
        // against 100. The captions start empty and get their words through the bound keys.
        var series = CollectionScreen.BarPill(bar, "TabSeries", PillKind.Plain, "", TabWidth, 100 + TabWidth + 8);
        LocalizedLabel.Bind(DialogLayer.CaptionOf(series)!, "PrizeTabSeries");
        var all = CollectionScreen.BarPill(bar, "TabAll", PillKind.Plain, "", TabWidth, 100);
        LocalizedLabel.Bind(DialogLayer.CaptionOf(all)!, "PrizeTabAll");
        return (series, all);
    }

    /// <summary>
    /// Fills the view of one set: a column of prize cards beside the 3D stand, with the note for
    /// prizes not owned laid over the stage.
    /// </summary>
    static void BuildSetView(PrizeItemScrollController view, NavigationController nav, RectTransform stageFrame)
    {
        var v = view.Transform;
        view.navigationView = nav;
        // Each slot takes a card's height plus 6, so the column grows with the number of slots and
        // stays centred vertically.
        var height = PrizeItemScrollController.Slots * (CollectionCells.PrizeCardSize.Y + 6);
        var column = UiFactory.Rect("Column", v, new Vector2(460, height));
        column.Place(new Vector2(0.5f, 0.5f), new Vector2(CollectionScreen.ColumnX, 0), new Vector2(460, height));
        view.cellParent = column;
        view.cellTemplate = CollectionCells.PrizeCard(_ => { });

        CollectionScreen.StageOverlay(v, out var note);
        view.notOwnedNote = note;

        CollectionScreen.Stand3D(stageFrame, view.GameObject, LookFrom, LookAt, 40f);
        var stand = new GameObject("Stand");
        var scene = new GameObject("PrizeItemSceneController").AddComponent<PrizeItemSceneController>(c => c.prizeParent = stand);
        // The plinths take X and Z from the scene controller's own places, so a prize and its
        // plinth can't drift apart when a place is moved.
        foreach (var place in scene.dollState)
            CollectionScreen.Plinth("Plinth", new Vector3(place.X, 0.235f, place.Z), 0.15f);
        view.prizeScene = scene;
    }

    static void BuildSetList(PrizeListScrollController view, NavigationController nav, PrizeItemScrollController setView)
    {
        var v = view.Transform;
        const float header = 92;
        // The list starts at 104, while the header below covers 8 to 100; a taller header pushes
        // the list down with it.
        var (scroll, content) = CollectionScreen.ListPage(v, CollectionCells.SetRowSize.X, top: header + 12);
        view.scroll = scroll;
        view.navigationView = nav;
        view.cellParent = content;
        view.cellTemplate = CollectionCells.SetRow(c => { c.navigationView = nav; c.itemScrollView = setView; });

        var head = GameUi.Panel("SeriesHeader", v, new Vector2(CollectionCells.SetRowSize.X, header));
        head.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(CollectionCells.SetRowSize.X, header), new Vector2(0.5f, 1));
        view.imgCompany = UiFactory.Image("imgCompany", head.Transform, GamePalette.Gold, GameUi.Picture(GameUi.Ui + "sparkle"), new Vector2(48, 48));
        view.imgCompany.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(26, 2), new Vector2(48, 48));
        view.txtSeriesName = CollectionCells.TopLeft("txtSeriesName", head.Transform, 24f, GamePalette.Ink, new Vector2(86, -14), new Vector2(640, 36));
        view.txtCompanyName = CollectionCells.TopLeft("txtCompanyName", head.Transform, 17f, GamePalette.InkSoft, new Vector2(86, -52), new Vector2(640, 26)).Readable();
    }

    /// <summary>The grid page: its own bar (back to the title, title, completion, tabs, share) over the grid.</summary>
    static (GameObject page, (Button series, Button all) tabs) BuildGrid()
    {
        var canvas = GameUi.Canvas("AllPrize Canvas");
        var page = UiFactory.Image("Page", canvas.Transform, GamePalette.Cream);
        page.RectTransform.Stretch();

        var scroll = UiFactory.ScrollView("Grid", canvas.Transform, horizontal: true, vertical: false, out var content);
        scroll.GetComponent<Image>()!.Color = Color.Clear;
        scroll.Rect().Stretch(0, 0, 0, CollectionScreen.ViewsTop);
        scroll.Viewport!.Stretch(24, 0, 24, 0);
        // Anchored and pivoted at the left middle with no width yet, so whatever width the content
        // is given extends to the right.
        content.AnchorMin = new Vector2(0, 0.5f);
        content.AnchorMax = new Vector2(0, 0.5f);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(0, 528);
        content.AnchoredPosition = Vector2.Zero;

        var bar = UiFactory.Image("NavBar", canvas.Transform, Color.White, GameUi.Picture(GameUi.Ui + "nav_bar"));
        bar.Border = new SliceBorder(8, 0, 8, 0);
        bar.RectTransform.AnchorMin = new Vector2(0, 1);
        bar.RectTransform.AnchorMax = new Vector2(1, 1);
        bar.RectTransform.Pivot = new Vector2(0.5f, 1);
        bar.RectTransform.SizeDelta = new Vector2(0, NavigationPanel.BarHeight);
        bar.RectTransform.AnchoredPosition = Vector2.Zero;
        // The bar catches touches itself, so they don't reach the grid behind it.
        bar.RaycastTarget = true;
        var b = bar.Transform;

        // Sits on the canvas object because Build looks for it on the returned page to set
        // openPrize.
        var controller = canvas.GameObject.AddComponent<AllPrizeCanvasController>(c =>
        {
            c.cellParent = content;
            c.scroll = scroll;
            c.tileTemplate = CollectionCells.Tile();
        });
        controller.titleText = GameUi.Text("TitleLabel", b, "", 28f, Color.White, new Vector2(400, 40), GamePalette.SkyLine);
        controller.compText = GameUi.Text("CompText", b, "", 16f, Color.White, new Vector2(400, 28), GamePalette.SkyLine).Readable();
        LocalizedLabel.Bind(controller.titleText, "PrizeGridTitle");
        // Leaves the same 364 free as the browser's bar, so the titles keep their limits when the
        // tabs switch pages.
        CollectionScreen.LayOutTitles(controller.titleText, controller.compText, 100 + 2 * TabWidth + 16);
        var back = GameUi.RoundIcon("BackButton", b, "back", 70f);
        back.Rect().Place(new Vector2(0, 1), new Vector2(52, -6), new Vector2(70, 70), new Vector2(0.5f, 1));
        back.Clicked += controller.TappedBack;
        var share = GameUi.RoundIcon("ShareButton", b, "share", 70f);
        share.Rect().Place(new Vector2(1, 1), new Vector2(-52, -6), new Vector2(70, 70), new Vector2(0.5f, 1));
        share.Clicked += Share;
        // The whole canvas is the page, so hiding it hides the bar and the tabs as well.
        return (canvas.GameObject, Tabs(bar.RectTransform));
    }
}
