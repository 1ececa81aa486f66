using Airlift.Engine;

namespace Airlift.Game.Tests.Gameplay;

public sealed class MinimapRefreshTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // the objective panel freezes the game; the map still follows
    public void The_map_camera_draws_on_the_first_frame_and_then_every_fourth_frame_at_60_per_second(float timeScale)
    {
        var engine = new GameWorld();
        Camera camera = null!;
        engine.Scenes.Register("Map", () =>
        {
            var rig = new GameObject("MinimapCamera");
            camera = rig.AddComponent<Camera>();
            rig.AddComponent<MinimapRefresh>();
        });
        engine.Scenes.LoadNow("Map");
        Time.TimeScale = timeScale;

        var drawn = new List<int>();
        for (int frame = 0; frame < 13; frame++)
        {
            engine.Tick(1f / 60f);
            if (camera.Enabled) drawn.Add(frame);
        }

        Assert.Equal([0, 4, 8, 12], drawn);
    }
}
