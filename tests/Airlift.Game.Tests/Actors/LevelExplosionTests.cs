/*
 * Arms an Explosions component beside an orbiting camera in a bare ActorStage and follows it
 * through its timeline. Until 3 s the camera circles and nothing has burst; then the camera is
 * disabled and the blast and the wall of fire appear at the owner's position. The blast is gone 4
 * s later, while the wall and the stopped camera stay as they are.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game.Tests.Actors;

public sealed class LevelExplosionTests
{
    /// <summary>
    /// Away from the origin, where the camera's target stands, so an effect placed at the origin
    /// would fail the position checks.
    /// </summary>
    static readonly Vector3 blastAt = new(12, 0, -7);

    /// <summary>The intro camera circling a point, and a level explosion armed beside it.</summary>
    static (OrbitCamera Camera, Explosions Explosion) Arm()
    {
        var cameraObject = new GameObject("LevelCamera");
        cameraObject.AddComponent<Camera>();
        var orbit = cameraObject.AddComponent<OrbitCamera>();
        orbit.autoRotateOn = true;
        orbit.distance = 14;
        orbit.distanceMin = 8;
        orbit.distanceMax = 20;
        orbit.target = new GameObject("PointOfInterest").Transform;
        var owner = new GameObject("Explosion");
        // Kept inactive until the fields are set, so the component does not start without its
        // prefabs and camera.
        owner.SetActive(false);
        owner.Transform.Position = blastAt;
        var explosion = owner.AddComponent<Explosions>();
        explosion.explosion = Blasts.LevelBlast;
        explosion.wallOfFire = Blasts.WallOfFire;
        explosion.levelCamera = orbit;
        owner.SetActive(true);
        return (orbit, explosion);
    }

    [Fact]
    public void Three_seconds_after_start_the_camera_stops_where_it_is_a_blast_bursts_for_4_s_and_a_wall_of_fire_stays()
    {
        var stage = new ActorStage();
        (OrbitCamera camera, _) = Arm();
        stage.Run(2.95f);
        Assert.True(camera.Enabled);
        Assert.Empty(stage.Named("LevelBlast"));
        Vector3 circling = camera.Transform.Position;
        stage.Run(0.1f);
        // The camera still moved after 2.95 s, so it was circling right up to the stop.
        Assert.NotEqual(circling, camera.Transform.Position);

        Assert.False(camera.Enabled);
        GameObject blast = Assert.Single(stage.Named("LevelBlast"));
        GameObject wall = Assert.Single(stage.Named("WallOfFire"));
        Assert.Equal((blastAt, Quaternion.Identity), (blast.Transform.Position, blast.Transform.Rotation));
        Assert.Equal((blastAt, Quaternion.Identity), (wall.Transform.Position, wall.Transform.Rotation));
        Assert.Contains($"play LevelBlast {SoundBank.Shared.Blast.Name}", stage.Sounds.Events);
        Vector3 stopped = camera.Transform.Position;

        // Reaches 6.95 s, just before the blast's end at about 7 s; the next run goes to 7.1 s,
        // just past it.
        stage.Run(3.9f);
        Assert.True(blast.ActiveSelf);
        stage.Run(0.15f);
        Assert.False(blast.ActiveSelf);
        stage.Run(60f);
        Assert.True(wall.ActiveInHierarchy);
        Assert.Equal(stopped, camera.Transform.Position);
        Assert.Single(stage.Named("WallOfFire"));
        // The wall burns like the other fires: its flames are a damage volume.
        Assert.True(wall.GetComponentInChildren<Attack>()!.GetComponent<BoxCollider>()!.IsTrigger);
    }
}
