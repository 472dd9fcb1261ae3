using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// Which cameras draw a renderer, by <see cref="Camera.DrawsDetail"/>: a fine model and a coarse copy
/// of it in the same place stand in for each other, the small views drawing the copy.
/// </summary>
public enum DetailLevel : byte
{
    /// <summary>Every camera.</summary>
    Any,
    /// <summary>Cameras that draw detail only (a small view draws the coarse copy instead).</summary>
    Fine,
    /// <summary>Cameras that draw no detail only: the coarse copy of a fine model.</summary>
    Coarse,
}

/// <summary>Draws a mesh with a material at its object's place, for every camera whose mask has the object's layer.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    /// <summary>Drawn into the light's shadow map (when the light has <see cref="Light.Shadows"/>); solid materials only.</summary>
    public bool CastShadows { get; set; }
    /// <summary>Darkened where a caster stands between it and the light. Costs some fill: mark the few big surfaces shadows fall on.</summary>
    public bool ReceiveShadows { get; set; }
    /// <summary>Which cameras draw it, by whether they draw detail.</summary>
    public DetailLevel Level { get; set; }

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
