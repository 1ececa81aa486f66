using System.Diagnostics;
using Airlift.Desktop;
using Airlift.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Airlift.Bench;

/// <summary>
/// Renders the stress scene at 1280×720 through the engine (tick, renderer, UI) and, in the same
/// window, through a plain Raylib loop drawing the same meshes; reports the time per frame of
/// each, their ratio, draw calls, and bytes allocated per frame by ours. Needs a display (Xvfb).
/// The two alternate in short blocks and each reports its median block, so a machine whose load
/// changes during the run treats both alike.
/// </summary>
public static class RenderBenchmark
{
    public const string Verb = "render";
    const int Width = 1280, Height = 720, WarmUp = 120, Block = 30;

    public static int Run(int blocks = 20)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render: skipped, no display (run under Xvfb, for example: xvfb-run -a -s \"-screen 0 1280x720x24\" ...)");
            return 0;
        }
        SetTraceLogLevel(TraceLogLevel.Error);
        InitWindow(Width, Height, "Airlift render benchmark"); // no vsync hint: frames as fast as they draw
        var engine = new GameWorld();
        Screen.SetSize(Width, Height);
        StressScene scene = StressScene.Build();
        string shot = Path.Combine(Path.GetTempPath(), "airlift-render-bench", "engine.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);

        var ours = new double[blocks];
        var plain = new double[blocks];
        long bytes = 0;
        int drawCalls, batches, particles;
        using (var renderer = new SceneRenderer())
        using (var ui = new UiRenderer(renderer.Textures))
        using (var loop = new PlainRaylibLoop(scene))
        {
            for (int i = 0; i < WarmUp; i++) OurFrame(engine, renderer, ui, null);
            for (int i = 0; i < WarmUp; i++) loop.DrawFrame(engine.Clock.GameTime);
            OurFrame(engine, renderer, ui, shot);
            var watch = new Stopwatch();
            for (int block = 0; block < blocks; block++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                for (int i = 0; i < Block; i++) OurFrame(engine, renderer, ui, null);
                watch.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                ours[block] = watch.Elapsed.TotalMilliseconds / Block;

                float time = engine.Clock.GameTime;
                watch.Restart();
                for (int i = 0; i < Block; i++) loop.DrawFrame(time += 1f / 60f);
                watch.Stop();
                plain[block] = watch.Elapsed.TotalMilliseconds / Block;
            }
            (drawCalls, batches, particles) = (renderer.DrawCalls, renderer.StaticBatchCount, renderer.ParticlesDrawn);
        }
        CloseWindow();

        int frames = blocks * Block;
        double oursMedian = Median(ours), plainMedian = Median(plain);
        Console.WriteLine($"render: {StressScene.Buildings + StressScene.Movers} meshes ({StressScene.Buildings} static, {StressScene.Movers} moving), {particles} particles drawn, {StressScene.Widgets} UI widgets, {Width}x{Height}, {frames} frames each, in blocks of {Block}");
        Console.WriteLine($"render, engine (tick + 3D + UI): {oursMedian:F2} ms per frame, {drawCalls} mesh draw calls ({batches} static batches), {(double)bytes / frames:F1} bytes allocated per frame");
        Console.WriteLine($"render, plain Raylib loop (same meshes, one DrawMesh each): {plainMedian:F2} ms per frame, {StressScene.Buildings + StressScene.Movers} draw calls");
        Console.WriteLine($"render, engine / plain: {oursMedian / plainMedian:F2} (target at most 1.15); the engine's frame is in {shot}");
        return 0;
    }

    static void OurFrame(GameWorld engine, SceneRenderer renderer, UiRenderer ui, string? screenshot)
    {
        engine.Tick(1f / 60f);
        BeginDrawing();
        renderer.Render(engine.Render, Width, Height);
        ui.Draw(engine, Width, Height);
        if (screenshot is not null) ScreenCapture.Save(screenshot);
        EndDrawing();
    }

    static double Median(double[] values)
    {
        double[] sorted = [.. values];
        Array.Sort(sorted);
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
