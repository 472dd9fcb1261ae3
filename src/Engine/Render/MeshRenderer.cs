using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Render;

/// <summary>Draws a mesh with a material at its object's place, for every camera whose mask has the object's layer.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    /// <summary>Drawn into the light's shadow map (when the light has <see cref="Light.Shadows"/>); solid materials only.</summary>
    public bool CastShadows { get; set; }
    /// <summary>Darkened where a caster stands between it and the light. Costs some fill: mark the few big surfaces shadows fall on.</summary>
    public bool ReceiveShadows { get; set; }

    public MeshRenderer() { }

    /// <summary>Sets mesh and material at once (for builders).</summary>
    public MeshRenderer Set(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
        return this;
    }

    /// <summary>Gives this renderer a copy of its material, so changes to it touch no other object.</summary>
    public Material OwnMaterial()
    {
        Material = Material?.Clone() ?? new Material();
        return Material;
    }

    /// <summary>Centre of the mesh's bounds in the world (what transparent surfaces are sorted by).</summary>
    public Vector3 WorldCenter => Mesh == null ? Transform.Position : Vector3.Transform(Mesh.BoundsCenter, Transform.LocalToWorld);
}
