using System.Collections;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>The splash scene: starts the loading dots, then loads the title in the background with its progress bar.</summary>
public sealed class SplashSceneController : Component
{
    public GameObject? sliderUI;
    public SceneLoad? async;

    protected override void Start()
    {
        sliderUI?.GetComponent<LoadingUIController>()?.Loading();
        StartRoutine(LoadTitleScene());
    }

    IEnumerator LoadTitleScene()
    {
        yield return new WaitSeconds(0.4f);
        async = SceneManager.LoadSceneAsync("Title");
        var loading = sliderUI?.GetComponent<LoadingUIController>();
        while (!async.IsDone)
        {
            loading?.SetProgress(MathUtil.Clamp01(async.Progress / 0.9f));
            yield return null;
        }
    }
}
