using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The machine scene's small controller: start-button captions, the ad manager, and going back.</summary>
public sealed class CatcherSceneController : Component
{
    public GameObject? backButton;
    public Label? buttonStartTitle;
    public Label? buttonStartSubTitle;
    public Template? admobManager;

    protected override void Start()
    {
        var gm = GameManager.instance;
        if (gm != null)
        {
            if (buttonStartTitle != null) buttonStartTitle.Text = gm.LocalizedString("GameStartTitle");
            if (buttonStartSubTitle != null) buttonStartSubTitle.Text = gm.LocalizedString("GameStartSubTitle");
        }
        if (GameObject.FindWithTag("AdMobManager") == null && admobManager != null) GameObject.Instantiate(admobManager);
    }

    protected override void Update()
    {
        if (KeyboardUi.BackPressed && backButton != null && backButton.ActiveInHierarchy) TappedBack();
    }

    /// <summary>Back where the player came from: the machine select, or the title when the title's Start led here.</summary>
    public void TappedBack()
    {
        AppSound.instance?.PlayStart0();
        var gm = GameManager.instance;
        if (gm == null) return;
        if (gm.machineFromSelect) gm.SceneSelect();
        else gm.SceneTitle();
    }
}
