/*
 * Checks the share panel and the game service's achievement and leaderboard windows. The
 * constructor registers the templates and a scene that adds the persistent root, then switches to
 * it, which is where the panels come from. Tests open a panel through the game's own entry points,
 * the game manager or the game service access object, and read the labels. Closing goes through
 * the panel's own buttons.
 */
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.screens;

/// <summary>The share sheet and the game service's screens, as the persistent root makes them.</summary>
public sealed class ServicePanelTests : IDisposable
{
    /// <summary>
    /// Image bytes for the replaced screen capture to write.
    /// </summary>
    static readonly byte[] Png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAIAAACQd1PeAAAADElEQVR4nGP4z8AAAAMBAQDJ/pLvAAAAAElFTkSuQmCC");
    readonly World _world = new();

    public ServicePanelTests()
    {
        GameTemplates.Register();
        SceneManager.Register("Root", () => GameTemplates.AddPersistentRoot());
        SceneManager.SwitchNow("Root");
        World.Frames(1);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AShareOpensThePanelAndCopyPutsTextAndLinkOnTheClipboard()
    {
        var panel = GameObject.FindObjectOfType<SharePanel>()!;
        Assert.False(panel.IsOpen);
        // The capture is replaced by one that writes a file to the requested path and reports
        // success, so sharing can go on without a rendered screen.
        GameManager.CaptureScreen = path => { File.WriteAllBytes(path, Png); return true; };

        GameManager.instance!.OpenShareWithMessage("もふちゃん 3個 #プライズキャッチャー");
        // The panel is not expected in the same call; the share gets three frames to open it.
        World.Frames(3);
        Assert.True(panel.IsOpen);
        Assert.Equal("もふちゃん 3個 #プライズキャッチャー", panel.messageLabel!.Text);
        Assert.Equal(GameConfig.Settings.AppLink, panel.linkLabel!.Text);
        Assert.Equal("シェア", panel.titleLabel!.Text);

        panel.copyButton!.Click();
        Assert.Equal("もふちゃん 3個 #プライズキャッチャー\n" + GameConfig.Settings.AppLink, Clipboard.LastText);
        Assert.Equal("コピーしました！", DialogLayer.CaptionOf(panel.copyButton)!.Text);

        panel.closeButton!.Click();
        Assert.False(panel.IsOpen);

        // The panel outlives the scene that opened it.
        SceneManager.SwitchNow("Root");
        World.Frames(1);
        Assert.Same(panel, GameObject.FindObjectOfType<SharePanel>());
        // A share without a picture hides the picture element, and opening again also resets the
        // copy button's caption from its "copied" text.
        ShareSheet.Open("again", "https://x.example", null);
        Assert.True(panel.IsOpen);
        Assert.False(panel.picture!.GameObject.ActiveSelf);
        Assert.Equal("コピー", DialogLayer.CaptionOf(panel.copyButton)!.Text);
    }

    [Fact]
    public void TheAchievementsScreenShowsEachOfTheTenLockedOrUnlockedByName()
    {
        var gc = GameCenterAccess.instance;
        gc.StartGameCenter();
        gc.AchivementFirst();
        gc.AchivementDoubleget();
        // The flag false selects English, which the names and states below rely on. It is set
        // before the window opens and its rows are read.
        PrefsManager.Instance.saveLocalize(false);
        gc.ShowAchievements();

        var panel = GameObject.FindObjectOfType<GameServicePanel>()!;
        Assert.True(panel.achievementsWindow!.ActiveSelf);
        Assert.False(panel.leaderboardsWindow!.ActiveSelf);
        // The rows must follow the order of the key list, as the two sequences are compared
        // element by element.
        Assert.Equal(GameSettings.AchievementKeys, panel.rows.Select(r => r.key));
        Assert.Equal("2 / 10", panel.achievementsCount!.Text);
        var states = panel.rows.ToDictionary(r => r.key, r => (r.name!.Text, r.state!.Text));
        Assert.Equal(("First Catch", "Unlocked"), states["achive_first"]);
        Assert.Equal(("Double Get!", "Unlocked"), states["achive_doubleget"]);
        Assert.Equal(("Complete!", "Locked"), states["achive_complete"]);
        Assert.All(panel.rows, r => Assert.NotEqual("", r.desc!.Text));

        panel.achievementsClose!.Click();
        Assert.False(panel.achievementsWindow.ActiveSelf);
    }

    [Fact]
    public void TheLeaderboardsScreenShowsTheBestScoresOrThatThereIsNone()
    {
        var gc = GameCenterAccess.instance;
        gc.StartGameCenter();
        gc.SendHighScore(17);
        // A lower score after a higher one must not replace it, so the board still shows 17. The
        // second board received nothing and shows its "no record" text.
        gc.SendHighScore(5);
        gc.ShowLeaderboard();

        var panel = GameObject.FindObjectOfType<GameServicePanel>()!;
        Assert.True(panel.leaderboardsWindow!.ActiveSelf);
        Assert.Equal(["17個", "まだ 記録がないよ"], panel.boards.Select(b => b.score!.Text));
        Assert.Equal(["ゲットした景品の数", "ダブルゲットの回数"], panel.boards.Select(b => b.name!.Text));

        // An unknown screen name is reported as a logged error line, which LinesOf collects while
        // the call runs.
        Assert.Contains("error: the game service has no screen \"friends\"", _world.LinesOf(() => LocalGameService.ShowScreen("friends")));
    }
}
