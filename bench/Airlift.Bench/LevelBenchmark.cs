using System.Diagnostics;
using System.Numerics;
using Airlift.Game;

namespace Airlift.Bench;

/// <summary>
/// Levels of "GamePlay" flown by <see cref="LevelPilot"/> (all ten, or those of <c>--levels 2,10</c>):
/// each headless, 60 s of flight at 1/60 s per frame as fast as the machine allows, reporting
/// simulated seconds per real second and bytes allocated per frame once in the air (and, when there
/// are some, what they are), and what each kind of actor costs per frame in the busiest of them
/// (see <see cref="ActorCosts"/>), with all its street enemies chasing at once (see
/// <see cref="StreetFight"/>), and the same for a car driven round the busiest level's streets;
/// then, with a display, each in a window at 1280×720 and at 1920×1080 as the program draws it,
/// and the busiest driven at 1280×720 (see <see cref="LevelWindowRun"/>).
/// </summary>
public static class LevelBenchmark
{
    public const string Verb = "level";
    /// <summary>Only the window part, for working on the renderer: <c>level-window --levels 5,10 [--size 1280x720]</c>.</summary>
    public const string WindowVerb = "level-window";
    const float Frame = 1f / 60f;
    const float PlaySeconds = 60f;
    /// <summary>Allocations are counted from here on: take-off and the climb are behind.</summary>
    const float SteadyFromSeconds = 10f;
    /// <summary>Long enough for allocations of a few bytes per frame to show in the runtime's ticks; short of level 2's clock.</summary>
    const float SampledSeconds = 300f;
    // The runtime recompiles hot code in the background after a short delay, so warming up takes time as well as frames.
    static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(2);

    public static int Run(IReadOnlyList<int> levels)
    {
        var allocating = new List<int>();
        foreach (int level in levels)
        {
            var warmUp = Stopwatch.StartNew();
            while (warmUp.Elapsed < WarmUpTime) Measure(level, report: false);
            if (Measure(level, report: true) > 0) allocating.Add(level);
        }
        foreach (int level in allocating) SampleAllocations(level);
        int busiest = ActorCosts.Busiest(levels);
        Console.WriteLine($"the busiest level, the one with the most actors in play after its intro: level {busiest}");
        ActorCosts.Report(busiest);
        var drivingWarmUp = Stopwatch.StartNew();
        while (drivingWarmUp.Elapsed < WarmUpTime) Measure(busiest, report: false, driving: true);
        Measure(busiest, report: true, driving: true);
        StreetFight.Run(busiest);
        foreach ((int width, int height) in WindowSizes)
            foreach (int level in levels)
                LevelWindowRun.Run(level, width, height);
        LevelWindowRun.Run(busiest, WindowSizes[0].Width, WindowSizes[0].Height, driving: true);
        return 0;
    }

    static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1920, 1080)];

    /// <summary>The levels in a window at one size, or at both sizes when <paramref name="size"/> is null.</summary>
    public static int RunWindows(IReadOnlyList<int> levels, (int Width, int Height)? size)
    {
        foreach ((int width, int height) in size is { } only ? [only] : WindowSizes)
            foreach (int level in levels)
                LevelWindowRun.Run(level, width, height);
        return 0;
    }

    /// <summary>A <c>--size</c> such as "1280x720"; null when it is not one.</summary>
    public static (int Width, int Height)? ParseSize(string size)
    {
        string[] parts = size.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out int width) && int.TryParse(parts[1], out int height) && width is > 0 and <= 8192 && height is > 0 and <= 8192
            ? (width, height)
            : null;
    }

    /// <summary>The levels of a <c>--levels</c> list such as "2,10"; null when one is not a level.</summary>
    public static int[]? ParseLevels(string list)
    {
        string[] parts = list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var levels = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], out levels[i]) || levels[i] < 1 || levels[i] > LevelCatalogue.Count) return null;
        return levels.Length > 0 ? levels : null;
    }

    public static int[] AllLevels()
    {
        var levels = new int[LevelCatalogue.Count];
        for (int i = 0; i < levels.Length; i++) levels[i] = i + 1;
        return levels;
    }

    /// <summary>Plays the level once; returns the bytes allocated in the steady frames.</summary>
    static long Measure(int level, bool report, bool driving = false)
    {
        var build = Stopwatch.StartNew();
        (Airlift.Engine.GameWorld engine, LevelPilot pilot) = LevelStart.Build(level, driving);
        engine.Tick(Frame);
        build.Stop();
        var intro = Stopwatch.StartNew();
        int introFrames = LevelStart.PassIntro(engine, pilot);
        intro.Stop();

        int frames = (int)MathF.Round(PlaySeconds / Frame);
        int steadyFrom = (int)MathF.Round(SteadyFromSeconds / Frame);
        var ticks = new long[frames];
        Vector3 start = pilot.Hero.Transform.Position;
        float flown = 0, lowest = float.MaxValue;
        int flyingFrames = 0, drivingFrames = 0, allocatingFrames = 0;
        // Read before the first byte count: the array it returns is the bench's own allocation, not the game's.
        int[] collectionsBefore = Collections();
        long bytesAtStart = GC.GetAllocatedBytesForCurrentThread(), bytesAtSteady = 0;
        long playStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            if (i == steadyFrom) bytesAtSteady = GC.GetAllocatedBytesForCurrentThread();
            long frameStart = Stopwatch.GetTimestamp(), frameBytes = GC.GetAllocatedBytesForCurrentThread();
            Vector3 before = pilot.Hero.Transform.Position;
            pilot.BeforeFrame(Frame);
            engine.Tick(Frame);
            ticks[i] = Stopwatch.GetTimestamp() - frameStart;
            if (i < steadyFrom) continue;
            if (GC.GetAllocatedBytesForCurrentThread() != frameBytes) allocatingFrames++;
            Vector3 after = pilot.Hero.Transform.Position;
            flown += Vector3.Distance(before, after);
            lowest = MathF.Min(lowest, after.Y);
            if (pilot.IsFlying) flyingFrames++;
            if (pilot.IsDriving) drivingFrames++;
        }
        double playReal = Stopwatch.GetElapsedTime(playStart).TotalSeconds;
        long bytesAtEnd = GC.GetAllocatedBytesForCurrentThread();
        int[] collections = Collections();
        long steadyBytes = bytesAtEnd - bytesAtSteady;
        if (!report) return steadyBytes;

        int steadyFrames = frames - steadyFrom;
        Array.Sort(ticks);
        Vector3 end = pilot.Hero.Transform.Position;
        Console.WriteLine($"level {level}, hero 1, {(driving ? "driving a car" : "flying")}, headless (load average {LevelStart.LoadAverage()}, {Environment.ProcessorCount} cores):");
        Console.WriteLine($"  building the scene and its first frame: {build.Elapsed.TotalMilliseconds:F0} ms; the intro up to the objective panel: {introFrames * Frame:F1} simulated s in {intro.Elapsed.TotalMilliseconds:F0} ms ({introFrames * Frame / intro.Elapsed.TotalSeconds:F0}x)");
        Console.WriteLine($"  play: {PlaySeconds:F0} simulated s in {playReal * 1000:F0} ms: {PlaySeconds / playReal:F0} simulated seconds per real second (target at least 500)");
        Console.WriteLine($"  per frame: median {Microseconds(ticks[frames / 2]):F0} us ({1_000_000 / Microseconds(ticks[frames / 2]) / 60:F0}x), 95th percentile {Microseconds(ticks[frames * 95 / 100]):F0} us, slowest {Microseconds(ticks[^1]):F0} us");
        Console.WriteLine($"  allocated: {(double)steadyBytes / steadyFrames:F1} bytes per frame over the last {steadyFrames} frames (target 0; {allocatingFrames} of them allocated); {bytesAtEnd - bytesAtStart} bytes over all {frames} frames of play, take-off included");
        Console.WriteLine($"  collections during play: gen0 {collections[0] - collectionsBefore[0]}, gen1 {collections[1] - collectionsBefore[1]}, gen2 {collections[2] - collectionsBefore[2]}");
        Console.WriteLine($"  bodies at the end: {AwakeBodies(engine)}");
        Console.WriteLine($"  the hero in those frames: flying in {100.0 * flyingFrames / steadyFrames:F0}% of them, driving in {100.0 * drivingFrames / steadyFrames:F0}%, went {flown:F0} m, never below {lowest:F1} m, ended {Vector3.Distance(start, end):F0} m from the spawn point at {end.Y:F1} m; {LevelStart.State()}");
        return steadyBytes;
    }

    /// <summary>A long flight with the runtime's allocation ticks on: which types the steady frames allocate.</summary>
    static void SampleAllocations(int level)
    {
        using var sampler = new AllocationSampler();
        (Airlift.Engine.GameWorld engine, LevelPilot pilot) = LevelStart.Build(level);
        LevelStart.PassIntro(engine, pilot);
        Fly(engine, pilot, SteadyFromSeconds);
        long before = GC.GetAllocatedBytesForCurrentThread();
        sampler.Start();
        Fly(engine, pilot, SampledSeconds);
        sampler.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        AllocationSampler.Settle();
        Console.WriteLine($"level {level}, what the steady frames allocate: {bytes} bytes in {SampledSeconds:F0} simulated s of flight, in the runtime's allocation ticks (about one per 100 KB):");
        List<(string Type, int Ticks)> types = sampler.Types();
        if (types.Count == 0) Console.WriteLine("  no tick fell inside the flight");
        for (int i = 0; i < Math.Min(types.Count, 10); i++) Console.WriteLine($"  {types[i].Ticks,4} x {types[i].Type}");
    }

    static void Fly(Airlift.Engine.GameWorld engine, LevelPilot pilot, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            pilot.BeforeFrame(Frame);
            engine.Tick(Frame);
        }
    }

    /// <summary>Awake bodies are the ones the solver works on every step; the rest sleep or are moved by code.</summary>
    static string AwakeBodies(Airlift.Engine.GameWorld engine)
    {
        Airlift.Engine.BodyTable bodies = engine.GetSystem<Airlift.Engine.PhysicsWorld>()!.Bodies;
        int awake = 0, kinematic = 0;
        for (int slot = 1; slot <= bodies.Count; slot++)
        {
            if (bodies[slot].IsKinematic) kinematic++;
            else if (!bodies[slot].IsSleeping) awake++;
        }
        return $"{awake} awake of {bodies.Count - kinematic} dynamic, {kinematic} kinematic";
    }

    static int[] Collections() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];

    static double Microseconds(long stopwatchTicks) => stopwatchTicks * 1_000_000.0 / Stopwatch.Frequency;
}
