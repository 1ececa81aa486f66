using System.Numerics;
using Airlift.Desktop.Tests.Ui;
using Airlift.Engine;
using Airlift.Game;
using Airlift.Packages.Vehicles;
using Airlift.Desktop.Tests.Scripting;
using Raylib_cs;
using Color = Raylib_cs.Color;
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
    const float Frame = 1f / 60f;
    const int Width = 1280, Height = 720;

    sealed class Level
    {
        public Level()
        {
            GameConstants.ResetToStart();
            GameConstants.levelNo = 2;
            GameConstants.carNo = 1;
            World = new GameWorld();
            World.Screen.Set(Width, Height);
            GameScenes.RegisterAll(World.Scenes);
            World.Scenes.LoadNow("GamePlay");
            Game = World.AllObjects.Select(o => o.GetComponent<GamePlayScript>()).First(g => g is not null)!;
            Until(() => Game.objective_UI.ActiveInHierarchy, 12f);
            Assert.True(EventSystem.Current.ClickOperation(nameof(GamePlayScript.OkObjectiveButton_OnClick)));
        }

        public GameWorld World { get; }
        public GamePlayScript Game { get; }
        public GameObject Hero => Game.currentHero;
        public DriveVehicleTPS Boarding => Hero.GetComponent<DriveVehicleTPS>()!;

        public T Nearest<T>() where T : VehicleParts =>
            World.AllObjects.Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<T>()).OfType<T>()
                .OrderBy(p => Vector3.Distance(p.HandlePoint.Position, Hero.Transform.Position)).First();

        public void Until(Func<bool> done, float limit, Action? each = null)
        {
            for (float t = 0; !done(); t += Frame)
            {
                Assert.True(t < limit, $"not done within {limit} s");
                each?.Invoke();
                World.Tick(Frame);
            }
        }

        public void Run(float seconds, Action? each = null)
        {
            for (float t = 0; t < seconds; t += Frame)
            {
                each?.Invoke();
                World.Tick(Frame);
            }
        }

        /// <summary>Walks to the vehicle's handle point and holds F until the boarding starts.</summary>
        public void GetOn(VehicleParts vehicle)
        {
            Until(() => Vector3.Distance(Hero.Transform.Position, vehicle.HandlePoint.Position) < 0.5f, 10f, () =>
            {
                Transform camera = TrafficManager.Instance!.PlayerCamera.Transform;
                Vector3 way = vehicle.HandlePoint.Position - Hero.Transform.Position;
                var flat = Vector2.Normalize(new Vector2(way.X, way.Z));
                World.Input.SetAxis(InputState.Horizontal, Vector2.Dot(flat, Vector2.Normalize(new Vector2(camera.Right.X, camera.Right.Z))));
                World.Input.SetAxis(InputState.Vertical, Vector2.Dot(flat, Vector2.Normalize(new Vector2(camera.Forward.X, camera.Forward.Z))));
            });
            World.Input.SetAxis(InputState.Horizontal, 0);
            World.Input.SetAxis(InputState.Vertical, 0);
            World.Input.SetKey(Key.F, true);
            Until(() => Boarding.gettingOnCar || Boarding.gettingOnBike, 2f);
            World.Input.SetKey(Key.F, false);
        }

        /// <summary>Draws the frame as the program would and reads it back.</summary>
        public Picture Shoot(string name)
        {
            UiWindow window = UiWindow.Shared;
            window.Resize(Width, Height);
            using var scene = new SceneRenderer();
            using var ui = new UiRenderer(scene.Textures);
            Picture? picture = null;
            // A few frames, so the textures are on the card before the one that is kept.
            for (int i = 0; i < 3; i++)
            {
                Raylib.BeginDrawing();
                scene.Render(World.Render, Width, Height);
                ui.Draw(World, Width, Height);
                Rlgl.DrawRenderBatchActive();
                if (i == 2) picture = new Picture(Raylib.LoadImageFromScreen());
                Raylib.EndDrawing();
            }
            picture!.Save(name);
            return picture;
        }
    }

    static int Colours(Picture picture)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < picture.Height; y += 4)
            for (int x = 0; x < picture.Width; x += 4)
            {
                Color c = picture.At(x, y);
                colours.Add((c.R, c.G, c.B));
            }
        return colours.Count;
    }

    [WindowFact]
    public void The_hero_at_the_open_car_door()
    {
        var level = new Level();
        CarParts car = level.Nearest<CarParts>();
        level.GetOn(car);
        level.Until(() => level.Boarding.playerCarStatus == PlayerCarStatus.inCar, 6f);
        Assert.True(Rotations.ToEuler(car.Door.LocalRotation).Y > 44f, "the door stands open");

        using Picture picture = level.Shoot("vehicle-open-door");
        Assert.True(Colours(picture) > 1500, "a full picture");
        // The door stands between the camera and the car's side: its panel shows where the camera projects it.
        Vector3 panel = car.Door.TransformPoint(new Vector3(0f, 0f, -0.6f));
        Vector3 screen = TrafficManager.Instance!.PlayerCamera.GetComponent<Camera>()!.WorldToScreenPoint(panel);
        Assert.InRange(screen.X, 100, Width - 100);
        Assert.InRange(screen.Y, 100, Height - 100);
    }

    [WindowFact]
    public void The_chase_camera_behind_a_driven_car_on_the_street()
    {
        var level = new Level();
        CarParts car = level.Nearest<CarParts>();
        level.GetOn(car);
        level.Until(() => level.Boarding.playerCarStatus == PlayerCarStatus.Sit, 10f);
        Transform body = car.Transform;
        Vector3 corner = new(-4f, 0f, -57.5f);
        level.Until(() => new Vector2(body.Position.X - corner.X, body.Position.Z - corner.Z).Length() < 6f, 25f, () => Steer(level.World, body, corner));
        Vector3 along = new(140f, 0f, -57.5f);
        level.Run(3f, () => Steer(level.World, body, along));

        Camera chase = TrafficManager.Instance!.VehicleCamera.GetComponent<Camera>()!;
        Assert.True(chase.Enabled && !TrafficManager.Instance.PlayerCamera.ActiveSelf);
        using Picture picture = level.Shoot("vehicle-chase-camera");
        Assert.True(Colours(picture) > 1500, "a full picture");
        // The car fills the lower middle of the view: its tail lights glow there, red.
        Assert.True(picture.Count(Width / 2 - 200, 150, Width / 2 + 200, Height / 2, Picture.IsRed) > 20, "the car's tail lights in the middle of the view");
        // The driving buttons are up, the fly button is not.
        Assert.False(level.Game.flyButton.ActiveInHierarchy);
        Assert.True(DrivingControl.Instance!.DrivingButtons.ActiveInHierarchy);
    }

    [WindowFact]
    public void A_hero_on_a_bike_in_a_turn()
    {
        var level = new Level();
        BikeParts bike = level.Nearest<BikeParts>();
        level.GetOn(bike);
        level.Until(() => level.Boarding.playerBikeStatus == PlayerBikeStatus.Sit, 8f);
        level.World.Input.SetKey(Key.W, true);
        level.Run(1.5f);
        level.World.Input.SetKey(Key.A, true);
        level.Run(0.7f);
        var rider = bike.GetComponent<BikeDriveController>()!;
        Assert.True(rider.Lean < -10f, $"leaning into the turn, {rider.Lean:0}°");

        using Picture picture = level.Shoot("vehicle-bike-turn");
        Assert.True(Colours(picture) > 1500, "a full picture");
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
