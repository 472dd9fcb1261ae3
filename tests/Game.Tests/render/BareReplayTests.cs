using System.Text.Json.Nodes;
using PrizeCatcher.Game.Tests.support;
using PrizeCatcher.Harness;

namespace PrizeCatcher.Game.Tests.render;

/// <summary>
/// The bench's bare replay: a machine frame recorded from the game and drawn again by a program
/// with none of the engine must give the game's very picture. A drawing pass that does not tell
/// the recorder what it draws shows here as a difference.
/// </summary>
[Collection("Window")]
public sealed class BareReplayTests : IDisposable
{
    readonly TempFolder _dir = new("pc-bare-replay-");

    public void Dispose() => _dir.Dispose();

    JsonObject RunPart(string part, Dictionary<string, string> env, params string[] args)
    {
        var outFile = _dir[part + ".json"];
        var run = GameRun.With(args).Env(BenchProbe.PartVariable, part).Env(BenchProbe.OutVariable, outFile);
        foreach (var (k, v) in env) run.Env(k, v);
        var result = run.Run();
        Assert.True(File.Exists(outFile), part + " wrote nothing: " + result.Output);
        return (JsonObject)JsonNode.Parse(File.ReadAllText(outFile))!;
    }

    [WindowFact]
    public void ARecordedMachineFrameReplaysToTheGamesPicture()
    {
        var rec = RunPart("frames", new() { [BenchProbe.RecordVariable] = "1" },
            "--data-dir", _dir["data"], "--window", "960x640", "--fixed-step", "--seed", "7", "--autoplay", "1");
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
