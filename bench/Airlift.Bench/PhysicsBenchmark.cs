using System.Diagnostics;
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Bench;

/// <summary>
/// A city of 2,000 static buildings with 100 trigger volumes, 300 dynamic bodies (or the count asked) dropped in heaps
/// and blown apart every two seconds, 50 agents with kinematic bodies: half wander the
/// streets, half chase a hero who runs round the blocks carving the grid as an obstacle; and a
/// dozen street enemies (the busiest level's) chasing the hero on dynamic bodies, as the game's do.
/// Reports the time of the physics step alone (median, 95th percentile, slowest), the bytes it
/// allocates, the agents' time per frame, and the time to cut the navigation grid; then ten driven
/// cars (<see cref="DrivenCarsBenchmark"/>).
/// </summary>
public static class PhysicsBenchmark
{
    public const string Verb = "physics";
    const int Columns = 50, Rows = 40;
    const float Pitch = 9f, BuildingSize = 5f;
    const int Heaps = 6;
    public const int DefaultBodies = 300, FewestBodies = Heaps, MostBodies = 6000;
    const int Agents = 50, Triggers = 100;
    const int StreetEnemies = 12;
    const int WarmUpSteps = 250;

    /// <summary>Runs with <paramref name="bodyCount"/> dynamic bodies shared out over the heaps.</summary>
    public static int Run(int bodyCount = DefaultBodies, int steps = 3000)
    {
        int bodiesPerHeap = Math.Max(1, bodyCount / Heaps);
        var engine = new GameWorld(seed: 3);
        var probe = new Probe();
        engine.AddSystem(probe.StepEnd);
        var heaps = new List<Vector3>();
        var walkers = new List<NavMeshAgent>();
        var enemies = new List<NavMeshAgent>();
        engine.Scenes.Register("City", () => Build(probe, heaps, walkers, enemies, bodiesPerHeap));
        engine.Scenes.LoadNow("City");

        var buildWatch = Stopwatch.StartNew();
        NavigationGrid grid = NavigationGrid.Build(engine, new Bounds(Vector3.Zero, new Vector3(Columns * Pitch + 10f, 40f, Rows * Pitch + 10f)));
        buildWatch.Stop();
        foreach (NavMeshAgent walker in walkers) walker.SetDestination(RandomCrossing());
        Transform hero = GameObject.Find("Hero")!.Transform;

        var bodies = new List<Rigidbody>();
        foreach (GameObject gameObject in engine.AllObjects)
            if (gameObject.GetComponent<Rigidbody>() is { IsKinematic: false } body) bodies.Add(body);

        var stepTicks = new long[steps];
        var navigationTicks = new List<long>(steps);
        long stepBytes = 0, frameBytes = 0;
        int awakeSum = 0;
        for (int step = -WarmUpSteps; step < steps; step++)
        {
            if (step % 100 == 0) Blast(bodies, heaps[(step / 100 + Heaps) % Heaps]);
            hero.Position = HeroRoute(step + WarmUpSteps);
            for (int i = 0; i < walkers.Count; i++)
            {
                NavMeshAgent walker = walkers[i];
                if (i % 2 == 1) walker.SetDestination(hero.Position); // every frame, as the street enemies do
                else if (walker.RemainingDistance <= walker.StoppingDistance + 0.05f) walker.SetDestination(RandomCrossing());
            }
            foreach (NavMeshAgent enemy in enemies) enemy.SetDestination(hero.Position);

            probe.Reset();
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Tick(0.02f); // one physics step per frame
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (step < 0) continue;
            stepTicks[step] = probe.StepTicks;
            stepBytes += probe.StepBytes;
            frameBytes += allocated;
            navigationTicks.Add(probe.NavigationTicks);
            foreach (Rigidbody body in bodies) if (!body.IsSleeping) awakeSum++;
        }

        int overTarget = 0;
        foreach (long ticks in stepTicks) if (Milliseconds(ticks) > 2.0) overTarget++;
        Array.Sort(stepTicks);
        navigationTicks.Sort();
        Console.WriteLine($"physics: {Columns * Rows} static boxes (the ground and {Columns * Rows - 1} buildings), {Triggers} triggers, {Heaps * bodiesPerHeap} dynamic bodies (a heap blown up every 2 s), {Agents} agents with kinematic bodies, {StreetEnemies} street enemies on dynamic bodies");
        Console.WriteLine($"  navigation grid {grid.Columns} x {grid.Rows} cells of {grid.CellSize} m cut in {buildWatch.Elapsed.TotalMilliseconds:F0} ms");
        Console.WriteLine($"  physics step: median {Milliseconds(stepTicks[steps / 2]):F3} ms, 95th percentile {Milliseconds(stepTicks[steps * 95 / 100]):F3} ms, slowest {Milliseconds(stepTicks[^1]):F3} ms over {steps} steps after {WarmUpSteps} to warm up; {overTarget} steps over 2 ms");
        Console.WriteLine($"  {(double)awakeSum / steps:F0} of {bodies.Count} dynamic bodies awake on average");
        Console.WriteLine($"  {(double)stepBytes / steps:F2} bytes allocated per physics step; {(double)frameBytes / steps:F1} per whole frame (agents' path planning included)");
        Console.WriteLine($"  agents (25 wandering, 25 chasing the hero, {StreetEnemies} street enemies chasing it too): median {Milliseconds(navigationTicks[steps / 2]):F3} ms, 95th percentile {Milliseconds(navigationTicks[steps * 95 / 100]):F3} ms per frame");
        DrivenCarsBenchmark.Run(steps);
        return 0;
    }

    static double Milliseconds(long stopwatchTicks) => stopwatchTicks * 1000.0 / Stopwatch.Frequency;

    static Vector3 Crossing(int column, int row) =>
        new((column - Columns / 2f) * Pitch, 0f, (row - Rows / 2f) * Pitch);

    static Vector3 RandomCrossing() => Crossing(Rng.Range(1, Columns), Rng.Range(1, Rows));

    /// <summary>The hero runs at 5 m/s round a loop of streets, 16 blocks by 12.</summary>
    static Vector3 HeroRoute(int step)
    {
        const float width = 16 * Pitch, depth = 12 * Pitch, speed = 5f;
        float along = step * 0.02f * speed % (2f * (width + depth));
        Vector3 corner = Crossing(17, 14);
        if (along < width) return corner + new Vector3(along, 0f, 0f);
        if ((along -= width) < depth) return corner + new Vector3(width, 0f, along);
        if ((along -= depth) < width) return corner + new Vector3(width - along, 0f, depth);
        return corner + new Vector3(0f, 0f, depth - (along - width));
    }

    static void Blast(List<Rigidbody> bodies, Vector3 at)
    {
        foreach (Rigidbody body in bodies) body.AddExplosionForce(12f, at, 6f, 1f, ForceMode.Impulse);
    }

    static void Build(Probe probe, List<Vector3> heaps, List<NavMeshAgent> walkers, List<NavMeshAgent> enemies, int bodiesPerHeap)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(Columns * Pitch + 20f, 1f, Rows * Pitch + 20f);

        // Buildings in the middle of each block: streets 4 m wide between them (one is the ground, so 1,999 blocks).
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
            {
                if (row == 0 && column == 0) continue;
                var building = new GameObject($"Building {column},{row}");
                float height = 6f + Rng.Range(0, 25);
                building.Transform.Position = Crossing(column, row) + new Vector3(Pitch / 2f, height / 2f, Pitch / 2f);
                building.AddComponent<BoxCollider>().Size = new Vector3(BuildingSize, height, BuildingSize);
            }

        for (int i = 0; i < Triggers; i++)
        {
            var sensor = new GameObject($"Sensor {i}");
            sensor.Transform.Position = RandomCrossing() + new Vector3(0f, 1f, 0f);
            var volume = sensor.AddComponent<BoxCollider>();
            volume.Size = new Vector3(3f, 2f, 3f);
            volume.IsTrigger = true;
            sensor.AddComponent<TriggerCounter>();
        }

        for (int heap = 0; heap < Heaps; heap++)
        {
            Vector3 at = Crossing(5 + heap * 7, 5 + heap * 5);
            heaps.Add(at);
            for (int i = 0; i < bodiesPerHeap; i++)
            {
                var prop = new GameObject($"Prop {heap}.{i}");
                prop.Transform.Position = at + new Vector3(Rng.Range(-15, 16) / 10f, 0.5f + i * 0.5f, Rng.Range(-15, 16) / 10f);
                prop.Transform.Rotation = Rotations.Euler(Rng.Range(0, 360), Rng.Range(0, 360), 0f);
                switch (i % 3)
                {
                    case 0: prop.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.5f, 0.6f); break;
                    case 1: prop.AddComponent<SphereCollider>().Radius = 0.35f; break;
                    default:
                        var capsule = prop.AddComponent<CapsuleCollider>();
                        capsule.Radius = 0.25f;
                        capsule.Height = 1.2f;
                        break;
                }
                prop.AddComponent<Rigidbody>().Mass = 5f;
            }
        }

        var hero = new GameObject("Hero") { Tag = "Player" };
        hero.Transform.Position = HeroRoute(0);
        var heroShape = hero.AddComponent<CapsuleCollider>();
        heroShape.Center = new Vector3(0f, 0.9f, 0f);
        heroShape.Radius = 0.35f;
        hero.AddComponent<Rigidbody>().IsKinematic = true;
        var obstacle = hero.AddComponent<NavMeshObstacle>();
        obstacle.Center = new Vector3(0f, 0.9f, 0f);
        obstacle.Size = new Vector3(0.7f, 1.8f, 0.7f);

        for (int i = 0; i < Agents; i++)
        {
            var walker = new GameObject($"Walker {i}") { Tag = "Enemy" };
            // Chasers start round the hero's loop, wanderers anywhere.
            walker.Transform.Position = i % 2 == 1 ? Crossing(12 + i % 26, 10 + i % 20) : RandomCrossing();
            var body = walker.AddComponent<CapsuleCollider>();
            body.Center = new Vector3(0f, 0.9f, 0f);
            body.Radius = 0.35f;
            body.Height = 1.8f;
            walker.AddComponent<Rigidbody>().IsKinematic = true;
            var agent = walker.AddComponent<NavMeshAgent>();
            agent.Speed = 3f + i % 3;
            agent.StoppingDistance = 0.5f;
            walkers.Add(agent);
        }

        // Street enemies as the levels hold them: an upright capsule on a heavy dynamic body.
        for (int i = 0; i < StreetEnemies; i++)
        {
            var thug = new GameObject($"Street enemy {i}") { Tag = "Enemy" };
            thug.Transform.Position = Crossing(20 + i % 6, 12 + i / 6 * 4);
            var body = thug.AddComponent<Rigidbody>();
            body.Mass = 75f;
            body.Drag = 1.5f;
            body.FreezeRotation = true;
            var capsule = thug.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            capsule.Radius = 0.38f;
            capsule.Height = 1.8f;
            var agent = thug.AddComponent<NavMeshAgent>();
            agent.Speed = 3.4f;
            agent.StoppingDistance = 1.3f;
            enemies.Add(agent);
        }

        new GameObject("Probe").AddComponent<ProbeStart>().Probe = probe;
    }

    /// <summary>Timestamps around the physics step and around the agents' frame.</summary>
    sealed class Probe
    {
        public readonly EndOfStep StepEnd;
        public long StepStarted, StepTicks, StepBytes, BytesAtStart;
        public long UpdateEnded, NavigationTicks;

        public Probe() => StepEnd = new EndOfStep(this);

        public void Reset() => StepTicks = StepBytes = NavigationTicks = 0;
    }

    /// <summary>The last FixedUpdate and Update of the frame mark the start of the physics step and of the agents' walk.</summary>
    sealed class ProbeStart : Behaviour
    {
        public Probe Probe = null!;

        protected internal override void FixedUpdate()
        {
            Probe.BytesAtStart = GC.GetAllocatedBytesForCurrentThread();
            Probe.StepStarted = Stopwatch.GetTimestamp();
        }

        protected internal override void Update() => Probe.UpdateEnded = Stopwatch.GetTimestamp();

        protected internal override void LateUpdate() => Probe.NavigationTicks = Stopwatch.GetTimestamp() - Probe.UpdateEnded;
    }

    /// <summary>Added after the physics world, so its step hook runs right after the physics step.</summary>
    sealed class EndOfStep(Probe probe) : EngineSystem
    {
        protected internal override void OnFixedStep(float deltaSeconds)
        {
            probe.StepTicks += Stopwatch.GetTimestamp() - probe.StepStarted;
            probe.StepBytes += GC.GetAllocatedBytesForCurrentThread() - probe.BytesAtStart;
        }
    }

    /// <summary>A sensor that counts who passes, as the game's triggers would react.</summary>
    sealed class TriggerCounter : Behaviour
    {
        public int Entered, Staying;

        protected internal override void OnTriggerEnter(Collider other) => Entered++;
        protected internal override void OnTriggerStay(Collider other) => Staying++;
    }
}
