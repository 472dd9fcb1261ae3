using System.Text.Json;
using System.Text.Json.Nodes;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;

namespace PrizeCatcher;

/// <summary>
/// The game service on the desktop: sign-in, unlocked achievements and best leaderboard scores,
/// kept in the data folder's gameservice.json. Answers come back through callbacks, as a real
/// service's would.
/// </summary>
public static class LocalGameService
{
    static readonly Dictionary<string, string> _unlocked = new();
    static readonly Dictionary<string, long> _best = new();
    static bool _loaded;
    static string? _loadedFrom;

    /// <summary>Whether sign-in succeeds (a setting can make it fail, for testing the failure path).</summary>
    public static bool SignInSucceeds { get; set; } = true;

    /// <summary>Raised when the service's own screens are asked for ("achievements" or "leaderboards").</summary>
    public static event Action<string>? ScreenRequested;

    static string FilePath => Path.Combine(DataFolder.Path, "gameservice.json");

    public static IReadOnlyDictionary<string, string> Unlocked { get { EnsureLoaded(); return _unlocked; } }
    public static IReadOnlyDictionary<string, long> BestScores { get { EnsureLoaded(); return _best; } }

    public static void Reset()
    {
        _unlocked.Clear();
        _best.Clear();
        _loaded = false;
        _loadedFrom = null;
        SignInSucceeds = true;
        ScreenRequested = null;
    }

    public static void Authenticate(Action<bool> callback) => callback(SignInSucceeds && GameConfig.Settings.GameServiceSignInSucceeds);

    public static void ReportProgress(string id, double progress, Action<bool> callback)
    {
        EnsureLoaded();
        if (string.IsNullOrEmpty(id)) { callback(false); return; }
        if (progress >= 100.0 && !_unlocked.ContainsKey(id))
        {
            _unlocked[id] = GameClock.Now.ToString("s", System.Globalization.CultureInfo.InvariantCulture);
            Save();
        }
        callback(true);
    }

    public static void ReportScore(long score, string board, Action<bool> callback)
    {
        EnsureLoaded();
        if (string.IsNullOrEmpty(board)) { callback(false); return; }
        if (!_best.TryGetValue(board, out var b) || score > b)
        {
            _best[board] = score;
            Save();
        }
        callback(true);
    }

    public static void ShowScreen(string which) => ScreenRequested?.Invoke(which);

    static void EnsureLoaded()
    {
        if (_loaded && _loadedFrom == FilePath) return;
        _loaded = true;
        _loadedFrom = FilePath;
        _unlocked.Clear();
        _best.Clear();
        if (!File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject ?? throw new JsonException("not an object");
            if (root["achievements"] is JsonObject a)
                foreach (var (k, v) in a) if (v != null) _unlocked[k] = v.GetValue<string>();
            if (root["leaderboards"] is JsonObject l)
                foreach (var (k, v) in l) if (v != null) _best[k] = v.GetValue<long>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            _unlocked.Clear();
            _best.Clear();
            MoveAside(e.Message);
        }
    }

    // The next report rewrites the file, so an unreadable one is kept beside it rather than lost.
    static void MoveAside(string why)
    {
        var aside = FilePath + ".corrupt-" + DateTime.Now.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            Log.Line("error: game service data unreadable (" + why + "); moved aside as " + Path.GetFileName(aside) + ", starting with nothing unlocked");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line("error: game service data unreadable (" + why + ") and could not be moved aside: " + e.Message);
        }
    }

    static void Save()
    {
        var root = new JsonObject
        {
            ["achievements"] = new JsonObject(_unlocked.Select(kv => KeyValuePair.Create(kv.Key, (JsonNode?)JsonValue.Create(kv.Value)))),
            ["leaderboards"] = new JsonObject(_best.Select(kv => KeyValuePair.Create(kv.Key, (JsonNode?)JsonValue.Create(kv.Value)))),
        };
        var tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(DataFolder.Path);
            var bytes = System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            // Written whole and synced before it replaces the old file, so a crash keeps one of the two.
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line("error: game service data could not be stored: " + e.Message);
        }
    }
}
