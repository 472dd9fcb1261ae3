using System.Numerics;

namespace PrizeCatcher.Engine.Scene;

/// <summary>
/// Placement of an object: local position, rotation and scale relative to its parent.
/// World values are derived and cached; setting any of them marks the subtree dirty.
/// Axes: +X right, +Y up, +Z forward.
/// </summary>
public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    readonly List<Transform> _children = new();
    Matrix4x4 _world = Matrix4x4.Identity;
    bool _dirty = true;

    /// <summary>Counts every change of this transform's world placement (used by physics to notice moves).</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Counts assignments to this transform's own local placement or parent, but not moves of its
    /// ancestors; physics uses it to tell "someone placed this body" from "its parent moved".
    /// </summary>
    public int LocalVersion { get; private set; }

    public GameObject GameObject { get; }

    internal Transform(GameObject owner) { GameObject = owner; }

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int i) => _children[i];

    public Transform Root
    {
        get { var t = this; while (t._parent != null) t = t._parent; return t; }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (InUi && value != _localPosition) NoteUiChange();
            _localPosition = value;
            LocalVersion++;
            MarkDirty();
        }
    }

    /// <summary>
    /// Puts back a local pose read from this transform earlier, bit for bit (the rotation is not
    /// normalised again), so whatever was derived from it comes out the same as before.
    /// </summary>
    public void RestoreLocalPose(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = rotation;
        LocalVersion++;
        MarkDirty();
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); LocalVersion++; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (InUi && value != _localScale) NoteUiChange();
            _localScale = value;
            LocalVersion++;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local-to-world matrix (row vectors: world = v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                _world = _parent == null ? LocalMatrix : LocalMatrix * _parent.LocalToWorld;
                _dirty = false;
            }
            return _world;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get { Matrix4x4.Invert(LocalToWorld, out var inv); return inv; }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (_parent == null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, _parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set
        {
            if (_parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>Approximate world scale (exact when no rotated parent scales unevenly).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        if (worldSpace) Position += delta;
        else LocalPosition += Vector3.Transform(delta, _localRotation);
    }

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.Euler(eulerDegrees);

    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), worldUp ?? Vector3.UnitY);
    }

    /// <summary>Moves this transform under a new parent, keeping its world placement when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("cannot parent an object under itself");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }
        bool wasActive = GameObject.ActiveInHierarchy;
        LocalVersion++;
        if (InUi) NoteUiChange();
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (parent != null && parent.InUi) EnterUi();
        if (InUi) NoteUiChange();
        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            _localRotation = parent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
            MarkDirty();
            Position = wp;
        }
        else MarkDirty();
        GameObject.OnParentChanged(wasActive);
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        if (InUi) NoteUiChange();
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name or by a path of names separated by '/', inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Finds a descendant at any depth by name, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name) return c;
            var r = c.FindDeep(name);
            if (r != null) return r;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    // ---- UI layout ----

    /// <summary>
    /// Part of a UI tree (it has a rect or a canvas, or a parent that is part of one): its changes
    /// ask the UI for a new layout. Once set it stays (a stale mark costs a layout, no more).
    /// </summary>
    internal bool InUi { get; private set; }

    /// <summary>Set on the root of a hierarchy when something in a UI tree under it changed since the last layout.</summary>
    internal bool UiLayoutDirty;

    /// <summary>Makes this object and everything under it part of a UI tree.</summary>
    internal void EnterUi()
    {
        if (InUi) return;
        InUi = true;
        for (int i = 0; i < _children.Count; i++) _children[i].EnterUi();
    }

    /// <summary>Something the layout reads changed here: the hierarchy's root asks for a new layout.</summary>
    internal void NoteUiChange()
    {
        var t = this;
        while (t._parent != null) t = t._parent;
        t.UiLayoutDirty = true;
    }

    void MarkDirty()
    {
        Version++;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    internal void DetachFromParentForDestroy()
    {
        if (InUi) NoteUiChange();
        _parent?._children.Remove(this);
        _parent = null;
    }
}
