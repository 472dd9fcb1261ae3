using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// Keeps the stand's camera drawing into the stage frame of the screen, and only while the view
/// that shows the stand is up, whatever the window's size.
/// </summary>
public sealed class StageViewport : Component
{
    public Camera? stageCamera;
    public RectTransform? frame;
    public GameObject? view;
    /// <summary>The field of view for a frame of <see cref="designAspect"/>; a narrower frame widens it so the sides stay in view.</summary>
    public float fieldOfView = 30f;
    public float designAspect = 436f / 508f;

    protected override void LateUpdate()
    {
        if (stageCamera == null || frame == null) return;
        bool on = view == null || view.ActiveInHierarchy;
        if (stageCamera.Enabled != on) stageCamera.Enabled = on;
        if (!on || Screen.Width <= 0 || Screen.Height <= 0) return;
        var r = frame.ScreenRect;
        float w = Screen.Width, h = Screen.Height;
        stageCamera.Viewport = new ScreenRect(r.X / w, 1f - (r.Y + r.Height) / h, r.Width / w, r.Height / h);
        stageCamera.FieldOfView = FieldOfViewFor(r.Height > 0 ? r.Width / r.Height : designAspect);
    }

    /// <summary>The vertical field of view that keeps the design's horizontal extent on a frame of this aspect.</summary>
    public float FieldOfViewFor(float aspect)
    {
        if (aspect >= designAspect) return fieldOfView;
        float half = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f) * designAspect / aspect;
        return 2f * MathF.Atan(half) * 180f / MathF.PI;
    }
}
