using PrizeCatcher.Engine.Render;

namespace PrizeCatcher.Engine.Tests.Render;

/// <summary>display.json: read tolerantly, written whole, and the window put back on a screen that is there.</summary>
public sealed class DisplaySettingsTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("pc-display-").FullName;
    string File1 => Path.Combine(_dir, DisplaySettings.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void WhatIsWrittenIsReadBackAndNoTemporaryFileIsLeft()
    {
        var s = new DisplaySettings { Width = 1024, Height = 700, X = -1200, Y = 40, FullScreen = true, PauseInBackground = false, Antialias = "off" };
        Assert.True(s.Save(File1, _ => { }));
        Assert.True(s.Save(File1, _ => { })); // over an existing file too
        var back = DisplaySettings.Load(File1, l => Assert.Fail(l));
        Assert.Equal((1024, 700, -1200, 40, true, false, "off"), (back.Width, back.Height, back.X, back.Y, back.FullScreen, back.PauseInBackground, back.Antialias));
        Assert.Equal([DisplaySettings.FileName], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("not json at all", 1)]
    [InlineData("[1,2]", 1)]
    [InlineData("{\"width\":\"wide\",\"height\":20,\"fullscreen\":1,\"antialias\":\"max\",\"pauseInBackground\":false}", 4)]
    [InlineData("{\"x\":10.5,\"width\":1200}", 1)]
    public void BadValuesAreLoggedAndTheirDefaultsKept(string text, int errors)
    {
        File.WriteAllText(File1, text);
        var log = new List<string>();
        var s = DisplaySettings.Load(File1, log.Add);
        Assert.Equal(errors, log.Count(l => l.StartsWith("error:", StringComparison.Ordinal)));
        Assert.Equal(text.Contains("1200") ? 1200 : 960, s.Width);
        Assert.Equal(640, s.Height);
        Assert.False(s.FullScreen);
        Assert.Equal("auto", s.Antialias);
        Assert.Null(s.X);
        // What could be read is kept.
        Assert.Equal(!text.Contains("\"pauseInBackground\":false"), s.PauseInBackground);
    }

    [Fact]
    public void NoFileMeansTheDefaults()
    {
        var s = DisplaySettings.Load(File1, l => Assert.Fail(l));
        Assert.Equal((960, 640, false, true, "auto"), (s.Width, s.Height, s.FullScreen, s.PauseInBackground, s.Antialias));
    }

    static readonly (int, int, int, int)[] TwoScreens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 100, 960, 640, 100, 100, 960, 640)]        // on the first screen: left as it is
    [InlineData(2000, 50, 960, 640, 2000, 50, 960, 640)]        // on the second screen
    [InlineData(5000, 3000, 960, 640, 960, 440, 960, 640)]      // off every screen (a screen unplugged): wholly onto the first
    [InlineData(1800, 100, 960, 640, 1920, 100, 960, 640)]      // across both: onto the one holding most of it
    [InlineData(-50, -20, 4000, 3000, 0, 0, 1920, 1080)]        // larger than any screen: no larger than its screen
    public void TheWindowIsPutBackOnAScreenThatIsThere(int x, int y, int w, int h, int ex, int ey, int ew, int eh) =>
        Assert.Equal((ex, ey, ew, eh), DisplaySettings.Clamp((x, y, w, h), TwoScreens));
}
