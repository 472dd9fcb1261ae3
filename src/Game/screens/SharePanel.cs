using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The desktop's share sheet: shows what a share posts (the picture, the text and the app's link)
/// with a button that copies the text and link to the clipboard. It lives with the persistent
/// root and opens whenever <see cref="ShareSheet.Opened"/> is raised, in any scene.
/// </summary>
public sealed class SharePanel : Component
{
    public const string TemplatePath = "Prefab/Window/Share Canvas";

    /// <summary>The panel's canvas, hidden while no share is shown.</summary>
    public GameObject? window;
    public Label? titleLabel;
    public Label? messageLabel;
    public Label? linkLabel;
    /// <summary>The clip saved with the share, when a won play's clip went along.</summary>
    public Label? clipLabel;
    public Image? picture;
    public Button? copyButton;
    public Button? closeButton;
    public string text = "";
    public string link = "";
    Texture? _shown;

    public bool IsOpen => window != null && window.ActiveSelf;

    protected override void Awake()
    {
        ShareSheet.Opened += Show;
        window?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        ShareSheet.Opened -= Show;
        ReleasePicture();
    }

    public void Show(string shareText, string shareLink, string? imagePath)
    {
        text = shareText;
        link = shareLink;
        DialogLayer.SetText(titleLabel, GameText.LocalizedString("Share_PanelTitle"));
        DialogLayer.SetText(messageLabel, shareText);
        DialogLayer.SetText(linkLabel, shareLink);
        DialogLayer.SetText(DialogLayer.CaptionOf(copyButton), GameText.LocalizedString("Share_Copy"));
        DialogLayer.SetText(DialogLayer.CaptionOf(closeButton), GameText.LocalizedString("Info_Close"));
        ReleasePicture();
        if (imagePath != null && File.Exists(imagePath))
        {
            _shown = Texture.FromFile(imagePath);
            if (_shown == null) Log.Line("error: the share picture could not be read: " + imagePath);
        }
        if (picture != null)
        {
            picture.Picture = _shown;
            picture.GameObject.SetActive(_shown != null);
        }
        var clip = ShareSheet.LastClip;
        if (clipLabel != null)
        {
            clipLabel.Text = clip == null ? "" : GameText.LocalizedString("Share_Clip") + ": " + Path.GetFileName(clip);
            clipLabel.GameObject.SetActive(clip != null);
        }
        window?.SetActive(true);
        DialogLayer.Trace("share", titleLabel?.Text ?? "", shareText, copyButton, closeButton);
    }

    public void Copy()
    {
        Clipboard.SetText(link.Length > 0 ? text + "\n" + link : text);
        DialogLayer.SetText(DialogLayer.CaptionOf(copyButton), GameText.LocalizedString("Share_Copied"));
        AppSound.instance?.PlayWater1();
    }

    public void Close()
    {
        AppSound.instance?.PlayWater1();
        window?.SetActive(false);
        ReleasePicture();
    }

    void ReleasePicture()
    {
        if (picture != null) picture.Picture = null;
        _shown?.Dispose();
        _shown = null;
    }
}
