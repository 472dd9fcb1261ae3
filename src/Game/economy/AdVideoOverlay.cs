using System.Globalization;
using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The rewarded video on the desktop: a full-screen overlay shown while the ad service plays a
/// video, with the mascot bouncing on a stage, the seconds left and a close button that ends the
/// video early (and so earns nothing).
/// </summary>
public sealed class AdVideoOverlay : Component
{
    public GoogleRewardAdController? ads;
    public GameObject? content;
    public Transform? mascot;
    public Transform? shadow;
    public Label? secondsLabel;
    public Image? progress;
    public Button? closeButton;

    int _shownSeconds = -1;
    float _t;

    protected override void Start()
    {
        if (closeButton != null) closeButton.Clicked += CloseEarly;
        content?.SetActive(false);
    }

    public void CloseEarly() => ads?.rewardBasedVideo.CloseVideo();

    protected override void Update()
    {
        var service = ads?.rewardBasedVideo;
        bool showing = service != null && service.IsShowing;
        if (content == null) return;
        if (content.ActiveSelf != showing)
        {
            content.SetActive(showing);
            _t = 0f;
            _shownSeconds = -1;
        }
        if (!showing) return;
        _t += Time.UnscaledDeltaTime;
        // A hop every 0.6 s, squashed as it lands.
        float phase = _t / 0.6f % 1f;
        float hop = MathF.Sin(phase * MathF.PI);
        if (mascot != null)
        {
            mascot.LocalPosition = new Vector3(0, 120f * hop - 80f, 0);
            float squash = hop < 0.15f ? 1f - (0.15f - hop) * 1.2f : 1f;
            mascot.LocalScale = new Vector3(2f - squash, squash, 1);
        }
        if (shadow != null)
        {
            float s = 1f - 0.45f * hop;
            shadow.LocalScale = new Vector3(s, s, 1);
        }
        int secs = (int)MathF.Ceiling(service!.Remaining);
        if (secs != _shownSeconds && secondsLabel != null)
        {
            _shownSeconds = secs;
            secondsLabel.Text = secs.ToString(CultureInfo.InvariantCulture);
        }
        if (progress != null) progress.FillAmount = 1f - service.Remaining / LocalAdService.VideoSeconds;
    }
}
