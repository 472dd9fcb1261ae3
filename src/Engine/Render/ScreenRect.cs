namespace PrizeCatcher.Engine.Render;

/// <summary>
/// A rectangle: in pixels for overlays (origin top left, y down, like the pointer), or in fractions of
/// the screen for camera viewports (origin bottom left, y up).
/// </summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public static readonly ScreenRect Full = new(0, 0, 1, 1);
    public float XMax => X + Width;
    public float YMax => Y + Height;
}
