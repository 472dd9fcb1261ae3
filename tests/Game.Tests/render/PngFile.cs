/*
 * Decodes a PNG into a flat RGB array that tests can index by pixel. Read walks the chunks, takes
 * the size and format from IHDR and joins the IDAT bodies, then inflates them and undoes each
 * row's filter from top to bottom, because a row may depend on the one above. Other formats come
 * back with their header values but no pixels, so check BitDepth and ColourType before indexing.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace PrizeCatcher.Game.Tests.render;

/// <summary>Reads an 8-bit RGB or RGBA PNG (any row filter) into RGB pixels, for checking screenshots.</summary>
public sealed class PngFile
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    public int BitDepth { get; private init; }
    /// <summary>2 for RGB, 6 for RGBA.</summary>
    public int ColourType { get; private init; }
    byte[] _rgb = [];

    public (int r, int g, int b) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 3;
            return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
        }
    }

    public static PngFile Read(string path)
    {
        var d = File.ReadAllBytes(path);
        if (d.Length < 8 || d[0] != 0x89 || d[1] != 'P' || d[2] != 'N' || d[3] != 'G') throw new InvalidDataException("not a PNG");
        int pos = 8, w = 0, h = 0, depth = 0, type = 0;
        // The IDAT chunks are pieces of a single zlib stream, so they are joined before any
        // decompression.
        var idat = new MemoryStream();
        while (pos + 8 <= d.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(d.AsSpan(pos));
            var name = System.Text.Encoding.ASCII.GetString(d, pos + 4, 4);
            var body = d.AsSpan(pos + 8, len);
            if (name == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                depth = body[8];
                type = body[9];
            }
            else if (name == "IDAT") idat.Write(body);
            // The 12 bytes are the length, name and checksum around the body.
            pos += 12 + len;
        }
        if (depth != 8 || (type != 2 && type != 6)) return new PngFile { Width = w, Height = h, BitDepth = depth, ColourType = type };
        idat.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        // GetBuffer avoids a copy but may be longer than the data, so the offsets below come from
        // the image size, not from its length.
        var data = raw.GetBuffer();
        int bpp = type == 2 ? 3 : 4, stride = w * bpp;
        var cur = new byte[stride];
        // Starts as zeros, which stands for the missing row above the first one.
        var prev = new byte[stride];
        var rgb = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
        {
            // Each row has one filter byte before its pixels: at 960 RGB pixels the stride is
            // 2880, so row 2 starts at 5762.
            int row = y * (stride + 1);
            byte filter = data[row];
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left bytes of the same channel, with 0 left of the first
                // pixel.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int x = data[row + 1 + i];
                // The cast keeps the low eight bits, as the filters need: 250 + 10 gives 4.
                cur[i] = (byte)(filter switch
                {
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => x,
                });
            }
            for (int px = 0; px < w; px++)
                for (int k = 0; k < 3; k++) rgb[(y * w + px) * 3 + k] = cur[px * bpp + k];
            (prev, cur) = (cur, prev);
        }
        return new PngFile { Width = w, Height = h, BitDepth = depth, ColourType = type, _rgb = rgb };
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20 and 12 the
        // estimate is 18, the distances are 8, 2 and 6, and b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
