/*
 * Builds the collection scene in two layers: a room canvas drawn behind the 3D scene, and a
 * navigation panel in front with a list view and a prize view. The prize view is made first
 * because each list row keeps a reference to it and to the navigation controller. BuildPrizeView
 * ties that view to the 3D stand, whose camera draws into the frame returned by Room. The list is
 * switched on once it is wired.
 */
using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The collection scene: every prize, most owned first, in the navigation panel; a tap opens the
/// prize's view with its model on the stand. A pill on the bar leads to the series browser.
/// </summary>
public static class MascotPrizeListScene
{
    public const string Name = "MascotPrizeList";

    // Where the stand's camera looks from and at; the model is made at the scene controller's place.
    static readonly Vector3 LookFrom = new(0f, 0.74f, -4.36f);
    /// <summary>
    /// Same depth as StandAt and 0.14 above it, so the camera aims at the model's body rather than
    /// its base.
    /// </summary>
    static readonly Vector3 LookAt = new(0f, 0.34f, -5.792f);
    static readonly Vector3 StandAt = new(0f, 0.2f, -5.792f);

    public static void Build()
    {
        GameTemplates.AddPersistentRoot();
        var (_, stageFrame) = CollectionScreen.Room();
        SceneKeys.ForLists();
        var canvas = GameUi.Canvas("MascotPrizeList Canvas");
        var panel = NavigationPanel.Build<NavigationController>(canvas.Transform);
        var nav = panel.Controller;

        var itemView = panel.AddView<MascotPrizeItemScrollController>("MascotPrizeItemScrollController");
        BuildPrizeView(itemView, stageFrame);

        var list = panel.AddView<MascotPrizeTopScrollView>("MascotPrizeTopScrollView");
        var (_, content) = CollectionScreen.ListPage(list.Transform, CollectionCells.ListRowSize.X);
        // The controller, parent and row template must be set before SetActive below, since the
        // list builds itself from them once it is on.
        list.navigationView = nav;
        list.cellParent = content;
        list.cellTemplate = CollectionCells.PrizeRow(c => { c.navigationView = nav; c.itemScrollView = itemView; });
        // The root view starts itself: it builds the list and pushes itself.
        list.GameObject.SetActive(true);

        // 280 is the pill's 170 plus its 100 from the right edge plus a gap of 10, so change it
        // along with the pill's size or place.
        CollectionScreen.LayOutBar(panel, 280);
        var bySeries = CollectionScreen.BarPill(panel.Bar, "BySeriesButton", PillKind.Accent, "", 170, 100);
        LocalizedLabel.Bind(DialogLayer.CaptionOf(bySeries)!, "PrizeBySeries");
        // Both instances are looked up at the tap, not now; if GameManager has none, the tap does
        // nothing.
        bySeries.Clicked += () =>
        {
            AppSound.instance?.PlayStart0();
            GameManager.instance?.StartPrize();
        };
        nav.shareButton!.Clicked += list.shareComp;
        nav.shareButton2!.Clicked += itemView.shareItemCount;
    }

    static void BuildPrizeView(MascotPrizeItemScrollController view, RectTransform stageFrame)
    {
        var v = view.Transform;
        var column = UiFactory.Rect("Column", v, new Vector2(460, 476));
        // The column spans -456 to 4 and the stage 20 to 456, which leaves 16 between them and the
        // pair centred on the screen.
        column.Place(new Vector2(0.5f, 0.5f), new Vector2(CollectionScreen.ColumnX, 0), new Vector2(460, 476));
        view.cellParent = column;
        view.itemCell = CollectionCells.LargePrizeCard(column.Transform);
        view.itemCell.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, CollectionCells.LargePrizeCardSize, new Vector2(0.5f, 1));
        view.seriesCell = CollectionCells.SeriesBlock(column.Transform, out var web);
        view.seriesCell.Rect().Place(new Vector2(0.5f, 0), Vector2.Zero, CollectionCells.SeriesBlockSize, new Vector2(0.5f, 0));
        web.Clicked += view.OnSeriesButton;

        CollectionScreen.StageOverlay(v, out var note);
        view.notOwnedNote = note;

        CollectionScreen.Stand3D(stageFrame, view.GameObject, LookFrom, LookAt, 30f);
        // The plinth's top is 0.02 above the stand's origin. The sparkles centre on 0.42 with
        // radius 0.2, so they reach down to just that top.
        CollectionScreen.Plinth("Plinth", new Vector3(StandAt.X, 0.22f, StandAt.Z), 0.19f);
        var stand = new GameObject("Stand");
        stand.Transform.LocalPosition = StandAt;
        var sparkle = CollectionScreen.Sparkle(new Vector3(0, 0.42f, StandAt.Z), 0.2f);
        // The burst loops and plays on start, so it is kept off here and handed to the scene
        // controller.
        sparkle.SetActive(false);
        var scene = new GameObject("MascotPrizeItemSceneController").AddComponent<MascotPrizeItemSceneController>(c =>
        {
            c.prizeParent = stand;
            c.particleObj = sparkle;
        });
        view.prizeScene = scene;
    }
}
