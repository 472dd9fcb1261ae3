namespace PrizeCatcher;

/// <summary>Callbacks of the machine upgrade dialog (no screen shows that dialog yet).</summary>
public sealed class MachineUpgradeDialogOptions
{
    public Action? cancelButtonDelegate;
    public Action? okButtonDelegate;
    public Action? pointUpdateDelegate;
}
