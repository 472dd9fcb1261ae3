/*
 * Asks for a confirmation with button captions chosen by the caller, in a dialog built from a
 * template held per world. Show creates the instance and UpdateContent fills it, using the titles
 * in the options to decide which buttons appear. The press handlers run the callback stored for
 * their button and then destroy the dialog's game object.
 */
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The confirmation dialog: a picture, a message, and cancel and OK buttons labelled by the caller.</summary>
public sealed class SimpleDialogCanvasController : Component
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal Template? s_template;
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    public const string TemplatePath = "Prefab/Window/SimpleDialog Canvas";

    public Image? titleImage;
    public Label? messageLabel;
    public Button? cancelButton;
    public Label? cancelButtonLabel;
    public Button? okButton;
    public Label? okButtonLabel;
    /// <summary>
    /// Handed to Create by ref, so an assigned template is stored in the current world's state.
    /// </summary>
    static ref Template? s_template => ref S.s_template;
    public Action? cancelButtonDelegate;
    public Action? okButtonDelegate;

    /// <summary>
    /// The result is null when Create yields no dialog; the content is then skipped.
    /// </summary>
    public static SimpleDialogCanvasController? Show(Texture? img, string message, SimpleDialogCanvasOptions? options)
    {
        var dialog = DialogLayer.Create<SimpleDialogCanvasController>(ref s_template, TemplatePath);
        dialog?.UpdateContent(img, message, options);
        return dialog;
    }

    public void UpdateContent(Texture? img, string message, SimpleDialogCanvasOptions? options)
    {
        if (img != null && titleImage != null) titleImage.Picture = img;
        DialogLayer.SetText(messageLabel, message);
        // The row is reached through the cancel button, so without that button it is neither
        // hidden nor laid out.
        var row = cancelButton?.Transform.Parent;
        if (options == null)
        {
            DialogLayer.Show(cancelButton, false);
            DialogLayer.Show(okButton, true);
            DialogLayer.SetText(okButtonLabel, "OK");
        }
        else
        {
            // With only an OK title the row stays and the cancel button is hidden; with both
            // titles null the whole row goes, leaving no button to press.
            row?.GameObject.SetActive(options.cancelButtonTitle != null || options.okButtonTitle != null);
            DialogLayer.Show(cancelButton, options.cancelButtonTitle != null);
            DialogLayer.SetText(cancelButtonLabel, options.cancelButtonTitle);
            DialogLayer.Show(okButton, options.okButtonTitle != null);
            DialogLayer.SetText(okButtonLabel, options.okButtonTitle);
            cancelButtonDelegate = options.cancelButtonDelegate;
            okButtonDelegate = options.okButtonDelegate;
        }
        // Follows the visibility changes above, since they decide which buttons the row holds.
        if (row != null) DialogLayer.LayoutRow(row);
        DialogLayer.Trace("simple", "", message, cancelButton, okButton);
    }

    public void OnPressOKButton()
    {
        // The callback runs while the dialog still exists; destruction is requested afterwards.
        DialogLayer.Run(okButtonDelegate, nameof(SimpleDialogCanvasController) + ".ok");
        Dismiss();
    }

    public void OnPressCancelButton()
    {
        DialogLayer.Run(cancelButtonDelegate, nameof(SimpleDialogCanvasController) + ".cancel");
        Dismiss();
    }

    public void Dismiss() => GameObject.Destroy(GameObject);
}
