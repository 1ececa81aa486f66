/*
 * Builds a small scene holding only the ad listener and the showcase panels, then presses panel
 * buttons by operation name and looks at what reaches the ad network. One test maps each button to
 * its request; the other follows a video from loading to closing and checks that it blocks the
 * panel beneath. The network's request list and full-screen state are static, so tests compare
 * against a count taken just before the click.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.AdNetwork;
using Network = Airlift.Packages.AdNetwork.AdNetwork;

namespace Airlift.Game.Tests.Ads;

public sealed class ShowcaseAdsTests
{
    /// <summary>
    /// The scene is loaded before the network is initialised, so that the listener is already there
    /// when the network reports that it is up.
    /// </summary>
    static GameWorld Showcase()
    {
        GameConstants.ResetToStart();
        var engine = new GameWorld();
        engine.Scenes.Register("Showcase", () =>
        {
            new GameObject("AdsEventListener").AddComponent<AdsEventListener>();
            ShowcaseAds.BuildPanels(new GameObject("Canvas").AddComponent<Canvas>().Transform);
        });
        engine.Scenes.LoadNow("Showcase");
        Network.Initialize(AdsManager.bannerAd_Id, AdsHarness.Fast with { RegulationApplies = false });
        engine.Run(0.5f);
        return engine;
    }

    [Theory]
    [InlineData("Load_Interstitial", AdFormat.Interstitial, "MM")]
    [InlineData("LoadInterstitial", AdFormat.Interstitial, "MM")]
    [InlineData("Load_RewardedVideo", AdFormat.RewardedVideo, "RV")]
    [InlineData("LoadRV", AdFormat.RewardedVideo, "RV")]
    [InlineData("CreateBanner", AdFormat.Banner, "B")]
    [InlineData("LoadGDPR_Dialog", AdFormat.ConsentDialog, "")]
    public void Panel_buttons_send_their_requests(string operation, AdFormat format, string unit)
    {
        Showcase();
        // Starting the network can already have sent requests, so only those after this count
        // belong to the button.
        int before = Network.Requests.Count;
        Assert.True(EventSystem.Current.ClickOperation(operation));

        AdRequest request = Assert.Single(Network.Requests.Skip(before));
        // Attribute arguments must be compile-time constants, so the rows carry short codes that
        // are turned into the AdsManager units here.
        string expectedUnit = unit switch
        {
            "MM" => AdsManager.interstitial_MM,
            "RV" => AdsManager.RewardedVideo_ID,
            "B" => AdsManager.bannerAd_Id,
            _ => "",
        };
        Assert.Equal((format, expectedUnit), (request.Format, request.AdUnit));
    }

    [Fact]
    public void A_video_started_from_the_panel_covers_it_until_closed_by_name()
    {
        var engine = Showcase();
        EventSystem.Current.ClickOperation("LoadRV");
        engine.Run(0.3f);
        EventSystem.Current.ClickOperation("IsLoaded_RewardedVideo");
        // The panel shows its answer as text, so the check searches the whole world for a Text
        // with that value.
        Assert.Contains(engine.AllObjects, o => o.GetComponent<Text>()?.Value == "Rewarded video ready: yes");

        Assert.True(EventSystem.Current.ClickOperation("ShowRV"));
        engine.Run(0.1f);
        Assert.Equal(FullScreenAd.RewardedVideo, Network.FullScreen);

        // A player's click on a panel button lands on the video, not on the panel.
        Assert.NotNull(EventSystem.Current.FindButton(AdOperations.AdClose));
        int requests = Network.Requests.Count;
        // The click aims at the real screen position of a button that would send a request if it
        // were reached.
        Vector2 panelButton = GameObject.Find("LoadInterstitial")!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        engine.Input.SetPointerPosition(panelButton);
        engine.Input.SetPointerButton(PointerButton.Left, true);
        // Press and release each get a frame of their own, so the event system sees a full click.
        engine.Tick(AdsHarness.Frame);
        engine.Input.SetPointerButton(PointerButton.Left, false);
        engine.Tick(AdsHarness.Frame);
        Assert.Equal(requests, Network.Requests.Count);

        // ClickOperation finds the video's close button by name, without going through the
        // pointer.
        Assert.True(EventSystem.Current.ClickOperation(AdOperations.AdClose));
        engine.Run(0.1f);
        Assert.Equal(FullScreenAd.None, Network.FullScreen);
        Assert.True(Log.Contains("OnRewardedVideoClosedEvent: " + AdsManager.RewardedVideo_ID));
    }
}
