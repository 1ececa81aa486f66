/*
 * Compares navigation grids cell by cell to show that the way they are made doesn't change them:
 * boxes at quarter turns against boxes turned slightly, and a background build against a direct
 * one. It also checks when a grid is reused, which depends on the solids and not on the scene
 * objects, since loading a scene again makes new ones. Street lays out the common scene and takes
 * no world, so it runs just after the world it fills is made, or as a registered scene.
 */
using System.Numerics;
using Airlift.Engine.Tests.Physics;

namespace Airlift.Engine.Tests.Navigation;

public sealed class NavigationGridTests
{
    static readonly Bounds Area = new(new Vector3(0f, 5f, 0f), new Vector3(40f, 20f, 40f));

    /// <summary>
    /// A street of blocks and a raised square, each box turned by <paramref name="yaw"/> degrees about
    /// its centre; their edges stay off the exact clearance from the cells' centres, where a hair's
    /// turn decides whether a box touches an agent's space.
    /// </summary>
    static void Street(float yaw)
    {
        PhysicsScene.Ground(60f);
        (Vector3 Center, Vector3 Size)[] boxes =
        [
            (new Vector3(-6f, 4f, 2f), new Vector3(6f, 8f, 10f)),
            (new Vector3(8f, 6f, -4f), new Vector3(4f, 12f, 8f)),
            (new Vector3(1f, 0.15f, 12f), new Vector3(8f, 0.3f, 6f)),
            (new Vector3(0f, 0.6f, -12f), new Vector3(2f, 1.2f, 2f)),
        ];
        foreach ((Vector3 center, Vector3 size) in boxes)
            PhysicsScene.StaticBox("Box", center, size).Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(180f)]
    public void Boxes_at_quarter_turns_cut_the_same_cells_as_boxes_turned_by_a_hair(float yaw)
    {
        var aligned = new GameWorld();
        Street(yaw);
        NavigationGrid quarter = NavigationGrid.Build(aligned, Area);

        var turned = new GameWorld();
        // A hundredth of a degree moves the farthest box corner, 5.8 m from its centre, by about 1
        // mm. Walkable cells and regions must therefore match exactly, and heights to two
        // decimals.
        Street(yaw + 0.01f);
        NavigationGrid hair = NavigationGrid.Build(turned, Area);

        int walkable = 0;
        for (int cell = 0; cell < quarter.Walkable.Length; cell++)
        {
            Assert.True(hair.Walkable[cell] == quarter.Walkable[cell], $"cell {cell} at {quarter.CellCenter(cell)}: {quarter.Walkable[cell]} h {quarter.Heights[cell]} vs {hair.Heights[cell]}");
            Assert.Equal(hair.Heights[cell], quarter.Heights[cell], 2);
            Assert.Equal(hair.Regions[cell], quarter.Regions[cell]);
            if (quarter.Walkable[cell]) walkable++;
        }
        // Two grids that are blocked everywhere, or open everywhere, would agree without proving
        // anything, so at least a third of the cells must be walkable and at least one must not
        // be.
        Assert.InRange(walkable, quarter.Walkable.Length / 3, quarter.Walkable.Length - 1);
    }

    [Fact]
    public void A_scene_built_again_on_the_same_solids_reuses_its_grid_and_one_with_other_solids_gets_a_new_one()
    {
        var engine = new GameWorld();
        engine.Scenes.Register("Street", () => Street(0f));
        engine.Scenes.Register("Moved", () =>
        {
            Street(0f);
            PhysicsScene.StaticBox("Kiosk", new Vector3(3f, 1f, 3f), new Vector3(2f, 2f, 2f));
        });

        engine.Scenes.LoadNow("Street");
        NavigationGrid first = NavigationGrid.Build(engine, Area);
        // Runs the registered builder again, so the boxes are new objects in the same places.
        // Getting the same grid instance back shows that the match is made on the solids' shape
        // and place.
        engine.Scenes.LoadNow("Street");
        Assert.Same(first, NavigationGrid.Build(engine, Area));

        engine.Scenes.LoadNow("Moved");
        NavigationGrid other = NavigationGrid.Build(engine, Area);
        Assert.NotSame(first, other);
        // Both grids cover the same area, so one cell index names the same spot in each. Reading
        // the first grid again also shows that building the second left it untouched.
        Assert.True(other.TryCell(new Vector3(3f, 0f, 3f), out int underKiosk));
        // The kiosk's roof is the ground there now, apart from the street round it.
        Assert.Equal(2f, other.Heights[underKiosk], 3);
        Assert.Equal(0f, first.Heights[underKiosk], 3);
        Assert.NotEqual(other.Regions[underKiosk], first.Regions[underKiosk]);
    }

    [Fact]
    public void A_grid_cut_in_the_background_is_the_grid_cut_at_once_and_is_kept_for_a_scene_built_again()
    {
        // The reference is cut in a world of its own, with boxes at 30 degrees so that their edges
        // run across the cells.
        var reference = new GameWorld();
        Street(30f);
        NavigationGrid atOnce = NavigationGrid.Build(reference, Area);

        var engine = new GameWorld();
        engine.Scenes.Register("Street", () => Street(30f));
        engine.Scenes.LoadNow("Street");
        NavigationGrid.BuildInBackground(engine, Area);
        // Asks for the grid right after the background build was started, so this call has to hand
        // over a finished grid, whose arrays are then compared exactly.
        NavigationGrid background = engine.Navigation.EnsureGrid();
        Assert.Equal(atOnce.Walkable, background.Walkable);
        Assert.Equal(atOnce.Heights, background.Heights);
        Assert.Equal(atOnce.Regions, background.Regions);

        // A restart on the same solids gets it again, and so does the one after, though no agent asked in between.
        for (int restart = 0; restart < 2; restart++)
        {
            engine.Scenes.LoadNow("Street");
            NavigationGrid.BuildInBackground(engine, Area);
        }
        // Reads the Grid property without calling EnsureGrid after the restarts, so the kept grid
        // must already be in place.
        Assert.Same(background, engine.Navigation.Grid);
    }
}
