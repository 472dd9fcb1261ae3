using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PrizeCatcher.Engine.Storage;

/// <summary>
/// The key-value preference store: int, float and text values read from memory, written to
/// prefs.json only on an explicit flush. A flush writes a temporary file, syncs it and renames it
/// over the old one, so a crash at any moment leaves the last flushed store whole. Reading keeps
/// every well-formed value and drops each bad one with a line naming its key.
/// </summary>
public sealed class PreferenceStore
{
    readonly Dictionary<string, int> _ints = new();
    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, string> _strings = new();

    public string? FilePath { get; }
    public bool Dirty { get; private set; }
    /// <summary>How many flushes failed (a full disk, a read-only folder); the values stay in memory.</summary>
    public int FailedFlushes { get; private set; }

    /// <summary>A store kept only in memory.</summary>
    public PreferenceStore() { }

    /// <summary>A store backed by a file, read now. A file nothing reads from is moved aside and the store starts empty.</summary>
    public PreferenceStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    /// <summary>Lines about what could not be read at load; each names its key.</summary>
    public List<string> LoadProblems { get; } = new();

    void Load()
    {
        if (FilePath == null) return;
        var bytes = SafeFile.ReadRegular(FilePath, SafeFile.DataFileCap, out var refusal);
        if (refusal != null)
        {
            // A regular file too big to read is moved aside like any file nothing reads from; a link,
            // a FIFO or a folder is not ours to move.
            if (SafeFile.KindOf(FilePath) == SafeFile.Kind.Regular) MoveAside(Path.GetFileName(FilePath) + " is " + refusal);
            else Problem("error: preference store " + Path.GetFileName(FilePath) + " is " + refusal + "; it is left alone and the game starts from first-run values");
            return;
        }
        if (bytes == null) return;
        int read = Parse(bytes, out bool broken);
        if (read == 0 && broken) MoveAside(LoadProblems.Count > 0 ? LoadProblems[^1] : "nothing in it reads");
    }

    void Problem(string line)
    {
        LoadProblems.Add(line);
        Log.Line(line);
    }

    static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Reads every value that is well formed and drops each that is not, with a line naming its key.
    /// A key given twice keeps its last well-formed value. How many values were kept; <paramref name="broken"/>
    /// when anything at all was wrong.
    /// </summary>
    int Parse(byte[] bytes, out bool broken)
    {
        broken = false;
        int kept = 0;
        var seen = new HashSet<(string, string)>();
        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                broken = true;
                Problem("error: preference store: the file is not a JSON object");
                return 0;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string part = reader.GetString()!;
                reader.Read();
                if (part is not ("int" or "float" or "string"))
                {
                    if (part != "version") Problem("error: preference store: unknown part \"" + Short(part) + "\" is dropped");
                    reader.Skip();
                    continue;
                }
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    broken = true;
                    Problem("error: preference store: the \"" + part + "\" part is not an object (" + reader.TokenType + "); its values are dropped");
                    reader.Skip();
                    continue;
                }
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string key = reader.GetString()!;
                    reader.Read();
                    if (!seen.Add((part, key)))
                        Problem("error: preference store: the key " + Short(key) + " appears twice in \"" + part + "\"; its last well-formed value is kept");
                    if (ReadValue(ref reader, part, key, out var why)) kept++;
                    else
                    {
                        broken = true;
                        Problem("error: preference store: the " + part + " value of " + Short(key) + " is dropped: " + why);
                    }
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                broken = true;
                Problem("error: preference store: the file goes on after its end");
            }
        }
        catch (JsonException e)
        {
            broken = true;
            Problem("error: preference store: the file is cut short or damaged after " + kept + " values (" + e.Message + ")");
        }
        return kept;
    }

    bool ReadValue(ref Utf8JsonReader reader, string part, string key, out string why)
    {
        why = "";
        var token = reader.TokenType;
        if (token is JsonTokenType.StartObject or JsonTokenType.StartArray)
        {
            why = token == JsonTokenType.StartObject ? "an object" : "a list";
            reader.Skip();
            return false;
        }
        try
        {
            switch (part)
            {
                case "int":
                    if (token == JsonTokenType.Number)
                    {
                        if (reader.TryGetInt32(out var i)) { _ints[key] = i; return true; }
                        // A whole number written as 3.0 or 1e2 still reads; 3.5 and 3e9 do not.
                        if (reader.TryGetDouble(out var d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue) { _ints[key] = (int)d; return true; }
                        why = Short(Raw(ref reader)) + " is not a whole number from " + int.MinValue + " to " + int.MaxValue;
                        return false;
                    }
                    break;
                case "float":
                    if (token == JsonTokenType.Number && reader.TryGetDouble(out var f) && float.IsFinite((float)f)) { _floats[key] = (float)f; return true; }
                    if (token == JsonTokenType.String && reader.GetString() is "NaN" or "Infinity" or "-Infinity")
                    {
                        _floats[key] = float.Parse(reader.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture);
                        return true;
                    }
                    if (token == JsonTokenType.Number) { why = Short(Raw(ref reader)) + " is beyond a float"; return false; }
                    break;
                case "string":
                    if (token == JsonTokenType.String) { _strings[key] = reader.GetString()!; return true; }
                    break;
            }
        }
        catch (InvalidOperationException) { why = "a text that is not valid Unicode"; return false; }
        why = Short(Raw(ref reader)) + " is not " + (part == "string" ? "a text" : part == "int" ? "a whole number" : "a number");
        return false;
    }

    static string Raw(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => "\"" + SafeText(ref reader) + "\"",
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => "null",
        _ => System.Text.Encoding.UTF8.GetString(reader.ValueSpan),
    };

    static string SafeText(ref Utf8JsonReader reader)
    {
        try { return reader.GetString() ?? ""; }
        catch (InvalidOperationException) { return "?"; }
    }

    // Log lines keep what was dropped, shortened, so nothing is lost without a trace.
    static string Short(string s) => s.Length <= 80 ? s : s[..77] + "...";

    void MoveAside(string why)
    {
        try
        {
            var aside = SafeFile.MoveAside(FilePath!);
            Problem("error: preference store unreadable (" + why + "); moved aside as " + aside + ", starting fresh");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem("error: preference store unreadable (" + why + ") and could not be moved aside: " + e.Message);
        }
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) { _floats.Remove(key); _strings.Remove(key); _ints[key] = value; Dirty = true; }
    public void SetFloat(string key, float value) { _ints.Remove(key); _strings.Remove(key); _floats[key] = value; Dirty = true; }
    public void SetString(string key, string value) { _ints.Remove(key); _floats.Remove(key); _strings[key] = value; Dirty = true; }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key)) Dirty = true;
    }

    public void DeleteAll()
    {
        _ints.Clear(); _floats.Clear(); _strings.Clear();
        Dirty = true;
    }

    public IEnumerable<string> Keys => _ints.Keys.Concat(_floats.Keys).Concat(_strings.Keys);

    public string ToJson()
    {
        var root = new JsonObject
        {
            ["version"] = 1,
            ["int"] = ToObject(_ints, v => JsonValue.Create(v)),
            ["float"] = ToObject(_floats, WriteFloat),
            ["string"] = ToObject(_strings, v => JsonValue.Create(v)),
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    // JSON has no NaN or infinity, so those are kept as the text "NaN", "Infinity" or "-Infinity".
    static JsonNode WriteFloat(float v) =>
        float.IsFinite(v) ? JsonValue.Create(v) : JsonValue.Create(v.ToString(CultureInfo.InvariantCulture));

    static float ReadFloat(JsonNode n) =>
        n.GetValueKind() == JsonValueKind.String
            ? float.Parse(n.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture)
            : n.GetValue<float>();

    static JsonObject ToObject<T>(Dictionary<string, T> d, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var k in d.Keys.OrderBy(k => k, StringComparer.Ordinal)) o[k] = make(d[k]);
        return o;
    }

    /// <summary>
    /// A "store" trace line before each write: the file's name, size and a checksum of what it will
    /// hold. After a crash the file holds the last or the one before; anything older is a lost flush.
    /// </summary>
    void TraceFlush(byte[] bytes)
    {
        if (!Host.EventTrace.Enabled) return;
        Host.EventTrace.Write("store", ("file", Path.GetFileName(FilePath)), ("bytes", bytes.Length), ("sum", Checksum(bytes)));
    }

    /// <summary>The checksum the "store" trace line gives for a file's bytes: 16 hex digits of its SHA-256.</summary>
    public static string Checksum(ReadOnlySpan<byte> bytes)
    {
        Span<byte> hash = stackalloc byte[32];
        System.Security.Cryptography.SHA256.HashData(bytes, hash);
        return Convert.ToHexStringLower(hash[..8]);
    }

    /// <summary>
    /// Set by the main loop: a save asked for during a frame is then written once at the frame's
    /// end, however many were asked for, so a crash loses at most that frame's writes.
    /// </summary>
    public bool DeferFlushes { get; set; }

    /// <summary>A save was asked for and not yet written.</summary>
    public bool FlushRequested { get; private set; }

    /// <summary>Writes now, or at the frame's end when flushes are deferred (then always true).</summary>
    public bool RequestFlush()
    {
        if (!DeferFlushes) return Flush();
        FlushRequested = true;
        return true;
    }

    /// <summary>Serves the saves asked for since the last write (the frame's end).</summary>
    public void FlushIfRequested()
    {
        if (FlushRequested) Flush();
    }

    /// <summary>Writes the store to disk atomically. A failure is logged and the values stay in memory.</summary>
    public bool Flush()
    {
        FlushRequested = false;
        if (FilePath == null) { Dirty = false; return true; }
        try
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(ToJson());
            TraceFlush(bytes);
            SafeFile.WriteAtomic(FilePath, bytes);
            Dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailedFlushes++;
            Log.Line("error: could not store preferences: " + e.Message);
            return false;
        }
    }
}
