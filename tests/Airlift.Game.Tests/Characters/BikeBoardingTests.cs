/*
 * Runs the hero through getting on and off a bike in a full driving scene. The main test samples
 * the boarding state while the world advances and then checks the whole history: the order of
 * states, the hero's place at release, and the cameras and vehicle status. The others cover a
 * dismount key held from the start and a vehicle that carries the parts of both a car and a bike.
 * RunUntil drives them all by advancing time until its condition holds.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Vehicles;

namespace Airlift.Game.Tests.Characters;

public sealed class BikeBoardingTests
{
    readonly record struct Sample(PlayerBikeStatus Status, float PhaseTime, bool Boarding, float FromHandle);

    [Fact]
    public void Mounting_walks_the_four_states_puts_the_hero_back_at_the_handle_before_the_release_at_80_percent_and_plays_no_sound()
    {
        var play = new DrivingFixture();
        BikeParts bike = play.First<BikeParts>();
        TrafficVehicleAI status = bike.GetComponent<TrafficVehicleAI>()!;
        var samples = new List<Sample>();
        // Called from inside the RunUntil conditions, so a sample is taken each time a condition
        // is evaluated.
        void Record() => samples.Add(new Sample(play.Boarding.playerBikeStatus, play.PhaseTime, play.Boarding.gettingOnBike,
            Vector3.Distance(play.Hero.Transform.Position, bike.HandlePoint.Position)));

        play.StandAt(bike);
        play.PressGetIn();
        // Engine sounds are left out because a boarded vehicle may start its engine; any other
        // play line before the end would break the comparison below.
        int soundsBefore = play.Sounds.Events.Count(e => e.StartsWith("play ") && !e.Contains("Engine"));
        // Waiting past 1.1 s in Sit lets the seated clip finish, so the dismount below answers the
        // new key press.
        play.RunUntil(() => { Record(); return play.Boarding.playerBikeStatus == PlayerBikeStatus.Sit && play.PhaseTime > 1.1f; }, 10f);
        Assert.Equal(TrafficVehicleAI.Player, status.VehicleStatus);
        Assert.False(play.Traffic.PlayerCamera.ActiveSelf);
        Assert.Same(bike.Transform, play.Traffic.VehicleCamera.Target);
        play.HoldGetOut(true);
        play.RunUntil(() => { Record(); return play.Boarding.playerBikeStatus == PlayerBikeStatus.GettingOff; }, 2f);
        play.HoldGetOut(false);
        play.RunUntil(() => { Record(); return !play.Boarding.gettingOnBike; }, 5f);
        Record();

        // Distinct keeps the order of first appearance, so this demands that every state is
        // visited, in the enum's order.
        Assert.Equal(Enum.GetValues<PlayerBikeStatus>(), samples.Where(s => s.Boarding).Select(s => s.Status).Distinct());
        // Still held through 80 % of the dismount clip, back at the handle point by then, free after it.
        Assert.All(samples.Where(s => s.Status == PlayerBikeStatus.GettingOff && s.PhaseTime <= 0.8f), s => Assert.True(s.Boarding));
        // The last sample still held is already within 1 cm of the handle, so the hero is moved
        // there before he is released, not after.
        Assert.True(samples.Last(s => s.Boarding).FromHandle < 0.01f);
        Assert.InRange(samples.First(s => !s.Boarding && s.Status == PlayerBikeStatus.Idle).FromHandle, 0f, 0.01f);
        Assert.Equal(TrafficVehicleAI.EmptyOn, status.VehicleStatus);
        Assert.True(play.Traffic.PlayerCamera.ActiveSelf);
        Assert.Null(play.Hero.Transform.Parent);
        Assert.Equal(soundsBefore, play.Sounds.Events.Count(e => e.StartsWith("play ") && !e.Contains("Engine")));
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Holding_F_through_the_seated_clip_dismounts_at_once()
    {
        var play = new DrivingFixture();
        BikeParts bike = play.First<BikeParts>();
        play.StandAt(bike);
        play.HoldGetOut(true);
        play.RunUntil(() => play.Boarding.playerBikeStatus == PlayerBikeStatus.Sit, 6f);
        // RunUntil returns the seconds it took. The key is down before the hero sits, yet the
        // dismount waits for the seated clip of about one second.
        Assert.InRange(play.RunUntil(() => play.Boarding.playerBikeStatus == PlayerBikeStatus.GettingOff, 3f), 0.95f, 1.1f);
    }

    [Fact]
    public void A_root_with_both_car_and_bike_parts_ends_in_the_bike_sequence()
    {
        var play = new DrivingFixture();
        CarParts car = play.First<CarParts>();
        // Bike parts are added to a real car and share its handle and seat, so both sequences
        // could start from the same spot.
        var bikeParts = car.GameObject.AddComponent<BikeParts>();
        bikeParts.HandlePoint = car.HandlePoint;
        bikeParts.SeatPoint = car.SeatPoint;
        play.StandAt(car);
        play.PressGetIn();
        Assert.True(play.Boarding.gettingOnBike && !play.Boarding.gettingOnCar);
        Assert.Same(bikeParts, play.Boarding.bikeParts);
        play.RunUntil(() => play.Boarding.playerBikeStatus == PlayerBikeStatus.GettingOn, 4f);
        // The car sequence must not have advanced alongside the bike's.
        Assert.Equal(PlayerCarStatus.Idle, play.Boarding.playerCarStatus);
    }
}
