using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher;

/// <summary>A prize capsule of the ball machine: its face picture and the prize it holds.</summary>
public sealed class ItemCapsuleController : Component
{
    public GameObject? myImage;
    public int mySeriesNumber;
    public int myPrizeNumber;

    public void BodyImageSetup(int series, int dollNumber)
    {
        mySeriesNumber = series;
        myPrizeNumber = dollNumber;
        var face = Resources.Load<Material>(ResourcePath.ItemMaterialPath(series, dollNumber));
        var r = myImage?.GetComponent<MeshRenderer>();
        if (r != null && face != null) r.Material = face;
    }
}
