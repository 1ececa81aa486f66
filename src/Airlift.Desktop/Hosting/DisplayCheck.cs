using System.Globalization;
using System.Net.Sockets;

namespace Airlift.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before the window library tries: on Linux it opens
/// an X11 window, and given no display, a display nobody serves or only a Wayland one, it would
/// crash instead of saying so. The display is asked by connecting to its server's socket, without
/// the X library: a connection opened by us before the window library starts upsets its threads.
/// </summary>
internal static class DisplayCheck
{
    public const string Advice = "run with --headless, or under a virtual display such as xvfb-run";
    const int FirstTcpPort = 6000;
    static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Why no window can be opened, or null when a display server answers.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display is set (DISPLAY and WAYLAND_DISPLAY are empty)"
                : "only a Wayland display is set; the window needs an X11 one in DISPLAY (Xwayland provides it)";
        string shown = CommandLine.Shorten(display);
        if (!TryParse(display, out string host, out int number)) return $"DISPLAY is \"{shown}\", which names no X11 display (such as :0)";
        return Answers(host, number) ? null : $"the X11 display \"{shown}\" in DISPLAY does not answer";
    }

    /// <summary>Reads "[host]:number[.screen]".</summary>
    static bool TryParse(string display, out string host, out int number)
    {
        int colon = display.LastIndexOf(':');
        host = colon > 0 ? display[..colon] : "";
        string rest = colon >= 0 ? display[(colon + 1)..] : "";
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        number = 0;
        return colon >= 0 && int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number < 60000;
    }

    static bool Answers(string host, int number)
    {
        if (host is "" or "unix")
        {
            // Servers listen on the abstract socket, the socket file, or both.
            string path = $"/tmp/.X11-unix/X{number}";
            return Connects(new UnixDomainSocketEndPoint("\0" + path))
                || (File.Exists(path) && Connects(new UnixDomainSocketEndPoint(path)));
        }
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, FirstTcpPort + number).Wait(ConnectTimeout) && client.Connected;
        }
        catch (Exception exception) when (exception is SocketException or AggregateException)
        {
            return false;
        }
    }

    static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
