using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Render;

/// <summary>What a camera does to its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill with <see cref="Camera.BackgroundColor"/> and clear depth.</summary>
    SolidColor,
    /// <summary>Keep the picture, clear depth (draws on top of lower cameras).</summary>
    DepthOnly,
    /// <summary>Keep both.</summary>
    Nothing,
}

/// <summary>
/// A view of the scene. It looks along its object's +z with +x to the right of the screen and draws
/// the objects whose layer is in <see cref="CullingMask"/> into <see cref="Viewport"/>; cameras
/// draw in the order of <see cref="Depth"/>, lowest first. The camera's own scale (and its
/// parents') does not stretch the view.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal Camera? _main;
    }

    static State S => World.Current.Cameras;

    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    /// <summary>Part of the screen drawn to, in fractions with the origin at the bottom left.</summary>
    public ScreenRect Viewport { get; set; } = ScreenRect.Full;
    public float Depth { get; set; }
    /// <summary>Bit i set: objects on layer i are drawn. -1 draws every layer, 0 none.</summary>
    public int CullingMask { get; set; } = -1;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);
    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>
    /// Over 1: the view is drawn into a picture of its own at its viewport's size, a share of it each
    /// frame over this many frames, and the viewport shows the last finished picture (a small second
    /// view then refreshes less often and no frame pays for all of it). 1: drawn whole every frame.
    /// </summary>
    public int FramesPerPicture { get => _framesPerPicture; set => _framesPerPicture = Math.Clamp(value, 1, 8); }
    int _framesPerPicture = 1;
    /// <summary>
    /// Off (a small view that cannot show fine detail): surfaces whose material is a <see cref="Material.Detail"/>
    /// are left out, and renderers at <see cref="DetailLevel.Coarse"/> are drawn in place of those at <see cref="DetailLevel.Fine"/>.
    /// </summary>
    public bool DrawsDetail { get; set; } = true;

    /// <summary>A mask of the given layers.</summary>
    public static int MaskOf(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers) if (l is >= 0 and < 32) m |= 1 << l;
        return m;
    }

    /// <summary>Whether this camera draws the object's layer.</summary>
    public bool Sees(GameObject go) => go.Layer is >= 0 and < 32 && (CullingMask & (1 << go.Layer)) != 0;

    static ref Camera? _main => ref S._main;

    /// <summary>
    /// The active camera tagged "MainCamera" (the first made); when none is tagged, the active camera
    /// of lowest depth that draws any layer. Null when there is no camera.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            if (_main is { } m && m.IsActiveAndEnabled && m.CompareTag(MainCameraTag)) return m;
            Camera? tagged = null, fallback = null;
            var all = Runtime.Components;
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i] is not Camera c || !c.IsActiveAndEnabled) continue;
                if (tagged == null && c.CompareTag(MainCameraTag)) tagged = c;
                if (c.CullingMask != 0 && (fallback == null || c.Depth < fallback.Depth)) fallback = c;
            }
            _main = tagged;
            return tagged ?? fallback;
        }
    }

    // ---- placement on the screen ----

    /// <summary>The viewport in pixels of the current screen, origin bottom left (as the GPU wants it).</summary>
    public (int x, int y, int width, int height) PixelViewport
    {
        get
        {
            int w = Screen.Width, h = Screen.Height;
            var v = Viewport;
            int x0 = Math.Clamp((int)MathF.Round(v.X * w), 0, w), x1 = Math.Clamp((int)MathF.Round(v.XMax * w), 0, w);
            int y0 = Math.Clamp((int)MathF.Round(v.Y * h), 0, h), y1 = Math.Clamp((int)MathF.Round(v.YMax * h), 0, h);
            return (x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Width over height of the viewport in pixels.</summary>
    public float Aspect
    {
        get
        {
            var (_, _, w, h) = PixelViewport;
            return h <= 0 || w <= 0 ? 1f : (float)w / h;
        }
    }

    // ---- matrices (row vectors: clip = world * View * Projection) ----

    /// <summary>World to view: the camera at the origin looking along +z, +y up.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>View to clip space with depth from -1 (near) to 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClip, f = MathF.Max(FarClip, NearClip + 1e-4f), a = Aspect;
            if (Orthographic)
            {
                float s = MathF.Max(OrthographicSize, 1e-6f);
                return new Matrix4x4(
                    1f / (s * a), 0, 0, 0,
                    0, 1f / s, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float t = 1f / MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * MathUtil.Deg2Rad / 2);
            return new Matrix4x4(
                t / a, 0, 0, 0,
                0, t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2 * f * n / (f - n), 0);
        }
    }

    /// <summary>
    /// A world point on the screen: x and y in pixels with the origin at the top left (as the
    /// pointer reports), z the distance in front of the camera along its view axis.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        var (x0, y0, w, h) = PixelViewport;
        return new Vector3(x0 + vp.X * w, Screen.Height - (y0 + vp.Y * h), vp.Z);
    }

    /// <summary>A world point in viewport fractions (origin bottom left), z the distance along the view axis.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, v.Z);
    }

    /// <summary>The world point under a screen pixel (origin top left) at distance z along the view axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (x0, y0, w, h) = PixelViewport;
        float vx = w > 0 ? (screen.X - x0) / w : 0.5f;
        float vy = h > 0 ? (Screen.Height - screen.Y - y0) / h : 0.5f;
        return ViewportToWorldPoint(new Vector3(vx, vy, screen.Z));
    }

    /// <summary>The world point at viewport fractions (origin bottom left) and distance z along the view axis.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2 - 1, ny = viewport.Y * 2 - 1, z = viewport.Z;
        Vector3 view;
        if (Orthographic)
        {
            float s = OrthographicSize;
            view = new Vector3(nx * s * Aspect, ny * s, z);
        }
        else
        {
            float t = MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * MathUtil.Deg2Rad / 2);
            view = new Vector3(nx * t * Aspect * z, ny * t * z, z);
        }
        return Vector3.Transform(view, Transform.Rotation) + Transform.Position;
    }

    /// <summary>The ray from the camera through a screen pixel (origin top left): origin and unit direction.</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        var far = ScreenToWorldPoint(new Vector3(screen, NearClip + 1f));
        return (near, Vector3.Normalize(far - near));
    }
}
