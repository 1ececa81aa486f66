namespace Airlift.Engine;

public enum KeyInterpolation
{
    /// <summary>A smooth (Hermite) segment with automatic tangents; a peak or dip key gets a flat tangent, so a pulse does not overshoot it.</summary>
    Smooth,
    /// <summary>A straight segment.</summary>
    Linear,
}

/// <summary>A key of a curve; its interpolation shapes the segment that leaves it.</summary>
public readonly record struct Keyframe(float Time, float Value, KeyInterpolation Interpolation = KeyInterpolation.Smooth);

/// <summary>A value over time given by keys; before the first key and after the last it holds their values.</summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] keys;
    readonly float[] slopes;

    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (!(keys[i].Time > keys[i - 1].Time)) throw new ArgumentException($"Curve keys must have rising times; key {i} is at {keys[i].Time} after {keys[i - 1].Time}", nameof(keys));
        this.keys = (Keyframe[])keys.Clone();
        slopes = new float[keys.Length];
        for (int i = 1; i < keys.Length - 1; i++) slopes[i] = AutoSlope(keys[i - 1], keys[i], keys[i + 1]);
    }

    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue, KeyInterpolation.Linear), new Keyframe(endTime, endValue, KeyInterpolation.Linear));

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    public ReadOnlySpan<Keyframe> Keys => keys;

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int right = FirstKeyAfter(time);
        int left = right - 1;
        Keyframe a = keys[left];
        Keyframe b = keys[right];
        float span = b.Time - a.Time;
        float s = (time - a.Time) / span;
        if (a.Interpolation == KeyInterpolation.Linear) return a.Value + (b.Value - a.Value) * s;
        float s2 = s * s;
        float s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value
             + (s3 - 2f * s2 + s) * span * slopes[left]
             + (-2f * s3 + 3f * s2) * b.Value
             + (s3 - s2) * span * slopes[right];
    }

    int FirstKeyAfter(float time)
    {
        int low = 1, high = keys.Length - 1;
        while (low < high)
        {
            int middle = (low + high) >> 1;
            if (keys[middle].Time > time) high = middle;
            else low = middle + 1;
        }
        return low;
    }

    // Catmull-Rom slope through the neighbours, flattened at a turning point; the end keys stay flat.
    static float AutoSlope(Keyframe previous, Keyframe key, Keyframe next)
    {
        bool turning = (key.Value - previous.Value) * (next.Value - key.Value) <= 0f;
        return turning ? 0f : (next.Value - previous.Value) / (next.Time - previous.Time);
    }
}
