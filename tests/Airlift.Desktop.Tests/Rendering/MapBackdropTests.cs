using System.Numerics;
using Airlift.Desktop.Tests.Ui;
using Airlift.Desktop.Tests.Window;
using Airlift.Game;
using Raylib_cs;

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

        (Picture fromBackdrop, int backdropDraws) = Draw(level, backdrops: true);
        (Picture inFull, int fullDraws) = Draw(level, backdrops: false);
        using (fromBackdrop)
        using (inFull)
        {
            int differing = 0;
            for (int y = 0; y < inFull.Height; y++)
                for (int x = 0; x < inFull.Width; x++)
                    if (Apart(fromBackdrop.At(x, y), inFull.At(x, y)) > 1) differing++;
            Assert.True(PlayedLevel.Colours(inFull) > 200, "the frame is nearly flat: nothing of the city was drawn");
            Assert.Equal(0, differing);
        }
        Assert.True(backdropDraws < fullDraws - 30, $"the map drew {fullDraws - backdropDraws} fewer meshes from its backdrop: the city's batches were drawn again");
        GameConstants.ResetToStart();
    }

    static int Apart(Color a, Color b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    static (Picture Frame, int DrawCalls) Draw(PlayedLevel level, bool backdrops)
    {
        UiWindow.Shared.Resize(PlayedLevel.Width, PlayedLevel.Height);
        using var scene = new SceneRenderer { MapBackdrops = backdrops };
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
