namespace Airlift.Packages.AdNetwork;

/// <summary>The simulated network's settings, filled by the program from its settings file and command line.</summary>
public sealed record AdNetworkOptions
{
    public AdMode Mode { get; init; } = AdMode.On;

    /// <summary>Real seconds between a load request and its loaded or failed event.</summary>
    public float LoadLatencySeconds { get; init; } = 1f;

    /// <summary>Real seconds between <see cref="AdNetwork.Initialize"/> and the initialised event.</summary>
    public float InitializationSeconds { get; init; } = 0.5f;

    /// <summary>Where the player's consent answer is kept; null keeps it in memory (tests, throwaway runs).</summary>
    public string? ConsentFilePath { get; init; }

    /// <summary>Whether the data-protection regulation applies to this player; when it does, consent is asked for.</summary>
    public bool RegulationApplies { get; init; } = true;

    /// <summary>Real seconds an interstitial stays up before it can be closed.</summary>
    public float InterstitialCloseDelaySeconds { get; init; } = 3f;

    /// <summary>Real seconds a rewarded video plays before it pays out.</summary>
    public float RewardedVideoSeconds { get; init; } = 8f;

    public string RewardLabel { get; init; } = "Seconds";
    public float RewardAmount { get; init; } = 60f;

    /// <summary>Reads "on", "off" or "fail" (any case), as the settings file and the command line give it.</summary>
    public static bool TryParseMode(string? text, out AdMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "on": mode = AdMode.On; return true;
            case "off": mode = AdMode.Off; return true;
            case "fail": mode = AdMode.Fail; return true;
            default: mode = AdMode.On; return false;
        }
    }

    /// <summary>Throws with a message naming the bad setting; the program reports it before the first scene.</summary>
    internal void Validate()
    {
        RequireSeconds(LoadLatencySeconds, nameof(LoadLatencySeconds));
        RequireSeconds(InitializationSeconds, nameof(InitializationSeconds));
        RequireSeconds(InterstitialCloseDelaySeconds, nameof(InterstitialCloseDelaySeconds));
        RequireSeconds(RewardedVideoSeconds, nameof(RewardedVideoSeconds));
        if (!Enum.IsDefined(Mode)) throw new ArgumentException($"Unknown ad mode {(int)Mode}; expected on, off or fail", nameof(Mode));
    }

    static void RequireSeconds(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(name, seconds, $"{name} must be a number of seconds, zero or more");
    }
}
