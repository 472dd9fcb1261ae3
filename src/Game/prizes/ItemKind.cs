using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>What kind of prize body this is: 0 a prize box; also the index of its award display body.</summary>
public sealed class ItemKind : Component
{
    public int itemKind;
}
