/*
 * Checks how a figure with the humanRigdoll behaviour turns from an animated, kinematic body into
 * a heap of loose limbs about 3 s after it wakes, and how that heap comes to rest. Each test
 * creates an ActorStage, builds its figures through Figure, collects their bodies with Limbs and
 * then steps time between checks. The Run calls of a test add up on one clock, so changing one of
 * them shifts every later check.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Paths;

namespace Airlift.Game.Tests.Actors;

public sealed class RagdollTests
{
    /// <summary>A running figure of the accident levels with the ragdoll behaviour, built inactive and woken together.</summary>
    static (GameObject Figure, humanRigdoll Ragdoll) Figure(Vector3 at, float walk = 0f, Action<GameObject>? extra = null)
    {
        // The inactive parent holds back waking until everything is attached. The ragdoll
        // behaviour goes on last, after the optional way and whatever extra adds, so all of that
        // is in place when the holder is switched on.
        var holder = new GameObject("Site");
        holder.SetActive(false);
        GameObject figure = Ragdolls.Figure(holder.Transform, "Runner", at, 0f, seed: 3);
        if (walk > 0f) Ragdolls.Stagger(figure, walk);
        extra?.Invoke(figure);
        humanRigdoll ragdoll = figure.AddComponent<humanRigdoll>();
        holder.SetActive(true);
        return (figure, ragdoll);
    }

    static List<Rigidbody> Limbs(GameObject figure)
    {
        var bodies = new List<Rigidbody>();
        figure.GetComponentsInChildren(bodies);
        return bodies;
    }

    [Fact]
    public void The_figure_runs_along_its_way_animated_for_3_s_then_collapses_in_one_piece_and_stays_down()
    {
        var stage = new ActorStage();
        (GameObject figure, humanRigdoll ragdoll) = Figure(new Vector3(0, 0, 0), walk: 10f);
        PathMover way = figure.GetComponent<PathMover>()!;
        List<Rigidbody> limbs = Limbs(figure);
        Assert.Equal(10, limbs.Count);
        Transform torso = figure.Transform.Find("Torso")!;
        Transform leftShin = figure.Transform.Find("LeftUpperLeg")!.Find("LeftLowerLeg")!;

        // Where each joint sits on the limb above it, as built.
        Dictionary<Rigidbody, Vector3> anchors = limbs.Where(l => l.GetComponent<CharacterJoint>() is not null)
            .ToDictionary(l => l, l => l.GetComponent<CharacterJoint>()!.ConnectedBody!.Transform.InverseTransformPoint(l.Position));
        stage.Run(1f);
        // The local rotation leaves out the travel of the whole figure, so a change in it shows
        // that the stride itself is playing.
        Quaternion striding = leftShin.LocalRotation;
        stage.Run(0.3f);
        Assert.NotEqual(striding, leftShin.LocalRotation);
        // 1 + 0.3 + 1.6 puts the clock at 2.9 s, just before the collapse; the 0.15 s further down
        // takes it to 3.05 s, just past it.
        stage.Run(1.6f);
        Assert.All(limbs, limb => Assert.True(limb.IsKinematic, $"{limb.Name} fell early"));
        Assert.True(ragdoll.myAnimator.Enabled);
        Assert.InRange(torso.Position.Y, 0.85f, 1.1f);
        Assert.InRange(figure.Transform.Position.Z, 3.5f, 4.5f);

        stage.Run(0.15f);
        Assert.False(ragdoll.myAnimator.Enabled);
        Assert.True(way.IsStopped);
        Assert.False(way.Enabled);
        Vector3 stoppedAt = figure.Transform.Position;
        Assert.All(limbs, limb => Assert.False(limb.IsKinematic));
        stage.Run(4f);
        Assert.True(torso.Position.Y < 0.45f, $"the torso is still up at {torso.Position}");
        // Every limb is still on its joint and near where the figure fell.
        foreach (Rigidbody limb in limbs) Assert.True(Vector3.Distance(limb.Position, torso.Position) < 1.2f, $"{limb.Name} flew off to {limb.Position}");
        foreach ((Rigidbody limb, Vector3 anchor) in anchors)
        {
            // The anchor was stored in the space of the limb above, so taking it back to world
            // space through that limb's present pose gives where the joint belongs now, however
            // far both have tumbled.
            Transform above = limb.GetComponent<CharacterJoint>()!.ConnectedBody!.Transform;
            float gap = Vector3.Distance(above.TransformPoint(anchor), limb.Position);
            Assert.True(gap < 0.08f, $"{limb.Name} came {gap:F3} m off its joint");
        }
        Vector3 fallen = torso.Position;
        stage.Run(3f);
        Assert.True(Vector3.Distance(fallen, torso.Position) < 0.1f, "the figure did not stay where it fell");
        // Only the limbs fall; the root object keeps the exact position at which its way stopped.
        Assert.Equal(stoppedAt, figure.Transform.Position);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void A_fallen_figure_is_laid_to_rest_once_its_limbs_are_slow_and_one_that_is_kept_moving_stays_awake()
    {
        var stage = new ActorStage();
        (GameObject resting, _) = Figure(new Vector3(0, 0, 0));
        (GameObject pushed, _) = Figure(new Vector3(6, 0, 0));
        List<Rigidbody> restingLimbs = Limbs(resting), pushedLimbs = Limbs(pushed);
        Rigidbody pushedTorso = pushed.Transform.Find("Torso")!.GameObject.GetComponent<Rigidbody>()!;
        stage.Run(3.2f);
        Assert.All(restingLimbs, limb => Assert.False(limb.IsKinematic || limb.IsSleeping, $"{limb.Name} rests before it fell"));

        // Dragged along the floor at walking pace for 5 s: never slow, never put to rest.
        for (float t = 0f; t < 5f; t += ActorStage.Frame)
        {
            // Set anew before every tick, since friction and the joints are free to slow the torso
            // during the step.
            pushedTorso.Velocity = new Vector3(0f, 0f, 1f);
            stage.World.Tick(ActorStage.Frame);
        }
        Assert.All(restingLimbs, limb => Assert.True(limb.IsSleeping, $"{limb.Name} still awake 5 s after the fall"));
        // Only the torso is driven, so one limb awake is enough to show that the figure was not
        // put to rest.
        Assert.Contains(pushedLimbs, limb => !limb.IsSleeping);
        // Once the dragging ends, the same figure has to slow down and fall asleep as well.
        stage.RunUntil(() => pushedLimbs.TrueForAll(limb => limb.IsSleeping), 5f);

        // At rest it still lies where it fell, and a push wakes it like any sleeping body.
        Vector3 lying = pushedTorso.Position;
        stage.Run(2f);
        // Exact equality is meant here: a sleeping body does not drift even slightly.
        Assert.Equal(lying, pushedTorso.Position);
        pushedTorso.AddForce(new Vector3(0f, 0f, 3000f));
        stage.Run(0.2f);
        Assert.True(Vector3.Distance(lying, pushedTorso.Position) > 0.05f, "the push did not move the figure at rest");
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Bodies_on_inactive_children_stay_as_they_were_at_both_switches_and_a_figure_without_a_way_falls_where_it_stands()
    {
        var stage = new ActorStage();
        // Both are assigned by the callback, which Figure runs before it returns, so they are set
        // by the time they are read.
        Rigidbody loose = null!, held = null!;
        (GameObject figure, _) = Figure(new Vector3(0, 0, 0), extra: f =>
        {
            loose = Bag(f.Transform.Find("Torso")!, "LooseBag", kinematic: false);
            held = Bag(f.Transform, "HeldBag", kinematic: true);
        });
        stage.Run(0.5f);
        // The loose bag is not kinematic, so this holds only because Limbs leaves out bodies on
        // inactive children.
        Assert.All(Limbs(figure), limb => Assert.True(limb.IsKinematic));
        Assert.False(loose.IsKinematic);
        stage.Run(3f);
        Assert.All(Limbs(figure), limb => Assert.False(limb.IsKinematic));
        Assert.True(held.IsKinematic);
        Assert.False(loose.IsKinematic);
        // No walk length was passed, so no way was added and nothing carries the root from its
        // starting point.
        Assert.Equal(Vector3.Zero, figure.Transform.Position);
        Assert.Equal(0, Log.ExceptionCount);
    }

    static Rigidbody Bag(Transform on, string name, bool kinematic)
    {
        var bag = new GameObject(name, on);
        bag.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        var body = bag.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        // Switched off in its own right, so the bag stays inactive when the holder wakes the rest
        // of the figure.
        bag.SetActive(false);
        return body;
    }
}
