namespace Airlift.Engine;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that a transition clears when it fires on it.</summary>
    Trigger,
}

/// <summary>A named value of an <see cref="AnimatorController"/>; each animator holds its own copy.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index, float defaultFloat, int defaultInt, bool defaultBool)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Type = type;
        Index = index;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
        DefaultBool = defaultBool;
    }

    public string Name { get; }
    public int Hash { get; }
    public AnimatorParameterType Type { get; }
    public float DefaultFloat { get; }
    public int DefaultInt { get; }
    public bool DefaultBool { get; }
    internal int Index { get; }
}

/// <summary>
/// The current value of one parameter in one animator, beside the parameter's hash and type: the
/// by-id getters and setters find their slot in the values they then read, without reaching the controller.
/// </summary>
internal struct ParameterValue
{
    public float Float;
    public int Int;
    public bool Bool;
    public int Hash;
    public AnimatorParameterType Type;
}
