using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Game.Tests.core;

namespace PrizeCatcher.Game.Tests.app;

/// <summary>Every test class that touches the engine's static world runs in this one serial collection.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection;

/// <summary>
/// A fresh engine world for one test: reset statics, a temp data folder with a file-backed store,
/// a set clock and seed, the repository's assets and the real catalogue. Log lines are collected.
/// </summary>
internal sealed class World : IDisposable
{
    public static readonly DateTime DefaultNow = new(2024, 5, 17, 10, 0, 0, DateTimeKind.Local);

    public readonly string DataDir;
    public readonly List<string> Lines = new();
    public PrizeCatalogue Catalogue { get; private set; } = new();

    public string PrefsFile => Path.Combine(DataDir, "prefs.json");

    public World(string lang = "ja", DateTime? now = null, int seed = 12345)
    {
        DataDir = Directory.CreateTempSubdirectory("pc-app-").FullName;
        GameHost.Options.Lang = lang;
        GameClock.Set(now ?? DefaultNow);
        GameRandom.Seed(seed);
        Start();
    }

    /// <summary>A later run of the game on the same data folder: a new world, the store read back from disk.</summary>
    public void Restart() => Start();

    void Start()
    {
        Runtime.Reset();
        GameStatics.ResetAll();
        Log.ClearListeners();
        EventTrace.ClearListeners();
        ShareSheet.ClearListeners();
        DataFolder.Path = DataDir;
        Prefs.Use(new PreferenceStore(PrefsFile));
        Screen.Width = 960;
        Screen.Height = 640;
        Resources.SetRoot(Assets.Root);
        GameConfig.Load();
        GameManager.CaptureScreen = _ => false;
        Log.LineWritten += Lines.Add;
        Catalogue = PrizeCatalogue.Load(Resources.LoadText, Lines.Add);
        Lines.Clear();
    }

    /// <summary>A game manager as the persistent root would make it, started (one frame run).</summary>
    public GameManager Manager(PrizeCatalogue? catalogue = null)
    {
        var go = new GameObject("GameManager");
        GameObject.DontDestroyOnLoad(go);
        var gm = go.AddComponent<GameManager>(g => g.SetCatalogue(catalogue ?? Catalogue));
        Frames(1);
        return gm;
    }

    public static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(1.0 / 60);
    }

    /// <summary>Runs frames until the condition holds; the number of frames it took.</summary>
    public static int FramesUntil(Func<bool> condition, int limit = 5000)
    {
        for (int i = 1; i <= limit; i++)
        {
            Runtime.Frame(1.0 / 60);
            if (condition()) return i;
        }
        throw new TimeoutException("condition not met in " + limit + " frames");
    }

    /// <summary>Log lines written while the action ran.</summary>
    public List<string> LinesOf(Action action)
    {
        int from = Lines.Count;
        action();
        return Lines.GetRange(from, Lines.Count - from);
    }

    public void Dispose()
    {
        Runtime.Reset();
        GameStatics.ResetAll();
        Log.ClearListeners();
        EventTrace.ClearListeners();
        ShareSheet.ClearListeners();
        GameHost.Options.Lang = null;
        Prefs.Use(new PreferenceStore());
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}
