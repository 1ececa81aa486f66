using System.Numerics;

namespace Airlift.Game;

/// <summary>What a level's objective shows at its site.</summary>
internal enum LevelSite
{
    /// <summary>Crashed cars at a crossing, the injured driver on the road.</summary>
    Accident,
    /// <summary>A citizen collapsed on a rooftop, waiting for medication.</summary>
    Medication,
    /// <summary>An ambulance stuck in a line of cars, the patient beside it.</summary>
    TrafficJam,
    /// <summary>A bomb blast on a square: crater, debris, fire, people hurt.</summary>
    BombBlast,
}

/// <summary>
/// One level's layout: where the hero starts, where the citizen lies and how rough the way is.
/// Positions are on the ground (y = 0); a rooftop site is lifted to its tower's roof when built.
/// The hero starts facing the help point.
/// </summary>
internal sealed record LevelPlan(
    int Number,
    LevelSite Site,
    Vector3 Spawn,
    Vector3 SitePosition,
    float SiteYaw,
    int Fires,
    int Hydrants,
    int BlockedCars);
