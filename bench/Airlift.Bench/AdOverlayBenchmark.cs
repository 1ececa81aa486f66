using System.Diagnostics;
using Airlift.Engine;
using Airlift.Game;
using Airlift.Packages.AdNetwork;

namespace Airlift.Bench;

/// <summary>
/// Frames of the ad network in each of its states (nothing on screen, the banner, an interstitial
/// counting down, a rewarded video playing), with the game's listener subscribed, and reports the
/// time and bytes allocated per frame in each.
/// </summary>
public static class AdOverlayBenchmark
{
    public const string Verb = "ads";

    public static int Run(int frames = 3000)
    {
        Measure(frames, "nothing on screen", FullScreenAd.None, AdsManager.HideBanner);
        Measure(frames, "banner", FullScreenAd.None, () => { });
        Measure(frames, "interstitial counting down", FullScreenAd.Interstitial, () =>
        {
            AdsManager.HideBanner();
            AdsManager.Show_Interstitial(AdsManager.interstitial_MM);
        });
        Measure(frames, "rewarded video playing", FullScreenAd.RewardedVideo, () =>
        {
            AdsManager.HideBanner();
            AdsManager.Show_RewardedVideo();
        });
        return 0;
    }

    /// <summary>A fresh engine with the network up, the banner and both ads loaded; then one state measured.</summary>
    static void Measure(int frames, string what, FullScreenAd expected, Action enter)
    {
        var engine = new GameWorld();
        engine.Scenes.Register("Ads", () => new GameObject("AdsEventListener").AddComponent<AdsEventListener>());
        engine.Scenes.LoadNow("Ads");
        float longerThanTheRun = (frames + 600) / 60f;
        AdNetwork.Initialize(AdsManager.bannerAd_Id, new AdNetworkOptions
        {
            RegulationApplies = false,
            LoadLatencySeconds = 0.1f,
            InitializationSeconds = 0.1f,
            InterstitialCloseDelaySeconds = longerThanTheRun,
            RewardedVideoSeconds = longerThanTheRun,
        });
        Step(engine, 30);
        AdsManager.Load_RewardedVideo();
        Step(engine, 30);
        enter();
        Step(engine, 120);
        if (AdNetwork.FullScreen != expected) throw new InvalidOperationException($"ads, {what}: expected {expected} on screen, found {AdNetwork.FullScreen}");

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        Step(engine, frames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine($"ads, {what}: {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} us per frame, {(double)bytes / frames:F1} bytes allocated per frame over {frames} frames");
    }

    static void Step(GameWorld engine, int frames)
    {
        for (int i = 0; i < frames; i++) engine.Tick(1f / 60f);
    }
}
