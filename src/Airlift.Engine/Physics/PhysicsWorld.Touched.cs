namespace Airlift.Engine;

/// <summary>
/// Most of a city's colliders are statics nobody ever moves. Synchronisation walks only the other
/// colliders and the statics that told the world they changed: their transform moved, their shape
/// was edited or a body appeared above them.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A watched transform (one holding an indexed static) moved, or a parent of it did.</summary>
    internal void Touch(Transform transform) => touchedTransforms.Add(transform);

    /// <summary>An indexed static's shape or body may have changed.</summary>
    internal void Touch(Collider collider)
    {
        if (collider.Role != ColliderRole.StaticIndexed || collider.Touched) return;
        collider.Touched = true;
        touched.Add(collider);
    }

    /// <summary>Rebuilds the loose list if roles changed, and turns touched transforms into their indexed statics, in registration order.</summary>
    void GatherTouched()
    {
        if (looseDirty)
        {
            loose.Clear();
            foreach (Collider collider in colliders)
                if (collider.Role != ColliderRole.StaticIndexed) loose.Add(collider);
            looseDirty = false;
        }
        foreach (Transform transform in touchedTransforms)
        {
            transform.GameObject.GetComponents(onTransform);
            bool holdsStatic = false;
            foreach (Collider collider in onTransform)
            {
                if (collider.Role != ColliderRole.StaticIndexed) continue;
                holdsStatic = true;
                Touch(collider);
            }
            // Its statics have gone or started moving with the bodies: nothing left to watch.
            if (!holdsStatic) transform.WatchedByPhysics = false;
        }
        onTransform.Clear();
        touchedTransforms.Clear();
        // A removed collider is no longer indexed; drop it along with the flag.
        for (int i = touched.Count - 1; i >= 0; i--)
        {
            if (touched[i].Role == ColliderRole.StaticIndexed) continue;
            touched[i].Touched = false;
            touched.RemoveAt(i);
        }
        touched.Sort(static (a, b) => a.Id.CompareTo(b.Id));
    }

    /// <summary>
    /// Forgets the statics just looked at, but queues again those that changed in this one: the next
    /// synchronisation clears their moved flag, as it would have walking every collider.
    /// </summary>
    void ForgetTouched()
    {
        foreach (Collider collider in touched) collider.Touched = false;
        touched.Clear();
        foreach (Collider collider in stillMoved) Touch(collider);
        stillMoved.Clear();
    }
}
