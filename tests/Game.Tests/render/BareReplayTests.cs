using System.Diagnostics;
using System.Text.Json.Nodes;
using PrizeCatcher.Harness;

namespace PrizeCatcher.Game.Tests.Render;

/// <summary>
/// The bench's bare replay: a machine frame recorded from the game and drawn again by a program
/// with none of the engine must give the game's very picture. A drawing pass that does not tell
/// the recorder what it draws shows here as a difference.
/// </summary>
[Collection("Window")]
public sealed class BareReplayTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("pc-bare-replay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    JsonObject RunPart(string part, Dictionary<string, string> env, params string[] args)
    {
        var outFile = Path.Combine(_dir, part + ".json");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(typeof(PrizeCatcherGame).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment[BenchProbe.PartVariable] = part;
        psi.Environment[BenchProbe.OutVariable] = outFile;
        foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail(part + " did not finish in two minutes");
        }
        Assert.True(p.ExitCode == 0 && File.Exists(outFile), part + " exited " + p.ExitCode + ": " + stdout.Result + stderr.Result);
        return (JsonObject)JsonNode.Parse(File.ReadAllText(outFile))!;
    }

    [WindowFact]
    public void A_recorded_machine_frame_replays_to_the_games_picture()
    {
        var rec = RunPart("frames", new() { [BenchProbe.RecordVariable] = "1" },
            "--data-dir", Path.Combine(_dir, "data"), "--window", "960x640", "--fixed-step", "--seed", "7", "--autoplay", "1");
        var list = rec["draw_list"]!.GetValue<string>();
        var shot = rec["draw_list_shot"]!.GetValue<string>();
        Assert.True(File.Exists(list) && File.Exists(shot), "no draw list or screenshot: " + rec.ToJsonString());
        Assert.True(rec["draw_list_calls"]!.GetValue<int>() > 100, "too few calls recorded: " + rec.ToJsonString());

        var replay = RunPart(BareReplay.Part, new() { [BareReplay.ListVariable] = list, [BareReplay.ShotVariable] = shot }, "--window", "960x640");
        Assert.Equal(rec["draw_list_calls"]!.GetValue<int>(), replay["calls"]!.GetValue<int>());
        Assert.True(replay["pixels_off"]!.GetValue<double>() == 0 && replay["max_channel_diff"]!.GetValue<int>() <= 8,
            "the replayed picture differs from the game's: " + replay.ToJsonString());
    }
}
