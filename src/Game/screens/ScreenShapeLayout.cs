using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// Places a screen's parts for the screen's shape: where each part stands on a wide screen and
/// on a tall one (<see cref="GameManager.IsPortrait"/>), and how the stage holding them is scaled
/// on a tall screen to fill its width. Acts when the screen's size changes, so a window turned
/// from wide to tall lays out again.
/// </summary>
public sealed class ScreenShapeLayout : Component
{
    readonly List<(RectTransform part, Vector2 wide, Vector2 tall)> _parts = new();
    /// <summary>The size of the stacked layout in stage units: the stage is scaled on a tall screen so that this much fits.</summary>
    public Vector2 tallSize = new(640, 1060);
    /// <summary>The reference size of the canvas (its Expand mode keeps this area visible).</summary>
    public Vector2 reference = new(960, 640);
    int _w = -1, _h = -1;

    public bool IsTall { get; private set; }

    /// <summary>A part placed at <paramref name="wide"/> on a wide screen and <paramref name="tall"/> on a tall one (anchored positions).</summary>
    public void Add(RectTransform part, Vector2 tall) => _parts.Add((part, part.AnchoredPosition, tall));

    protected override void Start() => Apply();

    protected override void LateUpdate()
    {
        if (Screen.Width != _w || Screen.Height != _h) Apply();
    }

    void Apply()
    {
        _w = Screen.Width;
        _h = Screen.Height;
        IsTall = GameManager.IsPortrait(_w, _h);
        Transform.LocalScale = Vector3.One * (IsTall ? TallScale(_w, _h, reference, tallSize) : 1f);
        foreach (var (part, wide, tall) in _parts)
            if (!part.IsDestroyed) part.AnchoredPosition = IsTall ? tall : wide;
    }

    /// <summary>The stage's scale on a tall screen: the stacked layout as large as the canvas holds, in width and in height.</summary>
    public static float TallScale(int width, int height, Vector2 reference, Vector2 tallSize)
    {
        float f = MathF.Min(width / reference.X, height / reference.Y);
        if (f <= 0) return 1f;
        return MathF.Min(width / f / tallSize.X, height / f / tallSize.Y);
    }
}
