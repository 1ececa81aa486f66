using Airlift.Desktop;
using Airlift.Engine;
using static Raylib_cs.Raylib;

namespace Airlift.Bench;

/// <summary>A 1280x720 window that draws a screen's frames as the program does: the 3D view, then the UI over it.</summary>
internal sealed class MenuWindow : IDisposable
{
    const int Width = 1280, Height = 720;
    readonly SceneRenderer renderer;
    readonly UiRenderer ui;

    MenuWindow()
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        InitWindow(Width, Height, "Airlift menu benchmark");
        renderer = new SceneRenderer();
        ui = new UiRenderer(renderer.Textures);
    }

    /// <summary>The window, or null without a display: then the screens run headless only.</summary>
    public static MenuWindow? OpenIfDisplay() => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : new MenuWindow();

    /// <summary>Lays the screen out for the window's size, as the program does before its first frame.</summary>
    public static void Fit(GameWorld engine) => engine.Screen.Set(Width, Height);

    public void Draw(GameWorld engine)
    {
        BeginDrawing();
        renderer.Render(engine.Render, Width, Height);
        ui.Draw(engine, Width, Height);
        EndDrawing();
    }

    public void Dispose()
    {
        ui.Dispose();
        renderer.Dispose();
        CloseWindow();
    }
}
