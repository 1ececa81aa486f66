using System.Runtime.CompilerServices;

namespace Airlift.Game;

/// <summary>
/// A two-pole state-variable filter (the trapezoidal form, stable at any cutoff), giving low-,
/// band- and high-pass outputs at once. The cutoff may change every sample, for sweeps.
/// </summary>
internal struct StateVariableFilter(float resonance)
{
    readonly float damping = 1f / MathF.Max(resonance, 0.1f);
    float state1;
    float state2;
    float cutoff = -1f;
    float a1, a2, a3;

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    /// <summary>Moves the cutoff; the coefficients are only worked out again when it changes.</summary>
    public void Tune(float cutoffHz)
    {
        if (cutoffHz == cutoff) return;
        cutoff = cutoffHz;
        float g = MathF.Tan(MathF.PI * Math.Clamp(cutoffHz, 10f, SoundCanvas.Nyquist * 0.95f) / SoundCanvas.Rate);
        a1 = 1f / (1f + g * (g + damping));
        a2 = g * a1;
        a3 = g * a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(float input)
    {
        float v3 = input - state2;
        float v1 = a1 * state1 + a2 * v3;
        float v2 = state2 + a2 * state1 + a3 * v3;
        state1 = 2f * v1 - state1;
        state2 = 2f * v2 - state2;
        Low = v2;
        Band = v1;
        High = input - damping * v1 - v2;
    }
}
