using PrizeCatcher.Engine.Scene;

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
            PngWriter.WriteRgb(path, f.width, f.height, f.rgb);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Line("error: cannot write screen capture " + path + ": " + e.Message);
            return false;
        }
    }

    internal static void Reset()
    {
        Pending.Clear();
        Reader = null;
        FrameDrawn = false;
    }
}
