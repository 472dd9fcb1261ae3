using PrizeCatcher.Game.Tests.support;
using SixLabors.ImageSharp;

namespace PrizeCatcher.Game.Tests.render;

/// <summary>The clip of a won play, made in a real window (a child process) and read back by the decoder.</summary>
[Collection("Window")]
public sealed class WinClipTests : IDisposable
{
    readonly TempFolder _dir = new("pc-clip-window-");

    public void Dispose() => _dir.Dispose();

    [WindowFact]
    public void AWonPlayMakesASixSecondClipThatTheAwardsShareSavesBesideItsPicture()
    {
        // The robot's second play with this seed drops a box down the chute at 33.8 s; its award waits
        // for the arm's check (35.1 s). The share is tapped while the clip is still being made (its
        // frames take 3 s of game time from the award, then it is encoded beside the steps): the
        // share waits for it rather than going without it. Paced: the wait is counted in game time and
        // the encoding runs in real time, so unpaced fast frames on a loaded machine ran the wait out.
        var script = _dir.Write("share.script", "{\"t\":39.7,\"tap\":\"SharePrize\"}\n");
        var data = _dir["data"];
        var lines = GameRun.FixedStep("--scene", "Catcher", "--autoplay", "2", "--seed", "1", "--now", "2024-05-17T10:00:00", "--script", script,
            "--paced", "--seconds", "45").Data(data).Run().Events;
        var clip = Assert.Single(lines, o => (string)o["ev"]! == "clip");
        Assert.Equal(WinClip.FramesPerSecond * (int)WinClip.Seconds, (int)clip["frames"]!);
        long bytes = (long)clip["bytes"]!;
        Assert.InRange(bytes, 10_000, WinClip.MaxBytes);
        Assert.True((double)clip["t"]! < (double)lines.First(o => (string)o["ev"]! == "share")["t"]!, "the share waited for the clip");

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
