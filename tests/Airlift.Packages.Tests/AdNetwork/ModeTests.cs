/*
 * Checks that loads fail, and that shows then display nothing, when the ad network runs in its
 * failing or switched-off mode. Each test builds a NetworkHarness with that mode, makes requests
 * through the static network, runs the engine past the load latency and compares the event lines
 * the harness recorded.
 */
using Airlift.Packages.AdNetwork;
using Network = Airlift.Packages.AdNetwork.AdNetwork;

namespace Airlift.Packages.Tests.AdNetwork;

public sealed class ModeTests
{
    const string Unit = NetworkHarness.Unit;

    [Theory]
    [InlineData(AdMode.Fail, "no ad available (the network is set to fail)")]
    [InlineData(AdMode.Off, "")]
    public void Every_load_fails_and_nothing_is_shown(AdMode mode, string error)
    {
        var harness = new NetworkHarness(NetworkHarness.Fast with { Mode = mode });
        Assert.Equal($"initialised {Unit}", harness.Events[0]);

        Network.LoadConsentDialog();
        Network.CreateBanner(Unit, BannerPosition.TopCenter);
        Network.RequestInterstitial(Unit);
        Network.RequestRewardedVideo(Unit);
        // Half a second is twice the 0.25 s load latency of Fast, so the failures have arrived
        // before anything is shown.
        harness.Run(0.5f);
        Network.ShowConsentDialog();
        Network.ShowInterstitial(Unit);
        Network.ShowRewardedVideo(Unit);
        harness.Run(0.5f);

        // Comparing the whole list also proves silence: showing the unloaded consent dialog or
        // interstitial adds no line, while the rewarded video reports a play failure.
        Assert.Equal(
            [
                $"initialised {Unit}",
                $"consent dialog failed '{error}'",
                $"banner failed {Unit} '{error}'",
                $"interstitial failed {Unit} '{error}'",
                $"video failed {Unit} '{error}'",
                $"video failed to play {Unit} '{(mode == AdMode.Off ? "" : "no rewarded video is loaded for this ad unit")}'",
            ],
            harness.Events);
        Assert.Equal(FullScreenAd.None, Network.FullScreen);
        Assert.False(Network.IsBannerVisible(Unit));
    }

    [Fact]
    public void A_failed_load_can_be_asked_for_again()
    {
        var harness = new NetworkHarness(NetworkHarness.Fast with { Mode = AdMode.Fail });
        Network.RequestInterstitial(Unit);
        harness.Run(0.5f);
        Network.RequestInterstitial(Unit);
        harness.Run(0.5f);
        // Two lines mean the first failure did not leave the unit marked as loading or loaded.
        Assert.Equal(2, harness.Events.Count(e => e.StartsWith("interstitial failed")));
    }
}
