/*
 * Takes each ad unit's interstitial from request through load and display to dismissal, with one
 * state per unit. A load's outcome is queued and decided when it falls due. Showing opens the
 * overlay and claims the single full-screen slot, which DismissInterstitial frees when CloseAd
 * accepts the close button.
 */
using Airlift.Engine;

namespace Airlift.Packages.AdNetwork;

internal sealed partial class AdNetworkHost
{
    /// <summary>
    /// A unit without an entry counts as None; failure and dismissal remove the entry, which lets
    /// the unit be requested again.
    /// </summary>
    readonly Dictionary<string, AdState> interstitials = new(StringComparer.Ordinal);

    public bool IsInterstitialReady(string adUnit) => interstitials.GetValueOrDefault(adUnit) == AdState.Ready;

    /// <summary>Loads an interstitial for a unit; a unit already loading or loaded is left as it is.</summary>
    public void RequestInterstitial(string adUnit, string keywords, string userDataKeywords)
    {
        // Held comes before Record, so a request kept during start-up is recorded once, when it is
        // replayed.
        if (Held("requesting an interstitial", () => RequestInterstitial(adUnit, keywords, userDataKeywords))) return;
        Record(new AdRequest(AdFormat.Interstitial, adUnit) { Keywords = keywords, UserDataKeywords = userDataKeywords });
        if (interstitials.GetValueOrDefault(adUnit) != AdState.None) return;
        interstitials[adUnit] = AdState.Loading;
        Schedule(Options.LoadLatencySeconds, () =>
        {
            // The mode is read at delivery: a request made at 10 s with a latency of 1 s fails if
            // ads are switched off before 11 s.
            if (LoadsSucceed)
            {
                // Set before the event, so a handler can show the ad at once.
                interstitials[adUnit] = AdState.Ready;
                InterstitialLoaded?.Invoke(adUnit);
            }
            else
            {
                interstitials.Remove(adUnit);
                InterstitialFailed?.Invoke(adUnit, LoadError);
            }
        });
    }

    /// <summary>Shows a loaded interstitial; without one nothing happens, as on any network.</summary>
    public void ShowInterstitial(string adUnit)
    {
        if (Held("showing an interstitial", () => ShowInterstitial(adUnit))) return;
        Note($"show {AdFormat.Interstitial} {adUnit}");
        if (!IsInterstitialReady(adUnit))
        {
            if (Options.Mode == AdMode.On) Log.Write($"{AdNetwork.Name}: no interstitial is loaded for ad unit {adUnit}");
            return;
        }
        // The unit stays Ready here, so it can still be shown once the screen is free.
        if (FullScreen != FullScreenAd.None) return;
        interstitials[adUnit] = AdState.Showing;
        OpenFullScreen(FullScreenAd.Interstitial, adUnit);
        Overlays.Interstitial.Open();
        Overlays.Interstitial.ShowCountdown(Options.InterstitialCloseDelaySeconds, Options.InterstitialCloseDelaySeconds);
    }

    void DismissInterstitial()
    {
        // Copied first, because CloseFullScreen clears the field before the queued event reads the
        // unit.
        string adUnit = fullScreenUnit;
        interstitials.Remove(adUnit);
        Overlays.Interstitial.Close();
        CloseFullScreen();
        Schedule(0f, () => InterstitialDismissed?.Invoke(adUnit));
    }
}

/// <summary>Where one unit's full-screen ad stands.</summary>
internal enum AdState
{
    None,
    Loading,
    Ready,
    Showing,
}
