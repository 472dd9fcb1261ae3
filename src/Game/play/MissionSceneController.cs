using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>The mission scene's way out: the back button and, on Android, the back key while that button shows.</summary>
public sealed class MissionSceneController : Component
{
    TopBarController? _topbar;

    protected override void Start() => _topbar = GameObject.FindWithTag(TopBarController.TagName)?.GetComponent<TopBarController>();

    protected override void Update()
    {
        if (KeyboardUi.BackPressed && _topbar?.buttonBack is { ActiveInHierarchy: true })
            TappedBack();
    }

    public void TappedBack()
    {
        // Coins paid in a play that is left half way are kept.
        _topbar?.SaveCoinCount();
        AppSound.instance?.PlayStart0();
        GameManager.instance?.ChangeScene(GameManager.GAME_SCENE.SELECT);
    }
}
