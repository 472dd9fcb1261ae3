using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Storage;

/// <summary>A text (or raw bytes) file loaded by path.</summary>
public sealed class TextAsset(string text, byte[] bytes)
{
    public string Text { get; } = text;
    public byte[] Bytes { get; } = bytes;
}

/// <summary>
/// Loading by path. A path without extension names a file under the assets folder
/// ("Texts/LocalizedStringJP" is assets/Texts/LocalizedStringJP.txt) or a registered builder.
/// A path that names nothing gives none, never an exception.
/// </summary>
public static class Resources
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal string? _root;
        internal Dictionary<string, string>? _index;
        internal readonly Dictionary<string, Template> Templates = new();
        internal readonly Dictionary<Type, Func<string, object?>> Loaders = new();
        internal readonly Dictionary<(Type, string), object?> Cache = new();
    }

    static State S => World.Current.Resources;

    static ref string? _root => ref S._root;
    static ref Dictionary<string, string>? _index => ref S._index;
    static Dictionary<string, Template> Templates => S.Templates;
    static Dictionary<Type, Func<string, object?>> Loaders => S.Loaders;
    static Dictionary<(Type, string), object?> Cache => S.Cache;

    /// <summary>The assets folder in use.</summary>
    public static string Root => _root ??= FindAssetsRoot();

    /// <summary>Uses another assets folder (tests).</summary>
    public static void SetRoot(string folder)
    {
        _root = Path.GetFullPath(folder);
        _index = null;
        Cache.Clear();
    }

    internal static void ResetTemplatesAndCache()
    {
        Templates.Clear();
        Cache.Clear();
    }

    /// <summary>Finds assets/: beside the program, else in a parent of the program or working folder (the game may name another with a variable of its own).</summary>
    public static string FindAssetsRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "config"))) return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }

    static Dictionary<string, string> Index => _index ??= BuildIndex();

    static Dictionary<string, string> BuildIndex()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(Root)) return map;
        foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(Root, file).Replace('\\', '/');
            var dot = rel.LastIndexOf('.');
            var slash = rel.LastIndexOf('/');
            var key = dot > slash ? rel[..dot] : rel;
            map.TryAdd(key, file); // the first of several extensions wins
            map.TryAdd(rel, file); // also reachable with its extension
        }
        return map;
    }

    /// <summary>Full file path of a resource path, or null.</summary>
    public static string? FilePath(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        return Index.TryGetValue(path.TrimStart('/'), out var f) ? f : null;
    }

    public static bool Exists(string path) => Templates.ContainsKey(path) || FilePath(path) != null;

    public static void RegisterTemplate(string path, Template template) => Templates[path] = template;

    public static void RegisterTemplate(string path, Func<Transform?, GameObject> build) =>
        Templates[path] = new Template(path.Split('/')[^1], build);

    /// <summary>Teaches the loader to make T from a file (pictures, sounds); results are cached per path.</summary>
    public static void RegisterLoader<T>(Func<string, T?> fromFile) where T : class => Loaders[typeof(T)] = f => fromFile(f);

    public static T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (typeof(T) == typeof(Template) || typeof(T) == typeof(object))
        {
            if (Templates.TryGetValue(path, out var t)) return t as T;
            if (typeof(T) == typeof(Template)) return null;
        }
        if (Cache.TryGetValue((typeof(T), path), out var cached)) return cached as T;
        object? result = null;
        var file = FilePath(path);
        if (file != null)
        {
            try
            {
                if (typeof(T) == typeof(TextAsset))
                {
                    var bytes = File.ReadAllBytes(file);
                    result = new TextAsset(DecodeText(bytes), bytes);
                }
                else if (Loaders.TryGetValue(typeof(T), out var loader)) result = loader(file);
            }
            catch (Exception e)
            {
                Log.Line("error: cannot load " + path + ": " + e.Message);
                result = null;
            }
        }
        Cache[(typeof(T), path)] = result;
        return result as T;
    }

    /// <summary>The text of a resource, or null.</summary>
    public static string? LoadText(string path) => Load<TextAsset>(path)?.Text;

    /// <summary>UTF-8 text; a byte-order mark is left in the text for the readers that must handle it.</summary>
    static string DecodeText(byte[] bytes) => new System.Text.UTF8Encoding(false, false).GetString(bytes);

    /// <summary>Forgets cached loads (after files were regenerated).</summary>
    public static void ClearCache() { Cache.Clear(); _index = null; }
}
