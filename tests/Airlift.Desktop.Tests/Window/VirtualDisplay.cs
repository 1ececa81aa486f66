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
        // The server picks a display number nobody holds and writes it on its output once it takes
        // clients: no guessing past the locks of other servers, live or dead.
        var start = new ProcessStartInfo(XvfbPath, "-displayfd 1 -screen 0 1920x1080x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        Process server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        string? number = server.StandardOutput.ReadLine();
        if (!int.TryParse(number, out _))
        {
            server.WaitForExit(1000);
            throw new InvalidOperationException($"Xvfb gave no display number (exit code {(server.HasExited ? server.ExitCode : "none yet")})");
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (!server.HasExited) server.Kill();
        };
        return $":{number}";
    }
}
