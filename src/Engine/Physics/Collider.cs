using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Physics;

/// <summary>Base of the collision shapes attached to objects; the physics layer fills in the rest.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports bodies entering, staying and leaving instead of colliding.</summary>
    public bool IsTrigger { get; set; }
}
