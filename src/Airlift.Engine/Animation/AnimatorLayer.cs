/*
 * Holds the states of one layer, the transitions tried from whichever of them plays, and the state
 * to start in. States come in through AddState and are found again by the hash of their name, so
 * hashes stay unique within the layer. A state or transition target from another layer is refused,
 * which keeps each layer a closed machine.
 */
namespace Airlift.Engine;

/// <summary>One state machine of a controller; every layer plays one state at a time.</summary>
public sealed class AnimatorLayer
{
    readonly List<AnimatorState> states = [];
    readonly List<AnimatorTransition> anyStateTransitions = [];
    AnimatorState? defaultState;

    internal AnimatorLayer(AnimatorController controller, string name, int index)
    {
        Controller = controller;
        Name = name;
        Index = index;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public int Index { get; }
    public IReadOnlyList<AnimatorState> States => states;
    /// <summary>Transitions tried from whatever state plays, before that state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        // Null is accepted and clears the default; the next AddState then fills it with the state
        // it adds.
        set => defaultState = value is null || value.Layer == this ? value : throw new ArgumentException($"State \"{value.Name}\" is not on layer \"{Name}\"");
    }

    public AnimatorState AddState(string name, float length = 1f, bool loop = false, float speed = 1f)
    {
        // The test compares hashes, so two different names that hash alike are refused too;
        // FindState could only ever return the first of them.
        if (FindState(Animator.StringToHash(name)) is not null) throw new ArgumentException($"Layer \"{Name}\" already has a state \"{name}\"");
        var state = new AnimatorState(this, name, length, loop, speed);
        states.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        if (destination.Layer != this) throw new ArgumentException($"State \"{destination.Name}\" is not on layer \"{Name}\"");
        // The new transition cannot fire until the caller gives it a condition or an exit time.
        var transition = new AnimatorTransition(Controller, destination);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));

    public AnimatorState? FindState(int hash)
    {
        foreach (AnimatorState state in states)
            if (state.Hash == hash) return state;
        return null;
    }
}
