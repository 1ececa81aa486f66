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
        int number = Enumerable.Range(120, 100).First(IsFree);
        var start = new ProcessStartInfo(XvfbPath, $":{number} -screen 0 1920x1080x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        Process server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        // Ready once its own lock is written and its socket is there (a dead server's may have been).
        for (int i = 0; i < 200 && !(HeldBy(number, server.Id) && File.Exists($"/tmp/.X11-unix/X{number}")); i++)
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

    /// <summary>
    /// A display number no live server holds. A lock left by a server that is gone (a killed test
    /// run) does not count: Xvfb replaces such a lock and its socket when it starts.
    /// </summary>
    static bool HeldBy(int number, int pid)
    {
        try
        {
            return File.ReadAllText($"/tmp/.X{number}-lock").Trim() == pid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return false;
        }
    }

    static bool IsFree(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile)) return !File.Exists($"/tmp/.X11-unix/X{number}");
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid)) return false;
            Process.GetProcessById(pid).Dispose();
            return false;
        }
        catch (ArgumentException)
        {
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
