namespace PrizeCatcher.Engine.Host;

/// <summary>The screen (window) size in pixels, as the game sees it.</summary>
public static class Screen
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal int Width = 960;
        internal int Height = 640;
        internal float Dpi = 96f;
    }

    static State S => World.Current.Screen;

    public static int Width { get => S.Width; set => S.Width = value; }
    public static int Height { get => S.Height; set => S.Height = value; }
    /// <summary>Pixels per logical point on high-density displays (1 on the desktop).</summary>
    public static float Dpi { get => S.Dpi; set => S.Dpi = value; }
}
