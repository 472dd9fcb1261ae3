using System.Numerics;
using System.Text.Json;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Render;

/// <summary>How a surface is blended with what is behind it.</summary>
public enum BlendMode
{
    /// <summary>Solid; drawn first. A colour alpha below 1 still blends (so a fade needs no switch).</summary>
    Opaque,
    /// <summary>Pixels whose alpha is below <see cref="Material.Cutoff"/> are dropped; the rest are solid.</summary>
    Cutout,
    /// <summary>Alpha blended, drawn after the solid surfaces, back to front.</summary>
    Transparent,
    /// <summary>Added to what is behind (glows), drawn with the transparent surfaces.</summary>
    Additive,
}

/// <summary>How texture coordinates outside 0..1 read the picture.</summary>
public enum TextureWrap
{
    /// <summary>Repeat when the tiling or offset moves outside one copy of the picture, else clamp.</summary>
    Auto,
    Clamp,
    Repeat,
    Mirror,
}

/// <summary>
/// The look of a surface: colour and alpha, picture, glow, shine and texture tiling. Materials are
/// shared by reference: changing one changes every renderer that uses it (a fade of one board's
/// material is what the game wants); <see cref="Clone"/> gives a renderer its own.
/// </summary>
public sealed class Material
{
    public string Name { get; set; }
    /// <summary>Multiplies the picture; its alpha is the surface's opacity.</summary>
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }
    /// <summary>Light of its own, added after lighting.</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Copies of the picture across the surface.</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; } = Vector2.Zero;
    public TextureWrap Wrap { get; set; } = TextureWrap.Auto;
    public BlendMode Blend { get; set; } = BlendMode.Opaque;
    /// <summary>Alpha below which <see cref="BlendMode.Cutout"/> drops pixels.</summary>
    public float Cutoff { get; set; } = 0.5f;
    /// <summary>Not lit: shows its colour and picture as they are (signs, pictures, glows).</summary>
    public bool Unlit { get; set; }
    /// <summary>Both sides are drawn (thin cards seen from behind).</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Strength of the highlight, 0 for matte.</summary>
    public float Specular { get; set; } = 0.25f;
    /// <summary>Tightness of the highlight (Blinn-Phong exponent).</summary>
    public float Shininess { get; set; } = 24f;
    /// <summary>Strength of the rim light on the silhouette (its colour is in <see cref="RenderSettings"/>).</summary>
    public float Rim { get; set; } = 1f;
    /// <summary>Strength of the fresnel edge (0 none): a clear surface brightens and shows more at a grazing view, as glass does.</summary>
    public float Fresnel { get; set; }
    /// <summary>Order among transparent surfaces at the same distance; larger draws later.</summary>
    public int SortOrder { get; set; }
    /// <summary>A fine detail (an outline shell, say) that a small view may leave out: cameras with <see cref="Camera.DrawsDetail"/> off do.</summary>
    public bool Detail { get; set; }

    public Material(string name = "Material") { Name = name; }

    public Material(Color color, string name = "Material") : this(name) { Color = color; }

    public Material(Texture texture, string name = "Material") : this(name) { MainTexture = texture; }

    /// <summary>Drawn in the transparent pass: blended modes, or any colour that is not fully opaque.</summary>
    public bool IsTransparent => Blend is BlendMode.Transparent or BlendMode.Additive || (Blend == BlendMode.Opaque && Color.A < 0.999f);

    /// <summary>The alpha of <see cref="Color"/> (what fades change).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    internal TextureWrap EffectiveWrap =>
        Wrap != TextureWrap.Auto ? Wrap : Tiling == Vector2.One && Offset == Vector2.Zero ? TextureWrap.Clamp : TextureWrap.Repeat;

    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => Name;

    /// <summary>
    /// Loads a material file: a picture (PNG and the like) becomes a lit material showing it; a ".json" file holds the fields by name, for example
    /// {"color":"#ffffffff","texture":"Images/x","emission":"#000000","tiling":[2,1],"offset":[0,0],
    /// "blend":"Transparent","unlit":false,"doubleSided":false,"specular":0.2,"shininess":24,"rim":1}.
    /// Null when the file cannot be read.
    /// </summary>
    public static Material? FromFile(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (!path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            var tex = Texture.FromFile(path);
            return tex == null ? null : new Material(tex, name);
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            return FromJson(doc.RootElement, name);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or OverflowException or IndexOutOfRangeException)
        {
            Log.Line("error: material " + path + " cannot be read: " + e.Message);
            return null;
        }
    }

    static Material FromJson(JsonElement root, string name)
    {
        var m = new Material(name);
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "color": m.Color = Color.FromHex(p.Value.GetString()!); break;
                case "emission": m.Emission = Color.FromHex(p.Value.GetString()!); break;
                case "texture":
                {
                    var texPath = p.Value.GetString()!;
                    m.MainTexture = Storage.Resources.Load<Texture>(texPath);
                    if (m.MainTexture == null) Log.Line("error: material " + name + ": no picture " + texPath);
                    break;
                }
                case "tiling": m.Tiling = Vec2(p.Value); break;
                case "offset": m.Offset = Vec2(p.Value); break;
                case "wrap": m.Wrap = Enum.Parse<TextureWrap>(p.Value.GetString()!, true); break;
                case "blend": m.Blend = Enum.Parse<BlendMode>(p.Value.GetString()!, true); break;
                case "cutoff": m.Cutoff = p.Value.GetSingle(); break;
                case "unlit": m.Unlit = p.Value.GetBoolean(); break;
                case "doubleSided": m.DoubleSided = p.Value.GetBoolean(); break;
                case "specular": m.Specular = p.Value.GetSingle(); break;
                case "shininess": m.Shininess = p.Value.GetSingle(); break;
                case "rim": m.Rim = p.Value.GetSingle(); break;
                case "fresnel": m.Fresnel = p.Value.GetSingle(); break;
                case "sortOrder": m.SortOrder = p.Value.GetInt32(); break;
                case "detail": m.Detail = p.Value.GetBoolean(); break;
                default: Log.Line("error: material " + name + ": unknown field " + p.Name); break;
            }
        }
        return m;
    }

    static Vector2 Vec2(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());
}
