namespace Airlift.Engine;

/// <summary>
/// A move from one state to another when every condition holds and, with an exit time, once the
/// source state's normalized time has reached it. Built fluently: <c>idle.AddTransition(walk).When("Speed", Greater, 0.1f)</c>.
/// </summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> conditions = [];
    readonly AnimatorController controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        this.controller = controller;
        Destination = destination;
    }

    public AnimatorState Destination { get; }
    public bool HasExitTime { get; private set; }
    /// <summary>Normalized time of the source state at which the transition may fire.</summary>
    public float ExitTime { get; private set; }
    /// <summary>Normalized time at which the destination starts.</summary>
    public float Offset { get; private set; }
    /// <summary>For any-state transitions: whether one may re-enter the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        AnimatorParameter definition = controller.GetParameter(parameter);
        AnimatorCondition.CheckFits(definition, mode);
        conditions.Add(new AnimatorCondition(definition, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.True);
    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.False);
    public AnimatorTransition OnTrigger(string parameter) => When(parameter, AnimatorConditionMode.Trigger);

    /// <summary>Waits for the source state to reach <paramref name="exitTime"/> (1 = one full play of its clip).</summary>
    public AnimatorTransition WithExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition StartingAt(float normalizedOffset)
    {
        Offset = normalizedOffset;
        return this;
    }

    /// <summary>A transition with neither conditions nor an exit time never fires (it would fire every frame).</summary>
    internal bool CanFire(ReadOnlySpan<ParameterValue> values, AnimatorState source, float previousTime, float time)
    {
        if (!HasExitTime && conditions.Count == 0) return false;
        if (HasExitTime && !ExitTimeReached(source.Loop, previousTime, time)) return false;
        foreach (AnimatorCondition condition in conditions)
            if (!condition.Holds(values)) return false;
        return true;
    }

    internal void ConsumeTriggers(Span<ParameterValue> values)
    {
        foreach (AnimatorCondition condition in conditions)
            if (condition.Mode == AnimatorConditionMode.Trigger) values[condition.Parameter.Index].Bool = false;
    }

    // A looping state with an exit time inside one play passes it once per loop; the transition waits
    // for the next pass rather than firing the moment its conditions come true late in a loop.
    bool ExitTimeReached(bool loop, float previousTime, float time)
    {
        if (!loop || ExitTime >= 1f) return time >= ExitTime;
        return time >= ExitTime && MathF.Floor(time - ExitTime) > MathF.Floor(previousTime - ExitTime);
    }
}
