using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PrizeCatcher.Engine.Storage;

/// <summary>
/// The key-value preference store: int, float and text values read from memory, written to
/// prefs.json only on an explicit flush. A flush writes a temporary file, syncs it and renames it
/// over the old one, so a crash at any moment leaves the last flushed store whole.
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

    /// <summary>A store backed by a file, read now. An unreadable file is moved aside and the store starts empty.</summary>
    public PreferenceStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        try
        {
            var text = File.ReadAllText(FilePath);
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("not an object");
            ReadSection(root, "int", n => n.GetValue<int>(), _ints);
            ReadSection(root, "float", ReadFloat, _floats);
            ReadSection(root, "string", n => n.GetValue<string>(), _strings);
        }
        catch (Exception e)
        {
            // Truncated, garbage or wrongly typed: keep the file for inspection and start fresh.
            _ints.Clear(); _floats.Clear(); _strings.Clear();
            MoveAside(e.Message);
        }
    }

    static void ReadSection<T>(JsonObject root, string name, Func<JsonNode, T> read, Dictionary<string, T> into)
    {
        if (root[name] is not JsonObject section) return;
        foreach (var (k, v) in section)
        {
            if (v == null) continue;
            into[k] = read(v);
        }
    }

    void MoveAside(string why)
    {
        var aside = FilePath + ".corrupt-" + DateTime.Now.ToString("yyyyMMddHHmmss");
        try
        {
            File.Move(FilePath!, aside, overwrite: true);
            Log.Line("error: preference store unreadable (" + why + "); moved aside as " + Path.GetFileName(aside) + ", starting fresh");
        }
        catch (Exception e)
        {
            Log.Line("error: preference store unreadable (" + why + ") and could not be moved aside: " + e.Message);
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

    /// <summary>Writes the store to disk atomically. A failure is logged and the values stay in memory.</summary>
    public bool Flush()
    {
        if (FilePath == null) { Dirty = false; return true; }
        var tmp = FilePath + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var bytes = System.Text.Encoding.UTF8.GetBytes(ToJson());
            TraceFlush(bytes);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            Dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailedFlushes++;
            Log.Line("error: could not store preferences: " + e.Message);
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception) { /* nothing more to do */ }
            return false;
        }
    }
}
