/*
 * Bridges the ad network's static events to the game, subscribing in OnEnable and unsubscribing in
 * OnDisable. Start-up runs as a chain: the initialized event has AdsManager copy the consent
 * values and request the first ads, and a consent dialog requested there is shown once its own
 * loaded event arrives. Rewarded videos meet the rest of the game through
 * GameConstants.videoIsLoaded, raised on load and lowered on reward, and through gameOverScript.
 * The remaining handlers log or do nothing, with load and play failures sharing AdFailed for their
 * wording.
 */
using Airlift.Engine;
using Airlift.Packages.AdNetwork;

namespace Airlift.Game;

/// <summary>
/// Receives the ad network's events for as long as it is enabled. Two of them change the game: a
/// loaded rewarded video marks the revive offer as possible, and a paid-out reward gives the level
/// more time through the result screens.
/// </summary>
public sealed class AdsEventListener : Behaviour
{
    /// <summary>Set in the gameplay scene; the other scenes have no result screen to give time to.</summary>
    public GameOverScript? gameOverScript;

    /// <summary>
    /// Each subscription here needs its matching removal in OnDisable. The events are static, so
    /// one left behind would keep this object reachable after its scene and run its handler again
    /// beside the next listener's, for example giving the extra time twice.
    /// </summary>
    protected override void OnEnable()
    {
        AdNetwork.Initialized += OnSdkInitializedEvent;
        AdNetwork.ConsentStatusChanged += OnConsentStatusChangedEvent;
        AdNetwork.ConsentDialogLoaded += OnConsentDialogLoadedEvent;
        AdNetwork.ConsentDialogFailed += OnConsentDialogFailedEvent;
        AdNetwork.ConsentDialogShown += OnConsentDialogShownEvent;
        AdNetwork.BannerLoaded += OnBannerLoadedEvent;
        AdNetwork.BannerFailed += OnBannerFailedEvent;
        AdNetwork.InterstitialLoaded += OnInterstitialLoadedEvent;
        AdNetwork.InterstitialFailed += OnInterstitialFailedEvent;
        AdNetwork.InterstitialDismissed += OnInterstitialDismissedEvent;
        AdNetwork.RewardedVideoLoaded += OnRewardedVideoLoadedEvent;
        AdNetwork.RewardedVideoFailed += OnRewardedVideoFailedEvent;
        AdNetwork.RewardedVideoFailedToPlay += OnRewardedVideoFailedToPlayEvent;
        AdNetwork.RewardedVideoShown += OnRewardedVideoShownEvent;
        AdNetwork.RewardedVideoReceivedReward += OnRewardedVideoReceivedRewardEvent;
        AdNetwork.RewardedVideoClosed += OnRewardedVideoClosedEvent;
    }

    protected override void OnDisable()
    {
        AdNetwork.Initialized -= OnSdkInitializedEvent;
        AdNetwork.ConsentStatusChanged -= OnConsentStatusChangedEvent;
        AdNetwork.ConsentDialogLoaded -= OnConsentDialogLoadedEvent;
        AdNetwork.ConsentDialogFailed -= OnConsentDialogFailedEvent;
        AdNetwork.ConsentDialogShown -= OnConsentDialogShownEvent;
        AdNetwork.BannerLoaded -= OnBannerLoadedEvent;
        AdNetwork.BannerFailed -= OnBannerFailedEvent;
        AdNetwork.InterstitialLoaded -= OnInterstitialLoadedEvent;
        AdNetwork.InterstitialFailed -= OnInterstitialFailedEvent;
        AdNetwork.InterstitialDismissed -= OnInterstitialDismissedEvent;
        AdNetwork.RewardedVideoLoaded -= OnRewardedVideoLoadedEvent;
        AdNetwork.RewardedVideoFailed -= OnRewardedVideoFailedEvent;
        AdNetwork.RewardedVideoFailedToPlay -= OnRewardedVideoFailedToPlayEvent;
        AdNetwork.RewardedVideoShown -= OnRewardedVideoShownEvent;
        AdNetwork.RewardedVideoReceivedReward -= OnRewardedVideoReceivedRewardEvent;
        AdNetwork.RewardedVideoClosed -= OnRewardedVideoClosedEvent;
    }

    /// <summary>
    /// SdkInitialized goes first so the consent values are copied and logged before any ad is
    /// requested; it also loads the consent dialog when the network says one should be shown.
    /// </summary>
    void OnSdkInitializedEvent(string adUnitId)
    {
        AdsManager.SdkInitialized();
        AdsManager.CreateBanner();
        AdsManager.Load_Interstitial(AdsManager.interstitial_MM);
    }

    /// <summary>
    /// Only logs the change; the consent fields in AdsManager keep what SdkInitialized copied into
    /// them.
    /// </summary>
    void OnConsentStatusChangedEvent(ConsentStatus oldStatus, ConsentStatus newStatus, bool canCollectPersonalInfo) =>
        Log.Write("OnConsetStatusChangedEvent: old=" + oldStatus + " new=" + newStatus + " personalInfoOk=" + canCollectPersonalInfo);

    /// <summary>
    /// Second half of the consent path: SdkInitialized asks for the dialog, and it can be shown
    /// only once loaded.
    /// </summary>
    void OnConsentDialogLoadedEvent() => AdsManager.ShowGDPR_Dialog();

    void OnConsentDialogFailedEvent(string error) => Log.Write("OnConsentDialogFailedEvent: " + error);

    void OnConsentDialogShownEvent() => Log.Write("OnConsentDialogShownEvent: dialog shown");

    void OnBannerLoadedEvent(string adUnitId, float height) { }

    void OnBannerFailedEvent(string adUnitId, string error) => AdFailed(adUnitId, "load banner", error);

    /// <summary>
    /// Loading does not display the interstitial; that takes a separate
    /// AdsManager.Show_Interstitial call.
    /// </summary>
    void OnInterstitialLoadedEvent(string adUnitId) { }

    void OnInterstitialFailedEvent(string adUnitId, string error) => AdFailed(adUnitId, "load interstitial", error);

    void OnInterstitialDismissedEvent(string adUnitId) { }

    void OnRewardedVideoLoadedEvent(string adUnitId)
    {
        Log.Write("OnRewardedVideoLoadedEvent: " + adUnitId);
        GameConstants.videoIsLoaded = true;
    }

    void OnRewardedVideoFailedEvent(string adUnitId, string error) => AdFailed(adUnitId, "load rewarded video", error);

    void OnRewardedVideoFailedToPlayEvent(string adUnitId, string error) => AdFailed(adUnitId, "Play rewarded video", error);

    void OnRewardedVideoShownEvent(string adUnitId) => Log.Write("OnRewardedVideoShownEvent: " + adUnitId);

    void OnRewardedVideoReceivedRewardEvent(string adUnitId, string label, float amount)
    {
        Log.Write("OnRewardedVideoReceivedRewardEvent: " + adUnitId + " currency:" + label + " amount:" + amount);
        // A reward that arrives after the player chose to leave the level has no level left to extend.
        if (!Scenes.IsLeaving) gameOverScript?.GetMoreTime();
        // Lowered even when no time was given, because the video has been used up either way; the
        // next loaded event raises it again.
        GameConstants.videoIsLoaded = false;
    }

    /// <summary>
    /// Closing grants nothing: extra time comes only from the reward event, so a video closed
    /// without one leaves the level as it was.
    /// </summary>
    void OnRewardedVideoClosedEvent(string adUnitId) => Log.Write("OnRewardedVideoClosedEvent: " + adUnitId);

    /// <summary>
    /// Builds one log line, such as "Failed to load banner ad unit X: timeout"; a null or empty
    /// error drops the colon and what follows it.
    /// </summary>
    static void AdFailed(string adUnitId, string action, string error)
    {
        string message = "Failed to " + action + " ad unit " + adUnitId;
        if (!string.IsNullOrEmpty(error)) message += ": " + error;
        Log.Write(message);
    }
}
