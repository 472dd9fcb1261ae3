/*
 * Looks up the driver's glClear once, at type initialisation, and calls it through a raw function
 * pointer; if no library exports it, clearing does nothing beyond logging one error.
 */
using System.Runtime.InteropServices;
using PrizeCatcher.Engine.Host;

namespace PrizeCatcher.Engine.Render;

/// <summary>The one GL call Raylib does not offer: clearing depth alone (for depth-only cameras).</summary>
public static class GlDepth
{
    const uint DepthBufferBit = 0x00000100;
    static readonly unsafe delegate* unmanaged<uint, void> GlClear = Resolve();
    static bool _warned;

    static unsafe delegate* unmanaged<uint, void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        // A library that loads but lacks glClear is passed over for the next name.
        foreach (var n in names)
            if (NativeLibrary.TryLoad(n, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
                return (delegate* unmanaged<uint, void>)fn;
        return null;
    }

    public static unsafe void Clear()
    {
        // Needs a current GL context on this thread; the depth mask and scissor still limit what
        // is cleared.
        if (GlClear != null) { GlClear(DepthBufferBit); return; }
        if (!_warned) { _warned = true; Log.Line("error: no GL library to clear depth; depth-only cameras draw over the picture"); }
    }
}
