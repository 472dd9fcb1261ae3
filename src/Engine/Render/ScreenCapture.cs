using PrizeCatcher.Engine.Scene;
using Raylib_cs;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// Pictures of the screen as it was drawn this frame, written as 24-bit RGB PNG files of the
/// window's pixel size. The finished frame can be read from the end of drawing until the frame
/// ends (end-of-frame routines run in that gap), so a capture asked for then is written at once.
/// </summary>
public static class ScreenCapture
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal bool FrameDrawn;
        internal readonly List<(string path, Action<bool>? done)> Pending = new();
        internal Func<(int width, int height, byte[] rgb)?>? Reader;
    }

    static State S => World.Current.Capture;

    static List<(string path, Action<bool>? done)> Pending => S.Pending;

    /// <summary>Reads the finished frame: width, height and RGB rows from the top; set by the window.</summary>
    internal static Func<(int width, int height, byte[] rgb)?>? Reader { get => S.Reader; set => S.Reader = value; }

    /// <summary>True between the end of drawing and the end of the frame (the picture is complete).</summary>
    internal static ref bool FrameDrawn => ref S.FrameDrawn;

    /// <summary>A window is open, so captures can be made.</summary>
    public static bool IsAvailable => Reader != null;

    /// <summary>
    /// Writes the screen to a PNG file. After drawing (in an end-of-frame routine) it is written at
    /// once and the result tells whether it was; asked earlier in the frame, it is written when this
    /// frame's drawing is done and true means it was queued (a failure then is logged).
    /// Without a window nothing is written and the result is false.
    /// </summary>
    public static bool Capture(string path)
    {
        if (Reader == null)
        {
            Log.Line("error: screen capture needs a window; " + path + " not written");
            return false;
        }
        if (FrameDrawn) return Write(path);
        Pending.Add((path, null));
        return true;
    }

    /// <summary>Writes the screen at the end of this frame's drawing, then tells whether it was written.</summary>
    public static void CaptureAtEndOfFrame(string path, Action<bool>? done)
    {
        if (Reader == null)
        {
            Log.Line("error: screen capture needs a window; " + path + " not written");
            done?.Invoke(false);
            return;
        }
        if (FrameDrawn) { done?.Invoke(Write(path)); return; }
        Pending.Add((path, done));
    }

    /// <summary>Writes the queued captures (the window calls this once the frame is drawn).</summary>
    internal static void FlushPending()
    {
        if (Pending.Count == 0) return;
        var batch = Pending.ToArray();
        Pending.Clear();
        foreach (var (path, done) in batch)
        {
            bool ok = Write(path);
            if (done == null) continue;
            try { done(ok); }
            catch (Exception e) { Runtime.OnException(e, "ScreenCapture callback"); }
        }
    }

    static bool Write(string path)
    {
        var frame = Reader?.Invoke();
        if (frame is not { } f)
        {
            Log.Line("error: the screen could not be read; " + path + " not written");
            return false;
        }
        try
        {
            WritePng(path, f.width, f.height, f.rgb);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Line("error: cannot write screen capture " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>PNG bytes (24-bit RGB, no alpha channel) of an image given as rows of RGB triples, top row first.</summary>
    public static unsafe byte[] EncodePng(int width, int height, ReadOnlySpan<byte> rgb)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("an image needs a size");
        if (rgb.Length < width * height * 3) throw new ArgumentException("too few pixels for " + width + "x" + height);
        fixed (byte* pixels = rgb)
        fixed (byte* type = ".png\0"u8)
        {
            // Raylib's exporter writes three channels for an RGB image: colour type 2.
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8 };
            int size = 0;
            byte* png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0) throw new IOException("the picture could not be encoded as PNG");
            try { return new ReadOnlySpan<byte>(png, size).ToArray(); }
            finally { Raylib.MemFree(png); }
        }
    }

    /// <summary>
    /// Writes the PNG to a file through a new temporary beside it, so a reader never sees half a
    /// picture; a link, device or anything but a regular file at the path is left alone (IOException).
    /// </summary>
    public static void WritePng(string path, int width, int height, ReadOnlySpan<byte> rgb)
        => Storage.SafeFile.WriteAtomic(path, EncodePng(width, height, rgb));

    internal static void Reset()
    {
        Pending.Clear();
        Reader = null;
        FrameDrawn = false;
    }
}
