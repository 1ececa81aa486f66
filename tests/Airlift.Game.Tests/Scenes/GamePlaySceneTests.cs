/*
 * Loads the gameplay scene for a chosen level and hero and inspects what it built through the
 * fields of GamePlayScript. Load puts the choice into the static GameConstants, builds a new world
 * and lets it run for half a second, and Find digs out the script the assertions start from. The
 * tests cover each level and hero in range, the wiring of the arrays indexed by level or hero, and
 * the fallback for numbers outside the tables.
 */
using Airlift.Engine;

namespace Airlift.Game.Tests.SceneBuilding;

public sealed class GamePlaySceneTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// GameConstants is static and outlives a test, so it is reset first, and the level and hero
    /// are set before LoadNow because the scene is built for them. Both numbers count from 1 and
    /// are passed on unchecked, which lets the fallback test send values out of range.
    /// </summary>
    static GamePlayScript Load(int level, int hero)
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = level;
        GameConstants.carNo = hero;
        var engine = new GameWorld();
        GameScenes.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(GamePlayScene.Name);
        engine.Run(0.5f, Frame);
        return Find<GamePlayScript>(engine);
    }

    /// <summary>
    /// Returns the first match in the world's object order and throws when there is none, so a
    /// missing component fails the test at once instead of as a null later on.
    /// </summary>
    static T Find<T>(GameWorld engine) where T : Component
    {
        foreach (GameObject candidate in engine.AllObjects)
            if (candidate.GetComponent<T>() is { } found) return found;
        throw new InvalidOperationException($"No {typeof(T).Name} in the scene");
    }

    /// <summary>
    /// Covers ten levels and five heroes in 14 cases rather than 50. The first loop cycles the
    /// heroes, so level 5 gets hero 5 and level 6 starts again at hero 1; the second adds heroes 2
    /// to 5 on level 1, whose pairing with hero 1 is already there.
    /// </summary>
    public static TheoryData<int, int> LevelsAndHeroes()
    {
        var cases = new TheoryData<int, int>();
        for (int level = 1; level <= 10; level++) cases.Add(level, (level - 1) % 5 + 1);
        for (int hero = 2; hero <= 5; hero++) cases.Add(1, hero);
        return cases;
    }

    [Theory]
    [MemberData(nameof(LevelsAndHeroes))]
    public void Every_level_and_hero_starts_with_its_content_at_its_spawn_point(int level, int hero)
    {
        GamePlayScript game = Load(level, hero);

        Assert.Equal(0, Log.ExceptionCount);
        Assert.Same(game.superHero[hero - 1], game.currentHero);
        Assert.True(game.currentHero.ActiveInHierarchy);
        for (int n = 0; n < 10; n++) Assert.Equal(n == level - 1, game.LevelsObject[n].ActiveSelf);
        // The scene plays one level: only that one carries enemies, traffic and vehicles to board.
        for (int n = 0; n < 10; n++)
        {
            // Inactive children are searched too, because the other levels' roots are switched off
            // and would otherwise look empty whatever they held.
            GameObject root = game.LevelsObject[n];
            bool[] has =
            [
                root.GetComponentInChildren<NavMeshEnemyScript>(includeInactive: true) is not null,
                root.GetComponentInChildren<TrafficSpawner>(includeInactive: true) is not null,
                root.GetComponentInChildren<LevelVehicles>(includeInactive: true) is not null,
            ];
            int scenery = has.Count(present => present);
            if (n == level - 1) Assert.True(scenery == 3, $"level {level} lacks some of its scenery");
            else Assert.Equal(0, scenery);
            // Nobody sees a level that is not played: its citizen, first-aid scene and help point are bare places.
            foreach (GameObject place in new[] { game.civilian[n], game.helpCivilian[n], game.helpCollider[n] })
                Assert.Equal(n == level - 1, place.GetComponentInChildren<MeshRenderer>(includeInactive: true) is not null);
        }
        Assert.True(game.civilian[level - 1].ActiveInHierarchy);
        Assert.False(game.helpCivilian[level - 1].ActiveInHierarchy);
        Assert.False(game.helpCollider[level - 1].ActiveInHierarchy);
        // The hero may settle or drift a little during the half second in Load, so it has to be
        // near the spawn point, not exactly on it.
        float moved = System.Numerics.Vector3.Distance(game.currentHero.Transform.Position, game.LevelSpawnPoint[level - 1].Transform.Position);
        Assert.True(moved < 2f, $"the hero stands {moved} m from the spawn point after half a second");
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), game.currentLevel_Text.Value);
        Assert.Equal(LevelConstants.levelObjective[level - 1], game.objective_Text.Value);
    }

    [Fact]
    public void The_per_level_and_per_hero_arrays_hold_distinct_objects_of_their_own_level()
    {
        GamePlayScript game = Load(1, 1);

        // Ten distinct references rule out one object filling two slots, which a check of the
        // length alone would let through.
        foreach (GameObject[] perLevel in new[] { game.civilianCamera, game.civilian, game.helpCivilian, game.helpCollider, game.LevelsObject, game.LevelSpawnPoint })
        {
            Assert.Equal(10, perLevel.Length);
            Assert.Equal(10, perLevel.Distinct().Count());
        }
        for (int n = 0; n < 10; n++)
        {
            Transform root = game.LevelsObject[n].Transform;
            foreach (GameObject[] perLevel in new[] { game.civilianCamera, game.civilian, game.helpCivilian, game.helpCollider, game.LevelSpawnPoint })
                Assert.True(perLevel[n].Transform.IsChildOf(root), $"{perLevel[n].Name} of level {n + 1} lies outside its level");
            // The loop runs over each level because the tag has to be right on levels that are not
            // being played as well.
            Assert.Equal("help", game.helpCollider[n].Tag);
        }
        Assert.Equal(5, game.superHero.Length);
        Assert.All(game.superHero, hero => Assert.Equal("Player", hero.Tag));
        Assert.Equal("joyStick", game.joyStickCollaider.Tag);
        Assert.Equal("flyButtonTutorial", game.flyCollaider.Tag);
    }

    /// <summary>
    /// A bad hero resets the level too: level 4 with hero 6 ends as level 1 with hero 1, not as
    /// level 4 with hero 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(11, 1)]
    [InlineData(-3, 2)]
    [InlineData(4, 0)]
    [InlineData(4, 6)]
    public void A_level_or_hero_outside_the_tables_plays_level_1_with_the_first_hero_after_one_log_line(int level, int hero)
    {
        GamePlayScript game = Load(level, hero);
        game.GameObject.World.Run(2f, Frame);

        Assert.Equal(0, Log.ExceptionCount);
        Assert.Equal((1, 1), (GameConstants.levelNo, GameConstants.carNo));
        // After 2.5 s of play in total there is still exactly one such line, so the message is
        // written once and not on each frame.
        Assert.Single(Log.Lines, line => line.Contains("outside the tables", StringComparison.Ordinal));
        Assert.Same(game.superHero[0], game.currentHero);
        Assert.True(game.LevelsObject[0].ActiveSelf);
        Assert.Equal("1", game.currentLevel_Text.Value);
    }
}
