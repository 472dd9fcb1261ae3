/*
 * Puts the ball machine together in one pass of Build, which makes objects and links them but runs
 * no game logic itself. Two folders carry the prizes: the claw's judge works on the loose ones,
 * while the folder given to the chute trigger is also the one the award stage reads. The arm, the
 * panel's lever and the on-screen overlay all hang on a single joystick. Order matters, as later
 * steps take the objects that earlier ones return, and links to the manager, which is made near
 * the end, are looked up only when called.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The ball machine scene "CatcherBall": the standard cabinet in sky blue and lemon on a bed of
/// pastel balls, five prize capsules of the chosen set, the three-claw arm steered by a stick,
/// one drop button, the top bar with the way back to the machine select, and the award stage
/// with a display capsule.
/// </summary>
public static class CatcherBallScene
{
    public const string Name = "CatcherBall";

    /// <summary>
    /// These materials are static, so they are created once and shared by each build of the scene;
    /// changing one at run time alters all the parts that use it.
    /// </summary>
    public static readonly Material CabinetSky = MachineMaterials.Solid("ball cabinet", Color.FromHex("#6EC8FF"), 0.4f, 32f);
    public static readonly Material CabinetSkyPale = MachineMaterials.Solid("ball cabinet pale", Color.FromHex("#D4EEFF"), 0.3f, 28f);
    public static readonly Material TrimLemon = MachineMaterials.Solid("ball trim", Color.FromHex("#FFD84D"), 0.9f, 60f);
    public static readonly Material FloorLavender = MachineMaterials.Solid("ball floor", Color.FromHex("#E6DAFF"), 0.05f, 8f);
    public static readonly Material PanelPink = MachineMaterials.Solid("ball panel", Color.FromHex("#FF9CC7"), 0.45f, 40f);
    public static readonly Material Knob = MachineMaterials.Solid("stick knob", Color.FromHex("#F2555A"), 0.9f, 70f);
    public static readonly Material BackSky = new(PatternTextures.BackPanel(Color.FromHex("#BDE8FF"), Color.FromHex("#E6F6FF"), Color.FromHex("#FFFFFF")), "ball back panel")
    { Specular = 0.1f, Shininess = 12f };

    public static void Build()
    {
        SceneKeys.ForMachine();
        GameTemplates.AddPersistentRoot();
        CatcherScene.Lighting();
        // Must follow Lighting: the room looks up the scene's light and bakes its floor and wall
        // colours from it.
        CatcherScene.BuildRoom();
        var cabinet = MachineParts.BuildCabinet(null);
        var claw = BallMachineParts.BuildClaw(null);
        MachineParts.BuildGantry(null, claw.Arm);
        // The keys are the shared materials of the standard cabinet, the values what this machine
        // wears in their place.
        FreeMachineScene.Reskin(cabinet, new Dictionary<Material, Material>
        {
            [MachineMaterials.CabinetPink] = CabinetSky,
            [MachineMaterials.CabinetCream] = CabinetSkyPale,
            [MachineMaterials.Trim] = TrimLemon,
            [MachineMaterials.Felt] = FloorLavender,
            [MachineMaterials.Panel] = PanelPink,
            [MachineMaterials.BackPanel] = BackSky,
        }, "BALL CATCHER", Color.FromHex("#3A8EE6"));
        BallMachineParts.BuildBallBed(cabinet.Root.Transform, 7);
        GoalSign(cabinet.Root.Transform);

        // The capsules of the chosen set, and the folder won capsules go to.
        var items = new GameObject("Items");
        items.AddComponent<ItemsBallInitController>();
        items.AddComponent<ItemCapsuleInitController>(c => c.itemPrefab = Resources.Load<Template>(BallMachineParts.CapsulePath));
        var got = new GameObject("GotItems");
        cabinet.ChuteTrigger.AddComponent<GettingItemController>(g =>
        {
            g.getItemsFolder = got;
            // A function rather than a reference, because the manager is created further down; the
            // instance is read at the time of the call.
            g.Machine = () => CatcherBallManager.instance;
            g.machineKind = 1;
        });

        // The rig itself can be ignored here, since the drag gesture already holds it as its
        // target. The background colour is the one handed to the replay below.
        var (_, pivot, cam) = CatcherScene.BuildCameraRig(Color.FromHex("#D4EEFF"));

        var hud = GameUi.Canvas("HUD Canvas", 0);
        var startCanvas = FreeMachineScene.StartButton<BallStartButtonController>(hud);
        var play = BallMachineHud.BuildCatchOverlay(hud.Transform, claw.Arm);
        PanelStickOn(cabinet, play.Stick);

        // The arm and its three-claw judge.
        claw.CatchZone.AddComponent<BallArmCatchController>(a =>
        {
            a.hand1 = claw.Hands[0];
            a.hand2 = claw.Hands[1];
            a.hand3 = claw.Hands[2];
            a.itemsFolder = items;
            a.catchedFolder = claw.CatchedFolder;
        });
        // Kept in a variable because the replay derives the play's phase from this controller
        // together with the play canvas.
        var armMove = claw.Arm.AddComponent<BallArmMoveController>(m =>
        {
            m.catcher = claw.Arm;
            m.moveTarget = claw.Arm;
            m.joystick = play.Stick;
            m.travelMin = BallGeometry.TravelMin;
            m.travelMax = BallGeometry.TravelMax;
        });

        // Passing a display body replaces the default lidded box. The object returned is the prize
        // stand, which carries the award controller, so the lookup on the next line finds it.
        var award = CatcherScene.BuildAwardStage(got, BallMachineParts.BuildDisplayCapsule);
        award.GetComponent<ItemGetEventController>()!.Machine = () => CatcherBallManager.instance;

        var manager = new GameObject("CatcherBallManager");
        var ball = manager.AddComponent<CatcherBallManager>(m =>
        {
            m.canvasStartBtn = startCanvas;
            m.canvasCatchBtn = play.Canvas;
            m.itemGetEvent = award;
            m.cam = cam;
            m.camSphere = pivot;
        });
        // Both controllers are captured by the replay's functions, which ask them afresh on each
        // call; a missing one reads as not awarding, or as zero prizes won.
        var show = award.GetComponent<ItemGetEventController>();
        var chute = cabinet.ChuteTrigger.GetComponent<GettingItemController>();
        ReplayRig.Add(hud.Transform, new ReplayMachine
        {
            Arm = claw.Arm,
            Hub = claw.Hub,
            StartCanvas = startCanvas,
            PlayCanvas = play.Canvas,
            Phase = ReplayMachine.PhaseOf(armMove, play.Canvas),
            EndsWhenArmRests = false,
            FloorCover = BallMachineParts.BedTop,
            Awarding = () => show != null && show.IsShowing,
            Won = () => chute?.getItemList.Count ?? 0,
        }, Color.FromHex("#D4EEFF"));
        // Comes after the manager exists, as the back button needs its handler.
        FreeMachineScene.TopBar(ball.TappedBack);
    }

    /// <summary>A sign on the chute's guard: this is where the capsules go.</summary>
    static void GoalSign(Transform cabinet)
    {
        // Centres the sign between the field's left edge and the chute's far side, at the field's
        // front edge; subtracting from z moves parts towards the camera.
        float x = (MachineGeometry.FieldMinX + MachineGeometry.ChuteMaxX) / 2, z = MachineGeometry.FieldMinZ;
        var plate = MachineParts.Visual("Goal Plate", cabinet, Meshes.RoundedBox(new Vector3(0.86f, 0.3f, 0.05f), 0.1f), CabinetSky,
            new Vector3(x, 0.32f, z - 0.02f), Vector3.One);
        var text = new GameObject("Goal Text", plate.Transform);
        // The plate is 0.05 deep, so its front face lies at -0.025; the text at -0.035 floats 0.01
        // before it and isn't hidden inside.
        text.Transform.LocalPosition = new Vector3(0, 0.01f, -0.035f);
        text.AddComponent<WorldText>(w => { w.Text = "GOAL"; w.Size = 0.22f; w.Color = Color.White; });
        // The posts stand 0.38 either side of the centre, 0.05 inside the ends of the 0.86 wide
        // plate.
        for (int i = 0; i < 2; i++)
            MachineParts.Visual("Goal Post", cabinet, Meshes.CylinderWith(12), TrimLemon,
                new Vector3(x + (i == 0 ? -0.38f : 0.38f), 0.16f, z - 0.02f), new Vector3(0.04f, 0.18f, 0.04f));
    }

    /// <summary>The panel's second button gives way to a stick that leans with the on-screen one.</summary>
    static void PanelStickOn(MachineParts.Cabinet cabinet, Joystick stick)
    {
        // The lever hangs on the button's parent, not on the button, or switching the button off
        // would hide the lever too.
        var seat = cabinet.PanelButtons[1].Transform.Parent!;
        cabinet.PanelButtons[1].SetActive(false);
        var lever = new GameObject("Panel Stick", seat);
        lever.Transform.LocalPosition = new Vector3(0, -0.04f, 0);
        MachineParts.Visual("Stick Shaft", lever.Transform, Meshes.CylinderWith(12), MachineMaterials.Chrome, new Vector3(0, 0.12f, 0), new Vector3(0.045f, 0.24f, 0.045f));
        MachineParts.Visual("Stick Knob", lever.Transform, Meshes.SphereWith(16, 10), Knob, new Vector3(0, 0.27f, 0), new Vector3(0.15f, 0.15f, 0.15f));
        lever.AddComponent<PanelStick>(p => p.joystick = stick);
    }
}
