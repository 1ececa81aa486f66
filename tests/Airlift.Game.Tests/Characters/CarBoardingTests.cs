/*
 * Plays the hero's ride in a parked car on the real game scene, then checks what a driven car does
 * to traffic. The full-ride tests go through BoardAndLeave, which boards, sits, leaves and returns
 * a frame-by-frame trace; they query that trace or the state left behind. The other tests cut the
 * ride short or watch the get-in button. A DrivingFixture must be built first, since it loads the
 * level and clicks past the intro. The hero must then be stood in the handle volume before F can
 * start a ride.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.CharacterController;
using Airlift.Packages.Vehicles;

namespace Airlift.Game.Tests.Characters;

public sealed class CarBoardingTests
{
    /// <summary>
    /// PhaseTime is normalised: 0.5 is halfway through the clip, and above 1 it has played past its
    /// end. Parented is true only while the hero hangs directly under the seat point.
    /// </summary>
    readonly record struct Sample(PlayerCarStatus Status, float PhaseTime, float DoorYaw, bool Boarding, bool Parented);

    /// <summary>
    /// Uses the local rotation, so the angle is in degrees against the door's parent, whichever way
    /// the car is parked.
    /// </summary>
    static float DoorYaw(CarParts car) => Rotations.ToEuler(car.Door.LocalRotation).Y;

    /// <summary>Boards, sits until the seated clip has played, gets out, and records every frame.</summary>
    static List<Sample> BoardAndLeave(DrivingFixture play, CarParts car, Action? whileSeated = null)
    {
        var samples = new List<Sample>();
        void Record() => samples.Add(new Sample(play.Boarding.playerCarStatus, play.PhaseTime, DoorYaw(car), play.Boarding.gettingOnCar, play.Hero.Transform.Parent == car.SeatPoint));
        play.StandAt(car);
        // Returns one tick after boarding has begun, so the trace starts with the ride already
        // under way.
        play.PressGetIn();
        // RunUntil tests its condition before each tick, so recording inside it also catches the
        // frame that ends the wait. Waiting for 1.2 rather than 1 makes sure the seated clip has
        // finished before F is held.
        play.RunUntil(() => { Record(); return play.Boarding.playerCarStatus == PlayerCarStatus.Sit && play.PhaseTime > 1.2f; }, 15f);
        whileSeated?.Invoke();
        play.HoldGetOut(true);
        play.RunUntil(() => { Record(); return play.Boarding.playerCarStatus == PlayerCarStatus.OutCar; }, 2f);
        // F both boards and leaves, so it is let go here; otherwise it would still be down when
        // the hero stands at the handle again.
        play.HoldGetOut(false);
        play.RunUntil(() => { Record(); return !play.Boarding.gettingOnCar; }, 10f);
        Record();
        return samples;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(10)] // its park lies some 270 m from the city's centre, where positions are coarser
    public void Boarding_walks_the_seven_states_in_order_with_the_door_and_the_release_at_their_thresholds(int level)
    {
        var play = new DrivingFixture(level);
        CarParts car = play.First<CarParts>();
        List<Sample> samples = BoardAndLeave(play, car);

        // Distinct keeps the order of first appearance, so equality with the enum's values means
        // that every state was entered, each for the first time in its declared order.
        PlayerCarStatus[] order = [.. samples.Where(s => s.Boarding).Select(s => s.Status).Distinct()];
        Assert.Equal(Enum.GetValues<PlayerCarStatus>(), order);
        // The door stays shut through the first 60 % of the opening clip, then opens to 45°.
        Assert.All(samples.Where(s => s.Status == PlayerCarStatus.OpenDoor && s.PhaseTime <= 0.6f), s => Assert.Equal(0f, s.DoorYaw, 0.01f));
        // Assert.All passes on an empty set, so this check also proves that frames of the opening
        // phase were recorded.
        Assert.Contains(samples, s => s.Status == PlayerCarStatus.OpenDoor && s.DoorYaw > 44.9f);
        // Pulled shut only after half of the roll-in clip.
        Assert.All(samples.Where(s => s.Status == PlayerCarStatus.RollDoor && s.PhaseTime <= 0.5f), s => Assert.Equal(45f, s.DoorYaw, 0.01f));
        Assert.Equal(0f, samples.Last(s => s.Status == PlayerCarStatus.RollDoor).DoorYaw, 0.01f);
        // The hero rides on the seat from the first frame to the release, after half of the closing clip.
        Assert.All(samples.Where(s => s.Boarding), s => Assert.True(s.Parented));
        Assert.All(samples.Where(s => s.Status == PlayerCarStatus.CloseDoor && s.PhaseTime <= 0.5f), s => Assert.True(s.Boarding));
        // The first frame without the boarding flag must already have the hero unparented and the
        // door shut; neither may lag behind the flag.
        Sample released = samples.First(s => !s.Boarding);
        Assert.False(released.Parented);
        Assert.Equal(0f, released.DoorYaw, 0.01f);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Seated_the_vehicle_camera_takes_over_with_the_cars_views_and_getting_out_hands_the_view_back()
    {
        var play = new DrivingFixture();
        CarParts car = play.First<CarParts>();
        TrafficVehicleAI status = car.GetComponent<TrafficVehicleAI>()!;
        // Seated state is gone once BoardAndLeave returns, so the callback copies it into locals.
        // The flags start false, which fails the test if the callback never runs.
        int seatedStatus = -1;
        bool cameraOnCar = false, playerCameraOff = false, indicatorOn = false, drivingButtons = false, footControlsHidden = false;
        BoardAndLeave(play, car, () =>
        {
            VehicleFollowCamera chase = play.Traffic.VehicleCamera;
            seatedStatus = status.VehicleStatus;
            cameraOnCar = chase.Enabled && chase.GetComponent<Camera>()!.Enabled && chase.Target == car.Transform
                && chase.Distance == car.CameraDistance && chase.Views == car.CameraViews;
            // The player's camera is switched as a whole object, the vehicle's camera through its
            // components, hence the different checks.
            playerCameraOff = !play.Traffic.PlayerCamera.ActiveSelf;
            indicatorOn = chase.GetComponent<IntelligentDistanceCalculator>()!.Enabled;
            drivingButtons = play.Control.DrivingButtons.ActiveInHierarchy;
            footControlsHidden = !play.Game.flyButton.ActiveSelf;
        });

        Assert.Equal(TrafficVehicleAI.Player, seatedStatus);
        Assert.True(cameraOnCar && playerCameraOff && indicatorOn && drivingButtons && footControlsHidden);
        Assert.Equal(TrafficVehicleAI.EmptyOn, status.VehicleStatus);
        Assert.True(play.Traffic.PlayerCamera.ActiveSelf);
        Assert.False(play.Traffic.VehicleCamera.Enabled || play.Traffic.VehicleCamera.GetComponent<Camera>()!.Enabled);
        Assert.False(play.Traffic.VehicleCamera.GetComponent<IntelligentDistanceCalculator>()!.Enabled);
        // ActiveSelf here, not ActiveInHierarchy: the buttons themselves must be off, not merely
        // hidden by a parent.
        Assert.False(play.Control.DrivingButtons.ActiveSelf);
        Assert.True(play.Game.flyButton.ActiveSelf);
    }

    [Fact]
    public void Out_of_the_car_the_hero_stands_upright_at_the_handle_point_with_its_body_back_and_can_fly_again()
    {
        var play = new DrivingFixture();
        CarParts car = play.First<CarParts>();
        BoardAndLeave(play, car);

        Transform hero = play.Hero.Transform;
        Assert.Null(hero.Parent);
        Assert.True(Vector3.Distance(car.HandlePoint.Position, hero.Position) < 0.05f);
        // Pitch and roll must be zero; the yaw is left free.
        Vector3 euler = Rotations.ToEuler(hero.Rotation);
        Assert.Equal(0f, euler.X, 0.01f);
        Assert.Equal(0f, euler.Z, 0.01f);
        Assert.False(play.Hero.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(play.Hero.GetComponent<CapsuleCollider>()!.Enabled && play.Hero.GetComponent<HeroInputHandler>()!.Enabled);
        // One open and one close sound each way.
        Assert.Equal(2, play.Sounds.Events.Count(e => e == "play OpenDoorSound doorOpen"));
        Assert.Equal(2, play.Sounds.Events.Count(e => e == "play CloseDoorSound doorClose"));

        play.World.Input.SetKey(Key.Q, true);
        play.Run(1f);
        Assert.True(play.Hero.GetComponent<FlightAbility>()!.IsFlying);
    }

    [Fact]
    public void Holding_F_through_the_seated_clip_gets_the_hero_out_as_soon_as_it_has_played_once()
    {
        var play = new DrivingFixture();
        CarParts car = play.First<CarParts>();
        play.StandAt(car);
        // F goes down before boarding and stays down, so the same press must first board and later
        // leave.
        play.HoldGetOut(true);
        play.RunUntil(() => play.Boarding.playerCarStatus == PlayerCarStatus.Sit, 10f);
        // RunUntil counts from the first seated frame in steps of 1/60 s, so the range below
        // allows about 57 to 66 ticks.
        float seated = play.RunUntil(() => play.Boarding.playerCarStatus == PlayerCarStatus.OutCar, 3f);
        // The seated clip is one second long.
        Assert.InRange(seated, 0.95f, 1.1f);
    }

    [Fact]
    public void The_get_in_button_shows_in_the_handle_volume_hides_on_leaving_and_never_shows_after_the_help_sequence()
    {
        var play = new DrivingFixture();
        CarParts car = play.First<CarParts>();
        GameObject button = play.Control.GetInButton;
        Assert.False(button.ActiveSelf);
        play.StandAt(car);
        Assert.True(button.ActiveSelf);

        // StandAt places the hero 0.3 m behind the handle point; 4 m is well outside the volume,
        // and the short run lets the exit register.
        play.Hero.Transform.Position = car.HandlePoint.Position - car.HandlePoint.Forward * 4f;
        play.Run(0.2f);
        Assert.False(button.ActiveSelf);
        play.StandAt(car);
        Assert.True(button.ActiveSelf);
        play.Hero.Transform.Position = car.HandlePoint.Position - car.HandlePoint.Forward * 4f;
        play.Run(0.2f);

        // Sets by hand the flag that reaching the help point raises. From then on neither standing
        // at the handle nor holding F may start a ride.
        play.Game.checkGetInVehicleButton = true;
        play.StandAt(car);
        play.HoldGetOut(true);
        play.Run(0.5f);
        Assert.False(button.ActiveSelf);
        Assert.False(play.Boarding.gettingOnCar);
    }
}

public sealed class DrivenCarInTrafficTests
{
    [Fact]
    public void A_driven_car_that_runs_into_a_traffic_car_halts_it_as_the_player_would()
    {
        var play = new DrivingFixture();
        CarParts car = play.First<CarParts>();
        play.StandAt(car);
        play.PressGetIn();
        play.RunUntil(() => play.Boarding.playerCarStatus == PlayerCarStatus.Sit, 8f);
        play.Run(0.2f);

        // The pattern also rejects null, for objects without a TrafficCar. A car already stopped
        // would end the wait below at once and prove nothing.
        TrafficCar traffic = play.World.AllObjects.Select(o => o.GetComponent<TrafficCar>()).First(t => t is { IsActiveAndEnabled: true, isStop: false })!;
        Transform other = traffic.Transform;
        // Put the driven car on the traffic car's path, 7 m ahead, coming at it.
        Vector3 ahead = other.Position + other.Forward * 7f;
        car.Transform.SetPositionAndRotation(ahead with { Y = other.Position.Y }, Rotations.LookRotation(-other.Forward));
        // At 6 m/s the 7 m gap closes in under 1.2 s even if the other car stood still, inside the
        // 2 s limit.
        car.GetComponent<Rigidbody>()!.Velocity = -other.Forward * 6f;
        play.RunUntil(() => traffic.isStop, 2f);
        Assert.Equal(VehicleController.PlayerTag, car.Tag);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
