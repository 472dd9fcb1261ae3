using System.Collections.Concurrent;
using System.IO.Compression;
using System.Runtime.InteropServices;
using PrizeCatcher.Engine.Storage;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing.Processors.Quantization;

namespace PrizeCatcher;

/// <summary>
/// Makes a clip's animated GIF from frames handed over one at a time. The colour table can only be
/// chosen once the last frame is in, so until then each frame is kept packed (without loss: each
/// byte less the one before it in time, deflated; most of a close-up stays as it was from one frame
/// to the next), about a sixth of its 288 KB; the frames sampled for the table are fed to it as
/// they come. Written one frame at a time: beside the packed frames only a few frame-sized buffers
/// are held (27 MB for a whole clip's pixels before). The work runs on the thread pool, one step
/// after another, and touches nothing of the game; the frame's thread only hands the read-back
/// buffer over and takes a spare one.
/// </summary>
sealed class ClipWriter : IDisposable
{
    /// <summary>Every how many frames one joins the sample the clip's colours are chosen from.</summary>
    const int PaletteSampleEvery = 6;

    readonly int _width, _height;
    readonly Configuration _config;
    readonly List<byte[]> _packed = new();
    readonly ConcurrentQueue<byte[]> _spare = new();
    readonly MemoryStream _scratch = new();
    /// <summary>The frame before, as drawn: frames are packed and unpacked as their change from it.</summary>
    readonly byte[] _before;
    readonly Image<Rgb24> _frame;
    readonly IQuantizer<Rgb24> _octree;
    Task _work = Task.CompletedTask;
    Exception? _failure;
    int _queued;

    public ClipWriter(int width, int height, Configuration config)
    {
        _width = width;
        _height = height;
        _config = config;
        _frame = new Image<Rgb24>(config, width, height);
        _before = new byte[width * height * 3];
        // An octree rather than the library's Wu quantizer: Wu's colour tables take 57 MB for a
        // moment, and the frames look the same either way.
        _octree = new OctreeQuantizer(new QuantizerOptions { Dither = null }).CreatePixelSpecificQuantizer<Rgb24>(config);
    }

    public int FrameBytes => _width * _height * 3;
    public int Count => _queued;

    /// <summary>A buffer for the next frame's pixels: one given back by the packer, or a new one.</summary>
    public byte[] TakeBuffer() => _spare.TryDequeue(out var b) ? b : new byte[FrameBytes];

    /// <summary>Hands a frame over (RGB rows from the top); the buffer is the writer's from now on.</summary>
    public void Add(byte[] rgb)
    {
        int index = _queued++;
        _work = _work.ContinueWith(_ => Pack(index, rgb), TaskScheduler.Default);
    }

    /// <summary>
    /// Writes the GIF once the frames handed over are packed (written aside, then moved in; to nowhere
    /// with no path); its size in bytes. The writer is disposed after.
    /// </summary>
    public Task<long> WriteAsync(string? path) => _work.ContinueWith(_ =>
    {
        try
        {
            if (path != null) return SafeFile.WriteAtomic(path, Write);
            Write(Stream.Null);
            return 0L;
        }
        finally { Dispose(); }
    }, TaskScheduler.Default);

    /// <summary>Gives the writer up: it is disposed once the packing under way has finished.</summary>
    public void Abandon() => _work.ContinueWith(_ => Dispose(), TaskScheduler.Default);

    void Pack(int index, byte[] rgb)
    {
        if (_failure != null) return;
        try
        {
            if (index % PaletteSampleEvery == 0)
            {
                Put(_frame.Frames.RootFrame, rgb);
                foreach (var region in new ExtensivePixelSamplingStrategy().EnumeratePixelRegions(_frame)) _octree.AddPaletteColors(region);
            }
            for (int i = 0; i < rgb.Length; i++)
            {
                byte b = rgb[i];
                rgb[i] -= _before[i];
                _before[i] = b;
            }
            _scratch.SetLength(0);
            using (var z = new DeflateStream(_scratch, CompressionLevel.Fastest, leaveOpen: true)) z.Write(rgb, 0, FrameBytes);
            while (_packed.Count <= index) _packed.Add([]);
            _packed[index] = _scratch.ToArray();
            _spare.Enqueue(rgb);
        }
        catch (Exception e)
        {
            _failure = e;
        }
    }

    void Unpack(int index, byte[] rgb)
    {
        using (var z = new DeflateStream(new MemoryStream(_packed[index]), CompressionMode.Decompress)) z.ReadExactly(rgb, 0, FrameBytes);
        for (int i = 0; i < rgb.Length; i++) _before[i] = rgb[i] += _before[i];
    }

    void Write(Stream stream)
    {
        if (_failure != null) throw new IOException("a frame could not be packed: " + _failure.Message, _failure);
        if (_queued == 0) throw new IOException("no frames");
        var palette = _octree.Palette.Span;
        var colours = new Color[palette.Length];
        for (int c = 0; c < colours.Length; c++) colours[c] = palette[c];
        // One table for the whole clip keeps a colour steady from frame to frame; chosen from frames
        // spread over the clip, so the close-up's late colours are not squeezed into the first one's.
        // Lighter dithering than the default leaves less grain on the soft pastel gradients.
        using var quantizer = new OneTable(new PaletteQuantizer(colours, new QuantizerOptions { DitherScale = 0.7f }), _config);
        var encoder = new GifEncoder { ColorTableMode = GifColorTableMode.Global, Quantizer = quantizer };
        var rgb = TakeBuffer();
        Array.Clear(_before);
        // Streamed: the encoded bytes are never held whole.
        for (int i = 0; i < _queued; i++)
        {
            Unpack(i, rgb);
            _packed[i] = [];
            Put(_frame.Frames.RootFrame, rgb);
            // Each frame is encoded alone with the clip's table (the same colours, so the same
            // indices as in one picture of all frames) and its image block taken over.
            _scratch.SetLength(0);
            _frame.SaveAsGif(_scratch, encoder);
            var one = _scratch.GetBuffer().AsSpan(0, (int)_scratch.Length);
            if (i == 0)
            {
                stream.Write(one[..Gif.HeaderLength(one)]);
                stream.Write(Gif.LoopForever);
            }
            // Delays are in hundredths: 7, 7, 6 keeps 15 frames a second on average.
            stream.Write(Gif.FrameControl(i % 3 == 2 ? 6 : 7));
            stream.Write(Gif.ImageBlock(one));
        }
        stream.WriteByte(Gif.Trailer);
    }

    /// <summary>Copies RGB rows from the top into a frame of a picture.</summary>
    static void Put(ImageFrame<Rgb24> frame, byte[] rgb)
    {
        int row = frame.Width * 3;
        if (frame.DangerousTryGetSinglePixelMemory(out var all))
        {
            rgb.AsSpan(0, row * frame.Height).CopyTo(MemoryMarshal.AsBytes(all.Span));
            return;
        }
        frame.ProcessPixelRows(rows =>
        {
            for (int y = 0; y < rows.Height; y++) rgb.AsSpan(y * row, row).CopyTo(MemoryMarshal.AsBytes(rows.GetRowSpan(y)));
        });
    }

    public void Dispose()
    {
        _frame.Dispose();
        _octree.Dispose();
        _packed.Clear();
        _spare.Clear();
        // The clip's memory goes back to the system, not kept for the next win minutes away.
        _config.MemoryAllocator.ReleaseRetainedResources();
    }

    /// <summary>
    /// The clip's table for frames encoded one by one, as one picture of them all would have it: the
    /// first frame by a quantizer of its own, the rest by one they share (its cache of nearest
    /// colours carries from frame to frame, and it picks by it). One at a time: each cache is 2 MB.
    /// </summary>
    sealed class OneTable(PaletteQuantizer table, Configuration config) : IQuantizer, IDisposable
    {
        IQuantizer<Rgb24>? _first, _rest;
        int _frames;

        public QuantizerOptions Options => table.Options;

        public IQuantizer<TPixel> CreatePixelSpecificQuantizer<TPixel>(Configuration configuration) where TPixel : unmanaged, IPixel<TPixel>
        {
            if (_frames++ == 0) return (IQuantizer<TPixel>)(object)new Lease(_first = table.CreatePixelSpecificQuantizer<Rgb24>(config));
            _first?.Dispose();
            _first = null;
            return (IQuantizer<TPixel>)(object)new Lease(_rest ??= table.CreatePixelSpecificQuantizer<Rgb24>(config));
        }

        public IQuantizer<TPixel> CreatePixelSpecificQuantizer<TPixel>(Configuration configuration, QuantizerOptions options) where TPixel : unmanaged, IPixel<TPixel> =>
            CreatePixelSpecificQuantizer<TPixel>(configuration);

        public void Dispose()
        {
            _first?.Dispose();
            _rest?.Dispose();
        }

        /// <summary>Lent to one frame's encoding, which disposes it when done: the quantizer stays.</summary>
        sealed class Lease(IQuantizer<Rgb24> q) : IQuantizer<Rgb24>
        {
            public Configuration Configuration => q.Configuration;
            public QuantizerOptions Options => q.Options;
            public ReadOnlyMemory<Rgb24> Palette => q.Palette;
            public void AddPaletteColors(SixLabors.ImageSharp.Memory.Buffer2DRegion<Rgb24> pixelRegion) => q.AddPaletteColors(pixelRegion);
            public IndexedImageFrame<Rgb24> QuantizeFrame(ImageFrame<Rgb24> source, Rectangle bounds) => q.QuantizeFrame(source, bounds);
            public byte GetQuantizedColor(Rgb24 color, out Rgb24 match) => q.GetQuantizedColor(color, out match);
            public void Dispose() { }
        }
    }

    /// <summary>The few pieces of the GIF format the writer puts together itself.</summary>
    static class Gif
    {
        public const byte Trailer = 0x3B;
        const byte Extension = 0x21, Image = 0x2C;

        /// <summary>The application extension that makes viewers loop the clip for ever.</summary>
        public static ReadOnlySpan<byte> LoopForever => [Extension, 0xFF, 11, (byte)'N', (byte)'E', (byte)'T', (byte)'S', (byte)'C', (byte)'A', (byte)'P', (byte)'E', (byte)'2', (byte)'.', (byte)'0', 3, 1, 0, 0, 0];

        /// <summary>A frame's graphic control extension: shown for the delay (hundredths of a second), no transparency.</summary>
        public static byte[] FrameControl(int delay) => [Extension, 0xF9, 4, 0, (byte)delay, (byte)(delay >> 8), 0xFF, 0];

        /// <summary>Bytes of the signature, the screen descriptor and the global colour table.</summary>
        public static int HeaderLength(ReadOnlySpan<byte> gif)
        {
            if (gif.Length < 13 || !gif[..6].SequenceEqual("GIF89a"u8)) throw new InvalidDataException("not a GIF");
            return 13 + ((gif[10] & 0x80) != 0 ? 3 << ((gif[10] & 7) + 1) : 0);
        }

        /// <summary>The first image block (descriptor, any local table, the coded pixels) of a GIF.</summary>
        public static ReadOnlySpan<byte> ImageBlock(ReadOnlySpan<byte> gif)
        {
            int p = HeaderLength(gif);
            while (p < gif.Length)
            {
                byte kind = gif[p];
                if (kind == Extension) p = SkipSubBlocks(gif, p + 2);
                else if (kind == Image)
                {
                    int start = p;
                    byte packed = gif[p + 9];
                    p += 10 + ((packed & 0x80) != 0 ? 3 << ((packed & 7) + 1) : 0);
                    p = SkipSubBlocks(gif, p + 1);
                    return gif[start..p];
                }
                else break;
            }
            throw new InvalidDataException("no image in the GIF");
        }

        static int SkipSubBlocks(ReadOnlySpan<byte> gif, int p)
        {
            while (gif[p] != 0) p += gif[p] + 1;
            return p + 1;
        }
    }
}
