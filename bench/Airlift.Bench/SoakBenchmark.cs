/*
 * Plays every scene of the game in turn in one real window, and samples the process's memory each
 * time round to see whether it settles or keeps climbing. Run owns the window, the engine and the
 * frame object, and repeats the cycle until the time is up; Play loads one scene and draws its
 * frames; Report turns the collected samples into a drift figure. The level and car choice travels
 * through static fields of GameConstants, so these must be set before a scene is loaded.
 */
using System.Diagnostics;
using Airlift.Desktop;
using Airlift.Engine;
using Airlift.Game;
using static Raylib_cs.Raylib;
using RlLog = Raylib_cs.TraceLogLevel;

namespace Airlift.Bench;

/// <summary>
/// A long window run, 1280×720 without vsync, each frame as the program runs it: cycles the main
/// menu, the hero selection and the ten levels (each with another hero) over and over for the time
/// asked for, and prints the resident memory after each cycle. The figure that matters is the drift
/// after the first cycle (goal at most 5 %): anything a scene keeps after it is gone grows it.
/// </summary>
internal static class SoakBenchmark
{
    public const string Verb = "soak";
    const int Width = 1280, Height = 720;
    /// <summary>
    /// Scene lengths are simulated time: a level of 2 s is about 120 frames of 1/60 s, however
    /// quickly they are drawn.
    /// </summary>
    const float Frame = 1f / 60f;
    const float MenuSeconds = 1f, LevelSeconds = 2f;
    const double GoalDriftPercent = 5;

    public static int Run(double minutes)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("soak: skipped, no display (run under Xvfb, for example: xvfb-run -a -s \"-screen 0 1280x720x24\" ...)");
            return 0;
        }
        SetTraceLogLevel(RlLog.Error);
        InitWindow(Width, Height, "Airlift soak");
        try
        {
            GameConstants.ResetToStart();
            var engine = new GameWorld();
            Screen.SetSize(Width, Height);
            GameScenes.RegisterAll(engine.Scenes);
            // Disposed at the end of the try block, before the finally closes the window, so its
            // GPU resources are released while the graphics context still exists.
            using var frame = new WindowFrame(engine, UiAtlas.Prepare());
            var clock = Stopwatch.StartNew();
            var resident = new List<double>();
            Console.WriteLine($"soak: {minutes:0.#} min in a {Width}x{Height} window; a cycle is MainMenu {MenuSeconds:0} s, HeroSelection {MenuSeconds:0} s, then levels 1 to 10 for {LevelSeconds:0} s each");
            // The time is checked only between cycles, so a run ends on a complete cycle, and zero
            // minutes still gives one.
            for (int cycle = 1; cycle == 1 || clock.Elapsed.TotalMinutes < minutes; cycle++)
            {
                Play(engine, frame, "MainMenu", MenuSeconds);
                Play(engine, frame, "HeroSelection", MenuSeconds);
                for (int level = 1; level <= 10; level++)
                {
                    GameConstants.ResetToStart();
                    GameConstants.levelNo = level;
                    // Levels 1 to 5 take cars 1 to 5, and levels 6 to 10 take them again: level 6
                    // gives 5 % 5 + 1 = 1.
                    GameConstants.carNo = (level - 1) % 5 + 1;
                    Play(engine, frame, "GamePlay", LevelSeconds);
                }
                GameConstants.ResetToStart();
                ProcessMemory memory = ProcessMemory.OfThisProcess();
                resident.Add(memory.ResidentMb);
                // GetTotalMemory(false) forces no collection, so the heap figure can include
                // garbage.
                Console.WriteLine($"  cycle {cycle,3} at {clock.Elapsed.TotalMinutes,5:F1} min: resident {memory.ResidentMb,6:F1} MB (peak so far {memory.PeakMb:F1} MB), managed heap {GC.GetTotalMemory(false) / 1048576.0,6:F1} MB, GPU textures {frame.Scene.Textures.Count}, meshes {frame.Scene.MeshCount}, exceptions logged {Log.ExceptionCount}");
            }
            Report(resident);
        }
        finally
        {
            CloseWindow();
        }
        return 0;
    }

    static void Play(GameWorld engine, WindowFrame frame, string scene, float seconds)
    {
        engine.Scenes.LoadNow(scene);
        for (int i = 0; i < seconds / Frame; i++) frame.Run(Frame, null);
    }

    static void Report(List<double> resident)
    {
        // Max would throw on an empty sequence, so a single sample has to leave here.
        if (resident.Count < 2)
        {
            Console.WriteLine("soak: one cycle only; give more minutes to see the drift");
            return;
        }
        double first = resident[0], highest = resident.Skip(1).Max(), last = resident[^1];
        // The highest later sample counts, not the last, so a rise that fell back still shows: 200
        // MB first and 206 MB highest is +3.0 %.
        double drift = (highest - first) / first * 100;
        Console.WriteLine($"soak: {resident.Count} cycles; resident after the first {first:F1} MB, highest after it {highest:F1} MB, last {last:F1} MB: drift {drift:+0.0;-0.0} % (goal at most {GoalDriftPercent:0} %){(drift <= GoalDriftPercent ? "" : "  ** over the goal **")}");
    }
}
