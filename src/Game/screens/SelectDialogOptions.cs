namespace PrizeCatcher;

/// <summary>What the caller of a select dialog hands over: the callbacks and the single button's title.</summary>
public sealed class SelectDialogOptions
{
    public Action? cancelButtonDelegate;
    public Action? okButtonDelegate;
    public string? okButtonTitle;
}
