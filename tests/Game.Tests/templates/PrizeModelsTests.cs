using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Game.Tests.core;

namespace PrizeCatcher.Game.Tests.templates;

// Builds objects and registers templates in the engine's shared state, like the other engine tests.
public class PrizeModelsTests
{
    /// <summary>Every prize of the shipped catalogue: its series and id.</summary>
    public static TheoryData<int, int> Prizes()
    {
        var data = new TheoryData<int, int>();
        foreach (PrizeItem p in PrizeCatalogue.Load(Assets.Load, _ => { }).items.prizeitems) data.Add(p.seriesNo, p.id);
        return data;
    }

    /// <summary>The prizes, and one number of each range model (100-109, 110-119, 120-129).</summary>
    public static TheoryData<int, int> Models()
    {
        var data = Prizes();
        data.Add(0, 100);
        data.Add(0, 115);
        data.Add(0, 129);
        return data;
    }

    static (Vector3 min, Vector3 max, List<MeshRenderer> renderers) Measure(GameObject root, Func<MeshRenderer, bool>? keep = null)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>(true).Where(keep ?? (_ => true)).ToList();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            var m = r.Transform.LocalToWorld * root.Transform.WorldToLocal;
            foreach (var v in r.Mesh!.Vertices)
            {
                var p = Vector3.Transform(v, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max, renderers);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void EveryModelNumberBuildsAModelOfTheAgreedSize(int series, int id)
    {
        PrizeModels.Register();
        string? path = ResourcePath.ItemModelPath(series, id);
        Assert.NotNull(path);
        var template = Resources.Load<Template>(path);
        Assert.True(template != null, "no template registered at " + path);
        var model = template.Create();
        var (min, max, renderers) = Measure(model);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.Mesh != null && r.Material != null && r.Mesh.TriangleCount > 0));
        // About a unit tall, standing on y = 0, its middle on the y axis; a modest number of
        // triangles (outlines, drawn as a second shell, count double).
        int triangles = renderers.Sum(r => r.Mesh!.TriangleCount);
        string figures = $"model {id}: {min} to {max}, {triangles} triangles";
        Assert.True(max.Y - min.Y is >= 0.5f and <= 1.6f, figures);
        Assert.True(MathF.Abs(min.Y) < 0.001f, figures);
        Assert.True(MathF.Abs(min.X + max.X) / 2 <= 0.3f && MathF.Abs(min.Z + max.Z) / 2 <= 0.3f, figures);
        Assert.True(triangles is >= 200 and <= 12000, figures);
        // A draw per kind of surface, not per colour: solid parts that differ only in colour
        // share one mesh, their colours in its vertices, under a white material.
        var solid = renderers.Select(r => r.Material!).Where(m => !m.IsTransparent && m.MainTexture == null).ToList();
        var kinds = solid.GroupBy(m => (m.Name, m.Specular, m.Shininess, m.Rim, m.Unlit, m.DoubleSided, m.Emission));
        Assert.All(kinds, k => Assert.True(k.Count() == 1, $"model {id}: {k.Count()} meshes of the kind {k.Key.Name}"));
        Assert.All(renderers.Where(r => r.Mesh!.Colors != null), r => Assert.Equal(Color.White, r.Material!.Color));
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void EveryModelSeenSmallIsTheSameModelInAFractionOfTheTriangles(int series, int id)
    {
        PrizeModels.Register();
        var full = Resources.Load<Template>(ResourcePath.ItemModelPath(series, id)!)!.Create();
        var small = Resources.Load<Template>(ResourcePath.ItemModelSmallPath(series, id)!)!.Create();
        var (fMin, fMax, fr) = Measure(full);
        var (sMin, sMax, sr) = Measure(small);
        int fullTris = fr.Sum(r => r.Mesh!.TriangleCount), smallTris = sr.Sum(r => r.Mesh!.TriangleCount);
        string figures = $"model {id}: {fullTris} triangles, {smallTris} small; {fMin}..{fMax} against {sMin}..{sMax}";
        // The same size and place (it fits a box's window and the heap as the full one would)...
        float height = fMax.Y - fMin.Y;
        Assert.True(Vector3.Distance(fMin, sMin) <= 0.04f * height && Vector3.Distance(fMax, sMax) <= 0.04f * height, figures);
        // ...with every surface and colour it had (outlines too), only cut into fewer segments; a glowing
        // part or an eye, a few pixels across, is drawn flat in its lit colour with the unlit parts.
        static bool Glows(Material m) => !m.Unlit && !m.IsTransparent && (m.Emission.R + m.Emission.G + m.Emission.B > 0 || m.Name == "eye");
        var fullMaterials = fr.Select(r => r.Material!).ToHashSet();
        var smallMaterials = sr.Select(r => r.Material!).ToHashSet();
        Assert.Equal(fullMaterials.Where(m => !Glows(m)).ToHashSet(), smallMaterials.Where(fullMaterials.Contains).ToHashSet());
        Assert.All(smallMaterials.Where(m => !fullMaterials.Contains(m)), m => Assert.True(m.Unlit && fullMaterials.Any(Glows), figures));
        var fullColours = fr.Where(r => r.Mesh!.Colors != null && !Glows(r.Material!)).SelectMany(r => Colours(r.Mesh!)).ToHashSet();
        var smallColours = sr.Where(r => r.Mesh!.Colors != null).SelectMany(r => Colours(r.Mesh!)).ToHashSet();
        Assert.Subset(smallColours, fullColours);
        Assert.All(sr, r => Assert.True(r.Mesh!.TriangleCount > 0, figures));
        Assert.True(smallTris <= fullTris * 0.45, figures);
        Assert.Equal(full.Name, small.Name);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void EveryModelSeenTinyIsTheSmallModelCoarserWithoutOutlinesInTwoLitKinds(int series, int id)
    {
        PrizeModels.Register();
        var small = Resources.Load<Template>(ResourcePath.ItemModelSmallPath(series, id)!)!.Create();
        var coarse = Resources.Load<Template>(ResourcePath.ItemModelCoarsePath(series, id)!)!.Create();
        var (sMin, sMax, sr) = Measure(small, r => !r.Material!.Detail);
        var (cMin, cMax, cr) = Measure(coarse);
        int smallTris = sr.Sum(r => r.Mesh!.TriangleCount), coarseTris = cr.Sum(r => r.Mesh!.TriangleCount);
        string figures = $"model {id}: {smallTris} triangles small without outlines, {coarseTris} coarse; {sMin}..{sMax} against {cMin}..{cMax}";
        // In the same place and of the same size (it stands where the small one does)...
        float height = sMax.Y - sMin.Y;
        Assert.True(Vector3.Distance(sMin, cMin) <= 0.06f * height && Vector3.Distance(sMax, cMax) <= 0.06f * height, figures);
        // ...in the colours it had (the see-through cheeks now solid pink), with no outline shell,
        // and its solid lit surfaces of two kinds at most, a mesh each...
        static HashSet<(byte, byte, byte, byte)> Opaque(IEnumerable<MeshRenderer> rs) =>
            rs.Where(r => r.Mesh!.Colors != null).SelectMany(r => Colours(r.Mesh!)).Select(c => c with { Item4 = 255 }).ToHashSet();
        var smallColours = Opaque(sr);
        var coarseColours = Opaque(cr);
        Assert.Subset(coarseColours, smallColours);
        smallColours.Add((0xFF, 0x8F, 0xB4, 255));
        Assert.Subset(smallColours, coarseColours);
        Assert.DoesNotContain(cr, r => r.Material!.Detail);
        var lit = cr.Select(r => r.Material!).Where(m => !m.Unlit && !m.IsTransparent && m.MainTexture == null).ToList();
        Assert.All(lit, m => Assert.Contains(m.Name, new[] { "coarse soft", "coarse glossy" }));
        Assert.Equal(lit.Count, lit.Distinct().Count());
        // ...for fewer triangles than the small one drawn without its outlines (a model of few round parts
        // saves less: the show heap as a whole costs under half, see the machine's tests).
        Assert.True(coarseTris <= smallTris * 0.8, figures);
        Assert.Equal(small.Name, coarse.Name);
    }

    static IEnumerable<(byte, byte, byte, byte)> Colours(Mesh mesh)
    {
        var c = mesh.Colors!;
        for (int i = 0; i + 3 < c.Count; i += 4) yield return (c[i], c[i + 1], c[i + 2], c[i + 3]);
    }

    [Theory]
    // detail, segments asked, least, multiple of: segments cut
    [InlineData(1f, 24, 6, 1, 24)]
    [InlineData(0.5f, 24, 6, 1, 12)]
    [InlineData(0.5f, 8, 6, 1, 6)]   // never under the least
    [InlineData(0.5f, 5, 6, 1, 5)]   // nor over what was asked
    [InlineData(0.5f, 50, 12, 10, 20)] // a star's ten corners stay on the outline
    [InlineData(0.5f, 48, 32, 8, 32)]  // eight ribs keep four segments each
    [InlineData(0.25f, 28, 8, 1, 8)]
    public void DetailCutsSegmentsWithinTheirLimits(float detail, int asked, int least, int multiple, int expected) =>
        Assert.Equal(expected, new PrizeModels.Builder { Detail = detail }.Cut(asked, least, multiple));

    [Theory]
    // segments asked, least, least detail: segments cut at the coarse detail
    [InlineData(24, 6, 0f, 6)]
    [InlineData(8, 6, 0f, 4)]     // a dot seen tiny may be a few facets...
    [InlineData(8, 4, 0f, 4)]     // ...never under four
    [InlineData(8, 3, 0f, 3)]     // nor under the usual least where that is less
    [InlineData(26, 8, 0.5f, 13)] // a shape whose lumps are its look keeps the small model's cut
    public void TheCoarseDetailCutsSmallPartsBelowTheirUsualLeast(int asked, int least, float leastDetail, int expected) =>
        Assert.Equal(expected, new PrizeModels.Builder { Detail = PrizeModels.CoarseDetail, Coarse = true }.Cut(asked, least, least: leastDetail));

    [Theory]
    [MemberData(nameof(Prizes))]
    public void EveryPrizeFacesAlongPlusZ(int series, int id)
    {
        PrizeModels.Register();
        var model = Resources.Load<Template>(ResourcePath.ItemModelPath(series, id)!)!.Create();
        var (min, max, renderers) = Measure(model);
        // The eyes (and mouth) are on the front: in front of the model's middle.
        var face = renderers.Where(r => r.Material!.Name.StartsWith("eye", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(face);
        float eyesZ = face.Average(r => Vector3.Transform(r.Mesh!.BoundsCenter, r.Transform.LocalToWorld).Z);
        Assert.True(eyesZ > (min.Z + max.Z) / 2 + 0.05f, $"the face of {id} is at z {eyesZ:0.00}, the model spans {min.Z:0.00}..{max.Z:0.00}");
    }

    [Fact]
    public void InstancesAreIndependentButShareMeshesAndMaterials()
    {
        PrizeModels.Register();
        var template = Resources.Load<Template>(ResourcePath.ItemModelPath(0, 1)!)!;
        var a = template.Create();
        var b = template.Create();
        Assert.NotSame(a, b);
        var ra = a.GetComponentsInChildren<MeshRenderer>(true);
        var rb = b.GetComponentsInChildren<MeshRenderer>(true);
        Assert.Equal(ra.Count, rb.Count);
        for (int i = 0; i < ra.Count; i++)
        {
            Assert.Same(ra[i].Mesh, rb[i].Mesh);
            Assert.Same(ra[i].Material, rb[i].Material);
        }
        // Moving one instance leaves the other where it was.
        a.Transform.LocalPosition = new Vector3(3, 0, 0);
        Assert.Equal(Vector3.Zero, b.Transform.Position);
        // A numbered slot without a prize has no model, and asking for it is harmless.
        Assert.Null(PrizeModels.Create(222));
        Assert.Null(Resources.Load<Template>(ResourcePath.ItemModelPath(0, 222)!));
    }

    [Fact]
    public void EveryPicturePathTheGameBuildsNamesAShippedFile()
    {
        var catalogue = PrizeCatalogue.Load(Assets.Load, _ => { });
        var paths = new List<string> { ResourcePath.ItemMaterialPath(0, ResourcePath.MysteryFace) };
        foreach (PrizeItem p in catalogue.items.prizeitems)
        {
            paths.Add(ResourcePath.ItemImagePath(p.seriesNo, p.id));
            paths.Add(ResourcePath.ItemMaterialPath(p.seriesNo, p.id));
        }
        foreach (PrizeSeriesData s in catalogue.series.prizeseries)
            paths.Add(ResourcePath.SeriesPath(s.seriesNo) + "seriestop");
        var missing = paths.Distinct().Where(p => !File.Exists(Assets.PathOf(p + ".png"))).ToList();
        Assert.True(missing.Count == 0, "no picture for " + string.Join(", ", missing));
    }
}
