using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// How the desktop window was left: its size and place, full screen, whether it pauses when in
/// the background, and the anti-aliasing choice. Kept in display.json in the data folder, apart
/// from the player's store. Read tolerantly: a value that cannot be used is logged and its default
/// kept; written whole through a new temporary file renamed over the old one.
/// </summary>
public sealed class DisplaySettings
{
    public const string FileName = "display.json";
    public static readonly string[] AntialiasChoices = ["auto", "on", "off"];

    /// <summary>The windowed size (kept while full screen, for the way back).</summary>
    public int Width = 960, Height = 640;
    /// <summary>The windowed position of the top-left corner; null lets the system place the window.</summary>
    public int? X, Y;
    public bool FullScreen;
    public bool PauseInBackground = true;
    /// <summary>"auto", "on" or "off"; read at the next start.</summary>
    public string Antialias = "auto";

    /// <summary>The settings of this file; defaults (with a log line) for what is missing or unreadable.</summary>
    public static DisplaySettings Load(string path, Action<string> log)
    {
        var s = new DisplaySettings();
        byte[]? text;
        try
        {
            // Only a regular file of sane size: never through a link, never a FIFO that would hang.
            text = SafeFile.ReadRegular(path, 64 * 1024, out var refusal);
            if (refusal != null) log("error: " + path + ": " + refusal + "; the display starts from its defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log("error: " + path + " cannot be read (" + e.Message + "); the display starts from its defaults");
            return s;
        }
        if (text == null) return s;
        JsonObject? o;
        try { o = JsonNode.Parse(text) as JsonObject; }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log("error: " + path + " cannot be read (" + e.Message + "); the display starts from its defaults");
            return s;
        }
        if (o == null)
        {
            log("error: " + path + " is not a JSON object; the display starts from its defaults");
            return s;
        }
        s.Width = Int(o, "width", s.Width, 64, 16384, log) ?? s.Width;
        s.Height = Int(o, "height", s.Height, 64, 16384, log) ?? s.Height;
        s.X = Int(o, "x", null, -100_000, 100_000, log);
        s.Y = Int(o, "y", null, -100_000, 100_000, log);
        s.FullScreen = Bool(o, "fullscreen", s.FullScreen, log);
        s.PauseInBackground = Bool(o, "pauseInBackground", s.PauseInBackground, log);
        if (o["antialias"] is JsonNode aa)
        {
            var v = aa.GetValueKind() == JsonValueKind.String ? aa.GetValue<string>().Trim().ToLowerInvariant() : null;
            if (v != null && AntialiasChoices.Contains(v)) s.Antialias = v;
            else log("error: display.json antialias " + aa.ToJsonString() + " is not auto, on or off; auto is used");
        }
        return s;
    }

    static int? Int(JsonObject o, string key, int? fallback, int min, int max, Action<string> log)
    {
        if (o[key] is not JsonNode n) return fallback;
        if (n.GetValueKind() == JsonValueKind.Number && n.AsValue().TryGetValue(out int v) && v >= min && v <= max) return v;
        log("error: display.json " + key + " " + n.ToJsonString() + " is not a whole number from " + min + " to " + max + "; it is not used");
        return fallback;
    }

    static bool Bool(JsonObject o, string key, bool fallback, Action<string> log)
    {
        if (o[key] is not JsonNode n) return fallback;
        var kind = n.GetValueKind();
        if (kind is JsonValueKind.True or JsonValueKind.False) return kind == JsonValueKind.True;
        log("error: display.json " + key + " " + n.ToJsonString() + " is not true or false; it is not used");
        return fallback;
    }

    public string ToJson()
    {
        var o = new JsonObject
        {
            ["width"] = Width,
            ["height"] = Height,
            ["fullscreen"] = FullScreen,
            ["pauseInBackground"] = PauseInBackground,
            ["antialias"] = Antialias,
        };
        if (X is int x) o["x"] = x;
        if (Y is int y) o["y"] = y;
        return o.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <summary>Writes the file whole through the safe writer; false, with a log line, when it fails.</summary>
    public bool Save(string path, Action<string> log)
    {
        try
        {
            SafeFile.WriteAtomic(path, System.Text.Encoding.UTF8.GetBytes(ToJson()));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log("error: " + path + " was not written: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// A window rect moved onto the screens present: no larger than the screen it is put on, and
    /// wholly on it when it lay off every screen or only partly on one (the screen holding most of
    /// it). Screens are (x, y, width, height); with none, the rect is returned as it is.
    /// </summary>
    public static (int x, int y, int w, int h) Clamp((int x, int y, int w, int h) window, IReadOnlyList<(int x, int y, int w, int h)> screens)
    {
        if (screens.Count == 0) return window;
        int best = 0;
        long bestArea = -1;
        for (int i = 0; i < screens.Count; i++)
        {
            var s = screens[i];
            long w = Math.Max(0, Math.Min(window.x + window.w, s.x + s.w) - Math.Max(window.x, s.x));
            long h = Math.Max(0, Math.Min(window.y + window.h, s.y + s.h) - Math.Max(window.y, s.y));
            if (w * h > bestArea) { bestArea = w * h; best = i; }
        }
        var screen = screens[best];
        int width = Math.Min(window.w, screen.w), height = Math.Min(window.h, screen.h);
        int x = Math.Clamp(window.x, screen.x, screen.x + screen.w - width);
        int y = Math.Clamp(window.y, screen.y, screen.y + screen.h - height);
        return (x, y, width, height);
    }
}
