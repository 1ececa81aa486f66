namespace Airlift.Engine;

/// <summary>
/// Most colliders stand still in a step: a city's statics never move, sleeping bodies and idle
/// traffic rest. Synchronisation walks only the colliders that told the world they may have changed:
/// their transform moved, their shape was edited, they were added or their body came or went.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A transform holding colliders moved, or a parent of it did.</summary>
    internal void Touch(Transform transform) => touchedTransforms.Add(transform);

    /// <summary>A registered collider's place, shape or body may have changed.</summary>
    internal void Touch(Collider collider)
    {
        if (!collider.Registered || collider.Touched) return;
        collider.Touched = true;
        touched.Add(new Queued(collider));
    }

    /// <summary>Turns touched transforms into their colliders.</summary>
    void GatherTouched()
    {
        foreach (Transform transform in touchedTransforms)
            if (transform.Colliders is { } held)
                foreach (Collider collider in held) Touch(collider);
        touchedTransforms.Clear();
        // A removed collider is no longer looked at; drop it along with the flag.
        for (int i = touched.Count - 1; i >= 0; i--)
        {
            Collider collider = touched[i].Collider;
            if (collider.Registered) continue;
            collider.Touched = false;
            touched.RemoveAt(i);
        }
    }

    /// <summary>
    /// Forgets the colliders just looked at, but queues again those that changed in this one: the next
    /// synchronisation clears their moved flag, as it would have walking every collider.
    /// </summary>
    void ForgetTouched()
    {
        foreach (Queued entry in touched) entry.Collider.Touched = false;
        touched.Clear();
        foreach (Queued entry in stillMoved) Touch(entry.Collider);
        stillMoved.Clear();
    }

    /// <summary>A collider in one of the synchronisation's queues: a list of a struct stores it without the type check a list of colliders makes on every store.</summary>
    readonly record struct Queued(Collider Collider);
}
