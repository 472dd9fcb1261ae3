using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// A soft dark spot straight under its object on a flat floor, so an object's height over the
/// floor can be read where no shadow map is drawn: it stays where the object is over the floor,
/// grows and fades as the object rises and is gone above <see cref="FadeHeight"/> or off the
/// floor's area. Drawn after the solid surfaces, before the see-through ones.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal readonly List<BlobShadow> Live = new();
    }

    static State S => World.Current.Shadows;

    static List<BlobShadow> Live => S.Live;
    internal static IReadOnlyList<BlobShadow> All => Live;

    /// <summary>Radius of the spot with the object on the floor, world units.</summary>
    public float Radius { get; set; } = 0.3f;
    /// <summary>Darkness with the object on the floor (0..1).</summary>
    public float Strength { get; set; } = 0.45f;
    /// <summary>Height of the floor that takes the spot.</summary>
    public float FloorY { get; set; }
    /// <summary>Height over the floor at which the spot has faded out.</summary>
    public float FadeHeight { get; set; } = 2.5f;
    /// <summary>The floor's extent in x and z (min x, min z, max x, max z); no spot outside it.</summary>
    public Vector4 Area { get; set; } = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);
    /// <summary>Where the spot is taken from, relative to the object (the bottom of a box is below its centre).</summary>
    public Vector3 Offset { get; set; }

    protected internal override void OnEnable() { if (!Live.Contains(this)) Live.Add(this); }
    protected internal override void OnDisable() => Live.Remove(this);
    protected internal override void OnDestroy() => Live.Remove(this);

    /// <summary>The spot now: centre on the floor, radius and darkness; false when there is none.</summary>
    public bool Spot(out Vector3 centre, out float radius, out float alpha)
    {
        var p = Transform.TransformPoint(Offset);
        float h = p.Y - FloorY;
        centre = new Vector3(p.X, FloorY, p.Z);
        var a = Area;
        float t = FadeHeight > 0 ? h / FadeHeight : 1f;
        radius = Radius * (1f + 0.6f * MathF.Max(0, t));
        alpha = Strength * (1f - t) * (1f - t);
        return h > -0.05f && t < 1f && p.X >= a.X && p.X <= a.Z && p.Z >= a.Y && p.Z <= a.W && alpha > 0.004f;
    }
}
