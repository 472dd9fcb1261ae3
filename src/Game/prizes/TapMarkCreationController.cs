/*
 * On each press of button 0, moves one shared burst to the pressed point and emits once.
 */
using System.Numerics;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>A little burst where the screen is tapped.</summary>
public sealed class TapMarkCreationController : Component
{
    public ParticleBurst? tapEffect;
    public Camera? _camera;

    protected override void Update()
    {
        if (!InputState.GetMouseButtonDown(0) || tapEffect == null) return;
        var cam = _camera ?? Camera.Main;
        if (cam == null) return;
        var f = cam.Transform.Forward;
        var p = InputState.PointerPosition;
        // The point is pushed 10 along the camera's forward: facing (0, 0, 1), a tap at (200, 300)
        // becomes (200, 300, 10).
        var world = cam.ScreenToWorldPoint(new Vector3(p.X + 10 * f.X, p.Y + 10 * f.Y, 10 * f.Z));
        tapEffect.Transform.Position = world;
        tapEffect.Emit(1);
    }
}
