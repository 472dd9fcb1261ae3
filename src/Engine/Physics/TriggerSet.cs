using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Physics;

/// <summary>
/// Finds which solid colliders overlap each trigger after a step and reports the changes: one enter
/// when a pair starts touching, a stay each step it goes on, one exit when it ends or when either
/// side is deactivated or destroyed. Triggers are not in the engine world; they are tested here
/// against the solid shapes in its tree, so two triggers never report each other.
/// </summary>
internal sealed class TriggerSet
{
    enum Kind { Enter, Stay, Exit }

    struct Pair
    {
        public Collider Trigger, Other;
        public bool Announced, Dead;
    }

    readonly PhysicsScene _scene;
    readonly List<Collider> _triggers = new();
    List<Pair> _current = new();
    List<Pair> _next = new();
    readonly List<(Kind kind, int index)> _events = new();
    readonly List<(Collider trigger, Collider other)> _exits = new();
    readonly List<(Collider trigger, Collider other)> _pendingExits = new();
    readonly List<IDynamicTreeProxy> _hits = new();
    readonly List<Collider> _found = new();
    readonly List<Component> _receivers = new();
    bool _delivering;

    public TriggerSet(PhysicsScene scene) { _scene = scene; }

    public IReadOnlyList<Collider> Triggers => _triggers;

    public bool Contains(Collider c) => _triggers.Contains(c);

    public void Add(Collider c)
    {
        if (_triggers.Contains(c)) return;
        PhysicsScene.InsertByOrder(_triggers, c);
    }

    /// <summary>Drops every pair the collider is in (as trigger or as the other side) and queues their exits.</summary>
    public void Forget(Collider c)
    {
        _triggers.Remove(c);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_current);
        for (int i = 0; i < span.Length; i++)
        {
            ref var p = ref span[i];
            if (p.Dead || (p.Trigger != c && p.Other != c)) continue;
            p.Dead = true;
            if (p.Announced) _pendingExits.Add((p.Trigger, p.Other));
        }
    }

    /// <summary>The world pose of a trigger's shape (its centre, with the shape's own turn).</summary>
    public static void Pose(Collider c, out JVector position, out JQuaternion orientation)
    {
        var t = c.Transform;
        position = Vector3.Transform(c.Center, t.LocalToWorld).ToJ();
        orientation = (PhysicsMath.WorldRotation(t) * c.ShapeRotation).ToJ();
    }

    /// <summary>Finds the overlaps after a step and reports what changed.</summary>
    public void Update()
    {
        _next.Clear();
        var tree = _scene.World.DynamicTree;
        foreach (var t in _triggers)
        {
            var shape = t.TriggerShape;
            if (shape == null) continue;
            Pose(t, out var pos, out var ori);
            shape.CalculateBoundingBox(ori, pos, out var box);
            _hits.Clear();
            tree.Query(_hits, box);
            _found.Clear();
            bool triggerStatic = t.Body == null || t.Body.IsStaticKind;
            foreach (var proxy in _hits)
            {
                if (proxy is not ColliderShape cs) continue;
                var other = cs.Owner;
                var ob = other.Body;
                if (ob == null || (triggerStatic && ob.IsStaticKind)) continue;
                if (t.Body != null && ob == t.Body) continue;
                if (!_scene.PairAllowed(t, other)) continue;
                var body = cs.RigidBody;
                if (body == null) continue;
                var bo = body.Orientation; var bp = body.Position;
                if (!NarrowPhase.Overlap(shape, cs, ori, bo, pos, bp)) continue;
                if (!_found.Contains(other)) _found.Add(other);
            }
            _found.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            foreach (var o in _found) _next.Add(new Pair { Trigger = t, Other = o });
        }
        Diff();
        (_current, _next) = (_next, _current);
        Deliver();
    }

    // Both lists are ordered by (trigger, other) creation order.
    void Diff()
    {
        _events.Clear();
        _exits.Clear();
        int i = 0, j = 0;
        var cur = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_current);
        var nxt = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_next);
        while (i < cur.Length || j < nxt.Length)
        {
            if (i < cur.Length && cur[i].Dead) { i++; continue; }
            int cmp = i >= cur.Length ? 1 : j >= nxt.Length ? -1 : Compare(cur[i], nxt[j]);
            if (cmp < 0)
            {
                if (cur[i].Announced) _exits.Add((cur[i].Trigger, cur[i].Other));
                i++;
            }
            else if (cmp > 0)
            {
                _events.Add((Kind.Enter, j));
                j++;
            }
            else
            {
                nxt[j].Announced = cur[i].Announced;
                _events.Add((cur[i].Announced ? Kind.Stay : Kind.Enter, j));
                i++; j++;
            }
        }
    }

    static int Compare(in Pair a, in Pair b)
    {
        int c = a.Trigger.Order.CompareTo(b.Trigger.Order);
        return c != 0 ? c : a.Other.Order.CompareTo(b.Other.Order);
    }

    /// <summary>Reports exits queued by deactivations; runs every physics phase, stepped or not.</summary>
    public void DeliverPending()
    {
        if (_delivering) return;
        _delivering = true;
        try { FlushPending(); }
        finally { _delivering = false; }
    }

    void FlushPending()
    {
        // A handler may deactivate more objects; their exits join the queue and go out here too.
        for (int guard = 0; _pendingExits.Count > 0 && guard < 64; guard++)
        {
            var batch = _pendingExits.ToArray();
            _pendingExits.Clear();
            foreach (var (t, o) in batch) Send(Kind.Exit, t, o);
        }
    }

    void Deliver()
    {
        _delivering = true;
        try
        {
            FlushPending();
            foreach (var (t, o) in _exits) Send(Kind.Exit, t, o);
            foreach (var (kind, index) in _events)
            {
                var p = _current[index];
                if (p.Dead) continue;
                if (kind == Kind.Enter)
                {
                    p.Announced = true;
                    _current[index] = p;
                }
                Send(kind, p.Trigger, p.Other);
            }
            FlushPending();
        }
        finally { _delivering = false; }
    }

    void Send(Kind kind, Collider trigger, Collider other)
    {
        SendTo(trigger.GameObject, kind, other);
        var tb = trigger.Body?.Rb;
        if (tb != null && tb.GameObject != trigger.GameObject) SendTo(tb.GameObject, kind, other);
        SendTo(other.GameObject, kind, trigger);
        var ob = other.Body?.Rb;
        if (ob != null && ob.GameObject != other.GameObject) SendTo(ob.GameObject, kind, trigger);
    }

    void SendTo(GameObject go, Kind kind, Collider arg)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        // A handler may add components or cause more reports; work on this call's own slice of the buffer.
        int start = _receivers.Count;
        // Only components that take trigger reports: the others' handlers are empty (a stay goes out every step).
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if ((comps[i].Hooks & FrameHooks.Trigger) != 0) _receivers.Add(comps[i]);
        int end = _receivers.Count;
        for (int i = start; i < end; i++)
        {
            var c = _receivers[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: c.OnTriggerEnter(arg); break;
                    case Kind.Stay: c.OnTriggerStay(arg); break;
                    default: c.OnTriggerExit(arg); break;
                }
            }
            catch (Exception e)
            {
                Runtime.OnException(e, c.GetType().Name + ".OnTrigger" + kind);
            }
        }
        _receivers.RemoveRange(start, end - start);
    }

    /// <summary>Nearest trigger hit by a ray, for raycasts that ask for triggers.</summary>
    public bool RayCast(in JVector origin, in JVector direction, float maxDistance, int layerMask, ref float best, ref Collider? hit, ref JVector normal)
    {
        bool any = false;
        foreach (var t in _triggers)
        {
            var shape = t.TriggerShape;
            if (shape == null || ((1 << t.GameObject.Layer) & layerMask) == 0) continue;
            Pose(t, out var pos, out var ori);
            if (!NarrowPhase.RayCast(shape, ori, pos, origin, direction, out float lambda, out var n)) continue;
            if (lambda > maxDistance || lambda >= best) continue;
            best = lambda; hit = t; normal = n; any = true;
        }
        return any;
    }
}
