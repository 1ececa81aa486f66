using System.Runtime.InteropServices;

namespace Airlift.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before the window library tries: on Linux it opens
/// an X11 window, and given no display, a display it cannot reach or only a Wayland one, it would
/// crash instead of saying so.
/// </summary>
internal static partial class DisplayCheck
{
    public const string Advice = "run with --headless, or under a virtual display such as xvfb-run";

    /// <summary>Why no window can be opened, or null when the display answers.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display is set (DISPLAY and WAYLAND_DISPLAY are empty)"
                : "only a Wayland display is set; the window needs an X11 one in DISPLAY (Xwayland provides it)";
        try
        {
            nint connection = XOpenDisplay(null);
            if (connection == 0) return $"the X11 display \"{CommandLine.Shorten(display)}\" in DISPLAY does not answer";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
