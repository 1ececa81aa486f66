/*
 * The tests make several worlds side by side and check them both through the static facades, which
 * follow GameWorld.Current, and through each world's own members. Making a world, ticking it or
 * calling MakeCurrent switches the current one, so the order of these calls decides which world a
 * facade reaches.
 */
namespace Airlift.Engine.Tests.Core;

/// <summary>Each world keeps its own state, and the static facades reach the world of the flow they are called from.</summary>
public sealed class WorldIsolationTests
{
    [Fact]
    public void Making_a_world_leaves_an_earlier_worlds_log_random_numbers_layers_and_screen_alone()
    {
        var first = new GameWorld(seed: 7);
        Log.Write("first world line");
        int layer = Layers.IndexOf("Minimap");
        Screen.SetSize(1920, 1080);
        int drawnBefore = Rng.Range(0, 1_000_000);

        var second = new GameWorld(seed: 7);
        Assert.Same(second, GameWorld.Current);
        Assert.Empty(Log.Lines);
        // Both worlds have seed 7, so the second one's first draw equals the first one's.
        Assert.Equal(drawnBefore, Rng.Range(0, 1_000_000));
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (Screen.Width, Screen.Height));
        Log.Write("second world line");
        Layers.IndexOf("Tanks");

        // The first world carries on where it was: its generator was not reseeded by the second.
        var reference = new RandomNumbers(7);
        // Skips the draw that the first world has already made, so that both generators stand at
        // their second number.
        reference.Range(0, 1_000_000);
        Assert.Equal(["first world line"], first.Log.Lines);
        Assert.Equal(reference.Range(0, 1_000_000), first.Random.Range(0, 1_000_000));
        Assert.Equal(layer, first.Layers.IndexOf("Minimap"));
        Assert.Equal("", first.Layers.NameOf(layer + 1));
        Assert.Equal((1920, 1080), (first.Screen.Width, first.Screen.Height));
    }

    [Fact]
    public void Objects_join_the_world_current_where_they_are_made_and_a_tick_makes_its_world_current()
    {
        var first = new GameWorld();
        var second = new GameWorld();
        var inSecond = new GameObject("made in the second world");

        // The second world is current up to here, as it was made last; the tick switches back to
        // the first without a call to MakeCurrent.
        first.Tick(1f / 60f);
        Assert.Same(first, GameWorld.Current);
        var inFirst = new GameObject("made in the first world");

        Assert.Same(second, inSecond.World);
        Assert.Same(first, inFirst.World);
        Assert.DoesNotContain(inSecond, first.AllObjects);
        Assert.Null(GameObject.Find("made in the second world"));
        second.MakeCurrent();
        Assert.NotNull(GameObject.Find("made in the second world"));
    }

    [Fact]
    public async Task The_current_world_stays_with_its_flow_across_awaits_and_threads()
    {
        var world = new GameWorld(seed: 3);
        var others = new Task<bool>[4];
        for (int i = 0; i < others.Length; i++)
        {
            // A copy for each pass: the lambda would otherwise capture the one loop variable,
            // which may have moved on before the task runs.
            int seed = 100 + i;
            // Each task makes its own world on the pool and must keep seeing it, not this test's.
            others[i] = Task.Run(async () =>
            {
                var own = new GameWorld(seed: seed);
                for (int frame = 0; frame < 30; frame++)
                {
                    Log.Write($"frame {frame}");
                    own.Tick(1f / 60f);
                    // Forces the rest of the loop to run as a continuation, possibly on another
                    // thread, so the current world must travel with the flow.
                    await Task.Yield();
                    if (GameWorld.Current != own) return false;
                }
                // Exactly 30 of each: lines or frames from another task's world would raise the
                // counts.
                return Log.Count == 30 && Time.FrameCount == 30;
            });
        }

        await Task.Delay(10);
        Assert.Same(world, GameWorld.Current);
        Assert.All(await Task.WhenAll(others), Assert.True);
        Assert.Same(world, GameWorld.Current);
        Assert.Empty(world.Log.Lines);
        Assert.Equal(0, Time.FrameCount);
    }
}
