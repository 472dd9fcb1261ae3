/*
 * Gives a camera a centred viewport of the design shape and leaves the rest of the screen as bars.
 * Start finds the camera, sets up the background camera if wanted and calls Fit, which passes the
 * game manager's layout and shapes with the screen size to the pure function Viewport. Fit can be
 * called again after the screen size changes.
 */
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>Fits a camera's viewport to the design shape of this device's layout; the bars get a plain colour.</summary>
public sealed class AspectCamera : Component
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal GameObject? _backgroundCamera;
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    public Color backgroundColor = Color.Black;
    public float camSize = 7.4f;
    public float camPosY = 2.8f;
    public bool blScalePosition;
    public bool blBackCamera = true;
    public float aspectRate;
    Camera? _camera;
    /// <summary>
    /// A reference into the current world's slot, so assigning to it updates that world's state and
    /// not a value shared by all worlds.
    /// </summary>
    static ref GameObject? _backgroundCamera => ref S._backgroundCamera;

    protected override void Start()
    {
        // Overwrites a value set before Start.
        aspectRate = 1.5f;
        _camera = GetComponent<Camera>();
        if (blBackCamera) _backgroundCamera = CameraAspect.MakeBackgroundCamera(_backgroundCamera, backgroundColor);
        Fit();
    }

    public void Fit()
    {
        var gm = GameManager.instance;
        // Without a game manager or camera the viewport stays as it was.
        if (gm == null || _camera == null) return;
        _camera.Viewport = Viewport(gm.myLayout, Screen.Width, Screen.Height, gm.aspect, gm.aspectBig, gm.aspectIPAD);
    }

    /// <summary>The viewport (fractions, origin bottom left) for a layout and screen size.</summary>
    public static ScreenRect Viewport(GameManager.MY_SCREEN_LAYOUT layout, int width, int height,
        System.Numerics.Vector2 aspect, System.Numerics.Vector2 aspectBig, System.Numerics.Vector2 aspectIPAD)
    {
        // Height over width; the cast prevents integer division.
        float r = height / (float)width;
        switch (layout)
        {
            case GameManager.MY_SCREEN_LAYOUT.heightCenter:
            {
                // Full width, bars above and below. A 2 by 3 shape on a 1000 by 2000 screen gives
                // h = 1.5 / 2 = 0.75, starting at 0.125.
                float h = aspect.Y / aspect.X / r;
                return new ScreenRect(0, (1 - h) / 2, 1, h);
            }
            case GameManager.MY_SCREEN_LAYOUT.heightBigCenter:
            {
                float h = aspectBig.Y / aspectBig.X / r;
                return new ScreenRect(0, (1 - h) / 2, 1, h);
            }
            case GameManager.MY_SCREEN_LAYOUT.IPAD:
            {
                float w = aspectIPAD.Y / aspectIPAD.X / r;
                return new ScreenRect((1 - w) / 2, 0, w, 1);
            }
            default:
            {
                // Full height, bars at the sides. A 2 by 3 shape on a square screen gives w = 1 /
                // 1.5, about 0.67.
                float w = r / (aspect.Y / aspect.X);
                return new ScreenRect((1 - w) / 2, 0, w, 1);
            }
        }
    }

    /// <summary>
    /// An exact float comparison, and false until Start has found the camera.
    /// </summary>
    public bool IsChangeAspect() => _camera != null && _camera.Aspect == aspectRate;
}
