/*
 * Turns a beam kind into the path or texture of its icon.
 */
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher;

/// <summary>Picture lookups shared by the screens.</summary>
public static class ImagesCommon
{
    static readonly string[] BeamNames = ["", "star", "hart", "piyo", "sonic", "beam", "wa", "face", "mekara", "crystal", "tama", "fantasy", "burst"];

    /// <summary>
    /// Kind 2 gives "UI/BeamIcons/beamico_hart"; 0, negative kinds and 13 or more give the "syoki"
    /// icon.
    /// </summary>
    public static string BeamIconPath(int kind) =>
        "UI/BeamIcons/beamico_" + (kind >= 1 && kind < BeamNames.Length ? BeamNames[kind] : "syoki");

    public static Texture? BeamIconImage(int kind) => Resources.Load<Texture>(BeamIconPath(kind));
}
