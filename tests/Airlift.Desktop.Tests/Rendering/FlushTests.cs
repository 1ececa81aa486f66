/*
 * Draws one city frame twice, with two settings of SceneRenderer.FlushTriangles, and demands
 * identical pixels. The test plays a level to a fixed moment and does not advance it between the
 * two Draw calls, so the flush setting is what differs. Draw builds fresh renderers on the shared
 * window each time and returns the last frame it rendered.
 */
using Airlift.Desktop.Tests.Ui;
using Airlift.Desktop.Tests.Window;
using Airlift.Game;
using Raylib_cs;

namespace Airlift.Desktop.Tests.Rendering;

/// <summary>The renderer hands the driver its opaque draws in groups as it goes: that changes when pixels are shaded, never which.</summary>
[Collection(WindowCollection.Name)]
public sealed class FlushTests
{
    [WindowFact]
    public void A_city_frame_flushed_after_every_draw_is_the_frame_flushed_only_at_the_swap()
    {
        var level = new PlayedLevel(level: 10, hero: 1);
        level.Run(2f);
        // Turns the minimap cameras on so that their views are rendered in both pictures.
        foreach (MinimapRefresh map in level.All<MinimapRefresh>()) map.GetComponent<Engine.Camera>()!.Enabled = true;
        using Picture once = Draw(level, flushTriangles: 0);
        if (OperatingSystem.IsLinux()) Assert.True(GlFlush.IsAvailable, "the driver's flush was not found: frames are shaded only once all is sent");
        using Picture everyDraw = Draw(level, flushTriangles: 1);

        int differing = 0;
        for (int y = 0; y < once.Height; y++)
            for (int x = 0; x < once.Width; x++)
                if (!once.At(x, y).Equals(everyDraw.At(x, y))) differing++;
        // Two blank frames would match as well, so the picture must first prove it has content.
        Assert.True(PlayedLevel.Colours(once) > 200, "the frame is nearly flat: nothing of the city was drawn");
        Assert.Equal(0, differing);
        GameConstants.ResetToStart();
    }

    static Picture Draw(PlayedLevel level, int flushTriangles)
    {
        UiWindow.Shared.Resize(PlayedLevel.Width, PlayedLevel.Height);
        // The UI renderer borrows this one's textures; usings dispose in reverse order, so the
        // borrower goes first.
        using var scene = new SceneRenderer { FlushTriangles = flushTriangles };
        using var ui = new UiRenderer(scene.Textures);
        Picture? picture = null;
        // A few frames, so the textures are on the card before the one that is kept.
        for (int i = 0; i < 3; i++)
        {
            Raylib.BeginDrawing();
            scene.Render(level.World.Render, PlayedLevel.Width, PlayedLevel.Height);
            ui.Draw(level.World, PlayedLevel.Width, PlayedLevel.Height);
            // Sends raylib's batched drawing out before the screen is read, or the picture could
            // lack it.
            Rlgl.DrawRenderBatchActive();
            if (i == 2) picture = new Picture(Raylib.LoadImageFromScreen());
            Raylib.EndDrawing();
        }
        return picture!;
    }
}
