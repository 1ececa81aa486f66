/*
 * Covers prefabs whose copies are put to rest on removal and handed out again, in contrast to
 * ordinary ones that are destroyed. Instantiate takes a resting copy if there is one and builds a
 * new one otherwise; Destroy followed by a Tick returns a reusable copy to rest. The journal tells
 * the two paths apart: Awake and OnDestroy frame a copy's whole life, while OnEnable, Start and
 * OnDisable come with each use. Prepare builds resting copies ahead of time.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.Core;

public sealed class ReusablePrefabTests
{
    readonly Journal journal = new();

    /// <summary>
    /// The child carries a probe of its own, so the tests see whether callbacks reach the whole
    /// copy and in which order, root first.
    /// </summary>
    Prefab Puff(bool reusable) => new("puff", () =>
    {
        var root = new GameObject("puff");
        root.AddProbe(journal, "puff");
        new GameObject("spark", root.Transform).AddProbe(journal, "spark");
        return root;
    }) { Reusable = reusable };

    [Fact]
    public void A_removed_copy_rests_and_the_next_spawn_wakes_it_where_asked_starting_again_but_awaking_once()
    {
        var engine = new GameWorld();
        engine.Load("Test", () => { });
        Prefab puff = Puff(reusable: true);
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(0, 10, 0);

        GameObject first = GameObject.Instantiate(puff, new Vector3(1, 0, 0), Quaternion.Identity, holder.Transform);
        engine.Tick(TestScenes.Frame);
        journal.Take();
        GameObject.Destroy(first);
        engine.Tick(TestScenes.Frame);
        Assert.False(first.IsDestroyed);
        Assert.False(first.ActiveSelf);
        // A resting copy is detached from its holder, so it neither moves with the holder nor goes
        // when the holder is destroyed.
        Assert.Null(first.Transform.Parent);
        Assert.Contains(first, engine.AllObjects);
        Assert.Contains("puff.OnDisable", journal.Lines);
        Assert.DoesNotContain("puff.OnDestroy", journal.Lines);

        journal.Take();
        Quaternion turned = Rotations.Euler(0, 90, 0);
        GameObject second = GameObject.Instantiate(puff, new Vector3(4, 5, 6), turned);
        Assert.Same(first, second);
        Assert.True(second.ActiveInHierarchy);
        Assert.Equal(new Vector3(4, 5, 6), second.Transform.Position);
        Assert.True(Rotations.Angle(turned, second.Transform.Rotation) < 0.01f);
        // No Awake for either object, as both had theirs in the first use. Code that must run for
        // each use therefore belongs in OnEnable or Start.
        Assert.Equal(["puff.OnEnable", "spark.OnEnable"], journal.Take());
        engine.Tick(TestScenes.Frame);
        // The frame also logs updates, so the journal is filtered down to the Start lines.
        Assert.Equal(["puff.Start", "spark.Start"], journal.Take().Where(line => line.EndsWith(".Start")));

        // Two out at once: the second is built fresh, and both rest when removed.
        GameObject third = GameObject.Instantiate(puff, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(second, third);
        GameObject.Destroy(second);
        GameObject.Destroy(third);
        engine.Tick(TestScenes.Frame);
        GameObject[] again = [GameObject.Instantiate(puff, Vector3.Zero, Quaternion.Identity), GameObject.Instantiate(puff, Vector3.Zero, Quaternion.Identity)];
        // Equivalent ignores order: both copies must come back, but which one is handed out first
        // is left open.
        Assert.Equivalent(new[] { second, third }, again);
        Assert.Equal(0, engine.Log.ExceptionCount);
    }

    [Fact]
    public void A_removal_asked_for_before_a_copy_was_woken_again_leaves_the_new_use_alone()
    {
        var engine = new GameWorld();
        engine.Load("Test", () => { });
        Prefab puff = Puff(reusable: true);
        GameObject copy = GameObject.Instantiate(puff, Vector3.Zero, Quaternion.Identity);
        // Two requests for the same use: one due after 1 s and one for this frame. The immediate
        // one puts the copy to rest while the delayed one is still pending.
        GameObject.Destroy(copy, 1f);
        GameObject.Destroy(copy);
        engine.Tick(TestScenes.Frame);
        Assert.False(copy.ActiveSelf);

        Assert.Same(copy, GameObject.Instantiate(puff, Vector3.Zero, Quaternion.Identity));
        // Runs past the 1 s mark of the delayed request, which belonged to the earlier use and
        // must have lapsed with it.
        engine.Run(1.5f);
        Assert.True(copy.ActiveSelf, "the removal asked for 1 s after the first use put the second to rest");
        // Removed twice in one frame, it rests once and is handed out once.
        GameObject.Destroy(copy);
        GameObject.Destroy(copy);
        engine.Tick(TestScenes.Frame);
        // If the double request had stored the copy twice, both calls would return the same
        // object.
        Assert.NotSame(GameObject.Instantiate(puff, Vector3.Zero, Quaternion.Identity), GameObject.Instantiate(puff, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Prepared_copies_wake_nothing_until_spawned_and_go_with_their_scene()
    {
        var engine = new GameWorld();
        Prefab puff = Puff(reusable: true);
        engine.Load("Test", () => GameObject.Prepare(puff, 2));
        // Resting copies are listed in AllObjects like others. The name filter leaves out their
        // "spark" children.
        GameObject[] prepared = [.. engine.AllObjects.Where(o => o.Name == "puff")];
        Assert.Equal(2, prepared.Length);
        Assert.All(prepared, copy => Assert.False(copy.ActiveInHierarchy));
        Assert.Empty(journal.Take());

        GameObject spawned = GameObject.Instantiate(puff, Vector3.One, Quaternion.Identity);
        Assert.Contains(spawned, prepared);
        // Prepared copies have not been awake before, so the first spawn includes Awake. Each
        // object gets Awake and OnEnable together before its child's turn.
        Assert.Equal(["puff.Awake", "puff.OnEnable", "spark.Awake", "spark.OnEnable"], journal.Take());

        engine.Load("Next", () => { });
        // Holds for the spawned copy and for the one still resting. Instantiate must then forget
        // them, or it would hand out a destroyed object below.
        Assert.All(prepared, copy => Assert.True(copy.IsDestroyed));
        GameObject fresh = GameObject.Instantiate(puff, Vector3.Zero, Quaternion.Identity);
        Assert.DoesNotContain(fresh, prepared);
    }

    [Fact]
    public void Copies_of_a_prefab_that_is_not_reusable_are_removed_and_cannot_be_prepared()
    {
        var engine = new GameWorld();
        engine.Load("Test", () => { });
        Prefab puff = Puff(reusable: false);
        GameObject copy = GameObject.Instantiate(puff, Vector3.Zero, Quaternion.Identity);
        GameObject.Destroy(copy);
        engine.Tick(TestScenes.Frame);
        Assert.True(copy.IsDestroyed);
        Assert.NotSame(copy, GameObject.Instantiate(puff, Vector3.Zero, Quaternion.Identity));
        // Preparing needs a prefab whose copies can rest, so this one is refused with an exception
        // instead of being ignored.
        Assert.Throws<InvalidOperationException>(() => GameObject.Prepare(puff, 1));
    }
}
