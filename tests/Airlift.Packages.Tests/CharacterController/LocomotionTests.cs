/*
 * Tests how the hero stands, walks, falls and jumps, by setting the virtual controls on a HeroRig
 * and reading the body after enough frames. Where a momentary value matters, such as the highest
 * point or the fastest fall, the test ticks the world itself and keeps the extreme. The ranges
 * allow for small losses and settling in the physics.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.CharacterController;

namespace Airlift.Packages.Tests.CharacterController;

public sealed class LocomotionTests
{
    [Fact]
    public void Standing_still_the_hero_rests_on_the_floor_without_creeping_or_jitter()
    {
        var rig = new HeroRig();
        rig.Run(1);
        Vector3 settled = rig.Position;
        float lowest = float.MaxValue, highest = float.MinValue;
        // Five seconds of frames. The spread of heights catches jitter, and the distance from the
        // settled point catches slow creeping.
        for (int i = 0; i < 300; i++)
        {
            rig.World.Tick(HeroRig.Frame);
            lowest = MathF.Min(lowest, rig.Position.Y);
            highest = MathF.Max(highest, rig.Position.Y);
        }
        Assert.InRange(settled.Y, -0.02f, 0.02f);
        Assert.True(highest - lowest < 0.002f, $"bobbed {highest - lowest}");
        Assert.True(Vector3.Distance(settled, rig.Position) < 0.002f);
        Assert.True(rig.Locomotion.IsGrounded);
    }

    [Theory]
    [InlineData(false, 4.5f)]
    [InlineData(true, 9f)]
    public void Walking_and_running_reach_their_speed_along_the_camera_and_face_the_way(bool run, float speed)
    {
        var rig = new HeroRig();
        // Turns the camera to look along +X, so pushing the stick forward must give speed on X and
        // none on Z.
        rig.Camera.Yaw = 90;
        rig.Run(0.2f);
        rig.Controls.SetButton(HeroControls.Run, run);
        rig.Stick(0, 1);
        rig.Run(2);
        // The floor's friction takes a few centimetres a second off each step's speed.
        Assert.InRange(rig.Body.Velocity.X, speed * 0.97f, speed * 1.001f);
        Assert.Equal(0, rig.Body.Velocity.Z, 1);
        Assert.True(Vector3.Dot(rig.Hero.Transform.Forward, Vector3.UnitX) > 0.99f);
        rig.Stick(0, 0);
        rig.Run(0.5f);
        Assert.Equal(0, rig.Body.Velocity.Length(), 2);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(300f)]
    public void A_fall_from_high_up_lands_on_a_thin_slab_instead_of_passing_through_it(float height)
    {
        var rig = new HeroRig();
        var slab = new GameObject("Sidewalk");
        slab.AddComponent<BoxCollider>().Size = new Vector3(20, 0.15f, 20);
        // Puts the slab's underside on the floor at 0 and its top at 0.15, the height the hero
        // must end at.
        slab.Transform.Position = new Vector3(0, 0.075f, 0);
        rig.Hero.Transform.Position = new Vector3(0, height, 0);
        rig.Run(0.1f);
        float fastest = 0;
        // The time limit ends the loop if the hero never lands; the check after it then fails
        // instead of the test hanging.
        while (!rig.Locomotion.IsGrounded && Time.GameTime < 30f)
        {
            rig.World.Tick(HeroRig.Frame);
            fastest = MathF.Min(fastest, rig.Body.Velocity.Y);
        }
        rig.Run(1);
        // The fall was fast enough to cover several slabs a step.
        Assert.True(-fastest * 0.02f > 0.5f, $"fell at {fastest} m/s");
        Assert.InRange(rig.Position.Y, 0.13f, 0.17f);
        Assert.True(rig.Locomotion.IsGrounded);
    }

    [Fact]
    public void A_jump_press_between_physics_steps_still_jumps_about_two_and_a_half_metres()
    {
        var rig = new HeroRig();
        rig.Run(0.5f);
        // The press may fall on a frame without a physics step, so it has to be kept until the
        // next one.
        rig.Controls.Tap(HeroControls.Jump);
        float highest = 0;
        // Two seconds, long enough to rise and land again.
        for (int i = 0; i < 120; i++)
        {
            rig.World.Tick(HeroRig.Frame);
            highest = MathF.Max(highest, rig.Position.Y);
        }
        Assert.InRange(highest, 2.2f, 2.7f);
        Assert.True(rig.Locomotion.IsGrounded);
    }

    [Fact]
    public void A_disabled_input_handler_reports_no_movement_and_forgets_presses()
    {
        var rig = new HeroRig();
        rig.Stick(1, -1);
        rig.Run(0.1f);
        Assert.Equal((1f, -1f), (rig.Input.Horizontal, rig.Input.Forward));

        // The stick is still at (1, -1), so the zeros below come from the handler being disabled
        // and not from the axes.
        rig.Input.Enabled = false;
        rig.Controls.Tap(HeroControls.Jump);
        rig.Run(0.5f);
        Assert.Equal((0f, 0f, Vector3.Zero), (rig.Input.Horizontal, rig.Input.Forward, rig.Input.MoveDirection));
        // If the press had been stored, it would act now; the stick is centred so that nothing
        // else moves the hero.
        rig.Input.Enabled = true;
        rig.Stick(0, 0);
        rig.Run(0.5f);
        Assert.True(rig.Position.Y < 0.05f, "the press made while disabled did not jump");
    }
}
