namespace Airlift.Desktop;

/// <summary>What the command line asked for. Options not given keep these defaults.</summary>
internal sealed class ProgramOptions
{
    public const int DefaultWindowWidth = 1280;
    public const int DefaultWindowHeight = 720;

    public bool Help { get; set; }
    public bool Headless { get; set; }
    /// <summary>The start scene; null for the game's own start scene.</summary>
    public string? Scene { get; set; }
    /// <summary>Simulated seconds after which the program exits.</summary>
    public double? Seconds { get; set; }
    /// <summary>Frames after which the program exits (after writing the screenshot, if one is asked for).</summary>
    public int? Frames { get; set; }
    public string? PreferencesPath { get; set; }
    public int Seed { get; set; }
    public int WindowWidth { get; set; } = DefaultWindowWidth;
    public int WindowHeight { get; set; } = DefaultWindowHeight;
    public bool Fullscreen { get; set; }
    /// <summary>Where to write a PNG of the window after the last frame; an absolute path.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Wait for the display's refresh between frames; the benchmark turns it off.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>The level (1 to 10) and hero (1 to 5) to start "GamePlay" with; see <see cref="GameplayOptions"/>.</summary>
    public int? Level { get; set; }
    public int? Hero { get; set; }
    public InputScript? InputScript { get; set; }
    public string? TracePath { get; set; }
    public string? RecordPath { get; set; }

    /// <summary>The ad network's mode from --ads; null keeps the settings file's.</summary>
    public string? Ads { get; set; }

    /// <summary>Options that only make sense with a window, named as typed, for the error message.</summary>
    public List<string> WindowOnlyOptions { get; } = [];
}
