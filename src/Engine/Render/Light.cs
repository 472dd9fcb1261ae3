using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Render;

/// <summary>A directional light (the sun of the scene): it shines along its object's forward (+z) axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Which way the light travels.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>
    /// Casts a shadow map: renderers marked <see cref="MeshRenderer.CastShadows"/> darken those
    /// marked <see cref="MeshRenderer.ReceiveShadows"/> inside <see cref="ShadowAreaMin"/>..<see cref="ShadowAreaMax"/>.
    /// </summary>
    public bool Shadows { get; set; }
    /// <summary>Width and height of the depth map in texels.</summary>
    public int ShadowMapSize { get; set; } = 1024;
    /// <summary>
    /// The world box the map covers: make it tight round the surfaces that receive, as every texel
    /// spent outside it is lost. Casters above it (towards the light) still cast into it.
    /// </summary>
    public Vector3 ShadowAreaMin { get; set; } = new(-5, -1, -5);
    public Vector3 ShadowAreaMax { get; set; } = new(5, 1, 5);
    /// <summary>How far towards the light from the area casters are still seen, world units.</summary>
    public float ShadowReach { get; set; } = 6f;
    /// <summary>How much of the light a shadow takes away (0 none, 1 all of the direct light).</summary>
    public float ShadowStrength { get; set; } = 0.7f;
    /// <summary>Width of the soft edge, in texels of the map.</summary>
    public float ShadowSoftness { get; set; } = 1.5f;
    /// <summary>Depth a receiver must lie behind a caster to be shadowed, world units (keeps a surface from shadowing itself).</summary>
    public float ShadowBias { get; set; } = 0.01f;
}

/// <summary>Lighting of the whole scene beside the light: ambient from sky and ground, rim light, fog.</summary>
public static class RenderSettings
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal State() => Defaults(this);
        internal Color AmbientSky;
        internal Color AmbientGround;
        internal Color RimColor;
        internal float RimPower;
        internal bool Fog;
        internal Color FogColor;
        internal float FogStart;
        internal float FogEnd;
        internal Vector3 DefaultLightDirection;
        internal Color DefaultLightColor;
    }

    static State S => World.Current.Light;

    /// <summary>Ambient light from above (surfaces facing up get this).</summary>
    public static Color AmbientSky { get => S.AmbientSky; set => S.AmbientSky = value; }
    /// <summary>Ambient light from below (surfaces facing down get this).</summary>
    public static Color AmbientGround { get => S.AmbientGround; set => S.AmbientGround = value; }
    /// <summary>Light on silhouettes, scaled by each material's rim strength.</summary>
    public static Color RimColor { get => S.RimColor; set => S.RimColor = value; }
    /// <summary>How tight the rim light hugs the silhouette (larger is thinner).</summary>
    public static float RimPower { get => S.RimPower; set => S.RimPower = value; }
    public static bool Fog { get => S.Fog; set => S.Fog = value; }
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    /// <summary>Distance from the camera where fog starts and where it is full.</summary>
    public static float FogStart { get => S.FogStart; set => S.FogStart = value; }
    public static float FogEnd { get => S.FogEnd; set => S.FogEnd = value; }
    /// <summary>The light used when the scene has no <see cref="Light"/>: direction it travels, colour.</summary>
    public static Vector3 DefaultLightDirection { get => S.DefaultLightDirection; set => S.DefaultLightDirection = value; }
    public static Color DefaultLightColor { get => S.DefaultLightColor; set => S.DefaultLightColor = value; }

    /// <summary>Back to the soft, bright defaults.</summary>
    public static void Reset() => Defaults(S);

    static void Defaults(State s)
    {
        s.AmbientSky = new Color(0.46f, 0.48f, 0.55f);
        s.AmbientGround = new Color(0.32f, 0.29f, 0.30f);
        s.RimColor = new Color(0.30f, 0.30f, 0.34f);
        s.RimPower = 3f;
        s.Fog = false;
        s.FogColor = new Color(0.9f, 0.9f, 0.95f);
        s.FogStart = 20f;
        s.FogEnd = 80f;
        s.DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));
        s.DefaultLightColor = new Color(0.75f, 0.72f, 0.68f);
    }
}
