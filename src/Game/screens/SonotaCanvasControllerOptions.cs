namespace PrizeCatcher;

/// <summary>What the opener of the settings panel hands over: the callback run when it is closed.</summary>
public sealed class SonotaCanvasControllerOptions
{
    public Action? closeButtonDelegate;
}
