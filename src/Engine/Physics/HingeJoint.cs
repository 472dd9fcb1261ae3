using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using PrizeCatcher.Engine.Scene;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace PrizeCatcher.Engine.Physics;

/// <summary>
/// Angle limits of a hinge in degrees (-180..180). Bounciness (0..1) is the share of the speed kept
/// when the hinge hits a limit faster than BounceMinVelocity (degrees per second). ContactDistance is
/// kept for callers that round-trip the limits; the solver has no use for it.
/// </summary>
public record struct JointLimits(float Min, float Max, float Bounciness = 0f, float BounceMinVelocity = 0f, float ContactDistance = 0f);

/// <summary>A spring towards TargetPosition (degrees): torque = Spring × error (radians) − Damper × speed (radians per second).</summary>
public record struct JointSpring(float Spring, float Damper, float TargetPosition);

/// <summary>A motor driving the hinge at TargetVelocity (degrees per second) with at most Force torque; FreeSpin only speeds up, never brakes.</summary>
public record struct JointMotor(float TargetVelocity, float Force, bool FreeSpin = false);

/// <summary>
/// A hinge between this object's rigid body and <see cref="ConnectedBody"/> (or the world). Anchor
/// and axis are in this object's local space; the angle is this body's turn about the axis relative
/// to the connected body, measured from their placement when the joint was made, positive by the
/// right-hand rule.
/// </summary>
public sealed class HingeJoint : Component
{
    RigidBody? _connected;
    Vector3 _anchor;
    Vector3 _axis = Vector3.UnitX;
    bool _useLimits, _useSpring, _useMotor, _enableCollision;
    JointLimits _limits;
    JointSpring _spring;
    JointMotor _motor;
    bool _reportedLimits;

    internal PhysicsScene? Scene;
    internal JHinge? Engine;
    internal PhysicsBody? Own, Other;
    JVector _localAxis, _localAnchor;
    float _preAngle, _preSpeed;

    public RigidBody? ConnectedBody
    {
        get => _connected;
        set { _connected = value; Rebuild(); }
    }

    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; Rebuild(); }
    }

    public Vector3 Axis
    {
        get => _axis;
        set { _axis = value; Rebuild(); }
    }

    /// <summary>Whether the two joined bodies collide with each other (they do not by default).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; Rebuild(); }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; ApplyLimits(); }
    }

    /// <summary>Read and write at any time; writing moves the range the physics keeps the hinge in.</summary>
    public JointLimits Limits
    {
        get => _limits;
        set { _limits = value; ApplyLimits(); }
    }

    public bool UseSpring
    {
        get => _useSpring;
        set { _useSpring = value; Wake(); }
    }

    public JointSpring Spring
    {
        get => _spring;
        set { _spring = value; Wake(); }
    }

    public bool UseMotor
    {
        get => _useMotor;
        set { _useMotor = value; ApplyMotor(); }
    }

    public JointMotor Motor
    {
        get => _motor;
        set { _motor = value; ApplyMotor(); }
    }

    bool Live => Engine != null && Scene != null && !Scene.IsDisposed;

    /// <summary>Current angle in degrees (0 until the joint is made at the next step).</summary>
    public float Angle => Live ? Engine!.HingeAngle.Angle.Degree : 0f;

    /// <summary>Current turning speed in degrees per second.</summary>
    public float Velocity => Live ? RelativeSpeed() * MathUtil.Rad2Deg : 0f;

    protected internal override void OnEnable() => PhysicsWorld.Scene.AddJoint(this);

    protected internal override void OnDisable() => Scene?.RemoveJoint(this);

    void Rebuild()
    {
        if (Scene == null || Scene.IsDisposed) return;
        Unbuild();
    }

    void Wake()
    {
        if (Live) Own!.Jb.SetActivationState(true);
        if (Live && Other != null && Other.Motion == BodyType.Dynamic) Other.Jb.SetActivationState(true);
    }

    void ApplyLimits()
    {
        if (!Live) return;
        Engine!.HingeAngle.Limit = EngineLimit();
        Wake();
    }

    void ApplyMotor()
    {
        if (!Live) return;
        var m = Engine!.Motor!;
        m.TargetVelocity = _motor.TargetVelocity * MathUtil.Deg2Rad;
        m.MaximumTorque = MathF.Max(0f, _motor.Force);
        m.IsEnabled = _useMotor;
        Wake();
    }

    AngularLimit EngineLimit()
    {
        if (!_useLimits) return AngularLimit.Full;
        float min = Math.Clamp(_limits.Min, -180f, 180f), max = Math.Clamp(_limits.Max, -180f, 180f);
        if (float.IsNaN(min) || float.IsNaN(max)) { min = 0f; max = 0f; }
        if (min > max)
        {
            if (!_reportedLimits) { _reportedLimits = true; Log.Line("error: physics: hinge on " + Name + " has its lower limit above the upper; holding it at the lower"); }
            max = min;
        }
        return AngularLimit.FromDegree(min, max);
    }

    /// <summary>Makes the engine joint once both bodies exist; false while it has to wait.</summary>
    internal bool TryBuild(PhysicsScene scene)
    {
        var own = GetComponent<RigidBody>()?.Link;
        if (own == null) return false;
        PhysicsBody? other = null;
        if (_connected != null)
        {
            other = _connected.Link;
            if (other == null || other == own) return false;
        }
        var axis = PhysicsMath.Rotate(PhysicsMath.WorldRotation(Transform), _axis);
        if (axis.LengthSquared() < 1e-12f)
        {
            Log.Line("error: physics: hinge on " + Name + " has no axis; using x");
            axis = PhysicsMath.Rotate(PhysicsMath.WorldRotation(Transform), Vector3.UnitX);
        }
        axis = Vector3.Normalize(axis);
        var anchor = Transform.TransformPoint(_anchor);
        var b1 = other?.Jb ?? scene.World.NullBody;
        Engine = new JHinge(scene.World, b1, own.Jb, anchor.ToJ(), axis.ToJ(), EngineLimit(), JointDrive.Motor);
        Own = own;
        Other = other;
        _localAxis = JVector.ConjugatedTransform(axis.ToJ(), own.Jb.Orientation);
        _localAnchor = JVector.ConjugatedTransform(anchor.ToJ() - own.Jb.Position, own.Jb.Orientation);
        if (other != null && !_enableCollision) { own.NoCollide.Add(other); other.NoCollide.Add(own); }
        ApplyMotor();
        return true;
    }

    internal void Unbuild()
    {
        if (Engine == null) return;
        if (Engine.HingeAngle.IsValid) Engine.Remove();
        if (Own != null && Other != null) { Own.NoCollide.Remove(Other); Other.NoCollide.Remove(Own); }
        Engine = null;
        Own = Other = null;
    }

    internal bool Uses(PhysicsBody b) => Engine != null && (Own == b || Other == b);

    JVector WorldAxis() => JVector.Transform(_localAxis, Own!.Jb.Orientation);

    float RelativeSpeed()
    {
        var w = Own!.Jb.AngularVelocity;
        if (Other != null) w -= Other.Jb.AngularVelocity;
        return JVector.Dot(w, WorldAxis());
    }

    /// <summary>Before a step: note the angle and speed for the limit bounce; hold a free-spinning motor that is up to speed.</summary>
    internal void PreStep()
    {
        if (_useMotor && _motor.FreeSpin)
        {
            float v = RelativeSpeed() * MathUtil.Rad2Deg, target = _motor.TargetVelocity;
            Engine!.Motor!.IsEnabled = !(target > 0 ? v >= target : v <= target);
        }
        if (_useLimits && _limits.Bounciness > 0f)
        {
            _preAngle = Engine!.HingeAngle.Angle.Degree;
            _preSpeed = RelativeSpeed() * MathUtil.Rad2Deg;
        }
    }

    /// <summary>After a step: a hinge that just hit a limit fast enough springs back by the bounciness.</summary>
    internal void PostStep()
    {
        if (!_useLimits || _limits.Bounciness <= 0f || Own!.Motion != BodyType.Dynamic) return;
        const float slack = 0.5f;
        float angle = Engine!.HingeAngle.Angle.Degree;
        float min = _limits.Min, max = _limits.Max, speed = _preSpeed;
        bool hitMax = _preAngle < max - slack && angle >= max - slack && speed > _limits.BounceMinVelocity;
        bool hitMin = _preAngle > min + slack && angle <= min + slack && -speed > _limits.BounceMinVelocity;
        if (!hitMax && !hitMin) return;
        float wanted = -_limits.Bounciness * speed * MathUtil.Deg2Rad;
        var spin = WorldAxis() * (wanted - RelativeSpeed());
        // Turn about the anchor, not the centre of mass, or the pin would take most of it back.
        var fromAnchor = -JVector.Transform(_localAnchor, Own.Jb.Orientation);
        Own.Jb.AngularVelocity += spin;
        Own.Jb.Velocity += JVector.Cross(spin, fromAnchor);
    }

    /// <summary>Spring torque for one substep, applied as angular impulses to the dynamic ends.</summary>
    internal void ApplySpring(float dt)
    {
        if (!_useSpring || !Own!.Jb.IsActive) return;
        float angle = Engine!.HingeAngle.Angle.Radian;
        float torque = _spring.Spring * (_spring.TargetPosition * MathUtil.Deg2Rad - angle) - _spring.Damper * RelativeSpeed();
        var impulse = WorldAxis() * (torque * dt);
        if (Own.Motion == BodyType.Dynamic)
        {
            ref var d = ref Own.Jb.Data;
            d.AngularVelocity += JVector.Transform(impulse, d.InverseInertiaWorld);
        }
        if (Other != null && Other.Motion == BodyType.Dynamic && Other.Jb.IsActive)
        {
            ref var d = ref Other.Jb.Data;
            d.AngularVelocity -= JVector.Transform(impulse, d.InverseInertiaWorld);
        }
    }

    internal bool NeedsStepHooks => Engine != null && ((_useMotor && _motor.FreeSpin) || (_useLimits && _limits.Bounciness > 0f));
    internal bool HasSpring => Engine != null && _useSpring;
}
