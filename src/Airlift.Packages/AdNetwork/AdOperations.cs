namespace Airlift.Packages.AdNetwork;

/// <summary>
/// Operation names of the overlay buttons, so scripted play can answer an overlay like any other
/// button of the game.
/// </summary>
public static class AdOperations
{
    public const string ConsentAccept = "Consent_Accept";
    public const string ConsentDecline = "Consent_Decline";
    /// <summary>Closes an interstitial once its countdown is over, or a rewarded video before its end.</summary>
    public const string AdClose = "Ad_Close";
}
