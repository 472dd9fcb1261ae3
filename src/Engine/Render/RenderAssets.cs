using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher.Engine.Render;

/// <summary>Teaches resource loading to read pictures and materials (headless too: both load on the CPU).</summary>
public static class RenderAssets
{
    public static void RegisterLoaders()
    {
        // Raylib's chatter about every file it reads is noise; its warnings still show.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Resources.RegisterLoader<Texture>(Texture.FromFile);
        Resources.RegisterLoader<Material>(Material.FromFile);
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
    }
}
