using System.Diagnostics;
using System.Numerics;
using Airlift.Desktop;
using Airlift.Engine;
using Airlift.Game;
using Raylib_cs;

namespace Airlift.Bench;

/// <summary>
/// The showcase canvas (every widget, some eighty graphics) measured two ways: engine frames with
/// the pointer hovering and dragging over it (layout, hit-testing, events), and drawn frames in a
/// 1280×720 window (needs a display, such as Xvfb). Reports time and bytes allocated per frame.
/// </summary>
public static class UiBenchmark
{
    public const string Verb = "ui";
    const int WarmUpFrames = 2000;

    public static int Run(int frames = 2000)
    {
        var engine = new GameWorld();
        ShowcaseUi.Build();
        engine.Tick(1f / 60f);
        Console.WriteLine($"ui: {EventSystem.Current.DrawList.Count} graphics on the showcase canvas");
        MeasureEvents(engine, frames);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("ui, drawing: skipped, no display (run under Xvfb, for example: xvfb-run -s \"-screen 0 1920x1080x24\" ...)");
            return 0;
        }
        MeasureDrawing(engine, frames);
        return 0;
    }

    static void MeasureEvents(GameWorld engine, int frames)
    {
        // Warm up every path (hover, press, drag, release) long enough for the runtime to recompile the hot code.
        Pointer(engine, WarmUpFrames);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        Pointer(engine, frames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine($"ui, layout and pointer events: {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} us per frame, {(double)bytes / frames:F1} bytes allocated per frame over {frames} frames");
    }

    /// <summary>Sweeps the pointer across the screen, pressing and dragging on the joystick every second.</summary>
    static void Pointer(GameWorld engine, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            int phase = i % 60;
            Vector2 position = phase < 30 ? new Vector2(115f + phase, 115f + phase * 0.5f) : new Vector2(40f + i % 1200, 360f);
            engine.Input.SetPointerPosition(position);
            engine.Input.SetPointerButton(PointerButton.Left, phase < 30);
            engine.Tick(1f / 60f);
        }
    }

    static void MeasureDrawing(GameWorld engine, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Airlift UI benchmark");
        var renderer = new UiRenderer();
        DrawFrames(engine, null, WarmUpFrames / 4);
        var watch = Stopwatch.StartNew();
        DrawFrames(engine, null, frames);
        double clearOnly = watch.Elapsed.TotalMilliseconds * 1000.0 / frames;
        DrawFrames(engine, renderer, WarmUpFrames / 4);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        DrawFrames(engine, renderer, frames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        double drawn = watch.Elapsed.TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine($"ui, drawing at 1280x720: {drawn:F1} us per frame ({drawn - clearOnly:F1} us over an empty frame of {clearOnly:F1} us), {(double)bytes / frames:F1} bytes allocated per frame over {frames} frames");
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    static void DrawFrames(GameWorld engine, UiRenderer? renderer, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(110, 170, 230, 255));
            renderer?.Draw(engine, 1280, 720);
            Raylib.EndDrawing();
        }
    }
}
