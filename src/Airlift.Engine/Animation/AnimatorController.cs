using System.Runtime.InteropServices;

namespace Airlift.Engine;

/// <summary>
/// An animation state machine built in code: parameters and layers of states with transitions.
/// It is shared data, like an asset; each <see cref="Animator"/> keeps its own parameter values and
/// current states. Parameters and layers are fixed once an animator has started using it.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> parameters = [];
    // Each parameter's hash and type, in the order of the parameters: a controller has a handful, and a
    // plain scan of these few (read every frame by the animators' getters and setters) is quicker than
    // a table or a vectorised search, and never reaches the parameter objects themselves.
    readonly List<Key> keys = [];
    readonly List<AnimatorLayer> layers = [];

    readonly record struct Key(int Hash, AnimatorParameterType Type);

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        AddLayer("Base Layer");
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorLayer> Layers => layers;
    public AnimatorLayer BaseLayer => layers[0];

    internal bool InUse { get; set; }

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => Add(name, AnimatorParameterType.Float, defaultValue, 0, false);
    public AnimatorParameter AddInt(string name, int defaultValue = 0) => Add(name, AnimatorParameterType.Int, 0f, defaultValue, false);
    public AnimatorParameter AddBool(string name, bool defaultValue = false) => Add(name, AnimatorParameterType.Bool, 0f, 0, defaultValue);
    public AnimatorParameter AddTrigger(string name) => Add(name, AnimatorParameterType.Trigger, 0f, 0, false);

    public AnimatorLayer AddLayer(string name)
    {
        ThrowIfInUse();
        var layer = new AnimatorLayer(this, name, layers.Count);
        layers.Add(layer);
        return layer;
    }

    public AnimatorParameter GetParameter(string name) =>
        FindParameter(Animator.StringToHash(name)) ?? throw new ArgumentException($"Controller \"{Name}\" has no parameter \"{name}\"");

    internal AnimatorParameter? FindParameter(int hash)
    {
        int index = IndexOf(hash);
        return index >= 0 ? parameters[index] : null;
    }

    /// <summary>Where the parameter with this hash sits (its <see cref="AnimatorParameter.Index"/>), or −1.</summary>
    internal int IndexOf(int hash)
    {
        ReadOnlySpan<Key> span = CollectionsMarshal.AsSpan(keys);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Hash == hash) return i;
        return -1;
    }

    internal AnimatorParameterType TypeAt(int index) => keys[index].Type;

    AnimatorParameter Add(string name, AnimatorParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        ThrowIfInUse();
        var parameter = new AnimatorParameter(name, type, parameters.Count, defaultFloat, defaultInt, defaultBool);
        if (FindParameter(parameter.Hash) is { } existing)
            throw new ArgumentException(existing.Name == name
                ? $"Controller \"{Name}\" already has a parameter \"{name}\""
                : $"Parameter names \"{name}\" and \"{existing.Name}\" hash alike; rename one");
        parameters.Add(parameter);
        keys.Add(new Key(parameter.Hash, type));
        return parameter;
    }

    void ThrowIfInUse()
    {
        if (InUse) throw new InvalidOperationException($"Controller \"{Name}\" is already driving an animator; add parameters and layers before that");
    }
}
