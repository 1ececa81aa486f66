using System.Runtime.CompilerServices;

namespace Airlift.Game;

/// <summary>
/// Deterministic white noise for synthesis. It keeps its own state so that building sounds never
/// disturbs the game's random numbers.
/// </summary>
internal struct NoiseSource(uint seed)
{
    uint state = seed == 0 ? 0x6D2B79F5u : seed;

    /// <summary>A sample in -1..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }
}
