using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>The machine select's scene object (tagged "SelectSceneController"); the top bar's back button leaves through it.</summary>
public sealed class SelectSceneController : Component
{
    public SelectMachineScrollController? machineScrollController;
    public SelectPrizeScrollController? prizeScrollController;
    public GameObject? btnStart;
    public bool blCanStart;

    protected override void Update()
    {
        if (KeyboardUi.BackPressed) TappedBack();
    }

    public void TappedBack()
    {
        AppSound.instance?.PlayStart0();
        GameManager.instance?.ChangeScene(GameManager.GAME_SCENE.TITLE);
    }
}
