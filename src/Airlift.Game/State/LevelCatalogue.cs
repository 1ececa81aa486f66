using System.Numerics;

namespace Airlift.Game;

/// <summary>
/// The game's levels in one place: how many there are, how the level-selection strip pages them,
/// where a level stands in the per-level tables, and each level's plan.
/// </summary>
public static class LevelCatalogue
{
    /// <summary>The levels are numbered 1 to <see cref="Count"/>.</summary>
    public const int Count = 10;

    /// <summary>How far apart the pages of the level-selection strip stand, in canvas units.</summary>
    public const float PageWidth = 1000f;

    /// <summary>How many level tiles each page of the strip holds, in level order.</summary>
    public static ReadOnlySpan<int> TilesPerPage => [3, 3, 2, 2];

    /// <summary>The index of the strip's last page (the first is 0).</summary>
    public static int LastPage => TilesPerPage.Length - 1;

    /// <summary>Where level <paramref name="levelNumber"/> stands in the per-level tables.</summary>
    public static int Index(int levelNumber) => levelNumber - 1;

    /// <summary>Where the level being played stands in the per-level tables.</summary>
    public static int CurrentIndex => Index(GameConstants.levelNo);

    public static bool Contains(int levelNumber) => levelNumber is >= 1 and <= Count;

    /// <summary>Every level's layout in order; the way to the citizen grows longer and rougher.</summary>
    internal static readonly LevelPlan[] Plans =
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
