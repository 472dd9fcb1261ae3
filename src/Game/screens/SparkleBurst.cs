/*
 * Builds its images once in Awake, parks them inactive and reuses them for each burst. Play first
 * calls Stop, which kills the stored sequences and hides the images, then gives each sparkle a
 * sequence of its own and keeps it in _running. IsPlaying asks those tweens whether they are
 * active, because finished ones stay in the list until the next Stop.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// A burst of twinkling sparkles over a UI element, played from the start each time. The sparkles
/// sit on a fixed ring around the element so the burst never draws on the game's random numbers.
/// </summary>
public sealed class SparkleBurst : Component
{
    /// <summary>
    /// Awake reads this together with radius, size and colors, so later changes leave the built
    /// sparkles as they are; colors needs at least one entry for the modulo.
    /// </summary>
    public int count = 10;
    public Vector2 radius = new(260, 70);
    public float size = 34f;
    public Color[] colors = [GamePalette.Lemon, GamePalette.Pink, GamePalette.Sky, Color.White];

    Image[] _sparkles = [];
    readonly List<Tweener> _running = new();

    public bool IsPlaying
    {
        get
        {
            foreach (var t in _running) if (t.IsActive) return true;
            return false;
        }
    }

    protected override void Awake()
    {
        var picture = GameUi.Picture(GameUi.Ui + "sparkle");
        _sparkles = new Image[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count + 0.3f;
            float r = i % 2 == 0 ? 1f : 0.72f; // two rings, so it reads as a scatter, not a circle
            var img = UiFactory.Image("Sparkle" + i, Transform, colors[i % colors.Length], picture, new Vector2(size, size));
            img.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(a) * radius.X * r, MathF.Sin(a) * radius.Y * r), new Vector2(size, size));
            img.RaycastTarget = false;
            img.GameObject.SetActive(false);
            _sparkles[i] = img;
        }
    }

    public void Stop()
    {
        foreach (var t in _running) t.Kill();
        _running.Clear();
        foreach (var s in _sparkles) s.GameObject.SetActive(false);
    }

    public void Play()
    {
        Stop();
        for (int i = 0; i < _sparkles.Length; i++)
        {
            var img = _sparkles[i];
            var tr = img.Transform;
            // Zero scale hides the sparkle during its staggered wait; alpha returns to 1 because
            // an earlier run may have faded it.
            tr.LocalScale = Vector3.Zero;
            img.Color = img.Color with { A = 1f };
            img.GameObject.SetActive(true);
            float big = i % 3 == 0 ? 1.25f : 0.85f;
            // With ten sparkles the last waits 0.315 s, grows for 0.22 s, then fades and shrinks
            // together for 0.4 s: about 0.94 s in all.
            var seq = new Sequence()
                .AppendInterval(i * 0.035f)
                .Append(Tweens.To(() => tr.LocalScale, v => tr.LocalScale = v, new Vector3(big, big, 1), 0.22f).SetEase(Ease.OutBack))
                .Append(Tweens.Alpha(() => img.Color, c => img.Color = c, 0f, 0.4f).SetEase(Ease.InQuad))
                .Join(Tweens.To(() => tr.LocalScale, v => tr.LocalScale = v, new Vector3(0.3f, 0.3f, 1), 0.4f))
                .OnComplete(() => img.GameObject.SetActive(false))
                .SetLink(img.GameObject);
            _running.Add(seq);
            seq.Play();
        }
    }
}
