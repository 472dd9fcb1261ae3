using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>Fits a camera's viewport to a fixed design size, aligned as asked; the bars get a plain colour.</summary>
public sealed class CameraAspect : Component
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal GameObject? _backgroundCamera;
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    public enum ALIGN
    {
        CENTER = 0,
        UP = 1,
        DOWN = 2,
        LEFT = 3,
        RIGTH = 4,
    }

    public float baseHeight = 960f;
    public float baseWidth = 640f;
    public ALIGN screenAligh = ALIGN.CENTER;
    public Color backgroundColor = Color.Blue;
    static ref GameObject? _backgroundCamera => ref S._backgroundCamera;

    protected override void Start()
    {
        var cam = GetComponent<Camera>();
        if (cam != null) cam.Viewport = Viewport(cam.Viewport, baseHeight, baseWidth, screenAligh, Screen.Width, Screen.Height);
        _backgroundCamera = MakeBackgroundCamera(_backgroundCamera, backgroundColor);
    }

    /// <summary>The fitted viewport; alignments across the fitted axis leave it unchanged.</summary>
    public static ScreenRect Viewport(ScreenRect current, float baseHeight, float baseWidth, ALIGN align, int width, int height)
    {
        float k = baseHeight / baseWidth;
        float r = height / (float)width;
        if (k > r)
        {
            float w = r / k;
            float x = align switch { ALIGN.RIGTH => 1 - w, ALIGN.LEFT => 0, ALIGN.CENTER => (1 - w) / 2, _ => float.NaN };
            return float.IsNaN(x) ? current : new ScreenRect(x, 0, w, 1);
        }
        float h = k / r;
        float y = align switch { ALIGN.UP => 1 - h, ALIGN.DOWN => 0, ALIGN.CENTER => (1 - h) / 2, _ => float.NaN };
        return float.IsNaN(y) ? current : new ScreenRect(0, y, 1, h);
    }

    /// <summary>A camera drawn before all others that only paints the bars around fitted viewports.</summary>
    internal static GameObject MakeBackgroundCamera(GameObject? existing, Color color)
    {
        if (existing != null) return existing;
        var go = new GameObject("Background Color Camera");
        go.AddComponent<Camera>(c =>
        {
            c.Depth = -99;
            c.FieldOfView = 1;
            c.NearClip = 1;
            c.FarClip = 1.1f;
            c.CullingMask = 0;
            c.BackgroundColor = color;
            c.ClearFlags = CameraClearFlags.SolidColor;
        });
        return go;
    }
}
