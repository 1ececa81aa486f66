namespace Airlift.Engine;

/// <summary>
/// A state of one layer: a clip of <see cref="Length"/> seconds played at <see cref="Speed"/>, once or
/// looping, and the transitions that leave it. Its normalized time counts plays of the clip: 0 at the
/// start, 1 after one full play, and on past 1 (a finished clip holds its last frame).
/// </summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> transitions = [];

    internal AnimatorState(AnimatorLayer layer, string name, float length, bool loop, float speed)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, $"State \"{name}\" needs a clip length above 0");
        Layer = layer;
        Name = name;
        Hash = Animator.StringToHash(name);
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    public int Hash { get; }
    /// <summary>Seconds of one play of the state's clip.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public float Speed { get; set; }
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        if (destination.Layer != Layer) throw new ArgumentException($"State \"{destination.Name}\" is on another layer than \"{Name}\"");
        var transition = new AnimatorTransition(Layer.Controller, destination);
        transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}
