/*
 * Checks how camera viewports shrink to keep a reference shape, in two stages. The theories call
 * the static Viewport functions of AspectCamera and CameraAspect with plain numbers, so they need
 * no scene objects. The facts then add the components to real cameras, run frames through World so
 * that they take effect, and read the camera's viewport and the bar-painting camera back.
 * BarCameras is how the facts count that extra camera.
 */
using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.play;

/// <summary>The two screen-fit components: fitted viewports and the camera that paints the bars.</summary>
public sealed class ScreenFitTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each starts with its own
    /// world and Dispose ends it before the next.
    /// </summary>
    readonly World _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Width over height, these are 1.5, 1.775 and about 1.333; the layout picks which one the
    /// screen is fitted to.
    /// </summary>
    static readonly Vector2 Aspect = new(960, 640), AspectBig = new(1136, 640), AspectPad = new(1024, 768);

    /// <summary>
    /// The fitted side is a ratio of two shapes and the rest is split evenly. For wideCenter at
    /// 1136x640, the width is 1.5 / 1.775 = 0.84507 and x is (1 - 0.84507) / 2 = 0.07746.
    /// heightBigCenter at 960x640 gives the same numbers on the vertical axis, because it fits to
    /// 1136x640.
    /// </summary>
    [Theory]
    [InlineData(GameManager.MY_SCREEN_LAYOUT.wideCenter, 960, 640, 0f, 0f, 1f, 1f)]
    [InlineData(GameManager.MY_SCREEN_LAYOUT.wideCenter, 1136, 640, 0.07746f, 0f, 0.84507f, 1f)]
    [InlineData(GameManager.MY_SCREEN_LAYOUT.heightCenter, 960, 720, 0f, 0.0556f, 1f, 0.8889f)]
    [InlineData(GameManager.MY_SCREEN_LAYOUT.heightBigCenter, 960, 640, 0f, 0.07746f, 1f, 0.84507f)]
    [InlineData(GameManager.MY_SCREEN_LAYOUT.IPAD, 1024, 768, 0f, 0f, 1f, 1f)]
    [InlineData(GameManager.MY_SCREEN_LAYOUT.IPAD, 1000, 768, 0.0117f, 0f, 0.9766f, 1f)]
    public void AspectCameraFitsEachLayoutToItsReferenceShape(GameManager.MY_SCREEN_LAYOUT layout, int w, int h, float x, float y, float vw, float vh)
    {
        var v = AspectCamera.Viewport(layout, w, h, Aspect, AspectBig, AspectPad);
        Assert.Equal(x, v.X, 3);
        Assert.Equal(y, v.Y, 3);
        Assert.Equal(vw, v.Width, 3);
        Assert.Equal(vh, v.Height, 3);
    }

    /// <summary>
    /// The design shape is 640 wide by 960 high. A 960x640 screen is too wide for it, so the width
    /// becomes 0.6667 / 1.5 = 0.4444, and RIGTH starts at 1 - 0.4444 = 0.5556. A 640x1136 screen is
    /// too tall, so the height shrinks; y counts from the bottom, which is why UP has the larger y.
    /// </summary>
    [Theory]
    [InlineData(CameraAspect.ALIGN.CENTER, 960, 640, 0.2778f, 0f, 0.4444f, 1f)]
    [InlineData(CameraAspect.ALIGN.LEFT, 960, 640, 0f, 0f, 0.4444f, 1f)]
    [InlineData(CameraAspect.ALIGN.RIGTH, 960, 640, 0.5556f, 0f, 0.4444f, 1f)]
    [InlineData(CameraAspect.ALIGN.UP, 960, 640, 0.1f, 0.2f, 0.3f, 0.4f)]      // across the fitted axis: unchanged
    [InlineData(CameraAspect.ALIGN.UP, 640, 1136, 0f, 0.15493f, 1f, 0.84507f)]
    [InlineData(CameraAspect.ALIGN.DOWN, 640, 1136, 0f, 0f, 1f, 0.84507f)]
    [InlineData(CameraAspect.ALIGN.CENTER, 640, 1136, 0f, 0.07746f, 1f, 0.84507f)]
    [InlineData(CameraAspect.ALIGN.LEFT, 640, 1136, 0.1f, 0.2f, 0.3f, 0.4f)]
    public void CameraAspectFitsTheDesignSizeAlignedAsAsked(CameraAspect.ALIGN align, int w, int h, float x, float y, float vw, float vh)
    {
        // The height comes before the width here. The uneven starting rectangle makes it visible
        // when an alignment leaves the viewport untouched.
        var v = CameraAspect.Viewport(new ScreenRect(0.1f, 0.2f, 0.3f, 0.4f), 960, 640, align, w, h);
        Assert.Equal(x, v.X, 3);
        Assert.Equal(y, v.Y, 3);
        Assert.Equal(vw, v.Width, 3);
        Assert.Equal(vh, v.Height, 3);
    }

    static List<Camera> BarCameras() =>
        [.. GameObject.FindObjectsOfType<Camera>().Where(c => c.GameObject.Name == "Background Color Camera")];

    [Fact]
    public void AtTheDesignAspectCameraAspectKeepsTheWholeScreenAndStillPaintsTheBars()
    {
        Screen.Width = 640;
        Screen.Height = 960;
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.GameObject.AddComponent<CameraAspect>(a => a.backgroundColor = Color.FromHex("#34386E"));
        World.Frames(1);
        Assert.Equal(ScreenRect.Full, cam.Viewport);
        var bars = Assert.Single(BarCameras());
        Assert.Equal(-99f, bars.Depth);
        // An empty mask means this camera draws no objects, only its clear colour.
        Assert.Equal(0, bars.CullingMask);
        Assert.Equal(CameraClearFlags.SolidColor, bars.ClearFlags);
        Assert.Equal(Color.FromHex("#34386E"), bars.BackgroundColor);
        Assert.Equal((1f, 1f, 1.1f), (bars.FieldOfView, bars.NearClip, bars.FarClip));

        // A second fitted camera in the same scene shares the bars; a new scene gets its own.
        new GameObject("Second").AddComponent<Camera>().GameObject.AddComponent<CameraAspect>();
        World.Frames(1);
        Assert.Single(BarCameras());
        SceneManager.Register("Next", () => new GameObject("cam").AddComponent<Camera>().GameObject.AddComponent<CameraAspect>());
        SceneManager.SwitchNow("Next");
        // The count must still be one after the switch: the old scene's bars have gone and the new
        // scene has made its own.
        World.Frames(2);
        Assert.Single(BarCameras());
    }

    [Fact]
    public void AspectCameraFitsByTheManagersLayoutAndMakesBarsOnlyWhenAsked()
    {
        var gm = _world.Manager();
        gm.myLayout = GameManager.MY_SCREEN_LAYOUT.heightBigCenter;
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        var fit = cam.GameObject.AddComponent<AspectCamera>(a => a.blBackCamera = false);
        World.Frames(1);
        Assert.Equal(1.5f, fit.aspectRate);
        // 1.5 / 1.775 again, as in the heightBigCenter row above, so this relies on a 3:2 screen.
        Assert.Equal(0.84507f, cam.Viewport.Height, 3);
        Assert.Empty(BarCameras());

        // Left at its defaults, the component does make the bars, and paints them black.
        new GameObject("Other").AddComponent<Camera>().GameObject.AddComponent<AspectCamera>();
        World.Frames(1);
        Assert.Equal(Color.Black, Assert.Single(BarCameras()).BackgroundColor);
    }
}
