using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Engine.Render;

/// <summary>Immediate-mode drawing above everything else, for components' overlay calls.</summary>
public static class Overlay
{
    /// <summary>True while a window draws; headless runs skip the drawing.</summary>
    public static bool Drawing { get; internal set; }

    /// <summary>Draws a picture stretched over a screen rectangle (pixels, origin top-left), tinted.</summary>
    public static void DrawTexture(Texture texture, float x, float y, float width, float height, Scene.Color tint)
    {
        if (!Drawing) return;
        var t = texture.Gpu;
        RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(x, y, width, height), Vector2.Zero, 0f, Texture.ToRaylib(tint));
    }
}
