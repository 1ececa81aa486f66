/*
 * Runs the consent dialog from load to answer and derives from the stored status what may be
 * collected. A load sets the loading flag, then the ready flag if it succeeds; showing uses up the
 * ready flag and opens the overlay; an answer closes it and saves the status. Outcomes are raised
 * from scheduled callbacks rather than inside the calling method.
 */
using Airlift.Engine;

namespace Airlift.Packages.AdNetwork;

internal sealed partial class AdNetworkHost
{
    bool consentDialogLoading;
    bool consentDialogReady;

    public ConsentStatus CurrentConsentStatus => IsInitialized ? consent.Status : ConsentStatus.Unknown;

    /// <summary>Undetermined (null) until the network is initialised.</summary>
    public bool? RegulationApplies => IsInitialized ? Options.RegulationApplies : null;

    /// <summary>
    /// Without the regulation this is true even after a decline; with it, only Granted gives true,
    /// so Unknown counts as no.
    /// </summary>
    public bool CanCollectPersonalInfo => IsInitialized && (!Options.RegulationApplies || consent.Status == ConsentStatus.Granted);

    public bool ShouldShowConsentDialog => IsInitialized && Options.RegulationApplies && consent.Status == ConsentStatus.Unknown;

    public void LoadConsentDialog()
    {
        if (Held("loading the consent dialog", LoadConsentDialog)) return;
        Record(new AdRequest(AdFormat.ConsentDialog, ""));
        // One dialog at a time: a request while one is loading, ready or on screen is recorded but
        // raises no further event.
        if (consentDialogLoading || consentDialogReady || FullScreen == FullScreenAd.Consent) return;
        consentDialogLoading = true;
        Schedule(Options.LoadLatencySeconds, () =>
        {
            consentDialogLoading = false;
            if (LoadsSucceed)
            {
                consentDialogReady = true;
                ConsentDialogLoaded?.Invoke();
            }
            else
            {
                ConsentDialogFailed?.Invoke(LoadError);
            }
        });
    }

    public void ShowConsentDialog()
    {
        if (Held("showing the consent dialog", ShowConsentDialog)) return;
        Note($"show {AdFormat.ConsentDialog}");
        if (!consentDialogReady)
        {
            Log.Write($"{AdNetwork.Name}: the consent dialog is not loaded; load it first");
            return;
        }
        // Returns with the ready flag still set, so a later call can open the dialog without a new
        // load.
        if (FullScreen != FullScreenAd.None)
        {
            Log.Write($"{AdNetwork.Name}: the consent dialog waits: another overlay is on screen");
            return;
        }
        // Each load is good for one showing.
        consentDialogReady = false;
        OpenFullScreen(FullScreenAd.Consent, "");
        Overlays.Consent.Open();
        Schedule(0f, () => ConsentDialogShown?.Invoke());
    }

    /// <summary>The consent dialog's accept button.</summary>
    public void AcceptConsent() => AnswerConsent(ConsentStatus.Granted);

    /// <summary>The consent dialog's decline button.</summary>
    public void DeclineConsent() => AnswerConsent(ConsentStatus.Declined);

    void AnswerConsent(ConsentStatus answer)
    {
        if (FullScreen != FullScreenAd.Consent) return;
        Overlays.Consent.Close();
        CloseFullScreen();
        // Must be read before Save, which overwrites the status even when writing the file fails.
        ConsentStatus old = consent.Status;
        consent.Save(answer);
        if (old == answer) return;
        // Worked out after Save and captured, so the event matches this answer: with the
        // regulation applying, Unknown to Granted reports true.
        bool mayCollect = CanCollectPersonalInfo;
        Schedule(0f, () => ConsentStatusChanged?.Invoke(old, answer, mayCollect));
    }
}
