using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;

namespace PrizeCatcher;

/// <summary>
/// The "antialias" key of the data folder's display.json ("auto", "on" or "off"), read before the
/// window opens: multisampling cannot change once it is open. Anything missing or unreadable
/// leaves the choice to the renderer (auto); a bad value is logged.
/// </summary>
public static class DisplayAntiAlias
{
    public const string FileName = DisplaySettings.FileName;

    public static AntiAliasMode Read(string dataDir) =>
        CommandLine.ParseAntiAlias(DisplaySettings.Load(Path.Combine(dataDir, FileName), Log.Line).Antialias) ?? AntiAliasMode.Auto;
}
