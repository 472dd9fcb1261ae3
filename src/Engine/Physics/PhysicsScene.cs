/*
 * Runs a Jitter world beside the object hierarchy: object poses go in before the steps and
 * simulated poses come back after them. Tick turns frame time into whole fixed steps, and Advance
 * wraps those steps in the syncing and trigger reports. Additions and size changes mostly leave
 * dirty flags, which EnsureStructure settles before a step, an idle frame or a raycast. Outside
 * movement is noticed by comparing a transform's version counters with the values last seen, so
 * code that moves an object from here must update those too.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PrizeCatcher.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace PrizeCatcher.Engine.Physics;

/// <summary>
/// The physics of one run: the engine world, the bodies, colliders, joints and triggers, and the
/// step in the frame's physics phase. Structure changes (new colliders, bodies, joints, resized
/// shapes) are applied at the start of the next step, so builders can set sizes after adding.
/// </summary>
internal sealed class PhysicsScene : IFrameSystem, IBroadPhaseFilter, IDisposable
{
    public readonly Jitter2.World World;
    public readonly TriggerSet Triggers;
    /// <summary>
    /// Sorted by Order through InsertBody, so bodies are visited in the same sequence whatever
    /// order they were registered in.
    /// </summary>
    readonly List<PhysicsBody> _bodies = new();
    readonly List<Collider> _colliders = new();
    readonly List<HingeJoint> _joints = new();
    /// <summary>
    /// Scratch list for Rebuild, holding the shapes between the pass that finds the centre of mass
    /// and the pass that attaches them.
    /// </summary>
    readonly List<(Collider c, RigidBodyShape inner, Vector3 pos, Quaternion rot)> _build = new();
    /// <summary>
    /// Bit b of entry a is set while layers a and b may touch; IgnoreLayerCollision keeps both
    /// directions equal, so a lookup needs only one.
    /// </summary>
    readonly uint[] _layerMasks = new uint[32];
    readonly HashSet<(long, long)> _ignoredPairs = new();
    readonly Action<Arbiter> _onBeginCollide;
    readonly DynamicTree.RayCastFilterPre _rayFilter;
    /// <summary>
    /// Dynamic bodies that use gravity, gathered by PreSync and read in each substep of the steps
    /// that follow.
    /// </summary>
    readonly List<PhysicsBody> _falling = new();
    readonly PairTableTrim _pairTrim;
    JVector _gravity = new(0f, -9.81f, 0f);
    /// <summary>
    /// Hands the layer mask to the shared ray filter, so it must be set before each tree raycast.
    /// </summary>
    int _rayMask;
    bool _structureDirty;
    /// <summary>
    /// Frame time in seconds not yet used up by fixed steps.
    /// </summary>
    double _accumulator;

    public bool IsDisposed { get; private set; }
    public int MaxStepsPerFrame { get; set; } = 3;

    public PhysicsScene()
    {
        // We always step on the calling thread, but Jitter wakes its worker threads for every step
        // all the same, and they spin until it ends: one worker is none.
        if (Jitter2.Parallelization.ThreadPool.Instance.ThreadCount > 1) Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(1);
        World = new Jitter2.World();
        // OnPreSubStep therefore runs four times a step, and gravity and springs are added in
        // quarters of the step time.
        World.SubstepCount = 4;
        World.SolverIterations = (8, 4);
        // Gravity is added here each substep: the engine's own gravity reaches the velocity one step late,
        // which leaves a free fall about 3 % short after a second.
        World.Gravity = JVector.Zero;
        World.AllowDeactivation = true;
        // The regular solver's contact order differs from run to run even on one thread, so a seeded
        // headless run would not repeat; the repeatable order costs little at this scene's size.
        World.SolveMode = SolveMode.Deterministic;
        World.BroadPhaseFilter = this;
        World.PreSubStep += OnPreSubStep;
        _pairTrim = new PairTableTrim(World.DynamicTree);
        // With all bits set, each layer meets all the others until told otherwise.
        Array.Fill(_layerMasks, uint.MaxValue);
        Triggers = new TriggerSet(this);
        _onBeginCollide = OnBeginCollide;
        // Built once and reading _rayMask, so a raycast need not allocate a new closure for its
        // mask.
        _rayFilter = proxy => proxy is ColliderShape cs && ((1 << (cs.Owner.GameObject.Layer & 31)) & _rayMask) != 0;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        // Set before the world goes, so later removals only tidy the lists and make no engine
        // calls.
        IsDisposed = true;
        World.Dispose();
    }

    internal IReadOnlyList<PhysicsBody> Bodies => _bodies;

    public Vector3 Gravity
    {
        get => _gravity.ToV();
        set => _gravity = value.ToJ();
    }

    // ---- registration ----

    internal static void InsertByOrder<T>(List<T> list, T item) where T : Component
    {
        // Searches from the end, where new components usually belong. Inserting order 4 into 1, 3,
        // 5 stops after the 3, at index 2; an equal order goes after the existing one.
        int i = list.Count;
        while (i > 0 && list[i - 1].Order > item.Order) i--;
        list.Insert(i, item);
    }

    void InsertBody(PhysicsBody b)
    {
        int i = _bodies.Count;
        while (i > 0 && _bodies[i - 1].Order > b.Order) i--;
        _bodies.Insert(i, b);
        // DestroyBody takes this handler off again, so bodies should enter and leave the list
        // through these two methods.
        b.Jb.BeginCollide += _onBeginCollide;
    }

    public void AddCollider(Collider c)
    {
        if (IsDisposed || c.Scene == this) return;
        c.Scene = this;
        // Forces CheckPlacement to look at the collider at the next EnsureStructure, whatever
        // version its transform has.
        c.SeenVersion = int.MinValue;
        InsertByOrder(_colliders, c);
        _structureDirty = true;
    }

    public void RemoveCollider(Collider c)
    {
        if (c.Scene != this) return;
        _colliders.Remove(c);
        if (!IsDisposed)
        {
            // The clean-up reads c.Body and c.ImplicitBody, so it has to come before the fields
            // are cleared below.
            Triggers.Forget(c);
            DetachSolid(c);
            DropImplicit(c);
        }
        c.Body = null;
        c.TriggerShape = null;
        c.Scene = null;
        _structureDirty = true;
    }

    public void ColliderKindChanged(Collider c)
    {
        if (c.Scene != this || IsDisposed) return;
        // IsTrigger already holds its new value here, so the collider is stripped of both the
        // trigger and the solid role; ResolveHosts then places it afresh.
        Triggers.Forget(c);
        DetachSolid(c);
        DropImplicit(c);
        c.Body = null;
        c.TriggerShape = null;
        _structureDirty = true;
    }

    public void ColliderShapeChanged(Collider c)
    {
        if (c.Scene != this || IsDisposed) return;
        c.SeenVersion = int.MinValue;
        if (c.IsTrigger) c.TriggerShape = null;
        else if (c.Body != null) c.Body.ShapesDirty = true;
        // A trigger that failed to build is skipped while this is set; clearing it allows another
        // attempt with the new size, and a new log line if that fails too.
        c.ReportedBad = false;
    }

    public void AddBody(RigidBody rb)
    {
        if (IsDisposed || rb.Link != null) return;
        var b = new PhysicsBody(this, rb, null);
        rb.Link = b;
        // Velocities set before the engine body existed are handed over only for a dynamic body.
        if (rb.Type == BodyType.Dynamic)
        {
            b.Jb.Velocity = rb.StoredVelocity.ToJ();
            b.Jb.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
        InsertBody(b);
        _structureDirty = true;
    }

    public void RemoveBody(PhysicsBody b)
    {
        if (b.Scene != this || b.Removed) return;
        // Joints refer to the engine body, so they are taken apart before it is removed; each
        // stays registered and is tried again later.
        foreach (var j in _joints) if (j.Uses(b)) j.Unbuild();
        foreach (var c in b.Solids) { c.Shape = null; c.Body = null; }
        b.Solids.Clear();
        // Triggers are not in Solids, so those that named this body as their owner are found here.
        foreach (var c in _colliders) if (c.Body == b) c.Body = null;
        DestroyBody(b);
        _structureDirty = true;
    }

    void DestroyBody(PhysicsBody b)
    {
        b.Removed = true;
        b.Jb.BeginCollide -= _onBeginCollide;
        World.Remove(b.Jb);
        _bodies.Remove(b);
    }

    public void BodyTypeChanged(PhysicsBody b)
    {
        b.ApplySettings();
        // The centre of mass is used only for dynamic bodies, so a change of type can shift every
        // shape and needs a rebuild.
        b.ShapesDirty = true;
        b.Moving = false;
        b.SeenVersion = int.MinValue;
    }

    public void AddJoint(HingeJoint j)
    {
        if (IsDisposed || j.Scene == this) return;
        j.Scene = this;
        // No dirty flag is needed: EnsureStructure tries each joint that has no engine constraint.
        InsertByOrder(_joints, j);
    }

    public void RemoveJoint(HingeJoint j)
    {
        if (j.Scene != this) return;
        if (!IsDisposed) j.Unbuild();
        _joints.Remove(j);
        j.Scene = null;
    }

    void DetachSolid(Collider c)
    {
        var b = c.Body;
        // Only a carried solid passes this test. A trigger keeps its Body here, since it merely
        // names the owner and has no shape attached.
        if (b != null && b.Solids.Remove(c))
        {
            if (c.Shape != null && !b.Removed) b.Jb.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            // The remaining shapes may have a different centre of mass, so the body has to be
            // rebuilt.
            b.ShapesDirty = true;
            c.Body = null;
        }
        c.Shape = null;
    }

    void DropImplicit(Collider c)
    {
        var ib = c.ImplicitBody;
        if (ib == null) return;
        // Cleared before the body is destroyed, so the collider is not left pointing at a removed
        // one.
        c.ImplicitBody = null;
        if (c.Body == ib) c.Body = null;
        if (!ib.Removed) DestroyBody(ib);
    }

    // ---- structure ----

    /// <summary>Applies pending structure changes: who carries which collider, shapes, triggers, joints.</summary>
    public void EnsureStructure()
    {
        // The order below matters. CheckPlacement may call for ResolveHosts, ResolveHosts may mark
        // bodies for Rebuild, and Rebuild may take joints apart, so joints are made last.
        foreach (var c in _colliders)
            if (c.Transform.Version != c.SeenVersion) CheckPlacement(c);
        if (_structureDirty) ResolveHosts();
        foreach (var b in _bodies)
            if (b.ShapesDirty) Rebuild(b);
        // By index: a foreach over the read-only list would box its enumerator on every call.
        var triggers = Triggers.Triggers;
        for (int i = 0; i < triggers.Count; i++)
            if (triggers[i] is var t && t.TriggerShape == null && !t.ReportedBad)
            {
                t.BuiltScale = PhysicsMath.Abs(t.Transform.LossyScale);
                t.TriggerShape = MakeShape(t, t.BuiltScale);
            }
        // TryBuild returns false while a body it needs is missing, and the joint simply waits for
        // the next call.
        foreach (var j in _joints)
            if (j.Engine == null) j.TryBuild(this);
    }

    /// <summary>A collider's object moved or changed: notice a new scale, a new offset in its body, a new owner.</summary>
    void CheckPlacement(Collider c)
    {
        var t = c.Transform;
        c.SeenVersion = t.Version;
        var carrier = c.Body;
        // A rigid body on the collider's own object is the nearest possible, so reparenting cannot
        // change the owner and the search is skipped.
        bool onOwnBody = carrier?.Rb != null && carrier.Transform == t;
        if (!onOwnBody)
        {
            var found = FindHost(c);
            // FindHost returns only bodies with a RigidBody component, so being carried by the
            // hidden static body has to count as null for the comparison.
            var expected = carrier == c.ImplicitBody ? null : carrier;
            if (found != expected) { _structureDirty = true; return; }
        }
        // BuiltScale is the absolute scale the shape was made with, so mirroring alone does not
        // cause a rebuild.
        if (PhysicsMath.Abs(t.LossyScale) != c.BuiltScale)
        {
            if (c.IsTrigger) c.TriggerShape = null;
            else if (carrier != null) carrier.ShapesDirty = true;
            return;
        }
        // Catches a child collider shifted within its body. Movement of the body's own object
        // leaves the stamp alone, so it costs no rebuild.
        if (!c.IsTrigger && carrier != null && carrier.Transform != t && Chain(t, carrier.Transform) != c.ChainStamp)
            carrier.ShapesDirty = true;
    }

    static int Chain(Transform t, Transform stop)
    {
        // Adds up the local versions from the collider's object to just below the body. Two
        // objects with versions 2 and 5 give 63 + 156 = 219, and a change to either alters the
        // sum; overflow may wrap, as only equality matters.
        int sum = 0;
        for (var x = t; x != null && x != stop; x = x.Parent) sum = unchecked(sum + x.LocalVersion * 31 + 1);
        return sum;
    }

    PhysicsBody? FindHost(Collider c)
    {
        // Goes from the collider's own object towards the root, so the nearest body wins. A
        // RigidBody without a live link to this scene is passed over and the search continues
        // upwards.
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && rb.Link is { Removed: false } link && link.Scene == this) return link;
        }
        return null;
    }

    void ResolveHosts()
    {
        _structureDirty = false;
        foreach (var c in _colliders)
        {
            var host = FindHost(c);
            if (c.IsTrigger)
            {
                // A trigger only notes its owner. It gets no shape on the engine body, which is
                // why it does not collide.
                c.Body = host;
                Triggers.Add(c);
                continue;
            }
            PhysicsBody target;
            if (host == null)
            {
                if (c.ImplicitBody == null)
                {
                    // The hidden body takes its transform and Order from the collider, and starts
                    // out static.
                    c.ImplicitBody = new PhysicsBody(this, null, c);
                    InsertBody(c.ImplicitBody);
                }
                target = c.ImplicitBody;
            }
            else
            {
                // The collider now has a real owner. Its shape comes off the hidden body before
                // that body is destroyed.
                if (c.ImplicitBody != null) { DetachSolid(c); DropImplicit(c); }
                target = host;
            }
            if (c.Body != target)
            {
                DetachSolid(c);
                c.Body = target;
                // Keeping Order here lets Rebuild attach shapes in the same sequence, however the
                // colliders came to this body.
                InsertByOrder(target.Solids, c);
                target.ShapesDirty = true;
            }
        }
    }

    RigidBodyShape? MakeShape(Collider c, Vector3 scale)
    {
        RigidBodyShape? s;
        string why = "it has no volume";
        // Building can throw, for instance on a hull of flat points; catching it here costs the
        // scene one collider and not the whole step.
        try { s = c.BuildShape(scale); }
        catch (Exception e) { s = null; why = e.Message; }
        // ReportedBad limits the log to one line until the collider's shape is changed.
        if (s == null && !c.ReportedBad)
        {
            c.ReportedBad = true;
            Log.Line("error: physics: " + c.GetType().Name + " on " + c.Name + " is ignored: " + why);
        }
        return s;
    }

    /// <summary>Rebuilds a body's shapes from its colliders, centring the engine body on their centre of mass.</summary>
    void Rebuild(PhysicsBody b)
    {
        b.ShapesDirty = false;
        var jb = b.Jb;
        // Preserve puts off the mass properties while shapes come and go; ApplyMass sets them once
        // at the end.
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        var t = b.Transform;
        var bodyRot = PhysicsMath.WorldRotation(t);
        var bodyPos = PhysicsMath.WorldPosition(t);
        bool dynamic = b.Motion == BodyType.Dynamic;
        _build.Clear();
        var comSum = Vector3.Zero;
        float massSum = 0f;
        foreach (var c in b.Solids)
        {
            c.Shape = null;
            var ct = c.Transform;
            // These three stamps record the state the shape is built from. CheckPlacement compares
            // against them, so they are taken even when the shape turns out unusable.
            c.BuiltScale = PhysicsMath.Abs(ct.LossyScale);
            c.SeenVersion = ct.Version;
            c.ChainStamp = Chain(ct, t);
            var inner = MakeShape(c, c.BuiltScale);
            if (inner == null) continue;
            // The full matrix scales the centre offset, while the inner shape already has its
            // scale built in; what goes to the engine is an unscaled offset and rotation.
            var world = Vector3.Transform(c.Center, ct.LocalToWorld);
            var relPos = PhysicsMath.InverseRotate(bodyRot, world - bodyPos);
            // Read from the right: first the shape's own turn, then the collider's world rotation,
            // then back into the body's frame.
            var relRot = Quaternion.Normalize(Quaternion.Conjugate(bodyRot) * PhysicsMath.WorldRotation(ct) * c.ShapeRotation);
            if (dynamic)
            {
                // Shape masses serve only as weights for the centre of mass. Other body types skip
                // this and keep the object's origin.
                inner.CalculateMassInertia(out _, out var com, out float m);
                comSum += (relPos + PhysicsMath.Rotate(relRot, com.ToV())) * m;
                massSum += m;
            }
            _build.Add((c, inner, relPos, relRot));
        }
        // Mass 1 at x = 0 and mass 3 at x = 4 put the centre at x = 3, so the shapes are attached
        // at -3 and 1. Without any mass the origin is used.
        var centre = dynamic && massSum > 0f ? comSum / massSum : Vector3.Zero;
        if (centre != b.Com)
        {
            // Joints hold their anchors in the engine body's frame, which moves with the centre of mass.
            foreach (var j in _joints) if (j.Uses(b)) j.Unbuild();
            b.Com = centre;
        }
        foreach (var (c, inner, pos, rot) in _build)
        {
            var shape = new ColliderShape(c, inner, (pos - b.Com).ToJ(), JMatrix.CreateFromQuaternion(rot.ToJ()));
            c.Shape = shape;
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        _build.Clear();
        b.ApplyMass();
        b.ApplyMaterial();
        // Comes after Com is set, because the engine position is the object's origin plus the
        // turned Com. It also marks the transform as seen.
        b.Teleport();
    }

    // ---- holding still ----

    readonly record struct HeldPose(PhysicsBody Body, Transform? Parent, Vector3 Position, Quaternion Rotation, bool Seen, bool SeenLocal);
    /// <summary>
    /// Filled by Freeze and emptied by Unfreeze; the poses are local, each with the parent they
    /// were measured under.
    /// </summary>
    readonly List<HeldPose> _held = new();

    public bool Frozen { get; private set; }

    /// <summary>Stops stepping and trigger reports, and notes where every body's object stands.</summary>
    public void Freeze()
    {
        if (Frozen || IsDisposed) return;
        Frozen = true;
        _held.Clear();
        foreach (var b in _bodies)
        {
            var t = b.Transform;
            // The two flags remember whether a move was still waiting to be picked up, so that
            // freezing does not swallow it.
            _held.Add(new HeldPose(b, t.Parent, t.LocalPosition, t.LocalRotation, t.Version == b.SeenVersion, t.LocalVersion == b.SeenLocalVersion));
        }
    }

    /// <summary>
    /// Puts every body's object back where it stood at the freeze, bit for bit, and lets the
    /// simulation go on as if they had never moved: what it had seen counts as seen again.
    /// </summary>
    public void Unfreeze()
    {
        if (!Frozen) return;
        Frozen = false;
        // A stored local pose means another place under another parent, so reparented objects are
        // left where they are.
        foreach (var h in _held)
            if (!h.Body.Removed && h.Body.Transform.Parent == h.Parent) h.Body.Transform.RestoreLocalPose(h.Position, h.Rotation);
        // After all are back: a body's world version moves with its parents'.
        foreach (var h in _held)
        {
            if (h.Body.Removed) continue;
            var t = h.Body.Transform;
            // Restoring may change the versions, which would look like an outside move. Poses seen
            // before the freeze are stamped again; unseen ones stay unmatched so the next step
            // picks them up.
            if (h.Seen) h.Body.SeenVersion = t.Version;
            if (h.SeenLocal) h.Body.SeenLocalVersion = t.LocalVersion;
        }
        _held.Clear();
    }

    // ---- stepping ----

    public void Tick(FramePhase phase)
    {
        if (IsDisposed) return;
        if (Frozen) return;
        float dt = Time.FixedDeltaTime;
        // Written as a negation so that NaN is turned away along with zero and negative values.
        if (!(dt > 0f)) return;
        _accumulator += Time.DeltaTime;
        // With dt 0.02, an accumulated 0.05 gives two steps and leaves 0.01. Epsilon keeps
        // rounding from losing a step that is due, and the remainder is held at zero or above in
        // case it was rounded up.
        int n = (int)Math.Floor((_accumulator + Time.Epsilon) / dt);
        if (n > MaxStepsPerFrame)
        {
            // Too far behind (a long stall): catch up a little and let the rest go.
            n = MaxStepsPerFrame;
            _accumulator = 0;
        }
        else _accumulator = Math.Max(0, _accumulator - n * (double)dt);
        if (n == 0)
        {
            // A frame too short for a step still builds pending structure and hands out waiting
            // trigger reports.
            EnsureStructure();
            Triggers.DeliverPending();
            return;
        }
        Advance(dt, n);
    }

    /// <summary>Syncs from the transforms, runs the steps, writes back and reports triggers.</summary>
    public void Advance(float dt, int steps)
    {
        EnsureStructure();
        // Done once for all steps, so kinematic velocities are spread over the whole batch and
        // pending forces are taken only once.
        PreSync(dt, steps);
        for (int i = 0; i < steps; i++)
        {
            // Notes each hinge's angle and speed before the solver changes them; PostStep needs
            // both to detect a limit hit.
            foreach (var j in _joints) if (j.NeedsStepHooks) j.PreStep();
            _pairTrim.Trim();
            World.Step(dt, false);
            foreach (var j in _joints) if (j.NeedsStepHooks) j.PostStep();
        }
        PostSync();
        Triggers.Update();
    }

    void PreSync(float dt, int steps)
    {
        float total = dt * steps;
        _falling.Clear();
        foreach (var b in _bodies)
        {
            switch (b.Motion)
            {
                case BodyType.Dynamic:
                    // Tests the local version, so only a move of the object itself teleports it.
                    // When just a parent moves, the body keeps its simulated world pose and
                    // PostSync writes that back under the parent.
                    if (b.Transform.LocalVersion != b.SeenLocalVersion) { b.Teleport(); b.Teleported = true; }
                    if (b.Rb!.HasPending) ApplyPending(b, dt);
                    if (b.Rb.UseGravity) _falling.Add(b);
                    break;
                case BodyType.Kinematic:
                    // Forces do not act on this type; dropping them keeps them from firing later
                    // if the body becomes dynamic.
                    b.Rb?.ClearPending();
                    Drive(b, total);
                    break;
                default:
                    b.Rb?.ClearPending();
                    if (b.Transform.Version == b.SeenVersion) break;
                    if (b.Rb == null)
                    {
                        // A collider without a body that moves: drive it like a kinematic body from now on.
                        b.Promoted = true;
                        // Motion now reports kinematic, so later passes take the case above.
                        // SeenVersion is still old here, which is what makes Drive set a velocity
                        // for this first move.
                        b.ApplySettings();
                        Drive(b, total);
                    }
                    else b.Teleport();
                    break;
            }
        }
    }

    /// <summary>A kinematic body moves to its object's pose over the step with the matching velocity.</summary>
    static void Drive(PhysicsBody b, float total)
    {
        var jb = b.Jb;
        if (b.Transform.Version != b.SeenVersion)
        {
            b.SeenVersion = b.Transform.Version;
            b.ReadTarget();
            // Moving 0.1 units over two steps of 0.02 gives 2.5 units per second, which arrives at
            // the end of the last step. The velocity also lets the body push what it meets, unlike
            // a jump.
            jb.Velocity = ((b.TargetPos - jb.Position.ToV()) / total).ToJ();
            jb.AngularVelocity = PhysicsMath.AngularVelocityBetween(jb.Orientation.ToQ(), b.TargetRot, total).ToJ();
            b.Moving = true;
        }
        else if (b.Moving)
        {
            // The first pass without a new pose stops the body, which would otherwise coast on at
            // its last velocity.
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            b.Moving = false;
        }
    }

    static void ApplyPending(PhysicsBody b, float dt)
    {
        var rb = b.Rb!;
        var jb = b.Jb;
        // Forces act over one fixed step even when several follow, while impulses count in full:
        // force 10 at dt 0.02 plus impulse 1 gives 1.2.
        var impulse = rb.PendingForce * dt + rb.PendingImpulse;
        var angularImpulse = rb.PendingTorque * dt + rb.PendingAngularImpulse;
        var spin = rb.PendingAngularAcceleration * dt + rb.PendingAngularVelocityChange;
        rb.ClearPending();
        if (impulse != Vector3.Zero) jb.ApplyImpulse(impulse.ToJ());
        if (angularImpulse != Vector3.Zero || spin != Vector3.Zero)
        {
            jb.SetActivationState(true);
            // The angular impulse is divided by the inertia; spin is a velocity change already and
            // goes in unscaled.
            var w = JVector.Transform(angularImpulse.ToJ(), jb.Data.InverseInertiaWorld) + spin.ToJ();
            jb.AngularVelocity += w;
        }
    }

    void PostSync()
    {
        foreach (var b in _bodies)
        {
            switch (b.Motion)
            {
                case BodyType.Dynamic:
                    // A sleeping body is left alone unless its object was moved or a parent moved,
                    // in which case the object is put back on the simulated pose.
                    if (b.Jb.IsActive || b.Teleported || b.Transform.Version != b.SeenVersion) b.WriteBack();
                    b.Teleported = false;
                    break;
                case BodyType.Kinematic:
                    if (!b.Moving) break;
                    var jb = b.Jb;
                    // Integration may end slightly off the target, so a gap above 0.0001 units or
                    // a small turn is snapped away. Moving stays true so that Drive can stop the
                    // body next time.
                    if (Vector3.DistanceSquared(jb.Position.ToV(), b.TargetPos) > 1e-8f || PhysicsMath.RotationDiffers(jb.Orientation.ToQ(), b.TargetRot))
                    {
                        jb.Position = b.TargetPos.ToJ();
                        jb.Orientation = b.TargetRot.ToJ();
                    }
                    break;
            }
        }
    }

    void OnPreSubStep(TimeStep ts)
    {
        float dt = ts.SubstepDt;
        foreach (var b in _falling)
        {
            // Adding gravity to a sleeping body would pile up speed that it releases on waking.
            if (!b.Jb.IsActive) continue;
            ref var d = ref b.Jb.Data;
            d.Velocity += JVector.Multiply(_gravity, b.GravityMask) * dt;
        }
        foreach (var j in _joints) if (j.HasSpring) j.ApplySpring(dt);
    }

    // ---- contacts and filters ----

    /// <summary>A new contact pair takes the larger friction and bounciness of its two colliders (bodies may carry several).</summary>
    void OnBeginCollide(Arbiter a)
    {
        ref var cd = ref a.Handle.Data;
        // Either shape id may belong to either body, so both are searched for each.
        var c1 = Owner(a.Body1, cd.Key.Key1) ?? Owner(a.Body2, cd.Key.Key1);
        var c2 = Owner(a.Body1, cd.Key.Key2) ?? Owner(a.Body2, cd.Key.Key2);
        // Without two known colliders the contact keeps the values the engine took from the
        // bodies.
        if (c1 == null || c2 == null) return;
        cd.Friction = MathF.Max(c1.Friction, c2.Friction);
        cd.Restitution = MathF.Max(c1.Bounciness, c2.Bounciness);
    }

    static Collider? Owner(JBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId && shapes[i] is ColliderShape cs) return cs.Owner;
        return null;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Proxies that are not collider shapes are left to the engine.
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (!PairAllowed(a.Owner, b.Owner)) return false;
        var ba = a.Owner.Body;
        // A joint enters each body in the other's NoCollide list, so checking one side is enough.
        return ba == null || ba.NoCollide.Count == 0 || !ba.NoCollide.Contains(b.Owner.Body!);
    }

    /// <summary>Layers and pairs told to ignore each other; used by contacts and triggers alike.</summary>
    public bool PairAllowed(Collider a, Collider b)
    {
        int la = a.GameObject.Layer & 31, lb = b.GameObject.Layer & 31;
        if ((_layerMasks[la] & (1u << lb)) == 0) return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(Key(a, b));
    }

    /// <summary>
    /// The lower Order comes first, so (a, b) and (b, a) find the same entry.
    /// </summary>
    static (long, long) Key(Collider a, Collider b) => a.Order < b.Order ? (a.Order, b.Order) : (b.Order, a.Order);

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        // Layers wrap at 32, here as in the lookups: 33 is treated as 1.
        a &= 31; b &= 31;
        if (ignore) { _layerMasks[a] &= ~(1u << b); _layerMasks[b] &= ~(1u << a); }
        else { _layerMasks[a] |= 1u << b; _layerMasks[b] |= 1u << a; }
    }

    public bool LayersIgnored(int a, int b) => (_layerMasks[a & 31] & (1u << (b & 31))) == 0;

    public void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (ignore) _ignoredPairs.Add(Key(a, b)); else _ignoredPairs.Remove(Key(a, b));
    }

    public bool CollisionIgnored(Collider a, Collider b) => _ignoredPairs.Contains(Key(a, b));

    // ---- queries ----

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        // A direction with no length cannot be normalised, and the negated test also rejects a NaN
        // distance.
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        // Lets the ray meet colliders added or resized since the last step.
        EnsureStructure();
        // With a unit direction the engine's lambda is a distance in world units.
        var dir = direction / len;
        var o = origin.ToJ();
        var d = dir.ToJ();
        _rayMask = layerMask;
        Collider? best = null;
        float bestDistance = float.PositiveInfinity;
        if (World.DynamicTree.RayCast(o, d, maxDistance, _rayFilter, null, out var proxy, out var normal, out float lambda)
            && proxy is ColliderShape cs)
        {
            best = cs.Owner;
            bestDistance = lambda;
        }
        // Distance, collider and normal go by reference, so a trigger can take over from the solid
        // hit; infinity means nothing was hit so far.
        if (hitTriggers) Triggers.RayCast(o, d, maxDistance, layerMask, ref bestDistance, ref best, ref normal);
        if (best == null) return false;
        hit = new RaycastHit(best, origin + dir * bestDistance, normal.ToV(), bestDistance);
        return true;
    }
}
