/*
 * Takes the main camera once in Start, then turns toward its current position each frame; without
 * one nothing turns.
 */
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>Keeps its object facing the main camera.</summary>
public sealed class LookatCamera : Component
{
    public Camera? cam;

    protected override void Start() => cam = Camera.Main;

    protected override void Update()
    {
        if (cam != null) Transform.LookAt(cam.Transform.Position);
    }
}
