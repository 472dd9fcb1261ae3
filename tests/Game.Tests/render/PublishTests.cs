using System.Diagnostics;
using System.Text.Json.Nodes;
using PrizeCatcher.Game.Tests.core;

namespace PrizeCatcher.Game.Tests.Render;

/// <summary>A player's install: the Linux publish profile makes one folder that starts on its own and reaches the title.</summary>
[Collection("Window")]
public sealed class PublishTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("pc-publish-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    static (int code, string output) Start(string file, IEnumerable<string> args, string? workingDir = null)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDir != null) psi.WorkingDirectory = workingDir;
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The published program finds its own runtime and assets: nothing of the test's may help it.
        psi.Environment.Remove("PRIZE_CATCHER_ASSETS");
        psi.Environment.Remove("DOTNET_ROOT");
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(600_000)) { p.Kill(entireProcessTree: true); Assert.Fail(file + " did not end"); }
        return (p.ExitCode, output.Result + error.Result);
    }

    [WindowFact]
    public void ThePublishedLinuxBuildRunsByItselfToTheTitle()
    {
        var project = Path.GetFullPath(Path.Combine(Assets.Root, "..", "src", "Game", "PrizeCatcher.csproj"));
        var folder = Path.Combine(_dir, "install");
        var (code, output) = Start(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
            ["publish", project, "-p:PublishProfile=linux-x64", "-p:PublishDir=" + folder + "/", "--nologo", "-v", "q"]);
        Assert.True(code == 0, "publish failed: " + output);
        foreach (var file in new[] { "PrizeCatcher", "libraylib.so", "prize-catcher.desktop", "install-desktop-entry.sh", "assets/Images/app/icon.png", "assets/config/settings.json" })
            Assert.True(File.Exists(Path.Combine(folder, file)), file + " is not in the install");

        // Started from elsewhere, with its own runtime: the title within a few seconds of game time.
        string trace = Path.Combine(_dir, "trace.jsonl");
        string[] args = ["--data-dir", Path.Combine(_dir, "data"), "--fixed-step", "--seconds", "4", "--trace", trace];
        var (runCode, runOutput) = Start(Path.Combine(folder, "PrizeCatcher"), args, workingDir: _dir);
        // The X server under load now and then refuses GLFW's connection: that start is made again.
        if (runCode == 139 && runOutput.Contains("Failed to open display", StringComparison.Ordinal))
            (runCode, runOutput) = Start(Path.Combine(folder, "PrizeCatcher"), args, workingDir: _dir);
        Assert.True(runCode == 0, "the installed game exited " + runCode + ": " + runOutput);
        var scenes = File.ReadAllLines(trace).Select(l => JsonNode.Parse(l)!).Where(e => (string?)e["ev"] == "scene").Select(e => (string?)e["name"]);
        Assert.Equal(["Splash", "Title"], scenes);
    }
}
