namespace PrizeCatcher;

/// <summary>The callback of a notice's OK button.</summary>
public sealed class MessageCanvasOptions
{
    public Action? okButtonDelegate;
}
