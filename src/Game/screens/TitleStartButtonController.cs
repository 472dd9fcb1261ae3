using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The title's start and collection buttons: held picture while pressed, and on release (wherever
/// the finger is) the button fires, once per scene.
/// </summary>
public sealed class TitleStartButtonController : Component
{
    public Texture? imgOff;
    public Texture? imgOn;
    public TitleSceneController? titleSceneController;
    /// <summary>0 start, 2 the machine select, anything else the prize collection.</summary>
    public int typeButton;
    public bool blStart;

    Image? _image;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (GetComponent<Button>() is { } b)
        {
            b.PointerPressed += PressBegan;
            b.PointerReleased += PressEnded;
        }
    }

    public void PressBegan()
    {
        if (_image != null) _image.Picture = imgOn;
    }

    public void PressEnded()
    {
        if (_image != null) _image.Picture = imgOff;
        if (blStart) return;
        blStart = true;
        if (typeButton == 0) titleSceneController?.TappedStart();
        else if (typeButton == 2) titleSceneController?.TappedMachines();
        else titleSceneController?.TappedPrize();
    }
}
