using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The title scene, the hub: the logo with the start, collection and privacy buttons on the left,
/// today's three prizes on the right with the game-service and share buttons under them, the top
/// bar with the coins and the settings, and the loading cover for the start.
/// </summary>
public static class TitleScene
{
    public const string Name = "Title";
    const float LeftX = -225, RightX = 228;
    const float TileW = 128, TileH = 160;

    public static void Build()
    {
        GameTemplates.AddPersistentRoot();
        var canvas = GameUi.Canvas("Title Canvas");
        ScreenKit.Background(canvas.Transform, "Images/title/title_bg");

        // The 960x640 stage: the controller's UI object, centred on any screen shape.
        var stage = UiFactory.Rect(TitleSceneController.ObjectName, canvas.Transform);
        stage.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 640));
        var s = stage.Transform;

        var (titleText, tagline) = TitleArtwork(s);
        var start = BigButton("ButtonStart", s, "btn_title_start", GamePalette.OrangeLine, new Vector2(LeftX, -42));
        var machines = BigButton("ButtonMachines", s, "btn_title_machines", GamePalette.SkyLine, new Vector2(LeftX, -128));
        var list = BigButton("ButtonList", s, "btn_title_collection", GamePalette.PinkLine, new Vector2(LeftX, -214));
        var privacy = GameUi.PictureButton("ButtonPrivacy", s, GameUi.Ui + "btn_title_privacy_off", GameUi.Ui + "btn_title_privacy_on",
            new Vector2(180, 54), "", 18f, null, 6f);
        privacy.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(LeftX, -290), new Vector2(180, 54));
        var privacyLabel = privacy.GetComponentInChildren<Label>(true)!;
        privacyLabel.RectTransform.Stretch(48, 8, 12, 12);
        privacyLabel.Color = GamePalette.Ink;
        privacyLabel.OutlineColor = null;

        var (strip, todays, random, slots) = TodaysPrizes(s);

        var leaderboard = RoundButton("BtnGameCenter", s, "btn_title_leaderboard", new Vector2(RightX - 100, -212));
        var achievements = RoundButton("BtnGameCenter2", s, "btn_title_achievements", new Vector2(RightX, -212));
        var share = RoundButton("ButtonShare", s, "btn_title_share", new Vector2(RightX + 100, -212));
        // Shown once the player has said yes to the game service.
        leaderboard.GameObject.SetActive(false);
        achievements.GameObject.SetActive(false);

        var barObject = GameObject.Instantiate(Resources.Load<Template>(TopBarController.TemplatePath)!);
        barObject.GetComponent<TopBarController>()!.sceneTag = 0;

        var cover = LoadingOverlay.Cover();

        var view = strip.GameObject.AddComponent<TitleTodaysItemView>(v => v.todaysItems = slots);
        var title = stage.GameObject.AddComponent<TitleSceneController>(c =>
        {
            c.titleText = titleText;
            c.buttonStart = start.GameObject;
            c.buttonList = list.GameObject;
            c.buttonMachines = machines.GameObject;
            c.buttonPrivacy = privacy.GameObject;
            c.btnGameCenter = leaderboard.GameObject;
            c.btnGameCenter2 = achievements.GameObject;
            c.buttonShare = share.GameObject;
            c.mascotTitle = tagline;
            c.mascotPrize = todays;
            c.mascotRandom = random;
            c.sliderUI = cover;
            c.todaysItemView = view;
        });
        // A tall screen stacks the parts: the logo, today's prizes, the buttons, the round buttons.
        var shape = stage.GameObject.AddComponent<ScreenShapeLayout>();
        shape.Add(titleText.GetComponent<RectTransform>()!, new Vector2(0, 392));
        shape.Add(strip, new Vector2(0, 96));
        shape.Add(start.Rect(), new Vector2(0, -118));
        shape.Add(machines.Rect(), new Vector2(0, -204));
        shape.Add(list.Rect(), new Vector2(0, -290));
        shape.Add(privacy.Rect(), new Vector2(0, -366));
        shape.Add(leaderboard.Rect(), new Vector2(-100, -456));
        shape.Add(achievements.Rect(), new Vector2(100, -456));
        shape.Add(share.Rect(), new Vector2(0, -456)); // centred: it is often alone
        // Enter is Start; the arrows walk the focus over the buttons.
        stage.GameObject.AddComponent<SceneKeys>(k => (k.defaultButtons, k.arrowsMoveFocus) = (["ButtonStart"], true));
        StartButton(start, title, 0, "btn_title_start");
        StartButton(list, title, 1, "btn_title_collection");
        StartButton(machines, title, 2, "btn_title_machines");
        privacy.Clicked += title.TappedPrivacy;
        leaderboard.Clicked += title.OnGamecenterButtonTapped;
        achievements.Clicked += title.OnGamecenter2ButtonTapped;
        share.Clicked += title.TappedTweet;
    }

    /// <summary>The logo with the title line under it.</summary>
    static (GameObject group, Label tagline) TitleArtwork(Transform stage)
    {
        var group = UiFactory.Rect("TitleText", stage, new Vector2(440, 240));
        group.Place(new Vector2(0.5f, 0.5f), new Vector2(LeftX, 128), new Vector2(440, 240));
        // The logo's ribbon follows the language; the picture takes its native size (640x320),
        // drawn here at 400x200.
        var logo = UiFactory.Image("Logo", group.Transform, Color.White, GameUi.Picture("Images/title/title_logo"), new Vector2(640, 320));
        logo.RectTransform.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(640, 320), new Vector2(0.5f, 1));
        logo.Transform.LocalScale = new Vector3(400f / 640f, 400f / 640f, 1f);
        logo.PreserveAspect = true;
        logo.RaycastTarget = false;
        logo.GameObject.AddComponent<LocalizeOneUIImage>(l => l.imgs = [GameUi.Picture("Images/title/title_logo"), GameUi.Picture("Images/title/title_logo_en")]);
        // The title line on a soft white plate, so it reads over the busy background.
        var plate = UiFactory.Image("TaglinePlate", group.Transform, new Color(1, 1, 1, 0.88f), size: new Vector2(330, 38), cornerRadius: 19);
        plate.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(330, 38), new Vector2(0.5f, 0));
        plate.RaycastTarget = false;
        var tagline = GameUi.Text("MascotTitle", plate.Transform, "", 22f, GamePalette.PinkDeep, new Vector2(310, 32));
        tagline.RectTransform.Stretch(14, 3, 14, 3);
        tagline.Wrap = false;
        return (group.GameObject, tagline);
    }

    /// <summary>A big pill of the title (start, collection) with its label right of the pill's icon.</summary>
    static Button BigButton(string name, Transform stage, string picture, Color line, Vector2 at)
    {
        var size = new Vector2(260, 80);
        var b = GameUi.PictureButton(name, stage, GameUi.Ui + picture + "_off", GameUi.Ui + picture + "_on", size, "", 30f, line, 8f * size.Y / 112);
        b.Rect().Place(new Vector2(0.5f, 0.5f), at, size);
        b.GetComponentInChildren<Label>(true)!.RectTransform.Stretch(size.X * 100 / 340, 14, size.X * 22 / 340, 20);
        return b;
    }

    /// <summary>The title's start and collection buttons fire on release, once; they swap their pictures themselves.</summary>
    static void StartButton(Button b, TitleSceneController title, int type, string picture)
    {
        b.PressedPicture = null;
        b.PressedTint = Color.White;
        b.GameObject.AddComponent<TitleStartButtonController>(c =>
        {
            c.imgOff = GameUi.Picture(GameUi.Ui + picture + "_off");
            c.imgOn = GameUi.Picture(GameUi.Ui + picture + "_on");
            c.titleSceneController = title;
            c.typeButton = type;
        });
    }

    static Button RoundButton(string name, Transform stage, string picture, Vector2 at)
    {
        var b = GameUi.PictureButton(name, stage, GameUi.Ui + picture + "_off", GameUi.Ui + picture + "_on", new Vector2(84, 84));
        b.Rect().Place(new Vector2(0.5f, 0.5f), at, new Vector2(84, 84));
        return b;
    }

    /// <summary>The cream card of today's prizes: its ribbon, three tiles with picture and name, and the line about the extras.</summary>
    static (RectTransform strip, Label todays, Label random, TitleTodaysItem[] slots) TodaysPrizes(Transform stage)
    {
        var panel = GameUi.Panel("TodaysItemView", stage, new Vector2(448, 296));
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(RightX, 44), new Vector2(448, 296));
        panel.RaycastTarget = false;
        var p = panel.Transform;

        var ribbon = UiFactory.Image("Ribbon", p, Color.White, GameUi.Picture(GameUi.Ui + "dialog_header"), new Vector2(340, 56));
        ribbon.Border = new SliceBorder(36, 0, 36, 0);
        ribbon.BorderScale = 56f / 72f;
        ribbon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 4), new Vector2(340, 56), new Vector2(0.5f, 0.5f));
        ribbon.RaycastTarget = false;
        var todays = GameUi.Text("MascotTodays", ribbon.Transform, "", 22f, Color.White, new Vector2(300, 40), GamePalette.PinkLine);
        todays.RectTransform.Stretch(22, 8, 22, 10);
        todays.Wrap = false;

        var slots = new TitleTodaysItem[3];
        for (int i = 0; i < 3; i++)
        {
            var tile = UiFactory.Image("TodaysItem" + i, p, Color.White, GameUi.Picture(GameUi.Ui + "tile_frame"), new Vector2(TileW, TileH));
            tile.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * (TileW + 8), 6), new Vector2(TileW, TileH));
            tile.RaycastTarget = false;
            var picture = UiFactory.Image("Picture", tile.Transform, Color.White, null, new Vector2(102, 102));
            picture.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -11), new Vector2(102, 102), new Vector2(0.5f, 1));
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            var name = GameUi.Text("Name", tile.Transform, "", 16f, GamePalette.Ink, new Vector2(120, 36)).Readable();
            name.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 7), new Vector2(116, 34), new Vector2(0.5f, 0));
            name.LineSpacing = 1.05f;
            var slotObject = picture.GameObject;
            slots[i] = slotObject.AddComponent<TitleTodaysItem>(s => s.nameLabel = name);
        }

        var random = GameUi.Text("MascotRandom", p, "", 16f, GamePalette.InkSoft, new Vector2(400, 44));
        random.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(400, 40), new Vector2(0.5f, 0));
        return (panel.RectTransform, todays, random, slots);
    }
}
