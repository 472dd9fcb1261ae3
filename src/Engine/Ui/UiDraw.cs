/*
 * Turns laid-out UI nodes into Raylib calls, and repeats the scissor and drawing calls on
 * DrawRecording.Recorder when one is set. DrawNodes walks a range of nodes in order, switches the
 * scissor as clips change and hands each visible node to its graphic. DrawImage and DrawLabel each
 * paint one node from its screen rect, pixel scale and alpha. Text needs a font and a cache of
 * glyph advances, both held in the current world's State; DrawLabel sets the font and checks the
 * cache before the layout asks for any width.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Engine.Ui;

/// <summary>The only part of the UI that calls Raylib: pictures, fills and texts of laid-out nodes.</summary>
internal static class UiDraw
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        /// <summary>
        /// Advances at size 1 by code point, valid only for the font whose texture id is in
        /// _advanceFont.
        /// </summary>
        internal readonly Dictionary<int, float> Advances = new();
        internal int _advanceFont = -1;
        internal Font _font;
        /// <summary>
        /// Reads the font and cache of the world that is current when it runs, not of the State
        /// holding it.
        /// </summary>
        internal readonly Func<int, float> AdvanceOf = Advance;
    }

    static State S => World.Current.UiDraw;

    static Dictionary<int, float> Advances => S.Advances;
    /// <summary>
    /// Returned by ref so that an assignment in the drawing methods lands in the current world's
    /// State.
    /// </summary>
    static ref int _advanceFont => ref S._advanceFont;
    static ref Font _font => ref S._font;
    static Func<int, float> AdvanceOf => S.AdvanceOf;

    /// <summary>
    /// Draws from start up to but not including end; later nodes cover earlier ones.
    /// </summary>
    public static void DrawNodes(List<UiNode> nodes, int start, int end)
    {
        bool scissor = false;
        Rect current = default;
        for (int i = start; i < end; i++)
        {
            var n = nodes[i];
            if (n.Graphic == null || n.Alpha <= 0f) continue;
            // Neighbours with the same clip share one scissor; it is switched only when clipping
            // starts, stops or moves to another rect.
            if (n.Clipped != scissor || (n.Clipped && n.Clip != current))
            {
                if (scissor) { RL.EndScissorMode(); DrawRecording.Recorder?.EndScissor(); }
                scissor = n.Clipped;
                current = n.Clip;
                if (scissor)
                {
                    // An empty clip hides the node. Clearing the flag makes the next clipped node
                    // come through here and be tested again.
                    if (current.Width <= 0 || current.Height <= 0) { RL.EndScissorMode(); DrawRecording.Recorder?.EndScissor(); scissor = false; continue; }
                    RL.BeginScissorMode((int)MathF.Floor(current.X), (int)MathF.Floor(current.Y),
                        (int)MathF.Ceiling(current.Width), (int)MathF.Ceiling(current.Height));
                    DrawRecording.Recorder?.Scissor((int)MathF.Floor(current.X), (int)MathF.Floor(current.Y),
                        (int)MathF.Ceiling(current.Width), (int)MathF.Ceiling(current.Height));
                }
            }
            n.Graphic.Draw(n);
        }
        // A scissor left open would also cut whatever is drawn after this range.
        if (scissor) { RL.EndScissorMode(); DrawRecording.Recorder?.EndScissor(); }
    }

    // ---- pictures ----

    public static void DrawImage(Image img, in UiNode n)
    {
        var tint = img.DrawColor(n.Alpha);
        var r = n.Screen;
        if (tint.A <= 0f || r.Width <= 0 || r.Height <= 0 || img.FillAmount <= 0f) return;
        var picture = img.StateSource is { IsDestroyed: false } s ? s.CurrentPicture(img.Picture) : img.Picture;
        var color = Texture.ToRaylib(tint);
        if (picture == null)
        {
            // Without a picture the fill amount narrows the rectangle itself, so its right end
            // keeps rounded corners; a picture is cut off straight in Quad.
            var fill = new Rectangle(r.X, r.Y, r.Width * img.FillAmount, r.Height);
            float radius = img.CornerRadius * MathF.Abs(n.PixelScale.Y);
            float side = MathF.Min(fill.Width, fill.Height);
            if (radius > 0.5f && side > 1f)
            {
                // Raylib takes roundness as a share of half the shorter side: a radius of 14 on a
                // 200 by 64 fill gives 28 / 64 = 0.4375, and 1 is the limit.
                RL.DrawRectangleRounded(fill, MathF.Min(1f, 2f * radius / side), 12, color);
                DrawRecording.Recorder?.RoundedRectangle(fill, MathF.Min(1f, 2f * radius / side), 12, color);
            }
            else
            {
                RL.DrawRectangleRec(fill, color);
                DrawRecording.Recorder?.Rectangle(fill, color);
            }
            return;
        }
        if (img.PreserveAspect && picture.Height > 0 && picture.Width > 0)
        {
            float aspect = (float)picture.Width / picture.Height;
            // Fits the width first, then the height if that is too tall: a 200 by 100 picture in a
            // 100 by 100 rect becomes 100 by 50, moved down 25.
            float w = r.Width, h = r.Width / aspect;
            if (h > r.Height) { h = r.Height; w = h * aspect; }
            r = new Rect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
        }
        // Mipmaps only for a picture drawn clearly smaller than it is; at its own size they change nothing.
        bool small = r.Width < picture.Width * 0.75f || r.Height < picture.Height * 0.75f
            || (!img.Border.IsZero && (MathF.Abs(n.PixelScale.X) * img.BorderScale < 0.75f || MathF.Abs(n.PixelScale.Y) * img.BorderScale < 0.75f));
        var gpu = small ? picture.GpuMipmapped : picture.Gpu;
        // Taken after the aspect fit, so half a fill shows half of the picture, not half of the
        // box.
        float xLimit = r.X + r.Width * img.FillAmount;
        var b = img.Border;
        if (b.IsZero)
        {
            Quad(gpu, new Rectangle(0, 0, picture.Width, picture.Height), r, xLimit, color);
            return;
        }
        // 9-slice: edges keep their size (scaled by the canvas), the middle stretches.
        float sx = MathF.Abs(n.PixelScale.X) * img.BorderScale, sy = MathF.Abs(n.PixelScale.Y) * img.BorderScale;
        float l = b.Left * sx, rr = b.Right * sx, t = b.Top * sy, bb = b.Bottom * sy;
        // Borders too wide for the rect shrink in proportion: 30 and 10 in a width of 20 become 15
        // and 5, leaving no middle.
        if (l + rr > r.Width && l + rr > 0) { float k = r.Width / (l + rr); l *= k; rr *= k; }
        if (t + bb > r.Height && t + bb > 0) { float k = r.Height / (t + bb); t *= k; bb *= k; }
        Span<float> sxs = [0, b.Left, picture.Width - b.Right, picture.Width];
        Span<float> sys = [0, b.Top, picture.Height - b.Bottom, picture.Height];
        Span<float> dxs = [r.X, r.X + l, r.XMax - rr, r.XMax];
        Span<float> dys = [r.Y, r.Y + t, r.YMax - bb, r.YMax];
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            var src = new Rectangle(sxs[col], sys[row], sxs[col + 1] - sxs[col], sys[row + 1] - sys[row]);
            var dst = new Rect(dxs[col], dys[row], dxs[col + 1] - dxs[col], dys[row + 1] - dys[row]);
            // Skips the pieces of missing borders and of a middle that has collapsed.
            if (src.Width <= 0 || src.Height <= 0 || dst.Width <= 0 || dst.Height <= 0) continue;
            Quad(gpu, src, dst, xLimit, color);
        }
    }

    /// <summary>A textured quad, cut at xLimit on the right (the fill amount) with the source cut to match.</summary>
    static void Quad(Texture2D tex, Rectangle src, Rect dst, float xLimit, Raylib_cs.Color color)
    {
        if (dst.X >= xLimit) return;
        if (dst.XMax > xLimit)
        {
            // With dst.X 100, width 50 and xLimit 120, f is 0.4: both source and target keep their
            // left 40%, so the picture is cut and not squeezed.
            float f = (xLimit - dst.X) / dst.Width;
            src.Width *= f;
            dst = dst with { Width = xLimit - dst.X };
        }
        RL.DrawTexturePro(tex, src, new Rectangle(dst.X, dst.Y, dst.Width, dst.Height), Vector2.Zero, 0f, color);
        DrawRecording.Recorder?.TexturePro(tex, src, new Rectangle(dst.X, dst.Y, dst.Width, dst.Height), Vector2.Zero, 0f, color);
    }

    // ---- texts ----

    static unsafe float Advance(int cp)
    {
        if (Advances.TryGetValue(cp, out var a)) return a;
        int idx = RL.GetGlyphIndex(_font, cp);
        float adv = _font.Glyphs[idx].AdvanceX;
        if (adv == 0) adv = _font.Recs[idx].Width;
        // Dividing by the base size gives the advance at size 1, which TextLayout multiplies by
        // the text size: 24 at base size 48 is stored as 0.5.
        a = _font.BaseSize > 0 ? adv / _font.BaseSize : 0.5f;
        Advances[cp] = a;
        return a;
    }

    static unsafe void Text(int* codepoints, int count, Vector2 pos, float size, float spacing, Raylib_cs.Color color)
    {
        RL.DrawTextCodepoints(_font, codepoints, count, pos, size, spacing, color);
        DrawRecording.Recorder?.Text(_font, new ReadOnlySpan<int>(codepoints, count), pos, size, spacing, color);
    }

    public static unsafe void DrawLabel(Label label, in UiNode n)
    {
        var tint = label.DrawColor(n.Alpha);
        var r = n.Screen;
        if (tint.A <= 0f || label.Text.Length == 0 || r.Width <= 0 || r.Height <= 0) return;
        // Must be set before EnsureLayout, because Advance measures with this font.
        _font = FontLibrary.Font;
        int fontKey = (int)_font.Texture.Id;
        // Widths cached from another font would break and align lines wrongly, so a new texture id
        // empties the cache.
        if (fontKey != _advanceFont) { Advances.Clear(); _advanceFont = fontKey; }
        float py = MathF.Abs(n.PixelScale.Y), px = MathF.Abs(n.PixelScale.X);
        float size = label.FontSize * py;
        if (size < 1f) return;
        label.EnsureLayout(fontKey, size, label.LetterSpacing * px, r.Width, r.Height, label.MinFontSize * py, AdvanceOf);
        float fs = label.FittedSize;
        float spacing = label.LetterSpacing * px;
        var lines = label.Lines;
        // Three lines at size 20 with line spacing 1.2 make 20 + 2 * 24 = 68, so centred in a
        // height of 100 they start 16 down.
        float blockH = TextLayout.BlockHeight(lines.Count, fs, label.LineSpacing);
        float y = label.AlignY switch
        {
            VerticalAlign.Top => r.Y,
            VerticalAlign.Bottom => r.YMax - blockH,
            _ => r.Y + (r.Height - blockH) * 0.5f,
        };
        float alpha = n.Alpha * label.Color.A;
        var shadow = label.ShadowColor is { } sc ? Texture.ToRaylib(sc.WithAlpha(sc.A * alpha)) : default;
        var outline = label.OutlineColor is { } oc ? Texture.ToRaylib(oc.WithAlpha(oc.A * alpha)) : default;
        // Y is negated because screen Y grows downward while the label's offset counts up as
        // positive.
        var shadowOffset = new Vector2(label.ShadowOffset.X * px, -label.ShadowOffset.Y * py);
        float ow = MathF.Max(1f, label.OutlineWidth * py);
        var main = Texture.ToRaylib(tint);
        fixed (int* cps = label.CodePoints)
        {
            foreach (var line in lines)
            {
                float x = label.AlignX switch
                {
                    HorizontalAlign.Left => r.X,
                    HorizontalAlign.Right => r.XMax - line.Width,
                    _ => r.X + (r.Width - line.Width) * 0.5f,
                };
                // Only the drawn position is rounded to whole pixels; y keeps its fraction, so
                // rounding does not add up over the lines.
                var pos = new Vector2(MathF.Round(x), MathF.Round(y));
                var p = cps + line.Start;
                // An empty line draws nothing but still moves y down.
                if (line.Length > 0)
                {
                    if (label.ShadowColor != null) Text(p, line.Length, pos + shadowOffset, fs, spacing, shadow);
                    if (label.OutlineColor != null)
                    {
                        // Eight copies 45 degrees apart, drawn over the shadow and under the main
                        // text; at width 1 the diagonal 0.71 rounds to a full pixel.
                        for (int k = 0; k < 8; k++)
                        {
                            float ang = k * MathF.PI / 4f;
                            var off = new Vector2(MathF.Round(MathF.Cos(ang) * ow), MathF.Round(MathF.Sin(ang) * ow));
                            Text(p, line.Length, pos + off, fs, spacing, outline);
                        }
                    }
                    Text(p, line.Length, pos, fs, spacing, main);
                }
                y += fs * label.LineSpacing;
            }
        }
    }
}
