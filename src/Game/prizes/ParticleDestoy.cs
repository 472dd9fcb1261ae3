using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>Removes its object a set time after it starts (for one-off effects).</summary>
public sealed class ParticleDestoy : Component
{
    public float lifetime = 2f;

    protected override void Start() => GameObject.Destroy(GameObject, lifetime);
}
