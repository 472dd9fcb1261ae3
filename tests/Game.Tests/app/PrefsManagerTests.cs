/*
 * Checks what PrefsManager stores, how it encodes it, and what it gives back on a first run, on a
 * later run and from damaged data. The tests write through the manager and read through it or
 * straight from Prefs, which shows the stored form. World.Restart stands between two runs: what is
 * read after it comes from the saved file and not from memory. World, GameClock, GameHost.Options
 * and Prefs are shared static or per-test state, so a test sets them before it creates or asks the
 * object that reads them.
 */
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher.Game.Tests.app;

public sealed class PrefsManagerTests : IDisposable
{
    readonly World _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void FirstRunValuesAreWrittenOnceAndSurviveLaterAccessesAndRuns()
    {
        // The first access to Instance creates the object and writes the starting values, so the
        // reads below need no setup.
        var prefs = PrefsManager.Instance;
        Assert.Equal(30, prefs.EnergyPoint());
        Assert.Equal(30, prefs.EnergyMaxPoint());
        Assert.Equal(0.9f, prefs.SoundBgm());
        Assert.Equal(0, prefs.GameCenterOnOff());
        Assert.False(prefs.GameCenterChecked());
        Assert.Equal(1, prefs.SoundOnOff());
        Assert.Equal(1, prefs.VoiceOnOff());
        Assert.True(prefs.Localize());
        // The energy values are stored encoded, prefix first.
        var settings = GameConfig.Settings;
        // The decoded text can end in NUL characters, so they are trimmed before the comparison.
        // The prefix is part of the encoded text: the number alone would not match.
        Assert.Equal(settings.PointHead + "30", MyCrypt.DecryptText(Prefs.GetString(PrefsManager.def_ENERGYPOINT), settings.Encpass)!.TrimEnd('\0'));
        Assert.Equal(settings.PointMaxHead + "30", MyCrypt.DecryptText(Prefs.GetString(PrefsManager.def_ENERGYMAXPOINT), settings.Encpass)!.TrimEnd('\0'));

        prefs.saveEnergyPoint(5);
        prefs.saveSoundBgm(0.25f);
        prefs.saveGameCenterChecked();

        // A second access, also through a new object after the old one went with its scene.
        Assert.Same(prefs, PrefsManager.Instance);
        // Die takes effect with the next frame, hence the step before Instance is asked for a new
        // object. The saved 5 must then win over the first-run value of 30.
        prefs.Die();
        World.Frames(1);
        Assert.NotSame(prefs, PrefsManager.Instance);
        Assert.Equal(5, PrefsManager.Instance.EnergyPoint());

        // A later run reads the flushed file.
        _world.Restart();
        var later = PrefsManager.Instance;
        Assert.Equal(5, later.EnergyPoint());
        Assert.Equal(30, later.EnergyMaxPoint());
        Assert.Equal(0.25f, later.SoundBgm());
        Assert.True(later.GameCenterChecked());
    }

    /// <summary>
    /// Japanese is the reading of a missing key, so only English writes def_LOCALIZE. The checked
    /// flag is written in both cases, and it is what stops a second choice.
    /// </summary>
    [Theory]
    [InlineData("ja", false)]
    [InlineData("en", true)]
    public void FirstRunLanguage(string lang, bool storesEnglish)
    {
        // The language option has to be set before the manager is made, because the choice happens
        // during its creation.
        GameHost.Options.Lang = lang;
        var gm = _world.Manager();
        Assert.Equal(1, Prefs.GetInt(PrefsManager.def_LOCALIZE_CHECKED));
        Assert.Equal(storesEnglish, Prefs.HasKey(PrefsManager.def_LOCALIZE));
        if (storesEnglish) Assert.Equal(1, Prefs.GetInt(PrefsManager.def_LOCALIZE));
        Assert.Equal(!storesEnglish, gm.isJapanese());

        // Once checked, the language is never chosen again, whatever the system says later.
        PrefsManager.Instance.saveLocalize(true);
        _world.Restart();
        GameHost.Options.Lang = "en";
        Assert.True(_world.Manager().isJapanese());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void OnlyAStoredZeroIsJapanese(int stored, bool japanese)
    {
        Prefs.SetInt(PrefsManager.def_LOCALIZE, stored);
        Assert.Equal(japanese, PrefsManager.Instance.Localize());
    }

    [Fact]
    public void RunDaysCountDistinctDaysAcrossAYearEndAndIgnoreAClockSetBack()
    {
        var prefs = PrefsManager.Instance;
        // The late hour shows that only the date matters: a minute later would be a new day, yet
        // the same date counts once.
        bool At(int y, int m, int d)
        {
            GameClock.Set(new DateTime(y, m, d, 23, 59, 0));
            return prefs.updateRunDay();
        }

        Assert.True(At(2023, 12, 31));
        Assert.Equal("20231231", prefs.RunDay());
        var lines = _world.LinesOf(() => Assert.True(At(2024, 1, 1)));
        Assert.Equal(["Date:20240101"], lines);
        Assert.False(At(2024, 1, 1));
        Assert.Equal(2, prefs.RunDayCount());

        // The stored day stays at 20240101 when the clock goes back, so returning to that date
        // would not count again. Only a later date, 20240102 below, raises the count from 2 to 3.
        Assert.False(At(2023, 12, 31));
        Assert.Equal("20240101", prefs.RunDay());
        Assert.Equal(2, prefs.RunDayCount());

        Assert.True(At(2024, 1, 2));
        Assert.Equal(3, prefs.RunDayCount());
    }

    [Fact]
    public void TheFirstRunDayIsKeptOnce()
    {
        var prefs = PrefsManager.Instance;
        Assert.Equal("0", prefs.RunDay());
        Assert.True(prefs.SaveFirstRunDay());
        // The first call stored the day the test world starts on, 20240517. Moving the clock on
        // must leave that value alone and make the second call return false.
        GameClock.Set(new DateTime(2024, 6, 1));
        Assert.False(prefs.SaveFirstRunDay());
        Assert.Equal("20240517", Prefs.GetString(PrefsManager.def_FIRSTDAY));
    }

    // Above the 32-bit range is kept; below 0 or above the cap is held to it.
    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(4_294_967_296L, 4_294_967_296L)]
    [InlineData(PrefsManager.CoinCap, PrefsManager.CoinCap)]
    [InlineData(long.MaxValue, PrefsManager.CoinCap)]
    [InlineData(-12_345_678_901L, 0L)]
    public void CoinsAre64Bit(long coins, long kept)
    {
        // The value is read back after a restart, so both the limits and the width must hold in
        // the stored form. 4,294,967,296 is 2 to the power 32, which a 32-bit store would turn
        // into 0.
        PrefsManager.Instance.saveCoinCount(coins);
        _world.Restart();
        Assert.Equal(kept, PrefsManager.Instance.CoinCount());
    }

    [Fact]
    public void RecoveryTimeKeepsItsTicks()
    {
        // Ticks of this date are around 6.4e17, too large for an int and beyond the whole numbers
        // a float or double keeps exactly.
        long ticks = new DateTime(2024, 5, 17, 10, 0, 0).Ticks;
        PrefsManager.Instance.saveLastRecoveryTime(ticks);
        Assert.Equal(ticks, PrefsManager.Instance.LastRecoveryTime());
    }

    /// <summary>
    /// Each item is written with a comma after it, so splitting gives one empty entry more than
    /// there are items. With nothing stored, splitting the empty text gives that single empty
    /// entry. Callers must expect it when they parse the items as numbers.
    /// </summary>
    [Fact]
    public void TodaysItemsRoundTripWithATrailingEmptyEntry()
    {
        var prefs = PrefsManager.Instance;
        Assert.Equal([""], prefs.MascotTodaysItems());
        prefs.saveMascotTodaysItems([12, 7, 30, 0]);
        Assert.Equal("12,7,30,0,", Prefs.GetString(PrefsManager.def_MASCOT_TODAYS));
        Assert.Equal(["12", "7", "30", "0", ""], prefs.MascotTodaysItems());
    }

    [Fact]
    public void MachinePrizeCountsAddUpUnderTheirOwnPassPhrase()
    {
        var prefs = PrefsManager.Instance;
        Assert.Equal(0, prefs.MachinePrizeCount(3));
        prefs.addMachinePrizeCount(3);
        prefs.addMachinePrizeCount(3);
        Assert.Equal(2, prefs.MachinePrizeCount(3));
        Assert.Equal(0, prefs.MachinePrizeCount(4));

        // The machine number is appended to the key, which keeps the counts of machines 3 and 4
        // apart. Comparing encoded texts works only while EncryptText gives the same result for
        // the same text and pass phrase.
        var stored = Prefs.GetString(PrefsManager.def_MACHINEPCOUNT + "3");
        Assert.Equal(MyCrypt.EncryptText("2", GameConfig.Settings.MachineCountEncpass), stored);
        Assert.NotEqual(MyCrypt.EncryptText("2", GameConfig.Settings.Encpass), stored);
    }

    /// <summary>
    /// Each row pairs a key with its reader and the value expected when decoding fails. The maximum
    /// energy falls back to its shipped value and not to 0, and null stands for a text that is null
    /// or empty.
    /// </summary>
    public static TheoryData<string, Func<PrefsManager, object?>, object?> Undecodable => new()
    {
        { PrefsManager.def_COINCOUNT, p => p.CoinCount(), 0L },
        { PrefsManager.def_ENERGYPOINT, p => p.EnergyPoint(), 0 },
        { PrefsManager.def_ENERGYMAXPOINT, p => p.EnergyMaxPoint(), PrefsManager.EnergyMaxShipped },
        { PrefsManager.def_MPLASTRECOVERY, p => p.LastRecoveryTime(), 0L },
        { PrefsManager.def_MACHINEPCOUNT + "1", p => p.MachinePrizeCount(1), 0 },
        { PrefsManager.def_PRIZECOUNT, p => p.PrizeCount(), null },
        { PrefsManager.def_HIGHSCORE, p => p.HighScore(), null },
    };

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void AnUndecodableValueReadsAsItsDefaultWithOneLogLine(string key, Func<PrefsManager, object?> read, object? expected)
    {
        var prefs = PrefsManager.Instance;
        // The first text has characters outside the base64 alphabet and fails at once. The second
        // is well-formed base64, so it reaches the later decoding steps and must fail there.
        foreach (var garbage in new[] { "not*base64!", "QUJD" })
        {
            Prefs.SetString(key, garbage);
            object? value = null;
            var lines = _world.LinesOf(() => value = read(prefs));
            if (expected == null) Assert.True(string.IsNullOrEmpty(((string?)value)?.TrimEnd('\0')), garbage);
            else Assert.Equal(expected, value);
            // One or more lines are accepted, but all must be errors and at least one must name
            // the key, so that the log tells which value was damaged.
            Assert.NotEmpty(lines);
            Assert.All(lines, l => Assert.StartsWith("error: ", l));
            Assert.Contains(lines, l => l.Contains(key, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AnUndecodableCountListFallsBackToTheBaseList()
    {
        // The damaged list has to be stored before the manager first uses its counts. It then
        // starts from the 39 base records, all with a count of 0.
        Prefs.SetString(PrefsManager.def_PRIZECOUNT, "not*base64!");
        var gm = _world.Manager();
        Assert.Equal(39, gm.prizeCountList.Count);
        Assert.Equal(0, gm.PrizeAllCount());
        Assert.Contains(_world.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheStoreObjectGoesWithItsSceneAndIsMadeAgain()
    {
        SceneManager.Register("A", () => { });
        SceneManager.Register("B", () => { });
        SceneManager.SwitchNow("A");
        // The object belongs to the scene that is active when it is created. Switching scenes
        // destroys it, and code that holds on to the old reference would use a destroyed object;
        // asking Instance again gives a live one, of which there is only one.
        var first = PrefsManager.Instance;
        SceneManager.SwitchNow("B");
        Assert.True(first.IsDestroyed);
        Assert.False(PrefsManager.Instance.IsDestroyed);
        Assert.Single(GameObject.FindObjectsOfType<PrefsManager>());
    }
}
