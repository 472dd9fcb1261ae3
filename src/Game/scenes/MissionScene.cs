/*
 * Assembles the mission machine from the shared cabinet, claw, gantry and camera builders, then
 * recolours it and adds a flag and a pay board. The order in Build matters: the gantry needs the
 * claw's arm, the recolouring needs the gantry, and the arm's mover needs the judge. Prizes start
 * under one folder, and the folder filled at the chute is the one the award stage is built on.
 * MissionCatcherManager comes near the end because it takes the canvases, award stage and camera,
 * so parts made earlier reach it through lambdas.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The mission machine scene "Mission": the standard cabinet in violet with a mission flag, five
/// boxes of the chosen prize set, the standard arm on loose claws of its own, free plays paying
/// double for good and perfect catches, the top bar with the way back to the machine select, and
/// the award stage.
/// </summary>
public static class MissionScene
{
    public const string Name = "Mission";

    /// <summary>
    /// These materials are static, made once and shared by every build of the scene, so a change to
    /// one while playing would still be there on the next load.
    /// </summary>
    public static readonly Material CabinetViolet = MachineMaterials.Solid("mission cabinet", Color.FromHex("#A98BFF"), 0.4f, 32f);
    public static readonly Material CabinetLilac = MachineMaterials.Solid("mission cabinet pale", Color.FromHex("#EFE6FF"), 0.3f, 28f);
    /// <summary>
    /// In spite of the name, the two felt colours are pale violets. The tiling repeats the pattern
    /// three times each way.
    /// </summary>
    public static readonly Material FeltPink = new(PatternTextures.Felt(Color.FromHex("#C4AEF5"), Color.FromHex("#D9CBFF")), "mission felt")
    { Specular = 0.05f, Shininess = 8f, Tiling = new Vector2(3, 3) };
    public static readonly Material BackLilac = new(PatternTextures.BackPanel(Color.FromHex("#DCCBFF"), Color.FromHex("#F1EAFF"), Color.FromHex("#FFD84D")), "mission back panel")
    { Specular = 0.1f, Shininess = 12f };
    public static readonly Material FeltEdgePink = MachineMaterials.Solid("mission felt edge", Color.FromHex("#B39AEE"), 0.05f, 8f);
    public static readonly Material PanelLemon = MachineMaterials.Solid("mission panel", Color.FromHex("#FFD84D"), 0.45f, 40f);
    public static readonly Material FlagRed = new(Color.FromHex("#F2555A"), "mission flag") { DoubleSided = true, Specular = 0.2f };

    public static void Build()
    {
        SceneKeys.ForMachine();
        GameTemplates.AddPersistentRoot();
        new GameObject("MissionManager").AddComponent<MissionManager>();
        CatcherScene.Lighting();
        CatcherScene.BuildRoom();
        var cabinet = MachineParts.BuildCabinet(null);
        var claw = MachineParts.BuildClaw(null);
        // Reskin looks the gantry up by name and skips it silently if it isn't there, so this has
        // to run first.
        MachineParts.BuildGantry(null, claw.Arm);
        // Keys are the standard materials and values their mission replacements. The shared
        // materials themselves stay as they are, so other machines keep their colours.
        FreeMachineScene.Reskin(cabinet, new Dictionary<Material, Material>
        {
            [MachineMaterials.CabinetPink] = CabinetViolet,
            [MachineMaterials.CabinetCream] = CabinetLilac,
            [MachineMaterials.Felt] = FeltPink,
            [MachineMaterials.FeltEdge] = FeltEdgePink,
            [MachineMaterials.Panel] = PanelLemon,
            [MachineMaterials.BackPanel] = BackLilac,
        }, "MISSION", Color.FromHex("#7C5CD6"));
        // The flag and board hang on the cabinet's root, so they move with it. They are added
        // after the recolouring and bring their own materials.
        Flag(cabinet.Root.Transform);
        PayBoard(cabinet.Root.Transform);

        // The claws are the loose kind of this machine.
        foreach (var side in new[] { claw.Left, claw.Right })
        {
            var loose = side.GetComponent<YuruArmController>()!;
            // The new controller takes over the joint and settings already wired on the built
            // claw. They must be read before the old controller is destroyed, and it has to go so
            // that two controllers don't drive one claw.
            side.AddComponent<MissionArmHandController>(h => { h.joint = loose.joint; h.blJointMin = loose.blJointMin; h.rotateZ = loose.rotateZ; });
            GameObject.Destroy(loose);
        }

        var items = new GameObject("Items");
        var itemsInit = items.AddComponent<ItemsInitController>(i =>
        {
            i.itemboxPrefab = Resources.Load<Template>(MachineParts.ItemBoxPath);
            i.machineName = "Mission";
        });
        // The folder is the object itself: the three components on "Items" work on one set of
        // boxes, and PrizeSetStocker reaches the initialiser through itemsInit.
        items.AddComponent<ItemController>(c => { c.itemFolder = items; c.catchedFolder = claw.CatchedFolder; });
        items.AddComponent<PrizeSetStocker>(s => s.itemsInit = itemsInit);
        var got = new GameObject("GotItems");
        cabinet.ChuteTrigger.AddComponent<GettingItemController>(g =>
        {
            g.getItemsFolder = got;
            // A lambda, because the manager is only created further down: reading the instance
            // here would store whatever it is before that.
            g.Machine = () => MissionCatcherManager.instance;
            g.machineKind = 2;
        });

        var (_, pivot, cam) = CatcherScene.BuildCameraRig(Color.FromHex("#EFE6FF"));

        var hud = GameUi.Canvas("HUD Canvas", 0);
        var startCanvas = FreeMachineScene.StartButton<MissionButtonController>(hud);
        // The move button gets the arm it steers and the cabinet's panel buttons. Its overlay and
        // the start button's are both kept for the manager and the replay.
        var catchCanvas = MachineHud.BuildMoveButton<MissionMoveButtonController>(hud.Transform, claw.Arm, cabinet.PanelButtons);
        var tokuten = CatcherScene.AddScoreDisplay(hud);
        hud.GameObject.AddComponent<MissionRulesCard>(r => r.canvas = hud);

        var judge = CatcherScene.AddJudge<MissionArmCatchController>(claw, items, tokuten);
        // The judge is made first since the mover holds it as armController. The mover is kept in
        // a variable because the replay takes its phase from it.
        var armMove = claw.Arm.AddComponent<MissionArmMoveController>(m => { m.catcher = claw.Arm; m.armController = judge; });

        var award = CatcherScene.BuildAwardStage(got);
        award.GetComponent<ItemGetEventController>()!.Machine = () => MissionCatcherManager.instance;

        new GameObject("MissionCatcherManager").AddComponent<MissionCatcherManager>(m =>
        {
            m.canvasStartBtn = startCanvas;
            m.canvasCatchBtn = catchCanvas;
            m.itemGetEvent = award;
            m.cam = cam;
            m.camSphere = pivot;
        });
        // The colour is the same one given to the camera rig above, so change both together.
        CatcherScene.AddReplay(hud.Transform, claw, startCanvas, catchCanvas, ReplayMachine.PhaseOf(armMove), award, cabinet, Color.FromHex("#EFE6FF"));
        var scene = new GameObject("MissionSceneController").AddComponent<MissionSceneController>();
        // Comes after the scene controller because the back button calls its TappedBack. TopBar
        // clears the button's earlier listeners first, and adds nothing if the bar's template
        // can't be loaded.
        FreeMachineScene.TopBar(scene.TappedBack);
    }

    /// <summary>A board on the back panel with what this machine pays for a good and a perfect catch.</summary>
    static void PayBoard(Transform cabinet)
    {
        // The board is 0.05 thick and centred 0.06 in front of BackZ, so its back face stands
        // 0.035 clear of that plane.
        var board = MachineParts.Visual("Pay Board", cabinet, Meshes.RoundedBox(new Vector3(1.3f, 0.56f, 0.05f), 0.14f), PanelLemon,
            new Vector3(0.3f, 1.62f, MachineGeometry.BackZ - 0.06f), Vector3.One);
        (string text, float y, float size)[] lines =
        [
            ("PERFECT  1000", 0.11f, 0.18f),
            ("GOOD  500", -0.12f, 0.18f),
        ];
        // The amounts are plain text, not read from the scoring, so they must be kept in step by
        // hand with what the machine pays.
        foreach (var (text, y, size) in lines)
        {
            var go = new GameObject("Pay Text", board.Transform);
            // The board's front face is at -0.025, so the text floats 0.01 before it and doesn't
            // flicker against the surface.
            go.Transform.LocalPosition = new Vector3(0, y, -0.035f);
            go.AddComponent<WorldText>(w => { w.Text = text; w.Size = size; w.Color = Color.FromHex("#7C5CD6"); });
        }
    }

    /// <summary>The mission flag on its pole in the back corner of the field.</summary>
    static void Flag(Transform cabinet)
    {
        // An empty parent standing on the floor at y = 0; the parts below are placed relative to
        // it, so moving it moves the whole flag.
        var pole = new GameObject("Mission Flag", cabinet);
        pole.Transform.LocalPosition = new Vector3(1.42f, 0, 1.5f);
        MachineParts.Visual("Pole", pole.Transform, Meshes.CylinderWith(12), MachineMaterials.Chrome, new Vector3(0, 0.75f, 0), new Vector3(0.05f, 1.5f, 0.05f));
        MachineParts.Visual("Pole Foot", pole.Transform, Meshes.CylinderWith(20), MachineMaterials.Trim, new Vector3(0, 0.03f, 0), new Vector3(0.3f, 0.06f, 0.3f));
        // The ball spans 1.48 to 1.58 and the pole ends at 1.5, so they overlap by 0.02 and no gap
        // shows.
        MachineParts.Visual("Pole Top", pole.Transform, Meshes.SphereWith(14, 8), MachineMaterials.Trim, new Vector3(0, 1.53f, 0), new Vector3(0.1f, 0.1f, 0.1f));
        // One triangle listed in both windings, which gives it a face on each side. Its upright
        // edge lies on the pole's axis and the tip points 0.62 towards negative x, at 0.125,
        // halfway between the corners at 0.3 and -0.05.
        var flag = new Mesh("pennant", [new Vector3(0, 0.3f, 0), new Vector3(0, -0.05f, 0), new Vector3(-0.62f, 0.125f, 0)], null, null, [0, 1, 2, 0, 2, 1]);
        // Raised by 1.15, the upright edge runs from 1.10 to 1.45, just under the pole's top.
        MachineParts.Visual("Pennant", pole.Transform, flag, FlagRed, new Vector3(0, 1.15f, 0), Vector3.One);
    }
}
