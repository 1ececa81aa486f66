using Airlift.Engine;

namespace Airlift.Packages.AdNetwork;

/// <summary>The network's overlays, children of its persistent object, built inactive when the network starts.</summary>
internal sealed class AdOverlays
{
    /// <summary>Above any canvas of the game's: the banner first, the full-screen overlays over it.</summary>
    public const int BannerSortOrder = 30000;
    public const int FullScreenSortOrder = 30100;

    public const float BannerHeight = 64f;

    readonly Transform root;

    public AdOverlays(Transform root, AdNetworkHost host)
    {
        this.root = root;
        Consent = new ConsentOverlay(root, host.AcceptConsent, host.DeclineConsent);
        Interstitial = new InterstitialOverlay(root, host.CloseAd);
        RewardedVideo = new RewardedVideoOverlay(root, host.CloseAd);
    }

    public ConsentOverlay Consent { get; }
    public InterstitialOverlay Interstitial { get; }
    public RewardedVideoOverlay RewardedVideo { get; }

    public BannerStrip CreateBanner(BannerPosition position) => new(root, position);
}
