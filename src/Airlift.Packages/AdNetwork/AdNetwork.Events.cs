namespace Airlift.Packages.AdNetwork;

public static partial class AdNetwork
{
    /// <summary>The network is up (the ad unit it was initialised with).</summary>
    public static event Action<string>? Initialized { add => Host.Initialized += value; remove => Host.Initialized -= value; }

    /// <summary>The player answered the consent dialog differently than before (old, new, may personal information be collected).</summary>
    public static event Action<ConsentStatus, ConsentStatus, bool>? ConsentStatusChanged { add => Host.ConsentStatusChanged += value; remove => Host.ConsentStatusChanged -= value; }

    public static event Action? ConsentDialogLoaded { add => Host.ConsentDialogLoaded += value; remove => Host.ConsentDialogLoaded -= value; }

    /// <summary>The consent dialog could not be loaded (error text, empty when ads are off).</summary>
    public static event Action<string>? ConsentDialogFailed { add => Host.ConsentDialogFailed += value; remove => Host.ConsentDialogFailed -= value; }

    public static event Action? ConsentDialogShown { add => Host.ConsentDialogShown += value; remove => Host.ConsentDialogShown -= value; }

    /// <summary>A banner has loaded and is on screen unless hidden (ad unit, height in canvas units).</summary>
    public static event Action<string, float>? BannerLoaded { add => Host.BannerLoaded += value; remove => Host.BannerLoaded -= value; }

    /// <summary>(ad unit, error text; empty when ads are off).</summary>
    public static event Action<string, string>? BannerFailed { add => Host.BannerFailed += value; remove => Host.BannerFailed -= value; }

    public static event Action<string>? InterstitialLoaded { add => Host.InterstitialLoaded += value; remove => Host.InterstitialLoaded -= value; }

    /// <summary>(ad unit, error text; empty when ads are off).</summary>
    public static event Action<string, string>? InterstitialFailed { add => Host.InterstitialFailed += value; remove => Host.InterstitialFailed -= value; }

    /// <summary>The player closed an interstitial.</summary>
    public static event Action<string>? InterstitialDismissed { add => Host.InterstitialDismissed += value; remove => Host.InterstitialDismissed -= value; }

    public static event Action<string>? RewardedVideoLoaded { add => Host.RewardedVideoLoaded += value; remove => Host.RewardedVideoLoaded -= value; }

    /// <summary>(ad unit, error text; empty when ads are off).</summary>
    public static event Action<string, string>? RewardedVideoFailed { add => Host.RewardedVideoFailed += value; remove => Host.RewardedVideoFailed -= value; }

    /// <summary>A show request found no video to play (ad unit, error text).</summary>
    public static event Action<string, string>? RewardedVideoFailedToPlay { add => Host.RewardedVideoFailedToPlay += value; remove => Host.RewardedVideoFailedToPlay -= value; }

    public static event Action<string>? RewardedVideoShown { add => Host.RewardedVideoShown += value; remove => Host.RewardedVideoShown -= value; }

    /// <summary>A video was watched to its end (ad unit, reward label, amount); the closed event follows.</summary>
    public static event Action<string, string, float>? RewardedVideoReceivedReward { add => Host.RewardedVideoReceivedReward += value; remove => Host.RewardedVideoReceivedReward -= value; }

    /// <summary>A video left the screen, watched to its end or closed early.</summary>
    public static event Action<string>? RewardedVideoClosed { add => Host.RewardedVideoClosed += value; remove => Host.RewardedVideoClosed -= value; }
}
