using System.Numerics;

namespace Airlift.Engine;

/// <summary>Every live object, spawning from prefabs, and removal now or after a delay in game time.</summary>
internal sealed class ObjectRegistry(GameWorld engine)
{
    readonly List<GameObject> objects = [];
    readonly List<(GameObject Target, double DueAt)> removals = [];
    readonly List<GameObject> subtree = [];
    // Compacting walks every object, a cost a frame without removals need not pay.
    bool removedSinceCompact;

    public IReadOnlyList<GameObject> All => objects;

    public void Register(GameObject gameObject) => objects.Add(gameObject);

    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent)
    {
        engine.Lifecycle.BeginDeferral();
        GameObject root;
        try
        {
            root = prefab.Build();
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

    public void Destroy(GameObject target, float delaySeconds)
    {
        if (target.IsDestroyed) return;
        target.DestroyPending = true;
        removals.Add((target, engine.GameSeconds + Math.Max(delaySeconds, 0f)));
    }

    public void DestroyComponent(Component component)
    {
        if (component.Destroyed || component.Owner is not { } owner) return;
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
            GameObject target = removals[i].Target;
            removals.RemoveAt(i--);
            DestroyNow(target);
        }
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
            if (!gameObject.IsDestroyed && gameObject.Transform.Parent is null && !gameObject.Persistent) DestroyNow(gameObject);
        }
        removals.RemoveAll(static r => r.Target.IsDestroyed);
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
