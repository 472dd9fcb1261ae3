/*
 * Registers templates under their resource paths and builds the scene root that lists four of them
 * for GameDefines. Register has to run first, because AddPersistentRoot loads its list by path.
 * The manager objects are put together by the lambdas here, and the other groups register their
 * own.
 */
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher;

/// <summary>The templates loaded by path that the long-lived objects and screens are made from.</summary>
public static class GameTemplates
{
    public const string GameManagerPath = "Prefab/GameManager";
    public const string SoundManagerPath = "Prefab/SoundManager";

    public static void Register()
    {
        MachineParts.RegisterTemplates();
        MachineHud.RegisterTemplates();
        BallMachineParts.RegisterTemplates();
        Resources.RegisterTemplate(GameManagerPath, parent =>
        {
            var go = new GameObject("GameManager", parent);
            var gm = go.AddComponent<GameManager>();
            go.AddComponent<KeyboardUi>();
            // Runs each time this template is built, so every GameManager gets a freshly loaded
            // catalogue. It is set after AddComponent, so the manager cannot use it while being
            // added.
            gm.SetCatalogue(PrizeCatalogue.Load(Resources.LoadText, Log.Line));
            return go;
        });
        Resources.RegisterTemplate(SoundManagerPath, parent =>
        {
            var go = new GameObject("SoundManager", parent);
            go.AddComponent<SoundManager>();
            go.AddComponent<AppSound>();
            return go;
        });
        DialogTemplates.Register();
        EconomyTemplates.Register();
        SettingsTemplates.Register();
        ServiceTemplates.Register();
    }

    /// <summary>The persistent root every scene carries; the first one to wake creates the long-lived objects.</summary>
    public static GameObject AddPersistentRoot()
    {
        var go = new GameObject("GameDefines");
        go.AddComponent<GameDefines>(d => d.LoadList_Awake =
        [
            Resources.Load<Template>(GameManagerPath),
            Resources.Load<Template>(SoundManagerPath),
            Resources.Load<Template>(SharePanel.TemplatePath),
            Resources.Load<Template>(GameServicePanel.TemplatePath),
        ]);
        return go;
    }
}
