using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>A jewel: the slot it occupies and the points it is worth.</summary>
public sealed class ItemJewelController : Component
{
    public ItemCatcherJewel? myStatus;
    public int point = 100;
}
