using System.Collections;
using PrizeCatcher.Engine.Physics;

namespace PrizeCatcher.Engine.Scene;

/// <summary>
/// A behaviour attached to an object. Lifecycle: wake (first time the object is active), enable,
/// start (once, before its first step), per-frame step, late step, disable, destroy.
/// </summary>
public abstract class Component
{
    GameObject? _gameObject;
    bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool Enabled_Called;
    internal long Order;
    internal FrameHooks Hooks;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public bool IsDestroyed { get; internal set; }
    internal bool IsAttached => _gameObject != null;

    public string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject != null && _gameObject.Transform.InUi) _gameObject.Transform.NoteUiChange();
            if (_gameObject == null || !Awoken || !GameObject.ActiveInHierarchy || IsDestroyed) return;
            if (value) CallEnable(); else CallDisable();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject != null && _gameObject.ActiveInHierarchy;

    /// <summary>Its object (and all below) is part of a UI tree: rects and canvases say so.</summary>
    internal virtual bool MakesUiTree => false;

    /// <summary>Something the UI layout reads changed on this component's object.</summary>
    protected void NoteUiChange()
    {
        if (_gameObject != null && _gameObject.Transform.InUi) _gameObject.Transform.NoteUiChange();
    }

    internal void Attach(GameObject go)
    {
        _gameObject = go;
        Order = Runtime.NextOrder();
        Hooks = FrameHooksExt.Of(GetType());
    }

    internal void HandleActivated()
    {
        if (IsDestroyed) return;
        if (Runtime.IsBuilding) { Runtime.DeferActivation(this); return; }
        if (!Awoken)
        {
            Awoken = true;
            Runtime.Guard(this, "Awake", Awake);
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        }
        if (_enabled) CallEnable();
    }

    internal void HandleDeactivated()
    {
        if (!Awoken || IsDestroyed) return;
        if (_enabled) CallDisable();
        Runtime.Routines.StopAllOf(this);
    }

    void CallEnable()
    {
        if (Enabled_Called) return;
        Enabled_Called = true;
        // Called here rather than through Runtime.Guard: a delegate a call, and objects are shown often.
        try { OnEnable(); }
        catch (Exception e) { Runtime.OnException(e, GetType().Name + ".OnEnable"); }
        if (!Started) Runtime.QueueStart(this);
    }

    void CallDisable()
    {
        if (!Enabled_Called) return;
        Enabled_Called = false;
        try { OnDisable(); }
        catch (Exception e) { Runtime.OnException(e, GetType().Name + ".OnDisable"); }
    }

    // ---- lifecycle, overridden by behaviours ----
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>Immediate-mode drawing above everything else (the screen fade uses it).</summary>
    protected internal virtual void OnOverlay() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    // ---- routines ----

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of this name (a method without parameters returning IEnumerator).</summary>
    public Routine? StartRoutine(string methodName)
    {
        var e = MethodCache.InvokeRoutine(this, methodName);
        if (e == null) { Log.Line("error: no routine " + GetType().Name + "." + methodName); return null; }
        return Runtime.Routines.Start(this, e, methodName);
    }

    public void StopRoutine(Routine? routine) { if (routine != null) Runtime.Routines.Stop(routine); }
    public void StopRoutine(string methodName) => Runtime.Routines.StopByName(this, methodName);
    public void StopAllRoutines() => Runtime.Routines.StopAllOf(this);

    // ---- timed calls by method name ----

    public void Invoke(string methodName, float delay) => Runtime.TimedCalls.Add(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float rate) => Runtime.TimedCalls.Add(this, methodName, delay, rate);
    public void CancelInvoke() => Runtime.TimedCalls.Cancel(this, null);
    public void CancelInvoke(string methodName) => Runtime.TimedCalls.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Runtime.TimedCalls.IsPending(this, methodName);
    public bool IsInvoking() => Runtime.TimedCalls.IsPending(this, null);

    // ---- shortcuts ----
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    // A destroyed component reads as null.
    public static bool operator ==(Component? a, Component? b)
    {
        bool an = a is null || a.IsDestroyed, bn = b is null || b.IsDestroyed;
        if (an || bn) return an && bn;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);
    public override bool Equals(object? obj) => obj is Component c ? this == c : obj is null && IsDestroyed;
    public override int GetHashCode() => Order.GetHashCode();
    public override string ToString() => (_gameObject?.Name ?? "?") + " (" + GetType().Name + ")";
}

/// <summary>Which optional lifecycle methods a component type overrides, found once per type.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Overlay = 4,
    Pause = 8,
    Quit = 16,
    Start = 32,
    /// <summary>Any of the trigger reports (enter, stay, exit).</summary>
    Trigger = 64,

}

internal static class FrameHooksExt
{
    // What a type has, the same in every world; tests in parallel share it.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FrameHooks> Cache = new();

    public static FrameHooks Of(Type t)
    {
        if (Cache.TryGetValue(t, out var h)) return h;
        h = FrameHooks.None;
        if (Overrides(t, "Update")) h |= FrameHooks.Update;
        if (Overrides(t, "LateUpdate")) h |= FrameHooks.LateUpdate;
        if (Overrides(t, "OnOverlay")) h |= FrameHooks.Overlay;
        if (Overrides(t, "OnApplicationPause")) h |= FrameHooks.Pause;
        if (Overrides(t, "OnApplicationQuit")) h |= FrameHooks.Quit;
        if (Overrides(t, "Start")) h |= FrameHooks.Start;
        if (Overrides(t, "OnTriggerEnter") || Overrides(t, "OnTriggerStay") || Overrides(t, "OnTriggerExit")) h |= FrameHooks.Trigger;
        Cache[t] = h;
        return h;
    }

    // Only true overrides count: a helper of the same name with other parameters, or one that hides
    // the lifecycle method with `new`, is never called by the loop.
    static bool Overrides(Type t, string name)
    {
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        foreach (var m in t.GetMethods(all))
            if (m.Name == name && m.IsVirtual && m.DeclaringType != typeof(Component) && m.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        return false;
    }
}
