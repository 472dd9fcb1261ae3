/*
 * Plays a one-time animation through a routine started on first enable: a 1 s wait, 0.5 s of
 * scaling, then 2 s of rising while fading, after which the object is deactivated.
 */
using System.Collections;
using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>A score text that, the first time it shows, stretches in, rises and fades away.</summary>
public sealed class TextAddScoreController : Component
{
    bool _done;

    protected override void OnEnable()
    {
        if (_done) return;
        // Set before the routine starts, so later enables do not replay it.
        _done = true;
        StartRoutine(Run());
    }

    IEnumerator Run()
    {
        yield return new WaitSeconds(1f);
        var t = Transform;
        // Starts double width and zero height, so both axes settle to 1 together.
        t.LocalScale = new Vector3(2, 0, t.LocalScale.Z);
        var group = GetComponent<UiGroup>() ?? GameObject.AddComponent<UiGroup>();
        var seq = new Sequence();
        seq.Append(t.TweenLocalScaleX(1f, 0.5f));
        seq.Join(t.TweenLocalScaleY(1f, 0.5f));
        seq.Append(t.TweenLocalY(t.LocalPosition.Y + 30f, 2f));
        seq.Join(Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 2f));
        seq.OnComplete(() => GameObject.SetActive(false));
        seq.SetLink(GameObject).Play();
    }
}
