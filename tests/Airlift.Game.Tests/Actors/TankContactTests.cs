/*
 * Drives other objects into a standing tank and checks what the contact does: what is logged, what
 * happens to a traffic car, and that the tank comes through unharmed. One test uses a complete
 * traffic car on a lane; the other uses a plain crate whose tag alone varies.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Paths;

namespace Airlift.Game.Tests.Actors;

public sealed class TankContactTests
{
    [Fact]
    public void A_traffic_car_that_runs_into_a_tank_is_logged_and_blown_up_and_the_tank_takes_nothing()
    {
        var stage = new ActorStage();
        TankGunner tank = stage.Tank(Vector3.Zero);
        // A tank faces +z by default; turned by 90 degrees it stands across the lane, which runs
        // through it along z.
        tank.Transform.Rotation = Rotations.Euler(0, 90, 0);
        SoundManagerScript sounds = SoundManagerFactory.Create(null, SoundManagerFactory.CreateGamePlayTrack(null));
        var lane = new WaypointPath("Test lane", [new Vector3(0, 0, -30), new Vector3(0, 0, 30)], closed: false);
        TrafficCar car = TrafficCars.Build(new GameObject("Traffic").Transform, lane, 0f, TrafficCarKind.Sedan, Palette.CarPaints[0], 8f, sounds);
        stage.Run(0.5f);
        // Position and log count are taken after half a second, so the tank's settling is not
        // mistaken for the crash.
        Vector3 parked = tank.Transform.Position;
        int logged = Log.Count;

        stage.RunUntil(() => car.isDestory, 6f);
        Assert.Equal([$"hit by : {car.GameObject.Name}"], Log.Since(logged));
        Assert.True(car.sMove.IsStopped);
        // The wreck stays for 5 s: still there at 4.9 s, gone by 5.1 s.
        stage.Run(4.9f);
        Assert.False(car.GameObject.IsDestroyed);
        stage.Run(0.2f);
        Assert.True(car.GameObject.IsDestroyed);
        Assert.Equal((1f, false), (tank.Health.currentHealth, tank.Health.isDead));
        Assert.True(Vector3.Distance(parked, tank.Transform.Position) < 0.3f, "the tank was shoved away");
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Theory]
    [InlineData("trafficCar", true)]
    [InlineData("Player", false)]
    [InlineData("Untagged", false)]
    public void Something_else_running_into_a_tank_is_logged_only_when_tagged_as_traffic_and_breaks_nothing(string tag, bool logged)
    {
        var stage = new ActorStage();
        stage.Tank(Vector3.Zero);
        var crate = new GameObject("Crate") { Tag = tag };
        crate.Transform.Position = new Vector3(0, 1, -8);
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = crate.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // At 8 m/s from z -8, a crate that met nothing would be at z 8 after the 2 s run, so
        // ending short of -3 proves that the tank stopped it.
        body.Velocity = new Vector3(0, 0, 8);
        int before = Log.Count;
        stage.Run(2f);

        Assert.True(crate.Transform.Position.Z < -3f, "the crate passed through the tank");
        Assert.Equal(logged ? ["hit by : Crate"] : [], Log.Since(before));
        Assert.Equal(0, Log.ExceptionCount);
    }
}
