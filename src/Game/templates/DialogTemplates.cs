/*
 * Builds three pop-up dialogs in code and registers their builders under the template paths of
 * their controllers. Each builder calls Shell for the canvas, backdrop and card, adds its
 * controller to the canvas root, fills the controller's fields with the labels and buttons it
 * makes, and connects the clicks. Register has to run before a dialog is requested by its path.
 * Buttons are added to the row first and DialogLayer.LayoutRow is called after them.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The pop-up dialogs' templates: each is a canvas of its own with a backdrop that keeps taps from
/// the screen behind, the skin's card (with its title ribbon where the dialog has a title), a
/// picture, the message and a row of pill buttons named "CancelButton" and "OkButton".
/// </summary>
public static class DialogTemplates
{
    /// <summary>The picture a dialog shows when its caller gives none: the mascot.</summary>
    public const string DefaultPicture = "Images/itemimage1/tex/ib1image01";

    /// <summary>
    /// The builders ignore the argument they are handed, because each dialog creates a canvas of
    /// its own instead of hanging under a parent.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(SelectDialogController.TemplatePath, _ => BuildSelect());
        Resources.RegisterTemplate(SimpleDialogCanvasController.TemplatePath, _ => BuildSimple());
        Resources.RegisterTemplate(MessageCanvasController.TemplatePath, _ => BuildMessage());
    }

    /// <summary>The dialog's own canvas with the backdrop, the card and the opening pop; returns the canvas and the card.</summary>
    public static (GameObject root, Image card, Label? title) Shell(string canvasName, string cardName, Vector2 size, string? title, Vector2? position = null)
    {
        var canvas = GameUi.Canvas(canvasName, DialogLayer.FirstSortOrder);
        var root = canvas.GameObject;
        // Made before the card because DialogPop needs both: it is given this group and the card's
        // transform.
        var group = root.AddComponent<UiGroup>();
        GameUi.Backdrop(canvas.Transform);
        Image card;
        Label? titleLabel = null;
        // Null and empty differ: an empty title still builds the ribbon and returns its label to
        // be filled later, while null gives the plain frame and a null label.
        if (title != null) (card, titleLabel) = GameUi.DialogFrame(cardName, canvas.Transform, size, title);
        else
        {
            card = UiFactory.Image(cardName, canvas.Transform, Color.White, GameUi.Picture(GameUi.Ui + "dialog_frame"), size);
            card.Border = new SliceBorder(60, 60, 60, 64);
            card.BorderScale = 0.75f;
        }
        // Placed after the branch so both kinds of frame end up alike; without a position the card
        // is centred on the canvas.
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), position ?? Vector2.Zero, size);
        root.AddComponent<DialogPop>(p => { p.card = card.Transform; p.group = group; });
        return (root, card, titleLabel);
    }

    /// <summary>A body text of the dialogs: Ink, wrapped, shrunk to fit.</summary>
    public static Label Body(string name, Transform parent, Vector2 center, Vector2 size, float fontSize = 20f, Color? color = null)
    {
        var l = GameUi.Text(name, parent, "", fontSize, color ?? GamePalette.Ink, size);
        // The centre is measured from the middle of the parent, with y pointing up, so a negative
        // y lies in the card's lower half.
        l.RectTransform.Place(new Vector2(0.5f, 0.5f), center, size);
        l.Wrap = true;
        return l;
    }

    /// <summary>
    /// Shows DefaultPicture until the controller's image is given another one, which is then fitted
    /// into the square without distortion.
    /// </summary>
    public static Image Picture(Transform parent, Vector2 center, float side)
    {
        var img = UiFactory.Image("TitleImage", parent, Color.White, GameUi.Picture(DefaultPicture), new Vector2(side, side));
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), center, new Vector2(side, side));
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>The row of pill buttons along the bottom of a card.</summary>
    public static RectTransform ButtonRow(Transform card, float centerY)
    {
        // Returned empty: the caller adds its pills and then has the row laid out.
        var row = UiFactory.Rect("Buttons", card, new Vector2(520, 72));
        row.Place(new Vector2(0.5f, 0.5f), new Vector2(0, centerY), new Vector2(520, 72));
        return row;
    }

    static GameObject BuildSelect()
    {
        // The empty title asks Shell for the ribbon, so the label stored in the controller below
        // is not left null by the plain-frame branch.
        var (root, card, title) = Shell("SelectDialog Canvas", "SelectDialog", new Vector2(640, 400), "");
        var c = card.Transform;
        var d = root.AddComponent<SelectDialogController>();
        d.titleLabel = title;
        // The picture covers -190 ± 78, so it ends at -112; the message is 380 wide around 84 and
        // starts at -106, which leaves 6 between them.
        d.titleImage = Picture(c, new Vector2(-190, 38), 156);
        d.messageLabel = Body("Message", c, new Vector2(84, 46), new Vector2(380, 150), 22f);
        d.messageLabel.AlignX = HorizontalAlign.Left;
        d.subMessageLabel = Body("SubMessage", c, new Vector2(84, -52), new Vector2(380, 40), 16f, GamePalette.InkSoft);
        d.subMessageLabel.AlignX = HorizontalAlign.Left;
        var row = ButtonRow(c, -118);
        d.cancelButton = GameUi.Pill("CancelButton", row.Transform, PillKind.Cancel, "NO");
        d.okButton = GameUi.Pill("OkButton", row.Transform, PillKind.Ok, "YES !");
        d.cancelButton.Clicked += d.OnPressCancelButton;
        d.okButton.Clicked += d.OnPressOKButton;
        // Reads the controller's buttons, so it must come after both have been created.
        root.AddComponent<DialogKeys>(k => (k.ok, k.cancel) = (d.okButton, [d.cancelButton]));
        DialogLayer.LayoutRow(row.Transform);
        return root;
    }

    static GameObject BuildSimple()
    {
        // Moved down 34 to balance the picture that sticks out at the top: the card's bottom lies
        // at -34 - 165 = -199 and the picture's top at -34 + 165 + 68 = 199.
        var (root, card, _) = Shell("SimpleDialog Canvas", "SimpleDialog", new Vector2(580, 330), null, new Vector2(0, -34));
        var c = card.Transform;
        var d = root.AddComponent<SimpleDialogCanvasController>();
        // The 165 is half the card's height of 330, so the picture is centred on the top edge; a
        // new card height needs a new value here.
        d.titleImage = Picture(c, new Vector2(0, 165), 136);
        d.messageLabel = Body("Message", c, new Vector2(0, 18), new Vector2(500, 130), 22f);
        var row = ButtonRow(c, -98);
        d.cancelButton = GameUi.Pill("CancelButton", row.Transform, PillKind.Cancel, "");
        d.okButton = GameUi.Pill("OkButton", row.Transform, PillKind.Ok, "OK");
        // Both captions are kept on the controller so they can be changed per dialog; the cancel
        // pill starts with an empty one.
        d.cancelButtonLabel = DialogLayer.CaptionOf(d.cancelButton);
        d.okButtonLabel = DialogLayer.CaptionOf(d.okButton);
        d.cancelButton.Clicked += d.OnPressCancelButton;
        d.okButton.Clicked += d.OnPressOKButton;
        root.AddComponent<DialogKeys>(k => (k.ok, k.cancel) = (d.okButton, [d.cancelButton]));
        DialogLayer.LayoutRow(row.Transform);
        return root;
    }

    static GameObject BuildMessage()
    {
        // The plain notice: a title and a message, with no picture and a single button.
        var (root, card, title) = Shell("Message Canvas", "MessageDialog", new Vector2(580, 320), "");
        var c = card.Transform;
        var d = root.AddComponent<MessageCanvasController>();
        d.titleLabel = title;
        d.messageLabel = Body("Message", c, new Vector2(0, 22), new Vector2(500, 150), 22f);
        var row = ButtonRow(c, -92);
        d.okButton = GameUi.Pill("OkButton", row.Transform, PillKind.Ok, "OK");
        d.okButton.Clicked += d.OnPressOKButton;
        // There is no cancel button to hand over, so only ok is set.
        root.AddComponent<DialogKeys>(k => k.ok = d.okButton);
        DialogLayer.LayoutRow(row.Transform);
        return root;
    }
}
