using System.Diagnostics;
using System.Text.Json.Nodes;
using SixLabors.ImageSharp;

namespace PrizeCatcher.Game.Tests.Render;

/// <summary>The clip of a won play, made in a real window (a child process) and read back by the decoder.</summary>
[Collection("Window")]
public sealed class WinClipTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("pc-clip-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void AWonPlayMakesASixSecondClipThatTheAwardsShareSavesBesideItsPicture()
    {
        // The robot's second play with this seed drops a box down the chute at 33.8 s; its award waits
        // for the arm's check (35.1 s) and the share is tapped once the award's panel is in.
        var script = Path.Combine(_dir, "share.script");
        File.WriteAllText(script, "{\"t\":40.6,\"tap\":\"SharePrize\"}\n");
        var data = Path.Combine(_dir, "data");
        var trace = Path.Combine(_dir, "trace.jsonl");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { typeof(PrizeCatcherGame).Assembly.Location, "--fixed-step", "--scene", "Catcher", "--autoplay", "2", "--seed", "1",
            "--now", "2024-05-17T10:00:00", "--script", script, "--seconds", "41.5", "--data-dir", data, "--trace", trace })
            psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi)!)
        {
            var output = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromMinutes(5))) { p.Kill(entireProcessTree: true); Assert.Fail("the game did not finish"); }
            Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ": " + output.Result);
        }
        var lines = File.ReadAllLines(trace).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
        var clip = Assert.Single(lines, o => (string)o["ev"]! == "clip");
        Assert.Equal(WinClip.FramesPerSecond * (int)WinClip.Seconds, (int)clip["frames"]!);
        long bytes = (long)clip["bytes"]!;
        Assert.InRange(bytes, 10_000, WinClip.MaxBytes);
        Assert.True((double)clip["t"]! < (double)lines.First(o => (string)o["ev"]! == "share")["t"]!, "ready before the share");

        var shares = Path.Combine(data, "shares");
        var gif = Assert.Single(Directory.GetFiles(shares, "*.gif"));
        Assert.True(File.Exists(Path.ChangeExtension(gif, ".png")), "beside the share's picture");
        Assert.Equal(bytes, new FileInfo(gif).Length);
        using var image = Image.Load(gif);
        Assert.Equal(90, image.Frames.Count);
        Assert.Equal((WinClip.Width, WinClip.Height), (image.Frames.RootFrame.Width, image.Frames.RootFrame.Height));
        Assert.True(WinClip.Width <= 480);
        var delays = Enumerable.Range(0, image.Frames.Count).Sum(i => image.Frames[i].Metadata.GetGifMetadata().FrameDelay);
        Assert.Equal(600, delays); // 6 s in hundredths
    }
}
