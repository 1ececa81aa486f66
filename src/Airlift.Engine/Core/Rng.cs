namespace Airlift.Engine;

/// <summary>
/// One world's random numbers: a small xorshift generator, so that a seed gives the same
/// sequence on every platform and runtime.
/// </summary>
public sealed class RandomNumbers
{
    ulong state;

    public RandomNumbers(int seed = 0) => Seed(seed);

    public void Seed(int seed)
    {
        state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        if (state == 0) state = 0x9E3779B97F4A7C15UL;
        Next();
    }

    /// <summary>A uniform integer in [minInclusive, maxExclusive); returns minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        // Rejection sampling keeps the result exactly uniform.
        ulong limit = ulong.MaxValue - ulong.MaxValue % span;
        ulong value;
        do value = Next(); while (value >= limit);
        return (int)((long)minInclusive + (long)(value % span));
    }

    /// <summary>A uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A uniform float in [0, 1].</summary>
    public float Value => (Next() >> 40) / (float)((1UL << 24) - 1);

    ulong Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state;
    }
}

/// <summary>The current world's random numbers, for behaviours.</summary>
public static class Rng
{
    static RandomNumbers Numbers => GameWorld.Current.Random;

    public static void Seed(int seed) => Numbers.Seed(seed);
    public static int Range(int minInclusive, int maxExclusive) => Numbers.Range(minInclusive, maxExclusive);
    public static float Range(float min, float max) => Numbers.Range(min, max);
    public static float Value => Numbers.Value;
}
