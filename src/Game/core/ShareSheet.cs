using System.Globalization;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher;

/// <summary>
/// The desktop's share sheet: each share is written to the data folder's shares/ (text and
/// picture) and shown in an in-game panel with a copy button.
/// </summary>
public static class ShareSheet
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal Action<string, string, string?>? Opened;
        internal string? LastClip;
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    /// <summary>Raised when a share opens, for the panel that shows it.</summary>
    public static event Action<string, string, string?>? Opened { add => S.Opened += value; remove => S.Opened -= value; }

    public static void ClearListeners() => S.Opened = null;

    /// <summary>The clip the last share saved beside its picture, or null.</summary>
    public static string? LastClip { get => S.LastClip; private set => S.LastClip = value; }

    /// <summary>Biggest share picture or clip copied (a 8192 x 8192 screen is far below it).</summary>
    const long PictureCap = 256L << 20;

    public static void Open(string text, string link, string? imagePath, string? clipPath = null)
    {
        string? savedImage = null;
        LastClip = null;
        try
        {
            var dir = Path.Combine(DataFolder.Path, "shares");
            Directory.CreateDirectory(dir);
            var stamp = GameClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var baseName = Path.Combine(dir, stamp);
            for (int n = 2; SafeFile.KindOf(baseName + ".txt") != SafeFile.Kind.Missing; n++)
                baseName = Path.Combine(dir, stamp + "-" + n.ToString(CultureInfo.InvariantCulture));
            // Never written through a link someone left in the folder.
            SafeFile.WriteAtomic(baseName + ".txt", System.Text.Encoding.UTF8.GetBytes(text + "\n" + link + "\n"));
            var picture = imagePath == null ? null : SafeFile.ReadRegular(imagePath, PictureCap, out _);
            if (picture != null)
            {
                savedImage = baseName + ".png";
                SafeFile.WriteAtomic(savedImage, picture);
            }
            var clip = clipPath == null ? null : SafeFile.ReadRegular(clipPath, PictureCap, out _);
            if (clip != null)
            {
                SafeFile.WriteAtomic(baseName + ".gif", clip);
                LastClip = baseName + ".gif";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line("error: the share could not be saved: " + e.Message);
        }
        EventTrace.Write("share", ("text", text), ("image", imagePath));
        S.Opened?.Invoke(text, link, imagePath);
    }
}
