using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// A picture loaded by path. Its pixels are read on the CPU when loaded (so sizes are known
/// headless); it goes to the GPU the first time it is drawn in a window. A picture read from a
/// file then lets go of its CPU pixels (nothing reads them back) and reads the file again should
/// it have to go to the GPU once more; a made one keeps them, having no file to come from.
/// </summary>
public sealed class Texture : IDisposable
{
    Image _image;
    bool _hasImage;
    static readonly HashSet<Texture> Uploaded = new();
    Texture2D _gpu;
    bool _uploaded;
    bool _mipmapped;
    TextureWrap _wrap = TextureWrap.Auto; // what the GPU copy is set to; Auto: not set yet

    readonly string? _path;
    bool _reloadFailed, _disposed;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels are on the CPU (a file's picture lets go of them once uploaded).</summary>
    public bool HasCpuPixels => _hasImage;

    Texture(string name, Image image, string? path = null)
    {
        _path = path;
        Name = name;
        _image = image;
        _hasImage = true;
        Width = image.Width;
        Height = image.Height;
    }

    /// <summary>Loads a picture file (PNG and the other formats Raylib reads); null when it cannot be read.</summary>
    public static unsafe Texture? FromFile(string path)
    {
        var img = RL.LoadImage(path);
        if (img.Data == null || img.Width == 0) return null;
        return new Texture(Path.GetFileNameWithoutExtension(path), img, path);
    }

    /// <summary>A picture of one colour (the fade uses a 1x1 white one).</summary>
    public static Texture Solid(int width, int height, Scene.Color c, string name = "solid")
    {
        var img = RL.GenImageColor(width, height, ToRaylib(c));
        return new Texture(name, img);
    }

    /// <summary>From raw RGBA pixels (width * height * 4 bytes).</summary>
    public static unsafe Texture FromPixels(int width, int height, byte[] rgba, string name = "pixels")
    {
        var img = RL.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
        fixed (byte* src = rgba)
        {
            Buffer.MemoryCopy(src, img.Data, (long)width * height * 4, Math.Min(rgba.Length, width * height * 4));
        }
        return new Texture(name, img);
    }

    /// <summary>
    /// The GPU texture; uploads on first use (needs an open window). Pictures drawn at their own
    /// size or larger (most of the UI) need no mipmaps; <see cref="GpuMipmapped"/> adds them.
    /// </summary>
    public Texture2D Gpu
    {
        get
        {
            if (!_uploaded && (_hasImage || ReloadImage()))
                Adopt(RL.LoadTextureFromImage(_image), mipmapped: false);
            return _gpu;
        }
    }

    /// <summary>
    /// Takes a fresh upload as this picture's GPU copy; a picture read from a file then lets go of
    /// its pixels (read again from the file should it upload once more).
    /// </summary>
    void Adopt(Texture2D gpu, bool mipmapped)
    {
        _gpu = gpu;
        RL.SetTextureFilter(_gpu, mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        _uploaded = true;
        _mipmapped = mipmapped;
        _wrap = TextureWrap.Auto;
        Uploaded.Add(this);
        if (_path == null) return;
        RL.UnloadImage(_image);
        _image = default;
        _hasImage = false;
    }

    /// <summary>The GPU texture with mipmaps, for pictures drawn smaller than they are (in the 3D view, far away).</summary>
    public Texture2D GpuMipmapped
    {
        get
        {
            if (_uploaded && _mipmapped) return _gpu;
            // The levels are made on the CPU: on software GL the first glGenerateMipmap of each pixel
            // format compiles a blit pipeline, 70-90 ms in the middle of a frame.
            if (_hasImage || ReloadImage())
            {
                var levels = RL.ImageCopy(_image);
                RL.ImageMipmaps(ref levels);
                if (_uploaded) RL.UnloadTexture(_gpu);
                var gpu = RL.LoadTextureFromImage(levels);
                RL.UnloadImage(levels);
                Adopt(gpu, mipmapped: true);
                return _gpu;
            }
            _ = Gpu;
            if (_uploaded && !_mipmapped)
            {
                // Mipmaps keep pictures smooth when they are drawn small (a picture on a box far away).
                RL.GenTextureMipmaps(ref _gpu);
                RL.SetTextureFilter(_gpu, TextureFilter.Trilinear);
                _mipmapped = true;
            }
            return _gpu;
        }
    }

    /// <summary>Reads the file again for another upload (after the GPU copy was freed); false when it is gone.</summary>
    unsafe bool ReloadImage()
    {
        if (_path == null || _reloadFailed || _disposed) return false;
        var img = RL.LoadImage(_path);
        if (img.Data == null || img.Width == 0)
        {
            _reloadFailed = true;
            Log.Line("error: picture " + _path + " cannot be read again; it is drawn blank");
            return false;
        }
        _image = img;
        _hasImage = true;
        return true;
    }

    public bool IsUploaded => _uploaded;

    /// <summary>Sets how the GPU copy wraps, when it differs from last time.</summary>
    internal void ApplyWrap(TextureWrap wrap)
    {
        if (!_uploaded || wrap == _wrap || wrap == TextureWrap.Auto) return;
        _wrap = wrap;
        RL.SetTextureWrap(_gpu, wrap switch
        {
            TextureWrap.Repeat => Raylib_cs.TextureWrap.Repeat,
            TextureWrap.Mirror => Raylib_cs.TextureWrap.MirrorRepeat,
            _ => Raylib_cs.TextureWrap.Clamp,
        });
    }

    public static Raylib_cs.Color ToRaylib(Scene.Color c) =>
        new((byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    /// <summary>Frees the GPU copy only; the picture uploads again when next drawn.</summary>
    public void ReleaseGpu()
    {
        if (_uploaded) { RL.UnloadTexture(_gpu); _uploaded = false; }
        Uploaded.Remove(this);
    }

    /// <summary>Frees every GPU copy (before the window and its GL context close).</summary>
    internal static void ReleaseAllGpu()
    {
        foreach (var t in Uploaded.ToArray()) t.ReleaseGpu();
    }

    public void Dispose()
    {
        _disposed = true;
        ReleaseGpu();
        if (_hasImage) { RL.UnloadImage(_image); _hasImage = false; }
    }
}
