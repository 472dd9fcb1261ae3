using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>Shows the Japanese or the English picture of a pair, chosen once when the picture starts.</summary>
public sealed class LocalizeOneUIImage : Component
{
    /// <summary>Index 0 Japanese, index 1 English.</summary>
    public Texture?[] imgs = new Texture?[2];

    protected override void Start()
    {
        var image = GetComponent<Image>();
        if (image == null || imgs.Length < 2) return;
        var picture = GameText.IsJapanese ? imgs[0] : imgs[1];
        if (picture == null) return;
        image.Picture = picture;
        image.SetNativeSize();
    }
}
