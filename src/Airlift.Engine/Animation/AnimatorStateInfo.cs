namespace Airlift.Engine;

/// <summary>What one layer of an animator is playing, read by <see cref="Animator.GetCurrentStateInfo"/>.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime)
    {
        Name = state?.Name ?? "";
        NameHash = state?.Hash ?? 0;
        Length = state?.Length ?? 0f;
        Speed = state?.Speed ?? 0f;
        Loop = state?.Loop ?? false;
        NormalizedTime = normalizedTime;
    }

    /// <summary>The state's name; empty when the layer has no states.</summary>
    public string Name { get; }
    public int NameHash { get; }
    /// <summary>Plays of the clip so far: 0 at the start, 1 after one full play, more after that.</summary>
    public float NormalizedTime { get; }
    /// <summary>Seconds of one play of the clip.</summary>
    public float Length { get; }
    public float Speed { get; }
    public bool Loop { get; }

    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
