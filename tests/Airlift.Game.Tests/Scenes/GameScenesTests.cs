/*
 * Checks that registering the game's scenes yields exactly four names, the start scene among them,
 * and that the showcase scene appears only after its own registration call.
 */
using Airlift.Engine;

namespace Airlift.Game.Tests.SceneBuilding;

public sealed class GameScenesTests
{
    [Fact]
    public void The_game_registers_its_own_scenes_only_and_the_test_bench_only_when_asked_for()
    {
        var world = new GameWorld();
        GameScenes.RegisterAll(world.Scenes);
        // Sorting the names leaves the order of registration free, while comparing whole lists
        // makes an extra scene fail as surely as a missing one.
        Assert.Equal(["GamePlay", "HeroSelection", "MainMenu", "Splash"], world.Scenes.Names.Order());
        Assert.True(world.Scenes.IsRegistered(GameScenes.StartScene));
        Assert.False(world.Scenes.IsRegistered(ShowcaseScene.Name));

        GameScenes.RegisterTestBench(world.Scenes);
        Assert.True(world.Scenes.IsRegistered(ShowcaseScene.Name));
    }
}
