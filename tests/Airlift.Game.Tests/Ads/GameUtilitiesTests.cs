/*
 * Checks which addresses the game's links hand to the opener, using a recording opener in place of
 * a browser. The addresses are static and the tests overwrite them, so each test saves the values
 * first and puts them back in Dispose.
 */
using Airlift.Engine;

namespace Airlift.Game.Tests.Ads;

public sealed class GameUtilitiesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so these fields hold the values from before the
    /// test body changes them.
    /// </summary>
    readonly string packageName = GameUtilities.PACKAGE_NAME;
    readonly string privacyUrl = GameUtilities.PRIVACY_URL;
    readonly AdsHarness harness = new();

    public void Dispose()
    {
        GameUtilities.PACKAGE_NAME = packageName;
        GameUtilities.PRIVACY_URL = privacyUrl;
    }

    [Theory]
    [InlineData("com.airlift.jetpackrescue")]
    [InlineData("org.example.game2")]
    public void Rating_opens_the_store_details_page_of_the_store_identifier_in_english(string storeId)
    {
        GameUtilities.PACKAGE_NAME = storeId;
        GameUtilities.rateUsLink();

        Uri opened = Assert.Single(harness.Opener.Opened);
        Assert.Equal(Uri.UriSchemeHttps, opened.Scheme);
        Assert.Equal("/store/apps/details", opened.AbsolutePath);
        // For example, "org.example.game2" must give "?id=org.example.game2&hl=en".
        Assert.Equal("?id=" + storeId + "&hl=en", opened.Query);
    }

    [Fact]
    public void The_empty_more_apps_address_is_passed_on_and_refused_without_harm()
    {
        Assert.Equal("", GameUtilities.MORE_APPS_URL);
        GameUtilities.moreAppsLink();

        Assert.Empty(harness.Opener.Opened);
        Assert.Equal("Refused to open \"\": only http and https addresses are opened", Assert.Single(Log.Lines));
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void The_privacy_address_is_opened_as_it_is()
    {
        GameUtilities.PRIVACY_URL = "https://example.org/airlift/privacy?lang=en";
        GameUtilities.PrivacyPolicyLink();
        // OriginalString is the text as it was passed in, so any rewriting on the way would show.
        Assert.Equal("https://example.org/airlift/privacy?lang=en", Assert.Single(harness.Opener.Opened).OriginalString);
    }
}
