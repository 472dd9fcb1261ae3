/*
 * Checks how web addresses are opened, without starting a browser. The constructor swaps the
 * launcher for one that records each start request and collects the addresses traced as "url"
 * events. The tests then call WebLink and compare its result with both lists. Launcher and
 * headless flag are static state, so Dispose sets them again after each test.
 */
using System.Diagnostics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.screens;

public sealed class WebLinkTests : IDisposable
{
    readonly World _world = new();
    readonly List<ProcessStartInfo> _launched = new();
    readonly List<string> _traced = new();
    /// <summary>
    /// Read by the field initialiser, before the constructor body sets the flag to false, so
    /// Dispose can put the earlier value back.
    /// </summary>
    readonly bool _headless = GameHost.Options.Headless;

    public WebLinkTests()
    {
        WebLink.Launch = info => { _launched.Add(info); return true; };
        GameHost.Options.Headless = false;
        EventTrace.EventWritten += (ev, fields) => { if (ev == "url") _traced.Add((string)fields[0].value!); };
    }

    public void Dispose()
    {
        WebLink.Launch = info => false;
        GameHost.Options.Headless = _headless;
        _world.Dispose();
    }

    /// <summary>
    /// Other schemes, an option, a local path, empty and null must all fail before the launcher or
    /// the trace is reached.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("ftp://example.com/x")]
    [InlineData("/usr/bin/gnome-calculator")]
    [InlineData("")]
    [InlineData(null)]
    public void ANonWebAddressIsRefusedAndNothingStarts(string? address)
    {
        Assert.Null(WebLink.StartInfo(address));
        var lines = _world.LinesOf(() => Assert.False(WebLink.Open(address)));
        Assert.Contains(lines, l => l.StartsWith("error: not a web address", StringComparison.Ordinal));
        Assert.Empty(_launched);
        Assert.Empty(_traced);
    }

    [Fact]
    public void AHostileLookingAddressGoesToTheOpenerAsOneArgumentWithoutAShell()
    {
        const string hostile = "https://shop.example/goods?q=$(touch /tmp/pwned)&x=`id`;rm -rf ~ --new-window|cat";
        Assert.True(WebLink.Open(hostile));

        var info = Assert.Single(_launched);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        var argument = Assert.Single(info.ArgumentList);
        Assert.StartsWith("https://shop.example/goods?q=", argument);
        // Uri escapes the spaces, so "touch /tmp" arrives as "touch%20/tmp" and the address stays
        // one argument.
        Assert.Equal(new Uri(hostile).AbsoluteUri, argument);
        Assert.DoesNotContain(' ', argument);
        Assert.Equal(argument, Assert.Single(_traced));
    }

    [Fact]
    public void AHeadlessRunTracesTheAddressButStartsNoBrowser()
    {
        // Overrides the constructor's false; Open still reports success.
        GameHost.Options.Headless = true;
        Assert.True(WebLink.Open("http://prize-catcher.example/store"));
        Assert.Empty(_launched);
        Assert.Equal("http://prize-catcher.example/store", Assert.Single(_traced));
    }
}
