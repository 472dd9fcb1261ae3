using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>The jewel trigger: hands every jewel that falls in to the jewel field.</summary>
public sealed class ItemGetTriggerController : Component
{
    public ItemCreateController? jewelCreate;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Jewel") return;
        var body = other.AttachedRigidBody?.GameObject ?? other.GameObject;
        jewelCreate?.ItemGet(body);
    }
}
