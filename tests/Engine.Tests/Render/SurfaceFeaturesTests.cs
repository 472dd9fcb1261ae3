using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using F = PrizeCatcher.Engine.Render.SurfaceFeatures;

namespace PrizeCatcher.Engine.Tests.Render;

/// <summary>
/// Which variant of the surface shader a renderer draws with: what its material and the frame ask
/// for, and nothing more (each feature left out is work every pixel of it saves; one missing is a
/// look lost, a shadow or a glass edge).
/// </summary>
public class SurfaceFeaturesTests : RenderWorld
{
    static readonly Texture Picture = Texture.Solid(2, 2, Color.White);

    public static TheoryData<string, F> Cases => new()
    {
        // The defaults: lit, a highlight and a rim, no picture.
        { "", F.Lit | F.Specular | F.Rim },
        { "matte", F.Lit | F.Rim },
        { "matte norim", F.Lit },
        { "picture", F.Texture | F.Lit | F.Specular | F.Rim },
        // Unlit surfaces keep only their picture, cutoff and fog: their lighting settings and shadows do nothing.
        { "unlit receive fresnel double", F.None },
        { "unlit picture cutout fog", F.Texture | F.Cutoff | F.Fog },
        { "receive", F.Lit | F.Shadows | F.Specular | F.Rim },
        { "receive nomap", F.Lit | F.Specular | F.Rim },
        { "fresnel double", F.Lit | F.Fresnel | F.DoubleSided | F.Specular | F.Rim },
        { "cutout", F.Lit | F.Cutoff | F.Specular | F.Rim },
        { "cutout nocut", F.Lit | F.Specular | F.Rim },
        { "fog", F.Lit | F.Fog | F.Specular | F.Rim },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AMaterialGetsTheFeaturesItUses(string setup, F expected)
    {
        var words = setup.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        bool Has(string w) => words.Contains(w);
        var mat = new Material(Color.White)
        {
            Unlit = Has("unlit"),
            MainTexture = Has("picture") ? Picture : null,
            Specular = Has("matte") ? 0 : 0.25f,
            Rim = Has("norim") ? 0 : 1,
            Fresnel = Has("fresnel") ? 0.8f : 0,
            DoubleSided = Has("double"),
            Blend = Has("cutout") ? BlendMode.Cutout : BlendMode.Opaque,
            Cutoff = Has("nocut") ? 0 : 0.5f,
        };
        var r = new GameObject("r").AddComponent<MeshRenderer>().Set(Meshes.Box, mat);
        r.ReceiveShadows = Has("receive");
        RenderSettings.Fog = Has("fog");
        Assert.Equal(expected, SceneRenderer.FeaturesOf(r, mat, shadows: !Has("nomap")));
    }
}
