using System.Collections;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>Sharing: the screen is captured at the end of a frame and the share sheet opens a frame later.</summary>
public sealed partial class GameManager
{
    /// <summary>Captures the screen to a 24-bit RGB PNG; false when the file could not be written. Set by the renderer.</summary>
    public static Func<string, bool> CaptureScreen { get => S.CaptureScreen; set => S.CaptureScreen = value; }

    public void OpenShare()
    {
        postString = LocalizedString("Share_Title") + LocalizedString("Share_Tag");
        isShareStarted = true;
        StartRoutine(TweetFunc());
    }

    public void OpenShareWithMessage(string shareText)
    {
        postString = shareText;
        isShareStarted = true;
        StartRoutine(TweetFunc());
    }

    public void GetShareData(string shareString)
    {
        postString = shareString;
        isShareStarted = true;
    }

    /// <summary>Seconds (unscaled) a share waits for a win clip still being made before it goes without it.</summary>
    public const float ClipWaitSeconds = 6f;

    IEnumerator TweetFunc()
    {
        yield return WaitEndOfFrame.Instance;
        if (!GetCaptureData()) yield break; // no picture, no share sheet
        yield return WaitEndOfFrame.Instance;
        // A share tapped just after a win would otherwise go without the clip being made of it.
        var clip = GameObject.FindObjectOfType<WinClip>();
        if (clip != null && clip.Busy)
        {
            double until = Time.UnscaledTimeAsDouble + ClipWaitSeconds;
            yield return new WaitUntil(() => !clip.Busy || clip.IsDestroyed || Time.UnscaledTimeAsDouble >= until);
        }
        ShareTwitter();
    }

    public bool GetCaptureData()
    {
        var path = osImagePath();
        if (!CaptureScreen(path))
        {
            Log.Line("error: the screen could not be captured to " + path);
            return false;
        }
        imagePath = path;
        return true;
    }

    public static string osImagePath() => Path.Combine(DataFolder.Path, "ssimage.png");

    public void ShareTwitter()
    {
        // A machine that made a clip of the prize just won offers it with the picture.
        ShareSheet.Open(postString, GameConfig.Settings.AppLink, imagePath, GameObject.FindObjectOfType<WinClip>()?.ReadyPath);
        isShareStarted = false;
    }

    public void ShareTwitterNoImage()
    {
        imagePath = null;
        ShareTwitter();
    }
}
