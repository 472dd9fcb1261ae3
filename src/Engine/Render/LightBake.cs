using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// The surface shader's lighting worked out once on the CPU, for big flat surfaces that look the
/// same from every place the camera goes (a room's walls and floor): drawn unlit with the colour
/// they would get lit, they cost software GL a fraction of the lit shader's fill.
/// </summary>
public static class LightBake
{
    /// <summary>
    /// An unlit copy of a material, coloured as the lit shader colours a surface with this normal
    /// at this point seen from this eye, under the light (null: the default light) and the scene's
    /// ambient and rim settings. Fog is left out (a baked surface is drawn without it).
    /// </summary>
    public static Material Unlit(Material lit, Vector3 normal, Vector3 point, Vector3 eye, Light? light)
    {
        Vector3 dir, lightColor;
        if (light != null)
        {
            dir = light.Direction;
            lightColor = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        }
        else
        {
            dir = RenderSettings.DefaultLightDirection;
            var c = RenderSettings.DefaultLightColor;
            lightColor = new Vector3(c.R, c.G, c.B);
        }
        var toLight = dir.LengthSquared() > 1e-12f ? -Vector3.Normalize(dir) : Vector3.UnitY;
        var n = Vector3.Normalize(normal);
        var v = Vector3.Normalize(eye - point);
        var albedo = new Vector3(lit.Color.R, lit.Color.G, lit.Color.B);
        float ndl = Vector3.Dot(n, toLight);
        float diffuse = Math.Clamp((ndl + 0.3f) / 1.3f, 0f, 1f);
        var sky = RenderSettings.AmbientSky;
        var ground = RenderSettings.AmbientGround;
        var ambient = Vector3.Lerp(new Vector3(ground.R, ground.G, ground.B), new Vector3(sky.R, sky.G, sky.B), n.Y * 0.5f + 0.5f);
        var h = Vector3.Normalize(toLight + v);
        float spec = ndl > 0 ? MathF.Pow(MathF.Max(Vector3.Dot(n, h), 0f), MathF.Max(1f, lit.Shininess)) * lit.Specular : 0f;
        var rimC = RenderSettings.RimColor;
        float rim = MathF.Pow(1f - MathF.Max(Vector3.Dot(n, v), 0f), MathF.Max(0.1f, RenderSettings.RimPower)) * lit.Rim;
        var e = lit.Emission;
        var color = albedo * (ambient + lightColor * diffuse) + lightColor * spec + new Vector3(rimC.R, rimC.G, rimC.B) * rim
            + new Vector3(e.R, e.G, e.B);
        color = Vector3.Clamp(color, Vector3.Zero, Vector3.One);
        return new Material(new Color(color.X, color.Y, color.Z, lit.Color.A), lit.Name + " (baked)")
        {
            MainTexture = lit.MainTexture, Tiling = lit.Tiling, Offset = lit.Offset, Wrap = lit.Wrap,
            Blend = lit.Blend, Cutoff = lit.Cutoff, DoubleSided = lit.DoubleSided, Unlit = true,
        };
    }
}
