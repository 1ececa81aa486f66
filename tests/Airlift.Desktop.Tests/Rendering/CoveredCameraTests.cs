using Airlift.Desktop.Tests.Ui;
using Airlift.Desktop.Tests.Window;
using Airlift.Game;
using Raylib_cs;

namespace Airlift.Desktop.Tests.Rendering;

/// <summary>A camera that fills the screen over another hides it: the hidden one costs nothing and changes no pixel.</summary>
[Collection(WindowCollection.Name)]
public sealed class CoveredCameraTests
{
    [WindowFact]
    public void The_intro_camera_over_the_player_camera_draws_the_same_frame_with_only_its_own_draws()
    {
        var level = new PlayedLevel(level: 10, hero: 1);
        // In flight, the intro's camera brought back over the player's, as it circles in the level's first seconds.
        level.Game.levelCamera.SetActive(true);
        level.Run(0.5f);
        Engine.Camera intro = level.Game.levelCamera.GetComponent<Engine.Camera>()!;
        Engine.Camera player = Engine.Camera.Main!;
        Assert.True(intro.IsActiveAndEnabled && player.IsActiveAndEnabled, "the intro should be circling over the live player camera");

        (Picture both, int bothDraws) = Draw(level);
        player.Enabled = false;
        (Picture introAlone, int introDraws) = Draw(level);
        intro.Enabled = false;
        player.Enabled = true;
        (Picture playerAlone, int playerDraws) = Draw(level);
        using (both)
        using (introAlone)
        using (playerAlone)
        {
            int differing = 0;
            for (int y = 0; y < both.Height; y++)
                for (int x = 0; x < both.Width; x++)
                    if (!both.At(x, y).Equals(introAlone.At(x, y))) differing++;
            Assert.True(PlayedLevel.Colours(both) > 200, "the frame is nearly flat: nothing of the city was drawn");
            Assert.Equal(0, differing);
        }
        Assert.True(playerDraws > 20, $"the player camera alone made only {playerDraws} draws");
        Assert.Equal(introDraws, bothDraws);
        GameConstants.ResetToStart();
    }

    static (Picture Frame, int DrawCalls) Draw(PlayedLevel level)
    {
        UiWindow.Shared.Resize(PlayedLevel.Width, PlayedLevel.Height);
        using var scene = new SceneRenderer();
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
