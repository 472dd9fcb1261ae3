using System.Buffers.Binary;
using System.IO.Compression;

namespace PrizeCatcher.Engine.Render;

/// <summary>Writes 24-bit RGB PNG files (colour type 2, no alpha channel).</summary>
public static class PngWriter
{
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>PNG bytes of an image given as rows of RGB triples, top row first.</summary>
    public static byte[] EncodeRgb(int width, int height, ReadOnlySpan<byte> rgb)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("an image needs a size");
        if (rgb.Length < width * height * 3) throw new ArgumentException("too few pixels for " + width + "x" + height);
        using var ms = new MemoryStream(width * height + 1024);
        ms.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8;  // bits per channel
        ihdr[9] = 2;  // truecolour, no alpha
        ihdr[10] = 0; // deflate
        ihdr[11] = 0; // adaptive filtering
        ihdr[12] = 0; // no interlace
        Chunk(ms, "IHDR", ihdr);

        using var data = new MemoryStream(width * height + 1024);
        using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = width * 3;
            var row = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                // "Sub" filter: each byte minus the one a pixel to its left; cheap and packs flat areas well.
                var src = rgb.Slice(y * stride, stride);
                row[0] = 1;
                for (int i = 0; i < stride; i++) row[i + 1] = (byte)(src[i] - (i >= 3 ? src[i - 3] : 0));
                z.Write(row);
            }
        }
        Chunk(ms, "IDAT", data.GetBuffer().AsSpan(0, (int)data.Length));
        Chunk(ms, "IEND", ReadOnlySpan<byte>.Empty);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes the PNG to a file through a new temporary beside it, so a reader never sees half a
    /// picture; a link, device or anything but a regular file at the path is left alone (IOException).
    /// </summary>
    public static void WriteRgb(string path, int width, int height, ReadOnlySpan<byte> rgb)
        => Storage.SafeFile.WriteAtomic(path, EncodeRgb(width, height, rgb));

    static void Chunk(Stream s, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(body);
        uint crc = Crc(0xFFFFFFFFu, head[4..]);
        crc = Crc(crc, body) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
