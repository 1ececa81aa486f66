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

    [Fact]
    public void A_jump_press_between_physics_steps_still_jumps_about_two_and_a_half_metres()
    {
        var rig = new HeroRig();
        rig.Run(0.5f);
        rig.Controls.Tap(HeroControls.Jump);
        float highest = 0;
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

        rig.Input.Enabled = false;
        rig.Controls.Tap(HeroControls.Jump);
        rig.Run(0.5f);
        Assert.Equal((0f, 0f, Vector3.Zero), (rig.Input.Horizontal, rig.Input.Forward, rig.Input.MoveDirection));
        rig.Input.Enabled = true;
        rig.Stick(0, 0);
        rig.Run(0.5f);
        Assert.True(rig.Position.Y < 0.05f, "the press made while disabled did not jump");
    }
}
