namespace Airlift.Game;

/// <summary>
/// A private random sequence for building content, so the city is the same on every run and
/// building it never disturbs the engine's own random numbers that the game draws from.
/// </summary>
internal sealed class SeededRandom(ulong seed)
{
    ulong state = seed;

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : minInclusive + (int)(Next() % (ulong)(maxExclusive - minInclusive));

    /// <summary>A uniform float in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    public float Value => (Next() >> 40) / (float)(1UL << 24);

    public bool Chance(float probability) => Value < probability;

    // SplitMix64: tiny, fast and well mixed even for neighbouring seeds.
    ulong Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
