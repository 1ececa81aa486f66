/*
 * Sets the ad network to fail or to off, asks for each kind of ad once and compares the failure
 * lines in the log, in order, with the expected text. The two modes differ only in whether an
 * error follows the ad unit.
 */
using Airlift.Engine;
using Airlift.Packages.AdNetwork;

namespace Airlift.Game.Tests.Ads;

public sealed class FailureTests
{
    [Theory]
    [InlineData(AdMode.Fail, ": no ad available (the network is set to fail)", ": no rewarded video is loaded for this ad unit")]
    [InlineData(AdMode.Off, "", "")]
    public void Every_failure_is_one_log_line_with_the_error_only_when_there_is_one(AdMode mode, string loadSuffix, string playSuffix)
    {
        var harness = new AdsHarness(AdsHarness.Fast with { Mode = mode });
        harness.Run(0.5f);
        AdsManager.Load_RewardedVideo();
        harness.Run(0.5f);
        AdsManager.Show_Interstitial(AdsManager.interstitial_MM);
        // No video was loaded, so playing it fails with an error of its own.
        AdsManager.Show_RewardedVideo();
        harness.Run(0.5f);

        // The consent line has its colon even without an error, so the suffix loses its leading ":
        // " there.
        Assert.Equal(
            [
                "OnConsentDialogFailedEvent: " + loadSuffix.TrimStart(':', ' '),
                "Failed to load banner ad unit " + AdsManager.bannerAd_Id + loadSuffix,
                "Failed to load interstitial ad unit " + AdsManager.interstitial_MM + loadSuffix,
                "Failed to load rewarded video ad unit " + AdsManager.RewardedVideo_ID + loadSuffix,
                "Failed to Play rewarded video ad unit " + AdsManager.RewardedVideo_ID + playSuffix,
            ],
            Log.Lines.Where(l => l.StartsWith("Failed", StringComparison.Ordinal) || l.StartsWith("OnConsentDialogFailedEvent", StringComparison.Ordinal)));
        Assert.False(GameConstants.videoIsLoaded);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
