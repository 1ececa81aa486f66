/*
 * Drives PathMovers along WaypointPaths and checks speed, facing, pausing, traffic and the
 * arithmetic of distances along a path. Scene builds the cars on one shared path and returns them
 * before the first tick; a test then adjusts them, advances the world in steps of Frame and
 * compares distances or poses. Cars on one path see each other as traffic, so tests that want
 * independent cars give them separate paths or wide spacing. The later tests read the path
 * directly or set a car's distance without running the world.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Paths;

namespace Airlift.Packages.Tests.Paths;

public sealed class PathMoverTests
{
    const float Frame = 1f / 60f;

    /// <summary>A 40 m square driven clockwise seen from above, corners rounded over 4 m.</summary>
    static WaypointPath Square() =>
        new("Square", [new Vector3(0, 0, 0), new Vector3(0, 0, 40), new Vector3(40, 0, 40), new Vector3(40, 0, 0)], closed: true, cornerRadius: 4f);

    /// <summary>
    /// Returns straight after the load, before any tick, so callers can still change a mover that
    /// has not yet moved. Cars join the path in argument order, which decides the tie between two
    /// cars on the same spot.
    /// </summary>
    static (GameWorld World, PathMover[] Movers) Scene(WaypointPath path, params (float Distance, float Speed)[] movers)
    {
        var world = new GameWorld();
        var built = new PathMover[movers.Length];
        world.Scenes.Register("Road", () =>
        {
            for (int n = 0; n < movers.Length; n++)
            {
                PathMover mover = new GameObject($"Car{n}").AddComponent<PathMover>();
                mover.Path = path;
                mover.Distance = movers[n].Distance;
                mover.Speed = movers[n].Speed;
                built[n] = mover;
            }
        });
        world.Scenes.LoadNow("Road");
        return (world, built);
    }

    [Fact]
    public void A_mover_drives_round_a_closed_path_at_its_speed_facing_the_way_and_turning_smoothly()
    {
        WaypointPath path = Square();
        (GameWorld world, PathMover[] movers) = Scene(path, (0f, 10f));
        PathMover car = movers[0];
        // At 1000 m/s² the car reaches 10 m/s in 0.01 s, less than one frame, so hardly any
        // distance is lost to getting under way.
        car.Acceleration = 1000f;
        Quaternion last = car.Transform.Rotation;
        float travelled = 0f, sharpest = 0f;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            float before = car.Distance;
            world.Tick(Frame);
            float step = car.Distance - before;
            // Crossing the seam drops Distance by a whole lap. Going from 0.1 m before the end to
            // 0.07 m past the start gives a step of 0.17 - Length, and adding Length restores
            // 0.17.
            travelled += step < 0f ? step + path.Length : step;
            sharpest = MathF.Max(sharpest, Rotations.Angle(last, car.Transform.Rotation));
            last = car.Transform.Rotation;
            Vector3 heading = car.Transform.Forward;
            path.Sample(car.Distance, out Vector3 onPath, out Vector3 along);
            Assert.Equal(onPath, car.Transform.Position);
            // A dot product of 0.7 allows about 45 degrees, as the car faces along a chord and not
            // exactly along the path's direction at that point.
            Assert.True(Vector3.Dot(heading, along) > 0.7f, $"facing {heading} while the path runs {along}");
        }
        // 1200 frames are 20 s, which at 10 m/s make 200 m; one lap is under 160 m because the
        // rounded corners cut the square short.
        Assert.InRange(travelled, 199f, 201f);
        Assert.True(travelled > path.Length, "it went round more than once");
        // A square corner taken at 10 m/s without rounding would turn 90 degrees in one frame.
        Assert.True(sharpest < 10f, $"the sharpest turn in one frame was {sharpest} degrees");
    }

    [Fact]
    public void An_open_path_is_driven_once_or_round_again()
    {
        var line = new WaypointPath("Line", [Vector3.Zero, new Vector3(0, 0, 20)], closed: false);
        (GameWorld world, PathMover[] movers) = Scene(line, (0f, 10f), (0f, 10f));
        movers[0].Loop = false;
        movers[1].Loop = true;
        movers[1].Path = new WaypointPath("Line2", [new Vector3(5, 0, 0), new Vector3(5, 0, 20)], closed: false);
        // At 10 m/s, 3.5 s is enough for 20 m but not for 40, so the looping car is on its second
        // run.
        world.Run(3.5f, Frame);
        Assert.True(movers[0].IsFinished);
        Assert.Equal(new Vector3(0, 0, 20), movers[0].Transform.Position);
        Assert.False(movers[1].IsFinished);
        Assert.True(movers[1].Distance < 20f);
    }

    [Fact]
    public void Pause_holds_for_its_seconds_or_until_resumed_and_stop_is_for_good()
    {
        (GameWorld world, PathMover[] movers) = Scene(Square(), (0f, 8f), (60f, 8f), (120f, 8f));
        PathMover timed = movers[0], held = movers[1], stopped = movers[2];
        world.Run(1f, Frame);
        timed.Pause(1.5f);
        // Zero seconds means no time limit: this car stays put until Resume.
        held.Pause(0f);
        stopped.Stop();
        // Read right after the calls with no tick between, so the equality checks below also show
        // that a car halts on the spot without rolling on.
        float timedAt = timed.Distance, heldAt = held.Distance, stoppedAt = stopped.Distance;

        // 1.4 s falls just short of the 1.5 s pause, and the next 0.2 s carries the clock to 1.6
        // s, past its end.
        world.Run(1.4f, Frame);
        Assert.Equal(timedAt, timed.Distance);
        world.Run(0.2f, Frame);
        Assert.False(timed.IsPaused);
        Assert.True(timed.Distance > timedAt);

        world.Run(3f, Frame);
        Assert.Equal(heldAt, held.Distance);
        Assert.Equal(0f, held.CurrentSpeed);
        held.Resume();
        // Resume has to leave a stopped car alone; the last two checks depend on this call having
        // no effect.
        stopped.Resume();
        world.Run(1f, Frame);
        Assert.True(held.Distance > heldAt, "a resumed mover drives on from where it halted");
        // One second at 8 m/s gives 8 m at most; the low bound leaves room for speeding up from
        // rest.
        Assert.InRange(held.Distance - heldAt, 1f, 8f);
        Assert.Equal(stoppedAt, stopped.Distance);
        Assert.True(stopped.IsStopped);
    }

    [Fact]
    public void A_mover_on_a_frame_stride_moves_every_few_frames_and_covers_the_same_road()
    {
        (GameWorld world, PathMover[] movers) = Scene(Square(), (0f, 8f), (0f, 8f));
        PathMover every = movers[0], strided = movers[1];
        // A path of its own, because two cars at distance 0 on one path would not drive off
        // together.
        strided.Path = Square();
        strided.FrameStride = 4;
        every.Acceleration = strided.Acceleration = 1000f;
        int moves = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            float before = strided.Distance;
            world.Tick(Frame);
            if (strided.Distance != before) moves++;
        }
        // 120 frames at a stride of 4 give 30 moves, each covering four frames of road: about 0.53
        // m at 8 m/s, against 0.13 m a frame for the other car.
        Assert.Equal(30, moves);
        Assert.InRange(strided.Distance - every.Distance, -0.01f, 0.01f);
    }

    [Fact]
    public void A_paused_mover_holds_while_the_game_is_frozen()
    {
        (GameWorld world, PathMover[] movers) = Scene(Square(), (0f, 8f));
        world.Run(0.5f, Frame);
        movers[0].Pause(1f);
        float at = movers[0].Distance;
        world.Clock.TimeScale = 0f;
        // Three frozen seconds would outlast the 1 s pause if it counted unscaled time.
        world.Run(3f, Frame);
        world.Clock.TimeScale = 1f;
        Assert.Equal(at, movers[0].Distance);
        // 1.1 s covers the full pause even though none of it ran down during the freeze.
        world.Run(1.1f, Frame);
        Assert.True(movers[0].Distance > at);
    }

    /// <summary>
    /// The three cases are a slower car ahead, a parked one, and a leader beyond the seam: from 150
    /// m the road runs through the join to reach 5 m.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 12f, 6f)]
    [InlineData(0f, 30f, 14f, 0f)]
    [InlineData(150f, 5f, 10f, 3f)]
    public void A_mover_closing_in_brakes_and_keeps_its_gap_without_ever_driving_into_the_one_ahead(float behindAt, float aheadAt, float behindSpeed, float aheadSpeed)
    {
        WaypointPath path = Square();
        (GameWorld world, PathMover[] movers) = Scene(path, (behindAt, behindSpeed), (aheadAt, aheadSpeed));
        PathMover behind = movers[0], ahead = movers[1];
        float closest = float.MaxValue;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            world.Tick(Frame);
            Assert.True(path.TryFindAhead(behind, out PathMover found, out float freeRoad));
            Assert.Same(ahead, found);
            closest = MathF.Min(closest, freeRoad);
            // Free road is what remains between the two cars, so zero is touching and a negative
            // value is the depth of overlap. It is checked each frame because a brief overlap
            // could be gone by the end.
            Assert.True(freeRoad >= 0f, $"the cars overlap by {-freeRoad} m at frame {frame}");
        }
        // Following a moving car it keeps the distance it could brake in as well.
        float following = behind.Gap + aheadSpeed * aheadSpeed / (2f * behind.Braking);
        Assert.True(closest < following + 0.5f, $"it never closed in: the nearest it came was {closest} m");
        if (aheadSpeed == 0f)
        {
            Assert.Equal(0f, behind.CurrentSpeed);
            path.TryFindAhead(behind, out _, out float standing);
            // The follower may stop up to 0.3 m short of its place but hardly any closer than Gap,
            // hence the lopsided range.
            Assert.InRange(standing, behind.Gap - 0.01f, behind.Gap + 0.3f);
        }
        else Assert.InRange(behind.CurrentSpeed, aheadSpeed - 0.5f, aheadSpeed + 0.5f);
    }

    [Fact]
    public void A_car_waits_behind_a_halted_one_and_follows_when_it_drives_on_and_leaves_the_lane_when_removed()
    {
        WaypointPath path = Square();
        (GameWorld world, PathMover[] movers) = Scene(path, (0f, 10f), (15f, 10f));
        PathMover behind = movers[0], ahead = movers[1];
        ahead.Pause(0f);
        world.Run(4f, Frame);
        Assert.Equal(0f, behind.CurrentSpeed);
        ahead.Resume();
        world.Run(3f, Frame);
        Assert.True(behind.CurrentSpeed > 5f);

        ahead.Stop();
        world.Run(4f, Frame);
        Assert.Equal(0f, behind.CurrentSpeed);
        // Stopping alone keeps the car in the lane as an obstacle; destroying its object is what
        // takes it out of Travellers and frees the follower.
        GameObject.Destroy(ahead.GameObject);
        world.Run(2f, Frame);
        Assert.DoesNotContain(ahead, path.Travellers);
        Assert.True(behind.CurrentSpeed > 5f, "the lane is free once the stopped car has gone");
    }

    [Fact]
    public void A_lane_knows_where_there_is_room_round_its_seam_and_where_a_point_lies_along_it()
    {
        WaypointPath path = Square();
        (_, PathMover[] movers) = Scene(path, (2f, 0f));
        // The car stands at 2 m. Spots at 6 m and at Length - 2 are both 4 m from it, the second
        // across the seam, and are refused; 12 m and Length - 6 are 10 and 8 m away and are free.
        Assert.False(path.IsClear(6f, 4.5f, 1f));
        Assert.False(path.IsClear(path.Length - 2f, 4.5f, 1f));
        Assert.True(path.IsClear(12f, 4.5f, 1f));
        Assert.True(path.IsClear(path.Length - 6f, 4.5f, 1f));
        // The point lies 2 m to the side of the first leg, so its nearest place on the path is (0,
        // 0, 20).
        Assert.True(Vector3.Distance(path.PointAt(path.DistanceOf(new Vector3(-2f, 0f, 20f))), new Vector3(0f, 0f, 20f)) < 0.01f);
        var far = new WaypointPath("Far", [new Vector3(100, 0, 0), new Vector3(100, 0, 50)], closed: false);
        // The point is 3 m from the square and 97 m from the other path, which is listed first so
        // that simply taking the first entry would fail.
        Assert.Same(path, WaypointPath.Nearest([far, path], new Vector3(3f, 0f, 10f)));
        Assert.Same(movers[0], Assert.Single(path.Travellers));
    }

    /// <summary>
    /// At 0 the tied pair stands right on the seam, where the order of the cars is easiest to get
    /// wrong.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(0f)]
    public void Of_two_cars_on_the_same_spot_the_one_that_joined_first_drives_and_the_other_waits(float at)
    {
        WaypointPath path = Square();
        (GameWorld world, PathMover[] movers) = Scene(path, (at, 10f), (at, 10f), (at + 30f, 10f));
        // For equal distances the earlier joiner counts as ahead. The first car must in turn see
        // the third, 30 m on, and not its twin, or both would wait for each other.
        Assert.True(path.TryFindAhead(movers[1], out PathMover aheadOfSecond, out _));
        Assert.Same(movers[0], aheadOfSecond);
        Assert.True(path.TryFindAhead(movers[0], out PathMover aheadOfFirst, out _));
        Assert.Same(movers[2], aheadOfFirst);
        world.Run(1f, Frame);
        Assert.True(movers[0].Distance > at + 1f, "the first to join drives off");
        Assert.Equal(at, movers[1].Distance);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(10f)]
    [InlineData(-10f)]
    public void A_distance_is_brought_round_the_loop_from_either_side(float distance)
    {
        WaypointPath path = Square();
        // For -10 the expected place is Length - 10, and shifting the input by whole laps either
        // way must not change it.
        float expected = distance < 0f ? path.Length + distance : distance;
        Assert.Equal(expected, path.Wrap(distance), 3);
        Assert.Equal(expected, path.Wrap(distance + path.Length), 3);
        Assert.Equal(expected, path.Wrap(distance - 2f * path.Length), 3);
        // The end of a closed path is its start, so wrapped values run from 0 up to but not
        // including Length.
        Assert.Equal(0f, path.Wrap(path.Length));
    }

    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(12.5f, 12.5f)]
    [InlineData(40f, 40f)]
    [InlineData(43f, 40f)]
    public void An_open_path_holds_a_distance_at_its_ends(float distance, float expected)
    {
        var path = new WaypointPath("Straight", [Vector3.Zero, new Vector3(0, 0, 40)], closed: false);
        Assert.Equal(expected, path.Wrap(distance));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mover_set_anywhere_stands_on_its_point_facing_the_chord_across_it(bool closed)
    {
        WaypointPath path = closed ? Square() : new WaypointPath("Bend", [new Vector3(0, 0, 0), new Vector3(0, 0, 40), new Vector3(40, 0, 40), new Vector3(40, 0, 80)], closed: false, cornerRadius: 4f);
        (_, PathMover[] movers) = Scene(path, (0f, 0f));
        PathMover car = movers[0];
        // On and off the corners, forwards and back by many legs, round the seam and to the ends, so
        // each placing starts far from the leg it ends on.
        foreach (float share in new[] { 0f, 0.01f, 0.24f, 0.26f, 0.49f, 0.02f, 0.999f, 0.001f, 0.75f, 0.74f, 0.5f, 1f, 0.3f })
        {
            car.Distance = share * path.Length;
            // Read back from the car, so the comparison uses the distance the mover actually kept.
            float at = car.Distance;
            path.Sample(at, out Vector3 point, out _);
            // The facing comes from points 1 m behind and 1 m ahead. At distance 0 the rear one is
            // asked for at -1 m, so this also exercises both ends of an open path and the seam of
            // a closed one.
            Vector3 chord = path.PointAt(at + 1f) - path.PointAt(at - 1f);
            // No tick has run, so setting Distance must itself place and turn the car.
            Assert.Equal(point, car.Transform.Position);
            Assert.Equal(Quaternion.Normalize(Rotations.LookRotation(chord)), car.Transform.Rotation);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mover_on_a_straight_faces_its_way_afresh_after_its_parent_or_something_else_turned_it(bool parentTurns)
    {
        var world = new GameWorld();
        var path = new WaypointPath("Straight", [Vector3.Zero, new Vector3(0, 0, 400)], closed: false);
        PathMover car = null!;
        Transform reference = null!;
        world.Scenes.Register("Road", () =>
        {
            var street = new GameObject("Street");
            car = new GameObject("Car", street.Transform).AddComponent<PathMover>();
            car.Path = path;
            car.Acceleration = 1000f;
            reference = new GameObject("Reference", street.Transform).Transform;
        });
        world.Scenes.LoadNow("Road");
        // Along the straight the facing keeps its bits from frame to frame.
        world.Run(0.5f, Frame);
        // On a straight the wanted facing is the same each frame, so a mover that wrote its
        // rotation just when that facing changed would leave either disturbance in place.
        if (parentTurns) car.Transform.Parent!.Rotation = Rotations.Euler(0f, 30f, 0f);
        else car.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        world.Tick(Frame);

        // The reference shares the car's parent and gets the same world rotation, so its local
        // rotation goes through the same conversion and can be compared exactly.
        reference.Rotation = Rotations.LookRotation(path.PointAt(car.Distance + 1f) - path.PointAt(car.Distance - 1f));
        Assert.Equal(reference.LocalRotation, car.Transform.LocalRotation);
    }
}
