/*
 * Checks that difficulty rises from level to level in two ways. The flight from spawn point to
 * help point is measured for all ten levels in one loaded scene, since the places of levels not
 * being played exist there too, and is held against each level's clock. Hazard counts are compared
 * in the catalogue's plans, and level 10 is then loaded to confirm that the planned hazards really
 * stand in the scene.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.CharacterController;

namespace Airlift.Game.Tests.SceneBuilding;

public sealed class LevelLayoutTests
{
    /// <summary>How fast the jetpack climbs while the fly button is held.</summary>
    const float ClimbSpeed = 5f;

    [Fact]
    public void The_way_to_the_citizen_grows_with_the_level_and_fits_well_within_the_level_s_time()
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = 1;
        var engine = new GameWorld();
        GameScenes.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(GamePlayScene.Name);
        GamePlayScript game = null!;
        // Keeps the first script found; objects without one give null and the search goes on.
        foreach (GameObject candidate in engine.AllObjects) game ??= candidate.GetComponent<GamePlayScript>()!;
        float flySpeed = game.superHero[0].GetComponent<FlightAbility>()!.FlySpeed;

        float previous = 0f;
        for (int n = 0; n < 10; n++)
        {
            Vector3 start = game.LevelSpawnPoint[n].Transform.Position, help = game.helpCollider[n].Transform.Position;
            // Only x and z are compared, because height is charged separately as the climb.
            float distance = Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(help.X, help.Z));
            Assert.True(distance > previous + 10f, $"level {n + 1}: {distance:0} m is not farther than level {n}'s {previous:0} m");
            // Climb over the highest roofs (60 m) and fly straight: a player who knows the way needs a fraction of the clock.
            float needed = 60f / ClimbSpeed + distance / flySpeed;
            // The climb alone costs 60 / 5 = 12 s. With 200 m to cover at 10 m/s the need would be
            // 32 s, so the level would have to allow more than 64 s.
            Assert.True(needed < LevelConstants.levelTime[n] * 0.5f, $"level {n + 1}: {needed:0} s of flight against {LevelConstants.levelTime[n]} s");
            previous = distance;
        }
    }

    [Fact]
    public void Hazards_grow_with_the_level_and_each_is_tagged_and_solid()
    {
        int previous = 0;
        foreach (LevelPlan plan in LevelCatalogue.Plans)
        {
            int hazards = plan.Fires + plan.Hydrants;
            // Equal counts pass, so neighbouring levels may share a number, but it may not drop.
            Assert.True(hazards >= previous, $"level {plan.Number} has fewer hazards ({hazards}) than the one before ({previous})");
            previous = hazards;
        }

        GameConstants.ResetToStart();
        GameConstants.levelNo = 10;
        var engine = new GameWorld();
        GameScenes.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(GamePlayScene.Name);
        engine.Tick(1f / 60f);
        List<GameObject> tagged = [.. engine.AllObjects.Where(candidate => candidate.ActiveInHierarchy && candidate.Tag == Hazards.Tag)];
        // Index 9 is level 10; more tagged objects than planned are accepted, fewer are not.
        Assert.True(tagged.Count >= LevelCatalogue.Plans[9].Fires + LevelCatalogue.Plans[9].Hydrants, $"only {tagged.Count} hazards in level 10");
        Assert.All(tagged, hazard => Assert.False(hazard.GetComponent<BoxCollider>()!.IsTrigger));
        Assert.Equal(0, Log.ExceptionCount);
    }
}
