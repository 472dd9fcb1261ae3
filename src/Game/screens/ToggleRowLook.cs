using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>Gives a list row its chosen look (a lemon edge) while its toggle is on.</summary>
public sealed class ToggleRowLook : Component
{
    public Texture? offPicture;
    public Texture? onPicture;
    Toggle? _toggle;
    Image? _image;
    bool? _shown;

    protected override void LateUpdate()
    {
        _toggle ??= GetComponent<Toggle>();
        _image ??= GetComponent<Image>();
        if (_toggle == null || _image == null || _shown == _toggle.IsOn) return;
        _shown = _toggle.IsOn;
        _image.Picture = _toggle.IsOn ? onPicture : offPicture;
    }
}
