namespace PrizeCatcher;

/// <summary>One entry of a scene-information list.</summary>
public class CatcherSceneInfo
{
    public int no;
    public int houseKind;
    public int[] dollNumber = [];
}
