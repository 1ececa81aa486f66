namespace Airlift.Packages.AdNetwork;

/// <summary>The player's answer to the network's consent dialog.</summary>
public enum ConsentStatus
{
    /// <summary>Not asked yet, or the answer was lost.</summary>
    Unknown,
    Granted,
    Declined,
}
