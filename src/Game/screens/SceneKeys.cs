using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>
/// What a screen's keys do beyond the dialogs' (set by the scene builder): the button Enter
/// presses when nothing has the focus, the buttons Left and Right press, and whether the arrows
/// move the focus (not where they steer a machine).
/// </summary>
public sealed class SceneKeys : Component
{
    public string? defaultButton;
    public string? leftButton, rightButton;
    public bool arrowsMoveFocus;

    /// <summary>A machine: Enter is its start button; the arrows steer.</summary>
    public static void ForMachine() => new GameObject("SceneKeys").AddComponent<SceneKeys>(k => k.defaultButton = "StartButton");
}
