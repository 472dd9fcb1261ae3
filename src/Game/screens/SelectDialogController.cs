/*
 * Asks one question or shows one greeting in a dialog built from a template held per world. Show
 * creates the instance and passes its arguments to UpdateContent, which picks the button layout
 * from the options and stores the callbacks. The two press handlers run the stored callback and
 * then destroy the dialog's game object, so an instance serves a single answer.
 */
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The question and greeting dialog: a title on the ribbon, a picture, a message and an optional
/// sub-message, with yes/no, one labelled button, or a single cheer button.
/// </summary>
public sealed class SelectDialogController : Component
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal Template? s_template;
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    public const string TemplatePath = "Prefab/Window/SelectDialog Canvas";

    public Label? titleLabel;
    public Image? titleImage;
    public Label? messageLabel;
    public Label? subMessageLabel;
    public Button? cancelButton;
    public Button? okButton;
    /// <summary>
    /// A ref into the current world's state, so a template that Create assigns lands in that
    /// world's slot and is not shared with another world.
    /// </summary>
    static ref Template? s_template => ref S.s_template;
    public Action? cancelButtonDelegate;
    public Action? okButtonDelegate;

    /// <summary>
    /// Returns null when Create yields no dialog, so a caller that keeps the result has to check
    /// it.
    /// </summary>
    public static SelectDialogController? Show(string title, Texture? image, string message, string? submessage, SelectDialogOptions? options)
    {
        var dialog = DialogLayer.Create<SelectDialogController>(ref s_template, TemplatePath);
        dialog?.UpdateContent(title, image, message, submessage, options);
        return dialog;
    }

    public void UpdateContent(string title, Texture? image, string message, string? submessage, SelectDialogOptions? options)
    {
        DialogLayer.SetText(titleLabel, title);
        // A null image leaves the picture already there in place.
        if (image != null && titleImage != null) titleImage.Picture = image;
        DialogLayer.SetText(messageLabel, message);
        bool sub = !string.IsNullOrEmpty(submessage);
        if (sub) DialogLayer.SetText(subMessageLabel, submessage);
        DialogLayer.Show(subMessageLabel, sub);

        bool ja = DialogLayer.IsJapanese;
        // An OK callback alone selects the yes/no pair; okButtonTitle is not read in that case.
        if (options != null && options.okButtonDelegate != null)
        {
            DialogLayer.Show(cancelButton, true);
            DialogLayer.Show(okButton, true);
            DialogLayer.SetText(DialogLayer.CaptionOf(cancelButton), ja ? "いいえ" : "NO");
            DialogLayer.SetText(DialogLayer.CaptionOf(okButton), ja ? "はい！" : "YES !");
            okButtonDelegate = options.okButtonDelegate;
            cancelButtonDelegate = options.cancelButtonDelegate;
        }
        else
        {
            DialogLayer.Show(cancelButton, false);
            DialogLayer.Show(okButton, true);
            // Options titled "OK" give "OK", options without a title give "Close" in either
            // language, and null options give the cheer in the current language.
            string label = options != null ? options.okButtonTitle ?? "Close" : ja ? "わーい" : "Yay !";
            DialogLayer.SetText(DialogLayer.CaptionOf(okButton), label);
            okButtonDelegate = null;
            cancelButtonDelegate = null;
        }
        // Laid out last, once it is settled which buttons are visible.
        if (okButton != null && okButton.Transform.Parent is { } row) DialogLayer.LayoutRow(row);
        DialogLayer.Trace("select", title, message, cancelButton, okButton);
    }

    public void OnPressOKButton()
    {
        DialogLayer.Run(okButtonDelegate, nameof(SelectDialogController) + ".ok");
        Dismiss();
    }

    public void OnPressCancelButton()
    {
        DialogLayer.Run(cancelButtonDelegate, nameof(SelectDialogController) + ".cancel");
        Dismiss();
    }

    public void Dismiss() => GameObject.Destroy(GameObject);
}
