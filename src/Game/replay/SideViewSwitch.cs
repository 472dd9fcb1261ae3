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

    /// <summary>Shows the stored choice in the panel's language (the panel calls it again when the language changes).</summary>
    public void Refresh() => SwitchLook.Show(knob, state, MachineViews.SideViewOn);
}
