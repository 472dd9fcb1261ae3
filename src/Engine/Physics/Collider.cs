using System.Numerics;
using Jitter2.Collision.Shapes;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Physics;

/// <summary>
/// Base of the collision shapes attached to objects. A collider belongs to the nearest rigid body
/// on its own object or up the hierarchy; without one it is static (and follows its object if moved).
/// Sizes are in the object's local units and scale with it.
/// </summary>
public abstract class Collider : Component
{
    bool _isTrigger;
    float _friction = 0.6f;
    float _bounciness;
    Vector3 _center;

    // ---- state kept by the physics scene ----
    internal PhysicsScene? Scene;
    /// <summary>Solid colliders: the body carrying the shape (maybe a hidden static one). Triggers: the owning rigid body's, if any.</summary>
    internal PhysicsBody? Body;
    /// <summary>The hidden static body used while no rigid body owns this collider.</summary>
    internal PhysicsBody? ImplicitBody;
    internal ColliderShape? Shape;
    /// <summary>Unattached shape used by triggers for overlap tests.</summary>
    internal RigidBodyShape? TriggerShape;
    internal Vector3 BuiltScale;
    internal int SeenVersion = int.MinValue;
    internal int ChainStamp;
    internal bool ReportedBad;

    /// <summary>A trigger reports bodies entering, staying and leaving instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; Scene?.ColliderKindChanged(this); }
    }

    /// <summary>Friction coefficient (0 slides freely); a contact uses the larger of its two colliders' values.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = MathF.Max(0f, value); Body?.ApplyMaterial(); }
    }

    /// <summary>Bounciness from 0 (none) to 1; a contact uses the larger of its two colliders' values.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); Body?.ApplyMaterial(); }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>The rigid body this collider belongs to, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Body?.Rb;

    /// <summary>The shape at the given world scale, or null when it has no volume.</summary>
    internal abstract RigidBodyShape? BuildShape(Vector3 scale);

    /// <summary>Extra turn of the engine shape inside the collider (capsules along x or z).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Call when a size changes so the shape is rebuilt before the next step.</summary>
    protected void ShapeChanged() => Scene?.ColliderShapeChanged(this);

    protected internal override void OnEnable() => PhysicsWorld.Scene.AddCollider(this);

    protected internal override void OnDisable() => Scene?.RemoveCollider(this);
}
