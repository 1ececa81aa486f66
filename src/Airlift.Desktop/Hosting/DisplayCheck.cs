namespace Airlift.Desktop;

/// <summary>Whether a window can be opened at all, asked before the window library tries.</summary>
internal static class DisplayCheck
{
    public const string Advice = "run with --headless, or under a virtual display such as xvfb-run";

    /// <summary>On Linux, a window needs an X11 or Wayland display named in the environment.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
               !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
