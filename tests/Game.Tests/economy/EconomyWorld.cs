using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.economy;

/// <summary>
/// A world with the game's templates and pictures, a started game manager, and helpers that read
/// the energy meter and the dialogs the way the player sees them.
/// </summary>
internal sealed class EconomyWorld : IDisposable
{
    public readonly World World;
    public readonly List<(string ev, Dictionary<string, object?> fields)> Events = new();

    public EconomyWorld(string lang = "en", DateTime? now = null)
    {
        World = new World(lang, now);
        RenderAssets.RegisterLoaders();
        GameTemplates.Register();
        World.Manager();
        EventTrace.EventWritten += (ev, fields) => Events.Add((ev, fields.ToDictionary(f => f.key, f => f.value)));
    }

    public void Dispose() => World.Dispose();

    public static PrefsManager Store => PrefsManager.Instance;
    public static GameManager GM => GameManager.instance!;

    /// <summary>Seconds of the wall clock as ticks.</summary>
    public static long Ticks(double seconds) => (long)(seconds * TimeSpan.TicksPerSecond);

    /// <summary>A meter as the scenes make it, under a canvas; it starts on the next frame.</summary>
    public static EneTimerUIController Meter()
    {
        var canvas = GameUi.Canvas("Test Canvas");
        var go = Resources.Load<Template>(EconomyTemplates.EnergyMeterPath)!.Create(canvas.Transform);
        return go.GetComponent<EneTimerUIController>()!;
    }

    /// <summary>The meter as drawn: "25/30 2:59" while counting, "30/30 MAX !" when full.</summary>
    public static string Shown(EneTimerUIController m)
    {
        string Digit(Image? i) => i?.Picture?.Name[^1..] ?? "?";
        string ene = Digit(m.eneImage[0]) + Digit(m.eneImage[1]) + "/" + Digit(m.eneImage[2]) + Digit(m.eneImage[3]);
        if (m.eneTextView!.ActiveSelf) return ene + " " + m.eneTextView.GetComponentInChildren<Label>()!.Text;
        if (m.eneTimeView!.ActiveSelf) return ene + " " + Digit(m.timeImage[1]) + ":" + Digit(m.timeImage[2]) + Digit(m.timeImage[3]);
        return ene + " (no view)";
    }

    /// <summary>Energy values of the trace's "energy" lines, in order.</summary>
    public List<int> EnergyLines() => [.. Events.Where(e => e.ev == "energy").Select(e => (int)e.fields["current"]!)];

    /// <summary>Runs frames until the condition holds; the game seconds that took.</summary>
    public static double SecondsUntil(Func<bool> condition, int limit = 60 * 60 * 20)
    {
        double start = Time.TimeAsDouble;
        World.FramesUntil(condition, limit);
        return Time.TimeAsDouble - start;
    }

    /// <summary>Dialogs of a kind that are open (not destroyed).</summary>
    public static List<T> Open<T>() where T : Component => GameObject.FindObjectsOfType<T>().Where(d => !d.IsDestroyed).ToList();

    public static string Caption(Button? b) => b!.GetComponentInChildren<Label>()!.Text;
}
