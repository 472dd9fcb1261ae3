using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// Keeps a picture covering its parent's rect at the picture's own aspect, centred, so a
/// background fills wide and tall screens alike (the edges that do not fit are cut).
/// </summary>
public sealed class CoverFit : Component
{
    Vector2 _fittedFor = new(-1, -1);
    Image? _image;
    RectTransform? _rect;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        _image ??= GetComponent<Image>();
        _rect ??= GetComponent<RectTransform>();
        var picture = _image?.Picture;
        if (_rect == null || picture == null || Transform.Parent == null) return;
        var parentRect = Transform.Parent.GameObject.GetComponent<RectTransform>();
        if (parentRect == null) return;
        var parent = parentRect.Size;
        if (parent == _fittedFor) return;
        _fittedFor = parent;
        float k = MathF.Max(parent.X / picture.Width, parent.Y / picture.Height);
        _rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(picture.Width * k, picture.Height * k));
    }
}
