/*
 * Shows loading progress on an optional slider and, once Loading is called, runs a routine that
 * lights the dots one by one, clears them and starts over.
 */
using System.Collections;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The loading indicator: a progress bar and three dots ("mikans") that light up in turn.</summary>
public sealed class LoadingUIController : Component
{
    public GameObject[] mikans = [];
    /// <summary>The bar, from 0 to 1.</summary>
    public Slider? loadingSlider;
    public float progress;

    protected override void Start()
    {
        foreach (var m in mikans) m.SetActive(false);
    }

    public void SetProgress(float value)
    {
        // Kept even when no slider is attached.
        progress = value;
        if (loadingSlider != null) loadingSlider.Value = value;
    }

    public void Loading() => StartRoutine(loadingMikan());

    IEnumerator loadingMikan()
    {
        yield return new WaitSeconds(0.3f);
        while (true)
        {
            for (int i = 0; i < mikans.Length; i++)
            {
                mikans[i].SetActive(true);
                yield return new WaitSeconds(0.3f);
            }
            foreach (var m in mikans) m.SetActive(false);
            // With three dots a round takes 1.2 seconds. This wait also yields when the array is
            // empty; without it the loop would then spin forever.
            yield return new WaitSeconds(0.3f);
        }
    }
}
