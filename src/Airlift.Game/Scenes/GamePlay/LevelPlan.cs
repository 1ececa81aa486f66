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

internal static class LevelPlans
{
    /// <summary>The ten levels in order; the way to the citizen grows longer and rougher.</summary>
    public static readonly LevelPlan[] All =
    [
        new(1, LevelSite.Accident, Park(4, 4), CityGrid.Intersection(5, 6), 30f, Fires: 1, Hydrants: 0, BlockedCars: 0),
        new(2, LevelSite.Medication, Park(4, 4), CityGrid.BlockCentre(6, 2), 0f, Fires: 1, Hydrants: 1, BlockedCars: 0),
        new(3, LevelSite.TrafficJam, Park(4, 4), CityGrid.NorthSouthSegment(7, 6), 0f, Fires: 1, Hydrants: 1, BlockedCars: 5),
        new(4, LevelSite.BombBlast, Park(8, 1), CityGrid.BlockCentre(4, 2), 0f, Fires: 3, Hydrants: 1, BlockedCars: 0),
        new(5, LevelSite.Medication, Park(1, 1), CityGrid.BlockCentre(3, 5), 0f, Fires: 2, Hydrants: 2, BlockedCars: 0),
        new(6, LevelSite.TrafficJam, Park(1, 8), CityGrid.NorthSouthSegment(6, 5), 180f, Fires: 3, Hydrants: 2, BlockedCars: 7),
        new(7, LevelSite.BombBlast, Park(8, 8), CityGrid.BlockCentre(2, 6), 0f, Fires: 5, Hydrants: 2, BlockedCars: 0),
        new(8, LevelSite.Accident, Park(8, 1), CityGrid.Intersection(3, 6), -20f, Fires: 4, Hydrants: 3, BlockedCars: 0),
        new(9, LevelSite.Medication, Park(1, 1), CityGrid.BlockCentre(7, 6), 0f, Fires: 5, Hydrants: 3, BlockedCars: 0),
        new(10, LevelSite.Accident, Park(1, 8), CityGrid.Intersection(7, 2), 60f, Fires: 6, Hydrants: 4, BlockedCars: 0),
    ];

    static Vector3 Park(int i, int j) => CityGrid.BlockCentre(i, j) with { Y = CityGrid.KerbHeight };
}
