/*
 * Drives the reward ad controller frame by frame in a fresh world and checks its request timing
 * and its events. Make attaches the controller to an object and fixes whether the network counts
 * as reachable. Nothing advances until a test calls Step, so each test first steps until a video
 * is loaded or a request is counted.
 */
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Game.Tests.economy;

public class AdControllerTests
{
    static GoogleRewardAdController Make(bool network)
    {
        Engine.World.Begin();
        var ads = new GameObject("Ads").AddComponent<GoogleRewardAdController>();
        // Set before the first step, because the first request is due at time 0.
        ads.rewardBasedVideo.NetworkReachable = () => network;
        return ads;
    }

    [Fact]
    public void WithNoNetworkRequestsGoOutAt0525105ThenEvery300SAndAreSkipped()
    {
        var ads = Make(network: false);
        var times = new List<double>();
        int seen = 0;
        // 720 s at 60 steps a second covers the request at 705 s and stops before the one due at
        // 1005 s.
        for (int f = 0; f < 60 * 720; f++)
        {
            Engine.World.Current.Step(GameHost.Step);
            if (ads.RequestsSkipped != seen) { seen = ads.RequestsSkipped; times.Add(Time.TimeAsDouble); }
        }
        Assert.Equal(0, ads.RequestsSent);
        // The waits between requests are 5, 20, 80, 300 and 300 s.
        double[] expected = [0, 5, 25, 105, 405, 705];
        Assert.Equal(expected.Length, times.Count);
        for (int i = 0; i < expected.Length; i++) Assert.InRange(times[i], expected[i] - 0.02, expected[i] + 0.1);
    }

    [Fact]
    public void AWatchedVideoRewardsThenClosesInOneFrameAndANewLoadFollows()
    {
        var ads = Make(network: true);
        var events = new List<string>();
        ads.actRewarded += (_, _) => events.Add("rewarded@" + Time.FrameCount);
        ads.actClose += (_, _) => events.Add("closed@" + Time.FrameCount);
        for (int f = 0; f < 120 && !ads.IsLoadedRewardBasedVideo(); f++) Engine.World.Current.Step(GameHost.Step);
        Assert.True(ads.IsLoadedRewardBasedVideo());
        Assert.True(ads.ShowRewardBasedVideo());
        int sentBefore = ads.RequestsSent;
        for (int f = 0; f < 60 * 6 && events.Count == 0; f++) Engine.World.Current.Step(GameHost.Step);
        // The loop stops after the first step that raises an event, so a count of two already
        // means both came in that step.
        Assert.Equal(2, events.Count);
        Assert.StartsWith("rewarded@", events[0]);
        Assert.Equal(events[0].Split('@')[1], events[1].Split('@')[1]);
        Assert.False(ads.isShowingRewardVideo);
        Engine.World.Current.Step(GameHost.Step);
        // The count was taken after the video was shown, so the one extra request is the load of
        // the next video.
        Assert.Equal(sentBefore + 1, ads.RequestsSent);
    }

    [Fact]
    public void AVideoClosedEarlyOnlyClosesAndShowingWithoutAVideoFails()
    {
        var ads = Make(network: true);
        Assert.False(ads.ShowRewardBasedVideo());
        for (int f = 0; f < 120 && !ads.IsLoadedRewardBasedVideo(); f++) Engine.World.Current.Step(GameHost.Step);
        bool rewarded = false, closed = false;
        ads.actRewarded += (_, _) => rewarded = true;
        ads.actClose += (_, _) => closed = true;
        ads.ShowRewardBasedVideo();
        Engine.World.Current.Step(GameHost.Step);
        // Closed one frame after it was shown, before any reward; the events are checked after one
        // more step.
        ads.rewardBasedVideo.CloseVideo();
        Engine.World.Current.Step(GameHost.Step);
        Assert.True(closed);
        Assert.False(rewarded);
    }
}
