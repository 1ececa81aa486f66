/*
 * Checks how a Transform turns local placement into world placement and back, how it behaves when
 * its parent moves or changes, and which way its axes turn. Most expected values are worked out by
 * hand from the parent that Parent builds: at (10, 0, 5), facing +X, scale 2. The Near helpers
 * compare positions by distance and rotations by angle, as float results are seldom exact. The
 * last test covers values that are not finite, which must leave the transform as it was.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.Core;

public sealed class TransformTests
{
    const float Tolerance = 1e-4f;

    /// <summary>
    /// Objects join the current world when they are made, so there must be one before a test makes
    /// any. xUnit constructs the class anew for each test case, which gives each its own world.
    /// </summary>
    public TransformTests() => _ = new GameWorld();

    /// <summary>
    /// The tolerance is a distance in world units, not a limit per component.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    static void Near(Quaternion expected, Quaternion actual, float degrees = 0.05f) =>
        Assert.True(Rotations.Angle(expected, actual) <= degrees, $"expected {expected}, got {actual}");

    /// <summary>
    /// A local point is scaled, then turned, then moved. For (0, 0, 1): scale 2 gives (0, 0, 2),
    /// the yaw of 90 turns that to (2, 0, 0), and the position brings it to (12, 0, 5).
    /// </summary>
    static GameObject Parent()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 5);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        return parent;
    }

    [Fact]
    public void A_child_is_placed_in_its_parents_frame()
    {
        GameObject parent = Parent();
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        child.Transform.LocalRotation = Rotations.Euler(0, 90, 0);

        // One local unit forward is two world units along +X (the parent faces +X, scale 2).
        Near(new Vector3(12, 0, 5), child.Transform.Position);
        // The two yaws add up, 90 + 90, so the child faces -Z.
        Near(Rotations.Euler(0, 180, 0), child.Transform.Rotation);
        Near(-Vector3.UnitZ, child.Transform.Forward);
        Near(parent.Transform.TransformPoint(new Vector3(0, 0, 1)), child.Transform.Position);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // Moving the parent moves the child.
        parent.Transform.Position += new Vector3(0, 3, 0);
        Near(new Vector3(12, 3, 5), child.Transform.Position);
        Assert.Same(parent.Transform, child.Transform.Root);
        Assert.Same(child.Transform, parent.Transform.Find("child"));
    }

    [Fact]
    public void A_world_point_is_brought_into_a_frame_as_it_stands_after_the_frame_or_a_parent_of_it_moves()
    {
        GameObject parent = Parent();
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        var point = new Vector3(12, 0, 5);
        Near(Vector3.Zero, child.Transform.InverseTransformPoint(point));

        // The earlier query may have left an inverse behind, so each query from here on follows a
        // change that would make it stale. The child is now at world (12, 2, 5), and the point
        // lies 2 world units below it, or 1 local unit.
        child.Transform.LocalPosition = new Vector3(0, 1, 1);
        // The child takes the parent's scale of 2 and its turn to face +X (so world -Z is its +X).
        Near(new Vector3(0, -1, 0), child.Transform.InverseTransformPoint(point));
        // Only the parent moves, taking the child to (12, 2, 7). The point is now also 2 units
        // towards world -Z, which is 1 along the child's own X.
        parent.Transform.Position += new Vector3(0, 0, 2);
        Near(new Vector3(1, -1, 0), child.Transform.InverseTransformPoint(point));
        // The child keeps its local values, which now count as world ones: position (0, 1, 1), no
        // turn, scale 1. The point minus that position is (12, -1, 4).
        child.Transform.SetParent(null, keepWorld: false);
        Near(new Vector3(12, -1, 4), child.Transform.InverseTransformPoint(point));
    }

    [Fact]
    public void SetParent_keeps_the_world_placement_or_the_local_one_as_asked()
    {
        GameObject parent = Parent();
        var kept = new GameObject("kept");
        kept.Transform.Position = new Vector3(1, 2, 3);
        kept.Transform.Rotation = Rotations.Euler(10, 20, 30);
        kept.Transform.SetParent(parent.Transform, keepWorld: true);
        Near(new Vector3(1, 2, 3), kept.Transform.Position);
        Near(Rotations.Euler(10, 20, 30), kept.Transform.Rotation);
        Near(Vector3.One, kept.Transform.LossyScale);
        // A world scale of 1 under a parent of scale 2 needs a local scale of 0.5.
        Near(new Vector3(0.5f, 0.5f, 0.5f), kept.Transform.LocalScale);

        var moved = new GameObject("moved");
        moved.Transform.Position = new Vector3(1, 2, 3);
        moved.Transform.SetParent(parent.Transform, keepWorld: false);
        Near(new Vector3(1, 2, 3), moved.Transform.LocalPosition);
        Near(parent.Transform.TransformPoint(new Vector3(1, 2, 3)), moved.Transform.Position);

        // Back to the root, keeping the world placement.
        moved.Transform.SetParent(null);
        Near(parent.Transform.TransformPoint(new Vector3(1, 2, 3)), moved.Transform.Position);
        Assert.Null(moved.Transform.Parent);
        // The parent's list of children must follow both moves: "kept" is still there and "moved"
        // has left it.
        Assert.Equal(1, parent.Transform.ChildCount);

        // "kept" is a child of this parent, so the call would make a loop in the hierarchy and has
        // to throw.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(kept.Transform));
    }

    /// <summary>
    /// The viewer stands at (1, 1, 1). The last target is almost overhead, about 86 degrees up,
    /// where keeping the right axis level is hardest.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(3, -4, -2)]
    [InlineData(-5, 8, 0.5f)]
    [InlineData(0.001f, 20, 0)]
    public void LookAt_points_forward_at_the_target_and_keeps_up_towards_the_sky(float x, float y, float z)
    {
        var viewer = new GameObject("viewer");
        viewer.Transform.Position = new Vector3(1, 1, 1);
        var target = new Vector3(x, y, z);
        viewer.Transform.LookAt(target);
        Near(Vector3.Normalize(target - viewer.Transform.Position), viewer.Transform.Forward);
        // Up may lean as far as the horizon, where the dot product is 0, but must not point below
        // it; a level right axis rules out roll.
        Assert.InRange(Vector3.Dot(viewer.Transform.Up, Vector3.UnitY), 0f, 1f);
        Assert.Equal(0f, Vector3.Dot(viewer.Transform.Right, Vector3.UnitY), 3);
    }

    [Fact]
    public void World_axes_follow_the_convention_positive_yaw_turns_forward_towards_right()
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        t.EulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, t.Forward); // positive pitch looks down
        t.EulerAngles = new Vector3(0, 0, 90);
        Near(Vector3.UnitY, t.Right); // positive roll lifts the right side
    }

    [Fact]
    public void Translate_and_rotate_work_in_local_or_world_axes()
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        // After the yaw, local forward is world +X, so the move adds 2 to X; the next one, in
        // world axes, adds 2 to Z.
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 2), local: false);
        Near(new Vector3(2, 0, 2), t.Position);

        t.Rotate(new Vector3(90, 0, 0)); // pitch about its own right axis (world -Z)
        Near(-Vector3.UnitY, t.Forward);
        t.Rotation = Quaternion.Identity;
        t.Rotate(new Vector3(0, 90, 0), local: false);
        Near(Vector3.UnitX, t.Forward);

        t.Position = new Vector3(1, 0, 0);
        // The turn applies to both position and facing: (1, 0, 0) swings round the origin to (0,
        // 0, -1), and forward goes from +X to -Z.
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -1), t.Position);
        Near(-Vector3.UnitZ, t.Forward);
    }

    [Fact]
    public void A_value_that_is_not_a_finite_number_is_never_applied_and_the_first_one_is_logged()
    {
        var engine = new GameWorld();
        var parent = new GameObject("camera rig").Transform;
        var child = new GameObject("camera", parent).Transform;
        parent.Position = new Vector3(1f, 2f, 3f);
        child.LocalPosition = new Vector3(0f, 1f, -4f);
        Quaternion turned = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        parent.Rotation = turned;

        parent.Position = new Vector3(float.NaN, 0f, 0f);
        // The position read here is still (1, 2, 3), as the NaN was refused. 3e38 * 10 exceeds the
        // float range and becomes infinity, so the overflow case is covered as well.
        parent.Position += new Vector3(3e38f, 3e38f, 0f) * 10f;
        parent.Rotation = new Quaternion(float.NaN, 0f, 0f, 1f);
        // All four components are finite, but a quaternion of length zero cannot be normalized and
        // stands for no rotation, so it is refused too.
        parent.Rotation = new Quaternion(0f, 0f, 0f, 0f);
        parent.LocalScale = new Vector3(1f, float.PositiveInfinity, 1f);
        parent.LookAt(new Vector3(float.NaN, 1f, 1f));

        Assert.Equal(new Vector3(1f, 2f, 3f), parent.Position);
        Assert.Equal(turned, parent.Rotation);
        Assert.Equal(Vector3.One, parent.LocalScale);
        Vector3 world = child.Position;
        Assert.True(float.IsFinite(world.X) && float.IsFinite(world.Y) && float.IsFinite(world.Z));
        // Position was refused twice, yet its message must appear exactly once.
        Assert.Single(Log.Lines, line => line == $"{Transform.NonFiniteMessage} the position of camera rig");
    }
}
