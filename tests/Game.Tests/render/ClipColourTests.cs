using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing.Processors.Quantization;

namespace PrizeCatcher.Game.Tests.render;

/// <summary>
/// The clip's colours: decoded again, each frame is near what was drawn, early and late in the clip
/// alike (a colour table built wrong, as the library's own one-table Wu mode does, shifts every frame).
/// </summary>
public sealed class ClipColourTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("pc-clip-colour-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    const int W = 96, H = 64, Frames = 90, Block = 4;

    /// <summary>
    /// A close-up as the clip has it: pale pink stripes behind a shaded grey claw, and a purple box
    /// with a lemon ribbon that rises into sight only in the clip's last third.
    /// </summary>
    static byte[][] CloseUp()
    {
        var frames = new byte[Frames][];
        for (int f = 0; f < Frames; f++)
        {
            var px = frames[f] = new byte[W * H * 3];
            int boxTop = f < 60 ? H : H - (f - 60) * 2;
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    float shade = 0.75f + 0.25f * y / (H - 1f);
                    (float r, float g, float b) c = ((x + y + f) / 12 % 2 == 0) ? (255, 228, 238) : (250, 205, 222);
                    if (Math.Abs(x - 30 - f / 10) < 5) c = (180 * shade, 186 * shade, 196 * shade);
                    if (y >= boxTop && x > 40 && x < 88)
                        c = Math.Abs(x - 64) < 4 || Math.Abs(y - boxTop - 14) < 3 ? (250, 222, 60) : (176 * shade, 120 * shade, 230 * shade);
                    int o = (y * W + x) * 3;
                    px[o] = (byte)c.r; px[o + 1] = (byte)c.g; px[o + 2] = (byte)c.b;
                }
        }
        return frames;
    }

    [Fact]
    public void EveryFrameKeepsItsColours()
    {
        var frames = CloseUp();
        var path = Path.Combine(_dir, "clip.gif");
        long bytes = WinClip.Encode(frames, W, H, path);
        Assert.Equal(bytes, new FileInfo(path).Length);
        using var gif = Image.Load<Rgb24>(path);
        Assert.Equal(Frames, gif.Frames.Count);
        // Compared by 4x4 blocks, so dithering's grain is not counted as an error but a colour shifted is.
        double worst = 0;
        for (int f = 0; f < Frames; f++)
        {
            double sum = 0;
            int blocks = 0;
            for (int by = 0; by < H; by += Block)
                for (int bx = 0; bx < W; bx += Block, blocks++)
                    for (int c = 0; c < 3; c++)
                    {
                        int drawn = 0, decoded = 0;
                        for (int y = by; y < by + Block; y++)
                            for (int x = bx; x < bx + Block; x++)
                            {
                                drawn += frames[f][(y * W + x) * 3 + c];
                                var p = gif.Frames[f][x, y];
                                decoded += c == 0 ? p.R : c == 1 ? p.G : p.B;
                            }
                        sum += Math.Abs(drawn - decoded) / (double)(Block * Block);
                    }
            worst = Math.Max(worst, sum / (blocks * 3));
        }
        Assert.True(worst < 1.5, "worst frame's mean error " + worst.ToString("F2") + " of 255");
    }

    /// <summary>
    /// The clip is written a frame at a time (its frames are not all held at once), yet it is the
    /// very file the library makes of one picture of all the frames with the same colour table.
    /// </summary>
    [Fact]
    public void WrittenFrameByFrameItIsTheFileOnePictureOfAllFramesMakes()
    {
        var frames = CloseUp();
        var path = Path.Combine(_dir, "clip.gif");
        WinClip.Encode(frames, W, H, path);
        var written = File.ReadAllBytes(path);

        var table = new Color[2 << (written[10] & 7)];
        for (int c = 0; c < table.Length; c++) table[c] = Color.FromRgb(written[13 + c * 3], written[14 + c * 3], written[15 + c * 3]);
        using var all = new Image<Rgb24>(W, H);
        for (int f = 0; f < Frames; f++)
        {
            var frame = f == 0 ? all.Frames.RootFrame : all.Frames.CreateFrame();
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    int o = (y * W + x) * 3;
                    frame[x, y] = new Rgb24(frames[f][o], frames[f][o + 1], frames[f][o + 2]);
                }
            frame.Metadata.GetGifMetadata().FrameDelay = f % 3 == 2 ? 6 : 7;
        }
        all.Metadata.GetGifMetadata().RepeatCount = 0;
        using var one = new MemoryStream();
        all.SaveAsGif(one, new GifEncoder
        {
            ColorTableMode = GifColorTableMode.Global,
            Quantizer = new PaletteQuantizer(table, new QuantizerOptions { DitherScale = 0.7f }),
        });
        Assert.Equal(one.ToArray(), written);
    }
}
