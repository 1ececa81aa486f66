namespace Airlift.Engine;

/// <summary>
/// An animation state machine built in code: parameters and layers of states with transitions.
/// It is shared data, like an asset; each <see cref="Animator"/> keeps its own parameter values and
/// current states. Parameters and layers are fixed once an animator has started using it.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> parameters = [];
    // Each parameter's hash, in the order of the parameters, for finding one by name (an animator keeps its own copy beside its values).
    readonly List<int> hashes = [];
    readonly List<AnimatorLayer> layers = [];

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
        int index = hashes.IndexOf(hash);
        return index >= 0 ? parameters[index] : null;
    }

    AnimatorParameter Add(string name, AnimatorParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        ThrowIfInUse();
        var parameter = new AnimatorParameter(name, type, parameters.Count, defaultFloat, defaultInt, defaultBool);
        if (FindParameter(parameter.Hash) is { } existing)
            throw new ArgumentException(existing.Name == name
                ? $"Controller \"{Name}\" already has a parameter \"{name}\""
                : $"Parameter names \"{name}\" and \"{existing.Name}\" hash alike; rename one");
        parameters.Add(parameter);
        hashes.Add(parameter.Hash);
        return parameter;
    }

    void ThrowIfInUse()
    {
        if (InUse) throw new InvalidOperationException($"Controller \"{Name}\" is already driving an animator; add parameters and layers before that");
    }
}
