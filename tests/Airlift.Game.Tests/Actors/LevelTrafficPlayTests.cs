using System.Numerics;
using Airlift.Engine;
using Airlift.Game.Tests.Gameplay;

namespace Airlift.Game.Tests.Actors;

/// <summary>The traffic of a level of the real GamePlay scene, met by the hero on foot.</summary>
public sealed class LevelTrafficPlayTests
{
    [Fact]
    public void A_car_on_its_lane_honks_and_halts_for_the_hero_in_front_and_drives_on_2_s_after_the_hero_has_gone()
    {
        var play = new GamePlayHarness(level: 2);
        play.SkipIntro();
        TrafficSpawner spawner = play.World.AllObjects.Select(o => o.GetComponent<TrafficSpawner>()).Single(s => s is { IsActiveAndEnabled: true })!;
        play.Run(1f);
        Assert.True(spawner.Cars.Count > 0);
        TrafficCar car = spawner.Cars.First(c => !c.isStop && c.sMove.CurrentSpeed > 3f);
        Vector3 before = car.Transform.Position;
        play.Run(0.5f);
        Assert.True(Vector3.Distance(before, car.Transform.Position) > 1f, "drives its lane");

        // The hero steps into the road a few metres ahead of it.
        int horns = play.OneShots(play.SoundManager.horn_Clip);
        Rigidbody body = play.Hero.GetComponent<Rigidbody>()!;
        play.Hero.Transform.Position = car.Transform.Position + car.Transform.Forward * 7f + new Vector3(0f, 0.05f, 0f);
        body.Velocity = Vector3.Zero;
        play.RunUntil(() => car.isStop, 2f);
        play.Run(0.5f);
        Assert.Equal(0f, car.sMove.CurrentSpeed);
        Assert.True(play.OneShots(play.SoundManager.horn_Clip) > horns, "honked");
        Vector3 halted = car.Transform.Position;

        // Up and away: the car waits 2 s more, then drives on.
        play.Hero.Transform.Position = play.Game.LevelSpawnPoint[LevelCatalogue.CurrentIndex].Transform.Position;
        body.Velocity = Vector3.Zero;
        play.Run(1.8f);
        Assert.Equal(halted, car.Transform.Position);
        play.Run(1f);
        Assert.False(car.isStop);
        Assert.True(car.sMove.CurrentSpeed > 0f);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
