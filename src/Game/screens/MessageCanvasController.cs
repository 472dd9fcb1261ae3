/*
 * Shows a one-button notice built from a prefab template. Show creates the dialog and fills it
 * through UpdateContent; pressing OK runs the caller's callback and then destroys the dialog's
 * object. The template reference is kept per world, so notices in the same world share it.
 */
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The plain notice: a title, a message and one OK button.</summary>
public sealed class MessageCanvasController : Component
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal Template? s_template;
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    public const string TemplatePath = "Prefab/Window/Message Canvas";

    public Label? titleLabel;
    public Label? messageLabel;
    public Button? okButton;
    /// <summary>
    /// A ref into the current world's State, so DialogLayer.Create can store the template through
    /// it without a static field shared between worlds.
    /// </summary>
    static ref Template? s_template => ref S.s_template;
    public Action? cancelButtonDelegate;
    public Action? okButtonDelegate;

    public static MessageCanvasController? Show(string title, string message, MessageCanvasOptions? options)
    {
        var dialog = DialogLayer.Create<MessageCanvasController>(ref s_template, TemplatePath);
        dialog?.UpdateContent(title, message, options);
        return dialog;
    }

    public void UpdateContent(string title, string message, MessageCanvasOptions? options)
    {
        DialogLayer.SetText(titleLabel, title);
        DialogLayer.SetText(messageLabel, message);
        // Null options leave the present callback in place rather than clearing it.
        if (options != null) okButtonDelegate = options.okButtonDelegate;
        DialogLayer.Trace("message", title, message, okButton);
    }

    public void OnPressOKButton()
    {
        // The callback runs while the dialog still exists; only afterwards is it destroyed.
        DialogLayer.Run(okButtonDelegate, nameof(MessageCanvasController) + ".ok");
        Dismiss();
    }

    public void Dismiss() => GameObject.Destroy(GameObject);
}
