using System.Numerics;
using Airlift.Desktop.Tests.Ui;
using Airlift.Engine;
using Airlift.Game;
using Airlift.Packages.Vehicles;
using Transform = Airlift.Engine.Transform;

namespace Airlift.Desktop.Tests.Window;

/// <summary>
/// Level 2 played in the test process at a steady 1/60 s a frame and drawn into a 1280×720 window
/// at three moments: the hero at the car's open door, the chase camera behind the car on the
/// street, and the hero on a bike in a turn. Each picture is kept in the temporary folder.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class VehicleScreenshotTests
{
    const int Width = PlayedLevel.Width, Height = PlayedLevel.Height;

    static DriveVehicleTPS Boarding(PlayedLevel level) => level.Hero.GetComponent<DriveVehicleTPS>()!;

    static T Nearest<T>(PlayedLevel level) where T : VehicleParts =>
        level.All<T>().OrderBy(p => Vector3.Distance(p.HandlePoint.Position, level.Hero.Transform.Position)).First();

    /// <summary>Walks to the vehicle's handle point and holds F until the boarding starts.</summary>
    static void GetOn(PlayedLevel level, VehicleParts vehicle)
    {
        GameObject hero = level.Hero;
        level.Until(() => Vector3.Distance(hero.Transform.Position, vehicle.HandlePoint.Position) < 0.5f, 10f, () =>
        {
            Transform camera = TrafficManager.Instance!.PlayerCamera.Transform;
            Vector3 way = vehicle.HandlePoint.Position - hero.Transform.Position;
            var flat = Vector2.Normalize(new Vector2(way.X, way.Z));
            level.World.Input.SetAxis(InputState.Horizontal, Vector2.Dot(flat, Vector2.Normalize(new Vector2(camera.Right.X, camera.Right.Z))));
            level.World.Input.SetAxis(InputState.Vertical, Vector2.Dot(flat, Vector2.Normalize(new Vector2(camera.Forward.X, camera.Forward.Z))));
        });
        level.World.Input.SetAxis(InputState.Horizontal, 0);
        level.World.Input.SetAxis(InputState.Vertical, 0);
        level.World.Input.SetKey(Key.F, true);
        level.Until(() => Boarding(level).gettingOnCar || Boarding(level).gettingOnBike, 2f);
        level.World.Input.SetKey(Key.F, false);
    }

    [WindowFact]
    public void The_hero_at_the_open_car_door()
    {
        var level = new PlayedLevel(2, 1);
        CarParts car = Nearest<CarParts>(level);
        GetOn(level, car);
        level.Until(() => Boarding(level).playerCarStatus == PlayerCarStatus.inCar, 6f);
        Assert.True(Rotations.ToEuler(car.Door.LocalRotation).Y > 44f, "the door stands open");

        using Picture picture = level.Shoot("vehicle-open-door");
        Assert.True(PlayedLevel.Colours(picture) > 1500, "a full picture");
        // The door stands between the camera and the car's side: its panel shows where the camera projects it.
        Vector3 panel = car.Door.TransformPoint(new Vector3(0f, 0f, -0.6f));
        Vector3 screen = TrafficManager.Instance!.PlayerCamera.GetComponent<Camera>()!.WorldToScreenPoint(panel);
        Assert.InRange(screen.X, 100, Width - 100);
        Assert.InRange(screen.Y, 100, Height - 100);
    }

    [WindowFact]
    public void The_chase_camera_behind_a_driven_car_on_the_street()
    {
        var level = new PlayedLevel(2, 1);
        CarParts car = Nearest<CarParts>(level);
        GetOn(level, car);
        level.Until(() => Boarding(level).playerCarStatus == PlayerCarStatus.Sit, 10f);
        Transform body = car.Transform;
        Vector3 corner = new(-4f, 0f, -57.5f);
        level.Until(() => new Vector2(body.Position.X - corner.X, body.Position.Z - corner.Z).Length() < 6f, 25f, () => Steer(level.World, body, corner));
        Vector3 along = new(140f, 0f, -57.5f);
        level.Run(3f, () => Steer(level.World, body, along));

        Camera chase = TrafficManager.Instance!.VehicleCamera.GetComponent<Camera>()!;
        Assert.True(chase.Enabled && !TrafficManager.Instance.PlayerCamera.ActiveSelf);
        using Picture picture = level.Shoot("vehicle-chase-camera");
        Assert.True(PlayedLevel.Colours(picture) > 1500, "a full picture");
        // The car fills the lower middle of the view: its tail lights glow there, red.
        Assert.True(picture.Count(Width / 2 - 200, 150, Width / 2 + 200, Height / 2, Picture.IsRed) > 20, "the car's tail lights in the middle of the view");
        // The driving buttons are up, the fly button is not.
        Assert.False(level.Game.flyButton.ActiveInHierarchy);
        Assert.True(DrivingControl.Instance!.DrivingButtons.ActiveInHierarchy);
    }

    [WindowFact]
    public void A_hero_on_a_bike_in_a_turn()
    {
        var level = new PlayedLevel(2, 1);
        BikeParts bike = Nearest<BikeParts>(level);
        GetOn(level, bike);
        level.Until(() => Boarding(level).playerBikeStatus == PlayerBikeStatus.Sit, 8f);
        level.World.Input.SetKey(Key.W, true);
        level.Run(1.5f);
        level.World.Input.SetKey(Key.A, true);
        level.Run(0.7f);
        var rider = bike.GetComponent<BikeDriveController>()!;
        Assert.True(rider.Lean < -10f, $"leaning into the turn, {rider.Lean:0}°");

        using Picture picture = level.Shoot("vehicle-bike-turn");
        Assert.True(PlayedLevel.Colours(picture) > 1500, "a full picture");
        Vector3 screen = TrafficManager.Instance!.VehicleCamera.GetComponent<Camera>()!.WorldToScreenPoint(bike.SeatPoint.Position);
        Assert.InRange(screen.X, Width * 0.25f, Width * 0.75f);
        Assert.InRange(screen.Y, Height * 0.15f, Height * 0.75f);
    }

    static void Steer(GameWorld world, Transform car, Vector3 point)
    {
        Vector3 way = point - car.Position;
        float turn = MathUtil.DeltaAngle(MathF.Atan2(car.Forward.X, car.Forward.Z) * MathUtil.Rad2Deg, MathF.Atan2(way.X, way.Z) * MathUtil.Rad2Deg);
        world.Input.SetKey(Key.D, turn > 4f);
        world.Input.SetKey(Key.A, turn < -4f);
        world.Input.SetKey(Key.W, true);
    }
}
