namespace PrizeCatcher.Engine.Scene;

/// <summary>
/// A builder that makes an object tree; every instance is an independent copy.
/// Registered under a resource path ("Prefab/...") and loaded like any other resource.
/// </summary>
public sealed class Template
{
    readonly Func<Transform?, GameObject> _build;

    public string Name { get; }

    /// <summary>A template from a builder that creates its root under the given parent (or at the top).</summary>
    public Template(string name, Func<Transform?, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>Makes one instance. Its components wake after the whole tree is built and wired.</summary>
    public GameObject Create(Transform? parent = null)
    {
        GameObject go;
        using (Runtime.Building())
        {
            go = _build(parent);
            if (parent != null && go.Transform.Parent != parent) go.Transform.SetParent(parent, false);
        }
        return go;
    }

    public override string ToString() => "Template " + Name;
}
