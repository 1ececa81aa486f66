using System.Numerics;
using Airlift.Engine;
using Airlift.Game.Tests.Gameplay;

namespace Airlift.Game.Tests.Actors;

/// <summary>The figures of a level of the real GamePlay scene, posed at full rate only near the player's camera.</summary>
public sealed class DistantFiguresTests
{
    [Fact]
    public void Figures_near_a_camera_in_use_are_posed_every_frame_and_those_beyond_reach_every_few_and_the_hero_always()
    {
        var play = new GamePlayHarness(level: 10);
        // The intro camera circles the site: the figures it shows are near, however far the player's camera is.
        play.Run(1f);
        Transform intro = play.Game.levelCamera.Transform;
        List<LimbPoser> shown = play.World.AllObjects.Select(o => o.GetComponent<LimbPoser>()).OfType<LimbPoser>()
            .Where(poser => poser.Transform.IsChildOf(play.Game.LevelsObject[LevelCatalogue.CurrentIndex].Transform)
                && Vector3.Distance(poser.Transform.Position, intro.Position) < DistantFigures.Nearby).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, poser => Assert.Equal(1, poser.FrameStride));

        play.SkipIntro();
        play.Run(0.5f);
        Transform view = play.PlayerCamera.Transform;
        List<LimbPoser> figures = play.World.AllObjects
            .Where(o => o.ActiveInHierarchy && o.Transform.IsChildOf(play.Game.LevelsObject[LevelCatalogue.CurrentIndex].Transform))
            .Select(o => o.GetComponent<LimbPoser>()).OfType<LimbPoser>().ToList();

        static bool Near(LimbPoser poser, Transform view) => Vector3.Distance(poser.Transform.Position, view.Position) < DistantFigures.Nearby;
        Assert.Contains(figures, poser => !Near(poser, view));
        Assert.All(figures, poser => Assert.Equal(Near(poser, view) ? 1 : DistantFigures.DistantFrameStride, poser.FrameStride));

        // The camera goes to a far figure: it is posed every frame from the next one on.
        LimbPoser far = figures.First(poser => !Near(poser, view));
        play.Hero.Transform.Position = far.Transform.Position + new Vector3(3f, 0.05f, 3f);
        play.Run(1f);
        Assert.Equal(1, far.FrameStride);
        Assert.Equal(1, play.Hero.GetComponentInChildren<LimbPoser>()!.FrameStride);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
