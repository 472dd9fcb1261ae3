namespace PrizeCatcher.Engine.Host;

/// <summary>The screen (window) size in pixels, as the game sees it.</summary>
public static class Screen
{
    public static int Width { get; set; } = 960;
    public static int Height { get; set; } = 640;
    /// <summary>Pixels per logical point on high-density displays (1 on the desktop).</summary>
    public static float Dpi { get; set; } = 96f;
}
