namespace PrizeCatcher.Engine.Render;

/// <summary>
/// Where screen-space layers plug into the frame's drawing: canvases behind the 3D view, then the
/// cameras by depth, then canvases over it, then the immediate-mode overlay.
/// </summary>
public static class DrawHooks
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal Action? BehindScene;
        internal Action? OverScene;
    }

    static State S => World.Current.DrawHooks;

    /// <summary>Drawn after clearing, before any camera (background canvases).</summary>
    public static ref Action? BehindScene => ref S.BehindScene;

    /// <summary>Drawn after every camera (the UI canvases, in their order).</summary>
    public static ref Action? OverScene => ref S.OverScene;

    public static void Reset()
    {
        BehindScene = null;
        OverScene = null;
    }
}
