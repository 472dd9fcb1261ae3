/*
 * Checks two things: that screen pictures are written as correct PNG files, and that materials are
 * read from JSON, shared, cloned and wrapped as expected. The picture tests write a file or ask
 * for a capture, then look at the file, the answer and the log. Decode takes a written PNG apart
 * by hand, with Crc32 for the checksums, and lets Raylib decode the pixels, so the encoder is not
 * judged by its own code. Tests that write files use names with a fresh GUID or a fresh directory,
 * and remove them in a finally block.
 */
using System.Buffers.Binary;
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tests.Render;

public class CaptureAndMaterialTests : RenderWorld
{
    /// <summary>
    /// Reads back a PNG we wrote: size and colour type from its header (checking every chunk's CRC),
    /// pixels through Raylib's decoder, whatever row filters the encoder chose.
    /// </summary>
    static unsafe (int w, int h, int bitDepth, int colourType, byte[] rgb) Decode(byte[] png)
    {
        // The eight bytes that open a PNG. Chunks follow directly, so the walk starts at position
        // 8.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int pos = 8, w = 0, h = 0, depth = 0, type = 0;
        while (pos < png.Length)
        {
            // A chunk is a big-endian length, a four-letter name, the body and a CRC. The length
            // counts the body alone, while the CRC covers name and body, hence len + 4 bytes from
            // pos + 4.
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string name = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var body = png.AsSpan(pos + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + len));
            Assert.Equal(Crc32(png.AsSpan(pos + 4, len + 4)), crc);
            if (name == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                depth = body[8];
                type = body[9];
            }
            // Length, name and CRC take 4 bytes each, so a chunk with an empty body still moves
            // the walk on by 12.
            pos += 12 + len;
        }
        var image = Raylib_cs.Raylib.LoadImageFromMemory(".png", png);
        try
        {
            // This check must come before the pixels are read: w * h * 3 bytes is the right length
            // only for three bytes a pixel. ToArray copies them before the finally block frees
            // Raylib's native memory.
            Assert.Equal(Raylib_cs.PixelFormat.UncompressedR8G8B8, image.Format);
            Assert.Equal((w, h), (image.Width, image.Height));
            return (w, h, depth, type, new ReadOnlySpan<byte>(image.Data, w * h * 3).ToArray());
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// The CRC-32 that PNG uses, one bit at a time with the lowest bit first: it starts from all
    /// ones and is inverted at the end.
    /// </summary>
    static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }

    [Fact]
    public void ScreenPicturesAre24BitRgbPngsThatReadBackPixelForPixel()
    {
        int w = 7, h = 5;
        var rgb = new byte[w * h * 3];
        // 37 is odd, so the 105 bytes are all different after wrapping at 256, and a swapped
        // channel or shifted row shows. A row is 21 bytes, no multiple of 4, so padding would show
        // too.
        for (int i = 0; i < rgb.Length; i++) rgb[i] = (byte)(i * 37 + 11);
        var path = Path.Combine(Path.GetTempPath(), "pc-render-" + Guid.NewGuid().ToString("N"), "shot.png");
        try
        {
            // The directory does not exist yet; WritePng has to make it.
            ScreenCapture.WritePng(path, w, h, rgb);
            var (dw, dh, depth, type, back) = Decode(File.ReadAllBytes(path));
            Assert.Equal((7, 5, 8, 2), (dw, dh, depth, type)); // colour type 2: RGB, no alpha channel
            Assert.Equal(rgb, back);
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, true); }
    }

    [Fact]
    public void TooFewPixelsForTheSizeAreRefused()
    {
        // 4 by 4 pixels of three bytes need 48; one byte fewer is given.
        Assert.Throws<ArgumentException>(() => ScreenCapture.EncodePng(4, 4, new byte[4 * 4 * 3 - 1]));
    }

    [Fact]
    public void WithoutAWindowACaptureWritesNothingAndSaysSo()
    {
        var path = Path.Combine(Path.GetTempPath(), "pc-render-none-" + Guid.NewGuid().ToString("N") + ".png");
        Assert.False(ScreenCapture.IsAvailable);
        Assert.False(ScreenCapture.Capture(path));
        // Null tells a callback that did not run from one that answered false, as Assert.False
        // refuses null. The answer must arrive before CaptureAtEndOfFrame returns, for no frame is
        // run here.
        bool? result = null;
        ScreenCapture.CaptureAtEndOfFrame(path, ok => result = ok);
        Assert.False(result);
        Assert.False(File.Exists(path));
        Assert.Contains(LogLines, l => l.StartsWith("error: screen capture needs a window", StringComparison.Ordinal));
    }

    [Fact]
    public void AMaterialFileSetsTheFieldsItNames()
    {
        var dir = Directory.CreateTempSubdirectory("pc-mat-").FullName;
        try
        {
            var file = Path.Combine(dir, "mat_board.json");
            File.WriteAllText(file, """
                {"color":"#ff000080","emission":"#102030","tiling":[2,3],"offset":[0.5,0],"blend":"transparent",
                 "unlit":true,"doubleSided":true,"specular":0,"sortOrder":2,"texture":"Images/none","sparkle":1}
                """);
            var m = Material.FromFile(file)!;
            Assert.Equal("mat_board", m.Name);
            // The colour is red, green, blue, alpha in hex pairs: 80 is 128 of 255.
            Assert.Equal(new Color(1, 0, 0, 128 / 255f), m.Color);
            Assert.Equal(new Vector2(2, 3), m.Tiling);
            Assert.Equal(BlendMode.Transparent, m.Blend);
            Assert.True(m.Unlit && m.DoubleSided && m.IsTransparent);
            Assert.Equal(2, m.SortOrder);
            // A missing picture or an unknown field costs a log line but not the material, unlike
            // the unreadable values in the next test.
            Assert.Null(m.MainTexture);
            Assert.Contains(LogLines, l => l.Contains("no picture Images/none"));
            Assert.Contains(LogLines, l => l.Contains("unknown field sparkle"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("{\"color\":12}")]
    [InlineData("{\"blend\":\"glowing\"}")]
    [InlineData("{\"tiling\":[1]}")]
    [InlineData("not json")]
    public void AMaterialFileThatCannotBeReadGivesNoneAndALogLine(string text)
    {
        var file = Path.Combine(Path.GetTempPath(), "pc-mat-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, text);
        try
        {
            Assert.Null(Material.FromFile(file));
            Assert.Contains(LogLines, l => l.StartsWith("error: material", StringComparison.Ordinal));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void FadingASharedMaterialReachesEveryRendererThatUsesItAndACloneDoesNot()
    {
        var board = new Material(Color.White, "board");
        var a = new GameObject("a").AddComponent<MeshRenderer>().Set(Meshes.Quad, board);
        var b = new GameObject("b").AddComponent<MeshRenderer>().Set(Meshes.Quad, board);
        // The copy is taken before the fade; taken afterwards it would start with alpha 0 as well.
        var own = b.OwnMaterial();
        board.Alpha = 0;
        Assert.True(a.Material!.IsTransparent);
        Assert.Equal(1f, own.Alpha);
        Assert.False(own.IsTransparent);
        Assert.NotSame(board, b.Material);
    }

    [Fact]
    public void TextureWrapRepeatsOnlyWhenTilingOrOffsetLeaveOneCopy()
    {
        // Untouched, the texture is read from 0 to 1. Tiling 4 reads on to 4 and offset 0.25 on to
        // 1.25, past the picture's edge, so both repeat; a Wrap set by hand wins over that.
        Assert.Equal(TextureWrap.Clamp, new Material().EffectiveWrap);
        Assert.Equal(TextureWrap.Repeat, new Material { Tiling = new Vector2(4, 4) }.EffectiveWrap);
        Assert.Equal(TextureWrap.Repeat, new Material { Offset = new Vector2(0.25f, 0) }.EffectiveWrap);
        Assert.Equal(TextureWrap.Mirror, new Material { Tiling = new Vector2(4, 4), Wrap = TextureWrap.Mirror }.EffectiveWrap);
    }
}
