/*
 * Keeps achievement unlock times and best scores in memory and mirrors them to one JSON file.
 * Reads and reports go through EnsureLoaded, which fills the two dictionaries from the file once
 * per path; a report that changes something then rewrites the whole file through Save. The state
 * belongs to the current World, so the static members work on whichever world is current.
 * Callbacks run synchronously, before the reporting method returns. Damaged data costs only the
 * entries that don't read, and the file is moved aside when none of them does.
 */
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
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        /// <summary>
        /// Achievement id to unlock time, as sortable text; an id being present is what counts as
        /// unlocked.
        /// </summary>
        internal readonly Dictionary<string, string> _unlocked = new();
        internal readonly Dictionary<string, long> _best = new();
        internal bool _loaded;
        /// <summary>
        /// The path the dictionaries were filled from. EnsureLoaded compares it with the current
        /// FilePath, so a changed data folder causes a reload.
        /// </summary>
        internal string? _loadedFrom;
        internal bool SignInSucceeds = true;
        internal Action<string>? ScreenRequested;
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    static Dictionary<string, string> _unlocked => S._unlocked;
    static Dictionary<string, long> _best => S._best;
    /// <summary>
    /// Returned by ref so that an assignment such as _loaded = true writes into the current world's
    /// State and not into a copy.
    /// </summary>
    static ref bool _loaded => ref S._loaded;
    static ref string? _loadedFrom => ref S._loadedFrom;

    /// <summary>Whether sign-in succeeds (a setting can make it fail, for testing the failure path).</summary>
    public static bool SignInSucceeds { get => S.SignInSucceeds; set => S.SignInSucceeds = value; }

    /// <summary>Raised when the service's own screens are asked for ("achievements" or "leaderboards").</summary>
    public static event Action<string>? ScreenRequested { add => S.ScreenRequested += value; remove => S.ScreenRequested -= value; }

    static string FilePath => Path.Combine(DataFolder.Path, "gameservice.json");

    public static IReadOnlyDictionary<string, string> Unlocked { get { EnsureLoaded(); return _unlocked; } }
    public static IReadOnlyDictionary<string, long> BestScores { get { EnsureLoaded(); return _best; } }

    /// <summary>
    /// Empties the memory only and leaves the file alone: with _loaded false, the next access reads
    /// it again. Subscribers to ScreenRequested are dropped as well and must subscribe anew.
    /// </summary>
    public static void Reset()
    {
        _unlocked.Clear();
        _best.Clear();
        _loaded = false;
        _loadedFrom = null;
        SignInSucceeds = true;
        S.ScreenRequested = null;
    }

    /// <summary>
    /// Both switches must be on: the one held by this world's state and the one in the settings.
    /// </summary>
    public static void Authenticate(Action<bool> callback) => callback(SignInSucceeds && GameConfig.Settings.GameServiceSignInSucceeds);

    public static void ReportProgress(string id, double progress, Action<bool> callback)
    {
        EnsureLoaded();
        if (string.IsNullOrEmpty(id)) { callback(false); return; }
        // Only the first full report is stored, so the original unlock time survives repeats. A
        // report of 50.0, or a second one of 100.0, writes nothing and is still answered with
        // true.
        if (progress >= 100.0 && !_unlocked.ContainsKey(id))
        {
            // The "s" format with the invariant culture has a fixed width and runs from year to
            // second, so ordinal text order is time order. Parse depends on this when it picks the
            // earlier of two unlocks.
            _unlocked[id] = GameClock.Now.ToString("s", System.Globalization.CultureInfo.InvariantCulture);
            Save();
        }
        callback(true);
    }

    public static void ReportScore(long score, string board, Action<bool> callback)
    {
        EnsureLoaded();
        if (string.IsNullOrEmpty(board)) { callback(false); return; }
        // The first score on a board is stored whatever its value; later ones must beat it. With a
        // best of 10, another 10 causes no write and 11 does.
        if (!_best.TryGetValue(board, out var b) || score > b)
        {
            _best[board] = score;
            Save();
        }
        callback(true);
    }

    public static void ShowScreen(string which) => S.ScreenRequested?.Invoke(which);

    static void EnsureLoaded()
    {
        if (_loaded && _loadedFrom == FilePath) return;
        // Marked as loaded before reading, so a missing or refused file isn't read and logged
        // again on each access.
        _loaded = true;
        _loadedFrom = FilePath;
        _unlocked.Clear();
        _best.Clear();
        var bytes = Engine.Storage.SafeFile.ReadRegular(FilePath, Engine.Storage.SafeFile.DataFileCap, out var refusal);
        if (refusal != null)
        {
            // Only a regular file is moved aside. Anything else found at that path stays where it
            // is, and the game starts with empty dictionaries.
            if (Engine.Storage.SafeFile.KindOf(FilePath) == Engine.Storage.SafeFile.Kind.Regular) MoveAside(refusal);
            else Log.Line("error: game service data " + Path.GetFileName(FilePath) + " is " + refusal + "; it is left alone");
            return;
        }
        // No bytes and no refusal means there is nothing to load; the dictionaries stay empty and
        // no error is logged.
        if (bytes == null) return;
        var (kept, broken, last) = Parse(bytes);
        // One good entry is enough to keep the file in place; the next Save then rewrites it
        // without the dropped ones. A valid but empty object has kept 0 and broken false, so it
        // isn't moved either.
        if (kept == 0 && broken) MoveAside(last);
    }

    /// <summary>
    /// Keeps every entry that reads and drops each bad one with a line naming it. An achievement
    /// given twice keeps its first unlock, a board given twice its best score.
    /// </summary>
    static (int kept, bool broken, string last) Parse(byte[] bytes)
    {
        int kept = 0;
        bool broken = false;
        string last = "nothing in it reads";
        // Marks the file as broken and remembers the latest complaint, which becomes the reason
        // MoveAside logs. Duplicate entries are logged without it, since they don't make the file
        // unreadable.
        void Bad(string line) { broken = true; last = line; Log.Line("error: game service data: " + line); }
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) { Bad("the file is not a JSON object"); return (0, true, last); }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string part = reader.GetString()!;
                reader.Read();
                if (part is not ("achievements" or "leaderboards") || reader.TokenType != JsonTokenType.StartObject)
                {
                    Bad("\"" + part + "\" is not a part of it or not an object; it is dropped");
                    // Skip passes over a whole nested object or array, so the loop goes on at the
                    // next property; on a plain value it does nothing.
                    reader.Skip();
                    continue;
                }
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string key = reader.GetString()!;
                    reader.Read();
                    if (part == "achievements" && reader.TokenType == JsonTokenType.String)
                    {
                        string when = reader.GetString()!;
                        if (_unlocked.TryGetValue(key, out var earlier))
                        {
                            Log.Line("error: game service data: the achievement " + key + " appears twice; its first unlock is kept");
                            // Equal or later text leaves the stored time alone and doesn't count
                            // as another kept entry; an earlier one falls through and replaces it.
                            if (string.CompareOrdinal(when, earlier) >= 0) continue;
                        }
                        _unlocked[key] = when;
                        kept++;
                    }
                    else if (part == "leaderboards" && reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out long score))
                    {
                        if (_best.TryGetValue(key, out var other))
                        {
                            Log.Line("error: game service data: the board " + key + " appears twice; its best score is kept");
                            score = Math.Max(score, other);
                        }
                        _best[key] = score;
                        kept++;
                    }
                    else
                    {
                        // Reached by a value of the wrong type, and by a board score that isn't a
                        // whole number within long, such as 1.5.
                        Bad("the " + (part == "achievements" ? "achievement " : "board ") + key + " does not read (" + reader.TokenType + "); it is dropped");
                        reader.Skip();
                    }
                }
            }
            // The outer loop has to stop on the root's closing brace, with no further token behind
            // it.
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) Bad("the file goes on after its end");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Entries read before the damage are already in the dictionaries and stay there. A
            // file cut off after three good entries returns kept 3, so EnsureLoaded doesn't move
            // it aside.
            Bad("the file is cut short or damaged after " + kept + " entries (" + e.Message + ")");
        }
        return (kept, broken, last);
    }

    // The next report rewrites the file, so an unreadable one is kept beside it rather than lost.
    static void MoveAside(string why)
    {
        // A failed move is only logged, so loading still ends normally with nothing unlocked.
        try
        {
            var aside = Engine.Storage.SafeFile.MoveAside(FilePath);
            Log.Line("error: game service data unreadable (" + why + "); moved aside as " + aside + ", starting with nothing unlocked");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line("error: game service data unreadable (" + why + ") and could not be moved aside: " + e.Message);
        }
    }

    /// <summary>
    /// Writes both dictionaries in full, so they must be loaded before a report changes them. If
    /// the write fails, the new entry stays in memory and goes out with the next successful Save.
    /// </summary>
    static void Save()
    {
        var root = new JsonObject
        {
            ["achievements"] = new JsonObject(_unlocked.Select(kv => KeyValuePair.Create(kv.Key, (JsonNode?)JsonValue.Create(kv.Value)))),
            ["leaderboards"] = new JsonObject(_best.Select(kv => KeyValuePair.Create(kv.Key, (JsonNode?)JsonValue.Create(kv.Value)))),
        };
        try
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            // Written whole and synced before it replaces the old file, so a crash keeps one of the two.
            Engine.Storage.SafeFile.WriteAtomic(FilePath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line("error: game service data could not be stored: " + e.Message);
        }
    }
}
