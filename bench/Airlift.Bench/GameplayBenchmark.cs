using System.Diagnostics;
using Airlift.Desktop;
using Airlift.Engine;
using Airlift.Game;
using Airlift.Packages.CharacterController;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Airlift.Bench;

/// <summary>
/// Level 2 of the "GamePlay" scene flown by the scripted route a player who knows the way takes:
/// headless, the simulated seconds per real second from the start to the result screen and the
/// bytes allocated per frame in flight (the target is none); with a display, the median frames per
/// second at 1280×720 along the same flight, with the draw calls of a frame.
/// </summary>
public static class GameplayBenchmark
{
    public const string Verb = "gameplay";
    const int Level = 2, Width = 1280, Height = 720;
    const float Frame = 1f / 60f;
    // In the air: after take-off, before the hero lands on the marker.
    const float FlightFrom = 14f, FlightTo = 30f;

    public static int Run()
    {
        Headless();
        Windowed();
        return 0;
    }

    static void Headless()
    {
        // The runtime keeps recompiling hot code for a while: two runs warm it up, the third is measured.
        Play(measure: false);
        Play(measure: false);
        Play(measure: true);
    }

    static void Play(bool measure)
    {
        Airlift.Engine.Engine engine = Start();
        long bytes = 0;
        int flightFrames = 0;
        var watch = Stopwatch.StartNew();
        while (!GameConstants.isGameOver && engine.Clock.RealTime < 80f)
        {
            bool inFlight = engine.Clock.RealTime >= FlightFrom && engine.Clock.RealTime < FlightTo;
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Tick(Frame);
            if (!inFlight) continue;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            flightFrames++;
        }
        watch.Stop();
        if (!measure) return;
        double simulated = engine.Clock.RealTime;
        Console.WriteLine($"gameplay: level {Level} headless, {simulated:F1} simulated s to the result screen in {watch.Elapsed.TotalSeconds:F2} s: {simulated / watch.Elapsed.TotalSeconds:F0} simulated s per real s (target at least 200)");
        Console.WriteLine($"gameplay: {(double)bytes / flightFrames:F1} bytes allocated per frame in flight ({flightFrames} frames from {FlightFrom} s to {FlightTo} s; target 0), {engine.AllObjects.Count} objects in the scene");
    }

    static void Windowed()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("gameplay: window part skipped, no display (run under Xvfb, for example: xvfb-run -a -s \"-screen 0 1280x720x24\" ...)");
            return;
        }
        SetTraceLogLevel(TraceLogLevel.Error);
        InitWindow(Width, Height, "Airlift gameplay benchmark");
        Screen.SetSize(Width, Height);
        Airlift.Engine.Engine engine = Start();
        var frameTimes = new List<double>();
        int drawCalls = 0, batches = 0;
        using (var renderer = new SceneRenderer())
        using (var ui = new UiRenderer(renderer.Textures))
        {
            var watch = new Stopwatch();
            while (engine.Clock.RealTime < FlightTo)
            {
                watch.Restart();
                engine.Tick(Frame);
                BeginDrawing();
                renderer.Render(RenderWorld.Of(engine), Width, Height);
                ui.Draw(engine, Width, Height);
                EndDrawing();
                watch.Stop();
                if (engine.Clock.RealTime < FlightFrom) continue;
                frameTimes.Add(watch.Elapsed.TotalMilliseconds);
                (drawCalls, batches) = (renderer.DrawCalls, renderer.StaticBatchCount);
            }
        }
        CloseWindow();
        frameTimes.Sort();
        double median = frameTimes[frameTimes.Count / 2];
        Console.WriteLine($"gameplay: level {Level} in a {Width}x{Height} window, {frameTimes.Count} frames in flight: median {median:F2} ms, {1000.0 / median:F0} frames per second (target at least 60), {drawCalls} mesh draw calls ({batches} static batches) in the last frame");
    }

    /// <summary>Level 2 with the first hero, its flight script already playing.</summary>
    static Airlift.Engine.Engine Start()
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = Level;
        GameConstants.carNo = 1;
        var engine = new Airlift.Engine.Engine();
        GameScenes.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow("GamePlay");
        GamePlayScript game = null!;
        foreach (GameObject candidate in engine.AllObjects) game ??= candidate.GetComponent<GamePlayScript>()!;
        FlightAbility flight = game.superHero[0].GetComponent<FlightAbility>()!;
        string script = FlightScript.ToHelpPoint(game.LevelSpawnPoint[Level - 1].Transform.Position, game.helpCollider[Level - 1].Transform.Position,
            flight.FlySpeed, flight.GlideDescentSpeed);
        engine.AddSystem(new ScriptedInput(InputScript.Parse(script, "flight"), engine));
        return engine;
    }
}
