using System.Text.Json;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;

namespace PrizeCatcher;

/// <summary>
/// The "antialias" key of the data folder's display.json ("auto", "on" or "off"), read before the
/// window opens: multisampling cannot change once it is open. Anything missing or unreadable
/// leaves the choice to the renderer (auto); a bad value is logged.
/// </summary>
public static class DisplayAntiAlias
{
    public const string FileName = "display.json";

    public static AntiAliasMode? Read(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            if (!File.Exists(path)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("antialias", out var v)) return null;
            var mode = v.ValueKind == JsonValueKind.String ? CommandLine.ParseAntiAlias(v.GetString()) : null;
            if (mode == null) Log.Line("error: " + FileName + ": \"antialias\" wants \"auto\", \"on\" or \"off\", not " + v.GetRawText() + "; auto is used");
            return mode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Line("error: " + FileName + " cannot be read (" + e.Message + "); antialias is auto");
            return null;
        }
    }
}
