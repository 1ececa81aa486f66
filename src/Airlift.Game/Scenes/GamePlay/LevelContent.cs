using Airlift.Engine;

namespace Airlift.Game;

/// <summary>The objects of one level that the gameplay controller holds in its per-level arrays.</summary>
internal sealed record LevelContent(
    GameObject Root,
    GameObject SpawnPoint,
    GameObject PointOfInterest,
    GameObject Civilian,
    GameObject HelpCivilian,
    GameObject HelpPoint)
{
    /// <summary>The traffic jams at the level's site, in world space.</summary>
    public TrafficJam[] Jams { get; init; } = [];
}
