using System.Numerics;
using Airlift.Desktop.Tests.Ui;
using Airlift.Desktop.Tests.Window;
using Airlift.Game;

namespace Airlift.Desktop.Tests.Rendering;

/// <summary>The minimap takes the static city from a picture drawn once: what it shows is what drawing the city again would show.</summary>
[Collection(WindowCollection.Name)]
public sealed class MapBackdropTests
{
    [WindowFact]
    public void The_minimap_drawn_from_its_backdrop_is_the_minimap_drawn_in_full()
    {
        var level = new PlayedLevel(level: 10, hero: 1);
        level.Run(2f);
        Engine.Camera map = level.All<MinimapRefresh>().Single().GetComponent<Engine.Camera>()!;
        map.Enabled = true;
        // At a texel corner the map draws from where it stands, so only the fog's rounding may differ, by a level at most.
        float texel = 2f * map.OrthographicSize / map.PixelRect.Height;
        Vector3 at = map.Transform.Position;
        map.Transform.Position = new Vector3(MathF.Round(at.X / texel) * texel, at.Y, MathF.Round(at.Z / texel) * texel);

        (Picture fromBackdrop, int backdropDraws) = PlayedLevel.Draw(level.World, PlayedLevel.Width, PlayedLevel.Height, () => new SceneRenderer { MapBackdrops = true });
        (Picture inFull, int fullDraws) = PlayedLevel.Draw(level.World, PlayedLevel.Width, PlayedLevel.Height, () => new SceneRenderer { MapBackdrops = false });
        using (fromBackdrop)
        using (inFull)
        {
            Assert.True(PlayedLevel.Colours(inFull) > 200, "the frame is nearly flat: nothing of the city was drawn");
            Assert.Equal(0, fromBackdrop.CountDiffering(inFull, levels: 1));
        }
        Assert.True(backdropDraws < fullDraws - 30, $"the map drew {fullDraws - backdropDraws} fewer meshes from its backdrop: the city's batches were drawn again");
        GameConstants.ResetToStart();
    }
}
