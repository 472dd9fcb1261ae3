using System.Numerics;
using PrizeCatcher.Engine.Host;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using SColor = PrizeCatcher.Engine.Scene.Color;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// Immediate 2D drawing over the screen in pixels, origin top left: pictures, filled rectangles and
/// text in the game font. For overlays (the screen fade) and screen-space layers; calls made without
/// an open window draw nothing.
/// </summary>
public static class Overlay
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal readonly List<GlyphQuad> Quads = new();
        internal readonly List<float> LineWidths = new();
        internal readonly List<int> LineStarts = new();
        internal bool Drawing;
    }

    static State S => World.Current.Overlay;

    static List<GlyphQuad> Quads => S.Quads;
    static List<float> LineWidths => S.LineWidths;
    static List<int> LineStarts => S.LineStarts;

    /// <summary>True while a window draws its frame; at other times (and headless) the calls draw nothing.</summary>
    public static bool Drawing { get => S.Drawing; internal set => S.Drawing = value; }

    static bool CanDraw => Drawing;

    /// <summary>Covers the whole screen with a colour (alpha blends).</summary>
    public static void FillScreen(SColor color) => FillRect(new ScreenRect(0, 0, Screen.Width, Screen.Height), color);

    public static void FillRect(ScreenRect rect, SColor color)
    {
        if (!CanDraw || color.A <= 0) return;
        RL.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Texture.ToRaylib(color));
        DrawRecording.Recorder?.Rectangle(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Texture.ToRaylib(color));
    }

    /// <summary>Draws a whole picture stretched over a rectangle (pixels, origin top left), tinted.</summary>
    public static void DrawTexture(Texture texture, float x, float y, float width, float height, SColor tint) =>
        DrawTexture(texture, new ScreenRect(x, y, width, height), tint);

    /// <summary>Draws a whole picture stretched over a rectangle, tinted.</summary>
    public static void DrawTexture(Texture texture, ScreenRect rect, SColor tint) =>
        DrawTexture(texture, rect, new ScreenRect(0, 0, texture.Width, texture.Height), tint, 0f);

    /// <summary>Draws part of a picture (source in picture pixels) over a rectangle, turned about its centre by degrees.</summary>
    public static void DrawTexture(Texture texture, ScreenRect rect, ScreenRect source, SColor tint, float rotationDegrees)
    {
        if (!CanDraw || tint.A <= 0) return;
        var half = new Vector2(rect.Width / 2, rect.Height / 2);
        RL.DrawTexturePro(texture.Gpu, new Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rectangle(rect.X + half.X, rect.Y + half.Y, rect.Width, rect.Height), half, rotationDegrees, Texture.ToRaylib(tint));
        DrawRecording.Recorder?.TexturePro(texture.Gpu, new Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rectangle(rect.X + half.X, rect.Y + half.Y, rect.Width, rect.Height), half, rotationDegrees, Texture.ToRaylib(tint));
    }

    /// <summary>Size in pixels of a text at a font size (height of a line) in pixels.</summary>
    public static Vector2 MeasureText(string text, float size, float lineSpacing = 1.15f)
    {
        if (!CanDraw || string.IsNullOrEmpty(text)) return Vector2.Zero;
        FontLibrary.Require(text);
        float basePx = FontLibrary.BaseSize;
        float w = FontLibrary.Layout(text, basePx * lineSpacing, Quads, LineWidths, LineStarts);
        float s = size / basePx;
        return new Vector2(w * s, ((LineWidths.Count - 1) * lineSpacing + 1) * size);
    }

    /// <summary>Draws a text with its top left at a point; lines break at '\n'.</summary>
    public static void DrawText(string text, Vector2 topLeft, float size, SColor color, float lineSpacing = 1.15f)
    {
        if (!CanDraw || string.IsNullOrEmpty(text) || color.A <= 0) return;
        FontLibrary.Require(text);
        float basePx = FontLibrary.BaseSize;
        FontLibrary.Layout(text, basePx * lineSpacing, Quads, LineWidths, LineStarts);
        float s = size / basePx;
        var font = FontLibrary.Font;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        var c = Texture.ToRaylib(color);
        foreach (var q in Quads)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var r = q.Rect;
            float x0 = topLeft.X + r.X * s, y0 = topLeft.Y + r.Y * s, x1 = x0 + r.Z * s, y1 = y0 + r.W * s;
            Quad(new Vector3(x0, y0, 0), new Vector3(x0, y1, 0), new Vector3(x1, y1, 0), new Vector3(x1, y0, 0), q.Uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One textured quad for Raylib's batch: top left, bottom left, bottom right, top right; uv as (u0, v0, u1, v1).</summary>
    internal static void Quad(Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, Vector4 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
    }
}
