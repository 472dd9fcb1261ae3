/*
 * Plays the drag hint once when the component starts: two endless yoyo tweens move the hint while
 * one sequence fades the whole overlay in and out.
 */
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The drag hint overlay: a blinking arrow and a swaying hand, shown for a few seconds.</summary>
public sealed class InfoUIController : Component
{
    public UiGroup? imgSayuu;
    public Image? imgTouch;
    public Ease EaseType = Ease.InOutSine;
    public float easetime = 0.5f;

    protected override void Start()
    {
        // The overlay's own group starts clear, so nothing flashes up before the fade.
        var own = GetComponent<UiGroup>() ?? GameObject.AddComponent<UiGroup>();
        own.Alpha = 0f;
        if (imgSayuu != null)
        {
            var s = imgSayuu;
            Tweens.To(() => s.Alpha, a => s.Alpha = a, 0.5f, easetime).SetEase(EaseType).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject).Play();
        }
        imgTouch?.Transform.TweenLocalX(30f, 2f).SetEase(EaseType).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject).Play();
        // One second in, three held and one out: the hint is gone after five seconds. Only its
        // alpha ends at 0; the object stays active.
        var seq = new Sequence();
        seq.Append(Tweens.To(() => own.Alpha, a => own.Alpha = a, 1f, 1f));
        seq.AppendInterval(3f);
        seq.Append(Tweens.To(() => own.Alpha, a => own.Alpha = a, 0f, 1f));
        seq.SetLink(GameObject).Play();
    }
}
