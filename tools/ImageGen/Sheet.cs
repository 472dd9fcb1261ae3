/*
 * Lays finished pictures out on labelled grids for checking by eye. Write makes one sheet per
 * group of the Output's entries, Pick makes one of the entries whose file names match, and both
 * hand their list to Draw, which sizes the canvas, paints the cells and writes a PNG. Draw looks
 * the pixels up in the Output's Bitmaps by relative path, so the pictures must be there before a
 * sheet is asked for.
 */
using SkiaSharp;

namespace ImageGen;

/// Contact sheets: every picture of a group on a checkerboard, with its name, for looking over by eye.
public static class Sheet
{
    public static void Write(Output o, string dir, int cell = 176)
    {
        foreach (var grp in o.Entries.GroupBy(e => e.Group))
            Draw(o, grp.ToList(), grp.Key, Path.Combine(dir, "sheet_" + grp.Key + ".png"), cell);
    }

    /// A sheet of the pictures whose names contain one of the given parts, at full size.
    public static void Pick(Output o, string dir, string[] parts, int cell = 256)
    {
        var items = o.Entries.Where(e => parts.Any(p => Path.GetFileName(e.RelPath).Contains(p))).ToList();
        // With no match Draw is not called: it divides by the column count, which an empty list
        // would make zero. A group from GroupBy holds at least one entry, so Write needs no such
        // check.
        if (items.Count > 0) Draw(o, items, "picked", Path.Combine(dir, "picked.png"), cell, 4);
    }

    static void Draw(Output o, List<Entry> items, string key, string file, int cell, int maxCols = 8)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        {
            int cols = Math.Min(maxCols, items.Count);
            // Rounds up so that a part-filled last row gets its space: 10 pictures in 8 columns
            // give (10 + 7) / 8 = 2 rows.
            int rows = (items.Count + cols - 1) / cols;
            int pad = 8, label = 30;
            int w = cols * (cell + pad) + pad, h = rows * (cell + label + pad) + pad + 40;
            using var bmp = new SKBitmap(w, h);
            using var c = new SKCanvas(bmp);
            c.Clear(Pal.Hex("#EDE6EF"));
            using var title = Text.Centered(key + $"  ({items.Count})", 24, w / 2f, 20, "Bold");
            G.Fill(c, title, Pal.Ink);
            for (int i = 0; i < items.Count; i++)
            {
                var e = items[i];
                float x = pad + (i % cols) * (cell + pad), y = 40 + pad + (i / cols) * (cell + label + pad);
                Checker(c, new SKRect(x, y, x + cell, y + cell));
                var b = o.Bitmaps[e.RelPath];
                // Capped at 1, so small pictures are not blown up: in a 176 cell an 88x88 one
                // keeps its size, while 1136x640 is drawn at 0.155.
                float k = Math.Min(1f, Math.Min((float)cell / b.Width, (float)cell / b.Height));
                float dw = b.Width * k, dh = b.Height * k;
                var dst = new SKRect(x + (cell - dw) / 2, y + (cell - dh) / 2, x + (cell + dw) / 2, y + (cell + dh) / 2);
                using var img = SKImage.FromBitmap(b);
                c.DrawImage(img, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                var name = Path.GetFileName(e.RelPath);
                using var lp = Text.Fitted(name, 13, x + cell / 2f, y + cell + 10, cell, "Bold");
                G.Fill(c, lp, Pal.Ink);
                using var sp = Text.Fitted($"{b.Width}x{b.Height} {e.Bytes / 1024.0:0.0}k", 11, x + cell / 2f, y + cell + 24, cell, "Regular");
                G.Fill(c, sp, Pal.InkSoft);
            }
            using var im = SKImage.FromBitmap(bmp);
            using var data = im.Encode(SKEncodedImageFormat.Png, 90);
            File.WriteAllBytes(file, data.ToArray());
            Console.WriteLine("sheet " + file);
        }
    }

    static void Checker(SKCanvas c, SKRect r)
    {
        using var a = G.FillPaint(Pal.Hex("#FFFFFF"));
        using var b = G.FillPaint(Pal.Hex("#DCD6E0"));
        c.Save();
        c.ClipRect(r);
        c.DrawRect(r, a);
        // Odd rows start 12 px further right, which makes the chequer; squares that run past the
        // cell are cut by the clip.
        for (float y = r.Top; y < r.Bottom; y += 12)
            for (float x = r.Left + ((int)((y - r.Top) / 12) % 2) * 12; x < r.Right; x += 24)
                c.DrawRect(x, y, 12, 12, b);
        c.Restore();
    }
}
