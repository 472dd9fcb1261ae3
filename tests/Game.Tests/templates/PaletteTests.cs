/*
 * Holds the palette JSON in step with the places its colours appear, and pins the errors for bad
 * input. One test rebuilds the tables in the style guide, another compares the file on disk with
 * the copy the game loads and with two GamePalette colours. The remaining tests feed PaletteFile
 * small JSON strings and check the InvalidDataException that comes back.
 */
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Game.Tests.core;

namespace PrizeCatcher.Game.Tests.templates;

/// <summary>The house palette file: what the game reads, what the style guide shows, and malformed files refused.</summary>
public class PaletteTests
{
    /// <summary>
    /// Paths start from the parent of Assets.Root, which is how both docs/ and assets/ can be
    /// reached. The method's name hides the File class here, hence the full System.IO.File.
    /// </summary>
    static string File(string relative) => System.IO.File.ReadAllText(Path.Combine(Assets.Root, "..", relative));

    [Fact]
    public void TheStyleGuidesPaletteTablesAreTheOnesMadeFromTheFile()
    {
        // InDoc gets the page itself and must return it unchanged, so text outside the tables
        // counts in the comparison too.
        var page = File("docs/style.md");
        // Made anew with `dotnet run --project tools/ImageGen -- --palette-doc docs/style.md` when this fails.
        Assert.Equal(PaletteFile.Parse(File("assets/config/palette.json")).InDoc(page), page);
    }

    [Fact]
    public void TheGameReadsThePaletteFileItWasBuiltWith()
    {
        var onDisk = PaletteFile.Parse(File("assets/config/palette.json"));
        var shipped = PaletteFile.Shipped();
        Assert.Equal(onDisk.Colours, shipped.Colours);
        Assert.Equal(onDisk.Tones, shipped.Tones);
        Assert.Equal(Color.FromHex(onDisk.Hex("Ink")), GamePalette.Ink);
        Assert.Equal(Color.FromHex(onDisk.ToneOf("Pink").Line), GamePalette.PinkLine);
    }

    [Theory]
    [InlineData("{\"colours\": [", "the palette is not JSON")]
    [InlineData("{\"tones\": []}", "the palette has no list \"colours\"")]
    [InlineData("{\"colours\": [{\"name\": \"Ink\", \"hex\": \"#4A3B6\", \"use\": \"text\"}], \"tones\": []}", "the palette's hex #4A3B6 is not #RRGGBB")]
    [InlineData("{\"colours\": [{\"name\": \"Ink\", \"hex\": \"#4A3B63\"}], \"tones\": []}", "a palette entry has no text \"use\"")]
    [InlineData("{\"colours\": [{\"name\": \"Ink\", \"hex\": \"#4A3B63\", \"use\": \"a\"}, {\"name\": \"Ink\", \"hex\": \"#000000\", \"use\": \"b\"}], \"tones\": []}",
        "the palette names the colour Ink twice")]
    public void AMalformedPaletteIsRefusedSayingWhatIsWrong(string json, string said)
    {
        var e = Assert.Throws<InvalidDataException>(() => PaletteFile.Parse(json));
        // Only the start of the message is compared, so further detail may follow it.
        Assert.StartsWith(said, e.Message);
    }

    [Fact]
    public void AColourOrToneTheFileLacksAndAPageWithoutMarkersAreNamed()
    {
        // Empty lists parse without error; it is the later lookup of a name that throws.
        var palette = PaletteFile.Parse("{\"colours\": [], \"tones\": []}");
        Assert.Equal("the palette has no colour Ink", Assert.Throws<InvalidDataException>(() => palette.Hex("Ink")).Message);
        Assert.Equal("the palette has no tone Pink", Assert.Throws<InvalidDataException>(() => palette.ToneOf("Pink")).Message);
        Assert.Throws<InvalidDataException>(() => palette.InDoc("# a page\n"));
    }
}
