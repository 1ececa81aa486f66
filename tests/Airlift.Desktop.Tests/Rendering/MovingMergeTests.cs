using Airlift.Desktop.Tests.Ui;
using Airlift.Desktop.Tests.Window;
using Airlift.Game;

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

        (Picture merged, int mergedDraws) = PlayedLevel.Draw(level.World, PlayedLevel.Width, PlayedLevel.Height, () => new SceneRenderer { MergeMoving = true });
        (Picture single, int singleDraws) = PlayedLevel.Draw(level.World, PlayedLevel.Width, PlayedLevel.Height, () => new SceneRenderer { MergeMoving = false });
        using (merged)
        using (single)
        {
            int differing = merged.CountDiffering(single, levels: 8);
            Assert.True(PlayedLevel.Colours(single) > 200, "the frame is nearly flat: nothing of the city was drawn");
            // Moved into place on the processor, a vertex may round to the other side of a pixel's centre: a few edge pixels.
            Assert.True(differing <= single.Width * single.Height / 2000, $"{differing} pixels differ");
        }
        Assert.True(mergedDraws < singleDraws - 20, $"merging saved only {singleDraws - mergedDraws} of {singleDraws} draws");
        GameConstants.ResetToStart();
    }
}
