/*
 * Checks when overlaps between bodies and trigger volumes are reported as entered, continuing and
 * ended. A ContactLog on an object records each event as text such as "trigger enter Hero"; a test
 * steps the world and then compares the recorded list or its counts. Enter comes first, a stay
 * follows for each step of overlap including the first, and a single exit closes it. Expected
 * counts therefore translate directly into numbers of steps.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.Physics;

public sealed class TriggerEventTests
{
    [Fact]
    public void Body_passing_through_a_volume_enters_stays_each_step_and_exits_on_both_sides()
    {
        var engine = new GameWorld();
        ContactLog volume = PhysicsScene.Trigger("Sensor", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 2f)).AddComponent<ContactLog>();
        Rigidbody hero = PhysicsScene.Ball("Hero", Vector3.Zero);
        hero.UseGravity = false;
        ContactLog heroLog = hero.GameObject.AddComponent<ContactLog>();
        hero.Velocity = new Vector3(0f, 0f, 5f); // 0.1 m a step
        engine.Steps(150);

        // Overlapping while the centre is within 4 < z < 6 (radius 0.5 on a 2 m deep volume): 30 steps.
        Assert.Equal(1, volume.Count("trigger enter Hero"));
        Assert.Equal(1, volume.Count("trigger exit Hero"));
        // The volume's faces are at Z 4 and 6 and the ball's radius is 0.5, so they overlap while
        // the centre goes from 3.5 to 6.5: 3 m at 0.1 m a step. One step either way is allowed for
        // rounding at the edges.
        Assert.InRange(volume.Count("trigger stay Hero"), 29, 31);
        Assert.Equal("trigger enter Hero", volume.Events[0]);
        Assert.Equal("trigger exit Hero", volume.Events[^1]);
        // The hero's own log must hold the same events in the same order, differing only in the
        // name of the other party.
        Assert.Equal(volume.Events.Select(e => e.Replace("Hero", "Sensor")), heroLog.Events);
        Assert.Equal(5f * 3f, hero.Position.Z, 1); // a trigger pushes nothing
    }

    [Theory]
    [InlineData("disable trigger")]
    [InlineData("disable hero collider")]
    [InlineData("deactivate hero")]
    [InlineData("remove hero")]
    public void Overlap_that_goes_away_reports_the_exit(string how)
    {
        var engine = new GameWorld();
        GameObject sensor = PhysicsScene.Trigger("Sensor", Vector3.Zero, new Vector3(4f, 4f, 4f));
        ContactLog volume = sensor.AddComponent<ContactLog>();
        Rigidbody hero = PhysicsScene.Ball("Hero", Vector3.Zero);
        // A kinematic hero stays where it is put, so the overlap can only end through the change
        // made below.
        hero.IsKinematic = true;
        engine.Steps(10);
        // Ten steps give one enter and ten stays, which shows that the first step reports both.
        Assert.Equal(["trigger enter Hero", .. Enumerable.Repeat("trigger stay Hero", 10)], volume.Events);

        switch (how)
        {
            case "disable trigger": sensor.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "disable hero collider": hero.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "deactivate hero": hero.GameObject.SetActive(false); break;
            default: GameObject.Destroy(hero.GameObject); break;
        }
        engine.Steps(10);
        // The exit must come last and only once, even though ten more steps run after the overlap
        // has gone.
        Assert.Equal("trigger exit Hero", volume.Events[^1]);
        Assert.Equal(1, volume.Count("trigger exit Hero"));
        // A removal happens at the end of the frame, after that frame's step.
        Assert.Equal(how == "remove hero" ? 11 : 10, volume.Count("trigger stay Hero"));

        if (how == "deactivate hero")
        {
            // Coming back starts a fresh overlap.
            hero.GameObject.SetActive(true);
            engine.Steps(1);
            Assert.Equal(2, volume.Count("trigger enter Hero"));
        }
    }

    /// <summary>
    /// The hero sits at the centre of the box throughout and nothing moves. Only the switch of
    /// IsTrigger starts and ends the overlap, so the engine has to notice a changed collider
    /// between steps.
    /// </summary>
    [Fact]
    public void A_static_box_turned_into_a_volume_and_back_senses_a_kinematic_body_only_meanwhile()
    {
        var engine = new GameWorld();
        PhysicsScene.Ground();
        GameObject box = PhysicsScene.StaticBox("Box", new Vector3(0f, 2f, 0f), new Vector3(4f, 4f, 4f));
        ContactLog volume = box.AddComponent<ContactLog>();
        Rigidbody hero = PhysicsScene.Ball("Hero", new Vector3(0f, 2f, 0f));
        hero.IsKinematic = true;
        engine.Steps(5);
        Assert.Empty(volume.Events);

        box.GetComponent<BoxCollider>()!.IsTrigger = true;
        engine.Steps(5);
        Assert.Equal(["trigger enter Hero", .. Enumerable.Repeat("trigger stay Hero", 5)], volume.Events);

        // Made solid again, it reports the body leaving and then nothing: a kinematic body and a static do not touch.
        box.GetComponent<BoxCollider>()!.IsTrigger = false;
        engine.Steps(5);
        Assert.Equal(["trigger enter Hero", .. Enumerable.Repeat("trigger stay Hero", 5), "trigger exit Hero"], volume.Events);
    }

    /// <summary>
    /// The volume is centred on the origin and reaches through the ground. Neither object has a
    /// body, and such a pair must produce no events on either side.
    /// </summary>
    [Fact]
    public void Static_volumes_ignore_each_other_and_static_ground()
    {
        var engine = new GameWorld();
        ContactLog ground = PhysicsScene.Ground().AddComponent<ContactLog>();
        ContactLog volume = PhysicsScene.Trigger("Sensor", Vector3.Zero, new Vector3(4f, 4f, 4f)).AddComponent<ContactLog>();
        engine.Steps(10);
        Assert.Empty(ground.Events);
        Assert.Empty(volume.Events);
    }
}
