/*
 * Keeps a scene object's components and its active state, and drives the wake, enable and disable
 * calls of those components. The constructor and AddComponent register with Runtime, whose lists
 * the static searches walk. SetActive and OnParentChanged lead to RefreshActive, which updates a
 * cached flag, tells the components and then descends, so a parent changes before its children.
 * Destroy only queues: Runtime flushes the queue at the end of the frame, gathers the components
 * through MarkDestroyedRecursive and sets IsDestroyed.
 */
using System.Numerics;

namespace PrizeCatcher.Engine.Scene;

/// <summary>
/// An object in the scene: a name, a tag, a render layer, an active flag, a transform and components.
/// A destroyed object compares equal to null, so stale references read as "none".
/// </summary>
public sealed class GameObject
{
    readonly List<Component> _components = new();
    /// <summary>The components as a list (the engine walks them without an interface call per item).</summary>
    internal List<Component> ComponentList => _components;
    bool _activeSelf = true;
    /// <summary>
    /// Cached result of the own flag and the parent's cached flag. RefreshActive compares against
    /// it to tell whether components need a call.
    /// </summary>
    bool _activeInHierarchy;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Render layer (0..31), matched against camera culling masks.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    /// <summary>Marked to survive scene changes.</summary>
    public bool Persistent { get; internal set; }
    /// <summary>Scene generation the object was made in (objects of an unloaded scene are destroyed).</summary>
    internal int SceneId { get; set; }
    internal long CreationOrder { get; }
    /// <summary>
    /// Set by Runtime.QueueDestroy, so that queueing the same object twice has no further effect.
    /// </summary>
    internal bool DestroyQueued { get; set; }
    public bool IsDestroyed { get; internal set; }

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        CreationOrder = Runtime.NextOrder();
        SceneId = Runtime.CurrentSceneId;
        Runtime.Register(this);
        if (parent != null)
        {
            Transform.SetParent(parent, false);
            // Copied once; a later change of the parent's layer does not reach the child.
            Layer = parent.GameObject.Layer;
        }
        // Set directly, since there are no components to notify yet. Under an inactive parent the
        // object starts inactive although its own flag is true.
        _activeInHierarchy = ComputeActive();
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>
    /// Reads the parent's cached flag instead of walking up, so the parent must be refreshed before
    /// its children.
    /// </summary>
    bool ComputeActive() => _activeSelf && (Transform.Parent == null || Transform.Parent.GameObject._activeInHierarchy);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged(bool wasActive)
    {
        // Persistence is taken on from the new parent, but leaving a persistent parent does not
        // clear it here.
        if (Transform.Parent != null && Transform.Parent.GameObject.Persistent) Persistent = true;
        if (wasActive != ComputeActive()) RefreshActive();
    }

    void RefreshActive()
    {
        bool now = ComputeActive();
        // An unchanged result ends the descent. If a parent turns active above a child whose own
        // flag is false, the child stays false and nothing below it is visited.
        if (now == _activeInHierarchy) return;
        // Stored before the handlers run, so they and the children see the new state, and a
        // component added by a handler is activated by AddComponent itself.
        _activeInHierarchy = now;
        if (Transform.InUi) Transform.NoteUiChange();
        if (now)
        {
            // Walks a snapshot, because a handler may add components while the loop runs.
            foreach (var c in _components.ToArray()) c.HandleActivated();
        }
        else
        {
            foreach (var c in _components.ToArray()) c.HandleDeactivated();
        }
        foreach (var child in Transform.Children.ToArray()) child.GameObject.RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.IsAttached) throw new InvalidOperationException("component already attached");
        // Attach must precede RegisterComponent, which sorts the component into the update lists
        // by the Hooks that Attach sets.
        c.Attach(this);
        _components.Add(c);
        Runtime.RegisterComponent(c);
        NoteComponentAdded(c);
        // On an inactive object the component waits here unwoken until RefreshActive reaches it.
        if (ActiveInHierarchy) c.HandleActivated();
        return c;
    }

    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        // Setup runs before wake, the way an editor fills fields before the object comes alive.
        var c = new T();
        c.Attach(this);
        // Setup can already use the component's GameObject and Transform, but GetComponent does
        // not find it yet. Setting Enabled to false here only stores the flag, so Awake still runs
        // but OnEnable does not.
        setup(c);
        _components.Add(c);
        Runtime.RegisterComponent(c);
        NoteComponentAdded(c);
        if (ActiveInHierarchy) c.HandleActivated();
        return c;
    }

    void NoteComponentAdded(Component c)
    {
        // Comes first so that the InUi test below reads the state EnterUi leaves.
        if (c.MakesUiTree) Transform.EnterUi();
        if (Transform.InUi) Transform.NoteUiChange();
    }

    public IReadOnlyList<Component> Components => _components;

    public T? GetComponent<T>() where T : class
    {
        // Returns the first match in the order of adding; T may also be an interface.
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        // On a plain T this compares references, which is enough because GetComponent has already
        // skipped destroyed components.
        return c != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var r = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> list, bool inactive)
        {
            // Cuts off the whole branch, as nothing below an inactive object is active in the
            // hierarchy.
            if (!inactive && !go.ActiveInHierarchy) return;
            foreach (var c in go._components) if (c is T t && !c.IsDestroyed) list.Add(t);
            foreach (var child in go.Transform.Children) Collect(child.GameObject, list, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at the object itself and ignores active state.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Runtime calls this after marking the component destroyed; Remove still finds it because
    /// destroyed components compare equal.
    /// </summary>
    internal void RemoveComponent(Component c) => _components.Remove(c);

    public override string ToString() => Name;

    // ---- static helpers ----

    /// <summary>Destroys an object (and its children) at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(GameObject? go, float delay = 0f)
    {
        if (go is null || go.IsDestroyed) return;
        // With a delay of 2 at game time 10, the object is queued in the first frame that reaches
        // time 12. Zero or negative delays queue at once.
        if (delay > 0f) Runtime.DestroyLater(go, delay);
        else Runtime.QueueDestroy(go);
    }

    public static void Destroy(Component? c)
    {
        // A component may be queued twice before the flush; Runtime skips the second entry because
        // it is destroyed by then.
        if (c is null || c.IsDestroyed) return;
        Runtime.QueueDestroy(c);
    }

    /// <summary>Keeps an object (its root) alive across scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        // A scene change checks the flag on root objects, so children are marked too and survive
        // if they are detached later.
        MarkPersistent(root);

        static void MarkPersistent(GameObject g)
        {
            g.Persistent = true;
            foreach (var c in g.Transform.Children) MarkPersistent(c.GameObject);
        }
    }

    /// <summary>Makes an independent copy from a template, optionally under a parent (local placement kept).</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Create(parent);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = template.Create(parent);
        // Applied after Create, so code that runs inside Create still sees the earlier placement.
        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    /// <summary>First active object with the name, or with the path "a/b/c" from a root.</summary>
    public static GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            // Splits at the first slash only: "a/b/c" gives the root name "a" and the path "b/c".
            // If one root named "a" lacks an active match, the next is tried.
            var parts = name.Split('/', 2);
            foreach (var go in Runtime.Objects)
                if (go.Transform.Parent == null && go.Name == parts[0] && go.ActiveInHierarchy)
                {
                    var t = go.Transform.Find(parts[1]);
                    if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            return null;
        }
        // Runtime lists objects in creation order, so the oldest active match wins.
        foreach (var go in Runtime.Objects)
            if (go.Name == name && go.ActiveInHierarchy) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in Runtime.Objects)
            if (go.Tag == tag && go.ActiveInHierarchy) return go;
        return null;
    }

    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in Runtime.Objects)
            if (go.Tag == tag && go.ActiveInHierarchy) list.Add(go);
        return list;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in Runtime.Components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) return t;
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in Runtime.Components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) list.Add(t);
        return list;
    }

    // Destroyed objects read as null, like a reference to nothing.
    public static bool operator ==(GameObject? a, GameObject? b)
    {
        // Uses "is null" because == would call this operator again.
        bool an = a is null || a.IsDestroyed, bn = b is null || b.IsDestroyed;
        if (an || bn) return an && bn;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(GameObject? a, GameObject? b) => !(a == b);
    public override bool Equals(object? obj) => obj is GameObject g ? this == g : obj is null && IsDestroyed;
    /// <summary>
    /// Fixed at construction, so the hash survives renaming and destruction.
    /// </summary>
    public override int GetHashCode() => CreationOrder.GetHashCode();

    /// <summary>
    /// Only fills the list and sets no flag; Runtime does the destroying afterwards. For A with
    /// child B, B's components come before A's, so children get OnDisable and OnDestroy before
    /// their parent.
    /// </summary>
    internal void MarkDestroyedRecursive(List<Component> destroyedComponents)
    {
        foreach (var child in Transform.Children) child.GameObject.MarkDestroyedRecursive(destroyedComponents);
        foreach (var c in _components) destroyedComponents.Add(c);
    }
}
