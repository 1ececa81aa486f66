using System.Numerics;
using Airlift.Desktop.Tests.Ui;
using Airlift.Desktop.Tests.Window;
using Airlift.Game;
using Raylib_cs;
using EngineCamera = Airlift.Engine.Camera;

namespace Airlift.Desktop.Tests.Rendering;

/// <summary>
/// The minimap, redrawn every few frames, is drawn a part a frame while its last picture stays on
/// show: each new picture appears whole, a few frames later, and is the picture drawn in one go.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MinimapRedrawTests
{
    // Where the map camera stands on each frame it is live (0, 1, 2: three places over the town),
    // and which place's map the frame shows.
    static readonly (int? LiveAt, int Shows)[] frames =
    [
        (0, 0),    // no picture yet: drawn in one go
        (null, 0),
        (null, 0),
        (1, 0),    // live again after frames off: the new picture is begun, the old one stays up
        (null, 0),
        (2, 1),    // live before the last part: the picture under way is finished and shown first
        (null, 1),
        (null, 1),
        (null, 2), // the fourth frame of the last picture puts it up
        (null, 2),
    ];

    [WindowFact]
    public void A_map_spread_over_frames_shows_each_picture_whole_as_drawn_in_one_go()
    {
        var level = new PlayedLevel(level: 10, hero: 1);
        level.Run(2f);
        EngineCamera map = level.All<MinimapRefresh>().Single().GetComponent<EngineCamera>()!;
        Vector3 start = map.Transform.Position;
        Vector3[] places = [start, start + new Vector3(40f, 0f, 0f), start + new Vector3(0f, 0f, 40f)];

        var expected = new Picture[places.Length];
        for (int i = 0; i < places.Length; i++)
        {
            map.Transform.Position = places[i];
            map.Enabled = true;
            expected[i] = PlayedLevel.Draw(level.World, PlayedLevel.Width, PlayedLevel.Height);
        }
        Assert.True(Differing(expected[0], expected[1]) > 1000 && Differing(expected[1], expected[2]) > 1000, "the three places show the same map: the test would see nothing");

        UiWindow.Shared.Resize(PlayedLevel.Width, PlayedLevel.Height);
        using var scene = new SceneRenderer();
        using var ui = new UiRenderer(scene.Textures);
        for (int f = 0; f < frames.Length; f++)
        {
            (int? liveAt, int shows) = frames[f];
            map.Enabled = liveAt is not null;
            if (liveAt is { } place) map.Transform.Position = places[place];
            Raylib.BeginDrawing();
            scene.Render(level.World.Render, PlayedLevel.Width, PlayedLevel.Height);
            ui.Draw(level.World, PlayedLevel.Width, PlayedLevel.Height);
            Rlgl.DrawRenderBatchActive();
            using (var shown = new Picture(Raylib.LoadImageFromScreen()))
                Assert.True(Differing(shown, expected[shows]) == 0, $"frame {f} does not show the map of place {shows}");
            Raylib.EndDrawing();
        }
        foreach (Picture picture in expected) picture.Dispose();
        GameConstants.ResetToStart();
    }

    static int Differing(Picture a, Picture b)
    {
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (!a.At(x, y).Equals(b.At(x, y))) differing++;
        return differing;
    }
}
