namespace Airlift.Engine;

/// <summary>A value picked at random between two bounds (both the same for a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public float Lerp(float t) => Min + (Max - Min) * t;
}
