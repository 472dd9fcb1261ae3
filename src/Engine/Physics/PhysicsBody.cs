using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PrizeCatcher.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace PrizeCatcher.Engine.Physics;

/// <summary>
/// One body of the engine world: a <see cref="RigidBody"/> component's, or the hidden static body of
/// a collider that has none. Keeps what the transform sync needs between steps.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly PhysicsScene Scene;
    public readonly RigidBody? Rb;
    public readonly Collider? ImplicitOwner;
    public readonly Transform Transform;
    public readonly long Order;
    public readonly JBody Jb;
    /// <summary>Solid colliders carried, in creation order.</summary>
    public readonly List<Collider> Solids = new();
    /// <summary>Bodies joined to this one whose contacts with it are ignored.</summary>
    public readonly List<PhysicsBody> NoCollide = new();

    /// <summary>Centre of mass in the object's frame (world units, object rotation): the engine body's origin.</summary>
    public Vector3 Com;
    public bool ShapesDirty = true;
    /// <summary>A hidden static body that was seen moving and is now driven like a kinematic one.</summary>
    public bool Promoted;
    public bool Moving;
    public bool Teleported;
    public bool Removed;
    public int SeenVersion = int.MinValue;
    public int SeenLocalVersion = int.MinValue;
    /// <summary>1 on the axes gravity may move the body along, 0 on frozen ones.</summary>
    public JVector GravityMask = new(1f, 1f, 1f);
    public Vector3 TargetPos;
    public Quaternion TargetRot = Quaternion.Identity;

    public PhysicsBody(PhysicsScene scene, RigidBody? component, Collider? implicitOwner)
    {
        Scene = scene;
        Rb = component;
        ImplicitOwner = implicitOwner;
        Component owner = (Component?)component ?? implicitOwner!;
        Transform = owner.Transform;
        Order = owner.Order;
        Jb = scene.World.CreateRigidBody();
        Jb.Tag = this;
        ApplySettings();
    }

    public BodyType Motion => Rb?.Type ?? (Promoted ? BodyType.Kinematic : BodyType.Static);

    /// <summary>Static for trigger purposes: no rigid body, or a static one (moving hidden bodies included).</summary>
    public bool IsStaticKind => Rb == null || Rb.Type == BodyType.Static;

    public void ApplySettings()
    {
        var m = Motion;
        Jb.MotionType = m switch
        {
            BodyType.Dynamic => MotionType.Dynamic,
            BodyType.Kinematic => MotionType.Kinematic,
            _ => MotionType.Static,
        };
        if (Rb == null) return;
        var c = Rb;
        float dt = Time.FixedDeltaTime;
        Jb.Damping = (Math.Clamp(c.LinearDamping * dt, 0f, 1f), Math.Clamp(c.AngularDamping * dt, 0f, 1f));
        Jb.DeactivationThreshold = (c.SleepThreshold, c.SleepThreshold);
        Jb.EnableCcd = c.ContinuousCollision;
        Jb.AllowedMotion = ToMotionAxes(c.Constraints);
        GravityMask = new JVector(
            (c.Constraints & RigidBodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
            (c.Constraints & RigidBodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
            (c.Constraints & RigidBodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);
    }

    /// <summary>
    /// The engine keeps friction and bounciness per body and takes the larger of two bodies' values;
    /// the body gets the largest of its colliders', and new contact pairs are set per collider pair.
    /// </summary>
    public void ApplyMaterial()
    {
        if (Removed || Solids.Count == 0) return;
        float f = 0f, r = 0f;
        foreach (var c in Solids) { f = MathF.Max(f, c.Friction); r = MathF.Max(r, c.Bounciness); }
        Jb.Friction = f;
        Jb.Restitution = r;
    }

    public void ApplyMass()
    {
        if (Motion == BodyType.Dynamic && Rb != null) Jb.SetMassInertia(Rb.Mass);
    }

    static MotionAxes ToMotionAxes(RigidBodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidBodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidBodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidBodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidBodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidBodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidBodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>The object's origin where the simulation has the body now.</summary>
    public Vector3 SimulatedOrigin()
    {
        var rot = Jb.Orientation.ToQ();
        return Jb.Position.ToV() - PhysicsMath.Rotate(rot, Com);
    }

    /// <summary>Reads the object's world pose as the engine body's target (origin moved to the centre of mass).</summary>
    public void ReadTarget()
    {
        TargetRot = PhysicsMath.WorldRotation(Transform);
        TargetPos = PhysicsMath.WorldPosition(Transform) + PhysicsMath.Rotate(TargetRot, Com);
    }

    /// <summary>Puts the engine body where the object is, keeping its velocity.</summary>
    public void Teleport()
    {
        ReadTarget();
        Jb.Position = TargetPos.ToJ();
        Jb.Orientation = TargetRot.ToJ();
        SeenVersion = Transform.Version;
        SeenLocalVersion = Transform.LocalVersion;
    }

    /// <summary>Writes the simulated pose to the object, as a local pose under its current parent.</summary>
    public void WriteBack()
    {
        var rot = Quaternion.Normalize(Jb.Orientation.ToQ());
        var pos = Jb.Position.ToV() - PhysicsMath.Rotate(rot, Com);
        var parent = Transform.Parent;
        if (parent == null)
        {
            Transform.LocalRotation = rot;
            Transform.LocalPosition = pos;
        }
        else
        {
            Transform.LocalRotation = Quaternion.Conjugate(PhysicsMath.WorldRotation(parent)) * rot;
            Transform.LocalPosition = Vector3.Transform(pos, parent.WorldToLocal);
        }
        SeenVersion = Transform.Version;
        SeenLocalVersion = Transform.LocalVersion;
    }
}
