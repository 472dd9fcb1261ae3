namespace PrizeCatcher.Engine.Render;

/// <summary>
/// Drawing one camera into a picture of its own instead of the screen (a clip, a thumbnail).
/// Needs a window; without one nothing is drawn and the result is false.
/// </summary>
public static class Offscreen
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal Func<Camera, int, int, byte[], bool>? Drawer;
    }

    static State S => World.Current.Offscreen;

    /// <summary>Draws a camera at a size into RGB rows from the top; set by the window while it is open.</summary>
    internal static ref Func<Camera, int, int, byte[], bool>? Drawer => ref S.Drawer;

    public static bool IsAvailable => Drawer != null;

    /// <summary>
    /// Draws what the camera sees now (its whole view, whatever its viewport) into <paramref name="rgb"/>,
    /// width * height * 3 bytes, rows from the top. Call outside the frame's drawing (an update).
    /// </summary>
    public static bool Draw(Camera camera, int width, int height, byte[] rgb)
    {
        if (Drawer == null || width <= 0 || height <= 0 || rgb.Length < width * height * 3) return false;
        return Drawer(camera, width, height, rgb);
    }
}
