/*
 * Draws one level twice from the same camera turn, with CullHidden on and then off, and compares
 * both the pixels and the triangles sent. The level runs for two seconds before the first picture
 * and is not advanced by the test between the two. Equal pictures alone would also pass with
 * culling that hides nothing, so the triangle count must fall as well.
 */
using Airlift.Desktop.Tests.Ui;
using Airlift.Desktop.Tests.Window;
using Airlift.Game;

namespace Airlift.Desktop.Tests.Rendering;

/// <summary>What lies wholly behind a building is not sent: far fewer triangles, not one pixel different.</summary>
[Collection(WindowCollection.Name)]
public sealed class OcclusionCullingTests
{
    [WindowTheory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(270f)]
    public void A_street_view_culled_behind_the_buildings_is_the_frame_drawn_with_everything(float turn)
    {
        var level = new PlayedLevel(level: 10, hero: 1);
        level.Run(2f);
        level.TurnCamera(turn);

        (Picture culled, int culledTriangles) = Draw(level, cullHidden: true);
        (Picture full, int fullTriangles) = Draw(level, cullHidden: false);
        using (culled)
        using (full)
        {
            Assert.True(PlayedLevel.Colours(full) > 200, "the frame is nearly flat: nothing of the city was drawn");
            Assert.Equal(0, culled.CountDiffering(full, levels: 0));
        }
        Assert.True(culledTriangles < fullTriangles * 3 / 4, $"culling sent {culledTriangles} of {fullTriangles} triangles");
        GameConstants.ResetToStart();
    }

    static (Picture Frame, int Triangles) Draw(PlayedLevel level, bool cullHidden)
    {
        // The factory stores the renderer it makes in this local, because TrianglesSent is read
        // from it after the frame is drawn.
        SceneRenderer? renderer = null;
        (Picture frame, _) = PlayedLevel.Draw(level.World, PlayedLevel.Width, PlayedLevel.Height, () => renderer = new SceneRenderer { CullHidden = cullHidden });
        return (frame, renderer!.TrianglesSent);
    }
}
