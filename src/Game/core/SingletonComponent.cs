using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>
/// Single-instance base for scene components: the first live one found is remembered, and any
/// later one destroys itself. Subclasses that override Awake call base.Awake() first.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal T? _instance;
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    static ref T? _instance => ref S._instance;

    public static T? Instance
    {
        get
        {
            if (_instance == null) _instance = GameObject.FindObjectOfType<T>();
            return _instance;
        }
    }

    protected override void Awake()
    {
        var current = Instance;
        // A component disabled at creation is not found by the search; it is still the only one.
        if (current == null) _instance = (T)this;
        else if (current != this) GameObject.Destroy(this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
