/*
 * Drops a jointed ragdoll on the ground and checks that it holds together, and that waking passes
 * through its joints. Figure builds the limbs through AddLimb and Limb as kinematic bodies, so it
 * hangs in place until IsKinematic is cleared on the torso and the other limbs. FigureLying does
 * that and lets it fall, as the start for the two tests on sleep. The tests make their GameWorld
 * first, as the objects are created without being handed one. Limb names are the keys into
 * AnchorOnTorso, so renaming a limb means renaming its key.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.Physics;

public sealed class JointTests
{
    /// <summary>A figure of five limbs: a torso with a head, two arms and a pair of legs, jointed at the torso.</summary>
    static List<(CharacterJoint Joint, Rigidbody Limb)> Figure(out Rigidbody torso)
    {
        var root = new GameObject("Figure");
        root.Transform.Position = new Vector3(0f, 1.2f, 0f);
        torso = Limb(root.Transform, "Torso", Vector3.Zero, new Vector3(0.5f, 0.7f, 0.3f));
        var joints = new List<(CharacterJoint, Rigidbody)>();
        // Position plus anchor must land on the matching AnchorOnTorso entry: the head's 0.55 -
        // 0.2 gives 0.35, the top of a torso 0.7 high, and the left arm's -0.45 + 0.2 gives -0.25,
        // the torso's side.
        AddLimb(joints, torso, "Head", new Vector3(0f, 0.55f, 0f), new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0f, -0.2f, 0f));
        AddLimb(joints, torso, "ArmL", new Vector3(-0.45f, 0.1f, 0f), new Vector3(0.4f, 0.15f, 0.15f), new Vector3(0.2f, 0f, 0f));
        AddLimb(joints, torso, "ArmR", new Vector3(0.45f, 0.1f, 0f), new Vector3(0.4f, 0.15f, 0.15f), new Vector3(-0.2f, 0f, 0f));
        AddLimb(joints, torso, "Legs", new Vector3(0f, -0.75f, 0f), new Vector3(0.45f, 0.8f, 0.25f), new Vector3(0f, 0.4f, 0f));
        return joints;
    }

    static Rigidbody Limb(Transform parent, string name, Vector3 at, Vector3 size)
    {
        var limb = new GameObject(name, parent);
        limb.Transform.LocalPosition = at;
        limb.AddComponent<BoxCollider>().Size = size;
        var body = limb.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }

    static void AddLimb(List<(CharacterJoint, Rigidbody)> joints, Rigidbody torso, string name, Vector3 at, Vector3 size, Vector3 anchor)
    {
        Rigidbody limb = Limb(torso.Transform, name, at, size);
        var joint = limb.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = torso;
        // The anchor is in the limb's own space, measured from its centre, because the joint
        // component sits on the limb.
        joint.Anchor = anchor;
        joints.Add((joint, limb));
    }

    [Fact]
    public void Released_ragdoll_collapses_as_one_figure_on_the_ground()
    {
        var engine = new GameWorld();
        PhysicsScene.Ground();
        var joints = Figure(out Rigidbody torso);
        // While kinematic, the figure must hang at its starting height for a full second, so the
        // later fall comes from the release alone.
        engine.Steps(50);
        Assert.Equal(1.2f, torso.Position.Y, 4);

        torso.IsKinematic = false;
        foreach ((_, Rigidbody limb) in joints) limb.IsKinematic = false;
        torso.AddForce(new Vector3(2f, 0f, 0f), ForceMode.VelocityChange);
        engine.Steps(250);

        foreach ((CharacterJoint joint, Rigidbody limb) in joints)
        {
            // Both ends of the joint are brought into world space, where they coincide as long as
            // the joint holds; the distance between them is how far it has been pulled apart.
            float gap = Vector3.Distance(limb.Transform.TransformPoint(joint.Anchor), torso.Transform.TransformPoint(AnchorOnTorso[limb.Name]));
            Assert.True(gap < 0.05f, $"{limb.Name} came {gap:F3} m off its joint");
            Assert.True(limb.Position.Y < 0.6f, $"{limb.Name} still up at {limb.Position}");
        }
        Assert.True(torso.Position.Y < 0.4f, $"torso at {torso.Position}");
        Assert.True(torso.IsSleeping || torso.Velocity.Length() < 0.1f);
    }

    /// <summary>The figure let go on the ground and fallen.</summary>
    static List<(CharacterJoint Joint, Rigidbody Limb)> FigureLying(GameWorld engine, out Rigidbody torso)
    {
        PhysicsScene.Ground();
        var joints = Figure(out torso);
        torso.IsKinematic = false;
        foreach ((_, Rigidbody limb) in joints) limb.IsKinematic = false;
        engine.Steps(300);
        return joints;
    }

    [Fact]
    public void A_push_on_one_limb_of_a_figure_at_rest_wakes_the_whole_figure_and_moves_it()
    {
        var engine = new GameWorld();
        var joints = FigureLying(engine, out Rigidbody torso);
        // Sleep is forced on the whole figure, so the push meets sleeping bodies even if the fall
        // had not quite settled.
        torso.Sleep();
        foreach ((_, Rigidbody limb) in joints) limb.Sleep();
        Vector3 lying = torso.Position;

        Rigidbody head = joints[0].Limb;
        head.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
        // Checked before any step runs, so AddForce itself must wake the torso and the other
        // limbs, not a later contact.
        Assert.False(torso.IsSleeping);
        Assert.All(joints, pair => Assert.False(pair.Limb.IsSleeping, $"{pair.Limb.Name} slept on"));
        engine.Steps(20);
        Assert.True(Vector3.Distance(lying, torso.Position) > 0.05f, "the figure did not move");
    }

    [Fact]
    public void A_limb_whose_joint_is_taken_off_sleeps_on_when_the_figure_is_pushed()
    {
        var engine = new GameWorld();
        var joints = FigureLying(engine, out Rigidbody torso);
        (CharacterJoint neck, Rigidbody head) = joints[0];
        // Taken off the figure altogether: no joint, and no longer carried along under the torso.
        engine.Objects.DestroyComponent(neck);
        head.Transform.SetParent(null);
        // Set down 3 m aside, the head is out of the figure's reach: in the five steps after the
        // push, 0.1 s at 2 m/s, the torso travels about 0.2 m at most, so no touch can wake the
        // head.
        head.Transform.Position = torso.Position + new Vector3(3f, 0.5f, 0f);
        engine.Steps(150);
        Assert.True(head.IsSleeping && torso.IsSleeping, "the figure and its loose head did not come to rest");

        torso.AddForce(new Vector3(0f, 0f, 2f), ForceMode.VelocityChange);
        engine.Steps(5);
        Assert.False(torso.IsSleeping);
        Assert.True(head.IsSleeping, "the loose head was woken with the figure it no longer belongs to");
    }

    /// <summary>Where each joint sits on the torso, as the figure was built.</summary>
    static readonly Dictionary<string, Vector3> AnchorOnTorso = new()
    {
        ["Head"] = new Vector3(0f, 0.35f, 0f),
        ["ArmL"] = new Vector3(-0.25f, 0.1f, 0f),
        ["ArmR"] = new Vector3(0.25f, 0.1f, 0f),
        ["Legs"] = new Vector3(0f, -0.35f, 0f),
    };
}
