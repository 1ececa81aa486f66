using System.Collections;

namespace Airlift.Engine;

/// <summary>
/// A wait of some game seconds and then an action, kept by a behaviour and started again each time
/// it is needed: it runs as a timed sequence of its owner's, timed like any other, and starting it
/// again once it has ended allocates nothing.
/// </summary>
public sealed class Delay(float seconds, Action then) : IEnumerator<Wait>
{
    readonly Sequence sequence = new();
    bool waited;

    /// <summary>Waiting, its action not run yet.</summary>
    public bool IsRunning => sequence.IsRunning;

    public Wait Current { get; private set; }
    object IEnumerator.Current => Current;

    /// <summary>Starts the wait now, on behalf of <paramref name="owner"/>, whose removal ends it; one still waiting throws.</summary>
    public void Start(Behaviour owner)
    {
        if (sequence.IsRunning) throw new InvalidOperationException($"A delay of {owner.GetType().Name} on \"{owner.GameObject.Name}\" is still waiting and cannot be started again");
        waited = false;
        owner.StartSequence(this, sequence);
    }

    public bool MoveNext()
    {
        if (waited)
        {
            then();
            return false;
        }
        waited = true;
        Current = Wait.Seconds(seconds);
        return true;
    }

    void IEnumerator.Reset() => waited = false;

    public void Dispose() { }
}
