namespace Airlift.Engine;

/// <summary>A template: a factory that builds a fresh object tree each time it is spawned.</summary>
public sealed class Prefab(string name, Func<GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>
    /// Copies removed with Destroy rest, inactive, and the next spawn wakes one instead of building
    /// another: for what play spawns again and again (shells, bursts). A woken copy runs OnEnable and
    /// Start again, as a fresh one would, so its behaviours set themselves up there; Awake runs once.
    /// </summary>
    public bool Reusable { get; init; }

    internal GameObject Build() => build();

    public override string ToString() => Name;
}
