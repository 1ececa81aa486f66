using Airlift.Engine;
using static Raylib_cs.Raylib;
using RlFlags = Raylib_cs.ConfigFlags;

namespace Airlift.Desktop;

/// <summary>
/// The player's window settings on the real window: borderless fullscreen or a window of a preset
/// size, vsync and the frame-rate cap, applied when the window opens and whenever they change.
/// The command line's --window, --fullscreen and --screenshot decide for their run instead.
/// </summary>
internal sealed class WindowSettings
{
    readonly PlayerSettings settings;

    WindowSettings(PlayerSettings settings) => this.settings = settings;

    /// <summary>Applies the settings to the open window and follows their changes.</summary>
    public static WindowSettings Follow(PlayerSettings settings, ProgramOptions options)
    {
        bool fromCommandLine = options.ScreenshotPath is not null || options.WindowOnlyOptions.Contains("--window") || options.Fullscreen;
        var window = new WindowSettings(settings);
        if (options.Fullscreen) ToggleBorderlessWindowed();
        if (!fromCommandLine)
        {
            window.ApplySize();
            window.ApplyMode();
        }
        // Pictures are taken at a fixed step whatever the cap; the benchmark turns vsync off itself.
        if (options.ScreenshotPath is null && options.VSync) window.ApplyTiming();
        settings.Changed += window.OnChanged;
        return window;
    }

    /// <summary>F11: the other window mode, kept as the player's choice.</summary>
    public void ToggleMode()
    {
        WindowMode target = IsWindowState(RlFlags.BorderlessWindowMode) ? WindowMode.Windowed : WindowMode.Borderless;
        // --fullscreen changes the window but not the setting: then the setting already names the target.
        if (settings.WindowMode == target) ApplyMode();
        else settings.WindowMode = target;
    }

    void OnChanged(string setting)
    {
        switch (setting)
        {
            case nameof(PlayerSettings.WindowMode):
                ApplyMode();
                break;
            case nameof(PlayerSettings.WindowSize):
                ApplySize();
                break;
            case nameof(PlayerSettings.VSync) or nameof(PlayerSettings.FrameRateCap):
                ApplyTiming();
                break;
        }
    }

    void ApplyMode()
    {
        bool borderless = IsWindowState(RlFlags.BorderlessWindowMode);
        if (borderless != (settings.WindowMode == WindowMode.Borderless)) ToggleBorderlessWindowed();
    }

    void ApplySize()
    {
        (int width, int height) = PlayerSettings.WindowSizes[settings.WindowSize];
        int monitor = GetCurrentMonitor();
        // A preset larger than the screen would open off its edges: keep within the monitor.
        width = Math.Min(width, Math.Max(GetMonitorWidth(monitor), 320));
        height = Math.Min(height, Math.Max(GetMonitorHeight(monitor), 180));
        if (!IsWindowState(RlFlags.BorderlessWindowMode)) SetWindowSize(width, height);
    }

    void ApplyTiming()
    {
        if (settings.VSync) SetWindowState(RlFlags.VSyncHint);
        else ClearWindowState(RlFlags.VSyncHint);
        SetTargetFPS(PlayerSettings.FrameRateCaps[settings.FrameRateCap]);
    }
}
