/*
 * Checks that DisplayAntiAlias.Read turns a small JSON file in a folder into a mode and falls back
 * to Auto for anything it can't use. The tests write that file, or put something else in its
 * place, inside temp folders that they delete afterwards.
 */
using PrizeCatcher.Engine.Host;

namespace PrizeCatcher.Game.Tests.core;

public class DisplayAntiAliasTests
{
    [Theory]
    [InlineData(null, AntiAliasMode.Auto)] // no file
    [InlineData("""{"antialias": "off"}""", AntiAliasMode.Off)]
    [InlineData("""{"fullscreen": true, "antialias": "On"}""", AntiAliasMode.On)]
    [InlineData("""{"antialias": "auto"}""", AntiAliasMode.Auto)]
    [InlineData("""{"fullscreen": true}""", AntiAliasMode.Auto)]
    [InlineData("""{"antialias": "blurry"}""", AntiAliasMode.Auto)]
    [InlineData("""{"antialias": 4}""", AntiAliasMode.Auto)]
    [InlineData("""["antialias"]""", AntiAliasMode.Auto)]
    [InlineData("""{"antialias": "off" """, AntiAliasMode.Auto)] // cut short
    public void TheSettingIsReadTolerantly(string? json, AntiAliasMode expected)
    {
        var dir = Directory.CreateTempSubdirectory("display-aa-").FullName;
        try
        {
            // For the null row nothing is written, so Read meets an empty folder.
            if (json != null) File.WriteAllText(Path.Combine(dir, DisplayAntiAlias.FileName), json);
            Assert.Equal(expected, DisplayAntiAlias.Read(dir));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AFifoOrALinkInPlaceOfTheFileIsRefusedNotFollowed()
    {
        // The test needs mkfifo and symbolic links, so on other systems it passes without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("display-aa-").FullName;
        var outside = Path.Combine(Directory.CreateTempSubdirectory("display-aa-out-").FullName, "elsewhere.json");
        try
        {
            // The target holds a valid "on", so a reader that followed the link would return On.
            // Auto therefore proves that it was not followed.
            File.WriteAllText(outside, """{"antialias": "on"}""");
            var path = Path.Combine(dir, DisplayAntiAlias.FileName);
            File.CreateSymbolicLink(path, outside);
            Assert.Equal(AntiAliasMode.Auto, DisplayAntiAlias.Read(dir));
            // Deleting removes the link and not its target, and frees the path, since mkfifo fails
            // on an existing name.
            File.Delete(path);
            using (var mk = System.Diagnostics.Process.Start("mkfifo", path)) mk.WaitForExit();
            Assert.Equal(AntiAliasMode.Auto, DisplayAntiAlias.Read(dir)); // returns: a FIFO is never opened for a blocking read
        }
        finally
        {
            Directory.Delete(dir, true);
            Directory.Delete(Path.GetDirectoryName(outside)!, true);
        }
    }
}
