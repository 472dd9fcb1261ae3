/*
 * Checks how a camera turns world points into screen points and back, how its viewport places the
 * picture, and how layer masks are built. A test makes a camera with Make, converts a point and
 * compares the result through Near. The expected numbers rest on a screen of 960 by 640 pixels,
 * whose centre is (480, 320). The z of a screen point is the depth along the view axis in world
 * units, not a distance from the eye.
 */
using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tests.Render;

public class CameraTests : RenderWorld
{
    /// <summary>
    /// The tolerance is one distance over x, y and z together, so pixels and depth are held to the
    /// same 0.001.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, "expected " + expected + ", got " + actual);

    static Camera Make(Vector3 position, Quaternion rotation)
    {
        var go = new GameObject("cam");
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void AnUnturnedCameraLooksAlongZWithXToTheRightAndYUp()
    {
        var cam = Make(new Vector3(0, 0, -10), Quaternion.Identity);
        Near(new Vector3(480, 320, 10), cam.WorldToScreenPoint(Vector3.Zero));
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 0));
        Assert.True(right.X > 480 && MathF.Abs(right.Y - 320) < 1e-3f);
        Assert.True(up.Y < 320); // screen y runs down, like the pointer
        // 60 degrees of view: the top of the screen is tan(30) * distance above the axis.
        Near(new Vector3(480, 0, 10), cam.WorldToScreenPoint(new Vector3(0, 10 * MathF.Tan(MathF.PI / 6), 0)));
    }

    [Fact]
    public void TurningByPlus90AboutYLooksAlongPlusX()
    {
        var cam = Make(Vector3.Zero, MathUtil.Euler(0, 90, 0));
        Near(new Vector3(480, 320, 5), cam.WorldToScreenPoint(new Vector3(5, 0, 0)));
        Assert.True(cam.WorldToScreenPoint(new Vector3(5, 0, -1)).X > 480); // -z is to the right now
    }

    [Theory]
    [InlineData(100f, 80f, 4f)]
    [InlineData(900f, 600f, 12f)]
    [InlineData(480f, 320f, 0.5f)]
    public void ScreenAndWorldPointsConvertBackAndForth(float x, float y, float depth)
    {
        var cam = Make(new Vector3(1, 2, -3), MathUtil.Euler(15, -30, 5));
        // On the screen this viewport covers 96 to 768 across and 128 to 512 down. The points
        // (100, 80) and (900, 600) lie outside it, so the conversion has to hold beyond the
        // viewport's edges too.
        cam.Viewport = new ScreenRect(0.1f, 0.2f, 0.7f, 0.6f);
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        Near(new Vector3(x, y, depth), cam.WorldToScreenPoint(world));
        cam.Orthographic = true;
        world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        Near(new Vector3(x, y, depth), cam.WorldToScreenPoint(world));
    }

    [Fact]
    public void TheViewportPlacesAndShapesTheView()
    {
        var cam = Make(new Vector3(0, 0, -10), Quaternion.Identity);
        // The right half of the screen, as a screen-fit camera makes it; origin bottom left.
        cam.Viewport = new ScreenRect(0.5f, 0.25f, 0.5f, 0.5f);
        // The size is 0.5 * 960 by 0.5 * 640, which gives the aspect 480 / 320 = 1.5. The view's
        // middle then falls at 480 + 240 = 720 across and 160 + 160 = 320 down.
        Assert.Equal((480, 160, 480, 320), cam.PixelViewport);
        Assert.Equal(1.5f, cam.Aspect, 4);
        Near(new Vector3(720, 320, 10), cam.WorldToScreenPoint(Vector3.Zero));
        Near(new Vector3(0.5f, 0.5f, 10), cam.WorldToViewportPoint(Vector3.Zero));
    }

    [Fact]
    public void TheScaleOfTheCameraRigDoesNotStretchTheView()
    {
        var pivot = new GameObject("pivot");
        pivot.Transform.LocalScale = new Vector3(15);
        var go = new GameObject("cam", pivot.Transform);
        go.Transform.LocalPosition = new Vector3(0, 0, -1);
        var cam = go.AddComponent<Camera>();
        // The pivot's scale of 15 carries the camera from z = -1 to z = -15, but must not shrink
        // the depth it measures: the origin is 15 away, not 1.
        Near(new Vector3(0, 0, -15), cam.Transform.Position);
        Near(new Vector3(480, 320, 15), cam.WorldToScreenPoint(Vector3.Zero));
    }

    [Fact]
    public void ARayThroughTheCentreRunsAlongTheView()
    {
        var cam = Make(new Vector3(0, 5, 0), MathUtil.Euler(90, 0, 0)); // looking straight down
        // The ray starts on the near plane, not at the eye, hence NearClip is taken off the height
        // of 5.
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(480, 320));
        Near(new Vector3(0, 5 - cam.NearClip, 0), origin);
        Near(-Vector3.UnitY, dir);
    }

    [Fact]
    public void LayerMasksAreBuiltFromLayerNumbers()
    {
        Assert.Equal(1 << 8, Camera.MaskOf(8));
        // Layer 31 lands in the sign bit, which is int.MinValue. The numbers 32 and -1 are no
        // layers and add no further bit.
        Assert.Equal((1 << 0) | (1 << 5) | int.MinValue, Camera.MaskOf(0, 5, 31, 32, -1));
    }
}
