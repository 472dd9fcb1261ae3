using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.play;

/// <summary>One traced event as a test reads it.</summary>
internal sealed record Traced(int Frame, double Time, string Ev, Dictionary<string, object?> Fields)
{
    public string? Str(string key) => Fields.TryGetValue(key, out var v) ? Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) : null;
    public double Num(string key) => Convert.ToDouble(Fields[key], System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>
/// The real "Catcher" scene in a fresh engine world, stepped in 1/60 s frames, with input fed as
/// the window would and every traced event recorded with its frame.
/// </summary>
internal sealed class MachineWorld : IDisposable
{
    public readonly World World;
    public readonly List<Traced> Events = new();

    /// <param name="listen">False leaves the trace off (its lines are made only for a listener), as in a player's game.</param>
    public MachineWorld(int seed = 7, string lang = "ja", Action? beforeScene = null, bool listen = true)
    {
        World = new World(lang, seed: seed);
        if (listen) EventTrace.EventWritten += (ev, fields) =>
        {
            var d = new Dictionary<string, object?>();
            foreach (var (k, v) in fields) d[k] = v;
            Events.Add(new Traced(Time.FrameCount, Time.UnscaledTimeAsDouble, ev, d));
        };
        // Pictures, materials and sounds load as in the game (what is played shows in the trace).
        Engine.Render.RenderAssets.RegisterLoaders();
        Engine.Storage.Resources.RegisterLoader<Engine.Audio.AudioClip>(Engine.Audio.AudioClip.FromFile);
        GameTemplates.Register();
        PrizeModels.Register();
        GameScenes.Register();
        beforeScene?.Invoke();
        SceneManager.SwitchNow(CatcherScene.Name);
    }

    public static CatcherManager Machine => CatcherManager.instance!;
    public static ArmMoveController Arm => GameObject.FindObjectOfType<ArmMoveController>()!;
    public static ArmCatchController Judge => GameObject.FindObjectOfType<ArmCatchController>()!;
    public static ItemsInitController Field => Machine.itemsInitController!;
    public static ItemCreateController Jewels => Machine.itemCreate!;
    public static ItemGetEventController Award => Machine.itemGetEvent!.GetComponent<ItemGetEventController>()!;
    public static ArmTokutenCanvasController Score => GameObject.FindObjectOfType<ArmTokutenCanvasController>()!;
    public static TopBarController TopBar => GameObject.FindWithTag("TopBar")!.GetComponentInChildren<TopBarController>(true)!;
    public static GettingItemController Chute => GameObject.FindObjectOfType<GettingItemController>()!;

    public static void Seconds(double s) => World.Frames((int)Math.Round(s * 60));

    public static int FramesUntil(Func<bool> condition, int limit = 5000) => World.FramesUntil(condition, limit);

    public IEnumerable<Traced> Of(string ev) => Events.Where(e => e.Ev == ev);

    public IEnumerable<string?> MachineStates => Events.Where(e => e.Ev == "state" && e.Str("machine") == "Catcher").Select(e => e.Str("value"));

    public static bool Visible(string name) => UiSystem.FindElementCenter(name) != null;

    /// <summary>Presses the visible element by name and holds it for the given frames, then releases it (one frame more).</summary>
    public static void Hold(string name, int frames)
    {
        var at = UiSystem.FindElementCenter(name) ?? throw new InvalidOperationException("no visible element " + name);
        InputState.FeedPointerPosition(at);
        InputState.FeedPointerButton(true);
        World.Frames(Math.Max(1, frames));
        InputState.FeedPointerButton(false);
        World.Frames(1);
    }

    public static void Tap(string name) => Hold(name, 1);

    /// <summary>The prize boxes still standing in the field.</summary>
    public static List<ItemBoxController> Boxes() =>
        [.. Field.GetComponentsInChildren<ItemBoxController>().Where(b => b.IsActiveAndEnabled)];

    /// <summary>Puts a box into the chute's trigger volume, at rest, as if it had just fallen in.</summary>
    public static void DropIntoChute(ItemBoxController box)
    {
        var trigger = Chute.Transform.Position;
        box.Transform.Position = trigger + new Vector3(0, 0.1f, 0);
        if (box.GetComponent<Engine.Physics.RigidBody>() is { } rb) { rb.Velocity = Vector3.Zero; rb.AngularVelocity = Vector3.Zero; }
    }

    /// <summary>
    /// The same picture or material (by reference). Compared here and not by Assert.Same: formatting
    /// a failure would read their GPU handles, which has no window to upload to and ends the test run.
    /// </summary>
    public static void SameAsset(Engine.Render.Texture? expected, Engine.Render.Texture? actual) =>
        Assert.True(ReferenceEquals(expected, actual), "expected picture " + expected?.Name + ", got " + actual?.Name);

    public static void SameAsset(Engine.Render.Material? expected, Engine.Render.Material? actual) =>
        Assert.True(ReferenceEquals(expected, actual), "expected material " + expected?.Name + ", got " + actual?.Name);

    public void Dispose() => World.Dispose();
}
