using PrizeCatcher.Game.Tests.core;
using PrizeCatcher.Game.Tests.support;

namespace PrizeCatcher.Game.Tests.render;

/// <summary>A player's install: the Linux publish profile makes one folder that starts on its own and reaches the title.</summary>
[Collection("Window")]
public sealed class PublishTests : IDisposable
{
    readonly TempFolder _dir = new("pc-publish-");

    public void Dispose() => _dir.Dispose();

    [WindowFact]
    public void ThePublishedLinuxBuildRunsByItselfToTheTitle()
    {
        var project = Path.GetFullPath(Path.Combine(Assets.Root, "..", "src", "Game", "PrizeCatcher.csproj"));
        var folder = _dir["install"];
        // Built in a folder of its own: the self-contained build would otherwise land over the
        // Release build in the project's bin and obj folders (the same paths) and leave it unprecompiled.
        var (code, output) = GameRun.Tool(GameRun.DotnetHost,
            ["publish", project, "-p:PublishProfile=linux-x64", "-p:PublishDir=" + folder + "/", "--artifacts-path", _dir["build"], "--nologo", "-v", "q"],
            TimeSpan.FromMinutes(10));
        Assert.True(code == 0, "publish failed: " + output);
        foreach (var file in new[] { "PrizeCatcher", "libraylib.so", "prize-catcher.desktop", "install-desktop-entry.sh", "assets/Images/app/icon.png", "assets/config/settings.json" })
            Assert.True(File.Exists(Path.Combine(folder, file)), file + " is not in the install");

        // Started from elsewhere, with its own runtime: the title within a few seconds of game time.
        // The published program finds its own runtime and assets: nothing of the test's may help it.
        var run = GameRun.FixedStep("--data-dir", _dir["data"], "--seconds", "4").Program(Path.Combine(folder, "PrizeCatcher")).In(_dir.Path)
            .Env("PRIZE_CATCHER_ASSETS", null).Env("DOTNET_ROOT", null).TimeOut(TimeSpan.FromMinutes(10)).Run();
        var scenes = run.Events.Of("scene").Select(e => (string?)e["name"]);
        Assert.Equal(["Splash", "Title"], scenes);
    }
}
