/*
 * Turns a fade request into a colour that FadeAction moves frame by frame and OnOverlay draws over
 * the whole screen. The fade methods store the end colours and duration in fields, which
 * FadeAction reads as it runs. Drawing depends on isFading: FadeOut sets it and it stays set when
 * that fade is done, so the screen remains covered until a run ends with isFadeIn set.
 */
using System.Collections;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>The screen fade: a full-screen tinted quad drawn above everything while fading.</summary>
public sealed class FadeFunc : PersistentService<FadeFunc>
{
    public float startTime;
    public float fadeTime;
    public Color fromColor;
    public Color toColor;
    public Color fadingColor;
    public string? sequence;
    public bool isFading;
    public bool isFadeIn;
    public Texture? texture;
    public bool isUnscaled;

    public static FadeFunc Instance => FindOrMake();

    protected override void Awake()
    {
        base.Awake();
        // One white pixel is enough: it is stretched over the screen and takes its colour from the
        // tint.
        texture = Texture.Solid(1, 1, Color.White, "fade");
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        texture?.Dispose();
    }

    protected override void OnOverlay()
    {
        if (isFading && texture != null) Overlay.DrawTexture(texture, 0, 0, Screen.Width, Screen.Height, fadingColor);
    }

    public void FadeOut(float r, float g, float b, float a, float time)
    {
        fadeTime = time;
        // Both ends share the same RGB, so only the opacity changes.
        fromColor = new Color(r, g, b, 0);
        toColor = new Color(r, g, b, a);
        isFading = true;
        isFadeIn = false;
        StartSequence("FadeAction");
    }

    public void FadeIn(float r, float g, float b, float a, float time)
    {
        fadeTime = time;
        isFadeIn = true;
        fromColor = new Color(r, g, b, a);
        toColor = new Color(r, g, b, 0);
        StartRoutine("FadeAction");
    }

    public void FadeInUnscaled(float r, float g, float b, float a, float time)
    {
        fadeTime = time;
        isUnscaled = true;
        fromColor = new Color(r, g, b, a);
        toColor = new Color(r, g, b, 0);
        StartRoutine("FadeAction");
    }

    public void StartSequence(string name)
    {
        if (sequence != null) StopRoutine(sequence);
        sequence = name;
        StartRoutine(name);
    }

    IEnumerator FadeAction()
    {
        float elapsed = 0f;
        // A time of zero or less skips the loop, so nothing is divided by zero and the end colour
        // applies at once. At 0.25 s of a 0.5 s fade the blend is 0.5.
        while (fadeTime > 0f && elapsed < fadeTime)
        {
            elapsed += isUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
            fadingColor = Color.Lerp(fromColor, toColor, MathUtil.Clamp01(elapsed / fadeTime));
            yield return null;
        }
        fadingColor = toColor;
        if (isFadeIn) isFading = false;
    }
}
