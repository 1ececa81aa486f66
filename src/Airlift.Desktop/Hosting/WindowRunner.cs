using Airlift.Engine;
using Airlift.Game;
using static Raylib_cs.Raylib;
using RlFlags = Raylib_cs.ConfigFlags;
using RlKey = Raylib_cs.KeyboardKey;
using RlLog = Raylib_cs.TraceLogLevel;

namespace Airlift.Desktop;

/// <summary>
/// Runs the game in a resizable window: input, the engine's frame, the 3D view and the UI, once
/// per displayed frame. F11 toggles fullscreen; closing the window quits cleanly.
/// </summary>
internal static class WindowRunner
{
    const string Title = "Airlift";
    const float ScreenshotFrameSeconds = 1f / 60f;

    public static int Run(ProgramOptions options)
    {
        // The display is asked while the game starts.
        Task<string?> display = Task.Run(DisplayCheck.WhyNoDisplay);
        GameSession session = GameSession.Create(options);
        if (display.GetAwaiter().GetResult() is { } why) return NoDisplay(why);
        // Once the preferences' path is vetted and a window will open: a run refused leaves nothing behind.
        StartupProfile.Begin(options.PreferencesPath ?? PreferencesStore.DefaultPath());

        // While the window opens, which keeps this thread waiting on the system, workers rasterise the
        // UI's glyphs, compile the start scene's code and the frame's drawing, and paint the textures
        // from fixed inputs: none needs the window.
        SetTraceLogLevel(RlLog.Error);
        Task<UiAtlasPixels?> atlasPixels = UiAtlas.Prepare();
        session.StartAhead(typeof(GameSession).GetMethod(nameof(GameSession.StartAdNetwork))!, typeof(WindowFrame).GetMethod(nameof(WindowFrame.Run))!);
        RlFlags flags = RlFlags.ResizableWindow;
        if (options.VSync && options.ScreenshotPath is null) flags |= RlFlags.VSyncHint;
        SetConfigFlags(flags);
        Screen.SetSize(options.WindowWidth, options.WindowHeight);
        // The audio device opens on a worker while the window opens: neither needs the other.
        Task<bool> audioDevice = Task.Run(RaylibAudioBackend.OpenDevice);
        InitWindow(options.WindowWidth, options.WindowHeight, Title);
        bool audioReady = audioDevice.GetAwaiter().GetResult();
        if (!IsWindowReady())
        {
            if (audioReady) CloseAudioDevice();
            return NoDisplay("the display could not open a window");
        }

        // Started here, not in Create: while the window opened, its code was compiled on workers.
        session.StartAdNetwork();
        IAudioBackend audio = RaylibAudioBackend.Open(audioReady);
        using var stop = new StopSignals();
        try
        {
            SetExitKey(RlKey.Null); // Escape belongs to the game (back, pause)
            SetWindowMinSize(320, 180);
            WindowSettings window = WindowSettings.Follow(session.World.Settings, options);
            session.World.Audio = audio;
            session.World.AddressOpener = new SystemAddressOpener();
            using var frame = new WindowFrame(session.World, atlasPixels);
            session.Begin();
            return Loop(session.World, frame, options, stop, window);
        }
        finally
        {
            session.End();
            (audio as IDisposable)?.Dispose();
            CloseWindow();
        }
    }

    static int Loop(GameWorld engine, WindowFrame frame, ProgramOptions options, StopSignals stop, WindowSettings window)
    {
        int frameLimit = options.Frames ?? (options.ScreenshotPath is null ? int.MaxValue : 1);
        double secondsLimit = options.Seconds ?? double.MaxValue;
        double seconds = 0;
        for (int count = 1; !WindowShouldClose() && !engine.QuitRequested && !stop.Requested; count++)
        {
            if (IsKeyPressed(RlKey.F11)) window.ToggleMode();
            bool last = count >= frameLimit || seconds >= secondsLimit;
            // Screenshots step a fixed 1/60 s per frame, so a picture shows the same moment on any machine.
            float delta = options.ScreenshotPath is null ? GetFrameTime() : ScreenshotFrameSeconds;
            seconds += delta;
            frame.Run(delta, last ? options.ScreenshotPath : null);
            if (last) break;
        }
        return ExitCodes.Success;
    }

    static int NoDisplay(string why)
    {
        Console.Error.WriteLine($"Airlift: cannot open a window: {why}; {DisplayCheck.Advice}");
        return ExitCodes.Usage;
    }
}
