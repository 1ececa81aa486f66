/*
 * Plays two whole levels in the test process, with small players that read the world each frame
 * and answer with stick and keys. Level builds the scene, attaches a trace and confirms the
 * objective; Play then alternates between the player's decision and one engine tick until the game
 * is over or time runs out. Afterwards AssertWonByHits judges the result from the trace rows.
 * Level and hero are passed through the static GameConstants, so only one Level can be in play at
 * a time.
 */
using System.Numerics;
using System.Text.Json;
using Airlift.Engine;
using Airlift.Game;

namespace Airlift.Desktop.Tests.Scripting;

/// <summary>
/// Levels won by hits, played headless by a player at the keyboard: a flying hero who walks up to
/// the street enemies and punches them out, and the robot who walks into traffic; the trace shows it.
/// </summary>
public sealed class ScriptedFightTests
{
    const float Frame = 1f / 60f;

    sealed class Level
    {
        public Level(int level, int hero)
        {
            // The reset comes first, as it would otherwise undo the chosen level and hero; both
            // must be set before LoadNow builds the scene from them.
            GameConstants.ResetToStart();
            GameConstants.levelNo = level;
            GameConstants.carNo = hero;
            World = new GameWorld();
            GameScenes.RegisterAll(World.Scenes);
            World.Scenes.LoadNow("GamePlay");
            // Added before the first frame, so the trace also covers the opening, and Samples
            // already has rows when the constructor returns.
            World.AddSystem(new TraceWriter(Trace, World));
            foreach (GameObject candidate in World.AllObjects) Game ??= candidate.GetComponent<GamePlayScript>();
            World.Run(8.1f, Frame);
            // The click reports whether it found a button it could press, so a level whose
            // objective is not yet showing after 8.1 s fails here rather than later in the fight.
            Assert.True(EventSystem.Current.ClickOperation(nameof(GamePlayScript.OkObjectiveButton_OnClick)));
        }

        public GameWorld World { get; }
        public StringWriter Trace { get; } = new();
        public GamePlayScript? Game { get; }
        public Transform Hero => Game!.currentHero.Transform;

        public List<JsonElement> Samples => [.. Trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement)];

        /// <summary>Plays until the level ends or the time runs out, asking <paramref name="player"/> what to do each frame.</summary>
        public void Play(float seconds, Action<float> player)
        {
            // Time counts from the start of Play, not of the level. Input set by the player is in
            // place before the tick that uses it.
            for (float time = 0f; time < seconds && !GameConstants.isGameOver; time += Frame)
            {
                player(time);
                World.Tick(Frame);
            }
            World.Input.SetAxis(InputState.Horizontal, 0f);
            World.Input.SetAxis(InputState.Vertical, 0f);
            // These extra frames let the trace, which has a row every tenth of a second, record
            // the state after the end.
            World.Run(0.3f, Frame);
        }

        /// <summary>
        /// Finds the closest active object with the component that also passes the caller's test,
        /// measured from the hero in all three dimensions. Returns null when there is none, and
        /// callers must allow for that.
        /// </summary>
        public T? Nearest<T>(Func<T, bool> alive) where T : Component
        {
            T? best = null;
            float bestDistance = float.MaxValue;
            foreach (GameObject candidate in World.AllObjects)
            {
                if (candidate.IsDestroyed || !candidate.ActiveInHierarchy || candidate.GetComponent<T>() is not { } found || !alive(found)) continue;
                float distance = Vector3.Distance(found.Transform.Position, Hero.Position);
                if (distance < bestDistance) (best, bestDistance) = (found, distance);
            }
            return best;
        }
    }

    static void AssertWonByHits(Level level, int number)
    {
        List<JsonElement> samples = level.Samples;
        JsonElement won = samples.FirstOrDefault(sample => sample.GetProperty("levelComplete").GetBoolean());
        // JsonElement is a struct, so a search without a match gives an element of undefined kind,
        // not null.
        Assert.True(won.ValueKind == JsonValueKind.Object, "not won; last row: " + samples[^1]);
        // The tables start at index 0 while levels start at 1, so level 2 reads entry 1. The trace
        // holds hits as text, hence the comparison of strings.
        Assert.Equal(LevelConstants.totalCarsHit[number - 1].ToString(System.Globalization.CultureInfo.InvariantCulture), won.GetProperty("hits").GetString());
        Assert.False(won.GetProperty("isGameOver").GetBoolean() && won.GetProperty("levelFailed").GetBoolean());
        Assert.True(won.GetProperty("health").GetDouble() > 0);
        JsonElement shown = samples.Last();
        Assert.True(shown.GetProperty("isGameOver").GetBoolean());
        // By the last row the game has moved on: winning level 2 shows level 3. Cash must equal
        // the reward exactly, so nothing else may have been earned.
        Assert.Equal(number + 1, shown.GetProperty("levelNo").GetInt32());
        Assert.Equal(LevelConstants.levelReward[number - 1], shown.GetProperty("cash").GetInt32());
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void A_flying_hero_wins_level_2_by_punching_out_street_enemies()
    {
        var level = new Level(2, 1);
        int startEnemies = level.Samples.Last().GetProperty("enemies").GetInt32();
        Assert.True(startEnemies >= LevelConstants.totalCarsHit[1] + 2, $"{startEnemies} enemies");
        float nextPunch = 0f;
        level.Play(120f, time =>
        {
            NavMeshEnemyScript? enemy = level.Nearest<NavMeshEnemyScript>(e => e.GameObject.CompareTag("Enemy"));
            Vector3 way = enemy is null ? Vector3.Zero : enemy.Transform.Position - level.Hero.Position;
            way.Y = 0f;
            // Height is dropped before measuring, so an enemy on higher or lower ground still
            // counts as near.
            float distance = way.Length();
            // Walk up to the nearest enemy; close by, keep turning to it gently and punch.
            float push = distance > 1.6f ? 1f : 0.15f;
            Vector3 stick = distance > 0.01f ? way / distance * push : Vector3.Zero;
            // The stick pushes relative to the camera behind the hero.
            Transform camera = Camera.Main!.Transform;
            level.World.Input.SetAxis(InputState.Horizontal, Vector3.Dot(stick, camera.Right));
            level.World.Input.SetAxis(InputState.Vertical, Vector3.Dot(stick, Vector3.Normalize(camera.Forward with { Y = 0f })));
            // A punch moves nextPunch half a second on, so the key is down for one frame and
            // released in the next: after a punch at 3.0 s the next can come at 3.5 s.
            bool punch = distance < 2.2f && time >= nextPunch;
            level.World.Input.SetKey(Key.E, punch);
            if (punch) nextPunch = time + 0.5f;
        });

        AssertWonByHits(level, 2);
        // The trace follows the fight: the enemies still standing go down one by one with the hits.
        List<JsonElement> samples = [.. level.Samples.TakeWhile(sample => !sample.GetProperty("levelComplete").GetBoolean())];
        // Distinct leaves one entry for each count in the order they first appear, so the
        // comparison below also checks that the numbers fall one at a time.
        int[] standing = [.. samples.Select(sample => sample.GetProperty("enemies").GetInt32()).Distinct()];
        Assert.Equal([startEnemies, startEnemies - 1, startEnemies - 2], standing);
        foreach (JsonElement sample in samples)
            Assert.Equal(startEnemies - int.Parse(sample.GetProperty("hits").GetString()!, System.Globalization.CultureInfo.InvariantCulture), sample.GetProperty("enemies").GetInt32());
    }

    [Fact]
    public void The_robot_wins_level_4_by_walking_into_traffic_cars()
    {
        const int robot = 5;
        var level = new Level(4, robot);
        level.Play(200f, time =>
        {
            TrafficCar? car = level.Nearest<TrafficCar>(c => !c.isDestory);
            // With no car left to aim at, the stick stays where it was and the robot walks on.
            if (car is null) return;
            Vector3 way = car.Transform.Position - level.Hero.Position;
            Vector3 forward = level.Hero.Forward;
            // Turn towards the car with the stick's sideways push, walking on all the while.
            float angle = MathF.Atan2(forward.X * way.Z - forward.Z * way.X, forward.X * way.X + forward.Z * way.Z) * MathUtil.Rad2Deg;
            // The angle is negative for a car on the right, so its sign is turned: 10 degrees to
            // the right gives a push of 0.5, and from 20 degrees on the push is full.
            level.World.Input.SetAxis(InputState.Horizontal, Math.Clamp(-angle / 20f, -1f, 1f));
            level.World.Input.SetAxis(InputState.Vertical, 1f);
        });

        AssertWonByHits(level, 4);
    }
}
