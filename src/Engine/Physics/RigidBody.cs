using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyType
{
    /// <summary>Moved by gravity, forces, contacts and joints; writes its pose to its object.</summary>
    Dynamic,
    /// <summary>Follows its object's transform and pushes dynamic bodies with the speed of that motion.</summary>
    Kinematic,
    /// <summary>Does not move by itself; jumps to its object's transform when that is changed.</summary>
    Static,
}

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in mass units times units per second squared, applied over the next step.</summary>
    Force,
    /// <summary>An acceleration, whatever the mass, over the next step.</summary>
    Acceleration,
    /// <summary>An instant change of momentum.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>Axes a body may not move along or turn about (world axes).</summary>
[Flags]
public enum RigidBodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// A rigid body on an object. Its colliders are those on the object and below it (down to another
/// body). Units: scene units, seconds, radians per second for angular velocity; y is up.
/// </summary>
public sealed class RigidBody : Component
{
    BodyType _type = BodyType.Dynamic;
    float _mass = 1f;
    bool _useGravity = true;
    float _linearDamping;
    float _angularDamping = 0.05f;
    float _sleepThreshold = 0.1f;
    bool _ccd;
    RigidBodyConstraints _constraints;
    Vector3 _velocity, _angularVelocity;

    internal PhysicsBody? Link;
    // Forces and impulses gathered until the next step (world frame, about the centre of mass).
    internal Vector3 PendingForce, PendingImpulse, PendingTorque, PendingAngularImpulse;
    internal Vector3 PendingAngularAcceleration, PendingAngularVelocityChange;
    internal bool HasPending;

    bool Live => Link != null && !Link.Scene.IsDisposed;

    public BodyType Type
    {
        get => _type;
        set { if (_type == value) return; _type = value; if (Live) Link!.Scene.BodyTypeChanged(Link); }
    }

    public bool IsKinematic
    {
        get => _type == BodyType.Kinematic;
        set => Type = value ? BodyType.Kinematic : BodyType.Dynamic;
    }

    /// <summary>Mass of a dynamic body; the inertia follows from the colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) { Log.Line("error: physics: mass must be positive, got " + value + " on " + Name); return; }
            _mass = value;
            if (Live) Link!.ApplyMass();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Live) Link!.ApplySettings(); }
    }

    /// <summary>Share of the linear velocity lost per second (0 = none).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = MathF.Max(0f, value); if (Live) Link!.ApplySettings(); }
    }

    /// <summary>Share of the angular velocity lost per second.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = MathF.Max(0f, value); if (Live) Link!.ApplySettings(); }
    }

    /// <summary>Below this speed (units/s and rad/s) for a second, a body and those touching it go to sleep.</summary>
    public float SleepThreshold
    {
        get => _sleepThreshold;
        set { _sleepThreshold = MathF.Max(0f, value); if (Live) Link!.ApplySettings(); }
    }

    /// <summary>Swept collision tests for fast small bodies; costs more.</summary>
    public bool ContinuousCollision
    {
        get => _ccd;
        set { _ccd = value; if (Live) Link!.ApplySettings(); }
    }

    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (Live) Link!.ApplySettings(); }
    }

    /// <summary>Velocity of the centre of mass, world units per second (a kinematic body reports the speed of its last move).</summary>
    public Vector3 Velocity
    {
        get => Live && _type != BodyType.Static ? Link!.Jb.Velocity.ToV() : _velocity;
        set
        {
            _velocity = value;
            if (Live && _type == BodyType.Dynamic) Link!.Jb.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Live && _type != BodyType.Static ? Link!.Jb.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Live && _type == BodyType.Dynamic) Link!.Jb.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's world position as the simulation has it (its object's origin).</summary>
    public Vector3 Position => Live ? Link!.SimulatedOrigin() : PhysicsMath.WorldPosition(Transform);

    public Quaternion Rotation => Live ? Link!.Jb.Orientation.ToQ() : PhysicsMath.WorldRotation(Transform);

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Live ? Link!.Jb.Position.ToV() : PhysicsMath.WorldPosition(Transform);

    public bool IsSleeping => Live && _type != BodyType.Static && !Link!.Jb.IsActive;

    /// <summary>Puts the body (with what touches it) to sleep at the next step.</summary>
    public void Sleep() { if (Live && _type != BodyType.Static) Link!.Jb.SetActivationState(false); }

    public void WakeUp() { if (Live && _type != BodyType.Static) Link!.Jb.SetActivationState(true); }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * _mass; break;
            case ForceMode.Impulse: PendingImpulse += force; break;
            case ForceMode.VelocityChange: PendingImpulse += force * _mass; break;
        }
        HasPending = true;
    }

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        var arm = position - WorldCenterOfMass;
        var f = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * _mass : force;
        AddTorque(Vector3.Cross(arm, f), mode is ForceMode.Force or ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse);
    }

    /// <summary>A torque about a world axis; Acceleration and VelocityChange ignore the inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: PendingAngularVelocityChange += torque; break;
        }
        HasPending = true;
    }

    internal void ClearPending()
    {
        PendingForce = PendingImpulse = PendingTorque = PendingAngularImpulse = Vector3.Zero;
        PendingAngularAcceleration = PendingAngularVelocityChange = Vector3.Zero;
        HasPending = false;
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    protected internal override void OnEnable() => PhysicsWorld.Scene.AddBody(this);

    protected internal override void OnDisable()
    {
        if (Link == null) return;
        if (!Link.Scene.IsDisposed)
        {
            if (_type == BodyType.Dynamic) { _velocity = Link.Jb.Velocity.ToV(); _angularVelocity = Link.Jb.AngularVelocity.ToV(); }
            Link.Scene.RemoveBody(Link);
        }
        Link = null;
    }
}
