using System.Numerics;

namespace PrizeCatcher;

/// <summary>The pointer this frame, shared by all gesture handlers (screen pixels, y up).</summary>
public sealed class GestureInfo
{
    public Vector3 ScreenPosition { get; set; }
    public Vector3 DeltaPosition { get; set; }
    public bool IsDown { get; set; }
    public bool IsUp { get; set; }
    public bool IsDrag { get; set; }
    public double DeltaTime { get; set; }
    public Vector3 DragDistance { get; set; }
}
