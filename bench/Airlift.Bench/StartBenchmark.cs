using System.Diagnostics;
using Airlift.Engine;
using Airlift.Game;

namespace Airlift.Bench;

/// <summary>
/// Start-up: the program started as a player starts it, timed from the process's start to its
/// first main-menu frame drawn (with the window closed after it); then each scene's build and first
/// frame, cold (the first scene of a fresh process, as <c>--scene</c> or <c>--level</c> starts it)
/// and warm (the same scene again, after a few seconds in it).
/// </summary>
public static class StartBenchmark
{
    public const string Verb = "start";
    /// <summary>The child process this benchmark runs to build one scene cold and then warm.</summary>
    public const string SceneVerb = "start-scene";
    const int Runs = 5;
    static readonly string[] Scenes = ["Splash", "MainMenu", "HeroSelection", "GamePlay"];

    public static int Run(string? program = null)
    {
        program ??= Path.Combine(AppContext.BaseDirectory, "Airlift.dll");
        string preferences = Path.Combine(Path.GetTempPath(), $"airlift-start-{Environment.ProcessId}.json");
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
        {
            var times = new List<double>();
            for (int i = 0; i < Runs; i++)
                times.Add(Time(program, "--scene", "MainMenu", "--frames", "1", "--prefs", preferences));
            times.Sort();
            Console.WriteLine($"start, process start to the first main-menu frame (window closed after it): median {times[Runs / 2]:F0} ms of {Runs} (best {times[0]:F0}, worst {times[^1]:F0}), load {LevelStart.LoadAverage()}");
        }
        else Console.WriteLine("start: no display, the window start is not measured");
        File.Delete(preferences);

        string self = Path.Combine(AppContext.BaseDirectory, "Airlift.Bench.dll");
        foreach (string scene in Scenes)
        {
            var output = new List<string>();
            for (int i = 0; i < Runs; i++) output.Add(RunChild(self, SceneVerb, scene));
            output.Sort((a, b) => Cold(a).CompareTo(Cold(b)));
            Console.WriteLine($"start, {output[Runs / 2]} (median of {Runs} processes by the cold build)");
        }
        return 0;
    }

    /// <summary>How long a run stays in a scene before coming back to it.</summary>
    const float StaySeconds = 5f;

    /// <summary>In a fresh process: builds the scene and ticks its first frame, then again after a few seconds of it.</summary>
    public static int RunScene(string scene)
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = 10;
        GameConstants.carNo = 1;
        var engine = new GameWorld();
        GameScenes.RegisterAll(engine.Scenes);
        // As the program starts: workers compile the scene's code and paint the fixed textures while the scene is built.
        engine.Scenes.CompileAhead(scene);
        PaintAhead.Start(scene);
        var gc = GcCount.Now();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        TimeSpan compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        double cold = Build(engine, scene);
        compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled;
        compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiling;
        // One comes back to a scene after a while in it (a restart, a second level), not at once.
        engine.Run(StaySeconds, 1f / 60f);
        double warm = Build(engine, scene);
        Console.Write($"{scene}{(scene == "GamePlay" ? " level 10" : "")} built with its first frame: cold {cold:F1} ms, warm {warm:F1} ms; cold GC {gc}; main thread compiled {compiled} methods in {compiling.TotalMilliseconds:F1} ms");
        return 0;
    }

    static double Build(GameWorld engine, string scene)
    {
        var watch = Stopwatch.StartNew();
        engine.Scenes.LoadNow(scene);
        engine.Tick(1f / 60f);
        return watch.Elapsed.TotalMilliseconds;
    }

    static double Cold(string line) => double.Parse(line.Split("cold ")[1].Split(' ')[0]);

    static double Time(string program, params string[] arguments)
    {
        var watch = Stopwatch.StartNew();
        RunChild(program, arguments);
        return watch.Elapsed.TotalMilliseconds;
    }

    static string RunChild(string assembly, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(assembly);
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {assembly}");
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{assembly} {string.Join(' ', arguments)} exited with {process.ExitCode}: {output}{process.StandardError.ReadToEnd()}");
        return output.Trim().Split('\n')[^1];
    }
}
