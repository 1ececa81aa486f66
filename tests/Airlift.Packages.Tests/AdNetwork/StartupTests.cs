/*
 * Covers the ad network's life from before Initialize to its replacement by a new engine, together
 * with the checking of its options. Most timing tests build the harness uninitialised, call
 * Initialize themselves with a 0.5 s start-up and look at the events on both sides of that moment.
 * They also read the static request list and the log, which show what was queued, dropped or
 * refused without raising an event.
 */
using Airlift.Engine;
using Airlift.Packages.AdNetwork;
using Network = Airlift.Packages.AdNetwork.AdNetwork;

namespace Airlift.Packages.Tests.AdNetwork;

public sealed class StartupTests
{
    [Fact]
    public void Reports_initialised_once_after_its_delay_in_real_time_even_with_the_game_frozen()
    {
        var harness = new NetworkHarness(initialise: false);
        // With game time stopped, the start-up delay can pass only in real time.
        Time.TimeScale = 0f;
        Network.Initialize(NetworkHarness.Unit, NetworkHarness.Fast with { InitializationSeconds = 0.5f });
        harness.Run(0.4f);
        Assert.Empty(harness.Events);
        Assert.False(Network.IsInitialized);
        // Brings the total to 0.6 s, past the 0.5 s delay.
        harness.Run(0.2f);
        Assert.Equal([$"initialised {NetworkHarness.Unit}"], harness.Events);

        // A second Initialize is ignored with a log line: the list still holds one event, and none
        // for the other unit.
        Network.Initialize("another", NetworkHarness.Fast);
        harness.Run(1f);
        Assert.Single(harness.Events);
        Assert.True(Log.Contains("already initialised"));
    }

    [Fact]
    public void Its_object_and_its_ads_survive_scene_loads()
    {
        var harness = new NetworkHarness();
        Network.CreateBanner(NetworkHarness.Unit, BannerPosition.TopCenter);
        harness.Run(0.5f);
        // Loads the scene again while the banner is up, to show that neither the banner nor the
        // network's object goes with the old scene.
        harness.World.Scenes.LoadNow("Game");
        harness.Run(0.1f);

        Assert.NotNull(GameObject.Find(Network.Name));
        Assert.True(Network.IsBannerVisible(NetworkHarness.Unit));
        // A new load completing proves that the network still runs its timers, not merely that its
        // object can be found.
        Network.RequestInterstitial("after-load");
        harness.Run(0.5f);
        Assert.Contains("interstitial loaded after-load", harness.Events);
    }

    [Fact]
    public void Requests_before_initialisation_are_dropped_with_one_log_line()
    {
        var harness = new NetworkHarness(initialise: false);
        Network.RequestInterstitial("early");
        Network.RequestRewardedVideo("early");
        Network.CreateBanner("early", BannerPosition.TopCenter);
        harness.Run(2f);

        Assert.Empty(harness.Events);
        Assert.Empty(Network.Requests);
        // Three dropped calls share one log line; Assert.Single fails on a second match.
        Assert.Single(Log.Lines, line => line.Contains("not initialised"));
        Assert.False(Network.HasRewardedVideo("early"));
    }

    [Fact]
    public void Requests_made_while_it_starts_are_made_in_order_once_it_is_up()
    {
        var harness = new NetworkHarness(initialise: false);
        Network.Initialize(NetworkHarness.Unit, NetworkHarness.Fast with { InitializationSeconds = 0.5f });
        // This banner is asked for inside the initialised event, so it is made ahead of the video
        // queued earlier: the expected request order is the handler's banner, then the early
        // video.
        Network.Initialized += _ => Network.CreateBanner("from the initialised handler", BannerPosition.TopCenter);
        Network.RequestRewardedVideo("early video");
        // Hides a banner that does not exist yet. The call has to wait its turn behind the
        // handler's creation of the banner, which then loads but stays invisible.
        Network.ShowBanner("from the initialised handler", false);
        harness.Run(0.4f);
        Assert.Empty(harness.Events);
        Assert.False(Network.HasRewardedVideo("early video"));

        // The total is 0.9 s: start-up ends at 0.5 s and the 0.25 s loads finish near 0.75 s.
        harness.Run(0.5f);
        Assert.Equal([$"initialised {NetworkHarness.Unit}", "banner loaded from the initialised handler 64", "video loaded early video"], harness.Events);
        Assert.Equal(["from the initialised handler", "early video"], Network.Requests.Select(r => r.AdUnit));
        Assert.False(Network.IsBannerVisible("from the initialised handler"));
        Assert.DoesNotContain(Log.Lines, line => line.Contains("not initialised"));
    }

    [Fact]
    public void A_new_engine_has_a_fresh_network_that_the_old_subscribers_do_not_hear()
    {
        var first = new NetworkHarness();
        Assert.True(Network.IsInitialized);
        int heardByFirst = first.Events.Count;

        // Building a second world is enough to reset the static network, even before Initialize is
        // called again.
        var second = new NetworkHarness(initialise: false);
        Assert.False(Network.IsInitialized);
        Network.Initialize(NetworkHarness.Unit, NetworkHarness.Fast);
        second.Run(1f);

        Assert.Single(second.Events);
        // The first harness never unsubscribed, yet its count stays as it was when the second
        // network initialises.
        Assert.Equal(heardByFirst, first.Events.Count);
    }

    /// <summary>
    /// Case and surrounding spaces do not matter: "OFF" and " fail " both parse.
    /// </summary>
    [Theory]
    [InlineData("on", AdMode.On)]
    [InlineData("OFF", AdMode.Off)]
    [InlineData(" fail ", AdMode.Fail)]
    public void Modes_are_read_from_settings_text(string text, AdMode expected)
    {
        Assert.True(AdNetworkOptions.TryParseMode(text, out AdMode mode));
        Assert.Equal(expected, mode);
    }

    /// <summary>
    /// Null is refused by the return value like any unknown word, not by an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("maybe")]
    [InlineData(null)]
    public void Unknown_mode_text_is_refused(string? text) => Assert.False(AdNetworkOptions.TryParseMode(text, out _));

    [Fact]
    public void A_bad_latency_is_refused_with_its_name_and_leaves_the_network_down()
    {
        // Built for its side effect alone: a new world with a network that is not initialised.
        _ = new NetworkHarness(initialise: false);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Network.Initialize(NetworkHarness.Unit, new AdNetworkOptions { LoadLatencySeconds = -1f }));
        Assert.Contains(nameof(AdNetworkOptions.LoadLatencySeconds), error.Message);
        // NaN needs its own case because it compares false with every number, so a plain "less
        // than zero" test would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Network.Initialize(NetworkHarness.Unit, new AdNetworkOptions { RewardedVideoSeconds = float.NaN }));
        // The options are checked before anything is built, so a refused call leaves no network
        // object behind.
        Assert.Null(GameObject.Find(Network.Name));
    }
}
