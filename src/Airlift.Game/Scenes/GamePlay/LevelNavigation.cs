using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Cuts the street enemies' navigation grid once the chosen level's content stands, over the city
/// alone in one-metre cells: left to the first enemy that wakes, the grid would span the whole
/// landscape in coarse cells and cost a long frame in the middle of play.
/// </summary>
internal sealed class LevelNavigation : Behaviour
{
    /// <summary>The ground the grid covers: the city and a margin round it, from below the streets to above most roofs.</summary>
    public static Bounds Area => new(new Vector3(0f, 20f, 0f), new Vector3(CityGrid.HalfExtent * 2f + 40f, 50f, CityGrid.HalfExtent * 2f + 40f));

    // Cut on a worker while the level's first frame goes on; the first enemy to plan a path waits for it if need be.
    protected override void Start() => NavigationGrid.BuildInBackground(GameObject.World, Area);
}
