/*
 * Pins how item numbers and series numbers become resource paths. Picture and material paths
 * append the number to a fixed prefix, while model paths exist only for certain numbers and are
 * null otherwise. The tests sweep a wide range of numbers against the Numbered table and then
 * check which numbers may share a model.
 */
namespace PrizeCatcher.Game.Tests.core;

public class ResourcePathTests
{
    /// <summary>
    /// The only numbers from 130 up to 1000 that have a model; the sweep and the uniqueness test
    /// both rely on this list.
    /// </summary>
    static readonly int[] Numbered =
    [
        200, 201, 210, 220, 221, 222, 223, 230, 240, 250, 260, 261, 262, 270, 280, 290, 291, 300, 310, 311,
        320, 321, 322, 323, 330, 340, 350, 360, 361, 370, 371, 380, 381, 390, 391, 392, 400, 401, 410, 411,
    ];

    /// <summary>
    /// Two digits is a minimum width and the minus sign is not counted in it, so -5 gives "-05" and
    /// 123 stays whole.
    /// </summary>
    [Theory]
    [InlineData(7, "07")]
    [InlineData(0, "00")]
    [InlineData(10, "10")]
    [InlineData(123, "123")]
    [InlineData(-5, "-05")]
    [InlineData(-123, "-123")]
    public void N2PadsToTwoDigitsWithoutTruncating(int number, string expected)
    {
        Assert.Equal(expected, ResourcePath.N2(number));
        Assert.Equal("Images/itemimage1/tex/ib1image" + expected, ResourcePath.ItemImagePath(3, number));
        Assert.Equal("Images/itemimage1/mat/mat_ibimage" + expected, ResourcePath.ItemMaterialPath(3, number));
    }

    [Fact]
    public void PicturePathsIgnoreTheSeries()
    {
        Assert.Equal(ResourcePath.ItemImagePath(0, 5), ResourcePath.ItemImagePath(9, 5));
        Assert.EndsWith("999", ResourcePath.ItemMaterialPath(0, ResourcePath.MysteryFace));
    }

    [Fact]
    public void ModelTableHasPathsExactlyWhereItShould()
    {
        var numbered = Numbered.ToHashSet();
        // Every number below 130 has a path, negatives included; above that only the listed ones
        // do. Series 0 and 7 must agree throughout.
        for (int n = -150; n <= 1000; n++)
        {
            string? path = ResourcePath.ItemModelPath(0, n);
            bool expected = n < 130 || numbered.Contains(n);
            Assert.True(expected == (path != null), "number " + n + " gave " + (path ?? "no path"));
            if (path != null) Assert.StartsWith("Prefab/Items/Doll/", path);
            Assert.Equal(path, ResourcePath.ItemModelPath(7, n));
        }
    }

    [Fact]
    public void ModelsAreSharedOnlyWithinTheThreeRanges()
    {
        Assert.Equal(ResourcePath.ItemModelPath(0, 100), ResourcePath.ItemModelPath(0, 109));
        Assert.Equal(ResourcePath.ItemModelPath(0, 110), ResourcePath.ItemModelPath(0, 119));
        Assert.Equal(ResourcePath.ItemModelPath(0, 120), ResourcePath.ItemModelPath(0, 129));
        Assert.Null(ResourcePath.ItemModelPath(0, 130));
        Assert.Null(ResourcePath.ItemModelPath(0, 199));
        Assert.Null(ResourcePath.ItemModelPath(0, 412));

        // One model per mascot number, three range models, forty numbered models: all different.
        var paths = Enumerable.Range(-20, 120).Append(100).Append(110).Append(120).Concat(Numbered)
            .Select(n => ResourcePath.ItemModelPath(0, n)).ToList();
        // The range covers -20 to 99, which is 120 numbers; with 3 shared models and 40 numbered
        // ones, 163 paths must all differ.
        Assert.Equal(paths.Count, paths.Distinct().Count());
        Assert.EndsWith("05", ResourcePath.ItemModelPath(0, 5));
        Assert.EndsWith("-05", ResourcePath.ItemModelPath(0, -5));
    }

    /// <summary>
    /// A series without a folder gives an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData(0, "Images/series/mofuchan/")]
    [InlineData(1, "")]
    [InlineData(-1, "")]
    [InlineData(3, "")]
    public void OnlyTheMascotSeriesHasAPictureFolder(int series, string expected)
    {
        Assert.Equal(expected, ResourcePath.SeriesPath(series));
    }
}
