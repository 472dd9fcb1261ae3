/*
 * Drives the energy refill dialog in an in-process world: buying energy with coins, earning it
 * with a video, and cancelling. Open stores energy and coins, builds a meter on them and shows the
 * dialog; the tests then click its buttons and step frames, 60 to the second, because closing,
 * loading and pop-ups take effect over time. The dialog reports back through two callbacks, which
 * fill _grants and _cancels, and the coins are read back from the store. Confirmation finds the
 * one question or notice on screen and fails if there are none or several.
 */
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;
using PrizeCatcher.Game.Tests.app;
using static PrizeCatcher.Game.Tests.economy.EconomyWorld;

namespace PrizeCatcher.Game.Tests.economy;

public sealed class RefillDialogTests : IDisposable
{
    readonly EconomyWorld _w = new();
    /// <summary>
    /// Holds the amounts as the dialog hands them over, before the meter cuts them at its maximum.
    /// xUnit builds a new instance for each case, so the list starts empty.
    /// </summary>
    readonly List<int> _grants = new();
    int _cancels;
    EneTimerUIController _meter = null!;

    public void Dispose() => _w.Dispose();

    /// <summary>A meter at the given energy and the dialog opened for it with the start button's callbacks.</summary>
    NeedEnergyDialog Open(int energy, long coins)
    {
        // Energy and coins go into the store before the meter and the dialog exist, since both
        // start from the stored values.
        Store.saveEnergyPoint(energy);
        Store.saveCoinCount(coins);
        _meter = Meter();
        World.Frames(1);
        return Reopen();
    }

    /// <summary>
    /// Opens a further dialog on the same meter and store, so a test can follow one dialog with
    /// another without resetting anything. The grant callback must also charge the meter: the
    /// dialog's next proposal is worked out from the room left there.
    /// </summary>
    NeedEnergyDialog Reopen() => NeedEnergyDialog.Show(_meter, new NeedEnergyDialogOptions
    {
        cancelButtonDelegate = () => _cancels++,
        eneRecoveryDelegate = n => { _grants.Add(n); _meter.chargeEnegyFromAds(n); },
    })!;

    /// <summary>
    /// The type argument selects the statically imported Open, as the Open of this class is not
    /// generic.
    /// </summary>
    static SimpleDialogCanvasController Confirmation() => Open<SimpleDialogCanvasController>().Single();

    static void Tap(Button? b, int times = 1)
    {
        for (int i = 0; i < times; i++) b!.Click();
    }

    /// <summary>
    /// The proposal is the smaller of the room up to 30 energy and the coins divided by 100,
    /// rounded down; the up button is held back by the coins alone. With 25 energy and 5000 coins
    /// the room is 5 and the coins pay for 50, so 5 is proposed and 50 can be reached.
    /// </summary>
    public static TheoryData<int, long, int, int> Proposals => new()
    {
        // energy, coins, proposed, highest the up button reaches
        { 0, 1000, 10, 10 },
        { 25, 5000, 5, 50 },
        { 0, 0, 0, 0 },
        { 10, 150, 1, 1 },
        { 30, 100_000, 0, 1000 },
    };

    [Theory, MemberData(nameof(Proposals))]
    public void ItProposesWhatTheCoinsPayForAndTheMeterHoldsAndUpGoesAsFarAsTheCoins(int energy, long coins, int proposed, int highest)
    {
        var d = Open(energy, coins);
        Assert.Equal(proposed.ToString(), d.pointEneLabel!.Text);
        Assert.Equal("Coins needed: " + proposed * 100, d.pointUseLabel!.Text);
        // Five taps more than needed show that the amount stops at its limit, here at the top and
        // below at 0.
        Tap(d.eneUpButton, highest + 5);
        Assert.Equal(highest.ToString(), d.pointEneLabel.Text);
        Tap(d.eneDownButton, highest + 5);
        Assert.Equal("0", d.pointEneLabel.Text);
        Assert.Equal("Coins needed: 0", d.pointUseLabel.Text);
    }

    /// <summary>
    /// In the second row the proposal of 5 plus 45 taps asks for 50, so 5000 coins go although the
    /// meter has room for 5. In the last row the proposal is 30; 20 taps down leave 10 for 1000
    /// coins, and then min(20 room, 40 payable) gives 20.
    /// </summary>
    public static TheoryData<int, long, int, string, int, long, int> Purchases => new()
    {
        // energy, coins, up (+) or down (-) taps, price asked, energy after, coins after, next proposal
        { 0, 1000, 0, "1000", 10, 0, 0 },
        { 25, 5000, 45, "5000", 30, 0, 0 },     // coins for the whole amount, energy cut at the maximum
        { 0, 0, 0, "0", 0, 0, 0 },               // buying nothing still asks, grants 0 and pops up
        { 0, 5000, -20, "1000", 10, 4000, 20 },  // the next proposal fits the room left after the grant
    };

    [Theory, MemberData(nameof(Purchases))]
    public void BuyingAsksFirstThenSpendsTheCoinsAndHandsTheEnergyOverWithThePopUp(
        int energy, long coins, int taps, string price, int energyAfter, long coinsAfter, int next)
    {
        var d = Open(energy, coins);
        if (taps > 0) Tap(d.eneUpButton, taps); else Tap(d.eneDownButton, -taps);
        Tap(d.pointButton);
        var ask = Confirmation();
        Assert.Equal("Spend " + price + " coins\nto refill your energy?", ask.messageLabel!.Text);
        Assert.Equal(("Cancel", "Refill"), (Caption(ask.cancelButton), Caption(ask.okButton)));
        Assert.Same(d.pointImage!.Picture, ask.titleImage!.Picture);
        // The question alone must not touch the store; the coins go at its OK.
        Assert.Equal(coins, Store.CoinCount());

        Tap(ask.okButton);
        // One energy costs 100 coins. The callback gets this full amount, even where the meter
        // can't hold it.
        int taken = int.Parse(price) / 100;
        Assert.Equal([taken], _grants);
        Assert.Equal((energyAfter, coinsAfter), (_meter.currentEnergyPoint(), Store.CoinCount()));
        Assert.Equal(next.ToString(), d.pointEneLabel!.Text);
        Assert.True(d.upgradeWindow!.ActiveSelf);
        Assert.Equal("Energy +" + taken + "!", d.upgradeWindowText!.Text);
        Assert.True(d.parGetPoint!.IsPlaying);

        // The pop-up rises and fades for 3 s, then hides; the dialog stays open.
        World.Frames(60);
        // One second into the three, the pop-up must be on its way up.
        Assert.InRange(d.upgradeWindow.Transform.LocalPosition.Y, 40f, 90f);
        // With the 60 frames above this makes 182, two past the 180 of the three seconds.
        World.Frames(2 * 60 + 2);
        Assert.False(d.upgradeWindow.ActiveSelf);
        Assert.Equal([d], Open<NeedEnergyDialog>());
    }

    [Fact]
    public void WithoutTheCoinsNothingIsSpentOrGranted()
    {
        var d = Open(0, 1000);
        // The coins went elsewhere after the proposal was made.
        Store.saveCoinCount(500);
        Tap(d.pointButton);
        var notice = Confirmation();
        Assert.Equal("Not enough coins!\nCatch prizes to earn more.", notice.messageLabel!.Text);
        Assert.Equal(["Close"], new[] { notice.cancelButton, notice.okButton }.Where(b => b!.GameObject.ActiveSelf).Select(Caption));
        Tap(notice.cancelButton);
        // A closed notice is gone after the next frame. Without this step Confirmation could find
        // two dialogs and fail.
        World.Frames(1);

        // Coins gone between the question and its OK buy nothing either.
        Tap(d.eneDownButton, 5);
        Tap(d.pointButton);
        var ask = Confirmation();
        Store.saveCoinCount(0);
        Tap(ask.okButton);
        World.Frames(1);
        Assert.Empty(_grants);
        Assert.Equal((0, 0L), (_meter.currentEnergyPoint(), Store.CoinCount()));
        Assert.Equal("Not enough coins!\nCatch prizes to earn more.", Confirmation().messageLabel!.Text);
        Assert.False(d.upgradeWindow!.ActiveSelf);
    }

    [Fact]
    public void CancelRunsTheCallersCallbackAndClosesWhileTheQuestionsCancelDoesNothing()
    {
        var d = Open(0, 1000);
        Tap(d.pointButton);
        Tap(Confirmation().cancelButton);
        World.Frames(1);
        Assert.Empty(Open<SimpleDialogCanvasController>());
        // Cancelling the question leaves _cancels at 0, as the caller's callback belongs to the
        // dialog's own cancel button.
        Assert.Equal((0, 1000L, 0), (_meter.currentEnergyPoint(), Store.CoinCount(), _cancels));
        Tap(d.GetComponentsInChildren<Button>().Single(b => b.Name == "CancelButton"));
        World.Frames(1);
        Assert.Equal(1, _cancels);
        Assert.Empty(Open<NeedEnergyDialog>());
    }

    /// <summary>
    /// Returns the ad controller, the existing one if there is one, with a video ready to show. The
    /// network check is replaced to answer yes, and loading gets up to 600 frames, ten seconds.
    /// </summary>
    GoogleRewardAdController LoadedAds()
    {
        var ads = GoogleRewardAdController.CreateIfMissing()!;
        ads.rewardBasedVideo.NetworkReachable = () => true;
        World.FramesUntil(ads.IsLoadedRewardBasedVideo, 600);
        return ads;
    }

    [Theory]
    [InlineData(1, 0, 0, false)]
    [InlineData(2, 0, 0, false)]
    [InlineData(3, 17, 2400, false)]   // the offer is made again for the room the grant left
    [InlineData(5, 5, 2400, false)]
    [InlineData(4, 0, 0, true)]        // a second video closed early grants nothing: the reward flag is reset at each show
    public void AWatchedVideoGrants10To30AtTheRewardAndPopsUpHalfASecondAfterTheClose(int seed, int energy, long coins, bool secondClosedEarly)
    {
        // The size of the grant is random, so the seed makes each row repeatable; the checks below
        // still work from the n received.
        Engine.Host.GameRandom.Seed(seed);
        var d = Open(energy, coins);
        var ads = LoadedAds();
        var overlay = ads.GetComponentInChildren<AdVideoOverlay>()!;
        Tap(d.adsButton);
        World.Frames(1);
        Assert.True(overlay.content!.ActiveSelf);
        World.FramesUntil(() => _grants.Count > 0, 60 * 6);
        int n = _grants.Single();
        Assert.InRange(n, NeedEnergyDialog.VideoEnergyMin, NeedEnergyDialog.VideoEnergyMax);
        // Same rule as for coins, after the grant. From 17 energy a grant of 10 would give 27, and
        // with 2400 coins an offer of min(3, 24) = 3.
        int now = Math.Min(30, energy + n);
        Assert.Equal(now, _meter.currentEnergyPoint());
        int offer = (int)Math.Min(30 - now, coins / 100);
        Assert.Equal(offer.ToString(), d.pointEneLabel!.Text);
        Assert.Equal("Coins needed: " + offer * 100, d.pointUseLabel!.Text);
        // The energy arrives at the reward, but the pop-up must still be hidden then.
        Assert.False(d.upgradeWindow!.ActiveSelf);
        double wait = SecondsUntil(() => d.upgradeWindow.ActiveSelf, 60);
        // Half a second, plus up to one frame because the change is seen at a frame's end, with
        // 0.02 s of tolerance on both sides.
        Assert.InRange(wait, 0.5 - 0.02, 0.5 + 1 / 60.0 + 0.02);
        Assert.Equal("Energy +" + n + "!", d.upgradeWindowText!.Text);
        World.Frames(1);
        Assert.False(overlay.content.ActiveSelf);
        if (!secondClosedEarly) return;
        World.FramesUntil(ads.IsLoadedRewardBasedVideo, 600);
        Tap(d.adsButton);
        // One second in, the video is closed before its reward. The two seconds that follow
        // outlast the pop-up's delay, so a late second grant would be seen.
        World.Frames(60);
        Tap(ads.GetComponentsInChildren<Button>().Single(b => b.Name == "AdCloseButton"));
        World.Frames(120);
        Assert.Single(_grants);
        Assert.Equal(now, _meter.currentEnergyPoint());
    }

    [Fact]
    public void NoVideoReadyTellsSoAndAVideoClosedEarlyGrantsNothing()
    {
        var d = Open(0, 0);
        // Nothing has set the network check or waited for a load yet, so the tap below meets a
        // controller with no video.
        var ads = GoogleRewardAdController.CreateIfMissing()!;
        World.Frames(1);
        Tap(d.adsButton);
        var notice = Confirmation();
        Assert.Equal("No video is ready right now.\nPlease try again later.", notice.messageLabel!.Text);
        Assert.Equal("OK", Caption(notice.cancelButton));
        Assert.False(notice.okButton!.GameObject.ActiveSelf);
        Tap(notice.cancelButton);

        ads.rewardBasedVideo.NetworkReachable = () => true;
        World.FramesUntil(ads.IsLoadedRewardBasedVideo, 600);
        Tap(d.adsButton);
        World.Frames(60);
        Tap(ads.GetComponentsInChildren<Button>().Single(b => b.Name == "AdCloseButton"));
        // 90 frames are 1.5 s, well past the half second after which a granted reward would pop
        // up.
        World.Frames(90);
        Assert.Empty(_grants);
        Assert.False(d.upgradeWindow!.ActiveSelf);
    }

    [Fact]
    public void DialogsOpenedAndClosedBeforeLeaveNoListenerBehind()
    {
        // The controller exists before the first dialog and outlives them all, so a listener left
        // on it by a closed dialog would still fire at the video below.
        var ads = GoogleRewardAdController.CreateIfMissing()!;
        var d = Open(0, 3000);
        for (int i = 0; i < 3; i++)
        {
            // No proposal exceeds 30, so 30 taps down reach 0 from any start and one up buys
            // exactly 1 energy for 100 coins.
            Tap(d.eneDownButton, 30);
            Tap(d.eneUpButton);
            Tap(d.pointButton);
            Tap(Confirmation().okButton);
            World.Frames(1);
            Tap(d.GetComponentsInChildren<Button>().Single(b => b.Name == "CancelButton"));
            World.Frames(1);
            d = Reopen();
        }
        // One more dialog gone with its scene rather than by its button.
        GameObject.Destroy(d.GameObject);
        World.Frames(1);
        d = Reopen();
        Assert.Same(ads, LoadedAds());
        // Drops the three purchases of the loop, so that what follows counts video grants alone.
        _grants.Clear();
        Tap(d.adsButton);
        World.FramesUntil(() => _grants.Count > 0, 60 * 6);
        // Gives a leftover listener another second to add its own grant.
        World.Frames(60);
        Assert.Single(_grants);
    }
}
