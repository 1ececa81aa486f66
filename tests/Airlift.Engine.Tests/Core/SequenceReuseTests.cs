/*
 * Checks that a Sequence or Delay object can be started again after it has ended, and that
 * starting it while it runs throws. Timer and Relay each hold a Kept sequence that the tests pass
 * to StartSequence along with a new routine, since an enumerator can be run through just once. The
 * first test compares the reused sequence with newly made ones in a second world, frame by frame.
 */
namespace Airlift.Engine.Tests.Core;

public sealed class SequenceReuseTests
{
    sealed class Timer : Behaviour
    {
        public readonly Sequence Kept = new();
        public readonly List<(int Run, int Frame)> Rings = [];

        public IEnumerator<Wait> Ring(int run, float seconds)
        {
            yield return Wait.Seconds(seconds);
            Rings.Add((run, Time.FrameCount));
        }
    }

    static Timer Stage(GameWorld engine)
    {
        Timer timer = null!;
        engine.Load("Test", () => timer = new GameObject("timer").AddComponent<Timer>());
        return timer;
    }

    [Fact]
    public void A_kept_sequence_runs_each_routine_started_on_it_once_it_has_ended_as_a_new_one_would()
    {
        var engine = new GameWorld();
        Timer timer = Stage(engine);
        Assert.False(timer.Kept.IsRunning);

        var fresh = new GameWorld();
        Timer reference = Stage(fresh);
        for (int run = 0; run < 3; run++)
        {
            Assert.Same(timer.Kept, timer.StartSequence(timer.Ring(run, 0.5f), timer.Kept));
            reference.StartSequence(reference.Ring(run, 0.5f));
            Assert.True(timer.Kept.IsRunning);
            // Both worlds advance by the same amounts and each counts its own frames, so the frame
            // numbers in the two Rings lists can be compared directly.
            engine.Run(0.6f);
            fresh.Run(0.6f);
            Assert.False(timer.Kept.IsRunning);
        }
        // Frame for frame where sequences made anew ring.
        Assert.Equal(reference.Rings, timer.Rings);
        Assert.Equal([0, 1, 2], timer.Rings.Select(ring => ring.Run));
    }

    [Fact]
    public void A_kept_sequence_that_is_still_running_cannot_be_started_again()
    {
        var engine = new GameWorld();
        Timer timer = Stage(engine);
        timer.StartSequence(timer.Ring(0, 1f), timer.Kept);
        Assert.Throws<InvalidOperationException>(() => timer.StartSequence(timer.Ring(1, 1f), timer.Kept));
        engine.Run(1.1f);
        // Run 0 alone has rung: the refused start neither replaced the wait in progress nor added
        // a second one.
        Assert.Equal([0], timer.Rings.Select(ring => ring.Run));
    }

    [Fact]
    public void A_kept_delay_runs_its_action_after_its_seconds_each_time_it_is_started_and_not_while_waiting()
    {
        var engine = new GameWorld();
        Timer timer = Stage(engine);
        var rang = new List<float>();
        var delay = new Delay(0.5f, () => rang.Add(Time.GameTime));
        for (int run = 0; run < 2; run++)
        {
            float started = Time.GameTime;
            delay.Start(timer);
            Assert.True(delay.IsRunning);
            Assert.Throws<InvalidOperationException>(() => delay.Start(timer));
            engine.Run(0.45f);
            // After 0.45 of the 0.5 seconds the count still equals the number of earlier runs; the
            // next 0.1 seconds carry it past the end.
            Assert.Equal(run, rang.Count);
            engine.Run(0.1f);
            Assert.False(delay.IsRunning);
            // The action runs on a frame boundary, so it may come up to one frame late; 1e-4
            // allows for float rounding.
            Assert.InRange(rang[run] - started, 0.5f - 1e-4f, 0.5f + TestScenes.Frame + 1e-4f);
        }
        // Removing its owner ends the wait unrun.
        delay.Start(timer);
        GameObject.Destroy(timer.GameObject);
        engine.Run(1f);
        Assert.Equal(2, rang.Count);
    }

    sealed class Relay : Behaviour
    {
        public readonly Sequence Kept = new();
        public int Rings;
        public int Frames;

        // Ends, then is started again by a sequence that runs after it in the same frame.
        public IEnumerator<Wait> Once()
        {
            yield return Wait.Frame;
            Rings++;
        }

        public IEnumerator<Wait> RestartAfter()
        {
            yield return Wait.Frame;
            StartSequence(Counting(), Kept);
        }

        IEnumerator<Wait> Counting()
        {
            while (true)
            {
                yield return Wait.Frame;
                Frames++;
            }
        }
    }

    [Fact]
    public void A_sequence_started_again_in_the_frame_it_ended_runs_once_a_frame()
    {
        var engine = new GameWorld();
        Relay relay = null!;
        engine.Load("Test", () => relay = new GameObject("relay").AddComponent<Relay>());
        // Once has to be started before RestartAfter. Both resume in the same frame in that order,
        // so Kept has ended by the time RestartAfter starts Counting on it; a Kept still running
        // would throw.
        relay.StartSequence(relay.Once(), relay.Kept);
        relay.StartSequence(relay.RestartAfter());
        engine.Tick(TestScenes.Frame);
        Assert.Equal(1, relay.Rings);
        Assert.True(relay.Kept.IsRunning);
        for (int frame = 0; frame < 10; frame++) engine.Tick(TestScenes.Frame);
        // Ten frames give ten counts. If the ended entry and the restarted one both advanced Kept,
        // this would be 20.
        Assert.Equal(10, relay.Frames);
    }
}
