using Airlift.Engine;

namespace Airlift.Game;

/// <summary>A smaller button panel for the banner, the main-menu interstitial and the rewarded video.</summary>
public sealed class AdsTestPanel : Behaviour
{
    public void CreateBanner() => AdsManager.CreateBanner();

    public void HideBanner() => AdsManager.HideBanner();

    public void ShowBanner() => AdsManager.ShowBanner();

    public void DestroyBanner() => AdsManager.DestroyBanner();

    public void LoadInterstitial() => AdsManager.Load_Interstitial(AdsManager.interstitial_MM);

    public void ShowInterstitial() => AdsManager.Show_Interstitial(AdsManager.interstitial_MM);

    public void LoadRV() => AdsManager.Load_RewardedVideo();

    public void ShowRV() => AdsManager.Show_RewardedVideo();
}
