/*
 * Plants awkward things (links, FIFOs, folders) where the game keeps its files and checks how
 * SafeFile, Log and EventTrace deal with them; a last test checks the limits of GameClock. Each
 * case works in a temporary folder of its own, with a data folder for the game's files and a
 * victim file beside it. Make sets the scene at a path, the call under test runs, and
 * AssertNothingOutside then shows that no write went through a link.
 */
using System.Diagnostics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher.Engine.Tests;

/// <summary>
/// A hostile folder: links, FIFOs and folders where the game's files go. Nothing outside the folder
/// is ever written, nothing hangs, and each refusal says what it found.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SafeFileTests : EngineTest
{
    /// <summary>
    /// The initializer runs before the constructor body, which needs the folder to exist. xUnit
    /// builds a new instance for each case, so cases don't share it.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("safe-file-").FullName;
    string Data => Path.Combine(_dir, "data");
    string Victim => Path.Combine(_dir, "victim");
    string File1 => Path.Combine(Data, "prefs.json");

    public SafeFileTests()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Victim, "the player's other file");
    }

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// An unknown word throws, so a misspelt row fails instead of running as an empty case.
    /// </summary>
    void Make(string what, string path)
    {
        switch (what)
        {
            case "nothing": break;
            case "a file": File.WriteAllText(path, "old"); break;
            case "a link": File.CreateSymbolicLink(path, Victim); break;
            // The target does not exist, so a write that followed the link would create it, and
            // AssertNothingOutside looks for that name.
            case "a dangling link": File.CreateSymbolicLink(path, Path.Combine(_dir, "made-through-link")); break;
            case "a FIFO": Assert.Equal(0, Process.Start("mkfifo", path)!.WaitForExitCode()); break;
            case "a folder": Directory.CreateDirectory(path); break;
            default: throw new ArgumentException(what);
        }
    }

    void AssertNothingOutside()
    {
        Assert.Equal("the player's other file", File.ReadAllText(Victim));
        Assert.False(File.Exists(Path.Combine(_dir, "made-through-link")));
    }

    /// <summary>
    /// Each row pairs what stands at the target with what a former run may have left at the .tmp
    /// name. A missing or regular target is replaced whatever is at .tmp; a link, FIFO or folder at
    /// the target is refused.
    /// </summary>
    [Theory]
    [InlineData("nothing", "nothing", true)]
    [InlineData("a file", "nothing", true)]
    [InlineData("nothing", "a link", true)]
    [InlineData("a file", "a dangling link", true)]
    [InlineData("nothing", "a FIFO", true)]
    [InlineData("a file", "a file", true)]
    [InlineData("a link", "nothing", false)]
    [InlineData("a dangling link", "nothing", false)]
    [InlineData("a FIFO", "nothing", false)]
    [InlineData("a folder", "nothing", false)]
    public void AnAtomicWriteNeverGoesThroughALinkAndLeavesOddTargetsAlone(string target, string temp, bool written)
    {
        Make(target, File1);
        Make(temp, File1 + ".tmp");
        if (written)
        {
            SafeFile.WriteAtomic(File1, "new"u8);
            Assert.Equal("new", File.ReadAllText(File1));
            // Reading the text back would also work through a link, so the kind is checked to show
            // that a regular file now has the name.
            Assert.Equal(SafeFile.Kind.Regular, SafeFile.KindOf(File1));
        }
        else
        {
            var e = Assert.Throws<IOException>(() => SafeFile.WriteAtomic(File1, "new"u8));
            Assert.Contains("prefs.json is ", e.Message);
            Assert.Equal(SafeFile.Kind.Missing, SafeFile.KindOf(File1 + ".tmp"));
        }
        AssertNothingOutside();
    }

    [Fact]
    public void AStreamedAtomicWriteSaysItsLengthAndAFailingWriterLeavesTheOldFile()
    {
        Make("a file", File1);
        Make("a dangling link", File1 + ".tmp");
        long n = SafeFile.WriteAtomic(File1, s => { s.Write("new "u8); s.Write("bytes"u8); });
        // "new " is 4 bytes and "bytes" is 5.
        Assert.Equal(9, n);
        Assert.Equal("new bytes", File.ReadAllText(File1));

        // The writer fails with four bytes already written. Its own exception must reach the
        // caller, the old text must stay and the temporary file must be gone.
        Assert.Throws<InvalidOperationException>(() => SafeFile.WriteAtomic(File1, s => { s.Write("half"u8); throw new InvalidOperationException("encoder failed"); }));
        Assert.Equal("new bytes", File.ReadAllText(File1));
        Assert.Equal(SafeFile.Kind.Missing, SafeFile.KindOf(File1 + ".tmp"));
        AssertNothingOutside();
    }

    /// <summary>
    /// A missing file gives null bytes and no refusal, so a caller can tell "not there" from "there
    /// but refused".
    /// </summary>
    [Theory]
    [InlineData("nothing", null, null)]
    [InlineData("a file", "old", null)]
    [InlineData("a link", null, "a link")]
    [InlineData("a FIFO", null, "not a regular file")]
    [InlineData("a folder", null, "a folder")]
    public void OnlyRegularFilesAreReadAndAFIFODoesNotHang(string what, string? content, string? refusal)
    {
        Make(what, File1);
        var bytes = SafeFile.ReadRegular(File1, 100, out var said);
        Assert.Equal(content, bytes == null ? null : System.Text.Encoding.UTF8.GetString(bytes));
        Assert.Equal(refusal, said);
    }

    [Fact]
    public void AFileOverTheCapIsNotRead()
    {
        // One byte over the cap of 100.
        File.WriteAllBytes(File1, new byte[101]);
        Assert.Null(SafeFile.ReadRegular(File1, 100, out var said));
        Assert.StartsWith("too big (101 bytes", said);
    }

    [Theory]
    [InlineData("a link")]
    [InlineData("a FIFO")]
    public void TheLogRefusesALinkOrAFIFOAndTheGameGoesOn(string what)
    {
        var log = Path.Combine(Data, "log.txt");
        Make(what, log);
        Log.OpenFile(log);
        // Writing after a refused open must not throw. Opening a FIFO that has no reader can
        // block, so reaching the end of the test is itself part of the check.
        Log.Line("a line");
        Log.Close();
        AssertNothingOutside();
    }

    [Fact]
    public void TheLogIsRotatedPastItsSize()
    {
        var log = Path.Combine(Data, "log.txt");
        // One byte past the limit, so opening the log already rotates the old text away.
        File.WriteAllText(log, new string('x', (int)Log.RotateBytes + 1));
        Log.OpenFile(log);
        Log.Line("first of the new log");
        // With its line end each line takes at least 100 bytes, so this many lines pass the limit
        // and force a second rotation. The .1 file then holds the log begun above, not the x's.
        for (int i = 0; i < Log.RotateBytes / 100 + 1; i++) Log.Line(new string('y', 99));
        Log.Line("after the second rotation");
        Log.Close();
        Assert.StartsWith("first of the new log", File.ReadAllText(log + ".1"));
        Assert.True(new FileInfo(log).Length < 1000);
        Assert.Contains("after the second rotation", File.ReadAllText(log));
    }

    [Fact]
    public void ATraceOnAFullDeviceClosesWithoutThrowing()
    {
        // On Linux, writes to this device fail for lack of space. Buffered text may fail as late
        // as Close, so the test covers both calls and passes if neither throws.
        EventTrace.Open("/dev/full");
        for (int i = 0; i < 100; i++) EventTrace.Write("tick", ("n", i));
        EventTrace.Close();
    }

    [Fact]
    public void TheClockStopsAtTheEndsOfADate()
    {
        // Two seconds before the last second ends the calendar, so adding 5 would overflow a
        // DateTime and must stop at its maximum. The same holds for 5 seconds back from one second
        // after the minimum. NaN leaves the time as it was.
        var last = new DateTime(9999, 12, 31, 23, 59, 58);
        Assert.Equal(DateTime.MaxValue, GameClock.Moved(last, 5));
        Assert.Equal(DateTime.MinValue, GameClock.Moved(new DateTime(1, 1, 1, 0, 0, 1), -5));
        Assert.Equal(last, GameClock.Moved(last, double.NaN));
        Assert.Equal(last.AddSeconds(1), GameClock.Moved(last, 1));
    }
}

file static class ProcessExit
{
    public static int WaitForExitCode(this Process p)
    {
        // ExitCode throws while the process is still running, so the wait has to come first.
        p.WaitForExit();
        return p.ExitCode;
    }
}
