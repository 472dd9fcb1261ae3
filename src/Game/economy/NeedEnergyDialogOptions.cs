namespace PrizeCatcher;

/// <summary>What the start button hands the refill dialog: what to do on cancel and with each grant of energy.</summary>
public sealed class NeedEnergyDialogOptions
{
    public Action? cancelButtonDelegate;
    public Action<int>? eneRecoveryDelegate;
}
