using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Airlift.Desktop.Tests.Ui;

/// <summary>
/// One Raylib window for the UI's pixel tests. Without a display it starts a private Xvfb server
/// for this test run and points DISPLAY at it; a window opened earlier by another fixture is
/// reused and left open.
/// </summary>
public sealed class UiWindow : IDisposable
{
    const string XvfbPath = "/usr/bin/Xvfb";
    static readonly Lazy<UiWindow> shared = new(() => new UiWindow());

    readonly Process? xvfb;
    readonly bool ownsWindow;

    UiWindow()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            xvfb = StartXvfb(out string display);
            // The native window library reads the process environment, which .NET's own copy does not reach.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            _ = setenv("DISPLAY", display, 1);
        }
        if (!Raylib.IsWindowReady())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(1280, 720, "Airlift UI tests");
            ownsWindow = true;
        }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException($"No window could be opened on display {Environment.GetEnvironmentVariable("DISPLAY")}");
        Renderer = new UiRenderer();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
    }

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !File.Exists(XvfbPath)
            ? $"no DISPLAY is set and Xvfb is not installed at {XvfbPath}"
            : null;

    public static UiWindow Shared => shared.Value;

    public UiRenderer Renderer { get; }

    /// <summary>Resizes the window and waits until the drawing area has that size.</summary>
    public void Resize(int width, int height)
    {
        if (Raylib.GetScreenWidth() == width && Raylib.GetScreenHeight() == height) return;
        Raylib.SetWindowSize(width, height);
        for (int i = 0; i < 100 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            Thread.Sleep(10);
        }
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
            throw new InvalidOperationException($"The window stayed {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} instead of {width}x{height}");
        // The server may report the new size a little before the drawing surface follows it.
        for (int i = 0; i < 3; i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            Thread.Sleep(20);
        }
    }

    /// <summary>Draws the current engine's UI over a plain background and returns the picture, read before the buffers swap.</summary>
    public Picture Draw(Airlift.Engine.Engine engine, Color background, UiRenderer? renderer = null)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Airlift.Engine.Screen.SetSize(width, height);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        (renderer ?? Renderer).Draw(engine, width, height);
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return new Picture(image);
    }

    public void Dispose()
    {
        if (ownsWindow && Raylib.IsWindowReady())
        {
            Renderer.Dispose();
            Raylib.CloseWindow();
        }
        if (xvfb is { HasExited: false })
        {
            xvfb.Kill();
            xvfb.WaitForExit(2000);
        }
        xvfb?.Dispose();
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    static Process StartXvfb(out string display)
    {
        int number = Enumerable.Range(90, 100).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        display = $":{number}";
        var start = new ProcessStartInfo(XvfbPath, $"{display} -screen 0 1920x1080x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        Process process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        for (int i = 0; i < 200 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++)
        {
            if (process.HasExited) throw new InvalidOperationException($"Xvfb exited at once with code {process.ExitCode}");
            Thread.Sleep(25);
        }
        return process;
    }
}

/// <summary>Skipped, with the reason, where no window can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (UiWindow.Unavailable is { } reason) Skip = $"Window test skipped: {reason}";
    }
}

/// <summary>Skipped, with the reason, where no window can be opened.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (UiWindow.Unavailable is { } reason) Skip = $"Window test skipped: {reason}";
    }
}
