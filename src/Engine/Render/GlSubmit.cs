using System.Runtime.InteropServices;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// glFlush, which Raylib does not offer: hands what was drawn so far to the GL without waiting. On
/// software GL the rasteriser threads start on those triangles while the frame's thread goes on
/// preparing the next ones, instead of idling until the frame is presented.
/// </summary>
public static class GlSubmit
{
    static readonly unsafe delegate* unmanaged<void> GlFlush = Resolve();

    static unsafe delegate* unmanaged<void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var n in names)
            if (NativeLibrary.TryLoad(n, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var fn))
                return (delegate* unmanaged<void>)fn;
        return null;
    }

    /// <summary>glFlush (nothing when the GL library was not found).</summary>
    public static unsafe void Flush()
    {
        if (GlFlush != null) GlFlush();
    }
}
