using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>Moves UI elements to anchored positions by tweens, reporting each step and the end.</summary>
public static class TweenUIExtensions
{
    public static TweenEventHandler SetUpEventHandler(GameObject targetObj) =>
        targetObj.GetComponent<TweenEventHandler>() ?? targetObj.AddComponent<TweenEventHandler>();

    public static void MoveTo(RectTransform target, Vector2 pos, float time, float delay, Ease easeType, Action? onCompleteDelegate)
    {
        var handler = SetUpEventHandler(target.GameObject);
        handler.OnUpdateMoveDelegate = v => target.AnchoredPosition = v;
        handler.OnCompleteDelegate = onCompleteDelegate;
        // Two moves of one element would fight over its position; the newer one wins and the
        // older one ends where it stands, without its end callback.
        handler.running?.Kill();
        var from = target.AnchoredPosition;
        float t = 0f;
        Tweener? tween = null;
        tween = Tweens.To(() => t, v => t = v, 1f, time)
            .SetEase(easeType)
            .SetDelay(delay)
            .SetLink(target.GameObject)
            .OnUpdate(() => handler.OnUpdateMove(Vector2.Lerp(from, pos, t)))
            .OnComplete(() =>
            {
                if (ReferenceEquals(handler.running, tween)) handler.running = null;
                handler.OnComplete();
            });
        handler.running = tween;
        tween.Play();
    }
}
