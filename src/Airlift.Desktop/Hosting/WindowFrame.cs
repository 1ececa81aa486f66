using Airlift.Engine;
using static Raylib_cs.Raylib;

namespace Airlift.Desktop;

/// <summary>
/// One displayed frame: read the devices, tick the engine, draw the cameras and then the UI, and,
/// when asked, read the picture back before the buffers swap.
/// </summary>
internal sealed class WindowFrame : IDisposable
{
    readonly GameWorld engine;
    readonly RaylibInput input = new();
    readonly SceneRenderer scene = new();
    readonly UiRenderer ui;

    public WindowFrame(GameWorld engine, Task<UiAtlasPixels?> atlasPixels)
    {
        this.engine = engine;
        // One texture cache for both: a UI image of a camera's target must see what that camera drew.
        ui = new UiRenderer(scene.Textures, atlasPixels);
    }

    public SceneRenderer Scene => scene;

    public void Run(float deltaSeconds, string? screenshotPath)
    {
        int width = GetRenderWidth(), height = GetRenderHeight();
        // A minimised window can report no area; the game keeps the last size until it comes back.
        if (width > 0 && height > 0) Screen.SetSize(width, height);
        // Scripted play drives the keys itself: the devices would release its held keys every frame.
        if (engine.GetSystem<ScriptedInput>() is null) input.Poll(engine.Input, height, engine.Settings);
        engine.Tick(deltaSeconds);

        BeginDrawing();
        scene.Render(engine.Render, width, height);
        ui.Draw(engine, width, height);
        if (screenshotPath is not null) ScreenCapture.Save(screenshotPath);
        EndDrawing();
    }

    public void Dispose()
    {
        ui.Dispose();
        scene.Dispose();
    }
}
