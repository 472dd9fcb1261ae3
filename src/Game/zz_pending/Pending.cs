// Local stand-in until the economy branch lands its refill dialog.
using PrizeCatcher.Engine.Scene;
namespace PrizeCatcher;
public sealed class NeedEnergyDialogOptions { public Action? cancelButtonDelegate; public Action<int>? eneRecoveryDelegate; }
public sealed class NeedEnergyDialog : Component { public static NeedEnergyDialog? Show(EneTimerUIController bar, NeedEnergyDialogOptions o) => null; }
