/*
 * Checks what happens between the network's start and the first ads: the listener hears that the
 * network is up, AdsManager logs a consent snapshot, and the first requests go out in a fixed
 * order. Other tests cover calls made before the network is ready, the consent dialog's path from
 * loading to answer, and a listener that is switched off. The harness's options set how long each
 * stage takes, so the Run lengths must be kept in step with them.
 */
using Airlift.Engine;
using Airlift.Packages.AdNetwork;
using Network = Airlift.Packages.AdNetwork.AdNetwork;

namespace Airlift.Game.Tests.Ads;

public sealed class StartupTests
{
    /// <summary>
    /// The strings are the logged forms of the booleans. While the status is Unknown, regulation
    /// means data may not be collected and the player should be asked; without it both answers
    /// flip.
    /// </summary>
    [Theory]
    [InlineData(true, "False", "True", "True")]
    [InlineData(false, "True", "False", "False")]
    public void Initialised_network_takes_the_consent_snapshot_then_the_banner_then_the_menu_interstitial(
        bool regulationApplies, string mayCollect, string shouldAsk, string applies)
    {
        var harness = new AdsHarness(AdsHarness.Fast with { RegulationApplies = regulationApplies });
        harness.Run(0.15f);

        Assert.Equal(
            [
                "_canCollectPersonalInfo: " + mayCollect,
                "_currentConsentStatus: Unknown",
                "_shouldShowConsentDialog: " + shouldAsk,
                "_isGdprApplicable: " + applies,
            ],
            harness.LinesStartingWith("_"));
        // The consent dialog comes ahead of the ads, and is requested only where regulation
        // applies.
        AdFormat[] expected = regulationApplies
            ? [AdFormat.ConsentDialog, AdFormat.Banner, AdFormat.Interstitial]
            : [AdFormat.Banner, AdFormat.Interstitial];
        Assert.Equal(expected, Network.Requests.Select(r => r.Format));
        Assert.Equal(AdsManager.bannerAd_Id, harness.RequestsOf(AdFormat.Banner).Single().AdUnit);
        Assert.Equal(AdsManager.interstitial_MM, harness.RequestsOf(AdFormat.Interstitial).Single().AdUnit);
        Assert.Equal(regulationApplies, AdsManager._shouldShowConsentDialog);
    }

    [Fact]
    public void Before_the_network_is_up_the_snapshot_is_empty_and_applicability_is_blank()
    {
        // The harness is built only for its set-up; the network is not started, so SdkInitialized
        // finds nothing to report.
        _ = new AdsHarness();
        AdsManager.SdkInitialized();
        // Applicability is still null and prints as nothing, so its line ends right after the
        // colon and space.
        Assert.Equal(
            ["_canCollectPersonalInfo: False", "_currentConsentStatus: Unknown", "_shouldShowConsentDialog: False", "_isGdprApplicable: "],
            Log.Lines.Where(l => l.StartsWith('_')));
        Assert.Null(AdsManager._isGdprApplicable);
    }

    [Fact]
    public void The_consent_dialog_shows_as_soon_as_it_loads_and_the_answer_is_logged()
    {
        var harness = new AdsHarness(AdsHarness.Fast);
        harness.Run(0.3f);
        Assert.Equal(FullScreenAd.None, Network.FullScreen);
        // The dialog is still loading at 0.3 s and on screen by 0.5 s, with no call from the test
        // to show it.
        harness.Run(0.2f);

        Assert.Equal(FullScreenAd.Consent, Network.FullScreen);
        Assert.True(Log.Contains("OnConsentDialogShownEvent: dialog shown"));
        Assert.True(harness.Click(AdOperations.ConsentAccept));
        // No time passes between the click and this check, so the answer must be logged during the
        // click itself.
        Assert.Equal("OnConsetStatusChangedEvent: old=Unknown new=Granted personalInfoOk=True", Log.Lines[^1]);
        Assert.Equal(FullScreenAd.None, Network.FullScreen);
    }

    [Fact]
    public void A_level_started_before_the_network_is_up_still_gets_its_video_and_no_banner()
    {
        // The network needs 0.5 s to start, so the calls below come too early and must be kept
        // until it is up; the 1 s run covers the start and the loads.
        var harness = new AdsHarness(AdsHarness.Fast with { RegulationApplies = false, InitializationSeconds = 0.5f });
        // What the gameplay scene asks for as it starts, when the program was launched straight into it.
        AdsManager.HideBanner();
        AdsManager.Load_Interstitial(AdsManager.interstitial_GO);
        AdsManager.Load_RewardedVideo();
        harness.Run(1f);

        Assert.True(GameConstants.videoIsLoaded);
        // The start-up path requests a banner after HideBanner was called, so the earlier hide has
        // to outlast that request.
        Assert.False(Network.IsBannerVisible(AdsManager.bannerAd_Id));
        Assert.True(Network.IsInterstitialReady(AdsManager.interstitial_GO));
        Assert.True(Network.IsInterstitialReady(AdsManager.interstitial_MM));
    }

    [Fact]
    public void A_disabled_listener_hears_nothing()
    {
        var harness = new AdsHarness();
        harness.Listener.Enabled = false;
        Network.Initialize(AdsManager.bannerAd_Id, AdsHarness.Fast);
        harness.Run(1f);

        Assert.Empty(harness.LinesStartingWith("_"));
        // The first requests are sent in answer to the listener's event, so a deaf listener means
        // no requests either.
        Assert.Empty(Network.Requests);

        // Once enabled again the listener hears the load event, which is what sets the flag.
        harness.Listener.Enabled = true;
        AdsManager.Load_RewardedVideo();
        harness.Run(0.3f);
        Assert.True(GameConstants.videoIsLoaded);
    }
}
