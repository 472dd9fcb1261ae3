using System.Diagnostics;
using System.Text.Json.Nodes;

namespace PrizeCatcher.Game.Tests.play;

/// <summary>The built game run headless as a child process in a temp folder, and its trace read back.</summary>
internal sealed class GameProcess : IDisposable
{
    public readonly string Dir = Directory.CreateTempSubdirectory("pc-play-").FullName;

    public string DataDir(string name = "data") => Path.Combine(Dir, name);

    /// <summary>Runs the game with these options plus --headless; the trace's lines, one JSON object each.</summary>
    public List<JsonObject> Run(string trace, params string[] args) => Run(trace, "--headless", TimeSpan.FromMinutes(2), args);

    /// <summary>Runs the game in a window, a fixed 1/60 s a frame (needs a display); the trace's lines.</summary>
    public List<JsonObject> RunWindowed(string trace, params string[] args) => Run(trace, "--fixed-step", TimeSpan.FromMinutes(5), args);

    List<JsonObject> Run(string trace, string mode, TimeSpan timeout, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Dir };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PrizeCatcher.dll"));
        psi.ArgumentList.Add(mode);
        psi.ArgumentList.Add("--trace");
        psi.ArgumentList.Add(Path.Combine(Dir, trace));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end");
        }
        Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ": " + stderr.Result);
        return [.. File.ReadAllLines(Path.Combine(Dir, trace)).Where(l => l.Length > 0).Select(l => (JsonObject)JsonNode.Parse(l)!)];
    }

    public string Write(string name, string text)
    {
        var path = Path.Combine(Dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}
