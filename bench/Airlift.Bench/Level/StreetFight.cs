using System.Diagnostics;
using Airlift.Engine;
using Airlift.Game;

namespace Airlift.Bench;

/// <summary>
/// The busiest level's street enemies all chasing the hero at once, headless: the whole frame with
/// every enemy still loitering, then with every one awake, so the difference is what the chase
/// costs (the enemies' chase step and path planning, their walk on the grid, bodies and poses, of
/// which navigation is a part); and the bytes each frame allocates.
/// </summary>
internal static class StreetFight
{
    const float Frame = 1f / 60f;
    const int QuietFrames = 600, SettleFrames = 120, ChaseFrames = 1800;

    public static void Run(int level)
    {
        (GameWorld engine, LevelPilot pilot) = LevelStart.Build(level);
        LevelStart.PassIntro(engine, pilot);
        var enemies = new List<NavMeshEnemyScript>();
        foreach (GameObject candidate in engine.AllObjects)
            if (candidate.ActiveInHierarchy && candidate.GetComponent<NavMeshEnemyScript>() is { } enemy) enemies.Add(enemy);

        long[] quiet = Frames(engine, QuietFrames, out _);
        foreach (NavMeshEnemyScript enemy in enemies)
        {
            enemy.agent.Enabled = true;
            enemy.Enabled = true;
        }
        Frames(engine, SettleFrames, out _);
        var play = Stopwatch.StartNew();
        long[] chase = Frames(engine, ChaseFrames, out long bytes);
        play.Stop();
        int chasing = 0;
        foreach (NavMeshEnemyScript enemy in enemies) if (!enemy.GameObject.IsDestroyed && enemy.agent.HasPath) chasing++;

        double quietMedian = Milliseconds(quiet[quiet.Length / 2]), chaseMedian = Milliseconds(chase[chase.Length / 2]);
        Console.WriteLine($"level {level}, every street enemy awake at once ({enemies.Count} of them, {chasing} with a path at the end), headless:");
        Console.WriteLine($"  per frame: median {quietMedian:F3} ms while they loiter, {chaseMedian:F3} ms (95th percentile {Milliseconds(chase[chase.Length * 95 / 100]):F3} ms) while they chase");
        Console.WriteLine($"  so the chase, navigation included, costs about {Math.Max(0, chaseMedian - quietMedian):F3} ms per frame (target for navigation: under 0.2 ms)");
        Console.WriteLine($"  {ChaseFrames * Frame:F0} simulated s of the chase in {play.Elapsed.TotalMilliseconds:F0} ms ({ChaseFrames * Frame / play.Elapsed.TotalSeconds:F0}x); {(double)bytes / ChaseFrames:F1} bytes allocated per frame; {LevelStart.State()}");
    }

    static long[] Frames(GameWorld engine, int count, out long bytes)
    {
        var ticks = new long[count];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            engine.Tick(Frame);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(ticks);
        return ticks;
    }

    static double Milliseconds(long stopwatchTicks) => stopwatchTicks * 1000.0 / Stopwatch.Frequency;
}
