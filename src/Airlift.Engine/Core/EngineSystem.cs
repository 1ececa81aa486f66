namespace Airlift.Engine;

/// <summary>
/// A subsystem that the engine calls at fixed points of the frame (physics, animation, the UI's
/// event system). Systems run in the order they were added.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>After every behaviour's FixedUpdate: step the simulation and report its events.</summary>
    protected internal virtual void OnFixedStep(float deltaSeconds) { }

    /// <summary>After the input snapshot, before Start and Update.</summary>
    protected internal virtual void OnInput() { }

    /// <summary>After Update and the timed sequences, before LateUpdate.</summary>
    protected internal virtual void OnAnimate(float deltaSeconds) { }

    /// <summary>After LateUpdate, before removals and drawing.</summary>
    protected internal virtual void OnFrameEnd() { }

    /// <summary>Before the objects of the running scene are removed for a load.</summary>
    protected internal virtual void OnSceneUnloading() { }
}
