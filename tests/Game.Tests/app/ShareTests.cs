/*
 * Exercises the sharing path of GameManager, from a share request through the screen capture to
 * the share sheet. The constructor starts a manager in a fresh World, then records "share" trace
 * events with their frame number and swaps the capture hook for one that writes a tiny PNG. Tests
 * make a request, step frames by hand so the capture and the sheet can happen, then compare the
 * recorded shares with the manager's isShareStarted and imagePath.
 */
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher.Game.Tests.app;

public sealed class ShareTests : IDisposable
{
    // A 1x1 RGB PNG.
    static readonly byte[] Png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAIAAACQd1PeAAAADElEQVR4nGP4z8AAAAMBAQDJ/pLvAAAAAElFTkSuQmCC");

    readonly World _world = new();
    readonly List<(int frame, string text, string? image)> _shares = new();
    readonly List<int> _captures = new();
    readonly GameManager _gm;

    public ShareTests()
    {
        // The hooks go in after World has been built, since its start clears the EventTrace
        // listeners and sets CaptureScreen to a stub that returns false. Hooks set earlier would
        // be lost, and so would these after a Restart.
        _gm = _world.Manager();
        EventTrace.EventWritten += (ev, fields) =>
        {
            if (ev != "share") return;
            var f = fields.ToDictionary(x => x.key, x => x.value);
            _shares.Add((Time.FrameCount, (string)f["text"]!, (string?)f["image"]));
        };
        GameManager.CaptureScreen = path =>
        {
            _captures.Add(Time.FrameCount);
            File.WriteAllBytes(path, Png);
            return true;
        };
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void OpenShareInEnglishSendsTitleAndTagRunTogetherWithThePictureAFrameLater()
    {
        PrefsManager.Instance.saveLocalize(false);
        var en = TextFileCommon.CsvToDictionary(GameManager.LocalizedENPath, Resources.LoadText);
        var opened = new List<(string text, string link, string? image)>();
        // This list sees what the sheet itself is given, including the link, which the recorded
        // trace event does not keep.
        ShareSheet.Opened += (t, l, i) => opened.Add((t, l, i));

        _gm.OpenShare();
        Assert.True(_gm.isShareStarted);
        World.Frames(3);

        var expected = en["Share_Title"] + en["Share_Tag"];
        var share = Assert.Single(_shares);
        Assert.Equal(expected, share.text);
        Assert.Equal(GameManager.osImagePath(), share.image);
        Assert.Equal(Path.Combine(DataFolder.Path, "ssimage.png"), share.image);
        // The sheet opens one frame after the capture: a capture in frame 7 means a share in frame
        // 8. Single also proves that one picture was taken.
        Assert.Equal(_captures.Single() + 1, share.frame);
        Assert.Equal([(expected, GameConfig.Settings.AppLink, share.image)], opened);
        Assert.Equal(Png, File.ReadAllBytes(share.image!));
        Assert.False(_gm.isShareStarted);

        // What was posted is kept in the data folder.
        var posted = Directory.GetFiles(Path.Combine(DataFolder.Path, "shares"));
        Assert.Equal(expected + "\n" + GameConfig.Settings.AppLink + "\n", File.ReadAllText(posted.Single(f => f.EndsWith(".txt", StringComparison.Ordinal))));
        Assert.Single(posted, f => f.EndsWith(".png", StringComparison.Ordinal));
    }

    [Fact]
    public void AShareWithoutPictureSendsNoneWhileAnOldPictureIsOnDisk()
    {
        _gm.OpenShareWithMessage("first");
        World.Frames(3);
        Assert.True(File.Exists(GameManager.osImagePath()));

        // The first share has left its picture on disk, so a null image here shows that the
        // picture is chosen by the request and not by whether the file exists.
        _gm.GetShareData("second");
        Assert.True(_gm.isShareStarted);
        _gm.ShareTwitterNoImage();
        Assert.Equal([("first", GameManager.osImagePath()), ("second", null)], _shares.Select(s => (s.text, s.image)));
        Assert.False(_gm.isShareStarted);
        Assert.Null(_gm.imagePath);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhenThePictureCannotBeWrittenTheSheetStaysShutAndTheShareStaysStarted(bool throws)
    {
        // The hook can fail in two ways, by returning false or by throwing, and both must end in
        // the same state with one error line.
        GameManager.CaptureScreen = _ => throws ? throw new IOException("disk full") : false;
        var lines = _world.LinesOf(() =>
        {
            _gm.OpenShareWithMessage("nothing");
            World.Frames(5);
        });
        Assert.Empty(_shares);
        Assert.True(_gm.isShareStarted);
        Assert.Null(_gm.imagePath);
        Assert.Single(lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoRequestsUnderWayEachOpenTheSheetOnceWithTheLaterText()
    {
        // Both calls come before any frame is run, so they are pending together. The expected
        // result is two shares reading "two", because the text is taken when the sheet opens and
        // the second call has replaced it by then.
        _gm.OpenShareWithMessage("one");
        _gm.OpenShareWithMessage("two");
        World.Frames(4);
        Assert.Equal(["two", "two"], _shares.Select(s => s.text));
    }
}
