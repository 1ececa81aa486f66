using System.Runtime.CompilerServices;

namespace Airlift.Engine;

/// <summary>
/// Drives Awake, OnEnable, Start, OnDisable and OnDestroy, and keeps the per-frame callback lists
/// in step with which behaviours are live. While a scene or prefab is being built the callbacks
/// wait, so that the builder can wire fields first, as an editor would.
/// </summary>
internal sealed class Lifecycle
{
    readonly List<Component> deferred = [];
    readonly List<Behaviour> pendingStart = [];
    readonly List<Behaviour> startBatch = [];
    const int MaxStartPasses = 16;
    int deferDepth;
    bool startsRunning;

    public BehaviourList Updates { get; } = new(CallbackSet.Update);
    public BehaviourList FixedUpdates { get; } = new(CallbackSet.FixedUpdate);
    public BehaviourList LateUpdates { get; } = new(CallbackSet.LateUpdate);

    public bool Deferring => deferDepth > 0;

    /// <summary>
    /// Goes up whenever an object's active flag or parent changes, and whenever a component the UI's
    /// layout reads (a rect, a graphic, a mask, a canvas group, a canvas, a focus scope) is added, goes
    /// live, stops being live or is removed: the UI walks its canvases again only after one.
    /// </summary>
    public int LayoutChanges { get; private set; }

    static bool ShapesLayout(Component component) => component is RectTransform or Graphic or RectMask or CanvasGroup or Canvas or FocusScope;

    public void BeginDeferral() => deferDepth++;

    public void EndDeferral()
    {
        if (--deferDepth > 0) return;
        // Components added by Awake calls below land at the end of the list and are handled too.
        for (int i = 0; i < deferred.Count; i++) Refresh(deferred[i]);
        deferred.Clear();
    }

    public void Added(Component component)
    {
        // Counted at once: the object's component list has changed even while its callbacks wait.
        if (ShapesLayout(component)) LayoutChanges++;
        if (Deferring) deferred.Add(component);
        else Refresh(component);
    }

    /// <summary>Brings a component's state in line with its object's active flag and its enabled flag.</summary>
    public void Refresh(Component component)
    {
        if (Deferring || component.Destroyed) return;
        GameObject owner = component.GameObject;
        if (owner.ActiveInHierarchy && !component.Awoken)
        {
            component.Awoken = true;
            Invoke(component, static c => c.Awake(), "Awake");
            if (component.Destroyed) return;
        }
        bool shouldBeLive = owner.ActiveInHierarchy && component.EnabledFlag && !owner.IsDestroyed;
        if (shouldBeLive && !component.Live)
        {
            if (ShapesLayout(component)) LayoutChanges++;
            component.Live = true;
            if (component is Behaviour behaviour) Register(behaviour);
            Invoke(component, static c => c.OnEnable(), "OnEnable");
        }
        else if (!shouldBeLive && component.Live)
        {
            if (ShapesLayout(component)) LayoutChanges++;
            component.Live = false;
            if (component is Behaviour behaviour) Unregister(behaviour);
            Invoke(component, static c => c.OnDisable(), "OnDisable");
        }
    }

    /// <summary>Recomputes active-in-hierarchy below an object whose flag or parent changed.</summary>
    public void RefreshHierarchy(GameObject root)
    {
        LayoutChanges++;
        bool parentActive = root.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        Propagate(root, parentActive);
    }

    void Propagate(GameObject node, bool parentActive)
    {
        bool active = parentActive && node.ActiveSelf;
        bool changed = active != node.ActiveInHierarchy;
        node.ActiveInHierarchy = active;
        if (changed)
        {
            var components = node.Components;
            for (int i = 0; i < components.Count; i++) Refresh(components[i]);
        }
        // A callback above may have re-parented children; walk a stable count.
        for (int i = 0; i < node.Transform.ChildCount; i++) Propagate(node.Transform.GetChild(i).GameObject, active);
    }

    public void RunPendingStarts(SceneManager scenes)
    {
        // A Start that clicks a control asks for the pass it is already in.
        if (startsRunning) return;
        startsRunning = true;
        try
        {
            RunStartPasses(scenes);
        }
        finally
        {
            startsRunning = false;
        }
    }

    void RunStartPasses(SceneManager scenes)
    {
        // What goes live during a Start (a panel that Start opens, say) starts in the same pass, so
        // everything live at Update has started. The bound keeps a chain of spawning Starts finite;
        // what is left over starts at the next pass.
        for (int pass = 0; pass < MaxStartPasses && pendingStart.Count > 0; pass++)
        {
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (Behaviour behaviour in startBatch)
            {
                if (behaviour.Started || behaviour.Destroyed) continue;
                if (!behaviour.Live) continue; // started when it next goes live
                if (scenes.Holds(behaviour)) continue; // its scene is being left: it never starts
                behaviour.Started = true;
                Invoke(behaviour, static b => ((Behaviour)b).Start(), "Start");
            }
            startBatch.Clear();
        }
    }

    public void Destroyed(Component component)
    {
        if (ShapesLayout(component)) LayoutChanges++;
        if (component.Live)
        {
            component.Live = false;
            if (component is Behaviour behaviour) Unregister(behaviour);
            Invoke(component, static c => c.OnDisable(), "OnDisable");
        }
        component.Destroyed = true;
        if (component.Awoken) Invoke(component, static c => c.OnDestroy(), "OnDestroy");
    }

    public void CompactLists()
    {
        Updates.Compact();
        FixedUpdates.Compact();
        LateUpdates.Compact();
    }

    void Register(Behaviour behaviour)
    {
        CallbackSet callbacks = behaviour.Callbacks;
        if ((callbacks & CallbackSet.Update) != 0) Updates.Add(behaviour);
        if ((callbacks & CallbackSet.FixedUpdate) != 0) FixedUpdates.Add(behaviour);
        if ((callbacks & CallbackSet.LateUpdate) != 0) LateUpdates.Add(behaviour);
        if (!behaviour.Started) pendingStart.Add(behaviour);
    }

    static void Unregister(Behaviour behaviour)
    {
        GameWorld engine = behaviour.GameObject.World;
        engine.Lifecycle.Updates.Remove(behaviour);
        engine.Lifecycle.FixedUpdates.Remove(behaviour);
        engine.Lifecycle.LateUpdates.Remove(behaviour);
    }

    public static void Invoke(Component component, Action<Component> callback, string name)
    {
        try { callback(component); }
        catch (Exception exception) { Log.Exception($"{component.GameObject.Name}/{component.GetType().Name}.{name}", exception); }
    }

    /// <summary>Runs one per-frame callback over a list; no allocation, exceptions logged per behaviour.</summary>
    public static void RunAll(BehaviourList list, CallbackSet which, SceneManager scenes)
    {
        // One loop per callback, so the loop itself decides nothing per behaviour but whether it may run.
        switch (which)
        {
            case CallbackSet.Update: Run<UpdateCall>(list, scenes); break;
            case CallbackSet.FixedUpdate: Run<FixedUpdateCall>(list, scenes); break;
            default: Run<LateUpdateCall>(list, scenes); break;
        }
    }

    static void Run<TCall>(BehaviourList list, SceneManager scenes) where TCall : struct, IFrameCall
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? behaviour = list[i];
            // One that went live after this frame's Start pass waits for the next one; nothing runs before its Start.
            if (behaviour is null || !behaviour.Started || (scenes.IsLeaving && scenes.Holds(behaviour))) continue;
            Call<TCall>(behaviour);
        }
    }

    // Out of line: the walk above then has no handler of its own and keeps its locals in registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Call<TCall>(Behaviour behaviour) where TCall : struct, IFrameCall
    {
        try
        {
            TCall.Run(behaviour);
        }
        catch (Exception exception)
        {
            Report(behaviour, TCall.Which, exception);
        }
    }

    // Apart from the call, whose frame then holds nothing but the behaviour.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Report(Behaviour behaviour, CallbackSet which, Exception exception) =>
        Log.Exception($"{behaviour.GameObject.Name}/{behaviour.GetType().Name}.{which}", exception);

    interface IFrameCall
    {
        static abstract CallbackSet Which { get; }
        static abstract void Run(Behaviour behaviour);
    }

    readonly struct UpdateCall : IFrameCall
    {
        public static CallbackSet Which => CallbackSet.Update;
        public static void Run(Behaviour behaviour) => behaviour.Update();
    }

    readonly struct FixedUpdateCall : IFrameCall
    {
        public static CallbackSet Which => CallbackSet.FixedUpdate;
        public static void Run(Behaviour behaviour) => behaviour.FixedUpdate();
    }

    readonly struct LateUpdateCall : IFrameCall
    {
        public static CallbackSet Which => CallbackSet.LateUpdate;
        public static void Run(Behaviour behaviour) => behaviour.LateUpdate();
    }
}
