/*
 * Builds the share sheet and the game service panel in code and wires their buttons. Register ties
 * each builder to its panel's template path. A builder makes a root, has Window hang a canvas with
 * a backdrop and a card under it, fills the card, and stores references to the parts on the panel
 * component. All text is created empty, so those references are the way to fill it in. MarkRow
 * works on a finished achievement row and repaints it for its locked or unlocked state.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The panels of the desktop's platform services, made once by the persistent root: the share
/// sheet and the game service's achievements and leaderboards. Each root stays active (it listens
/// for its service) and keeps its canvas hidden until it is asked to show.
/// </summary>
public static class ServiceTemplates
{
    /// <summary>Above every dialog; only the fade draws over these.</summary>
    public const int SortOrder = DialogLayer.LastSortOrder + 51;

    /// <summary>
    /// Registers builders rather than finished objects, so it must run before either path is asked
    /// for. The parent given at creation is passed on and becomes the parent of the panel's root.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(SharePanel.TemplatePath, parent => BuildShare(parent));
        Resources.RegisterTemplate(GameServicePanel.TemplatePath, parent => BuildGameService(parent));
    }

    /// <summary>A hidden canvas with the skin's card, its title ribbon and a backdrop.</summary>
    static (GameObject canvas, Transform card, Label title) Window(string name, Transform parent, Vector2 size)
    {
        var canvas = GameUi.Canvas(name, SortOrder);
        canvas.Transform.SetParent(parent, false);
        var group = canvas.GameObject.AddComponent<UiGroup>();
        // Added before the card, so that as the earlier child it lies behind it.
        GameUi.Backdrop(canvas.Transform);
        var (card, title) = GameUi.DialogFrame("Card", canvas.Transform, size, "");
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -14), size);
        // The pop needs both the card and the group, so it is added once they exist.
        canvas.GameObject.AddComponent<DialogPop>(p => { p.card = card.Transform; p.group = group; });
        return (canvas.GameObject, card.Transform, title);
    }

    /// <summary>
    /// Makes an empty label whose box is centred at an offset from its parent's middle, y upwards.
    /// The alignment only moves the text inside that box: the share sheet's message, centred at x
    /// 196 and 330 wide, has its left edge at 196 - 165 = 31, clear of the picture frame, which
    /// ends at 12.
    /// </summary>
    static Label Text(string name, Transform parent, float size, Color color, Vector2 center, Vector2 box, HorizontalAlign align = HorizontalAlign.Center)
    {
        var l = GameUi.Text(name, parent, "", size, color, box);
        l.RectTransform.Place(new Vector2(0.5f, 0.5f), center, box);
        l.AlignX = align;
        return l;
    }

    /// <summary>
    /// The root carries the panel component and the key handling, while everything visible hangs
    /// under the window, so the window can be hidden without switching off the root.
    /// </summary>
    static GameObject BuildShare(Transform? parent)
    {
        var root = new GameObject("SharePanel", parent);
        var (window, card, title) = Window("Share Canvas", root.Transform, new Vector2(800, 500));
        var p = root.AddComponent<SharePanel>();
        p.window = window;
        p.titleLabel = title;

        var frame = GameUi.Panel("PictureFrame", card, new Vector2(380, 272));
        frame.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-178, 42), new Vector2(380, 272));
        p.picture = UiFactory.Image("Picture", frame.Transform, Color.White, null, new Vector2(336, 224));
        // The insets must agree with the frame and the picture size: 380 - 22 - 22 = 336 wide and
        // 272 - 26 - 22 = 224 high. Changing one of them means changing the others.
        p.picture.RectTransform.Stretch(22, 26, 22, 22);
        p.picture.PreserveAspect = true;
        p.picture.RaycastTarget = false;

        p.messageLabel = Text("Message", card, 20f, GamePalette.Ink, new Vector2(196, 84), new Vector2(330, 160), HorizontalAlign.Left);
        p.messageLabel.AlignY = VerticalAlign.Top;
        p.linkLabel = Text("Link", card, 16f, GamePalette.SkyDeep, new Vector2(196, -30), new Vector2(330, 44), HorizontalAlign.Left);
        p.clipLabel = Text("ClipLabel", card, 18f, GamePalette.PinkDeep, new Vector2(196, -82), new Vector2(330, 40), HorizontalAlign.Left);
        // The object itself is switched off, so setting its text is not enough to show it; it has
        // to be activated too.
        p.clipLabel.GameObject.SetActive(false);

        var row = DialogTemplates.ButtonRow(card, -168);
        p.copyButton = GameUi.Pill("CopyButton", row.Transform, PillKind.Ok, "", new Vector2(240, 72));
        p.closeButton = GameUi.Pill("CloseButton", row.Transform, PillKind.Plain, "", new Vector2(200, 72));
        p.copyButton.Clicked += p.Copy;
        p.closeButton.Clicked += p.Close;
        root.AddComponent<DialogKeys>(k => k.cancel = [p.closeButton]);
        // Comes after both pills are made, because it arranges the buttons already in the row.
        DialogLayer.LayoutRow(row.Transform);
        return root;
    }

    /// <summary>
    /// One component on one root serves two windows, achievements and leaderboards. Both are built
    /// here and stored separately on the panel, and both close buttons lead to the same Close.
    /// </summary>
    static GameObject BuildGameService(Transform? parent)
    {
        var root = new GameObject("GameServicePanel", parent);
        var p = root.AddComponent<GameServicePanel>();

        var (ach, card, achTitle) = Window("Achievements Canvas", root.Transform, new Vector2(820, 560));
        p.achievementsWindow = ach;
        p.achievementsTitle = achTitle;
        var keys = GameSettings.AchievementKeys;
        for (int i = 0; i < keys.Length; i++)
        {
            // Fills the left column with the first five keys and the right one with the next five.
            // Key 7 gets x 190 and y 168 - 2 * 78 = 12. Rows are 72 high, which leaves gaps of 6.
            // The grid holds ten: index 10 would land on the place of index 5, and a sixth line
            // would run into the close button.
            float x = i < 5 ? -190 : 190, y = 168 - (i % 5) * 78;
            p.rows.Add(AchievementRow(card, keys[i], new Vector2(x, y)));
        }
        // The count sits on the card's top edge, beside the ribbon.
        var countPill = UiFactory.Image("CountPlate", card, Color.White, GameUi.Picture(GameUi.Ui + "coin_plate"), new Vector2(130, 44));
        countPill.Border = new SliceBorder(26, 0, 26, 0);
        // Scales the 26-wide end caps to 22, half of the plate's height of 44, so the ends keep
        // their shape. Change it together with the height.
        countPill.BorderScale = 44f / 52f;
        // The pivot is the plate's right middle, so its right edge stays 48 inside the card's
        // corner and it straddles the top edge.
        countPill.RectTransform.Place(new Vector2(1, 1), new Vector2(-48, 2), new Vector2(130, 44), new Vector2(1, 0.5f));
        p.achievementsCount = Text("Count", countPill.Transform, 20f, Color.White, Vector2.Zero, new Vector2(110, 36));
        p.achievementsClose = GameUi.Pill("CloseButton", card, PillKind.Ok, "", new Vector2(200, 64));
        p.achievementsClose.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -222), new Vector2(200, 64));
        p.achievementsClose.Clicked += p.Close;

        var (lb, lbCard, lbTitle) = Window("Leaderboards Canvas", root.Transform, new Vector2(700, 440));
        p.leaderboardsWindow = lb;
        p.leaderboardsTitle = lbTitle;
        p.bestCaption = Text("BestCaption", lbCard, 20f, GamePalette.PinkDeep, new Vector2(0, 130), new Vector2(400, 36));
        // The board id is passed as a function, so the settings are read when the id is needed and
        // not while the panel is built.
        p.boards.Add(BoardCard(lbCard, new Vector2(-160, -2), () => GameConfig.Settings.LeaderboardPrizesWon, "LB_prizesWon", "PrizeCount"));
        p.boards.Add(BoardCard(lbCard, new Vector2(160, -2), () => GameConfig.Settings.LeaderboardDoubleGet, "LB_doubleGet", "GS_Times"));
        p.leaderboardsClose = GameUi.Pill("CloseButton", lbCard, PillKind.Ok, "", new Vector2(200, 64));
        p.leaderboardsClose.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -160), new Vector2(200, 64));
        p.leaderboardsClose.Clicked += p.Close;
        // Both close buttons are listed because this one key handler covers both windows.
        root.AddComponent<DialogKeys>(k => k.cancel = [p.achievementsClose, p.leaderboardsClose]);
        return root;
    }

    /// <summary>
    /// Builds one row and returns its parts with the key that ties it to its achievement. The cell
    /// starts with the locked picture but the icon and name are not greyed yet; MarkRow gives the
    /// row a consistent look.
    /// </summary>
    static GameServicePanel.Row AchievementRow(Transform card, string key, Vector2 center)
    {
        var back = UiFactory.Image("Achievement " + key, card, Color.White, GameUi.Picture(GameUi.Ui + "list_cell"), new Vector2(364, 72));
        back.Border = new SliceBorder(30, 28, 30, 32);
        back.BorderScale = 0.75f;
        back.RectTransform.Place(new Vector2(0.5f, 0.5f), center, new Vector2(364, 72));
        var t = back.Transform;
        var icon = UiFactory.Image("Icon", t, Color.White, GameUi.Picture(GameUi.Ui + "btn_title_achievements_off"), new Vector2(56, 56));
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(10, 2), new Vector2(56, 56));
        // Name and description share the left edge at -107, just right of the icon, and their
        // boxes meet at y -1, so neither can grow taller without overlapping the other.
        var name = Text("Name", t, 18f, GamePalette.Ink, new Vector2(-2, 13), new Vector2(210, 28), HorizontalAlign.Left);
        var desc = Text("Desc", t, 14f, GamePalette.InkSoft, new Vector2(-2, -13), new Vector2(210, 24), HorizontalAlign.Left);
        var state = Text("State", t, 15f, GamePalette.InkSoft, new Vector2(136, 0), new Vector2(72, 30));
        return new GameServicePanel.Row { key = key, back = back, icon = icon, name = name, desc = desc, state = state };
    }

    /// <summary>Unlocked rows glow in lemon; locked ones are greyed.</summary>
    public static void MarkRow(GameServicePanel.Row row, bool unlocked)
    {
        // Missing parts are skipped one by one. Both states set every colour and picture, so a row
        // can be marked again in either direction.
        if (row.back != null) row.back.Picture = GameUi.Picture(GameUi.Ui + (unlocked ? "list_cell_on" : "list_cell"));
        if (row.icon != null) row.icon.Color = unlocked ? Color.White : new Color(0.55f, 0.55f, 0.6f, 0.55f);
        if (row.state != null) row.state.Color = unlocked ? GamePalette.OrangeLine : GamePalette.InkSoft;
        if (row.name != null) row.name.Color = unlocked ? GamePalette.Ink : GamePalette.InkSoft;
    }

    /// <summary>
    /// The keys are stored, not looked up, so the board can be given its texts again when they
    /// change.
    /// </summary>
    static GameServicePanel.Board BoardCard(Transform card, Vector2 center, Func<string> id, string nameKey, string unitKey)
    {
        var box = GameUi.Panel("Board " + nameKey, card, new Vector2(290, 200));
        box.RectTransform.Place(new Vector2(0.5f, 0.5f), center, new Vector2(290, 200));
        var t = box.Transform;
        var icon = UiFactory.Image("Icon", t, Color.White, GameUi.Picture(GameUi.Ui + "btn_title_leaderboard_off"), new Vector2(64, 64));
        icon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(64, 64));
        icon.RaycastTarget = false;
        var name = Text("Name", t, 18f, GamePalette.Ink, new Vector2(0, 6), new Vector2(250, 30));
        var score = Text("Score", t, 40f, GamePalette.PinkDeep, new Vector2(0, -52), new Vector2(250, 56));
        return new GameServicePanel.Board { id = id, nameKey = nameKey, unitKey = unitKey, name = name, score = score };
    }
}
