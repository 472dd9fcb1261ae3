/*
 * Drives prize wins, double gets and coin saves through the game's own objects and checks what
 * reaches the game service. Each test builds a World, signs in or stays signed out, runs an action
 * and compares the service's log lines in order. It then checks the stored preferences and the
 * static state of LocalGameService. That state is kept in gameservice.json in the data folder, so
 * tests call Restart to prove what was really saved.
 */
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.services;

/// <summary>The game service as the play, the coin counter and a restart meet it.</summary>
public sealed class GameServiceTests : IDisposable
{
    readonly World _world = new();

    public void Dispose() => _world.Dispose();

    static string Id(string key) => GameConfig.Settings.AchievementId(key);
    static string FilePath => Path.Combine(Engine.Host.DataFolder.Path, "gameservice.json");

    /// <summary>
    /// Matched as whole lines. The sign-in's own "Failed to authenticate" differs from "Fail to
    /// authenticate" and is therefore filtered out.
    /// </summary>
    static readonly string[] ServiceLines =
    [
        "Start report achievement", "Successfully reported achievement progress", "Fail to authenticate",
        "Reported score successfully", "Reported double get successfully",
    ];

    /// <summary>The service's own log lines among those the action wrote, ids as their keys.</summary>
    List<string> ServiceLinesOf(Action action)
    {
        // Maps ids back to keys so expectations can be written with keys; ToDictionary throws if
        // two keys share an id.
        var byId = GameSettings.AchievementKeys.ToDictionary(Id, k => k);
        return _world.LinesOf(action)
            .Where(l => ServiceLines.Contains(l) || byId.ContainsKey(l))
            .Select(l => byId.GetValueOrDefault(l, l))
            .ToList();
    }

    /// <summary>
    /// Three lines per key, in the order given; no keys give an empty list, which stands for no
    /// report.
    /// </summary>
    static List<string> Reported(params string[] keys) =>
        keys.SelectMany(k => new[] { "Start report achievement", k, "Successfully reported achievement progress" }).ToList();

    static void SignIn() => Assert.True(SignedIn());

    /// <summary>
    /// Reads the flag straight after the call, so sign-in has to finish within StartGameCenter.
    /// </summary>
    static bool SignedIn()
    {
        GameCenterAccess.instance.StartGameCenter();
        return GameCenterAccess.instance.isAuthenticated;
    }

    /// <summary>
    /// Stored count before, achievements expected, count after. With 9 stored, the new double get
    /// makes 10 and adds the ten-times achievement; with 8 it makes 9 and only the basic one is
    /// reported.
    /// </summary>
    public static TheoryData<int, string[], int> DoubleGets => new()
    {
        { 0, ["achive_doubleget"], 1 },
        { 8, ["achive_doubleget"], 9 },
        { 9, ["achive_doubleget", "achive_10doubleget"], 10 },
    };

    [Theory]
    [MemberData(nameof(DoubleGets))]
    public void TheSecondPrizeOfAPlayIsADoubleGet(int storedBefore, string[] keys, int score)
    {
        _world.Manager();
        // Stored ahead of the awards, because the new count and the score sent are this value plus
        // one.
        PrefsManager.Instance.saveDoubleCount(storedBefore);
        var award = new GameObject("ItemGetEvent");
        award.AddComponent<ItemGetEventController>();
        var machine = new GameObject("CatcherManager").AddComponent<CatcherManager>(c => c.itemGetEvent = award);
        // Two caught boxes make the second award a double get.
        machine.catchedItemsList.Add(new GameObject("Box1"));
        machine.catchedItemsList.Add(new GameObject("Box2"));
        SignIn();

        // The first award of the play starts; the second starts when the first calls back.
        Assert.Empty(ServiceLinesOf(machine.CheckGetItemsAndEvent));
        var lines = ServiceLinesOf(machine.CheckGetItemsAndEvent);

        // Order matters here: the achievements are reported before the leaderboard score.
        Assert.Equal([.. Reported(keys), "Reported double get successfully"], lines);
        Assert.Equal(score, PrefsManager.Instance.DoubleCount());
        Assert.Equal(score, LocalGameService.BestScores[GameConfig.Settings.LeaderboardDoubleGet]);
    }

    /// <summary>
    /// Both thresholds are inclusive: 9,999 reports nothing and 10,000 the first achievement, while
    /// 1,000,000 reports both because the lower one is reported again.
    /// </summary>
    [Theory]
    [InlineData(9_999, new string[0])]
    [InlineData(10_000, new[] { "achive_savings" })]
    [InlineData(999_999, new[] { "achive_savings" })]
    [InlineData(1_000_000, new[] { "achive_savings", "achive_savingsking" })]
    public void SavingCoinsReportsTheSavingsAchievementsFromTheirThresholds(int coins, string[] keys)
    {
        _world.Manager();
        var bar = new GameObject("TopBar").AddComponent<TopBarController>();
        bar.coinText = new GameObject("CoinText").AddComponent<Label>();
        // The label's text is the only place the amount is given, so the save has to turn the
        // formatted text back into the number.
        bar.coinText.Text = TopBarController.FormatCoins(coins);
        SignIn();

        Assert.Equal(Reported(keys), ServiceLinesOf(bar.SaveCoinCount));
        Assert.Equal(coins, PrefsManager.Instance.CoinCount());
        // Both sides are sorted because a dictionary promises no order of its keys.
        Assert.Equal(keys.Select(Id).Order(), LocalGameService.Unlocked.Keys.Order());
    }

    /// <summary>
    /// The text picks the set-up by its prefix; "never signed in" matches no branch and leaves the
    /// world as it started.
    /// </summary>
    [Theory]
    [InlineData("never signed in")]
    [InlineData("sign-in failed by the data folder's setting")]
    [InlineData("switched off after signing in")]
    [InlineData("a failed sign-in after a success")]
    public void SignedOutAWinAndACoinSaveReportNothing(string how)
    {
        if (how.StartsWith("a failed sign-in"))
        {
            SignIn();
            LocalGameService.SignInSucceeds = false;
            // A failed attempt must also clear the authenticated state left by the earlier
            // success.
            Assert.False(SignedIn());
        }
        if (how.StartsWith("sign-in failed"))
        {
            // Written before the restart so that the restarted game picks the setting up.
            File.WriteAllText(Path.Combine(_world.DataDir, "settings.json"), """{"gameService": {"signInSucceeds": "false"}}""");
            _world.Restart();
            Assert.Contains("Failed to authenticate", _world.LinesOf(() => Assert.False(SignedIn())));
        }
        else if (how.StartsWith("switched off"))
        {
            SignIn();
            GameCenterAccess.instance.GameCenterOff();
        }
        // Built only now, since one of the set-ups above restarts the world.
        var gm = _world.Manager();
        var bar = new GameObject("TopBar").AddComponent<TopBarController>();
        bar.coinText = new GameObject("CoinText").AddComponent<Label>();
        bar.coinText.Text = TopBarController.FormatCoins(1_000_000);

        Assert.Equal(["Fail to authenticate"], ServiceLinesOf(() => gm.UpdatePrizeCount(1, 0, 230)));
        Assert.Equal(["Fail to authenticate"], ServiceLinesOf(() => gm.UpdatePrizeCount(1, 0, 230)));
        // 1,000,000 coins pass both savings thresholds, so two reports are tried and each is
        // turned down with its own line.
        Assert.Equal(["Fail to authenticate", "Fail to authenticate"], ServiceLinesOf(bar.SaveCoinCount));
        Assert.Empty(LocalGameService.Unlocked);
        Assert.Empty(LocalGameService.BestScores);
        // Refused reports must not even create the file.
        Assert.False(File.Exists(FilePath));
        Assert.Equal(1_000_000, PrefsManager.Instance.CoinCount()); // the coins are stored all the same
    }

    [Fact]
    public void UnlockedAchievementsAndBestScoresSurviveARestart()
    {
        var gm = _world.Manager();
        SignIn();
        Assert.Equal(Reported("achive_first"), ServiceLinesOf(() => gm.UpdatePrizeCount(1, 0, 230)));
        // The second win reports the first-prize achievement again and now also sends a score, the
        // count of 2 checked after the restart.
        Assert.Equal([.. Reported("achive_first"), "Reported score successfully"], ServiceLinesOf(() => gm.UpdatePrizeCount(1, 0, 230)));

        _world.Restart();
        Assert.False(GameCenterAccess.instance.isAuthenticated); // signed out at start
        Assert.Equal(Id("achive_first"), Assert.Single(LocalGameService.Unlocked).Key);
        Assert.Equal(2, LocalGameService.BestScores[GameConfig.Settings.LeaderboardPrizesWon]);

        // A later unlock adds to what was kept; a lower score leaves the best.
        SignIn();
        GameCenterAccess.instance.Achivement100times();
        // Below the stored 2, so it must not replace it; the double-get board has no score yet and
        // takes its 1.
        GameCenterAccess.instance.SendHighScore(1);
        GameCenterAccess.instance.SendDoubleGet(1);
        // Restarting again makes the checks below read what was saved, not what is still in
        // memory.
        _world.Restart();
        Assert.Equal(new[] { Id("achive_first"), Id("achive_100times") }.Order(), LocalGameService.Unlocked.Keys.Order());
        Assert.Equal(2, LocalGameService.BestScores[GameConfig.Settings.LeaderboardPrizesWon]);
        Assert.Equal(1, LocalGameService.BestScores[GameConfig.Settings.LeaderboardDoubleGet]);
    }

    /// <summary>
    /// JSON cut off midway, an array as the root, a number as an achievement's value and text as a
    /// score: the last three parse but have the wrong shape.
    /// </summary>
    [Theory]
    [InlineData("{\"achievements\": {\"x\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{\"achievements\": {\"achive_first_id\": 5}}")]
    [InlineData("{\"leaderboards\": {\"board\": \"many\"}}")]
    public void ACorruptServiceFileIsLoggedAndKeptAsideAndPlayGoesOn(string contents)
    {
        File.WriteAllText(FilePath, contents);
        var gm = _world.Manager();
        SignIn();

        // The error is expected among the lines of this action, so the file is read when the first
        // report needs it, not at sign-in.
        var lines = _world.LinesOf(() => gm.UpdatePrizeCount(1, 0, 230));
        Assert.Contains(lines, l => l.StartsWith("error: game service data unreadable") && l.Contains("moved aside as gameservice.json.corrupt-"));
        Assert.Contains("Successfully reported achievement progress", lines);
        var aside = Assert.Single(Directory.GetFiles(_world.DataDir, "gameservice.json.corrupt-*"));
        // The player's unreadable data must survive unchanged under the new name.
        Assert.Equal(contents, File.ReadAllText(aside));

        _world.Restart();
        // Finding just this unlock shows that a fresh, readable file took the corrupt one's place.
        Assert.Equal(Id("achive_first"), Assert.Single(LocalGameService.Unlocked).Key);
    }
}
