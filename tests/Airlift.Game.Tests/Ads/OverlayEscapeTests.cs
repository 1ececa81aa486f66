/*
 * Opens the main menu with the ad network running and presses Escape while an overlay is up. Each
 * test checks both sides: what the overlay did, and that the menu's exit dialog and click sound
 * did not react.
 */
using Airlift.Engine;
using Airlift.Game.Tests.Menus;
using Airlift.Packages.AdNetwork;
using Network = Airlift.Packages.AdNetwork.AdNetwork;

namespace Airlift.Game.Tests.Ads;

/// <summary>Escape over the ad network's overlays in the main menu, whose own back key asks to exit.</summary>
public sealed class OverlayEscapeTests
{
    /// <summary>
    /// Asking for consent decides which overlay the tests meet first: the consent question, or none
    /// until an interstitial is shown.
    /// </summary>
    static AdNetworkOptions Options(bool askConsent) => new()
    {
        InitializationSeconds = 0.05f,
        LoadLatencySeconds = 0.1f,
        RegulationApplies = askConsent,
        InterstitialCloseDelaySeconds = 1f,
    };

    static (MenuHarness Menus, MainMenuScript Menu, Func<int> Clicks) MainMenu(bool askConsent)
    {
        var menus = new MenuHarness(MenuHarness.Seeded());
        Network.Initialize(AdsManager.bannerAd_Id, Options(askConsent));
        menus.Open(MainMenuScene.Name);
        // Half a second covers the 0.05 s start and the 0.1 s load, so the network is ready when
        // the test begins.
        menus.Run(0.5f);
        SoundManagerScript sound = MenuHarness.Find<SoundManagerScript>();
        // The count is a function, so each call reads the clicks made up to that moment.
        return (menus, MenuHarness.Find<MainMenuScript>(), () => menus.OneShots(sound.buttonClick_Clip));
    }

    [Fact]
    public void Escape_on_the_consent_question_does_nothing_and_the_menu_under_it_does_not_hear_it()
    {
        (MenuHarness menus, MainMenuScript menu, Func<int> clicks) = MainMenu(askConsent: true);
        Assert.Equal(FullScreenAd.Consent, Network.FullScreen);

        menus.PressKey(Key.Escape);
        Assert.Equal(FullScreenAd.Consent, Network.FullScreen);
        Assert.False(menu.exit_Dialog.ActiveSelf);
        Assert.Equal(0, clicks());

        menus.Click(AdOperations.ConsentDecline);
        Assert.Equal(FullScreenAd.None, Network.FullScreen);
        // With the overlay gone the menu's back key is its own again.
        menus.PressKey(Key.Escape);
        Assert.True(menu.exit_Dialog.ActiveSelf);
        MenuHarness.NoExceptions();
    }

    [Fact]
    public void Escape_on_an_interstitial_does_nothing_before_its_close_shows_and_then_closes_it_as_the_close_would()
    {
        (MenuHarness menus, MainMenuScript menu, Func<int> clicks) = MainMenu(askConsent: false);
        Assert.True(Network.IsInterstitialReady(AdsManager.interstitial_MM));
        // With no overlay up, this Escape belongs to the menu: it opens the exit dialog, clicks
        // once and brings up the interstitial.
        menus.PressKey(Key.Escape);
        Assert.Equal(FullScreenAd.Interstitial, Network.FullScreen);
        Assert.True(menu.exit_Dialog.ActiveSelf);
        Assert.Equal(1, clicks());
        // Marks the place in the activity log, so that the show just made is not counted below.
        long seen = Network.ActivityCount;

        menus.PressKey(Key.Escape);
        Assert.Equal(FullScreenAd.Interstitial, Network.FullScreen);
        Assert.Equal(1, clicks());

        // Passes the 1 s after which the ad can be closed.
        menus.Run(1.1f);
        menus.PressKey(Key.Escape);
        Assert.Equal(FullScreenAd.None, Network.FullScreen);
        // Only the ad heard the key: no second exit request, no click, no other show.
        Assert.Equal(1, clicks());
        var activity = new List<string>();
        Network.ActivitySince(seen, activity);
        Assert.DoesNotContain(activity, line => line.StartsWith("show ", StringComparison.Ordinal));
        // The dialog from the first Escape must still be open, as a menu that heard the key might
        // have closed it.
        Assert.True(menu.exit_Dialog.ActiveSelf);
        MenuHarness.NoExceptions();
    }
}
