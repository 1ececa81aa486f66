using System.Runtime.InteropServices;
using Airlift.Desktop.Tests.Window;
using Raylib_cs;

namespace Airlift.Desktop.Tests.Ui;

/// <summary>
/// One Raylib window for the UI's pixel tests, opened in the test process. Without a display it
/// uses the test run's private Xvfb server (<see cref="VirtualDisplay"/>); a window opened earlier
/// by another fixture is reused and left open.
/// </summary>
public sealed class UiWindow : IDisposable
{
    const string XvfbPath = "/usr/bin/Xvfb";
    static readonly Lazy<UiWindow> shared = new(() => new UiWindow());

    readonly bool ownsWindow;

    UiWindow()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            // The window opens in this process, and the native window library reads the process
            // environment, which .NET's own copy does not reach.
            string display = VirtualDisplay.Name;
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
    public Picture Draw(Airlift.Engine.GameWorld engine, Color background, UiRenderer? renderer = null)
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
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);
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
