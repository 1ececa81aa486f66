using System.Numerics;

namespace Airlift.Engine;

/// <summary>A scene object: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> components = [];
    int layer;
    string name, tag = Untagged;

    /// <summary>Creates an active object in the running engine's current scene.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        World = GameWorld.Current;
        this.name = name;
        Transform = new Transform(this);
        World.Objects.Register(this);
        if (parent is not null) Transform.SetParent(parent, false);
    }

    public GameWorld World { get; }
    public string Name { get => name; set { name = value; Kept?.Spoil(); } }
    /// <summary>Exact, case-sensitive tag string that contact handlers compare.</summary>
    public string Tag { get => tag; set { tag = value; Kept?.Spoil(); } }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;
    /// <summary>The same list for the engine's per-frame walks, which an interface would make pay a dispatch per item.</summary>
    internal List<Component> ComponentList => components;

    /// <summary>Render and physics layer index; see <see cref="Layers"/>.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31");
            Kept?.Spoil();
        }
    }

    public string LayerName { get => Layers.NameOf(layer); set => Layer = Layers.IndexOf(value); }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; internal set; } = true;

    /// <summary>Survives scene loads (the ad network's object, for one).</summary>
    public bool Persistent { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }
    /// <summary>The reusable prefab this is a copy of, which it rests for when removed; null for everything else.</summary>
    internal Prefab? ReusedFrom { get; set; }
    /// <summary>Resting inactive until the next spawn of its prefab wakes it.</summary>
    internal bool Resting { get; set; }
    /// <summary>Goes up each time a resting copy is woken, so a removal asked for before then leaves the new use alone.</summary>
    internal int Wakings { get; set; }
    /// <summary>The kept tree this object belongs to, which any change to it spoils; null for everything else.</summary>
    internal KeptContent? Kept { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        ActiveSelf = active;
        Kept?.Spoil();
        World.Lifecycle.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Object \"{Name}\" has been removed");
        if (component.Owner is not null) throw new InvalidOperationException($"{component.GetType().Name} is already attached to \"{component.Owner.Name}\"");
        component.Attach(this);
        components.Add(component);
        Kept?.Spoil();
        World.Lifecycle.Added(component);
        return component;
    }

    internal void RemoveComponentEntry(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (Component component in components)
            if (component is T match && !component.Destroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Fills <paramref name="results"/> with every component of type T on this object.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (Component component in components)
            if (component is T match && !component.Destroyed) results.Add(match);
    }

    /// <summary>This object first, then its children depth-first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth-first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Collect(this, results, includeInactive);

        static void Collect(GameObject node, List<T> into, bool includeInactive)
        {
            if (!includeInactive && !node.ActiveInHierarchy) return;
            foreach (Component component in node.components)
                if (component is T match && !component.Destroyed) into.Add(match);
            for (int i = 0; i < node.Transform.ChildCount; i++) Collect(node.Transform.GetChild(i).GameObject, into, includeInactive);
        }
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? node = Transform; node is not null; node = node.Parent)
            if (node.GameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>Keeps this root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        if (Transform.Parent is not null) throw new InvalidOperationException("Only a root object can outlive its scene");
        Persistent = true;
    }

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        GameWorld.Current.Objects.Instantiate(prefab, position, rotation, parent);

    /// <summary>
    /// Removes an object and its children at the end of this frame, or after a delay in game seconds;
    /// a copy of a reusable prefab rests instead, for the next spawn to wake.
    /// </summary>
    public static void Destroy(GameObject target, float delaySeconds = 0f) => target.World.Objects.Destroy(target, delaySeconds);

    /// <summary>Builds resting copies of a reusable prefab now, while the scene is built, so that many spawned at once later build nothing.</summary>
    public static void Prepare(Prefab prefab, int copies) => GameWorld.Current.Objects.Prepare(prefab, copies);

    /// <summary>The first active object with this name in the running scene, or null.</summary>
    public static GameObject? Find(string name) => GameWorld.Current.Objects.Find(name);

    public override string ToString() => Name;
}
