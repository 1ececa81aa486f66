/*
 * Drives banners through the static ad network and watches three things: the reported events, the
 * visibility flag, and whether a tap reaches the game's button or is taken by the banner. Each
 * test builds a fresh harness, and requests take effect only as the harness runs time forward.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.AdNetwork;
using Network = Airlift.Packages.AdNetwork.AdNetwork;

namespace Airlift.Packages.Tests.AdNetwork;

public sealed class BannerTests
{
    const string Unit = NetworkHarness.Unit;
    /// <summary>
    /// Screen y counts upwards here, so 720 - 30 is 690, a point 30 pixels below the top edge.
    /// </summary>
    static readonly Vector2 TopCentre = new(640f, 720f - 30f);

    [Fact]
    public void A_banner_loads_at_the_top_centre_and_takes_the_pointer_there_only()
    {
        var harness = new NetworkHarness();
        Network.CreateBanner(Unit, BannerPosition.TopCenter);
        Assert.False(Network.IsBannerVisible(Unit));
        harness.Run(0.3f);

        Assert.Equal($"banner loaded {Unit} 64", harness.Events[^1]);
        Assert.True(Network.IsBannerVisible(Unit));
        harness.Tap(TopCentre);
        Assert.Equal(0, harness.GameButtonClicks);
        // The same tap lower down reaches the game, which shows that the banner blocks its own
        // area and not the whole screen.
        harness.Tap(new Vector2(640f, 400f));
        Assert.Equal(1, harness.GameButtonClicks);
    }

    [Fact]
    public void Hidden_banners_stay_created_until_destroyed()
    {
        var harness = new NetworkHarness();
        Network.CreateBanner(Unit, BannerPosition.TopCenter);
        // Hidden before it has loaded, the banner must stay hidden when the load finishes.
        Network.ShowBanner(Unit, false);
        harness.Run(0.3f);
        Assert.False(Network.IsBannerVisible(Unit));
        harness.Tap(TopCentre);
        Assert.Equal(1, harness.GameButtonClicks);

        Network.ShowBanner(Unit, true);
        Assert.True(Network.IsBannerVisible(Unit));
        // Creating a unit that already exists must not load it again; the single loaded event over
        // the whole run proves it.
        Network.CreateBanner(Unit, BannerPosition.TopCenter);
        harness.Run(0.3f);
        Assert.Single(harness.Events, e => e.StartsWith("banner loaded"));

        Network.DestroyBanner(Unit);
        harness.Run(0.1f);
        Assert.False(Network.IsBannerVisible(Unit));
        harness.Tap(TopCentre);
        // The count runs on from the tap made while the banner was hidden, so 2 means this tap got
        // through as well.
        Assert.Equal(2, harness.GameButtonClicks);
        // Showing a destroyed unit must not bring it back; only creating it could.
        Network.ShowBanner(Unit, true);
        Assert.False(Network.IsBannerVisible(Unit));
    }

    [Fact]
    public void A_banner_destroyed_while_loading_never_reports()
    {
        var harness = new NetworkHarness();
        Network.CreateBanner(Unit, BannerPosition.TopCenter);
        Network.DestroyBanner(Unit);
        // Longer than the 0.3 s in which the other tests see a banner load, so a load still
        // pending would have reported by now.
        harness.Run(0.5f);
        Assert.DoesNotContain(harness.Events, e => e.StartsWith("banner"));
        Assert.Equal(0, Log.ExceptionCount);
    }
}
