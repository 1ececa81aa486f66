/*
 * Checks that an exception thrown from a behaviour callback or sequence is logged with its source
 * while the rest of the frame goes on. A Thrower journals its callbacks and fails in the one named
 * by the test case, next to a bystander probe that must be unaffected. Two ticks are run, then the
 * log and both journals are counted.
 */
namespace Airlift.Engine.Tests.Core;

public sealed class CallbackExceptionTests
{
    sealed class Thrower : Behaviour
    {
        public string ThrowIn = "";
        public Journal Journal = null!;

        protected internal override void Awake() => Call("Awake");
        protected internal override void OnEnable() => Call("OnEnable");
        protected internal override void Start()
        {
            // Started before the call that may throw, so the sequence exists even when Start
            // fails. The test expects one sequence entry in that case too.
            StartSequence(Sequence());
            Call("Start");
        }
        protected internal override void FixedUpdate() => Call("FixedUpdate");
        protected internal override void Update() => Call("Update");
        protected internal override void LateUpdate() => Call("LateUpdate");

        IEnumerator<Wait> Sequence()
        {
            // Waiting a frame moves the throw out of Start and into the engine's stepping of
            // sequences, which is logged under a different name.
            yield return Wait.Frame;
            Call("sequence");
        }

        void Call(string callback)
        {
            // Written before the throw, so a failing callback still counts as having run.
            Journal.Add(callback);
            if (callback == ThrowIn) throw new InvalidOperationException($"boom from {callback}");
        }
    }

    /// <summary>
    /// The number is how often the exception is logged over two ticks: once for callbacks that run
    /// once in a lifetime, twice for those that run per frame or per physics step.
    /// </summary>
    [Theory]
    [InlineData("Awake", "Thrower.Awake", 1)]
    [InlineData("OnEnable", "Thrower.OnEnable", 1)]
    [InlineData("Start", "Thrower.Start", 1)]
    [InlineData("FixedUpdate", "Thrower.FixedUpdate", 2)]
    [InlineData("Update", "Thrower.Update", 2)]
    [InlineData("LateUpdate", "Thrower.LateUpdate", 2)]
    [InlineData("sequence", "Thrower sequence", 1)]
    public void An_exception_is_logged_with_its_object_and_behaviour_and_the_frame_goes_on(string callback, string where, int times)
    {
        var engine = new GameWorld();
        var journal = new Journal();
        var bystanderJournal = new Journal();
        engine.Load("Test", () =>
        {
            var thrower = new GameObject("thrower").AddComponent<Thrower>();
            // These fields are set after AddComponent, which works because Awake waits until the
            // scene has been built. An earlier Awake would meet a null journal.
            thrower.Journal = journal;
            thrower.ThrowIn = callback;
            new GameObject("bystander").AddProbe(bystanderJournal, "b");
        });
        // A tick of 0.02 s is one physics step, so FixedUpdate runs once per tick.
        engine.Tick(0.02f);
        engine.Tick(0.02f);

        Assert.Equal(times, Log.ExceptionCount);
        Assert.Contains(Log.Lines, line => line.Contains($"thrower/{where}") && line.Contains($"boom from {callback}"));
        // The thrower itself carries on with its later callbacks, and so does everyone else.
        Assert.Equal(2, journal.Lines.Count(line => line == "LateUpdate"));
        Assert.Equal(1, journal.Lines.Count(line => line == "sequence"));
        Assert.Equal(2, bystanderJournal.Lines.Count(line => line == "b.Update"));
        Assert.Equal(2, bystanderJournal.Lines.Count(line => line == "b.LateUpdate"));
    }
}
