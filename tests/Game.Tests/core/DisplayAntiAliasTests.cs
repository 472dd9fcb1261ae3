using PrizeCatcher.Engine.Host;

namespace PrizeCatcher.Game.Tests.core;

public class DisplayAntiAliasTests
{
    [Theory]
    [InlineData(null, null)] // no file
    [InlineData("""{"antialias": "off"}""", AntiAliasMode.Off)]
    [InlineData("""{"fullscreen": true, "antialias": "On"}""", AntiAliasMode.On)]
    [InlineData("""{"antialias": "auto"}""", AntiAliasMode.Auto)]
    [InlineData("""{"fullscreen": true}""", null)]
    [InlineData("""{"antialias": "blurry"}""", null)]
    [InlineData("""{"antialias": 4}""", null)]
    [InlineData("""["antialias"]""", null)]
    [InlineData("""{"antialias": "off" """, null)] // cut short
    public void The_setting_is_read_tolerantly(string? json, AntiAliasMode? expected)
    {
        var dir = Directory.CreateTempSubdirectory("display-aa-").FullName;
        try
        {
            if (json != null) File.WriteAllText(Path.Combine(dir, DisplayAntiAlias.FileName), json);
            Assert.Equal(expected, DisplayAntiAlias.Read(dir));
        }
        finally { Directory.Delete(dir, true); }
    }
}
