using System.Runtime.CompilerServices;

namespace Airlift.Game;

/// <summary>
/// A sine wave looked up from a table with linear interpolation: a few nanoseconds a sample
/// instead of a library call, and accurate to better than a millionth, far below hearing.
/// </summary>
internal static class SineTable
{
    const int Size = 4096;
    static readonly float[] table = Build();

    /// <summary>sin(2π·phase) for a phase in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float At(float phase)
    {
        float position = phase * Size;
        int index = (int)position;
        float fraction = position - index;
        index &= Size - 1;
        float a = table[index];
        return a + fraction * (table[index + 1] - a);
    }

    static float[] Build()
    {
        var values = new float[Size + 1];
        for (int i = 0; i <= Size; i++) values[i] = MathF.Sin(2f * MathF.PI * i / Size);
        return values;
    }
}
