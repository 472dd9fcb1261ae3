namespace PrizeCatcher.Engine.Scene;

/// <summary>The active scene's name and generation.</summary>
public readonly record struct SceneInfo(string Name, int Id);

/// <summary>A background scene load: progress rises to 0.9 while it prepares, then the switch happens.</summary>
public sealed class SceneLoad : IAwaitable
{
    internal int FramesPrepared;
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>When false the load holds at 0.9 until set true.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    internal SceneLoad(string name) { SceneName = name; }
}

/// <summary>
/// Scenes are builders registered by name. A load switches at the next frame boundary: every
/// object not marked persistent is destroyed, then the builder makes the new scene's objects.
/// </summary>
public static class SceneManager
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal readonly Dictionary<string, Action> Builders = new();
        internal string? _pending;
        internal readonly List<SceneLoad> _loads = new();
        internal SceneInfo _active = new("", 0);
        internal Action<SceneInfo>? SceneLoaded;
    }

    static State S => World.Current.Scenes;

    /// <summary>Frames a background load spends preparing before it may switch.</summary>
    public const int BackgroundPrepareFrames = 6;

    static Dictionary<string, Action> Builders => S.Builders;
    static ref string? _pending => ref S._pending;
    static List<SceneLoad> _loads => S._loads;
    static ref SceneInfo _active => ref S._active;

    public static SceneInfo ActiveScene => _active;
    public static string ActiveSceneName => _active.Name;

    /// <summary>Raised after a scene was built and became active.</summary>
    public static event Action<SceneInfo>? SceneLoaded { add => S.SceneLoaded += value; remove => S.SceneLoaded -= value; }

    internal static void Reset()
    {
        Builders.Clear();
        _pending = null;
        _loads.Clear();
        _active = new SceneInfo("", 0);
        S.SceneLoaded = null;
    }

    public static void Register(string name, Action builder) => Builders[name] = builder;
    public static bool Exists(string name) => Builders.ContainsKey(name);
    public static IEnumerable<string> Names => Builders.Keys;

    /// <summary>Loads a scene at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        if (!Builders.ContainsKey(name)) { Log.Line("error: no scene named " + name); return; }
        _pending = name;
    }

    /// <summary>Starts a background load and returns its progress handle.</summary>
    public static SceneLoad LoadSceneAsync(string name)
    {
        var op = new SceneLoad(name);
        if (!Builders.ContainsKey(name))
        {
            Log.Line("error: no scene named " + name);
            op.IsDone = true;
            op.Progress = 1f;
            return op;
        }
        _loads.Add(op);
        return op;
    }

    /// <summary>Makes a scene active now (start-up and tests); objects not marked persistent are destroyed first.</summary>
    public static void SwitchNow(string name)
    {
        if (!Builders.TryGetValue(name, out var builder)) { Log.Line("error: no scene named " + name); return; }
        Runtime.DestroySceneObjects();
        _active = new SceneInfo(name, _active.Id + 1);
        Runtime.CurrentSceneId = _active.Id;
        using (Runtime.Building()) builder();
        Host.EventTrace.Write("scene", ("name", name));
        S.SceneLoaded?.Invoke(_active);
    }

    internal static void ProcessFrameBoundary()
    {
        string? target = _pending;
        _pending = null;
        SceneLoad? finished = null;
        if (target == null)
        {
            for (int i = 0; i < _loads.Count; i++)
            {
                var op = _loads[i];
                if (op.FramesPrepared < BackgroundPrepareFrames)
                {
                    op.FramesPrepared++;
                    op.Progress = 0.9f * op.FramesPrepared / BackgroundPrepareFrames;
                }
                else if (op.AllowSceneActivation && finished == null)
                {
                    finished = op;
                }
            }
            if (finished != null)
            {
                _loads.Remove(finished);
                target = finished.SceneName;
            }
        }
        else
        {
            // An immediate load wins over background ones still preparing; their waiters go on.
            foreach (var op in _loads) { op.Progress = 1f; op.IsDone = true; }
            _loads.Clear();
        }
        if (target == null) return;
        SwitchNow(target);
        if (finished != null) { finished.Progress = 1f; finished.IsDone = true; }
    }
}
