/*
 * Checks how game time drives frames, physics steps, sequence waits and delayed removal, with a
 * time scale of zero, below one and one. Clockwork records what each callback and each kind of
 * wait saw, and Ticker counts the rounds of an endless sequence so that a test can tell when it
 * stopped. The tests load one of these into a new world, advance it with Run or single ticks, and
 * compare the records with counts worked out from a physics step of 0.02 seconds.
 */
namespace Airlift.Engine.Tests.Core;

public sealed class TimeAndSequenceTests
{
    sealed class Clockwork : Behaviour
    {
        public int FixedUpdates;
        public int Updates;
        public float LastDelta;
        public float LastFixedDelta;
        public bool SecondsElapsed;
        public float ResumedAtGameTime;
        public readonly List<int> FrameWaits = [];
        public readonly List<int> StepWaits = [];
        public float SecondsToWait = 1f;

        /// <summary>
        /// The waits begin in the first frame, after its delta has been added to game time, so a
        /// wait of 1 second ends at 1 second plus that first delta.
        /// </summary>
        protected internal override void Start()
        {
            StartSequence(WaitSeconds());
            StartSequence(WaitFrames());
            StartSequence(WaitSteps());
        }

        protected internal override void FixedUpdate()
        {
            FixedUpdates++;
            // Time.DeltaTime depends on the caller: here it is the length of a physics step, in
            // Update the scaled length of the frame.
            LastFixedDelta = Time.DeltaTime;
        }

        protected internal override void Update()
        {
            Updates++;
            LastDelta = Time.DeltaTime;
        }

        IEnumerator<Wait> WaitSeconds()
        {
            yield return Wait.Seconds(SecondsToWait);
            SecondsElapsed = true;
            ResumedAtGameTime = Time.GameTime;
        }

        IEnumerator<Wait> WaitFrames()
        {
            while (true)
            {
                yield return Wait.Frame;
                FrameWaits.Add(Time.FrameCount);
            }
        }

        IEnumerator<Wait> WaitSteps()
        {
            while (true)
            {
                yield return Wait.FixedStep;
                Assert.True(GameWorld.Current.Clock.InFixedStep);
                StepWaits.Add(GameWorld.Current.Clock.FixedStepCount);
            }
        }
    }

    static Clockwork LoadClockwork(GameWorld engine)
    {
        Clockwork clockwork = null!;
        engine.Load("Test", () => clockwork = new GameObject("clockwork").AddComponent<Clockwork>());
        return clockwork;
    }

    [Fact]
    public void Time_scale_zero_holds_game_time_sequences_and_physics_steps_while_frames_go_on()
    {
        var engine = new GameWorld();
        Clockwork clockwork = LoadClockwork(engine);
        engine.Run(0.5f);
        int steps = clockwork.FixedUpdates;
        int frameWaits = clockwork.FrameWaits.Count;
        // 0.5 seconds of game time divided by 0.02 per step.
        Assert.Equal(25, steps);
        float frozenAt = Time.GameTime;

        Time.TimeScale = 0f;
        int updates = clockwork.Updates;
        engine.Run(10f);
        Assert.Equal(steps, clockwork.FixedUpdates);
        Assert.Equal(steps, clockwork.StepWaits.Count);
        // Frame waits are held at scale zero too, although Update goes on: 10 seconds at 60 frames
        // a second add 600 updates, each with a delta of 0.
        Assert.Equal(frameWaits, clockwork.FrameWaits.Count);
        Assert.False(clockwork.SecondsElapsed);
        Assert.Equal(updates + 600, clockwork.Updates);
        Assert.Equal(0f, clockwork.LastDelta);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(frozenAt, Time.GameTime);
        Assert.Equal(10.5f, Time.RealTime, 2);

        Time.TimeScale = 1f;
        // Game time resumes from 0.5. It reaches 0.9 here, short of the end of the wait at about
        // 1.017, and 1.1 after the next run.
        engine.Run(0.4f);
        Assert.False(clockwork.SecondsElapsed);
        engine.Run(0.2f);
        Assert.True(clockwork.SecondsElapsed);
        // The wait began in the first frame's Start, at game time 1/60.
        Assert.InRange(clockwork.ResumedAtGameTime, 1f + TestScenes.Frame - 1e-4f, 1f + 2 * TestScenes.Frame + 1e-4f);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void A_slower_time_scale_stretches_steps_and_deltas()
    {
        var engine = new GameWorld();
        Clockwork clockwork = LoadClockwork(engine);
        Time.TimeScale = 0.5f;
        engine.Run(1f);
        // One real second at half speed is 0.5 seconds of game time, so 25 steps. The scale
        // changes how many steps run, not their length, which stays 0.02.
        Assert.Equal(25, clockwork.FixedUpdates);
        Assert.Equal(0.5f / 60f, clockwork.LastDelta, 5);
        Assert.Equal(0.02f, clockwork.LastFixedDelta, 5);
        Assert.Equal(0.5f, Time.GameTime, 3);

        // A long stall counts as at most a tenth of a second.
        Time.TimeScale = 1f;
        engine.Tick(3f);
        Assert.Equal(0.1f, clockwork.LastDelta, 5);
    }

    [Fact]
    public void Frame_waits_resume_every_frame_and_step_waits_every_physics_step()
    {
        var engine = new GameWorld();
        Clockwork clockwork = LoadClockwork(engine);
        // Uneven frames: each group of three lasts 0.05 + 0.005 + 0.005 = 0.06 seconds, or three
        // steps, so the ten groups give 30 steps. A long frame runs several steps and a short one
        // may run none.
        for (int i = 0; i < 30; i++) engine.Tick(i % 3 == 0 ? 0.05f : 0.005f);

        // Started in the first frame's Start, the frame wait resumes from the second frame on, once each.
        Assert.Equal(Enumerable.Range(2, 29), clockwork.FrameWaits);
        Assert.Equal(30, engine.Clock.FixedStepCount);
        Assert.Equal(30, clockwork.FixedUpdates);
        // Step 1 is in the list, so Start has to run, and its wait be registered, before the first
        // frame's physics steps.
        Assert.Equal(Enumerable.Range(1, 30), clockwork.StepWaits);
    }

    [Fact]
    public void A_seconds_wait_resumes_on_the_first_frame_that_reaches_it()
    {
        var engine = new GameWorld();
        Clockwork clockwork = null!;
        engine.Load("Test", () =>
        {
            clockwork = new GameObject("clockwork").AddComponent<Clockwork>();
            clockwork.SecondsToWait = 0.25f;
        });
        engine.Tick(0.1f); // Start, and the wait begins at game time 0.1
        // The wait is due at 0.1 + 0.25 = 0.35. These ticks bring game time to 0.2, 0.3 and 0.34,
        // still short of it; the last one reaches 0.36, and that is the time recorded, not 0.35.
        engine.Tick(0.1f);
        engine.Tick(0.1f);
        engine.Tick(0.04f);
        Assert.False(clockwork.SecondsElapsed);
        engine.Tick(0.02f);
        Assert.True(clockwork.SecondsElapsed);
        Assert.Equal(0.36f, clockwork.ResumedAtGameTime, 4);
    }

    sealed class Ticker : Behaviour
    {
        public int Steps;
        public int Removals;

        protected internal override void Start() => StartSequence(Run());

        protected internal override void OnDestroy() => Removals++;

        IEnumerator<Wait> Run()
        {
            while (true)
            {
                // Counted before the wait, so Steps is already 1 once Start has run.
                Steps++;
                yield return Wait.Seconds(0.05f);
            }
        }
    }

    [Fact]
    public void Removal_after_a_delay_counts_game_time_and_is_held_at_scale_zero()
    {
        var engine = new GameWorld();
        Ticker ticker = null!;
        engine.Load("Test", () => ticker = new GameObject("doomed").AddComponent<Ticker>());
        GameObject doomed = ticker.GameObject;
        GameObject.Destroy(doomed, 1f);
        engine.Run(0.9f);
        Assert.False(doomed.IsDestroyed);

        Time.TimeScale = 0f;
        engine.Run(5f);
        Assert.False(doomed.IsDestroyed);
        Assert.Same(doomed, GameObject.Find("doomed"));

        Time.TimeScale = 1f;
        // 0.9 seconds of the delay have passed and the 5 frozen seconds added nothing. The
        // remaining 0.1 gets one extra frame, since removal happens on a frame.
        engine.Run(0.1f + TestScenes.Frame);
        Assert.True(doomed.IsDestroyed);
        Assert.Null(GameObject.Find("doomed"));
        Assert.Equal(1, ticker.Removals);
        Assert.DoesNotContain(doomed, engine.AllObjects);

        // Its sequence ended with it.
        int steps = ticker.Steps;
        engine.Run(1f);
        Assert.Equal(steps, ticker.Steps);
    }

    [Fact]
    public void Sequences_end_when_their_object_or_a_parent_of_it_is_removed()
    {
        var engine = new GameWorld();
        Ticker own = null!, child = null!, survivor = null!;
        engine.Load("Test", () =>
        {
            own = new GameObject("own").AddComponent<Ticker>();
            var parent = new GameObject("parent");
            child = new GameObject("child", parent.Transform).AddComponent<Ticker>();
            survivor = new GameObject("survivor").AddComponent<Ticker>();
        });
        engine.Run(0.5f);
        GameObject.Destroy(own.GameObject);
        GameObject.Destroy(child.Transform.Parent!.GameObject);
        // Destroy only marks the objects; they go at the end of this frame. The counts are read
        // after it, as the sequences may still advance during it.
        engine.Tick(TestScenes.Frame);
        (int own, int child, int survivor) before = (own.Steps, child.Steps, survivor.Steps);
        engine.Run(1f);
        Assert.Equal(before.own, own.Steps);
        Assert.Equal(before.child, child.Steps);
        // A wait of 0.05 seconds is three frames long, or four when rounding makes it miss the
        // third. Four frames a round gives 60 / 4 = 15 rounds in a second, the lowest count
        // accepted.
        Assert.True(survivor.Steps >= before.survivor + 15);
        Assert.Equal(1, child.Removals);
    }

    [Fact]
    public void Removal_without_a_delay_happens_after_the_frames_late_update()
    {
        var engine = new GameWorld();
        var journal = new Journal();
        Probe probe = null!;
        engine.Load("Test", () => probe = new GameObject("p").AddProbe(journal, "p"));
        engine.Tick(0.01f);
        journal.Take();
        GameObject.Destroy(probe.GameObject);
        Assert.False(probe.GameObject.IsDestroyed);
        // Game time comes to 0.011, below one physics step, so the journal shows just the frame's
        // own callbacks, with the removal after LateUpdate.
        engine.Tick(0.001f);
        Assert.Equal(["p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy"], journal.Take());
    }
}
