namespace PrizeCatcher.Engine.Render;

/// <summary>
/// glFlush, which Raylib does not offer: hands what was drawn so far to the GL without waiting. On
/// software GL the rasteriser threads start on those triangles while the frame's thread goes on
/// preparing the next ones, instead of idling until the frame is presented.
/// </summary>
public static class GlSubmit
{
    static readonly unsafe delegate* unmanaged<void> GlFlush = (delegate* unmanaged<void>)GlInfo.Export("glFlush");

    /// <summary>glFlush (nothing when the GL library was not found).</summary>
    public static unsafe void Flush()
    {
        if (GlFlush != null) GlFlush();
    }
}
