using System.Diagnostics;
using System.Numerics;
using Airlift.Engine;
using Airlift.Game;

namespace Airlift.Bench;

/// <summary>
/// The menu scenes, headless: how long building "MainMenu" and "HeroSelection" takes (the city,
/// the hero models and the painted level pictures), then time and bytes allocated per frame on the
/// main menu with the pointer over its buttons, on the level selection while its strip slides, and
/// on the hero selection with its camera circling. A click on a page button is the player's, not
/// the frame's: what it allocates is counted apart.
/// </summary>
public static class MenuBenchmark
{
    public const string Verb = "menus";

    public static int Run(int frames = 2000)
    {
        GameConstants.ResetToStart();
        var engine = new GameWorld();
        GameScenes.RegisterAll(engine.Scenes);
        Build(engine, "MainMenu");
        Build(engine, "MainMenu");
        Measure(engine, "main menu, pointer over the buttons", frames, i => engine.Input.SetPointerPosition(new Vector2(1040f, 200f + i % 400)));

        EventSystem.Current.ClickOperation(nameof(MainMenuScript.PlayButton_OnClick));
        engine.Tick(1f / 60f);
        Measure(engine, "level selection, strip sliding back and forth", frames, i =>
        {
            // A page slide lasts 0.5 s: turn back at the last page, and ahead again at the first.
            if (i % 40 != 0) return;
            string operation = (i / 120) % 2 == 0 ? nameof(LevelSelectionScript.NextButton_OnClick) : nameof(LevelSelectionScript.PreviousButton_OnClick);
            EventSystem.Current.ClickOperation(operation);
        });

        Build(engine, "HeroSelection");
        Measure(engine, "hero selection, camera circling", frames, _ => { });
        return 0;
    }

    static void Build(GameWorld engine, string scene)
    {
        var watch = Stopwatch.StartNew();
        engine.Scenes.LoadNow(scene);
        engine.Tick(1f / 60f);
        watch.Stop();
        Console.WriteLine($"menus, building {scene} and its first frame: {watch.Elapsed.TotalMilliseconds:F0} ms");
    }

    static void Measure(GameWorld engine, string what, int frames, Action<int> beforeFrame)
    {
        for (int i = 0; i < 240; i++)
        {
            beforeFrame(i);
            engine.Tick(1f / 60f);
        }
        // What the frames allocate, apart from what the player's own clicks and moves between them do.
        long frameBytes = 0, inputBytes = 0, ticks = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            beforeFrame(i);
            long start = Stopwatch.GetTimestamp(), afterInput = GC.GetAllocatedBytesForCurrentThread();
            engine.Tick(1f / 60f);
            ticks += Stopwatch.GetTimestamp() - start;
            frameBytes += GC.GetAllocatedBytesForCurrentThread() - afterInput;
            inputBytes += afterInput - before;
        }
        string input = inputBytes > 0 ? $"; the player's input in between allocated {inputBytes} bytes" : "";
        Console.WriteLine($"menus, {what}: {ticks * 1_000_000.0 / Stopwatch.Frequency / frames:F1} us per frame, {(double)frameBytes / frames:F1} bytes allocated per frame over {frames} frames{input}");
    }
}
