using System.Diagnostics;
using System.Numerics;
using Airlift.Engine;
using Airlift.Game;

namespace Airlift.Bench;

/// <summary>
/// The menu scenes and the screens over a level: how long building "MainMenu" and "HeroSelection"
/// takes (the city, the hero models and the painted level pictures), then time and bytes allocated
/// per frame on the main menu with the pointer over its buttons, its settings and keys, the
/// level selection while its strip slides, the hero selection with its camera circling, and on a
/// level: the pause dialog, the settings and keys opened from it, and the result screens of a
/// level won and of a level lost to the clock. A click on a page button is the player's, not the
/// frame's: what it allocates is counted apart. With a display each screen is also drawn in a
/// 1280x720 window (600 frames each instead of 2,000), and the drawing's bytes are counted apart from the engine's.
/// </summary>
public static class MenuBenchmark
{
    public const string Verb = "menus";
    const float Frame = 1f / 60f;
    const int ResultLevel = 2;
    const int WarmUpFrames = 240;

    public static int Run()
    {
        using MenuWindow? window = MenuWindow.OpenIfDisplay();
        // The software rasteriser draws a level's screen at a few dozen frames per second: fewer frames in a window.
        int frames = window is null ? 2000 : 600;
        GameConstants.ResetToStart();
        var engine = new GameWorld();
        GameScenes.RegisterAll(engine.Scenes);
        Build(engine, "MainMenu");
        Build(engine, "MainMenu");
        Measure(engine, window, "main menu, pointer over the buttons", frames, i => engine.Input.SetPointerPosition(new Vector2(1040f, 200f + i % 400)));
        MeasureSettings(engine, window, "main menu", frames);

        EventSystem.Current.ClickOperation(nameof(MainMenuScript.PlayButton_OnClick));
        engine.Tick(Frame);
        Measure(engine, window, "level selection, strip sliding back and forth", frames, i =>
        {
            // A page slide lasts 0.5 s: turn back at the last page, and ahead again at the first.
            if (i % 40 != 0) return;
            string operation = (i / 120) % 2 == 0 ? nameof(LevelSelectionScript.NextButton_OnClick) : nameof(LevelSelectionScript.PreviousButton_OnClick);
            EventSystem.Current.ClickOperation(operation);
        });

        Build(engine, "HeroSelection");
        Measure(engine, window, "hero selection, camera circling", frames, _ => { });

        GameWorld level = PlayedLevel();
        Click(level, nameof(GamePlayScript.PauseButton_OnClick));
        Measure(level, window, $"level {ResultLevel}, pause dialog", frames, _ => { });
        MeasureSettings(level, window, $"level {ResultLevel}, pause dialog", frames);
        Click(level, nameof(GamePlayScript.ResumeButton_OnClick));
        Results(level).LevelComplete();
        Measure(level, window, $"level {ResultLevel}, level complete screen", frames, _ => { });

        level = PlayedLevel();
        GameOverScript results = Results(level);
        results.FailChecker();
        // With a rewarded video ready, the clock running out offers a revive first.
        if (results.revive_Dialog.ActiveSelf)
        {
            Measure(level, window, $"level {ResultLevel}, revive offered", frames, _ => { });
            Click(level, nameof(GameOverScript.Revive_No));
        }
        Measure(level, window, $"level {ResultLevel}, time's up screen", frames, _ => { });
        return 0;
    }

    static void Build(GameWorld engine, string scene)
    {
        var watch = Stopwatch.StartNew();
        engine.Scenes.LoadNow(scene);
        engine.Tick(Frame);
        watch.Stop();
        Console.WriteLine($"menus, building {scene} and its first frame: {watch.Elapsed.TotalMilliseconds:F0} ms");
    }

    /// <summary>A level built as the program starts it and played past its intro.</summary>
    static GameWorld PlayedLevel()
    {
        (GameWorld engine, LevelPilot pilot) = LevelStart.Build(ResultLevel);
        LevelStart.PassIntro(engine, pilot);
        return engine;
    }

    static GameOverScript Results(GameWorld engine) =>
        engine.AllObjects.Select(o => o.GetComponent<GameOverScript>()).OfType<GameOverScript>().Single();

    static void Click(GameWorld engine, string operation)
    {
        if (!EventSystem.Current.ClickOperation(operation)) throw new InvalidOperationException($"no button for {operation} on this screen");
        engine.Tick(Frame);
    }

    /// <summary>The settings opened with their button, then the keys and controls from them, each closed again with its own.</summary>
    static void MeasureSettings(GameWorld engine, MenuWindow? window, string from, int frames)
    {
        Click(engine, nameof(SettingsScript.OpenSettings));
        Measure(engine, window, $"{from}, settings", frames, _ => { });
        Click(engine, nameof(SettingsScript.OpenControls));
        Measure(engine, window, $"{from}, keys and controls", frames, _ => { });
        Click(engine, nameof(SettingsScript.CloseControls));
        Click(engine, nameof(SettingsScript.CloseSettings));
    }

    static void Measure(GameWorld engine, MenuWindow? window, string what, int frames, Action<int> beforeFrame)
    {
        engine.MakeCurrent();
        if (window is not null) MenuWindow.Fit(engine);
        for (int i = 0; i < WarmUpFrames; i++)
        {
            beforeFrame(i);
            engine.Tick(Frame);
            window?.Draw(engine);
        }
        // What the frames allocate, apart from what the player's own clicks and moves between them do.
        long frameBytes = 0, inputBytes = 0, drawBytes = 0, ticks = 0;
        int allocatingFrames = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            beforeFrame(i);
            long start = Stopwatch.GetTimestamp(), afterInput = GC.GetAllocatedBytesForCurrentThread();
            engine.Tick(Frame);
            ticks += Stopwatch.GetTimestamp() - start;
            long afterTick = GC.GetAllocatedBytesForCurrentThread();
            window?.Draw(engine);
            long afterDraw = GC.GetAllocatedBytesForCurrentThread();
            frameBytes += afterTick - afterInput;
            drawBytes += afterDraw - afterTick;
            inputBytes += afterInput - before;
            if (afterDraw != afterInput) allocatingFrames++;
        }
        string input = inputBytes > 0 ? $"; the player's input in between allocated {inputBytes} bytes" : "";
        string drawn = window is null ? "" : $"; drawing them in a 1280x720 window {(double)drawBytes / frames:F1} bytes per frame";
        Console.WriteLine($"menus, {what}: {ticks * 1_000_000.0 / Stopwatch.Frequency / frames:F1} us per frame, {(double)frameBytes / frames:F1} bytes allocated per frame over {frames} frames{drawn} ({allocatingFrames} frames allocated){input}");
    }
}
