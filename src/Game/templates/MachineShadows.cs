using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>
/// Who takes part in the key light's shadow in a machine: the claw, the gantry, the prizes and the
/// jewels cast; the field's floor, the front shelf and the show step receive. Kept to these few, as
/// software GL pays for every caster drawn into the map and for every pixel that reads it.
/// </summary>
public static class MachineShadows
{
    /// <summary>
    /// 512 texels over the cabinet's floor (about 4.5 by 3.5 seen from the light) is about 9 mm a
    /// texel: the claw's prongs keep their shape, the four blended taps give a soft edge of a couple
    /// of centimetres, and software GL clears and fills a quarter of what 1024 would cost.
    /// </summary>
    public const int MapSize = 512;

    /// <summary>The map covers the cabinet's floor, from the chute's side to the show step, and nothing else.</summary>
    public static void Configure(Light light)
    {
        light.Shadows = true;
        light.ShadowMapSize = MapSize;
        light.ShadowAreaMin = new Vector3(MachineGeometry.FieldMinX - 0.05f, -0.05f, MachineGeometry.FrontZ);
        light.ShadowAreaMax = new Vector3(MachineGeometry.FieldMaxX + 0.05f, 0.25f, MachineGeometry.BackZ);
        // Along the light's slant from the floor up past the gantry.
        light.ShadowReach = 5f;
        light.ShadowStrength = 0.75f;
        light.ShadowSoftness = 1.5f;
        light.ShadowBias = 0.01f;
    }

    /// <summary>Every solid surface under the object casts.</summary>
    public static void Cast(GameObject root)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true)) r.CastShadows = true;
    }

    public static void Cast(params GameObject?[] parts)
    {
        foreach (var p in parts)
            if (p?.GetComponent<MeshRenderer>() is { } r) r.CastShadows = true;
    }

    /// <summary>Every surface under the object receives.</summary>
    public static void Receive(GameObject root)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true)) r.ReceiveShadows = true;
    }
}
