/*
 * Checks how often the minimap camera draws and that map and radar follow the hero. The first test
 * counts frames in a scene holding only the camera rig; the second walks the hero through level 2
 * and then looks at the help point's radar icons. In both, Camera.Enabled read after a tick tells
 * whether the map draws in that frame.
 */
using System.Numerics;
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
        // Thirteen frames, 0 to 12, are just enough to see the first draw and three full gaps of
        // four.
        for (int frame = 0; frame < 13; frame++)
        {
            engine.Tick(1f / 60f);
            if (camera.Enabled) drawn.Add(frame);
        }

        Assert.Equal([0, 4, 8, 12], drawn);
    }

    [Fact]
    public void In_the_level_the_map_camera_and_the_radar_stay_over_the_walking_hero_and_the_far_help_point_sits_on_the_ring()
    {
        var play = new GamePlayHarness(level: 2);
        play.SkipIntro();
        Camera map = play.Find<MinimapRefresh>().GetComponent<Camera>()!;
        Radar radar = play.Game.LevelsObject[LevelCatalogue.CurrentIndex].GetComponentInChildren<Radar>()!;
        Vector3 start = play.Hero.Transform.Position;

        play.World.Input.SetKey(Key.W, true);
        var drawn = new List<int>();
        for (int frame = 0; frame < 60; frame++)
        {
            play.World.Tick(GamePlayHarness.Frame);
            if (map.Enabled) drawn.Add(frame);
            Vector3 hero = play.Hero.Transform.Position;
            // Compared exactly and on every frame, so a map or radar trailing the hero by even one
            // frame fails.
            Assert.Equal(hero + new Vector3(0f, MinimapBuilder.Height, 0f), map.Transform.Position);
            Assert.Equal(hero, radar.Transform.Position);
        }
        play.World.Input.SetKey(Key.W, false);
        Assert.True(Vector3.Distance(start, play.Hero.Transform.Position) > 3f, "the hero walked");
        Assert.InRange(drawn.Count, 15, 16);
        // The intro leaves the cycle at an unknown phase, so the gaps between draws are checked
        // instead of fixed frame numbers.
        for (int i = 1; i < drawn.Count; i++) Assert.Equal(4, drawn[i] - drawn[i - 1]);

        // The help point lies well beyond the ring: its icon stands on the ring in its direction, the one over it is hidden.
        play.Run(0.5f);
        Vector3 centre = radar.Transform.Position, help = play.HelpPoint.Transform.Position;
        Assert.True(Vector3.Distance(centre, help) > radar.switchDistance);
        GameObject edge = Assert.Single(radar.borderObjects), over = Assert.Single(radar.radarObjects);
        Assert.Equal((MinimapBuilder.Layer, MinimapBuilder.HiddenLayer), (edge.LayerName, over.LayerName));
        Assert.Equal(help, over.Transform.Position);
        // The last argument is a float and so a tolerance of 2 units, not a number of decimals.
        Assert.Equal(radar.switchDistance, Vector3.Distance(centre, edge.Transform.Position), 2f);
        // A dot product of unit vectors above 0.999 keeps the icon within about 2.6 degrees of the
        // true direction.
        Assert.True(Vector3.Dot(Vector3.Normalize(edge.Transform.Position - centre), Vector3.Normalize(help - centre)) > 0.999f);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
