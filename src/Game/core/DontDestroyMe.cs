using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>Keeps its object alive across scene changes.</summary>
public sealed class DontDestroyMe : Component
{
    protected override void Start() => GameObject.DontDestroyOnLoad(GameObject);
}
