using System.Numerics;

namespace Airlift.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>A heap of boxes, balls and capsules dropped into a walled pit, with a blast halfway.</summary>
    static List<(Vector3 Position, Quaternion Rotation)> Run()
    {
        var engine = new GameWorld(seed: 7);
        PhysicsScene.Ground();
        for (int side = 0; side < 4; side++)
        {
            Quaternion turn = Rotations.Euler(0f, side * 90f, 0f);
            GameObject wall = PhysicsScene.StaticBox($"Wall{side}", Vector3.Transform(new Vector3(0f, 1f, 3f), turn), new Vector3(6f, 2f, 0.5f));
            wall.Transform.Rotation = turn;
        }
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 30; i++)
        {
            var at = new Vector3(Rng.Range(-20, 21) / 10f, 1f + i * 0.6f, Rng.Range(-20, 21) / 10f);
            Rigidbody body = (i % 3) switch
            {
                0 => PhysicsScene.Box($"Box{i}", at, new Vector3(0.6f, 0.4f, 0.8f)),
                1 => PhysicsScene.Ball($"Ball{i}", at, 0.3f),
                _ => Capsule($"Capsule{i}", at),
            };
            body.Transform.Rotation = Rotations.Euler(Rng.Range(0, 360), Rng.Range(0, 360), 0f);
            bodies.Add(body);
        }
        engine.Steps(100);
        foreach (Rigidbody body in bodies) body.AddExplosionForce(4f, Vector3.Zero, 5f, 1f, ForceMode.Impulse);
        engine.Steps(200);
        return bodies.ConvertAll(b => (b.Position, b.Rotation));
    }

    static Rigidbody Capsule(string name, Vector3 at)
    {
        var capsule = new GameObject(name);
        capsule.Transform.Position = at;
        var shape = capsule.AddComponent<CapsuleCollider>();
        shape.Radius = 0.2f;
        shape.Height = 1f;
        return capsule.AddComponent<Rigidbody>();
    }

    [Fact]
    public void Same_scene_gives_the_same_poses_bit_for_bit()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
        // And the heap really moved: nothing is left where it was dropped.
        Assert.All(first, pose => Assert.True(pose.Position.Y < 3f, $"still hanging at {pose.Position}"));
        Assert.Equal(0, Log.ExceptionCount);
    }

    /// <summary>
    /// Three bodies falling in lanes of their own, the last pushed sideways every step and shaped
    /// by a collider off its origin; with <paramref name="toggleFirst"/> the first is switched off
    /// for a while, so the bodies enabled after it change places in the world's tables.
    /// </summary>
    static (List<(Vector3 Position, Quaternion Rotation)> Others, Rigidbody First) Lanes(bool toggleFirst)
    {
        var engine = new GameWorld();
        PhysicsScene.Ground();
        Rigidbody first = PhysicsScene.Box("First", new Vector3(-6f, 3f, 0f), Vector3.One);
        Rigidbody tumbler = PhysicsScene.Box("Tumbler", new Vector3(0f, 4f, 0f), new Vector3(1f, 0.5f, 2f));
        tumbler.Transform.Rotation = Rotations.Euler(20f, 30f, 10f);
        var pushed = new GameObject("Pushed");
        pushed.Transform.Position = new Vector3(6f, 2f, 0f);
        var shape = new GameObject("Shape");
        shape.Transform.SetParent(pushed.Transform);
        shape.Transform.LocalPosition = new Vector3(0.75f, 0f, 0f);
        shape.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 1f);
        var pushedBody = pushed.AddComponent<Rigidbody>();
        for (int step = 0; step < 200; step++)
        {
            if (toggleFirst && step == 20) first.GameObject.SetActive(false);
            if (toggleFirst && step == 60) first.GameObject.SetActive(true);
            pushedBody.AddForce(new Vector3(12f, 0f, 2f));
            engine.Steps(1);
        }
        return ([(tumbler.Position, tumbler.Rotation), (pushedBody.Position, pushedBody.Rotation), (pushedBody.WorldCenterOfMass, Quaternion.Identity)], first);
    }

    [Fact]
    public void Switching_a_body_off_and_on_leaves_the_others_moving_exactly_as_before()
    {
        var (steady, _) = Lanes(toggleFirst: false);
        var (toggled, first) = Lanes(toggleFirst: true);
        Assert.Equal(steady, toggled);
        // The pushed body slid, and the one switched back on fell and came to rest where it was.
        Assert.True(steady[1].Position.X > 7f, $"pushed body at {steady[1].Position}");
        Assert.Equal(0.5f, first.Position.Y, 1);
        Assert.Equal(-6f, first.Position.X, 3);
        Assert.Equal(0, Log.ExceptionCount);
    }

    /// <summary>
    /// Six jointed figures of a box and five capsules dropped apart, the middle two onto one
    /// kinematic slab sliding under them (so they must be solved together); every body's pose and
    /// velocities after the fall, with the solve cut into groups or not.
    /// </summary>
    static (List<(Vector3, Quaternion, Vector3, Vector3, bool)> Bodies, int SplitSteps) Figures(bool groupsApart)
    {
        var engine = new GameWorld();
        PhysicsWorld physics = engine.GetSystem<PhysicsWorld>()!;
        physics.SolverGroups.Enabled = groupsApart;
        PhysicsScene.Ground();
        var slab = PhysicsScene.Box("Slab", new Vector3(0f, 0.1f, 0f), new Vector3(8f, 0.2f, 2f));
        slab.IsKinematic = true;
        var bodies = new List<Rigidbody>();
        for (int figure = 0; figure < 6; figure++)
        {
            Rigidbody torso = PhysicsScene.Box($"Torso{figure}", new Vector3(-15f + figure * 6f, 2f, 0f), new Vector3(0.5f, 0.7f, 0.3f));
            torso.Transform.Rotation = Rotations.Euler(10f * figure, 25f * figure, 15f);
            bodies.Add(torso);
            Vector3[] arms = [new(0f, 0.55f, 0f), new(-0.45f, 0.2f, 0f), new(0.45f, 0.2f, 0f), new(-0.15f, -0.7f, 0f), new(0.15f, -0.7f, 0f)];
            foreach (Vector3 arm in arms)
            {
                var limb = new GameObject($"Limb{figure}{bodies.Count}", torso.Transform);
                limb.Transform.LocalPosition = arm;
                var capsule = limb.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.1f;
                capsule.Height = 0.5f;
                Rigidbody body = limb.AddComponent<Rigidbody>();
                var joint = limb.AddComponent<CharacterJoint>();
                joint.ConnectedBody = torso;
                joint.Anchor = -arm * 0.4f;
                bodies.Add(body);
            }
        }
        for (int step = 0; step < 150; step++)
        {
            slab.MovePosition(new Vector3(MathF.Sin(step * 0.05f), 0.1f, 0f));
            engine.Steps(1);
        }
        return (bodies.ConvertAll(b => (b.Position, b.Rotation, b.Velocity, b.AngularVelocity, b.IsSleeping)), physics.SolverGroups.SplitSteps);
    }

    [Fact]
    public void Figures_solved_in_groups_side_by_side_move_exactly_as_solved_as_one()
    {
        var (alone, noSplit) = Figures(groupsApart: false);
        var (apart, splitSteps) = Figures(groupsApart: true);
        Assert.Equal(0, noSplit);
        Assert.True(splitSteps > 50, $"only {splitSteps} steps were cut into groups");
        Assert.Equal(alone, apart);
        Assert.All(alone, body => Assert.True(body.Item1.Y < 1.2f, $"still up at {body.Item1}"));
        Assert.Equal(0, Log.ExceptionCount);
    }
}
