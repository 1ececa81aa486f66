namespace Airlift.Engine;

public enum AnimatorConditionMode
{
    /// <summary>A float or int parameter above the threshold.</summary>
    Greater,
    /// <summary>A float or int parameter below the threshold.</summary>
    Less,
    /// <summary>A float or int parameter exactly at the threshold.</summary>
    Equals,
    /// <summary>A bool parameter that is true.</summary>
    True,
    /// <summary>A bool parameter that is false.</summary>
    False,
    /// <summary>A trigger that is set; firing the transition clears it.</summary>
    Trigger,
}

/// <summary>One test of a transition against a parameter.</summary>
public readonly record struct AnimatorCondition(AnimatorParameter Parameter, AnimatorConditionMode Mode, float Threshold)
{
    internal bool Holds(ReadOnlySpan<ParameterValue> values)
    {
        ParameterValue value = values[Parameter.Index];
        float number = Parameter.Type == AnimatorParameterType.Int ? value.Int : value.Float;
        return Mode switch
        {
            AnimatorConditionMode.Greater => number > Threshold,
            AnimatorConditionMode.Less => number < Threshold,
            AnimatorConditionMode.Equals => number == Threshold,
            AnimatorConditionMode.True => value.Bool,
            AnimatorConditionMode.False => !value.Bool,
            _ => value.Bool,
        };
    }

    internal static void CheckFits(AnimatorParameter parameter, AnimatorConditionMode mode)
    {
        bool numeric = parameter.Type is AnimatorParameterType.Float or AnimatorParameterType.Int;
        bool fits = mode switch
        {
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equals => numeric,
            AnimatorConditionMode.True or AnimatorConditionMode.False => parameter.Type == AnimatorParameterType.Bool,
            _ => parameter.Type == AnimatorParameterType.Trigger,
        };
        if (!fits) throw new ArgumentException($"Condition {mode} does not apply to the {parameter.Type} parameter \"{parameter.Name}\"");
    }
}
