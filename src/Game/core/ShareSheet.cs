using System.Globalization;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;

namespace PrizeCatcher;

/// <summary>
/// The desktop's share sheet: each share is written to the data folder's shares/ (text and
/// picture) and shown in an in-game panel with a copy button.
/// </summary>
public static class ShareSheet
{
    /// <summary>Raised when a share opens, for the panel that shows it.</summary>
    public static event Action<string, string, string?>? Opened;

    public static void ClearListeners() => Opened = null;

    /// <summary>The clip the last share saved beside its picture, or null.</summary>
    public static string? LastClip { get; private set; }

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
            for (int n = 2; File.Exists(baseName + ".txt"); n++) baseName = Path.Combine(dir, stamp + "-" + n.ToString(CultureInfo.InvariantCulture));
            File.WriteAllText(baseName + ".txt", text + "\n" + link + "\n");
            if (imagePath != null && File.Exists(imagePath))
            {
                savedImage = baseName + ".png";
                File.Copy(imagePath, savedImage, overwrite: true);
            }
            if (clipPath != null && File.Exists(clipPath))
            {
                File.Copy(clipPath, baseName + ".gif", overwrite: true);
                LastClip = baseName + ".gif";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line("error: the share could not be saved: " + e.Message);
        }
        EventTrace.Write("share", ("text", text), ("image", imagePath));
        Opened?.Invoke(text, link, imagePath);
    }
}
