/*
 * Loads the ten levels one after another into a single world and checks the enemies under each
 * level's root. Their number is held against the level's hit target and the level before, and each
 * one's tag, map marker and references are checked. Reachability is tested on a navigation grid
 * built for the level, with a throwaway agent standing in the enemy's place.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Minimap;

namespace Airlift.Game.Tests.SceneBuilding;

public sealed class LevelEnemiesTests
{
    [Fact]
    public void Every_level_has_two_enemies_beyond_its_hit_target_more_later_each_on_the_map_and_able_to_reach_the_start()
    {
        GameConstants.ResetToStart();
        var engine = new GameWorld();
        GameScenes.RegisterAll(engine.Scenes);

        int previous = 0;
        var enemies = new List<NavMeshEnemyScript>();
        for (int level = 1; level <= 10; level++)
        {
            GameConstants.levelNo = level;
            engine.Scenes.LoadNow(GamePlayScene.Name);
            GamePlayScript game = engine.AllObjects.Select(o => o.GetComponent<GamePlayScript>()).First(g => g is not null)!;
            GameObject root = game.LevelsObject[level - 1];
            enemies.Clear();
            root.GetComponentsInChildren(enemies, includeInactive: true);
            // Two more than the target leaves a reserve: a level that asks for 5 hits needs at
            // least 7 enemies.
            Assert.True(enemies.Count >= LevelConstants.totalCarsHit[level - 1] + 2, $"level {level} has {enemies.Count}");
            Assert.True(enemies.Count >= previous, $"level {level} has fewer enemies than the one before");
            previous = enemies.Count;

            // Each one stands in the open and can walk to where the hero starts.
            Assert.True(root.ActiveSelf);
            // The grid has to be built after the level is loaded and before an agent asks for a
            // path, since each level has its own obstacles.
            NavigationGrid.Build(engine, LevelNavigation.Area);
            Vector3 start = game.LevelSpawnPoint[level - 1].Transform.Position;
            foreach (NavMeshEnemyScript enemy in enemies)
            {
                Assert.Equal(EnemyRig.Tag, enemy.GameObject.Tag);
                Assert.NotNull(enemy.GetComponent<MinimapMarker>());
                Assert.Same(game, enemy.gameplayScript);
                Assert.Same(game.superHero[4].Transform, enemy.robot_Target);
                // A separate probe asks for the path, so the enemy's own agent and destination
                // stay untouched; it is destroyed before the next enemy is tried.
                var probe = new GameObject("Probe");
                probe.Transform.Position = enemy.Transform.Position;
                NavMeshAgent agent = probe.AddComponent<NavMeshAgent>();
                // A partial path also fails, because it would end short of the hero's start.
                Assert.True(agent.SetDestination(start) && !agent.IsPathPartial, $"level {level}: {enemy.Name} at {enemy.Transform.Position} cannot walk to the start");
                GameObject.Destroy(probe);
            }
        }
        Assert.Equal(0, Log.ExceptionCount);
    }
}
