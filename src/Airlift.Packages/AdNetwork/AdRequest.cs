namespace Airlift.Packages.AdNetwork;

public enum AdFormat
{
    Banner,
    Interstitial,
    RewardedVideo,
    ConsentDialog,
}

/// <summary>One load request as the network received it, with its targeting data.</summary>
public sealed record AdRequest(AdFormat Format, string AdUnit)
{
    public string Keywords { get; init; } = "";
    public string UserDataKeywords { get; init; } = "";
    public double? Latitude { get; init; }
    public double? Longitude { get; init; }
    public string CustomerId { get; init; } = "";
}
