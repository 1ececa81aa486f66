/*
 * Drives one car or bike on a bare floor, without the game scene, to check speed, steering,
 * braking, sleeping, leaning and the area's bounds. Track builds the world, lets the vehicle
 * settle and hands it to the player through its traffic status. The tests then hold virtual
 * buttons, step the world at 60 frames a second and read the controller and the transform. A
 * button stays held until it is released, so inputs carry over from one step of a test to the
 * next.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Controls;
using Airlift.Packages.Vehicles;

namespace Airlift.Game.Tests.Characters;

/// <summary>A parked car of the game on a flat floor, driven by the player's controls.</summary>
public sealed class CarDrivingTests
{
    const float Frame = 1f / 60f;

    sealed class Track
    {
        /// <summary>
        /// Without an area the bounds are 900 m each way, inside the floor's 1000 m, so a car meets
        /// the bounds before the floor ends.
        /// </summary>
        public Track(Func<string, Vector3, float, int, VehicleArea, GameObject> build, VehicleArea? area = null)
        {
            World = new GameWorld();
            var floor = new GameObject("Floor");
            floor.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);
            // The box is 1 m thick, so this puts its top face at height 0.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            var control = new GameObject("DrivingControl").AddComponent<DrivingControl>();
            // Bare objects are enough for the buttons: the tests press controls through
            // VirtualInput, not by clicking.
            control.GetInButton = new GameObject("GetIn");
            control.DrivingButtons = new GameObject("DrivingButtons");
            control.GetOutButton = new GameObject("GetOut");
            Vehicle = build("Vehicle", Vector3.Zero, 0f, 0, area ?? new VehicleArea(new Vector2(-900), new Vector2(900)));
            Vehicle.SetActive(true);
            Controller = Vehicle.GetComponent<VehicleController>()!;
            // One second on its wheels before the handover, so that settling does not mix with
            // driving. The six frames after it let the new status take effect, which the tag test
            // relies on.
            World.Run(1f, Frame);
            Vehicle.GetComponent<TrafficVehicleAI>()!.VehicleStatus = TrafficVehicleAI.Player;
            World.Run(0.1f, Frame);
        }

        public GameWorld World { get; }
        public GameObject Vehicle { get; }
        public VehicleController Controller { get; }
        /// <summary>
        /// DeltaAngle keeps the heading within half a turn of zero, so a left turn reads negative:
        /// 330° becomes -30°.
        /// </summary>
        public float Yaw => MathUtil.DeltaAngle(0f, Rotations.ToEuler(Vehicle.Transform.Rotation).Y);

        public void Hold(string control, bool held) => VirtualInput.Of(World).SetButton(control, held);
    }

    [Fact]
    public void A_car_accelerates_to_speed_turns_when_steered_brakes_and_stops_on_flat_ground()
    {
        var track = new Track(VehicleModels.Car);
        Assert.InRange(track.Vehicle.Transform.Position.Y, -0.05f, 0.15f);
        // Up.Y is the cosine of the tilt: 0.99 allows about 8°, and the 0.9 used in the turn about
        // 26°.
        Assert.True(track.Vehicle.Transform.Up.Y > 0.99f, "parked level");

        track.Hold(DrivingControl.Accelerate, true);
        track.World.Run(3f, Frame);
        float speed = track.Controller.Speed;
        Assert.InRange(speed, 8f, track.Controller.TopSpeed);
        Assert.InRange(MathF.Abs(track.Yaw), 0f, 1f);

        track.Hold(DrivingControl.SteerRight, true);
        track.World.Run(1.5f, Frame);
        track.Hold(DrivingControl.SteerRight, false);
        float turned = track.Yaw;
        Assert.InRange(turned, 15f, 120f);
        Assert.True(track.Vehicle.Transform.Up.Y > 0.9f, "stays on its wheels in the turn");

        track.Hold(DrivingControl.Accelerate, false);
        track.Hold(DrivingControl.Brake, true);
        float stopping = 0f;
        // The 6 s cap ends the loop for a car that never stops, and the 4 s upper bound below then
        // fails the test.
        while (track.Controller.Speed > 0.3f && stopping < 6f)
        {
            track.World.Tick(Frame);
            stopping += Frame;
        }
        Assert.InRange(stopping, 0.3f, 4f);
        // Brake held at a standstill drives the car backwards, so it is released before checking
        // that the car holds still.
        track.Hold(DrivingControl.Brake, false);
        Vector3 stoppedAt = track.Vehicle.Transform.Position;
        track.World.Run(2f, Frame);
        Assert.True(Vector3.Distance(stoppedAt, track.Vehicle.Transform.Position) < 0.3f, "holds still once stopped");
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Theory]
    [InlineData("car")]
    [InlineData("bike")]
    public void A_parked_vehicle_sleeps_once_settled_and_wakes_when_knocked_or_taken(string kind)
    {
        var track = new Track(kind == "car" ? VehicleModels.Car : VehicleModels.Bike);
        var status = track.Vehicle.GetComponent<TrafficVehicleAI>()!;
        Rigidbody body = track.Vehicle.GetComponent<Rigidbody>()!;
        // Track has already handed the vehicle to the player, so it is put back to parked first.
        status.VehicleStatus = TrafficVehicleAI.EmptyOn;
        track.World.Run(4f, Frame);
        Assert.True(body.IsSleeping, "parked and settled, it sleeps");
        Vector3 parked = track.Vehicle.Transform.Position;
        Assert.True(track.Vehicle.Transform.Up.Y > 0.9f, "asleep on its wheels");

        // VelocityChange ignores mass, so car and bike alike get 3 m/s sideways. Unhindered that
        // would be 0.6 m in 0.2 s; the check asks for only 0.05 m.
        body.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
        track.World.Run(0.2f, Frame);
        Assert.False(body.IsSleeping);
        Assert.True(track.Vehicle.Transform.Position.X > parked.X + 0.05f, "a knock moves it");
        Assert.InRange(track.Vehicle.Transform.Position.Y, parked.Y - 0.2f, parked.Y + 0.2f);

        track.World.Run(4f, Frame);
        Assert.True(body.IsSleeping, "settles again");
        // A vehicle has either the car or the bike controller, so the null fallback picks the
        // right wheels. The wheel's local rotation leaves out any turning of the body.
        Transform wheel = (track.Vehicle.GetComponent<CarDriveController>()?.Wheels ?? track.Vehicle.GetComponent<BikeDriveController>()!.Wheels)[^1];
        Quaternion wheelParked = wheel.LocalRotation;
        status.VehicleStatus = TrafficVehicleAI.Player;
        track.Hold(DrivingControl.Accelerate, true);
        track.World.Run(2f, Frame);
        Assert.True(track.Controller.Speed > 3f, $"taken, it drives off (speed {track.Controller.Speed})");
        Assert.True(Rotations.Angle(wheelParked, wheel.LocalRotation) > 1f, "its wheels turn again once it drives");
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Top_speed_is_never_exceeded_and_reverse_is_slow()
    {
        var track = new Track(VehicleModels.Car);
        track.Hold(DrivingControl.Accelerate, true);
        track.World.Run(20f, Frame);
        // The lower bound matters too: after 20 s the car must have come close to its top speed,
        // not merely stayed under it.
        Assert.InRange(track.Controller.Speed, track.Controller.TopSpeed * 0.85f, track.Controller.TopSpeed + 0.2f);
        track.Hold(DrivingControl.Accelerate, false);
        track.Hold(DrivingControl.Brake, true);
        // Long enough to brake from top speed and then reverse; Speed is signed, negative when
        // going backwards.
        track.World.Run(12f, Frame);
        Assert.InRange(track.Controller.Speed, -7.2f, -4f);
    }

    [Fact]
    public void A_bike_leans_into_a_turn_and_never_falls_over()
    {
        var track = new Track(VehicleModels.Bike);
        var bike = (BikeDriveController)track.Controller;
        track.Hold(DrivingControl.Accelerate, true);
        track.World.Run(3f, Frame);
        Assert.True(bike.Speed > 6f);
        track.Hold(DrivingControl.SteerLeft, true);
        track.World.Run(0.6f, Frame);
        // Left is negative for both Lean and Yaw.
        Assert.True(bike.Lean < -10f, $"leans left, {bike.Lean:0.0}°");
        Assert.InRange(track.Yaw, -150f, -20f);
        // Throttle and steering are still held, so the bike circles for six more seconds. An Up.Y
        // of 0.999 allows the body less than 3° of tilt.
        track.World.Run(6f, Frame);
        Assert.True(track.Vehicle.Transform.Up.Y > 0.999f, "the body stays upright; only its frame leans");
    }

    [Fact]
    public void Driven_off_the_city_s_edge_a_car_is_stopped_at_the_bounds()
    {
        // The floor reaches far beyond these 30 m bounds, so only the area can stop the car. It
        // starts at the origin facing +Z, hence the check on Z.
        var track = new Track(VehicleModels.Car, new VehicleArea(new Vector2(-30), new Vector2(30)));
        track.Hold(DrivingControl.Accelerate, true);
        track.World.Run(8f, Frame);
        Vector3 position = track.Vehicle.Transform.Position;
        Assert.InRange(position.Z, 25f, 30.01f);
        Assert.True(position.Y > -1f);
    }

    [Fact]
    public void While_driven_the_car_carries_the_player_s_tag_and_gives_it_back_when_left()
    {
        var track = new Track(VehicleModels.Car);
        Assert.Equal(VehicleController.PlayerTag, track.Vehicle.Tag);
        track.Vehicle.GetComponent<TrafficVehicleAI>()!.VehicleStatus = TrafficVehicleAI.EmptyOn;
        track.World.Run(0.1f, Frame);
        Assert.Equal(GameObject.Untagged, track.Vehicle.Tag);
    }
}
