/*
 * Follows interstitial ads from request to dismissal: an ad must be loaded for its own unit before
 * it can be shown, blocks the game while it is open, and is used up once closed. The harness moves
 * time forward between the calls, and the tests read the event list, the full-screen state and the
 * request log.
 */
using Airlift.Engine;
using Airlift.Packages.AdNetwork;
using Network = Airlift.Packages.AdNetwork.AdNetwork;

namespace Airlift.Packages.Tests.AdNetwork;

public sealed class InterstitialTests
{
    const string Unit = NetworkHarness.Unit;

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_even_with_the_game_frozen()
    {
        var harness = new NetworkHarness();
        Network.RequestInterstitial(Unit);
        harness.Run(0.3f);
        Assert.Equal($"interstitial loaded {Unit}", harness.Events[^1]);
        Assert.True(Network.IsInterstitialReady(Unit));

        // Game time stands still from here, so the countdown can finish only if it runs on
        // unscaled time.
        Time.TimeScale = 0f;
        Network.ShowInterstitial(Unit);
        harness.Run(0.5f);
        Assert.Equal(FullScreenAd.Interstitial, Network.FullScreen);
        // Half a second in, the close button cannot be pressed yet; after the next 0.6 s, 1.1 s in
        // all, it can.
        Assert.False(harness.Click(AdOperations.AdClose));
        harness.Tap(NetworkHarness.ScreenCentre);
        Assert.Equal(0, harness.GameButtonClicks);

        harness.Run(0.6f);
        Assert.True(harness.Click(AdOperations.AdClose));
        Assert.Equal($"interstitial dismissed {Unit}", harness.Events[^1]);
        Assert.Equal(FullScreenAd.None, Network.FullScreen);
        Assert.False(Network.IsInterstitialReady(Unit));
    }

    [Fact]
    public void Units_load_separately_and_a_show_without_a_loaded_ad_does_nothing()
    {
        var harness = new NetworkHarness();
        Network.RequestInterstitial("menu");
        harness.Run(0.3f);

        Network.ShowInterstitial("gameplay");
        harness.Run(0.1f);
        Assert.Equal(FullScreenAd.None, Network.FullScreen);
        Assert.True(Log.Contains("no interstitial is loaded for ad unit gameplay"));
        Assert.True(Network.IsInterstitialReady("menu"));

        // The unit is still ready, so this request is recorded with its keywords but causes no
        // second loaded event.
        Network.RequestInterstitial("menu", keywords: "k", userDataKeywords: "u");
        harness.Run(0.3f);
        Assert.Single(harness.Events, e => e.StartsWith("interstitial loaded"));
        AdRequest last = Network.Requests[^1];
        Assert.Equal((AdFormat.Interstitial, "menu", "k", "u"), (last.Format, last.AdUnit, last.Keywords, last.UserDataKeywords));
    }
}
