/*
 * Forwards each button to AdsManager and keeps no state of its own; outcomes arrive later as ad
 * network events, which AdsEventListener handles.
 */
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>A button panel for trying every ad request by hand.</summary>
public sealed class AdsGUI : Behaviour
{
    public void CreateBanner() => AdsManager.CreateBanner();

    public void ShowBanner() => AdsManager.ShowBanner();

    public void HideBanner() => AdsManager.HideBanner();

    public void DestroyBanner() => AdsManager.DestroyBanner();

    /// <summary>
    /// Loads and shows the interstitial_MM unit only; interstitial_GO is not reachable from this
    /// panel.
    /// </summary>
    public void Load_Interstitial() => AdsManager.Load_Interstitial(AdsManager.interstitial_MM);

    public void Show_Interstitial() => AdsManager.Show_Interstitial(AdsManager.interstitial_MM);

    /// <summary>
    /// Does nothing when a video is already loaded, since AdsManager checks that before requesting.
    /// </summary>
    public void Load_RewardedVideo() => AdsManager.Load_RewardedVideo();

    public bool IsLoaded_RewardedVideo() => AdsManager.IsLoaded_RewardedVideo();

    public void Show_RewardedVideo() => AdsManager.Show_RewardedVideo();

    public void LoadGDPR_Dialog() => AdsManager.LoadGDPR_Dialog();

    public void ShowGDPR_Dialog() => AdsManager.ShowGDPR_Dialog();
}
