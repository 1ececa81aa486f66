/*
 * Tests the punch and the player camera on a HeroRig. Fist and Crate build the striking trigger
 * and a loose body to hit; the punch tests start an attack by control or by direct call, then
 * sample its state at chosen times. The camera test moves the mouse axis and adds a wall, then
 * checks where the camera ends up.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.CharacterController;

namespace Airlift.Packages.Tests.CharacterController;

public sealed class MeleeAndCameraTests
{
    /// <summary>
    /// A trigger sphere parented to the hero. At rest it spans z from 0 to 0.6 in front of a hero
    /// at the origin.
    /// </summary>
    static MeleeHitbox Fist(GameObject hero)
    {
        var fist = new GameObject("Fist", hero.Transform);
        fist.Transform.LocalPosition = new Vector3(0.3f, 1.3f, 0.3f);
        SphereCollider volume = fist.AddComponent<SphereCollider>();
        volume.Radius = 0.3f;
        volume.IsTrigger = true;
        return fist.AddComponent<MeleeHitbox>();
    }

    static Rigidbody Crate(Vector3 position)
    {
        var crate = new GameObject("Crate");
        crate.Transform.Position = position;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        Rigidbody body = crate.AddComponent<Rigidbody>();
        body.Mass = 5;
        return body;
    }

    [Fact]
    public void A_punch_strikes_what_is_in_reach_once_pushes_it_and_reports_it_to_the_hook()
    {
        // Assigned by the lambda while the rig's constructor loads the scene, so it is set before
        // its first use below.
        MeleeHitbox fist = null!;
        var rig = new HeroRig(hero => fist = Fist(hero));
        // The crate's near face is at 1.1 - 0.3 = 0.8, beyond the resting fist's 0.6, so it can be
        // touched only by a punch.
        Rigidbody crate = Crate(new Vector3(0.3f, 1.3f, 1.1f));
        var struck = new List<string>();
        fist.ContactBegan += other => struck.Add(other.GameObject.Name);
        rig.Run(0.5f);
        Assert.Empty(struck);
        // The crate has been falling for half a second; it is put back in reach with its falling
        // speed cleared.
        crate.Transform.Position = new Vector3(0.3f, 1.3f, 1.1f);
        crate.Velocity = Vector3.Zero;

        rig.Controls.Tap(HeroControls.Attack);
        rig.Run(0.1f);
        Assert.True(fist.IsPunching);
        // 0.7 s after the tap the punch is over, and the crate must have been reported once, not
        // once per frame of contact.
        rig.Run(0.6f);
        Assert.False(fist.IsPunching);
        Assert.Equal(["Crate"], struck);
        Assert.True(crate.Transform.Position.Z > 1.4f, "pushed away");

        // Without a punch the fist strikes nothing, even touching.
        crate.Transform.Position = new Vector3(0.3f, 1.3f, 0.5f);
        // The crate now spans z from 0.2 to 0.8 and overlaps the resting fist.
        rig.Run(0.5f);
        Assert.Single(struck);
    }

    [Fact]
    public void A_punch_cut_short_by_switching_the_fist_off_does_not_carry_on_into_the_next_one()
    {
        MeleeHitbox fist = null!;
        var rig = new HeroRig(hero => fist = Fist(hero));
        rig.Run(0.2f);
        Vector3 rest = fist.Transform.LocalPosition;

        fist.Attack();
        // Early enough that the punch is still under way when the fist is switched off.
        rig.Run(0.04f);
        fist.GameObject.SetActive(false);
        rig.Run(0.06f);
        fist.GameObject.SetActive(true);
        // The old punch would be striking by now; it must have ended with the switch.
        Assert.False(fist.IsStriking);
        // Switching off must also put the fist back, or the next punch would start from a
        // displaced position.
        Assert.Equal(rest, fist.Transform.LocalPosition);

        fist.Attack();
        // Anything left over from the first punch would end or shift this one before 0.2 s.
        rig.Run(0.2f);
        Assert.True(fist.IsPunching);
        Assert.True(fist.IsStriking, "the new punch keeps its own timing");
        rig.Run(0.3f);
        Assert.False(fist.IsPunching);
        Assert.Equal(rest, fist.Transform.LocalPosition);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void The_player_camera_follows_behind_turns_with_the_drag_and_comes_in_front_of_a_wall()
    {
        var rig = new HeroRig();
        rig.Run(0.2f);
        Vector3 camera = rig.Camera.Transform.Position;
        // Compared to the nearest whole metre, which leaves room for the camera's pitch.
        Assert.Equal(-7, camera.Z - rig.Position.Z, 0);
        Assert.True(camera.Y > rig.Position.Y + 1.6f);

        // 22.5 units of mouse axis turn the camera 90 degrees, so one unit is 4 degrees.
        rig.World.Input.AddAxisDelta(InputState.MouseX, 22.5f);
        rig.Run(0.1f);
        Assert.Equal(90, rig.Camera.Yaw, 1);
        Assert.True(rig.Camera.Transform.Position.X < -6, "now behind along -x");

        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 20, 20);
        // The wall is 0.5 thick, so its face towards the hero is at -2.75; the camera stood beyond
        // -6.
        wall.Transform.Position = new Vector3(-3, 0, 0);
        // Three frames: the camera has to come forward almost at once rather than drift through
        // the wall.
        rig.Run(0.05f);
        Assert.True(rig.Camera.Transform.Position.X > -2.75f, "in front of the wall");
    }
}
