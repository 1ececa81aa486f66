/*
 * Checks that a WheelSpinner turns its wheel at a set rate, or by the road its PathMover covers
 * when RollWith is set. The first test follows a free wheel and a rolling one through running,
 * halting and a longer frame stride. The second compares wheels that share a car with twins on
 * cars of their own, frame by frame, so that anything shared between wheels on one mover cannot
 * alter a result.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Paths;

namespace Airlift.Packages.Tests.Paths;

public sealed class WheelSpinnerTests
{
    const float Frame = 1f / 60f;

    [Fact]
    public void A_wheel_turns_about_its_axle_while_enabled_and_rolls_with_its_mover()
    {
        var world = new GameWorld();
        WheelSpinner free = null!, rolling = null!;
        PathMover mover = null!;
        world.Scenes.Register("Wheels", () =>
        {
            free = new GameObject("Free").AddComponent<WheelSpinner>();
            free.DegreesPerSecond = 90f;
            mover = new GameObject("Car").AddComponent<PathMover>();
            mover.Path = new WaypointPath("Road", [Vector3.Zero, new Vector3(0, 0, 500)], closed: false);
            mover.Speed = 5f;
            // Full speed is reached within the first frame, so the expected angle can be worked
            // out from constant speed.
            mover.Acceleration = 1000f;
            rolling = new GameObject("Wheel", mover.Transform).AddComponent<WheelSpinner>();
            rolling.RollWith = mover;
            rolling.Radius = 0.5f;
        });
        world.Scenes.LoadNow("Wheels");

        world.Run(0.5f, Frame);
        // 90 degrees a second for half a second is 45.
        Assert.InRange(free.Angle, 44f, 46f);
        Vector3 axle = Vector3.Transform(Vector3.UnitX, free.Transform.LocalRotation);
        Assert.True(Vector3.Distance(axle, Vector3.UnitX) < 1e-4f, "the axle itself does not move");
        // After 45 degrees about X, the up vector has a Z of about 0.71; a wheel turning backwards
        // would give a negative one.
        Assert.True(Vector3.Transform(Vector3.UnitY, free.Transform.LocalRotation).Z > 0.6f, "the top of the wheel turned forwards");
        // 5 m/s on a 0.5 m wheel is 10 rad/s.
        Assert.InRange(rolling.Angle, 280f, 295f);

        free.Enabled = false;
        // The rolling wheel stays enabled; it must stand still because its mover does.
        mover.Pause(0f);
        float freeAngle = free.Angle, rollingAngle = rolling.Angle;
        world.Run(1f, Frame);
        Assert.Equal(freeAngle, free.Angle);
        Assert.Equal(rollingAngle, rolling.Angle);

        // On a far traveller that moves every fourth frame the wheel turns on those frames only, as far in all.
        mover.FrameStride = 4;
        mover.Resume();
        int turns = 0;
        float last = rolling.Angle, turned = 0f;
        for (int i = 0; i < 60; i++)
        {
            world.Tick(Frame);
            if (rolling.Angle == last) continue;
            turns++;
            // Repeat undoes the drop when the angle passes 360: a turn from 350 to 28 differs by
            // -322 and becomes 38, about what four frames at 10 rad/s give.
            turned += MathUtil.Repeat(rolling.Angle - last, 360f);
            last = rolling.Angle;
        }
        // 60 frames at a stride of 4 make 15 turns, give or take one for where the stride falls;
        // together they come to about 573 degrees.
        Assert.InRange(turns, 14, 16);
        Assert.InRange(turned, 540f, 580f);
    }

    [Fact]
    public void Each_wheel_on_a_car_turns_exactly_as_it_would_on_a_car_of_its_own()
    {
        // One car with a big wheel, a small one and a big one held back a while, and beside it three
        // cars with one of those wheels each: every wheel must match its lone twin bit for bit.
        var world = new GameWorld();
        float[] radii = [0.5f, 0.25f, 0.5f];
        var shared = new WheelSpinner[radii.Length];
        var alone = new WheelSpinner[radii.Length];
        var movers = new List<PathMover>();
        PathMover Car(string name)
        {
            PathMover mover = new GameObject(name).AddComponent<PathMover>();
            // Each car gets a path of its own, since cars on a shared one would brake for each
            // other and the twins would drift apart.
            mover.Path = new WaypointPath("Road", [Vector3.Zero, new Vector3(0, 0, 40), new Vector3(40, 0, 40)], closed: true, cornerRadius: 4f);
            mover.Speed = 7f;
            movers.Add(mover);
            return mover;
        }
        WheelSpinner Wheel(PathMover car, float radius)
        {
            WheelSpinner wheel = new GameObject("Wheel", car.Transform).AddComponent<WheelSpinner>();
            wheel.RollWith = car;
            wheel.Radius = radius;
            return wheel;
        }
        world.Scenes.Register("Wheels", () =>
        {
            PathMover car = Car("Car");
            for (int n = 0; n < radii.Length; n++)
            {
                shared[n] = Wheel(car, radii[n]);
                alone[n] = Wheel(Car($"Lone{n}"), radii[n]);
            }
        });
        world.Scenes.LoadNow("Wheels");

        for (int frame = 0; frame < 240; frame++)
        {
            bool held = frame is >= 20 and < 35;
            // The third wheel and its twin miss the same 15 frames and do not catch up, so it ends
            // at a different angle from the first wheel despite the equal radius.
            shared[2].Enabled = alone[2].Enabled = !held;
            // The stride changes halfway through the run, so both ways of moving are compared, and
            // the switch between them.
            if (frame == 120) foreach (PathMover mover in movers) mover.FrameStride = 4;
            world.Tick(Frame);
            for (int n = 0; n < radii.Length; n++)
            {
                Assert.Equal(alone[n].Angle, shared[n].Angle);
                Assert.Equal(alone[n].Transform.LocalRotation, shared[n].Transform.LocalRotation);
            }
        }
        Assert.NotEqual(shared[0].Angle, shared[1].Angle);
        Assert.NotEqual(shared[0].Angle, shared[2].Angle);
    }
}
