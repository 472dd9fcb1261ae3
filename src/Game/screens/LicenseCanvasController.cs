using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The credits panel: the licence text, the maker's other app, a store review link and the
/// partner contest site. Opened from the settings panel; the template is at <see cref="TemplatePath"/>.
/// </summary>
public sealed class LicenseCanvasController : Component
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal Template? s_template;
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    public const string TemplatePath = "Prefab/Window/License Canvas";

    static ref Template? s_template => ref S.s_template;
    public Label? txtTitle;
    public Label? txtLicense;
    public Label? txtTitleOthers;
    public Label? txtLanterns;
    public Button? btnLanterns;
    public Label? txtDev;
    public Label? txtDevName;
    public Button? btnClose;
    public Button? btnReview;

    /// <summary>The partner contest link (its caption is set with the other texts).</summary>
    public Button? btnMofuChan;

    public static LicenseCanvasController? Show()
    {
        var panel = DialogLayer.Create<LicenseCanvasController>(ref s_template, TemplatePath);
        if (panel == null) return null;
        panel.LocalizeText();
        DialogLayer.Trace("credits", panel.txtTitle?.Text ?? "", panel.txtLicense?.Text ?? "", panel.btnLanterns, panel.btnReview, panel.btnMofuChan, panel.btnClose);
        return panel;
    }

    public void UpdateContent() => LocalizeText();

    public void LocalizeText()
    {
        DialogLayer.SetText(txtTitle, GameText.LocalizedString("Info_LicenseTitle"));
        DialogLayer.SetText(txtLicense, GameText.LocalizedString("Info_License"));
        DialogLayer.SetText(txtTitleOthers, GameText.LocalizedString("Info_OtherApp"));
        DialogLayer.SetText(txtLanterns, GameText.LocalizedString("Info_Lantern"));
        DialogLayer.SetText(DialogLayer.CaptionOf(btnLanterns), GameText.LocalizedString("Info_Download"));
        DialogLayer.SetText(txtDev, GameText.LocalizedString("Info_DevTitle"));
        DialogLayer.SetText(DialogLayer.CaptionOf(btnClose), GameText.LocalizedString("Info_Close"));
        DialogLayer.SetText(DialogLayer.CaptionOf(btnReview), GameText.LocalizedString("Info_Review"));
        DialogLayer.SetText(DialogLayer.CaptionOf(btnMofuChan), GameText.LocalizedString("Info_Contest"));
    }

    public void ReturnGame()
    {
        AppSound.instance?.PlayWater1();
        GameObject.Destroy(GameObject);
    }

    public void TappedReview() => OpenStorePage(GameConfig.Settings.StorePageUrl);

    public void TappedLanterns() => OpenStorePage(GameConfig.Settings.OtherAppUrl);

    public void TappedMofuChan() => SonotaCanvasController.AskAndOpen(GameConfig.Settings.PartnerContestUrl);

    // An address left empty makes the button only play its sound.
    static void OpenStorePage(string address)
    {
        AppSound.instance?.PlayWater1();
        if (!string.IsNullOrEmpty(address)) WebLink.Open(address);
    }
}
