/*
 * Builds the machine select screen and wires its controllers. The list of shown machines is read
 * first, because the card row and SelectMachineScrollController must work from the same list in
 * the same order. MachineRow and PrizeList then create the two scrolling areas with empty labels
 * and pictures, and Build hands their parts to the controllers. SelectMachineScrollController
 * answers the step buttons, the start button and the prize toggles, while SelectSceneController
 * holds it together with the prize list and the start button. Clicks are connected last, when the
 * controller they call exists.
 */
using System.Numerics;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The machine select: the snapping row of machine cards with step buttons, today's prize sets of
/// the centred machine with their toggles, and the start button behind a loading cover.
/// </summary>
public static class SelectScene
{
    public const string Name = "Select";
    /// <summary>
    /// Pitch is the card width plus a gap of 20. The window, the content width, the card positions,
    /// CardRowLook and the controller's rowWidth all use it, and snapping needs them to agree.
    /// </summary>
    const float CardWidth = 200, CardHeight = 318, Pitch = 220;
    /// <summary>
    /// Offsets from the stage's centre, with up as positive. A card's lower edge lies at 90 - 159 =
    /// -69, which leaves 7 above the list's top at -76.
    /// </summary>
    const float RowY = 90, ListTop = -76, ListWidth = 560, ListX = -112;

    public static void Build()
    {
        GameTemplates.AddPersistentRoot();
        var canvas = GameUi.Canvas("Select Canvas");
        ScreenKit.Background(canvas.Transform, "Images/title/title_bg");
        // Pales the background so the cards and texts stand out; it takes no touches, so it can't
        // block the controls.
        var veil = UiFactory.Image("Veil", canvas.Transform, GamePalette.Cream with { A = 0.72f });
        veil.RectTransform.Stretch();
        veil.RaycastTarget = false;

        // The 960x640 stage, centred below the top bar's strip.
        var stage = UiFactory.Rect("Stage", canvas.Transform);
        stage.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 640));

        // Read once and shared: card i in the row and machines[i] in the controller must be the
        // same machine.
        var machines = ShownMachines();
        var (scroll, content) = MachineRow(stage.Transform, machines);

        // The object names of this button, the right one and the start button are repeated in
        // SceneKeys below, so renaming one here means renaming it there too.
        var left = GameUi.RoundIcon("LeftButton", stage.Transform, "left", 80f);
        left.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(-392, RowY), new Vector2(80, 80));
        var right = GameUi.RoundIcon("RightButton", stage.Transform, "right", 80f);
        right.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(392, RowY), new Vector2(80, 80));

        // The group is the whole block with its card, the parent is the scrolling window inside
        // it, and the list component sits on that window.
        var (listGroup, listParent, prizeList) = PrizeList(stage.Transform);

        // Centred 80 below the list's top, so the burst plays over the prize cells when they
        // change.
        var sparkles = UiFactory.Rect("PrizeChangeParticle", stage.Transform, new Vector2(ListWidth, 120));
        sparkles.Place(new Vector2(0.5f, 0.5f), new Vector2(ListX, ListTop - 80), new Vector2(ListWidth, 120));
        var burst = sparkles.GameObject.AddComponent<SparkleBurst>(b => b.radius = new Vector2(300, 95));

        var start = GameUi.PictureButton("StartButton", stage.Transform, GameUi.Ui + "btn_title_start_off", GameUi.Ui + "btn_title_start_on",
            new Vector2(272, 90), "", 30f, GamePalette.OrangeLine);
        start.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(300, ListTop - 86), new Vector2(272, 90));
        // The label sits right of the pill's icon.
        start.GetComponentInChildren<Label>(true)!.RectTransform.Stretch(80, 14, 18, 22);

        var barObject = GameObject.Instantiate(Resources.Load<Template>(TopBarController.TemplatePath)!);
        // Tells the shared top bar which scene it stands in; the title scene passes 0.
        barObject.GetComponent<TopBarController>()!.sceneTag = 1;

        var cover = LoadingOverlay.Cover();

        var controllerObject = new GameObject("SelectSceneController") { Tag = "SelectSceneController" };
        // Added before SelectSceneController, which takes it as a reference.
        var machine = controllerObject.AddComponent<SelectMachineScrollController>(m =>
        {
            m.scrollContent = content.GameObject;
            m.scrollView = scroll;
            m.prizeScrollContent = listGroup;
            m.prizeScrollParent = listParent;
            m.prizeChangeParticle = burst;
            m.sliderUI = cover;
            // One step of the buttons has to move the row by exactly one card, hence the same
            // pitch as the layout.
            m.rowWidth = Pitch;
            m.machines = machines;
            m.leftButton = left;
            m.rightButton = right;
        });
        controllerObject.AddComponent<SelectSceneController>(s =>
        {
            s.machineScrollController = machine;
            s.prizeScrollController = prizeList;
            s.btnStart = start.GameObject;
        });
        // Left and Right step the cards, Enter starts; Up and Down walk the focus (the prize sets).
        controllerObject.AddComponent<SceneKeys>(k =>
        {
            // Keys find their buttons by object name, so these strings must match the names given
            // above.
            k.defaultButtons = ["StartButton"];
            (k.leftButton, k.rightButton) = ("LeftButton", "RightButton");
            k.arrowsMoveFocus = true;
        });
        LocalizedLabel.Bind(start.GetComponentInChildren<Label>(true)!, "MascotStart");
        left.Clicked += machine.TappedLeft;
        right.Clicked += machine.TappedRight;
        start.Clicked += machine.TapStart;
        for (int i = 0; i < prizeList.cells.Length; i++)
        {
            // The loop variable is shared by all the handlers; without this copy each of them
            // would report cells.Length instead of its own index.
            int n = i;
            // Only switching on counts. When a pick also switches the former cell off, that second
            // change is ignored and the controller hears of one selection.
            prizeList.cells[i].GetComponent<Toggle>()!.ValueChanged += on => { if (on) machine.PrizeCellSelected(n); };
        }
    }

    /// <summary>The machines with a card: the enabled ones of the machine list, in its order.</summary>
    static List<MachineData> ShownMachines()
    {
        var all = TextFileCommon.MachineDataList(PrefsManager.Instance.MachineData(), Resources.LoadText, Log.Line);
        // Only the value 1 shows a machine. The filter keeps the list's order, which becomes the
        // order of the cards.
        var shown = all.Where(m => m.enabled == 1).ToList();
        // An empty list would give a row of zero width and leave the controller no machine to
        // centre, so one machine of kind 0 stands in and the case is logged.
        if (shown.Count == 0)
        {
            Log.Line("error: the machine list has no machine; showing the standard one");
            shown.Add(new MachineData { kind = 0, enabled = 1 });
        }
        return shown;
    }

    /// <summary>
    /// The row: a wide band that takes drags, a window one card wide in the middle (the scroll
    /// bounds, unclipped so the neighbours show) and the content with the cards side by side.
    /// </summary>
    static (ScrollView, RectTransform) MachineRow(Transform stage, List<MachineData> machines)
    {
        // Far wider than the 960 stage, so a drag can begin beside the cards on wide screens too.
        // It is invisible but still receives the touches.
        var band = UiFactory.Image("MachineScroll", stage, Color.Clear, size: new Vector2(2400, CardHeight + 20));
        band.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, RowY), new Vector2(2400, CardHeight + 20));
        var window = UiFactory.Rect("Viewport", band.Transform, new Vector2(Pitch, CardHeight));
        window.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Pitch, CardHeight));
        var content = UiFactory.Rect("Content", window.Transform);
        // Starts at the window's left edge. With three machines the content is 660 wide and the
        // cards' centres lie at 110, 330 and 550; the window of 220 then has 440 to scroll and
        // shows a card centred at 0, 220 and 440.
        content.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(Pitch * machines.Count, CardHeight), new Vector2(0, 1));
        for (int i = 0; i < machines.Count; i++) Card(content.Transform, machines[i].kind, i);
        content.GameObject.AddComponent<CardRowLook>(l => l.pitch = Pitch);
        var scroll = band.GameObject.AddComponent<ScrollView>(s =>
        {
            s.Content = content;
            s.Viewport = window;
            s.Horizontal = true;
            s.Vertical = false;
            s.DecelerationRate = 0.05f;
        });
        return (scroll, content);
    }

    /// <summary>
    /// Makes one card with empty, named texts. The kind picks the name and the picture, the index
    /// only the place, so a disabled machine leaves no gap: kinds 0 and 2 stand at 110 and 330.
    /// </summary>
    static void Card(Transform content, int kind, int index)
    {
        // The card is 38 taller than its picture. The borders set below keep 196 rows at the top
        // and 30 at the bottom, so only the 54 between them stretch, to 92, and the machine isn't
        // distorted.
        var card = UiFactory.Image(SelectMachineScrollController.MachineName(kind), content, Color.White,
            GameUi.Picture("Images/select/machine_card_" + kind), new Vector2(CardWidth, CardHeight));
        // The picture is 200x280: its plain lower part stretches, so the texts under the machine have room at 16 px.
        card.Border = new SliceBorder(24, 196, 24, 30);
        card.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(Pitch * index + Pitch / 2, 0), new Vector2(CardWidth, CardHeight), new Vector2(0.5f, 0.5f));
        var t = card.Transform;
        // Adds a label of a single line whose box is 8 taller than its font. The position counts
        // from the middle of the card's lower edge, and the names are the controller's constants,
        // which tie each label to its role.
        Label Line(string name, float y, float x, float w, float size, Color color, HorizontalAlign align)
        {
            var l = GameUi.Text(name, t, "", size, color, new Vector2(w, size + 8)).Readable();
            l.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(w, size + 8));
            l.AlignX = align;
            l.Wrap = false;
            return l;
        }
        var title = Line(SelectMachineScrollController.def_Title, 100, 0, 184, 19, GamePalette.Ink, HorizontalAlign.Center);
        // A long machine name shrinks to fit the 184 width, since the line can't wrap.
        title.BestFit = true;
        Line(SelectMachineScrollController.def_Level, 76, 0, 180, 16, GamePalette.PinkDeep, HorizontalAlign.Center);
        // The rule takes two lines rather than shrink under 16 px.
        var rule = GameUi.Text(SelectMachineScrollController.def_Rule, t, "", 16, GamePalette.InkSoft, new Vector2(188, 42));
        // Two lines of 16 at a spacing of 1.1 need about 35, so they fit the height of 42 without
        // shrinking.
        rule.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 33), new Vector2(188, 42));
        rule.LineSpacing = 1.1f;
        rule.MinFontSize = 16;
        // The caption ends at -4 and the count starts at 4, so the pair meets around the card's
        // middle with a gap of 8, however long either text is.
        Line(SelectMachineScrollController.def_CountTitle, 9, -47, 86, 16, GamePalette.InkSoft, HorizontalAlign.Right);
        Line(SelectMachineScrollController.def_CountText, 9, 47, 86, 16, GamePalette.Ink, HorizontalAlign.Left);
    }

    /// <summary>The prize set list: a cream card, a window that scrolls when more than three sets come, and five cells.</summary>
    static (GameObject group, GameObject parent, SelectPrizeScrollController list) PrizeList(Transform stage)
    {
        var group = UiFactory.Rect("PrizeScrollContent", stage, new Vector2(ListWidth, 200));
        // The pivot is at the top, so ListTop fixes the upper edge and the block hangs down from
        // it.
        group.Place(new Vector2(0.5f, 0.5f), new Vector2(ListX, ListTop), new Vector2(ListWidth, 200), new Vector2(0.5f, 1));
        var card = GameUi.Panel("ListCard", group.Transform, new Vector2(ListWidth + 20, 180));
        card.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(ListWidth + 20, 180), new Vector2(0.5f, 1));
        card.BorderScale = 0.6f;

        var view = UiFactory.Rect("PrizeScroll", group.Transform);
        view.Place(new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(ListWidth - 20, 160), new Vector2(0.5f, 1));
        // Cuts off the cells that lie outside the window; the machine row has no such clip,
        // because its neighbours should show.
        view.GameObject.AddComponent<ClipRect>();
        view.GameObject.AddComponent<Image>(i => i.Color = Color.Clear); // drags anywhere in the window scroll it
        var content = UiFactory.Rect("Content", view.Transform);
        // Spans the window's width and hangs from its top, so added height extends downwards. The
        // starting height of 5 is just the margin above the first cell.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 5);
        content.AnchoredPosition = Vector2.Zero;
        view.GameObject.AddComponent<ScrollView>(s =>
        {
            s.Content = content;
            s.Horizontal = false;
            s.Vertical = true;
        });

        var toggleGroup = content.GameObject.AddComponent<ToggleGroup>();
        // The cells are made once, up to the fixed count, and their index is what the toggle
        // handlers in Build report to the machine controller.
        var cells = new GameObject[SelectPrizeScrollController.CellCount];
        for (int i = 0; i < cells.Length; i++) cells[i] = Cell(content.Transform, i, toggleGroup);
        var list = view.GameObject.AddComponent<SelectPrizeScrollController>(l =>
        {
            l.scroolContent = content.GameObject;
            l.cells = cells;
            l.background = card.RectTransform;
            // Must equal the height given to the window above; change both together.
            l.visibleHeight = 160;
        });
        return (group.GameObject, view.GameObject, list);
    }

    /// <summary>
    /// Makes one row of the list: the toggle icons on the left, the text after them and three
    /// pictures on the right. The shared group ties its toggle to those of the other rows.
    /// </summary>
    static GameObject Cell(Transform content, int index, ToggleGroup group)
    {
        const float h = 45;
        var cell = UiFactory.Image("Cell" + index, content, Color.White, GameUi.Picture(GameUi.Ui + "list_cell"));
        var rt = cell.RectTransform;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(-8, h);
        // The first cell starts 5 below the content's top and each further one a CellPitch lower,
        // so the spacing follows the list controller's constant.
        rt.AnchoredPosition = new Vector2(0, -5 - index * SelectPrizeScrollController.CellPitch);
        cell.Border = new SliceBorder(30, 28, 30, 32);
        // At full size the upper and lower borders would need 28 + 32 = 60, more than the cell's
        // 45; scaled by 0.45 they take 27 and leave a middle to stretch.
        cell.BorderScale = 0.45f;

        var offIcon = UiFactory.Image("ToggleOff", cell.Transform, Color.White, GameUi.Picture(GameUi.Ui + "toggle_off"), new Vector2(34, 34));
        offIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(12, 1), new Vector2(34, 34), new Vector2(0, 0.5f));
        // The icons and pictures ignore touches, so a tap anywhere on the row reaches the toggle
        // on the cell itself.
        offIcon.RaycastTarget = false;
        // Lies exactly over the off icon and is added after it, so it covers that icon while the
        // toggle shows it.
        var onIcon = UiFactory.Image("Checkmark", cell.Transform, Color.White, GameUi.Picture(GameUi.Ui + "toggle_on"), new Vector2(34, 34));
        onIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(12, 1), new Vector2(34, 34), new Vector2(0, 0.5f));
        onIcon.RaycastTarget = false;

        var text = GameUi.Text("Text", cell.Transform, "", 18f, GamePalette.Ink, new Vector2(300, 34));
        text.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(56, 1), new Vector2(300, 34), new Vector2(0, 0.5f));
        text.AlignX = HorizontalAlign.Left;
        text.Wrap = false;
        // Placed from the right edge at -106, -60 and -14, which is 40 for a picture and 6 between
        // two. They have no picture yet.
        for (int j = 0; j < 3; j++)
        {
            var img = UiFactory.Image("Image" + j, cell.Transform, Color.White, null, new Vector2(40, 40));
            img.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-14 - (2 - j) * 46, 1), new Vector2(40, 40), new Vector2(1, 0.5f));
            img.RaycastTarget = false;
        }
        cell.GameObject.AddComponent<Toggle>(t =>
        {
            t.Checkmark = onIcon;
            t.Group = group;
            // White leaves the row's colours unchanged while it is pressed.
            t.PressedTint = Color.White;
        });
        cell.GameObject.AddComponent<ToggleRowLook>(l =>
        {
            // Keeps the picture the cell was made with as its off look, so this must follow the
            // cell's creation.
            l.offPicture = cell.Picture;
            l.onPicture = GameUi.Picture(GameUi.Ui + "list_cell_on");
        });
        return cell.GameObject;
    }
}
