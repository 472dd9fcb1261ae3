namespace PrizeCatcher;

/// <summary>The two buttons of a simple dialog: a title each (null hides the button) and a callback each.</summary>
public sealed class SimpleDialogCanvasOptions
{
    public string? cancelButtonTitle;
    public Action? cancelButtonDelegate;
    public string? okButtonTitle;
    public Action? okButtonDelegate;
}
