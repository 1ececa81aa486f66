/*
 * Checks what still runs between the decision to leave a scene and the arrival of the next one.
 * StartExitSequence marks the scene as being left: the overlay passed to it, persistent objects
 * and the exit sequence itself go on, while the rest of the scene stands still. The first test
 * counts callbacks before and after that moment and follows the load through to the new scene; the
 * second uses a UiScene to show that buttons stop answering.
 */
using System.Numerics;
using Airlift.Engine.Tests.UI;

namespace Airlift.Engine.Tests.Core;

public sealed class SceneLeavingTests
{
    sealed class Counter : Behaviour
    {
        public int Updates, FixedUpdates, LateUpdates, Starts;
        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate() => FixedUpdates++;
        protected internal override void LateUpdate() => LateUpdates++;
        /// <summary>
        /// Leaves out Starts, so a test that expects an object to do nothing at all has to add
        /// them.
        /// </summary>
        public int Total => Updates + FixedUpdates + LateUpdates;
    }

    /// <summary>Schedules what an old scene might still have pending: a step a second from now, and a freeze.</summary>
    sealed class Scheduler : Behaviour
    {
        public bool Acted;

        public IEnumerator<Wait> ActLater()
        {
            yield return Wait.Seconds(1f);
            Acted = true;
            Time.TimeScale = 0f;
        }

        /// <summary>
        /// The exit sequence itself: it waits two seconds and then asks for the next scene.
        /// </summary>
        public IEnumerator<Wait> Leave(string scene)
        {
            yield return Wait.Seconds(2f);
            Scenes.LoadAsync(scene);
        }
    }

    [Fact]
    public void From_the_choice_to_leave_only_the_overlay_the_persistent_objects_and_the_exit_act_and_the_load_comes_in_real_time()
    {
        var journal = new Journal();
        var engine = new GameWorld();
        engine.AddSystem(new ProbeSystem(journal));
        Counter scene = null!, overlayChild = null!, persistent = null!, lateComer = null!;
        Scheduler scheduler = null!;
        GameObject overlay = null!;
        engine.Scenes.Register("Next", () => new GameObject("next"));
        engine.Load("Old", () =>
        {
            scene = new GameObject("scene").AddComponent<Counter>();
            scheduler = new GameObject("scheduler").AddComponent<Scheduler>();
            overlay = new GameObject("overlay");
            overlayChild = new GameObject("rings", overlay.Transform).AddComponent<Counter>();
            overlay.SetActive(false);
            persistent = new GameObject("network").AddComponent<Counter>();
            persistent.GameObject.DontDestroyOnLoad();
            lateComer = new GameObject("dialog").AddComponent<Counter>();
            // Stays off until the exit has begun, to show that an object activated during the exit
            // does not start either.
            lateComer.GameObject.SetActive(false);
        });
        engine.Run(0.5f);
        scheduler.StartSequence(scheduler.ActLater());
        // Half of the ActLater second has passed when the exit begins, so the step would fall due
        // well within the following 1.9 s if it were not stopped.
        engine.Run(0.5f);

        overlay.SetActive(true);
        Assert.NotNull(scheduler.StartExitSequence(scheduler.Leave("Next"), overlay));
        // Only the first exit counts: a second request returns null and does not change the
        // destination.
        Assert.Null(scheduler.StartExitSequence(scheduler.Leave("Old"), overlay));
        lateComer.GameObject.SetActive(true);
        Time.TimeScale = 0f; // a freeze chosen at the same moment must not hold the load either
        int sceneBefore = scene.Total, persistentBefore = persistent.Updates;
        journal.Take();
        // Stops just short of the two-second wait, so the old scene must still be active. The 0.2
        // s run further down passes it, at 2.1 s, although TimeScale is 0.
        engine.Run(1.9f);

        Assert.True(Scenes.IsLeaving);
        Assert.Equal("Old", Scenes.Active);
        Assert.Equal(sceneBefore, scene.Total);
        Assert.False(scheduler.Acted);
        Assert.Equal(0, lateComer.Starts + lateComer.Total);
        Assert.True(persistent.Updates > persistentBefore);
        Assert.True(overlayChild.Updates > 0);
        // Animation halts along with the scene, but input is still handled.
        Assert.DoesNotContain("system.OnAnimate", journal.Lines);
        Assert.Contains("system.OnInput", journal.Lines);

        engine.Run(0.2f);
        Assert.Equal("Next", Scenes.Active);
        Assert.False(Scenes.IsLeaving);
        Assert.NotNull(GameObject.Find("next"));
        Assert.False(scheduler.Acted);
    }

    [Fact]
    public void A_scene_being_left_takes_no_clicks_from_the_pointer_the_keyboard_or_a_script()
    {
        var scene = new UiScene();
        int clicks = 0;
        Button button = scene.AddButton("pause", new Vector2(300f, 300f), new Vector2(100f, 100f));
        button.Bind("PauseButton_OnClick", () => clicks++);
        // Selected so that Enter would click it later on.
        button.Select();
        scene.Tap(new Vector2(300f, 300f));
        // Proves that the tap does reach the button, so the unchanged count after the exit begins
        // means something.
        Assert.Equal(1, clicks);

        // No overlay is given here, so nothing in the scene is exempt from the halt.
        button.StartExitSequence(Forever());
        scene.Tap(new Vector2(300f, 300f));
        scene.World.Input.SetKey(Key.Enter, true);
        scene.World.Tick(TestScenes.Frame);
        Assert.False(scene.Events.Click(button));
        Assert.False(scene.Events.ClickOperation("PauseButton_OnClick"));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Never finishes and never loads a scene, which keeps the scene in the leaving state for the
    /// rest of the test.
    /// </summary>
    static IEnumerator<Wait> Forever()
    {
        while (true) yield return Wait.Frame;
    }
}
