/*
 * Checks the top bar's coin label, its buttons and when earned coins reach the store. AddCoin
 * changes the label alone; SaveCoinCount or a quit adds what is pending to the store, and
 * committing also reports savings achievements. Bar creates the bar from its template for a given
 * scene tag. Tests that need stored coins save them before calling it, because the label starts
 * from the store.
 */
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Game.Tests.app;
using static PrizeCatcher.Game.Tests.economy.EconomyWorld;

namespace PrizeCatcher.Game.Tests.economy;

public sealed class TopBarTests : IDisposable
{
    readonly EconomyWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The tag is set before the first frame runs, so the bar sets up its buttons for that scene.
    /// </summary>
    static TopBarController Bar(int sceneTag)
    {
        var go = Resources.Load<Template>(TopBarController.TemplatePath)!.Create();
        var bar = go.GetComponent<TopBarController>()!;
        bar.sceneTag = sceneTag;
        World.Frames(1);
        return bar;
    }

    /// <summary>
    /// Six digits are a minimum, not a limit: longer counts are shown whole. 3,000,000,000 does not
    /// fit an int, so it also shows that coins stay long all the way.
    /// </summary>
    [Theory]
    [InlineData(42, "000042")]
    [InlineData(0, "000000")]
    [InlineData(1_234_567, "1234567")]
    [InlineData(3_000_000_000, "3000000000")]
    public void TheLabelShowsTheStoredCoinsWithSixDigitsAtLeastAndAddsOnTop(long coins, string shown)
    {
        Store.saveCoinCount(coins);
        var bar = Bar(2);
        Assert.Equal(shown, bar.coinText!.Text);
        bar.AddCoin(500);
        Assert.Equal(TopBarController.FormatCoins(coins + 500), bar.coinText.Text);
        Assert.Equal(coins, Store.CoinCount());
        bar.SaveCoinCount();
        Assert.Equal(coins + 500, Store.CoinCount());
    }

    /// <summary>
    /// The limits are 10,000 and 1,000,000, both inclusive, tested at each edge. One commit that
    /// passes both reports both, the lower first.
    /// </summary>
    [Theory]
    [InlineData(9_999, new string[0])]
    [InlineData(10_000, new[] { GameCenterAccess.achive_savings })]
    [InlineData(999_999, new[] { GameCenterAccess.achive_savings })]
    [InlineData(1_000_000, new[] { GameCenterAccess.achive_savings, GameCenterAccess.achive_savingsking })]
    public void CommittingReportsTheSavingsAchievements(long coins, string[] reported)
    {
        GameCenterAccess.instance.isAuthenticated = true;
        var bar = Bar(2);
        bar.AddCoin(coins);
        bar.SaveCoinCount();
        Assert.Equal(reported, _w.Events.Where(e => e.ev == "achievement").Select(e => (string)e.fields["key"]!));
        Assert.Equal(coins, Store.CoinCount());
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)]
    public void TheSceneTagPicksBackOrSettings(int sceneTag, bool back, bool settings)
    {
        // Tag 0 is the title, with settings and no back button; tags 1 and 2 have it the other way
        // round.
        var bar = Bar(sceneTag);
        Assert.Equal((back, settings, true), (bar.buttonBack!.ActiveSelf, bar.buttonSettings!.ActiveSelf, bar.buttonShare!.ActiveSelf));
        bar.ShowButtons(false);
        // The back button alone: the share button stays as it was.
        Assert.Equal((false, settings, true), (bar.buttonBack.ActiveSelf, bar.buttonSettings.ActiveSelf, bar.buttonShare.ActiveSelf));
        bar.ShowShareButton(false);
        Assert.Equal((false, settings, false), (bar.buttonBack.ActiveSelf, bar.buttonSettings.ActiveSelf, bar.buttonShare.ActiveSelf));
        // On the title the back button, even if tapped, leads nowhere.
        if (sceneTag == 0) Assert.Empty(_w.World.LinesOf(bar.tappedBackButton));
    }

    [Fact]
    public void CoinsEarnedAndNotCommittedAreStoredWhenTheGameQuits()
    {
        Store.saveCoinCount(1000);
        var bar = Bar(2);
        bar.AddCoin(300);
        bar.AddCoin(200);
        // The two additions, 300 and 200, are still pending here, so the quit must store 1000 +
        // 500.
        Runtime.Quit();
        Assert.Equal(1500, Store.CoinCount());
    }

    [Fact]
    public void AQuitWithNothingEarnedLeavesCoinsSpentElsewhereAlone()
    {
        Store.saveCoinCount(1000);
        var bar = Bar(2);
        bar.AddCoin(500);
        bar.SaveCoinCount();
        // The refill dialog spends coins in the store; the label has not been refreshed yet.
        Store.saveCoinCount(0);
        // The commit left nothing pending, so the quit must not write. Storing the label's 1500
        // instead would give the spent coins back.
        Runtime.Quit();
        Assert.Equal(0, Store.CoinCount());
        Assert.Equal("001500", bar.coinText!.Text);
    }
}
