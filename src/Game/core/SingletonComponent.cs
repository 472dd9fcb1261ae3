using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>
/// Single-instance base for scene components: the first live one found is remembered, and any
/// later one destroys itself.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    static T? _instance;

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
        if (Instance != this)
        {
            GameObject.Destroy(this);
            return;
        }
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
