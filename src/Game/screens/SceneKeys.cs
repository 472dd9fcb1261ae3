using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>
/// What a screen's keys do beyond the dialogs' (set by the scene builder): the buttons Enter
/// presses when nothing has the focus (the first of them in reach), the buttons Left and Right
/// press, and whether the arrows move the focus (not where they steer a machine).
/// </summary>
public sealed class SceneKeys : Component
{
    public string[] defaultButtons = [];
    public string? leftButton, rightButton;
    public bool arrowsMoveFocus;

    /// <summary>A machine: Enter goes on from an award, else it is the start button; the arrows steer.</summary>
    public static void ForMachine() => new GameObject("SceneKeys").AddComponent<SceneKeys>(k => k.defaultButtons = ["TapNext", "StartButton"]);

    /// <summary>A screen of lists: the arrows walk the focus through its rows, scrolling them into sight.</summary>
    public static void ForLists() => new GameObject("SceneKeys").AddComponent<SceneKeys>(k => k.arrowsMoveFocus = true);
}
