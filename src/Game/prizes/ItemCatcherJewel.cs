namespace PrizeCatcher;

/// <summary>One jewel slot of the 3 x 5 field.</summary>
public sealed class ItemCatcherJewel
{
    public int number;
    public int itemZ;
    public int itemX;
    public bool blExist;
}
