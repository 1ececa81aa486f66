/*
 * Declares the events that report the network's outcomes to its subscribers. Interstitial and
 * rewarded-video events are raised from the host's pending queue, during a frame's Advance, and
 * not inside the request or show call that led to them.
 */
namespace Airlift.Packages.AdNetwork;

internal sealed partial class AdNetworkHost
{
    public event Action<string>? Initialized;

    public event Action<ConsentStatus, ConsentStatus, bool>? ConsentStatusChanged;
    public event Action? ConsentDialogLoaded;
    public event Action<string>? ConsentDialogFailed;
    public event Action? ConsentDialogShown;

    public event Action<string, float>? BannerLoaded;
    public event Action<string, string>? BannerFailed;

    public event Action<string>? InterstitialLoaded;
    public event Action<string, string>? InterstitialFailed;
    public event Action<string>? InterstitialDismissed;

    public event Action<string>? RewardedVideoLoaded;
    public event Action<string, string>? RewardedVideoFailed;
    /// <summary>
    /// The second argument is the reason; it is empty when no video is loaded because ads are off.
    /// </summary>
    public event Action<string, string>? RewardedVideoFailedToPlay;
    public event Action<string>? RewardedVideoShown;
    public event Action<string, string, float>? RewardedVideoReceivedReward;
    public event Action<string>? RewardedVideoClosed;
}
