using Airlift.Engine;

namespace Airlift.Packages.AdNetwork;

/// <summary>The network's own behaviour on its persistent object: it delivers the network's events during the engine's frame.</summary>
internal sealed class AdNetworkDriver : Behaviour
{
    internal AdNetworkHost? Host { get; set; }

    protected override void Update() => Host?.Advance();
}
