using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>Holds the target and picture of a gold trail effect; it has no behaviour of its own.</summary>
public sealed class CanvasGoldTrail : Component
{
    public RectTransform? targetState;
    public Image? img;
}
