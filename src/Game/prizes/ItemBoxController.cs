using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher;

/// <summary>A prize box: its body material, its face picture (the prize or the mystery face) and the prize it holds.</summary>
public sealed class ItemBoxController : Component
{
    public Material?[] matBodys = [];
    public GameObject? myBody;
    public GameObject? myImage;
    public int mySeriesNumber;
    public int myDollNumber;

    public void BodyImageSetup(int series, int dollNumber, bool blRandom)
    {
        mySeriesNumber = series;
        myDollNumber = dollNumber;
        var face = Resources.Load<Material>(ResourcePath.ItemMaterialPath(series, blRandom ? ResourcePath.MysteryFace : dollNumber));
        var faceRenderer = myImage?.GetComponent<MeshRenderer>();
        if (faceRenderer != null && face != null) faceRenderer.Material = face;
        var bodyRenderer = myBody?.GetComponent<MeshRenderer>();
        if (bodyRenderer != null && matBodys.Length > 0 && matBodys[0] != null) bodyRenderer.Material = matBodys[0];
    }
}
