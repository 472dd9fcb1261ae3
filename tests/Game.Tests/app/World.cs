using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Game.Tests.core;

namespace PrizeCatcher.Game.Tests.app;

/// <summary>
/// A fresh engine world for one test: a temp data folder with a file-backed store,
/// a set clock and seed, the repository's assets and the real catalogue. Log lines are collected.
/// </summary>
internal sealed class World : IDisposable
{
    public static readonly DateTime DefaultNow = new(2024, 5, 17, 10, 0, 0, DateTimeKind.Local);

    /// <summary>The engine's world of this test (current for the test's flow).</summary>
    public readonly PrizeCatcher.Engine.World Engine;
    public readonly string DataDir;
    public readonly List<string> Lines = new();
    public PrizeCatalogue Catalogue { get; private set; } = new();

    public string PrefsFile => Path.Combine(DataDir, "prefs.json");

    public World(string lang = "ja", DateTime? now = null, int seed = 12345)
    {
        DataDir = Directory.CreateTempSubdirectory("pc-app-").FullName;
        Engine = PrizeCatcher.Engine.World.Begin();
        GameHost.Options.Lang = lang;
        GameClock.Set(now ?? DefaultNow);
        GameRandom.Seed(seed);
        Start();
    }

    /// <summary>A later run of the game on the same data folder: the run reset, the store read back from disk.</summary>
    public void Restart() => Start();

    void Start()
    {
        Runtime.Reset();
        // The host lays the mixer out from the game's description; a test world does it here.
        PrizeCatcher.Engine.Audio.AudioMixer.Use(GameMixer.Layout);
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
        var world = PrizeCatcher.Engine.World.Current;
        for (int i = 0; i < n; i++) world.Step(1.0 / 60);
    }

    /// <summary>Runs frames until the condition holds; the number of frames it took.</summary>
    public static int FramesUntil(Func<bool> condition, int limit = 5000)
    {
        var world = PrizeCatcher.Engine.World.Current;
        for (int i = 1; i <= limit; i++)
        {
            world.Step(1.0 / 60);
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
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}
