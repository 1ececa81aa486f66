using System.Diagnostics;

namespace Airlift.Desktop.Tests.Window;

/// <summary>
/// The display the program's window opens on: the test run's own DISPLAY, or else a private Xvfb
/// server started once for this test run and stopped when it ends.
/// </summary>
internal static class VirtualDisplay
{
    const string XvfbPath = "/usr/bin/Xvfb";
    static readonly Lazy<string> display = new(Start);

    /// <summary>The value of DISPLAY for the program's process.</summary>
    public static string Name => display.Value;

    static string Start()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return existing;
        int number = Enumerable.Range(120, 100).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        var start = new ProcessStartInfo(XvfbPath, $":{number} -screen 0 1920x1080x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        Process server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        for (int i = 0; i < 200 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++)
        {
            if (server.HasExited) throw new InvalidOperationException($"Xvfb exited at once with code {server.ExitCode}");
            Thread.Sleep(25);
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (!server.HasExited) server.Kill();
        };
        return $":{number}";
    }
}
