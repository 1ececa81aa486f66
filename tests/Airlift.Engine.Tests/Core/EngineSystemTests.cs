/*
 * Checks that a system added while the engine is running its hooks takes part from that very pass.
 * Installer adds a Counter during a physics step, and the counts after two ticks tell when the
 * Counter joined.
 */
namespace Airlift.Engine.Tests.Core;

public sealed class EngineSystemTests
{
    sealed class Counter : EngineSystem
    {
        public int Steps, Inputs, Frames;
        protected internal override void OnFixedStep(float deltaSeconds) => Steps++;
        protected internal override void OnInput() => Inputs++;
        protected internal override void OnFrameEnd() => Frames++;
    }

    /// <summary>Adds a system from inside a physics step, as a contact handler starting a fade does.</summary>
    sealed class Installer : EngineSystem
    {
        public Counter? Added;
        /// <summary>
        /// The null-coalescing assignment adds the counter in the first step and leaves it alone in
        /// later ones.
        /// </summary>
        protected internal override void OnFixedStep(float deltaSeconds) => Added ??= GameWorld.Current.AddSystem(new Counter());
    }

    [Fact]
    public void A_system_added_during_a_hook_joins_the_same_pass_without_breaking_the_frame()
    {
        var engine = new GameWorld();
        Installer installer = engine.AddSystem(new Installer());
        engine.Tick(0.02f);
        engine.Tick(0.02f);

        Counter added = Assert.IsType<Counter>(installer.Added);
        // Two steps in two ticks means the counter was also called in the step that added it;
        // joining a step later would give 1.
        Assert.Equal((2, 2, 2), (added.Steps, added.Inputs, added.Frames));
        Assert.Same(added, engine.GetSystem<Counter>());
        Assert.Equal(0, Log.ExceptionCount);
    }
}
