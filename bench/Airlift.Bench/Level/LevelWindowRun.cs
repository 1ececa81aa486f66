using System.Diagnostics;
using Airlift.Desktop;
using Airlift.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Airlift.Bench;

/// <summary>
/// A level in a window without vsync, each frame as the program runs it (the engine's frame, the
/// 3D view, the UI, the swap), flown by <see cref="LevelPilot"/>. Frames step a fixed 1/60 s of
/// game time, so two runs draw the same frames whatever the machine's speed. After the intro and a
/// few seconds of flight it times 20 simulated seconds of frames and reports the median frames per
/// second, the 5th percentile, the bytes allocated, and each part's share of the frame: the
/// engine's frame, handing the 3D view and the UI to the driver, and the swap, which waits for the
/// software rasteriser to finish; and the processor time of all the program's threads per frame,
/// which on a busy machine says more about the cost of a frame than the time between frames.
/// </summary>
internal static class LevelWindowRun
{
    const float Frame = 1f / 60f;
    const float SettleSeconds = 5f;
    /// <summary>A driving pilot walks to the car and sits through the boarding first.</summary>
    const float DrivingSettleSeconds = 12f;
    const int MeasuredFrames = 20 * 60;

    public static int Run(int level, int width, int height, bool driving = false)
    {
        string play = driving ? "driving" : "flight";
        float settle = driving ? DrivingSettleSeconds : SettleSeconds;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("level, window: skipped, no display (run under Xvfb, for example: xvfb-run -a -s \"-screen 0 1280x720x24\" ...)");
            return 0;
        }
        string loadBefore = LevelStart.LoadAverage();
        SetTraceLogLevel(TraceLogLevel.Error);
        InitWindow(width, height, "Airlift level benchmark"); // no vsync hint: frames as fast as they draw
        string shot = Path.Combine(Path.GetTempPath(), "airlift-level-bench", $"level{level}-{width}x{height}-{play}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        try
        {
            (GameWorld engine, LevelPilot pilot) = LevelStart.Build(level, driving);
            engine.Screen.Set(width, height);
            using var renderer = new SceneRenderer();
            using var ui = new UiRenderer(renderer.Textures);
            var frame = new FrameParts(engine, renderer, ui, width, height);

            while (pilot.PlayedSeconds < settle) frame.Run(pilot, null);
            frame.Run(pilot, shot);
            frame.Run(pilot, null);

            var times = new FrameTimes(MeasuredFrames);
            frame.Allocated.Reset();
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            int[] collectionsBefore = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
            int allocatingFrames = 0;
            long bytes = 0;
            TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            long last = Stopwatch.GetTimestamp();
            while (times.Count < MeasuredFrames)
            {
                long frameBytes = frame.Run(pilot, null);
                if (frameBytes != 0) allocatingFrames++;
                bytes += frameBytes;
                long now = Stopwatch.GetTimestamp();
                times.Add(now - last, frame);
                last = now;
            }
            long loopBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore - bytes;
            double cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / times.Count;
            Report(level, width, height, play, settle, times, renderer, (bytes, allocatingFrames), cpuPerFrame, collectionsBefore, pilot, loadBefore, shot);
            // The loop's own bytes (its first timing, say) are the benchmark's, not the game's, so they are counted apart.
            Console.WriteLine($"  bytes allocated by part over those frames: {frame.Allocated}; by the measuring loop around them: {loopBytes}");
        }
        finally
        {
            CloseWindow();
        }
        return 0;
    }

    static void Report(int level, int width, int height, string play, float settle, FrameTimes times, SceneRenderer renderer, (long Bytes, int Frames) allocated, double cpuPerFrame, int[] collectionsBefore, LevelPilot pilot, string loadBefore, string shot)
    {
        double median = times.Percentile(times.Total, 50), slow = times.Percentile(times.Total, 95);
        double tick = times.Share(times.Tick), scene = times.Share(times.Scene), drawUi = times.Share(times.Ui), swap = times.Share(times.Swap);
        Console.WriteLine($"level {level}, hero 1, window {width}x{height}, no vsync, {times.Count} frames of 1/60 s over {times.Count * Frame:F0} simulated s of {play} (after {settle:F0} s of play):");
        Console.WriteLine($"  median {1000 / median:F1} frames per second, 5th percentile {1000 / slow:F1} ({median:F2} ms and {slow:F2} ms per frame)");
        Console.WriteLine($"  median per frame: engine frame {times.Percentile(times.Tick, 50):F2} ms, 3D view {times.Percentile(times.Scene, 50):F2} ms, UI {times.Percentile(times.Ui, 50):F2} ms, swap {times.Percentile(times.Swap, 50):F2} ms; share of all frames: engine {tick:P0}, 3D {scene:P0}, UI {drawUi:P0}, swap {swap:P0}");
        Console.WriteLine($"  main thread's own processor time per frame, median: 3D view {times.Median(times.SceneWork):F2} ms, UI {times.Median(times.UiWork):F2} ms; 95th percentile 3D view {times.Percentile95(times.SceneWork):F2} ms");
        Console.WriteLine($"  processor time per frame, all threads (the rasteriser's included): {cpuPerFrame:F1} ms; it changes less with the machine's load than the frame rate does");
        Console.WriteLine($"  {renderer.DrawCalls} mesh draw calls ({renderer.StaticBatchCount} static batches) of {renderer.TrianglesSent} triangles, {renderer.ParticlesDrawn} particles; {(double)allocated.Bytes / times.Count:F1} bytes allocated per frame ({allocated.Bytes} in {allocated.Frames} of the frames); collections gen0 {GC.CollectionCount(0) - collectionsBefore[0]}, gen1 {GC.CollectionCount(1) - collectionsBefore[1]}, gen2 {GC.CollectionCount(2) - collectionsBefore[2]}");
        Console.WriteLine($"  the hero: {(pilot.IsFlying ? "flying" : pilot.IsDriving ? "driving" : "neither flying nor driving")} at {pilot.Hero.Transform.Position.Y:F1} m; {LevelStart.State()}");
        Console.WriteLine($"  load average before: {loadBefore}, after: {LevelStart.LoadAverage()} ({Environment.ProcessorCount} cores); a frame of the {play} is in {shot}");
    }

    /// <summary>One frame of the program's window loop, its parts timed.</summary>
    sealed class FrameParts(GameWorld engine, SceneRenderer renderer, UiRenderer ui, int width, int height)
    {
        public long Tick, Scene, Ui, Swap;
        /// <summary>The main thread's own processor time in the 3D view and the UI, in nanoseconds.</summary>
        public long SceneWork, UiWork;

        /// <summary>Runs the frame; returns the bytes its parts allocated.</summary>
        public long Run(LevelPilot pilot, string? screenshot)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            pilot.BeforeFrame(Frame);
            long t0 = Stopwatch.GetTimestamp(), b1 = GC.GetAllocatedBytesForCurrentThread();
            engine.Tick(Frame);
            long t1 = Stopwatch.GetTimestamp(), b2 = GC.GetAllocatedBytesForCurrentThread();
            BeginDrawing();
            long w1 = ThreadClock.Nanoseconds();
            renderer.Render(engine.Render, width, height);
            long t2 = Stopwatch.GetTimestamp(), b3 = GC.GetAllocatedBytesForCurrentThread(), w2 = ThreadClock.Nanoseconds();
            ui.Draw(engine, width, height);
            long w3 = ThreadClock.Nanoseconds();
            if (screenshot is not null) ScreenCapture.Save(screenshot);
            long t3 = Stopwatch.GetTimestamp(), b4 = GC.GetAllocatedBytesForCurrentThread();
            EndDrawing();
            long t4 = Stopwatch.GetTimestamp(), b5 = GC.GetAllocatedBytesForCurrentThread();
            (Tick, Scene, Ui, Swap) = (t1 - t0, t2 - t1, t3 - t2, t4 - t3);
            (SceneWork, UiWork) = (w2 - w1, w3 - w2);
            Allocated.Add((b1 - b0, b2 - b1, b3 - b2, b4 - b3, b5 - b4));
            return b5 - b0;
        }

        /// <summary>Bytes allocated by each part since the last <see cref="Bytes.Reset"/>: which part to look at when a frame allocates.</summary>
        public readonly Bytes Allocated = new();

        public sealed class Bytes
        {
            public long Pilot, Engine, Scene, Ui, Swap;

            public void Add((long Pilot, long Engine, long Scene, long Ui, long Swap) frame)
            {
                Pilot += frame.Pilot;
                Engine += frame.Engine;
                Scene += frame.Scene;
                Ui += frame.Ui;
                Swap += frame.Swap;
            }

            public void Reset() => Pilot = Engine = Scene = Ui = Swap = 0;

            public override string ToString() => $"the pilot {Pilot}, engine frame {Engine}, 3D view {Scene}, UI {Ui}, swap {Swap}";
        }
    }

    /// <summary>Frame times and their parts, kept in arrays made up front so that recording allocates nothing.</summary>
    sealed class FrameTimes(int capacity)
    {
        public readonly long[] Total = new long[capacity], Tick = new long[capacity], Scene = new long[capacity], Ui = new long[capacity], Swap = new long[capacity];
        public readonly long[] SceneWork = new long[capacity], UiWork = new long[capacity];

        public int Count { get; private set; }

        public void Add(long total, FrameParts parts)
        {
            Total[Count] = total;
            Tick[Count] = parts.Tick;
            Scene[Count] = parts.Scene;
            Ui[Count] = parts.Ui;
            Swap[Count] = parts.Swap;
            SceneWork[Count] = parts.SceneWork;
            UiWork[Count] = parts.UiWork;
            Count++;
        }

        /// <summary>The part's time over all frames' time.</summary>
        public double Share(long[] part)
        {
            long partSum = 0, totalSum = 0;
            for (int i = 0; i < Count; i++)
            {
                partSum += part[i];
                totalSum += Total[i];
            }
            return totalSum > 0 ? (double)partSum / totalSum : 0;
        }

        /// <summary>Of nanosecond counts, in milliseconds.</summary>
        public double Median(long[] nanoseconds) => Sorted(nanoseconds)[Count / 2] / 1e6;

        /// <summary>Of nanosecond counts, in milliseconds.</summary>
        public double Percentile95(long[] nanoseconds) => Sorted(nanoseconds)[Math.Min(Count - 1, Count * 95 / 100)] / 1e6;

        long[] Sorted(long[] values)
        {
            long[] sorted = values[..Count];
            Array.Sort(sorted);
            return sorted;
        }

        /// <summary>In milliseconds.</summary>
        public double Percentile(long[] values, int percent)
        {
            long[] sorted = values[..Count];
            Array.Sort(sorted);
            return sorted[Math.Min(Count - 1, Count * percent / 100)] * 1000.0 / Stopwatch.Frequency;
        }
    }
}
