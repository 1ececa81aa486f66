/*
 * Follows a rewarded video from request to close, and checks when the reward is paid. WithVideo
 * supplies a harness with a loaded video and an empty event list, so the tests that use it compare
 * just what showing or requesting again adds. Times are chosen around the latencies in
 * NetworkHarness.Fast: 0.25 s to load and 2 s to play.
 */
using Airlift.Engine;
using Airlift.Packages.AdNetwork;
using Network = Airlift.Packages.AdNetwork.AdNetwork;

namespace Airlift.Packages.Tests.AdNetwork;

public sealed class RewardedVideoTests
{
    const string Unit = NetworkHarness.Unit;

    static NetworkHarness WithVideo()
    {
        var harness = new NetworkHarness();
        Network.RequestRewardedVideo(Unit, "kw", "", 1.5, -2.5, "customer");
        // Just over the 0.25 s load latency.
        harness.Run(0.3f);
        Assert.True(Network.HasRewardedVideo(Unit));
        harness.Events.Clear();
        return harness;
    }

    [Fact]
    public void Watched_to_the_end_it_pays_its_reward_and_then_closes()
    {
        var harness = WithVideo();
        // Freezes game time, so the video can finish only if it counts real time.
        Time.TimeScale = 0f;
        Network.ShowRewardedVideo(Unit);
        harness.Run(1f);
        Assert.Equal([$"video shown {Unit}"], harness.Events);
        Assert.Equal(FullScreenAd.RewardedVideo, Network.FullScreen);
        // The game button lies under this point; a count of zero shows that the ad takes the tap.
        harness.Tap(NetworkHarness.ScreenCentre);
        Assert.Equal(0, harness.GameButtonClicks);

        // With the first second and the two frames of the tap this makes about 2.2 s, past the 2 s
        // length.
        harness.Run(1.2f);
        Assert.Equal([$"video shown {Unit}", $"reward {Unit} Seconds 60", $"video closed {Unit}"], harness.Events);
        Assert.Equal(FullScreenAd.None, Network.FullScreen);
        Assert.False(Network.HasRewardedVideo(Unit));
    }

    [Fact]
    public void Closed_early_it_only_closes()
    {
        var harness = WithVideo();
        Network.ShowRewardedVideo(Unit);
        harness.Run(0.5f);
        Assert.True(harness.Click(AdOperations.AdClose));
        // Runs well past the full length, so a reward paid late would show up in the list.
        harness.Run(3f);

        Assert.Equal([$"video shown {Unit}", $"video closed {Unit}"], harness.Events);
        Assert.False(Network.HasRewardedVideo(Unit));
    }

    [Fact]
    public void Showing_without_a_loaded_video_reports_a_play_failure()
    {
        var harness = new NetworkHarness();
        Network.ShowRewardedVideo(Unit);
        harness.Run(0.1f);
        Assert.Equal($"video failed to play {Unit} 'no rewarded video is loaded for this ad unit'", harness.Events[^1]);
        Assert.Equal(FullScreenAd.None, Network.FullScreen);
    }

    [Fact]
    public void A_request_for_a_unit_already_loaded_loads_nothing_more()
    {
        var harness = WithVideo();
        Network.RequestRewardedVideo(Unit);
        harness.Run(0.5f);
        Assert.Empty(harness.Events);

        // The repeated request is recorded although it loads nothing, so the first one is second
        // from the end.
        AdRequest first = Network.Requests[^2];
        Assert.Equal((AdFormat.RewardedVideo, "kw", 1.5, -2.5, "customer"), (first.Format, first.Keywords, first.Latitude, first.Longitude, first.CustomerId));
    }
}
