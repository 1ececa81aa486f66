using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// Every live object, spawning from prefabs, and removal now or after a delay in game time; copies of
/// reusable prefabs rest when removed and are woken by the next spawn.
/// </summary>
internal sealed class ObjectRegistry(GameWorld engine)
{
    readonly record struct Removal(GameObject Target, double DueAt, int Wakings);

    readonly List<GameObject> objects = [];
    readonly List<Removal> removals = [];
    readonly List<GameObject> subtree = [];
    readonly Dictionary<Prefab, Stack<GameObject>> resting = [];
    // Compacting walks every object, a cost a frame without removals need not pay.
    bool removedSinceCompact;

    public IReadOnlyList<GameObject> All => objects;

    public void Register(GameObject gameObject) => objects.Add(gameObject);

    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (prefab.Reusable && resting.TryGetValue(prefab, out Stack<GameObject>? copies) && copies.Count > 0)
            return Wake(copies.Pop(), position, rotation, parent);
        engine.Lifecycle.BeginDeferral();
        GameObject root;
        try
        {
            root = prefab.Build();
            if (prefab.Reusable) root.ReusedFrom = prefab;
            if (parent is not null) root.Transform.SetParent(parent, false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        finally
        {
            engine.Lifecycle.EndDeferral();
        }
        return root;
    }

    /// <summary>Builds copies that rest from the start: nothing in them wakes (no Awake, no sound) until one is spawned.</summary>
    public void Prepare(Prefab prefab, int count)
    {
        if (!prefab.Reusable) throw new InvalidOperationException($"Prefab \"{prefab.Name}\" is not reusable, so copies made ahead would never be used");
        Stack<GameObject> copies = RestingCopies(prefab);
        for (int i = 0; i < count; i++)
        {
            engine.Lifecycle.BeginDeferral();
            try
            {
                GameObject root = prefab.Build();
                root.ReusedFrom = prefab;
                root.SetActive(false);
                root.Resting = true;
                copies.Push(root);
            }
            finally
            {
                engine.Lifecycle.EndDeferral();
            }
        }
    }

    public void Destroy(GameObject target, float delaySeconds)
    {
        if (target.IsDestroyed) return;
        target.Kept?.Spoil();
        target.DestroyPending = true;
        removals.Add(new Removal(target, engine.GameSeconds + Math.Max(delaySeconds, 0f), target.Wakings));
    }

    public void DestroyComponent(Component component)
    {
        if (component.Destroyed || component.Owner is not { } owner) return;
        owner.Kept?.Spoil();
        engine.Lifecycle.Destroyed(component);
        owner.RemoveComponentEntry(component);
    }

    /// <summary>Removes the objects whose time has come; delays count game time, so scale 0 holds them.</summary>
    public void ProcessRemovals()
    {
        if (removals.Count == 0) return;
        double now = engine.GameSeconds;
        for (int i = 0; i < removals.Count; i++)
        {
            if (removals[i].DueAt > now) continue;
            Removal removal = removals[i];
            removals.RemoveAt(i--);
            if (removal.Target.ReusedFrom is { } prefab) Rest(removal.Target, prefab, removal.Wakings);
            else DestroyNow(removal.Target);
        }
    }

    /// <summary>Puts a reusable copy to rest, unless it rests already or has been woken again since the removal was asked for.</summary>
    void Rest(GameObject copy, Prefab prefab, int wakings)
    {
        if (copy.IsDestroyed || copy.Resting || copy.Wakings != wakings) return;
        copy.SetActive(false);
        copy.Transform.SetParent(null, false);
        copy.DestroyPending = false;
        copy.Resting = true;
        RestingCopies(prefab).Push(copy);
    }

    GameObject Wake(GameObject copy, Vector3 position, Quaternion rotation, Transform? parent)
    {
        copy.Resting = false;
        copy.Wakings++;
        ForgetStarts(copy);
        if (parent is not null) copy.Transform.SetParent(parent, false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>A woken copy's behaviours start again, as those of a fresh copy would.</summary>
    static void ForgetStarts(GameObject node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour behaviour) behaviour.Started = false;
        for (int i = 0; i < node.Transform.ChildCount; i++) ForgetStarts(node.Transform.GetChild(i).GameObject);
    }

    Stack<GameObject> RestingCopies(Prefab prefab)
    {
        if (!resting.TryGetValue(prefab, out Stack<GameObject>? copies))
        {
            copies = new Stack<GameObject>();
            resting.Add(prefab, copies);
        }
        return copies;
    }

    public void DestroyNow(GameObject target)
    {
        if (target.IsDestroyed) return;
        subtree.Clear();
        CollectSubtree(target);
        foreach (GameObject node in subtree) node.IsDestroyed = true;
        removedSinceCompact = true;
        foreach (GameObject node in subtree)
        {
            var components = node.Components;
            for (int i = 0; i < components.Count; i++) engine.Lifecycle.Destroyed(components[i]);
            node.ActiveInHierarchy = false;
        }
        target.Transform.DetachFromParent();
        subtree.Clear();
    }

    /// <summary>Removes every object that does not outlive its scene.</summary>
    public void DestroyScene()
    {
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject gameObject = objects[i];
            if (!gameObject.IsDestroyed && gameObject.Transform.Parent is null && !gameObject.Persistent && gameObject.Kept is not { Spared: true })
                DestroyNow(gameObject);
        }
        removals.RemoveAll(static r => r.Target.IsDestroyed);
        // The resting copies were roots of the scene, so they have just gone with it.
        resting.Clear();
        Compact();
    }

    public GameObject? Find(string name)
    {
        foreach (GameObject gameObject in objects)
            if (!gameObject.IsDestroyed && gameObject.ActiveInHierarchy && gameObject.Name == name) return gameObject;
        return null;
    }

    /// <summary>Drops removed objects from the registry; runs once a frame.</summary>
    public void Compact()
    {
        if (!removedSinceCompact) return;
        removedSinceCompact = false;
        int write = 0;
        for (int read = 0; read < objects.Count; read++)
        {
            GameObject gameObject = objects[read];
            if (!gameObject.IsDestroyed) objects[write++] = gameObject;
        }
        if (write < objects.Count) objects.RemoveRange(write, objects.Count - write);
    }

    void CollectSubtree(GameObject node)
    {
        subtree.Add(node);
        for (int i = 0; i < node.Transform.ChildCount; i++) CollectSubtree(node.Transform.GetChild(i).GameObject);
    }
}
