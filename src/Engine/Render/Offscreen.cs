namespace PrizeCatcher.Engine.Render;

/// <summary>What a window offers for drawing a camera into a picture of its own.</summary>
internal interface IOffscreenDrawer
{
    int StartDraw(Camera camera, int width, int height, int parts);
    bool ContinueDraw(int ticket, Camera camera);
    Offscreen.Fetch Collect(int ticket, byte[] rgb, bool wait);
    void Discard(int ticket);
    int MaxInFlight { get; }
}

/// <summary>
/// Drawing one camera into a picture of its own instead of the screen (a clip, a thumbnail).
/// Needs a window; without one nothing is drawn and the result is false.
/// </summary>
public static class Offscreen
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal IOffscreenDrawer? Drawer;
    }

    /// <summary>How a picture started earlier stands.</summary>
    public enum Fetch { Ready, Pending, Failed }

    static State S => World.Current.Offscreen;

    /// <summary>Set by the window while it is open.</summary>
    internal static ref IOffscreenDrawer? Drawer => ref S.Drawer;

    public static bool IsAvailable => Drawer != null;

    /// <summary>How many pictures may be started and not yet collected or discarded.</summary>
    public static int MaxInFlight => Drawer?.MaxInFlight ?? 0;

    /// <summary>
    /// Draws what the camera sees now (its whole view, whatever its viewport; call outside the
    /// frame's drawing, in an update); the picture is read back later (<see cref="Collect"/>), once
    /// the GPU is done with it, so the frame does not wait for it. With <paramref name="parts"/> over
    /// one, only a share of its solid surfaces is drawn now and the rest by as many calls of
    /// <see cref="Continue"/> in later frames, the scene posed the same: no frame pays for all of it.
    /// A ticket for it, or -1 when it cannot be drawn or <see cref="MaxInFlight"/> are out already.
    /// </summary>
    public static int Start(Camera camera, int width, int height, int parts = 1)
    {
        if (Drawer == null || width <= 0 || height <= 0) return -1;
        return Drawer.StartDraw(camera, width, height, Math.Max(1, parts));
    }

    /// <summary>
    /// Draws the next part of a picture started with parts (the last part draws all that is left);
    /// false when the ticket has no part left to draw. Until its last part is drawn a picture stays
    /// <see cref="Fetch.Pending"/>.
    /// </summary>
    public static bool Continue(int ticket, Camera camera) => Drawer != null && Drawer.ContinueDraw(ticket, camera);

    /// <summary>
    /// The picture of a ticket into <paramref name="rgb"/> (RGB rows from the top) if it is done, or
    /// when <paramref name="wait"/> once it is. Ready and Failed end the ticket; Pending keeps it.
    /// </summary>
    public static Fetch Collect(int ticket, byte[] rgb, bool wait)
    {
        if (Drawer == null) return Fetch.Failed;
        return Drawer.Collect(ticket, rgb, wait);
    }

    /// <summary>Ends a ticket whose picture is no longer wanted.</summary>
    public static void Discard(int ticket) => Drawer?.Discard(ticket);
}
