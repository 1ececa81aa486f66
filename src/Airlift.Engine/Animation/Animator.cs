namespace Airlift.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on an object: holds the parameter values and each layer's
/// current state and normalized time, fires transitions and advances time once a frame (after Update).
/// A disabled animator holds where it is; its parameters can still be set.
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorController? controller;
    AnimatorController? bound;
    ParameterValue[] values = [];
    LayerPlayback[] layers = [];
    HashSet<int>? reported;

    struct LayerPlayback
    {
        public AnimatorState? State;
        public float NormalizedTime;
    }

    /// <summary>Assigning a controller starts every layer afresh in its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set { controller = value; bound = null; }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real frame time, so it keeps moving at a time scale of 0.</summary>
    public bool UnscaledTime { get; set; }

    public int LayerCount => Bind() ? layers.Length : 0;

    /// <summary>The id that the by-id members take for a parameter or state name (stable across runs).</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units: cheap, no allocation, and the same on every run.
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash ^= c;
            hash *= 16777619;
        }
        return (int)hash;
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    public float GetFloat(string name) => GetFloat(StringToHash(name), name);
    public float GetFloat(int id) => GetFloat(id, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);
    public int GetInteger(string name) => GetInteger(StringToHash(name), name);
    public int GetInteger(int id) => GetInteger(id, null);

    public void SetBool(string name, bool value) => SetFlag(StringToHash(name), AnimatorParameterType.Bool, value, name);
    public void SetBool(int id, bool value) => SetFlag(id, AnimatorParameterType.Bool, value, null);
    public bool GetBool(string name) => GetFlag(StringToHash(name), AnimatorParameterType.Bool, name);
    public bool GetBool(int id) => GetFlag(id, AnimatorParameterType.Bool, null);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name) => SetFlag(StringToHash(name), AnimatorParameterType.Trigger, true, name);
    public void SetTrigger(int id) => SetFlag(id, AnimatorParameterType.Trigger, true, null);
    public void ResetTrigger(string name) => SetFlag(StringToHash(name), AnimatorParameterType.Trigger, false, name);
    public bool GetTrigger(string name) => GetFlag(StringToHash(name), AnimatorParameterType.Trigger, name);

    /// <summary>
    /// Switches a layer to a state at once. With the default normalized time a state that is already
    /// playing goes on and another starts from 0; any other value forces the time. Layer −1 means the
    /// first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateHash, int layer = 0, float normalizedTime = float.NegativeInfinity) =>
        Play(stateHash, layer, normalizedTime, null);

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (!Bind()) return default;
        if ((uint)layer >= (uint)layers.Length) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The animator on \"{GameObject.Name}\" has {layers.Length} layers");
        return new AnimatorStateInfo(layers[layer].State, layers[layer].NormalizedTime);
    }

    /// <summary>The controller the values are laid out for, bound now if it changed; null without one.</summary>
    internal AnimatorController? BoundController => Bind() ? bound : null;

    /// <summary>Where a parameter's value sits for the bound controller, or −1 (said once) when it has none of that type.</summary>
    internal int SlotOf(int id, AnimatorParameterType type) => Slot(id, type, null);

    internal bool FlagAt(int slot) => slot >= 0 && values[slot].Bool;
    internal float FloatAt(int slot) => slot >= 0 ? values[slot].Float : 0f;

    /// <summary>The hash of the state a bound layer plays (0 with none), without gathering the rest of its state info.</summary>
    internal int StateHashAt(int layer) =>
        (uint)layer < (uint)layers.Length ? layers[layer].State?.Hash ?? 0 : GetCurrentStateInfo(layer).NameHash;

    protected internal override void OnEnable() => GameObject.World.Animation.Add(this);
    protected internal override void OnDisable() => GameObject.World.Animation.Remove(this);

    internal void Advance(float deltaSeconds)
    {
        if (deltaSeconds <= 0f || !Bind()) return;
        AnimatorController definition = bound!;
        for (int i = 0; i < layers.Length; i++)
        {
            ref LayerPlayback playback = ref layers[i];
            AnimatorState? state = playback.State;
            if (state is null) continue;
            float previous = playback.NormalizedTime;
            playback.NormalizedTime += deltaSeconds * Speed * state.Speed / state.Length;
            AnimatorTransition? transition = FindTransition(definition.Layers[i], state, previous, playback.NormalizedTime);
            if (transition is null) continue;
            transition.ConsumeTriggers(values);
            playback.State = transition.Destination;
            playback.NormalizedTime = transition.Offset;
        }
    }

    AnimatorTransition? FindTransition(AnimatorLayer layer, AnimatorState state, float previous, float time)
    {
        var anyState = layer.AnyStateTransitions;
        for (int i = 0; i < anyState.Count; i++)
        {
            AnimatorTransition transition = anyState[i];
            if (transition.Destination == state && !transition.CanTransitionToSelf) continue;
            if (transition.CanFire(values, state, previous, time)) return transition;
        }
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (own[i].CanFire(values, state, previous, time)) return own[i];
        return null;
    }

    void Play(int stateHash, int layer, float normalizedTime, string? stateName)
    {
        if (!Bind()) { Report(stateHash, $"has no controller to play \"{stateName ?? stateHash.ToString()}\""); return; }
        for (int i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            AnimatorState? state = bound!.Layers[i].FindState(stateHash);
            if (state is null) continue;
            ref LayerPlayback playback = ref layers[i];
            if (!float.IsNegativeInfinity(normalizedTime)) playback.NormalizedTime = normalizedTime;
            else if (playback.State != state) playback.NormalizedTime = 0f;
            playback.State = state;
            return;
        }
        Report(stateHash, $"has no state \"{stateName ?? stateHash.ToString()}\" on layer {layer}");
    }

    // Asked by every getter, setter and pose each frame: the check stays small enough to be inlined, the binding is out of line.
    bool Bind() => controller is not null && (bound == controller || BindNow(controller));

    bool BindNow(AnimatorController definition)
    {
        definition.InUse = true;
        var parameters = definition.Parameters;
        values = new ParameterValue[parameters.Count];
        for (int i = 0; i < parameters.Count; i++)
            values[i] = new ParameterValue
            {
                Float = parameters[i].DefaultFloat, Int = parameters[i].DefaultInt, Bool = parameters[i].DefaultBool,
                Hash = parameters[i].Hash, Type = parameters[i].Type,
            };
        layers = new LayerPlayback[definition.Layers.Count];
        for (int i = 0; i < layers.Length; i++) layers[i] = new LayerPlayback { State = definition.Layers[i].DefaultState };
        bound = definition;
        return true;
    }

    int Slot(int id, AnimatorParameterType type, string? name)
    {
        if (!Bind())
        {
            Report(id, $"has no controller for the parameter \"{name ?? id.ToString()}\"");
            return -1;
        }
        ParameterValue[] slots = values;
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].Hash != id) continue;
            if (slots[i].Type == type) return i;
            AnimatorParameter parameter = bound!.Parameters[i];
            Report(id, $"parameter \"{parameter.Name}\" is a {parameter.Type}, not a {type}");
            return -1;
        }
        Report(id, $"has no parameter \"{name ?? id.ToString()}\"");
        return -1;
    }

    void SetFloat(int id, float value, string? name)
    {
        int slot = Slot(id, AnimatorParameterType.Float, name);
        if (slot >= 0) values[slot].Float = value;
    }

    float GetFloat(int id, string? name)
    {
        int slot = Slot(id, AnimatorParameterType.Float, name);
        return slot >= 0 ? values[slot].Float : 0f;
    }

    void SetInteger(int id, int value, string? name)
    {
        int slot = Slot(id, AnimatorParameterType.Int, name);
        if (slot >= 0) values[slot].Int = value;
    }

    int GetInteger(int id, string? name)
    {
        int slot = Slot(id, AnimatorParameterType.Int, name);
        return slot >= 0 ? values[slot].Int : 0;
    }

    void SetFlag(int id, AnimatorParameterType type, bool value, string? name)
    {
        int slot = Slot(id, type, name);
        if (slot >= 0) values[slot].Bool = value;
    }

    bool GetFlag(int id, AnimatorParameterType type, string? name)
    {
        int slot = Slot(id, type, name);
        return slot >= 0 && values[slot].Bool;
    }

    // A wrong name is a scene-building slip that would otherwise repeat every frame: say it once.
    void Report(int id, string problem)
    {
        reported ??= [];
        if (reported.Add(id)) Log.Write($"Animator on \"{GameObject.Name}\" {problem}");
    }
}
