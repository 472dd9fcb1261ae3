/*
 * Swaps picture and caption height on press and release, and on release hands over to the subclass
 * through StartPlay, then plays the coin sound and posts the "catching" event.
 */
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>A start button that costs nothing: its release starts a play on its machine.</summary>
public abstract class FreeStartButton : Component
{
    public Texture? imgOff, imgOn;
    public GameObject? texts;

    /// <summary>Puts the machine into its play.</summary>
    protected abstract void StartPlay();

    protected override void Start()
    {
        var b = GetComponent<Button>();
        if (b != null)
        {
            b.PointerPressed += OnPress;
            b.PointerReleased += OnRelease;
        }
    }

    void Look(Texture? picture, float textsY)
    {
        // Without a picture the current one stays, yet the texts still move: down to -12 on press,
        // back to 0 on release.
        if (GetComponent<Image>() is { } img && picture != null) img.Picture = picture;
        var rt = texts?.GetComponent<RectTransform>();
        if (rt != null) rt.AnchoredPosition = rt.AnchoredPosition with { Y = textsY };
    }

    public void OnPress() => Look(imgOn, -12f);

    public void OnRelease()
    {
        Look(imgOff, 0f);
        StartPlay();
        AppSound.instance?.PlayInsertCoin();
        GameDefines.PostEvent("catching");
    }
}
