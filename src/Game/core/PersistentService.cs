using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>
/// Base of the game's single-instance components: the services that live for the whole run (the
/// fade, the store, the game service, the sound table, the ad manager) and the scene's gesture
/// manager. The world remembers one instance of each: the first to wake (or the one that publishes
/// itself), found or made on first use, and forgotten when it is destroyed, when it dies, at quit,
/// and with a new world. Subclasses that override Awake or OnDestroy call the base first.
/// </summary>
public abstract class PersistentService<T> : Component where T : PersistentService<T>, new()
{
    sealed class Holder
    {
        internal T? Instance;
    }

    static Holder Held => PrizeCatcher.Engine.World.Current.Slot<Holder>();

    /// <summary>The instance of the current world, if there is one.</summary>
    protected static T? Known
    {
        get => Held.Instance;
        set => Held.Instance = value;
    }

    /// <summary>The known instance, else the first live one, else a new object named after the service.</summary>
    /// <param name="first">Runs once on the instance found or made.</param>
    protected static T FindOrMake(Action<T>? first = null)
    {
        var held = Held;
        if (IsNone(held.Instance))
        {
            held.Instance = GameObject.FindObjectOfType<T>();
            if (IsNone(held.Instance)) held.Instance = new GameObject(typeof(T).Name).AddComponent<T>();
            first?.Invoke(held.Instance!);
        }
        return held.Instance!;
    }

    /// <summary>The known instance, else the first live one (remembered), else none.</summary>
    protected static T? FindLive()
    {
        var held = Held;
        if (IsNone(held.Instance)) held.Instance = GameObject.FindObjectOfType<T>();
        return held.Instance;
    }

    // A destroyed component counts as none.
    static bool IsNone(Component? c) => c == null;

    /// <summary>Whether waking makes this the instance (when there is none yet).</summary>
    protected virtual bool PublishedOnWake => true;

    /// <summary>Whether the object stays across scene changes.</summary>
    protected virtual bool KeptAcrossScenes => true;

    /// <summary>Whether quitting forgets the instance.</summary>
    protected virtual bool ForgottenAtQuit => true;

    /// <summary>Whether a second one destroys itself on waking (one per scene, not per run).</summary>
    protected virtual bool DestroysLaterCopies => false;

    protected override void Awake()
    {
        if (DestroysLaterCopies)
        {
            var current = FindLive();
            // A component disabled at creation is not found by the search; it is still the only one.
            if (IsNone(current)) Known = (T)this;
            else if (current != this) { GameObject.Destroy(this); return; }
        }
        else if (PublishedOnWake && IsNone(Known)) Known = (T)this;
        if (KeptAcrossScenes) GameObject.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Forgets the instance and destroys its object.</summary>
    public void Die()
    {
        Known = null;
        GameObject.Destroy(GameObject);
    }

    protected override void OnApplicationQuit()
    {
        if (ForgottenAtQuit) Known = null;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Known, this)) Known = null;
    }
}
