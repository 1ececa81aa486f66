namespace Airlift.Packages.AdNetwork;

/// <summary>What covers the screen: at most one full-screen overlay at a time.</summary>
public enum FullScreenAd
{
    None,
    Consent,
    Interstitial,
    RewardedVideo,
}

internal sealed partial class AdNetworkHost
{
    string fullScreenUnit = "";
    float fullScreenOpenedAt;

    public FullScreenAd FullScreen { get; private set; }

    void OpenFullScreen(FullScreenAd what, string adUnit)
    {
        FullScreen = what;
        fullScreenUnit = adUnit;
        fullScreenOpenedAt = Now;
    }

    void CloseFullScreen()
    {
        FullScreen = FullScreenAd.None;
        fullScreenUnit = "";
    }

    /// <summary>The close button of an interstitial or a rewarded video.</summary>
    public void CloseAd()
    {
        switch (FullScreen)
        {
            case FullScreenAd.Interstitial when Now - fullScreenOpenedAt >= Options.InterstitialCloseDelaySeconds:
                DismissInterstitial();
                break;
            case FullScreenAd.RewardedVideo:
                EndRewardedVideo(watched: false);
                break;
        }
    }

    /// <summary>Moves the countdown of an interstitial and the progress of a video on, in real time.</summary>
    void AdvanceFullScreen(float now)
    {
        float elapsed = now - fullScreenOpenedAt;
        switch (FullScreen)
        {
            case FullScreenAd.Interstitial:
                Overlays.Interstitial.ShowCountdown(Options.InterstitialCloseDelaySeconds - elapsed, Options.InterstitialCloseDelaySeconds);
                break;
            case FullScreenAd.RewardedVideo:
                float duration = Options.RewardedVideoSeconds;
                if (elapsed >= duration) EndRewardedVideo(watched: true);
                else Overlays.RewardedVideo.ShowProgress(duration <= 0f ? 1f : elapsed / duration, duration - elapsed);
                break;
        }
    }
}
