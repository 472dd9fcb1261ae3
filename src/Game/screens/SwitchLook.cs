using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>How the settings panel's on/off switches look: the knob's picture and its word in the chosen language.</summary>
public static class SwitchLook
{
    public static string Word(bool on)
    {
        bool ja = GameText.IsJapanese;
        return on ? (ja ? "オン" : "ON") : (ja ? "オフ" : "OFF");
    }

    public static void Show(Image? knob, Label? word, bool on)
    {
        DialogLayer.SetText(word, Word(on));
        if (knob != null) knob.Picture = GameUi.Picture(GameUi.Ui + (on ? "switch_on" : "switch_off"));
    }
}
