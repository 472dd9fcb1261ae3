/*
 * Pins how GameManager sorts a screen size into a layout class, how it finds and cleans localized
 * texts, and how GameConfig reads the locale variables. Classify and LocaleIsJapanese are called
 * directly with their inputs, so those theories need no manager. The other tests take a manager
 * from a World that is made per test and disposed after it, and they set the static screen size or
 * the stored language around that manager.
 */
using System.Numerics;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher.Game.Tests.app;

public sealed class LayoutAndTextTests : IDisposable
{
    readonly World _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// As height over width these are about 0.667, 0.563 and 0.75. The rows only fit that ratio:
    /// 1000x741 gives 0.741, just inside the tablet band.
    /// </summary>
    static readonly Vector2 Standard = new(960, 640), Tall = new(1136, 640), Tablet = new(1024, 768);

    [Theory]
    // The tablet band 0.74 < a < 0.76 is open at both ends.
    [InlineData(1000, 740, GameManager.MY_SCREEN_LAYOUT.heightBigCenter)]
    [InlineData(1000, 741, GameManager.MY_SCREEN_LAYOUT.IPAD)]
    [InlineData(1024, 768, GameManager.MY_SCREEN_LAYOUT.IPAD)]
    [InlineData(1000, 759, GameManager.MY_SCREEN_LAYOUT.IPAD)]
    [InlineData(1000, 760, GameManager.MY_SCREEN_LAYOUT.heightBigCenter)]
    // a = r exactly is not wide; with the defaults r > rBig, so it is the tall class.
    [InlineData(960, 640, GameManager.MY_SCREEN_LAYOUT.heightBigCenter)]
    [InlineData(1920, 1080, GameManager.MY_SCREEN_LAYOUT.wideCenter)]
    [InlineData(2400, 1080, GameManager.MY_SCREEN_LAYOUT.wideCenter)]
    [InlineData(640, 960, GameManager.MY_SCREEN_LAYOUT.heightBigCenter)]
    public void DefaultReferenceSizes(int width, int height, GameManager.MY_SCREEN_LAYOUT expected)
    {
        var log = new List<string>();
        Assert.Equal(expected, GameManager.Classify(width, height, Standard, Tall, Tablet, log.Add));
        // The tablet band logs nothing; every other class logs its name once.
        Assert.Equal(expected == GameManager.MY_SCREEN_LAYOUT.IPAD ? [] : ["MY_SCREEN_LAYOUT." + expected], log);
    }

    /// <summary>
    /// Here r is 0.563 and rBig 0.667 in the first three rows: 0.5 is below r, 0.6 lies between
    /// them, and 960x640 equals rBig, which counts as the tall class. In the last row r is 0.8, so
    /// 0.75 would be wide if the band were not tested first.
    /// </summary>
    [Theory]
    // With r < rBig all four classes occur, and the band still wins over a screen wider than r.
    [InlineData(1000, 500, 1136, 640, 960, 640, GameManager.MY_SCREEN_LAYOUT.wideCenter)]
    [InlineData(1000, 600, 1136, 640, 960, 640, GameManager.MY_SCREEN_LAYOUT.heightCenter)]
    [InlineData(960, 640, 1136, 640, 960, 640, GameManager.MY_SCREEN_LAYOUT.heightBigCenter)]
    [InlineData(1024, 768, 1000, 800, 1136, 640, GameManager.MY_SCREEN_LAYOUT.IPAD)]
    public void OrderedReferenceSizes(int width, int height, float ax, float ay, float bx, float by, GameManager.MY_SCREEN_LAYOUT expected)
    {
        Assert.Equal(expected, GameManager.Classify(width, height, new(ax, ay), new(bx, by), Tablet, _ => { }));
    }

    /// <summary>
    /// The size must be set before the manager is made. The later width of 1920 would give a wide
    /// layout if the manager looked again in the two frames that follow.
    /// </summary>
    [Fact]
    public void TheManagerClassifiesTheScreenOnceAtCreation()
    {
        Engine.Host.Screen.Width = 1024;
        Engine.Host.Screen.Height = 768;
        var gm = _world.Manager();
        Engine.Host.Screen.Width = 1920;
        World.Frames(2);
        Assert.Equal(GameManager.MY_SCREEN_LAYOUT.IPAD, gm.myLayout);
    }

    [Fact]
    public void TextsComeFromTheCurrentLanguageOnlyAndOnlyUpperCaseBreaksBecomeNewLines()
    {
        var gm = _world.Manager();
        gm.localizedStrings = new() { ["OnlyJP"] = "ja", ["Both"] = "一<BR>二<br>三" };
        gm.localizedStringsEn = new() { ["OnlyEN"] = "en", ["Both"] = "one<BR>two<Br>three" };

        Assert.Equal("一\n二<br>三", gm.LocalizedString("Both"));
        Assert.Equal("", gm.LocalizedString("OnlyEN"));
        Assert.Equal("", gm.LocalizedString("Missing"));

        // Switching the stored language takes effect on the next lookup of the same manager. A key
        // found only in the other table gives an empty text, not that table's text.
        PrefsManager.Instance.saveLocalize(false);
        Assert.Equal("one\ntwo<Br>three", gm.LocalizedString("Both"));
        Assert.Equal("", gm.LocalizedString("OnlyJP"));
        Assert.Equal("en", gm.LocalizedString("OnlyEN"));
    }

    [Fact]
    public void TheShippedTablesAreLoadedAtCreation()
    {
        var gm = _world.Manager();
        var en = TextFileCommon.CsvToDictionary(GameManager.LocalizedENPath, Resources.LoadText);
        Assert.Equal(en.Count, gm.localizedStringsEn.Count);
        Assert.True(gm.localizedStrings.Count > 0);
        // Parsing problems show up only as log lines, so the log is checked as well as the counts.
        Assert.DoesNotContain(_world.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    /// <summary>
    /// An empty LC_ALL counts as unset: the fourth row passes over it to the English LC_MESSAGES,
    /// which beats a Japanese LANG. With nothing set the answer is not Japanese.
    /// </summary>
    [Theory]
    [InlineData(null, null, "ja_JP.UTF-8", true)]
    [InlineData(null, null, "en_US.UTF-8", false)]
    [InlineData("ja_JP.UTF-8", null, "en_US.UTF-8", true)]
    [InlineData("", "en_GB.UTF-8", "ja_JP.UTF-8", false)]
    [InlineData(null, null, null, false)]
    public void LocaleVariablesAreReadInTheSystemsOrder(string? lcAll, string? lcMessages, string? lang, bool japanese)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        // The dictionary indexer throws for an unknown name, so reading a variable other than
        // these three fails the test.
        Assert.Equal(japanese, GameConfig.LocaleIsJapanese(n => env[n]));
    }
}
