using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Airlift.Engine;

/// <summary>
/// A component with an enabled flag and the per-frame callbacks. The engine calls only the
/// callbacks a subclass overrides, so an empty behaviour costs nothing per frame.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Owner?.Kept?.Spoil();
            if (Owner is { } owner) owner.World.Lifecycle.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => Live;

    internal override bool EnabledFlag => enabled;
    internal bool Started { get; set; }
    internal CallbackSet Callbacks { get; }
    internal int UpdateSlot = -1, FixedUpdateSlot = -1, LateUpdateSlot = -1;

    protected Behaviour() => Callbacks = CallbackSets.Of(GetType());

    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Starts a timed sequence owned by this behaviour; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => GameObject.World.Sequences.Start(this, routine);

    /// <summary>Starts a timed sequence on one of this behaviour's that has ended, so that starting it again allocates nothing; a running one throws.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine, Sequence ended) => GameObject.World.Sequences.Start(this, routine, ended: ended);

    /// <summary>
    /// The player chose to leave the scene: from now on nothing of it acts but <paramref name="keepRunning"/>
    /// (the loading overlay) and <paramref name="routine"/>, whose waits count real time, so that no
    /// freeze the old scene had scheduled can hold the load. A scene already being left keeps the
    /// first choice: the later routine is not started and null is returned.
    /// </summary>
    public Sequence? StartExitSequence(IEnumerator<Wait> routine, GameObject? keepRunning = null)
    {
        GameWorld world = GameObject.World;
        if (world.Scenes.IsLeaving) return null;
        world.Scenes.BeginLeaving(keepRunning);
        return world.Sequences.Start(this, routine, exit: true);
    }

    protected static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        GameWorld.Current.Objects.Instantiate(prefab, position, rotation, parent);

    protected static GameObject Instantiate(Prefab prefab) => GameWorld.Current.Objects.Instantiate(prefab, Vector3.Zero, Quaternion.Identity, null);

    protected static void Destroy(GameObject target, float delaySeconds = 0f) => GameObject.Destroy(target, delaySeconds);

    protected static void Destroy(Component target) => GameWorld.Current.Objects.DestroyComponent(target);
}

/// <summary>Which of the per-frame and physics callbacks a behaviour type overrides.</summary>
[Flags]
internal enum CallbackSet
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class CallbackSets
{
    // Shared by every world, and worlds may run on several threads at once.
    static readonly ConcurrentDictionary<Type, CallbackSet> cache = [];

    internal static CallbackSet Of(Type type) => cache.GetOrAdd(type, Find);

    static CallbackSet Find(Type type)
    {
        CallbackSet set = CallbackSet.None;
        if (Overrides(type, nameof(Behaviour.Update))) set |= CallbackSet.Update;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) set |= CallbackSet.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) set |= CallbackSet.LateUpdate;
        return set;
    }

    static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
