/*
 * Runs the traffic spawner over long stretches of game time and checks rules that must hold in
 * each frame or at the end. One test keeps blowing up cars in a whole city and watches density,
 * spacing and where replacements appear. The other blocks a single lane with a jam and measures
 * the queue behind it. In both, the spawner is set up inside the scene's callback and makes its
 * cars through a factory that the test supplies.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Paths;

namespace Airlift.Game.Tests.Actors;

public sealed class TrafficSpawnerTests
{
    const float Frame = 1f / 30f;

    static TrafficSpawner City(GameWorld world, int density, Transform? viewParent = null)
    {
        TrafficSpawner spawner = null!;
        world.Scenes.Register("City", () =>
        {
            SoundManagerScript sounds = SoundManagerFactory.Create(null, new GameObject("Track"));
            var view = new GameObject("View", viewParent);
            view.Transform.Position = new Vector3(0f, 20f, -30f);
            spawner = new GameObject("Traffic").AddComponent<TrafficSpawner>();
            spawner.Lanes = TrafficLanes.Build();
            spawner.Density = density;
            spawner.View = view.Transform;
            spawner.Seed = 7;
            // The serial number settles kind, paint and speed, so the mix is repeatable: serial 5
            // gives kind 1 at 7 m/s. Differing speeds make cars catch up with each other, which
            // puts the spacing rule to the test.
            spawner.Factory = (parent, lane, distance, serial) =>
                TrafficCars.Build(parent, lane, distance, (TrafficCarKind)(serial % 4), Palette.CarPaints[serial % Palette.CarPaints.Length], 6f + serial % 4, sounds);
        });
        world.Scenes.LoadNow("City");
        world.Tick(Frame);
        return spawner;
    }

    [Fact]
    public void Five_minutes_of_cars_blown_up_the_streets_keep_their_density_no_two_cars_overlap_and_new_ones_come_in_out_of_sight()
    {
        var world = new GameWorld();
        TrafficSpawner spawner = City(world, density: 30);
        Transform view = spawner.View;
        Assert.Equal(30, spawner.Alive);
        // The starting cars count as seen, so only later arrivals are held to the out-of-sight
        // rule.
        var seen = new HashSet<TrafficCar>(spawner.Cars);
        int blownUp = 0, broughtIn = 0;

        for (int second = 0; second < 300; second++)
        {
            if (second % 10 == 0)
            {
                // This is checked before the next round of blasts, which gives the spawner 10 s to
                // make up for the last one.
                Assert.Equal(30, spawner.Alive);
                // Blow up the cars nearest to the player, as the robot and the tanks would.
                for (int n = 0; n < 3; n++) Nearest(spawner, view.Position).DestroyCar();
                blownUp += 3;
            }
            for (int frame = 0; frame < 30; frame++)
            {
                world.Tick(Frame);
                foreach (TrafficCar car in spawner.Cars)
                {
                    // A car can be destroyed while it is still listed, and then it has no place on
                    // the road to check.
                    if (car.GameObject.IsDestroyed) continue;
                    if (car.sMove.Path!.TryFindAhead(car.sMove, out PathMover ahead, out float freeRoad))
                        Assert.True(freeRoad >= -1e-3f, $"{car.Name} overlaps {ahead.Name} by {-freeRoad} m on {car.sMove.Path}");
                    if (!seen.Add(car)) continue;
                    broughtIn++;
                    Vector3 toCar = car.Transform.Position - view.Position;
                    bool behind = Vector3.Dot(toCar, view.Forward) < 0f;
                    // A newcomer 50 m behind the view passes and one 50 m ahead fails, while
                    // beyond 90 m the direction does not matter.
                    Assert.True(toCar.Length() > 90f || (behind && toCar.Length() > 30f), $"a new car appeared in sight, {toCar.Length()} m away");
                }
            }
            // The player looks around now and then.
            view.Rotation = Rotations.Euler(10f, second * 37f, 0f);
        }

        world.Run(6f, Frame);
        Assert.Equal(30, spawner.Alive);
        Assert.Equal(30, spawner.Cars.Count);
        // Thirty rounds of three blasts make 90 cars, each replaced exactly once.
        Assert.Equal(blownUp, broughtIn);
        Assert.Equal(0, world.AllObjects.Count(o => o.CompareTag(TrafficCars.Tag) && o.GetComponent<TrafficCar>()!.isDestory));
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void A_jam_holds_its_lane_shut_and_the_cars_coming_up_queue_behind_it()
    {
        var world = new GameWorld();
        WaypointPath[] lanes = TrafficLanes.Build();
        WaypointPath jammed = lanes[0];
        Vector3 head = jammed.PointAt(40f);
        TrafficSpawner spawner = null!;
        world.Scenes.Register("Jam", () =>
        {
            SoundManagerScript sounds = SoundManagerFactory.Create(null, new GameObject("Track"));
            spawner = new GameObject("Traffic").AddComponent<TrafficSpawner>();
            spawner.Lanes = [jammed];
            spawner.Jams = [new TrafficJam(head, 5.8f, 3)];
            spawner.Density = 6;
            spawner.View = new GameObject("View").Transform;
            spawner.Factory = (parent, lane, distance, serial) => TrafficCars.Build(parent, lane, distance, TrafficCarKind.Sedan, Palette.CarPaints[0], 9f, sounds);
        });
        world.Scenes.LoadNow("Jam");
        world.Run(60f, Frame);

        Assert.Equal(6, spawner.Cars.Count);
        float headAt = jammed.DistanceOf(head);
        foreach (TrafficCar car in spawner.Cars)
        {
            Assert.Equal(0f, car.sMove.CurrentSpeed);
            // Zero speed alone could also mean a halted car, so the pause is ruled out.
            Assert.False(car.sMove.IsPaused, "held by the car ahead, not paused");
        }
        // Six sedans and the head fill the ring bumper to bumper from the head back.
        float queue = 0f;
        foreach (TrafficCar car in spawner.Cars)
        {
            float behindHead = headAt - car.sMove.Distance;
            // The lane is a ring, so a car just past the head is nearly a full lap behind it: 5 m
            // past gives -5 plus the lane's length.
            if (behindHead < 0f) behindHead += jammed.Length;
            queue = MathF.Max(queue, behindHead);
        }
        // Six places of 4.4 + 1.5 = 5.9 m make 35.4 m, and 3 m more is allowed. The last car's
        // distance is enough to show that the queue is closed up.
        Assert.InRange(queue, 6 * (4.4f + 1.5f), 6 * (4.4f + 1.5f) + 3f);
    }

    static TrafficCar Nearest(TrafficSpawner spawner, Vector3 point)
    {
        TrafficCar nearest = null!;
        float best = float.MaxValue;
        foreach (TrafficCar car in spawner.Cars)
        {
            float distance = Vector3.Distance(car.Transform.Position, point);
            // Wrecks stay listed for a while, so skipping them lets three calls in a row pick
            // three different cars. If no car is left the result is null.
            if (car.isDestory || distance >= best) continue;
            best = distance;
            nearest = car;
        }
        return nearest;
    }
}
