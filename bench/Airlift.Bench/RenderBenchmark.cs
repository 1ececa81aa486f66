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
/// </summary>
public static class RenderBenchmark
{
    public const string Verb = "render";
    const int Width = 1280, Height = 720, WarmUp = 120;

    public static int Run(int frames = 600)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render: skipped, no display (run under Xvfb, for example: xvfb-run -a -s \"-screen 0 1280x720x24\" ...)");
            return 0;
        }
        SetTraceLogLevel(TraceLogLevel.Error);
        InitWindow(Width, Height, "Airlift render benchmark"); // no vsync hint: frames as fast as they draw
        Screen.SetSize(Width, Height);
        var engine = new Airlift.Engine.Engine();
        StressScene scene = StressScene.Build();
        string shots = Path.Combine(Path.GetTempPath(), "airlift-render-bench");
        Directory.CreateDirectory(shots);

        double ours, plain;
        long bytes;
        int drawCalls, batches, particles;
        using (var renderer = new SceneRenderer())
        using (var ui = new UiRenderer())
        {
            for (int i = 0; i < WarmUp; i++) OurFrame(engine, renderer, ui, null);
            OurFrame(engine, renderer, ui, Path.Combine(shots, "engine.png"));
            var watch = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            for (int i = 0; i < frames; i++) OurFrame(engine, renderer, ui, null);
            watch.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            ours = watch.Elapsed.TotalMilliseconds / frames;
            (drawCalls, batches, particles) = (renderer.DrawCalls, renderer.StaticBatchCount, renderer.ParticlesDrawn);
        }
        using (var loop = new PlainRaylibLoop(scene))
        {
            float time = engine.Clock.GameTime;
            for (int i = 0; i < WarmUp; i++) loop.DrawFrame(time += 1f / 60f);
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) loop.DrawFrame(time += 1f / 60f);
            watch.Stop();
            plain = watch.Elapsed.TotalMilliseconds / frames;
        }
        CloseWindow();

        Console.WriteLine($"render: {StressScene.Buildings + StressScene.Movers} meshes ({StressScene.Buildings} static, {StressScene.Movers} moving), {particles} particles drawn, {StressScene.Widgets} UI widgets, {Width}x{Height}, {frames} frames");
        Console.WriteLine($"render, engine (tick + 3D + UI): {ours:F2} ms per frame, {drawCalls} mesh draw calls ({batches} static batches), {(double)bytes / frames:F1} bytes allocated per frame");
        Console.WriteLine($"render, plain Raylib loop (same meshes, one DrawMesh each): {plain:F2} ms per frame, {StressScene.Buildings + StressScene.Movers} draw calls");
        Console.WriteLine($"render, engine / plain: {ours / plain:F2} (target at most 1.15); the engine's frame is in {Path.Combine(shots, "engine.png")}");
        return 0;
    }

    static void OurFrame(Airlift.Engine.Engine engine, SceneRenderer renderer, UiRenderer ui, string? screenshot)
    {
        engine.Tick(1f / 60f);
        BeginDrawing();
        renderer.Render(RenderWorld.Of(engine), Width, Height);
        ui.Draw(engine, Width, Height);
        if (screenshot is not null) ScreenCapture.Save(screenshot);
        EndDrawing();
    }
}
