namespace Airlift.Packages.AdNetwork;

/// <summary>How the simulated network answers requests.</summary>
public enum AdMode
{
    /// <summary>Every load succeeds after the load latency and every ad can be shown.</summary>
    On,
    /// <summary>Nothing is ever shown: every load fails quietly, with an empty error text.</summary>
    Off,
    /// <summary>Every load fails with an error text, as a network with no fill would.</summary>
    Fail,
}
