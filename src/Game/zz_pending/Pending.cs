// Local stand-ins until the economy branch lands; never committed.
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
namespace PrizeCatcher;
public sealed class TopBarController : Component
{
    public long Coins;
    public void AddCoin(int n) => Coins += n;
    public void SaveCoinCount() => PrefsManager.Instance.saveCoinCount(Coins);
    public void ShowButtons(bool b) { }
    public void ShowShareButton(bool b) { }
    public void UpdateCoinCount() => Coins = PrefsManager.Instance.CoinCount();
    protected override void Start() => UpdateCoinCount();
}
public sealed class NeedEnergyDialogOptions { public Action? cancelButtonDelegate; public Action<int>? eneRecoveryDelegate; }
public sealed class NeedEnergyDialog : Component { public static NeedEnergyDialog? Show(EneTimerUIController bar, NeedEnergyDialogOptions o) => null; }
public sealed class SimpleDialogCanvasOptions { public string? cancelButtonTitle; public Action? cancelButtonDelegate; public string? okButtonTitle; public Action? okButtonDelegate; }
public sealed class SimpleDialogCanvasController : Component
{
    public static Action<string, SimpleDialogCanvasOptions?>? Shown;
    public static SimpleDialogCanvasController? Show(Texture? img, string message, SimpleDialogCanvasOptions? options) { Shown?.Invoke(message, options); return null; }
}
