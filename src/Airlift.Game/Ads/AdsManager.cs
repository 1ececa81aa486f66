using Airlift.Engine;
using Airlift.Packages.AdNetwork;

namespace Airlift.Game;

/// <summary>
/// Every screen's way to the ad network: the banner, the two interstitials, the rewarded video and
/// the consent dialog, with the four ad units and the consent snapshot taken at start-up.
/// </summary>
public static class AdsManager
{
    public static string bannerAd_Id = "3f9c2a71d84e4b06a5c1e7f2b9d04a68";
    public static string interstitial_MM = "b62e0d4f19a74c83be5f2a6c7d91e035";
    public static string interstitial_GO = "7ad41c9e53b24f6087e1d2c4a5b6f913";
    public static string RewardedVideo_ID = "e18b5f0a2c6d4973b4a9f8e1c07d2b56";

    // The consent snapshot belongs to the game thread, as the game's flags do.
    [ThreadStatic] public static bool _canCollectPersonalInfo;
    [ThreadStatic] public static ConsentStatus _currentConsentStatus;
    [ThreadStatic] public static bool _shouldShowConsentDialog;
    [ThreadStatic] public static bool? _isGdprApplicable;

    /// <summary>Sent with every rewarded-video request: two words and the network's own name.</summary>
    static readonly string RewardedVideoKeywords = "rewarded, video, " + AdNetwork.Name.ToLowerInvariant();

    // Sent with every rewarded-video request; fixed numbers, never the player's position.
    const double RewardedVideoLatitude = 37.7833;
    const double RewardedVideoLongitude = 122.4167;
    const string RewardedVideoCustomerId = "customer101";

    public static void CreateBanner() => AdNetwork.CreateBanner(bannerAd_Id, BannerPosition.TopCenter);

    public static void ShowBanner() => AdNetwork.ShowBanner(bannerAd_Id, true);

    public static void HideBanner() => AdNetwork.ShowBanner(bannerAd_Id, false);

    public static void DestroyBanner() => AdNetwork.DestroyBanner(bannerAd_Id);

    public static void Load_Interstitial(string adUnit) => AdNetwork.RequestInterstitial(adUnit, keywords: "", userDataKeywords: "");

    public static void Show_Interstitial(string adUnit) => AdNetwork.ShowInterstitial(adUnit);

    public static bool IsLoaded_RewardedVideo() => AdNetwork.HasRewardedVideo(RewardedVideo_ID);

    public static void Load_RewardedVideo()
    {
        if (IsLoaded_RewardedVideo()) return;
        AdNetwork.RequestRewardedVideo(RewardedVideo_ID, RewardedVideoKeywords, userDataKeywords: "",
            RewardedVideoLatitude, RewardedVideoLongitude, RewardedVideoCustomerId);
    }

    public static void Show_RewardedVideo() => AdNetwork.ShowRewardedVideo(RewardedVideo_ID);

    public static void LoadGDPR_Dialog() => AdNetwork.LoadConsentDialog();

    public static void ShowGDPR_Dialog() => AdNetwork.ShowConsentDialog();

    public static void SdkInitialized()
    {
        _canCollectPersonalInfo = AdNetwork.CanCollectPersonalInfo;
        _currentConsentStatus = AdNetwork.CurrentConsentStatus;
        _shouldShowConsentDialog = AdNetwork.ShouldShowConsentDialog;
        _isGdprApplicable = AdNetwork.RegulationApplies;
        Log.Write("_canCollectPersonalInfo: " + _canCollectPersonalInfo);
        Log.Write("_currentConsentStatus: " + _currentConsentStatus);
        Log.Write("_shouldShowConsentDialog: " + _shouldShowConsentDialog);
        Log.Write("_isGdprApplicable: " + _isGdprApplicable);
        if (_shouldShowConsentDialog) LoadGDPR_Dialog();
    }
}
