using Airlift.Desktop.Tests.Ui;
using Airlift.Desktop.Tests.Window;
using Airlift.Engine;
using Airlift.Game;
using Raylib_cs;

namespace Airlift.Desktop.Tests.Rendering;

/// <summary>The city's static batches outlive a restart of the level: a restarted level draws as a renderer that batched everything afresh.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeptBatchTests
{
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restarted_level_draws_the_frame_a_fresh_renderer_draws(bool cityChanged)
    {
        var level = new PlayedLevel(level: 10, hero: 1);
        UiWindow.Shared.Resize(PlayedLevel.Width, PlayedLevel.Height);
        using var lasting = new SceneRenderer();
        Draw(level.World, lasting, frames: 3).Dispose();
        // Play that changes the city (every building gone from view) spoils it: its batches follow at once, and the next build makes it afresh.
        if (cityChanged)
        {
            level.World.AllObjects.Single(o => o.Name == "Buildings" && !o.IsDestroyed).SetActive(false);
            AssertDrawsAsFresh(level, lasting);
        }

        level.World.Scenes.LoadNow("GamePlay");
        level.Run(1f);

        AssertDrawsAsFresh(level, lasting);
        Assert.Equal(0, level.World.Log.ExceptionCount);
        GameConstants.ResetToStart();
    }

    static void AssertDrawsAsFresh(PlayedLevel level, SceneRenderer lasting)
    {
        foreach (MinimapRefresh map in level.All<MinimapRefresh>()) map.GetComponent<Engine.Camera>()!.Enabled = true;
        using Picture drawn = Draw(level.World, lasting, frames: 3);
        (Picture fresh, _) = PlayedLevel.Draw(level.World, PlayedLevel.Width, PlayedLevel.Height, () => new SceneRenderer());
        using (fresh)
        {
            Assert.True(PlayedLevel.Colours(fresh) > 200, "the frame is nearly flat: nothing of the city was drawn");
            Assert.Equal(0, drawn.CountDiffering(fresh, levels: 0));
        }
    }

    /// <summary>Draws frames through the same renderer and reads the last one back.</summary>
    static Picture Draw(GameWorld world, SceneRenderer renderer, int frames)
    {
        using var ui = new UiRenderer(renderer.Textures);
        Picture? picture = null;
        for (int i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            renderer.Render(world.Render, PlayedLevel.Width, PlayedLevel.Height);
            ui.Draw(world, PlayedLevel.Width, PlayedLevel.Height);
            Rlgl.DrawRenderBatchActive();
            if (i == frames - 1) picture = new Picture(Raylib.LoadImageFromScreen());
            Raylib.EndDrawing();
        }
        return picture!;
    }
}
