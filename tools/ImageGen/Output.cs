using System.Diagnostics;
using SkiaSharp;

namespace ImageGen;

/// One picture written: where, how big, and its 9-slice insets when it is meant to stretch.
public sealed record Entry(string RelPath, int Width, int Height, string Group, string Note, string? Insets)
{
    public long Bytes { get; set; }
}

/// Writes pictures under the assets folder, squeezes them (pngquant, then optipng, when present)
/// and keeps the list for the contact sheet and the style guide's table.
public sealed class Output
{
    readonly string root;
    readonly bool squeeze;
    public readonly List<Entry> Entries = new();
    public readonly Dictionary<string, SKBitmap> Bitmaps = new();
    static readonly bool HasPngquant = Tool("pngquant");
    static readonly bool HasOptipng = Tool("optipng");

    public Output(string assetsRoot, bool squeeze)
    {
        root = assetsRoot;
        this.squeeze = squeeze;
        if (squeeze && !HasPngquant) Console.Error.WriteLine("note: pngquant not found, files stay full colour");
        if (squeeze && !HasOptipng) Console.Error.WriteLine("note: optipng not found, files are not recompressed");
    }

    /// Draws a w x h picture with `draw` and writes it to assets/relPath + ".png".
    public void Save(string relPath, int w, int h, string group, string note, Action<SKCanvas> draw,
        string? insets = null, int quality = 90)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            draw(c);
            c.Flush();
        }
        var file = Path.Combine(root, relPath + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using (var img = SKImage.FromBitmap(bmp))
        using (var data = img.Encode(SKEncodedImageFormat.Png, 100))
        using (var fs = File.Create(file))
            data.SaveTo(fs);
        if (squeeze) Squeeze(file, quality);
        var e = new Entry(relPath, w, h, group, note, insets) { Bytes = new FileInfo(file).Length };
        Entries.Add(e);
        Bitmaps[relPath] = bmp;
    }

    static void Squeeze(string file, int quality)
    {
        // pngquant turns the picture into a palette one (with alpha); it refuses when the result would
        // fall below the minimum quality, and then the full-colour file stays.
        if (HasPngquant)
            Run("pngquant", $"--force --skip-if-larger --strip --speed 1 --quality {Math.Max(40, quality - 25)}-{quality} --ext .png \"{file}\"");
        if (HasOptipng) Run("optipng", $"-quiet -o2 -strip all \"{file}\"");
    }

    static bool Tool(string name)
    {
        try { return Run("which", name) == 0; } catch { return false; }
    }

    static int Run(string exe, string args)
    {
        var psi = new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }
}
