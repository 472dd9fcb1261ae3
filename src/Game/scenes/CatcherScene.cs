using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;
using PrizeCatcher.Harness;

namespace PrizeCatcher;

/// <summary>
/// The crane machine scene "Catcher": the cabinet with its prizes and jewels, the claw, the camera
/// rig with its opening move and drag, the play buttons, the top bar and energy meter, the score
/// pop-ups and the award stage with its own camera.
/// </summary>
public static class CatcherScene
{
    public const string Name = "Catcher";
    public const int AwardLayer = 8;
    public static readonly Vector3 AwardStage = new(30, 0, 0);

    public static void Build()
    {
        SceneKeys.ForMachine();
        GameTemplates.AddPersistentRoot();
        Lighting();
        BuildRoom();
        var cabinet = MachineParts.BuildCabinet(null);
        var claw = MachineParts.BuildClaw(null);
        MachineParts.BuildGantry(null, claw.Arm);

        // Prize folders: loose prizes, and those that fell into the chute.
        var items = new GameObject("Items");
        var itemsInit = items.AddComponent<ItemsInitController>(i => i.itemboxPrefab = Resources.Load<Template>(MachineParts.ItemBoxPath));
        var got = new GameObject("GotItems");
        items.AddComponent<ItemController>(c => { c.itemFolder = items; c.catchedFolder = claw.CatchedFolder; });
        cabinet.ChuteTrigger.AddComponent<GettingItemController>(g => g.getItemsFolder = got);

        var (_, pivot, cam) = BuildCameraRig(Color.FromHex("#FBE6CF"));

        // Screens: the HUD under the award panel.
        var hud = GameUi.Canvas("HUD Canvas", 0);
        // The top bar and the meter bring their own canvases, over the screen and under dialogs.
        var topBar = Instantiate(TopBarController.TemplatePath) ?? FallbackTopBar(hud.Transform);
        var topBarController = topBar.GetComponentInChildren<TopBarController>(true);
        if (topBarController != null) topBarController.sceneTag = 2;
        _ = Instantiate(EconomyTemplates.EnergyMeterPath) ?? FallbackEnergyMeter(hud.Transform);
        var buttons = MachineHud.BuildPlayButtons(hud.Transform, claw.Arm, cabinet.PanelButtons);

        var tokuten = AddScoreDisplay(hud);

        // Jewels and their triggers.
        var jewelsGo = new GameObject("Jewels");
        var putFx = new GameObject("JewelPut", jewelsGo.Transform);
        putFx.AddComponent<ParticleBurst>(p =>
        {
            p.BurstCount = 18;
            p.Duration = 0.3f;
            p.Speed = new FloatRange(0.4f, 1.2f);
            p.Lifetime = new FloatRange(0.4f, 0.8f);
            p.Size = new FloatRange(0.04f, 0.09f);
            p.StartColorA = Color.White;
            p.StartColorB = Color.FromHex("#FFD84D");
            p.Texture = GameUi.Picture(GameUi.Ui + "sparkle");
            p.Additive = true;
        });
        var jewels = jewelsGo.AddComponent<ItemCreateController>(c =>
        {
            c.itemPrefav = Enumerable.Range(0, MachineParts.JewelKinds).Select(k => Resources.Load<Template>(MachineParts.JewelPathPrefix + k)).ToArray();
            c.armTokutenCanvas = tokuten;
            c.particlePut = putFx;
        });
        foreach (var trig in cabinet.JewelTriggers.Transform.Children)
            trig.GameObject.AddComponent<ItemGetTriggerController>(t => t.jewelCreate = jewels);

        // The claws' judge and the arm's travel.
        var judge = AddJudge<ArmCatchController>(claw, items, tokuten);
        var armMove = claw.Arm.AddComponent<ArmMoveController>(m => { m.catcher = claw.Arm; m.armController = judge; });

        // The award stage, seen only by the award camera.
        var award = BuildAwardStage(got);

        var manager = new GameObject("CatcherManager");
        manager.AddComponent<CatcherManager>(m =>
        {
            m.canvasStartBtn = buttons.StartCanvas;
            m.canvasCatchBtn = buttons.CatchCanvas;
            m.itemGetEvent = award;
            m.itemCreate = jewels;
            m.gestureImage = buttons.GestureImage;
            m.cam = cam;
            m.camSphere = pivot;
            m.itemsInitController = itemsInit;
        });
        AddReplay(hud.Transform, claw, buttons.StartCanvas, buttons.CatchCanvas, ReplayMachine.PhaseOf(armMove), award, cabinet, Color.FromHex("#FBE6CF"));
        var sceneController = new GameObject("CatcherSceneController") { Tag = "CatcherController" };
        sceneController.AddComponent<CatcherSceneController>(c =>
        {
            c.backButton = GameObject.FindWithTag("TopBar")?.Transform.FindDeep("BackButton")?.GameObject;
            c.buttonStartTitle = buttons.StartTitle;
            c.buttonStartSubTitle = buttons.StartSubTitle;
            c.admobManager = Resources.Load<Template>("Prefab/AdMobManager") ?? FallbackAdManager;
        });
        if (GameOptions.AutoplayPlays(Engine.Host.GameHost.Options) is int plays)
            new GameObject("AutoPlayer").AddComponent<AutoPlayer>(a =>
            {
                a.plays = plays;
                a.backWhenDone = Engine.Host.GameHost.Options.ScriptPath != null;
            });
    }

    /// <summary>
    /// The rig: drags turn the rig, the opening move scales and turns the pivot inside it. The
    /// gesture layer and its view drag come with it.
    /// </summary>
    internal static (GameObject rig, GameObject pivot, Camera cam) BuildCameraRig(Color background)
    {
        var rig = new GameObject("CameraRig");
        rig.Transform.LocalPosition = new Vector3(0, 1.05f, -0.2f);
        var pivot = new GameObject("camSphere", rig.Transform);
        var camGo = new GameObject("Main Camera", pivot.Transform) { Tag = Camera.MainCameraTag };
        camGo.Transform.LocalPosition = new Vector3(0, 0.3f, -0.9f);
        camGo.Transform.LocalRotation = MathUtil.LookRotation(-camGo.Transform.LocalPosition, Vector3.UnitY);
        var cam = camGo.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 42f;
            c.NearClip = 0.1f;
            c.FarClip = 200f;
            c.CullingMask = ~(1 << AwardLayer);
            c.BackgroundColor = background;
        });
        var gestureGo = new GameObject("CatcherGestureControll") { Tag = "CatcherGestureControll" };
        gestureGo.AddComponent<InputGestureManager>();
        gestureGo.AddComponent<CameraMoveInputGesture>(g => g.target = rig);
        return (rig, pivot, cam);
    }

    /// <summary>The instant replay, the side view and the drop marker of a two-claw machine.</summary>
    internal static InstantReplay AddReplay(Transform hud, MachineParts.Claw claw, GameObject startCanvas, GameObject playCanvas, Func<ArmPhase> phase,
        GameObject award, MachineParts.Cabinet cabinet, Color background)
    {
        var show = award.GetComponent<ItemGetEventController>();
        var chute = cabinet.ChuteTrigger.GetComponent<GettingItemController>();
        return ReplayRig.Add(hud, new ReplayMachine
        {
            Arm = claw.Arm,
            Hub = claw.Hub,
            StartCanvas = startCanvas,
            PlayCanvas = playCanvas,
            Phase = phase,
            ClawReach = MachineGeometry.ClawUpper + MachineGeometry.ClawTip + 0.05f,
            Awarding = () => show != null && show.IsShowing,
            Won = () => chute?.getItemList.Count ?? 0,
        }, background);
    }

    /// <summary>The score pop-ups over the machine, whose coins fly to the top bar's counter.</summary>
    internal static ArmTokutenCanvasController AddScoreDisplay(Canvas hud)
    {
        var scoreNode = UiFactory.Rect("Tokuten", hud.Transform, new Vector2(10, 10));
        // The judgement badge pops up under the coin counter its coins fly to.
        scoreNode.Place(new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(10, 10));
        var coinNode = UiFactory.Rect("CoinTarget", hud.Transform, new Vector2(10, 10));
        coinNode.Place(new Vector2(0.5f, 1), new Vector2(-60, -36), new Vector2(10, 10));
        return hud.GameObject.AddComponent<ArmTokutenCanvasController>(t =>
        {
            t.tokutenBasePrefav = Resources.Load<Template>(MachineHud.ScoreTextPath);
            t.tokutenParent = scoreNode.GameObject;
            t.coinBasePrefav = Resources.Load<Template>(MachineHud.ScoreCoinPath);
            t.coinParent = coinNode.GameObject;
            t.uiCanvas = hud;
        });
    }

    /// <summary>The claws' judge on the catch zone, with its board, sparkle and floating texts.</summary>
    internal static T AddJudge<T>(MachineParts.Claw claw, GameObject items, ArmTokutenCanvasController tokuten) where T : ArmCatchController, new()
    {
        return claw.CatchZone.AddComponent<T>(a =>
        {
            a.lefthand = claw.Left;
            a.righthand = claw.Right;
            a.itemsFolder = items;
            a.catchedFolder = claw.CatchedFolder;
            a.XZbaseObject = claw.Hub;
            // The judgement shows once, on the HUD's badge: the claw's board and floating words stay unused.
            a.armMsgObj = claw.Board;
            a.armMsgMaterials = [];
            a.armParticle = claw.Sparkle;
            a.armTokutenCanvas = tokuten;
        });
    }

    static readonly Template FallbackAdManager = new("AdMobManager", parent =>
    {
        var go = new GameObject("AdMobManager", parent) { Tag = "AdMobManager" };
        go.AddComponent<GoogleRewardAdController>();
        GameObject.DontDestroyOnLoad(go);
        return go;
    });

    static GameObject? Instantiate(string path)
    {
        var t = Resources.Load<Template>(path);
        return t == null ? null : GameObject.Instantiate(t);
    }

    static GameObject FallbackTopBar(Transform parent)
    {
        var go = UiFactory.Rect("TopBar", parent).Stretch().GameObject;
        go.Tag = "TopBar";
        go.AddComponent<TopBarController>();
        return go;
    }

    static GameObject FallbackEnergyMeter(Transform parent)
    {
        var go = UiFactory.Rect("EnergyMeter", parent).Stretch().GameObject;
        go.Tag = "EneBar";
        go.AddComponent<EneTimerUIController>();
        return go;
    }

    internal static void Lighting()
    {
        var sun = new GameObject("Key Light");
        // From the upper left and a little in front, so the shadows fall to the right where the player sees them.
        sun.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.22f)), Vector3.UnitY);
        sun.AddComponent<Light>(l => { l.Color = Color.FromHex("#FFF4E6"); l.Intensity = 1.05f; MachineShadows.Configure(l); });
        RenderSettings.AmbientSky = Color.FromHex("#CFE3FF") * new Color(0.55f, 0.55f, 0.55f, 1);
        RenderSettings.AmbientGround = Color.FromHex("#FFD8C2") * new Color(0.4f, 0.4f, 0.4f, 1);
    }

    /// <summary>
    /// The toy shop around the machine: a floor and a back wall. They fill most of the screen
    /// behind the cabinet, so they are drawn unlit in the colours the light gives them seen from the
    /// camera's resting place (the camera's moves change those colours too little to see).
    /// </summary>
    internal static void BuildRoom()
    {
        var room = new GameObject("Room");
        var light = GameObject.FindObjectOfType<Light>(true);
        var eye = new Vector3(0, 1.35f, -1.1f);
        Material Baked(Material lit, Vector3 normal, Vector3 at) => LightBake.Unlit(lit, normal, at, eye, light);
        MachineParts.Visual("Shop Floor", room.Transform, Meshes.PlaneGrid(8),
            Baked(MachineMaterials.Solid("shop floor", Color.FromHex("#F4C9A8"), 0.1f, 10f), Vector3.UnitY, new Vector3(0, -1.76f, 3)),
            new Vector3(0, -1.76f, 0), new Vector3(40, 1, 40));
        MachineParts.Visual("Shop Wall", room.Transform, Meshes.Box,
            Baked(MachineMaterials.Solid("shop wall", Color.FromHex("#FFE3EE"), 0.05f, 8f), -Vector3.UnitZ, new Vector3(0, 2.5f, 8.9f)),
            new Vector3(0, 4, 9), new Vector3(40, 12, 0.2f));
        var stripe = Baked(MachineMaterials.Solid("stripe", Color.FromHex("#FFC7DD"), 0.05f, 8f), -Vector3.UnitZ, new Vector3(0, 2.5f, 8.87f));
        MachineParts.Merged("Wall Stripes", room.Transform, "wall stripes " + stripe.Name + stripe.Color, () => Enumerable.Range(-4, 9).Select(i =>
            new StaticBatch.Piece(Meshes.Box, stripe, Matrix4x4.CreateScale(0.9f, 12, 0.02f) * Matrix4x4.CreateTranslation(i * 2.2f, 4, 8.88f))));
    }

    /// <summary>
    /// The award stage: the display box with its lid (or the machine's own display body),
    /// confetti, the award camera and the overlay.
    /// </summary>
    internal static GameObject BuildAwardStage(GameObject gotFolder, Func<Transform, GameObject>? displayBody = null)
    {
        var stage = new GameObject("ItemGetEvent") { Layer = AwardLayer };
        stage.Transform.LocalPosition = AwardStage;
        var display = (displayBody ?? BuildDisplayBox)(stage.Transform);
        display.Transform.LocalPosition = new Vector3(-0.02f, -1.3f, 0.27f);
        var confettiGo = new GameObject("Confetti", stage.Transform) { Layer = AwardLayer };
        confettiGo.Transform.LocalPosition = new Vector3(0, 0.35f, 0.27f);
        var confetti = confettiGo.AddComponent<ParticleBurst>(p =>
        {
            p.BurstCount = 80;
            p.Duration = 0.4f;
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 40f;
            p.Speed = new FloatRange(1.5f, 3.2f);
            p.Lifetime = new FloatRange(1.0f, 1.8f);
            p.Size = new FloatRange(0.05f, 0.1f);
            p.Gravity = 1.6f;
            p.StartColorA = Color.FromHex("#FF7EB6");
            p.StartColorB = Color.FromHex("#FFD84D");
            p.Texture = GameUi.Picture(GameUi.Ui + "sparkle");
        });
        var camGo = new GameObject("AwardCamera", stage.Transform) { Layer = AwardLayer };
        camGo.Transform.LocalPosition = new Vector3(0, 1.35f, -4.4f);
        camGo.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0, 0.85f, 0.27f) - camGo.Transform.LocalPosition), Vector3.UnitY);
        camGo.AddComponent<Camera>(c =>
        {
            c.Depth = 1;
            c.FieldOfView = 40f;
            c.NearClip = 0.1f;
            c.FarClip = 30f;
            c.CullingMask = 1 << AwardLayer;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Color.FromHex("#FFE3EE");
        });
        // The award has a stage of its own: a slowly turning sunburst behind the box.
        var burst = MachineParts.Visual("Sunburst", camGo.Transform, Meshes.Quad,
            new Material(PatternTextures.Sunburst(), "sunburst") { Unlit = true }, new Vector3(0, 0, 9f), new Vector3(16, 16, 1));
        burst.Layer = AwardLayer;
        burst.AddComponent<Spin>(x => x.degreesPerSecond = 6f);

        var canvas = GameUi.Canvas("Award Canvas", 20);
        var ui = MachineHud.BuildAwardUi(canvas.Transform);
        // The award turns the prize in a frame of its own, turned round: a model's face looks along
        // its +z, so it faces the camera (and the key light) once it has turned to (0, 360, 0).
        var stand = new GameObject("PrizeStand", stage.Transform) { Layer = AwardLayer };
        stand.Transform.LocalRotation = MathUtil.Euler(0, 180, 0);
        var controller = stand.AddComponent<ItemGetEventController>(e =>
        {
            e.getItemsFolder = gotFolder;
            e.myCameraObj = camGo;
            e.eventTargetItems = [display];
            e.parGet = confetti;
            e.imageGets = ui.Stamps;
            e.imageYatta = ui.Cheers;
            e.uiPrizeInfo = ui.Info;
            e.uiPrizeInfoBg = ui.InfoBg;
            e.uiPrizeInfoWaku = ui.Frame;
            e.uiPrizeInfoName = ui.Name;
            e.uiPrizeInfoCount = ui.Count;
            e.uiPrizeInfoCount2 = ui.Count2;
            e.imageNew = ui.New;
            e.nextText = ui.Next;
        });
        ui.TapNext.Clicked += controller.TapNextPrize;
        ui.Share.Clicked += controller.sharePrize;
        return stand;
    }

    /// <summary>A large prize box whose lid opens ("ItemBoxOpen") and shuts ("ItemBoxInit").</summary>
    static GameObject BuildDisplayBox(Transform parent)
    {
        var s = new Vector3(1.0f, 0.7f, 1.0f);
        var box = new GameObject("DisplayBox", parent) { Layer = AwardLayer };
        var body = MachineParts.Visual("Body", box.Transform, Meshes.RoundedBox(s, 0.06f), MachineMaterials.BoxBody, new Vector3(0, -s.Y / 2, 0), Vector3.One);
        body.Layer = AwardLayer;
        var face = MachineParts.Visual("Face", box.Transform, Meshes.Quad, MachineMaterials.BoxBody, new Vector3(0, -s.Y / 2, -s.Z / 2 - 0.005f), new Vector3(0.6f, 0.6f, 1));
        face.Layer = AwardLayer;
        var lid = MachineParts.Visual("Lid", box.Transform, Meshes.RoundedBox(new Vector3(1.08f, 0.14f, 1.08f), 0.05f), MachineMaterials.CabinetPink, new Vector3(0, 0.07f, 0), Vector3.One);
        lid.Layer = AwardLayer;
        var ribbon = MachineParts.Visual("Ribbon", lid.Transform, Meshes.Box, MachineMaterials.Trim, new Vector3(0, 0.01f, 0), new Vector3(0.16f, 0.16f, 1.1f));
        ribbon.Layer = AwardLayer;
        box.AddComponent<ItemBoxController>(c => { c.myBody = body; c.myImage = face; c.matBodys = [MachineMaterials.BoxBody]; });
        var anim = box.AddComponent<AnimationPlayer>();
        anim.AddState(new AnimationClip("ItemBoxOpen") { Smooth = true }
            .Position("Lid", 0, new Vector3(0, 0.07f, 0)).Position("Lid", 0.5f, new Vector3(0, 0.55f, 0.55f))
            .Rotation("Lid", 0, Vector3.Zero).Rotation("Lid", 0.5f, new Vector3(-70, 0, 0)));
        anim.AddState(new AnimationClip("ItemBoxInit")
            .Position("Lid", 0, new Vector3(0, 0.07f, 0)).Rotation("Lid", 0, Vector3.Zero));
        return box;
    }
}
