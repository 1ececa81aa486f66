using System.Diagnostics;
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Bench;

/// <summary>
/// A headless frame of the engine core: 1,000 objects, each with a behaviour that runs every frame
/// and one that runs every physics step, then the same with a timed sequence on every object.
/// Reports the median time per frame and the bytes allocated per frame once warmed up (the target
/// is none).
/// </summary>
public static class FrameBenchmark
{
    public const string Verb = "frame";
    const int Objects = 1000;
    const int WarmUpFrames = 600;
    // The runtime recompiles hot code in the background after a short delay, so warming up takes time as well as frames.
    static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(1.5);

    public static int Run(int frames = 5000)
    {
        Measure(frames, withSequences: false);
        Measure(frames, withSequences: true);
        return 0;
    }

    static void Measure(int frames, bool withSequences)
    {
        var engine = new GameWorld();
        engine.Scenes.Register("Crowd", () => Build(withSequences));
        engine.Scenes.LoadNow("Crowd");
        var warmUp = Stopwatch.StartNew();
        for (int i = 0; i < WarmUpFrames || warmUp.Elapsed < WarmUpTime; i++) engine.Tick(1f / 60f);

        var ticks = new long[frames];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int collectionsBefore = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            engine.Tick(1f / 60f);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int collections = GC.CollectionCount(0) - collectionsBefore;

        Array.Sort(ticks);
        string extra = withSequences ? " and a timed sequence" : "";
        Console.WriteLine($"frame: {Objects} objects, each with a per-frame and a per-step behaviour{extra}; {frames} frames of 1/60 s after {WarmUpTime.TotalSeconds:F1} s to warm up");
        Console.WriteLine($"  median {Microseconds(ticks[frames / 2]):F1} us, 95th percentile {Microseconds(ticks[frames * 95 / 100]):F1} us, slowest {Microseconds(ticks[^1]):F1} us per frame");
        Console.WriteLine($"  {(double)bytes / frames:F2} bytes allocated per frame ({bytes} in all), {collections} collections");
    }

    static double Microseconds(long stopwatchTicks) => stopwatchTicks * 1_000_000.0 / Stopwatch.Frequency;

    static void Build(bool withSequences)
    {
        for (int i = 0; i < Objects; i++)
        {
            var crate = new GameObject($"crate {i}");
            crate.Transform.Position = new Vector3(i % 40, 0, i / 40);
            Spinner spinner = crate.AddComponent<Spinner>();
            spinner.DegreesPerSecond = 30 + i % 90;
            spinner.Blinks = withSequences;
            crate.AddComponent<Bobber>().Phase = i * 0.1f;
        }
    }

    /// <summary>Per frame: turns its object, as a rotating pickup would; optionally blinks it on a timed sequence.</summary>
    sealed class Spinner : Behaviour
    {
        public float DegreesPerSecond;
        public bool Blinks;

        protected internal override void Start()
        {
            if (Blinks) StartSequence(Blink());
        }

        protected internal override void Update() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));

        IEnumerator<Wait> Blink()
        {
            while (true)
            {
                yield return Wait.Seconds(0.25f);
                Transform.LocalScale = new Vector3(1.1f);
                yield return Wait.Frame;
                Transform.LocalScale = Vector3.One;
                yield return Wait.FixedStep;
            }
        }
    }

    /// <summary>Per physics step: bobs its object up and down, as a floating marker would.</summary>
    sealed class Bobber : Behaviour
    {
        public float Phase;
        float elapsed;

        protected internal override void FixedUpdate()
        {
            elapsed += Time.DeltaTime;
            Vector3 position = Transform.LocalPosition;
            position.Y = 0.25f * MathF.Sin(2f * elapsed + Phase);
            Transform.LocalPosition = position;
        }
    }
}
