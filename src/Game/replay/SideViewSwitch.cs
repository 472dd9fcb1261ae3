using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The settings switch of the side view: shows the stored choice and flips it.</summary>
public sealed class SideViewSwitch : Component
{
    public Image? knob;
    public Label? state;

    protected override void Start() => Refresh();

    public void Toggle()
    {
        MachineViews.SideViewOn = !MachineViews.SideViewOn;
        AppSound.instance?.PlayStart0();
        Refresh();
    }

    void Refresh()
    {
        bool on = MachineViews.SideViewOn;
        if (knob != null) knob.Picture = GameUi.Picture(GameUi.Ui + (on ? "switch_on" : "switch_off"));
        if (state != null) state.Text = on ? "ON" : "OFF";
    }
}
