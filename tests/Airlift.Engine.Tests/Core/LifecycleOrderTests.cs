/*
 * Pins down the order in which a GameWorld calls behaviours and systems, by comparing exact
 * journal contents. Probes and a ProbeSystem write each callback into the test's Journal, and Take
 * is called after each stage so that the next comparison holds only what happened since. Objects
 * are built inside the Load builder, where waking is held back until the builder has returned, or
 * outside it, where waking is immediate. Flag changes and reparenting act at once, whereas Start,
 * the updates and removal wait for a Tick.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.Core;

public sealed class LifecycleOrderTests
{
    readonly Journal journal = new();

    [Fact]
    public void A_frame_runs_steps_input_start_update_animation_late_update_and_removal_in_order()
    {
        var engine = new GameWorld();
        engine.AddSystem(new ProbeSystem(journal));
        GameObject a = null!;
        engine.Load("Test", () => a = new GameObject("a").AddProbe(journal, "a").GameObject);
        // The system hears of the unloading even though this is the first scene loaded, and it
        // does so before the new object wakes.
        Assert.Equal(["system.OnSceneUnloading", "a.Awake", "a.OnEnable"], journal.Take());

        engine.Tick(0.02f);
        // The 0.02 s tick is long enough for one physics step. Start comes ahead of even that
        // step, so FixedUpdate can rely on what Start set up.
        Assert.Equal(["a.Start", "a.FixedUpdate", "system.OnFixedStep", "system.OnInput", "a.Update", "system.OnAnimate", "a.LateUpdate", "system.OnFrameEnd"], journal.Take());

        // A frame shorter than the physics step runs no step.
        engine.Tick(0.01f);
        Assert.Equal(["system.OnInput", "a.Update", "system.OnAnimate", "a.LateUpdate", "system.OnFrameEnd"], journal.Take());

        GameObject.Destroy(a);
        engine.Tick(0.01f);
        // Time from short frames adds up: 0.01 left from the previous tick plus 0.01 now makes a
        // step, so FixedUpdate is back. Destroy only asks for removal; the object still lives
        // through the whole frame and goes after OnFrameEnd.
        Assert.Equal(["a.FixedUpdate", "system.OnFixedStep", "system.OnInput", "a.Update", "system.OnAnimate", "a.LateUpdate", "system.OnFrameEnd", "a.OnDisable", "a.OnDestroy"], journal.Take());
        Assert.True(a.IsDestroyed);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Awake_waits_for_the_first_activation_and_enable_follows_the_parents_flag()
    {
        var engine = new GameWorld();
        engine.Clock.FixedDelta = 10f; // no physics steps: this test is about the active flags
        GameObject parent = null!, child = null!;
        engine.Load("Test", () =>
        {
            parent = new GameObject("parent");
            // The parent is switched off before the child exists, so the child is never active in
            // the hierarchy during loading and its Awake stays pending.
            parent.SetActive(false);
            child = new GameObject("child", parent.Transform);
            child.AddProbe(journal, "child");
        });
        engine.Tick(TestScenes.Frame);
        Assert.Empty(journal.Take());
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        // Activation wakes the child inside SetActive, with no Tick needed; only Start waits for
        // the next frame.
        Assert.Equal(["child.Awake", "child.OnEnable"], journal.Take());
        engine.Tick(TestScenes.Frame);
        Assert.Equal(["child.Start", "child.Update", "child.LateUpdate"], journal.Take());

        parent.SetActive(false);
        Assert.Equal(["child.OnDisable"], journal.Take());
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        engine.Tick(TestScenes.Frame);
        Assert.Empty(journal.Take());

        // The child's own flag, changed while the parent is off, decides when the parent comes back.
        child.SetActive(false);
        parent.SetActive(true);
        // The parent is on again, but the child's own flag is off, so nothing is called until that
        // flag is set as well.
        Assert.Empty(journal.Take());
        child.SetActive(true);
        Assert.Equal(["child.OnEnable"], journal.Take());

        // Moving under an inactive object disables; moving out enables again. Awake never repeats.
        var inactive = new GameObject("inactive");
        inactive.SetActive(false);
        child.Transform.SetParent(inactive.Transform);
        child.Transform.SetParent(null);
        // Both moves take effect inside SetParent. If the state were only compared once per frame,
        // the two would cancel out and the journal would be empty.
        Assert.Equal(["child.OnDisable", "child.OnEnable"], journal.Take());

        GameObject.Destroy(parent);
        // The child was moved out to the root above, so destroying the parent no longer takes it
        // along and it needs its own call.
        GameObject.Destroy(child);
        engine.Tick(TestScenes.Frame);
        // No Start here, as the child already had it in its first active frame, before all the
        // switching.
        Assert.Equal(["child.Update", "child.LateUpdate", "child.OnDisable", "child.OnDestroy"], journal.Take());
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_and_not_while_disabled()
    {
        var engine = new GameWorld();
        engine.Clock.FixedDelta = 10f; // no physics steps: this test is about Start
        Probe probe = null!;
        engine.Load("Test", () =>
        {
            probe = new GameObject("p").AddProbe(journal, "p");
            probe.Enabled = false;
        });
        // Disabling the component holds back OnEnable and Start but not Awake, which depends on
        // the game object being active.
        Assert.Equal(["p.Awake"], journal.Take());
        engine.Run(0.1f);
        Assert.Empty(journal.Take());
        Assert.False(probe.IsActiveAndEnabled);

        probe.Enabled = true;
        Assert.Equal(["p.OnEnable"], journal.Take());
        engine.Tick(0.01f);
        Assert.Equal(["p.Start", "p.Update", "p.LateUpdate"], journal.Take());

        // Disabled and enabled again, even before a frame has passed: no second Start.
        probe.Enabled = false;
        probe.Enabled = true;
        engine.Tick(0.01f);
        // Start is remembered per component, not per enabling: this second OnEnable leads straight
        // to Update.
        Assert.Equal(["p.OnDisable", "p.OnEnable", "p.Update", "p.LateUpdate"], journal.Take());
    }

    [Fact]
    public void A_behaviour_enabled_and_disabled_again_before_its_first_frame_never_starts()
    {
        var engine = new GameWorld();
        Probe probe = null!;
        engine.Load("Test", () => probe = new GameObject("p").AddProbe(journal, "p"));
        // OnEnable has already run, so a Start is due in the next frame; disabling must cancel it,
        // and no update may slip through either.
        probe.Enabled = false;
        engine.Run(0.1f);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.OnDisable"], journal.Take());
    }

    /// <summary>
    /// Adds components in the middle of the update pass, both on a new object and on one that
    /// already exists, to test changes to the set of behaviours while it is being run.
    /// </summary>
    sealed class Spawner : Behaviour
    {
        public Journal Journal = null!;
        public GameObject Existing = null!;
        bool spawned;

        protected internal override void Update()
        {
            // Logged ahead of the guard, so the journal shows this Update in each frame while the
            // spawning happens once.
            Journal.Add("spawner.Update");
            if (spawned) return;
            spawned = true;
            new GameObject("fresh").AddProbe(Journal, "fresh");
            Existing.AddProbe(Journal, "added");
        }
    }

    [Fact]
    public void A_component_added_during_a_frame_wakes_at_once_and_starts_before_any_per_frame_callback()
    {
        var engine = new GameWorld();
        engine.Load("Test", () =>
        {
            var existing = new GameObject("existing");
            var spawner = new GameObject("spawner").AddComponent<Spawner>();
            spawner.Journal = journal;
            spawner.Existing = existing;
        });
        engine.Tick(0.01f);
        // Outside a builder, AddProbe wakes the component before it returns. Neither newcomer gets
        // Update or LateUpdate in this frame, because its Start has not run yet.
        Assert.Equal(["spawner.Update", "fresh.Awake", "fresh.OnEnable", "added.Awake", "added.OnEnable"], journal.Take());

        engine.Tick(0.01f);
        // The second 0.01 s completes a physics step, which shows that the pending Starts run
        // ahead of FixedUpdate too, not just ahead of Update.
        Assert.Equal(
            ["fresh.Start", "added.Start", "fresh.FixedUpdate", "added.FixedUpdate", "spawner.Update", "fresh.Update", "added.Update", "fresh.LateUpdate", "added.LateUpdate"],
            journal.Take());
    }

    /// <summary>
    /// Activates a sleeping object from within Start, so a new Start becomes due while the engine
    /// is already running the pending ones.
    /// </summary>
    sealed class Opener : Behaviour
    {
        public Journal Journal = null!;
        public GameObject Panel = null!;

        protected internal override void Start()
        {
            Journal.Add("opener.Start");
            Panel.SetActive(true);
        }
    }

    [Fact]
    public void What_a_Start_brings_to_life_starts_in_the_same_frame_before_its_first_update()
    {
        var engine = new GameWorld();
        engine.Clock.FixedDelta = 10f; // no physics steps: this test is about Start
        engine.Load("Test", () =>
        {
            var panel = new GameObject("panel");
            panel.AddProbe(journal, "panel");
            // Switched off while still in the builder, so the probe has not woken and its Awake is
            // left for Opener to trigger.
            panel.SetActive(false);
            var opener = new GameObject("opener").AddComponent<Opener>();
            opener.Journal = journal;
            opener.Panel = panel;
        });
        engine.Tick(TestScenes.Frame);
        // The panel's Start is picked up in the same pass. Were it left for the next frame, the
        // journal would end at panel.OnEnable.
        Assert.Equal(["opener.Start", "panel.Awake", "panel.OnEnable", "panel.Start", "panel.Update", "panel.LateUpdate"], journal.Take());
    }

    /// <summary>
    /// Copies what it can see at the moment of Awake, so the test can tell later whether wiring and
    /// placement came first.
    /// </summary>
    sealed class Wired : Behaviour
    {
        public GameObject? target;
        public bool SawTargetInAwake;
        public Vector3 PositionInAwake;
        public Quaternion RotationInAwake;

        protected internal override void Awake()
        {
            SawTargetInAwake = target is not null;
            PositionInAwake = Transform.Position;
            RotationInAwake = Transform.Rotation;
        }
    }

    [Fact]
    public void Scene_builders_and_prefabs_wire_fields_and_place_objects_before_awake()
    {
        var engine = new GameWorld();
        var prefab = new Prefab("crate", () =>
        {
            var root = new GameObject("crate");
            // The target is set after AddComponent returns, so SawTargetInAwake can be true only
            // if Awake is held back until the prefab's builder is done.
            root.AddComponent<Wired>().target = root;
            var lid = new GameObject("lid", root.Transform);
            lid.Transform.LocalPosition = new Vector3(0, 1, 0);
            lid.AddComponent<Wired>().target = root;
            return root;
        });
        Wired built = null!;
        GameObject spawnedInBuilder = null!;
        engine.Load("Test", () =>
        {
            built = new GameObject("built").AddComponent<Wired>();
            built.target = built.GameObject;
            built.Transform.Position = new Vector3(1, 2, 3);
            spawnedInBuilder = GameObject.Instantiate(prefab, new Vector3(-4, 0, 0), Quaternion.Identity);
            // Still within the builder: nothing has woken yet.
            Assert.False(spawnedInBuilder.GetComponent<Wired>()!.SawTargetInAwake);
        });
        Assert.True(built.SawTargetInAwake);
        Assert.Equal(new Vector3(1, 2, 3), built.PositionInAwake);
        Assert.True(spawnedInBuilder.GetComponent<Wired>()!.SawTargetInAwake);

        Quaternion facingRight = Rotations.Euler(0, 90, 0);
        // Outside a scene builder the copy is placed, parented and woken before Instantiate
        // returns. The position is in world space: the parent stands at x = -4, yet the crate is
        // expected at x = 5.
        GameObject crate = GameObject.Instantiate(prefab, new Vector3(5, 0, 0), facingRight, spawnedInBuilder.Transform);
        var rootProbe = crate.GetComponent<Wired>()!;
        var lidProbe = crate.Transform.Find("lid")!.GameObject.GetComponent<Wired>()!;
        Assert.True(rootProbe.SawTargetInAwake && lidProbe.SawTargetInAwake);
        Assert.Equal(new Vector3(5, 0, 0), rootProbe.PositionInAwake);
        Assert.True(Rotations.Angle(facingRight, rootProbe.RotationInAwake) < 0.01f);
        // The lid's local offset (0, 1, 0) lies along the yaw axis, so turning the crate by 90
        // degrees leaves it unchanged: (5, 0, 0) + (0, 1, 0) = (5, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), lidProbe.PositionInAwake);
        Assert.Same(spawnedInBuilder.Transform, crate.Transform.Parent);
        Assert.NotSame(spawnedInBuilder, crate);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
