using Airlift.Engine;

namespace Airlift.Packages.AdNetwork;

/// <summary>
/// A simulated, in-process ad network: a banner strip, interstitials, rewarded videos and a consent
/// dialog, drawn as overlays above the game's UI. Requests return at once; their outcomes arrive
/// later as events, always on the main thread during the engine's frame, timed in real seconds so
/// they keep coming while the game is frozen.
/// </summary>
/// <remarks>
/// The program calls <see cref="Initialize"/> once at launch, before the first scene; the network
/// then lives on its own object that survives scene loads and reports <see cref="Initialized"/>
/// shortly after. The network belongs to the running engine: a new engine starts with a network
/// that is not initialised and has no subscribers.
/// </remarks>
public static partial class AdNetwork
{
    /// <summary>The network's own name, as its log lines and keyword texts give it.</summary>
    public const string Name = "AdNetwork";

    static AdNetworkHost Host => AdNetworkHost.Of(GameWorld.Current);

    /// <summary>Starts the network with the program's settings; <paramref name="adUnit"/> is any of the application's ad units.</summary>
    /// <exception cref="ArgumentException">A setting is out of range; the message names it.</exception>
    public static void Initialize(string adUnit, AdNetworkOptions options) => Host.Initialize(adUnit, options);

    public static bool IsInitialized => Host.IsInitialized;

    /// <summary>Switches the network between serving ads, serving none and failing every load, from the next request on.</summary>
    public static void SetMode(AdMode mode) => Host.SetMode(mode);

    /// <summary>Every request received, oldest first (the oldest drop out after a few hundred).</summary>
    public static IReadOnlyList<AdRequest> Requests => Host.Requests;

    /// <summary>How many requests and shows the network has had; see <see cref="ActivitySince"/>.</summary>
    public static long ActivityCount => Host.ActivityCount;

    /// <summary>Adds the request and show lines after the first <paramref name="seen"/> ("request Banner UNIT", "show Interstitial UNIT").</summary>
    public static void ActivitySince(long seen, List<string> into) => Host.ActivitySince(seen, into);

    /// <summary>The overlay covering the screen, if any.</summary>
    public static FullScreenAd FullScreen => Host.FullScreen;

    // Consent.

    public static bool CanCollectPersonalInfo => Host.CanCollectPersonalInfo;
    public static ConsentStatus CurrentConsentStatus => Host.CurrentConsentStatus;
    public static bool ShouldShowConsentDialog => Host.ShouldShowConsentDialog;
    /// <summary>Whether the data-protection regulation applies to this player; null until the network is initialised.</summary>
    public static bool? RegulationApplies => Host.RegulationApplies;
    public static void LoadConsentDialog() => Host.LoadConsentDialog();
    public static void ShowConsentDialog() => Host.ShowConsentDialog();

    // Banners.

    public static void CreateBanner(string adUnit, BannerPosition position) => Host.CreateBanner(adUnit, position);
    public static void ShowBanner(string adUnit, bool visible) => Host.ShowBanner(adUnit, visible);
    public static void DestroyBanner(string adUnit) => Host.DestroyBanner(adUnit);
    public static bool IsBannerVisible(string adUnit) => Host.IsBannerVisible(adUnit);

    // Interstitials.

    public static void RequestInterstitial(string adUnit, string keywords = "", string userDataKeywords = "") =>
        Host.RequestInterstitial(adUnit, keywords, userDataKeywords);

    public static bool IsInterstitialReady(string adUnit) => Host.IsInterstitialReady(adUnit);
    public static void ShowInterstitial(string adUnit) => Host.ShowInterstitial(adUnit);

    // Rewarded videos.

    public static void RequestRewardedVideo(string adUnit, string keywords = "", string userDataKeywords = "",
        double? latitude = null, double? longitude = null, string customerId = "") =>
        Host.RequestRewardedVideo(new AdRequest(AdFormat.RewardedVideo, adUnit)
        {
            Keywords = keywords,
            UserDataKeywords = userDataKeywords,
            Latitude = latitude,
            Longitude = longitude,
            CustomerId = customerId,
        });

    public static bool HasRewardedVideo(string adUnit) => Host.HasRewardedVideo(adUnit);
    public static void ShowRewardedVideo(string adUnit) => Host.ShowRewardedVideo(adUnit);
}
