using Airlift.Desktop.Tests.Ui;
using Airlift.Desktop.Tests.Window;
using Airlift.Game;
using Raylib_cs;

namespace Airlift.Desktop.Tests.Rendering;

/// <summary>Small moving meshes are merged per material before they are drawn: fewer draws, the same frame.</summary>
[Collection(WindowCollection.Name)]
public sealed class MovingMergeTests
{
    [WindowFact]
    public void The_hero_and_the_traffic_merged_per_material_draw_the_frame_drawn_mesh_by_mesh()
    {
        var level = new PlayedLevel(level: 10, hero: 1);
        level.Run(2f);
        foreach (MinimapRefresh map in level.All<MinimapRefresh>()) map.GetComponent<Engine.Camera>()!.Enabled = true;

        (Picture merged, int mergedDraws) = Draw(level, merge: true);
        (Picture single, int singleDraws) = Draw(level, merge: false);
        using (merged)
        using (single)
        {
            int differing = 0;
            for (int y = 0; y < single.Height; y++)
                for (int x = 0; x < single.Width; x++)
                    if (Apart(merged.At(x, y), single.At(x, y)) > 8) differing++;
            Assert.True(PlayedLevel.Colours(single) > 200, "the frame is nearly flat: nothing of the city was drawn");
            // Moved into place on the processor, a vertex may round to the other side of a pixel's centre: a few edge pixels.
            Assert.True(differing <= single.Width * single.Height / 2000, $"{differing} pixels differ");
        }
        Assert.True(mergedDraws < singleDraws - 20, $"merging saved only {singleDraws - mergedDraws} of {singleDraws} draws");
        GameConstants.ResetToStart();
    }

    static int Apart(Color a, Color b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    static (Picture Frame, int DrawCalls) Draw(PlayedLevel level, bool merge)
    {
        UiWindow.Shared.Resize(PlayedLevel.Width, PlayedLevel.Height);
        using var scene = new SceneRenderer { MergeMoving = merge };
        using var ui = new UiRenderer(scene.Textures);
        Picture? picture = null;
        int draws = 0;
        // A few frames, so the textures are on the card before the one that is kept.
        for (int i = 0; i < 3; i++)
        {
            Raylib.BeginDrawing();
            scene.Render(level.World.Render, PlayedLevel.Width, PlayedLevel.Height);
            draws = scene.DrawCalls;
            ui.Draw(level.World, PlayedLevel.Width, PlayedLevel.Height);
            Rlgl.DrawRenderBatchActive();
            if (i == 2) picture = new Picture(Raylib.LoadImageFromScreen());
            Raylib.EndDrawing();
        }
        return (picture!, draws);
    }
}
