/*
 * Checks how OrbitCamera limits its angles and zoom, avoids an obstacle, switches automatic
 * rotation and behaves with no target. ClampAngle is tested directly as a static function. The
 * other tests build a Rig, which loads a small scene into a new GameWorld, then queue input on
 * World.Input and advance frames of 1/60 s with Tick. Input has to be set before the Tick that
 * should see it, and results are read from the component's public fields and its Transform.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game.Tests.Gameplay;

public sealed class OrbitCameraTests
{
    sealed class Rig
    {
        public Rig(Action<OrbitCamera>? settings = null, bool withTarget = true, bool wall = false)
        {
            World = new GameWorld();
            World.Scenes.Register("Orbit", () =>
            {
                var camera = new GameObject("Camera");
                camera.AddComponent<Camera>();
                Orbit = camera.AddComponent<OrbitCamera>();
                // The settings run while the scene is being built, so values such as the distance
                // are in place before the camera's first frame.
                settings?.Invoke(Orbit);
                if (withTarget) Orbit.target = new GameObject("Target").Transform;
                if (wall)
                {
                    // A wall across the line from the target to the camera, 1 unit behind the target.
                    var box = new GameObject("Wall");
                    box.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 0.2f);
                    box.Transform.Position = new Vector3(0, 0, -1);
                }
            });
            World.Scenes.LoadNow("Orbit");
        }

        public GameWorld World { get; }
        /// <summary>
        /// Assigned inside the scene builder, not directly in the constructor, hence the null!
        /// placeholder; LoadNow has run the builder by the time a test reads it.
        /// </summary>
        public OrbitCamera Orbit { get; private set; } = null!;
        public void Tick() => World.Tick(1f / 60f);
    }

    /// <summary>
    /// One turn is added or removed before clamping: -400 becomes -40, which the limit of -20 then
    /// raises to -20, while the wide limits of the second row let -40 through. The 90 needs no turn
    /// and is only cut to 80.
    /// </summary>
    [Theory]
    [InlineData(-400, -20, 80, -20)]
    [InlineData(-400, -360, 360, -40)]
    [InlineData(400, -360, 360, 40)]
    [InlineData(90, -20, 80, 80)]
    [InlineData(30, -20, 80, 30)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, OrbitCamera.ClampAngle(angle, min, max), 4);

    [Fact]
    public void Dragging_pitch_and_scrolling_zoom_stay_within_their_limits()
    {
        var rig = new Rig(orbit => orbit.distance = 3);
        for (int i = 0; i < 120; i++)
        {
            // Negative vertical movement raises the pitch. 120 frames of it push far past the
            // limit, so the value read afterwards is the limit itself.
            rig.World.Input.AddAxisDelta(InputState.MouseY, -50);
            rig.Tick();
        }
        Assert.Equal(80, rig.Orbit.rotationXAxis, 3);
        for (int i = 0; i < 120; i++)
        {
            rig.World.Input.AddAxisDelta(InputState.MouseY, 50);
            rig.Tick();
        }
        Assert.Equal(-20, rig.Orbit.rotationXAxis, 3);

        // One notch of the wheel moves 5 units nearer, then the zoom is held at its limits.
        rig.World.Input.AddScroll(1);
        rig.Tick();
        // 3 - 5 would give -2, so the zoom stops at 1. Ten notches back would then give 51, which
        // is held at 3.
        Assert.Equal(1, rig.Orbit.distance, 4);
        rig.World.Input.AddScroll(-10);
        rig.Tick();
        Assert.Equal(3, rig.Orbit.distance, 4);
        Assert.Equal(3, Vector3.Distance(rig.Orbit.Transform.Position, rig.Orbit.target!.Position), 3);
    }

    [Fact]
    public void An_obstacle_between_target_and_camera_pulls_the_camera_in_front_of_it_in_the_same_frame()
    {
        var rig = new Rig(orbit => orbit.distance = 3, wall: true);
        rig.Orbit.Transform.Position = new Vector3(0, 0, -3);
        rig.Tick();
        // The wall is 0.2 thick and centred at z = -1, so its face towards the target lies at
        // -0.9. A single frame must bring the camera from 3 units away to just inside that face.
        Assert.InRange(-rig.Orbit.Transform.Position.Z, 0.7f, 0.9f);
        // Further frames must neither creep closer nor jump back behind the wall.
        for (int i = 0; i < 10; i++) rig.Tick();
        Assert.InRange(-rig.Orbit.Transform.Position.Z, 0.7f, 0.9f);
    }

    [Fact]
    public void R_toggles_automatic_rotation_and_shift_holds_the_fast_mode()
    {
        var rig = new Rig();
        rig.Tick();
        Assert.False(rig.Orbit.autoRotateOn);

        rig.World.Input.SetKey(Key.LeftShift, true);
        rig.Tick();
        Assert.True(rig.Orbit.autoRotateOn && rig.Orbit.faster);
        Assert.Equal(5, rig.Orbit.autoRotateSpeed);
        rig.World.Input.SetKey(Key.LeftShift, false);
        rig.Tick();
        Assert.False(rig.Orbit.autoRotateOn);
        Assert.Equal(1, rig.Orbit.autoRotateSpeed);

        rig.World.Input.SetKey(Key.R, true);
        rig.Tick();
        // The toggle acts on the release of R: the frame with the key down changes nothing, the
        // frame after it goes up switches rotation on.
        Assert.False(rig.Orbit.autoRotateOn);
        rig.World.Input.SetKey(Key.R, false);
        rig.Tick();
        Assert.True(rig.Orbit.autoRotateOn && rig.Orbit.rkeyActive);
        // With rotation switched on by R, letting go of shift only drops the speed back to 1;
        // without R, the same release stopped the rotation.
        rig.World.Input.SetKey(Key.LeftShift, true);
        rig.Tick();
        rig.World.Input.SetKey(Key.LeftShift, false);
        rig.Tick();
        Assert.True(rig.Orbit.autoRotateOn);
        Assert.Equal(1, rig.Orbit.autoRotateSpeed);

        float yaw = rig.Orbit.rotationYAxis;
        for (int i = 0; i < 30; i++) rig.Tick();
        Assert.True(rig.Orbit.rotationYAxis > yaw, "circling on its own");
    }

    [Fact]
    public void Without_a_target_it_stays_put_and_warns_every_frame()
    {
        var rig = new Rig(withTarget: false);
        rig.Orbit.Transform.Position = new Vector3(1, 2, 3);
        for (int i = 0; i < 3; i++) rig.Tick();
        Assert.Equal(new Vector3(1, 2, 3), rig.Orbit.Transform.Position);
        // An exact count of three shows one warning for each of the three frames ticked and none
        // from loading the scene.
        Assert.Equal(3, Log.Lines.Count(line => line == "Orbit Camera - No Target Set"));
    }
}
