/*
 * Runs a rewarded video for each ad unit from request to close, and reports each step through
 * queued events. Playing needs a Ready unit and a free full-screen slot. The host's
 * AdvanceFullScreen ends the video as watched when its time is up, while CloseAd ends it early
 * without a reward.
 */
namespace Airlift.Packages.AdNetwork;

internal sealed partial class AdNetworkHost
{
    /// <summary>
    /// A missing entry reads as None, so a unit can be requested again only after its load failed
    /// or its video ended.
    /// </summary>
    readonly Dictionary<string, AdState> rewardedVideos = new(StringComparer.Ordinal);

    public bool HasRewardedVideo(string adUnit) => rewardedVideos.GetValueOrDefault(adUnit) == AdState.Ready;

    /// <summary>Loads a rewarded video for a unit; a unit already loading or loaded is left as it is.</summary>
    public void RequestRewardedVideo(AdRequest request)
    {
        if (Held("requesting a rewarded video", () => RequestRewardedVideo(request))) return;
        Record(request);
        string adUnit = request.AdUnit;
        // A unit that is on screen is turned away too, though its request has already been
        // recorded.
        if (rewardedVideos.GetValueOrDefault(adUnit) != AdState.None) return;
        rewardedVideos[adUnit] = AdState.Loading;
        Schedule(Options.LoadLatencySeconds, () =>
        {
            if (LoadsSucceed)
            {
                rewardedVideos[adUnit] = AdState.Ready;
                RewardedVideoLoaded?.Invoke(adUnit);
            }
            else
            {
                rewardedVideos.Remove(adUnit);
                RewardedVideoFailed?.Invoke(adUnit, LoadError);
            }
        });
    }

    /// <summary>Plays a loaded video; without one, or over another overlay, it reports a play failure.</summary>
    public void ShowRewardedVideo(string adUnit)
    {
        if (Held("showing a rewarded video", () => ShowRewardedVideo(adUnit))) return;
        Note($"show {AdFormat.RewardedVideo} {adUnit}");
        if (!HasRewardedVideo(adUnit))
        {
            // With ads off the reason is left empty, as LoadError does for loads.
            string error = Options.Mode == AdMode.Off ? "" : "no rewarded video is loaded for this ad unit";
            Schedule(0f, () => RewardedVideoFailedToPlay?.Invoke(adUnit, error));
            return;
        }
        if (FullScreen != FullScreenAd.None)
        {
            // The loaded video is not used up by this failure; its unit stays Ready for a later
            // try.
            Schedule(0f, () => RewardedVideoFailedToPlay?.Invoke(adUnit, "another ad is on screen"));
            return;
        }
        rewardedVideos[adUnit] = AdState.Showing;
        OpenFullScreen(FullScreenAd.RewardedVideo, adUnit);
        Overlays.RewardedVideo.Open(Options.RewardLabel, Options.RewardAmount);
        Overlays.RewardedVideo.ShowProgress(0f, Options.RewardedVideoSeconds);
        Schedule(0f, () => RewardedVideoShown?.Invoke(adUnit));
    }

    /// <summary>Watched to the end, the video pays its reward and then closes; closed early, it only closes.</summary>
    void EndRewardedVideo(bool watched)
    {
        // Read before CloseFullScreen empties it, since both queued events below need the unit.
        string adUnit = fullScreenUnit;
        rewardedVideos.Remove(adUnit);
        Overlays.RewardedVideo.Close();
        CloseFullScreen();
        if (watched)
        {
            string label = Options.RewardLabel;
            float amount = Options.RewardAmount;
            // Queued ahead of the closed event. Due outcomes are delivered in the order they were
            // queued, so a subscriber hears of the reward before the close.
            Schedule(0f, () => RewardedVideoReceivedReward?.Invoke(adUnit, label, amount));
        }
        Schedule(0f, () => RewardedVideoClosed?.Invoke(adUnit));
    }
}
