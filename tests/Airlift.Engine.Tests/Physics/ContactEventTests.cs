/*
 * Checks which collision events reach which objects, by attaching ContactLog behaviours and
 * comparing their lists of enter and exit lines after some physics steps. The tests cover landing,
 * compound bodies, contacts that end because one side goes away, and pairs without a dynamic body.
 * Whole lists are compared, so a repeated or extra event fails as well as a missing one.
 * RemoveOnTouch is a handler that removes what it touches while the event is being handled.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.Physics;

public sealed class ContactEventTests
{
    [Fact]
    public void Landing_is_reported_once_to_both_sides_with_the_other_collider_point_and_normal()
    {
        var engine = new GameWorld();
        ContactLog ground = PhysicsScene.Ground().AddComponent<ContactLog>();
        Rigidbody crate = PhysicsScene.Box("Crate", new Vector3(0f, 2f, 0f), Vector3.One);
        ContactLog crateLog = crate.GameObject.AddComponent<ContactLog>();
        engine.Steps(200);

        // The crate goes on resting here for the remaining steps, so a single entry shows that a
        // lasting contact isn't reported again.
        Assert.Equal(["enter Crate"], ground.Events);
        Assert.Equal(["enter Ground"], crateLog.Events);
        // The normal points towards the side that gets the event: up for the crate, down for the
        // ground.
        Assert.True(Vector3.Dot(crateLog.LastNormal, Vector3.UnitY) > 0.99f, $"crate pushed along {crateLog.LastNormal}");
        Assert.True(Vector3.Dot(ground.LastNormal, -Vector3.UnitY) > 0.99f);
        Assert.Equal(0f, crateLog.LastPoint.Y, 1);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Compound_body_reports_to_the_child_collider_and_to_the_body_object()
    {
        var engine = new GameWorld();
        PhysicsScene.Ground();
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0f, 1f, 0f);
        ContactLog carLog = car.AddComponent<ContactLog>();
        car.AddComponent<Rigidbody>();
        var chassis = new GameObject("Chassis", car.Transform);
        // The collider sits on the child while the Rigidbody is on the parent, and is added after
        // it. Both objects carry a log, and each must hear of the landing once.
        chassis.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 4f);
        ContactLog chassisLog = chassis.AddComponent<ContactLog>();
        engine.Steps(100);

        Assert.Equal(["enter Ground"], carLog.Events);
        Assert.Equal(["enter Ground"], chassisLog.Events);
        // The chassis is 0.5 m high and centred on the car, so at rest the car is half of that
        // above the ground.
        Assert.Equal(0.25f, car.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("remove object")]
    public void Contact_that_goes_away_reports_its_exit_to_the_side_still_live(string how)
    {
        var engine = new GameWorld();
        ContactLog ground = PhysicsScene.Ground().AddComponent<ContactLog>();
        Rigidbody crate = PhysicsScene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // The crate starts right on the ground. These steps get the enter event reported first, so
        // that what follows can be put down to the removal.
        engine.Steps(50);
        Assert.Equal(["enter Crate"], ground.Events);

        switch (how)
        {
            case "disable collider": crate.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate object": crate.GameObject.SetActive(false); break;
            default: GameObject.Destroy(crate.GameObject); break;
        }
        engine.Steps(5);
        Assert.Equal(["enter Crate", "exit Crate"], ground.Events);
    }

    /// <summary>
    /// After one step the contact has only just begun, after 50 it has lasted a while. Removing the
    /// ground must give one exit in both cases.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(50)]
    public void Ground_removed_under_a_crate_reports_the_exit_to_the_crate_whether_it_just_landed_or_rests(int steps)
    {
        var engine = new GameWorld();
        GameObject ground = PhysicsScene.Ground();
        Rigidbody crate = PhysicsScene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        ContactLog log = crate.GameObject.AddComponent<ContactLog>();
        engine.Steps(steps);
        Assert.Equal(["enter Ground"], log.Events);

        GameObject.Destroy(ground);
        engine.Steps(5);
        Assert.Equal(["enter Ground", "exit Ground"], log.Events);
    }

    [Fact]
    public void Bodies_resting_against_each_other_without_a_dynamic_one_report_nothing()
    {
        var engine = new GameWorld();
        ContactLog ground = PhysicsScene.Ground().AddComponent<ContactLog>();
        Rigidbody prop = PhysicsScene.Box("Prop", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // Set before the first step, so the pair has no dynamic member from the start.
        prop.IsKinematic = true;
        engine.Steps(20);
        Assert.Empty(ground.Events);

        // The kinematic switch hands it to physics, and the resting contact begins.
        prop.IsKinematic = false;
        engine.Steps(20);
        Assert.Equal(["enter Prop"], ground.Events);
    }

    [Fact]
    public void Handler_that_removes_the_other_object_gets_its_exit_in_the_same_step()
    {
        var engine = new GameWorld();
        PhysicsScene.Ground();
        Rigidbody marker = PhysicsScene.Box("Marker", new Vector3(0f, 0.5f, 3f), Vector3.One);
        marker.IsKinematic = true;
        Rigidbody hero = PhysicsScene.Ball("Hero", new Vector3(0f, 0.5f, 0f));
        var remover = hero.GameObject.AddComponent<RemoveOnTouch>();
        // Sends the ball along z towards the marker, whose near face is at z = 2.5.
        hero.Velocity = new Vector3(0f, 0f, 4f);
        engine.Steps(60);
        // The ball touches the ground as well, so the list is narrowed to the marker's events
        // before comparing.
        Assert.Equal(["enter Marker", "exit Marker"], remover.Events.FindAll(e => e.Contains("Marker")));
        Assert.True(marker.GameObject.IsDestroyed);
    }

    sealed class RemoveOnTouch : Behaviour
    {
        public readonly List<string> Events = [];

        protected internal override void OnCollisionEnter(Collision collision)
        {
            // Written before the removal, so that enter comes first in the list even if the exit
            // is raised while the object is being switched off.
            Events.Add($"enter {collision.GameObject.Name}");
            // The object is switched off and then destroyed within one event, two endings for the
            // same contact, yet the test expects a single exit.
            if (collision.GameObject.Name == "Marker") collision.GameObject.SetActive(false);
            if (collision.GameObject.Name == "Marker") GameObject.Destroy(collision.GameObject);
        }

        /// <summary>
        /// Reads the name of an object that is already on its way out, so the collision must still
        /// refer to it when the exit is delivered.
        /// </summary>
        protected internal override void OnCollisionExit(Collision collision) => Events.Add($"exit {collision.GameObject.Name}");
    }
}
