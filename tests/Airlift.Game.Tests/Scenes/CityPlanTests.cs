/*
 * Checks the city's plan as data, without building a scene. Two plans must agree item by item,
 * buildings must keep within their block's lot, and parks, plazas and towers must hold what their
 * tables say; BlockIndex ties a building's position back to its block.
 */
using System.Numerics;

namespace Airlift.Game.Tests.SceneBuilding;

public sealed class CityPlanTests
{
    [Fact]
    public void The_city_is_the_same_on_every_run()
    {
        CityPlan first = CityPlan.Create(), second = CityPlan.Create();

        Assert.Equal(first.Buildings, second.Buildings);
        Assert.Equal(first.Trees, second.Trees);
        Assert.Equal(first.Lamps, second.Lamps);
        Assert.InRange(first.Buildings.Count, 150, 400);
    }

    [Fact]
    public void Every_building_stands_inside_its_lot_clear_of_streets_and_sidewalks()
    {
        foreach (BuildingLot lot in CityPlan.Create().Buildings)
        {
            int i = BlockIndex(lot.Centre.X), j = BlockIndex(lot.Centre.Z);
            Vector3 block = CityGrid.BlockCentre(i, j);
            // The centre's offset from the block's centre plus half the width is how far the
            // building reaches; the extra millimetre absorbs float rounding.
            Assert.True(MathF.Abs(lot.Centre.X - block.X) + lot.Width / 2 <= CityGrid.LotSize / 2 + 1e-3f, $"{lot} leaves its lot along x");
            Assert.True(MathF.Abs(lot.Centre.Z - block.Z) + lot.Depth / 2 <= CityGrid.LotSize / 2 + 1e-3f, $"{lot} leaves its lot along z");
            Assert.InRange(lot.Height, 9f, 80f);
        }
    }

    [Fact]
    public void Parks_and_plazas_hold_no_building_and_each_tower_is_alone_at_its_height()
    {
        CityPlan plan = CityPlan.Create();
        foreach ((int i, int j) in CityPlan.Parks.Concat(CityPlan.Plazas))
            Assert.DoesNotContain(plan.Buildings, lot => BlockIndex(lot.Centre.X) == i && BlockIndex(lot.Centre.Z) == j);
        foreach ((int i, int j, float height) in CityPlan.Towers)
        {
            Assert.Single(plan.Buildings, lot => BlockIndex(lot.Centre.X) == i && BlockIndex(lot.Centre.Z) == j);
            Assert.Equal(height, plan.TallestIn(i, j).Height);
        }
    }

    /// <summary>
    /// The grid is centred on the origin, so half the block count shifts the index to start at 0.
    /// With 8 blocks, a coordinate of -0.5 pitches gives floor(3.5) = 3.
    /// </summary>
    static int BlockIndex(float coordinate) => (int)MathF.Floor(coordinate / CityGrid.Pitch + CityGrid.Blocks / 2f);
}
