/*
 * Drives one traffic car through halting, honking, driving on and blowing up, mostly on a
 * TrafficStreet whose player body is moved by hand. The tests place the player against the car's
 * side or inside its front sensor, run frames, and compare the car's flags, path position and
 * sound counts with game time. Delays are pinned by checking just before and just after they are
 * due. The last test builds each kind of car by itself and checks that its components are wired
 * together.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Minimap;
using Airlift.Packages.Paths;

namespace Airlift.Game.Tests.Actors;

public sealed class TrafficCarTests
{
    const float Frame = TrafficStreet.Frame;

    /// <summary>
    /// The stop flag, the path mover and the wheels must agree, so a car that stands still with
    /// spinning wheels fails as well.
    /// </summary>
    static void AssertDriving(TrafficStreet street, bool driving)
    {
        TrafficCar car = street.Car;
        Assert.Equal(!driving, car.isStop);
        Assert.Equal(driving, !car.sMove.IsPaused);
        foreach (WheelSpinner wheel in car.tireRotation) Assert.Equal(driving, wheel.Enabled);
    }

    [Fact]
    public void A_bump_halts_the_car_where_it_is_for_exactly_2_s_of_game_time_without_a_horn()
    {
        var street = new TrafficStreet();
        street.BumpTheSide();
        double halted = street.RunUntil(() => street.Car.isStop, 1f);
        // The path distance is noted at the halt, so that the later exact comparison shows the car
        // did not creep while it waited.
        float at = street.Car.sMove.Distance;
        street.StepAway();
        street.Run(1.9f);
        AssertDriving(street, false);
        Assert.Equal(at, street.Car.sMove.Distance);

        double drove = street.RunUntil(() => !street.Car.isStop, 1f);
        // The wait can only end on a frame, so it may run up to one frame over: 2.000 to about
        // 2.017 s, with 1 ms either way for rounding.
        Assert.InRange(drove - halted, 2.0 - 1e-3, 2.0 + Frame + 1e-3);
        AssertDriving(street, true);
        street.Run(0.5f);
        // At 8 m/s half a second covers about 4 m, so asking for more than 2 m leaves room for the
        // start.
        Assert.True(street.Car.sMove.Distance > at + 2f, "it drives on along its lane");
        Assert.Equal(0, street.Horns);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    [InlineData("Enemy", false)]
    [InlineData("trafficCar", false)]
    [InlineData("player", false)]
    public void Only_the_player_makes_the_car_honk_and_halt(string tag, bool halts)
    {
        // The tag is the only thing that differs between the cases, and both the sensor and the
        // bump are tried with it. The lower-case "player" shows that the match is case-sensitive.
        var street = new TrafficStreet(tag);
        street.StepInFront();
        street.Run(0.1f);
        street.StepAway();
        street.BumpTheSide();
        street.Run(0.1f);
        // The player gives one horn and not two, because only the sensor honks. The car is still
        // halted here, as its 2 s have barely begun.
        Assert.Equal(halts ? 1 : 0, street.Horns);
        Assert.Equal(halts, street.Car.isStop);
    }

    [Fact]
    public void The_sensor_honks_and_halts_on_every_entry_ignores_bumps_meanwhile_and_drives_on_2_s_after_the_player_left()
    {
        var street = new TrafficStreet();
        street.StepInFront();
        street.Run(0.1f);
        AssertDriving(street, false);
        Assert.Equal(1, street.Horns);

        // Standing in front for a long while: the car waits.
        street.Run(5f);
        AssertDriving(street, false);
        // A bump while halted by the sensor starts nothing: no drive-on 2 s after it.
        street.TouchTheFront();
        // 2.5 s outlasts the 2 s that a bump would have started.
        street.Run(2.5f);
        AssertDriving(street, false);
        Assert.Equal(1, street.Horns);

        street.StepAway();
        double left = street.Now;
        double drove = street.RunUntil(() => !street.Car.isStop, 3f);
        // The clock is read as the player is moved, before a frame has run in which the car can
        // notice it. That is why the window allows two frames above 2 s and one below.
        Assert.InRange(drove - left, 2.0 - Frame - 1e-3, 2.0 + 2 * Frame + 1e-3);
        AssertDriving(street, true);
    }

    [Fact]
    public void Leaving_and_coming_back_within_2_s_the_earlier_sequence_drives_the_car_on_with_the_player_inside()
    {
        var street = new TrafficStreet();
        street.StepInFront();
        street.Run(0.1f);
        street.StepAway();
        street.Run(0.1f);
        // This is read 0.1 s after the player stepped away, so a drive-on 2 s after leaving comes
        // about 1.9 s after this time, which is the lower bound below.
        double left = street.Now;
        street.Run(1f);
        street.StepInFront();
        street.Run(0.1f);
        Assert.Equal(2, street.Horns);
        AssertDriving(street, false);

        float at = street.Car.sMove.Distance;
        // About 0.9 s of the first countdown is left by now. Had the second entry cancelled or
        // restarted it, the car would still be standing when the window closes.
        double drove = street.RunUntil(() => !street.Car.isStop, 2f);
        Assert.InRange(drove - left, 1.9, 2.0 + 2 * Frame);
        street.Run(0.2f);
        Assert.True(street.Car.sMove.Distance > at, "the car drives on although the player stands in its sensor");
    }

    [Fact]
    public void DestroyCar_mutes_the_car_throws_its_body_free_in_flames_takes_it_off_the_map_and_removes_it()
    {
        var street = new TrafficStreet();
        TrafficCar car = street.Car;
        // The icon, the collider and the body are fetched before the blast, so the checks
        // afterwards look at the same objects the car had while driving.
        GameObject icon = car.bL_MiniItems!.Icon!;
        BoxCollider solid = car.GetComponent<BoxCollider>()!;
        Transform body = street.Body;
        Vector3 bodyAt = body.Position;
        car.DestroyCar();

        Assert.True(car.isStop && car.isDestory);
        Assert.True(car.sMove.IsStopped);
        foreach (WheelSpinner wheel in car.tireRotation) Assert.False(wheel.Enabled);
        Assert.True(car.enginSound.Mute);
        Assert.False(solid.Enabled);
        Assert.False(body.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(body.GameObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(body.GameObject.GetComponent<ClipPlayer>()!.IsPlayingClip(TrafficCars.CrashClip));
        // The explosion hangs under the body but starts at the car's own position. This is
        // compared before a frame runs, since the body flies off from then on.
        Transform blast = Assert.Single(ChildrenNamed(body, "CarExplosion"));
        Assert.Equal(car.Transform.Position, blast.Position);
        Assert.Equal(1, street.Blasts);
        Assert.False(icon.ActiveInHierarchy, "the icon leaves the map at once");

        // The crash clip is still enabled at 0.45 s and off at 0.55 s, which places its end around
        // half a second.
        street.Run(0.45f);
        Assert.True(body.GameObject.GetComponent<ClipPlayer>()!.Enabled);
        street.Run(0.1f);
        Assert.False(body.GameObject.GetComponent<ClipPlayer>()!.Enabled);
        Assert.False(body.GameObject.GetComponent<ClipPlayer>()!.IsPlaying);
        float distance = car.sMove.Distance;
        street.Run(1.5f);
        // The loose body moves through the world while the car's place on its path stays as it
        // was.
        Assert.NotEqual(bodyAt, body.Position);
        Assert.Equal(distance, car.sMove.Distance);

        // The runs add up to 3.95 s here, then 4.05 s after the next one and 5.05 s after the
        // last, so each removal is checked on both sides of its time.
        street.Run(1.9f);
        Assert.True(blast.GameObject.ActiveSelf);
        street.Run(0.1f);
        Assert.False(blast.GameObject.ActiveSelf, "the explosion goes after 4 s");
        // The explosion has also left the body's children, a second before the car itself is
        // destroyed.
        Assert.DoesNotContain(blast, ChildrenNamed(body, "CarExplosion"));
        Assert.False(car.GameObject.IsDestroyed);
        street.Run(1f);
        Assert.True(car.GameObject.IsDestroyed, "the car goes after 5 s");
        Assert.DoesNotContain(car.sMove, street.Lane.Travellers);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void A_second_DestroyCar_blasts_again_without_throwing_and_the_car_still_goes_5_s_after_the_first()
    {
        var street = new TrafficStreet();
        TrafficCar car = street.Car;
        car.DestroyCar();
        street.Run(2f);
        car.DestroyCar();
        Assert.Equal(2, street.Blasts);
        // The first explosion is only 2 s into its 4 s, so both hang on the body.
        Assert.Equal(2, ChildrenNamed(street.Body, "CarExplosion").Count);
        // This reaches 4.9 s after the first blast and the next run 5.1 s. A removal counted from
        // the second blast would come only at 7 s.
        street.Run(2.9f);
        Assert.False(car.GameObject.IsDestroyed);
        street.Run(0.2f);
        Assert.True(car.GameObject.IsDestroyed);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void A_car_without_a_marker_blows_up_all_the_same()
    {
        var street = new TrafficStreet();
        TrafficCar car = street.Car;
        MinimapMarker marker = car.bL_MiniItems!;
        // Only the car's reference is cleared and the marker component stays, so the marker being
        // left alone shows that DestroyCar reaches it through this field.
        car.bL_MiniItems = null;
        car.DestroyCar();
        Assert.False(marker.IsRemoved);
        Assert.Equal(1, street.Blasts);
        Assert.Single(ChildrenNamed(street.Body, "CarExplosion"));
        street.Run(5.1f);
        Assert.True(car.GameObject.IsDestroyed);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void A_car_blown_up_while_waiting_to_drive_on_never_drives_again()
    {
        var street = new TrafficStreet();
        street.BumpTheSide();
        street.RunUntil(() => street.Car.isStop, 1f);
        street.StepAway();
        street.Run(1f);
        street.Car.DestroyCar();
        float at = street.Car.sMove.Distance;
        // The halt began 1 s before the blast, so 2.5 s have passed by the end and a drive-on
        // still pending would have fired.
        street.Run(1.5f);
        Assert.True(street.Car.isStop);
        Assert.True(street.Car.sMove.IsStopped);
        Assert.Equal(at, street.Car.sMove.Distance);
        foreach (WheelSpinner wheel in street.Car.tireRotation) Assert.False(wheel.Enabled);
    }

    [Fact]
    public void A_frozen_game_holds_the_drive_on_the_crash_clip_and_the_removals()
    {
        var street = new TrafficStreet();
        street.BumpTheSide();
        street.RunUntil(() => street.Car.isStop, 1f);
        street.StepAway();
        street.World.Clock.TimeScale = 0f;
        // Frames go on while the time scale is 0, but game time stands still: 4 s of them would
        // otherwise be twice the wait.
        street.Run(4f);
        Assert.True(street.Car.isStop, "the drive-on waits while the game is frozen");
        street.World.Clock.TimeScale = 1f;
        street.RunUntil(() => !street.Car.isStop, 2.1f);

        street.Car.DestroyCar();
        ClipPlayer crash = street.Body.GameObject.GetComponent<ClipPlayer>()!;
        street.World.Clock.TimeScale = 0f;
        // 8 s is longer than the clip, the explosion and the car would last in game time, so a
        // timer running on real time would be caught.
        street.Run(8f);
        Assert.True(crash.Enabled);
        Assert.False(street.Car.GameObject.IsDestroyed);
        Assert.Single(ChildrenNamed(street.Body, "CarExplosion"));
        street.World.Clock.TimeScale = 1f;
        street.Run(0.6f);
        Assert.False(crash.Enabled);
        // With the 0.6 s before it this makes 5.1 s of game time since the blast, just past the
        // car's 5 s.
        street.Run(4.5f);
        Assert.True(street.Car.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_kind_is_a_whole_car_wired_for_the_street(int kindNumber)
    {
        var kind = (TrafficCarKind)kindNumber;
        // A cast accepts any number, so this makes sure that the test data names a kind that
        // exists.
        Assert.True(Enum.IsDefined(kind));
        var world = new GameWorld();
        TrafficCar car = null!;
        world.Scenes.Register("One", () =>
        {
            var lane = new WaypointPath("Lane", [Vector3.Zero, new Vector3(0, 0, 50)], closed: false);
            car = TrafficCars.Build(new GameObject("Traffic").Transform, lane, 10f, kind, Palette.CarPaints[1], 8f, SoundManagerFactory.Create(null, new GameObject("Track")));
        });
        world.Scenes.LoadNow("One");
        world.Tick(Frame);

        GameObject root = car.GameObject;
        Assert.Equal("trafficCar", root.Tag);
        Assert.Same(root.GetComponent<PathMover>(), car.sMove);
        Assert.Same(root.GetComponent<AudioSource>(), car.enginSound);
        Assert.True(car.enginSound.Loop && car.enginSound.Clip is not null && car.enginSound.IsPlaying);
        Assert.Same(root.GetComponent<MinimapMarker>(), car.bL_MiniItems);
        Assert.Equal(TrafficCars.IconColor, car.bL_MiniItems!.Color);
        var boxes = new List<BoxCollider>();
        root.GetComponents(boxes);
        // The order counts as well as the number: the solid box comes first and the sensor second.
        Assert.Equal(2, boxes.Count);
        Assert.False(boxes[0].IsTrigger);
        Assert.True(boxes[1].IsTrigger);

        // The body has to be the first child, because TrafficStreet.Body finds it by that index
        // too.
        Transform body = root.Transform.GetChild(0);
        ClipPlayer crash = body.GameObject.GetComponent<ClipPlayer>()!;
        Assert.Equal(TrafficCars.CrashClip, crash.DefaultClip!.Name);
        Assert.False(crash.IsPlaying);
        Assert.True(body.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(body.GameObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(4, car.tireRotation.Length);
        foreach (WheelSpinner wheel in car.tireRotation)
        {
            Assert.True(wheel.Transform.IsChildOf(body));
            Assert.True(wheel.Enabled);
        }

        // Bodywork, glass and lights show from every side.
        var parts = new List<MeshRenderer>();
        body.GameObject.GetComponentsInChildren(parts);
        foreach (string part in new[] { "Shell", "Windows", "Lights" })
            Assert.Single(parts, renderer => renderer.Name == part);
        Assert.Equal(4, parts.Count(renderer => renderer.Name == "Tyre"));
        // The lamps are one mesh: two white headlights on the front, two red taillights on the back.
        Mesh lamps = parts.Single(renderer => renderer.Name == "Lights").Mesh!;
        // Vertices are sorted by place and colour: within 0.1 m of the front with strong blue,
        // which white has and red lacks, or within 0.1 m of the back with strong red and little
        // blue.
        int front = 0, back = 0;
        for (int i = 0; i < lamps.VertexCount; i++)
        {
            Color tint = lamps.Colors![i];
            if (lamps.Vertices[i].Z > TrafficCars.LengthOf(kind) / 2f - 0.1f && tint.B > 0.8f) front++;
            if (lamps.Vertices[i].Z < -TrafficCars.LengthOf(kind) / 2f + 0.1f && tint.R > 0.8f && tint.B < 0.2f) back++;
        }
        // Each lamp is one cube, so two lamps at an end give twice the cube's vertex count. A
        // missing or wrongly tinted lamp changes the sum.
        Assert.Equal(2 * Mesh.Cube.VertexCount, front);
        Assert.Equal(2 * Mesh.Cube.VertexCount, back);
        Assert.All(parts, renderer => Assert.False(renderer.IsStatic));
        Assert.Equal(TrafficCars.LengthOf(kind), car.sMove.Length);
    }

    /// <summary>
    /// Looks at direct children only and returns an empty list when none has the name.
    /// </summary>
    static List<Transform> ChildrenNamed(Transform parent, string name)
    {
        var found = new List<Transform>();
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).Name == name) found.Add(parent.GetChild(i));
        return found;
    }
}
