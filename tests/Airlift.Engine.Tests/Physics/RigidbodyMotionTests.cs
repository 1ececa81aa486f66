/*
 * Drives a physics world built in code through whole simulation steps and checks where rigid
 * bodies end up, how fast they move and whether they sleep. A test creates a GameWorld first, then
 * places bodies directly or through PhysicsScene, advances with engine.Steps and reads the bodies
 * back. A step lasts 0.02 s, so 50 steps are one second, and the expected numbers below follow
 * from that. Positions are compared with tolerances, because resting contacts and step-by-step
 * integration do not land on exact values. Walker is a small behaviour that steers one body during
 * the character test.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.Physics;

public sealed class RigidbodyMotionTests
{
    /// <summary>
    /// The expected height is the distance from the body's centre to its underside: 0.5 for a unit
    /// box, a ball or a capsule on its side, and 1 for a capsule on its end. The body starts at 3
    /// m, and the 150 steps (3 s) before the first check leave ample time to land and settle.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("ball", 0.5f)]
    [InlineData("standing capsule", 1f)]   // a character: rotation locked
    [InlineData("lying capsule", 0.5f)]
    public void Dropped_body_comes_to_rest_on_the_ground_and_stays_there(string kind, float restingHeight)
    {
        var engine = new GameWorld();
        PhysicsScene.Ground();
        var thing = new GameObject(kind);
        thing.Transform.Position = new Vector3(0.3f, 3f, -0.2f);
        var body = thing.AddComponent<Rigidbody>();
        switch (kind)
        {
            case "box": thing.AddComponent<BoxCollider>(); break;
            case "ball": thing.AddComponent<SphereCollider>(); break;
            default:
                var capsule = thing.AddComponent<CapsuleCollider>();
                // Direction 1 stands the capsule on its end and 2 lays it along the ground. The
                // pose comes from the collider's axis and not from a rotation, so the transform
                // starts level in both cases.
                capsule.Direction = kind == "standing capsule" ? 1 : 2;
                body.FreezeRotation = kind == "standing capsule";
                break;
        }
        engine.Steps(150);
        Vector3 settled = body.Position;
        Quaternion attitude = body.Rotation;
        // Both numbers are rounded to one decimal before they are compared, so a slight sink into
        // the ground still passes.
        Assert.Equal(restingHeight, settled.Y, 1);
        // Another 5 s at rest, long enough for slow creep or jitter to add up to something the
        // limits below would catch.
        engine.Steps(250);
        Assert.True(Vector3.Distance(settled, body.Position) < 0.002f, $"drifted from {settled} to {body.Position}");
        Assert.True(Rotations.Angle(attitude, body.Rotation) < 0.2f, "turned while resting");
        // This holds for the lying capsule too, since its transform was never turned to lay it
        // down.
        Assert.True(Vector3.Dot(body.Transform.Up, Vector3.UnitY) > 0.9999f);
        Assert.True(body.Velocity.Length() < 0.01f);
        Assert.Equal(0, Log.ExceptionCount);
    }

    /// <summary>
    /// Each way of holding the body is undone after a full second of hovering. Letting go must
    /// bring back gravity's pull even if the body has gone to sleep in the meantime.
    /// </summary>
    [Theory]
    [InlineData("kinematic")]
    [InlineData("gravity off")] // hovering long enough to fall asleep in mid-air
    public void Body_held_up_falls_under_gravity_once_released(string holder)
    {
        var engine = new GameWorld();
        PhysicsScene.Ground();
        Rigidbody box = PhysicsScene.Box("Prop", new Vector3(0f, 5f, 0f), Vector3.One);
        if (holder == "kinematic") box.IsKinematic = true;
        else box.UseGravity = false;
        engine.Steps(50);
        Assert.Equal(5f, box.Position.Y, 4);

        if (holder == "kinematic") box.IsKinematic = false;
        else box.UseGravity = true;
        engine.Steps(25); // half a second of free fall: about 1.2 m
        // With gravity near 9.8 m/s², 0.5 s gives 1.23 m by the formula and about 1.27 m when
        // summed over 25 steps with velocity updated first. The range admits either.
        Assert.InRange(5f - box.Position.Y, 1.0f, 1.4f);
        engine.Steps(100);
        Assert.Equal(0.5f, box.Position.Y, 1);
    }

    /// <summary>
    /// A mass of 2 kg tells the modes apart. Force and Impulse divide by it, while Acceleration and
    /// VelocityChange ignore it; Force and Acceleration are also scaled by the 0.02 s step. The
    /// same 10 units therefore give four different speeds.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]           // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]    // 10 m/s² for one step
    [InlineData(ForceMode.Impulse, 5f)]           // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_by_their_own_rules(ForceMode mode, float expectedSpeed)
    {
        var engine = new GameWorld();
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 10f, 0f), mass: 2f);
        ball.UseGravity = false;
        engine.Steps(1);
        // The speed is read only after the next step, so the test does not depend on whether a
        // mode acts at once or waits for that step.
        ball.AddForce(new Vector3(10f, 0f, 0f), mode);
        engine.Steps(1);
        Assert.Equal(expectedSpeed, ball.Velocity.X, 4);
        engine.Steps(1); // forces last one step; impulses are spent at once
        Assert.Equal(expectedSpeed, ball.Velocity.X, 4);
    }

    /// <summary>
    /// A box 0.5 m wide and 2 m tall tips once its centre passes its lower edge, at atan(0.25 / 1),
    /// about 14 degrees. The 20 degree lean is past that, so the box must fall, while the upright
    /// one must not be toppled by its short drop.
    /// </summary>
    [Fact]
    public void Tall_box_leaning_past_its_edge_tips_over_and_one_standing_upright_does_not()
    {
        var engine = new GameWorld();
        PhysicsScene.Ground();
        // Turned by 20 degrees, the lowest corner is cos 20 + 0.25 sin 20, about 1.025 m, below
        // the centre. A centre at 1.05 m thus starts the box just clear of the ground.
        Rigidbody leaning = PhysicsScene.Box("Leaning", new Vector3(-5f, 1.05f, 0f), new Vector3(0.5f, 2f, 0.5f));
        leaning.Transform.Rotation = Rotations.Euler(0f, 0f, 20f);
        Rigidbody upright = PhysicsScene.Box("Upright", new Vector3(5f, 1.01f, 0f), new Vector3(0.5f, 2f, 0.5f));
        engine.Steps(200);
        // Lying on its side, the box has its up axis level, so the dot product is near 0. The
        // absolute value accepts a small tilt either way.
        Assert.True(MathF.Abs(Vector3.Dot(leaning.Transform.Up, Vector3.UnitY)) < 0.05f, $"leaning box up = {leaning.Transform.Up}");
        // A fallen box rests on a long side, with its centre half of its 0.5 m width above the
        // ground.
        Assert.Equal(0.25f, leaning.Position.Y, 1);
        Assert.True(Vector3.Dot(upright.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.Equal(1f, upright.Position.Y, 1);
    }

    [Fact]
    public void Stack_of_boxes_settles_in_place()
    {
        var engine = new GameWorld();
        PhysicsScene.Ground();
        var stack = new List<Rigidbody>();
        // Every crate starts 1 cm above the one below and 2 cm further along X. Crate 5, for
        // example, starts at X 0.1 and Y 5.55 and should settle at Y 5.5. The small offsets leave
        // the stack stable but not perfectly aligned.
        for (int i = 0; i < 6; i++) stack.Add(PhysicsScene.Box($"Crate{i}", new Vector3(0.02f * i, 0.5f + i * 1.01f, 0f), Vector3.One));
        engine.Steps(300);
        for (int i = 0; i < stack.Count; i++)
        {
            Assert.Equal(0.5f + i, stack[i].Position.Y, 1);
            // Sliding is measured from the crate's own starting offset, not from the middle of the
            // stack.
            Assert.True(MathF.Abs(stack[i].Position.X - 0.02f * i) < 0.05f, $"crate {i} slid to {stack[i].Position}");
        }
    }

    /// <summary>
    /// The body has no collider and the scene has no ground, so no contact can set it moving.
    /// Clearing IsKinematic must be enough by itself.
    /// </summary>
    [Fact]
    public void A_kinematic_body_with_nothing_on_it_falls_once_it_is_let_go()
    {
        // A traffic car's body waits like this until the car blows up and throws it free.
        var engine = new GameWorld();
        var holder = new GameObject("Body");
        holder.Transform.Position = new Vector3(0f, 10f, 0f);
        var body = holder.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        engine.Steps(10);
        // The comparison is exact: a kinematic body must not move at all while nothing moves it.
        Assert.Equal(10f, holder.Transform.Position.Y);
        body.IsKinematic = false;
        engine.Steps(10);
        // Ten steps are 0.2 s, a fall of roughly 0.2 m, so the limit of 0.1 m leaves room for the
        // way the fall is summed.
        Assert.True(holder.Transform.Position.Y < 9.9f, $"still at {holder.Transform.Position.Y}");
    }

    /// <summary>
    /// The three bodies alternate kinematic, dynamic, kinematic. After the post leaves, the crate
    /// moves into a place that held a kinematic body and the pusher into one that held a dynamic
    /// body, so a kind left behind with the place would show up as a crate that cannot be pushed.
    /// </summary>
    [Fact]
    public void Bodies_enabled_after_one_switched_off_keep_their_own_kind_and_still_fall_asleep()
    {
        var engine = new GameWorld();
        PhysicsScene.Ground();
        Rigidbody post = PhysicsScene.Box("Post", new Vector3(-5f, 0.5f, 0f), Vector3.One);
        post.IsKinematic = true;
        Rigidbody crate = PhysicsScene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Rigidbody pusher = PhysicsScene.Box("Pusher", new Vector3(2f, 0.5f, 0f), Vector3.One);
        pusher.IsKinematic = true;
        engine.Steps(5);
        // The post's place closes up: the crate and the pusher each take the place before theirs.
        post.GameObject.SetActive(false);
        engine.Steps(100);
        Assert.True(crate.IsSleeping, "the crate resting on the ground never fell asleep");
        // The pusher travels 60 × 0.04 = 2.4 m, from X 2 to X -0.4. Both boxes are 1 m wide, so it
        // meets the sleeping crate at X 1, after 25 steps, and should shove it to about X -1.4.
        for (int i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(-0.04f, 0f, 0f);
            engine.Steps(1);
        }
        Assert.False(pusher.IsSleeping);
        Assert.True(crate.Transform.Position.X < -0.5f, $"the pusher went through the crate, which stands at {crate.Transform.Position.X}");
    }

    /// <summary>
    /// In all three cases the pusher is moved by changing a transform, never by setting a velocity.
    /// The physics must pick up that motion from the transform, including when only a parent has
    /// moved.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)] // the pusher stands under a holder object that code moves
    [InlineData(false, true)] // the pusher's collider is switched on while it moves, as a blown-up car's is
    public void Kinematic_body_moved_by_code_pushes_a_dynamic_one_aside(bool throughParent, bool colliderLate)
    {
        var engine = new GameWorld();
        PhysicsScene.Ground();
        var holder = new GameObject("Holder");
        Rigidbody pusher = PhysicsScene.Box("Pusher", new Vector3(0f, 0.5f, 0f), Vector3.One);
        pusher.IsKinematic = true;
        BoxCollider pusherBox = pusher.GetComponent<BoxCollider>()!;
        pusherBox.Enabled = !colliderLate;
        if (throughParent) pusher.Transform.SetParent(holder.Transform);
        Rigidbody crate = PhysicsScene.Box("Crate", new Vector3(1.5f, 0.5f, 0f), Vector3.One);
        engine.Steps(20);
        Transform moved = throughParent ? holder.Transform : pusher.Transform;
        for (int i = 0; i < 100; i++)
        {
            // After ten moves the pusher is at X 0.4 with its face at 0.9, still 0.1 m short of
            // the crate's face at 1.0. A late collider therefore comes on before contact; in the
            // other cases it is already on and this changes nothing.
            if (i == 10) pusherBox.Enabled = true;
            moved.Position += new Vector3(0.04f, 0f, 0f); // 2 m/s
            engine.Steps(1);
        }
        // 100 moves of 0.04 m make 4 m. The crate's weight must not slow a kinematic body down.
        Assert.Equal(4f, pusher.Position.X, 3);
        // Two boxes 1 m wide just touch with their centres 1 m apart, so 5 cm of overlap is
        // tolerated.
        Assert.True(crate.Position.X > pusher.Position.X + 0.95f, $"crate at {crate.Position.X}, pusher at {pusher.Position.X}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the crate stands under a holder object that code lifts
    public void Sleeping_body_lifted_by_code_wakes_and_falls_back(bool throughParent)
    {
        var engine = new GameWorld();
        PhysicsScene.Ground();
        var holder = new GameObject("Holder");
        Rigidbody crate = PhysicsScene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        if (throughParent) crate.Transform.SetParent(holder.Transform);
        // The crate starts at its resting height, so it has nothing to do but fall asleep. The
        // lift below is only a real test of waking once it has.
        engine.Steps(100);
        Assert.True(crate.IsSleeping, "the crate never fell asleep");

        (throughParent ? holder.Transform : crate.Transform).Position += new Vector3(0f, 3f, 0f);
        engine.Steps(10);
        Assert.False(crate.IsSleeping);
        // Gravity near 9.8 m/s² gives about -1.96 m/s. A crate that woke late would be slower than
        // this range allows.
        Assert.InRange(crate.Velocity.Y, -2.5f, -1.5f); // 0.2 s of free fall
        engine.Steps(150);
        Assert.Equal(0.5f, crate.Position.Y, 1);
    }

    [Fact]
    public void Character_pushing_into_a_wall_at_an_angle_slides_along_it()
    {
        var engine = new GameWorld();
        PhysicsScene.Ground();
        // The wall is 1 m thick around Z 2, so its near face is at Z 1.5. A capsule of radius 0.5
        // stops with its centre at Z 1.0, which the 1.01 limit below allows for. At 40 m long, it
        // does not end within the hero's path.
        PhysicsScene.StaticBox("Wall", new Vector3(0f, 1f, 2f), new Vector3(40f, 2f, 1f));
        var hero = new GameObject("Hero");
        hero.Transform.Position = new Vector3(0f, 1f, 0f);
        var capsule = hero.AddComponent<CapsuleCollider>();
        // With friction, pressing against the wall would also brake the motion along it, and the
        // hero would fall short of the expected 4.5 m.
        capsule.Friction = 0f; // as a character's collider is set up
        var body = hero.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        hero.AddComponent<Walker>().Heading = new Vector3(3f, 0f, 3f);
        engine.Steps(75);
        Assert.True(hero.Transform.Position.Z < 1.01f, $"went into the wall: {hero.Transform.Position}");
        Assert.InRange(hero.Transform.Position.X, 4.2f, 4.6f); // 1.5 s at 3 m/s along the wall
        Assert.Equal(1f, hero.Transform.Position.Y, 2);
    }

    /// <summary>Drives its body at a fixed horizontal velocity every step, as a character controller does.</summary>
    sealed class Walker : Behaviour
    {
        public Vector3 Heading;

        /// <summary>
        /// Both horizontal components are set again at each fixed step, so the body keeps being
        /// driven into the wall and the contact has to cancel that part each time. The vertical
        /// speed is carried over, which leaves falling to gravity.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            body.Velocity = new Vector3(Heading.X, body.Velocity.Y, Heading.Z);
        }
    }

    [Theory]
    [InlineData("ball")]
    [InlineData("box")]
    public void Body_shoved_past_the_middle_of_a_thin_floor_comes_back_out_on_top(string kind)
    {
        var engine = new GameWorld();
        // The slab is 0.1 m thick around Y 0, so its top is at 0.05 and a body with a half height
        // of 0.5 rests at 0.55.
        PhysicsScene.StaticBox("Slab", Vector3.Zero, new Vector3(20f, 0.1f, 20f));
        Rigidbody body = kind == "ball" ? PhysicsScene.Ball("Thing", new Vector3(0f, 0.6f, 0f)) : PhysicsScene.Box("Thing", new Vector3(0f, 0.6f, 0f), Vector3.One);
        engine.Steps(50);
        Assert.InRange(body.Position.Y, 0.53f, 0.56f);

        // At Y -0.02 the shorter way out is downwards: a ball's centre is 0.03 m from the lower
        // face and 0.07 m from the upper one. A push along the shortest way would drop the body
        // under the floor, yet it must return to the top.
        body.Transform.Position = new Vector3(0f, -0.02f, 0f); // a heap pressing down, or code, sinks it
        engine.Steps(100);
        Assert.InRange(body.Position.Y, 0.53f, 0.56f);
    }

    /// <summary>
    /// The push falls off linearly with distance to the ball's surface: near gets 10 × 0.75 = 7.5
    /// and middle about 4.17. The far ball's surface is 8.5 m away, outside the 6 m radius, so its
    /// velocity must stay exactly zero. Gravity is off so that it adds nothing.
    /// </summary>
    [Fact]
    public void Explosion_pushes_near_bodies_harder_and_leaves_bodies_beyond_its_radius_alone()
    {
        var engine = new GameWorld();
        Rigidbody near = PhysicsScene.Ball("Near", new Vector3(2f, 0f, 0f));
        Rigidbody middle = PhysicsScene.Ball("Middle", new Vector3(0f, 0f, 4f));
        Rigidbody far = PhysicsScene.Ball("Far", new Vector3(-9f, 0f, 0f));
        foreach (Rigidbody ball in new[] { near, middle, far }) ball.UseGravity = false;
        engine.Steps(1);
        foreach (Rigidbody ball in new[] { near, middle, far }) ball.AddExplosionForce(10f, Vector3.Zero, 6f, 0f, ForceMode.Impulse);
        engine.Steps(1);
        // Falloff from the nearest surface point: 1.5 m and 3.5 m of a 6 m radius.
        Assert.Equal(10f * (1f - 1.5f / 6f), near.Velocity.X, 3);
        Assert.Equal(10f * (1f - 3.5f / 6f), middle.Velocity.Z, 3);
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    /// <summary>
    /// The blast is level with the ball, so without the modifier of 2 the push would run along X
    /// alone. With gravity off, upward speed can only come from that modifier.
    /// </summary>
    [Fact]
    public void Upward_modifier_lifts_bodies_beside_the_blast()
    {
        var engine = new GameWorld();
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(3f, 0f, 0f));
        ball.UseGravity = false;
        engine.Steps(1);
        ball.AddExplosionForce(10f, Vector3.Zero, 10f, 2f, ForceMode.VelocityChange);
        engine.Steps(1);
        Assert.True(ball.Velocity.Y > 0.5f * ball.Velocity.X, $"velocity {ball.Velocity}");
    }
}
