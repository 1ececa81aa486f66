using Airlift.Desktop.Tests.Ui;
using Airlift.Engine;
using Airlift.Game;
using Raylib_cs;

namespace Airlift.Desktop.Tests.Rendering;

/// <summary>What the renderer keeps on the GPU belongs to the scene on show: a scene left behind leaves nothing there.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneResourceTests
{
    [WindowFact]
    public void Restarting_a_level_again_and_again_keeps_the_same_gpu_resources_and_the_menu_frees_the_levels_textures()
    {
        UiWindow.Shared.Resize(1280, 720);
        GameConstants.ResetToStart();
        GameConstants.levelNo = 2;
        GameConstants.carNo = 1;
        var engine = new GameWorld();
        GameScenes.RegisterAll(engine.Scenes);
        using var renderer = new SceneRenderer();

        var held = new List<(int Textures, int Meshes, int Batches)>();
        for (int build = 0; build < 4; build++)
        {
            engine.Scenes.LoadNow("GamePlay");
            Draw(engine, renderer, frames: 8);
            held.Add((renderer.Textures.Count, renderer.MeshCount, renderer.StaticBatchCount));
        }
        engine.Scenes.LoadNow("MainMenu");
        Draw(engine, renderer, frames: 8);

        // The minimap's render texture is made anew by every build: only the live one is kept.
        Assert.All(held, counts => Assert.Equal(held[0], counts));
        Assert.True(renderer.Textures.Count < held[0].Textures, $"{renderer.Textures.Count} textures kept in the menu, {held[0].Textures} in the level");
        GameConstants.ResetToStart();
    }

    static void Draw(GameWorld engine, SceneRenderer renderer, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Tick(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Render(engine.Render, 1280, 720);
            Raylib.EndDrawing();
        }
    }
}
